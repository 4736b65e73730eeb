namespace WobbleEngine;

/// <summary>Where the authored assets live: assets/ beside the executable unless the host points elsewhere.</summary>
public sealed class AssetPaths
{
    /// <summary>Uses <paramref name="root"/>, or <see cref="DefaultRoot"/> when null.</summary>
    public AssetPaths(string? root = null)
    {
        Root = Path.GetFullPath(root ?? DefaultRoot);
    }

    /// <summary>The assets folder copied next to the built executable.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The full path of the asset root.</summary>
    public string Root { get; }

    /// <summary>The folder of the configuration assets.</summary>
    public string ResourcesFolder => Path.Combine(Root, "Resources");

    /// <summary>
    /// The full path of <paramref name="relative"/> below the root, or false with the reason when it is empty,
    /// rooted, climbs out with "..", or leads outside the root through a link.
    /// </summary>
    public bool TryResolve(string relative, out string fullPath, out string reason) =>
        PathGuard.TryResolve(Root, relative, out fullPath, out reason);

    /// <summary>The file that maps asset keys to files.</summary>
    public string CatalogFile => Path.Combine(Root, AssetCatalog.FileName);
}
