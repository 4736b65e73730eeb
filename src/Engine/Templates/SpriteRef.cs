namespace WobbleEngine;

/// <summary>
/// A sprite named in a template or a configuration asset (a JSON string). Only the name is kept: the sprite
/// registry of the interface toolkit turns it into a picture when it is drawn.
/// </summary>
public readonly record struct SpriteRef(string? Name)
{
    /// <summary>True when no name is set.</summary>
    public bool IsEmpty => string.IsNullOrEmpty(Name);

    public override string ToString() => Name ?? string.Empty;
}
