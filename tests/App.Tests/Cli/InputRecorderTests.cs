/*
 * Checks that pointer frames survive the trip through InputRecorder: recorded in ascending frame
 * order, written as script text, parsed by InputScript and replayed by a ScriptRunner on a new
 * FakeScriptHost. Two tests compare whole replays, one with a hand-written script and one with
 * seeded random input. The others fix the recorded lines themselves, including what is left out
 * and the way through a file on disk.
 */
using System.Numerics;
using WobbleDash.App.Cli;

namespace App.Tests.Cli;

public class InputRecorderTests
{
    [Fact]
    public void ScriptedRunRecordsAndReplaysToTheSamePointerFrames()
    {
        // No target exists before frame 20, although the first tap falls due at frame 8 (3 + 2 + 0
        // + 3 + 0), so the script has to wait for it. The last name of the query then picks the
        // position, which gives the two taps different points.
        var host = new FakeScriptHost
        {
            Targets = (frame, names) => frame < 20 ? [] : [new TapCandidate(true, names[^1] == "playButton" ? new Vector2(270.5f, 700) : new Vector2(33.3f, 44.4f))],
        };
        const string script = """
            3 down 10 20
            +2 move 10.25 30
            +0 move 11 31
            +3 up 50 60
            +0 tap Menu/playButton
            +0 tap Levels/Level 3/selfButton
            +4 swipe -0.35 7
            +0 swipe 0.1 1
            +1 down 1 1
            +0 up 2 2
            +5 down 3 3
            +1 up 3 3
            +0 down 4 4
            +2 move 5 5
            +0 resize 300 500
            +1 up 5 5
            +0 swipe 1 3
            +3 down 0 0
            """;
        var runner = FakeScriptHost.Runner(script, host);
        var played = host.Run(runner, 70);
        // Shows that 70 frames were enough for the whole script; otherwise the comparison below
        // would cover only part of it.
        Assert.True(runner.IsFinished);
        Assert.Equal(70, played.Count);

        var recorder = new InputRecorder();
        for (var i = 0; i < played.Count; i++)
            recorder.Record(i, played[i]);
        // This host offers no tap targets, so the replay can succeed only if taps were recorded as
        // plain pointer positions.
        var replayHost = new FakeScriptHost();
        var replayed = replayHost.Run(FakeScriptHost.Runner(recorder.ToScriptText(), replayHost), 70);

        Assert.Equal(played, replayed);
        // Proves that the replay looked up no buttons.
        Assert.Empty(replayHost.TapQueries);
    }

    [Fact]
    public void RecordingIsRelativeLinesOfDownMoveAndUp()
    {
        var recorder = new InputRecorder();
        // Each case is one frame. Frames 6 to 8 hold still and give no line, so the release at 9
        // is +4 after the move at 5. Frame 10 moves with the button up and is left out. Both edges
        // fall in frames 12 and 14, and the held flag tells their order: up at the end means down
        // then up, still held means up then down.
        var frames = new Dictionary<int, PointerFrame>
        {
            [3] = new(new Vector2(10, 20), true, false, true),
            [4] = new(new Vector2(10, 20), false, false, true),
            [5] = new(new Vector2(12.5f, 20), false, false, true),
            [6] = new(new Vector2(12.5f, 20), false, false, true),
            [7] = new(new Vector2(12.5f, 20), false, false, true),
            [8] = new(new Vector2(12.5f, 20), false, false, true),
            [9] = new(new Vector2(15, 21), false, true, false),
            [10] = new(new Vector2(80, 90), false, false, false),
            [12] = new(new Vector2(5, 5), true, true, false),
            [13] = new(new Vector2(6, 6), true, false, true),
            [14] = new(new Vector2(7, 7), true, true, true),
        };
        // Frames missing from the table get a position of their own with the button up, which
        // would show in the text if such moves were recorded. Frame 15 is held instead and yields
        // the last move.
        for (var i = 0; i <= 15; i++)
            recorder.Record(i, frames.GetValueOrDefault(i, new PointerFrame(new Vector2(i, i), false, false, i == 15)));

        // Carriage returns are removed because a raw string takes the line ends of its source
        // file. The blank last line stands for the final newline.
        Assert.Equal(
            """
            # recorded pointer input
            +3 down 10 20
            +2 move 12.5 20
            +4 up 15 21
            +3 down 5 5
            +0 up 5 5
            +1 down 6 6
            +1 up 7 7
            +0 down 7 7
            +1 move 15 15

            """.Replace("\r", ""), recorder.ToScriptText());
    }

    [Fact]
    public void ReleaseOfAPressBeforeTheRecordingIsDropped()
    {
        var recorder = new InputRecorder();
        // Held without a press: the button went down before recording began. Neither the drag nor
        // its release may leave a line, since a replay would have no press to match them.
        recorder.Record(0, new PointerFrame(new Vector2(1, 1), false, false, true));
        recorder.Record(1, new PointerFrame(new Vector2(2, 2), false, false, true));
        recorder.Record(2, new PointerFrame(new Vector2(3, 3), false, true, false));
        recorder.Record(4, new PointerFrame(new Vector2(4, 4), true, false, true));

        var script = InputScript.Parse(recorder.ToScriptText(), "rec.txt");

        // The offset counts from frame 0, not from the dropped frames.
        Assert.Equal(["+4 down 4 4"], script.Commands.Select(c => c.ToLine()));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void RandomPointerInputRoundTrips(int seed)
    {
        // A fixed seed makes a failing run repeatable.
        var random = new Random(seed);
        var played = new List<PointerFrame>();
        var held = false;
        var at = new Vector2(270, 480);
        for (var i = 0; i < 600; i++)
        {
            var pressed = false;
            var released = false;
            var roll = random.Next(10);
            // A roll of 0 sets both edges and leaves held as it was, which makes a click if the
            // button was up and a release with a new press if it was down. Rolls 1 and 2 give a
            // single edge, and the rest give none.
            if (roll == 0)
            {
                // Both edges in one frame, in whichever order the button state allows.
                pressed = released = true;
            }
            else if (roll < 3)
            {
                // Both edges are taken from the old held value, so they must be set before it
                // flips.
                pressed = !held;
                released = held;
                held = !held;
            }
            // Fractional positions test that the text keeps enough digits, as the comparison below
            // is exact.
            if (random.Next(3) == 0)
                at = new Vector2((float)(random.NextDouble() * 540), (float)(random.NextDouble() * 960));
            played.Add(new PointerFrame(at, pressed, released, held));
        }

        var recorder = new InputRecorder();
        for (var i = 0; i < played.Count; i++)
            recorder.Record(i, played[i]);
        var host = new FakeScriptHost();
        var replayed = host.Run(FakeScriptHost.Runner(recorder.ToScriptText(), host), played.Count);

        Assert.Equal(played.Count, replayed.Count);
        for (var i = 0; i < played.Count; i++)
        {
            var (want, got) = (played[i], replayed[i]);
            // Edges are compared on idle frames too, so an extra press in the replay is caught.
            Assert.True((want.Pressed, want.Released, want.Held) == (got.Pressed, got.Released, got.Held), $"edges differ at frame {i}");
            // Moves with the button up are not recorded, so only positions that matter to a press or drag are compared.
            if (want.Pressed || want.Released || want.Held)
                Assert.True(want.Position == got.Position, $"position differs at frame {i}: {want.Position} vs {got.Position}");
        }
    }

    [Fact]
    public void SaveWritesAScriptThatLoads()
    {
        var recorder = new InputRecorder();
        recorder.Record(2, new PointerFrame(new Vector2(1, 2), true, false, true));
        recorder.Record(3, new PointerFrame(new Vector2(1, 2), false, true, false));
        // A unique name keeps parallel test runs from sharing the file.
        var path = Path.Combine(Path.GetTempPath(), "wobble-record-" + Guid.NewGuid() + ".txt");
        try
        {
            recorder.Save(path);
            Assert.Equal(["+2 down 1 2", "+1 up 1 2"], InputScript.Load(path).Commands.Select(c => c.ToLine()));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
