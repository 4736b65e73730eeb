using WobbleEngine;

namespace WobbleDash.App;

/// <summary>
/// For <c>--diag-frame-cost F</c>: from the start of frame F to the end of the run, the bytes the main thread
/// allocates and the mesh draws of each frame, logged as "Frame cost from frame F: N frames, B bytes allocated,
/// draws per frame max M mean X" when the run ends.
/// </summary>
internal sealed class FrameCostCounter
{
    private readonly long from;
    private long startBytes = -1;
    private long endBytes;
    private long frames;
    private long draws;
    private int maxDraws;

    private FrameCostCounter(long from) => this.from = from;

    public static FrameCostCounter Attach(GameHost host, long from)
    {
        var counter = new FrameCostCounter(from);
        host.BeforeFrame += counter.Before;
        host.AfterFrame += counter.After;
        return counter;
    }

    private void Before(GameHost host)
    {
        if (startBytes < 0 && host.FramesRun >= from)
        {
            startBytes = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    private void After(GameHost host)
    {
        if (startBytes < 0)
        {
            return;
        }
        endBytes = GC.GetAllocatedBytesForCurrentThread();
        frames++;
        var n = host.LastDrawCount;
        draws += n;
        maxDraws = Math.Max(maxDraws, n);
    }

    public void Report()
    {
        if (frames == 0)
        {
            Log.Warning($"Frame cost from frame {from}: the run ended before that frame.");
            return;
        }
        var mean = (double)draws / frames;
        Log.Info(FormattableString.Invariant(
            $"Frame cost from frame {from}: {frames} frames, {endBytes - startBytes} bytes allocated, draws per frame max {maxDraws} mean {mean:0.0}"));
    }
}
