using System.Numerics;
using WobbleEngine;

namespace Tesmarin.Camera;

/// <summary>
/// Keeps a virtual camera out of the track: after the body stage the camera never sinks below
/// <c>clearance</c> over the track's top, and once the followed body drops below the top (into a hole) the camera
/// eases over it, up and closer, and turns down to look at it, so the fall is seen from above and never from under
/// the level. Put it after any extension that pins axes.
/// </summary>
public class TrackClearance : VirtualCamExtension
{
    [Serialized] private float trackTop;
    [Serialized] private float clearance = 1.6f;
    // How far below the top the body's centre must be before the camera treats it as falling.
    [Serialized] private float fallDepth = 0.2f;
    [Serialized] private Vector3 fallOffset = new(0f, 5f, -3.4f);
    // Per second, towards the fall view and back.
    [Serialized] private float blendRate = 4f;

    private float fall;

    /// <summary>0 in play, 1 when the camera fully films a fall from above.</summary>
    public float Fall => fall;

    /// <summary>The lowest height the camera is allowed.</summary>
    public float MinHeight => trackTop + clearance;

    protected override void PostStage(VirtualCam cam, CamStage stage, ref CamState state, float deltaTime)
    {
        var target = cam.FollowTarget;
        if (stage == CamStage.Body)
        {
            var falling = target is not null && target.DrawnPosition.Y < trackTop - fallDepth;
            fall = cam.IsSnapping ? (falling ? 1f : 0f)
                : MathX.Clamp01(fall + (falling ? 1f : -1f) * blendRate * MathF.Max(deltaTime, 0f));
            var position = state.RawPosition;
            if (target is not null && fall > 0f)
            {
                var over = target.DrawnPosition + fallOffset;
                over.Y = MathF.Max(over.Y, trackTop + fallOffset.Y);
                position = Vector3.Lerp(position, over, Smooth(fall));
            }
            position.Y = MathF.Max(position.Y, MinHeight);
            state.RawPosition = position;
        }
        else if (stage == CamStage.Aim && target is not null && fall > 0f)
        {
            var towards = target.DrawnPosition - state.CorrectedPosition;
            if (towards.LengthSquared() > 1e-6f)
            {
                state.RawOrientation = MathX.Lerp(state.RawOrientation, MathX.LookRotation(towards), Smooth(fall));
            }
        }
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
