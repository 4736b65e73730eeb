/*
 * Checks the trigger reports that components get when colliders overlap: enter at the first step
 * of an overlap, stay at later ones and exit when it ends by movement. Objects carry
 * TriggerJournal components that write into one shared list on the PhysicsRig, so the cases can
 * compare the order of reports across objects. Reports are made during fixed steps, hence the
 * pattern of changing something, stepping and taking the lines. A pair that ends because a
 * collider is switched off vanishes without an exit. Further cases switch objects off, or throw,
 * from inside a hook.
 */
using System.Numerics;
using R3;
using WobbleEngine;

namespace Engine.Tests.PhysicsComponents;

public class TriggerComponentTests
{
    /// <summary>A blob resting on the ground at z = 0, pushed forward through a trigger box at z = 4.</summary>
    private static (PhysicsRig Rig, SoftBodyComponent Blob, BoxCollider Volume) BlobRunsThroughVolume()
    {
        var rig = new PhysicsRig();
        rig.Ground();
        // The box spans y = 0.1 to 1.1, clear of the ground's top at 0; touching it would add
        // ground reports to the journal.
        var volume = rig.Volume("Volume", new Vector3(0f, 0.6f, 4f), new Vector3(4f, 1f, 1f));
        var blob = rig.Blob(new Vector3(0f, 0.5f, 0f));
        rig.Seconds(1f);
        blob.AddVelocityChange(new Vector3(0f, 0f, 12f));
        // Returned before a step has run with the push, so a caller can still attach listeners.
        // The caller also has to dispose the rig.
        return (rig, blob, volume);
    }

    [Fact]
    public void Blob_passing_a_static_trigger_box_reports_enter_stays_exit_to_both_objects_in_order()
    {
        var (rig, blob, volume) = BlobRunsThroughVolume();
        using var _ = rig;
        var seen = new List<Collider>();
        // Keeps the collider handed to the hook, as the journal lines hold names only.
        volume.SceneObject.GetComponent<TriggerJournal>()!.After = (_, other) => seen.Add(other);
        rig.Seconds(2.5f);

        var lines = rig.Take();
        // Two enters, two exits and at least four stays, that is two steps or more inside the
        // volume.
        Assert.True(lines.Length >= 8, string.Join(" | ", lines));
        // Both sides of a pair report in the same step, the blob first (soft bodies join before colliders).
        Assert.Equal(["Blob enter Volume", "Volume enter Blob"], lines[..2]);
        Assert.Equal(["Blob exit Volume", "Volume exit Blob"], lines[^2..]);
        // Between the first and last pair only stays may occur, so an enter or exit in
        // mid-crossing fails here.
        Assert.All(lines[2..^2], l => Assert.Contains(l, new[] { "Volume stay Blob", "Blob stay Volume" }));
        Assert.True(blob.Transform.Position.Z > 5f);
        // The volume sees the soft body's own collider, on the object that carries the soft body.
        Assert.All(seen, other => Assert.Same(blob.TriggerCollider, other));
        Assert.Same(blob.SceneObject, seen[0].SceneObject);
        Assert.IsType<SoftBodyCollider>(seen[0]);
    }

    [Fact]
    public void Trigger_streams_of_both_objects_emit_the_same_reports_as_the_hooks()
    {
        var (rig, blob, volume) = BlobRunsThroughVolume();
        using var _ = rig;
        var streamed = new List<string>();
        // Subscribed on the scene object here and on components below; both ways must give the
        // same reports.
        using var a = volume.SceneObject.OnTriggerEnterAsObservable().Subscribe(c => streamed.Add("Volume enter " + c.SceneObject.Name));
        using var b = volume.OnTriggerStayAsObservable().Subscribe(c => streamed.Add("Volume stay " + c.SceneObject.Name));
        using var c = volume.OnTriggerExitAsObservable().Subscribe(c => streamed.Add("Volume exit " + c.SceneObject.Name));
        using var d = blob.OnTriggerEnterAsObservable().Subscribe(c => streamed.Add("Blob enter " + c.SceneObject.Name));
        using var e = blob.OnTriggerStayAsObservable().Subscribe(c => streamed.Add("Blob stay " + c.SceneObject.Name));
        using var f = blob.OnTriggerExitAsObservable().Subscribe(c => streamed.Add("Blob exit " + c.SceneObject.Name));
        rig.Seconds(2.5f);

        var hooks = rig.Take();
        Assert.True(hooks.Length >= 8);
        // Compares order as well as content, so the streams have to emit in step with the hooks.
        Assert.Equal(hooks, streamed);
    }

    [Fact]
    public void Deactivating_a_volume_drops_the_pair_without_exit_and_reactivating_enters_at_the_next_step()
    {
        using var rig = new PhysicsRig();
        rig.Ground();
        var volume = rig.Volume("Volume", new Vector3(0f, 0.6f, 0f), new Vector3(3f, 1f, 3f));
        var blob = rig.Blob(new Vector3(0f, 0.5f, 0f));
        rig.Steps(1);
        // Joining in one step, soft bodies come first and so report first.
        Assert.Equal(["Blob enter Volume", "Volume enter Blob"], rig.Take());
        rig.Steps(3);
        // Throws away the stays, so that a line found after the switch-off can only be a late
        // report.
        rig.Take();

        volume.SceneObject.SetActive(false);
        // The collider leaves the world at once, and with it the pair.
        Assert.Null(volume.PhysicsCollider);
        rig.Steps(5);
        Assert.Empty(rig.Take());

        volume.SceneObject.SetActive(true);
        // Activating alone reports nothing; the enter waits for the next step.
        Assert.Empty(rig.Take());
        rig.Steps(1);
        Assert.Equal(["Blob enter Volume", "Volume enter Blob"], rig.Take());
        rig.Steps(1);
        Assert.Equal(["Blob stay Volume", "Volume stay Blob"], rig.Take());
        Assert.True(blob.IsSimulating);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Volume_instantiated_around_a_resting_static_collider_enters_for_both_at_the_next_step(bool playerIsTrigger, bool volumeIsTrigger)
    {
        using var rig = new PhysicsRig();
        var player = rig.Add("Player", new Vector3(0f, 1f, 0f));
        // The four cases run through the two flags: one trigger on either side is enough for both
        // objects to be told.
        player.AddComponent<BoxCollider>().IsTrigger = playerIsTrigger;
        rig.Watch(player);
        // The player is in the world for some steps before the volume comes, so the overlap starts
        // with neither of them moving.
        rig.Steps(3);

        // A level template brings the volume: a copy attached in mid-frame, both colliders static.
        var prototype = new SceneObject("Tutorial");
        var box = prototype.AddComponent<BoxCollider>();
        box.IsTrigger = volumeIsTrigger;
        box.Size = new Vector3(4f, 4f, 4f);
        prototype.AddComponent<TriggerJournal>();
        var copy = WobbleEngine.Templates.Instantiate(Template.FromObject(prototype), new Vector3(0f, 1f, 0.5f), Quaternion.Identity);
        // The copy's journal must be pointed at the rig's list before the step, or its lines would
        // be missing from the order checked below.
        copy.GetComponent<TriggerJournal>()!.Lines = rig.Journal;
        Assert.Empty(rig.Take());

        rig.Steps(1);
        var enters = rig.Take();
        rig.Steps(2);
        var stays = rig.Take();

        if (playerIsTrigger || volumeIsTrigger)
        {
            Assert.Equal(["Player enter Tutorial", "Tutorial enter Player"], enters);
            // Two steps, so the pair of stays comes twice.
            Assert.Equal(["Player stay Tutorial", "Tutorial stay Player", "Player stay Tutorial", "Tutorial stay Player"], stays);
        }
        else
        {
            // Two solid colliders never report.
            Assert.Empty(enters);
            Assert.Empty(stays);
        }
    }

    [Fact]
    public void Collider_switched_off_inside_its_enter_gets_no_further_report_and_no_exit()
    {
        using var rig = new PhysicsRig();
        var finish = rig.Volume("Finish", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var other = rig.Volume("Other", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var probe = rig.Add("Probe", new Vector3(0f, 1f, 0f));
        probe.AddComponent<SphereCollider>();
        rig.Watch(probe);
        // Switches the collider off while the reports of the step are still going out.
        finish.SceneObject.GetComponent<TriggerJournal>()!.After = (kind, _) =>
        {
            if (kind == "enter") finish.Enabled = false;
        };

        // Three overlapping colliders make three pairs and six enters. Finish gets its first, and
        // the two left to it or about it and the probe, plus Other's about Finish, are dropped,
        // which leaves three.
        rig.Steps(1);
        // Finish switches itself off at its first enter: none of its later reports of that step go out.
        Assert.Equal(
            ["Finish enter Other", "Other enter Probe", "Probe enter Other"],
            rig.Take());
        rig.Steps(2);
        // Neither a stay nor an exit may name Finish in later steps, on its own side or on the
        // others'.
        Assert.DoesNotContain(rig.Take(), l => l.Contains("Finish"));

        finish.Enabled = true;
        rig.Steps(1);
        // The hook is still in place and switches Finish off again, so only the presence of its
        // enter is checked.
        Assert.Contains("Finish enter Other", rig.Take());
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_other_components_still_get_the_report()
    {
        using var rig = new PhysicsRig();
        using var log = new LogCapture();
        var volume = rig.Add("Volume", Vector3.Zero);
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        // Added before the journal, so the failure comes first and the journal shows that
        // reporting went on.
        volume.AddComponent<Thrower>();
        rig.Watch(volume);
        rig.Add("Thing", Vector3.Zero).AddComponent<SphereCollider>();

        rig.Steps(1);

        Assert.Equal(["Volume enter Thing"], rig.Take());
        var error = Assert.Single(log.Errors);
        // The error has to name both the component and its object, besides the exception's own
        // message.
        Assert.Contains("Thrower on 'Volume'", error);
        Assert.Contains("boom", error);
    }

    [Fact]
    public void Reports_skip_components_of_an_object_deactivated_by_an_earlier_hook()
    {
        using var rig = new PhysicsRig();
        var volume = rig.Volume("Volume", Vector3.Zero, Vector3.One);
        var first = volume.SceneObject.GetComponent<TriggerJournal>()!;
        // A second journal on the same object writes to the same list, so a report to both would
        // show as two equal lines.
        var second = rig.Watch(volume.SceneObject);
        first.After = (_, _) => volume.SceneObject.SetActive(false);
        rig.Add("Thing", Vector3.Zero).AddComponent<SphereCollider>();

        rig.Steps(1);

        // The second journal comes after the one that switched the object off.
        Assert.Equal(["Volume enter Thing"], rig.Take());
        Assert.False(second.IsActiveAndEnabled);
    }

    private sealed class Thrower : Component
    {
        /// <summary>
        /// Fails at enter only, which gives exactly one error for one step.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
