using System.Diagnostics;
using WobbleDash.App;
using WobbleEngine;

namespace WobbleDash.Bench;

/// <summary>
/// Times the host's frames, from the start of a frame to its end (after drawing and the buffer swap in a window),
/// keeping only frames that start and end in play, with the body running: not the start screen, the loads, the
/// win or the loss; with them the bytes the main thread allocates and the mesh draws. At the first frame of the win page it notes the live managed heap (after a full collection,
/// outside any timed frame).
/// </summary>
internal sealed class PlayFrameSampler
{
    private const string PlayState = "PlayGameState";
    private const string WinState = "WinState";

    private readonly List<double> samples = [];
    private long start;
    private long startBytes;
    private bool startedInPlay;

    public PlayFrameSampler(GameHost host)
    {
        host.BeforeFrame += h =>
        {
            startedInPlay = StateProbe.Read() == PlayState;
            startBytes = GC.GetAllocatedBytesForCurrentThread();
            start = Stopwatch.GetTimestamp();
        };
        host.AfterFrame += h =>
        {
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - startBytes;
            if (startedInPlay && StateProbe.Read() == PlayState)
            {
                samples.Add(elapsed);
                AllocatedBytes += allocated;
                Draws += h.LastDrawCount;
                MaxDraws = Math.Max(MaxDraws, h.LastDrawCount);
            }
            if (LiveHeapAtWin < 0 && StateProbe.Read() == WinState)
            {
                LiveHeapAtWin = GC.GetTotalMemory(forceFullCollection: true);
            }
        };
    }

    public double[] Samples => samples.ToArray();

    /// <summary>Bytes the main thread allocated in the sampled frames.</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>Mesh draws summed over the sampled frames, and the most in one.</summary>
    public long Draws { get; private set; }

    public int MaxDraws { get; private set; }

    /// <summary>Bytes of live managed objects when the win page came up; -1 before that.</summary>
    public long LiveHeapAtWin { get; private set; } = -1;
}
