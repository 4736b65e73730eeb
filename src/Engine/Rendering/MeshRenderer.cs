namespace WobbleEngine;

/// <summary>
/// Draws a shape (or its own <see cref="Mesh"/>) lit, in one colour (under an optional <see cref="Decal"/>), with its object's transform, while it is
/// enabled, its object is active and <see cref="Visible"/> is set, for cameras whose mask has the object's layer.
/// </summary>
[Stationary]
public sealed class MeshRenderer : Component
{
    private RenderRegistry? registry;
    private GpuMesh? custom;

    [Serialized] public MeshShape Shape = MeshShape.Box;

    [Serialized] public Color Color = Color.White;

    /// <summary>Hides the renderer without disabling it.</summary>
    [Serialized] public bool Visible = true;

    /// <summary>
    /// Added to the quality level's mesh detail for this renderer's round shapes (the sum kept within the levels
    /// there are): -1 draws scenery that is many and far off, such as cloud puffs, one level coarser.
    /// </summary>
    [Serialized] public int DetailBias;

    /// <summary>The geometry drawn when <see cref="Shape"/> is <see cref="MeshShape.Custom"/>; it may change every frame.</summary>
    public MeshData? Mesh { get; set; }

    /// <summary>A picture laid on the drawn surface (a face, a sticker), or none; it may change every frame.</summary>
    public MeshDecal? Decal { get; set; }

    /// <summary>The static batch this renderer was merged into, which draws it while batching is on; null for none.</summary>
    public StaticBatch? Batch { get; internal set; }

    /// <summary>Makes this a custom-mesh renderer of <paramref name="mesh"/>.</summary>
    public MeshRenderer UseMesh(MeshData mesh)
    {
        Shape = MeshShape.Custom;
        Mesh = mesh;
        return this;
    }

    protected internal override void OnEnabled()
    {
        registry = Scene is { } scene ? RenderRegistry.For(scene) : null;
        registry?.Renderers.Add(this);
    }

    protected internal override void OnDisabled()
    {
        registry?.Renderers.Remove(this);
        registry = null;
    }

    protected internal override void OnDestroyed() => ReleaseGpu();

    /// <summary>The GPU copy of the custom mesh, made on first draw.</summary>
    internal GpuMesh? CustomGpuMesh()
    {
        if (Mesh is null)
        {
            return null;
        }
        if (custom is null)
        {
            custom = new GpuMesh(Mesh, dynamic: true);
            RenderContext.OnClose(ReleaseGpu);
        }
        custom.Data = Mesh;
        return custom;
    }

    private void ReleaseGpu()
    {
        if (custom is null)
        {
            return;
        }
        custom.Dispose();
        custom = null;
        RenderContext.RemoveOnClose(ReleaseGpu);
    }
}
