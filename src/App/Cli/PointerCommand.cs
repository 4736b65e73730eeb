namespace WobbleDash.App.Cli;

/// <summary><c>down X Y</c>, <c>move X Y</c>, <c>up X Y</c>: the pointer in window pixels, origin top left.</summary>
public sealed record PointerCommand(PointerAction Action, float X, float Y) : ScriptCommand
{
    /// <summary>The script name of an action.</summary>
    public static string NameOf(PointerAction action) => action switch
    {
        PointerAction.Down => "down",
        PointerAction.Move => "move",
        _ => "up",
    };

    public override string Format() => NameOf(Action) + " " + ScriptNumbers.Format(X) + " " + ScriptNumbers.Format(Y);
}
