using System.Reflection;
using Tesmarin.Main;
using WobbleDash.App;
using WobbleDash.App.Cli;
using WobbleEngine;
using Xunit.Abstractions;

namespace App.Tests.Runs;

/// <summary>
/// Games run one after another in this process, as the tests and the bench run them: a run that has ended leaves
/// nothing reachable from statics, so the managed memory does not grow from one game to the next.
/// </summary>
public sealed class RepeatedRunTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("wobble-runs-").FullName;
    private readonly SynchronizationContext? callerContext = SynchronizationContext.Current;

    public void Dispose()
    {
        SynchronizationContext.SetSynchronizationContext(callerContext);
        Log.ConsoleEnabled = true;
        Directory.Delete(dir, recursive: true);
    }

    // Ends in the middle of play, so the play state is still listening to the level's news when the run stops.
    private int PlayOneGame(int number)
    {
        var script = Path.Combine(dir, "script.txt");
        File.WriteAllText(script, GameScripts.StartPlay + "\n+90 quit\n");
        return GameBootstrapper.Run(new AppOptions
        {
            Headless = true,
            Frames = 3000,
            InputPath = script,
            PrefsPath = Path.Combine(dir, $"prefs-{number}.json"),
            Seed = 7,
        });
    }

    private static long SettledMemory()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    [Fact]
    public void Three_games_in_one_process_leave_no_handler_on_a_static_event_and_no_growth_of_memory()
    {
        Log.ConsoleEnabled = false;
        var after = new List<long>();
        for (var game = 1; game <= 3; game++)
        {
            Assert.Equal(ExitStatus.Ok, PlayOneGame(game));
            Assert.Null(Engine.Current);
            Assert.Null(TweenManager.Default);
            Assert.Null(StateProbe.CurrentName);
            Assert.Null(InputTargets.Probe);
            Assert.Empty(StaticEventHandlers());
            after.Add(SettledMemory());
        }
        var growth = after[2] - after[0];
        var figures = string.Join(", ", after.Select(b => (b / 1048576.0).ToString("0.00") + " MB"));
        output.WriteLine("managed memory after each game: " + figures);
        Assert.True(growth < 512 * 1024, $"managed memory after each game: {figures}");
    }

    // Every static event (or public delegate field) of the engine, the game and the app that still has a handler,
    // as "Type.field (n)".
    private static List<string> StaticEventHandlers()
    {
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var left = new List<string>();
        foreach (var assembly in new[] { typeof(Engine).Assembly, typeof(GameInteractions).Assembly, typeof(GameHost).Assembly })
        {
            // Compiler-made classes cache lambdas in public static fields; those are not events.
            foreach (var type in assembly.GetTypes().Where(t => !t.ContainsGenericParameters && !t.Name.StartsWith('<')))
            {
                var events = type.GetEvents(statics).Select(e => e.Name).ToHashSet();
                foreach (var field in type.GetFields(statics))
                {
                    var count = field.GetValue(null) switch
                    {
                        RunEvent tracked => tracked.HandlerCount,
                        // A field-like event, or a public delegate field that code subscribes to as to an event.
                        Delegate handlers when events.Contains(field.Name) || (field.IsPublic && !field.IsInitOnly) => handlers.GetInvocationList().Length,
                        _ => 0,
                    };
                    if (count > 0)
                    {
                        left.Add($"{type.Name}.{field.Name} ({count})");
                    }
                }
            }
        }
        return left;
    }
}
