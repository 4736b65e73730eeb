namespace WobbleEngine;

/// <summary>What an overlay drawer gets: the size in pixels of the picture being drawn (window or off-screen).</summary>
public readonly record struct OverlayContext(int Width, int Height);
