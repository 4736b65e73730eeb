namespace WobbleDash.App.Cli;

/// <summary>What a <see cref="PointerCommand"/> does with the primary button.</summary>
public enum PointerAction
{
    Down,
    Move,
    Up,
}
