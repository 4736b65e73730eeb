/*
 * Checks how CommandLine.Parse turns an argument array into filled options, an error text or a
 * help request, and which exit status goes with each. No game is started, as the tests only read
 * the returned result. The first two tests pass their arrays directly, while the table-driven ones
 * write a whole command line as one string and cut it up with Split. Good input is compared with
 * expected option values, bad input with a piece of the error message.
 */
using WobbleDash.App.Cli;

namespace App.Tests.Cli;

public class CommandLineTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        // The array is written out because "run script.txt" holds a space, which Split would cut
        // in two. It also covers forms that are easy to break: a negative seed is a value although
        // it starts with a dash, and the size is accepted with a capital X.
        string[] args =
        [
            "--headless", "--fixed-dt", "0.02", "--frames", "300", "--input", "run script.txt", "--record", "rec.txt",
            "--prefs", "p.json", "--log", "out.log", "--screenshot", "shot.png", "--screenshot-frame", "299",
            "--seed", "-42", "--window", "1080X1920", "--assets", "damaged/assets", "--devtools", "--diag-pref-counter", "frames",
            "--diag-startup",
        ];

        var result = CommandLine.Parse(args);

        Assert.Null(result.Error);
        // Two separate instances are compared, so this relies on AppOptions comparing by value. An
        // option that is parsed but not stored leaves a default here and fails the comparison.
        var expected = new AppOptions
        {
            Headless = true, FixedDt = 0.02, Frames = 300, InputPath = "run script.txt", RecordPath = "rec.txt",
            PrefsPath = "p.json", LogPath = "out.log", ScreenshotPath = "shot.png", ScreenshotFrame = 299,
            Seed = -42, Window = new WindowSize(1080, 1920), AssetsDirectory = "damaged/assets", DevTools = true,
            DiagPrefCounterKey = "frames", DiagStartup = true,
        };
        Assert.Equal(expected, result.Options);
        Assert.Equal(ExitStatus.Ok, result.ExitStatus);
    }

    [Fact]
    public void JoinedValuesReadLikeSeparateOnes()
    {
        // Only the first equals sign separates name from value, so "--input=a=b.txt" must give the
        // path "a=b.txt".
        var joined = CommandLine.Parse(["--frames=12", "--window=300x400", "--input=a=b.txt"]);
        Assert.Equal(new AppOptions { Frames = 12, Window = new WindowSize(300, 400), InputPath = "a=b.txt" }, joined.Options);
    }

    /// <summary>
    /// Without --fixed-dt the frame time is 1/60 in a headless run and null in a windowed one; a
    /// given value applies to both. The last two rows sit on the accepted limits: 0.0001 and 1
    /// second, 8192 and 1 pixels.
    /// </summary>
    [Theory]
    [InlineData("", false, null, 540, 960)]
    [InlineData("--headless", true, 1.0 / 60.0, 540, 960)]
    [InlineData("--headless --fixed-dt 0.5", true, 0.5, 540, 960)]
    [InlineData("--fixed-dt 0.25", false, 0.25, 540, 960)]
    [InlineData("--window 200x100", false, null, 200, 100)]
    [InlineData("--headless --fixed-dt 0.0001 --window 8192x8192", true, 0.0001, 8192, 8192)]
    [InlineData("--fixed-dt 1 --window 1x1", false, 1.0, 1, 1)]
    public void DefaultsAndFrameTime(string args, bool headless, double? frameTime, int width, int height)
    {
        var options = CommandLine.Parse(Split(args)).Options!;
        Assert.Equal(headless, options.Headless);
        Assert.Equal(frameTime, options.FrameTime);
        Assert.Equal(new WindowSize(width, height), options.Window);
    }

    /// <summary>
    /// Each text need only be contained in the error, so some rows give just its start. In the last
    /// row 10 frames are numbered 0 to 9, so a screenshot at frame 10 cannot happen; frame 299 of
    /// 300, used above, is the last that can.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option \"--bogus\"")]
    [InlineData("--headless extra", "unexpected argument \"extra\"")]
    [InlineData("--frames", "--frames needs a value N")]
    [InlineData("--input --headless", "--input needs a value FILE")]
    [InlineData("--input=", "--input needs a value FILE")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--frames 5 --frames 6", "--frames is given more than once")]
    [InlineData("--frames 0", "--frames needs a whole number greater than 0, got \"0\"")]
    [InlineData("--frames -3", "--frames needs a whole number greater than 0, got \"-3\"")]
    [InlineData("--frames 2.5", "--frames needs a whole number greater than 0, got \"2.5\"")]
    [InlineData("--frames 99999999999", "--frames needs a whole number greater than 0")]
    [InlineData("--fixed-dt -0.01", "--fixed-dt needs a number of seconds from 0.0001 to 1, got \"-0.01\"")]
    [InlineData("--fixed-dt 0", "--fixed-dt needs a number of seconds from 0.0001 to 1, got \"0\"")]
    [InlineData("--fixed-dt NaN", "--fixed-dt needs a number of seconds from 0.0001 to 1")]
    [InlineData("--fixed-dt 1,5", "--fixed-dt needs a number of seconds from 0.0001 to 1")]
    [InlineData("--fixed-dt 1e300", "--fixed-dt needs a number of seconds from 0.0001 to 1, got \"1e300\"")]
    [InlineData("--fixed-dt 1e-50", "--fixed-dt needs a number of seconds from 0.0001 to 1, got \"1e-50\"")]
    [InlineData("--fixed-dt 1.5", "--fixed-dt needs a number of seconds from 0.0001 to 1")]
    [InlineData("--window 8193x960", "--window needs a size WxH with both sides from 1 to 8192")]
    [InlineData("--window 32768x32768", "--window needs a size WxH with both sides from 1 to 8192")]
    [InlineData("--window 100000x100000", "--window needs a size WxH with both sides from 1 to 8192")]
    [InlineData("--window 540", "--window needs a size WxH")]
    [InlineData("--window 0x960", "--window needs a size WxH")]
    [InlineData("--window 540x-960", "--window needs a size WxH")]
    [InlineData("--window x960", "--window needs a size WxH")]
    [InlineData("--window 540x960x2", "--window needs a size WxH")]
    [InlineData("--seed seven", "--seed needs a whole number, got \"seven\"")]
    [InlineData("--screenshot-frame -1", "--screenshot-frame needs a frame number")]
    [InlineData("--screenshot-frame 3", "--screenshot-frame needs --screenshot FILE")]
    [InlineData("--screenshot a.png --screenshot-frame 10 --frames 10", "--screenshot-frame 10 is never reached")]
    public void BadArgumentsGiveAClearError(string args, string expected)
    {
        var result = CommandLine.Parse(Split(args));

        // A failed parse hands out no options at all, so a caller cannot go on with half-read
        // ones.
        Assert.Null(result.Options);
        Assert.False(result.HelpRequested);
        Assert.Contains(expected, result.Error);
        Assert.Equal(ExitStatus.CannotStart, result.ExitStatus);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("--frames 0 -h")]
    public void HelpWinsOverEverythingElse(string args)
    {
        // "--frames 0" alone is an error, as the table above shows; with -h after it the result
        // must be help, with no error and status Ok.
        var result = CommandLine.Parse(Split(args));

        Assert.True(result.HelpRequested);
        Assert.Null(result.Error);
        Assert.Equal(ExitStatus.Ok, result.ExitStatus);
        Assert.Contains("--screenshot-frame N", CommandLine.HelpText);
    }

    /// <summary>
    /// Dropping empty entries makes the "" row an empty array rather than one empty argument.
    /// </summary>
    private static string[] Split(string args) => args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
