/*
 * Builds the shop page, the card that is copied for its list and the window that confirms a
 * purchase. BuildShop lays out the page, calls BuildBuyWindow and BuildShopCard, and then gives
 * the shop widget its references. The card is no child of the page: it is made on its own, wired
 * and turned into a Template. The buy window does live on the page and carries an animator whose
 * "Open" and "Close" triggers show and hide it. References are set by field name through
 * SceneFields.Set, so the strings must match the fields of ShopWidget, ShopCard and
 * BuyShopItemWindow.
 */
using System.Numerics;
using Tesmarin.UI;
using Tesmarin.UI.Widget;
using Tesmarin.Window;
using WobbleEngine;
using static Tesmarin.Scenes.MenuControls;
using static Tesmarin.Scenes.MenuTheme;

namespace Tesmarin.Scenes;

public sealed partial class MainInterface
{
    public const string ShopCardName = "ShopCard";
    public const string BuyWindowName = "BuyShopItemWindow";

    /// <summary>
    /// Size of one card, used both for the grid's cells and for the card itself, so a copy fills
    /// its cell. Two cells side by side take 840 of the list's 980 width, which limits how wide a
    /// card can get.
    /// </summary>
    private static readonly Vector2 ShopCell = new(420f, 500f);

    public ShopWidget Shop { get; private set; } = null!;

    /// <summary>The buy window, on the shop page above its list; it parks itself until the shop opens it.</summary>
    public BuyShopItemWindow BuyWindow { get; private set; } = null!;

    /// <summary>The shop card the shop copies: the skin's picture, its price and a "selfButton" with the look's caption.</summary>
    public Template ShopCardTemplate { get; private set; } = null!;

    private void BuildShop()
    {
        var page = NewPage(UIScreenEnum.Shop);
        Shop = Widget<ShopWidget>(page);
        Title(page, "Title", "Shop", HeadingSize + 20f, TopCentre, new Vector2(0f, -240f), 1000f);
        CoinCounters.Add(CoinCounter(page));
        var scroll = ScrollGrid(page, "scrollRect", new Vector2(0f, -20f), new Vector2(980f, 1160f), ShopCell, 2, 36f);
        var back = BackButton(page);
        // Made after the list and the back button, so that as a later child of the page it is
        // drawn over them.
        BuyWindow = BuildBuyWindow(page);

        ShopCardTemplate = BuildShopCard();
        SceneFields.Set(Shop, "scrollRect", scroll);
        SceneFields.Set(Shop, "shopCard", ShopCardTemplate.Root.GetComponent<ShopCard>());
        SceneFields.Set(Shop, "backButton", back);
        // The container is the scroll's content, not its frame, so that what is put there moves
        // with the list.
        SceneFields.Set(Shop, "container", scroll.Content);
    }

    private static Template BuildShopCard()
    {
        var root = RectTransform.CreateObject(ShopCardName);
        // The root has no parent on the page, so its layer is set by hand.
        root.Layer = Layers.UI;
        root.RectTransform().SizeDelta = ShopCell;
        var card = root.AddComponent<ShopCard>();
        var panel = Panel(root.Transform, "Panel", Centre, Vector2.Zero, ShopCell);
        // Panel was given a fixed size; stretching makes it follow the card's root if the root is
        // resized.
        panel.Stretch();
        // The face covers the whole card, so it gives up its raycast to leave presses to the
        // button and to whatever lies behind the card. It is found by the child name "Face";
        // without such a child this line throws.
        panel.Find("Face")!.SceneObject.GetComponent<Image>()!.RaycastTarget = false;

        var picture = Picture(root.Transform, "selfImage", ProceduralSprites.Circle, Color.White, TopCentre, new Vector2(0f, -36f), new Vector2(250f, 250f));

        // The price row and the "Owned" label below share one spot, 140 above the card's bottom
        // edge, and would overlap if both showed. Each therefore has a parent object of its own,
        // which is handed to the card so that it can switch them separately.
        var price = RectTransform.Create("coinPriceParent", root.Transform).Place(BottomCentre, new Vector2(0f, 140f), new Vector2(320f, 80f));
        Picture(price, "CoinIcon", MenuSprites.Coin, Color.White, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(76f, 76f));
        var priceText = Label(price, "priceText", "0", 64f, Ink, alignment: TextAnchor.MiddleLeft);
        priceText.RectTransform.Stretch();
        priceText.RectTransform.OffsetMin = new Vector2(124f, 0f);

        var owned = RectTransform.Create("unlockedParent", root.Transform).Stretch();
        var badge = UiFactory.CreateImage(owned, "Badge", MenuTheme.Play.Bottom, ProceduralSprites.Circle);
        badge.RaycastTarget = false;
        badge.RectTransform.Place(TopRight, new Vector2(-22f, -22f), new Vector2(92f, 92f));
        Picture(badge.Transform, "Check", ProceduralSprites.Checkmark, Color.White, Centre, Vector2.Zero, new Vector2(64f, 64f)).RectTransform.Pivot = Centre;
        Label(owned, "OwnedLabel", "Owned", SmallSize, SoftInk).RectTransform.Place(BottomCentre, new Vector2(0f, 140f), new Vector2(320f, 70f));

        var face = UiFactory.CreateImage(root.Transform, "selfButton", Color.White, MenuSprites.Pill, ImageType.Sliced);
        face.RectTransform.Place(BottomCentre, new Vector2(0f, 24f), new Vector2(350f, 106f));
        // Both looks sit on the same face, and the enabled one gives its colours. The select look
        // starts disabled, so a fresh card matches its caption, "Buy".
        var buy = Shade(face, MenuTheme.Orange);
        var select = Shade(face, MenuTheme.Play);
        select.Enabled = false;
        var button = face.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // The selected card cannot be pressed; it should read as chosen, not as faded.
        button.Colors = button.Colors with { Disabled = Color.White };
        var caption = Label(face.Transform, "buttonText", "Buy", 58f, Color.White);
        caption.RectTransform.Stretch();

        // The references are set before FromObject takes the object, so the template already holds
        // a fully wired card.
        SceneFields.Set(card, "coinPriceParent", price.SceneObject);
        SceneFields.Set(card, "unlockedParent", owned.SceneObject);
        SceneFields.Set(card, "buyGradient", buy);
        SceneFields.Set(card, "selectGradient", select);
        SceneFields.Set(card, "selfButton", button);
        SceneFields.Set(card, "buttonText", caption);
        SceneFields.Set(card, "priceText", priceText);
        SceneFields.Set(card, "selfImage", picture);
        return Template.FromObject(root);
    }

    // A dimmed screen with a panel: the skin, its price, and the choice. Its animator pops the panel in and out;
    // the close state holds its last pose, which is the window's cue to park itself.
    private static BuyShopItemWindow BuildBuyWindow(RectTransform page)
    {
        var rect = RectTransform.Create(BuyWindowName, page).Stretch();
        var root = rect.SceneObject;
        // The group lets the clips fade the window as a whole: their alpha is keyed on the empty
        // path, which is this root object.
        root.AddComponent<CanvasGroup>();
        var window = root.AddComponent<BuyShopItemWindow>();
        var backdrop = UiFactory.CreateImage(rect, "Backdrop", Dim, ProceduralSprites.White);
        backdrop.RectTransform.Stretch();

        // The animation clips below find this object by the path "Panel"; rename it and the pop no
        // longer reaches it.
        var panel = Panel(rect, "Panel", Centre, new Vector2(0f, 40f), new Vector2(900f, 1080f));
        Label(panel, "Title", "Unlock this skin?", 76f, Ink).RectTransform.Place(TopCentre, new Vector2(0f, -90f), new Vector2(820f, 110f));
        var picture = Picture(panel, "itemImage", ProceduralSprites.Circle, Color.White, Centre, new Vector2(0f, 110f), new Vector2(400f, 400f));
        picture.RectTransform.Pivot = Centre;
        var row = RectTransform.Create("Price", panel).Place(Centre, new Vector2(0f, -170f), new Vector2(360f, 110f));
        Picture(row, "CoinIcon", MenuSprites.Coin, Color.White, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(100f, 100f));
        var price = Label(row, "itemPrice", "0", 90f, Ink, alignment: TextAnchor.MiddleLeft);
        price.RectTransform.Stretch();
        price.RectTransform.OffsetMin = new Vector2(140f, 0f);

        var no = Button(panel, "noButton", "No", MenuTheme.Pink, new Vector2(360f, 160f), 72f);
        // At 205 to either side and 360 wide, the buttons' inner edges lie 25 from the middle,
        // which leaves a gap of 50 between them.
        no.RectTransform().Place(BottomCentre, new Vector2(-205f, 80f), new Vector2(360f, 160f));
        var yes = Button(panel, "yesButton", "Buy", MenuTheme.Play, new Vector2(360f, 160f), 72f);
        yes.RectTransform().Place(BottomCentre, new Vector2(205f, 80f), new Vector2(360f, 160f));

        var animator = root.AddComponent<Animator>();
        animator.DefaultState = "Idle";
        // Idle, the start of Open and the end of Close share one pose, alpha 0 and scale 0.85, so
        // opening from rest or after a close does not jump. Open grows the panel past full size,
        // to 1.04 at 0.18 seconds, and settles at 1 at 0.25. Both triggers work from any state,
        // and nothing leads back to Idle.
        animator.AddState("Idle", AnimClip.Build("Idle", 0.1f).Alpha("", 0f, 0f).Scale("Panel", 0.85f, 0.85f))
            .AddState("Open", AnimClip.Build("Open", 0.25f).Alpha("", 0f, 1f)
                .Keys("Panel", AnimProperty.Scale, (0f, new Vector3(0.85f)), (0.18f, new Vector3(1.04f)), (0.25f, Vector3.One)))
            .AddState("Close", AnimClip.Build("Close", 0.2f).Alpha("", 1f, 0f).Scale("Panel", 1f, 0.85f))
            .AddTransition(AnimTransition.OnTrigger(AnimTransition.Any, "Open", "Open"))
            .AddTransition(AnimTransition.OnTrigger(AnimTransition.Any, "Close", "Close"));

        SceneFields.Set(window, "animator", animator);
        SceneFields.Set(window, "noButton", no);
        SceneFields.Set(window, "yesButton", yes);
        SceneFields.Set(window, "itemImage", picture);
        SceneFields.Set(window, "itemPrice", price);
        return window;
    }
}
