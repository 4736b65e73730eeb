namespace WobbleEngine;

/// <summary>
/// Sends camera impulses into its scene: every <see cref="ImpulseListener"/> on a live camera shakes with them.
/// Its own settings are the defaults of <see cref="GenerateImpulse()"/>.
/// </summary>
public sealed class ImpulseSource : Component
{
    /// <summary>Peak displacement in world units at force 1.</summary>
    [Serialized] public float Amplitude = 0.5f;

    /// <summary>Seconds until the shake has died away.</summary>
    [Serialized] public float Duration = 0.4f;

    /// <summary>Shakes per second, roughly.</summary>
    [Serialized] public float Frequency = 12f;

    /// <summary>Starts one impulse with this source's own settings.</summary>
    public void GenerateImpulse() => GenerateImpulse(1f);

    /// <summary>Starts one impulse whose amplitude is scaled by <paramref name="force"/>.</summary>
    public void GenerateImpulse(float force)
    {
        var scene = Scene;
        if (scene is null)
        {
            Log.Warning($"ImpulseSource on '{Name}' is not in a scene; no impulse sent.");
            return;
        }
        if (!float.IsFinite(force) || !float.IsFinite(Amplitude) || !(Duration > 0f) || !float.IsFinite(Duration)
            || !float.IsFinite(Frequency))
        {
            Log.Warning($"ImpulseSource on '{Name}' has unusable settings (amplitude {Amplitude}, duration {Duration}, frequency {Frequency}, force {force}); no impulse sent.");
            return;
        }
        ImpulseChannel.For(scene).Add(scene.Time.Time, Amplitude * force, Duration, MathF.Max(0f, Frequency));
    }
}
