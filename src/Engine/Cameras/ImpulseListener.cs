using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// Makes the virtual camera on its object shake with the impulses of its scene: in the noise stage it adds
/// their displacement, times <see cref="Gain"/>, to the camera's position correction.
/// </summary>
public sealed class ImpulseListener : VirtualCamExtension
{
    /// <summary>Scales every impulse this camera feels.</summary>
    [Serialized] public float Gain = 1f;

    /// <summary>The displacement added at the last noise stage.</summary>
    public Vector3 LastShake { get; private set; }

    /// <summary>Fires after each stage of the camera's evaluation; acts in the noise stage.</summary>
    protected internal override void PostStage(VirtualCam cam, CamStage stage, ref CamState state, float deltaTime)
    {
        if (stage != CamStage.Noise)
        {
            return;
        }
        var scene = Scene;
        var channel = scene is null ? null : ImpulseChannel.Existing(scene);
        var shake = channel is null || channel.ActiveCount == 0 ? default : channel.Displacement(scene!.Time.Time) * Gain;
        LastShake = shake;
        state.PositionCorrection += shake;
    }
}
