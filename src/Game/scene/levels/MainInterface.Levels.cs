/*
 * Builds the levels page and connects it to its widget. BuildLevels creates the page, the
 * scrolling grid and the card template, then passes them to LevelsWidget by field name. No cards
 * are made here; the widget gets a template and a container instead.
 */
using System.Numerics;
using Tesmarin.UI;
using Tesmarin.UI.Widget;
using static Tesmarin.Scenes.MenuControls;
using static Tesmarin.Scenes.MenuTheme;

namespace Tesmarin.Scenes;

// The levels page (Levels): the grid of level cards and the back button.
public sealed partial class MainInterface
{
    /// <summary>
    /// Shared by the grid and the card template. Three cells and two gaps of 30 take 870 of the
    /// grid's 980 width.
    /// </summary>
    private static readonly Vector2 LevelCell = new(270f, 270f);

    public LevelsWidget Levels { get; private set; } = null!;

    private void BuildLevels()
    {
        var page = NewPage(UIScreenEnum.Levels);
        Levels = Widget<LevelsWidget>(page);
        Title(page, "Title", "Levels", HeadingSize + 20f, TopCentre, new Vector2(0f, -240f), 1000f);
        CoinCounters.Add(CoinCounter(page));

        var scroll = ScrollGrid(page, "scrollRect", new Vector2(0f, -20f), new Vector2(980f, 1160f), LevelCell, 3, 30f);
        var back = BackButton(page);

        // Must come before the levelCard field is set below, which reads the template's root.
        LevelCardTemplate = BuildLevelCard();
        SceneFields.Set(Levels, "scrollRect", scroll);
        SceneFields.Set(Levels, "levelCard", LevelCardTemplate.Root.GetComponent<LevelCard>());
        SceneFields.Set(Levels, "backButton", back);
        SceneFields.Set(Levels, "container", scroll.Content);
    }
}
