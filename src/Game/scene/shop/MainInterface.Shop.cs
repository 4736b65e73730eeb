/*
 * Assembles the shop page: BuildShop lays out the page's controls, takes the buy window and card
 * template from their own builders, and connects the ShopWidget to its parts by field name.
 */
using System.Numerics;
using Tesmarin.UI;
using Tesmarin.UI.Widget;
using WobbleEngine;
using static Tesmarin.Scenes.MenuControls;
using static Tesmarin.Scenes.MenuTheme;

namespace Tesmarin.Scenes;

// The shop page (Shop): the grid of skin cards, the back button and the buy window.
public sealed partial class MainInterface
{
    /// <summary>
    /// Sizes both the grid's cells and the card template; two columns with a 36 gap take 2 * 420 +
    /// 36 = 876 of the 980 width.
    /// </summary>
    private static readonly Vector2 ShopCell = new(420f, 500f);

    public ShopWidget Shop { get; private set; } = null!;

    private void BuildShop()
    {
        var page = NewPage(UIScreenEnum.Shop);
        Shop = Widget<ShopWidget>(page);
        Title(page, "Title", "Shop", HeadingSize + 20f, TopCentre, new Vector2(0f, -240f), 1000f);
        CoinCounters.Add(CoinCounter(page));
        var scroll = ScrollGrid(page, "scrollRect", new Vector2(0f, -20f), new Vector2(980f, 1160f), ShopCell, 2, 36f);
        var back = BackButton(page);
        BuyWindow = BuildBuyWindow(page);

        // Must precede the assignments below, which read the card component from the template's
        // root.
        ShopCardTemplate = BuildShopCard();
        SceneFields.Set(Shop, "scrollRect", scroll);
        SceneFields.Set(Shop, "shopCard", ShopCardTemplate.Root.GetComponent<ShopCard>());
        SceneFields.Set(Shop, "backButton", back);
        SceneFields.Set(Shop, "container", scroll.Content);
    }
}
