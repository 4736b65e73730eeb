/*
 * Covers the debug helpers placed in a scene: the project debugger panel that removes itself, the
 * object that hides itself on its first start, and the ad test buttons. The panel tests write the
 * console setting first, start the scene, then add the objects and step a frame for the removal to
 * take effect. Results are read from object lifetimes, active states and the host's captured log.
 */
using Game.Tests.Support;
using Tesmarin.Ads;
using Tesmarin.Editor;
using WobbleEngine;

namespace Game.Tests.Services;

public sealed class DebugPanelTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Null writes no config at all, which is how the tests reach the case of missing settings.
    /// </summary>
    private void ConsoleSetting(bool? enabled)
    {
        if (enabled is { } on)
        {
            host.WriteConfig(LogConsoleSettings.ResourcesPath, "{ \"enabled\": " + (on ? "true" : "false") + " }");
        }
    }

    /// <summary>
    /// Built by hand rather than spawned, so that the caller gets the component and can pass it to
    /// the panel before the panel is added.
    /// </summary>
    private LogConsole Console()
    {
        var obj = new SceneObject("LogConsole");
        var console = obj.AddComponent<LogConsole>();
        host.Add(obj);
        return console;
    }

    /// <summary>The panel object with a control below it, as the scene places it.</summary>
    private (SceneObject Panel, SceneObject Control) Panel(LogConsole? console)
    {
        var panel = new SceneObject("ProjectDebugger");
        var control = new SceneObject("Clear prefs", panel.Transform);
        var controller = panel.AddComponent<ProjectDebuggerController>();
        if (console is not null)
        {
            // The reference is set before the panel joins the scene, so it is already there when
            // the controller first runs. With null the field is left unset, which the warning test
            // relies on.
            controller.Set("logConsole", console);
        }
        host.Add(panel);
        return (panel, control);
    }

    /// <summary>
    /// The panel goes in all three cases; the setting decides only about the console. With true the
    /// console stays and keeps capturing, with false or no settings it leaves along with the panel.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(null, false)] // without settings the console is off
    public void The_panel_removes_itself_and_the_console_only_when_the_console_is_switched_off(bool? enabled, bool consoleStays)
    {
        ConsoleSetting(enabled);
        host.StartScene();
        var console = Console();
        var (panel, control) = Panel(console);

        // Removal waits for the end of the frame.
        Assert.True(panel.IsAlive);
        Assert.True(console.SceneObject.IsAlive);
        host.Step();

        Assert.False(panel.IsAlive);
        Assert.False(control.IsAlive);
        Assert.Equal(consoleStays, console.SceneObject.IsAlive);
        Assert.Equal(consoleStays, console.IsCapturing);
        Assert.Empty(host.Logs.Warnings);
    }

    /// <summary>
    /// A console exists in the scene but is not handed to the panel. It must survive in both cases,
    /// which shows that the panel acts on its own reference and does not search for one. Only with
    /// the setting off is there a console it failed to remove, hence the one warning.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Without_a_console_set_the_panel_still_leaves_and_warns_only_when_the_console_should_have_gone(bool enabled, int warnings)
    {
        ConsoleSetting(enabled);
        host.StartScene();
        var other = Console();
        var (panel, _) = Panel(console: null);
        host.Step();

        Assert.False(panel.IsAlive);
        Assert.True(other.SceneObject.IsAlive);
        Assert.Equal(warnings, host.Logs.Warnings.Count(w => w.Contains("has no logConsole set")));
        Assert.Empty(host.Logs.Errors);
    }

    [Fact]
    public void A_debug_only_object_hides_itself_when_first_started_and_may_be_shown_again_later()
    {
        var marker = host.Spawn<ExternalDebugObject>("Debug marker");
        Assert.True(marker.SceneObject.ActiveSelf);

        host.Step();
        Assert.False(marker.SceneObject.ActiveSelf);

        marker.SceneObject.SetActive(true);
        // Three more frames show that the hiding happens once, at the first start, and is not
        // repeated on reactivation.
        host.Step(3);
        Assert.True(marker.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_ad_test_buttons_each_call_one_hook_and_the_hooks_change_nothing()
    {
        host.Container.Bind<AdsController>().AsSingle();
        host.StartScene();
        var canvas = UiFactory.CreateCanvas(host.Scene);
        // Each name serves twice: as the button's object name and as the AdsDebugger field the
        // button is stored in. Renaming a field there means changing it here.
        string[] names = ["initializeButton", "showInterstitialAdButton", "showBottomBannerAdButton", "hideDownBannerAdButton"];
        var buttons = names.Select(n => UiFactory.CreateButton(canvas.Transform, n, n)).ToArray();
        var obj = new SceneObject("Ads debugger");
        var debugger = obj.AddComponent<AdsDebugger>();
        for (var i = 0; i < names.Length; i++)
        {
            debugger.Set(names[i], buttons[i]);
        }
        host.Add(obj);
        // Taken after the debugger is added, so the empty log below speaks only of the button
        // presses.
        var mark = host.LogMark();

        foreach (var button in buttons)
        {
            Assert.Equal(1, button.OnClick.ListenerCount);
            // Pressed twice, so a hook that changed state or logged only on a repeated call would
            // show up as well.
            button.Press();
            button.Press();
        }
        host.Step();

        var ads = host.Container.Resolve<AdsController>();
        Assert.True(ads.IsReadyForShowAdBanner());
        Assert.Empty(host.LinesSince(mark));
    }
}
