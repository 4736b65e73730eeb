/*
 * Gives the engine tests a component that writes each hook call as "tag.hook" to a list, and a
 * started engine and scene to run it in.
 */
using WobbleEngine;

namespace Engine.Tests.Core;

/// <summary>Records its hooks into a shared journal.</summary>
internal class Probe : Component
{
    /// <summary>
    /// Several probes can be given the same list to show the order between them; entries made
    /// before the swap stay in the old list.
    /// </summary>
    public List<string> Journal = [];
    public string Tag = "p";
    public Action? OnCreatedAction;
    public Action? OnDisabledAction;

    protected internal override void OnCreated()
    {
        // Written before the action runs, so entries the action causes come after it.
        Journal.Add(Tag + ".created");
        OnCreatedAction?.Invoke();
    }

    protected internal override void OnEnabled() => Journal.Add(Tag + ".enabled");

    protected internal override void OnDisabled()
    {
        Journal.Add(Tag + ".disabled");
        OnDisabledAction?.Invoke();
    }

    protected internal override void OnStarted() => Journal.Add(Tag + ".started");

    protected internal override void OnUpdate() => Journal.Add(Tag + ".update");

    protected internal override void OnLateUpdate() => Journal.Add(Tag + ".late");

    protected internal override void OnPhysicsStep() => Journal.Add(Tag + ".physics");

    protected internal override void OnPreRender() => Journal.Add(Tag + ".prerender");

    protected internal override void OnDestroyed() => Journal.Add(Tag + ".destroyed");
}

internal sealed class Idle : Component
{
}

internal static class TestWorld
{
    public static (WobbleEngine.Engine Engine, Scene Scene) Create()
    {
        // This switch is static, so it stays off for later tests too.
        Log.ConsoleEnabled = false;
        var scene = new Scene();
        var engine = new WobbleEngine.Engine(scene);
        // Once started, the scene runs hooks as soon as objects are added.
        scene.Start();
        return (engine, scene);
    }

    public static void Frames(this WobbleEngine.Engine engine, int count, float dt = 1f / 60f)
    {
        for (var i = 0; i < count; i++)
        {
            engine.Step(dt);
        }
    }
}
