using Game.Tests.Support;
using Tesmarin.Main;
using Tesmarin.Tools;
using WobbleEngine;

namespace Game.Tests.Flow;

/// <summary>A component of the level templates that shows whether the container injected the placed copy.</summary>
public sealed class InjectionProbe : Component
{
    [Inject] public AddressableLoader? loader;
}

/// <summary>
/// A headless scene with a level holder over an asset root of small level templates: "Level_1" to "Level_6" and
/// "Level_9" are proper levels, "Level_7" is listed without a file, "Level_8" lacks the <see cref="Level"/>
/// component on its root and "Level_10" is not a template at all. The level count is set per test.
/// </summary>
public sealed class LevelWorld : IDisposable
{
    public const string LevelPropsPath = "ScriptableObjects/Tesmarin.ScriptableObject.LevelProps";

    private static readonly int[] Proper = [1, 2, 3, 4, 5, 6, 9];

    public LevelWorld()
    {
        Host = new GameTestHost(assets =>
        {
            foreach (var n in Proper)
            {
                assets.Asset("Level_" + n, "levels/level_" + n + ".json", $$"""
                    {
                      "name": "Level {{n}}",
                      "transform": { "position": [5, 6, 7], "rotation": [0, 45, 0] },
                      "components": [ { "type": "Tesmarin.Main.Level" } ],
                      "children": [ { "name": "Track", "components": [ { "type": "Game.Tests.Flow.InjectionProbe" } ] } ]
                    }
                    """);
            }
            assets.CatalogEntry("Level_7", "levels/level_7.json");
            assets.Asset("Level_8", "levels/level_8.json", """{ "name": "Level 8", "children": [ { "name": "Track" } ] }""");
            assets.Asset("Level_10", "levels/level_10.txt", "not a level");
        });
        TemplateLoader.Types.Register(typeof(Level).Assembly);
        TemplateLoader.Types.Register(typeof(InjectionProbe));
        TemplateLoader.Install(Host.Storage);
        ContainerTemplateInstantiator.Attach(Host.Container);
        Host.ProjectContainer.Bind<AddressableLoader>().AsSingle();
        Loader = Host.Container.Resolve<AddressableLoader>();
    }

    public GameTestHost Host { get; }

    public AddressableLoader Loader { get; }

    public LevelHolder Holder { get; private set; } = null!;

    /// <summary>Writes the level count and stored progress, then places the holder in the scene.</summary>
    public LevelHolder Start(int levelsCount, int? stored = null, bool passed = false)
    {
        Host.WriteConfig(LevelPropsPath, "{ \"levelName\": \"Level_\", \"LevelsCount\": " + levelsCount + " }");
        if (stored is { } s)
        {
            Host.Preferences.SetInt("levelDataKey", s);
        }
        Host.Preferences.SetInt("lastLevelPassedDataKey", passed ? 1 : 0);
        Holder = Host.Spawn<LevelHolder>("Levels");
        return Holder;
    }

    /// <summary>Runs <paramref name="load"/> with counting callbacks and steps until it has called one back.</summary>
    public Outcome Run(Action<Action, Action> load)
    {
        var outcome = new Outcome();
        load(() => outcome.Loaded++, () => outcome.Failed++);
        Host.StepUntil(() => outcome.Loaded + outcome.Failed > 0, maxFrames: 20);
        return outcome;
    }

    /// <summary>The level instances under the holder that are still alive (after the frame's destructions).</summary>
    public IReadOnlyList<SceneObject> LiveLevels() =>
        Holder.Transform.Children.Select(c => c.SceneObject).Where(o => o.IsAlive && !o.IsDestroyPending).ToArray();

    public void Dispose() => Host.Dispose();

    public sealed class Outcome
    {
        public int Loaded { get; set; }

        public int Failed { get; set; }
    }
}
