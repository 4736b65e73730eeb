/*
 * Builds the pages around a run: the start prompt, the play screen, the countdown, the tutorial
 * host, the short win and lose beats and the two result pages. BuildPlayPages runs the builders
 * one after the other; each makes a page with NewPage, puts a widget on it and lays out what the
 * page shows. Where a widget needs its controls, the builder ends by handing them over with
 * SceneFields.Set, by field name. Those names are plain strings, so renaming a field in a widget
 * means changing the string here too.
 */
using System.Numerics;
using Tesmarin.UI;
using Tesmarin.UI.Widget;
using WobbleEngine;
using static Tesmarin.Scenes.MenuControls;
using static Tesmarin.Scenes.MenuTheme;

namespace Tesmarin.Scenes;

public sealed partial class MainInterface
{
    /// <summary>The number the countdown before play starts from.</summary>
    public const int CountdownFrom = 3;

    /// <summary>
    /// Null until BuildStartPage has run, whatever the non-null type says; the other widget
    /// properties here are likewise filled by their own builders.
    /// </summary>
    public StartWidget Start { get; private set; } = null!;

    public FastGameWidget Countdown { get; private set; } = null!;

    public TutorialWidget Tutorial { get; private set; } = null!;

    public WinWidget Win { get; private set; } = null!;

    public LoseWidget Lose { get; private set; } = null!;

    private void BuildPlayPages()
    {
        BuildStartPage();
        BuildGameplay();
        BuildCountdown();
        BuildTutorialHost();
        BuildPreResult(UIScreenEnum.PreWin, "Finish!", MenuTheme.Gold);
        BuildPreResult(UIScreenEnum.PreLose, "Oops!", Color.FromHex("#FF6B6B"));
        BuildWin();
        BuildLose();
    }

    // After a restart or a next level: the level waits behind, and one tap starts it.
    private void BuildStartPage()
    {
        var page = NewPage(UIScreenEnum.Start);
        Start = Widget<StartWidget>(page);
        LevelPill(page, new Vector2(0f, -120f));
        // Above the track, clear of the runner, which waits just over the button.
        Title(page, "Hint", "Swipe left and right to steer", LabelSize, TopCentre, new Vector2(0f, -250f), 1000f);
        var start = Button(page, "startButton", "TAP TO START", MenuTheme.Play, new Vector2(800f, 220f), 84f);
        // The size stands in both the Button call and this one, so a change has to be made in both
        // for them to agree.
        start.RectTransform().Place(BottomCentre, new Vector2(0f, 170f), new Vector2(800f, 220f));
        SceneFields.Set(Start, "startButton", start);
    }

    /// <summary>
    /// The play widget gets no references and is not kept in a property; the page itself shows
    /// nothing but the level pill.
    /// </summary>
    private void BuildGameplay()
    {
        var page = NewPage(UIScreenEnum.Gameplay);
        Widget<PlayWidget>(page);
        LevelPill(page, new Vector2(0f, -60f));
    }

    private void BuildCountdown()
    {
        var page = NewPage(UIScreenEnum.FastGame);
        Countdown = Widget<FastGameWidget>(page);
        Title(page, "GetReady", "Get ready!", HeadingSize, Centre, new Vector2(0f, 330f), 1000f);
        var badge = Picture(page, "Badge", ProceduralSprites.Circle, Counter, Centre, Vector2.Zero, new Vector2(460f, 460f));
        badge.RectTransform.Pivot = Centre;
        // The text and the widget's timerCount below both come from CountdownFrom, so the first
        // number shown is the number counted from. The invariant culture keeps the digits the same
        // under every system language.
        var timer = Label(page, "timerText", CountdownFrom.ToString(System.Globalization.CultureInfo.InvariantCulture), 300f, Color.White);
        timer.RectTransform.Place(Centre, new Vector2(0f, 10f), new Vector2(460f, 420f));
        SceneFields.Set(Countdown, "timerText", timer);
        SceneFields.Set(Countdown, "timerCount", CountdownFrom);
    }

    // The host places the prompt's copy at its own origin, so it fills the page.
    private void BuildTutorialHost()
    {
        var page = NewPage(UIScreenEnum.Tutorial);
        Tutorial = Widget<TutorialWidget>(page);
    }

    // The short beat between the end of a run and its result page.
    private void BuildPreResult(UIScreenEnum key, string caption, Color glowColour)
    {
        var page = NewPage(key);
        // Only PreWin gets the win widget; any other key falls through to the lose widget, so a
        // third kind of beat would need its own branch.
        if (key == UIScreenEnum.PreWin)
        {
            Widget<PreWinWidget>(page);
        }
        else
        {
            Widget<PreLoseWidget>(page);
        }
        var glow = Picture(page, "Glow", MenuSprites.Glow, glowColour.WithAlpha(0.6f), Centre, new Vector2(0f, 200f), new Vector2(900f, 900f));
        glow.RectTransform.Pivot = Centre;
        Title(page, "Caption", caption, 170f, Centre, new Vector2(0f, 200f), 1000f);
    }

    private void BuildWin()
    {
        var page = NewPage(UIScreenEnum.Win);
        Win = Widget<WinWidget>(page);
        Title(page, "Title", "Level complete!", HeadingSize + 10f, TopCentre, new Vector2(0f, -250f), 1060f);
        var glow = Picture(page, "Glow", MenuSprites.Glow, MenuTheme.Gold.WithAlpha(0.55f), TopCentre, new Vector2(0f, -560f), new Vector2(820f, 520f));
        glow.RectTransform.Pivot = Centre;
        // Three stars in a row, 230 apart, the middle one larger and 50 higher: i = 0 gives x
        // -230, y -590, size 180; i = 1 gives x 0, y -540, size 230; i = 2 gives x 230, y -590,
        // size 180.
        for (var i = 0; i < 3; i++)
        {
            var size = i == 1 ? 230f : 180f;
            var star = Picture(page, "Star" + (i + 1), MenuSprites.Star, MenuTheme.Gold, TopCentre,
                new Vector2((i - 1) * 230f, i == 1 ? -540f : -590f), new Vector2(size, size));
            star.RectTransform.Pivot = Centre;
        }

        var panel = Panel(page, "RewardPanel", Centre, new Vector2(0f, 20f), new Vector2(760f, 380f));
        Label(panel, "RewardLabel", "Reward", LabelSize, SoftInk).RectTransform
            .Place(TopCentre, new Vector2(0f, -60f), new Vector2(600f, 80f));
        var coins = RectTransform.Create("coinsParent", panel).Place(Centre, new Vector2(0f, -40f), new Vector2(620f, 170f));
        var coinIcon = Picture(coins, "CoinIcon", MenuSprites.Coin, Color.White, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(140f, 140f));
        var coinsText = Label(coins, "coinsText", "", 110f, Ink, alignment: TextAnchor.MiddleLeft);
        coinsText.RectTransform.Stretch();
        // The inset of 200 from the left keeps the amount clear of the coin icon, which starts
        // from 30 and is 140 wide, so ends by 170.
        coinsText.RectTransform.OffsetMin = new Vector2(200f, 0f);

        // The emitter sits 560 above the middle of the page and aims its coins at the icon in the
        // reward panel, so the icon has to be built first.
        var emitter = RectTransform.CreateObject("coinParticles", page);
        emitter.RectTransform().Place(Centre, new Vector2(0f, 560f), new Vector2(120f, 120f));
        var particles = emitter.AddComponent<UiParticleEmitter>();
        particles.Sprite = MenuSprites.Coin;
        particles.Target = coinIcon.RectTransform;
        particles.Count = 14;
        particles.ParticleSize = 90f;
        particles.Spread = 260f;
        // The flying coins must not catch taps meant for the buttons beneath them.
        particles.RaycastTarget = false;

        var next = Button(page, "nextLevelButton", "Next level", MenuTheme.Play, new Vector2(760f, 210f), 84f, MenuSprites.ChevronRight);
        next.RectTransform().Place(BottomCentre, new Vector2(0f, 400f), new Vector2(760f, 210f));
        var quit = Button(page, "quitButton", "Menu", MenuTheme.Blue, new Vector2(480f, 150f), icon: MenuSprites.Home);
        quit.RectTransform().Place(BottomCentre, new Vector2(0f, 170f), new Vector2(480f, 150f));

        SceneFields.Set(Win, "coinParticles", particles);
        SceneFields.Set(Win, "nextLevelButton", next);
        SceneFields.Set(Win, "quitButton", quit);
        // The caption is looked up by the name "Text" among the button's children. If Button named
        // that child otherwise, Find would give null and this line would throw while the menu is
        // being built.
        SceneFields.Set(Win, "nextLevelButtonText", next.SceneObject.Transform.Find("Text")!.SceneObject.GetComponent<Text>());
        SceneFields.Set(Win, "coinsText", coinsText);
        SceneFields.Set(Win, "coinsParent", coins);
    }

    private void BuildLose()
    {
        var page = NewPage(UIScreenEnum.Lose);
        Lose = Widget<LoseWidget>(page);
        Title(page, "Title", "Level failed", HeadingSize + 10f, TopCentre, new Vector2(0f, -250f), 1060f);
        LevelPill(page, new Vector2(0f, -400f));
        var mascot = Picture(page, "Mascot", MenuSprites.Mascot, Color.FromHex("#B9C0E0"), Centre, new Vector2(0f, 120f), new Vector2(420f, 420f));
        mascot.RectTransform.Pivot = Centre;
        // A quarter of a radian, about 14 degrees, around the axis that points out of the screen.
        // The centre pivot set just before makes the mascot tilt about its own middle.
        mascot.RectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.25f);

        // Both buttons use the same sizes and places as the pair on the win page, so the main
        // choice and the way back to the menu stay put whichever result comes up; move them
        // together.
        var restart = Button(page, "restartLevelButton", "Try again", MenuTheme.Orange, new Vector2(760f, 210f), 84f, MenuSprites.Retry);
        restart.RectTransform().Place(BottomCentre, new Vector2(0f, 400f), new Vector2(760f, 210f));
        var quit = Button(page, "quitButton", "Menu", MenuTheme.Blue, new Vector2(480f, 150f), icon: MenuSprites.Home);
        quit.RectTransform().Place(BottomCentre, new Vector2(0f, 170f), new Vector2(480f, 150f));
        SceneFields.Set(Lose, "restartLevelButton", restart);
        SceneFields.Set(Lose, "quitButton", quit);
    }
}
