namespace WobbleDash.App.Cli;

/// <summary><c>screenshot FILE</c>: save an image of this frame. The file name is the rest of the line.</summary>
public sealed record ScreenshotCommand(string Path) : ScriptCommand
{
    public override string Format() => "screenshot " + Path;
}
