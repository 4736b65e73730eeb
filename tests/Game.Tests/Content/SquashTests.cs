using System.Numerics;
using Game.Tests.Scenes;
using WobbleEngine;
using WobbleEngine.Physics;

namespace Game.Tests.Content;

/// <summary>
/// The drawn body squashes and wobbles back like a jelly: on the first level, run without steering over its jump
/// pad, the shape of the drawn mesh (its height over its width) is read every frame and compared with its shape in
/// the second of steady running before the pad.
/// </summary>
public sealed class SquashTests : IDisposable
{
    private readonly LevelHarness harness = new();

    public void Dispose() => harness.Dispose();

    [Fact]
    public void The_default_skin_squashes_on_landing_and_is_round_again_within_about_half_a_second()
    {
        var run = PlayOverThePad(LevelScriptTests.DefaultSkin);

        var landing = run.Departures(0f, 0.3f).Max();
        var settled = run.Departures(0.6f, 0.8f).Max();

        Assert.True(landing >= 0.12f, $"the shape departs only {landing:P1} from rest in the 0.3 s after landing; {run}");
        Assert.True(settled <= 0.03f, $"0.6 to 0.8 s after landing the shape is still {settled:P1} off rest; {run}");
    }

    [Fact]
    public void The_softest_skin_squashes_more_on_landing_than_the_firmest()
    {
        var bySpring = SkinContentTests.Shop.Select(key =>
        {
            harness.Load("Level_1", key);
            return (key, harness.Rig.Body!.SpringFrequency);
        }).OrderBy(s => s.SpringFrequency).ToList();
        var softest = bySpring[0].key;
        var firmest = bySpring[^1].key;

        var soft = PlayOverThePad(softest).Departures(0f, 0.3f).Max();
        var firm = PlayOverThePad(firmest).Departures(0f, 0.3f).Max();

        Assert.True(soft > firm * 1.5f, $"{softest} departs {soft:P1} on landing, {firmest} {firm:P1}");
    }

    private Run PlayOverThePad(string skin)
    {
        harness.Load("Level_1", skin);
        harness.Rest(1f);
        var shapes = new List<(Vector3 Centre, float Ratio, float Lowest)>();
        harness.Play(PointerScript.None, maxSeconds: 8f, afterFrame: _ =>
        {
            var body = harness.Rig.Body!;
            shapes.Add((body.Transform.Position, Ratio(body.GetDeformedMesh()!, out var lowest), lowest));
        });
        return new Run(shapes);
    }

    // Height over the larger of the two horizontal extents of the drawn surface; its lowest point comes out too.
    private static float Ratio(SoftBodyMesh mesh, out float lowest)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        lowest = min.Y;
        var size = max - min;
        return size.Y / MathF.Max(size.X, size.Z);
    }

    private sealed class Run
    {
        // The pad's volume on the first level begins at z 38.9; the body's trigger sphere reaches it half a metre before.
        private const float BeforePadZ = 38f;
        private readonly List<(Vector3 Centre, float Ratio, float Lowest)> shapes;
        private readonly float rest;
        private readonly int landing;

        public Run(List<(Vector3 Centre, float Ratio, float Lowest)> shapes)
        {
            this.shapes = shapes;
            var pad = shapes.FindIndex(s => s.Centre.Z >= BeforePadZ);
            Assert.True(pad >= 60, "the body never ran a steady second before the pad");
            rest = shapes.Skip(pad - 60).Take(60).Select(s => s.Ratio).Order().ElementAt(30);
            // Thrown well clear of the ground, then the first frame in which the drawn surface touches it again.
            var airborne = shapes.FindIndex(pad, s => s.Lowest > 0.3f);
            Assert.True(airborne > 0, "the pad never threw the body");
            landing = shapes.FindIndex(airborne, s => s.Lowest < 0.05f);
            Assert.True(landing > 0 && landing + Frames(1f) < shapes.Count, "the body did not land in time");
        }

        /// <summary>|shape / rest - 1| in each frame from <paramref name="from"/> to <paramref name="to"/> seconds after landing.</summary>
        public IEnumerable<float> Departures(float from, float to) =>
            shapes.Skip(landing + Frames(from)).Take(Frames(to) - Frames(from) + 1).Select(s => MathF.Abs(s.Ratio / rest - 1f));

        public override string ToString() =>
            $"rest shape {rest:F3}, landing in frame {landing}, shape over rest from then on: "
            + string.Join(" ", shapes.Skip(landing).Take(Frames(1f)).Select(s => (s.Ratio / rest).ToString("F3")));

        private static int Frames(float seconds) => (int)MathF.Round(seconds / LevelHarness.FrameTime);
    }
}
