namespace WobbleEngine;

/// <summary>One label drawn by <see cref="Gui.Label"/>, as a <see cref="GuiCapture"/> records it.</summary>
public readonly record struct GuiLabel(GuiRect Rect, string Text, TextAlign Alignment, int FontSize, Color TextColor);
