/*
 * Builds the main scene through MainSceneFixture and checks its shape, its container bindings and
 * its first frames. Two type tables drive most of it: PageWidgets feeds one theory and the
 * completeness check on the enum, and Resolvable lists what the scene container may hand out.
 * Tests that judge only the authored scene pass start: false, so the start-up has not run yet,
 * while the others look at the scene after it. Each test that needs a scene creates and disposes
 * its own, but the DevTools flag is static and must be put back by the test that changes it.
 */
using System.Reflection;
using Game.Tests.Support;
using Tesmarin.Camera;
using Tesmarin.Editor;
using Tesmarin.GameState;
using Tesmarin.Main;
using Tesmarin.ScriptableObject;
using Tesmarin.Scenes;
using Tesmarin.StateMachine;
using Tesmarin.Tools;
using Tesmarin.UI;
using Tesmarin.UI.Widget;
using Tesmarin.Window;
using WobbleEngine;

namespace Game.Tests.MainScene;

/// <summary>The main scene as built: its pages and named controls, its scene context, and its start.</summary>
public sealed class MainSceneTests
{
    /// <summary>
    /// DeclaredOnly leaves inherited fields out, so an owner answers only for the fields it
    /// declares itself. NonPublic is needed to reach private serialized fields.
    /// </summary>
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly;

    /// <summary>The scene components the game's injected fields ask for, which the scene context must resolve.</summary>
    public static readonly Type[] Resolvable =
    [
        typeof(MainGameStates), typeof(LevelHolder), typeof(RendererActivator), typeof(Player), typeof(PlayerMovement),
        typeof(PlayerCollisions), typeof(AvatarHolder), typeof(VirtualCamera), typeof(PlayerCameraSources),
        typeof(UIScreensController), typeof(FadeInOut), typeof(WaitLoadingSpinnerDots), typeof(MainCanvas),
        typeof(UIMainBackground), typeof(WinWidget), typeof(EnterImmediatePlayWidget), typeof(MainMenuWidget),
        typeof(FastGameWidget), typeof(StartWidget), typeof(SettingsWidget), typeof(LoseWidget), typeof(LevelsWidget),
        typeof(ShopWidget), typeof(BuyShopItemWindow), typeof(TutorialWidget),
    ];

    /// <summary>
    /// Read twice: as the rows of the page theory and as the key list that EveryKeyHasAPage
    /// compares with the enum. A new UIScreenEnum value needs a row here, or that test fails.
    /// </summary>
    public static TheoryData<UIScreenEnum, Type> PageWidgets => new()
    {
        { UIScreenEnum.Start, typeof(StartWidget) },
        { UIScreenEnum.Win, typeof(WinWidget) },
        { UIScreenEnum.Lose, typeof(LoseWidget) },
        { UIScreenEnum.Gameplay, typeof(PlayWidget) },
        { UIScreenEnum.MainMenu, typeof(MainMenuWidget) },
        { UIScreenEnum.Settings, typeof(SettingsWidget) },
        { UIScreenEnum.Levels, typeof(LevelsWidget) },
        { UIScreenEnum.Shop, typeof(ShopWidget) },
        { UIScreenEnum.PreWin, typeof(PreWinWidget) },
        { UIScreenEnum.Tutorial, typeof(TutorialWidget) },
        { UIScreenEnum.PreLose, typeof(PreLoseWidget) },
        { UIScreenEnum.EnterImmediatePlay, typeof(EnterImmediatePlayWidget) },
        { UIScreenEnum.FastGame, typeof(FastGameWidget) },
    };

    /// <summary>
    /// Both sides are sorted first, so the order of the rows is free, but a missing key or a key
    /// listed twice still makes the sequences differ.
    /// </summary>
    [Fact]
    public void EveryKeyHasAPage()
    {
        var keys = PageWidgets.Select(row => (UIScreenEnum)row[0]);
        Assert.Equal(Enum.GetValues<UIScreenEnum>().Order(), keys.Order());
    }

    /// <summary>
    /// Ties four names for one page together: the enum key, the entry in the switcher's dictionary,
    /// the object's name and the widget type. UIScreenEnum.Shop, for example, must map to an object
    /// named "Shop" that carries a ShopWidget.
    /// </summary>
    [Theory]
    [MemberData(nameof(PageWidgets))]
    public void APageIsNamedAfterItsKeyMappedByTheSwitcherWithItsCanvasGroupAndWidget(UIScreenEnum key, Type widgetType)
    {
        using var scene = new MainSceneFixture();
        var map = scene.Ui.Root.GetComponent<UIScreensKVP>()!.dictionary;

        var page = map[key];
        Assert.Equal(key.ToString(), page.Name);
        // The page must be a direct child of the safe area; a page nested one level deeper fails.
        Assert.Same(scene.Ui.SafeArea, page.Transform.Parent);
        Assert.Same(page.GetComponent<CanvasGroup>(), Authoring.Get<CanvasGroup>(page, "canvasGroup"));
        Assert.NotNull(page.SceneObject.GetComponent(widgetType));
        // The exact type is compared, so a subclass does not count as a second widget. Inactive
        // objects are searched too, because a hidden page still has to be found.
        Assert.Single(scene.Host.Scene.FindAll<Component>(includeInactive: true), c => c.GetType() == widgetType);
    }

    public static TheoryData<Type> ControlOwners => new()
    {
        typeof(EnterImmediatePlayWidget), typeof(MainMenuWidget), typeof(SettingsWidget), typeof(StartWidget),
        typeof(WinWidget), typeof(LoseWidget), typeof(LevelsWidget), typeof(ShopWidget), typeof(BuyShopItemWindow),
        typeof(AdsDebugger), typeof(FastGameWidget), typeof(CoinsView),
    };

    // Input scripts tap "Page/field": every authored control must be there, named after the field that holds it.
    [Theory]
    [MemberData(nameof(ControlOwners))]
    public void EveryAuthoredControlIsSetAndNamedAfterItsFieldBelowItsOwner(Type owner)
    {
        using var scene = new MainSceneFixture(start: false);

        var components = scene.Host.Scene.FindAll<Component>(includeInactive: true).Where(c => c.GetType() == owner).ToArray();
        // Without this check a missing owner would leave the loop empty and the test would pass.
        // Several instances are allowed, and each is checked.
        Assert.NotEmpty(components);
        foreach (var component in components)
        {
            // The card fields point at templates, which live outside the scene.
            var authored = owner.GetFields(Fields).Where(f => f.IsDefined(typeof(SerializedAttribute))
                && (typeof(Component).IsAssignableFrom(f.FieldType) || typeof(Transform).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(SceneObject))
                && f.FieldType != typeof(LevelCard) && f.FieldType != typeof(ShopCard)).ToArray();
            // The filter goes by the declared type of the field, so arrays and plain values are
            // skipped. An owner left with no matching field fails here instead of passing
            // unchecked.
            Assert.NotEmpty(authored);
            foreach (var field in authored)
            {
                var value = field.GetValue(component);
                Assert.True(value is not null, owner.Name + "." + field.Name + " is not set");
                // Reduces the three admitted kinds of reference to the object behind them. The
                // last arm may cast to Component because the filter lets through nothing else.
                var target = value switch
                {
                    SceneObject o => o,
                    Transform t => t.SceneObject,
                    _ => ((Component)value).SceneObject,
                };
                Assert.True(target.Transform.IsChildOf(component.Transform), field.Name + " is not below its " + owner.Name);
                // Only selectable controls must bear the field's name, as "qualityDropDown" does
                // in the settings. Other references, such as texts or parents, need only lie below
                // their owner.
                if (value is Selectable)
                {
                    Assert.Equal(field.Name, target.Name);
                }
            }
        }
    }

    /// <summary>
    /// Works in both directions: each listed type must resolve to its single scene instance, and a
    /// scene component type off the list must have no binding. Binding another component therefore
    /// means adding it to Resolvable.
    /// </summary>
    [Fact]
    public void TheSceneContextResolvesExactlyTheListedSceneComponentsEachAsItsOneInstance()
    {
        using var scene = new MainSceneFixture(start: false);
        var container = scene.Container;
        var everyComponent = scene.Host.Scene.FindAll<Component>(includeInactive: true);

        foreach (var type in Resolvable)
        {
            var instance = Assert.Single(everyComponent, c => c.GetType() == type);
            // Parents are excluded, so the binding has to be made in the scene's own container and
            // not merely be reachable through an outer one.
            Assert.True(container.HasBinding(type, includeParents: false), type.Name + " is not resolvable");
            Assert.Same(instance, container.Resolve(type));
        }
        var others = everyComponent.Select(c => c.GetType()).Distinct().Except(Resolvable);
        Assert.All(others, type => Assert.False(container.HasBinding(type), type.Name + " should not be resolvable"));
    }

    /// <summary>
    /// Assert.Equal compares sequences here, so the same four objects bound in another order fail:
    /// player, movement, avatar holder, cameras.
    /// </summary>
    [Fact]
    public void TheResettablesAreBoundInResetOrder()
    {
        using var scene = new MainSceneFixture(start: false);
        var world = scene.Main.World;

        Assert.Equal(new ISelfReset[] { world.Player, world.Movement, world.AvatarHolder, world.Cameras }, scene.Container.ResolveAll<ISelfReset>());
    }

    [Fact]
    public void TheStartUpComesLastAndOpensTheStartScreenOverLevelOne()
    {
        using var scene = new MainSceneFixture(start: false);
        var roots = scene.Host.Scene.Roots;
        // The start-up object must be the last root, behind the state machine's root, which the
        // next line compares with the same last index.
        Assert.Same(scene.Main.Bootstrap.SceneObject, roots[^1]);
        Assert.True(roots.ToList().IndexOf(scene.Main.States.SceneObject) < roots.Count - 1);

        // The fixture was built unstarted so that the start can be triggered here by hand. The
        // state, the probe and the log are read before Settle, which shows that the first state is
        // entered within Start itself.
        scene.Main.Start();
        Assert.Equal(typeof(EnterImmediatePlayState), scene.Current);
        Assert.Equal(nameof(EnterImmediatePlayState), StateProbe.Read());
        Assert.Contains(scene.Host.Logs.Lines, l => l.Message == "<color=#0084CC>Entering state: Tesmarin.GameState.EnterImmediatePlayState</color>");
        scene.Settle();

        // These hold only after Settle: level 1 is loaded, the player is active, and both the fade
        // and the loading spinner have switched themselves off.
        Assert.Equal(1, scene.Main.World.LevelHolder.currentLevelTuple.index);
        Assert.True(scene.Main.World.Player.SceneObject.ActiveSelf);
        Assert.Same(scene.Ui.Page(UIScreenEnum.EnterImmediatePlay), scene.Ui.Screens.CurrentScreen);
        Assert.False(scene.Ui.Fade.SceneObject.ActiveSelf);
        Assert.False(scene.Ui.Spinner.SceneObject.ActiveSelf);
        Assert.DoesNotContain(scene.Host.Logs.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TheDebugPanelTakesItselfAndTheSwitchedOffConsoleAwayAndTheDeveloperToolsStayHidden()
    {
        using var scene = new MainSceneFixture();
        var ui = scene.Ui;
        scene.Host.Step();

        // Two different ends are told apart: the panel and the console are destroyed, while the
        // developer tools still exist and are merely inactive.
        Assert.False(ui.DebugPanel.SceneObject.IsAlive);
        Assert.False(ui.LogConsole.SceneObject.IsAlive);
        Assert.False(ui.DebugOnly.SceneObject.ActiveSelf);
        Assert.False(ui.DevToolsRoot.ActiveSelf);
    }

    [Fact]
    public void TheDeveloperToolsShowWithTheDeveloperFlag()
    {
        var was = DevTools.Enabled;
        // Set before the fixture is built, so the flag is already on when the scene starts.
        DevTools.Enabled = true;
        try
        {
            // Declared inside the try block, so the scene is disposed before the finally block
            // restores the flag.
            using var scene = new MainSceneFixture();
            scene.Host.Step();

            // ActiveInHierarchy also requires the parents to be on, so the tools are really
            // showing and not just switched on under a hidden parent.
            Assert.True(scene.Ui.DevToolsRoot.ActiveInHierarchy);
            Assert.True(scene.Ui.FrameTime.Enabled);
            Assert.All(new[] { "initializeButton", "showInterstitialAdButton", "showBottomBannerAdButton", "hideDownBannerAdButton" },
                name => Assert.True(Authoring.Get<Button>(scene.Ui.AdsTester, name).IsActiveAndEnabled));
        }
        finally
        {
            // Restores the earlier value even when an assertion throws; the flag is static and
            // would otherwise leak into later tests.
            DevTools.Enabled = was;
        }
    }

    // Scripts pick a quality by its caption: "Settings/qualityDropDown/High".
    [Fact]
    public void TheSettingsOfferTheThreeQualityLevelsByNameAndTheCountdownStartsFromThree()
    {
        using var scene = new MainSceneFixture();
        var dropdown = Authoring.Get<Dropdown>(scene.Ui.Settings, "qualityDropDown");
        Assert.Equal(3, Authoring.Get<int>(scene.Ui.Countdown, "timerCount"));
        Assert.Equal(["Low", "Medium", "High"], dropdown.Options.Select(o => o.Text));

        // The settings page is brought up before its dropdown is opened, and the list object is
        // read only after Show.
        scene.Ui.Screens.ShowInstantUIScreen(UIScreenEnum.Settings, null);
        dropdown.Show();
        // Only objects with a Button count as entries, so the list's frame and labels drop out.
        // The remaining names must equal the captions, in order, since input scripts find an entry
        // by its name.
        var options = dropdown.ListObject!.SelfAndDescendants().Where(o => o.GetComponent<Button>() is not null).Select(o => o.Name);
        Assert.Equal(["Low", "Medium", "High"], options);
    }
}
