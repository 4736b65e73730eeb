using System.Text.Json;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>
/// A fall into a hole as the player sees it, from screenshots of a window run: level 4 played without steering
/// misses its pad and drops into the first hole. At the drop and through the wait before the lose page, the
/// picture's lower half shows the level, not the sky (the camera stays over the track), and the pink body is in it.
/// </summary>
public sealed class FallViewRunTests(VirtualDisplay display, ITestOutputHelper output) : IClassFixture<VirtualDisplay>, IDisposable
{
    // Pixels within this RGB distance of the sky gradient count as sky.
    private const double SkyTolerance = 24;

    private readonly string dir = Directory.CreateTempSubdirectory("wobble-fall-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [SkippableFact]
    public void A_fall_into_a_hole_keeps_the_camera_over_the_track_and_the_body_in_view()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        Assert.True(display.StartError is null, display.StartError);
        var prefs = Path.Combine(dir, "prefs.json");
        File.WriteAllText(prefs, """{ "levelDataKey": 4, "playerEnterGameCountDataKey": 1 }""");
        string Shot(string name) => Path.Combine(dir, name + ".png");
        var script = Path.Combine(dir, "fall.txt");
        File.WriteAllText(script, $"""
            {GameScripts.StartPlay}
            +350 screenshot {Shot("edge")}
            +12 screenshot {Shot("drop")}
            +0 wait-state PreLoseState
            +1 screenshot {Shot("wait-1")}
            +30 screenshot {Shot("wait-2")}
            +30 screenshot {Shot("wait-3")}
            +20 screenshot {Shot("wait-4")}
            +0 wait-state LoseState
            +1 quit
            """);

        var run = AppRun.Start(["--input", script, "--fixed-dt", "0.016666668", "--prefs", prefs],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display }, TimeSpan.FromSeconds(90));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(["EnterImmediatePlayState", "PlayGameState", "PreLoseState", "LoseState"], GameLines.States(run.Lines));
        var (top, horizon) = SkyOf(4);
        foreach (var name in new[] { "edge", "drop", "wait-1", "wait-2", "wait-3", "wait-4" })
        {
            var png = PngImage.Load(Shot(name));
            var sky = SkyShareOfLowerHalf(png, top, horizon);
            var body = BodyPixels(png);
            output.WriteLine($"{name}: lower half {sky:P0} sky, {body} body pixels");
            Assert.True(sky < 0.5, $"{name}: the lower half is {sky:P0} sky");
            Assert.True(body > 400, $"{name}: the body shows in only {body} pixels");
        }
    }

    private static ((int, int, int) Top, (int, int, int) Horizon) SkyOf(int level)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppRun.Assets, "levels", $"level_{level:00}.json")));
        var look = doc.RootElement.GetProperty("components").EnumerateArray()
            .Single(c => c.GetProperty("type").GetString() == "Tesmarin.Main.LevelLook");
        static (int, int, int) Rgb(string hex) =>
            (Convert.ToInt32(hex[1..3], 16), Convert.ToInt32(hex[3..5], 16), Convert.ToInt32(hex[5..7], 16));
        return (Rgb(look.GetProperty("skyTop").GetString()!), Rgb(look.GetProperty("horizon").GetString()!));
    }

    private static double SkyShareOfLowerHalf(PngImage png, (int R, int G, int B) top, (int R, int G, int B) horizon)
    {
        var (dr, dg, db) = (horizon.R - top.R, horizon.G - top.G, horizon.B - top.B);
        var length2 = (double)(dr * dr + dg * dg + db * db);
        var sky = 0;
        var count = 0;
        for (var y = png.Height / 2; y < png.Height; y += 2)
        {
            for (var x = 0; x < png.Width; x += 2)
            {
                var (r, g, b) = png[x, y];
                // Distance to the nearest colour of the gradient from the top colour to the horizon.
                var t = Math.Clamp(((r - top.R) * dr + (g - top.G) * dg + (b - top.B) * db) / length2, 0, 1);
                var (er, eg, eb) = (r - (top.R + t * dr), g - (top.G + t * dg), b - (top.B + t * db));
                if (Math.Sqrt(er * er + eg * eg + eb * eb) < SkyTolerance)
                {
                    sky++;
                }
                count++;
            }
        }
        return (double)sky / count;
    }

    // The default skin's pink, lit or shaded: hue between 325 and 350 degrees, strongly saturated.
    private static int BodyPixels(PngImage png)
    {
        var n = 0;
        for (var y = 0; y < png.Height; y++)
        {
            for (var x = 0; x < png.Width; x++)
            {
                var (r, g, b) = png[x, y];
                var max = Math.Max(r, Math.Max(g, b));
                var min = Math.Min(r, Math.Min(g, b));
                if (max < 80 || max - min < 0.6 * max || max != r)
                {
                    continue;
                }
                var hue = (60.0 * (g - b) / (max - min) + 360) % 360;
                if (hue is >= 325 and <= 350)
                {
                    n++;
                }
            }
        }
        return n;
    }
}
