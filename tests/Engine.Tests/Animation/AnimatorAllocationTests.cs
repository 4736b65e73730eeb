/*
 * Guards the rule that a running animator allocates nothing per frame once it is warm. Forty
 * animators go back and forth between two looping clips with fades and events, first through a
 * warm-up and then through a measured stretch of 40 frames. Counters on the animated objects and a
 * fade flag prove that the measured frames did real work.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Animation;

public sealed class AnimatorAllocationTests : IDisposable
{
    private readonly AnimWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Playing_fading_and_firing_events_in_forty_animators_allocates_nothing_per_frame()
    {
        var patrol = AnimClip.Build("Patrol", 0.5f, loop: true)
            .Keys("Part", AnimProperty.Position, (0f, Vector3.Zero), (0.25f, Vector3.One), (0.5f, Vector3.Zero))
            .Keys("Part", AnimProperty.RotationY, (0f, 0f), (0.5f, 360f))
            .Alpha("Part", 0f, 1f)
            .Event(0.1f, "Mid");
        var pulse = AnimClip.Build("Pulse", 0.25f, loop: true).Scale("", 1f, 1.5f).Active("Part", true);
        var animators = new List<Animator>();
        for (var i = 0; i < 40; i++)
        {
            animators.Add(world.Add(a =>
            {
                a.SceneObject.AddComponent<CountingReceiver>();
                // The alpha track needs a component on "Part" that has an alpha to write to.
                a.Part().SceneObject.AddComponent<SpriteRenderer>();
                // Exit times count passes: two of 0.5 s, then three of 0.25 s. That is a round of
                // about 14 frames, so the measured 40 hold fades in both directions.
                a.AddState("Patrol", patrol).AddState("Pulse", pulse)
                    .AddTransition(AnimTransition.OnTrigger("Patrol", "Pulse", "Go", 0.3f))
                    .AddTransition(AnimTransition.AtExit("Patrol", "Pulse", 2f, 0.3f))
                    .AddTransition(AnimTransition.AtExit("Pulse", "Patrol", 3f, 0.2f));
            }));
        }
        // Warm up: first binding and first fades.
        foreach (var a in animators)
        {
            a.SetTrigger("Go");
        }
        world.Frames(30);
        var counted = animators.Sum(a => a.GetComponent<CountingReceiver>()!.Count);

        // The counter is per thread, so work on other threads does not disturb it. The LINQ sums
        // allocate, which is why they stay outside the stretch between the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var faded = false;
        for (var i = 0; i < 40; i++)
        {
            world.Engine.Step(AnimWorld.Dt);
            faded |= animators[0].IsInTransition();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without this check and the next, a zero could simply mean that nothing was playing.
        Assert.True(animators.Sum(a => a.GetComponent<CountingReceiver>()!.Count) > counted, "events did not fire while measured");
        Assert.True(faded, "no fade ran while measured");
        Assert.Equal(0, allocated);
    }
}
