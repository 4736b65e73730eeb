using System.Numerics;
using WobbleEngine.Physics;

namespace WobbleEngine;

public sealed partial class SoftBodyComponent
{
    // The particles after the step before last and after the last step, and what is drawn between them.
    private Vector3[] previousParticles = [];
    private Vector3[] lastParticles = [];
    private Vector3[] drawnParticles = [];
    private Vector3 previousCenter;
    private Vector3 lastCenter;
    private Quaternion previousOrientation = Quaternion.Identity;
    private Quaternion lastOrientation = Quaternion.Identity;
    private Quaternion drawnOrientation = Quaternion.Identity;
    private float drawnAlpha = 1f;

    /// <summary>
    /// Where the body is drawn this frame: its centre between the last two physics steps, by the share of a step
    /// the frame's time has run past the last one. It is also the drawn position of this object's transform
    /// (<see cref="Transform.DrawnPosition"/>); <see cref="Transform.Position"/> keeps the stepped centre.
    /// Out of the simulation it is where the transform stands.
    /// </summary>
    public Vector3 DrawnCenter => IsSimulating ? Vector3.Lerp(previousCenter, lastCenter, drawnAlpha) : Transform.Position;

    /// <summary>The drawn counterpart of the body's orientation (see <see cref="DrawnCenter"/>).</summary>
    public Quaternion DrawnOrientation => IsSimulating ? drawnOrientation : Transform.Rotation;

    /// <summary>
    /// Copies the drawn particle positions (surface first, centre last), in world space, into
    /// <paramref name="destination"/>; returns how many were written (0 before the body is built).
    /// </summary>
    public int GetDrawnParticlePositions(Span<Vector3> destination)
    {
        if (Body is null) return 0;
        RefreshDrawnParticles();
        var count = Math.Min(destination.Length, drawnParticles.Length);
        drawnParticles.AsSpan(0, count).CopyTo(destination);
        return count;
    }

    /// <summary>The body is where it is with nothing to draw between: after it was built, brought back or reset.</summary>
    private void SnapDrawnPose()
    {
        if (body is not { IsRemoved: false } current) return;
        var count = current.ParticleCount;
        if (lastParticles.Length != count)
        {
            previousParticles = new Vector3[count];
            lastParticles = new Vector3[count];
            drawnParticles = new Vector3[count];
        }
        current.GetParticlePositions(lastParticles);
        lastParticles.CopyTo(previousParticles, 0);
        var transform = Transform;
        previousCenter = lastCenter = transform.Position;
        previousOrientation = lastOrientation = drawnOrientation = current.Orientation;
        transform.ClearDrawnPose();
        revision++;
    }

    /// <summary>
    /// Enabled again out of the simulation: it rejoins at the next step in the rest shape at the transform's pose,
    /// so it is drawn there from now on rather than where it was taken out.
    /// </summary>
    private void SnapDrawnPoseToRest()
    {
        if (body is not { IsRemoved: false, Active: false } current || lastParticles.Length != current.ParticleCount) return;
        var transform = Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        var rest = current.RestPositions;
        for (var i = 0; i < lastParticles.Length; i++)
        {
            lastParticles[i] = previousParticles[i] = position + Vector3.Transform(rest[i], rotation);
        }
        previousCenter = lastCenter = position;
        previousOrientation = lastOrientation = drawnOrientation = rotation;
        transform.ClearDrawnPose();
        revision++;
    }

    /// <summary>After each physics step, once the transform has followed the particles.</summary>
    private void RecordStep(SoftBody current)
    {
        if (lastParticles.Length != current.ParticleCount)
        {
            SnapDrawnPose();
            return;
        }
        (previousParticles, lastParticles) = (lastParticles, previousParticles);
        current.GetParticlePositions(lastParticles);
        previousCenter = lastCenter;
        lastCenter = current.Center;
        previousOrientation = lastOrientation;
        lastOrientation = current.Orientation;
        // Until the frame's drawn poses are set, draw the stepped pose.
        Transform.ClearDrawnPose();
        revision++;
    }

    /// <summary>Once a frame after the physics steps: the transform and the mesh are drawn <paramref name="alpha"/> of the way from the step before last to the last.</summary>
    internal void UpdateDrawnPose(float alpha)
    {
        if (!IsSimulating) return;
        if (alpha != drawnAlpha)
        {
            drawnAlpha = alpha;
            revision++;
        }
        drawnOrientation = Quaternion.Normalize(Quaternion.Slerp(previousOrientation, lastOrientation, alpha));
        Transform.SetDrawnPose(Vector3.Lerp(previousCenter, lastCenter, alpha), drawnOrientation);
    }

    /// <summary>Out of the simulation: drawn where it stands.</summary>
    private void ClearDrawnPose()
    {
        if (SceneObjectOrNull is not null) Transform.ClearDrawnPose();
    }

    private void RefreshDrawnParticles()
    {
        var alpha = drawnAlpha;
        for (var i = 0; i < drawnParticles.Length; i++)
        {
            drawnParticles[i] = Vector3.Lerp(previousParticles[i], lastParticles[i], alpha);
        }
    }
}
