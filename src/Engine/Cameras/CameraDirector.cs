using System.Runtime.CompilerServices;

namespace WobbleEngine;

/// <summary>
/// Films the engine's scene through its live <see cref="VirtualCam"/>: the most recently activated active one.
/// In the cameras stage of each frame it evaluates that camera once, blends for <see cref="BlendTime"/> from
/// the last pose when the live camera changed, and publishes the result as <see cref="Output"/>, through
/// <see cref="OutputUpdated"/> and onto <see cref="OutputTransform"/>. Because the choice is made only then, a
/// camera switched off and on again within one call stays live without a jump.
/// </summary>
public sealed class CameraDirector
{
    private static readonly ConditionalWeakTable<Engine, CameraDirector> byEngine = new();

    private readonly Engine engine;
    private readonly Action stageCall;
    private VirtualCam? lastLive;
    private bool attached;
    private bool blending;
    private CamPose blendFrom;
    private float blendElapsed;

    private CameraDirector(Engine engine)
    {
        this.engine = engine;
        stageCall = Run;
        engine.AddStage(EngineStage.Cameras, stageCall);
        attached = true;
    }

    /// <summary>The director of <paramref name="engine"/>, created and plugged into its cameras stage on first use.</summary>
    public static CameraDirector Attach(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (byEngine.TryGetValue(engine, out var existing))
        {
            if (!existing.attached)
            {
                engine.AddStage(EngineStage.Cameras, existing.stageCall);
                existing.attached = true;
            }
            return existing;
        }
        var director = new CameraDirector(engine);
        byEngine.Add(engine, director);
        return director;
    }

    /// <summary>The director attached to <paramref name="engine"/>, or null.</summary>
    public static CameraDirector? Of(Engine engine) => byEngine.TryGetValue(engine, out var d) && d.attached ? d : null;

    /// <summary>Unplugs the director from the frame; <see cref="Output"/> keeps the last pose.</summary>
    public void Detach()
    {
        if (attached)
        {
            engine.RemoveStage(EngineStage.Cameras, stageCall);
            attached = false;
        }
    }

    /// <summary>Seconds a change of live camera takes to blend from the last pose; 0 cuts.</summary>
    public float BlendTime { get; set; } = 0.35f;

    /// <summary>The shape of the blend.</summary>
    public Ease BlendEase { get; set; } = Ease.InOutQuad;

    /// <summary>The pose of the last frame: <see cref="CamPose.Default"/> until a camera was first live, then held while none is.</summary>
    public CamPose Output { get; private set; } = CamPose.Default;

    /// <summary>True once a live camera has been evaluated.</summary>
    public bool HasOutput { get; private set; }

    /// <summary>A transform (such as the render camera's object) given the output position and rotation each frame.</summary>
    public Transform? OutputTransform { get; set; }

    /// <summary>The most recently activated active camera of the engine's scene, or null.</summary>
    public VirtualCam? LiveCamera => VirtualCamRegistry.Existing(engine.Scene)?.Live;

    /// <summary>True while a change of live camera is still blending.</summary>
    public bool IsBlending => blending;

    /// <summary>Raised in the cameras stage of every frame with a live camera, with the new <see cref="Output"/>.</summary>
    public event Action<CamPose>? OutputUpdated;

    /// <summary>Raised in the cameras stage when the live camera changed (previous, new; either may be null).</summary>
    public event Action<VirtualCam?, VirtualCam?>? LiveCameraChanged;

    private void Run()
    {
        var dt = engine.Time.FrameDeltaTime;
        if (!float.IsFinite(dt) || dt < 0f)
        {
            dt = 0f;
        }
        var live = LiveCamera;
        var changed = !ReferenceEquals(live, lastLive);
        if (changed)
        {
            var previous = lastLive;
            lastLive = live;
            // Blend from whatever was shown last, mid-blend poses included, so a quick re-switch cannot jump.
            blending = live is not null && HasOutput && BlendTime > 0f && float.IsFinite(BlendTime);
            blendFrom = Output;
            blendElapsed = 0f;
            RaiseLiveChanged(previous, live);
        }
        if (live is null)
        {
            return;
        }

        var state = live.Evaluate(dt, snap: changed);
        var pose = new CamPose(state.FinalPosition, state.FinalOrientation, state.Fov);
        if (blending)
        {
            blendElapsed += dt;
            var t = blendElapsed / BlendTime;
            if (t >= 1f)
            {
                blending = false;
            }
            else
            {
                pose = CamPose.Lerp(blendFrom, pose, Easing.Evaluate(BlendEase, t));
            }
        }
        Publish(pose);
    }

    private void Publish(CamPose pose)
    {
        Output = pose;
        HasOutput = true;
        if (OutputTransform is { } t && t.SceneObject.IsAlive)
        {
            t.SetPositionAndRotation(pose.Position, pose.Rotation);
        }
        var handlers = OutputUpdated;
        if (handlers is null)
        {
            return;
        }
        if (!handlers.HasSingleTarget)
        {
            foreach (var h in handlers.GetInvocationList())
            {
                Call((Action<CamPose>)h, pose);
            }
            return;
        }
        Call(handlers, pose);
    }

    private static void Call(Action<CamPose> handler, CamPose pose)
    {
        try
        {
            handler(pose);
        }
        catch (Exception e)
        {
            Log.Exception(e, "CameraDirector.OutputUpdated handler");
        }
    }

    private void RaiseLiveChanged(VirtualCam? previous, VirtualCam? next)
    {
        var handlers = LiveCameraChanged;
        if (handlers is null)
        {
            return;
        }
        foreach (var h in handlers.GetInvocationList())
        {
            try
            {
                ((Action<VirtualCam?, VirtualCam?>)h)(previous, next);
            }
            catch (Exception e)
            {
                Log.Exception(e, "CameraDirector.LiveCameraChanged handler");
            }
        }
    }
}
