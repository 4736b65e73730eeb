namespace WobbleEngine;

/// <summary>How an immediate-mode label looks: where its text sits in its rectangle, its size and its colour.</summary>
public sealed class GuiStyle
{
    public TextAlign Alignment { get; set; } = TextAlign.TopLeft;

    /// <summary>Height of the text in pixels.</summary>
    public int FontSize { get; set; } = 20;

    public Color TextColor { get; set; } = Color.White;
}
