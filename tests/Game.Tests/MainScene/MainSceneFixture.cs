using Game.Tests.Support;
using Tesmarin.GameState;
using Tesmarin.Installer;
using Tesmarin.ScriptableObject;
using Tesmarin.Scenes;
using Tesmarin.StateMachine;
using WobbleEngine;

namespace Game.Tests.MainScene;

/// <summary>
/// The real main scene over a small asset folder: two plain track levels ("Level_1", "Level_2"), two skins
/// ("Skin_Jelly", selected and free, and "Skin_Berry" for 150), screen fades of 0.1 s and the other configuration
/// assets, with physics, virtual cameras and the event system attached as the App attaches them. The scene is
/// built at once and, unless asked otherwise, started.
/// </summary>
public sealed class MainSceneFixture : IDisposable
{
    public MainSceneFixture(bool start = true)
    {
        ResetStatics();
        Host = new GameTestHost(assets =>
        {
            assets.Asset("Level_1", "levels/level_1.json", Level("Level_1", "#3D5AFE"));
            assets.Asset("Level_2", "levels/level_2.json", Level("Level_2", "#00B894"));
            assets.Asset("Skin_Jelly", "skins/jelly.json", Skin("Skin_Jelly", "#FF3D7F"));
            assets.Asset("Skin_Berry", "skins/berry.json", Skin("Skin_Berry", "#4F5BD5"));
            assets.Config(Config("LevelProps"), """
                { "levelName": "Level_", "LevelsCount": 2,
                  "LevelPresetsKVP": { "entries": [ { "key": 1, "value": { "coins": 100 } }, { "key": 2, "value": { "coins": 110 } } ] } }
                """);
            assets.Config(Config("UIProps"), "{ \"ScreenFadeDuration\": 0.1, \"EnterLoseScreenDuration\": 0.3, \"EnterWinScreenDuration\": 0.3 }");
            assets.Config(Config("ShopData"), """
                { "ShopItemForms": [
                  { "path": "Skin_Jelly", "price": 0, "isBought": true, "isSelected": true, "sprite": "Skin_Jelly" },
                  { "path": "Skin_Berry", "price": 150, "sprite": "Skin_Berry" } ] }
                """);
            assets.Config(Config("GameCurrencyProps"), "{}");
            assets.Config(Config("GameSettings"), "{ \"gravity_Y\": -20, \"fpsCount\": 60 }");
            assets.Config(Config("TutorialProps"), "{}");
            assets.Config(Config("LayerMaskNamesProps"), "{}");
        }, AssetValueResolver.Instance);
        TemplateLoader.Types.Register(typeof(Tesmarin.Scenes.MainScene).Assembly);
        TemplateLoader.Install(Host.Storage);
        Physics = PhysicsSystem.Attach(Host.Engine);
        CameraDirector.Attach(Host.Engine);
        EventSystem.For(Host.Engine);
        Host.ProjectContainer.Install(new ProjectContextInstaller());
        Main = Tesmarin.Scenes.MainScene.Build(Host.Scene, Host.ProjectContainer);
        if (start)
        {
            Main.Start();
        }
    }

    public GameTestHost Host { get; }

    public PhysicsSystem Physics { get; }

    public Tesmarin.Scenes.MainScene Main { get; }

    public MainInterface Ui => Main.Interface;

    public DiContainer Container => Main.Container;

    public Type? Current => Main.States.CurrentStateType;

    /// <summary>Runs frames until the start screen's level and skin have loaded and its fades are over.</summary>
    public void Settle() => Host.StepSeconds(1.5f);

    public void Dispose()
    {
        // The state still current hears static game events: it must let go of them.
        if (Current is { } current)
        {
            ((IGameState)Container.Resolve(current)).Exit();
        }
        ResetStatics();
        QualitySettings.Reset();
        Physics.Dispose();
        Host.Dispose();
    }

    private static void ResetStatics()
    {
        ShopDataTemp.ShopItemFormsTemp = null;
        ShopDataTemp.CurrentShopItemFormTemp = null;
        StateProbe.CurrentName = null;
    }

    private static string Config(string type) => "ScriptableObjects/Tesmarin.ScriptableObject." + type;

    // A straight track with posts along it, so a picture of the start screen shows a level behind it.
    private static string Level(string name, string colour) => $$"""
        {
          "name": "{{name}}",
          "components": [ { "type": "Tesmarin.Main.Level" } ],
          "children": [
            { "name": "Ground", "layer": 2, "transform": { "position": [0, -0.25, 40], "scale": [6, 0.5, 100] },
              "components": [ { "type": "WobbleEngine.MeshRenderer", "Color": "{{colour}}" }, { "type": "WobbleEngine.BoxCollider" } ] },
            { "name": "PostLeft", "transform": { "position": [-3.6, 0.6, 8], "scale": [0.5, 1.4, 0.5] },
              "components": [ { "type": "WobbleEngine.MeshRenderer", "Shape": "Cylinder", "Color": "#FFC24B" } ] },
            { "name": "PostRight", "transform": { "position": [3.6, 0.6, 16], "scale": [0.5, 1.4, 0.5] },
              "components": [ { "type": "WobbleEngine.MeshRenderer", "Shape": "Cylinder", "Color": "#4BD6A8" } ] }
          ]
        }
        """;

    private static string Skin(string name, string colour) => $$"""
        {
          "name": "{{name}}",
          "components": [
            { "type": "Tesmarin.Main.AvatarBody", "SoftBodySolver": { "ref": "." }, "SoftBody": { "ref": "Body" } },
            { "type": "WobbleEngine.SoftBodySolver" }
          ],
          "children": [ { "name": "Body", "layer": 3, "components": [
            { "type": "WobbleEngine.SoftBodyComponent", "ParticleCount": 24, "Radius": 0.5 },
            { "type": "WobbleEngine.SoftBodyCollider" },
            { "type": "Tesmarin.Main.PlayerSoftBody" },
            { "type": "WobbleEngine.SoftBodyRenderer", "Color": "{{colour}}" } ] } ]
        }
        """;
}
