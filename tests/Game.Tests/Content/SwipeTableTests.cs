using System.Numerics;
using Game.Tests.Scenes;
using WobbleEngine;

namespace Game.Tests.Content;

/// <summary>
/// Swipes of any strength, in windows of any width, on flat track and straight at the side walls: the body may be
/// pressed into a wall for an instant by the impact, but it never stays caught in solid geometry. After the strong
/// swipe and one ordinary swipe back, the level ends or the body runs on clear of every solid collider.
/// </summary>
public sealed class SwipeTableTests : IDisposable
{
    private const int SwipeFrame = 30;
    private const int BackSwipeFrame = SwipeFrame + 60;
    private const int ClearFrames = 60;

    // An impact squeezes particles into a wall for a few frames; a body caught there stays for good.
    private const int MostFramesCaught = 15;

    private static readonly float[] Strengths = [-10f, -6f, -3f, -1.5f, -0.6f, 0.6f, 1.5f, 3f, 6f, 10f];
    private static readonly int[] WindowWidths = [200, 360, 540, 720, 1080];

    private readonly LevelHarness harness = new();

    public void Dispose() => harness.Dispose();

    public static TheoryData<int, float, int> Swipes()
    {
        var data = new TheoryData<int, float, int>();
        var i = 0;
        foreach (var level in new[] { 1, 3, 5, 10 })
        {
            foreach (var dx in Strengths)
            {
                // Every width meets every level and both sides.
                data.Add(level, dx, WindowWidths[i++ % WindowWidths.Length]);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Swipes))]
    public void A_swipe_of_any_strength_never_leaves_the_body_caught_in_solid_geometry(int level, float dx, int windowWidth)
    {
        harness.Window = (windowWidth, windowWidth * 16 / 9);
        harness.Load("Level_" + level, LevelScriptTests.DefaultSkin);
        harness.Rest(0.5f);
        var body = harness.Rig.Body!.Body!;
        var scratch = new Vector3[body.ParticleCount];
        int caughtRun = 0, longestCaught = 0, clearRun = 0, lastCaught = -1;
        var script = PointerScript.Parse($"{SwipeFrame} swipe {dx} 6\n{BackSwipeFrame} swipe {-MathF.Sign(dx) * 0.3f} 6");

        var outcome = harness.Play(script, maxSeconds: (BackSwipeFrame + 6) * LevelHarness.FrameTime + 10f, afterFrame: frame =>
        {
            if (SolidGeometry.CaughtParticles(body, scratch) > 0)
            {
                caughtRun++;
                clearRun = 0;
                lastCaught = frame;
            }
            else
            {
                caughtRun = 0;
                clearRun += frame > BackSwipeFrame + 6 ? 1 : 0;
            }
            longestCaught = Math.Max(longestCaught, caughtRun);
        }, until: () => clearRun >= ClearFrames);

        var story = $"level {level}, swipe {dx} in a {windowWidth} px window: {outcome.Result}, longest caught {longestCaught} frames, "
            + $"last caught in frame {lastCaught}, clear for {clearRun} frames at the end; {outcome}";
        Assert.True(longestCaught <= MostFramesCaught, story);
        Assert.True(outcome.Result != LevelResult.None || clearRun >= ClearFrames, story);
    }

}
