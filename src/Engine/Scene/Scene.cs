namespace WobbleEngine;

/// <summary>Injects a component before its created hook; the scene's container plugs in here.</summary>
public interface IComponentInjector
{
    void Inject(Component component);
}

/// <summary>
/// The running scene: root objects in order, the per-frame hook lists, timed routines, delayed calls and the
/// end-of-frame destruction queue. Objects added before <see cref="Start"/> get no hooks until it runs.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];
    private readonly HookList updates = new();
    private readonly HookList lateUpdates = new();
    private readonly HookList physicsSteps = new();
    private readonly HookList guis = new();
    private readonly HookList preRenders = new();
    private readonly List<Component> startQueue = [];
    private readonly List<object> destroyQueue = [];

    private static readonly Action<Component> callUpdate = static c => c.CallUpdate();
    private static readonly Action<Component> callLateUpdate = static c => c.CallLateUpdate();
    private static readonly Action<Component> callPhysicsStep = static c => c.CallPhysicsStep();
    private static readonly Action<Component> callGui = static c => c.CallGui();
    private static readonly Action<Component> callPreRender = static c => c.CallPreRender();

    public Scene(string name = "Scene")
    {
        Name = name;
        Routines = new RoutineRunner(this);
        DelayedCalls = new DelayedCallList(this);
    }

    public string Name { get; }

    /// <summary>True once <see cref="Start"/> has run: from then on active objects get their hooks.</summary>
    public bool IsRunning { get; private set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Fills a component's injected fields before its created hook (set by the scene's container).</summary>
    public IComponentInjector? Injector { get; set; }

    /// <summary>The frame clock this scene's routines and delayed calls count on.</summary>
    public GameTime Time { get; set; } = new();

    internal RoutineRunner Routines { get; }
    internal DelayedCallList DelayedCalls { get; }

    /// <summary>Adds an object (and its subtree) as the last root of the scene.</summary>
    public SceneObject Add(SceneObject obj)
    {
        if (obj.Transform.Parent is not null)
        {
            obj.Transform.SetParent(null, keepWorld: true);
        }
        if (obj.Scene == this && roots.Contains(obj))
        {
            return obj;
        }
        obj.DetachFromRoot();
        obj.AttachToRoot(this);
        obj.RefreshActivityTree();
        return obj;
    }

    /// <summary>
    /// Starts the scene: injects every component (active or not) when an injector is set, then creates and
    /// enables the active objects in scene order. <paramref name="beforeActivation"/> runs between the two.
    /// </summary>
    public void Start(Action? beforeActivation = null)
    {
        if (IsRunning)
        {
            return;
        }
        if (Injector is not null)
        {
            foreach (var root in roots.ToArray())
            {
                foreach (var obj in root.SelfAndDescendants())
                {
                    foreach (var c in obj.Components)
                    {
                        EnsureInjected(c);
                    }
                }
            }
        }
        beforeActivation?.Invoke();
        IsRunning = true;
        foreach (var root in roots.ToArray())
        {
            root.RefreshActivityTree();
        }
    }

    /// <summary>Every component of a type in the scene, pre-order by roots; inactive ones only when asked.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in roots)
        {
            list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        }
        return list;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in roots)
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Every object of the scene, pre-order, inactive ones included.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var root in roots.ToArray())
        {
            foreach (var o in root.SelfAndDescendants())
            {
                yield return o;
            }
        }
    }

    public SceneObject? FindObject(string name) => AllObjects().FirstOrDefault(o => o.Name == name);

    internal void EnsureInjected(Component c)
    {
        if (c.injected)
        {
            return;
        }
        c.injected = true;
        if (Injector is { } injector)
        {
            try
            {
                injector.Inject(c);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Injection into {c}");
            }
        }
    }

    internal void Register(Component c)
    {
        var h = c.hooks;
        if ((h & HookMask.Update) != 0) updates.Add(c);
        if ((h & HookMask.LateUpdate) != 0) lateUpdates.Add(c);
        if ((h & HookMask.PhysicsStep) != 0) physicsSteps.Add(c);
        if ((h & HookMask.Gui) != 0) guis.Add(c);
        if ((h & HookMask.PreRender) != 0) preRenders.Add(c);
    }

    internal void Unregister(Component c)
    {
        var h = c.hooks;
        if ((h & HookMask.Update) != 0) updates.Remove(c);
        if ((h & HookMask.LateUpdate) != 0) lateUpdates.Remove(c);
        if ((h & HookMask.PhysicsStep) != 0) physicsSteps.Remove(c);
        if ((h & HookMask.Gui) != 0) guis.Remove(c);
        if ((h & HookMask.PreRender) != 0) preRenders.Remove(c);
    }

    internal void QueueStart(Component c) => startQueue.Add(c);

    internal void QueueDestroy(object target)
    {
        destroyQueue.Add(target);
    }

    /// <summary>Runs the started hooks of components enabled since the last call.</summary>
    public void RunStarts()
    {
        // Start hooks may enable further components; those start in the same pass.
        for (var i = 0; i < startQueue.Count; i++)
        {
            startQueue[i].RunStart();
        }
        startQueue.Clear();
    }

    public void RunUpdates() => updates.Walk(callUpdate);

    public void RunLateUpdates() => lateUpdates.Walk(callLateUpdate);

    public void RunPhysicsSteps() => physicsSteps.Walk(callPhysicsStep);

    public void RunGui() => guis.Walk(callGui);

    /// <summary>The components' pre-render hooks, in the host's render preparation before drawing.</summary>
    public void RunPreRenders() => preRenders.Walk(callPreRender);

    /// <summary>Advances routines and delayed calls by the frame's time (the update stage, after components).</summary>
    public void RunRoutines() => Routines.Advance();

    public void RunDelayedCalls() => DelayedCalls.Advance();

    /// <summary>Carries out the destructions requested during the frame.</summary>
    public void FlushDestroyed()
    {
        // Destroyed hooks may destroy more; keep going until the queue is empty.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case SceneObject o:
                    o.DestroyNow();
                    break;
                case Component c:
                    c.DestroyNow();
                    break;
            }
        }
        destroyQueue.Clear();
    }

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (roots.Remove(obj))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal void AddRootInternal(SceneObject obj)
    {
        if (!roots.Contains(obj))
        {
            roots.Add(obj);
        }
    }
}
