using System.Numerics;

namespace Game.Tests.Scenes;

public sealed class PointerScriptTests
{
    [Theory]
    // A swipe presses at the centre, drags linearly and releases DX widths away N frames later.
    [InlineData("10 swipe 0.5 4", 10, 270f, true, true, false)]
    [InlineData("10 swipe 0.5 4", 12, 405f, true, false, false)]
    [InlineData("10 swipe 0.5 4", 14, 540f, false, false, true)]
    [InlineData("10 swipe 0.5 4", 20, 540f, false, false, false)]
    // +N counts from the frame the previous command completed (the release at 14).
    [InlineData("10 swipe 0.5 4\n+6 down 100 200", 20, 100f, true, true, false)]
    // A frame already past runs at once, and a press never shares a frame with an earlier edge.
    [InlineData("10 swipe 0.5 4\n3 swipe -0.5 2", 15, 270f, true, true, false)]
    [InlineData("5 down 10 20 # a comment\n\n7 move 30 20\n9 up 50 20", 8, 30f, true, false, false)]
    [InlineData("5 down 10 20\n7 move 30 20\n9 up 50 20", 9, 50f, false, false, true)]
    public void A_script_line_gives_the_pointer_the_game_s_scripts_would(string text, int frame, float x, bool held, bool down, bool up)
    {
        var sample = PointerScript.Parse(text).At(frame);

        Assert.Equal(x, sample.Position.X, 3);
        Assert.Equal((held, down, up), (sample.Held, sample.Down, sample.Up));
    }

    [Theory]
    [InlineData("10 jump 1", "Line 1", "jump")]
    [InlineData("10 swipe 0.5 4\nsoon swipe 1 2", "Line 2", "soon")]
    [InlineData("10 swipe 0.5", "Line 1", "swipe takes DX N")]
    [InlineData("10 down 1", "Line 1", "expected 2 numbers")]
    [InlineData("10 down 1 2\n10 up 1 2", "Line 2", "already carries")]
    public void A_bad_line_is_refused_with_its_number(string text, string line, string reason)
    {
        var error = Assert.Throws<FormatException>(() => PointerScript.Parse(text));

        Assert.StartsWith(line, error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void Before_any_command_the_pointer_rests_at_the_window_centre()
    {
        Assert.Equal(new PointerScript.Sample(new Vector2(270f, 480f), false, false, false), PointerScript.None.At(0));
    }
}
