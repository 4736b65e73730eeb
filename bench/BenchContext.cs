namespace WobbleDash.Bench;

/// <summary>What one benchmark finds out for a later one in the same run (the heaviest level, heap sizes).</summary>
internal sealed class BenchContext
{
    /// <summary>Headless frame in play per level number.</summary>
    public Dictionary<int, BenchResult> LevelFrames { get; } = [];

    /// <summary>The level with the highest median headless frame in play, once the levels have run.</summary>
    public int? HeaviestLevel => LevelFrames.Count == 0 ? null : LevelFrames.MaxBy(p => p.Value.Median).Key;

    /// <summary>The level the window and memory runs play: the heaviest one, or the one named on the command line.</summary>
    public int? ChosenLevel { get; set; }

    public int LevelForHeavyRuns => ChosenLevel ?? HeaviestLevel ?? LevelPlay.LevelCount;

    /// <summary>Uncapped window frame in play per level number, when every level was played in a window.</summary>
    public Dictionary<int, BenchResult> WindowLevelFrames { get; } = [];

    /// <summary>The window side by side: the level played, the game's frames and the game / empty ratio.</summary>
    public (int Level, BenchResult Game, BenchResult Ratio)? SideBySide { get; set; }

    /// <summary>Live managed heap when the win page came up, per level number (the last headless play).</summary>
    public Dictionary<int, long> LiveHeapAtWin { get; } = [];
}
