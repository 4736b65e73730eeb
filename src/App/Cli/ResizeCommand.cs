namespace WobbleDash.App.Cli;

/// <summary><c>resize W H</c>: resize the window or the headless screen.</summary>
public sealed record ResizeCommand(int Width, int Height) : ScriptCommand
{
    public override string Format() => "resize " + ScriptNumbers.Format(Width) + " " + ScriptNumbers.Format(Height);
}
