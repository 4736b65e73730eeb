using Tesmarin.Ads;
using Tesmarin.Analytics;
using Tesmarin.Main;
using Tesmarin.Services;
using Tesmarin.StateMachine;
using Tesmarin.Tools;
using WobbleEngine;

namespace Tesmarin.Installer;

/// <summary>
/// The scene's plain services and every game state, each one single instance made at its first resolve. The
/// scene components the states need are registered by the scene itself.
/// </summary>
public class SceneContextInstaller : BindingsInstaller
{
    public override void InstallBindings()
    {
        Container.Bind<GameReset>().AsSingle();
        Container.Bind<AdsController>().AsSingle();
        Container.Bind<AnalyticsEventManager>().AsSingle();
        Container.Bind<OpenAppLink>().AsSingle();
        Container.Bind<InitializeGamingServices>().AsSingle();
        InstallGameStates();
    }

    /// <summary>
    /// Binds every concrete game state of the game's own types to its interfaces and to itself, so a new state
    /// class needs no change here.
    /// </summary>
    public void InstallGameStates()
    {
        var baseType = typeof(MainAbstractGameState);
        foreach (var type in FindAssemblyTypes.FindDerivedTypesFromAssembly(baseType.Assembly, baseType, true))
        {
            if (type.IsAbstract)
            {
                continue;
            }
            Container.UnbindInterfacesTo(type);
            Container.BindInterfacesAndSelfTo(type).AsSingle();
        }
    }
}
