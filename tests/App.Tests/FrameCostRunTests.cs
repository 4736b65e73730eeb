using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>
/// What a frame costs in play, from the executable's own count (--diag-frame-cost): nothing allocated in steady
/// running, few mesh draws, and the merged meshes, culling and coarser small shapes drawing the same picture as every
/// renderer alone.
/// </summary>
public sealed partial class FrameCostRunTests(VirtualDisplay display, ITestOutputHelper output) : IClassFixture<VirtualDisplay>, IDisposable
{
    // Frames 200 to 500 are in play on every level (the shortest is won after about 650 frames).
    private const int From = 200;
    private const int Shot = 500;
    private const int MaxDraws = 48;

    private readonly string dir = Directory.CreateTempSubdirectory("wobble-cost-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [GeneratedRegex(@"Frame cost from frame \d+: (\d+) frames, (\d+) bytes allocated, draws per frame max (\d+) mean ([\d.]+)")]
    private static partial Regex CostLine();

    private (RunResult Run, int Frames, long Bytes, int MaxDraws) Play(int level, bool window, int frames, params string[] extra) =>
        Play(level, window, From, frames, extra);

    private (RunResult Run, int Frames, long Bytes, int MaxDraws) Play(int level, bool window, int from, int frames, string[] extra,
        int? quality = null)
    {
        var prefs = Path.Combine(dir, $"prefs-{level}-{Guid.NewGuid():N}.json");
        var qualityKey = quality is { } q ? $$""", "qualityLevelKey": {{q}}""" : "";
        File.WriteAllText(prefs, $$"""{"levelDataKey": {{level}}{{qualityKey}}}""");
        var script = Path.Combine(dir, $"play-{level}.txt");
        File.WriteAllText(script, GameScripts.StartPlay + "\n" + File.ReadAllText(GameScripts.WinScript(level)));
        string[] args = ["--prefs", prefs, "--input", script, "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--fixed-dt", "0.0166667", "--diag-frame-cost", from.ToString(CultureInfo.InvariantCulture), .. extra];
        RunResult run;
        if (window)
        {
            Skip.If(display.SkipReason is not null, display.SkipReason);
            Assert.True(display.StartError is null, display.StartError);
            run = AppRun.Start(args, new Dictionary<string, string?> { ["DISPLAY"] = display.Display }, TimeSpan.FromSeconds(90));
        }
        else
        {
            run = AppRun.Start(["--headless", .. args], timeout: TimeSpan.FromSeconds(90));
        }
        Assert.True(run.ExitCode == 0, run.ToString());
        var line = run.Lines.Select(l => CostLine().Match(l)).FirstOrDefault(m => m.Success);
        Assert.True(line is not null, run.ToString());
        output.WriteLine(line.Value);
        return (run, int.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture), long.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture),
            int.Parse(line.Groups[3].Value, CultureInfo.InvariantCulture));
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void SteadyPlayAllocatesNothing(bool window)
    {
        // The heaviest level, past its first stretch: by frame 500 the lamp patrols have turned and paused, the moving
        // obstacles run and the merged meshes off screen are made, so what follows is steady running. Each patrol
        // turns and pauses again within the 300 frames, reusing its tweens.
        const int steady = 500;
        var (_, frames, bytes, _) = Play(9, window, steady, steady + 300, []);
        Assert.Equal(300, frames);
        Assert.Equal(0, bytes);
    }

    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    [SkippableTheory]
    [MemberData(nameof(Levels))]
    public void EachLevelInPlayTakesFewDraws(int level)
    {
        var (_, _, _, draws) = Play(level, window: true, Shot + 1);
        Assert.InRange(draws, 1, MaxDraws);
    }

    // On levels 4 and 9 only a few balloons are small enough to be drawn coarser, so the picture stays within a
    // thousandth of every renderer drawn alone: a shape merged, placed or culled wrongly changes far more.
    [SkippableTheory]
    [InlineData(4)]
    [InlineData(9)]
    public void BatchingAndCullingDrawTheSamePictureAsEveryRendererAlone(int level)
    {
        var (fast, plain) = ShotsWithAndWithoutSavings(level, quality: null);
        var differing = Differing(fast, plain, byMoreThan: 0);
        output.WriteLine($"{differing} of {fast.Width * fast.Height} pixels differ");
        Assert.True(differing <= fast.Width * fast.Height / 1000, $"{differing} pixels differ");
    }

    // Bobbing balloons and turning hubs near and far: the small ones are drawn coarser and lit per pixel, which
    // moves their outlines by less than half a pixel and leaves their light as it was, so only a trace of the
    // picture changes at all and hardly any of it by more than a shade. Level 5 at Medium (lit at the corners
    // elsewhere) is a dusk level whose cloud puffs are merged a detail level coarser; Level 10 at High has light at
    // every pixel and fine round shapes.
    [SkippableTheory]
    [InlineData(5, 1)]
    [InlineData(10, 2)]
    public void SmallMovingRoundShapesDrawnCoarserLeaveThePictureAsItWas(int level, int quality)
    {
        var (fast, plain) = ShotsWithAndWithoutSavings(level, quality);
        int differing = Differing(fast, plain, byMoreThan: 0), clearly = Differing(fast, plain, byMoreThan: 2);
        output.WriteLine($"{differing} of {fast.Width * fast.Height} pixels differ, {clearly} by more than 2 levels");
        Assert.True(differing <= fast.Width * fast.Height / 250, $"{differing} pixels differ");
        Assert.True(clearly <= fast.Width * fast.Height / 1000, $"{clearly} pixels differ by more than 2 levels");
    }

    // The same frame of a level, drawn as the game draws it and with every renderer alone, unculled and at full detail.
    private (PngImage Fast, PngImage Plain) ShotsWithAndWithoutSavings(int level, int? quality)
    {
        var fast = Path.Combine(dir, $"fast-{level}.png");
        var plain = Path.Combine(dir, $"plain-{level}.png");
        var shot = Shot.ToString(CultureInfo.InvariantCulture);
        var (_, _, _, fewer) = Play(level, window: true, From, Shot + 1, ["--screenshot", fast, "--screenshot-frame", shot], quality);
        var (_, _, _, all) = Play(level, window: true, From, Shot + 1, ["--screenshot", plain, "--screenshot-frame", shot, "--diag-draw-all"],
            quality);
        Assert.True(fewer * 2 < all, $"{fewer} draws with batches and culling, {all} without");
        var a = PngImage.Load(fast);
        var b = PngImage.Load(plain);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        Assert.True(a.DistinctColours() > 50, "the picture is nearly blank");
        return (a, b);
    }

    private static int Differing(PngImage a, PngImage b, int byMoreThan)
    {
        var differing = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                if (PngImage.Distance(a[x, y], b[x, y]) > byMoreThan)
                {
                    differing++;
                }
            }
        }
        return differing;
    }
}
