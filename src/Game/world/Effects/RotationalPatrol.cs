using System.Numerics;
using Tesmarin.ExtensionMethod;
using WobbleEngine;

namespace Tesmarin.Tools;

/// <summary>
/// Turns an object about the vertical axis towards the children of a parent in turn, pausing at each. The tween
/// variant runs by itself once started; the per-frame variant takes one step per call.
/// </summary>
public class RotationalPatrol : Component
{
    [Serialized] private Transform? targetTransform;
    [Serialized] private Transform? rotationalPatrolParent;
    private Transform[]? rotationalPatrolTargets;
    [Serialized] private float rotationSpeed = 2f;
    [Serialized] private float delay = 2f;
    private int currentTargetIndex;
    private float timeSinceLastTargetSwitch;
    private Tween? rotationPatrolTween;
    private Tween? delayedCallTween;
    private Action? onTurned;
    private Action? onPaused;

    /// <summary>
    /// Starts the tween variant at the current target, dropping a turn or pause in progress: turn over
    /// <c>rotationSpeed</c> seconds of game time, pause <c>delay</c> seconds of real time, next target, and so on.
    /// </summary>
    public void RotateToNextTargetWithDelay()
    {
        var targets = Targets();
        if (targets.Length == 0)
        {
            return;
        }
        delayedCallTween?.Kill(false);
        var goal = LookRotationTowards(targets[currentTargetIndex]);
        // One turn tween and one pause are kept and restarted, so a patrol that runs all level allocates nothing.
        if (rotationPatrolTween is null || rotationPatrolTween.Duration != rotationSpeed)
        {
            rotationPatrolTween?.Kill(false);
            rotationPatrolTween = targetTransform!.DoRotate(goal, rotationSpeed).SetEase(Ease.Linear).OnComplete(onTurned ??= Turned);
        }
        else
        {
            rotationPatrolTween.RestartTo(goal);
        }
    }

    private void Turned()
    {
        if (delayedCallTween is null || delayedCallTween.Delay != delay)
        {
            // Tied to this component, so a destroyed patrol leaves no pause behind to wake it.
            delayedCallTween = Tweens.DelayedCall(delay, onPaused ??= Paused, unscaled: true).SetTarget(this);
        }
        else
        {
            delayedCallTween.Restart();
        }
    }

    private void Paused()
    {
        currentTargetIndex = (currentTargetIndex + 1) % Targets().Length;
        RotateToNextTargetWithDelay();
    }

    /// <summary>
    /// One step of the per-frame variant: turns part of the way towards the current target and moves on once it is
    /// within a degree and <c>delay</c> seconds have passed since the last change of target.
    /// </summary>
    public void RotateToNextTargetWithDelayOnUpdate(float timeDelta)
    {
        var targets = Targets();
        if (targets.Length == 0)
        {
            return;
        }
        timeSinceLastTargetSwitch += timeDelta;
        var goal = LookRotationTowards(targets[currentTargetIndex]);
        var turned = MathX.Lerp(targetTransform!.Rotation, goal, MathX.Clamp01(rotationSpeed * timeDelta));
        targetTransform.Rotation = turned;
        if (MathX.Angle(turned, goal) < 1f && timeSinceLastTargetSwitch >= delay)
        {
            currentTargetIndex = (currentTargetIndex + 1) % targets.Length;
            timeSinceLastTargetSwitch = 0f;
        }
    }

    /// <summary>Stops the tween variant; a later start goes on from the current target.</summary>
    public void CancelRotationTween()
    {
        rotationPatrolTween?.Kill(false);
        delayedCallTween?.Kill(false);
    }

    // A post's animator starts and stops the tween variant through clip events.
    protected override void OnCreated()
    {
        RegisterCall(nameof(RotateToNextTargetWithDelay), RotateToNextTargetWithDelay);
        RegisterCall(nameof(CancelRotationTween), CancelRotationTween);
    }

    protected override void OnStarted() => Targets();

    // Taken once, at the first start (or the first drive, if a scene event comes earlier): later changes to the
    // children are not seen.
    private Transform[] Targets()
    {
        if (rotationalPatrolTargets is not null)
        {
            return rotationalPatrolTargets;
        }
        targetTransform ??= Transform;
        rotationalPatrolTargets = rotationalPatrolParent is null
            ? []
            : rotationalPatrolParent.GetAllChildrenExcludingParent().ToArray();
        if (rotationalPatrolTargets.Length == 0)
        {
            Log.Error("RotationalPatrol on '" + Name + "' has no patrol targets: "
                + (rotationalPatrolParent is null ? "rotationalPatrolParent is not set" : "'" + rotationalPatrolParent.SceneObject.Name + "' has no children")
                + ", so it does not turn");
        }
        return rotationalPatrolTargets;
    }

    // Only the horizontal direction counts, so the patrol turns about the vertical axis alone.
    private Quaternion LookRotationTowards(Transform target)
    {
        var direction = target.Position - targetTransform!.Position;
        direction.Y = 0f;
        direction = direction.Length() > 0.00001f ? Vector3.Normalize(direction) : Vector3.Zero;
        return MathX.LookRotation(direction, MathX.Up);
    }
}
