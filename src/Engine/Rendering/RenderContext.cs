namespace WobbleEngine;

/// <summary>
/// Whether a GL context exists (a window is open). Without one, nothing touches Raylib: drawing calls do
/// nothing and GPU resources are never made, so components work the same in a headless run.
/// </summary>
public static class RenderContext
{
    private static readonly List<Action> releasers = [];

    public static bool IsAvailable { get; private set; }

    /// <summary>The window host calls this once the window and its GL context exist.</summary>
    public static void Open()
    {
        IsAvailable = true;
        ScreenDepth.Reset();
    }

    /// <summary>The window host calls this before the window closes: GPU resources are released while they still can be.</summary>
    public static void Close()
    {
        if (!IsAvailable)
        {
            return;
        }
        foreach (var release in releasers.ToArray())
        {
            try
            {
                release();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Releasing GPU resources");
            }
        }
        IsAvailable = false;
    }

    /// <summary>Registers a call that frees GPU resources when the context closes.</summary>
    internal static void OnClose(Action release) => releasers.Add(release);

    internal static void RemoveOnClose(Action release) => releasers.Remove(release);
}
