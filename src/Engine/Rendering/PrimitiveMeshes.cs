using System.Collections.Concurrent;
using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// The built-in shapes as <see cref="MeshData"/>, shared and cached per detail level (0 coarse, 1 medium, 2 fine).
/// The shared meshes must not be changed.
/// </summary>
public static class PrimitiveMeshes
{
    private static readonly ConcurrentDictionary<(MeshShape, int), MeshData> cache = new();

    /// <summary>Slices around and stacks from pole to pole of a sphere at a detail level.</summary>
    public static (int Slices, int Stacks) SphereSegments(int detail) => ClampDetail(detail) switch
    {
        0 => (12, 8),
        1 => (24, 16),
        _ => (40, 26),
    };

    /// <summary>Slices around a cylinder at a detail level.</summary>
    public static int CylinderSlices(int detail) => ClampDetail(detail) switch
    {
        0 => 12,
        1 => 24,
        _ => 40,
    };

    /// <summary>The shared mesh of a built-in shape (box and plane ignore the detail).</summary>
    public static MeshData Get(MeshShape shape, int detail)
    {
        detail = DetailFor(shape, detail);
        return cache.GetOrAdd((shape, detail), key => key.Item1 switch
        {
            MeshShape.Box => Box(),
            MeshShape.Sphere => Sphere(SphereSegments(key.Item2).Slices, SphereSegments(key.Item2).Stacks),
            MeshShape.Cylinder => Cylinder(CylinderSlices(key.Item2)),
            MeshShape.Plane => Plane(),
            _ => throw new ArgumentException($"{key.Item1} is not a built-in shape.", nameof(shape)),
        });
    }

    /// <summary>
    /// Four vertices per face, 24 in all, because a corner where three faces meet needs three
    /// different normals to keep the edges hard.
    /// </summary>
    public static MeshData Box()
    {
        var b = new Builder();
        // Each face: its normal and two edge directions whose cross product is that normal.
        (Vector3 N, Vector3 U, Vector3 V)[] faces =
        [
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        ];
        foreach (var (n, u, v) in faces)
        {
            var c = n * 0.5f;
            var hu = u * 0.5f;
            var hv = v * 0.5f;
            var i0 = b.Vertex(c - hu - hv, n);
            var i1 = b.Vertex(c + hu - hv, n);
            var i2 = b.Vertex(c + hu + hv, n);
            var i3 = b.Vertex(c - hu + hv, n);
            b.Triangle(i0, i1, i2);
            b.Triangle(i0, i2, i3);
        }
        return b.Build();
    }

    /// <summary>
    /// The rings between the poles are added first, then the pole vertices. With 12 slices and 8
    /// stacks that is 7 rings of 13, so 91 vertices, plus 24 at the poles.
    /// </summary>
    public static MeshData Sphere(int slices, int stacks)
    {
        slices = Math.Max(slices, 3);
        stacks = Math.Max(stacks, 2);
        var b = new Builder();
        var row = slices + 1; // the seam column is doubled so every ring closes on itself
        for (var i = 1; i < stacks; i++)
        {
            var phi = MathF.PI * i / stacks;
            for (var j = 0; j <= slices; j++)
            {
                var theta = 2f * MathF.PI * j / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Vertex(n * 0.5f, n);
            }
        }
        // Joins neighbouring rings, so 7 rings give 6 bands. With 2 stacks there is a single ring:
        // this loop does not run and both poles attach to that ring.
        for (var i = 0; i + 1 < stacks - 1; i++)
        {
            for (var j = 0; j < slices; j++)
            {
                int a = i * row + j, c = (i + 1) * row + j;
                b.Triangle(a, c, c + 1);
                b.Triangle(a, c + 1, a + 1);
            }
        }
        // One pole vertex per slice, so each pole triangle has its own and none is left unused.
        var lastRing = (stacks - 2) * row;
        // The first ring starts at index 0, so j is already a vertex index; the last ring starts
        // at lastRing, 78 for 12 by 8.
        for (var j = 0; j < slices; j++)
        {
            var top = b.Vertex(new Vector3(0f, 0.5f, 0f), Vector3.UnitY);
            b.Triangle(top, j, j + 1);
            var bottom = b.Vertex(new Vector3(0f, -0.5f, 0f), -Vector3.UnitY);
            b.Triangle(bottom, lastRing + j, lastRing + j + 1);
        }
        return b.Build();
    }

    /// <summary>
    /// Needs at least 3 slices: with 2, the cap corners lie on one line and Triangle throws. The
    /// caps have their own rim vertices because their normals point along y, while the side normals
    /// point outwards.
    /// </summary>
    public static MeshData Cylinder(int slices)
    {
        var b = new Builder();
        for (var j = 0; j <= slices; j++)
        {
            var theta = 2f * MathF.PI * j / slices;
            var n = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            b.Vertex(n * 0.5f + new Vector3(0, -0.5f, 0), n);
            b.Vertex(n * 0.5f + new Vector3(0, 0.5f, 0), n);
        }
        for (var j = 0; j < slices; j++)
        {
            // Side vertices alternate bottom and top, so k and k + 1 are this edge and k + 2 and k
            // + 3 the next.
            var k = j * 2;
            b.Triangle(k, k + 1, k + 3);
            b.Triangle(k, k + 3, k + 2);
        }
        foreach (var y in (ReadOnlySpan<float>)[-0.5f, 0.5f])
        {
            var n = new Vector3(0, MathF.Sign(y), 0);
            var centre = b.Vertex(new Vector3(0, y, 0), n);
            // Holds only while the rim vertices are added straight after the centre.
            var first = centre + 1;
            for (var j = 0; j <= slices; j++)
            {
                var theta = 2f * MathF.PI * j / slices;
                b.Vertex(new Vector3(MathF.Cos(theta) * 0.5f, y, MathF.Sin(theta) * 0.5f), n);
            }
            for (var j = 0; j < slices; j++)
            {
                b.Triangle(centre, first + j, first + j + 1);
            }
        }
        return b.Build();
    }

    public static MeshData Plane()
    {
        var b = new Builder();
        var n = Vector3.UnitY;
        var i0 = b.Vertex(new Vector3(-0.5f, 0, -0.5f), n);
        var i1 = b.Vertex(new Vector3(0.5f, 0, -0.5f), n);
        var i2 = b.Vertex(new Vector3(0.5f, 0, 0.5f), n);
        var i3 = b.Vertex(new Vector3(-0.5f, 0, 0.5f), n);
        // Listed this way the corners face down: the cross product is (0, -1, 0), against the
        // normal, so Triangle stores 0, 2, 1.
        b.Triangle(i0, i1, i2);
        b.Triangle(i0, i2, i3);
        return b.Build();
    }

    /// <summary>The detail level a shape is made at for a wanted one: round shapes within 0 to 2, the others at 0.</summary>
    public static int DetailFor(MeshShape shape, int detail) => shape is MeshShape.Sphere or MeshShape.Cylinder ? ClampDetail(detail) : 0;

    /// <summary>How far, in pixels, a round shape's drawn outline may stray from the true one at a coarser detail.</summary>
    public const float OutlineTolerancePixels = 0.5f;

    /// <summary>
    /// The detail a shape is drawn at when its round outline spans <paramref name="radiusPixels"/> on screen: the
    /// coarsest one, at most <paramref name="detail"/>, whose polygon outline lies within
    /// <see cref="OutlineTolerancePixels"/> of the circle (a polygon of n sides falls short of it by r (1 - cos(pi / n))
    /// midway along a side). Shapes without detail levels keep theirs.
    /// </summary>
    public static int DetailForRadius(MeshShape shape, int detail, float radiusPixels)
    {
        detail = DetailFor(shape, detail);
        if (shape is not (MeshShape.Sphere or MeshShape.Cylinder))
        {
            return detail;
        }
        while (detail > 0)
        {
            var sides = shape == MeshShape.Sphere ? SphereSegments(detail - 1).Slices : CylinderSlices(detail - 1);
            if (radiusPixels * (1f - MathF.Cos(MathF.PI / sides)) > OutlineTolerancePixels)
            {
                break;
            }
            detail--;
        }
        return detail;
    }

    private static int ClampDetail(int detail) => Math.Clamp(detail, 0, 2);

    /// <summary>Collects vertices and triangles; each triangle is turned to face along its vertex normals.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> vertices = [];
        private readonly List<Vector3> normals = [];
        private readonly List<int> indices = [];

        public int Vertex(Vector3 position, Vector3 normal)
        {
            vertices.Add(position);
            normals.Add(normal);
            return vertices.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            // The length of this cross product is twice the triangle's area, and its direction is
            // the side the corners face.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            if (face.LengthSquared() < 1e-14f)
            {
                throw new InvalidOperationException("A built-in shape made a triangle without area.");
            }
            // Summing the three normals gives an average outward direction, which suits curved
            // shapes where the corners' normals differ.
            if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f)
            {
                (b, c) = (c, b);
            }
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        public MeshData Build() => new([.. vertices], [.. normals], [.. indices]);
    }
}
