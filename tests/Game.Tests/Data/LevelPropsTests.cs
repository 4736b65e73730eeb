using Game.Tests.Support;
using Tesmarin.ScriptableObject;
using WobbleEngine;

namespace Game.Tests.Data;

public sealed class LevelPropsTests : IDisposable
{
    private const string Path = "ScriptableObjects/Tesmarin.ScriptableObject.LevelProps";
    private const string LevelKey = "levelDataKey";
    private const string PossibleKey = "possibleUpdatedLevelKey";
    private const string PassedKey = "lastLevelPassedDataKey";

    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A build with <paramref name="levelsCount"/> levels, over progress stored by earlier runs.</summary>
    private LevelProps Build(int levelsCount, int? level = null, int? possible = null, bool? passed = null)
    {
        host.WriteConfig(Path, "{ \"levelName\": \"Level_\", \"LevelsCount\": " + levelsCount + " }");
        if (level is { } l)
        {
            host.Preferences.SetInt(LevelKey, l);
        }
        if (possible is { } p)
        {
            host.Preferences.SetInt(PossibleKey, p);
        }
        if (passed is { } b)
        {
            host.Preferences.SetInt(PassedKey, b ? 1 : 0);
        }
        return LevelProps.Value!;
    }

    private (int Level, int Possible, bool Passed) Stored(LevelProps props) =>
        (props.StoredLevelIndex, props.StoredPossibleUpdatedLevelCount, props.IsLastLevelPassed);

    private static LogLine MaxLevel(int n) => new(LogLevel.Info, $"You achieved to max level {n}, all levels count is {n}");

    private static LogLine NewLevels(int old, int target) =>
        new(LogLevel.Info, $"LevelData: {old} updated to PossibleUpdatedLevelCount: {target}, reason is thats new level added");

    [Fact]
    public void A_fresh_store_reads_level_1_with_nothing_pending_and_the_check_changes_and_stores_nothing()
    {
        var props = Build(10);

        Assert.Equal((1, 1, false), Stored(props));
        Assert.False(props.IsAnyLevelPassed());
        props.CheckIfLevelsCountIsRight();

        Assert.Equal((1, 1, false), Stored(props));
        Assert.False(host.Preferences.HasKey(LevelKey) || host.Preferences.HasKey(PossibleKey) || host.Preferences.HasKey(PassedKey));
        Assert.Empty(host.Logs.Lines);
    }

    [Theory]
    [InlineData(4, 4, 5, 1, false)]     // a win on the frontier moves it on
    [InlineData(4, 2, 4, 1, false)]     // a win on an earlier level changes nothing
    [InlineData(9, 9, 10, 11, true)]    // reaching the last level parks a move to N + 1
    [InlineData(10, 10, 10, 11, true)]  // every later win on it logs again and stays at N
    public void A_win_raises_the_frontier_only_from_the_frontier_and_never_above_the_level_count(
        int frontier, int won, int level, int possible, bool logsMaxLevel)
    {
        var props = Build(10, level: frontier, possible: frontier == 10 ? 11 : null);

        props.TryLevelUp(won);

        Assert.Equal((level, possible), (props.StoredLevelIndex, props.StoredPossibleUpdatedLevelCount));
        Assert.Equal(logsMaxLevel ? [MaxLevel(10)] : Array.Empty<LogLine>(), host.Logs.Lines);
    }

    [Fact]
    public void The_win_that_first_reaches_the_last_level_leaves_the_mark_false_and_the_first_win_on_it_sets_it()
    {
        var props = Build(10, level: 9);

        // Pre-win stores the mark before the win state raises the level.
        props.IsLastLevelPassed = props.IsLastLevel();
        props.TryLevelUp(9);
        Assert.Equal((10, 11, false), Stored(props));

        props.IsLastLevelPassed = props.IsLastLevel();
        props.TryLevelUp(10);
        Assert.Equal((10, 11, true), Stored(props));
        Assert.Equal([MaxLevel(10), MaxLevel(10)], host.Logs.Lines);
    }

    public static TheoryData<int, int, int, bool, (int, int, bool), LogLine[]> NewBuilds => new()
    {
        // A player in random replay under a build with five more levels starts at the first new one.
        { 15, 10, 11, true, (11, 1, false), [NewLevels(10, 11)] },
        // One level more: the move reaches the new last level, so the setter logs the max-level line first.
        { 11, 10, 11, false, (11, 1, false), [MaxLevel(11), NewLevels(10, 11)] },
        // Never at the last level: nothing is pending, nothing moves.
        { 15, 6, 1, false, (6, 1, false), [] },
        // Fewer levels than the stored frontier: the check stops at once and the stored value stays above N.
        { 8, 10, 11, true, (10, 11, true), [] },
    };

    [Theory]
    [MemberData(nameof(NewBuilds))]
    public void The_start_up_check_moves_a_player_who_had_reached_the_last_level_on_to_the_first_new_level(
        int levelsCount, int level, int possible, bool passed, (int, int, bool) expected, LogLine[] lines)
    {
        var props = Build(levelsCount, level, possible, passed);

        props.CheckIfLevelsCountIsRight();

        Assert.Equal(expected, Stored(props));
        Assert.Equal(lines, host.Logs.Lines);
    }

    [Fact]
    public void A_frontier_stored_above_a_smaller_build_counts_as_the_last_level()
    {
        var props = Build(8, level: 10, possible: 11);

        props.CheckIfLevelsCountIsRight();

        Assert.True(props.IsLastLevel());
        Assert.Equal(10, props.StoredLevelIndex);
    }

    [Theory]
    [InlineData(5, 5, new[] { 2, 3, 4 })]
    [InlineData(5, 3, new[] { 2, 4, 5 })]
    [InlineData(5, 1, new[] { 2, 3, 4, 5 })]
    [InlineData(3, 3, new[] { 2 })]
    [InlineData(3, 2, new[] { 3 })]
    [InlineData(2, 1, new[] { 2 })]
    [InlineData(2, 2, new[] { 2 })]  // the only candidate is the excluded one: it is returned rather than drawn for ever
    [InlineData(1, 1, new[] { 1 })]  // fewer than two levels: nothing to replay but level 1
    [InlineData(0, 0, new[] { 1 })]
    public void A_random_replay_level_comes_from_2_to_N_other_than_the_excluded_one_and_always_returns(
        int levelsCount, int exclude, int[] candidates)
    {
        var props = Build(levelsCount);
        GameRandom.Seed(20240611);

        var drawn = Enumerable.Range(0, 200).Select(_ => props.ChoseRandomLevel(exclude)).ToHashSet();

        // Every candidate turns up, and nothing else does.
        Assert.Equal(candidates.Order(), drawn.Order());
    }

    [Theory]
    [InlineData(12, 10, 11, true)]
    [InlineData(10, 10, 11, true)]
    [InlineData(3, 3, 1, false)]
    public void Setting_progress_by_hand_marks_the_last_level_passed_only_when_it_is_reached(
        int amount, int level, int possible, bool passed)
    {
        var props = Build(10, level: 7, possible: 4, passed: true);

        props.SetLevelDataManually(amount);

        Assert.Equal((level, possible, passed), Stored(props));
    }

    [Fact]
    public void A_reset_goes_back_to_a_fresh_start_and_says_so_in_violet()
    {
        var props = Build(10, level: 10, possible: 11, passed: true);

        props.ResetLevelsData();

        Assert.Equal((1, 1, false), Stored(props));
        Assert.Equal(
            [new LogLine(LogLevel.Info, "<color=#B476E5>Reset data: Tesmarin.ScriptableObject.LevelProps</color>")],
            host.Logs.Lines);
    }

    [Theory]
    [InlineData(1, "Level_1")]
    [InlineData(12, "Level_12")]
    [InlineData(7, "Level_7")]
    public void A_level_key_is_the_prefix_followed_by_the_number_without_separator_or_padding(int index, string key)
    {
        var props = Build(20, level: index);

        Assert.Equal(key, props.LevelByIndexFullName(index));
        Assert.Equal(key, props.LevelFullName());
    }

    [Fact]
    public void The_gifts_come_from_the_editor_map_and_a_preset_without_coins_gives_100()
    {
        host.WriteConfig(Path, """
            {
              "LevelsCount": 3,
              "LevelPresetsKVP": { "entries": [ { "key": 1, "value": { "coins": 40 } }, { "key": 2, "value": {} } ] }
            }
            """);

        var gifts = LevelProps.Value!.LevelPresetsKVP.dictionary;

        Assert.Equal(40, gifts[1].coins);
        Assert.Equal(100, gifts[2].coins);
        Assert.False(gifts.ContainsKey(3));
    }
}
