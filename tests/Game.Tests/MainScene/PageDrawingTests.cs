using WobbleTests.Support;
using Game.Tests.Support;
using Raylib_cs;
using Tesmarin.ScriptableObject;
using Tesmarin.Scenes;
using Tesmarin.Tutorial;
using Tesmarin.UI;
using WobbleEngine;

namespace Game.Tests.MainScene;

/// <summary>
/// Draws every page of the main scene, over the level behind it, into off-screen pictures of the two sizes the
/// game is reviewed at, and saves them under <see cref="Folder"/> for a look. Also checks, without a window, that
/// no caption runs out of its box.
/// </summary>
public sealed class PageDrawingTests
{
    /// <summary>Where the pictures go: one PNG per page and size, "Page-WxH.png".</summary>
    public static readonly string Folder = Path.Combine(Path.GetTempPath(), "wobble-main-scene-pages");

    private static readonly (int Width, int Height)[] Sizes = [(540, 960), (1080, 1920)];
    private static readonly UIScreenEnum[] MenuPages = [UIScreenEnum.MainMenu, UIScreenEnum.Settings, UIScreenEnum.Levels, UIScreenEnum.Shop];

    [WindowFact]
    public void EveryPageIsDrawnAtBothSizes() => TestWindow.Run(DrawEveryPage);

    private static void DrawEveryPage()
    {
        using var scene = Prepared();
        using var world = new SceneRenderer();
        var written = new List<(string Path, int Width, int Height)>();
        void Capture(string name)
        {
            foreach (var (w, h) in Sizes)
            {
                var path = Path.Combine(Folder, $"{name}-{w}x{h}.png");
                UiDrawing.RenderToPng(scene.Host.Scene, w, h, path, null, () => world.Draw(scene.Host.Scene, w, h));
                written.Add((path, w, h));
            }
        }

        foreach (var key in Enum.GetValues<UIScreenEnum>())
        {
            Show(scene, key);
            Capture(key.ToString());
        }
        Show(scene, UIScreenEnum.Shop);
        Assert.Single(scene.Host.Scene.AllObjects(), o => o.Name == "Shop_Card_Skin_Berry").Transform.Find("selfButton")!
            .SceneObject.GetComponent<Button>()!.Press();
        scene.Host.StepSeconds(0.5f);
        Capture("Shop-BuyWindow");
        Show(scene, UIScreenEnum.Settings);
        Authoring.Get<Dropdown>(scene.Ui.Settings, "qualityDropDown").Show();
        scene.Host.Step(2);
        Capture("Settings-QualityList");
        Show(scene, UIScreenEnum.MainMenu);
        scene.Ui.DevToolsRoot.SetActive(true);
        scene.Host.StepSeconds(0.3f);
        Capture("MainMenu-DevTools");
        scene.Ui.DevToolsRoot.SetActive(false);
        Show(scene, UIScreenEnum.EnterImmediatePlay);
        scene.Ui.Fade.FadeIn();
        scene.Ui.Spinner.EnableLoadingScreen();
        scene.Host.StepSeconds(0.6f);
        Capture("Loading");
        UiDrawing.ReleaseTextures();

        foreach (var (path, w, h) in written)
        {
            var image = Raylib.LoadImage(path);
            try
            {
                Assert.Equal((w, h), (image.Width, image.Height));
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }

    // A caption wider than its box spills over its neighbours or off its button.
    [Fact]
    public void NoCaptionIsWiderThanItsBoxOnAnyPage()
    {
        using var scene = Prepared();
        foreach (var key in Enum.GetValues<UIScreenEnum>())
        {
            Show(scene, key);
            CanvasUpdate.Prepare(scene.Host.Scene, 540, 960);
            foreach (var text in scene.Ui.Page(key).SceneObject.GetComponentsInChildren<Text>())
            {
                var box = text.RectTransform.Rect.Width;
                Assert.True(text.PreferredWidth <= box + 1f,
                    $"{key}: \"{text.Content}\" ({text.Name}) needs {text.PreferredWidth:0} of {box:0} units");
            }
        }
    }

    // The start screen over level 1, with the levels list and the shop built as their states build them (entering
    // those states would take the level down).
    private static MainSceneFixture Prepared()
    {
        var scene = new MainSceneFixture();
        scene.Settle();
        for (var level = 1; level <= 6; level++)
        {
            scene.Ui.Levels.CreateLevelCard(level, level <= 2);
        }
        foreach (var item in ShopDataTemp.ShopItemFormsTemp!)
        {
            scene.Ui.Shop.CreateShopCard(new ShopItemForm
            {
                path = item.path, price = item.price, sprite = item.sprite, isBought = item.isBought, isSelected = item.isSelected,
            });
        }
        return scene;
    }

    private static void Show(MainSceneFixture scene, UIScreenEnum key)
    {
        var ui = scene.Ui;
        ui.Screens.ShowInstantUIScreen(key, null);
        // As the states do: the menus cover the world, the other pages show it.
        if (MenuPages.Contains(key))
        {
            ui.Background.Open();
            scene.Main.Renderer.RenderUI();
        }
        else
        {
            ui.Background.Close();
            scene.Main.Renderer.RenderEverything();
        }
        switch (key)
        {
            case UIScreenEnum.Win:
                ui.Win.UpdateCoinsProcedural(0, 100);
                break;
            case UIScreenEnum.Tutorial when ui.Tutorial.TutorialObject is null:
                ui.Tutorial.Setup(ui.SwipeTutorialTemplate.Root.GetComponent<SwipeTutorial>()!, TutorialEnum.SwipeLeftRight);
                break;
        }
        scene.Host.StepSeconds(key == UIScreenEnum.Win ? 1.8f : 0.4f);
    }
}
