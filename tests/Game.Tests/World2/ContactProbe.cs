using System.Reflection;
using System.Text.Json;
using Game.Tests.Support;
using WobbleEngine;

namespace Game.Tests.World2;

/// <summary>Sends stay and exit reports to a component by hand, as the physics step would (enters go through <see cref="TriggerProbe"/>).</summary>
public static class ContactProbe
{
    private static readonly MethodInfo stay = Hook("OnTriggerStay");
    private static readonly MethodInfo exit = Hook("OnTriggerExit");

    public static void Stay(Component target, Collider other) => Send(stay, target, other);

    public static void Exit(Component target, Collider other) => Send(exit, target, other);

    private static void Send(MethodInfo hook, Component target, Collider other)
    {
        if (!target.IsActiveAndEnabled)
        {
            return;
        }
        try
        {
            hook.Invoke(target, [other]);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            throw e.InnerException;
        }
    }

    private static MethodInfo Hook(string name) =>
        typeof(Component).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, [typeof(Collider)])
        ?? throw new InvalidOperationException("Component has no hook " + name);
}

/// <summary>Builds scene objects from template text, as the editor's saved scene would give them.</summary>
public static class SceneText
{
    /// <summary>Reads <paramref name="json"/> as a template and places a copy through <paramref name="container"/>.</summary>
    public static SceneObject Place(DiContainer container, string json, Transform? parent = null)
    {
        TemplateLoader.Types.Register(typeof(Tesmarin.Main.Player).Assembly);
        using var document = JsonDocument.Parse(json);
        var template = TemplateLoader.Parse(document.RootElement, "test scene text", "Scene text")
            ?? throw new InvalidOperationException("The scene text did not parse");
        if (container.Instantiator is null)
        {
            ContainerTemplateInstantiator.Attach(container);
        }
        return container.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, parent);
    }
}
