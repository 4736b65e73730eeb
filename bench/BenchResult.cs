namespace WobbleDash.Bench;

/// <summary>Samples of one benchmark, reported as median and 95th percentile.</summary>
internal sealed record BenchResult(string Name, double[] Samples, string Unit, long AllocatedBytes = -1, int Frames = 0, string? Note = null)
{
    /// <summary>Most mesh draws in one frame (window game rows), or -1.</summary>
    public int MaxDraws { get; init; } = -1;

    /// <summary>Bytes allocated per frame on average (window game rows), or -1.</summary>
    public double BytesPerFrame { get; init; } = -1;

    /// <summary>Figures given directly instead of samples (a ratio of two other results).</summary>
    public (double Median, double P95)? Values { get; init; }

    public double Median => Values?.Median ?? Percentile(0.5);

    public double P95 => Values?.P95 ?? Percentile(0.95);

    public double Percentile(double p)
    {
        if (Samples.Length == 0)
        {
            return double.NaN;
        }
        var sorted = (double[])Samples.Clone();
        Array.Sort(sorted);
        var index = (int)Math.Clamp(Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[index];
    }

    public string AllocationText => AllocatedBytes < 0
        ? "-"
        : Frames > 0 ? $"{AllocatedBytes} B over {Frames} frames" : $"{AllocatedBytes} B";

    /// <summary>The last column of the table: the allocation, if measured, and the note.</summary>
    public string NotesText => (AllocatedBytes < 0, Note) switch
    {
        (true, null) => "",
        (true, { } note) => note,
        (false, null) => "allocated " + AllocationText,
        (false, { } note) => "allocated " + AllocationText + "; " + note,
    };
}
