/*
 * Checks how a tween repeats: the value each LoopType gives in every cycle, when the cycles are
 * counted, and when a finite loop completes. Restart begins again from the start value, Yoyo runs
 * every second cycle backwards, and Incremental begins each cycle where the last one ended. Time
 * comes only from Step, and a step longer than one cycle must carry its remainder into the next.
 * Zero-length cycles are the exception: they advance by one per update, whatever the size of the
 * step.
 */
using WobbleEngine;

namespace Engine.Tests.Tweening;

public class TweenLoopTests : TweenTestBase
{
    // A linear tween of 0 -> 10 over 1 s, sampled after `elapsed` seconds, either in frames of 0.25 s or in one step.
    [Theory]
    [InlineData(LoopType.Restart, 2, 0.5f, 5f, false)]
    [InlineData(LoopType.Restart, 2, 1.25f, 2.5f, false)]
    [InlineData(LoopType.Restart, 2, 2f, 10f, true)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 7.5f, false)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f, true)]
    [InlineData(LoopType.Yoyo, 3, 3f, 10f, true)]
    [InlineData(LoopType.Incremental, 3, 1.5f, 15f, false)]
    [InlineData(LoopType.Incremental, 3, 3f, 30f, true)]
    [InlineData(LoopType.Incremental, 3, 9f, 30f, true)]
    [InlineData(LoopType.Restart, -1, 5.25f, 2.5f, false)]
    [InlineData(LoopType.Yoyo, -1, 5.25f, 7.5f, false)]
    [InlineData(LoopType.Incremental, -1, 5.25f, 52.5f, false)]
    [InlineData(LoopType.Incremental, -1, 400.25f, 4002.5f, false)]
    public void Loops_play_each_cycle_as_their_type_says(LoopType type, int loops, float elapsed, float expected, bool complete)
    {
        // Both ways of spending the same time must agree. A single step of 5.25 s has to pass five
        // whole cycles and keep the last 0.25 s, just as 21 small frames do.
        foreach (var inOneStep in new[] { false, true })
        {
            var box = new Box<float>(0f);
            var completions = 0;
            var tween = FloatTo(box, 10f, 1f).SetLoops(loops, type).OnComplete(() => completions++);

            if (inOneStep)
            {
                Step(elapsed);
            }
            else
            {
                // The sampled times are multiples of 0.25, which a float holds exactly, so the
                // cast loses no frame: 1.25 s gives 5.
                Step(0.25f, (int)(elapsed / 0.25f));
            }

            Assert.Equal(expected, box.Value, 3);
            Assert.Equal(complete, tween.IsComplete);
            Assert.Equal(complete ? 1 : 0, completions);
        }
    }

    [Fact]
    public void Loop_count_counts_cycles()
    {
        var box = new Box<float>(0f);
        var tween = FloatTo(box, 1f, 1f).SetLoops(3, LoopType.Restart);

        Step(1f);
        Assert.Equal(1, tween.CompletedLoops);
        // Now at 2.5 s: two cycles are finished and the third is half done, so it is not counted
        // yet.
        Step(1.5f);
        Assert.Equal(2, tween.CompletedLoops);
        Assert.True(tween.IsActive);
        Step(0.5f);
        Assert.Equal(3, tween.CompletedLoops);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Yoyo_way_back_mirrors_the_ease()
    {
        var box = new Box<float>(0f);
        FloatTo(box, 1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);

        Step(0.25f);
        var there = box.Value;
        // Now at 1.75 s, which is 0.75 of the way back. The ease is taken at 0.25, giving 0.25
        // squared, or 0.0625; easing the way back afresh would give 1 - 0.75 squared, or 0.4375.
        Step(1.5f);

        // 0.25 s before the end of the way back is the mirror of 0.25 s after the start.
        Assert.Equal(there, box.Value, 5);
        Assert.Equal(0.0625f, there, 5);
    }

    [Theory]
    [InlineData(LoopType.Restart, new[] { 10f, 10f, 10f, 10f })]
    [InlineData(LoopType.Yoyo, new[] { 10f, 0f, 10f, 0f })]
    [InlineData(LoopType.Incremental, new[] { 10f, 20f, 30f, 40f })]
    public void Endless_zero_length_tween_takes_one_step_per_update_and_never_hangs(LoopType type, float[] values)
    {
        var box = new Box<float>(0f);
        // With no length, a step can never use up its time by playing cycles, and dividing by the
        // duration would not give a finite number. Hence the limit of one cycle per update and the
        // finite check below.
        var tween = FloatTo(box, 10f, 0f).SetLoops(-1, type);

        foreach (var value in values)
        {
            // Even a huge step moves it on by exactly one cycle.
            Step(1000f);
            Assert.Equal(value, box.Value);
            Assert.True(float.IsFinite(box.Value));
        }
        Assert.True(tween.IsActive);
        Assert.Equal(values.Length, tween.CompletedLoops);
    }

    [Fact]
    public void Finite_zero_length_loops_take_one_update_each()
    {
        var box = new Box<float>(0f);
        var completions = 0;
        FloatTo(box, 1f, 0f).SetLoops(3, LoopType.Incremental).OnComplete(() => completions++);

        // Updates that bring no time still play a cycle each, so two of them leave the value at 2
        // with the third cycle to come.
        Step(0f, 2);
        Assert.Equal(2f, box.Value);
        Assert.Equal(0, completions);

        Step(0f);
        Assert.Equal(3f, box.Value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Incremental_int_and_vector_loops_add_the_change_each_cycle()
    {
        var count = new Box<int>(5);
        Tweens.To(() => count.Value, v => count.Value = v, 7, 1f).SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
        var position = new Box<System.Numerics.Vector3>(new(0, 1, 0));
        Tweens.To(() => position.Value, v => position.Value = v, new System.Numerics.Vector3(0, 2, 0), 2f)
            .SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);

        // Ten seconds in all. The int gains 2 in each of 10 cycles, from 5 to 25; Y gains 1 in
        // each of 5 cycles, from 1 to 6.
        Step(0.5f, 20);

        Assert.Equal(25, count.Value);
        Assert.Equal(6f, position.Value.Y, 4);
    }
}
