namespace WobbleEngine;

/// <summary>A wait a timed routine can yield.</summary>
public abstract class RoutineWait
{
    /// <summary>Called once per frame after the frame in which the wait was yielded; true when done.</summary>
    internal abstract bool Tick(GameTime time);

    internal virtual void Reset() { }
}

/// <summary>Waits a number of seconds of scaled time.</summary>
public sealed class WaitSeconds(float seconds) : RoutineWait
{
    private float elapsed;

    public float Seconds { get; } = seconds;

    internal override bool Tick(GameTime time)
    {
        elapsed += time.FrameDeltaTime;
        return elapsed >= Seconds;
    }

    internal override void Reset() => elapsed = 0f;
}

/// <summary>Waits a number of seconds of unscaled time.</summary>
public sealed class WaitRealSeconds(float seconds) : RoutineWait
{
    private float elapsed;

    internal override bool Tick(GameTime time)
    {
        elapsed += time.UnscaledDeltaTime;
        return elapsed >= seconds;
    }

    internal override void Reset() => elapsed = 0f;
}

/// <summary>Waits until a condition holds; tested once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : RoutineWait
{
    internal override bool Tick(GameTime time) => condition();
}

/// <summary>Waits while a condition holds; tested once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : RoutineWait
{
    internal override bool Tick(GameTime time) => !condition();
}

/// <summary>Waits for the next frame (yielding null does the same).</summary>
public sealed class WaitNextFrame : RoutineWait
{
    public static readonly WaitNextFrame Instance = new();

    internal override bool Tick(GameTime time) => true;
}
