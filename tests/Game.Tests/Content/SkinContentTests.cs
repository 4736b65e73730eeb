using System.Numerics;
using Game.Tests.Scenes;
using WobbleEngine;

namespace Game.Tests.Content;

/// <summary>
/// Every skin of the shop on the real first level: the skin holder places it and the player binds it without a
/// warning, the body settles at the start, firm and round, and runs forward once the movement is on. The six
/// skins look and feel different.
/// </summary>
public sealed class SkinContentTests : IDisposable
{
    private readonly LevelHarness harness = new();

    public void Dispose() => harness.Dispose();

    public static readonly string[] Shop = ["Skin_Jelly", "Skin_Berry", "Skin_Mint", "Skin_Sun", "Skin_Grape", "Skin_Cocoa"];

    public static TheoryData<string> Skins() => [.. Shop];

    [Theory]
    [MemberData(nameof(Skins))]
    public void A_skin_settles_on_the_start_of_the_first_level_and_runs_forward_once_moving(string key)
    {
        harness.Load("Level_1", key);
        harness.Rest(1.5f);
        var body = harness.Rig.Body!;
        var rest = body.Transform.Position;
        var radius = body.Radius;

        Assert.DoesNotContain(harness.Host.Logs.Lines, l => l.Level != LogLevel.Info);
        Assert.Same(harness.Rig.AvatarHolder.currentAvatarTuple.body!.SoftBody, body);
        Assert.True(body.IsSimulating);
        Assert.InRange(rest.Y, radius * 0.7f, radius * 1.1f);
        Assert.True(new Vector2(rest.X, rest.Z).Length() < 0.2f, "the resting body crept away from the start: " + rest);

        var run = harness.Play(PointerScript.None, maxSeconds: 3f);

        Assert.Equal(LevelResult.None, run.Result);
        Assert.True(run.EndPosition.Z > 10f, "three seconds of push took the body only to " + run.EndPosition);
        Assert.InRange(run.EndPosition.Y, radius * 0.7f, radius * 1.1f);
    }

    [Fact]
    public void The_six_skins_differ_in_colour_in_size_and_in_feel()
    {
        var skins = Shop.Select(key =>
        {
            harness.Load("Level_1", key);
            var body = harness.Rig.Body!;
            return (colour: body.GetComponent<SoftBodyRenderer>()!.Color,
                shape: (body.Radius, body.ParticleCount), feel: (body.SpringFrequency, body.SpringDamping));
        }).ToList();

        Assert.Equal(Shop.Length, skins.Select(s => s.colour).Distinct().Count());
        Assert.Equal(Shop.Length, skins.Select(s => s.shape).Distinct().Count());
        Assert.Equal(Shop.Length, skins.Select(s => s.feel).Distinct().Count());
        Assert.All(Shop, key => Assert.DoesNotContain('/', key));
        Assert.All(Shop, key => Assert.True(RepoAssets.Catalog().ContainsKey(key), key + " is not in the catalog"));
    }
}
