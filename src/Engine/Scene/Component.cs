using System.Collections;
using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// Behaviour attached to a scene object. Its own <see cref="Enabled"/> flag is separate from the object's
/// activity; the hooks below fire inside the call that causes them (SetActive, Enabled, instantiation,
/// SetParent, destruction). An exception from a hook is caught, logged as an error, and the frame goes on.
/// </summary>
public abstract partial class Component : ILifetime
{
    private SceneObject? sceneObject;
    private bool enabled = true;
    private bool created;
    private bool started;
    private bool dead;
    internal bool injected;
    internal HookMask hooks;

    /// <summary>The object this component is on.</summary>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not on an object.");

    internal SceneObject? SceneObjectOrNull => sceneObject;

    public Transform Transform => SceneObject.Transform;

    public string Name => sceneObject?.Name ?? GetType().Name;

    /// <summary>The component's own flag; it runs only while enabled and its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (sceneObject is null || !created || !sceneObject.ActiveInHierarchy)
            {
                return;
            }
            if (value)
            {
                Enable();
            }
            else
            {
                Disable();
            }
        }
    }

    /// <summary>True while the enabled hook has run and the disabled hook has not.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    public bool IsAlive => !dead;

    public bool IsCreated => created;

    /// <summary>The scene the component's object is in.</summary>
    public Scene? Scene => sceneObject?.Scene;

    // ---- lifecycle hooks ----

    /// <summary>Fires once, at the object's first activation in the hierarchy, after injection.</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>Fires when the component becomes effectively enabled (own flag, object and ancestors active).</summary>
    protected internal virtual void OnEnabled() { }

    /// <summary>Fires when the component stops being effectively enabled, including before destruction.</summary>
    protected internal virtual void OnDisabled() { }

    /// <summary>Fires once, before the component's first update (or physics step).</summary>
    protected internal virtual void OnStarted() { }

    /// <summary>Fires every frame in the update stage while enabled.</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>Fires every frame after tweens, while enabled.</summary>
    protected internal virtual void OnLateUpdate() { }

    /// <summary>Fires on every fixed physics step, before the world steps, while enabled.</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>Fires once per frame in the GUI stage while enabled, for immediate-mode labels.</summary>
    protected internal virtual void OnGui() { }

    /// <summary>Fires before each drawn frame while enabled, for work that only feeds the picture (never headless).</summary>
    protected internal virtual void OnPreRender() { }

    /// <summary>Fires on the first physics step in which a trigger pair with <paramref name="other"/> overlaps.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Fires on every physics step in which the pair still overlaps.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>Fires on the first physics step in which the pair is apart again.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Fires when the component or its object is destroyed, after the disabled hook.</summary>
    protected internal virtual void OnDestroyed() { }

    // ---- lookups ----

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public List<T> GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Removes this component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.dead)
        {
            return;
        }
        if (component.Scene is { } scene)
        {
            scene.QueueDestroy(component);
        }
        else
        {
            component.DestroyNow();
        }
    }

    public static void Destroy(SceneObject? obj) => SceneObject.Destroy(obj);

    internal void DestroyNow()
    {
        if (dead)
        {
            return;
        }
        if (IsActiveAndEnabled)
        {
            enabled = false;
            Disable();
        }
        HandleDestroyed();
        sceneObject?.RemoveComponent(this);
    }

    // ---- routines and delayed calls ----

    /// <summary>Starts a timed routine owned by this component; it runs synchronously to its first wait.</summary>
    public Routine? StartRoutine(IEnumerator routine, string? name = null)
    {
        if (sceneObject is null || !sceneObject.ActiveInHierarchy || sceneObject.Scene is null)
        {
            Log.Warning($"Routine couldn't be started because the object '{Name}' is inactive.");
            return null;
        }
        return sceneObject.Scene.Routines.Start(this, routine, name);
    }

    /// <summary>Starts the routine registered under <paramref name="name"/> with <see cref="RegisterRoutine"/>.</summary>
    public Routine? StartRoutine(string name)
    {
        if (routineFactories is null || !routineFactories.TryGetValue(name, out var factory))
        {
            Log.Error($"{GetType().Name} has no routine named \"{name}\".");
            return null;
        }
        return StartRoutine(factory(), name);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every running routine of this component started by that name.</summary>
    public void StopRoutine(string name) => Scene?.Routines.StopByName(this, name);

    public void StopAllRoutines() => Scene?.Routines.StopAllOf(this);

    private Dictionary<string, Func<IEnumerator>>? routineFactories;
    private Dictionary<string, Action>? callRegistry;

    /// <summary>Registers a routine that can be started and stopped by name.</summary>
    protected void RegisterRoutine(string name, Func<IEnumerator> factory) =>
        (routineFactories ??= new Dictionary<string, Func<IEnumerator>>())[name] = factory;

    /// <summary>Registers a method that can be called later by name with <see cref="Invoke"/>.</summary>
    protected void RegisterCall(string name, Action call) =>
        (callRegistry ??= new Dictionary<string, Action>())[name] = call;

    /// <summary>Calls the registered method <paramref name="name"/> after <paramref name="seconds"/> of scaled time, even if the object is inactive by then.</summary>
    public void Invoke(string name, float seconds)
    {
        if (callRegistry is null || !callRegistry.TryGetValue(name, out var call))
        {
            Log.Error($"{GetType().Name} has no method named \"{name}\" to invoke.");
            return;
        }
        var scene = Scene;
        if (scene is null)
        {
            Log.Warning($"Cannot invoke \"{name}\": '{Name}' is not in a scene.");
            return;
        }
        scene.DelayedCalls.Add(this, name, call, seconds);
    }

    public void CancelInvoke(string name) => Scene?.DelayedCalls.Cancel(this, name);

    public void CancelInvoke() => Scene?.DelayedCalls.Cancel(this, null);

    public bool IsInvoking(string name) => Scene?.DelayedCalls.IsPending(this, name) ?? false;

    // ---- internal lifecycle plumbing ----

    internal void Attach(SceneObject owner)
    {
        sceneObject = owner;
        hooks = HookMaskCache.Of(GetType());
    }

    internal void HandleObjectActivated()
    {
        if (dead || sceneObject is null)
        {
            return;
        }
        if (!created)
        {
            created = true;
            Scene?.EnsureInjected(this);
            Safe(OnCreated, "created");
        }
        if (enabled && !IsActiveAndEnabled && sceneObject.ActiveInHierarchy && !dead)
        {
            Enable();
        }
    }

    internal void HandleObjectDeactivated()
    {
        if (IsActiveAndEnabled)
        {
            Disable();
        }
    }

    internal void HandleDestroyed()
    {
        if (dead)
        {
            return;
        }
        if (IsActiveAndEnabled)
        {
            Disable();
        }
        var scene = Scene;
        scene?.Routines.StopAllOf(this);
        scene?.DelayedCalls.Cancel(this, null);
        if (created)
        {
            Safe(OnDestroyed, "destroyed");
        }
        dead = true;
    }

    private void Enable()
    {
        IsActiveAndEnabled = true;
        var scene = Scene;
        scene?.Register(this);
        if (!started)
        {
            scene?.QueueStart(this);
        }
        Safe(OnEnabled, "enabled");
    }

    private void Disable()
    {
        IsActiveAndEnabled = false;
        Scene?.Unregister(this);
        Safe(OnDisabled, "disabled");
    }

    internal void RunStart()
    {
        if (started || !IsActiveAndEnabled)
        {
            return;
        }
        started = true;
        Safe(OnStarted, "started");
    }

    internal bool Started => started;

    // Per-frame hooks are called without making a delegate, so a frame allocates nothing.
    internal void CallUpdate()
    {
        try { OnUpdate(); }
        catch (Exception e) { Log.Exception(e, $"{GetType().Name} on '{Name}' (update)"); }
    }

    internal void CallLateUpdate()
    {
        try { OnLateUpdate(); }
        catch (Exception e) { Log.Exception(e, $"{GetType().Name} on '{Name}' (late update)"); }
    }

    internal void CallPhysicsStep()
    {
        try { OnPhysicsStep(); }
        catch (Exception e) { Log.Exception(e, $"{GetType().Name} on '{Name}' (physics step)"); }
    }

    internal void CallGui()
    {
        try { OnGui(); }
        catch (Exception e) { Log.Exception(e, $"{GetType().Name} on '{Name}' (gui)"); }
    }

    internal void CallPreRender()
    {
        try { OnPreRender(); }
        catch (Exception e) { Log.Exception(e, $"{GetType().Name} on '{Name}' (pre-render)"); }
    }

    internal void Safe(Action hook, string what)
    {
        try
        {
            hook();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{GetType().Name} on '{Name}' ({what})");
        }
    }

    internal void Safe(Action<Collider> hook, Collider other, string what)
    {
        try
        {
            hook(other);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{GetType().Name} on '{Name}' ({what})");
        }
    }

    public override string ToString() => $"{Name} ({GetType().Name})";

    public Vector3 Position => Transform.Position;
}

public abstract partial class Component
{
    /// <summary>The frame clock of the component's scene.</summary>
    protected GameTime Time => Scene?.Time ?? Engine.Current?.Time ?? FallbackTime;

    private static readonly GameTime FallbackTime = new();
}

public abstract partial class Component
{
    /// <summary>
    /// Calls the method registered under <paramref name="name"/> with <see cref="RegisterCall"/> at once, as
    /// animation clip events do. False when this component registered no such method; an exception from the
    /// call is logged and still counts as called.
    /// </summary>
    internal bool TryCallRegistered(string name)
    {
        if (callRegistry is null || !callRegistry.TryGetValue(name, out var call))
        {
            return false;
        }
        // The message is built only on failure, so clip events cost nothing per frame.
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{GetType().Name} on '{Name}' (call {name})");
        }
        return true;
    }
}
