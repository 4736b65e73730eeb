namespace App.Tests;

/// <summary>Reads the game's own lines out of a run's output.</summary>
internal static class GameLines
{
    public const string EnteringState = "[info] <color=#0084CC>Entering state: Tesmarin.GameState.";

    private const string Loaded = "[info] Successfully -LOADED- ";
    private const string OfPath = " of path \"";

    /// <summary>The type names of the states entered, in order.</summary>
    public static List<string> States(IEnumerable<string> lines) =>
        lines.Where(l => l.StartsWith(EnteringState, StringComparison.Ordinal) && l.EndsWith("</color>", StringComparison.Ordinal))
            .Select(l => l[EnteringState.Length..^"</color>".Length]).ToList();

    /// <summary>The keys of the assets loaded, in order.</summary>
    public static List<string> LoadedKeys(IEnumerable<string> lines) =>
        lines.Where(l => l.StartsWith(Loaded, StringComparison.Ordinal) && l.EndsWith('"'))
            .Select(l => l[(l.LastIndexOf(OfPath, StringComparison.Ordinal) + OfPath.Length)..^1]).ToList();

    /// <summary>Lines of a .NET stack trace, which no fault may print.</summary>
    public static string[] StackTrace(IEnumerable<string> lines) =>
        lines.Where(l => l.StartsWith("at ", StringComparison.Ordinal) && l.Contains('(')).ToArray();
}
