/*
 * Checks that Engine.Step drives tweens and that steady frames do not allocate. The tween tests
 * step by fixed amounts, so each expected value follows from the elapsed share of the duration.
 * The allocation test fills a scene with Ticker components and endless tweens, lets it warm up and
 * then measures the frames that follow.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Core;

public class EngineTweenTests
{
    [Fact]
    public void EngineAdvancesTweensAfterUpdateAndADestroyedTargetEndsTheTweenSilently()
    {
        var (engine, scene) = TestWorld.Create();
        var obj = scene.Add(new SceneObject("o"));
        var completed = false;
        obj.Transform.DoLocalScale(2f, 0.1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        engine.Step(0.05f);
        // Half of the 0.1 s has passed, so the linear scale from 1 to 2 stands at 1.5.
        Assert.Equal(1.5f, obj.Transform.LocalScale.X, 3);
        engine.Step(0.05f);
        Assert.True(completed);

        var victim = scene.Add(new SceneObject("v"));
        var called = false;
        victim.Transform.DoMoveY(10f, 1f).OnComplete(() => called = true);
        SceneObject.Destroy(victim);
        // 100 frames of 1/60 s last about 1.67 s, longer than the 1 s tween, so a surviving tween
        // would have completed.
        engine.Frames(100);
        Assert.False(called);
    }

    [Fact]
    public void LocalRotateBeyond360KeepsTurning()
    {
        var (engine, scene) = TestWorld.Create();
        var obj = scene.Add(new SceneObject("o"));
        // The angles are rounded and taken modulo 360 before comparing, because a reading just
        // below 360 would otherwise not match 0.
        var angles = new List<float>();
        obj.Transform.DoLocalRotate(new Vector3(0, 0, 720), 1f).SetEase(Ease.Linear)
            .OnUpdate(() => angles.Add(obj.Transform.LocalEulerAngles.Z));
        engine.Frames(8, 0.125f);
        // 90 degrees per step: the angle keeps wrapping instead of taking the short way back.
        Assert.Equal([90f, 180f, 270f, 0f, 90f, 180f, 270f, 0f], angles.Select(a => MathF.Round(a) % 360f));
    }
}

public class SteadyFrameTests
{
    private sealed class Ticker : Component
    {
        public int Ticks;

        protected internal override void OnUpdate() => Ticks++;

        protected internal override void OnLateUpdate() => Ticks++;

        protected internal override void OnPhysicsStep() => Ticks++;
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        var (engine, scene) = TestWorld.Create();
        for (var i = 0; i < 200; i++)
        {
            scene.Add(new SceneObject("t" + i)).AddComponent<Ticker>();
        }
        var values = new float[50];
        for (var i = 0; i < values.Length; i++)
        {
            // Each pair of lambdas needs its own copy: the loop variable is shared, and would be
            // 50, out of range, by the time the tweens run.
            var index = i;
            // Endless loops keep all fifty tweens alive through the measured frames.
            Tweens.To(() => values[index], v => values[index] = v, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        }
        // Two seconds of warm-up let one-time allocations happen before the counter is read. The
        // counter covers this thread only, which is the one that calls Step.
        engine.Frames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.Frames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
