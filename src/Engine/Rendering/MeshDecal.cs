using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// A picture laid onto a mesh like a sticker seen from straight on: the sprite's rectangle is projected along
/// <see cref="Normal"/> onto the part of the surface that faces that way, so it stays on the front of a shape
/// that turns under it and stretches with a surface that squashes. The frame is in world axes around the
/// object's drawn origin, so the owner may turn it every frame (towards the viewer, say) at no cost.
/// </summary>
public sealed class MeshDecal
{
    /// <summary>The sprite's name in the sprite registry; nothing is laid on while it is empty or unknown.</summary>
    public string Sprite = string.Empty;

    /// <summary>The picture's centre, from the object's origin, in world axes.</summary>
    public Vector3 Offset;

    /// <summary>Half the picture's width along its right edge direction, in world units and axes.</summary>
    public Vector3 HalfRight = new(0.5f, 0f, 0f);

    /// <summary>Half the picture's height, pointing to its top row, in world units and axes.</summary>
    public Vector3 HalfUp = new(0f, 0.5f, 0f);

    /// <summary>The way the picture faces (out of the surface it lies on), in world axes.</summary>
    public Vector3 Normal = new(0f, 0f, -1f);

    /// <summary>How much the scene's light shades the picture: 0 shows its own colours, 1 lights it like the surface.</summary>
    public float Shading = 0.5f;

    /// <summary>True when the frame can be projected (non-zero, finite axes).</summary>
    public bool IsUsable =>
        !string.IsNullOrEmpty(Sprite) && HalfRight.LengthSquared() > 1e-12f && HalfUp.LengthSquared() > 1e-12f &&
        Normal.LengthSquared() > 1e-12f && float.IsFinite(HalfRight.X + HalfRight.Y + HalfRight.Z + HalfUp.X + HalfUp.Y +
            HalfUp.Z + Normal.X + Normal.Y + Normal.Z + Offset.X + Offset.Y + Offset.Z);
}
