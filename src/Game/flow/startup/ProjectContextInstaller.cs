using Tesmarin.Tools;
using WobbleEngine;

namespace Tesmarin.Installer;

/// <summary>The run-wide bindings: the one asset loader, whose cache outlives every scene.</summary>
public class ProjectContextInstaller : BindingsInstaller
{
    public override void InstallBindings() => Container.Bind<AddressableLoader>().AsSingle();
}
