namespace WobbleEngine;

/// <summary>
/// Sun-like light shining along its object's forward axis. The most recently enabled one lights the scene;
/// without one the scene gets a default light from above and behind.
/// </summary>
public sealed class DirectionalLight : Component
{
    private RenderRegistry? registry;

    public static readonly Color DefaultColor = new(1f, 0.97f, 0.92f);
    public const float DefaultIntensity = 0.8f;
    public static readonly Color DefaultAmbient = new(0.32f, 0.35f, 0.42f);

    [Serialized] public Color Color = DefaultColor;

    [Serialized] public float Intensity = DefaultIntensity;

    /// <summary>Light that reaches every face, lit or not.</summary>
    [Serialized] public Color Ambient = DefaultAmbient;

    /// <summary>The light of a scene: the most recently enabled one, or null.</summary>
    public static DirectionalLight? MainOf(Scene scene) =>
        RenderRegistry.TryGet(scene, out var r) && r.Lights.Count > 0 ? r.Lights[^1] : null;

    protected internal override void OnEnabled()
    {
        registry = Scene is { } scene ? RenderRegistry.For(scene) : null;
        registry?.Lights.Add(this);
    }

    protected internal override void OnDisabled()
    {
        registry?.Lights.Remove(this);
        registry = null;
    }
}
