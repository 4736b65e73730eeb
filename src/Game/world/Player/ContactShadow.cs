using System.Numerics;
using WobbleEngine;
using WobbleEngine.Physics;

namespace Tesmarin.Main;

/// <summary>
/// A soft round shadow on whatever solid surface lies under the soft body, so its height over pads and gaps
/// reads at a glance: full and dark at contact, smaller and fainter as the body rises, gone when nothing solid
/// is within <see cref="Range"/> below it (over a gap). Sits on its own object beside the body's (not under it,
/// so the body's roll never swings it), whose <see cref="SpriteRenderer"/> draws it flat on the surface.
/// </summary>
[Requires(typeof(SpriteRenderer))]
public sealed class ContactShadow : Component
{
    // Raised off the surface so it never fights the ground for depth.
    private const float Lift = 0.03f;

    /// <summary>The body whose shadow this is.</summary>
    [Serialized] public SoftBodyComponent? Body;

    /// <summary>How far under the body's lowest point a surface still takes a shadow, in metres.</summary>
    [Serialized] public float Range = 6f;

    /// <summary>Width of the shadow at contact, as a share of the body's diameter.</summary>
    [Serialized] public float Spread = 1.5f;

    /// <summary>Share of the contact width left at the top of <see cref="Range"/>.</summary>
    [Serialized] public float FarSpread = 0.45f;

    /// <summary>Darkness (alpha) at contact.</summary>
    [Serialized] public float Darkness = 0.6f;

    private SpriteRenderer? sprite;

    /// <summary>Height of the body's lowest point over the surface under it, or null when none is in range.</summary>
    public float? Height { get; private set; }

    /// <summary>Fires when enabled: the shadow shows from the next frame on.</summary>
    protected override void OnEnabled()
    {
        sprite = GetComponent<SpriteRenderer>();
        Refresh();
    }

    /// <summary>Fires before each drawn frame: the shadow goes under the body where it is drawn now.</summary>
    protected override void OnPreRender() => Refresh();

    /// <summary>Puts the shadow on the surface below the body, sized and faded by the height, or hides it.</summary>
    public void Refresh()
    {
        if (sprite is null)
        {
            return;
        }
        Height = null;
        if (Body is not { IsActiveAndEnabled: true } body || !body.IsSimulating)
        {
            sprite.Alpha = 0f;
            return;
        }
        var radius = body.Radius * body.Transform.LossyScale.Y;
        var centre = body.Transform.DrawnPosition;
        if (!Physics.Raycast(centre, -MathX.Up, radius + Range, out var hit))
        {
            sprite.Alpha = 0f;
            return;
        }
        // A ray that starts inside a solid has no normal; the body is pressed into a floor there.
        var normal = hit.Normal.LengthSquared() > 1e-6f ? Vector3.Normalize(hit.Normal) : MathX.Up;
        var height = MathF.Max(0f, hit.Distance - radius);
        Height = height;
        var t = MathX.Clamp01(height / MathF.Max(Range, 1e-3f));
        var size = 2f * radius * Spread * MathX.Lerp(1f, FarSpread, t);
        sprite.Size = new Vector2(size, size);
        sprite.Color = new Vector4(0f, 0f, 0f, Darkness * (1f - t) * (1f - t));
        // Lying on the surface, its top edge towards the track's forward.
        var along = Vector3.Cross(Vector3.Cross(normal, MathX.Forward), normal);
        Transform.SetPositionAndRotation(hit.Point + normal * Lift, MathX.LookRotation(-normal, along.LengthSquared() > 1e-6f ? along : MathX.Right));
    }
}
