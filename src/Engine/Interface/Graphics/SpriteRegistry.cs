namespace WobbleEngine;

/// <summary>
/// Sprites by name: the image files under a sprites folder (named by their path below it, without the
/// extension, with '/' between folders) and the sprites drawn by code (<see cref="ProceduralSprites"/>,
/// registered on first use of the registry).
/// </summary>
public static class SpriteRegistry
{
    private static readonly object gate = new();
    private static readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private static bool builtIns;

    /// <summary>Registers a sprite under its name, replacing one of the same name.</summary>
    public static void Register(Sprite sprite)
    {
        lock (gate)
        {
            EnsureBuiltIns();
            sprites[sprite.Name] = sprite;
        }
    }

    /// <summary>The sprite of that exact name, or null.</summary>
    public static Sprite? Find(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }
        lock (gate)
        {
            EnsureBuiltIns();
            return sprites.GetValueOrDefault(name);
        }
    }

    /// <summary>The sprite of that name; a missing name writes a warning and gives null.</summary>
    public static Sprite? Get(string name)
    {
        var s = Find(name);
        if (s is null)
        {
            Log.Warning($"Sprite \"{name}\" is not registered.");
        }
        return s;
    }

    public static bool Contains(string name) => Find(name) is not null;

    /// <summary>The names registered so far, sorted.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            lock (gate)
            {
                EnsureBuiltIns();
                return sprites.Keys.Order(StringComparer.Ordinal).ToArray();
            }
        }
    }

    /// <summary>Registers every PNG below <paramref name="directory"/>; pixels load when first drawn. Returns the count.</summary>
    public static int LoadDirectory(string directory)
    {
        if (!Directory.Exists(directory))
        {
            return 0;
        }
        var count = 0;
        foreach (var file in Directory.EnumerateFiles(directory, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var rel = Path.GetRelativePath(directory, file).Replace('\\', '/');
            if (!PathGuard.TryResolve(directory, rel, out _, out var reason))
            {
                Log.Warning("Refused the sprite file " + file + ": " + reason);
                continue;
            }
            var name = rel[..^Path.GetExtension(rel).Length];
            Register(Sprite.FromFile(name, file));
            count++;
        }
        return count;
    }

    private static void EnsureBuiltIns()
    {
        if (builtIns)
        {
            return;
        }
        builtIns = true;
        foreach (var s in ProceduralSprites.All)
        {
            sprites[s.Name] = s;
        }
    }
}
