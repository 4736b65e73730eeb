/*
 * Keeps a GPU copy of a MeshData in step with its source. Draw calls Sync first, which compares
 * the version, index array and vertex count noted at the last upload with the current data, then
 * does nothing, rewrites the buffers in place, or releases the mesh and uploads it anew.
 */
using System.Numerics;
using Raylib_cs;

namespace WobbleEngine;

/// <summary>A <see cref="MeshData"/> uploaded to the GPU in Raylib's axes, refreshed when the data changes.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private Mesh mesh;
    private int uploadedVersion;
    /// <summary>
    /// Compared by reference, so a new index array counts as new topology even when its contents
    /// are equal.
    /// </summary>
    private int[]? uploadedIndices;
    private int uploadedVertexCount;
    private bool loaded;

    public GpuMesh(MeshData data, bool dynamic)
    {
        Data = data;
        Dynamic = dynamic;
    }

    public MeshData Data { get; set; }

    public bool Dynamic { get; }

    /// <summary>Uploads or refreshes the buffers if the data changed since the last call.</summary>
    public void Sync()
    {
        var data = Data;
        if (loaded && uploadedVersion == data.Version && ReferenceEquals(uploadedIndices, data.Indices) &&
            uploadedVertexCount == data.Vertices.Length)
        {
            return;
        }
        // A non-dynamic mesh skips this path and is rebuilt on any version change.
        if (loaded && ReferenceEquals(uploadedIndices, data.Indices) && uploadedVertexCount == data.Vertices.Length && Dynamic)
        {
            // Same topology: rewrite positions and normals in place.
            var n = data.Vertices.Length;
            RaylibSpace.Pack(data.Vertices, new Span<float>(mesh.Vertices, n * 3));
            RaylibSpace.Pack(data.Normals, new Span<float>(mesh.Normals, n * 3));
            // Raylib numbers a mesh's buffers: 0 holds positions, 2 normals. Sizes are in bytes,
            // so 100 vertices take 1200 for each.
            Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, n * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, n * 3 * sizeof(float), 0);
            uploadedVersion = data.Version;
            return;
        }
        Release();
        Upload(data);
    }

    public void Draw(Material material, Matrix4x4 raylibMatrix)
    {
        Sync();
        // An empty mesh is still uploaded by Sync but never drawn.
        if (mesh.TriangleCount > 0)
        {
            Raylib.DrawMesh(mesh, material, raylibMatrix);
        }
    }

    private void Upload(MeshData data)
    {
        var n = data.Vertices.Length;
        // The arrays come from Raylib's allocator because UnloadMesh frees them with it. Math.Max
        // keeps each request above zero bytes for empty geometry.
        var m = new Mesh(n, data.TriangleCount)
        {
            Vertices = (float*)Raylib.MemAlloc((uint)(Math.Max(n, 1) * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(Math.Max(n, 1) * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(Math.Max(n, 1) * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(Math.Max(data.Indices.Length, 1) * sizeof(ushort))),
        };
        RaylibSpace.Pack(data.Vertices, new Span<float>(m.Vertices, n * 3));
        RaylibSpace.Pack(data.Normals, new Span<float>(m.Normals, n * 3));
        // Narrowing to 16 bits loses nothing: MeshData allows at most 65536 vertices, so the
        // highest index is 65535.
        RaylibSpace.FlipWinding(data.Indices, new Span<ushort>(m.Indices, data.Indices.Length));
        Raylib.UploadMesh(ref m, Dynamic);
        mesh = m;
        loaded = true;
        uploadedVersion = data.Version;
        uploadedIndices = data.Indices;
        uploadedVertexCount = n;
    }

    private void Release()
    {
        // Without a render context the handles are only forgotten. Clearing the flag makes a
        // second Dispose harmless and lets a later Sync upload again.
        if (loaded && RenderContext.IsAvailable)
        {
            Raylib.UnloadMesh(mesh);
        }
        loaded = false;
        mesh = default;
    }

    public void Dispose() => Release();
}
