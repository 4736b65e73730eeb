namespace WobbleEngine;

/// <summary>
/// Finds the UI fonts: assets/fonts/ in <see cref="Directory"/> when set, else next to the executable, else
/// in the nearest folder above it that has one (so tests find the repository's fonts). Missing fonts give an
/// approximate stand-in with one warning.
/// </summary>
public static class FontLibrary
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    private static readonly object gate = new();
    private static readonly Dictionary<string, Font> byName = new(StringComparer.Ordinal);
    private static string? directory;

    /// <summary>The folder the fonts are read from; setting it drops fonts loaded so far.</summary>
    public static string? Directory
    {
        get
        {
            lock (gate)
            {
                return directory ??= FindDefaultDirectory();
            }
        }
        set
        {
            lock (gate)
            {
                directory = value;
                byName.Clear();
            }
        }
    }

    public static Font Regular => Get(Path.GetFileNameWithoutExtension(RegularFile));

    public static Font Bold => Get(Path.GetFileNameWithoutExtension(BoldFile));

    /// <summary>The font in file NAME.ttf of the fonts folder (or a registered one), loaded once.</summary>
    public static Font Get(string name)
    {
        lock (gate)
        {
            if (byName.TryGetValue(name, out var font))
            {
                return font;
            }
            var dir = directory ??= FindDefaultDirectory();
            string? path = null;
            if (dir is not null)
            {
                if (PathGuard.TryResolve(dir, name + ".ttf", out var file, out var reason))
                {
                    path = file;
                }
                else
                {
                    Log.Warning($"Refused the font file of \"{name}\" in {dir}: {reason}");
                }
            }
            if (path is not null && File.Exists(path) && TryLoad(path) is { } loaded)
            {
                font = loaded;
            }
            else
            {
                Log.Warning($"Font \"{name}\" not found{(dir is null ? "" : " in " + dir)}; text is measured approximately and not drawn.");
                font = Font.Approximate(name);
            }
            byName[name] = font;
            return font;
        }
    }

    private static Font? TryLoad(string path)
    {
        try
        {
            return Font.FromFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"Cannot read the font file {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Makes a font available under a name.</summary>
    public static void Register(string name, Font font)
    {
        lock (gate)
        {
            byName[name] = font;
        }
    }

    private static string? FindDefaultDirectory()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "fonts");
            if (File.Exists(Path.Combine(candidate, RegularFile)))
            {
                return candidate;
            }
        }
        return null;
    }
}
