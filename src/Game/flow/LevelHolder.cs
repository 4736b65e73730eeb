using System.Numerics;
using Tesmarin.ScriptableObject;
using Tesmarin.Tools;
using WobbleEngine;

namespace Tesmarin.Main;

/// <summary>
/// Keeps the one level of the scene: forms level keys, loads level templates by key, places them under its own
/// object through the container and releases them again. Every load first releases and destroys the current level.
/// A load asked for while another is still loading is refused with a warning, and a load that cannot place its
/// level calls the optional failure callback instead of the completion callback.
/// </summary>
public class LevelHolder : Component
{
    [Inject] private AddressableLoader addressableLoader = null!;
    [Inject] private DiContainer injectionContainer = null!;

    /// <summary>
    /// The current level instance, its asset key and its 1-based number. Never emptied: after a release it still
    /// names the level that was destroyed, until the next level is placed.
    /// </summary>
    public (Level? level, string? name, int index) currentLevelTuple;

    // The key of the load under way, if any.
    private string? loadingKey;

    /// <summary>True from the start of a load until it has placed its level or failed.</summary>
    public bool IsLoading => loadingKey is not null;

    /// <summary>The key of the last load that failed, for the failure's log line; null once a level is placed.</summary>
    public string? FailedKey { get; private set; }

    /// <summary>Loads the reached level, or a random replay level once the last level has been passed.</summary>
    public void LoadStoredLevel(Action? OnLoadLevelCB = null, Action? failCB = null)
    {
        if (RefusedWhileLoading() || Props(failCB) is not { } props)
        {
            return;
        }
        TryReleaseAndDestroyCurrentLevel();
        var levelIndex = props.StoredLevelIndex;
        if (props.IsLastLevelPassed)
        {
            levelIndex = props.ChoseRandomLevel(props.StoredLevelIndex);
        }
        LoadNumbered(props, levelIndex, OnLoadLevelCB, failCB);
    }

    /// <summary>Loads level <paramref name="levelIndex"/> (kept within 1 to the level count).</summary>
    public void LoadLevelByIndex(int levelIndex, Action? OnLoadLevelCB = null, Action? failCB = null)
    {
        if (RefusedWhileLoading() || Props(failCB) is not { } props)
        {
            return;
        }
        TryReleaseAndDestroyCurrentLevel();
        LoadNumbered(props, levelIndex, OnLoadLevelCB, failCB);
    }

    /// <summary>Loads the level after the current one, or a random replay level once the last level has been passed.</summary>
    public void TryLoadNextLevel(Action? OnLoadLevelCB = null, Action? failCB = null)
    {
        if (RefusedWhileLoading() || Props(failCB) is not { } props)
        {
            return;
        }
        TryReleaseAndDestroyCurrentLevel();
        var levelIndex = currentLevelTuple.index + 1;
        if (props.IsLastLevelPassed)
        {
            levelIndex = props.ChoseRandomLevel(currentLevelTuple.index);
        }
        LoadNumbered(props, levelIndex, OnLoadLevelCB, failCB);
    }

    /// <summary>Loads the current level again by its key and places a fresh instance.</summary>
    public void LoadCurrentLevel(Action? OnLoadLevelCB = null, Action? failCB = null)
    {
        if (RefusedWhileLoading())
        {
            return;
        }
        TryReleaseAndDestroyCurrentLevel();
        if (currentLevelTuple.name is not { } key)
        {
            Log.Warning("No level has been loaded yet, so there is no current level to load again");
            FailedKey = null;
            failCB?.Invoke();
            return;
        }
        Load(key, () => (currentLevelTuple.name!, currentLevelTuple.index), OnLoadLevelCB, failCB);
    }

    /// <summary>
    /// Releases the current level's template and destroys its instance (at the end of the frame). Does nothing when
    /// there is no live instance.
    /// </summary>
    public void TryReleaseAndDestroyCurrentLevel()
    {
        var level = currentLevelTuple.level;
        if (level is null || !level.IsAlive)
        {
            // The instance was destroyed by other code: its template must not stay held for the rest of the run.
            if (currentLevelTuple.name is { } orphan && orphan != loadingKey && addressableLoader.IsCached(orphan))
            {
                addressableLoader.ReleaseAsset(orphan, null, null);
            }
            return;
        }
        var instance = level.SceneObject;
        // A release that fails leaves nothing to keep the instance for, so it goes either way.
        addressableLoader.ReleaseAsset(currentLevelTuple.name!, () => SceneObject.Destroy(instance), () => SceneObject.Destroy(instance));
    }

    private void LoadNumbered(LevelProps props, int levelIndex, Action? OnLoadLevelCB, Action? failCB)
    {
        // A stored frontier above the level count (a build with fewer levels) still loads a level that exists.
        var number = Math.Clamp(levelIndex, LevelProps.startLevelIndex, Math.Max(LevelProps.startLevelIndex, props.LevelsCount));
        var key = props.LevelByIndexFullName(number);
        Load(key, () => (key, number), OnLoadLevelCB, failCB);
    }

    private void Load(string key, Func<(string name, int index)> placement, Action? OnLoadLevelCB, Action? failCB)
    {
        if (addressableLoader.IsCached(key))
        {
            // Held by an earlier load that was never released: the loader would call nothing back, so place it now.
            Place(placement, addressableLoader.TryGetAsset(key)!, OnLoadLevelCB, failCB);
            return;
        }
        loadingKey = key;
        addressableLoader.TryLoadAssetAsync(
            key,
            asset =>
            {
                loadingKey = null;
                Place(placement, asset, OnLoadLevelCB, failCB);
            },
            () =>
            {
                loadingKey = null;
                FailedKey = key;
                failCB?.Invoke();
            });
    }

    private void Place(Func<(string name, int index)> placement, object asset, Action? OnLoadLevelCB, Action? failCB)
    {
        var (name, index) = placement();
        if (InitLevel(name, index, asset))
        {
            FailedKey = null;
            OnLoadLevelCB?.Invoke();
        }
        else
        {
            FailedKey = name;
            failCB?.Invoke();
        }
    }

    private bool InitLevel(string levelFullName, int levelIndex, object asset)
    {
        var previousName = currentLevelTuple.name;
        currentLevelTuple.name = levelFullName;
        if (asset is not Template template)
        {
            Log.Error("The asset of level \"" + levelFullName + "\" is a " + asset.GetType().Name
                + ", not a level template; it is released");
            return Reject(levelFullName, previousName, null);
        }
        SceneObject instance;
        try
        {
            instance = injectionContainer.InstantiateTemplate(template, Vector3.Zero, Quaternion.Identity, Transform);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Placing level \"" + levelFullName + "\"");
            return Reject(levelFullName, previousName, null);
        }
        var level = instance.GetComponent<Level>();
        if (level is null)
        {
            Log.Error("Level template \"" + levelFullName + "\" has no Level component on its root object; "
                + "its instance is destroyed and the template released");
            return Reject(levelFullName, previousName, instance);
        }
        currentLevelTuple.level = level;
        currentLevelTuple.index = levelIndex;
        // The track, walls and props that nothing moves are drawn as a few merged meshes.
        StaticBatch.Build(template, instance);
        return true;
    }

    // The current level stays as it was; the unusable copy stops taking part at once and goes at the end of the frame.
    private bool Reject(string key, string? previousName, SceneObject? instance)
    {
        currentLevelTuple.name = previousName;
        if (instance is not null)
        {
            instance.SetActive(false);
            SceneObject.Destroy(instance);
        }
        addressableLoader.ReleaseAsset(key, null, null);
        return false;
    }

    private bool RefusedWhileLoading()
    {
        if (loadingKey is null)
        {
            return false;
        }
        Log.Warning("Level load refused: \"" + loadingKey + "\" is still loading");
        return true;
    }

    private LevelProps? Props(Action? failCB)
    {
        var props = LevelProps.Value;
        if (props is null)
        {
            // The asset loader has already warned about the missing asset; no key was tried.
            FailedKey = null;
            failCB?.Invoke();
        }
        return props;
    }
}
