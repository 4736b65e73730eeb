using Tesmarin.Main;
using Tesmarin.ScriptableObject;
using WobbleEngine;

namespace Tesmarin.GameState;

/// <summary>The level and skin handling that the loading states share.</summary>
internal static class FlowLoads
{
    /// <summary>True while either holder still waits for a template.</summary>
    public static bool IsBusy(LevelHolder levelHolder, AvatarHolder avatarHolder) => levelHolder.IsLoading || avatarHolder.IsLoading;

    /// <summary>
    /// Releases and destroys the current level, unless its instance is already on its way out this frame: a
    /// second release would only ask the loader for a key it no longer holds.
    /// </summary>
    public static void ReleaseCurrentLevel(LevelHolder levelHolder)
    {
        if (levelHolder.currentLevelTuple.level is { IsAlive: true } level && level.SceneObject.IsDestroyPending)
        {
            return;
        }
        levelHolder.TryReleaseAndDestroyCurrentLevel();
    }

    /// <summary>Releases <paramref name="placed"/> when it is still the holder's live level.</summary>
    public static void ReleaseLevel(LevelHolder levelHolder, Level? placed)
    {
        if (placed is not null && ReferenceEquals(levelHolder.currentLevelTuple.level, placed) && IsLive(placed))
        {
            levelHolder.TryReleaseAndDestroyCurrentLevel();
        }
    }

    /// <summary>Releases <paramref name="placed"/> when it is still the holder's live skin.</summary>
    public static void ReleaseSkin(AvatarHolder avatarHolder, AvatarBody? placed)
    {
        if (placed is not null && ReferenceEquals(avatarHolder.currentAvatarTuple.body, placed) && IsLive(placed))
        {
            avatarHolder.TryReleaseAvatar();
        }
    }

    /// <summary>The template key of the selected skin, or null (with an error line) when no skin is selected.</summary>
    public static string? SelectedSkinPath(string stateName)
    {
        var path = ShopDataTemp.CurrentShopItemFormTemp?.path;
        if (string.IsNullOrEmpty(path))
        {
            Log.Error(stateName + " has no selected skin to load");
            return null;
        }
        return path;
    }

    /// <summary>The error line of a level load that failed, naming the key when the holder tried one.</summary>
    public static void LogLevelFailure(string stateName, LevelHolder levelHolder, string outcome) =>
        Log.Error(levelHolder.FailedKey is { } key
            ? stateName + " could not load the level \"" + key + "\", " + outcome
            : stateName + " could not load its level, " + outcome);

    /// <summary>The error line of a level load that never started.</summary>
    public static void LogLevelRefused(string stateName, string reason) =>
        Log.Error(stateName + " could not load its level, " + reason);

    public static void LogSkinFailure(string stateName, string? path, string outcome) =>
        Log.Error(stateName + " could not load the skin \"" + path + "\", " + outcome);

    private static bool IsLive(Component component) => component.IsAlive && !component.SceneObject.IsDestroyPending;
}
