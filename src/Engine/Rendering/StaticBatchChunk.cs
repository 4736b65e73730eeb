using System.Numerics;
using Raylib_cs;

namespace WobbleEngine;

/// <summary>
/// One stretch of a <see cref="StaticBatch"/>: its renderers' shapes merged into one mesh with vertex colours,
/// relative to the batch root, made for the mesh detail and the camera's layers it is drawn with (again when
/// either changes: a camera that leaves out one of its layers gets a mesh without it).
/// </summary>
public sealed unsafe class StaticBatchChunk : IDisposable
{
    /// <summary>Raylib's index buffer is 16-bit.</summary>
    internal const int VertexLimit = ushort.MaxValue + 1;

    private readonly List<Entry> entries;
    private Mesh mesh;
    private bool loaded;
    private int loadedDetail = -1;
    private int loadedLayers;

    internal StaticBatchChunk(List<Entry> entries)
    {
        this.entries = entries;
        foreach (var e in entries)
        {
            LocalBounds = LocalBounds.Union(e.Bounds);
            Layers |= 1 << e.Layer;
        }
    }

    /// <summary>One bit for each layer of its renderers.</summary>
    public int Layers { get; }

    /// <summary>Bounds relative to the batch root.</summary>
    public Box3 LocalBounds { get; } = Box3.Empty;

    /// <summary>Renderers merged here.</summary>
    public int Count => entries.Count;

    internal readonly record struct Entry(MeshShape Shape, Matrix4x4 ToRoot, Color Color, Box3 Bounds, int Layer, int DetailBias);

    internal static int MaxVerticesOf(MeshShape shape) => PrimitiveMeshes.Get(shape, 2).Vertices.Length;

    /// <summary>Draws the merged mesh at <paramref name="raylibMatrix"/> (the root's, in Raylib's convention).</summary>
    internal void Draw(Material material, int detail, int cullingMask, Matrix4x4 raylibMatrix)
    {
        if (Prepare(detail, cullingMask) && mesh.TriangleCount > 0)
        {
            Raylib.DrawMesh(mesh, material, raylibMatrix);
        }
    }

    /// <summary>
    /// Makes the merged mesh for this detail and mask if it has none yet; false when none of its layers is drawn.
    /// Called for culled chunks too, so a chunk coming into view costs nothing in the middle of a run.
    /// </summary>
    internal bool Prepare(int detail, int cullingMask)
    {
        var layers = Layers & cullingMask;
        if (layers == 0)
        {
            return false;
        }
        if (!loaded || loadedDetail != detail || loadedLayers != layers)
        {
            Dispose();
            Upload(detail, layers);
        }
        return true;
    }

    private void Upload(int detail, int layers)
    {
        int vertexCount = 0, indexCount = 0;
        foreach (var e in entries)
        {
            if ((layers & (1 << e.Layer)) == 0)
            {
                continue;
            }
            var data = PrimitiveMeshes.Get(e.Shape, detail + e.DetailBias);
            vertexCount += data.Vertices.Length;
            indexCount += data.Indices.Length;
        }
        var m = new Mesh(vertexCount, indexCount / 3)
        {
            Vertices = (float*)Raylib.MemAlloc((uint)(Math.Max(vertexCount, 1) * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(Math.Max(vertexCount, 1) * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(Math.Max(vertexCount, 1) * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(Math.Max(vertexCount, 1) * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(Math.Max(indexCount, 1) * sizeof(ushort))),
        };
        int v = 0, i = 0;
        foreach (var e in entries)
        {
            if ((layers & (1 << e.Layer)) == 0)
            {
                continue;
            }
            var data = PrimitiveMeshes.Get(e.Shape, detail + e.DetailBias);
            MergedShapes.Place(data, e.ToRoot, e.Color, m, v, i);
            v += data.Vertices.Length;
            i += data.Indices.Length;
        }
        Raylib.UploadMesh(ref m, false);
        mesh = m;
        if (!loaded)
        {
            RenderContext.OnClose(Dispose);
        }
        loaded = true;
        loadedDetail = detail;
        loadedLayers = layers;
    }

    private void Release()
    {
        if (loaded && RenderContext.IsAvailable)
        {
            Raylib.UnloadMesh(mesh);
        }
        loaded = false;
        mesh = default;
    }

    public void Dispose()
    {
        Release();
        RenderContext.RemoveOnClose(Dispose);
    }
}
