namespace WobbleEngine;

/// <summary>
/// Lets input scripts wait for a point in the game's flow: the game sets <see cref="CurrentName"/> to report
/// the type name of its current state (for example "PlayGameState"), or null before it has one.
/// </summary>
public static class StateProbe
{
    /// <summary>Reports the current state's type name; null (unset) means there is no state to wait for.</summary>
    public static Func<string?>? CurrentName { get; set; }

    /// <summary>The current state's type name, or null when there is none or nothing reports it.</summary>
    public static string? Read() => CurrentName?.Invoke();
}
