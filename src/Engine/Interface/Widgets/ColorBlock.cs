namespace WobbleEngine;

/// <summary>The tints a control gives its target graphic in each state, and how fast it changes between them.</summary>
[Storable]
public struct ColorBlock
{
    [Serialized] public Color Normal;
    [Serialized] public Color Highlighted;
    [Serialized] public Color Pressed;
    [Serialized] public Color Disabled;

    /// <summary>Multiplies every state tint (above 1 brightens).</summary>
    [Serialized] public float ColorMultiplier;

    /// <summary>Seconds of real time a change of tint takes; 0 changes at once.</summary>
    [Serialized] public float FadeDuration;

    public static ColorBlock Default => new()
    {
        Normal = Color.White,
        Highlighted = new Color(0.94f, 0.94f, 0.94f),
        Pressed = new Color(0.78f, 0.78f, 0.78f),
        Disabled = new Color(0.78f, 0.78f, 0.78f, 0.5f),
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
