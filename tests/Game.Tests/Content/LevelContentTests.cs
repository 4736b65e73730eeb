/*
 * Loads a numbered level through a LevelHarness, lets a few frames run, and then checks the placed
 * objects instead of playing the level. Place is the common first step of the tests; what follows
 * reads components below the returned level, mostly as world boxes from Box3, plus the log lines
 * and level events the harness gathered on the way. FinishZ and TrackEdges turn the placed finish
 * and side walls into the limits that the sampling loops walk. xUnit builds a new instance for
 * each case, so no level sees another's objects, logs or events.
 */
using System.Numerics;
using Game.Tests.Scenes;
using Game.Tests.Support;
using Tesmarin.Scenes;
using Tesmarin.Main;
using Tesmarin.Main.Trigger;
using Tesmarin.ScriptableObject;
using WobbleEngine;

namespace Game.Tests.Content;

/// <summary>
/// Every numbered level as the world rig places it around the player: no warning or error on the way, and the
/// pieces a level needs where it needs them: a finish waiting with its effects off, side walls along the whole
/// run, solid ground or goo under every spot of the track, a start clear of hazards, and the swipe prompt on the
/// first two levels only.
/// </summary>
public sealed class LevelContentTests : IDisposable
{
    private readonly LevelHarness harness = new();

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// The theories below share this list, so a new numbered level is covered by all of them once
    /// the upper bound is raised.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var i = 1; i <= 10; i++)
        {
            data.Add(i);
        }
        return data;
    }

    /// <summary>
    /// Steps ten frames after loading, so that start-up work and the first trigger contacts have a
    /// chance to happen before a test looks. The tests on logs and prompts depend on these frames
    /// as well as on the load itself.
    /// </summary>
    private Level Place(int index)
    {
        harness.Load("Level_" + index, LevelScriptTests.DefaultSkin);
        harness.Host.Step(10);
        return harness.Rig.LevelHolder.currentLevelTuple.level!;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_places_without_warnings_and_its_finish_waits_hidden_with_its_effects_off(int index)
    {
        var level = Place(index);

        // Covers whatever was logged up to here, so one warning from the load or the ten frames
        // fails the level.
        Assert.DoesNotContain(harness.Host.Logs.Lines, l => l.Level != LogLevel.Info);
        // Inactive objects are included so that a second, switched-off finish also breaks the rule
        // of exactly one.
        var finish = Assert.Single(level.GetComponentsInChildren<WinTrigger>(includeInactive: true));
        var collider = finish.GetComponent<BoxCollider>();
        Assert.True(collider is { IsTrigger: true, Enabled: true }, "the finish needs a live trigger volume of its own");
        var effects = finish.SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        // Assert.All passes on an empty list, so without this line a finish that lost its effects
        // would go unnoticed.
        Assert.NotEmpty(effects);
        Assert.All(effects, p => Assert.False(p.SceneObject.ActiveInHierarchy));
        Assert.False(finish.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Side_walls_run_beside_the_whole_track_from_the_start_to_past_the_finish(int index)
    {
        var level = Place(index);
        var finishZ = FinishZ(level);
        var bounds = level.GetComponentsInChildren<LevelBound>()
            .Select(b => (b.Side, Box: Box3.Of(b.GetComponent<BoxCollider>()!)))
            .ToList();
        // The box must straddle y 0.5: one from 0 to 2 passes, one from 0.6 to 2 would start too
        // high.
        Assert.All(bounds, b => Assert.True(b.Box.Max.Y > 0.5f && b.Box.Min.Y < 0.5f, "a side-wall volume must reach the body"));

        // A side may be built from several boxes, because each half-metre sample needs just one
        // box of that side whose z range holds it. This loop also fails for a side with no walls,
        // before Max and Min below could throw on an empty sequence.
        for (var z = -2f; z <= finishZ + 2f; z += 0.5f)
        {
            foreach (var side in new[] { BoundSide.Left, BoundSide.Right })
            {
                Assert.True(bounds.Any(b => b.Side == side && z >= b.Box.Min.Z && z <= b.Box.Max.Z),
                    "no " + side + " side wall at z " + z + " in level " + index);
            }
        }
        // Takes the face nearest the centre among the boxes of each side, so a single wall that
        // juts in to x -1.5 or 1.5 fails the level.
        var left = bounds.Where(b => b.Side == BoundSide.Left).Max(b => b.Box.Max.X);
        var right = bounds.Where(b => b.Side == BoundSide.Right).Min(b => b.Box.Min.X);
        Assert.True(left < -1.5f && right > 1.5f, "the side walls must stand on their own sides of the track");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_spot_of_the_track_has_solid_ground_or_a_lose_volume_below_it(int index)
    {
        var level = Place(index);
        var (left, right) = TrackEdges(level);
        var solids = level.GetComponentsInChildren<BoxCollider>().Where(b => !b.IsTrigger).Select(Box3.Of).ToList();
        var lose = level.GetComponentsInChildren<LoseTrigger>()
            .Select(l => Box3.Of(l.GetComponent<BoxCollider>()!)).ToList();
        Assert.NotEmpty(lose);
        // Walkable ground has its top at the track's level and is thick enough for the body's particles.
        var ground = solids.Where(s => MathF.Abs(s.Max.Y) < 0.01f).ToList();
        Assert.All(ground, g => Assert.True(g.Max.Y - g.Min.Y >= 0.1f, "ground thinner than 0.1 m"));

        var finishZ = FinishZ(level);
        // The grid begins a quarter metre inside the edges: with edges at -3 and 3, x runs from
        // -2.75 to 2.75 in twelve columns. Rows go on for 8 m past the finish, so the run-out
        // needs a floor or lose volume too.
        for (var z = -3f; z <= finishZ + 8f; z += 0.5f)
        {
            for (var x = left + 0.25f; x <= right - 0.25f; x += 0.5f)
            {
                // Ground is looked for just under the track's surface and lose volumes deeper
                // down; either one is enough for a spot.
                var held = ground.Any(g => g.SpansColumn(x, z, -0.05f, 0f));
                var caught = lose.Any(l => l.SpansColumn(x, z, -4f, -0.5f));
                Assert.True(held || caught, $"level {index}: nothing below ({x}, {z}) holds or catches the body");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_start_lies_on_ground_inside_a_resting_volume_clear_of_every_hazard(int index)
    {
        var level = Place(index);
        var start = WorldRig.PlayerStart;
        var triggers = level.GetComponentsInChildren<BoxCollider>().Where(b => b.IsTrigger).ToList();

        // A component count of one means the collider is alone on its object, which tells the
        // resting volume from triggers that carry a script.
        Assert.Contains(triggers, t => t.GetComponents<Component>().Count == 1 && Box3.Of(t).Contains(start));
        Assert.DoesNotContain(triggers, t => (t.GetComponent<LoseTrigger>() is not null || t.GetComponent<ManagedAnimatedObstacle>() is not null)
            && Box3.Of(t).SpansColumn(start.X, start.Z, -1f, 2f));
        Assert.True(FinishZ(level) > 60f, "a level needs a run before its finish");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Only_the_first_two_levels_raise_the_swipe_prompt_when_they_appear_around_the_player(int index)
    {
        var level = Place(index);

        var prompts = harness.Events.Where(e => e.Kind == LevelEvent.Tutorial).Select(e => e.TutorialKind).ToList();
        // Compares whole sequences, so a prompt raised twice on level 1 or 2 fails just as a
        // missing one does.
        Assert.Equal(index <= 2 ? [TutorialEnum.SwipeLeftRight] : Array.Empty<TutorialEnum?>(), prompts);
        // The holder has switched itself off by now, so a search without inactive objects would
        // miss it.
        var holders = level.GetComponentsInChildren<TutorialTriggersHolder>(includeInactive: true);
        Assert.Equal(index <= 2 ? 1 : 0, holders.Count);
        Assert.All(holders, h => Assert.False(h.SceneObject.ActiveSelf, "a fired prompt switches its group off"));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_deadly_obstacle_has_a_solid_core_inside_its_trigger_volume_that_its_hit_leaves_on(int index)
    {
        var level = Place(index);
        var obstacles = level.GetComponentsInChildren<ManagedAnimatedObstacle>();

        // A level without such obstacles passes with nothing to check.
        foreach (var obstacle in obstacles)
        {
            var name = "level " + index + ", " + obstacle.Name;
            var volume = obstacle.GetComponent<BoxCollider>();
            Assert.True(volume is { IsTrigger: true }, name + ": the hit comes from a trigger volume of the obstacle's own");
            // The field is read by its name in a string, so renaming selfCollider or
            // multipleColliders means changing this test as well.
            Assert.Same(volume, Authoring.Get<Collider?>(obstacle, "selfCollider"));
            // Looks at direct children only. No match gives null, which the next assertion
            // reports, while two solid boxes make SingleOrDefault throw.
            var core = obstacle.Transform.Children.Select(c => c.SceneObject.GetComponent<BoxCollider>())
                .SingleOrDefault(c => c is { IsTrigger: false });
            Assert.True(core is { IsKinematic: true, Enabled: true }, name + ": needs one solid kinematic box below it that moves with it");
            Assert.DoesNotContain(core, Authoring.Get<Collider?[]?>(obstacle, "multipleColliders") ?? []);
            // The sum for the room below compares centres and sizes axis by axis, which needs a
            // core that is neither shifted nor turned against its obstacle.
            Assert.Equal(Vector3.Zero, core!.Transform.LocalPosition);
            Assert.Equal(Quaternion.Identity, core.Transform.LocalRotation);
            // In the obstacle's own units, inside the volume on every side, and not a sliver.
            var room = volume!.Size / 2f - (Vector3.Abs(core.Center - volume.Center) + core.Size * core.Transform.LocalScale / 2f);
            // Room is what is left between core and volume on each axis. With a volume 2 wide and
            // a core 1.2 wide at scale 1, centres 0.3 apart leave 1 - (0.3 + 0.6) = 0.1 and pass;
            // 0.5 apart gives -0.1 and fails.
            Assert.True(room is { X: > 0f, Y: > 0f, Z: > 0f }, name + ": the core reaches out of the volume by " + room);
            var thinnest = Math.Min(core.WorldSize.X, Math.Min(core.WorldSize.Y, core.WorldSize.Z));
            Assert.True(thinnest >= 0.2f, name + ": a core " + thinnest + " m thin lets a fast body through");
        }
    }

    /// <summary>
    /// A level with no finish or with two fails here, before a wrong z can reach the loops.
    /// </summary>
    private static float FinishZ(Level level) =>
        Assert.Single(level.GetComponentsInChildren<WinTrigger>()).Transform.Position.Z;

    // Between the inner faces of the side walls.
    private static (float Left, float Right) TrackEdges(Level level)
    {
        // Where a side has several boxes, the lowest Min.X on the left and the highest Max.X on
        // the right count, which gives the widest span.
        var bounds = level.GetComponentsInChildren<LevelBound>().ToList();
        var left = bounds.Where(b => b.Side == BoundSide.Left).Min(b => Box3.Of(b.GetComponent<BoxCollider>()!).Min.X);
        var right = bounds.Where(b => b.Side == BoundSide.Right).Max(b => Box3.Of(b.GetComponent<BoxCollider>()!).Max.X);
        return (left, right);
    }
}
