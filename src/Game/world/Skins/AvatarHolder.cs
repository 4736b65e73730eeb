using System.Numerics;
using Tesmarin.Tools;
using WobbleEngine;

namespace Tesmarin.Main;

/// <summary>
/// Owns the one skin instance of the scene: releases the previous skin's template and destroys its instance, loads
/// the new template by key, places a copy under itself through the container and publishes its body. A load asked
/// for while another is still loading is refused with a warning, and a load that cannot place its skin calls the
/// optional failure callback instead of the completion callback.
/// </summary>
public class AvatarHolder : Component, ISelfReset
{
    [Inject] private AddressableLoader addressableLoader = null!;
    [Inject] private DiContainer injectionContainer = null!;

    /// <summary>
    /// The key of the skin loaded last and the body of the current instance. Never emptied: after a release the body
    /// still refers to the destroyed instance, which counts as none.
    /// </summary>
    public (string? path, AvatarBody? body) currentAvatarTuple;

    // The key of the load under way, if any.
    private string? loadingPath;

    /// <summary>True from the start of a load until it has placed its skin or failed.</summary>
    public bool IsLoading => loadingPath is not null;

    /// <summary>
    /// Replaces the current skin by the template of key <paramref name="path"/>, then calls
    /// <paramref name="OnLoadLevelCB"/>; on a failed load or placement it calls <paramref name="failCB"/> instead.
    /// </summary>
    public void LoadAvatar(string path, Action? OnLoadLevelCB = null, Action? failCB = null)
    {
        if (loadingPath is not null)
        {
            Log.Warning("Skin load refused: \"" + loadingPath + "\" is still loading");
            return;
        }
        TryReleaseAvatar();
        if (addressableLoader.IsCached(path))
        {
            // Held by a load whose instance went another way: the loader would call nothing back, so place it now.
            Place(path, addressableLoader.TryGetAsset(path)!, OnLoadLevelCB, failCB);
            return;
        }
        loadingPath = path ?? string.Empty;
        addressableLoader.TryLoadAssetAsync(
            path!,
            asset =>
            {
                loadingPath = null;
                Place(path!, asset, OnLoadLevelCB, failCB);
            },
            () =>
            {
                loadingPath = null;
                failCB?.Invoke();
            });
    }

    /// <summary>Places a copy of the loaded skin template <paramref name="avatarPrefab"/> as the current skin.</summary>
    public void InitAvatar(object avatarPrefab) => TryInitAvatar(avatarPrefab);

    /// <summary>
    /// Releases the current skin's template and destroys its instance (at the end of the frame). Nothing when there
    /// is no live instance.
    /// </summary>
    public void TryReleaseAvatar()
    {
        var body = currentAvatarTuple.body;
        if (body is null || !body.IsAlive)
        {
            // The instance was destroyed by other code: its template must not stay held for the rest of the run.
            if (currentAvatarTuple.path is { } orphan && orphan != loadingPath && addressableLoader.IsCached(orphan))
            {
                addressableLoader.ReleaseAsset(orphan, null, null);
            }
            return;
        }
        var instance = body.SceneObject;
        // A release that fails leaves nothing to keep the instance for, so it goes either way.
        addressableLoader.ReleaseAsset(currentAvatarTuple.path!, () => SceneObject.Destroy(instance), () => SceneObject.Destroy(instance));
    }

    /// <summary>Skins stay loaded across level resets.</summary>
    public void SelfReset()
    {
    }

    private void Place(string path, object asset, Action? OnLoadLevelCB, Action? failCB)
    {
        var previousPath = currentAvatarTuple.path;
        currentAvatarTuple.path = path;
        if (TryInitAvatar(asset))
        {
            OnLoadLevelCB?.Invoke();
            return;
        }
        currentAvatarTuple.path = previousPath;
        addressableLoader.ReleaseAsset(path, null, null);
        failCB?.Invoke();
    }

    private bool TryInitAvatar(object avatarPrefab)
    {
        var path = currentAvatarTuple.path;
        if (avatarPrefab is not Template template)
        {
            Log.Error("The asset of skin \"" + path + "\" is a " + (avatarPrefab?.GetType().Name ?? "null")
                + ", not a skin template");
            return false;
        }
        SceneObject instance;
        try
        {
            instance = injectionContainer.Instantiate(template, Transform.Position, Transform.Rotation, Transform);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Placing skin \"" + path + "\"");
            return false;
        }
        var body = instance.GetComponent<AvatarBody>();
        if (body is null)
        {
            Log.Error("Skin template \"" + path + "\" has no AvatarBody on its root object; its instance is destroyed");
            // The unusable copy stops taking part at once and goes at the end of the frame.
            instance.SetActive(false);
            SceneObject.Destroy(instance);
            return false;
        }
        currentAvatarTuple.body = body;
        body.Transform.LocalPosition = Vector3.Zero;
        body.Transform.LocalRotation = Quaternion.Identity;
        body.Transform.SetParent(Transform, keepWorld: false);
        return true;
    }
}
