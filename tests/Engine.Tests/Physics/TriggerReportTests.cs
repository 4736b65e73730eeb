/*
 * Checks which overlaps the physics world reports, when, and in what order. The tests move
 * colliders to chosen places, step the world, and compare the lines a listener log collected with
 * the expected ones; some also compare the world's own list of last reports. A line reads kind,
 * receiver, then the other collider, and one overlapping pair gives a line for each side. Reading
 * the log empties it, so each comparison covers the steps since the previous read. The last test
 * swaps exact positions for a simulated blob that jumps through a volume.
 */
using System.Numerics;
using WobbleEngine.Physics;

namespace Engine.Tests.Physics;

public class TriggerReportTests
{
    // The mover's x at each step; the other collider is a unit box or sphere at the origin, overlapping while |x| < 1.
    private static readonly float[] Path = [-3f, -1.2f, -0.5f, 0f, 0.5f, 1.2f, 3f, 3f];
    /// <summary>
    /// Matched to Path by index, with null for a step without reports. The mover is at -1.2 in step
    /// 1 and -0.5 in step 2, so Enter falls on step 2; it is at 1.2 in step 5, which gives the
    /// Exit.
    /// </summary>
    private static readonly string?[] Expected = [null, null, "Enter", "Stay", "Stay", "Exit", null, null];

    /// <summary>
    /// Each row has a trigger on at least one side, since two solids report nothing. The rows vary
    /// which side it is, whether the mover is kinematic, and its shape.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool> Pairs => new()
    {
        // name, mover kinematic, mover is trigger, mover is a sphere, other is trigger
        { "static trigger box meets static solid box", false, true, false, false },
        { "static solid box meets static trigger box", false, false, false, true },
        { "static trigger meets static trigger", false, true, false, true },
        { "kinematic trigger sphere meets static solid box", true, true, true, false },
        { "kinematic solid box meets static trigger box", true, false, false, true },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Pair_enters_on_first_overlapping_step_stays_after_and_exits_on_first_step_apart(
        string name, bool moverKinematic, bool moverTrigger, bool moverSphere, bool otherTrigger)
    {
        using var world = PhysicsFixture.World(gravity: false);
        var log = new ReportLog();
        // Created before the mover, which is why its line comes first in the expected pair.
        log.Listen(world.CreateBox(Vector3.One, isTrigger: otherTrigger), "other");
        PhysicsCollider mover = moverSphere
            ? world.CreateSphere(0.5f, moverTrigger, moverKinematic)
            : world.CreateBox(Vector3.One, moverTrigger, moverKinematic);
        log.Listen(mover, "mover");
        // The mover is created at the origin, on top of the other collider. It has to be taken to
        // the start of the path before the first step, or that step could see an overlap.
        mover.Teleport(new Vector3(Path[0], 0f, 0f), Quaternion.Identity);

        for (int step = 0; step < Path.Length; step++)
        {
            mover.SetPose(new Vector3(Path[step], 0f, 0f), Quaternion.Identity);
            world.Step(PhysicsFixture.Step);
            // A kind such as "Enter" becomes two lines, one per receiver; null becomes an empty
            // array, so a silent step is checked as strictly as the others.
            string[] expected = Expected[step] is { } kind ? [$"{kind} other>mover", $"{kind} mover>other"] : [];
            Assert.True(expected.SequenceEqual(log.Take()), $"{name}, step {step}");
            // The count must fall back to 0 on silent steps, so the list may hold only the latest
            // step's reports.
            Assert.Equal(expected.Length, world.LastReports.Count);
        }
    }

    [Fact]
    public void One_step_dispatches_exits_then_enters_then_stays_each_by_receiver_then_other_creation_order()
    {
        using var world = PhysicsFixture.World(gravity: false);
        var log = new ReportLog();
        var a = log.Listen(world.CreateBox(Vector3.One, isTrigger: true), "A");
        var b = log.Listen(world.CreateBox(Vector3.One), "B");
        var c = log.Listen(world.CreateBox(Vector3.One), "C");
        var d = log.Listen(world.CreateBox(Vector3.One), "D");
        var e = log.Listen(world.CreateBox(Vector3.One, isTrigger: true), "E");
        b.SetPose(new Vector3(0.8f, 0f, 0f), Quaternion.Identity);
        c.SetPose(new Vector3(-0.8f, 0f, 0f), Quaternion.Identity);
        d.SetPose(new Vector3(5f, 0f, 0f), Quaternion.Identity);
        e.SetPose(new Vector3(-10f, 0f, 0f), Quaternion.Identity);
        // This step makes A-B and A-C overlap. Their Enter lines are thrown away so that the next
        // step can produce an Exit and a Stay.
        world.Step(PhysicsFixture.Step);
        log.Take();

        // The moves give all three kinds at once: B leaves A, D comes within 0.8 of A, and E comes
        // within 0.8 of C. C stays on A, while E remains 1.6 from A and so doesn't touch it.
        b.SetPose(new Vector3(3f, 0f, 0f), Quaternion.Identity);
        d.SetPose(new Vector3(0.8f, 0f, 0f), Quaternion.Identity);
        e.SetPose(new Vector3(-1.6f, 0f, 0f), Quaternion.Identity);
        world.Step(PhysicsFixture.Step);

        string[] expected =
        [
            "Exit A>B", "Exit B>A",
            "Enter A>D", "Enter C>E", "Enter D>A", "Enter E>C",
            "Stay A>C", "Stay C>A",
        ];
        // Kind sorts before receiver: C>E comes ahead of D>A because C was created earlier, yet
        // both wait for the Exit lines.
        Assert.Equal(expected, log.Take());
        Assert.Equal(expected, world.LastReports.Select(r => $"{r.Kind} {log.Name(r.Self)}>{log.Name(r.Other)}"));
    }

    [Fact]
    public void Only_pairs_with_a_trigger_report_and_the_soft_body_reports_through_its_own_collider()
    {
        using var world = PhysicsFixture.World(gravity: false);
        var log = new ReportLog();
        var solidA = log.Listen(world.CreateBox(Vector3.One), "solidA");
        var solidB = log.Listen(world.CreateBox(Vector3.One), "solidB");
        var blob = world.CreateSoftBody(SoftBodySettings.Default, new Vector3(0f, 0f, 5f), Quaternion.Identity);
        log.Listen(blob.ReportCollider, "blob");
        // Both boxes overlap the blob and each other, so the silence after the step comes from the
        // lack of a trigger and not from distance.
        solidA.SetPose(new Vector3(0f, 0f, 5.2f), Quaternion.Identity);
        solidB.SetPose(new Vector3(0f, 0f, 5.4f), Quaternion.Identity);

        world.Step(PhysicsFixture.Step);
        Assert.Empty(log.Take());

        var volume = log.Listen(world.CreateBox(new Vector3(3f, 3f, 3f), isTrigger: true), "volume");
        volume.SetPose(new Vector3(0f, 0f, 5f), Quaternion.Identity);
        world.Step(PhysicsFixture.Step);
        // The volume was created last, so it receives last and hears about the others in their
        // creation order. The solid pairs still add nothing.
        Assert.Equal(
            ["Enter solidA>volume", "Enter solidB>volume", "Enter blob>volume",
             "Enter volume>solidA", "Enter volume>solidB", "Enter volume>blob"],
            log.Take());
    }

    [Fact]
    public void Soft_body_rising_through_a_volume_enters_when_its_collider_first_touches_and_is_not_pushed()
    {
        const float volumeBottom = 1.25f;
        // Returns how far the centre climbs above its resting height. With the volume present it
        // also checks the report of each step; the timeline, if given, collects the kinds in
        // order.
        float RiseWith(bool volumePresent, List<string>? timeline)
        {
            using var world = PhysicsFixture.World();
            PhysicsFixture.Ground(world);
            var blob = PhysicsFixture.RestingBlob(world);
            var log = new ReportLog();
            log.Listen(blob.ReportCollider, "blob");
            if (volumePresent)
            {
                var volume = log.Listen(world.CreateBox(new Vector3(4f, 0.5f, 4f), isTrigger: true), "volume");
                // The volume is 0.5 high, so lifting its centre by half of that puts its underside
                // at 1.25 and its top at 1.75.
                volume.SetPose(new Vector3(0f, volumeBottom + 0.25f, 0f), Quaternion.Identity);
            }
            // The resting blob must be clear of the volume; otherwise the jump would begin with a
            // Stay.
            world.Step(PhysicsFixture.Step);
            Assert.Empty(log.Take());

            float reach = ((PhysicsSphere)blob.ReportCollider).Radius;
            float start = blob.Center.Y, peak = start;
            blob.AddVelocityChange(new Vector3(0f, 390f * PhysicsFixture.Step, 0f));
            bool touching = false;
            for (int step = 0; step < 100; step++)
            {
                world.Step(PhysicsFixture.Step);
                peak = MathF.Max(peak, blob.Center.Y);
                // Only the underside is tested, which holds as long as the blob doesn't rise clear
                // of the top. It enters and leaves through the same face.
                bool touchesNow = blob.Center.Y + reach >= volumeBottom;
                var lines = log.Take().Where(l => l.StartsWith("Enter blob") || l.StartsWith("Stay blob") || l.StartsWith("Exit blob")).ToArray();
                string expected = touchesNow ? (touching ? "Stay blob>volume" : "Enter blob>volume") : (touching ? "Exit blob>volume" : "");
                // Within 1 cm of the underside rounding could decide either way, so those steps
                // are not compared, though the touching state is still carried forward.
                if (volumePresent && Math.Abs(blob.Center.Y + reach - volumeBottom) > 0.01f)
                {
                    // SingleOrDefault throws on two or more lines, so this also requires at most
                    // one blob report a step. No line is compared as the empty string.
                    Assert.Equal(expected, lines.SingleOrDefault() ?? "");
                }
                if (lines.Length > 0) timeline?.Add(lines[0].Split(' ')[0]);
                touching = touchesNow;
            }
            return peak - start;
        }

        var timeline = new List<string>();
        float riseThrough = RiseWith(volumePresent: true, timeline);
        float riseFree = RiseWith(volumePresent: false, null);

        Assert.Equal("Enter", timeline[0]);
        Assert.Equal("Exit", timeline[^1]);
        // With Enter first and Exit last, nothing but Stay between them means one unbroken visit.
        Assert.All(timeline[1..^1], kind => Assert.Equal("Stay", kind));
        Assert.True(timeline.Count > 10, $"only {timeline.Count} steps inside");
        // A trigger must not act on the blob, so the jump reaches the same height to within 1 cm
        // with and without it.
        Assert.Equal(riseFree, riseThrough, 0.01f);
    }
}
