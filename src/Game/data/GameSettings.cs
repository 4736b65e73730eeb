using System.Numerics;
using Tesmarin.Tools;
using WobbleEngine;

namespace Tesmarin.ScriptableObject;

/// <summary>
/// Links, gravity and frame rate from the editor, applied at start-up, and the chosen quality level, kept in the
/// preferences.
/// </summary>
public class GameSettings : SOLoader<GameSettings>
{
    /// <summary>The quality level while none is stored.</summary>
    public const int defaultQualityLevel = 1;

    public const string qualityLevelKey = "qualityLevelKey";

    // Vertical component of the world's gravity.
    [Serialized] private float gravity_Y;

    // Target frame rate.
    [Serialized] private int fpsCount;

    public GameSettings()
    {
    }

    /// <summary>The store page of the maker's other apps.</summary>
    [field: Serialized] public string? AndroidAppsMarketLink { get; private set; }

    [field: Serialized] public string? IOSAppsMarketLink { get; private set; }

    /// <summary>Name of the default sky material.</summary>
    [field: Serialized] public string? DefaultSkybox { get; private set; }

    // The stored index is passed to the engine as it is; the engine settles an index outside its list itself.
    private int QualityLevelData
    {
        get => Prefs.GetInt(qualityLevelKey, defaultQualityLevel);
        set => Prefs.SetInt(qualityLevelKey, value);
    }

    /// <summary>Applies gravity, the frame rate and the stored quality level (storing the default on a first run).</summary>
    public void InitSettings()
    {
        SetNewGravity();
        SetGameFPS();
        SetQualityLevel(QualityLevelData);
    }

    /// <summary>Stores <paramref name="level"/> and applies it to the engine at once.</summary>
    public void SetQualityLevel(int level)
    {
        QualityLevelData = level;
        QualitySettings.SetLevel(level);
    }

    /// <summary>The stored quality level.</summary>
    public int GetQualityLevel() => QualityLevelData;

    /// <summary>Stores the default quality level again without applying it.</summary>
    public void ResetGameSettingsData()
    {
        QualityLevelData = defaultQualityLevel;
        DebugColor.LogViolet("Reset data: " + AssetName);
    }

    /// <summary>Deletes every preference of the game.</summary>
    public void DeleteAllData()
    {
        DataSaver.DeleteAll();
        DebugColor.LogViolet("All data deleted: " + AssetName);
    }

    private void SetNewGravity() => WorldGravity.Value = new Vector3(0f, gravity_Y, 0f);

    private void SetGameFPS() => FrameRate.Target = fpsCount;

    private void ShowScreenResolution()
    {
        var input = Engine.Current?.Input;
        Log.Info(input is null ? "No screen" : input.ScreenWidth + " x " + input.ScreenHeight);
    }
}
