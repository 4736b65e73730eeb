/*
 * Runs the built main scene without a window and checks the objects that its templates produce.
 * Each test gets its own settled scene from Started, then enters a state directly or places the
 * tutorial prompt, and steps frames so that cards, fades and clips can catch up. Results are read
 * from the live scene by object name: Card searches the whole scene, while Find and Child search
 * below one object, and a missing or doubled name fails the test. Input goes through Frame, which
 * feeds one pointer sample and runs one frame, so the order of its calls spells out a press.
 */
using System.Numerics;
using Game.Tests.Support;
using Tesmarin.GameState;
using Tesmarin.ScriptableObject;
using Tesmarin.Scenes;
using Tesmarin.Tutorial;
using Tesmarin.UI;
using WobbleEngine;

namespace Game.Tests.MainScene;

/// <summary>
/// What the scene's templates become once copied by the game: level and shop cards, the swipe prompt, and the buy
/// window that the shop opens.
/// </summary>
public sealed class SceneTemplateTests
{
    [Fact]
    public void LevelCardsAreNamedByTheirNumberAndShowTheirNumberOrAPadlock()
    {
        using var scene = Started();
        // The fixture lists two levels and stores no progress, which gives one open card and one
        // locked card to compare.
        scene.Main.States.EnterState<LevelsState>();
        scene.Host.StepSeconds(0.5f);

        var open = Card(scene, "Level 1");
        var locked = Card(scene, "Level 2");
        Assert.True(open.button.Interactable);
        Assert.Equal("1", Child<Text>(open.card, "levelCountText").Content);
        Assert.True(Find(open.card, "levelCountText").ActiveInHierarchy);
        Assert.False(Find(open.card, "Lock").ActiveSelf);
        Assert.False(locked.button.Interactable);
        Assert.Equal("2", Child<Text>(locked.card, "levelCountText").Content);
        Assert.True(Find(locked.card, "Lock").ActiveInHierarchy);
        // ActiveInHierarchy is also false when only a parent is switched off, so this holds
        // whichever object hides the number.
        Assert.False(Find(locked.card, "levelCountText").ActiveInHierarchy);
        // The padlock is the locked look; the control's disabled tint would only fade it further.
        Assert.Equal(Color.White, locked.button.TintFor(SelectionState.Disabled));
    }

    /// <summary>
    /// The two looks come from the fixture's shop list: Skin_Jelly is marked bought and selected,
    /// while Skin_Berry has only its price of 150.
    /// </summary>
    [Fact]
    public void ShopCardsAreNamedByTheirSkinAndShowTheirLookWithTheSkinsPicture()
    {
        using var scene = Started();
        scene.Main.States.EnterState<ShopState>();
        scene.Host.StepSeconds(0.5f);

        var selected = Card(scene, "Shop_Card_Skin_Jelly");
        var forSale = Card(scene, "Shop_Card_Skin_Berry");
        Assert.Equal("Selected", Child<Text>(selected.card, "buttonText").Content);
        Assert.False(selected.button.Interactable);
        Assert.True(Find(selected.card, "unlockedParent").ActiveSelf);
        Assert.False(Find(selected.card, "coinPriceParent").ActiveSelf);
        Assert.Equal("Buy", Child<Text>(forSale.card, "buttonText").Content);
        Assert.Equal("150", Child<Text>(forSale.card, "priceText").Content);
        Assert.True(Find(forSale.card, "coinPriceParent").ActiveSelf);
        Assert.Same(SpriteRegistry.Find("Skin_Berry"), Child<Image>(forSale.card, "selfImage").Sprite);
        // The check above would also pass with null on both sides; this one proves that a picture
        // is registered under the skin's name.
        Assert.NotNull(SpriteRegistry.Find("Skin_Berry"));
    }

    [Fact]
    public void TheBuyWindowPopsInAndParksItselfOnceItsCloseClipHasPlayed()
    {
        using var scene = Started();
        var window = scene.Ui.BuyWindow;
        var animator = window.GetComponent<Animator>()!;
        // A close state with a way out at its end would leave "Close" before the window saw it finish.
        Assert.DoesNotContain(animator.Transitions, t => t.From == "Close" && t.ExitTime is not null);
        Assert.Empty(animator.FindProblems());
        scene.Main.States.EnterState<ShopState>();
        scene.Host.StepSeconds(0.5f);
        Assert.False(window.SceneObject.ActiveSelf);
        // Read while the window is still closed, because opening moves it to zero and closing must
        // bring it back to this very place.
        var parked = window.Transform.LocalPosition;

        Card(scene, "Shop_Card_Skin_Berry").button.Press();
        scene.Host.StepSeconds(0.4f);
        Assert.True(window.SceneObject.ActiveInHierarchy);
        Assert.Equal(Vector3.Zero, window.Transform.LocalPosition);
        Assert.Equal(1f, window.GetComponent<CanvasGroup>()!.Alpha, 3);
        Assert.Equal("150", Child<Text>(window.SceneObject, "itemPrice").Content);
        // 100 coins do not buy a 150-coin skin.
        Assert.False(Child<Button>(window.SceneObject, "yesButton").Interactable);

        // The refusal starts the closing; the window must be inactive and back at its parked
        // position within the 0.4 s stepped here.
        Child<Button>(window.SceneObject, "noButton").Press();
        scene.Host.StepSeconds(0.4f);
        Assert.False(window.SceneObject.ActiveSelf);
        Assert.Equal(parked, window.Transform.LocalPosition);
    }

    [Fact]
    public void TheSwipePromptIsTheSwipePresetAndCarriesItsCaption()
    {
        using var scene = Started();
        var template = scene.Ui.SwipeTutorialTemplate.Root.GetComponent<SwipeTutorial>();

        var preset = TutorialProps.Value!.TutorialPresetKVP.dictionary[TutorialEnum.SwipeLeftRight];
        Assert.Same(template, preset.tutorialObject);
        var copy = PlacePrompt(scene);
        Assert.Equal(MainInterface.SwipeTutorialName, copy.Name);
        Assert.Same(scene.Ui.Tutorial.Transform, copy.Transform.Parent);
        Assert.Equal(MainInterface.SwipeCaption, Child<Text>(copy.SceneObject, "Caption").Content);
    }

    // The player answers the prompt with a press of their own: one already held when it came up does not count.
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void TheSwipePromptClosesOnceAtTheReleaseOfTheFirstPressMadeWhileItShows(bool heldBefore, int closesAtFirstRelease)
    {
        using var scene = Started();
        var prompt = PlacePrompt(scene);
        var closes = 0;
        // Counting starts before the state is entered, so a close during the 0.3 s of showing
        // would be counted too.
        prompt.OnClose += () => closes++;
        scene.Main.States.EnterState<TutorialState>();
        scene.Host.StepSeconds(0.3f);
        Assert.True(prompt.IsActiveAndEnabled);

        if (heldBefore)
        {
            // Held without the down flag looks like a press that began earlier, so the release
            // below must leave the count at 0.
            Frame(scene, held: true, down: false, up: false);
        }
        else
        {
            Frame(scene, held: true, down: true, up: false);
        }
        Frame(scene, held: true, down: false, up: false);
        Frame(scene, held: false, down: false, up: true);
        Assert.Equal(closesAtFirstRelease, closes);

        // Two complete presses follow. If the first release already closed the prompt, the count
        // stays at 1; if the press was held before, the first of these raises it from 0 to 1 and
        // the second adds nothing.
        Frame(scene, held: true, down: true, up: false);
        Frame(scene, held: false, down: false, up: true);
        Frame(scene, held: true, down: true, up: false);
        Frame(scene, held: false, down: false, up: true);
        Assert.Equal(1, closes);
        Assert.Equal(typeof(PlayGameState), scene.Current);
        Assert.False(prompt.SceneObject.IsAlive);
    }

    /// <summary>
    /// Settling first lets the start screen's level and skin finish loading, so no test changes
    /// state in the middle of a load.
    /// </summary>
    private static MainSceneFixture Started()
    {
        var scene = new MainSceneFixture();
        scene.Settle();
        return scene;
    }

    /// <summary>
    /// Setup on the container's TutorialState makes the copy, which is then read back from the
    /// tutorial widget. This works without entering the state, so a test can attach handlers first.
    /// </summary>
    private static SwipeTutorial PlacePrompt(MainSceneFixture scene)
    {
        var template = scene.Ui.SwipeTutorialTemplate.Root.GetComponent<SwipeTutorial>()!;
        scene.Container.Resolve<TutorialState>().Setup(template, TutorialEnum.SwipeLeftRight);
        return (SwipeTutorial)scene.Ui.Tutorial.TutorialObject!;
    }

    /// <summary>
    /// The pointer stays at one spot of a 540 by 960 screen, so only the flags differ between
    /// frames. A fresh press needs down on its first frame, and a release needs up with held false.
    /// </summary>
    private static void Frame(MainSceneFixture scene, bool held, bool down, bool up)
    {
        scene.Host.Engine.Input.Poll(new Vector2(270f, 600f), held, down, up, 0f, 540, 960);
        scene.Host.Step();
    }

    private static (SceneObject card, Button button) Card(MainSceneFixture scene, string name)
    {
        var card = Assert.Single(scene.Host.Scene.AllObjects(), o => o.Name == name && o.IsAlive);
        return (card, Child<Button>(card, "selfButton"));
    }

    /// <summary>
    /// The root itself is searched too, and so are inactive objects, which the checks on hidden
    /// parts depend on.
    /// </summary>
    private static SceneObject Find(SceneObject root, string name) =>
        Assert.Single(root.SelfAndDescendants(), o => o.Name == name);

    /// <summary>
    /// Throws when the object exists but lacks the component, so the failure names both instead of
    /// surfacing later as a null reference.
    /// </summary>
    private static T Child<T>(SceneObject root, string name) where T : class =>
        Find(root, name).GetComponent<T>() ?? throw new InvalidOperationException(name + " has no " + typeof(T).Name);
}
