/*
 * Checks the ways game code can wait: routines, delayed calls by name, and tasks from
 * engine.Tasks. All of them advance only when Engine.Step is called, so the tests choose frame
 * lengths that make the finishing frame predictable. Runner supplies the routines and writes the
 * frame number into its log, which shows when each part ran. The waits differ in what ends them:
 * deactivating the object stops a routine but not a delayed call, and a task delay can be
 * cancelled through a token.
 */
using System.Collections;
using WobbleEngine;

namespace Engine.Tests.Core;

public class WaitingTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Log = [];
        public Routine? Handle;

        public Runner()
        {
            // The names registered here are what StartRoutine, StopRoutine and Invoke use to find
            // the code to run.
            RegisterRoutine("Count", Count);
            RegisterCall("Ping", () => Log.Add("ping@" + Time.FrameCount));
        }

        public IEnumerator Count()
        {
            Log.Add("start@" + Time.FrameCount);
            yield return null;
            Log.Add("next@" + Time.FrameCount);
            // The wait starts counting with the frame after this line, so at 0.05 s per frame it
            // ends two frames later.
            yield return new WaitSeconds(0.1f);
            Log.Add("waited@" + Time.FrameCount);
        }

        public IEnumerator StopsItself()
        {
            Log.Add("a");
            Handle!.Stop();
            yield return null;
            Log.Add("never");
        }
    }

    [Fact]
    public void RoutineRunsToFirstWaitSynchronouslyThenPerFrame()
    {
        var (engine, scene) = TestWorld.Create();
        var r = scene.Add(new SceneObject("r")).AddComponent<Runner>();
        engine.Step(0.05f); // frame 0
        r.StartRoutine("Count");
        Assert.Equal(["start@0"], r.Log);
        engine.Step(0.05f); // frame 1: resumes after null
        engine.Step(0.05f); // 2: 0.05
        engine.Step(0.05f); // 3: 0.10 -> done
        Assert.Equal(["start@0", "next@1", "waited@3"], r.Log);
    }

    [Fact]
    public void RoutineStopsWithItsObjectButNotWithTheComponentAlone()
    {
        var (engine, scene) = TestWorld.Create();
        var obj = scene.Add(new SceneObject("r"));
        var r = obj.AddComponent<Runner>();
        r.StartRoutine("Count");
        r.Enabled = false;
        engine.Frames(2);
        // Disabling the component does not stop the routine; it still gets past its first wait.
        Assert.Contains(r.Log, l => l.StartsWith("next"));

        r.Log.Clear();
        r.Enabled = true;
        r.StartRoutine("Count");
        obj.SetActive(false);
        // Switching the object on again must not revive the routine, and the 20 frames that follow
        // are long enough for both waits to have ended if it had survived.
        obj.SetActive(true);
        engine.Frames(20);
        Assert.Single(r.Log); // only "start": stopped by the deactivation
    }

    [Fact]
    public void RoutineCannotStartOnAnInactiveObjectAndCanStopItself()
    {
        var (engine, scene) = TestWorld.Create();
        using var capture = new LogCapture();
        var obj = scene.Add(new SceneObject("r"));
        var r = obj.AddComponent<Runner>();
        obj.SetActive(false);
        // The refusal is a null result plus one warning, not an exception, so callers have to
        // expect null.
        Assert.Null(r.StartRoutine("Count"));
        Assert.Single(capture.Warnings);
        obj.SetActive(true);
        r.Handle = r.StartRoutine(r.StopsItself());
        engine.Frames(3);
        Assert.Equal(["a"], r.Log);
        Assert.False(r.Handle!.IsRunning);
    }

    [Fact]
    public void StopRoutineByName()
    {
        var (engine, scene) = TestWorld.Create();
        var r = scene.Add(new SceneObject("r")).AddComponent<Runner>();
        r.StartRoutine("Count");
        r.StopRoutine("Count");
        engine.Frames(10);
        // The start entry was written during StartRoutine itself, so it remains; nothing after the
        // first wait may run.
        Assert.Single(r.Log);
    }

    [Fact]
    public void DelayedCallFiresEvenOnAnInactiveObjectAndCanBeCancelled()
    {
        var (engine, scene) = TestWorld.Create();
        var obj = scene.Add(new SceneObject("r"));
        var r = obj.AddComponent<Runner>();
        engine.Step(0.1f); // frame 0
        r.Invoke("Ping", 0.25f);
        Assert.True(r.IsInvoking("Ping"));
        obj.SetActive(false);
        engine.Frames(2, 0.1f); // frames 1, 2: 0.2 s
        Assert.Empty(r.Log);
        // The total is now 0.3 s, the first frame end past the 0.25 s delay.
        engine.Step(0.1f); // frame 3
        Assert.Equal(["ping@3"], r.Log);
        Assert.False(r.IsInvoking("Ping"));

        r.Invoke("Ping", 0f);
        // Even a delay of zero can be cancelled here, because the call is not made inside Invoke.
        r.CancelInvoke("Ping");
        engine.Frames(3);
        Assert.Single(r.Log);
    }

    [Fact]
    public void ZeroDelayCompletesAtTheNextFrameNeverInline()
    {
        var (engine, _) = TestWorld.Create();
        engine.Step(0.01f);
        var t = engine.Tasks.Delay(0);
        Assert.False(t.IsCompleted);
        engine.Step(0.01f);
        Assert.True(t.IsCompletedSuccessfully);
    }

    [Theory]
    [InlineData(false, 0.5f, 2)] // scaled at time scale 0.5: 100 ms needs two frames of 0.1 s
    [InlineData(true, 0.5f, 1)]  // unscaled ignores the time scale
    public void DelayCountsScaledOrUnscaledTime(bool unscaled, float timeScale, int framesNeeded)
    {
        var (engine, _) = TestWorld.Create();
        engine.Time.TimeScale = timeScale;
        engine.Step(0.1f);
        var t = engine.Tasks.Delay(100, unscaled);
        var frames = 0;
        // The limit of ten frames turns a delay that never completes into a failed count instead
        // of an endless loop.
        while (!t.IsCompleted && frames < 10)
        {
            engine.Step(0.1f);
            frames++;
        }
        Assert.Equal(framesNeeded, frames);
    }

    [Fact]
    public void TimeScaleZeroHoldsScaledDelays()
    {
        var (engine, _) = TestWorld.Create();
        engine.Time.TimeScale = 0f;
        var t = engine.Tasks.Delay(250);
        // About 1.67 s of frame time passes, far more than the 250 ms, yet none of it counts at
        // time scale zero.
        engine.Frames(100);
        Assert.False(t.IsCompleted);
    }

    [Fact]
    public void CancelledDelayEndsWithOperationCanceled()
    {
        var (engine, _) = TestWorld.Create();
        using var cts = new CancellationTokenSource();
        var t = engine.Tasks.Delay(1000, token: cts.Token);
        cts.Cancel();
        // The cancellation is checked only after a step, by which time the task must have ended as
        // cancelled, not as completed or faulted.
        engine.Step(0.01f);
        Assert.True(t.IsCanceled);
        Assert.ThrowsAny<OperationCanceledException>(() => t.GetAwaiter().GetResult());
    }

    [Fact]
    public void AsyncContinuationsRunOnTheMainThreadInTheUpdateStage()
    {
        var (engine, _) = TestWorld.Create();
        var steps = new List<string>();
        var mainThread = Environment.CurrentManagedThreadId;
        var flag = false;
        async Task Flow()
        {
            steps.Add("begin");
            await engine.Tasks.WaitUntil(() => flag);
            steps.Add("flag " + (Environment.CurrentManagedThreadId == mainThread));
            // This work finishes on a pool thread, so the line after it shows whether the
            // continuation is brought back to the thread that steps the engine.
            await Task.Run(() => Thread.Sleep(1));
            steps.Add("after worker " + (Environment.CurrentManagedThreadId == mainThread));
        }
        Flow().Forget();
        engine.Frames(2);
        Assert.Equal(["begin"], steps);
        flag = true;
        engine.Step(0.01f);
        // The condition is tested and the continuation run within the same step that first sees
        // the flag set.
        Assert.Equal(["begin", "flag True"], steps);
        // The worker finishes in real time, not in engine time, so the loop sleeps and steps up to
        // 200 times; a step is needed to run the waiting continuation.
        for (var i = 0; i < 200 && steps.Count < 3; i++)
        {
            Thread.Sleep(1);
            engine.Step(0.01f);
        }
        Assert.Equal("after worker True", steps[2]);
    }

    [Fact]
    public void FaultedFireAndForgetTaskWritesAnErrorLine()
    {
        var (engine, _) = TestWorld.Create();
        using var capture = new LogCapture();
        async Task Fails()
        {
            // Waiting a frame first makes the exception arise during a later step, when no caller
            // is left to catch it.
            await engine.Tasks.NextFrame();
            throw new InvalidOperationException("lost");
        }
        // The name passed to Forget begins the error line, which lets a log reader tell which task
        // failed.
        Fails().Forget("loader");
        engine.Frames(2);
        Assert.Contains(capture.Errors, e => e.StartsWith("loader") && e.Contains("lost"));
    }
}
