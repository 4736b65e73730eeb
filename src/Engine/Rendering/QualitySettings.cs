namespace WobbleEngine;

/// <summary>
/// The quality levels "Low", "Medium" and "High" and the one in force (index 1 until set). Setting a level
/// applies it at once and writes an info line naming it; an index outside the list applies the nearest level,
/// with a warning.
/// </summary>
public static class QualitySettings
{
    /// <summary>The level in force before any is set.</summary>
    public const int DefaultLevel = 1;

    private static readonly QualityLevel[] levels =
    [
        // Low: a half-resolution world, coarse shapes and a near fog; Medium: full resolution and multisampling
        // with the fog a little nearer than the level's own; High: the level's whole view, fine shapes and shine.
        new("Low", RenderScale: 0.5f, MeshDetail: 0, Fog: true, Antialiasing: false, ViewDistance: 0.5f),
        new("Medium", RenderScale: 1f, MeshDetail: 1, Fog: true, Antialiasing: true, ViewDistance: 0.7f),
        new("High", RenderScale: 1f, MeshDetail: 2, Fog: true, Antialiasing: true, ViewDistance: 1f, Shine: true),
    ];

    public static IReadOnlyList<QualityLevel> Levels => levels;

    /// <summary>The level names in index order (the settings drop-down's options).</summary>
    public static IReadOnlyList<string> Names { get; } = levels.Select(l => l.Name).ToArray();

    /// <summary>Index of the level in force.</summary>
    public static int Level { get; private set; } = DefaultLevel;

    public static QualityLevel Current => levels[Level];

    /// <summary>Raised after a level has been applied (also when the same level is set again), with the level.</summary>
    public static event Action<QualityLevel>? Changed
    {
        add => changed.Add(value);
        remove => changed.Remove(value);
    }

    // Handlers are released with the run that added them.
    private static readonly RunEvent<Action<QualityLevel>> changed = new();

    /// <summary>Applies the level at <paramref name="index"/>, or the nearest valid one when it is out of range.</summary>
    public static void SetLevel(int index)
    {
        var applied = Clamp(index);
        if (applied != index)
        {
            Log.Warning($"Quality level {index} does not exist (0 to {levels.Length - 1}); using {levels[applied].Name} ({applied}).");
        }
        Level = applied;
        Log.Info($"Quality level: {levels[applied].Name} ({applied})");
        Raise(levels[applied]);
    }

    /// <summary>The valid index nearest to <paramref name="index"/>.</summary>
    public static int Clamp(int index) => Math.Clamp(index, 0, levels.Length - 1);

    /// <summary>Back to the default level without a log line or event (a fresh run's state).</summary>
    public static void Reset() => Level = DefaultLevel;

    private static void Raise(QualityLevel level)
    {
        if (changed.Handlers is not { } handlers)
        {
            return;
        }
        foreach (var h in handlers.GetInvocationList())
        {
            try
            {
                ((Action<QualityLevel>)h)(level);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Quality level change handler");
            }
        }
    }
}
