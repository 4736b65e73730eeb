namespace WobbleDash.App.Cli;

/// <summary><c>quit</c>: end the run normally.</summary>
public sealed record QuitCommand : ScriptCommand
{
    public override string Format() => "quit";
}
