/*
 * Checks the observable trigger events of a scene object: when enter, stay and exit are reported,
 * when the streams fall silent and when they complete. Nearly every test builds the same
 * overlapping pair, subscribes, advances the rig a counted number of physics steps and compares
 * what was recorded. The counts rest on one rule: the first step of an overlap reports enter, and
 * each later step reports stay. Subscriptions must exist before the first step, or the enter
 * report is missed.
 */
using System.Numerics;
using R3;
using WobbleEngine;

namespace Engine.Tests.PhysicsComponents;

public class TriggerStreamsTests
{
    /// <summary>A trigger volume and a sphere inside it, both static.</summary>
    private static (PhysicsRig Rig, SceneObject Volume, SceneObject Thing) Overlapping()
    {
        // The caller owns the returned rig and disposes it. Both objects sit at the origin, so
        // they overlap from the first step without any movement. Only the volume's collider is a
        // trigger, yet either object can be observed.
        var rig = new PhysicsRig();
        var volume = rig.Add("Volume", Vector3.Zero);
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        var thing = rig.Add("Thing", Vector3.Zero);
        thing.AddComponent<SphereCollider>();
        return (rig, volume, thing);
    }

    [Fact]
    public void Streams_survive_deactivation_stay_silent_meanwhile_and_report_again_after_reactivation()
    {
        var (rig, volume, thing) = Overlapping();
        using var _ = rig;
        var lines = new List<string>();
        using var enter = volume.OnTriggerEnterAsObservable().Subscribe(c => lines.Add("enter " + c.SceneObject.Name));
        using var stay = volume.OnTriggerStayAsObservable().Subscribe(c => lines.Add("stay " + c.SceneObject.Name));
        var completed = false;
        // The second lambda is R3's completion callback, which runs when the stream ends, not at
        // each exit. It must stay unset here, because deactivation only pauses the streams.
        using var exit = volume.OnTriggerExitAsObservable().Subscribe(c => lines.Add("exit " + c.SceneObject.Name), _ => completed = true);
        rig.Steps(2);
        Assert.Equal(["enter Thing", "stay Thing"], lines);
        lines.Clear();

        // Going inactive reports no exit, and the three steps meanwhile report nothing.
        // Reactivation starts the overlap afresh, so two steps give enter and then stay again on
        // the original subscriptions.
        volume.SetActive(false);
        rig.Steps(3);
        Assert.Empty(lines);
        volume.SetActive(true);
        rig.Steps(2);
        Assert.Equal(["enter Thing", "stay Thing"], lines);
        lines.Clear();

        thing.Transform.Position = new Vector3(10f, 0f, 0f);
        rig.Steps(1);
        Assert.Equal(["exit Thing"], lines);
        Assert.False(completed);
    }

    [Fact]
    public void Streams_complete_when_the_object_is_destroyed_and_a_destroyed_object_gives_completed_streams()
    {
        var (rig, volume, _) = Overlapping();
        using var __ = rig;
        var done = new List<string>();
        volume.OnTriggerEnterAsObservable().Subscribe(_ => { }, _ => done.Add("enter"));
        volume.OnTriggerStayAsObservable().Subscribe(_ => { }, _ => done.Add("stay"));
        volume.OnTriggerExitAsObservable().Subscribe(_ => { }, _ => done.Add("exit"));
        rig.Steps(2);

        // Destruction is deferred: nothing has completed right after the call, and the streams end
        // only once a frame has run.
        SceneObject.Destroy(volume);
        Assert.Empty(done);
        rig.Frames(1);
        Assert.Equal(["enter", "stay", "exit"], done);

        var late = false;
        // Subscribing on an already destroyed object completes during the Subscribe call itself,
        // so no step or frame is needed before the assertion. No streams component is created for
        // it either.
        volume.OnTriggerStayAsObservable().Subscribe(_ => { }, _ => late = true);
        Assert.True(late);
        Assert.Null(volume.GetTriggerStreams());
    }

    [Fact]
    public void Disposing_a_subscription_ends_its_reports_and_leaves_the_others()
    {
        var (rig, volume, thing) = Overlapping();
        using var _ = rig;
        int kept = 0, ended = 0;
        using var keep = thing.OnTriggerStayAsObservable().Subscribe(_ => kept++);
        var end = thing.OnTriggerStayAsObservable().Subscribe(_ => ended++);
        rig.Steps(3);
        // Three steps give one enter and two stays. The next three steps are all stays, so the
        // surviving counter goes from 2 to 5 while the disposed one remains at 2.
        Assert.Equal((2, 2), (kept, ended));

        end.Dispose();
        rig.Steps(3);

        Assert.Equal((5, 2), (kept, ended));
        // Every stream call of one object shares one streams component.
        Assert.Single(thing.GetComponents<TriggerStreams>());
        // Nobody asked the volume for a stream, so it carries no streams component; one is added
        // on demand only to the object being observed.
        Assert.Empty(volume.GetComponents<TriggerStreams>());
    }

    [Fact]
    public void Disabling_the_streams_component_silences_them_until_it_is_enabled()
    {
        var (rig, volume, _) = Overlapping();
        using var __ = rig;
        int stays = 0;
        using var sub = volume.OnTriggerStayAsObservable().Subscribe(_ => stays++);
        rig.Steps(2);
        volume.GetTriggerStreams()!.Enabled = false;
        rig.Steps(3);
        // Two steps gave one stay, and the three steps while disabled add none.
        Assert.Equal(1, stays);
        volume.GetTriggerStreams()!.Enabled = true;
        // Unlike deactivating the object, disabling only this component does not restart the
        // overlap: the very next step is a stay, which takes the count from 1 to 2.
        rig.Steps(1);
        Assert.Equal(2, stays);
    }

    [Fact]
    public void A_throwing_subscriber_is_logged_and_the_next_subscriber_still_hears_the_report()
    {
        var (rig, volume, _) = Overlapping();
        using var __ = rig;
        using var log = new LogCapture();
        int heard = 0;
        // The throwing subscriber comes first on purpose, so the second is reached only if the
        // exception is contained per subscriber.
        using var bad = volume.OnTriggerEnterAsObservable().Subscribe(_ => throw new InvalidOperationException("stream boom"));
        using var good = volume.OnTriggerEnterAsObservable().Subscribe(_ => heard++);

        rig.Steps(1);

        Assert.Equal(1, heard);
        Assert.Contains("stream boom", Assert.Single(log.Errors));
    }
}
