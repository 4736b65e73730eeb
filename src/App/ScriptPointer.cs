using WobbleDash.App.Cli;
using WobbleEngine;

namespace WobbleDash.App;

/// <summary>
/// The pointer while an input script plays: each frame's commands run before the input poll and their pointer
/// replaces the device's. A failed command is written as its error line and ends the run with status 3 after
/// that frame. Once the script is done the device gets the pointer back; a script that ended with the button
/// held lets go first, so nothing stays pressed.
/// </summary>
internal sealed class ScriptPointer(ScriptRunner runner, IPointerSource device) : IPointerSource
{
    private PointerFrame last;
    private bool handedBack;

    public ScriptRunner Runner => runner;

    public PointerSample Read(GameHost host)
    {
        if (!handedBack && !runner.IsFinished)
        {
            last = runner.BeginFrame(checked((int)host.FramesRun));
            if (runner.Failure is { } failure)
            {
                Log.Error(failure.Message);
                host.RequestQuit(ExitStatus.ScriptFailed);
            }
            return new PointerSample(last.Position, last.Held, last.Pressed, last.Released, 0f);
        }
        if (!handedBack)
        {
            handedBack = true;
            device.TakeOver(last.Position);
            if (last.Held)
            {
                return new PointerSample(last.Position, false, false, true, 0f);
            }
        }
        return device.Read(host);
    }
}
