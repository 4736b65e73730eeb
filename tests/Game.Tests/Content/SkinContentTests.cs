using System.Numerics;
using Tesmarin.Main;
using WobbleEngine;

namespace Game.Tests.Content;

/// <summary>
/// Every skin in the catalog: it loads and is placed by the skin holder without a warning, its root names a soft
/// body the player can steer (marked for the level volumes, drawn as a deformed surface) and its solver, and on
/// the first level it settles at the start and runs forward when the movement is switched on.
/// </summary>
public sealed class SkinContentTests : IDisposable
{
    private readonly LevelRig rig = new();

    public void Dispose() => rig.Dispose();

    public static TheoryData<string> Skins() => [.. SkinKeys()];

    private static IEnumerable<string> SkinKeys() =>
        ContentAssets.Catalog().Keys.Where(k => k.StartsWith("Skin_", StringComparison.Ordinal)).Order(StringComparer.Ordinal);

    [Theory]
    [MemberData(nameof(Skins))]
    public void A_skin_places_without_warnings_and_names_a_marked_drawn_soft_body_and_its_solver(string key)
    {
        var mark = rig.Host.LogMark();
        Assert.True(rig.LoadSkin(key));
        rig.Host.Step(3);

        Assert.DoesNotContain(rig.Host.LinesSince(mark), l => l.Level != LogLevel.Info);
        Assert.DoesNotContain('/', key);
        var avatar = rig.SkinHolder.currentAvatarTuple.body!;
        var body = avatar.SoftBody!;
        Assert.NotNull(avatar.SoftBodySolver);
        Assert.NotSame(avatar.SceneObject, body.SceneObject);
        Assert.NotNull(body.GetComponent<PlayerSoftBody>());
        Assert.NotNull(body.GetComponent<SoftBodyCollider>());
        Assert.NotNull(body.GetComponent<SoftBodyRenderer>());
        Assert.Equal(MeshShape.Custom, body.GetComponent<MeshRenderer>()!.Shape);
    }

    [Theory]
    [MemberData(nameof(Skins))]
    public void A_skin_settles_on_the_start_of_the_first_level_and_runs_forward_once_moving(string key)
    {
        rig.Prepare(1, key, restSeconds: 1.5f);
        var body = rig.Body!;
        var rest = body.Transform.Position;
        var radius = body.Radius;

        Assert.True(body.IsSimulating);
        Assert.InRange(rest.Y, radius * 0.7f, radius * 1.1f);
        Assert.True(new Vector2(rest.X, rest.Z).Length() < 0.2f, "the resting body crept away from the start: " + rest);

        rig.Host.StepSeconds(3f);
        var moved = body.Transform.Position;
        Assert.True(moved.Z > 10f, "three seconds of push took the body only to z " + moved.Z);
        Assert.InRange(moved.Y, radius * 0.7f, radius * 1.1f);
    }

    [Fact]
    public void The_six_skins_differ_in_colour_and_in_size_or_feel()
    {
        var skins = SkinKeys().Select(key =>
        {
            Assert.True(rig.LoadSkin(key));
            var body = rig.SkinHolder.currentAvatarTuple.body!.SoftBody!;
            return (key, colour: body.GetComponent<SoftBodyRenderer>()!.Color,
                shape: (body.Radius, body.ParticleCount), feel: (body.SpringFrequency, body.SpringDamping));
        }).ToList();

        Assert.Equal(6, skins.Count);
        Assert.Equal(skins.Count, skins.Select(s => s.colour).Distinct().Count());
        Assert.Equal(skins.Count, skins.Select(s => s.shape).Distinct().Count());
        Assert.Equal(skins.Count, skins.Select(s => s.feel).Distinct().Count());
    }
}
