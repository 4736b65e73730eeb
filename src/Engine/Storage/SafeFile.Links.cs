namespace WobbleEngine;

public static partial class SafeFile
{
    // As many link hops as a Unix kernel follows before it gives up.
    private const int MaxLinkHops = 40;

    /// <summary>
    /// The full path of <paramref name="path"/> with every link along it resolved, folders included, as far as it
    /// exists; the part that does not exist yet is kept as written. Two paths name the same file when their
    /// resolved paths are equal.
    /// </summary>
    /// <exception cref="IOException">The links go round in a loop.</exception>
    public static string ResolveLinks(string path)
    {
        var hops = 0;
        return ResolveLinks(Path.GetFullPath(path), ref hops);
    }

    /// <summary>True when <paramref name="a"/> and <paramref name="b"/> name the same file once links are resolved.</summary>
    public static bool SameFile(string a, string b) =>
        string.Equals(ResolveLinks(a), ResolveLinks(b),
            OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

    private static string ResolveLinks(string full, ref int hops)
    {
        var root = Path.GetPathRoot(full) ?? string.Empty;
        var parts = full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        var current = root;
        foreach (var part in parts)
        {
            var next = Path.Combine(current, part);
            if (LinkTargetOf(next) is { } target)
            {
                if (++hops > MaxLinkHops)
                {
                    throw new IOException("the links of " + full + " go round in a loop");
                }
                // A relative target counts from the link's own folder.
                next = ResolveLinks(Path.GetFullPath(target, current), ref hops);
            }
            current = next;
        }
        return current;
    }

    private static string? LinkTargetOf(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
