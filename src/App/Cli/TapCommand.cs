namespace WobbleDash.App.Cli;

/// <summary>
/// <c>tap PATH</c>: press and release on the one active object named by the last name of
/// <see cref="Path"/>, each earlier name being an ancestor (at any depth) of the next.
/// </summary>
public sealed record TapCommand(IReadOnlyList<string> Path) : ScriptCommand
{
    /// <summary>The path as written: the names joined by <c>/</c>.</summary>
    public string PathText => string.Join('/', Path);

    public override string Format() => "tap " + PathText;
}
