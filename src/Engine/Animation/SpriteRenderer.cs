using System.Numerics;
using System.Runtime.CompilerServices;

namespace WobbleEngine;

/// <summary>
/// A picture in the 3D world: a sprite (by name), a tint colour whose alpha fades it, a size in world units
/// and, as a billboard, always facing the camera. It only holds what the renderer draws; the renderer reads the
/// live ones of a scene from <see cref="ActiveIn"/> and their pose from the transform.
/// </summary>
public sealed class SpriteRenderer : Component, IAlphaTarget
{
    private static readonly ConditionalWeakTable<Scene, List<SpriteRenderer>> live = new();

    /// <summary>The sprite's name in the sprite registry; empty draws a plain quad of the colour.</summary>
    [Serialized] public string Sprite = string.Empty;

    /// <summary>Tint, RGBA from 0 to 1.</summary>
    [Serialized] public Vector4 Color = Vector4.One;

    /// <summary>Width and height in world units, before the object's scale.</summary>
    [Serialized] public Vector2 Size = Vector2.One;

    /// <summary>Turns the quad towards the camera instead of using the object's rotation.</summary>
    [Serialized] public bool Billboard;

    /// <summary>Lower values are drawn first among sprites at the same distance.</summary>
    [Serialized] public int SortingOrder;

    private Scene? registeredIn;

    /// <summary>The colour's alpha, kept between 0 and 1 when set through here.</summary>
    public float Alpha
    {
        get => Color.W;
        set => Color = Color with { W = MathX.Clamp01(value) };
    }

    /// <summary>World size of the quad: <see cref="Size"/> times the object's world scale.</summary>
    public Vector2 WorldSize
    {
        get
        {
            var scale = Transform.LossyScale;
            return new Vector2(Size.X * scale.X, Size.Y * scale.Y);
        }
    }

    /// <summary>World position of the quad's centre.</summary>
    public Vector3 WorldPosition => Transform.Position;

    /// <summary>World rotation of the quad (ignored for a billboard); it faces along the object's forward axis.</summary>
    public Quaternion WorldRotation => Transform.Rotation;

    /// <summary>The enabled sprite renderers on active objects of <paramref name="scene"/>, in the order they became so.</summary>
    public static IReadOnlyList<SpriteRenderer> ActiveIn(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // Not "list : []": that would make a new empty list on every call.
        return live.TryGetValue(scene, out var list) ? list : Array.Empty<SpriteRenderer>();
    }

    /// <summary>Fires when enabled: the renderer starts drawing it.</summary>
    protected internal override void OnEnabled()
    {
        if (Scene is { } scene)
        {
            live.GetOrCreateValue(scene).Add(this);
            registeredIn = scene;
        }
    }

    /// <summary>Fires when disabled: the renderer stops drawing it.</summary>
    protected internal override void OnDisabled()
    {
        if (registeredIn is not null && live.TryGetValue(registeredIn, out var list))
        {
            list.Remove(this);
        }
        registeredIn = null;
    }
}
