using System.Reflection;
using Tesmarin.Main;
using Tesmarin.Main.Trigger;
using WobbleEngine;

namespace App.Tests.Soak;

/// <summary>
/// What the running game holds at one moment: objects (those of the current level apart), physics bodies and
/// renderers, running tweens, routines and frame waits, the handlers on the game's static events, and the loaded
/// assets. Two counts taken at the same point of the same level must match however many levels lie between them.
/// </summary>
internal sealed record SoakCensus(
    int Level,
    string State,
    int SharedObjects,
    int LevelObjects,
    int Colliders,
    int SoftBodies,
    int Renderers,
    int LoopingTweens,
    int OneShotTweens,
    int Routines,
    int ConditionWaits,
    int TimedWaits,
    int Posted,
    int WinHandlers,
    int LoseHandlers,
    int TutorialHandlers,
    int TutorialGroupHandlers,
    int LoaderKeys,
    int LoadedAssets)
{
    public static SoakCensus Take(SoakGame game, string state)
    {
        var engine = game.Engine;
        var scene = engine.Scene;
        var holder = game.Main.World.LevelHolder;
        var level = holder.currentLevelTuple.level is { IsAlive: true } live ? live.SceneObject : null;
        var levelObjects = level?.SelfAndDescendants().Count() ?? 0;
        var world = PhysicsSystem.Of(engine)?.World;
        return new SoakCensus(
            holder.currentLevelTuple.index,
            state,
            scene.AllObjects().Count() - levelObjects,
            levelObjects,
            world?.Colliders.Count ?? 0,
            world?.SoftBodies.Count ?? 0,
            RendererCount(scene),
            LoopingTweenCount(engine.Tweens),
            engine.Tweens.ActiveCount - LoopingTweenCount(engine.Tweens),
            RoutineCount(scene),
            Waits(engine.Tasks, timed: false),
            Waits(engine.Tasks, timed: true),
            engine.SyncContext.Pending,
            Handlers(typeof(GameInteractions), nameof(GameInteractions.OnWin)),
            Handlers(typeof(GameInteractions), nameof(GameInteractions.OnLose)),
            Handlers(typeof(GameInteractions), nameof(GameInteractions.OnTutorial)),
            TutorialTriggersHolder.OnTutorialTriggers?.GetInvocationList().Length ?? 0,
            game.Loader.LoadedKeys.Count,
            game.Storage.Assets.LoadedCount);
    }

    // The scene keeps its routine runner to itself; the soak only counts what it runs.
    private static int RoutineCount(Scene scene)
    {
        var runner = typeof(Scene).GetProperty("Routines", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(scene)
            ?? throw new MissingMemberException(nameof(Scene), "Routines");
        return (int)(runner.GetType().GetProperty("Count")?.GetValue(runner)
            ?? throw new MissingMemberException(runner.GetType().Name, "Count"));
    }

    /// <summary>
    /// The same holdings as <paramref name="other"/>. One-shot tweens and timed waits are left out: they end by
    /// themselves, and how many of the result page's are still running at a start depends on how long the page was
    /// looked at.
    /// </summary>
    public bool HoldsTheSameAs(SoakCensus other) => this == other with { OneShotTweens = OneShotTweens, TimedWaits = TimedWaits };

    // A wait for a condition lasts until the condition holds, so one nobody will ever satisfy stays for good; a timed
    // wait runs out by itself.
    private static int Waits(FrameTasks tasks, bool timed)
    {
        const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
        var count = 0;
        foreach (var name in new[] { "waiters", "added" })
        {
            var list = typeof(FrameTasks).GetField(name, Private)?.GetValue(tasks) as System.Collections.IEnumerable
                ?? throw new MissingMemberException(nameof(FrameTasks), name);
            foreach (var waiter in list)
            {
                var type = waiter.GetType();
                var finished = (bool)(type.GetField("Finished")?.GetValue(waiter) ?? throw new MissingMemberException(type.Name, "Finished"));
                var condition = type.GetField("Condition") ?? throw new MissingMemberException(type.Name, "Condition");
                if (!finished && (condition.GetValue(waiter) is null) == timed)
                {
                    count++;
                }
            }
        }
        return count;
    }

    // A looping tween runs until someone kills it, so one left behind by a level stays for good.
    private static int LoopingTweenCount(TweenManager tweens)
    {
        return new[] { "running", "joining" }.Sum(name =>
        {
            var list = typeof(TweenManager).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(tweens)
                as IEnumerable<Tween> ?? throw new MissingMemberException(nameof(TweenManager), name);
            return list.Count(t => t.IsActive && t.Owner is null && t.Loops < 0);
        });
    }

    // Renderers register with the scene's render list while enabled; a destroyed one must leave it.
    private static int RendererCount(Scene scene)
    {
        var registry = typeof(MeshRenderer).Assembly.GetType("WobbleEngine.RenderRegistry")
            ?? throw new TypeLoadException("WobbleEngine.RenderRegistry");
        var perScene = registry.GetMethod("For", BindingFlags.Static | BindingFlags.Public)?.Invoke(null, [scene])
            ?? throw new MissingMemberException(registry.Name, "For");
        var renderers = registry.GetField("Renderers")?.GetValue(perScene) as System.Collections.ICollection
            ?? throw new MissingMemberException(registry.Name, "Renderers");
        return renderers.Count;
    }

    // A static event keeps its handlers in a private field of (nearly) the same name: a delegate, or a run event.
    private static int Handlers(Type owner, string eventName)
    {
        var field = owner.GetFields(BindingFlags.Static | BindingFlags.NonPublic)
            .FirstOrDefault(f => string.Equals(f.Name, eventName, StringComparison.OrdinalIgnoreCase))
            ?? throw new MissingMemberException(owner.Name, eventName);
        return field.GetValue(null) switch
        {
            RunEvent tracked => tracked.HandlerCount,
            Delegate handlers => handlers.GetInvocationList().Length,
            _ => 0,
        };
    }

    public override string ToString() =>
        $"level {Level} in {State}: objects {SharedObjects}+{LevelObjects}, colliders {Colliders}, soft bodies {SoftBodies}, "
        + $"renderers {Renderers}, tweens {LoopingTweens} looping + {OneShotTweens} one-shot, routines {Routines}, waits {ConditionWaits} on a condition + {TimedWaits} timed, posted {Posted}, "
        + $"handlers win/lose/tutorial/groups {WinHandlers}/{LoseHandlers}/{TutorialHandlers}/{TutorialGroupHandlers}, "
        + $"loader keys {LoaderKeys}, loaded assets {LoadedAssets}";
}
