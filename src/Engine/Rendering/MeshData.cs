using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// Triangle geometry in an object's local world axes (+y up, +z forward). Each triangle lists its corners so
/// that Vector3.Cross(b - a, c - a) points out of its front face (clockwise when seen from the front).
/// Change the arrays, then call <see cref="MarkChanged"/>; the renderer re-uploads on the next frame.
/// </summary>
public sealed class MeshData
{
    public MeshData(Vector3[] vertices, Vector3[] normals, int[] indices)
    {
        Validate(vertices, normals, indices);
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
    }

    public Vector3[] Vertices { get; private set; }

    /// <summary>One normal per vertex.</summary>
    public Vector3[] Normals { get; private set; }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Counts changes, so a renderer knows its uploaded copy is stale.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the geometry (vertex and index counts may change).</summary>
    public void Set(Vector3[] vertices, Vector3[] normals, int[] indices)
    {
        Validate(vertices, normals, indices);
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Version++;
    }

    /// <summary>Tells the renderer that vertices or normals were changed in place.</summary>
    public void MarkChanged() => Version++;

    /// <summary>
    /// Smooth normals: each vertex gets the area-weighted sum of the face normals around it. A vertex on no
    /// triangle keeps its normal.
    /// </summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[Vertices.Length];
        for (var i = 0; i + 2 < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            var n = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            sums[a] += n;
            sums[b] += n;
            sums[c] += n;
        }
        for (var i = 0; i < sums.Length; i++)
        {
            var len = sums[i].Length();
            if (len > 1e-12f)
            {
                Normals[i] = sums[i] / len;
            }
        }
        Version++;
    }

    private static void Validate(Vector3[] vertices, Vector3[] normals, int[] indices)
    {
        if (normals.Length != vertices.Length)
        {
            throw new ArgumentException($"A mesh needs one normal per vertex ({vertices.Length} vertices, {normals.Length} normals).");
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"A mesh needs three indices per triangle ({indices.Length} given).");
        }
        if (vertices.Length > ushort.MaxValue + 1)
        {
            // Raylib's index buffer is 16-bit.
            throw new ArgumentException($"A mesh holds at most {ushort.MaxValue + 1} vertices ({vertices.Length} given).");
        }
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices.");
            }
        }
    }
}
