namespace WobbleEngine;

/// <summary>
/// The storage services of a run: preferences, configuration assets and assets by key, plugged into the
/// frame loop (asset loads complete in the update stage; preferences are flushed at the end of a frame).
/// </summary>
public sealed class EngineStorage
{
    private EngineStorage(Engine engine, Preferences preferences, ConfigAssets config, AssetSystem assets, AssetPaths paths)
    {
        Preferences = preferences;
        Config = config;
        Assets = assets;
        Paths = paths;
        engine.AddStage(EngineStage.Update, assets.Pump);
        engine.AddStage(EngineStage.EndOfFrame, () => preferences.FlushIfChanged());
    }

    public Preferences Preferences { get; }
    public ConfigAssets Config { get; }
    public AssetSystem Assets { get; }
    public AssetPaths Paths { get; }

    /// <summary>Creates the services over an asset root and a preference file and attaches them to the engine.</summary>
    /// <exception cref="AssetCatalogException">The catalog is missing or malformed.</exception>
    public static EngineStorage Attach(Engine engine, string? assetRoot = null, string? prefsPath = null,
        ISerializedValueResolver? resolver = null, Func<string, string, object?>? loader = null)
    {
        var paths = new AssetPaths(assetRoot);
        var catalog = AssetCatalog.Load(paths.Root);
        var assets = new AssetSystem(catalog, loader, () => engine.Time.FrameCount);
        var storage = new EngineStorage(engine, new Preferences(prefsPath), new ConfigAssets(paths.Root, resolver), assets, paths);
        engine.Storage = storage;
        return storage;
    }
}
