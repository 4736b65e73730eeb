/*
 * Builds the level selection page and the one card its list is made from. BuildLevels creates the
 * page with its widget, title, coin counter, scrolling grid and back button, has BuildLevelCard
 * make the card, then hands the parts to LevelsWidget. References go in through SceneFields.Set,
 * which takes the target field's name as a string, so renaming such a field means changing the
 * string here too. The grid gets no cards here: the widget receives the card and the grid's
 * content object.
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
    public const string LevelCardName = "LevelCard";

    /// <summary>
    /// Serves as the card's own size and as the grid's cell size, so one change keeps the two
    /// equal.
    /// </summary>
    private static readonly Vector2 LevelCell = new(270f, 270f);

    /// <summary>
    /// Null until BuildLevels has run, although its type says otherwise.
    /// </summary>
    public LevelsWidget Levels { get; private set; } = null!;

    /// <summary>The level card the list copies: a "selfButton" with the number "levelCountText" and a padlock.</summary>
    public Template LevelCardTemplate { get; private set; } = null!;

    private void BuildLevels()
    {
        var page = NewPage(UIScreenEnum.Levels);
        Levels = Widget<LevelsWidget>(page);
        Title(page, "Title", "Levels", HeadingSize + 20f, TopCentre, new Vector2(0f, -240f), 1000f);
        CoinCounters.Add(CoinCounter(page));

        // Three cells of 270, two gaps of 30 and 30 of padding on both sides take 930 of the
        // panel's 980 units; a fourth column would need 1230.
        var scroll = ScrollGrid(page, "scrollRect", new Vector2(0f, -20f), new Vector2(980f, 1160f), LevelCell, 3, 30f);
        var back = BackButton(page);

        LevelCardTemplate = BuildLevelCard();
        SceneFields.Set(Levels, "scrollRect", scroll);
        SceneFields.Set(Levels, "levelCard", LevelCardTemplate.Root.GetComponent<LevelCard>());
        SceneFields.Set(Levels, "backButton", back);
        SceneFields.Set(Levels, "container", scroll.Content);
    }

    private static Template BuildLevelCard()
    {
        var root = RectTransform.CreateObject(LevelCardName);
        root.Layer = Layers.UI;
        root.RectTransform().SizeDelta = LevelCell;
        var card = root.AddComponent<LevelCard>();

        var face = UiFactory.CreateImage(root.Transform, "selfButton", Color.White, MenuSprites.Card, ImageType.Sliced);
        face.RectTransform.Stretch();
        var shade = Shade(face, MenuTheme.Blue);
        var button = face.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // The padlock and the grey face show a locked card, so the disabled tint need not fade it as well.
        button.Colors = button.Colors with { Disabled = Color.White };

        // Number and stars share this parent so that the badge can hide them as one. The padlock
        // hangs on the face instead, so hiding this object leaves it alone.
        var open = RectTransform.Create("Open", face.Transform).Stretch();
        var number = Label(open, "levelCountText", "1", 120f, Color.White);
        number.RectTransform.Stretch();
        // Raising the lower edge by 30 cuts the number's box from 270 to 240 high and lifts its
        // middle by 15, away from the stars.
        number.RectTransform.OffsetMin = new Vector2(0f, 30f);
        for (var i = 0; i < 3; i++)
        {
            // Offsets of -62, 0 and 62 leave gaps of 8 between stars 54 wide.
            var star = Picture(open, "Star" + (i + 1), MenuSprites.Star, Color.White.WithAlpha(0.85f), BottomCentre,
                new Vector2((i - 1) * 62f, 36f), new Vector2(54f, 54f));
            star.RectTransform.Pivot = Centre;
        }
        var padlock = Picture(face.Transform, "Lock", MenuSprites.Lock, SoftInk, Centre, Vector2.Zero, new Vector2(130f, 130f));
        padlock.RectTransform.Pivot = Centre;
        // The template starts as an open card: blue face, number visible, padlock off.
        padlock.SceneObject.SetActive(false);

        var badge = root.AddComponent<LockBadge>();
        SceneFields.Set(badge, "button", button);
        SceneFields.Set(badge, "lockIcon", padlock.SceneObject);
        SceneFields.Set(badge, "openContent", open.SceneObject);
        SceneFields.Set(badge, "face", shade);
        SceneFields.Set(badge, "openTop", MenuTheme.Blue.Top);
        SceneFields.Set(badge, "openBottom", MenuTheme.Blue.Bottom);
        SceneFields.Set(badge, "lockedTop", MenuTheme.Grey.Top);
        SceneFields.Set(badge, "lockedBottom", MenuTheme.Grey.Bottom);

        SceneFields.Set(card, "levelCountText", number);
        SceneFields.Set(card, "selfButton", button);
        // Wrapped last, when the references between the card's parts are filled in.
        return Template.FromObject(root);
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
            // The cast drops any fraction: a spacing of 30.5 gives gaps of 30.5 but padding of 30.
            var padding = (int)spacing;
            grid.Padding = new RectOffset(padding, padding, padding, padding);
        });
    }
}
