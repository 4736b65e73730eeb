namespace WobbleEngine;

/// <summary>
/// Whether the developer tools are switched on for this run (<c>--devtools</c>): the frame-time read-outs,
/// the ad test buttons and the gizmo overlay. Set once by the host before the scene starts.
/// </summary>
public static class DevTools
{
    /// <summary>True when the developer tools should show.</summary>
    public static bool Enabled { get; set; }
}
