using Tesmarin.Main;
using Tesmarin.UI.Widget;
using WobbleEngine;

namespace Game.Tests.Widgets;

/// <summary>
/// The wiring every widget shares: one code listener per control while the widget is enabled, none while it is
/// disabled (the scene's own listeners stay), and events raised only when somebody listens.
/// </summary>
public sealed class WidgetWiringTests : IDisposable
{
    private readonly WidgetScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>Every control a widget wires, with the event it becomes.</summary>
    public static TheoryData<Type, string, string> Sources => new()
    {
        { typeof(EnterImmediatePlayWidget), "startButton", "OnPlayGame" },
        { typeof(EnterImmediatePlayWidget), "settingsButton", "OnGoToSettings" },
        { typeof(EnterImmediatePlayWidget), "levelsButton", "OnGoToLevels" },
        { typeof(EnterImmediatePlayWidget), "moreAppsButton", "OnMoreApps" },
        { typeof(EnterImmediatePlayWidget), "shopButton", "OnShop" },
        { typeof(MainMenuWidget), "playButton", "OnPlayGame" },
        { typeof(MainMenuWidget), "settingsButton", "OnGoToSettings" },
        { typeof(MainMenuWidget), "levelsButton", "OnGoToLevels" },
        { typeof(MainMenuWidget), "moreAppsButton", "OnMoreApps" },
        { typeof(MainMenuWidget), "shopButton", "OnShop" },
        { typeof(StartWidget), "startButton", "OnStartGame" },
        { typeof(LoseWidget), "restartLevelButton", "OnRestartLevel" },
        { typeof(LoseWidget), "quitButton", "OnQuit" },
        { typeof(SettingsWidget), "backButton", "OnGoBack" },
        { typeof(SettingsWidget), "qualityDropDown", "OnQualityChanged" },
        { typeof(WinWidget), "nextLevelButton", "OnNextLevel" },
        { typeof(WinWidget), "quitButton", "OnQuit" },
        { typeof(WinWidget), "coinParticles", "OnFirstAttractorEffectFinish" },
        { typeof(LevelsWidget), "backButton", "OnGoBack" },
        { typeof(ShopWidget), "backButton", "OnGoBack" },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void A_widget_listens_to_its_control_only_while_enabled_and_leaves_the_scene_listeners_alone(Type widgetType, string field, string eventName)
    {
        var widget = scene.Page(widgetType);
        var source = Source.Of(widget, field);
        var sceneCalls = 0;
        source.AddSceneListener(() => sceneCalls++);
        var probe = new EventProbe(widget, eventName);

        Assert.Equal(1, source.CodeListeners);
        source.Fire();
        Assert.Equal(1, probe.Count);

        // The component alone switched off: the control still works for the scene, but the widget is deaf.
        widget.Enabled = false;
        Assert.Equal(0, source.CodeListeners);
        source.Fire();
        Assert.Equal(1, probe.Count);

        widget.Enabled = true;
        widget.SceneObject.SetActive(false);
        widget.SceneObject.SetActive(true);
        Assert.Equal(1, source.CodeListeners);
        source.Fire();
        Assert.Equal(2, probe.Count);
        Assert.Equal(3, sceneCalls);
    }

    [Theory]
    [MemberData(nameof(Sources))]
    public void Without_a_subscriber_a_control_raises_nothing_and_reports_nothing(Type widgetType, string field, string eventName)
    {
        var widget = scene.Page(widgetType);
        var source = Source.Of(widget, field);
        var mark = scene.Host.LogMark();

        source.Fire();
        new EventProbe(widget, eventName).Unsubscribe();
        source.Fire();

        Assert.Empty(scene.Host.LinesSince(mark));
    }

    [Fact]
    public void The_start_screen_shows_and_hides_its_extra_buttons_on_request()
    {
        var widget = scene.Page<EnterImmediatePlayWidget>();
        var group = WidgetScene.Control<SceneObject>(widget, "moreButtonsParent");

        widget.CloseMoreButtons();
        Assert.False(group.ActiveSelf);
        widget.CloseMoreButtons();
        Assert.False(group.ActiveSelf);
        widget.OpenMoreButtons();
        Assert.True(group.ActiveSelf);
    }

    /// <summary>A widget's control of any kind: its code listeners, a scene listener, and a way to use it.</summary>
    private sealed record Source(Func<int> CodeListenerCount, Action<Action> AddScene, Action Fire)
    {
        public int CodeListeners => CodeListenerCount();

        public void AddSceneListener(Action listener) => AddScene(listener);

        public static Source Of(Component widget, string field)
        {
            var control = WidgetScene.Control<Component>(widget, field);
            return control switch
            {
                Button b => new Source(() => b.OnClick.ListenerCount, b.OnClick.AddPersistentListener, b.Press),
                // A user's pick: the value changes, which the drop-down reports.
                Dropdown d => new Source(() => d.OnValueChanged.ListenerCount, l => d.OnValueChanged.AddPersistentListener(_ => l()),
                    () => d.Value = (d.Value + 1) % d.Options.Count),
                // The emitter's report of its first arrived particle.
                UiParticleEmitter e => new Source(() => e.OnFirstParticleArrived.ListenerCount, e.OnFirstParticleArrived.AddPersistentListener,
                    e.OnFirstParticleArrived.Invoke),
                _ => throw new InvalidOperationException(field + " is not a control the widget wires"),
            };
        }
    }
}
