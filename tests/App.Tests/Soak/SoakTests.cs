using System.Diagnostics;
using System.Globalization;
using System.Text;
using WobbleDash.App.Cli;
using WobbleEngine;
using Xunit.Abstractions;

namespace App.Tests.Soak;

/// <summary>
/// Level after level in one headless game in this process: wins by the recorded swipes, losses by random swipes
/// or by doing nothing, restarts from the lose page, next levels from the win page, and from the start on the
/// last level so every level after the first win is a random replay. Over the whole run the log must hold no error
/// and no exception, managed memory must stay put after the warm-up, what the game holds at a level's start must
/// be the same each time that level comes round, and at the end only the current level and skin may be loaded.
/// Set WOBBLE_SOAK_LEVELS for a longer run (the default is a short one for CI).
/// </summary>
public sealed class SoakTests(ITestOutputHelper output) : IDisposable
{
    private const long AllowedGrowth = 10L * 1024 * 1024;

    private readonly string dir = Directory.CreateTempSubdirectory("wobble-soak-").FullName;

    public void Dispose()
    {
        Log.ConsoleEnabled = true;
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void LevelAfterLevelLeavesNoErrorNoGrowthAndOnlyTheCurrentLevelAndSkinLoaded()
    {
        var settings = SoakSettings.FromEnvironment();
        var prefs = Path.Combine(dir, "prefs.json");
        File.WriteAllText(prefs, """{ "levelDataKey": 10 }""");
        Log.ConsoleEnabled = false;
        using var log = new LogCapture();
        using var game = new SoakGame(prefs, settings.Seed, frameLimit: checked(settings.Levels * 20_000));
        var watch = new SoakWatch(game, log, settings);
        var pilot = new SoakPilot(game, settings, WinScripts.Load);
        pilot.AtLevelStart += watch.AtLevelStart;
        game.Host.Pointer = pilot;

        var clock = Stopwatch.StartNew();
        var status = game.Host.Run();
        clock.Stop();
        watch.Drain();
        var loaderKeys = game.Loader.LoadedKeys;
        var assetKeys = game.Storage.Assets.LoadedKeys;
        var current = new[] { game.Main.World.LevelHolder.currentLevelTuple.name, game.Main.World.AvatarHolder.currentAvatarTuple.path };
        output.WriteLine(Figures(settings, pilot, watch, clock.Elapsed, game.Host.FramesRun, loaderKeys));

        Assert.True(pilot.Faults.Count == 0, "The soak stopped: " + string.Join("\n", pilot.Faults));
        Assert.True(pilot.Finished && status == ExitStatus.Ok, $"The run ended with status {status} after {pilot.Levels.Count} levels");
        Assert.Equal(settings.Levels, pilot.Levels.Count);
        Assert.True(watch.Errors.Count == 0, "Errors in the log:\n" + string.Join("\n", watch.Errors.Take(20)));

        Assert.Equal(current.Order(StringComparer.Ordinal), loaderKeys);
        Assert.Equal(current.Order(StringComparer.Ordinal), assetKeys.Keys.Order(StringComparer.Ordinal));
        Assert.All(assetKeys.Values, count => Assert.Equal(1, count));
        Assert.Equal(0, game.Storage.Assets.PendingCount);

        foreach (var (first, last) in SameLevelStarts(watch.Censuses.Skip(settings.WarmupLevels)))
        {
            Assert.True(last.HoldsTheSameAs(first), $"What the game holds at the start of a level grew:\n  first {first}\n  last  {last}");
        }
        if (watch.WarmupMemory is { } warm && watch.EndMemory is { } end)
        {
            Assert.True(end - warm < AllowedGrowth, $"Managed memory grew by {Megabytes(end - warm)} after the warm-up");
        }
    }

    // The first and the last start of each level at the same point (the same page), for levels seen more than once.
    private static IEnumerable<(SoakCensus First, SoakCensus Last)> SameLevelStarts(IEnumerable<SoakCensus> censuses) =>
        censuses.GroupBy(c => (c.Level, c.State)).Where(g => g.Count() > 1).Select(g => (g.First(), g.Last()));

    private static string Figures(SoakSettings settings, SoakPilot pilot, SoakWatch watch, TimeSpan wall, long frames,
        IReadOnlyList<string> loaderKeys)
    {
        var levels = pilot.Levels;
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture,
            $"Soak: {levels.Count} of {settings.Levels} levels, seed {settings.Seed}, {frames} frames ({frames / 60.0:0} s of game time) in {wall.TotalSeconds:0.0} s");
        text.AppendLine(CultureInfo.InvariantCulture,
            $"  wins {levels.Count(l => l.Won)} (next level {levels.Count(l => l.Won && !l.NextIsRandom)}, random next {levels.Count(l => l.NextIsRandom)}), "
            + $"losses {levels.Count(l => !l.Won)} (restarts)");
        foreach (var intent in Enum.GetValues<SoakIntent>())
        {
            var meant = levels.Where(l => l.Intent == intent).ToList();
            text.AppendLine(CultureInfo.InvariantCulture,
                $"  played as {intent}: {meant.Count}, won {meant.Count(l => l.Won)}, lost {meant.Count(l => !l.Won)}, rescues {meant.Sum(l => l.Rescues)}");
        }
        text.AppendLine("  by level: " + string.Join(", ", levels.GroupBy(l => l.Level).OrderBy(g => g.Key)
            .Select(g => $"{g.Key}: {g.Count()}")));
        text.AppendLine("  entered from: " + string.Join(", ", levels.GroupBy(l => l.EnteredFrom).Select(g => $"{g.Key} {g.Count()}")));
        var growth = watch.WarmupMemory is { } w && watch.EndMemory is { } e ? ", growth " + Megabytes(e - w) : "";
        text.AppendLine(CultureInfo.InvariantCulture,
            $"  memory after {settings.WarmupLevels} warm-up levels {Megabytes(watch.WarmupMemory)}, at the end {Megabytes(watch.EndMemory)}{growth}");
        text.AppendLine("  loaded at the end: " + string.Join(", ", loaderKeys));
        if (watch.Censuses.Count > 0)
        {
            text.AppendLine("  first start: " + watch.Censuses[0]);
            text.AppendLine("  last start:  " + watch.Censuses[^1]);
        }
        text.AppendLine(CultureInfo.InvariantCulture, $"  errors {watch.Errors.Count}, warnings {watch.Warnings.Values.Sum()}");
        foreach (var (warning, count) in watch.Warnings.OrderByDescending(p => p.Value).Take(10))
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"    {count} x {warning}");
        }
        foreach (var level in levels)
        {
            text.AppendLine("  " + level);
        }
        return text.ToString();
    }

    private static string Megabytes(long? bytes) =>
        bytes is { } b ? (b / (1024.0 * 1024.0)).ToString("0.00", CultureInfo.InvariantCulture) + " MB" : "(not sampled)";
}
