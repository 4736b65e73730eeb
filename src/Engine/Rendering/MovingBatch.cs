using System.Numerics;
using Raylib_cs;

namespace WobbleEngine;

/// <summary>
/// The moving renderers of the built-in shapes drawn with one program, merged afresh every frame into one mesh with
/// vertex colours and drawn in one go: a draw costs a software rasteriser more to set up and send than a box's dozen
/// triangles cost to rasterise. Each renderer's vertices are placed on the CPU at its drawn pose (see
/// <see cref="MergedShapes"/>), so the merged mesh is drawn at the identity, as a static batch chunk is at its root. The buffers only grow, so a steady frame allocates nothing; past the 16-bit index
/// range the rest goes on into a second mesh.
/// </summary>
internal sealed unsafe class MovingBatch : IDisposable
{
    private const int VertexLimit = ushort.MaxValue + 1;

    private Mesh mesh;
    private int vertexCapacity;
    private int indexCapacity;
    private bool uploaded;
    private int vertexCount;
    private int indexCount;
    private MovingBatch? overflow;

    /// <summary>Vertices added to this mesh since the last <see cref="Clear"/> (what did not fit is in <see cref="Overflow"/>).</summary>
    internal int VertexCount => vertexCount;

    /// <summary>The mesh the vertices beyond the 16-bit index range went on into, if any.</summary>
    internal MovingBatch? Overflow => overflow;

    /// <summary>The packed positions (x, y, z in Raylib's axes) added so far.</summary>
    internal ReadOnlySpan<float> Positions => new(mesh.Vertices, vertexCount * 3);

    /// <summary>The packed normals, as the positions.</summary>
    internal ReadOnlySpan<float> Normals => new(mesh.Normals, vertexCount * 3);

    /// <summary>The vertex colours as RGBA bytes in one word each.</summary>
    internal ReadOnlySpan<uint> Colors => new(mesh.Colors, vertexCount);

    /// <summary>The triangles' corners, relative to this mesh.</summary>
    internal ReadOnlySpan<ushort> Indices => new(mesh.Indices, indexCount);

    /// <summary>Forgets what was added for the last frame (the buffers stay).</summary>
    public void Clear()
    {
        vertexCount = 0;
        indexCount = 0;
        overflow?.Clear();
    }

    /// <summary>Adds <paramref name="data"/> placed by the row-vector world matrix <paramref name="model"/>, in an opaque <paramref name="color"/>.</summary>
    public void Add(MeshData data, in Matrix4x4 model, Color color)
    {
        var n = data.Vertices.Length;
        var k = data.Indices.Length;
        if (n == 0 || k == 0)
        {
            return;
        }
        if (vertexCount + n > VertexLimit)
        {
            (overflow ??= new MovingBatch()).Add(data, model, color);
            return;
        }
        Reserve(vertexCount + n, indexCount + k);
        MergedShapes.Place(data, model, color, mesh, vertexCount, indexCount);
        vertexCount += n;
        indexCount += k;
    }

    /// <summary>Draws what was added since the last <see cref="Clear"/> with <paramref name="material"/>; returns the draws sent.</summary>
    public int Draw(Material material)
    {
        if (indexCount == 0)
        {
            return 0;
        }
        if (!uploaded)
        {
            // The whole capacity goes up, what was added included; later frames rewrite the part in use.
            Raylib.UploadMesh(ref mesh, true);
            uploaded = true;
        }
        else
        {
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, mesh.Vertices, vertexCount * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexNormals, mesh.Normals, vertexCount * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, mesh.Colors, vertexCount * 4, 0);
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexIndices, mesh.Indices, indexCount * sizeof(ushort), 0);
        }
        var inUse = mesh;
        inUse.TriangleCount = indexCount / 3;
        Raylib.DrawMesh(inUse, material, Matrix4x4.Identity);
        return 1 + (overflow?.Draw(material) ?? 0);
    }

    // Room for at least this many vertices and indices, keeping what was added: larger buffers, uploaded afresh
    // at the next draw.
    private void Reserve(int vertices, int indices)
    {
        if (vertices <= vertexCapacity && indices <= indexCapacity)
        {
            return;
        }
        var newVertices = Math.Min(VertexLimit, Math.Max(vertices, Math.Max(1024, vertexCapacity * 2)));
        var newIndices = Math.Max(indices, Math.Max(3072, indexCapacity * 2));
        var grown = new Mesh(newVertices, newIndices / 3)
        {
            Vertices = (float*)Raylib.MemAlloc((uint)(newVertices * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(newVertices * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(newVertices * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(newVertices * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(newIndices * sizeof(ushort))),
        };
        if (vertexCapacity > 0)
        {
            Buffer.MemoryCopy(mesh.Vertices, grown.Vertices, newVertices * 3L * sizeof(float), vertexCount * 3L * sizeof(float));
            Buffer.MemoryCopy(mesh.Normals, grown.Normals, newVertices * 3L * sizeof(float), vertexCount * 3L * sizeof(float));
            Buffer.MemoryCopy(mesh.Colors, grown.Colors, newVertices * 4L, vertexCount * 4L);
            Buffer.MemoryCopy(mesh.Indices, grown.Indices, newIndices * 2L, indexCount * 2L);
        }
        Release();
        mesh = grown;
        vertexCapacity = newVertices;
        indexCapacity = newIndices;
    }

    private void Release()
    {
        if (vertexCapacity == 0)
        {
            return;
        }
        if (uploaded && RenderContext.IsAvailable)
        {
            // Frees the GPU buffers and the arrays alike.
            Raylib.UnloadMesh(mesh);
        }
        else
        {
            Raylib.MemFree(mesh.Vertices);
            Raylib.MemFree(mesh.Normals);
            Raylib.MemFree(mesh.TexCoords);
            Raylib.MemFree(mesh.Colors);
            Raylib.MemFree(mesh.Indices);
            if (uploaded)
            {
                // The context went first, taking the GPU buffers with it; only Raylib's list of them is left.
                Raylib.MemFree(mesh.VboId);
            }
        }
        mesh = default;
        uploaded = false;
        vertexCapacity = 0;
        indexCapacity = 0;
    }

    public void Dispose()
    {
        Release();
        vertexCount = 0;
        indexCount = 0;
        overflow?.Dispose();
        overflow = null;
    }
}
