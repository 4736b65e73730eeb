namespace WobbleEngine;

/// <summary>
/// A component on a virtual camera's object that adjusts the camera's pipeline. While it is enabled and
/// active, the camera calls <see cref="PostStage"/> after each of its stages, in component order.
/// </summary>
public abstract class VirtualCamExtension : Component
{
    /// <summary>The camera on the same object, or null.</summary>
    public VirtualCam? Cam => SceneObjectOrNull?.GetComponent<VirtualCam>();

    /// <summary>
    /// Fires after each pipeline stage of an evaluation of <paramref name="cam"/> (Body, Aim, Noise, Finalize),
    /// with the state so far; changes to <paramref name="state"/> carry into the later stages.
    /// <paramref name="deltaTime"/> is the evaluation's time step in seconds; <see cref="VirtualCam.IsSnapping"/>
    /// tells an evaluation that must not smooth from the previous pose.
    /// </summary>
    protected internal virtual void PostStage(VirtualCam cam, CamStage stage, ref CamState state, float deltaTime)
    {
    }
}
