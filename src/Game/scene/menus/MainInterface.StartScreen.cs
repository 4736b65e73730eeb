/*
 * Builds the start screen that lies over the loaded level and connects it to
 * EnterImmediatePlayWidget. BuildStartScreen adds the title, level pill and coin counter, then the
 * play button with its pointing hand, then a row of four round buttons. The row is made from a
 * small table, and its parent goes to the widget as one object, so the four can be shown or hidden
 * together.
 */
using System.Numerics;
using Tesmarin.Main;
using Tesmarin.UI;
using WobbleEngine;
using static Tesmarin.Scenes.MenuControls;
using static Tesmarin.Scenes.MenuTheme;

namespace Tesmarin.Scenes;

// The start screen (EnterImmediatePlay): the title over the loaded level, the play button and the other roads.
public sealed partial class MainInterface
{
    /// <summary>The start screen's widget, over the level loaded behind it.</summary>
    public EnterImmediatePlayWidget StartScreen { get; private set; } = null!;

    // The first page: the title over the loaded level, the big play button and, from level 2 on, the other roads.
    private void BuildStartScreen()
    {
        var page = NewPage(UIScreenEnum.EnterImmediatePlay);
        StartScreen = Widget<EnterImmediatePlayWidget>(page);
        Title(page, "Title", GameTitle, TitleSize, TopCentre, new Vector2(0f, -330f), 1000f);
        LevelPill(page, new Vector2(0f, -500f));
        CoinCounters.Add(CoinCounter(page));

        var start = Button(page, "startButton", "PLAY", MenuTheme.Play, new Vector2(720f, 220f), 96f);
        start.RectTransform().Place(BottomCentre, new Vector2(0f, 170f), new Vector2(720f, 220f));
        // A child of the button, anchored to its bottom right corner, so it follows the button
        // wherever that is placed.
        var hand = Picture(start.Transform, "Hand", MenuSprites.Hand, Color.White, new Vector2(1f, 0f),
            new Vector2(-40f, -120f), new Vector2(170f, 170f));
        // The hand's rect is what StartGameButton is given to move, not the button's own.
        var mover = start.SceneObject.AddComponent<StartGameButton>();
        SceneFields.Set(mover, "imageRectTransform", hand.RectTransform);
        SceneFields.Set(mover, "movementDistance", 36f);
        SceneFields.Set(mover, "movementDuration", 0.45f);
        SceneFields.Set(mover, "movementEase", Ease.InOutQuad);

        var more = RectTransform.Create("moreButtonsParent", page).Place(BottomCentre, new Vector2(0f, 680f), new Vector2(1000f, 200f));
        (string Field, Sprite Icon, Swatch Colour, string Caption)[] extras =
        [
            ("settingsButton", MenuSprites.Gear, MenuTheme.Purple, "Settings"),
            ("levelsButton", MenuSprites.Grid, MenuTheme.Blue, "Levels"),
            ("shopButton", MenuSprites.Bag, MenuTheme.Pink, "Shop"),
            ("moreAppsButton", MenuSprites.Plus, MenuTheme.Orange, "More"),
        ];
        // The field text does double duty: it names the button object and the widget field that
        // receives it, so each must match a field of EnterImmediatePlayWidget.
        for (var i = 0; i < extras.Length; i++)
        {
            var (field, icon, colour, caption) = extras[i];
            var button = RoundButton(more, field, icon, colour, 170f, caption);
            // Centres fall at -375, -125, 125 and 375, even about the middle. A fifth entry would
            // land at 625, outside the 1000 wide row, so the start and step would have to change
            // with the count.
            button.RectTransform().Place(Centre, new Vector2(-375f + 250f * i, 20f), new Vector2(170f, 170f));
            SceneFields.Set(StartScreen, field, button);
        }
        SceneFields.Set(StartScreen, "startButton", start);
        SceneFields.Set(StartScreen, "moreButtonsParent", more.SceneObject);
    }
}
