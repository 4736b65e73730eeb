namespace WobbleEngine;

/// <summary>
/// Clips everything below its object to its rect: drawn with a scissor, and pointer hits outside the rect
/// reach nothing below it. Scroll views put one on their viewport.
/// </summary>
public sealed class RectClip : Component
{
}
