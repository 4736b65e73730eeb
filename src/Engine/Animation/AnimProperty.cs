namespace WobbleEngine;

/// <summary>
/// What an animation track drives on its object. Positions, rotations and scales are local; rotations are
/// Euler degrees, interpolated as numbers, so a key of 720 spins twice. Single-axis kinds read
/// <see cref="AnimKey.Value"/>, the vector kinds <see cref="AnimKey.Vector"/>.
/// </summary>
public enum AnimProperty
{
    PositionX,
    PositionY,
    PositionZ,
    /// <summary>The whole local position.</summary>
    Position,
    RotationX,
    RotationY,
    RotationZ,
    /// <summary>All three local Euler angles.</summary>
    Rotation,
    ScaleX,
    ScaleY,
    ScaleZ,
    /// <summary>The whole local scale.</summary>
    Scale,
    /// <summary>The opacity of the object's <see cref="IAlphaTarget"/> component.</summary>
    Alpha,
    /// <summary>The object's own active flag: a value of 0.5 or more is active. Always stepped.</summary>
    Active,
}
