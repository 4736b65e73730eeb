namespace WobbleEngine;

/// <summary>How a canvas turns window pixels into canvas units.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels whatever the window size.</summary>
    ConstantPixelSize,
    /// <summary>The reference resolution is fitted to the window by <see cref="Canvas.MatchMode"/>.</summary>
    ScaleWithScreenSize,
}

/// <summary>How the reference resolution is fitted to a window of another shape.</summary>
public enum ScreenMatchMode
{
    /// <summary>
    /// Blend (in log space) between matching the width (0) and the height (1) by <see cref="Canvas.MatchWidthOrHeight"/>.
    /// </summary>
    MatchWidthOrHeight,
    /// <summary>The whole reference area stays visible; the canvas grows along the longer window side.</summary>
    Expand,
    /// <summary>The reference area covers the window; the canvas is cut along the shorter side.</summary>
    Shrink,
}
