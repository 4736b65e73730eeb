/*
 * Checks the conversion from the engine's world axes to Raylib's, which mirrors z. Mirroring has
 * consequences beyond points: matrices must be converted to match, and triangle corners must be
 * reordered or front faces would turn into back faces. The tests cover each part alone, then run
 * the built-in shapes through packing and winding flip together and verify that they face outward
 * in both spaces.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Rendering;

public class RaylibSpaceTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(1f, 2f, 3f)]
    [InlineData(-4f, 0f, -7.5f)]
    [InlineData(0f, 0f, 0f)]
    public void PointsKeepXAndYAndNegateZ(float x, float y, float z)
    {
        Near(new Vector3(x, y, -z), RaylibSpace.Point(new Vector3(x, y, z)));
        // Negating z twice restores the point, so the same function converts in both directions.
        Near(new Vector3(x, y, z), RaylibSpace.Point(RaylibSpace.Point(new Vector3(x, y, z))));
    }

    [Fact]
    public void AConvertedMatrixPlacesConvertedPointsWhereTheWorldMatrixPlacesWorldPoints()
    {
        // System.Numerics multiplies row vectors, so this product scales first, then rotates, then
        // translates. Uneven scale and three angles keep a wrong axis or order from cancelling
        // out.
        var world = Matrix4x4.CreateScale(2f, 0.5f, 3f) * Matrix4x4.CreateFromQuaternion(MathX.Euler(20f, 65f, -10f)) *
                    Matrix4x4.CreateTranslation(4f, -1f, 9f);
        var converted = RaylibSpace.Matrix(world);
        foreach (var p in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.3f, -2f, 5f) })
        {
            // Converting after the world transform must equal transforming the converted point.
            // That requires a z flip on both sides of the world matrix, not just a negated
            // translation.
            Near(RaylibSpace.Point(Vector3.Transform(p, world)), Vector3.Transform(RaylibSpace.Point(p), converted));
        }
        // Raylib takes column-vector matrices: the translation sits in the last column, z negated.
        var forRaylib = RaylibSpace.ForRaylib(Matrix4x4.CreateTranslation(1f, 2f, 3f));
        // System.Numerics stores translation in M41 to M43, so finding it in M14, M24 and M34
        // shows that the matrix was transposed too.
        Assert.Equal(new Vector3(1f, 2f, -3f), new Vector3(forRaylib.M14, forRaylib.M24, forRaylib.M34));
    }

    public static TheoryData<MeshShape, int> Shapes => new()
    {
        { MeshShape.Box, 0 },
        { MeshShape.Plane, 0 },
        { MeshShape.Sphere, 0 },
        { MeshShape.Sphere, 2 },
        { MeshShape.Cylinder, 0 },
        { MeshShape.Cylinder, 1 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void BuiltInShapesFaceOutwardInWorldAxesAndCounterClockwiseOnceConverted(MeshShape shape, int detail)
    {
        var mesh = PrimitiveMeshes.Get(shape, detail);
        Assert.True(mesh.TriangleCount > 0);
        // A vertex on no triangle would get no normal when a deforming copy recomputes them.
        Assert.Equal(Enumerable.Range(0, mesh.Vertices.Length), mesh.Indices.Distinct().Order());
        var n = mesh.Vertices.Length;
        // The packed layout is three floats per vertex, so vertex i starts at i * 3; P and N below
        // read it back that way.
        var positions = new float[n * 3];
        var normals = new float[n * 3];
        var indices = new ushort[mesh.Indices.Length];
        RaylibSpace.Pack(mesh.Vertices, positions);
        RaylibSpace.Pack(mesh.Normals, normals);
        // Corners (0,0,0), (0,0,1), (1,0,0) have a cross product pointing to +y. With z mirrored,
        // the same order gives -y, and swapping the last two corners brings back +y.
        RaylibSpace.FlipWinding(mesh.Indices, indices);
        Vector3 P(int i) => new(positions[i * 3], positions[i * 3 + 1], positions[i * 3 + 2]);
        Vector3 N(int i) => new(normals[i * 3], normals[i * 3 + 1], normals[i * 3 + 2]);

        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            // The sum of the corner normals serves as the face direction, because smooth shapes
            // have a different normal at each corner.
            var faceNormal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            var centroid = (mesh.Vertices[a] + mesh.Vertices[b] + mesh.Vertices[c]) / 3f;
            // World axes: the cross product of the corners points out of the front face, which faces away from the centre.
            Assert.True(Vector3.Dot(Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]), faceNormal) > 0f);
            // A plane has no inside, so facing away from the centre means nothing for it.
            if (shape != MeshShape.Plane)
            {
                Assert.True(Vector3.Dot(faceNormal, centroid) > 0f, $"triangle {t / 3} of {shape} faces inwards");
            }
            // Raylib's axes: front faces are counter-clockwise, so the right-handed cross product agrees with the normal.
            int ra = indices[t], rb = indices[t + 1], rc = indices[t + 2];
            var rlCross = Vector3.Cross(P(rb) - P(ra), P(rc) - P(ra));
            Assert.True(Vector3.Dot(rlCross, N(ra) + N(rb) + N(rc)) > 0f, $"triangle {t / 3} of {shape} is back-facing in Raylib");
        }
    }

    [Fact]
    public void WindingFlipSwapsTheLastTwoCornersOfEachTriangle()
    {
        var flipped = new ushort[6];
        RaylibSpace.FlipWinding([0, 1, 2, 3, 4, 5], flipped);
        Assert.Equal(new ushort[] { 0, 2, 1, 3, 5, 4 }, flipped);
    }
}
