/*
 * Drives BuyShopItemWindow through its offer cycle: OpenWindow, Setup with an item, an answer by
 * button, then the close clip that hides it. Each test builds its window through the Window
 * helper, sets the balance before Setup because the price is compared there, and steps game time
 * to let the animator run. Purchases are observed through OnBuyItem, mostly with an EventProbe.
 */
using System.Numerics;
using Game.Tests.Support;
using Tesmarin.ScriptableObject;
using Tesmarin.Window;
using WobbleEngine;

namespace Game.Tests.Widgets;

/// <summary>The buy window: parked until opened, hidden at the end of its close clip, and answered at most once per offer.</summary>
public sealed class BuyShopItemWindowTests : IDisposable
{
    private const string CoinsAsset = "ScriptableObjects/Tesmarin.ScriptableObject.GameCurrencyProps";
    /// <summary>
    /// Differs from zero, the position of an open window, so parked and shown can be told apart.
    /// </summary>
    private static readonly Vector3 Parked = new(300f, -200f, 0f);

    private readonly WidgetScene scene = new(assets => assets.Config(CoinsAsset, "{}"));
    private readonly ShopItemForm item = new() { path = "Skins/Frog", price = 100 };

    public void Dispose() => scene.Dispose();

    /// <summary>A window placed active at its parked position, as the scene holds it.</summary>
    private BuyShopItemWindow Window(string closeClip = "Close", float closeFade = 0f)
    {
        // Position and animator are set while the window is still detached, so both are in place
        // when attaching runs its hooks.
        var window = scene.Page<BuyShopItemWindow>(attach: false);
        window.Transform.LocalPosition = Parked;
        WidgetScene.WindowAnimator(window, closeClip, closeFade: closeFade);
        return scene.Attach(window);
    }

    private void SetCoins(int coins) => GameCurrencyProps.Value!.Coins = coins;

    private static Button Yes(BuyShopItemWindow w) => WidgetScene.Control<Button>(w, "yesButton");

    private static Button No(BuyShopItemWindow w) => WidgetScene.Control<Button>(w, "noButton");

    [Fact]
    public void The_window_parks_when_created_shows_in_the_middle_when_opened_and_parks_again_when_its_close_clip_ends()
    {
        var window = Window();
        Assert.False(window.SceneObject.ActiveSelf);
        Assert.False(window.IsUsable);

        window.OpenWindow();
        window.Setup(item);
        Assert.True(window.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, window.Transform.LocalPosition);
        Assert.True(window.IsUsable);
        Assert.Equal("100", WidgetScene.Control<Text>(window, "itemPrice").Content);
        scene.Host.StepSeconds(0.5f);
        Assert.True(window.SceneObject.ActiveSelf);

        // Closing only starts the clip: the window is still active after 0.2 s and hidden by 0.3
        // s, back at its parked position. IsUsable is false only before the first opening and
        // stays true after closing.
        window.CloseWindow();
        scene.Host.StepSeconds(0.2f);
        Assert.True(window.SceneObject.ActiveSelf);
        scene.Host.StepSeconds(0.1f);
        Assert.False(window.SceneObject.ActiveSelf);
        Assert.Equal(Parked, window.Transform.LocalPosition);
        Assert.True(window.IsUsable);
    }

    [Theory]
    [InlineData("Fade", 0f, false)]    // a close clip under another name never hides the window
    [InlineData("Close", 0.6f, true)]  // the fade into the close state must end first
    public void Only_a_clip_named_Close_played_to_its_end_outside_a_transition_hides_the_window(string closeClip, float closeFade, bool hidesLater)
    {
        var window = Window(closeClip, closeFade);
        window.OpenWindow();
        window.Setup(item);
        scene.Host.StepSeconds(0.5f);

        window.CloseWindow();
        scene.Host.StepSeconds(0.4f);   // past the clip's length, inside the fade
        Assert.True(window.SceneObject.ActiveSelf);

        scene.Host.StepSeconds(1f);
        // Checked 1.4 s after closing. With "Fade" the window is still active; with "Close" and a
        // 0.6 s transition it was active at 0.4 s but is hidden by now.
        Assert.Equal(!hidesLater, window.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The comparison includes equality: 100 coins buy a price of 100, 99 do not, and a free item
    /// can be bought with 0 coins.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(99, 100, false)]
    [InlineData(0, 0, true)]
    [InlineData(5000, 1, true)]
    public void Yes_can_be_pressed_exactly_when_the_coins_at_setup_cover_the_price(int coins, int price, bool pressable)
    {
        var window = Window();
        SetCoins(coins);
        var bought = new EventProbe(window, nameof(BuyShopItemWindow.OnBuyItem));

        window.OpenWindow();
        window.Setup(new ShopItemForm { path = "Skins/Cat", price = price });
        // In the 99 against 100 case the balance becomes 1099, yet Yes must stay locked.
        SetCoins(coins + 1000);   // read once, at setup

        Assert.Equal(pressable, Yes(window).Interactable);
        // Pressing a locked button must raise nothing, so the count is checked as well as the
        // Interactable flag.
        Yes(window).Press();
        Assert.Equal(pressable ? 1 : 0, bought.Count);
    }

    /// <summary>
    /// The first answer decides alone: Yes then No gives one purchase, No then Yes gives none.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 0)]
    [InlineData(false, false, 0)]
    public void After_the_first_answer_both_buttons_stay_locked_until_the_next_setup(bool firstYes, bool secondYes, int expectedBuys)
    {
        var window = Window();
        SetCoins(1000);
        var bought = new EventProbe(window, nameof(BuyShopItemWindow.OnBuyItem));
        // Subscribed after the probe, so the purchase is recorded before the window begins to
        // close.
        window.OnBuyItem += _ => window.CloseWindow();   // as the shop state answers a purchase
        window.OpenWindow();
        window.Setup(item);

        (firstYes ? Yes(window) : No(window)).Press();
        // The close clip is playing and the buttons are still wired: a second answer must change nothing.
        (secondYes ? Yes(window) : No(window)).Press();

        Assert.Equal(expectedBuys, bought.Count);
        Assert.False(Yes(window).Interactable);
        Assert.False(No(window).Interactable);
        // Compares the event's arguments too: one entry holding the offered item after Yes, an
        // empty list after No.
        Assert.Equal([.. Enumerable.Repeat<object?>(item, expectedBuys)], bought.Raises);

        // Lets the close clip finish, so the second offer starts from a hidden window.
        scene.Host.StepSeconds(1f);
        Assert.False(window.SceneObject.ActiveSelf);
        window.OpenWindow();
        window.Setup(item);
        Assert.True(Yes(window).Interactable);
        Assert.True(No(window).Interactable);
        Yes(window).Press();
        // The probe stays subscribed across both offers, so the count is a running total: 2 if the
        // first answer was Yes, 1 if it was No.
        Assert.Equal(expectedBuys + 1, bought.Count);
    }

    [Fact]
    public void Yes_without_a_listener_changes_nothing_and_no_closes_the_window()
    {
        // Nothing subscribes to OnBuyItem here, so Yes has no one to answer it: the button must
        // not lock and the window must stay open. No needs no listener to close it.
        var window = Window();
        SetCoins(1000);
        window.OpenWindow();
        window.Setup(item);

        Yes(window).Press();
        Assert.True(Yes(window).Interactable);
        scene.Host.StepSeconds(1f);
        Assert.True(window.SceneObject.ActiveSelf);

        No(window).Press();
        scene.Host.StepSeconds(1f);
        Assert.False(window.SceneObject.ActiveSelf);
        Assert.Empty(scene.Host.Logs.Warnings.Concat(scene.Host.Logs.Errors));
    }
}
