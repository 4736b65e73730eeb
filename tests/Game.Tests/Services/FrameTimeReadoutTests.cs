/*
 * Checks the two frame-time read-outs, ShowFPS with its canvas label and toggle, and ShowFPSGUI
 * drawn through the immediate Gui. The host steps frames of a fixed length and the tests compare
 * the exact text, so both must use the same smoothing. GUI output exists only while drawing and is
 * collected with Gui.Capture, whereas the canvas label can be read at any time after a step.
 */
using Game.Tests.Support;
using Tesmarin.Editor;
using WobbleEngine;

namespace Game.Tests.Services;

public sealed class FrameTimeReadoutTests : IDisposable
{
    // A steady 20 ms from the start: the average climbs from 0 by a tenth of the gap each frame.
    private static readonly string[] FirstFiveFrames =
        ["2.0 ms (500 fps)  ", "3.8 ms (263 fps)  ", "5.4 ms (185 fps)  ", "6.9 ms (145 fps)  ", "8.2 ms (122 fps)  "];

    private readonly GameTestHost host = new() { FrameTime = 0.02f };
    /// <summary>
    /// Kept because the GUI read-out can overwrite this static target when it is created.
    /// </summary>
    private readonly int frameRate = FrameRate.Target;
    private readonly Canvas canvas;

    public FrameTimeReadoutTests()
    {
        host.StartScene();
        canvas = UiFactory.CreateCanvas(host.Scene);
    }

    public void Dispose()
    {
        FrameRate.Target = frameRate;
        host.Dispose();
    }

    private (ShowFPS Readout, Text Label, Toggle Toggle) LabelReadout(bool on)
    {
        var label = UiFactory.CreateText(canvas.Transform, "FPS", "");
        var toggle = UiFactory.CreateToggle(canvas.Transform, "ShowFPS", "FPS", on);
        var obj = new SceneObject("FPS readout");
        var readout = obj.AddComponent<ShowFPS>().Set("fPSText", label).Set("showFPSToggle", toggle);
        host.Add(obj);
        return (readout, label, toggle);
    }

    /// <summary>
    /// The author callback runs before the object is added, so serialized values are in place when
    /// the component is created in the scene.
    /// </summary>
    private ShowFPSGUI GuiReadout(Action<ShowFPSGUI>? author = null)
    {
        var obj = new SceneObject("FPS GUI");
        var readout = obj.AddComponent<ShowFPSGUI>();
        author?.Invoke(readout);
        host.Add(obj);
        return readout;
    }

    private GuiLabel DrawGui(int width = 540, int height = 960)
    {
        // The capture must be open before RunGui, or the label would be drawn without being
        // recorded. Assert.Single also fails if the label is drawn twice.
        using var capture = Gui.Capture();
        using (Gui.Area(width, height))
        {
            host.Engine.RunGui();
        }
        return Assert.Single(capture.Labels);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // the read-outs take real frame time, whatever the time scale
    public void Both_read_outs_show_the_smoothed_frame_time_and_rate_of_each_frame(float timeScale)
    {
        host.TimeScale = timeScale;
        var (_, label, _) = LabelReadout(on: true);
        GuiReadout();

        foreach (var expected in FirstFiveFrames)
        {
            host.Step();
            Assert.Equal(expected, label.Content);
            // The GUI text differs from the label's only by a leading line break.
            Assert.Equal("\n" + expected, DrawGui().Text);
        }
    }

    [Fact]
    public void The_toggle_shows_and_hides_the_label_and_the_average_pauses_while_it_is_off()
    {
        var (readout, label, toggle) = LabelReadout(on: true);
        host.Step(2);
        Assert.Equal(FirstFiveFrames[1], label.Content);

        toggle.IsOn = false;
        Assert.False(readout.Enabled);
        Assert.False(label.SceneObject.ActiveSelf);
        // Long frames make a leak visible: one 500 ms frame counted while off would lift the
        // average from 3.8 to about 53 ms. Instead, the next frame after switching on continues
        // with the third value.
        host.FrameTime = 0.5f;
        host.Step(3);
        host.FrameTime = 0.02f;

        toggle.IsOn = true;
        Assert.True(label.SceneObject.ActiveSelf);
        host.Step();
        Assert.Equal(FirstFiveFrames[2], label.Content);
    }

    [Fact]
    public void A_readout_whose_toggle_starts_off_is_disabled_with_its_label_hidden()
    {
        var (readout, label, _) = LabelReadout(on: false);
        host.Step(3);

        Assert.False(readout.Enabled);
        Assert.False(label.SceneObject.ActiveSelf);
        Assert.Equal("", label.Content);
    }

    /// <summary>
    /// The landscape case shows that height alone sets the sizes: 1080 high gives font 30 and strip
    /// 21 although the window is 1920 wide. The strips fit 2% of the height cut to a whole number,
    /// as 21.6 becomes 21.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 54, 38)]
    [InlineData(540, 960, 27, 19)]
    [InlineData(1920, 1080, 30, 21)]
    public void The_gui_label_sits_top_right_in_a_full_width_strip_sized_from_the_screen_height(
        int width, int height, int fontSize, int stripHeight)
    {
        GuiReadout();
        host.Step();

        var label = DrawGui(width, height);

        Assert.Equal(new GuiRect(0, 0, width, stripHeight), label.Rect);
        Assert.Equal(fontSize, label.FontSize);
        Assert.Equal(TextAlign.TopRight, label.Alignment);
        Assert.Equal(new Color(0f, 1f, 1f, 1f), label.TextColor);
    }

    [Fact]
    public void The_gui_label_follows_the_window_size_outside_a_sized_draw()
    {
        GuiReadout();
        // Without Gui.Area the size comes from the last input poll, here 720 x 1280, so the poll
        // has to come before the draw.
        host.Engine.Input.Poll(default, false, false, false, 0f, 720, 1280);
        host.Step();

        using var capture = Gui.Capture();
        host.Engine.RunGui();

        var label = Assert.Single(capture.Labels);
        Assert.Equal(new GuiRect(0, 0, 720, 25), label.Rect);
        Assert.Equal(36, label.FontSize);
    }

    [Theory]
    [InlineData(true, 45)]
    [InlineData(false, 33)]
    public void The_gui_read_out_sets_the_target_frame_rate_when_created_only_when_allowed(bool canSet, int expected)
    {
        // A value unlike both the default and the requested 45, so an untouched target can be
        // recognised.
        FrameRate.Target = 33;

        GuiReadout(r => r.Set("canSetTargetFrameRate", canSet).Set("targetFrameRate", 45));

        Assert.Equal(expected, FrameRate.Target);
    }
}
