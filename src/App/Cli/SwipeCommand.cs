namespace WobbleDash.App.Cli;

/// <summary>
/// <c>swipe DX N</c>: a horizontal drag from the window centre by <see cref="Dx"/> times the window width,
/// pressed on its first frame and released <see cref="Frames"/> frames later.
/// </summary>
public sealed record SwipeCommand(float Dx, int Frames) : ScriptCommand
{
    public override string Format() => "swipe " + ScriptNumbers.Format(Dx) + " " + ScriptNumbers.Format(Frames);
}
