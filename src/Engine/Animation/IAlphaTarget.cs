namespace WobbleEngine;

/// <summary>
/// A component with one opacity value that animation tracks and fades drive: canvas groups, sprite renderers.
/// An animator's alpha track writes the first component of its object that implements it.
/// </summary>
public interface IAlphaTarget
{
    /// <summary>Opacity from 0 (invisible) to 1 (opaque).</summary>
    float Alpha { get; set; }
}
