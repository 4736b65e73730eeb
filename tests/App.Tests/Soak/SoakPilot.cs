using System.Numerics;
using Tesmarin.ScriptableObject;
using WobbleDash.App;
using WobbleDash.App.Cli;
using WobbleEngine;

namespace App.Tests.Soak;

/// <summary>
/// The soak's finger: stands in for the pointer of the headless host and plays level after level through the
/// game's own input-script runner. Each level starts from a settled start screen, start page or tutorial prompt,
/// is played to win (the level's recorded swipes), to lose (seeded random swipes, or nothing), and ends on the
/// result page with the next-level or the restart button, which leads to the next start page.
/// <para>
/// It watches the flow as it goes: a level that never reaches a result, a state the loop should never pass
/// through, a script command that fails, or a next level other than the one the result calls for is a fault,
/// and a fault ends the run. <see cref="AtLevelStart"/> is raised at each settled start, and once more after the
/// last level, before the run ends.
/// </para>
/// </summary>
internal sealed partial class SoakPilot : IPointerSource
{
    // Long enough after a start page appears for a tutorial volume at the start line to have raised its prompt.
    private const int SettleFrames = 45;
    // Input over and still no result: the body is stuck against something; random swipes get it going.
    private const int StuckFrames = 20 * 60;
    // No level of the game takes this long, however it is played.
    private const int LevelFrameCap = 240 * 60;

    private static readonly HashSet<string> LoopStates =
    [
        "EnterImmediatePlayState", "StartGameState", "TutorialState", "PlayGameState", "PreWinState", "WinState",
        "PreLoseState", "LoseState", "NextLevelState", "RestartLevelState",
    ];

    private readonly SoakGame game;
    private readonly SoakSettings settings;
    private readonly Func<int, InputScript> winScript;
    private readonly Random random;
    private readonly List<SoakLevel> levels = [];
    private readonly List<string> faults = [];
    private readonly List<string> statesOfLevel = [];

    private Phase phase = Phase.Settling;
    private long waitUntil = SettleFrames;
    private Segment? segment;
    private Action<long>? pending;
    private Vector2 position;
    private bool held;
    private string? lastState;

    // The level being played.
    private string enteredFrom = "";
    private SoakIntent intent;
    private int rescues;
    private long levelStart;
    private long? playStart;

    public SoakPilot(SoakGame game, SoakSettings settings, Func<int, InputScript> winScript)
    {
        this.game = game;
        this.settings = settings;
        this.winScript = winScript;
        random = new Random(settings.Seed);
    }

    private enum Phase
    {
        Settling,
        Scripted,
        Playing,
        Done,
    }

    /// <summary>At a settled start of a level (the count of levels played so far, the state), and after the last.</summary>
    public event Action<int, string>? AtLevelStart;

    public IReadOnlyList<SoakLevel> Levels => levels;

    public IReadOnlyList<string> Faults => faults;

    /// <summary>True once every level has been played and the run was told to end.</summary>
    public bool Finished => phase == Phase.Done;

    public PointerSample Read(GameHost host)
    {
        var frame = host.FramesRun;
        var state = StateProbe.Read();
        Track(state, frame);
        if (phase == Phase.Done)
        {
            return Rest();
        }

        if (playStart is not null && state is "PreWinState" or "PreLoseState")
        {
            return EndPlay(state == "PreWinState", frame);
        }
        if (frame - levelStart > LevelFrameCap)
        {
            return Fail($"level {CurrentLevel} gave no result within {LevelFrameCap / 60} s (states: {string.Join(", ", statesOfLevel)})");
        }

        if (pending is not null && frame >= waitUntil)
        {
            var start = pending;
            pending = null;
            start(frame);
        }
        else if (phase == Phase.Settling && pending is null && frame >= waitUntil)
        {
            Decide(frame, state);
        }
        else if (phase == Phase.Playing && frame >= waitUntil)
        {
            rescues++;
            StartSegment(frame, "rescue", RandomSwipes(12), StartWaiting);
        }

        return segment is not null ? StepSegment(frame) : Rest();
    }

    private int CurrentLevel => game.Main.World.LevelHolder.currentLevelTuple.index;

    private void Track(string? state, long frame)
    {
        if (state == lastState)
        {
            return;
        }
        lastState = state;
        statesOfLevel.Add(state ?? "(none)");
        if (state == "PlayGameState" && playStart is null && phase != Phase.Settling)
        {
            playStart = frame;
        }
        if (phase != Phase.Done && (state is null || !LoopStates.Contains(state)))
        {
            Fail($"the level loop reached {state ?? "no state"} on level {CurrentLevel} (states: {string.Join(", ", statesOfLevel)})");
        }
    }

    // A settled start: check the level is the one the last result called for, then set off into the next level.
    private void Decide(long frame, string? state)
    {
        AtLevelStart?.Invoke(levels.Count, state ?? "");
        if (phase == Phase.Done)
        {
            return;
        }
        CheckLevelFollows();
        if (levels.Count >= settings.Levels)
        {
            phase = Phase.Done;
            game.Host.RequestQuit(ExitStatus.Ok);
            return;
        }

        var reach = state switch
        {
            "EnterImmediatePlayState" => "+0 tap EnterImmediatePlay/startButton",
            "StartGameState" => "+0 tap Start/startButton",
            // The prompt closes at the release of a press anywhere.
            "TutorialState" => FormattableString.Invariant($"+0 down {Centre.X} {Centre.Y}\n+2 up {Centre.X} {Centre.Y}"),
            _ => null,
        };
        if (reach is null)
        {
            Fail($"level {CurrentLevel} cannot start from {state ?? "no state"}");
            return;
        }

        var roll = random.NextDouble();
        intent = roll < settings.WinShare ? SoakIntent.Win
            : roll < settings.WinShare + (1 - settings.WinShare) / 2 ? SoakIntent.RandomSwipes
            : SoakIntent.Idle;
        var play = intent switch
        {
            SoakIntent.Win => InputScript.Write(winScript(CurrentLevel).Commands),
            SoakIntent.RandomSwipes => RandomSwipes(40),
            _ => "",
        };
        enteredFrom = state!;
        rescues = 0;
        levelStart = frame;
        playStart = null;
        statesOfLevel.Clear();
        statesOfLevel.Add(state!);
        StartSegment(frame, $"level {levels.Count + 1}", reach + "\n+0 wait-state PlayGameState\n" + play, StartWaiting);
    }

    // The script ran out in play: wait for the result, and rescue a body that stays stuck.
    private void StartWaiting(long frame)
    {
        phase = Phase.Playing;
        waitUntil = frame + StuckFrames;
    }

    private PointerSample EndPlay(bool won, long frame)
    {
        var wasHeld = held;
        segment = null;
        var props = LevelProps.Value ?? throw new InvalidOperationException("The level props asset did not load.");
        var level = new SoakLevel(levels.Count + 1, CurrentLevel, enteredFrom, intent, won, won && props.IsLastLevelPassed,
            rescues, frame - playStart!.Value);
        levels.Add(level);
        playStart = null;

        // Linger on the result page a little, so the presses come while its count-up and effects still run.
        var linger = random.Next(0, 120);
        var result = won
            ? $"+0 wait-state WinState\n+{linger} tap Win/nextLevelButton\n+0 wait-state StartGameState"
            : $"+0 wait-state LoseState\n+{linger} tap Lose/restartLevelButton\n+0 wait-state StartGameState";
        phase = Phase.Scripted;
        pending = f => StartSegment(f, $"result of level {level.Number}", result, Settle);
        waitUntil = frame + 1;
        // A swipe cut short by the result lets go now; the result's script starts on the next frame.
        return wasHeld ? Release() : Rest();
    }

    private void Settle(long frame)
    {
        phase = Phase.Settling;
        waitUntil = frame + SettleFrames;
    }

    private void CheckLevelFollows()
    {
        if (levels.Count == 0)
        {
            return;
        }
        var last = levels[^1];
        var now = CurrentLevel;
        var count = LevelProps.Value?.LevelsCount ?? 0;
        var follows = !last.Won ? now == last.Level
            : last.NextIsRandom ? now >= 2 && now <= count && now != last.Level
            : now == last.Level + 1;
        if (!follows)
        {
            Fail($"after {last} the level is {now}");
        }
    }

    private PointerSample Fail(string message)
    {
        faults.Add(message);
        phase = Phase.Done;
        segment = null;
        pending = null;
        game.Host.RequestQuit(ExitStatus.ScriptFailed);
        return held ? Release() : Rest();
    }
}
