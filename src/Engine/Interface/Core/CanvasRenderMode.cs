namespace WobbleEngine;

/// <summary>How a canvas reaches the screen. Both modes draw over the 3D world in screen space.</summary>
public enum CanvasRenderMode
{
    /// <summary>Drawn over everything after the 3D world.</summary>
    ScreenSpaceOverlay,
    /// <summary>Meant to sit in front of the camera; drawn the same way as the overlay.</summary>
    ScreenSpaceCamera,
}
