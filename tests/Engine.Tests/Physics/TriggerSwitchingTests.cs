/*
 * Checks what happens to trigger pairs when a collider is switched off, switched on, created,
 * removed or made to fail, between steps or in the middle of a dispatch. Most tests start from one
 * overlapping pair whose Enter reports are already consumed, change one side, step the world and
 * read the log. The rule they share is that a collider taken out of play loses its pairs silently,
 * and a later overlap counts as new. Each test that asks for the prepared pair must dispose the
 * world it receives.
 */
using System.Numerics;
using WobbleEngine;
using WobbleEngine.Physics;

namespace Engine.Tests.Physics;

public class TriggerSwitchingTests
{
    /// <summary>
    /// A is created first and so receives first; the same holds for the Stay lines.
    /// </summary>
    private static readonly string[] EnterAB = ["Enter A>B", "Enter B>A"];
    private static readonly string[] StayAB = ["Stay A>B", "Stay B>A"];

    /// <summary>A trigger A and a solid box B overlapping at the origin, with one step already taken.</summary>
    private static (PhysicsWorld World, ReportLog Log, PhysicsCollider A, PhysicsCollider B) OverlappingPair()
    {
        // Not disposed here, because the world is handed to the caller, who owns it from then on.
        var world = PhysicsFixture.World(gravity: false);
        var log = new ReportLog();
        var a = log.Listen(world.CreateBox(Vector3.One, isTrigger: true), "A");
        var b = log.Listen(world.CreateBox(Vector3.One), "B");
        // Boxes one unit wide and 0.5 apart overlap by half their width.
        b.SetPose(new Vector3(0.5f, 0f, 0f), Quaternion.Identity);
        world.Step(PhysicsFixture.Step);
        // Checks the starting point and also empties the log, so a test sees only what its own
        // changes cause.
        Assert.Equal(EnterAB, log.Take());
        return (world, log, a, b);
    }

    [Theory]
    [InlineData("A", false)]
    [InlineData("B", false)]
    [InlineData("A", true)]
    [InlineData("B", true)]
    public void Switching_a_side_off_drops_the_pair_without_exit_and_switching_it_on_enters_again(string side, bool backOnBeforeNextStep)
    {
        var (world, log, a, b) = OverlappingPair();
        using var _ = world;
        var switched = side == "A" ? a : b;

        switched.Enabled = false;
        if (backOnBeforeNextStep)
        {
            // No step runs between off and on, yet the pair must be forgotten at once: the next
            // step has to say Enter, not Stay.
            switched.Enabled = true;
        }
        else
        {
            // Two silent steps are checked separately: the first would show an Exit caused by the
            // switch, the second a late one.
            world.Step(PhysicsFixture.Step);
            Assert.Empty(log.Take());
            world.Step(PhysicsFixture.Step);
            Assert.Empty(log.Take());
            switched.Enabled = true;
        }

        world.Step(PhysicsFixture.Step);
        Assert.Equal(EnterAB, log.Take());
        // A further step shows that the renewed pair is tracked again and doesn't enter twice.
        world.Step(PhysicsFixture.Step);
        Assert.Equal(StayAB, log.Take());
    }

    [Fact]
    public void Switched_off_pair_that_separates_meanwhile_reports_nothing_when_switched_on_apart()
    {
        var (world, log, a, b) = OverlappingPair();
        using var _ = world;
        a.Enabled = false;
        // B moves out of reach while A is off, so neither the parting nor the return may produce a
        // report. The single read at the end covers all three steps.
        b.SetPose(new Vector3(5f, 0f, 0f), Quaternion.Identity);
        world.Step(PhysicsFixture.Step);
        a.Enabled = true;
        world.Step(PhysicsFixture.Step);
        world.Step(PhysicsFixture.Step);
        Assert.Empty(log.Take());
    }

    [Fact]
    public void Collider_made_where_it_overlaps_enters_at_the_next_step()
    {
        var (world, log, _, _) = OverlappingPair();
        using var __ = world;
        // Uses up a step so that A-B is known to be at Stay before C appears.
        world.Step(PhysicsFixture.Step);
        log.Take();

        // Creation alone reports nothing; overlaps are found in a step. C also overlaps B, but
        // both are solid, so only the pair with A is expected.
        var c = log.Listen(world.CreateSphere(0.3f), "C");
        Assert.Empty(log.Take());
        world.Step(PhysicsFixture.Step);
        Assert.Equal(["Enter A>C", "Enter C>A", "Stay A>B", "Stay B>A"], log.Take());
        Assert.True(c.Serial > 1);
    }

    [Fact]
    public void Removed_collider_leaves_without_exit_and_cannot_be_used()
    {
        var (world, log, a, b) = OverlappingPair();
        using var _ = world;
        world.Remove(b);
        world.Step(PhysicsFixture.Step);
        Assert.Empty(log.Take());
        Assert.True(b.IsRemoved);
        Assert.DoesNotContain(b, world.Colliders);
        // A removed collider can still be inspected, as above, but moving it or enabling it
        // throws.
        Assert.Throws<InvalidOperationException>(() => b.SetPose(Vector3.Zero, Quaternion.Identity));
        Assert.Throws<InvalidOperationException>(() => b.Enabled = true);
        // The blob's report collider belongs to the soft body, so removing it by itself is
        // refused.
        Assert.Throws<InvalidOperationException>(() => world.Remove(world.CreateSoftBody(SoftBodySettings.Default, Vector3.Zero, Quaternion.Identity).ReportCollider));
        Assert.True(a.Enabled);
    }

    /// <summary>
    /// Each row holds the report that triggers the switch, the collider switched off, and the lines
    /// that still get through. Undisturbed, the step would give A&gt;B, A&gt;C, B&gt;A and C&gt;A,
    /// all Enter.
    /// </summary>
    public static TheoryData<string, string, string[]> SwitchOffInsideDispatch => new()
    {
        // The first report delivered (A>B) switches A off: nothing more about A goes out this step.
        { "Enter A>B", "A", ["Enter A>B"] },
        // B's own report switches C off: C's report, still to come, is skipped; the rest goes on.
        { "Enter B>A", "C", ["Enter A>B", "Enter A>C", "Enter B>A"] },
        // A switches itself off at its last report; the others' reports about A are skipped.
        { "Enter A>C", "A", ["Enter A>B", "Enter A>C"] },
    };

    [Theory]
    [MemberData(nameof(SwitchOffInsideDispatch))]
    public void Collider_switched_off_inside_a_report_gets_no_further_report_that_step(string trigger, string victim, string[] expected)
    {
        using var world = PhysicsFixture.World(gravity: false);
        var log = new ReportLog();
        var colliders = new Dictionary<string, PhysicsCollider>
        {
            ["A"] = log.Listen(world.CreateBox(Vector3.One, isTrigger: true), "A"),
            ["B"] = log.Listen(world.CreateBox(Vector3.One), "B"),
            ["C"] = log.Listen(world.CreateSphere(0.5f), "C"),
        };
        // B and C sit on opposite sides of A and don't touch each other, so every report in the
        // step involves A.
        colliders["B"].SetPose(new Vector3(0.6f, 0f, 0f), Quaternion.Identity);
        colliders["C"].SetPose(new Vector3(-0.6f, 0f, 0f), Quaternion.Identity);
        // Runs during the dispatch, once a report has been recorded: the triggering line itself is
        // still part of the expected result.
        log.After = (kind, self, other) =>
        {
            if ($"{kind} {log.Name(self)}>{log.Name(other)}" == trigger) colliders[victim].Enabled = false;
        };

        world.Step(PhysicsFixture.Step);
        Assert.Equal(expected, log.Take());
        // Skipped reports must be missing from the world's list too, so it shows what was
        // delivered and not what was planned.
        Assert.Equal(expected, world.LastReports.Select(r => $"{r.Kind} {log.Name(r.Self)}>{log.Name(r.Other)}"));

        // Without this, the Enter reports that follow switching the victim back on could set off
        // the switch again.
        log.After = null;
        world.Step(PhysicsFixture.Step);
        // A is the only trigger, so without it nothing reports. Without C, the A-B pair carries on
        // as Stay.
        string[] next = victim == "A" ? [] : ["Stay A>B", "Stay B>A"];
        Assert.Equal(next, log.Take());

        colliders[victim].Enabled = true;
        world.Step(PhysicsFixture.Step);
        Assert.Contains(log.Take(), line => line.StartsWith("Enter ") && line.Contains(victim));
    }

    [Fact]
    public void Listener_that_throws_is_logged_and_the_dispatch_goes_on()
    {
        using var capture = new LogCapture();
        // The console switch is static and shared with other tests, so its value is saved here and
        // restored in the finally block even if an assertion fails.
        bool quiet = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try
        {
            var (world, log, a, _) = OverlappingPair();
            using var _ = world;
            log.After = (kind, self, _) =>
            {
                // A receives first, so B's line arriving afterwards proves that the exception
                // didn't end the dispatch.
                if (self == a) throw new InvalidOperationException("boom");
            };
            world.Step(PhysicsFixture.Step);
            Assert.Equal(StayAB, log.Take());
            Assert.Contains(capture.Errors, line => line.Contains("boom") && line.Contains("Stay"));
        }
        finally
        {
            Log.ConsoleEnabled = quiet;
        }
    }
}
