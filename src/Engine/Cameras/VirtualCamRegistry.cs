using System.Runtime.CompilerServices;

namespace WobbleEngine;

/// <summary>
/// The active virtual cameras of one scene in activation order: the last one is live. Cameras enter at
/// their enabled hook and leave at their disabled hook, so switching one off and on again moves it to the
/// end without anything else noticing until the next evaluation.
/// </summary>
internal sealed class VirtualCamRegistry
{
    private static readonly ConditionalWeakTable<Scene, VirtualCamRegistry> byScene = new();

    private readonly List<VirtualCam> active = [];

    public static VirtualCamRegistry For(Scene scene) => byScene.GetValue(scene, static _ => new VirtualCamRegistry());

    public static VirtualCamRegistry? Existing(Scene scene) => byScene.TryGetValue(scene, out var r) ? r : null;

    /// <summary>The most recently activated camera that is still active, or null.</summary>
    public VirtualCam? Live => active.Count == 0 ? null : active[^1];

    public IReadOnlyList<VirtualCam> Active => active;

    public void Activated(VirtualCam cam)
    {
        active.Remove(cam);
        active.Add(cam);
    }

    public void Deactivated(VirtualCam cam) => active.Remove(cam);
}
