using System.Numerics;
using Game.Tests.Support;
using Tesmarin.Camera;
using Tesmarin.Main;
using Tesmarin.ScriptableObject;
using Tesmarin.Scenes;
using WobbleDash.App;
using WobbleEngine;

namespace Game.Tests.Scenes;

/// <summary>
/// Plays a level of the game's own assets headless, as the game would: the game's scene, composed as the executable
/// composes it, in a <see cref="GameLikeHost"/> (physics, camera director, frames of 1/60 s as the headless game runs
/// them) with a 540 x 960 window. The harness plays the scene's world itself, in place of the game states, so its
/// start-up is held back: no state is entered and no page shows.
/// <see cref="Load"/> brings in a level and a skin by key, shows and binds the player and resets the scene;
/// <see cref="Rest"/> lets the body settle; <see cref="Play"/> switches the movement on, feeds a
/// <see cref="PointerScript"/> frame by frame and reports the first win or loss and when.
/// </summary>
/// <remarks>
/// A fresh harness plays the same script the same way, frame for frame. The body keeps its roll across resets (as
/// in the game), so a second play in one harness, like a play in the game itself, may differ by a little: give
/// winning lines some room rather than threading a needle. Script frames count from the frame the movement goes
/// on; the game's own input scripts count from its first frame, which comes about 50 frames (loading and the
/// start rest) earlier.
/// </remarks>
/// <example>
/// <code>
/// using var harness = new LevelHarness();
/// var outcome = harness.Run("Level_3", PointerScript.Parse("30 swipe 0.3 10\n+200 swipe -0.5 10"));
/// Assert.True(outcome.Result == LevelResult.Won, outcome.ToString());
/// </code>
/// </example>
public sealed class LevelHarness : IDisposable
{
    /// <summary>Catalog key of the level made for tests of the world.</summary>
    public const string TestLevel = "TestLevel";

    /// <summary>Catalog key of the skin made for tests of the world.</summary>
    public const string TestSkin = "Skin_Test";

    /// <summary>The headless game's frame time.</summary>
    public const float FrameTime = GameLikeHost.FrameTime;

    private readonly GameLikeHost game;
    private readonly List<LevelEvent> events = [];
    private readonly Action onWin;
    private readonly Action onLose;
    private readonly Action<TutorialEnum> onTutorial;
    private int playFrame = -1;

    /// <param name="assets">Adds to or overrides the game's assets in the test's copy (a level under work, say).</param>
    public LevelHarness(Action<TestAssetFolder>? assets = null)
    {
        game = new GameLikeHost(assets);
        game.UseEngineContext();
        Main = MainSceneComposer.Build(Host.Engine, Host.Storage);
        Main.Bootstrap.SceneObject.SetActive(false);
        Rig = Main.World;
        Main.Start();
        Pointer(new PointerScript.Sample(PointerScript.Centre, false, false, false));

        onWin = () => events.Add(new LevelEvent(LevelEvent.Win, playFrame));
        onLose = () => events.Add(new LevelEvent(LevelEvent.Lose, playFrame));
        onTutorial = kind => events.Add(new LevelEvent(LevelEvent.Tutorial, playFrame, kind));
        GameInteractions.OnWin += onWin;
        GameInteractions.OnLose += onLose;
        GameInteractions.OnTutorial += onTutorial;
    }

    public GameTestHost Host => game.Host;

    public PhysicsSystem Physics => game.Physics;

    public CameraDirector Director => game.Director;

    /// <summary>The game's scene, as the executable composes it.</summary>
    public Tesmarin.Scenes.MainScene Main { get; }

    /// <summary>The world of <see cref="Main"/>.</summary>
    public WorldRig Rig { get; }

    /// <summary>
    /// The window the pointer is read in, 540 x 960 unless set: the scripts' pixels, which are those of a 540 x 960
    /// window, are scaled to it, so a swipe covers the same share of any window.
    /// </summary>
    public (int Width, int Height) Window { get; set; } = (PointerScript.Width, PointerScript.Height);

    /// <summary>Every game event heard so far; frame -1 before play.</summary>
    public IReadOnlyList<LevelEvent> Events => events;

    /// <summary>The body's centre, or zero before a skin is bound.</summary>
    public Vector3 BodyPosition => Rig.Body?.Transform.Position ?? Vector3.Zero;

    /// <summary>
    /// Loads level <paramref name="levelKey"/> and skin <paramref name="skinKey"/>, shows the player, waits until it
    /// has bound the body, and resets the scene (body at the start, far camera). Throws with the log when a load fails.
    /// </summary>
    public void Load(string levelKey = TestLevel, string skinKey = TestSkin)
    {
        UseEngineContext();
        AlignToPhysicsSteps();
        Rig.Player.Deactivate();
        bool? level = null;
        bool? skin = null;
        Rig.LoadLevel(levelKey, loaded: () => level = true, failed: () => level = false);
        if (Rig.AvatarHolder.currentAvatarTuple.path != skinKey || Rig.AvatarHolder.currentAvatarTuple.body is not { IsAlive: true })
        {
            Rig.LoadSkin(skinKey, () => skin = true, () => skin = false);
        }
        else
        {
            skin = true;
        }
        Host.StepUntil(() => level is not null && skin is not null, maxFrames: 120);
        if (level != true || skin != true)
        {
            throw new InvalidOperationException($"Level \"{levelKey}\" or skin \"{skinKey}\" did not load: "
                + string.Join(" | ", Host.Logs.Lines.Where(l => l.Level != LogLevel.Info)));
        }
        Rig.Player.Activate();
        Host.StepUntil(() => Rig.Body is not null, maxFrames: 10);
        Rig.Reset.DoReset();
    }

    /// <summary>Runs <paramref name="seconds"/> of frames with the movement off, the pointer resting.</summary>
    public void Rest(float seconds) => Host.StepSeconds(seconds);

    /// <summary>
    /// Switches to the close camera and the movement on, then runs frame by frame with <paramref name="script"/>'s
    /// pointer until the first win or loss (when <paramref name="stopAtResult"/>) or until
    /// <paramref name="maxSeconds"/> have passed. The movement stops at the result, as the game's pre-result
    /// states stop it. <paramref name="afterFrame"/> runs after each frame with its play frame, to watch the body; the
    /// play also ends after a frame in which <paramref name="until"/> holds.
    /// </summary>
    public LevelOutcome Play(PointerScript script, float maxSeconds = 30f, bool stopAtResult = true, Action<int>? afterFrame = null,
        Func<bool>? until = null)
    {
        ArgumentNullException.ThrowIfNull(script);
        UseEngineContext();
        var path = new List<Vector3>();
        var first = events.Count;
        var maxFrames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        Rig.Cameras.SwitchCamera(VirtualCameraType.Close);
        var result = LevelResult.None;
        var resultFrame = -1;
        for (var frame = 0; frame < maxFrames; frame++)
        {
            playFrame = frame;
            Pointer(script.At(frame));
            if (frame == 0)
            {
                // As the play state does, inside the frame: the swipe start is the pointer of that frame.
                Rig.Player.EnableMovement();
            }
            Host.Step();
            path.Add(BodyPosition);
            afterFrame?.Invoke(frame);
            if (result == LevelResult.None && FirstResult(first) is { } found)
            {
                (result, resultFrame) = found;
                Rig.Player.StopMovement();
                if (stopAtResult)
                {
                    break;
                }
            }
            if (until?.Invoke() == true)
            {
                break;
            }
        }
        playFrame = -1;
        Host.Engine.Input.ClearEdges();
        return new LevelOutcome(result, resultFrame, FrameTime, events.Skip(first).ToArray(), path);
    }

    /// <summary>Load, rest and play in one call.</summary>
    public LevelOutcome Run(string levelKey, PointerScript script, string skinKey = TestSkin, float restSeconds = 0.5f, float maxSeconds = 30f)
    {
        Load(levelKey, skinKey);
        Rest(restSeconds);
        return Play(script, maxSeconds);
    }

    public void Dispose()
    {
        GameInteractions.OnWin -= onWin;
        GameInteractions.OnLose -= onLose;
        GameInteractions.OnTutorial -= onTutorial;
        game.Dispose();
    }

    private void UseEngineContext() => game.UseEngineContext();

    // Frames of 1/60 s and physics steps of 0.02 s line up every sixth frame, the one frame of the six that runs
    // no step. A level placed at the same point of that cycle plays the same, whatever ran before it in this host.
    private void AlignToPhysicsSteps()
    {
        for (var i = 0; i < 6 && !(Host.Frame >= 0 && Host.Engine.LastFixedSteps == 0); i++)
        {
            Host.Step();
        }
    }

    private (LevelResult, int)? FirstResult(int from)
    {
        for (var i = from; i < events.Count; i++)
        {
            switch (events[i].Kind)
            {
                case LevelEvent.Win:
                    return (LevelResult.Won, events[i].Frame);
                case LevelEvent.Lose:
                    return (LevelResult.Lost, events[i].Frame);
            }
        }
        return null;
    }

    private void Pointer(PointerScript.Sample sample)
    {
        var scale = new Vector2((float)Window.Width / PointerScript.Width, (float)Window.Height / PointerScript.Height);
        Host.Engine.Input.Poll(sample.Position * scale, sample.Held, sample.Down, sample.Up, wheel: 0f,
            screenWidth: Window.Width, screenHeight: Window.Height);
    }
}
