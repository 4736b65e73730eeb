using System.Text.Json;

namespace WobbleEngine;

/// <summary>
/// Configuration assets: JSON files under <c>&lt;asset root&gt;/Resources/</c>, each loaded once per run into
/// one shared instance whose [Serialized] members are filled from the file. Main thread only.
/// </summary>
/// <remarks>
/// A path names the file without its ".json"; text after a point is part of the name, never an extension.
/// The file's root object may name its class in a "$type" member (a full type name); otherwise the
/// requested type is created.
/// </remarks>
public sealed class ConfigAssets
{
    /// <summary>The optional member of a file's root object that names the asset's class.</summary>
    public const string TypeMember = "$type";

    private readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> loadedPaths = new(StringComparer.Ordinal);

    /// <summary>Reads configuration assets below <paramref name="assetRoot"/>/Resources.</summary>
    public ConfigAssets(string assetRoot, ISerializedValueResolver? resolver = null)
    {
        ArgumentNullException.ThrowIfNull(assetRoot);
        ResourcesFolder = Path.GetFullPath(Path.Combine(assetRoot, "Resources"));
        Resolver = resolver;
    }

    /// <summary>The folder that paths are relative to.</summary>
    public string ResourcesFolder { get; }

    /// <summary>Reads members of kinds the field reader does not know (references, sprites, templates).</summary>
    public ISerializedValueResolver? Resolver { get; set; }

    /// <summary>The asset at <paramref name="path"/> as a <typeparamref name="T"/>, or null.</summary>
    public T? Load<T>(string path) where T : class => Load(typeof(T), path) as T;

    /// <summary>
    /// The asset at <paramref name="path"/>: the instance loaded earlier in this run, or a new one read from
    /// the file. Null, without a line, when the file does not exist (it is tried again on the next call);
    /// null with an error line when it cannot be read; null with a warning when the path leaves the
    /// Resources folder or the asset is not a <paramref name="type"/>.
    /// </summary>
    public object? Load(Type type, string path)
    {
        ArgumentNullException.ThrowIfNull(type);
        // The game reads its assets every frame; the path of one already loaded was checked when it loaded.
        if (loadedPaths.TryGetValue(path, out var known))
        {
            return Checked(loaded[known], type, known);
        }
        // Checked before ".json" is appended, which would make an empty path look like a file name.
        if (!PathGuard.TryResolve(ResourcesFolder, path, out _, out var reason)
            || !PathGuard.TryResolve(ResourcesFolder, path + ".json", out var file, out reason))
        {
            Log.Warning("Refused the configuration asset path \"" + path + "\": " + reason);
            return null;
        }
        if (loaded.TryGetValue(file, out var cached))
        {
            return Checked(cached, type, file);
        }
        if (!File.Exists(file))
        {
            return null;
        }

        JsonDocument document;
        try
        {
            document = JsonFile.Read(file, JsonDefaults.AuthoredDocument);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Cannot read the configuration asset " + file + ": " + e.Message);
            return null;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error("Cannot read the configuration asset " + file + ": it holds " + root.ValueKind + ", not an object");
                return null;
            }
            var assetType = AssetTypeOf(root, type, file);
            if (assetType is null)
            {
                return null;
            }
            object asset;
            try
            {
                asset = Activator.CreateInstance(assetType, nonPublic: true)!;
            }
            catch (Exception e) when (e is MissingMethodException or MemberAccessException or ArgumentException
                                          or NotSupportedException or System.Reflection.TargetInvocationException)
            {
                var cause = e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e;
                Log.Error("Cannot create " + assetType.FullName + " for the configuration asset " + file + ": " + cause.Message);
                return null;
            }
            SerializedFields.Fill(asset, root, file, Resolver);
            loaded[file] = asset;
            loadedPaths[path] = file;
            return asset;
        }
    }

    private static object? Checked(object asset, Type type, string file)
    {
        if (type.IsInstanceOfType(asset))
        {
            return asset;
        }
        Log.Warning("The configuration asset " + file + " is a " + asset.GetType().FullName + ", not a " + type.FullName);
        return null;
    }

    private static Type? AssetTypeOf(JsonElement root, Type requested, string file)
    {
        if (!root.TryGetProperty(TypeMember, out var named))
        {
            if (requested.IsAbstract || requested.IsInterface)
            {
                Log.Error("The configuration asset " + file + " names no \"" + TypeMember + "\" and "
                    + requested.FullName + " is abstract");
                return null;
            }
            return requested;
        }
        var name = named.ValueKind == JsonValueKind.String ? named.GetString()! : named.GetRawText();
        var found = FindType(name, requested);
        if (found is null || found.IsAbstract || found.IsInterface)
        {
            Log.Error("The configuration asset " + file + " names the unknown or abstract type \"" + name + "\"");
            return null;
        }
        if (!requested.IsAssignableFrom(found))
        {
            Log.Warning("The configuration asset " + file + " is a " + found.FullName + ", not a " + requested.FullName);
            return null;
        }
        return found;
    }

    private static Type? FindType(string fullName, Type requested)
    {
        if (requested.FullName == fullName)
        {
            return requested;
        }
        return requested.Assembly.GetType(fullName)
            ?? AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetType(fullName)).FirstOrDefault(t => t is not null);
    }
}
