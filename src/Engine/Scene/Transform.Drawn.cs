using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// The pose a transform is drawn at. Physics steps at a fixed rate while frames come at their own, so what it moves
/// (a soft body's transform) is given a drawn pose between its last two stepped poses each frame; children, renderers
/// and cameras read the drawn values and so move evenly. Without a drawn pose of its own a transform is drawn at its
/// stepped local pose under its parent's drawn pose. Game logic keeps reading <see cref="Position"/> and the rest.
/// </summary>
public partial class Transform
{
    private bool hasDrawnPose;
    private Vector3 drawnLocalPosition;
    private Quaternion drawnLocalRotation = Quaternion.Identity;

    /// <summary>True while this transform has a drawn pose of its own (see <see cref="SetDrawnPose"/>).</summary>
    public bool HasDrawnPose => hasDrawnPose;

    /// <summary>The world position this transform is drawn at.</summary>
    public Vector3 DrawnPosition
    {
        get
        {
            var local = hasDrawnPose ? drawnLocalPosition : LocalPosition;
            return Parent is null ? local : Parent.DrawnTransformPoint(local);
        }
    }

    /// <summary>The world rotation this transform is drawn at.</summary>
    public Quaternion DrawnRotation
    {
        get
        {
            var local = hasDrawnPose ? drawnLocalRotation : localRotation;
            return Parent is null ? local : Quaternion.Normalize(Parent.DrawnRotation * local);
        }
    }

    /// <summary>The local-to-world matrix renderers draw with (row-vector convention: v * M).</summary>
    public Matrix4x4 DrawnLocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(localScale)
                * Matrix4x4.CreateFromQuaternion(hasDrawnPose ? drawnLocalRotation : localRotation)
                * Matrix4x4.CreateTranslation(hasDrawnPose ? drawnLocalPosition : LocalPosition);
            return Parent is null ? local : local * Parent.DrawnLocalToWorld;
        }
    }

    /// <summary>A local point where it is drawn in the world.</summary>
    public Vector3 DrawnTransformPoint(Vector3 local) => DrawnPosition + Vector3.Transform(local * LossyScale, DrawnRotation);

    /// <summary>
    /// Draws this transform (and so its children) at a world pose other than its stepped one until
    /// <see cref="ClearDrawnPose"/>; the pose is kept relative to the parent's stepped pose.
    /// </summary>
    public void SetDrawnPose(Vector3 worldPosition, Quaternion worldRotation)
    {
        if (Parent is null)
        {
            drawnLocalPosition = worldPosition;
            drawnLocalRotation = Quaternion.Normalize(worldRotation);
        }
        else
        {
            drawnLocalPosition = Parent.InverseTransformPoint(worldPosition);
            drawnLocalRotation = Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * worldRotation);
        }
        hasDrawnPose = true;
    }

    /// <summary>Draws this transform at its stepped pose again.</summary>
    public void ClearDrawnPose() => hasDrawnPose = false;
}
