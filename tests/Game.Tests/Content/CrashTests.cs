using System.Numerics;
using Game.Tests.Scenes;
using Tesmarin.ScriptableObject;
using WobbleEngine;

namespace Game.Tests.Content;

/// <summary>
/// Crashes on the real levels with the default skin, followed to the lose page as the pre-lose state plays them
/// (the body goes limp and stops): a hit obstacle is a solid bump the body does not pass through, and every loss,
/// a hit or a fall, shakes the close camera exactly once.
/// </summary>
public sealed class CrashTests : IDisposable
{
    private readonly LevelHarness harness = new();

    public void Dispose() => harness.Dispose();

    public static TheoryData<int, string, string?> Crashes() => new()
    {
        // Steered into the middle of a sliding block's sweep, so the block is ahead when the body gets there.
        { 3, "60 swipe -0.14 6", "Slider_1" },
        // Straight down the centre into the first turning bar.
        { 5, "", "Spinner_1" },
        // Straight on past the one-lane pad: a fall into the goo, no obstacle.
        { 4, "", null },
    };

    [Theory]
    [MemberData(nameof(Crashes))]
    public void A_crash_keeps_the_body_on_the_near_side_until_the_lose_page_and_shakes_the_camera_once(int level, string steering, string? obstacle)
    {
        harness.Load("Level_" + level, LevelScriptTests.DefaultSkin);
        harness.Rest(1f);
        var listener = harness.Rig.CloseCamera.GetComponent<ImpulseListener>()!;
        var obstacleZ = obstacle is null ? float.PositiveInfinity : harness.Host.Scene.FindObject(obstacle)!.Transform.Position.Z;
        var shakes = new List<int>();
        var frame = 0;
        var shaking = false;
        void WatchShake()
        {
            var shake = listener.LastShake != Vector3.Zero;
            if (shake && !shaking)
            {
                shakes.Add(frame);
            }
            shaking = shake;
        }

        var outcome = harness.Play(PointerScript.Parse(steering), maxSeconds: 15f, afterFrame: f =>
        {
            frame = f;
            WatchShake();
        });
        Assert.True(outcome.Result == LevelResult.Lost, outcome.ToString());
        var hitAt = harness.BodyPosition;
        // As the pre-lose state does on the lose event: limp, then stopped (the harness has stopped it).
        harness.Rig.Player.DeadEffect();
        var pageFrames = (int)MathF.Round(UIProps.Value!.EnterLoseScreenDuration / LevelHarness.FrameTime);
        var after = new List<Vector3>();
        for (var i = 1; i <= pageFrames; i++)
        {
            frame = outcome.Frame + i;
            harness.Host.Step();
            WatchShake();
            after.Add(harness.BodyPosition);
        }

        // A fall may pass through the goo into the safety net below it: two lose events, still one shake.
        Assert.True(shakes.Count == 1, "shakes began in frames [" + string.Join(", ", shakes) + "], the loss was in frame " + outcome.Frame);
        Assert.InRange(shakes[0], outcome.Frame, outcome.Frame + 2);
        if (obstacle is not null)
        {
            Assert.Equal(1, harness.Events.Count(e => e.Kind == LevelEvent.Lose));
            Assert.All(after, p => Assert.True(p.Z < obstacleZ, $"the body's centre got to z {p.Z:F2}, past {obstacle} at z {obstacleZ:F2}, before the lose page"));
            // A bump, not a stop: half a second on, the body has been knocked back from where it hit.
            Assert.True(after[30].Z < hitAt.Z, $"hit at z {hitAt.Z:F2}, half a second later at z {after[30].Z:F2}");
        }
    }
}
