/*
 * Builds the main menu and connects its buttons to MainMenuWidget. BuildMainMenu creates the page
 * and its widget, adds the decoration and buttons, and finally sets the widget's fields by name.
 * The coin counter joins CoinCounters, the list that the levels page and the start screen also add
 * to. What a press does is left to the widget.
 */
using System.Numerics;
using Tesmarin.UI;
using Tesmarin.UI.Widget;
using WobbleEngine;
using static Tesmarin.Scenes.MenuControls;
using static Tesmarin.Scenes.MenuTheme;

namespace Tesmarin.Scenes;

// The main menu (MainMenu): the mascot and the buttons to play, the levels, the shop and the settings.
public sealed partial class MainInterface
{
    public MainMenuWidget MainMenu { get; private set; } = null!;

    private void BuildMainMenu()
    {
        var page = NewPage(UIScreenEnum.MainMenu);
        MainMenu = Widget<MainMenuWidget>(page);
        Title(page, "Title", GameTitle, TitleSize, TopCentre, new Vector2(0f, -300f), 1000f);
        CoinCounters.Add(CoinCounter(page));
        // Created before the mascot and at the same spot, so the glow is drawn behind it.
        var glow = Picture(page, "MascotGlow", MenuSprites.Glow, Color.White.WithAlpha(0.45f), Centre, new Vector2(0f, 250f), new Vector2(700f, 700f));
        glow.RectTransform.Pivot = Centre;
        var mascot = Picture(page, "Mascot", MenuSprites.Mascot, Color.White, Centre, new Vector2(0f, 250f), new Vector2(440f, 440f));
        mascot.SceneObject.AddComponent<Bobbing>();

        // The four wide buttons are measured up from the bottom edge, at 760, 550, 360 and 160.
        // Nothing stacks them automatically, so a taller button means moving those above it. Each
        // size is given twice, to Button and to Place, and the two should stay equal.
        var play = Button(page, "playButton", "PLAY", MenuTheme.Play, new Vector2(720f, 210f), 96f);
        play.RectTransform().Place(BottomCentre, new Vector2(0f, 760f), new Vector2(720f, 210f));
        var levels = Button(page, "levelsButton", "Levels", MenuTheme.Blue, new Vector2(720f, 160f), icon: MenuSprites.Grid);
        levels.RectTransform().Place(BottomCentre, new Vector2(0f, 550f), new Vector2(720f, 160f));
        var shop = Button(page, "shopButton", "Shop", MenuTheme.Pink, new Vector2(720f, 160f), icon: MenuSprites.Bag);
        shop.RectTransform().Place(BottomCentre, new Vector2(0f, 360f), new Vector2(720f, 160f));
        var more = Button(page, "moreAppsButton", "More games", MenuTheme.Orange, new Vector2(560f, 130f), 56f, MenuSprites.Plus);
        more.RectTransform().Place(BottomCentre, new Vector2(0f, 160f), new Vector2(560f, 130f));
        // Anchored to the top left corner, so x counts to the right and a negative y goes down.
        var settings = RoundButton(page, "settingsButton", MenuSprites.Gear, MenuTheme.Purple, 150f);
        settings.RectTransform().Place(TopLeft, new Vector2(40f, -36f), new Vector2(150f, 150f));

        // The string is the name of the widget's field, not checked by the compiler; renaming a
        // field there means changing it here too.
        SceneFields.Set(MainMenu, "playButton", play);
        SceneFields.Set(MainMenu, "settingsButton", settings);
        SceneFields.Set(MainMenu, "levelsButton", levels);
        SceneFields.Set(MainMenu, "moreAppsButton", more);
        SceneFields.Set(MainMenu, "shopButton", shop);
    }
}
