/*
 * Plays the commands that can span several frames: tap, swipe and wait-state. Step calls the
 * matching method once a frame until it returns true, which lets BeginFrame move on to the next
 * command. For tap and swipe, holding separates the frames before the press from those after it,
 * and pressFrame and pressPoint carry the press forward. A timeout records a failure and still
 * returns false; the recorded failure is what ends the script.
 */
using System.Globalization;
using System.Numerics;

namespace WobbleDash.App.Cli;

public sealed partial class ScriptRunner
{
    private bool StepTap(TapCommand tap, int frame)
    {
        // The release reuses the stored press point and does not look the target up again, so it
        // still completes if the object moved or vanished after the press.
        if (holding)
        {
            position = pressPoint;
            Release();
            return true;
        }
        // Waiting for a frame without edges does not stop the clock: startTime was set when the
        // command fell due.
        if (pressed || released)
            return false;

        var candidates = host.FindTapTargets(tap.Path);
        if (candidates.Count == 1 && candidates[0].AcceptsInput)
        {
            pressPoint = candidates[0].Centre;
            position = pressPoint;
            Press();
            holding = true;
            pressFrame = frame;
            return false;
        }

        var problem = candidates.Count switch
        {
            0 => "no active object matches",
            1 => "the only match does not accept input at its centre" + LabelOf(candidates[0]),
            _ => $"{candidates.Count} objects match" + ListLabels(candidates),
        };
        // Checked after the lookup, so a target that becomes ready in the very frame the limit is
        // reached is still tapped.
        if (TimedOut(TapTimeout))
            Fail(tap, $"tap \"{tap.PathText}\": {problem} after {Seconds(TapTimeout)} s of game time", frame);
        return false;
    }

    private bool StepSwipe(SwipeCommand swipe, int frame)
    {
        if (holding)
        {
            // With DX 0.5, N 4 and a width of 800, the pointer is 100, 200 and 300 pixels from the
            // centre at steps 1 to 3, then releases at 400. Using >= still ends the swipe when
            // frame numbers skip past the last step.
            var step = frame - pressFrame;
            if (step >= swipe.Frames)
            {
                position = pressPoint + new Vector2(swipeDistance, 0);
                Release();
                return true;
            }
            position = pressPoint + new Vector2(swipeDistance * step / swipe.Frames, 0);
            return false;
        }
        if (pressed || released)
            return false;

        // Size is read once, at the press, so a later resize does not bend the path.
        var size = host.WindowSize;
        pressPoint = new Vector2(size.Width / 2f, size.Height / 2f);
        swipeDistance = swipe.Dx * size.Width;
        position = pressPoint;
        Press();
        holding = true;
        pressFrame = frame;
        return false;
    }

    private bool StepWaitState(WaitStateCommand wait, int frame)
    {
        var current = host.CurrentStateName;
        if (string.Equals(current, wait.StateName, StringComparison.Ordinal))
            return true;
        if (TimedOut(StateTimeout))
        {
            var seen = current is null ? "there is no state" : $"the state is still {current}";
            Fail(wait, $"wait-state {wait.StateName}: {seen} after {Seconds(StateTimeout)} s of game time", frame);
        }
        return false;
    }

    private static string LabelOf(TapCandidate candidate) =>
        candidate.Label.Length == 0 ? "" : $" ({candidate.Label})";

    private static string ListLabels(IReadOnlyList<TapCandidate> candidates)
    {
        var labels = candidates.Select(c => c.Label).Where(l => l.Length > 0).ToList();
        return labels.Count == 0 ? "" : " (" + string.Join(", ", labels) + ")";
    }

    private static string Seconds(double value) => value.ToString(CultureInfo.InvariantCulture);
}
