using WobbleEngine;

namespace Tesmarin.Tools;

/// <summary>
/// Base of every configuration asset, declared as <c>X : SOLoader&lt;X&gt;</c>. <see cref="Value"/> asks the
/// resources folder each time; it hands out the one instance it loaded for the path.
/// </summary>
public abstract class SOLoader<T> : ISOLoader where T : SOLoader<T>
{
    // Names a configuration asset in the warning about a missing one.
    private const string AssetKind = "ConfigAsset";

    private string? assetName;

    protected SOLoader()
    {
    }

    /// <summary>
    /// The asset's name: the file name it was first loaded from, without ".json" (the full type name for assets
    /// loaded through <see cref="Value"/>).
    /// </summary>
    public string AssetName => assetName ?? TypeKey.Of(GetType());

    /// <summary>The asset at "ScriptableObjects/" + the full type name, or null with a warning.</summary>
    public static T? Value => Load(string.Format("{0}/{1}", SOProps.folderName, TypeKey.Of(typeof(T))), "path is not Specific");

    /// <summary>The asset at <paramref name="path"/>, or null with a warning.</summary>
    public static T? SpecificValue(string path) => Load(path, "path is Specific");

    private static T? Load(string path, string pathNote)
    {
        var asset = Resources.Load(typeof(T), path) as T;
        if (asset is not null)
        {
            ((SOLoader<T>)asset).assetName ??= path[(path.LastIndexOf('/') + 1)..];
        }
        else
        {
            Log.Warning("Cant load " + AssetKind
                + string.Format(" in path: \"{0}\", its null, file name is {1}, ", path, TypeKey.Of(typeof(T))) + pathNote);
        }
        return asset;
    }
}
