using System.Collections;
using WobbleEngine;

namespace Tesmarin;

/// <summary>Makes a target rise one unit every <c>duration</c> seconds without end, and switches it and itself off later.</summary>
public class ContinuousUpMovement : MovableObject
{
    [Serialized] private Transform? target;
    [Serialized] private float duration = 2f;
    [Serialized] private float disableAfterTime = 10f;

    /// <summary>Starts a rise of its own; each call adds one.</summary>
    public override void Move()
    {
        if (target is null)
        {
            Log.Warning("ContinuousUpMovement on '" + Name + "' has no target to move");
            return;
        }
        StartRoutine(MoveAndDisable(target));
    }

    private IEnumerator MoveAndDisable(Transform rising)
    {
        // The rise is never killed: it goes on after both objects are off.
        rising.DoMoveY(1f, duration).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        yield return new WaitSeconds(disableAfterTime);
        rising.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
    }
}
