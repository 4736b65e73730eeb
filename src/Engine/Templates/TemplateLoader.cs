using System.Runtime.CompilerServices;
using System.Text.Json;

namespace WobbleEngine;

/// <summary>
/// Reads template files into <see cref="Template"/>s and plugs them into the asset system.
/// </summary>
/// <remarks>
/// A template file holds one object, the root; every object is
/// <code>
/// { "name": "Body", "active": true, "layer": "Default" or 0,
///   "transform": { "position": [x, y, z], "rotation": [ex, ey, ez], "scale": [x, y, z] },
///   "components": [ { "type": "Full.Type.Name", "enabled": true, ...its [Serialized] members } ],
///   "children": [ ...objects ] }
/// </code>
/// Every member is optional. The rotation is in Euler degrees as <see cref="MathX.Euler(System.Numerics.Vector3)"/>
/// takes them; a vector may also be an object of x, y, z. Component types are looked up by full name in
/// <see cref="Types"/>. Members are read by <see cref="SerializedFields"/>, with these extra kinds: a
/// <see cref="SceneObject"/>, <see cref="Transform"/>, <see cref="Component"/> (or an interface a component
/// implements) as <c>{"ref": "Body/Mesh"}</c>, a path of names from the root ("" or "." for the root itself),
/// with an optional <c>"component": "Full.Type.Name"</c>; a <see cref="TemplateRef"/> as a catalog key and a
/// <see cref="SpriteRef"/> as a sprite name; anything the <see cref="ExtraResolvers"/> read.
/// A file that is not valid JSON or whose structure is wrong does not load (an error line names the file);
/// an unknown component type or layer is an error line and the rest loads; a member that cannot be read
/// is a warning and keeps its constructor value. After filling, the after-load hooks of the components and
/// their records run. The settings here are shared by every load; set them at start-up, on the main thread.
/// </remarks>
public static class TemplateLoader
{
    private static readonly ConditionalWeakTable<AssetSystem, object> installed = new();

    /// <summary>Where component types are found by name.</summary>
    public static TypeRegistry Types { get; set; } = TypeRegistry.Shared;

    /// <summary>Readers for member kinds the templates do not know themselves (sprites of the interface toolkit); tried in order.</summary>
    public static List<ISerializedValueResolver> ExtraResolvers { get; } = [];

    /// <summary>Turns a layer name into its index (0 to 31), or null for an unknown name.</summary>
    public static Func<string, int?> LayerLookup { get; set; } = DefaultLayerLookup;

    /// <summary>The lookup until the game sets its own: only "Default", layer 0.</summary>
    public static int? DefaultLayerLookup(string name) => name == "Default" ? 0 : null;

    /// <summary>
    /// Reads the template file <paramref name="fullPath"/>, named <paramref name="name"/> (the file name without
    /// its extension by default). Null, with an error line naming the file, when it cannot be read or is malformed.
    /// </summary>
    public static Template? LoadFile(string fullPath, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(fullPath);
        JsonDocument document;
        try
        {
            document = JsonFile.Read(fullPath, JsonDefaults.AuthoredDocument);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Cannot load the template " + fullPath + ": " + e.Message);
            return null;
        }
        using (document)
        {
            return Parse(document.RootElement, fullPath, name ?? Path.GetFileNameWithoutExtension(fullPath), fullPath);
        }
    }

    /// <summary>
    /// Builds a template from its root object's JSON. <paramref name="source"/> names it in every line.
    /// Null, with an error line, when the JSON is malformed.
    /// </summary>
    public static Template? Parse(JsonElement root, string source, string name) => Parse(root, source, name, null);

    /// <summary>
    /// Makes the asset system give a <see cref="Template"/> for every .json file it loads (other files go to the
    /// loader it had), and, when the configuration assets have no resolver, lets them read template and
    /// sprite references too. Installing twice on the same storage changes nothing.
    /// </summary>
    public static void Install(EngineStorage storage)
    {
        ArgumentNullException.ThrowIfNull(storage);
        var assets = storage.Assets;
        if (installed.TryGetValue(assets, out _))
        {
            return;
        }
        installed.Add(assets, new object());
        var fallback = assets.Loader;
        assets.Loader = (fullPath, key) =>
            fullPath.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? LoadFile(fullPath, key) : fallback(fullPath, key);
        storage.Config.Resolver ??= AssetValueResolver.Instance;
    }

    private static Template? Parse(JsonElement root, string source, string name, string? sourcePath)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(name);
        try
        {
            var tree = TemplateReader.Read(root, source, name, Types, LayerLookup);
            return new Template(name, tree, sourcePath);
        }
        catch (TemplateFormatException e)
        {
            Log.Error("Cannot load the template " + source + ": " + e.Message);
            return null;
        }
    }
}
