/*
 * Plays stretches of input script inside the soak run and turns them into pointer samples, one per
 * frame. StartSegment parses the text and makes it the current segment; StepSegment then advances
 * its runner each frame until it fails or finishes, and on finishing calls the segment's
 * continuation. The fields position and held follow the runner, so Rest and Release can carry on
 * from where a script left the pointer.
 */
using System.Globalization;
using System.Numerics;
using WobbleDash.App;
using WobbleDash.App.Cli;

namespace App.Tests.Soak;

internal sealed partial class SoakPilot
{
    private Vector2 Centre => new(game.Host.ScreenWidth * 0.5f, game.Host.ScreenHeight * 0.5f);

    // A stretch of input script played by the game's own runner, its frames counted from the frame it starts.
    private sealed record Segment(string Name, ScriptRunner Runner, long Start, Action<long> Then);

    private void StartSegment(long frame, string name, string text, Action<long> then)
    {
        var script = InputScript.Parse(text, "soak " + name);
        segment = new Segment(name, new ScriptRunner(script, new ScriptHost(game.Host)), frame, then);
        phase = Phase.Scripted;
    }

    private PointerSample StepSegment(long frame)
    {
        var running = segment!;
        // The runner counts from the segment's first frame: started at 500, frame 503 is its frame
        // 3.
        var pointer = running.Runner.BeginFrame(checked((int)(frame - running.Start)));
        position = pointer.Position;
        held = pointer.Held;
        var sample = new PointerSample(pointer.Position, pointer.Held, pointer.Pressed, pointer.Released, 0f);
        // Checked before IsFinished, so a failed script never reaches its continuation.
        if (running.Runner.Failure is { } failure)
        {
            Fail($"on level {CurrentLevel}: {failure.Message} (states: {string.Join(", ", statesOfLevel)})");
            return sample;
        }
        if (running.Runner.IsFinished && ReferenceEquals(segment, running))
        {
            // Cleared before the continuation runs, because that may start the next segment and
            // its value must stay.
            segment = null;
            running.Then(frame);
        }
        return sample;
    }

    // Sideways drags from the centre at random moments, either way, short to long.
    private string RandomSwipes(int count)
    {
        var lines = new List<string>(count);
        for (var i = 0; i < count; i++)
        {
            var gap = random.Next(20, 150);
            // Gives a distance from 0.15 up to just under 0.70 of the width, to either side.
            var dx = (random.Next(2) == 0 ? -1 : 1) * (0.15 + random.NextDouble() * 0.55);
            var frames = random.Next(4, 12);
            // The invariant culture keeps the decimal point whatever the machine's locale, as in
            // "+42 swipe -0.37 6".
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"+{gap} swipe {dx:0.00} {frames}"));
        }
        return string.Join('\n', lines);
    }

    private PointerSample Rest() => new(position, false, false, false, 0f);

    private PointerSample Release()
    {
        held = false;
        return new PointerSample(position, false, false, true, 0f);
    }
}
