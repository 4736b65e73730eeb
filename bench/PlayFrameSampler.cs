using System.Diagnostics;
using WobbleDash.App;
using WobbleEngine;

namespace WobbleDash.Bench;

/// <summary>
/// Times the host's frames, from the start of a frame to its end (after drawing and the buffer swap in a window),
/// keeping only frames that start and end in play, with the body running: not the start screen, the loads, the
/// win or the loss. At the first frame of the win page it notes the live managed heap (after a full collection,
/// outside any timed frame).
/// </summary>
internal sealed class PlayFrameSampler
{
    private const string PlayState = "PlayGameState";
    private const string WinState = "WinState";

    private readonly List<double> samples = [];
    private long start;
    private bool startedInPlay;

    public PlayFrameSampler(GameHost host)
    {
        host.BeforeFrame += h =>
        {
            startedInPlay = StateProbe.Read() == PlayState;
            start = Stopwatch.GetTimestamp();
        };
        host.AfterFrame += h =>
        {
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (startedInPlay && StateProbe.Read() == PlayState)
            {
                samples.Add(elapsed);
            }
            if (LiveHeapAtWin < 0 && StateProbe.Read() == WinState)
            {
                LiveHeapAtWin = GC.GetTotalMemory(forceFullCollection: true);
            }
        };
    }

    public double[] Samples => samples.ToArray();

    /// <summary>Bytes of live managed objects when the win page came up; -1 before that.</summary>
    public long LiveHeapAtWin { get; private set; } = -1;
}
