/*
 * Holds the palette and text sizes that the menu controls draw with; MenuControls.Shade turns a
 * Swatch into a button's gradient, with Top as its first colour and Bottom as its second.
 */
using WobbleEngine;

namespace Tesmarin.Scenes;

/// <summary>The menus' colours and text sizes, in one place so every page matches.</summary>
public static class MenuTheme
{
    /// <summary>A button's face: a light top fading to a deeper bottom.</summary>
    public readonly record struct Swatch(UiColor Top, UiColor Bottom)
    {
        /// <summary>
        /// The even blend of both ends, worked out again on each read.
        /// </summary>
        public UiColor Mid => UiColor.Lerp(Top, Bottom, 0.5f);
    }

    public static readonly Swatch Play = new(UiColor.FromHex("#63E68F"), UiColor.FromHex("#1DAA55"));
    public static readonly Swatch Blue = new(UiColor.FromHex("#5AB2FF"), UiColor.FromHex("#2F6BFF"));
    public static readonly Swatch Orange = new(UiColor.FromHex("#FFC04D"), UiColor.FromHex("#FF7A1A"));
    public static readonly Swatch Pink = new(UiColor.FromHex("#FF86B4"), UiColor.FromHex("#FF3D7F"));
    public static readonly Swatch Purple = new(UiColor.FromHex("#B49BFF"), UiColor.FromHex("#7C4DFF"));
    public static readonly Swatch Grey = new(UiColor.FromHex("#D8DBE4"), UiColor.FromHex("#A9AEBE"));
    /// <summary>
    /// Runs the other way from the swatches above: a deeper top fading to a lighter bottom.
    /// </summary>
    public static readonly Swatch Sky = new(UiColor.FromHex("#7B61FF"), UiColor.FromHex("#36C6FF"));

    public static readonly UiColor Ink = UiColor.FromHex("#2A2D43");
    public static readonly UiColor SoftInk = UiColor.FromHex("#6B7090");
    public static readonly UiColor PanelColor = UiColor.White;
    /// <summary>
    /// Repeats Ink's hex value instead of reading the field, so a change to Ink has to be made here
    /// too if they are to match.
    /// </summary>
    public static readonly UiColor PanelShade = UiColor.FromHex("#2A2D43").WithAlpha(0.22f);
    public static readonly UiColor Counter = UiColor.FromHex("#1E1B4B").WithAlpha(0.55f);
    public static readonly UiColor Gold = UiColor.FromHex("#FFC93C");
    public static readonly UiColor Dim = UiColor.FromHex("#0E0B2B").WithAlpha(0.6f);
    public static readonly UiColor FadeColor = UiColor.FromHex("#5B46E0");

    /// <summary>
    /// The sizes are constants because MenuControls.Button uses ButtonSize as a parameter's
    /// default, which must be known at compile time.
    /// </summary>
    public const float TitleSize = 132f;
    public const float HeadingSize = 96f;
    public const float ButtonSize = 70f;
    public const float LabelSize = 54f;
    public const float SmallSize = 40f;
}
