namespace WobbleEngine;

/// <summary>The tints a control gives its target graphic in each state, and how fast it changes between them.</summary>
public struct ColorBlock
{
    public UiColor Normal;
    public UiColor Highlighted;
    public UiColor Pressed;
    public UiColor Disabled;

    /// <summary>Multiplies every state tint (above 1 brightens).</summary>
    public float ColorMultiplier;

    /// <summary>Seconds of real time a change of tint takes; 0 changes at once.</summary>
    public float FadeDuration;

    public static ColorBlock Default => new()
    {
        Normal = UiColor.White,
        Highlighted = new UiColor(0.94f, 0.94f, 0.94f),
        Pressed = new UiColor(0.78f, 0.78f, 0.78f),
        Disabled = new UiColor(0.78f, 0.78f, 0.78f, 0.5f),
        ColorMultiplier = 1f,
        FadeDuration = 0.1f,
    };
}

/// <summary>The look a control is in.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
