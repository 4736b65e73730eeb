/*
 * Checks how LevelHolder picks a level, loads its template, places an instance and clears away the
 * one before. LevelWorld supplies the host, loader and holder; Start sets the level count and
 * stored progress and comes before any load. Most loads go through world.Run, which returns how
 * often the success and failure callbacks ran, while tests of pending or immediate behaviour call
 * the holder directly and step frames themselves. Destruction completes at the end of a frame, so
 * checks for dead or live levels usually follow a Step.
 */
using System.Numerics;
using Tesmarin.Main;
using WobbleEngine;

namespace Game.Tests.Flow;

public sealed class LevelHolderTests : IDisposable
{
    private readonly LevelWorld world = new();

    public void Dispose() => world.Dispose();

    private LevelHolder Holder => world.Holder;

    /// <summary>
    /// Leaves out the level instance so that key and number compare as one value; before any load
    /// it is (null, 0).
    /// </summary>
    private (string? Name, int Index) Tuple => (Holder.currentLevelTuple.name, Holder.currentLevelTuple.index);

    private LevelWorld.Outcome LoadByIndex(int index) => world.Run((ok, fail) => Holder.LoadLevelByIndex(index, ok, fail));

    [Fact]
    public void With_no_progress_the_stored_level_is_level_1_placed_at_the_origin_under_the_holder_and_injected()
    {
        world.Start(6);

        var outcome = world.Run((ok, fail) => Holder.LoadStoredLevel(ok, fail));

        // Both counts are compared, so a load that called back twice, or reported success and
        // failure, would fail here.
        Assert.Equal((1, 0), (outcome.Loaded, outcome.Failed));
        Assert.Equal(("Level_1", 1), Tuple);
        var level = Holder.currentLevelTuple.level!;
        Assert.Same(Holder.Transform, level.Transform.Parent);
        Assert.Equal("Level 1", level.SceneObject.Name);
        Assert.Equal(Vector3.Zero, level.Transform.Position);
        Assert.Equal(Quaternion.Identity, level.Transform.Rotation);
        // The probe sits inside the placed level and can only hold this loader if the new instance
        // was injected.
        Assert.Same(world.Loader, level.GetComponentInChildren<InjectionProbe>()!.loader);
        Assert.Contains(world.Host.Logs.Infos, l => l.StartsWith("Successfully -LOADED-", StringComparison.Ordinal) && l.EndsWith("of path \"Level_1\"", StringComparison.Ordinal));
    }

    [Fact]
    public void In_random_replay_neither_level_1_nor_the_level_to_avoid_is_ever_loaded()
    {
        // Being on the last level, 6 of 6, with the passed mark set is what switches the holder to
        // random replay.
        world.Start(6, stored: 6, passed: true);
        GameRandom.Seed(77);
        var seen = new HashSet<int>();

        for (var i = 0; i < 40; i++)
        {
            Assert.Equal(1, world.Run((ok, fail) => Holder.LoadStoredLevel(ok, fail)).Loaded);
            Assert.NotEqual(1, Tuple.Index);
            // The stored load avoids the stored level, 6. The next-level load below avoids the
            // level just played instead, so there 6 is a valid draw.
            Assert.NotEqual(6, Tuple.Index);
            seen.Add(Tuple.Index);

            var previous = Tuple.Index;
            Assert.Equal(1, world.Run((ok, fail) => Holder.TryLoadNextLevel(ok, fail)).Loaded);
            Assert.NotEqual(1, Tuple.Index);
            Assert.NotEqual(previous, Tuple.Index);
            Assert.Equal("Level_" + Tuple.Index, Tuple.Name);
        }
        // Only draws of the stored load are collected, hence 2 to 5 without 6. Forty rounds with a
        // fixed seed make the result repeatable.
        Assert.Equal([2, 3, 4, 5], seen.Order());
    }

    [Fact]
    public void Without_random_replay_the_next_level_follows_the_current_one()
    {
        world.Start(6);
        LoadByIndex(4);

        // Stored progress is still level 1 here, so reaching 5 shows that the next level is
        // counted from the current one, not from the store.
        world.Run((ok, fail) => Holder.TryLoadNextLevel(ok, fail));

        Assert.Equal(("Level_5", 5), Tuple);
    }

    [Fact]
    public void Loading_the_current_level_again_places_a_fresh_instance_under_the_same_key_and_number()
    {
        world.Start(6);
        LoadByIndex(3);
        var first = Holder.currentLevelTuple.level!;
        // Taken after the first load, so the lines compared below belong to the reload alone: the
        // release must come first and the load last.
        var mark = world.Host.LogMark();

        var outcome = world.Run((ok, fail) => Holder.LoadCurrentLevel(ok, fail));

        Assert.Equal(1, outcome.Loaded);
        Assert.Equal(("Level_3", 3), Tuple);
        Assert.NotSame(first, Holder.currentLevelTuple.level);
        Assert.False(first.IsAlive);
        var lines = world.Host.LinesSince(mark).Select(l => l.Message).ToArray();
        Assert.StartsWith("Successfully -RELEASED-", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("Successfully -LOADED-", lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void Every_load_first_destroys_the_level_before_so_one_level_exists_at_a_time()
    {
        world.Start(6);

        // The order covers a step forward, a step back, the same level twice and the last level.
        foreach (var index in new[] { 2, 5, 1, 1, 6 })
        {
            LoadByIndex(index);
            // Lets the destruction of the previous instance complete; before this step it could
            // still be counted as live.
            world.Host.Step();
            Assert.Equal([Holder.currentLevelTuple.level!.SceneObject], world.LiveLevels());
        }
        // Only the current level's template is still held.
        Assert.Equal([false, false, false, true], new[] { "Level_1", "Level_2", "Level_5", "Level_6" }.Select(world.Loader.IsCached));
    }

    [Fact]
    public void Releasing_with_no_level_ever_loaded_does_nothing_and_writes_nothing()
    {
        world.Start(6);

        Holder.TryReleaseAndDestroyCurrentLevel();

        Assert.Empty(world.Host.Logs.Lines);
        Assert.Equal((null, 0), Tuple);
    }

    [Fact]
    public void A_second_release_in_the_frame_of_the_first_only_warns_and_the_tuple_keeps_its_values()
    {
        world.Start(6);
        LoadByIndex(2);
        var level = Holder.currentLevelTuple.level!;

        Holder.TryReleaseAndDestroyCurrentLevel();
        var mark = world.Host.LogMark();
        // No frame has passed, so the level is still pending destruction while its template is
        // already handed back. The loader can only warn, and the level must not cause a second
        // error.
        Holder.TryReleaseAndDestroyCurrentLevel();
        world.Host.Step();

        Assert.Equal([new LogLine(LogLevel.Warning, "Asset of path \"Level_2\" is null, its already released, or dosent existed at all")],
            world.Host.LinesSince(mark));
        Assert.False(level.IsAlive);
        Assert.Equal(("Level_2", 2), Tuple);
        // The tuple goes on pointing at a destroyed level, so a level that is not null does not
        // prove that one exists; IsAlive does.
        Assert.Same(level, Holder.currentLevelTuple.level);
    }

    [Theory]
    [InlineData(12, 6)]    // a frontier stored above a smaller build loads its last level
    [InlineData(3, 3)]
    public void The_stored_level_is_kept_within_the_level_count_while_the_stored_value_stays(int stored, int loaded)
    {
        world.Start(6, stored: stored);

        world.Run((ok, fail) => Holder.LoadStoredLevel(ok, fail));

        Assert.Equal(("Level_" + loaded, loaded), Tuple);
        // Reads the preference itself: 12 stays stored while 6 is loaded, so progress is not lost
        // when a build has fewer levels.
        Assert.Equal(stored, world.Host.Preferences.GetInt("levelDataKey"));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(99, 6)]
    [InlineData(6, 6)]
    public void A_chosen_level_number_outside_the_levels_is_kept_within_1_to_the_level_count(int asked, int loaded)
    {
        world.Start(6);

        Assert.Equal(1, LoadByIndex(asked).Loaded);

        Assert.Equal(("Level_" + loaded, loaded), Tuple);
    }

    [Fact]
    public void The_next_level_after_the_last_one_without_replay_stays_the_last_one()
    {
        world.Start(6);
        LoadByIndex(6);

        // The number after 6 would be 7, which is brought back to the level count of 6.
        world.Run((ok, fail) => Holder.TryLoadNextLevel(ok, fail));

        Assert.Equal(("Level_6", 6), Tuple);
    }

    [Fact]
    public void A_load_asked_for_while_one_is_pending_is_refused_with_a_warning_and_leaves_the_first_alone()
    {
        world.Start(6);
        LoadByIndex(1);
        var first = new LevelWorld.Outcome();
        var second = new LevelWorld.Outcome();

        // Called without Run, so this load is still pending when the four calls below arrive.
        Holder.LoadLevelByIndex(2, () => first.Loaded++, () => first.Failed++);
        Assert.True(Holder.IsLoading);
        Holder.LoadLevelByIndex(3, () => second.Loaded++, () => second.Failed++);
        Holder.TryLoadNextLevel(() => second.Loaded++, () => second.Failed++);
        Holder.LoadCurrentLevel(() => second.Loaded++, () => second.Failed++);
        Holder.LoadStoredLevel(() => second.Loaded++, () => second.Failed++);
        world.Host.Step(5);

        // One warning for each of the four entry points, and each names the pending key Level_2
        // rather than the level asked for.
        Assert.Equal(4, world.Host.Logs.Warnings.Count(w => w == "Level load refused: \"Level_2\" is still loading"));
        Assert.Equal((1, 0), (first.Loaded, first.Failed));
        // A refused call runs neither of its callbacks, so a caller must not wait for one;
        // IsLoading tells beforehand.
        Assert.Equal((0, 0), (second.Loaded, second.Failed));
        Assert.Equal(("Level_2", 2), Tuple);
        Assert.Single(world.LiveLevels());

        // Once it has placed its level, the holder takes the next load.
        Assert.False(Holder.IsLoading);
        Assert.Equal(1, LoadByIndex(4).Loaded);
    }

    /// <summary>
    /// The three rows fail at different stages: nothing is loaded for 7, the template of 8 lacks a
    /// Level on its root, and 10 is an asset of another type. The last two have something loaded
    /// that must be released again.
    /// </summary>
    public static TheoryData<int, LogLevel, string> BrokenLevels => new()
    {
        { 7, LogLevel.Warning, "Cant load \"\" of path \"Level_7\"" },
        { 8, LogLevel.Error, "Level template \"Level_8\" has no Level component on its root object; its instance is destroyed and the template released" },
        { 10, LogLevel.Error, "The asset of level \"Level_10\" is a RawAsset, not a level template; it is released" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_level_that_cannot_be_placed_calls_the_failure_callback_leaves_nothing_behind_and_the_holder_recovers(
        int index, LogLevel level, string line)
    {
        // Ten levels keep 7, 8 and 10 within range; with a count of 6 they would all be brought
        // down to 6 and load normally.
        world.Start(10);
        LoadByIndex(2);
        var previous = Holder.currentLevelTuple.level!;

        var outcome = LoadByIndex(index);
        world.Host.Step();

        Assert.Equal((0, 1), (outcome.Loaded, outcome.Failed));
        Assert.Contains(new LogLine(level, line), world.Host.Logs.Lines);
        // The current level is still the one before; its instance was released and destroyed by the load.
        Assert.Equal(("Level_2", 2), Tuple);
        Assert.False(previous.IsAlive);
        Assert.Empty(world.LiveLevels());
        Assert.False(world.Loader.IsCached("Level_" + index));
        Assert.False(Holder.IsLoading);

        // Loading the current level again brings the level before back.
        Assert.Equal(1, world.Run((ok, fail) => Holder.LoadCurrentLevel(ok, fail)).Loaded);
        Assert.Equal(("Level_2", 2), Tuple);
        Assert.Single(world.LiveLevels());
    }

    [Fact]
    public void A_template_without_a_level_root_is_switched_off_at_once_and_gone_at_the_end_of_the_frame()
    {
        world.Start(10);
        SceneObject? placed = null;

        // The faulty instance is caught inside the failure callback, since it exists only until
        // that frame ends.
        Holder.LoadLevelByIndex(8, null, () => placed = Holder.Transform.Children.Select(c => c.SceneObject).SingleOrDefault());
        world.Host.StepUntil(() => placed is not null, maxFrames: 20);

        // Destruction is deferred, so switching the object off keeps it from being active for the
        // rest of the frame.
        Assert.False(placed!.ActiveSelf);
        Assert.True(placed.IsDestroyPending);
        world.Host.Step();
        Assert.False(placed.IsAlive);
        Assert.Equal((null, 0), Tuple);
    }

    [Fact]
    public void A_release_that_fails_while_the_level_is_alive_still_destroys_the_level()
    {
        world.Start(6);
        LoadByIndex(2);
        var stale = Holder.currentLevelTuple.level!;
        // Someone else hands the template back behind the holder's back.
        world.Loader.ReleaseAsset("Level_2", null, null);

        // The holder's own release of Level_2 now fails with a warning, and destroying the old
        // instance must not depend on its success.
        Assert.Equal(1, LoadByIndex(3).Loaded);
        world.Host.Step();

        Assert.False(stale.IsAlive);
        Assert.Equal([Holder.currentLevelTuple.level!.SceneObject], world.LiveLevels());
        Assert.Contains("Asset of path \"Level_2\" is null, its already released, or dosent existed at all", world.Host.Logs.Warnings);
    }

    [Fact]
    public void A_level_destroyed_by_other_code_still_has_its_template_released_by_the_next_load()
    {
        world.Start(6);
        LoadByIndex(2);
        // Destroys the instance only; the loader still holds the template, which the next load has
        // to release.
        SceneObject.Destroy(Holder.currentLevelTuple.level!.SceneObject);
        world.Host.Step();

        Assert.Equal(1, world.Run((ok, fail) => Holder.LoadCurrentLevel(ok, fail)).Loaded);

        Assert.Equal(("Level_2", 2), Tuple);
        Assert.Single(world.LiveLevels());
        // No warning means the release found the template still held, even though its instance was
        // gone.
        Assert.Empty(world.Host.Logs.Warnings);
    }

    [Fact]
    public void A_key_still_held_by_the_loader_is_placed_from_the_held_template_at_once()
    {
        world.Start(6);
        world.Loader.TryLoadAssetAsync("Level_4", null, null);
        // Lets the loader finish, so the template is held before the holder asks for it.
        world.Host.Step();
        var loaded = 0;

        Holder.LoadLevelByIndex(4, () => loaded++);

        // No frame is stepped after the call, so the count of 1 shows that the callback ran inside
        // it.
        Assert.Equal(1, loaded);
        Assert.Equal(("Level_4", 4), Tuple);
        Assert.DoesNotContain(world.Host.Logs.Warnings, w => w.Contains("is already loaded", StringComparison.Ordinal));
    }

    [Fact]
    public void Loading_the_current_level_before_any_level_fails_with_a_warning()
    {
        world.Start(6);

        // The current number is 0 here, and it is not raised to 1 as LoadLevelByIndex would do;
        // the load fails instead.
        var outcome = world.Run((ok, fail) => Holder.LoadCurrentLevel(ok, fail));

        Assert.Equal((0, 1), (outcome.Loaded, outcome.Failed));
        Assert.Equal(["No level has been loaded yet, so there is no current level to load again"], world.Host.Logs.Warnings);
    }

    [Fact]
    public void Without_the_level_configuration_a_load_fails_instead_of_waiting_for_ever()
    {
        // Spawned directly, without world.Start, so no level configuration has been set up.
        var holder = world.Host.Spawn<LevelHolder>("Levels");
        var failed = 0;

        holder.LoadStoredLevel(null, () => failed++);

        // Reached without stepping a frame: the failure is reported within the call, and IsLoading
        // is left false so that later loads are not refused.
        Assert.Equal(1, failed);
        Assert.False(holder.IsLoading);
    }
}
