/*
 * Builds the page for a failed level and connects its two buttons to LoseWidget. The mascot is the
 * menus' own sprite, made to look sad by tint and tilt alone, so no second picture is needed.
 */
using System.Numerics;
using Tesmarin.UI;
using Tesmarin.UI.Widget;
using WobbleEngine;
using static Tesmarin.Scenes.MenuControls;
using static Tesmarin.Scenes.MenuTheme;

namespace Tesmarin.Scenes;

// The lose page (Lose): the sad mascot, try again and menu.
public sealed partial class MainInterface
{
    public LoseWidget Lose { get; private set; } = null!;

    private void BuildLose()
    {
        var page = NewPage(UIScreenEnum.Lose);
        Lose = Widget<LoseWidget>(page);
        Title(page, "Title", "Level failed", HeadingSize + 10f, TopCentre, new Vector2(0f, -250f), 1060f);
        LevelPill(page, new Vector2(0f, -400f));
        // The tint is multiplied into the sprite, which turns its colours dull and bluish.
        var mascot = Picture(page, "Mascot", MenuSprites.Mascot, Color.FromHex("#B9C0E0"), Centre, new Vector2(0f, 120f), new Vector2(420f, 420f));
        mascot.RectTransform.Pivot = Centre;
        // 0.25 radians, about 14 degrees. With the pivot at the centre, the mascot tilts in place
        // instead of swinging about an edge.
        mascot.RectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.25f);

        var restart = Button(page, "restartLevelButton", "Try again", MenuTheme.Orange, new Vector2(760f, 210f), 84f, MenuSprites.Retry);
        restart.RectTransform().Place(BottomCentre, new Vector2(0f, 400f), new Vector2(760f, 210f));
        var quit = Button(page, "quitButton", "Menu", MenuTheme.Blue, new Vector2(480f, 150f), icon: MenuSprites.Home);
        quit.RectTransform().Place(BottomCentre, new Vector2(0f, 170f), new Vector2(480f, 150f));
        SceneFields.Set(Lose, "restartLevelButton", restart);
        SceneFields.Set(Lose, "quitButton", quit);
    }
}
