/*
 * Checks that stepping the tween manager allocates no managed memory once its tweens are running.
 * Each test builds its tweens and delegates first, runs two seconds of frames as a warm-up, then
 * compares the thread's allocated byte count before and after ten more seconds. The closing
 * assertions on callbacks and active tweens prove that the measured frames did real work.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Tweening;

public class TweenAllocationTests : TweenTestBase
{
    [Fact]
    public void Updating_a_hundred_running_tweens_allocates_nothing()
    {
        var target = new Mortal();
        var floats = new float[40];
        var vectors = new Vector3[20];
        var rotations = new Quaternion[20];
        var ints = new int[10];
        var updates = 0;
        Action onUpdate = () => updates++;
        var eases = Enum.GetValues<Ease>();
        var loopTypes = Enum.GetValues<LoopType>();

        for (var i = 0; i < floats.Length; i++)
        {
            // Each lambda needs its own copy of the index: the loop variable is shared by all
            // closures and would end at 40, outside the array.
            var k = i;
            Tweens.To(() => floats[k], v => floats[k] = v, 10f, 0.5f + k * 0.1f)
                .SetEase(eases[k % eases.Length]).SetLoops(-1, loopTypes[k % loopTypes.Length])
                .SetTarget(target).OnUpdate(onUpdate);
        }
        for (var i = 0; i < vectors.Length; i++)
        {
            var k = i;
            Tweens.To(() => vectors[k], v => vectors[k] = v, new Vector3(k, 1, 2), 0.7f).SetLoops(-1, LoopType.Yoyo).SetUpdateUnscaled(k % 2 == 0);
        }
        for (var i = 0; i < rotations.Length; i++)
        {
            var k = i;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f + k);
            Tweens.To(() => rotations[k], v => rotations[k] = v, turn, 1.3f, spherical: k % 2 == 0)
                .SetRelative().SetLoops(-1, LoopType.Incremental);
        }
        for (var i = 0; i < ints.Length; i++)
        {
            var k = i;
            Tweens.To(() => ints[k], v => ints[k] = v, 100, 0.9f).SetLoops(-1, LoopType.Incremental);
        }
        // Ten in endless sequences, with a callback step, so sequences are measured too.
        var ticks = 0;
        // One delegate is made here and shared by the ten sequences, so calling it during the
        // measurement creates nothing.
        Action tick = () => ticks++;
        var extra = new float[10];
        for (var i = 0; i < extra.Length; i++)
        {
            var k = i;
            Tweens.Sequence()
                .Append(Tweens.To(() => extra[k], v => extra[k] = v, 1f, 0.3f))
                .AppendCallback(tick)
                .AppendInterval(0.2f)
                .SetLoops(-1, LoopType.Restart);
        }
        // 40 floats, 20 vectors, 20 rotations, 10 ints and 10 sequences; a sequence counts once,
        // without its member tween.
        Assert.Equal(100, Manager.ActiveCount);
        // And some that end (and leave the list) while allocations are measured.
        var finished = 0;
        Action onComplete = () => finished++;
        var ending = new float[20];
        for (var i = 0; i < ending.Length; i++)
        {
            var k = i;
            // Durations run from 3 to 6.8 seconds, so all twenty outlast the 2 second warm-up and
            // end inside the measured 10 seconds.
            Tweens.To(() => ending[k], v => ending[k] = v, 1f, 3f + k * 0.2f).OnComplete(onComplete);
        }

        for (var i = 0; i < 120; i++)
        {
            Manager.Update(1f / 60f, 1f / 60f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            Manager.Update(1f / 60f, 1f / 60f);
        }
        // Read before the assertions, so that whatever they allocate stays out of the count.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 120 warm-up frames and 600 measured ones make 720, times 40 float tweens.
        Assert.True(updates >= 720 * 40, "every float tween reports at least once a frame");
        Assert.True(ticks > 0);
        Assert.Equal(20, finished);
        Assert.Equal(100, Manager.ActiveCount);
    }

    [Fact]
    public void A_turn_and_a_pause_restarting_each_other_allocate_nothing()
    {
        // The shape of a patrol: a turn whose end starts a pause, whose end starts the next turn.
        var box = new Box<float>(0f);
        var turns = 0;
        Tween? pause = null;
        var turn = FloatTo(box, 1f, 0.2f);
        Action paused = () =>
        {
            turns++;
            turn.RestartTo(turns % 2 == 0 ? 1f : -1f);
        };
        pause = Tweens.DelayedCall(0.1f, paused, unscaled: true);
        // Creating the call also starts it, so it is stopped here and first runs when the turn
        // completes.
        pause.Kill();
        turn.OnComplete(() => pause.Restart());
        Step(1f / 60f, 120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(1f / 60f, 600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // A cycle takes about 0.3 seconds, or 18 frames, which gives some 40 turns in 720 frames;
        // 30 leaves room for frames lost at each handover.
        Assert.True(turns >= 30, $"{turns} turns");
        // Turn and pause take turns, so just one of them is active at a time.
        Assert.Equal(1, Manager.ActiveCount);
    }
}
