namespace WobbleEngine;

/// <summary>
/// Loads assets by catalog key. A load made in one frame completes at the <see cref="Pump"/> of a later
/// frame, never inside the call that made it; the loader turns the key's file into the asset object.
/// Loaded assets are counted per key until released. Main thread only.
/// </summary>
public sealed class AssetSystem
{
    private readonly Func<long>? frameNumber;
    private readonly Dictionary<object, Live> live = new(ReferenceEqualityComparer.Instance);
    private List<AssetRequest> pending = [];
    private long pumps;
    private bool pumping;

    /// <summary>
    /// An asset system over <paramref name="catalog"/>. <paramref name="loader"/> defaults to
    /// <see cref="DefaultLoader"/>. With <paramref name="frameNumber"/> (the host's frame counter) a request
    /// completes at the first pump of a later frame; without it, a request made before a frame's pump waits
    /// for the next frame's pump all the same, at the cost of one frame for requests made after it.
    /// </summary>
    public AssetSystem(AssetCatalog catalog, Func<string, string, object?>? loader = null, Func<long>? frameNumber = null)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        Catalog = catalog;
        Loader = loader ?? DefaultLoader;
        this.frameNumber = frameNumber;
    }

    /// <summary>The key-to-file map.</summary>
    public AssetCatalog Catalog { get; }

    /// <summary>Turns (full file path, key) into the asset object; null or an exception fails the load.</summary>
    public Func<string, string, object?> Loader { get; set; }

    /// <summary>Loads that have not completed yet.</summary>
    public int PendingCount => pending.Count;

    /// <summary>Live loaded assets per key (loaded and not yet released); keys without any are absent.</summary>
    public IReadOnlyDictionary<string, int> LoadedKeys =>
        live.Values.GroupBy(l => l.Key, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.Sum(l => l.Count), StringComparer.Ordinal);

    /// <summary>The number of live loaded assets.</summary>
    public int LoadedCount => live.Values.Sum(l => l.Count);

    /// <summary>Gives a <see cref="RawAsset"/> for the file.</summary>
    public static object? DefaultLoader(string fullPath, string key) => RawAsset.Read(fullPath, key);

    /// <summary>Starts loading the asset of <paramref name="key"/>; it completes at a later frame's pump.</summary>
    public AssetRequest LoadAsync(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A request made inside a pump counts as made before the next one: it must still wait a frame.
        var madeAt = frameNumber is not null ? frameNumber() : pumping ? pumps - 1 : pumps;
        var request = new AssetRequest(key, madeAt);
        pending.Add(request);
        return request;
    }

    /// <summary>Completes the loads made in earlier frames; the engine calls it once a frame, in the update stage.</summary>
    public void Pump()
    {
        var before = pumps++;
        if (pending.Count == 0)
        {
            // Nothing to complete: a steady frame allocates nothing here.
            return;
        }
        var now = frameNumber?.Invoke();
        var ready = new List<AssetRequest>();
        var waiting = new List<AssetRequest>();
        foreach (var request in pending)
        {
            var isReady = now is { } frame ? frame > request.MadeAt : before > request.MadeAt;
            (isReady ? ready : waiting).Add(request);
        }
        pending = waiting;
        pumping = true;
        try
        {
            foreach (var request in ready)
            {
                Complete(request);
            }
        }
        finally
        {
            pumping = false;
        }
    }

    /// <summary>
    /// Gives a loaded asset back: it stops counting under its key and, when loaded only once, is disposed if
    /// disposable. False, and nothing happens, for an asset that is not loaded (released twice, or never).
    /// </summary>
    public bool Release(object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!live.TryGetValue(asset, out var entry))
        {
            return false;
        }
        if (entry.Count > 1)
        {
            live[asset] = entry with { Count = entry.Count - 1 };
            return true;
        }
        live.Remove(asset);
        if (asset is IDisposable disposable)
        {
            try
            {
                disposable.Dispose();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Releasing the asset \"" + entry.Key + "\"");
            }
        }
        return true;
    }

    private void Complete(AssetRequest request)
    {
        var key = request.Key;
        if (!Catalog.TryResolve(key, out var file, out var reason))
        {
            Fail(request, "Cannot load the asset \"" + key + "\": " + reason);
            return;
        }
        if (!File.Exists(file))
        {
            Fail(request, "Cannot load the asset \"" + key + "\": its file " + file + " does not exist");
            return;
        }
        object? asset;
        try
        {
            asset = Loader(file, key);
        }
        catch (Exception e)
        {
            Fail(request, "Cannot load the asset \"" + key + "\" from " + file + ": " + e.Message);
            return;
        }
        if (asset is null)
        {
            Fail(request, "Cannot load the asset \"" + key + "\" from " + file + ": the loader gave nothing");
            return;
        }
        live[asset] = live.TryGetValue(asset, out var entry) ? entry with { Count = entry.Count + 1 } : new Live(key, 1);
        request.Succeed(asset);
    }

    private static void Fail(AssetRequest request, string message)
    {
        Log.Warning(message);
        request.Fail(message);
    }

    private readonly record struct Live(string Key, int Count);
}
