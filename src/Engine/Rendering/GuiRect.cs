namespace WobbleEngine;

/// <summary>A rectangle of the immediate-mode GUI, in pixels of the picture being drawn, origin top left, y down.</summary>
public readonly record struct GuiRect(float X, float Y, float Width, float Height);
