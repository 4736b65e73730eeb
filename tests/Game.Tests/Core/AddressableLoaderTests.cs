/*
 * Pins down when AddressableLoader calls back, what it caches and which lines it logs, using a
 * test host whose small catalog holds good, broken and missing assets. A load is only started by
 * TryLoadAssetAsync and ends when the host steps a frame, so tests start loads, step, then assert;
 * releases and lookups answer at once. Many tests take a log mark before the action and compare
 * exact lines after it, which makes the wording and spelling of the messages part of what is
 * checked. Host and loader are new for each case, so cache and log start empty.
 */
using Game.Tests.Support;
using Tesmarin.Tools;
using WobbleEngine;

namespace Game.Tests.Core;

public sealed class AddressableLoaderTests : IDisposable
{
    private const string Key = "Level_1";
    /// <summary>
    /// How a loaded asset appears in log lines: its key, then the file name without the folder.
    /// </summary>
    private const string AssetText = "Level_1 (level_1.json)";

    /// <summary>
    /// The two bad entries fail at different points: Broken has a file whose JSON stops after the
    /// colon, while NoFile is a catalog entry with no file behind it.
    /// </summary>
    private readonly GameTestHost host = new(assets => assets
        .Asset(Key, "levels/level_1.json", """{"name": "Level 1"}""")
        .Asset("Skin_Blue", "skins/blue.json", """{"name": "Blue"}""")
        .Asset("Broken", "levels/broken.json", """{"name": """)
        .CatalogEntry("NoFile", "levels/missing.json"));

    private readonly AddressableLoader loader = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Leaves out the "Cannot load the asset" lines, so failed loads can be compared by the
    /// remaining lines alone.
    /// </summary>
    private List<LogLine> LoaderLines(int mark) =>
        host.LinesSince(mark).Where(l => !l.Message.StartsWith("Cannot load the asset", StringComparison.Ordinal)).ToList();

    [Fact]
    public void A_second_load_of_a_cached_key_only_warns_and_calls_nothing()
    {
        var loaded = new List<object>();
        loader.TryLoadAssetAsync(Key, loaded.Add, null);
        // Still empty before the first step: the success callback never runs inside the call that
        // starts the load.
        Assert.Empty(loaded);
        host.Step();
        var asset = Assert.IsType<RawAsset>(Assert.Single(loaded));
        Assert.Equal("Level 1", asset.Json!.RootElement.GetProperty("name").GetString());
        Assert.Equal([new LogLine(LogLevel.Info, "Successfully -LOADED- \"" + AssetText + "\" of path \"Level_1\"")], host.Logs.Lines);

        var mark = host.LogMark();
        var failed = 0;
        // Neither callback runs for a key that is already cached, so a caller waiting on one would
        // wait forever. The same list is passed again, so the single entry below proves that
        // nothing was added, and three steps give a late callback time to show.
        loader.TryLoadAssetAsync(Key, loaded.Add, () => failed++);
        host.Step(3);

        Assert.Single(loaded);
        Assert.Equal(0, failed);
        Assert.Equal(0, host.Assets.PendingCount);
        Assert.Equal(
            [new LogLine(LogLevel.Warning, "\"" + AssetText + "\" is already loaded, try get is from path \"Level_1\"")],
            host.LinesSince(mark));
    }

    [Fact]
    public void Release_hands_the_asset_back_and_a_later_load_loads_anew()
    {
        var loaded = new List<object>();
        loader.TryLoadAssetAsync(Key, loaded.Add, null);
        host.Step();
        // This reference is kept across the release to show that the asset loses its content: Json
        // turns null even for those still holding the object.
        var first = (RawAsset)loaded[0];
        Assert.Equal([Key], loader.LoadedKeys);

        var released = 0;
        loader.ReleaseAsset(Key, () => released++, null);

        Assert.Equal(1, released);
        Assert.Empty(loader.LoadedKeys);
        Assert.Equal(0, host.Assets.LoadedCount);
        Assert.Null(first.Json);
        Assert.Null(loader.TryGetAsset(Key));

        loader.TryLoadAssetAsync(Key, loaded.Add, null);
        host.Step();
        Assert.Equal(2, loaded.Count);
        // The second load makes a new object, and the cache hands out that one rather than the
        // released one.
        Assert.NotSame(first, loaded[1]);
        Assert.Same(loaded[1], loader.TryGetAsset(Key));
    }

    [Fact]
    public void Releasing_twice_succeeds_once_then_fails_with_the_already_released_warning()
    {
        loader.TryLoadAssetAsync(Key, null, null);
        host.Step();
        var mark = host.LogMark();
        var calls = new List<string>();

        // No step is needed between the calls. The first removes the cache entry, so the second
        // finds none and takes the fail path.
        loader.ReleaseAsset(Key, () => calls.Add("success"), () => calls.Add("fail"));
        loader.ReleaseAsset(Key, () => calls.Add("success"), () => calls.Add("fail"));

        Assert.Equal(["success", "fail"], calls);
        Assert.Equal(
            [
                new LogLine(LogLevel.Info, "Successfully -RELEASED- \"" + AssetText + "\" of path \"Level_1\""),
                new LogLine(LogLevel.Warning, "Asset of path \"Level_1\" is null, its already released, or dosent existed at all"),
            ],
            host.LinesSince(mark));
    }

    [Fact]
    public void Getting_a_cached_asset_logs_it_and_a_missing_one_warns()
    {
        object? loaded = null;
        loader.TryLoadAssetAsync(Key, a => loaded = a, null);
        host.Step();
        var mark = host.LogMark();

        Assert.Same(loaded, loader.TryGetAsset(Key));
        Assert.Null(loader.TryGetAsset("Level_2"));
        // A null key is looked up without throwing and shows as empty text in the warning.
        Assert.Null(loader.TryGetAsset(null!));

        Assert.Equal(
            [
                new LogLine(LogLevel.Info, "Successfully received \"" + AssetText + "\" of path \"Level_1\""),
                new LogLine(LogLevel.Warning, "Asset of path \"Level_2\" is null, check your path, or try load it first"),
                new LogLine(LogLevel.Warning, "Asset of path \"\" is null, check your path, or try load it first"),
            ],
            host.LinesSince(mark));
    }

    /// <summary>
    /// Each callback writes to the same log as the loader, so the order of callback and report can
    /// be read from the lines. Only a prefix is given because the rest of the message names the
    /// asset or key.
    /// </summary>
    public static TheoryData<string, Action<AddressableLoader>, LogLevel, string> CallbackFirstCases => new()
    {
        { "load", l => l.TryLoadAssetAsync(Key, _ => Log.Info("callback"), null), LogLevel.Info, "Successfully -LOADED- " },
        { "failed load", l => l.TryLoadAssetAsync("NoFile", null, () => Log.Info("callback")), LogLevel.Warning, "Cant load " },
        { "release", l => l.ReleaseAsset("Skin_Blue", () => Log.Info("callback"), null), LogLevel.Info, "Successfully -RELEASED- " },
        { "missed release", l => l.ReleaseAsset("Level_9", null, () => Log.Info("callback")), LogLevel.Warning, "Asset of path " },
    };

    [Theory]
    [MemberData(nameof(CallbackFirstCases))]
    public void The_callback_runs_before_the_line_that_reports_the_outcome(
        string operation, Action<AddressableLoader> run, LogLevel level, string linePrefix)
    {
        // Gives the release case something to release; the other cases work on different keys. The
        // mark comes after the step, so this load's own line is not counted.
        loader.TryLoadAssetAsync("Skin_Blue", null, null);
        host.Step();
        var mark = host.LogMark();

        run(loader);
        // Needed by the two load cases, which end in a later frame; the release cases have
        // finished by now.
        host.Step(2);

        var lines = LoaderLines(mark);
        Assert.True(lines.Count == 2, operation + ": " + string.Join(" | ", lines));
        Assert.Equal(new LogLine(LogLevel.Info, "callback"), lines[0]);
        Assert.Equal(level, lines[1].Level);
        Assert.StartsWith(linePrefix, lines[1].Message);
    }

    [Fact]
    public void Two_loads_started_together_both_call_back_and_the_first_to_finish_stays_cached()
    {
        var results = new List<(string Who, object Asset)>();
        loader.TryLoadAssetAsync(Key, a => results.Add(("first", a)), null);
        // Nothing is cached until a load finishes, so this call is not refused and two loads are
        // pending. Both end in the same step, in the order they were started.
        loader.TryLoadAssetAsync(Key, a => results.Add(("second", a)), null);
        Assert.Equal(2, host.Assets.PendingCount);

        host.Step();

        Assert.Equal(["first", "second"], results.Select(r => r.Who));
        // Each caller gets its own object, but the cache keeps the first. The second caller's
        // asset is therefore not the one that TryGetAsset returns.
        Assert.NotSame(results[0].Asset, results[1].Asset);
        Assert.Same(results[0].Asset, loader.TryGetAsset(Key));
        Assert.Equal([Key], loader.LoadedKeys);
        Assert.Equal(2, host.Logs.Infos.Count(m => m.StartsWith("Successfully -LOADED- ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// keyText is the key as the warning prints it: null becomes empty text, so the last two cases
    /// expect the same line.
    /// </summary>
    [Theory]
    [InlineData("Level_7", "Level_7")]   // not in the catalog
    [InlineData("NoFile", "NoFile")]     // listed, but its file is missing
    [InlineData("Broken", "Broken")]     // the file is not valid JSON
    [InlineData("", "")]
    [InlineData(null, "")]
    public void A_failed_load_calls_only_the_fail_callback_warns_and_caches_nothing(string? key, string keyText)
    {
        var loaded = 0;
        var failed = 0;
        loader.TryLoadAssetAsync(key!, _ => loaded++, () => failed++);
        host.Step(2);

        Assert.Equal(0, loaded);
        Assert.Equal(1, failed);
        Assert.Empty(loader.LoadedKeys);
        // The first pair of quotes is empty because there is no loaded asset to name.
        Assert.Equal([new LogLine(LogLevel.Warning, "Cant load \"\" of path \"" + keyText + "\"")], LoaderLines(0));
        Assert.Empty(host.Logs.Errors);

        // Not cached: loading again goes back to the asset system instead of the "already loaded" refusal.
        loader.TryLoadAssetAsync(key!, _ => loaded++, () => failed++);
        host.Step(2);
        // A refusal as already loaded would call nothing and leave the count at 1; reaching 2
        // shows the second attempt really ran.
        Assert.Equal(2, failed);
    }

    [Fact]
    public void A_failed_load_without_a_fail_callback_writes_only_the_cant_load_warning()
    {
        loader.TryLoadAssetAsync("NoFile", null, null);
        host.Step(2);

        Assert.Equal([new LogLine(LogLevel.Warning, "Cant load \"\" of path \"NoFile\"")], LoaderLines(0));
        // A missing fail callback must be tolerated: the load ends with its warning and no error
        // is logged.
        Assert.Empty(host.Logs.Errors);
        Assert.Null(loader.TryGetAsset("NoFile"));
    }

    [Fact]
    public void A_success_callback_that_throws_is_reported_as_an_error_and_ends_the_load_after_caching()
    {
        // Shows the order inside a load: the asset is cached, the callback runs, then the success
        // line is written. The exception cuts off only the last step, so the asset stays in the
        // cache and the key counts as loaded.
        loader.TryLoadAssetAsync(Key, _ => throw new InvalidOperationException("broken callback"), null);
        host.Step();

        var error = Assert.Single(host.Logs.Errors);
        Assert.Contains("broken callback", error);
        Assert.Contains("Level_1", error);
        Assert.DoesNotContain(host.Logs.Infos, m => m.StartsWith("Successfully -LOADED- ", StringComparison.Ordinal));
        Assert.NotNull(loader.TryGetAsset(Key));
    }

    [Fact]
    public void Releasing_a_key_with_no_cache_entry_or_a_null_key_only_takes_the_fail_path()
    {
        var failed = 0;
        loader.ReleaseAsset(null!, null, () => failed++);
        loader.ReleaseAsset(Key, null, () => failed++);

        Assert.Equal(2, failed);
        // The whole log is compared without a mark, since nothing was loaded before. Both releases
        // finish without a step, and the null key prints as empty text.
        Assert.Equal(
            [
                new LogLine(LogLevel.Warning, "Asset of path \"\" is null, its already released, or dosent existed at all"),
                new LogLine(LogLevel.Warning, "Asset of path \"Level_1\" is null, its already released, or dosent existed at all"),
            ],
            host.Logs.Lines);
    }
}
