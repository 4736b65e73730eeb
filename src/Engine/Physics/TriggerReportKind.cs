namespace WobbleEngine.Physics;

/// <summary>What happened to a pair of overlapping colliders in one physics step.</summary>
public enum TriggerReportKind
{
    /// <summary>The first step in which the pair overlaps.</summary>
    Enter,

    /// <summary>Every later step in which the pair still overlaps (not the step of the enter).</summary>
    Stay,

    /// <summary>The first step in which the pair no longer overlaps.</summary>
    Exit,
}
