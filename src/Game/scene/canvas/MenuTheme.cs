/*
 * Holds the shared palette and text sizes that the menu builders read when they create controls. A
 * Swatch carries the two ends of a vertical blend, which MenuControls.Shade copies into a Gradient
 * after setting the image itself to white. The plain colours tint labels, panels and pills
 * directly, with their transparency already included where one is needed.
 */
using WobbleEngine;

namespace Tesmarin.Scenes;

/// <summary>The menus' colours and text sizes, in one place so every page matches.</summary>
public static class MenuTheme
{
    /// <summary>A button's face: a light top fading to a deeper bottom.</summary>
    public readonly record struct Swatch(Color Top, Color Bottom)
    {
        /// <summary>
        /// Worked out from Top and Bottom at each read, so a copy with a different Top gets its own
        /// midpoint.
        /// </summary>
        public Color Mid => Color.Lerp(Top, Bottom, 0.5f);
    }

    public static readonly Swatch Play = new(Color.FromHex("#63E68F"), Color.FromHex("#1DAA55"));
    public static readonly Swatch Blue = new(Color.FromHex("#5AB2FF"), Color.FromHex("#2F6BFF"));
    public static readonly Swatch Orange = new(Color.FromHex("#FFC04D"), Color.FromHex("#FF7A1A"));
    public static readonly Swatch Pink = new(Color.FromHex("#FF86B4"), Color.FromHex("#FF3D7F"));
    public static readonly Swatch Purple = new(Color.FromHex("#B49BFF"), Color.FromHex("#7C4DFF"));
    public static readonly Swatch Grey = new(Color.FromHex("#D8DBE4"), Color.FromHex("#A9AEBE"));
    public static readonly Swatch Sky = new(Color.FromHex("#7B61FF"), Color.FromHex("#36C6FF"));

    public static readonly Color Ink = Color.FromHex("#2A2D43");
    public static readonly Color SoftInk = Color.FromHex("#6B7090");
    public static readonly Color PanelColor = Color.White;
    public static readonly Color PanelShade = Color.FromHex("#2A2D43").WithAlpha(0.22f);
    public static readonly Color Counter = Color.FromHex("#1E1B4B").WithAlpha(0.55f);
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color Dim = Color.FromHex("#0E0B2B").WithAlpha(0.6f);
    public static readonly Color FadeColor = Color.FromHex("#5B46E0");

    public const float TitleSize = 132f;
    public const float HeadingSize = 96f;
    /// <summary>
    /// Must stay a compile-time constant, because MenuControls.Button uses it as the default value
    /// of its fontSize parameter.
    /// </summary>
    public const float ButtonSize = 70f;
    public const float LabelSize = 54f;
    public const float SmallSize = 40f;
}
