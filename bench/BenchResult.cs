namespace WobbleDash.Bench;

/// <summary>Samples of one benchmark, reported as median and 95th percentile.</summary>
internal sealed record BenchResult(string Name, double[] Samples, string Unit, long AllocatedBytes = -1, int Frames = 0)
{
    public double Median => Percentile(0.5);

    public double P95 => Percentile(0.95);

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
}
