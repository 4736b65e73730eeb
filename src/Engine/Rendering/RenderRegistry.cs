using System.Runtime.CompilerServices;

namespace WobbleEngine;

/// <summary>The enabled renderers, cameras and lights of one scene, in the order they were enabled.</summary>
internal sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<Scene, RenderRegistry> perScene = new();

    public readonly List<MeshRenderer> Renderers = [];
    public readonly List<RenderCamera> Cameras = [];
    public readonly List<DirectionalLight> Lights = [];
    public readonly List<StaticBatch> Batches = [];

    public static RenderRegistry For(Scene scene) => perScene.GetValue(scene, _ => new RenderRegistry());

    public static bool TryGet(Scene scene, out RenderRegistry registry) => perScene.TryGetValue(scene, out registry!);
}
