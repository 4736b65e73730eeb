using WobbleEngine;

namespace Tesmarin.Tools;

/// <summary>
/// Loads templates by key through the engine's asset system, keeps each loaded one under its key and hands it
/// back to the asset system on release. Outcomes come back through the optional callbacks, always before the
/// log line that reports them.
/// </summary>
public class AddressableLoader
{
    // Names an engine asset at the start of the warnings about a key that is not cached.
    private const string AssetKind = "Asset";

    private readonly Dictionary<string, object> keyValuePairs;

    public AddressableLoader()
    {
        keyValuePairs = new Dictionary<string, object>(StringComparer.Ordinal);
    }

    /// <summary>
    /// Loads the asset of <paramref name="key"/> unless it is already cached (then only a warning is written and
    /// no callback is called). Runs on the caller's thread up to the wait for the load.
    /// </summary>
    public void TryLoadAssetAsync(string key, Action<object>? successCB, Action? failCB)
    {
        if (key is not null && keyValuePairs.TryGetValue(key, out var cached))
        {
            Log.Warning(string.Format("\"{0}\" is already loaded, try get is from path \"{1}\"", cached, key));
            return;
        }
        // A callback that throws ends the load; the fault must show up in the log, not vanish with the task.
        LoadAssetTask(key, successCB, failCB).Forget("Loading the asset of path \"" + key + "\"");
    }

    /// <summary>True while the asset of <paramref name="key"/> is loaded and not yet released; writes nothing.</summary>
    public bool IsCached(string? key) => key is not null && keyValuePairs.ContainsKey(key);

    /// <summary>The keys loaded and not yet released, in ordinal order; a copy, and writes nothing.</summary>
    public IReadOnlyList<string> LoadedKeys => [.. keyValuePairs.Keys.Order(StringComparer.Ordinal)];

    /// <summary>The cached asset of <paramref name="key"/>, or null with a warning.</summary>
    public object? TryGetAsset(string key)
    {
        if (key is not null && keyValuePairs.TryGetValue(key, out var asset))
        {
            Log.Info(string.Format("Successfully received \"{0}\" of path \"{1}\"", asset, key));
            return asset;
        }
        Log.Warning(AssetKind + " of path \"" + key + "\" is null, check your path, or try load it first");
        return null;
    }

    /// <summary>Hands the cached asset of <paramref name="key"/> back to the asset system and forgets it.</summary>
    public void ReleaseAsset(string key, Action? successCB, Action? failCB)
    {
        if (key is null || !keyValuePairs.TryGetValue(key, out var asset))
        {
            failCB?.Invoke();
            Log.Warning(AssetKind + " of path \"" + key + "\" is null, its already released, or dosent existed at all");
            return;
        }
        AssetSystem().Release(asset);
        keyValuePairs.Remove(key);
        successCB?.Invoke();
        Log.Info(string.Format("Successfully -RELEASED- \"{0}\" of path \"{1}\"", asset, key));
    }

    private async Task LoadAssetTask(string? key, Action<object>? successCB, Action? failCB)
    {
        if (string.IsNullOrEmpty(key))
        {
            // No catalog entry can match an empty key: fail it here rather than ask the asset system.
            ReportFailedLoad(null, key, failCB);
            return;
        }
        var request = await AssetSystem().LoadAsync(key);
        if (request.Status == AssetRequestStatus.Succeeded && request.Result is { } asset)
        {
            // A second load of the same key that was started before the first one ended keeps the first entry.
            keyValuePairs.TryAdd(key, asset);
            successCB?.Invoke(asset);
            Log.Info(string.Format("Successfully -LOADED- \"{0}\" of path \"{1}\"", asset, key));
            return;
        }
        ReportFailedLoad(request.Result, key, failCB);
    }

    private static void ReportFailedLoad(object? result, string? key, Action? failCB)
    {
        failCB?.Invoke();
        Log.Warning(string.Format("Cant load \"{0}\" of path \"{1}\"", result, key));
    }

    private static AssetSystem AssetSystem() =>
        Engine.Current?.Storage?.Assets
        ?? throw new InvalidOperationException("No asset system is attached to the running engine.");
}
