using Game.Tests.Scenes;
using Tesmarin.Main;
using Tesmarin.Main.Trigger;
using WobbleEngine;
using static Game.Tests.Content.ColourMath;

namespace Game.Tests.Content;

/// <summary>
/// Every level reads the same way: deadly obstacles are one warm red with one stripe colour, safe walls and rails
/// light neutrals, jump pads lime, and none of these roles (nor a hole's goo) is ever the danger red elsewhere.
/// The roles stand off the track by a CIE76 distance (pads and deadly things at least 40, safe walls 30, goo 20),
/// and no skin of the shop shares its hue (within 20 degrees) with a track, pad or goo colour of any level.
/// </summary>
public sealed class PaletteContentTests : IDisposable
{
    private const float PadFromTrack = 40f;
    private const float DeadlyFromTrack = 40f;
    private const float SafeFromTrack = 30f;
    private const float GooFromTrack = 20f;
    private const float SkinHueGap = 20f;

    private readonly LevelHarness harness = new();

    public void Dispose() => harness.Dispose();

    public static TheoryData<int> Levels() => LevelContentTests.Levels();

    // The danger red: within 15 degrees of 357, strong and bright.
    private static bool IsDanger(Color c) => Hsv(c) is var (h, s, v) && HueGap(h, 357f) <= 15f && s >= 0.6f && v >= 0.5f;

    // Safe walls and rails: light, nearly without hue.
    private static bool IsSafe(Color c) => Hsv(c) is var (_, s, v) && s <= 0.15f && v >= 0.7f;

    // Pads: lime, strong and bright.
    private static bool IsPad(Color c) => Hsv(c) is var (h, s, v) && h is >= 60f and <= 90f && s >= 0.7f && v >= 0.7f;

    // A colour the eye names by its hue (greys, whites and near-blacks have none to share).
    private static bool HasHue(Color c) => Hsv(c) is var (_, s, v) && s >= 0.25f && v >= 0.2f;

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_role_keeps_its_colour_family_and_stands_off_the_track(int index)
    {
        var roles = Roles(index);
        var faults = new List<string>();
        Assert.NotEmpty(roles.Track);
        Assert.NotEmpty(roles.Safe);

        faults.AddRange(roles.Deadly.Where(c => !IsDanger(c.Colour)).Select(c => $"deadly {c} is not the danger red"));
        faults.AddRange(roles.Safe.Where(c => !IsSafe(c.Colour)).Select(c => $"safe {c} is not a light neutral"));
        faults.AddRange(roles.Pads.Where(c => !IsPad(c.Colour)).Select(c => $"pad {c} is not lime"));
        faults.AddRange(roles.Track.Concat(roles.Safe).Concat(roles.Pads).Concat(roles.Goo)
            .Where(c => IsDanger(c.Colour)).Select(c => $"{c} is not deadly but wears the danger red"));
        foreach (var track in roles.Track.Select(t => t.Colour).Distinct())
        {
            void Apart(IEnumerable<Role> role, float least, string what) =>
                faults.AddRange(role.Where(c => DeltaE(c.Colour, track) < least)
                    .Select(c => $"{what} {c} is only {DeltaE(c.Colour, track):0} from the track {Hex(track)} (at least {least})"));
            Apart(roles.Pads, PadFromTrack, "pad");
            Apart(roles.Deadly, DeadlyFromTrack, "deadly");
            Apart(roles.Safe, SafeFromTrack, "safe");
            Apart(roles.Goo, GooFromTrack, "goo");
        }

        Assert.True(faults.Count == 0, $"level {index}:\n" + string.Join("\n", faults.Distinct()));
    }

    [Fact]
    public void Deadly_things_wear_one_red_and_one_stripe_colour_on_every_level()
    {
        var all = Enumerable.Range(1, 10).Select(i => (Level: i, Roles: Roles(i))).ToList();

        var reds = all.SelectMany(l => l.Roles.Deadly).Select(d => d.Colour).Distinct().ToList();
        var marks = all.SelectMany(l => l.Roles.Marks).Select(m => m.Colour).Distinct().ToList();
        Assert.True(reds.Count == 1, "deadly colours: " + string.Join(", ", reds.Select(Hex)));
        Assert.True(marks.Count == 1, "stripe colours: " + string.Join(", ", marks.Select(Hex)));
        Assert.All(all.Where(l => l.Roles.Deadly.Count > 0), l =>
            Assert.True(l.Roles.UnmarkedDeadly.Count == 0, $"level {l.Level}: no stripes on " + string.Join(", ", l.Roles.UnmarkedDeadly)));
        Assert.True(DeltaE(reds[0], marks[0]) >= 40f, "the stripes must stand off the red");
    }

    [Fact]
    public void No_skin_shares_its_hue_with_a_track_pad_or_goo_colour()
    {
        var levelHues = Enumerable.Range(1, 10)
            .SelectMany(i => Roles(i) is var r ? r.Track.Concat(r.Pads).Concat(r.Goo).Select(c => (Level: i, Role: c)) : [])
            .Where(c => HasHue(c.Role.Colour))
            .DistinctBy(c => (c.Level, c.Role.Colour))
            .ToList();
        var faults = new List<string>();
        foreach (var key in SkinContentTests.Shop)
        {
            harness.Load("Level_1", key);
            var skin = harness.Rig.Body!.GetComponent<SoftBodyRenderer>()!.Color;
            Assert.True(HasHue(skin), key + " has no hue of its own");
            faults.AddRange(levelHues.Where(c => HueGap(Hsv(skin).Hue, Hsv(c.Role.Colour).Hue) < SkinHueGap)
                .Select(c => $"{key} {Hex(skin)} shares its hue with level {c.Level}'s {c.Role}"));
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private sealed record Role(string Kind, string Object, Color Colour)
    {
        public override string ToString() => $"{Kind} '{Object}' {Hex(Colour)}";
    }

    private sealed record LevelRoles(List<Role> Track, List<Role> Safe, List<Role> Deadly, List<Role> Marks,
        List<Role> Pads, List<Role> Goo, List<string> UnmarkedDeadly);

    // Roles are read off the placed level: the ground layer is the track; solid pieces standing above it, outside
    // obstacle groups, are safe walls; an obstacle's own mesh is deadly and its children's meshes its stripes; a
    // pad's coloured meshes are the pad; a shown lose volume is the goo of a hole.
    private LevelRoles Roles(int index)
    {
        harness.Load("Level_" + index, LevelScriptTests.DefaultSkin);
        harness.Host.Step(2);
        var level = harness.Rig.LevelHolder.currentLevelTuple.level!;
        static Role Of(string kind, MeshRenderer r) => new(kind, r.Name, r.Color);
        var renderers = level.GetComponentsInChildren<MeshRenderer>();

        var track = renderers.Where(r => r.SceneObject.Layer == Layers.Ground).Select(r => Of("track", r)).ToList();
        var safe = renderers.Where(r => r.SceneObject.Layer != Layers.Ground
                && r.GetComponentInParent<ManagedAnimatedObstaclesController>() is null
                && r.GetComponentInParent<ManagedAnimatedObstacle>() is null
                && r.GetComponents<BoxCollider>().Any(b => !b.IsTrigger && Box3.Of(b).Max.Y > 0.05f))
            .Select(r => Of("safe", r)).ToList();
        var deadly = new List<Role>();
        var marks = new List<Role>();
        var unmarked = new List<string>();
        foreach (var obstacle in level.GetComponentsInChildren<ManagedAnimatedObstacle>())
        {
            if (obstacle.GetComponent<MeshRenderer>() is { } own)
            {
                deadly.Add(Of("deadly", own));
            }
            var stripes = obstacle.Transform.Children.Select(c => c.SceneObject.GetComponent<MeshRenderer>())
                .OfType<MeshRenderer>().Select(r => Of("stripe", r)).ToList();
            if (stripes.Count < 2)
            {
                unmarked.Add(obstacle.Name);
            }
            marks.AddRange(stripes);
        }
        var pads = level.GetComponentsInChildren<JumpPad>()
            .SelectMany(p => p.SceneObject.GetComponentsInChildren<MeshRenderer>())
            .Where(r => Hsv(r.Color).Saturation >= 0.3f).Select(r => Of("pad", r)).ToList();
        var goo = level.GetComponentsInChildren<LoseTrigger>()
            .Select(l => l.GetComponent<MeshRenderer>()).OfType<MeshRenderer>().Where(r => r.Enabled)
            .Select(r => Of("goo", r)).ToList();
        return new LevelRoles(track, safe, deadly, marks, pads, goo, unmarked);
    }
}
