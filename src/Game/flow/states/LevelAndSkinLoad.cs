using Tesmarin.Main;

namespace Tesmarin.GameState;

/// <summary>
/// The level-then-skin load of the start screen, the main menu's play and the levels list. Every entry and exit
/// of the owning state abandons it, so a callback that arrives after the state was left only releases what it
/// loaded. A failure writes its error line and hands over to the state, with the level placed so far.
/// </summary>
internal sealed class LevelAndSkinLoad
{
    private readonly LoadTicket load = new();

    /// <summary>True from <see cref="Begin"/> until the load has finished or was abandoned.</summary>
    public bool IsPending => load.IsPending;

    /// <summary>Makes the load under way stale; returns whether one was pending.</summary>
    public bool Abandon() => load.Abandon();

    /// <summary>
    /// Starts <paramref name="startLevelLoad"/> (success and failure callbacks); once the level is in place
    /// <paramref name="beforeSkin"/> runs and the selected skin loads; once both are in place <paramref name="loaded"/>
    /// runs. On a failure <paramref name="failed"/> gets the level placed so far (null when the level itself failed);
    /// the error line names <paramref name="stateName"/> (<paramref name="levelStateName"/> for the level's failure)
    /// and ends with <paramref name="failureOutcome"/>.
    /// </summary>
    public void Begin(string stateName, LevelHolder levelHolder, AvatarHolder avatarHolder, Action<Action, Action> startLevelLoad,
        string failureOutcome, Action loaded, Action<Level?> failed, Action? beforeSkin = null, string? levelStateName = null)
    {
        var ticket = load.Begin();

        void LevelPlaced()
        {
            var level = levelHolder.currentLevelTuple.level;
            if (!load.IsLive(ticket))
            {
                FlowLoads.ReleaseLevel(levelHolder, level);
                return;
            }
            beforeSkin?.Invoke();
            if (FlowLoads.SelectedSkinPath(stateName) is not { } path)
            {
                Fail(level);
                return;
            }
            avatarHolder.LoadAvatar(path, () => SkinPlaced(level), () => SkinFailed(level, path));
        }

        void SkinPlaced(Level? level)
        {
            if (!load.IsLive(ticket))
            {
                FlowLoads.ReleaseSkin(avatarHolder, avatarHolder.currentAvatarTuple.body);
                FlowLoads.ReleaseLevel(levelHolder, level);
                return;
            }
            load.Finish(ticket);
            loaded();
        }

        void LevelFailed()
        {
            if (!load.IsLive(ticket))
            {
                return;
            }
            FlowLoads.LogLevelFailure(levelStateName ?? stateName, levelHolder, failureOutcome);
            Fail(null);
        }

        void SkinFailed(Level? level, string path)
        {
            if (!load.IsLive(ticket))
            {
                FlowLoads.ReleaseLevel(levelHolder, level);
                return;
            }
            FlowLoads.LogSkinFailure(stateName, path, failureOutcome);
            Fail(level);
        }

        void Fail(Level? level)
        {
            load.Finish(ticket);
            failed(level);
        }

        startLevelLoad(LevelPlaced, LevelFailed);
    }
}
