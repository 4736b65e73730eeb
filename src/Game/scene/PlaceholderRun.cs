using System.Collections;
using Tesmarin.Camera;
using Tesmarin.Main;
using WobbleEngine;

namespace Tesmarin.Scenes;

/// <summary>
/// Plays one level over and over until the game flow takes the scene over: once the level and the skin are in,
/// the player is shown and bound and the scene reset; after a short rest on the far camera the close camera goes
/// live and the movement starts. A win or a loss stops the runner and, after a short delay, the level is loaded
/// again and played anew.
/// </summary>
public sealed class PlaceholderRun : Component
{
    /// <summary>The rig to play in; set by the scene code before the scene starts.</summary>
    public WorldRig? Rig;

    [Serialized] public string LevelKey = PlaceholderScene.LevelKey;

    [Serialized] public string SkinKey = PlaceholderScene.SkinKey;

    /// <summary>Seconds the body rests at the start before it runs.</summary>
    [Serialized] public float RestSeconds = 0.8f;

    /// <summary>Seconds between a win or a loss and the restart.</summary>
    [Serialized] public float RestartDelay = 1.5f;

    private readonly Action onWin;
    private readonly Action onLose;
    private Outcome outcome;

    public PlaceholderRun()
    {
        onWin = () => End(Outcome.Won);
        onLose = () => End(Outcome.Lost);
    }

    private enum Outcome
    {
        None,
        Won,
        Lost,
    }

    /// <summary>True while the runner is under the player's control.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>How many times play has started.</summary>
    public int Plays { get; private set; }

    /// <summary>Wins and losses so far.</summary>
    public int Wins { get; private set; }

    public int Losses { get; private set; }

    protected override void OnEnabled()
    {
        GameInteractions.OnWin += onWin;
        GameInteractions.OnLose += onLose;
    }

    protected override void OnDisabled()
    {
        GameInteractions.OnWin -= onWin;
        GameInteractions.OnLose -= onLose;
        IsPlaying = false;
    }

    protected override void OnStarted()
    {
        if (Rig is null)
        {
            Log.Error("PlaceholderRun on '" + Name + "' has no world rig to play in");
            return;
        }
        StartRoutine(Run(Rig));
    }

    private IEnumerator Run(WorldRig rig)
    {
        // As at start-up: the player waits, hidden, until a level and a skin are there.
        rig.Player.Deactivate();
        bool? level = null;
        bool? skin = null;
        rig.LoadLevel(LevelKey, loaded: () => level = true, failed: () => level = false);
        rig.LoadSkin(SkinKey, () => skin = true, () => skin = false);
        yield return new WaitUntil(() => level is not null && skin is not null);
        if (level != true || skin != true)
        {
            Log.Error("The placeholder scene cannot play: level \"" + LevelKey + "\" or skin \"" + SkinKey + "\" did not load");
            yield break;
        }
        rig.Player.Activate();
        yield return new WaitUntil(() => rig.Body is not null);
        while (true)
        {
            rig.Reset.DoReset();
            yield return new WaitSeconds(RestSeconds);
            rig.Cameras.SwitchCamera(VirtualCameraType.Close);
            outcome = Outcome.None;
            rig.Player.EnableMovement();
            IsPlaying = true;
            Plays++;
            yield return new WaitUntil(() => outcome != Outcome.None);
            yield return new WaitSeconds(RestartDelay);
            level = null;
            rig.LoadLevel(LevelKey, loaded: () => level = true, failed: () => level = false);
            yield return new WaitUntil(() => level is not null);
            if (level != true)
            {
                Log.Error("The placeholder scene cannot load level \"" + LevelKey + "\" again");
                yield break;
            }
        }
    }

    // Only the first result of a play counts; the body may still slide into a lose volume after a win.
    private void End(Outcome result)
    {
        if (!IsPlaying || Rig is null)
        {
            return;
        }
        IsPlaying = false;
        outcome = result;
        var rig = Rig;
        if (result == Outcome.Lost)
        {
            Losses++;
            rig.Player.DeadEffect();
            Log.Info("Level \"" + LevelKey + "\" lost; it starts again");
        }
        else
        {
            Wins++;
            Log.Info("Level \"" + LevelKey + "\" won; it starts again");
        }
        rig.Player.StopMovement();
    }
}
