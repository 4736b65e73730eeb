namespace App.Tests.Soak;

/// <summary>How the soak means to end a level.</summary>
internal enum SoakIntent
{
    /// <summary>The level's recorded winning swipes.</summary>
    Win,
    /// <summary>Seeded random swipes.</summary>
    RandomSwipes,
    /// <summary>No input at all (random swipes follow if that ends nothing).</summary>
    Idle,
}

/// <summary>
/// One level played: its number, how it was entered (start screen, start page, tutorial prompt), what the soak meant
/// to do and what came of it, how many rescues of a stuck body it took, and the frames from play to the result.
/// </summary>
internal sealed record SoakLevel(
    int Number,
    int Level,
    string EnteredFrom,
    SoakIntent Intent,
    bool Won,
    bool NextIsRandom,
    int Rescues,
    long PlayFrames)
{
    public bool AsMeant => Won == (Intent == SoakIntent.Win);

    public override string ToString() =>
        $"#{Number} level {Level} from {EnteredFrom}: {Intent} -> {(Won ? "won" : "lost")}"
        + (NextIsRandom ? ", random next" : "") + (Rescues > 0 ? $", {Rescues} rescue(s)" : "") + $", {PlayFrames} frames";
}
