/*
 * Checks an animator's authored data without changing it and reports what it finds as text.
 * FindProblems walks the states first, collecting their usable names, then tests the default state
 * and the transitions against those names; AddClipProblems appends the faults of each state's clip
 * to the same list. ReportProblems, called from OnStarted, logs each entry as an error, and
 * playback goes on regardless.
 */
namespace WobbleEngine;

// Authoring faults in the animator's data, reported once as error lines so a broken template is found early.
public sealed partial class Animator
{
    /// <summary>The faults of the data: duplicate or unknown state names, transitions that can never fire, keys out of order.</summary>
    public List<string> FindProblems()
    {
        var problems = new List<string>();
        // Ordinal, to match the == that FindState uses. The set must be complete before
        // transitions are checked, since one may lead to a state later in the list.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var state in States)
        {
            if (state is null)
            {
                problems.Add("a state is missing (null)");
                continue;
            }
            // Unnamed states and one named like the wildcard never enter the set, so a transition
            // leading to them is reported as unknown too.
            if (string.IsNullOrEmpty(state.Name))
            {
                problems.Add("a state has no name");
            }
            else if (state.Name == AnimTransition.Any)
            {
                problems.Add($"a state is named \"{AnimTransition.Any}\", which means every state in transitions");
            }
            else if (!names.Add(state.Name))
            {
                problems.Add($"two states are named \"{state.Name}\"");
            }
            if (state.Speed < 0f)
            {
                problems.Add($"state \"{state.Name}\" has a negative speed, which counts as 0");
            }
            // A clip shared by several states is checked once for each, so its faults repeat in
            // the list.
            if (state.Clip is { } clip)
            {
                AddClipProblems(clip, problems);
            }
        }
        if (!string.IsNullOrEmpty(DefaultState) && !names.Contains(DefaultState))
        {
            problems.Add($"the default state \"{DefaultState}\" is not a state; the first state is used");
        }
        foreach (var t in Transitions)
        {
            if (t is null)
            {
                problems.Add("a transition is missing (null)");
                continue;
            }
            if (!t.IsFromAny && !names.Contains(t.From))
            {
                problems.Add($"transition {t} starts from an unknown state");
            }
            if (!names.Contains(t.To))
            {
                problems.Add($"transition {t} leads to an unknown state");
            }
            if (!t.HasTrigger && t.ExitTime is null)
            {
                problems.Add($"transition {t} has neither a trigger nor an exit time and never fires");
            }
            if (t.Duration < 0f)
            {
                problems.Add($"transition {t} has a negative duration, which counts as 0");
            }
        }
        return problems;
    }

    private static void AddClipProblems(AnimClip clip, List<string> problems)
    {
        if (clip.Length < 0f)
        {
            problems.Add($"clip \"{clip.Name}\" has a negative length");
        }
        foreach (var track in clip.Tracks)
        {
            if (track is null)
            {
                problems.Add($"clip \"{clip.Name}\" has a missing (null) track");
                continue;
            }
            // Sample scans forward and relies on ascending times. Equal times pass, giving a jump
            // in value. Keys at 0, 2, 1 fail at i = 2, and the break keeps it to one message per
            // track.
            for (var i = 1; i < track.Keys.Count; i++)
            {
                if (track.Keys[i].Time < track.Keys[i - 1].Time)
                {
                    problems.Add($"clip \"{clip.Name}\": the keys of {track} are not in ascending time");
                    break;
                }
            }
        }
        foreach (var e in clip.Events)
        {
            // The null test comes first because the next branch reads the event's time. Both ends
            // of the clip are allowed: with a length of 2, an event at 2 passes and one at 2.1 is
            // reported.
            if (e is null || string.IsNullOrEmpty(e.Method))
            {
                problems.Add($"clip \"{clip.Name}\" has an event without a method name");
            }
            else if (e.Time < 0f || e.Time > clip.Length)
            {
                problems.Add($"clip \"{clip.Name}\": event {e} lies outside the clip and never fires");
            }
        }
    }

    private void ReportProblems()
    {
        foreach (var problem in FindProblems())
        {
            Log.Error($"Animator on '{Name}': {problem}");
        }
    }
}
