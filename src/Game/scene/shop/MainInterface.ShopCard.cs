/*
 * Builds the one skin card that serves as the shop's template. BuildShopCard stacks a panel, the
 * skin picture, a price row, an owned marker and a button on a root of ShopCell size, then assigns
 * the changeable parts to the ShopCard component by field name. BuildShop stores the resulting
 * template and gives its card component to the shop widget. Picture, price and caption hold
 * placeholders here, to be replaced for each skin.
 */
using System.Numerics;
using Tesmarin.UI;
using Tesmarin.Window;
using WobbleEngine;
using static Tesmarin.Scenes.MenuControls;
using static Tesmarin.Scenes.MenuTheme;

namespace Tesmarin.Scenes;

// The shop card template the shop copies.
public sealed partial class MainInterface
{
    public const string ShopCardName = "ShopCard";

    /// <summary>The shop card the shop copies: the skin's picture, its price and a "selfButton" with the look's caption.</summary>
    public Template ShopCardTemplate { get; private set; } = null!;

    private static Template BuildShopCard()
    {
        var root = RectTransform.CreateObject(ShopCardName);
        root.Layer = Layers.UI;
        root.RectTransform().SizeDelta = ShopCell;
        var card = root.AddComponent<ShopCard>();
        var panel = Panel(root.Transform, "Panel", Centre, Vector2.Zero, ShopCell);
        panel.Stretch();
        // The panel's face gives up pointer hits, as the button below is the card's press target.
        // The lookup relies on Panel naming that child "Face".
        panel.Find("Face")!.SceneObject.GetComponent<Image>()!.RaycastTarget = false;

        var picture = Picture(root.Transform, "selfImage", ProceduralSprites.Circle, Color.White, TopCentre, new Vector2(0f, -36f), new Vector2(250f, 250f));

        var price = RectTransform.Create("coinPriceParent", root.Transform).Place(BottomCentre, new Vector2(0f, 140f), new Vector2(320f, 80f));
        Picture(price, "CoinIcon", MenuSprites.Coin, Color.White, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(76f, 76f));
        var priceText = Label(price, "priceText", "0", 64f, Ink, alignment: TextAnchor.MiddleLeft);
        priceText.RectTransform.Stretch();
        // Starts the digits 124 units in, past the 76-wide coin, which leaves 320 - 124 = 196 of
        // the row for the price.
        priceText.RectTransform.OffsetMin = new Vector2(124f, 0f);

        // The owned label sits at the same place as the price row (bottom centre, 140 up), so the
        // two would overlap if shown together. Each has its own parent object, letting a whole
        // group be switched at once.
        var owned = RectTransform.Create("unlockedParent", root.Transform).Stretch();
        var badge = UiFactory.CreateImage(owned, "Badge", MenuTheme.Play.Bottom, ProceduralSprites.Circle);
        badge.RaycastTarget = false;
        badge.RectTransform.Place(TopRight, new Vector2(-22f, -22f), new Vector2(92f, 92f));
        Picture(badge.Transform, "Check", ProceduralSprites.Checkmark, Color.White, Centre, Vector2.Zero, new Vector2(64f, 64f)).RectTransform.Pivot = Centre;
        Label(owned, "OwnedLabel", "Owned", SmallSize, SoftInk).RectTransform.Place(BottomCentre, new Vector2(0f, 140f), new Vector2(320f, 70f));

        var face = UiFactory.CreateImage(root.Transform, "selfButton", Color.White, MenuSprites.Pill, ImageType.Sliced);
        face.RectTransform.Place(BottomCentre, new Vector2(0f, 24f), new Vector2(350f, 106f));
        // Two shades lie on the same button face, one per look. Only the buy shade starts enabled,
        // matching the "Buy" caption, so a change of look has to switch both shades and the
        // caption.
        var buy = Shade(face, MenuTheme.Orange);
        var select = Shade(face, MenuTheme.Play);
        select.Enabled = false;
        var button = face.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // The selected card cannot be pressed; it should read as chosen, not as faded.
        button.Colors = button.Colors with { Disabled = Color.White };
        var caption = Label(face.Transform, "buttonText", "Buy", 58f, Color.White);
        caption.RectTransform.Stretch();

        // The two parents are passed as scene objects and the rest as components, matched to
        // ShopCard's fields by string; rename a field in both places.
        SceneFields.Set(card, "coinPriceParent", price.SceneObject);
        SceneFields.Set(card, "unlockedParent", owned.SceneObject);
        SceneFields.Set(card, "buyGradient", buy);
        SceneFields.Set(card, "selectGradient", select);
        SceneFields.Set(card, "selfButton", button);
        SceneFields.Set(card, "buttonText", caption);
        SceneFields.Set(card, "priceText", priceText);
        SceneFields.Set(card, "selfImage", picture);
        // Comes last, so the template is made from a card whose fields are already filled.
        return Template.FromObject(root);
    }
}
