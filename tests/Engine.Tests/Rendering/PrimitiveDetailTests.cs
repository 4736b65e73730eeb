using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Rendering;

public class PrimitiveDetailTests
{
    // How far the mesh's widest ring falls short of the true circle, as a share of the shape's radius: from the
    // largest angle between neighbouring vertices of the ring (the outline seen along the axis).
    private static float OutlineShortfall(MeshShape shape, int detail)
    {
        var mesh = PrimitiveMeshes.Get(shape, detail);
        var ring = mesh.Vertices
            .Where(v => MathF.Abs(new Vector2(v.X, v.Z).Length() - 0.5f) < 1e-4f)
            .Select(v => MathF.Atan2(v.Z, v.X))
            .Distinct()
            .Order()
            .ToArray();
        Assert.True(ring.Length >= 3, $"{shape} at {detail} has no full ring");
        var gap = ring.Zip(ring.Skip(1), (a, b) => b - a).Append(ring[0] + 2f * MathF.PI - ring[^1]).Max();
        return 1f - MathF.Cos(gap / 2f);
    }

    public static TheoryData<MeshShape, int, float> Sizes()
    {
        var data = new TheoryData<MeshShape, int, float>();
        foreach (var shape in new[] { MeshShape.Sphere, MeshShape.Cylinder })
        {
            foreach (var wanted in new[] { 0, 1, 2 })
            {
                foreach (var radius in new[] { 0f, 3f, 14f, 15f, 40f, 58f, 59f, 161f, 163f, 2000f, float.PositiveInfinity })
                {
                    data.Add(shape, wanted, radius);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void ARoundShapeIsDrawnAsCoarseAsItsOutlineOnScreenAllows(MeshShape shape, int wanted, float radiusPixels)
    {
        var detail = PrimitiveMeshes.DetailForRadius(shape, wanted, radiusPixels);

        Assert.InRange(detail, 0, wanted);
        if (detail < wanted)
        {
            // Coarser than asked only where the outline stays within the tolerance...
            Assert.True(radiusPixels * OutlineShortfall(shape, detail) <= PrimitiveMeshes.OutlineTolerancePixels,
                $"{shape} {radiusPixels} px at detail {detail}");
        }
        if (detail > 0)
        {
            // ...and no finer than needed.
            Assert.True(radiusPixels * OutlineShortfall(shape, detail - 1) > PrimitiveMeshes.OutlineTolerancePixels,
                $"{shape} {radiusPixels} px could be drawn at detail {detail - 1}");
        }
    }

    [Theory]
    [InlineData(MeshShape.Box)]
    [InlineData(MeshShape.Plane)]
    public void ShapesWithoutDetailLevelsKeepTheirOne(MeshShape shape)
    {
        Assert.Equal(0, PrimitiveMeshes.DetailForRadius(shape, 2, 1f));
        Assert.Equal(0, PrimitiveMeshes.DetailForRadius(shape, 2, float.PositiveInfinity));
    }
}
