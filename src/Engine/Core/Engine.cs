namespace WobbleEngine;

/// <summary>Points of the frame at which engine systems (UI, physics, tweens, cameras, storage) plug in.</summary>
public enum EngineStage
{
    /// <summary>Right after the input poll: UI pointer events.</summary>
    UiEvents,
    /// <summary>Inside each fixed step, after the components' physics step: world step, body sync, trigger reports.</summary>
    PhysicsWorld,
    /// <summary>
    /// Right after the frame's fixed steps, before update: what physics moves takes its drawn pose, between
    /// the last two steps by <see cref="GameTime.FixedAlpha"/>.
    /// </summary>
    DrawnPoses,
    /// <summary>In the update stage, after components, before routines (asset loads complete here).</summary>
    Update,
    /// <summary>After the update stage.</summary>
    Tweens,
    /// <summary>After late update: virtual cameras and the render camera.</summary>
    Cameras,
    /// <summary>After deferred destruction: preferences flushed if changed.</summary>
    EndOfFrame,
    /// <summary>Before drawing: layout and graphic rebuilds.</summary>
    PreRender,
}

/// <summary>
/// The frame loop. One <see cref="Step"/> runs, in order: input (already polled by the host), UI events,
/// zero or more fixed physics steps, the drawn poses of what physics moves, update (components, wait-untils, routines, delayed calls,
/// continuations), tweens, late update, cameras, end of frame (destruction, storage). Drawing is the host's.
/// </summary>
public sealed class Engine
{
    private readonly Dictionary<EngineStage, List<Action>> stages = new();
    private Scene scene;

    public Engine(Scene? scene = null)
    {
        Time = new GameTime();
        Input = new PointerInput();
        Tasks = new FrameTasks(Time);
        SyncContext = new FrameSynchronizationContext();
        this.scene = scene ?? new Scene();
        this.scene.Time = Time;
        foreach (var s in Enum.GetValues<EngineStage>())
        {
            stages[s] = [];
        }
        Tweens = new TweenManager();
        TweenManager.Default = Tweens;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        Current = this;
    }

    /// <summary>The engine of the running game (the most recently created one).</summary>
    public static Engine? Current { get; private set; }

    public GameTime Time { get; }

    public PointerInput Input { get; }

    public FrameTasks Tasks { get; }

    public FrameSynchronizationContext SyncContext { get; }

    /// <summary>The tweens of this run, advanced in the tween stage.</summary>
    public TweenManager Tweens { get; }

    public Scene Scene
    {
        get => scene;
        set
        {
            scene = value;
            scene.Time = Time;
        }
    }

    /// <summary>Preferences, configuration assets and assets by key, once attached.</summary>
    public EngineStorage? Storage { get; internal set; }

    /// <summary>Number of fixed steps run in the last frame.</summary>
    public int LastFixedSteps { get; private set; }

    /// <summary>Adds a system call at a stage; calls of one stage run in the order they were added.</summary>
    public void AddStage(EngineStage stage, Action call) => stages[stage].Add(call);

    public void RemoveStage(EngineStage stage, Action call) => stages[stage].Remove(call);

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds (input must already be polled).</summary>
    public void Step(float unscaledDelta)
    {
        Current = this;
        TweenManager.Default = Tweens;
        if (SynchronizationContext.Current != SyncContext)
        {
            SynchronizationContext.SetSynchronizationContext(SyncContext);
        }
        var s = scene;
        Time.BeginFrame(unscaledDelta);

        RunStage(EngineStage.UiEvents);

        // Fixed steps from an accumulator; debt beyond the cap is dropped.
        Time.FixedAccumulator += Time.FrameDeltaTime;
        var steps = 0;
        var fixedDt = Time.FixedDeltaTime;
        while (Time.FixedAccumulator >= fixedDt - 1e-6f && steps < Time.MaxFixedStepsPerFrame)
        {
            Time.FixedAccumulator -= fixedDt;
            steps++;
            Time.InPhysicsStep = true;
            try
            {
                s.RunStarts();
                s.RunPhysicsSteps();
                RunStage(EngineStage.PhysicsWorld);
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
        }
        if (Time.FixedAccumulator >= fixedDt)
        {
            Time.FixedAccumulator %= fixedDt;
        }
        if (Time.FixedAccumulator < 0f)
        {
            Time.FixedAccumulator = 0f;
        }
        LastFixedSteps = steps;
        Time.FixedAlpha = fixedDt > 0f ? Math.Clamp(Time.FixedAccumulator / fixedDt, 0f, 1f) : 1f;
        RunStage(EngineStage.DrawnPoses);

        s.RunStarts();
        s.RunUpdates();
        RunStage(EngineStage.Update);
        Tasks.Advance(FrameStage.Update);
        s.RunRoutines();
        s.RunDelayedCalls();
        SyncContext.Pump();

        Tweens.Update(Time.FrameDeltaTime, Time.UnscaledDeltaTime);
        RunStage(EngineStage.Tweens);

        s.RunLateUpdates();
        Tasks.Advance(FrameStage.LateUpdate);
        SyncContext.Pump();

        RunStage(EngineStage.Cameras);

        s.FlushDestroyed();
        RunStage(EngineStage.EndOfFrame);
    }

    /// <summary>
    /// Before drawing: the components' pre-render hooks (what only feeds the picture), then layout and graphic
    /// rebuilds. The host calls it, then draws, then <see cref="RunGui"/>; a headless host never does.
    /// </summary>
    public void PrepareRender()
    {
        scene.RunPreRenders();
        RunStage(EngineStage.PreRender);
    }

    /// <summary>
    /// Ends the run: the handlers it left on static events are dropped, and it is no longer the current engine,
    /// the default tween manager's owner or this thread's synchronisation context. Nothing of it stays reachable
    /// from statics, so a process that runs several games does not carry the earlier ones along.
    /// </summary>
    public void End()
    {
        RunEvent.ReleaseAll(this);
        if (ReferenceEquals(TweenManager.Default, Tweens))
        {
            TweenManager.Default = null;
        }
        if (ReferenceEquals(Current, this))
        {
            Current = null;
            // The hooks the run's scene and host set for input scripts reach into that scene.
            StateProbe.CurrentName = null;
            InputTargets.Probe = null;
        }
        if (ReferenceEquals(SynchronizationContext.Current, SyncContext))
        {
            SynchronizationContext.SetSynchronizationContext(null);
        }
    }

    /// <summary>Runs the components' immediate-mode GUI hooks (inside the host's drawing).</summary>
    public void RunGui() => scene.RunGui();

    private void RunStage(EngineStage stage)
    {
        var list = stages[stage];
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Engine stage {stage}");
            }
        }
    }
}
