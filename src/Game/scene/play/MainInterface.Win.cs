/*
 * Builds the page for a completed level and connects it to WinWidget. BuildWin lays out the stars,
 * the reward panel, the coin emitter and the two buttons in that order, which is also their
 * drawing order. The emitter is aimed at the coin icon in the panel, so the icon has to exist
 * first. The reward text starts empty and goes to the widget to be filled in.
 */
using System.Numerics;
using Tesmarin.UI;
using Tesmarin.UI.Widget;
using WobbleEngine;
using static Tesmarin.Scenes.MenuControls;
using static Tesmarin.Scenes.MenuTheme;

namespace Tesmarin.Scenes;

// The win page (Win): the stars, the reward with its flying coins, next level and menu.
public sealed partial class MainInterface
{
    public WinWidget Win { get; private set; } = null!;

    private void BuildWin()
    {
        var page = NewPage(UIScreenEnum.Win);
        Win = Widget<WinWidget>(page);
        Title(page, "Title", "Level complete!", HeadingSize + 10f, TopCentre, new Vector2(0f, -250f), 1060f);
        var glow = Picture(page, "Glow", MenuSprites.Glow, MenuTheme.Gold.WithAlpha(0.55f), TopCentre, new Vector2(0f, -560f), new Vector2(820f, 520f));
        glow.RectTransform.Pivot = Centre;
        for (var i = 0; i < 3; i++)
        {
            // The middle star is larger and 50 higher than its neighbours. Side stars end 140 from
            // the centre line and the middle one at 115, which leaves 25 between them.
            var size = i == 1 ? 230f : 180f;
            var star = Picture(page, "Star" + (i + 1), MenuSprites.Star, MenuTheme.Gold, TopCentre,
                new Vector2((i - 1) * 230f, i == 1 ? -540f : -590f), new Vector2(size, size));
            star.RectTransform.Pivot = Centre;
        }

        var panel = Panel(page, "RewardPanel", Centre, new Vector2(0f, 20f), new Vector2(760f, 380f));
        Label(panel, "RewardLabel", "Reward", LabelSize, SoftInk).RectTransform
            .Place(TopCentre, new Vector2(0f, -60f), new Vector2(600f, 80f));
        var coins = RectTransform.Create("coinsParent", panel).Place(Centre, new Vector2(0f, -40f), new Vector2(620f, 170f));
        var coinIcon = Picture(coins, "CoinIcon", MenuSprites.Coin, Color.White, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(140f, 140f));
        var coinsText = Label(coins, "coinsText", "", 110f, Ink, alignment: TextAnchor.MiddleLeft);
        coinsText.RectTransform.Stretch();
        // Keeps the left 200 of the row free for the coin icon, which would otherwise lie under
        // the number.
        coinsText.RectTransform.OffsetMin = new Vector2(200f, 0f);

        var emitter = RectTransform.CreateObject("coinParticles", page);
        // Placed at the height of the stars, well above the panel, so the coins have a way to
        // travel down to the icon.
        emitter.RectTransform().Place(Centre, new Vector2(0f, 560f), new Vector2(120f, 120f));
        var particles = emitter.AddComponent<UiParticleEmitter>();
        particles.Sprite = MenuSprites.Coin;
        particles.Target = coinIcon.RectTransform;
        particles.Count = 14;
        particles.ParticleSize = 90f;
        particles.Spread = 260f;
        // Flying coins must not catch presses meant for the page's buttons.
        particles.RaycastTarget = false;

        var next = Button(page, "nextLevelButton", "Next level", MenuTheme.Play, new Vector2(760f, 210f), 84f, MenuSprites.ChevronRight);
        next.RectTransform().Place(BottomCentre, new Vector2(0f, 400f), new Vector2(760f, 210f));
        var quit = Button(page, "quitButton", "Menu", MenuTheme.Blue, new Vector2(480f, 150f), icon: MenuSprites.Home);
        quit.RectTransform().Place(BottomCentre, new Vector2(0f, 170f), new Vector2(480f, 150f));

        SceneFields.Set(Win, "coinParticles", particles);
        SceneFields.Set(Win, "nextLevelButton", next);
        SceneFields.Set(Win, "quitButton", quit);
        // Depends on the Button helper naming its label child "Text"; under another name, Find
        // gives null and building the page throws.
        SceneFields.Set(Win, "nextLevelButtonText", next.SceneObject.Transform.Find("Text")!.SceneObject.GetComponent<Text>());
        SceneFields.Set(Win, "coinsText", coinsText);
        // This field takes the RectTransform itself, unlike the start screen's moreButtonsParent,
        // which takes a SceneObject.
        SceneFields.Set(Win, "coinsParent", coins);
    }
}
