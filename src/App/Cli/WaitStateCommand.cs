namespace WobbleDash.App.Cli;

/// <summary><c>wait-state NAME</c>: hold the script until the current game state's type name is <see cref="StateName"/>.</summary>
public sealed record WaitStateCommand(string StateName) : ScriptCommand
{
    public override string Format() => "wait-state " + StateName;
}
