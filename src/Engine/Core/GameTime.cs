namespace WobbleEngine;

/// <summary>
/// The frame clock. Scaled time = unscaled time x <see cref="TimeScale"/>. Inside a physics step
/// <see cref="DeltaTime"/> reads the fixed step.
/// </summary>
public sealed class GameTime
{
    /// <summary>The fixed physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>At most this many fixed steps run in one frame; older debt is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    /// <summary>Factor of scaled time (1; tests may change it).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds of this frame (the fixed step inside a physics step).</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, also inside a physics step.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the start.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Number of the current frame, counted from 0 at the first frame.</summary>
    public long FrameCount { get; private set; } = -1;

    public bool InPhysicsStep { get; internal set; }

    /// <summary>
    /// How far the frame's time has run past the last fixed step, as a share of the fixed step (0 to 1), set
    /// after the frame's steps. What physics moves is drawn this far from the previous step's pose to the last one,
    /// so motion is even at any frame rate while the stepped state stays what logic sees.
    /// </summary>
    public float FixedAlpha { get; internal set; } = 1f;

    internal float FixedAccumulator;

    /// <summary>Begins a new frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void BeginFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f)
        {
            unscaledDelta = 0f;
        }
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        FrameDeltaTime = unscaledDelta * TimeScale;
        Time += FrameDeltaTime;
        UnscaledTime += unscaledDelta;
    }
}
