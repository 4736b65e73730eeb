using System.Text.Json;

namespace WobbleEngine;

/// <summary>
/// The map from asset keys to files, read from <c>&lt;asset root&gt;/catalog.json</c> (an object of key to
/// file path relative to the root). Keys are matched exactly; a key is never used to build a path.
/// </summary>
public sealed class AssetCatalog
{
    /// <summary>The catalog's file name inside the asset root.</summary>
    public const string FileName = "catalog.json";

    private readonly Dictionary<string, string> files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> refused = new(StringComparer.Ordinal);

    /// <summary>
    /// A catalog of <paramref name="entries"/> (key to relative file path) under <paramref name="assetRoot"/>.
    /// An entry whose file would lie outside the root is refused with a warning.
    /// </summary>
    public AssetCatalog(string assetRoot, IEnumerable<KeyValuePair<string, string>> entries, string source = "the asset catalog")
    {
        ArgumentNullException.ThrowIfNull(assetRoot);
        ArgumentNullException.ThrowIfNull(entries);
        AssetRoot = Path.GetFullPath(assetRoot);
        foreach (var (key, relative) in entries)
        {
            Add(key, relative, source);
        }
    }

    /// <summary>The full path of the asset root.</summary>
    public string AssetRoot { get; }

    /// <summary>The keys with a usable file, in no particular order.</summary>
    public IReadOnlyCollection<string> Keys => files.Keys;

    /// <summary>
    /// Reads <paramref name="assetRoot"/>/catalog.json. Throws <see cref="AssetCatalogException"/> when the file is
    /// missing, is not valid JSON or is not an object; single bad entries are refused with a line and skipped.
    /// </summary>
    public static AssetCatalog Load(string assetRoot)
    {
        var file = Path.Combine(Path.GetFullPath(assetRoot), FileName);
        if (!PathGuard.TryResolve(assetRoot, FileName, out _, out var refusal))
        {
            throw new AssetCatalogException("Cannot read the asset catalog " + file + ": " + refusal);
        }
        JsonDocument document;
        try
        {
            document = JsonFile.Read(file, JsonDefaults.AuthoredDocument);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new AssetCatalogException("The asset catalog " + file + " does not exist", e);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            throw new AssetCatalogException("Cannot read the asset catalog " + file + ": " + e.Message, e);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new AssetCatalogException("Cannot read the asset catalog " + file + ": it holds "
                    + document.RootElement.ValueKind + ", not an object of keys to files");
            }
            var entries = new List<KeyValuePair<string, string>>();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.String)
                {
                    entries.Add(new(property.Name, property.Value.GetString()!));
                }
                else
                {
                    Log.Error("The asset catalog " + file + " maps \"" + property.Name + "\" to " + property.Value.ValueKind
                        + ", not a file path; the key is left out");
                }
            }
            return new AssetCatalog(assetRoot, entries, file);
        }
    }

    /// <summary>True when <paramref name="key"/> has a usable file.</summary>
    public bool Contains(string key) => files.ContainsKey(key);

    /// <summary>
    /// The full file path of <paramref name="key"/>; false with the reason when the key is unknown or its
    /// entry was refused.
    /// </summary>
    public bool TryResolve(string key, out string fullPath, out string reason)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (files.TryGetValue(key, out fullPath!))
        {
            reason = string.Empty;
            return true;
        }
        fullPath = string.Empty;
        reason = refused.TryGetValue(key, out var why) ? why : "the catalog has no such key";
        return false;
    }

    private void Add(string key, string relative, string source)
    {
        if (files.ContainsKey(key) || refused.ContainsKey(key))
        {
            Log.Error(source + " lists the key \"" + key + "\" more than once; the first entry is kept");
            return;
        }
        if (PathGuard.TryResolve(AssetRoot, relative, out var full, out var reason))
        {
            files.Add(key, full);
            return;
        }
        var why = "its file \"" + relative + "\" was refused: " + reason;
        refused.Add(key, why);
        Log.Warning(source + ": the key \"" + key + "\" is left out, " + why);
    }
}
