/*
 * Builds the card that the levels page copies, assembled once in code by BuildLevelCard.
 * BuildLevels calls it, stores the result in LevelCardTemplate and hands the template's LevelCard
 * component to the levels widget. A card holds both of its looks at once: an open group with
 * number and stars, and a padlock. LockBadge receives both, with the colours for each.
 */
using System.Numerics;
using Tesmarin.UI;
using WobbleEngine;
using static Tesmarin.Scenes.MenuControls;
using static Tesmarin.Scenes.MenuTheme;

namespace Tesmarin.Scenes;

// The level card template the levels page copies.
public sealed partial class MainInterface
{
    public const string LevelCardName = "LevelCard";

    /// <summary>The level card the list copies: a "selfButton" with the number "levelCountText" and a padlock.</summary>
    public Template LevelCardTemplate { get; private set; } = null!;

    private static Template BuildLevelCard()
    {
        var root = RectTransform.CreateObject(LevelCardName);
        root.Layer = Layers.UI;
        root.RectTransform().SizeDelta = LevelCell;
        var card = root.AddComponent<LevelCard>();

        // The face is stretched over the root, so LevelCell alone sets the card's size and the
        // grid's cell matches it.
        var face = UiFactory.CreateImage(root.Transform, "selfButton", Color.White, MenuSprites.Card, ImageType.Sliced);
        face.RectTransform.Stretch();
        var shade = Shade(face, MenuTheme.Blue);
        var button = face.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // The padlock and the grey face show a locked card, so the disabled tint need not fade it as well.
        button.Colors = button.Colors with { Disabled = Color.White };

        // Number and stars share this parent so that LockBadge can switch them as one object.
        var open = RectTransform.Create("Open", face.Transform).Stretch();
        var number = Label(open, "levelCountText", "1", 120f, Color.White);
        number.RectTransform.Stretch();
        // Raising the bottom edge by 30 moves the number up, off the row of stars.
        number.RectTransform.OffsetMin = new Vector2(0f, 30f);
        for (var i = 0; i < 3; i++)
        {
            // Offsets come out at -62, 0 and 62; at 54 wide, the stars stand 8 apart.
            var star = Picture(open, "Star" + (i + 1), MenuSprites.Star, Color.White.WithAlpha(0.85f), BottomCentre,
                new Vector2((i - 1) * 62f, 36f), new Vector2(54f, 54f));
            star.RectTransform.Pivot = Centre;
        }
        var padlock = Picture(face.Transform, "Lock", MenuSprites.Lock, SoftInk, Centre, Vector2.Zero, new Vector2(130f, 130f));
        padlock.RectTransform.Pivot = Centre;
        // The template starts in its open look: padlock hidden, blue face, the same blue that
        // LockBadge gets as its open colours.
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
        return Template.FromObject(root);
    }
}
