namespace WobbleEngine;

/// <summary>Resolves relative asset paths under a folder, refusing any that would leave it.</summary>
internal static class PathGuard
{
    /// <summary>
    /// Combines <paramref name="folder"/> and <paramref name="relative"/> (either separator) into a full path,
    /// or explains why the relative path is not allowed: empty, rooted, with a ".." segment, or outside, also
    /// after resolving the links along it.
    /// </summary>
    public static bool TryResolve(string folder, string? relative, out string fullPath, out string reason)
    {
        fullPath = string.Empty;
        if (string.IsNullOrWhiteSpace(relative))
        {
            reason = "the path is empty";
            return false;
        }
        if (relative.Contains('\0'))
        {
            reason = "the path holds a NUL character";
            return false;
        }
        var normalised = relative.Replace('\\', '/');
        if (normalised.StartsWith('/') || Path.IsPathRooted(relative) || (normalised.Length >= 2 && normalised[1] == ':'))
        {
            reason = "the path is rooted";
            return false;
        }
        if (normalised.Split('/').Any(segment => segment == ".."))
        {
            reason = "the path climbs out with \"..\"";
            return false;
        }
        string root;
        try
        {
            root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
            fullPath = Path.GetFullPath(Path.Combine(root, normalised.Replace('/', Path.DirectorySeparatorChar)));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            reason = "the path is not valid (" + e.Message + ")";
            return false;
        }
        if (!fullPath.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            reason = "the path leaves " + root;
            fullPath = string.Empty;
            return false;
        }
        // A linked file or folder inside the root may still point anywhere.
        try
        {
            var realRoot = Path.TrimEndingDirectorySeparator(SafeFile.ResolveLinks(root));
            if (!SafeFile.ResolveLinks(fullPath).StartsWith(realRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                reason = "the path leads out of " + root + " through a link";
                fullPath = string.Empty;
                return false;
            }
        }
        catch (IOException e)
        {
            reason = "the path cannot be resolved (" + e.Message + ")";
            fullPath = string.Empty;
            return false;
        }
        reason = string.Empty;
        return true;
    }
}
