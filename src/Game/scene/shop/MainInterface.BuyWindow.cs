/*
 * Builds the buy dialog in code and hands its parts to the window component. BuildShop calls
 * BuildBuyWindow once with the shop page as parent. The method lays a stretched root over that
 * page, adds a dimmed backdrop and a panel with picture, price row and two buttons, then sets up
 * an Animator on the root. It finishes by assigning the parts to the component's fields by name,
 * and the returned window becomes BuyWindow.
 */
using System.Numerics;
using Tesmarin.UI.Widget;
using Tesmarin.Window;
using WobbleEngine;
using static Tesmarin.Scenes.MenuControls;
using static Tesmarin.Scenes.MenuTheme;

namespace Tesmarin.Scenes;

// The buy window over the shop page.
public sealed partial class MainInterface
{
    public const string BuyWindowName = "BuyShopItemWindow";

    /// <summary>The buy window, on the shop page above its list; it parks itself until the shop opens it.</summary>
    public BuyShopItemWindow BuyWindow { get; private set; } = null!;

    // A dimmed screen with a panel: the skin, its price, and the choice. Its animator pops the panel in and out;
    // the close state holds its last pose, which is the window's cue to park itself.
    private static BuyShopItemWindow BuildBuyWindow(RectTransform page)
    {
        var rect = RectTransform.Create(BuyWindowName, page).Stretch();
        var root = rect.SceneObject;
        // The clips' alpha tracks address the root, so this group fades backdrop and panel
        // together, while the scale tracks move only the panel.
        root.AddComponent<CanvasGroup>();
        var window = root.AddComponent<BuyShopItemWindow>();
        var backdrop = UiFactory.CreateImage(rect, "Backdrop", Dim, ProceduralSprites.White);
        backdrop.RectTransform.Stretch();

        var panel = Panel(rect, "Panel", Centre, new Vector2(0f, 40f), new Vector2(900f, 1080f));
        Label(panel, "Title", "Unlock this skin?", 76f, Ink).RectTransform.Place(TopCentre, new Vector2(0f, -90f), new Vector2(820f, 110f));
        var picture = Picture(panel, "itemImage", ProceduralSprites.Circle, Color.White, Centre, new Vector2(0f, 110f), new Vector2(400f, 400f));
        picture.RectTransform.Pivot = Centre;
        var row = RectTransform.Create("Price", panel).Place(Centre, new Vector2(0f, -170f), new Vector2(360f, 110f));
        Picture(row, "CoinIcon", MenuSprites.Coin, Color.White, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(100f, 100f));
        var price = Label(row, "itemPrice", "0", 90f, Ink, alignment: TextAnchor.MiddleLeft);
        price.RectTransform.Stretch();
        // Must follow Stretch, which fills the row: the left edge then moves in 140 units to clear
        // the 100-wide coin, leaving 360 - 140 = 220 for the digits.
        price.RectTransform.OffsetMin = new Vector2(140f, 0f);

        var no = Button(panel, "noButton", "No", MenuTheme.Pink, new Vector2(360f, 160f), 72f);
        // With centres at -205 and 205 and a width of 360, the buttons span -385 to -25 and 25 to
        // 385: a gap of 50, inside the 900-wide panel.
        no.RectTransform().Place(BottomCentre, new Vector2(-205f, 80f), new Vector2(360f, 160f));
        var yes = Button(panel, "yesButton", "Buy", MenuTheme.Play, new Vector2(360f, 160f), 72f);
        yes.RectTransform().Place(BottomCentre, new Vector2(205f, 80f), new Vector2(360f, 160f));

        var animator = root.AddComponent<Animator>();
        animator.DefaultState = "Idle";
        // Idle holds the pose Open starts from and Close ends in (alpha 0, panel scale 0.85), so
        // neither change of state jumps. Open overshoots to 1.04 at 0.18 s, then settles at 1.
        // Change the shared values together.
        animator.AddState("Idle", AnimClip.Build("Idle", 0.1f).Alpha("", 0f, 0f).Scale("Panel", 0.85f, 0.85f))
            .AddState("Open", AnimClip.Build("Open", 0.25f).Alpha("", 0f, 1f)
                .Keys("Panel", AnimProperty.Scale, (0f, new Vector3(0.85f)), (0.18f, new Vector3(1.04f)), (0.25f, Vector3.One)))
            .AddState("Close", AnimClip.Build("Close", 0.2f).Alpha("", 1f, 0f).Scale("Panel", 1f, 0.85f))
            .AddTransition(AnimTransition.OnTrigger(AnimTransition.Any, "Open", "Open"))
            .AddTransition(AnimTransition.OnTrigger(AnimTransition.Any, "Close", "Close"));

        // Fields are matched by string, so renaming one in BuyShopItemWindow needs the same change
        // here; the compiler won't catch a mismatch.
        SceneFields.Set(window, "animator", animator);
        SceneFields.Set(window, "noButton", no);
        SceneFields.Set(window, "yesButton", yes);
        SceneFields.Set(window, "itemImage", picture);
        SceneFields.Set(window, "itemPrice", price);
        return window;
    }
}
