namespace WobbleEngine;

/// <summary>The target frame rate the window host paces itself to (60 until set; 0 or less: as fast as it can).</summary>
public static class FrameRate
{
    public const int DefaultTarget = 60;

    private static int target = DefaultTarget;

    public static int Target
    {
        get => target;
        set
        {
            target = value;
            if (changed.Handlers is not { } handlers)
            {
                return;
            }
            foreach (var h in handlers.GetInvocationList())
            {
                try
                {
                    ((Action<int>)h)(value);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "Frame rate change handler");
                }
            }
        }
    }

    /// <summary>Raised with the new target each time it is set.</summary>
    public static event Action<int>? Changed
    {
        add => changed.Add(value);
        remove => changed.Remove(value);
    }

    // Handlers are released with the run that added them.
    private static readonly RunEvent<Action<int>> changed = new();
}
