using System.Numerics;
using Tesmarin.UI;
using Tesmarin.UI.Widget;
using WobbleEngine;
using static Tesmarin.Scenes.MenuControls;
using static Tesmarin.Scenes.MenuTheme;

namespace Tesmarin.Scenes;

// Parts several pages share: the back button, the level pill and the scrolling card grid.
public sealed partial class MainInterface
{
    /// <summary>The big "Back" button at the bottom of a page, named "backButton".</summary>
    private static Button BackButton(RectTransform page)
    {
        var back = Button(page, "backButton", "Back", MenuTheme.Blue, new Vector2(560f, 170f), icon: MenuSprites.ChevronLeft);
        back.RectTransform().Place(BottomCentre, new Vector2(0f, 150f), new Vector2(560f, 170f));
        return back;
    }

    /// <summary>A dark pill showing the loaded level's number, "LevelLabel".</summary>
    private static Text LevelPill(RectTransform page, Vector2 position)
    {
        var pill = UiFactory.CreateImage(page, "LevelPill", Counter, MenuSprites.Pill, ImageType.Sliced);
        pill.RaycastTarget = false;
        pill.RectTransform.Place(TopCentre, position, new Vector2(380f, 104f));
        var text = Label(pill.Transform, "LevelLabel", "Level 1", 60f, Color.White);
        text.RectTransform.Stretch();
        var follower = text.SceneObject.AddComponent<CurrentLevelText>();
        SceneFields.Set(follower, "text", text);
        return text;
    }

    /// <summary>
    /// A scrolling grid on a soft translucent panel: a clipping "Viewport" and a "Content" grid of
    /// <paramref name="columns"/> columns that grows downwards with its cards.
    /// </summary>
    private static ScrollRect ScrollGrid(RectTransform page, string name, Vector2 position, Vector2 size, Vector2 cell, int columns, float spacing)
    {
        var back = UiFactory.CreateImage(page, name, Color.White.WithAlpha(0.18f), MenuSprites.Card, ImageType.Sliced);
        back.RectTransform.Place(Centre, position, size);
        return UiFactory.AddScrollView(back.RectTransform, content =>
        {
            var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
            grid.CellSize = cell;
            grid.Spacing = new Vector2(spacing, spacing);
            grid.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
            grid.ConstraintCount = columns;
            grid.ChildAlignment = TextAnchor.UpperCenter;
            var padding = (int)spacing;
            grid.Padding = new RectOffset(padding, padding, padding, padding);
        });
    }
}
