using WobbleDash.App.Cli;

namespace WobbleDash.App;

/// <summary>Passes another source's pointer through and records every frame of it for <c>--record</c>.</summary>
internal sealed class RecordingPointer(IPointerSource source, InputRecorder recorder) : IPointerSource
{
    public PointerSample Read(GameHost host)
    {
        var sample = source.Read(host);
        recorder.Record(checked((int)host.FramesRun), new PointerFrame(sample.Position, sample.Down, sample.Up, sample.Held));
        return sample;
    }
}
