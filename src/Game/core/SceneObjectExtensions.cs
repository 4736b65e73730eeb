using System.Collections;
using WobbleEngine;

namespace Tesmarin.ExtensionMethod;

/// <summary>Delayed and bulk activation of scene objects, and one-shot particle effects.</summary>
public static class SceneObjectExtensions
{
    /// <summary>
    /// Sets the object's active state after <paramref name="delay"/> seconds of scaled game time, counted as
    /// whole milliseconds (the float product floored). A fault, such as a negative delay, is written as an error line.
    /// </summary>
    public static Task SetActiveAsync(this SceneObject sceneObject, bool active, float delay)
    {
        var task = SetActiveAfter(sceneObject, active, delay);
        task.Forget("SetActiveAsync of '" + sceneObject?.Name + "'");
        return task;
    }

    /// <summary>A routine, to be started on a component, that waits <paramref name="delay"/> seconds and then sets the state.</summary>
    public static IEnumerator SetActiveCoroutine(this SceneObject sceneObject, bool active, float delay)
    {
        yield return new WaitSeconds(delay);
        sceneObject.SetActive(active);
    }

    /// <summary>Shows <paramref name="effect"/>, plays it once and hides it again when it has finished, as a routine of <paramref name="runner"/>.</summary>
    public static void OnceCallParticleEffect(this Component runner, ParticleSystem effect)
    {
        runner.StartRoutine(OnceCallParticleEffectCor(effect));
    }

    /// <summary>Deactivates every object of the array that still exists.</summary>
    public static void FindSceneObjectAndSetActiveFalse(this SceneObject?[] objects)
    {
        if (objects is null)
        {
            return;
        }
        foreach (var sceneObject in objects)
        {
            if (sceneObject is not null && sceneObject.IsAlive)
            {
                sceneObject.SetActive(false);
            }
        }
    }

    private static async Task SetActiveAfter(SceneObject sceneObject, bool active, float delay)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        var milliseconds = FlooredMilliseconds(delay);
        if (milliseconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "A delay cannot be negative.");
        }
        var engine = Engine.Current ?? throw new InvalidOperationException("No engine is running to count the delay.");
        await engine.Tasks.Delay(milliseconds, false, FrameStage.Update, CancellationToken.None);
        sceneObject.SetActive(active);
    }

    /// <summary>Seconds as whole milliseconds: the 32-bit float product, floored (0.7 gives 700, 0.0019 gives 1).</summary>
    internal static int FlooredMilliseconds(float seconds) => (int)MathF.Floor((float)(seconds * 1000f));

    private static IEnumerator OnceCallParticleEffectCor(ParticleSystem effect)
    {
        effect.SceneObject.SetActive(true);
        effect.Play();
        yield return new WaitUntil(() => !effect.IsPlaying);
        effect.SceneObject.SetActive(false);
    }
}
