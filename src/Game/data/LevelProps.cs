using System.Globalization;
using Tesmarin.Tools;
using WobbleEngine;

namespace Tesmarin.ScriptableObject;

/// <summary>
/// The level sequence (count, template key prefix, gifts) and the player's progress through it, kept in the
/// preferences: the reached level, the level to move on to once a later build adds levels, and whether the last
/// level has been passed (which switches level loading to random replay).
/// </summary>
public class LevelProps : SOLoader<LevelProps>
{
    public const string levelDataKey = "levelDataKey";
    public const string possibleUpdatedLevelKey = "possibleUpdatedLevelKey";
    public const string lastLevelPassedDataKey = "lastLevelPassedDataKey";

    /// <summary>Number of the first level.</summary>
    public const int startLevelIndex = 1;

    // Kept for the editor's folder of level templates; the game finds templates by key and never reads it.
#pragma warning disable CS0169
    [Serialized] private string? levelsFolderPath;
#pragma warning restore CS0169

    // Prefix of the level template keys: level k is this text followed by k.
    [Serialized] private string? levelName;

    public LevelProps()
    {
    }

    /// <summary>Level number to the gift granted when that level is won.</summary>
    [field: Serialized] public LevelPresetKVP LevelPresetsKVP { get; private set; } = new();

    /// <summary>Number of levels, N; levels are numbered 1 to N.</summary>
    [field: Serialized] public int LevelsCount { get; private set; }

    /// <summary>The reached level.</summary>
    public int StoredLevelIndex => LevelData;

    /// <summary>The level a later build with more levels moves the player to; 1 when none is pending.</summary>
    public int StoredPossibleUpdatedLevelCount => PossibleUpdatedLevelCount;

    /// <summary>True once the last level has been won; level loading then picks replay levels at random.</summary>
    public bool IsLastLevelPassed
    {
        get => Prefs.GetInt(lastLevelPassedDataKey, 0) == 1;
        set => Prefs.SetInt(lastLevelPassedDataKey, value ? 1 : 0);
    }

    // Never stored above N: reaching the last level parks a move to N + 1 for a later build with more levels.
    private int LevelData
    {
        get => Prefs.GetInt(levelDataKey, startLevelIndex);
        set
        {
            if (value < LevelsCount)
            {
                Prefs.SetInt(levelDataKey, value);
                return;
            }
            Log.Info(string.Format(CultureInfo.InvariantCulture,
                "You achieved to max level {0}, all levels count is {1}", LevelsCount, LevelsCount));
            Prefs.SetInt(levelDataKey, LevelsCount);
            PossibleUpdatedLevelCount = LevelsCount + 1;
        }
    }

    private int PossibleUpdatedLevelCount
    {
        get => Prefs.GetInt(possibleUpdatedLevelKey, startLevelIndex);
        set => Prefs.SetInt(possibleUpdatedLevelKey, value);
    }

    // The editor could count the templates of the folder; the game never does.
    private int MaxLevelsCountInFolder => LevelsCountInFolder();

    public bool IsAnyLevelPassed() => LevelData > startLevelIndex;

    public bool IsLastLevelByIndex(int nextLevelIndex) => nextLevelIndex >= LevelsCount;

    public bool IsLastLevel() => LevelData >= LevelsCount;

    /// <summary>
    /// A replay level from 2 to N other than <paramref name="exclude"/>. Level 1 is never chosen. With fewer than
    /// two levels there is nothing to choose from and 1 is returned; when 2 to N holds only
    /// <paramref name="exclude"/>, that level is returned.
    /// </summary>
    public int ChoseRandomLevel(int exclude)
    {
        var count = LevelsCount;
        if (count < 2)
        {
            return startLevelIndex;
        }
        if (count == 2)
        {
            return 2;
        }
        // N >= 3 always leaves a candidate besides the excluded one, so the redraw ends.
        var maxExclusive = count == int.MaxValue ? int.MaxValue : count + 1;
        int level;
        do
        {
            level = GameRandom.Range(2, maxExclusive);
        }
        while (level == exclude);
        return level;
    }

    public string LevelFullName() => LevelByIndexFullName(LevelData);

    /// <summary>The template key of level <paramref name="index"/>: the prefix followed by the number.</summary>
    public string LevelByIndexFullName(int index) => levelName + index.ToString(CultureInfo.InvariantCulture);

    public void IncrementLevel(int amount) => LevelData += amount;

    /// <summary>Raises the reached level after a win on <paramref name="currentIndex"/>, if that was the frontier.</summary>
    public void TryLevelUp(int currentIndex)
    {
        if (currentIndex >= LevelData)
        {
            LevelData = currentIndex + 1;
        }
    }

    /// <summary>Puts progress on level <paramref name="amount"/>, marking the last level passed when it is reached.</summary>
    public void SetLevelDataManually(int amount)
    {
        PossibleUpdatedLevelCount = startLevelIndex;
        LevelData = amount;
        IsLastLevelPassed = LevelData >= LevelsCount;
    }

    /// <summary>
    /// Moves a player who had reached the last level of an earlier build on to the first new level, once a build
    /// with more levels runs. Run once at start-up, before anything reads progress.
    /// </summary>
    public void CheckIfLevelsCountIsRight()
    {
        if (LevelData >= LevelsCount)
        {
            return;
        }
        if (LevelData >= PossibleUpdatedLevelCount)
        {
            return;
        }
        var old = LevelData;
        var target = PossibleUpdatedLevelCount;
        LevelData = target;
        IsLastLevelPassed = false;
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            "LevelData: {0} updated to PossibleUpdatedLevelCount: {1}, reason is thats new level added", old, target));
        PossibleUpdatedLevelCount = startLevelIndex;
    }

    private int LevelsCountInFolder() => 0;

    /// <summary>Back to a fresh start: level 1, nothing pending, last level not passed.</summary>
    public void ResetLevelsData()
    {
        LevelData = startLevelIndex;
        PossibleUpdatedLevelCount = startLevelIndex;
        IsLastLevelPassed = false;
        DebugColor.LogViolet("Reset data: " + AssetName);
    }
}
