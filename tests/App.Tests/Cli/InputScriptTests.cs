/*
 * Pins down the text format of input scripts: what the parser accepts, what it refuses, and how
 * commands are written back. Most tests pass text straight to InputScript.Parse and compare each
 * command's ToLine form or the thrown InputScriptException. The remaining ones send commands
 * through Write and Parse again, or read from disk with Load. No script is played here, so frame
 * numbers are only text to be read and kept.
 */
using WobbleDash.App.Cli;

namespace App.Tests.Cli;

public class InputScriptTests
{
    /// <summary>
    /// The expected text shows what the plain form drops: leading zeros of a frame, surplus spaces
    /// and a trailing comment. A plus sign survives because it marks a relative frame. A # starts a
    /// comment only after white space, so "shot#1.png" stays whole while " # done" is cut off.
    /// </summary>
    [Theory]
    [InlineData("0 quit", "0 quit")]
    [InlineData("+0 quit # done", "+0 quit")]
    [InlineData("0012 quit", "12 quit")]
    [InlineData("  12   down 10.5  20 ", "12 down 10.5 20")]
    [InlineData("5 move -3.25 1e2", "5 move -3.25 100")]
    [InlineData("+2 swipe -0.35 12", "+2 swipe -0.35 12")]
    [InlineData("1 wait-state PlayGameState", "1 wait-state PlayGameState")]
    [InlineData("3 resize 1080 1920", "3 resize 1080 1920")]
    [InlineData("4 screenshot shots/menu page.png   # the menu", "4 screenshot shots/menu page.png")]
    [InlineData("4 screenshot shot#1.png", "4 screenshot shot#1.png")]
    public void GoodLinesReadBackInTheirPlainForm(string line, string expected)
    {
        var script = InputScript.Parse(line, "test.txt");

        var command = Assert.Single(script.Commands);
        Assert.Equal(expected, command.ToLine());
        // Line numbers count from one. LineText keeps the line as written, with its spaces and
        // comment, so "+0 quit # done" is still available although ToLine gives "+0 quit".
        Assert.Equal(1, command.LineNumber);
        Assert.Equal(line, command.LineText);
    }

    /// <summary>
    /// Object names may hold spaces, so a tap path runs to the end of the line or to a comment and
    /// is split only at slashes. Trailing blanks go, but a blank after a slash belongs to the name:
    /// "Pause/ Resume" gives "Pause" and " Resume". The expected names are joined with | because
    /// the slash is the separator under test.
    /// </summary>
    [Theory]
    [InlineData("7 tap Levels/Level 3/selfButton", "Levels|Level 3|selfButton")]
    [InlineData("7\ttap  Menu/Play Button  ", "Menu|Play Button")]
    [InlineData("7 tap Shop/Item#2 # buy it", "Shop|Item#2")]
    [InlineData("7 tap playButton#", "playButton#")]
    [InlineData("7 tap Pause/ Resume", "Pause| Resume")]
    public void TapTakesTheRestOfTheLineAsNames(string line, string names)
    {
        var tap = Assert.IsType<TapCommand>(Assert.Single(InputScript.Parse(line, "test.txt").Commands));
        Assert.Equal(names.Split('|'), tap.Path);
    }

    [Fact]
    public void CommentsAndBlankLinesAreSkippedButCounted()
    {
        var script = InputScript.Parse("# start\n\n   \t\r\n  # indented comment\r\n10 tap A/B\n#12 quit\n+1 quit\n", "test.txt");

        Assert.Equal([5, 7], script.Commands.Select(c => c.LineNumber));
        Assert.Equal(["10 tap A/B", "+1 quit"], script.Commands.Select(c => c.ToLine()));
    }

    /// <summary>
    /// The first word is taken as the frame, so a lone "quit" is a bad frame and not a command
    /// without one. Command names are case-sensitive. Numbers take a point and never a decimal
    /// comma, and a frame beyond the int range is refused rather than wrapped.
    /// </summary>
    [Theory]
    [InlineData("quit", "bad frame \"quit\"")]
    [InlineData("-1 quit", "bad frame \"-1\"")]
    [InlineData("+ quit", "bad frame \"+\"")]
    [InlineData("1.5 quit", "bad frame \"1.5\"")]
    [InlineData("+99999999999 quit", "bad frame \"+99999999999\"")]
    [InlineData("12", "missing command after the frame")]
    [InlineData("12 # later", "missing command after the frame")]
    [InlineData("12 jump", "unknown command \"jump\"")]
    [InlineData("12 Tap A", "unknown command \"Tap\"")]
    [InlineData("12 quit#", "unknown command \"quit#\"")]
    [InlineData("12 tap", "tap needs an object path")]
    [InlineData("12 tap # nothing", "tap needs an object path")]
    [InlineData("12 tap A//B", "tap path \"A//B\" has an empty name")]
    [InlineData("12 tap A/", "tap path \"A/\" has an empty name")]
    [InlineData("12 tap /A", "tap path \"/A\" has an empty name")]
    [InlineData("12 down 10", "down needs X and Y, got 1 argument")]
    [InlineData("12 down 10 20 30", "down needs X and Y, got 3 arguments")]
    [InlineData("12 move x 20", "move X \"x\" is not a number")]
    [InlineData("12 move 10 NaN", "move Y \"NaN\" is not a number")]
    [InlineData("12 down 1,5 2", "down X \"1,5\" is not a number")]
    [InlineData("12 down 1#5 2", "down X \"1#5\" is not a number")]
    [InlineData("12 swipe 0.5", "swipe needs DX and a frame count N, got 1 argument")]
    [InlineData("12 swipe 0.5 0", "swipe frame count must be a whole number of at least 1, got \"0\"")]
    [InlineData("12 swipe 0.5 2.5", "swipe frame count must be a whole number of at least 1, got \"2.5\"")]
    [InlineData("12 swipe left 3", "swipe DX \"left\" is not a number")]
    [InlineData("12 wait-state", "wait-state needs one state name, got 0 arguments")]
    [InlineData("12 wait-state Play State", "wait-state needs one state name, got 2 arguments")]
    [InlineData("12 resize 100", "resize needs W and H, got 1 argument")]
    [InlineData("12 resize 0 100", "resize needs W and H as whole numbers greater than 0")]
    [InlineData("12 resize 10.5 20", "resize needs W and H as whole numbers greater than 0")]
    [InlineData("12 screenshot", "screenshot needs a file name")]
    [InlineData("12 quit now", "quit takes no arguments")]
    public void BadLineNamesFileLineAndText(string line, string reason)
    {
        // The bad line is placed fourth, after a comment, a blank line and a good command, so the
        // reported number proves that skipped lines are counted. The good line after it must not
        // hide the error.
        var text = "# header\n\n0 screenshot ok.png\n" + line + "\n+1 quit\n";

        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "run.txt"));

        Assert.Equal(4, error.LineNumber);
        Assert.Contains(reason, error.Reason);
        Assert.StartsWith("run.txt:4: ", error.Message);
        // The message quotes the line without outer blanks but with any comment, as in "12 #
        // later".
        Assert.Contains($"\"{line.Trim()}\"", error.Message);
    }

    [Theory]
    [InlineData("0 down 1 1\n1 down 2 2", 2, "down while the pointer is already down (pressed on line 1)")]
    [InlineData("0 up 1 1", 1, "up while the pointer is not down")]
    [InlineData("0 down 1 1\n1 up 1 1\n2 up 1 1", 3, "up while the pointer is not down")]
    [InlineData("0 down 1 1\n+5 tap A", 2, "tap while the pointer is held down (pressed on line 1)")]
    [InlineData("0 down 1 1\n# gap\n+1 swipe 0.5 3", 3, "swipe while the pointer is held down (pressed on line 1)")]
    public void PointerOrderIsCheckedBeforeTheRun(string text, int line, string reason)
    {
        // Parse itself throws, so a wrong order is found before any frame is played.
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "run.txt"));

        Assert.Equal(line, error.LineNumber);
        Assert.Equal(reason, error.Reason);
    }

    [Fact]
    public void HoverMovesAndCompletedPressesAreFine()
    {
        // A move needs no press, a tap or swipe may follow once the pointer is up again, and a
        // script may end with the pointer held.
        var script = InputScript.Parse("0 move 5 5\n0 down 1 1\n1 move 2 2\n2 up 2 2\n3 tap A\n4 swipe 1 2\n5 down 0 0", "run.txt");
        Assert.Equal(7, script.Commands.Count);
    }

    [Fact]
    public void WrittenCommandsParseBackEqual()
    {
        // The numbers are picked to be hard to write back: a long fraction, an exponent, a large
        // value and a negative zero. If Write rounded them, a saved script would no longer play
        // the same input.
        var original = InputScript.Parse(
            "3 tap Levels/Level 3/selfButton\n+2 swipe -0.3333333 7\n+0 down 0.1 1E-05\n+1 move 123456.79 -0\n+1 up 3 4\n40 wait-state PlayGameState\n+0 resize 320 480\n+0 screenshot a b.png\n+9 quit",
            "a.txt");

        var again = InputScript.Parse(InputScript.Write(original.Commands), "b.txt");

        Assert.Equal(original.Commands.Select(c => c.ToLine()), again.Commands.Select(c => c.ToLine()));
        // Index 2 is "+0 down 0.1 1E-05". Comparing its parsed values catches a loss that two
        // equally rounded texts would hide.
        var (first, second) = (Assert.IsType<PointerCommand>(original.Commands[2]), Assert.IsType<PointerCommand>(again.Commands[2]));
        Assert.Equal((first.X, first.Y), (second.X, second.Y));
    }

    [Fact]
    public void MissingFileIsACannotStartError()
    {
        // The GUID makes the name unique, so the file cannot be there.
        var path = Path.Combine(Path.GetTempPath(), "wobble-no-such-script-" + Guid.NewGuid() + ".txt");

        // Load reports a file error as the same exception type as a parse error, so a caller has
        // one type to catch. The message starts with the path and carries no line number.
        var error = Assert.Throws<InputScriptException>(() => InputScript.Load(path));

        Assert.StartsWith(path + ": cannot read the input script", error.Message);
    }

    [Fact]
    public void LoadReadsAFile()
    {
        var path = Path.Combine(Path.GetTempPath(), "wobble-script-" + Guid.NewGuid() + ".txt");
        // The byte order mark must be dropped before parsing. Left in place it would stand before
        // the #, and the first line would be read as a bad frame instead of a comment.
        File.WriteAllText(path, "\uFEFF# saved with a byte order mark\r\n0 tap Menu/playButton\r\n+1 quit\r\n");
        try
        {
            var script = InputScript.Load(path);
            Assert.Equal(path, script.SourceName);
            Assert.Equal(["0 tap Menu/playButton", "+1 quit"], script.Commands.Select(c => c.ToLine()));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
