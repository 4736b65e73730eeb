/*
 * Checks that a mesh derives its normals from its current triangles and refuses inconsistent
 * geometry. Normals are not updated when a vertex is edited: the caller changes the vertex array
 * in place and then asks for a recalculation, which also changes the version number. Construction
 * and later replacement apply the same validation.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Rendering;

public class MeshDataTests
{
    [Fact]
    public void RecalculatedNormalsOfASphereMatchItsTrueNormals()
    {
        var reference = PrimitiveMeshes.Sphere(24, 16);
        // The vertices are cloned so the two meshes share no positions, and the normals start at
        // zero so that correct ones can only come from the recalculation.
        var mesh = new MeshData((Vector3[])reference.Vertices.Clone(), new Vector3[reference.Vertices.Length], reference.Indices);
        var before = mesh.Version;
        mesh.RecalculateNormals();
        Assert.NotEqual(before, mesh.Version);
        for (var i = 0; i < mesh.Normals.Length; i++)
        {
            Assert.Equal(1f, mesh.Normals[i].Length(), 3);
            // A dot product of 0.97 allows about 14 degrees, since averaged facet normals only
            // approximate a true sphere.
            Assert.True(Vector3.Dot(mesh.Normals[i], reference.Normals[i]) > 0.97f, $"vertex {i}: {mesh.Normals[i]}");
        }
    }

    [Fact]
    public void ADeformedMeshGetsNormalsThatFollowTheNewShape()
    {
        // A flat quad facing +y, then its far edge lifted: the normal tilts back towards -z.
        var mesh = new MeshData(
            [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)],
            new Vector3[4],
            [0, 2, 1, 0, 3, 2]);
        mesh.RecalculateNormals();
        Assert.All(mesh.Normals, n => Assert.True(Vector3.Distance(Vector3.UnitY, n) < 1e-5f, $"{n}"));
        // With the z = 1 edge raised to y = 1, the first triangle's edges (1,1,1) and (1,0,0) have
        // the cross product (0,1,-1), which normalises to about (0, 0.71, -0.71).
        mesh.Vertices[2].Y = 1f;
        mesh.Vertices[3].Y = 1f;
        mesh.RecalculateNormals();
        Assert.All(mesh.Normals, n => Assert.True(n.Y > 0.6f && n.Z < -0.6f, $"{n}"));
    }

    /// <summary>
    /// In order: too few normals, an index count not divisible by three, an index past the end, a
    /// negative index, and more vertices than the 65,536 a ushort index can address.
    /// </summary>
    public static TheoryData<Vector3[], Vector3[], int[]> BadMeshes => new()
    {
        { [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ], [0, 1, 2] },
        { [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], new Vector3[3], [0, 1] },
        { [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], new Vector3[3], [0, 1, 3] },
        { [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], new Vector3[3], [0, -1, 2] },
        { new Vector3[70000], new Vector3[70000], [0, 1, 2] },
    };

    [Theory]
    [MemberData(nameof(BadMeshes))]
    public void InconsistentGeometryIsRefusedWithAMessage(Vector3[] vertices, Vector3[] normals, int[] indices)
    {
        var e = Assert.Throws<ArgumentException>(() => new MeshData(vertices, normals, indices));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
        var good = new MeshData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], new Vector3[3], [0, 1, 2]);
        Assert.Throws<ArgumentException>(() => good.Set(vertices, normals, indices));
        // A refused Set must keep the old geometry; in the 70000-vertex row a partly applied one
        // would show here.
        Assert.Equal(3, good.Vertices.Length);
    }
}
