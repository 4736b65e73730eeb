using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// The renderers of a placed template that nothing can move, merged at placing into a few meshes with vertex
/// colours, in chunks along the track (z) so that the chunks out of view are skipped. It sits on the placed
/// template's root and is drawn at the root's pose; the merged renderers are skipped while batching is on.
/// What is merged is decided from the template alone (see <see cref="Build"/>), never by watching what moves.
/// </summary>
public sealed partial class StaticBatch : Component
{
    /// <summary>
    /// Length along z of one chunk, in metres: the camera sees far down the track, so shorter chunks would mostly
    /// add draws; long enough that a level is a handful of draws, short enough that what lies behind is dropped.
    /// </summary>
    public const float ChunkLength = 48f;

    private readonly List<StaticBatchChunk> chunks = [];
    private readonly List<MeshRenderer> merged = [];
    private RenderRegistry? registry;

    /// <summary>Whether merged chunks are drawn in place of their renderers (on by default; off draws each renderer).</summary>
    public static bool Batching { get; set; } = true;

    /// <summary>The chunks in drawing order: along z, then those of what is wider than a chunk is long (for tests and read-outs).</summary>
    public IReadOnlyList<StaticBatchChunk> Chunks => chunks;

    /// <summary>The renderers merged into the chunks.</summary>
    public IReadOnlyList<MeshRenderer> Merged => merged;

    protected internal override void OnEnabled()
    {
        registry = Scene is { } scene ? RenderRegistry.For(scene) : null;
        registry?.Batches.Add(this);
    }

    protected internal override void OnDisabled()
    {
        registry?.Batches.Remove(this);
        registry = null;
    }

    protected internal override void OnDestroyed()
    {
        foreach (var r in merged)
        {
            r.Batch = null;
        }
        foreach (var chunk in chunks)
        {
            chunk.Dispose();
        }
        chunks.Clear();
    }

    /// <summary>The root's drawn local-to-world matrix, which the chunks' vertices are relative to.</summary>
    internal Matrix4x4 DrawnMatrix => Transform.DrawnLocalToWorld;
}
