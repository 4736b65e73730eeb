/*
 * Builds the start screen, the main menu and the settings page, along with the back button and
 * level pill they draw on. A builder opens its page, adds the widget that runs it, lays out the
 * controls and finally passes them to that widget with SceneFields.Set. The fields are named by
 * string, and the controls' object names mostly repeat those strings, so a renamed widget field
 * has to be changed here as well. Clicks are not wired here; that is left to the components that
 * receive the buttons.
 */
using System.Numerics;
using Tesmarin.Main;
using Tesmarin.UI;
using Tesmarin.UI.Widget;
using WobbleEngine;
using static Tesmarin.Scenes.MenuControls;
using static Tesmarin.Scenes.MenuTheme;

namespace Tesmarin.Scenes;

public sealed partial class MainInterface
{
    /// <summary>
    /// Drawn on the start screen, the main menu and the loading splash, in a title box 1000 wide
    /// each time, so a longer name has to fit there.
    /// </summary>
    public const string GameTitle = "Wobble Dash";

    /// <summary>The start screen's widget, over the level loaded behind it.</summary>
    public EnterImmediatePlayWidget StartScreen { get; private set; } = null!;

    /// <summary>
    /// Null until BuildMainMenu has run, although its type says otherwise.
    /// </summary>
    public MainMenuWidget MainMenu { get; private set; } = null!;

    /// <summary>
    /// Null until BuildSettings has run.
    /// </summary>
    public SettingsWidget Settings { get; private set; } = null!;

    /// <summary>The coin counters of the menus and the shop.</summary>
    public List<CoinsView> CoinCounters { get; } = [];

    /// <summary>
    /// The builders don't read one another's results. Their order decides which page is created
    /// first and puts the start screen's coin counter ahead of the main menu's in CoinCounters; the
    /// settings page adds none.
    /// </summary>
    private void BuildMenus()
    {
        BuildStartScreen();
        BuildMainMenu();
        BuildSettings();
    }

    // The first page: the title over the loaded level, the big play button and, from level 2 on, the other roads.
    private void BuildStartScreen()
    {
        var page = NewPage(UIScreenEnum.EnterImmediatePlay);
        StartScreen = Widget<EnterImmediatePlayWidget>(page);
        Title(page, "Title", GameTitle, TitleSize, TopCentre, new Vector2(0f, -330f), 1000f);
        LevelPill(page, new Vector2(0f, -500f));
        CoinCounters.Add(CoinCounter(page));

        var start = Button(page, "startButton", "PLAY", MenuTheme.Play, new Vector2(720f, 220f), 96f);
        // The size is given twice, to Button when it is built and to Place when it is positioned,
        // so a new size has to be entered in both. The same goes for the other buttons laid out
        // this way.
        start.RectTransform().Place(BottomCentre, new Vector2(0f, 170f), new Vector2(720f, 220f));
        // A child of the button, so it moves and hides with it. The anchor is the button's lower
        // right corner, and the offset takes the hand 40 to the left and 120 below that corner.
        var hand = Picture(start.Transform, "Hand", MenuSprites.Hand, Color.White, new Vector2(1f, 0f),
            new Vector2(-40f, -120f), new Vector2(170f, 170f));
        var mover = start.SceneObject.AddComponent<StartGameButton>();
        SceneFields.Set(mover, "imageRectTransform", hand.RectTransform);
        SceneFields.Set(mover, "movementDistance", 36f);
        SceneFields.Set(mover, "movementDuration", 0.45f);
        SceneFields.Set(mover, "movementEase", Ease.InOutQuad);

        // Holds the extra buttons so that the widget, which gets this object as well as the
        // buttons, can show or hide the row as one.
        var more = RectTransform.Create("moreButtonsParent", page).Place(BottomCentre, new Vector2(0f, 680f), new Vector2(1000f, 200f));
        (string Field, Sprite Icon, Swatch Colour, string Caption)[] extras =
        [
            ("settingsButton", MenuSprites.Gear, MenuTheme.Purple, "Settings"),
            ("levelsButton", MenuSprites.Grid, MenuTheme.Blue, "Levels"),
            ("shopButton", MenuSprites.Bag, MenuTheme.Pink, "Shop"),
            ("moreAppsButton", MenuSprites.Plus, MenuTheme.Orange, "More"),
        ];
        for (var i = 0; i < extras.Length; i++)
        {
            var (field, icon, colour, caption) = extras[i];
            // The same string names the button's object and the StartScreen field it is stored in
            // below, so an entry added to the table needs a matching field on the widget.
            var button = RoundButton(more, field, icon, colour, 170f, caption);
            // The centres fall at -375, -125, 125 and 375. Buttons 170 wide then leave gaps of 80
            // and reach 460 to either side, inside the row's 500; a fifth would be centred at 625,
            // outside it.
            button.RectTransform().Place(Centre, new Vector2(-375f + 250f * i, 20f), new Vector2(170f, 170f));
            SceneFields.Set(StartScreen, field, button);
        }
        SceneFields.Set(StartScreen, "startButton", start);
        SceneFields.Set(StartScreen, "moreButtonsParent", more.SceneObject);
    }

    private void BuildMainMenu()
    {
        var page = NewPage(UIScreenEnum.MainMenu);
        MainMenu = Widget<MainMenuWidget>(page);
        Title(page, "Title", GameTitle, TitleSize, TopCentre, new Vector2(0f, -300f), 1000f);
        CoinCounters.Add(CoinCounter(page));
        // Created before the mascot so that it is drawn behind it. Both are centred on the same
        // point, and 700 against 440 leaves a rim of 130 around the mascot.
        var glow = Picture(page, "MascotGlow", MenuSprites.Glow, Color.White.WithAlpha(0.45f), Centre, new Vector2(0f, 250f), new Vector2(700f, 700f));
        glow.RectTransform.Pivot = Centre;
        var mascot = Picture(page, "Mascot", MenuSprites.Mascot, Color.White, Centre, new Vector2(0f, 250f), new Vector2(440f, 440f));
        mascot.SceneObject.AddComponent<Bobbing>();

        var play = Button(page, "playButton", "PLAY", MenuTheme.Play, new Vector2(720f, 210f), 96f);
        // The column is anchored to the bottom of the page while the mascot is anchored to its
        // centre, so the space between them changes with the page's height.
        play.RectTransform().Place(BottomCentre, new Vector2(0f, 760f), new Vector2(720f, 210f));
        var levels = Button(page, "levelsButton", "Levels", MenuTheme.Blue, new Vector2(720f, 160f), icon: MenuSprites.Grid);
        levels.RectTransform().Place(BottomCentre, new Vector2(0f, 550f), new Vector2(720f, 160f));
        var shop = Button(page, "shopButton", "Shop", MenuTheme.Pink, new Vector2(720f, 160f), icon: MenuSprites.Bag);
        shop.RectTransform().Place(BottomCentre, new Vector2(0f, 360f), new Vector2(720f, 160f));
        var more = Button(page, "moreAppsButton", "More games", MenuTheme.Orange, new Vector2(560f, 130f), 56f, MenuSprites.Plus);
        more.RectTransform().Place(BottomCentre, new Vector2(0f, 160f), new Vector2(560f, 130f));
        var settings = RoundButton(page, "settingsButton", MenuSprites.Gear, MenuTheme.Purple, 150f);
        settings.RectTransform().Place(TopLeft, new Vector2(40f, -36f), new Vector2(150f, 150f));

        SceneFields.Set(MainMenu, "playButton", play);
        SceneFields.Set(MainMenu, "settingsButton", settings);
        SceneFields.Set(MainMenu, "levelsButton", levels);
        SceneFields.Set(MainMenu, "moreAppsButton", more);
        SceneFields.Set(MainMenu, "shopButton", shop);
    }

    private void BuildSettings()
    {
        var page = NewPage(UIScreenEnum.Settings);
        Settings = Widget<SettingsWidget>(page);
        Title(page, "Title", "Settings", HeadingSize + 20f, TopCentre, new Vector2(0f, -300f), 1000f);

        // The label, dropdown and hint are children of this panel, so their positions count from
        // its edges and centre, not the page's.
        var panel = Panel(page, "Panel", Centre, new Vector2(0f, 120f), new Vector2(920f, 620f));
        Label(panel, "QualityLabel", "Graphics quality", LabelSize + 6f, Ink).RectTransform
            .Place(TopCentre, new Vector2(0f, -70f), new Vector2(820f, 90f));
        // The choices come from QualitySettings.Names, so a changed list of quality levels needs
        // no edit here.
        var dropdown = UiFactory.CreateDropdown(panel, "qualityDropDown", QualitySettings.Names, QualitySettings.DefaultLevel);
        dropdown.RectTransform().Place(Centre, new Vector2(0f, 10f), new Vector2(720f, 150f));
        // The caption is optional: without one the dropdown keeps its default text style and the
        // build goes on.
        if (dropdown.CaptionText is { } caption)
        {
            caption.FontSize = 60f;
            caption.Font = Font.Bold;
        }
        // Relies on the dropdown having an Image on its own object; without one the next line
        // would throw.
        var dropdownFace = dropdown.SceneObject.GetComponent<Image>()!;
        dropdownFace.Color = Color.FromHex("#EEF0FA");
        Label(panel, "QualityHint", "Higher looks nicer, lower runs smoother", SmallSize, SoftInk, bold: false).RectTransform
            .Place(BottomCentre, new Vector2(0f, 90f), new Vector2(820f, 70f));

        var back = BackButton(page);
        SceneFields.Set(Settings, "backButton", back);
        SceneFields.Set(Settings, "qualityDropDown", dropdown);
    }

    /// <summary>The big "Back" button at the bottom of a page, named "backButton".</summary>
    private static Button BackButton(RectTransform page)
    {
        // Shared with the levels page. The caller has to pass the returned button to its own
        // widget.
        var back = Button(page, "backButton", "Back", MenuTheme.Blue, new Vector2(560f, 170f), icon: MenuSprites.ChevronLeft);
        back.RectTransform().Place(BottomCentre, new Vector2(0f, 150f), new Vector2(560f, 170f));
        return back;
    }

    /// <summary>A dark pill showing the loaded level's number, "LevelLabel".</summary>
    private static Text LevelPill(RectTransform page, Vector2 position)
    {
        var pill = UiFactory.CreateImage(page, "LevelPill", Counter, MenuSprites.Pill, ImageType.Sliced);
        // Lets taps pass through the pill to whatever lies behind it.
        pill.RaycastTarget = false;
        pill.RectTransform.Place(TopCentre, position, new Vector2(380f, 104f));
        // The text stands until CurrentLevelText is enabled with a level loaded. That component
        // skips an index of 0, so "Level 1" stays while there is no level.
        var text = Label(pill.Transform, "LevelLabel", "Level 1", 60f, Color.White);
        text.RectTransform.Stretch();
        var follower = text.SceneObject.AddComponent<CurrentLevelText>();
        SceneFields.Set(follower, "text", text);
        return text;
    }
}
