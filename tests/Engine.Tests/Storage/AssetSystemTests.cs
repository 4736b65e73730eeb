/*
 * Runs AssetSystem against a catalog over a temporary folder and checks when requests complete,
 * what a failed one reports and how loaded assets are counted until release. The constructor
 * writes the files and then builds the catalog, and most tests get their system from WithFrames.
 * Time moves by hand: a test assigns the frame field and calls Pump, and a request finishes only
 * inside a Pump. xUnit builds a new instance of the class for each test, so folder, log and frame
 * number start fresh.
 */
using WobbleEngine;

namespace Engine.Tests.Storage;

public sealed class AssetSystemTests : IDisposable
{
    private readonly TempFolder root = new();
    private readonly LogCapture log = new();
    private readonly AssetCatalog catalog;
    /// <summary>
    /// Starts at 0 and changes only when a test assigns it, so requests made before the first
    /// assignment belong to frame 0.
    /// </summary>
    private long frame;

    public AssetSystemTests()
    {
        root.Write("levels/level_1.json", """{"name": "Level 1"}""");
        // Cut off in the middle of a value, so the file exists but cannot be parsed.
        root.Write("levels/broken.json", """{"name": """);
        root.Write("notes/readme.txt", "plain text");
        // The keys "Missing" and "Broken" fail at different stages: nothing is written at
        // levels/missing.json, while levels/broken.json can be opened but is not valid JSON.
        catalog = new AssetCatalog(root.Path, new Dictionary<string, string>
        {
            ["Level_1"] = "levels/level_1.json",
            ["Broken"] = "levels/broken.json",
            ["Missing"] = "levels/missing.json",
            ["Notes"] = "notes/readme.txt",
        });
    }

    public void Dispose()
    {
        log.Dispose();
        root.Dispose();
    }

    /// <summary>
    /// The lambda reads the field at each call rather than capturing its value, so assigning frame
    /// after the system is built still takes effect. With a null loader the system loads files
    /// itself and gives RawAsset results.
    /// </summary>
    private AssetSystem WithFrames(Func<string, string, object?>? loader = null) => new(catalog, loader, () => frame);

    [Fact]
    public void A_request_made_before_or_after_a_frames_pump_completes_at_the_next_frames_pump()
    {
        var assets = WithFrames();
        frame = 1;
        var early = assets.LoadAsync("Level_1");
        Assert.False(early.IsDone);
        // This pump runs in frame 1, the frame of the request, so it has to leave the request
        // pending.
        assets.Pump();
        var late = assets.LoadAsync("Level_1");
        assets.Pump();
        Assert.Equal(AssetRequestStatus.Pending, early.Status);
        Assert.False(early.Task.IsCompleted);

        // Both requests date from frame 1, so the first pump of frame 2 finishes both, although
        // early has by then sat through two pumps and late through one.
        frame = 2;
        assets.Pump();

        Assert.Equal(AssetRequestStatus.Succeeded, early.Status);
        Assert.Equal(AssetRequestStatus.Succeeded, late.Status);
        var asset = Assert.IsType<RawAsset>(early.Result);
        Assert.Equal("Level 1", asset.Json!.RootElement.GetProperty("name").GetString());
        Assert.Null(early.Error);
        Assert.True(early.Task.IsCompletedSuccessfully);
    }

    [Fact]
    public void Without_a_frame_counter_a_request_still_never_completes_at_the_first_pump_after_it()
    {
        // With no frame counter the rule falls back to counting pumps: the first pump after a
        // request leaves it pending and the second completes it.
        var assets = new AssetSystem(catalog);
        var request = assets.LoadAsync("Level_1");
        assets.Pump();
        Assert.False(request.IsDone);
        assets.Pump();
        Assert.True(request.IsDone);

        // Made inside a pump (by a continuation) it waits for the following pump.
        AssetRequest? chained = null;
        var first = assets.LoadAsync("Notes");
        // ExecuteSynchronously runs the continuation on the pumping thread, inside Pump. Without
        // it the continuation would be queued, and chained could still be null when it is checked.
        first.Task.ContinueWith(_ => chained = assets.LoadAsync("Level_1"), TaskContinuationOptions.ExecuteSynchronously);
        assets.Pump();
        assets.Pump();
        Assert.NotNull(chained);
        Assert.False(chained.IsDone);
        // The chained request was born during the second of the two pumps above, which must not
        // finish it as well. This is the first pump that starts after it.
        assets.Pump();
        Assert.True(chained.IsDone);
    }

    [Fact]
    public void Awaiting_a_request_resumes_inside_the_pump_that_completes_it()
    {
        // As on the engine's main thread between pumps of its own context: no context to post to here.
        var previous = SynchronizationContext.Current;
        // With a context in place the await would post its continuation there instead of resuming
        // inline during Pump. The thread goes on to run other work, so the finally block puts the
        // old context back even when an assertion fails.
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            AwaitAcrossPumps();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private void AwaitAcrossPumps()
    {
        var assets = WithFrames();
        var steps = new List<string>();
        async Task LoadAsync()
        {
            var done = await assets.LoadAsync("Level_1");
            steps.Add("resumed " + done.Status);
        }

        // Runs as far as the await and returns an unfinished task, because the request was made in
        // frame 0 and nothing has been pumped yet.
        var loading = LoadAsync();
        assets.Pump();
        steps.Add("frame 0 pumped");
        frame = 1;
        assets.Pump();
        steps.Add("frame 1 pumped");
        Assert.True(loading.IsCompletedSuccessfully);

        // The resumed entry between the two pump entries shows that the code after the await ran
        // before the second Pump returned.
        Assert.Equal(["frame 0 pumped", "resumed Succeeded", "frame 1 pumped"], steps);
    }

    /// <summary>
    /// The first two keys fail at the lookup, and "level_1" shows that keys are case-sensitive,
    /// since the catalog holds "Level_1". The other two resolve to a path, so their warning has to
    /// name the file.
    /// </summary>
    [Theory]
    [InlineData("Unknown", "no such key")]
    [InlineData("level_1", "no such key")]
    [InlineData("Missing", "missing.json")]
    [InlineData("Broken", "broken.json")]
    public void A_load_that_cannot_succeed_fails_on_a_later_frame_with_a_warning_naming_key_and_file(string key, string named)
    {
        var assets = WithFrames();
        var request = assets.LoadAsync(key);
        assets.Pump();
        Assert.False(request.IsDone);
        frame = 1;
        assets.Pump();

        Assert.Equal(AssetRequestStatus.Failed, request.Status);
        Assert.Null(request.Result);
        // A failed load still completes the task normally. Awaiting code does not get an exception
        // and has to look at Status and Error.
        Assert.True(request.Task.IsCompletedSuccessfully);
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("\"" + key + "\"", warning);
        Assert.Contains(named, warning);
        Assert.Equal(warning, request.Error);
        Assert.Empty(assets.LoadedKeys);
    }

    /// <summary>
    /// The string only labels the case in the assertion message. Both loaders must lead to the same
    /// outcome, so returning null counts as a failure just as throwing does.
    /// </summary>
    public static TheoryData<string, Func<string, string, object?>> FailingLoaders => new()
    {
        { "throws", (_, _) => throw new InvalidDataException("bad template") },
        { "gives nothing", (_, _) => null },
    };

    [Theory]
    [MemberData(nameof(FailingLoaders))]
    public void A_loader_that_throws_or_gives_nothing_fails_the_request(string kind, Func<string, string, object?> loader)
    {
        var assets = WithFrames(loader);
        var request = assets.LoadAsync("Level_1");
        // The frame moves on before the first pump, so a single pump is enough to complete the
        // request.
        frame = 1;
        assets.Pump();

        Assert.True(request.Status == AssetRequestStatus.Failed, kind);
        Assert.Contains("level_1.json", request.Error);
        Assert.Single(log.Warnings);
        Assert.Empty(assets.LoadedKeys);
    }

    [Fact]
    public void The_loader_gets_the_full_file_path_and_the_key()
    {
        var calls = new List<(string, string)>();
        var assets = WithFrames((path, key) =>
        {
            calls.Add((path, key));
            return new object();
        });
        assets.LoadAsync("Notes");
        frame = 1;
        assets.Pump();

        // The catalog holds a relative path, and the loader must receive it joined to the root
        // folder. Tuples compare by value, so this also checks that the loader ran exactly once.
        Assert.Equal([(root.File("notes/readme.txt"), "Notes")], calls);
    }

    [Fact]
    public void Each_load_gives_its_own_asset_counted_under_its_key_until_released()
    {
        var assets = WithFrames();
        var a = assets.LoadAsync("Level_1");
        var b = assets.LoadAsync("Level_1");
        var notes = assets.LoadAsync("Notes");
        frame = 1;
        assets.Pump();

        // Loads of one key are not shared: two requests give two objects, and the key's count is
        // 2.
        Assert.NotSame(a.Result, b.Result);
        Assert.Equal("plain text", ((RawAsset)notes.Result!).Text);
        Assert.Null(((RawAsset)notes.Result!).Json);
        Assert.Equal(new Dictionary<string, int> { ["Level_1"] = 2, ["Notes"] = 1 }, assets.LoadedKeys);

        // Only the first release of an object counts. Repeating it, or passing an object the
        // system never loaded, returns false and leaves the counts alone, so Level_1 goes from 2
        // to 1 and not to 0.
        Assert.True(assets.Release(a.Result!));
        Assert.False(assets.Release(a.Result!));
        Assert.False(assets.Release(new object()));
        // The request still refers to the asset after release, but its parsed JSON is gone, so
        // results must not be used past that point.
        Assert.Null(((RawAsset)a.Result!).Json);
        Assert.Equal(new Dictionary<string, int> { ["Level_1"] = 1, ["Notes"] = 1 }, assets.LoadedKeys);

        assets.Release(b.Result!);
        assets.Release(notes.Result!);
        Assert.Empty(assets.LoadedKeys);
        Assert.Equal(0, assets.LoadedCount);
    }

    [Fact]
    public void An_asset_a_loader_hands_out_twice_stays_loaded_until_released_twice()
    {
        var shared = new RawAssetProbe();
        // Both loads return the same instance, so it is held twice. The first release lowers
        // LoadedCount from 2 to 1 without disposing it, and the second disposes it.
        var assets = WithFrames((_, _) => shared);
        assets.LoadAsync("Level_1");
        assets.LoadAsync("Level_1");
        frame = 1;
        assets.Pump();

        assets.Release(shared);
        Assert.False(shared.Disposed);
        Assert.Equal(1, assets.LoadedCount);
        assets.Release(shared);
        Assert.True(shared.Disposed);
        Assert.Equal(0, assets.LoadedCount);
    }

    private sealed class RawAssetProbe : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }
}
