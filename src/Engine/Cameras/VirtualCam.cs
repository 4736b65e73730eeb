using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// A virtual camera: a pose the <see cref="CameraDirector"/> films through while this camera is live (the most
/// recently activated active one). Each evaluation runs the body stage (follow target plus offset, damped per
/// axis), the aim stage (look at a target, or a fixed rotation), the noise stage and the finalize stage,
/// calling the <see cref="VirtualCamExtension"/>s on its object after each.
/// </summary>
/// <remarks>
/// The object's transform carries the body and aim stages' own result, before extensions and noise: a camera
/// without a follow target is placed by moving its object, and one whose target is destroyed stays where it
/// was. The first evaluation after it becomes live snaps to the wanted pose instead of damping from a stale one.
/// Targets are read at their drawn pose (<see cref="Transform.DrawnPosition"/>), so a camera that follows a
/// body moved by physics moves as evenly as the body is drawn; nothing of the game's logic reads a camera.
/// </remarks>
public sealed class VirtualCam : Component
{
    // ln(100): after Damping seconds about 1% of the gap is left.
    private const float CatchUp = 4.6051702f;

    /// <summary>The transform the body stage places the camera relative to; a destroyed one counts as none.</summary>
    [Serialized] public Transform? Follow;

    /// <summary>The transform the aim stage looks at; without one it looks at <see cref="Follow"/>.</summary>
    [Serialized] public Transform? LookAt;

    /// <summary>Camera position relative to the follow target, in <see cref="OffsetSpace"/>.</summary>
    [Serialized] public Vector3 FollowOffset;

    [Serialized] public CamOffsetSpace OffsetSpace = CamOffsetSpace.World;

    /// <summary>Per-axis lag of the body stage in seconds (in <see cref="OffsetSpace"/> axes); 0 is rigid.</summary>
    [Serialized] public Vector3 Damping;

    [Serialized] public CamAim Aim = CamAim.None;

    /// <summary>World offset added to the aim target's position.</summary>
    [Serialized] public Vector3 AimOffset;

    /// <summary>Lag of the aim stage in seconds; 0 turns at once.</summary>
    [Serialized] public float AimDamping;

    /// <summary>The rotation (Euler degrees) kept when <see cref="Aim"/> is <see cref="CamAim.None"/>.</summary>
    [Serialized] public Vector3 FixedEuler;

    /// <summary>Vertical field of view in degrees.</summary>
    [Serialized] public float FieldOfView = 60f;

    private VirtualCamRegistry? registry;
    private bool hasState;
    private CamState state = new(Vector3.Zero, Quaternion.Identity, 60f);

    /// <summary>The state of the last evaluation.</summary>
    public CamState State => state;

    /// <summary>True while this is the most recently activated active camera of its scene.</summary>
    public bool IsLive => registry is { } r && ReferenceEquals(r.Live, this);

    /// <summary>True during an evaluation that snaps rather than damps (read it from an extension).</summary>
    public bool IsSnapping { get; private set; }

    /// <summary>The follow target, or null when it is unset or destroyed.</summary>
    public Transform? FollowTarget => AliveOrNull(Follow);

    /// <summary>What the aim stage looks at: the live look-at target, else the live follow target, else null.</summary>
    public Transform? AimTarget => AliveOrNull(LookAt) ?? AliveOrNull(Follow);

    /// <summary>Makes the next evaluation snap, e.g. after the target was teleported.</summary>
    public void SnapNext() => hasState = false;

    /// <summary>Fires when the camera becomes active: it goes to the end of its scene's activation order.</summary>
    protected internal override void OnEnabled()
    {
        registry = Scene is { } scene ? VirtualCamRegistry.For(scene) : null;
        registry?.Activated(this);
    }

    /// <summary>Fires when the camera stops being active: it leaves the activation order.</summary>
    protected internal override void OnDisabled()
    {
        registry?.Deactivated(this);
        registry = null;
    }

    /// <summary>
    /// Runs the pipeline once and returns the state. The director calls it for the live camera each frame;
    /// call it directly only for a camera no director drives. <paramref name="snap"/> skips all damping.
    /// </summary>
    public CamState Evaluate(float deltaTime, bool snap = false)
    {
        var dt = float.IsFinite(deltaTime) && deltaTime > 0f ? deltaTime : 0f;
        IsSnapping = snap || !hasState;
        try
        {
            var fov = float.IsFinite(FieldOfView) ? Math.Clamp(FieldOfView, 1f, 179f) : 60f;
            var s = new CamState(Transform.Position, Transform.Rotation, fov);

            s.RawPosition = BodyPosition(dt);
            RunExtensions(CamStage.Body, ref s, dt);

            s.RawOrientation = AimOrientation(s.CorrectedPosition, dt);
            RunExtensions(CamStage.Aim, ref s, dt);

            RunExtensions(CamStage.Noise, ref s, dt);

            s.FinalPosition = s.CorrectedPosition;
            s.FinalOrientation = Usable(s.RawOrientation);
            RunExtensions(CamStage.Finalize, ref s, dt);
            s.FinalOrientation = Usable(s.FinalOrientation);

            state = s;
            hasState = true;
            return s;
        }
        finally
        {
            IsSnapping = false;
        }
    }

    private Vector3 BodyPosition(float dt)
    {
        var current = Transform.Position;
        var target = FollowTarget;
        if (target is null)
        {
            return current;
        }
        var axes = OffsetSpace == CamOffsetSpace.TargetHeading ? HeadingOf(target) : Quaternion.Identity;
        var wanted = target.DrawnPosition + Vector3.Transform(FollowOffset, axes);
        Vector3 next;
        if (IsSnapping)
        {
            next = wanted;
        }
        else
        {
            var gap = Vector3.Transform(wanted - current, Quaternion.Conjugate(axes));
            var step = new Vector3(gap.X * Approach(Damping.X, dt), gap.Y * Approach(Damping.Y, dt), gap.Z * Approach(Damping.Z, dt));
            next = current + Vector3.Transform(step, axes);
        }
        Transform.Position = next;
        return next;
    }

    private Quaternion AimOrientation(Vector3 from, float dt)
    {
        Quaternion next;
        if (Aim == CamAim.None)
        {
            next = MathX.Euler(FixedEuler);
        }
        else
        {
            var target = AimTarget;
            var direction = target is null ? Vector3.Zero : target.DrawnPosition + AimOffset - from;
            if (direction.LengthSquared() < 1e-10f)
            {
                // Nothing to look at (or standing on it): hold the current rotation.
                return Transform.Rotation;
            }
            var wanted = MathX.LookRotation(direction);
            next = IsSnapping
                ? wanted
                : Quaternion.Normalize(Quaternion.Slerp(Transform.Rotation, wanted, Approach(AimDamping, dt)));
        }
        Transform.Rotation = next;
        return next;
    }

    private void RunExtensions(CamStage stage, ref CamState s, float dt)
    {
        var components = SceneObject.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not VirtualCamExtension { IsActiveAndEnabled: true } extension)
            {
                continue;
            }
            try
            {
                extension.PostStage(this, stage, ref s, dt);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{extension.GetType().Name} on '{Name}' (camera {stage} stage)");
            }
        }
    }

    /// <summary>Fraction of the gap closed in <paramref name="dt"/> with a lag of <paramref name="damping"/> seconds.</summary>
    private static float Approach(float damping, float dt) =>
        !(damping > 0f) || !float.IsFinite(damping) ? 1f : 1f - MathF.Exp(-CatchUp * dt / damping);

    // World up with the target's forward laid flat; a target facing straight up or down keeps world axes.
    private static Quaternion HeadingOf(Transform target)
    {
        var forward = Vector3.Transform(MathX.Forward, target.DrawnRotation);
        var flat = new Vector3(forward.X, 0f, forward.Z);
        return flat.LengthSquared() < 1e-8f ? Quaternion.Identity : MathX.LookRotation(flat);
    }

    private static Quaternion Usable(Quaternion q)
    {
        var length = q.LengthSquared();
        return float.IsFinite(length) && length > 1e-12f ? Quaternion.Normalize(q) : Quaternion.Identity;
    }

    private static Transform? AliveOrNull(Transform? t) => t is not null && t.SceneObject.IsAlive ? t : null;
}
