/*
 * Pins down when the engine calls component hooks: on adding, activating, enabling, reparenting
 * and destroying objects, and within a frame. Most tests take a started scene from
 * TestWorld.Create, where adding an active object runs its hooks at once, and then compare the
 * text entries that Probe components write to their journals. Steps of 0.001 s are used where only
 * the passing of a frame matters. Where order between components counts, the probes are given one
 * common journal.
 */
using WobbleEngine;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void ActivationRunsCreatedThenEnabledAndStartBeforeFirstUpdate()
    {
        var (engine, scene) = TestWorld.Create();
        var obj = new SceneObject("a");
        var p = obj.AddComponent<Probe>();
        Assert.Empty(p.Journal); // detached: no hooks
        scene.Add(obj);
        Assert.Equal(["p.created", "p.enabled"], p.Journal);
        // A step of 0.05 s is long enough for two physics steps, which both come before the single
        // update.
        engine.Step(0.05f);
        Assert.Equal(["p.created", "p.enabled", "p.started", "p.physics", "p.physics", "p.update", "p.late"], p.Journal);
    }

    [Fact]
    public void PreRenderRunsOnlyInTheRenderPreparationBeforeLayoutAndOnlyWhileEnabled()
    {
        var (engine, scene) = TestWorld.Create();
        var journal = new List<string>();
        var a = scene.Add(new SceneObject("a")).AddComponent<Probe>();
        var b = scene.Add(new SceneObject("b")).AddComponent<Probe>();
        (a.Tag, b.Tag, a.Journal, b.Journal) = ("a", "b", journal, journal);
        engine.AddStage(EngineStage.PreRender, () => journal.Add("layout"));
        engine.Frames(3);
        // Stepping frames must not call the pre-render hook; only PrepareRender does, after which
        // the layout stage runs.
        Assert.DoesNotContain(journal, entry => entry.EndsWith(".prerender"));

        journal.Clear();
        engine.PrepareRender();
        Assert.Equal(["a.prerender", "b.prerender", "layout"], journal);

        b.Enabled = false;
        journal.Clear();
        engine.PrepareRender();
        Assert.Equal(["a.prerender", "layout"], journal);
    }

    [Fact]
    public void EnabledFlagIsSeparateFromObjectActivityAndEdgeTriggered()
    {
        var (_, scene) = TestWorld.Create();
        var parent = scene.Add(new SceneObject("parent"));
        var child = new SceneObject("child", parent.Transform);
        var p = child.AddComponent<Probe>();
        p.Journal.Clear();

        p.Enabled = false;
        // Setting the flag to the value it already has must not call the hook again, so the
        // journal below holds a single disabled entry.
        p.Enabled = false;
        parent.SetActive(false);
        p.Enabled = true; // object inactive: no hook yet
        Assert.Equal(["p.disabled"], p.Journal);
        parent.SetActive(true);
        Assert.Equal(["p.disabled", "p.enabled"], p.Journal);
        Assert.True(p.IsActiveAndEnabled);
        child.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal("p.disabled", p.Journal[^1]);
    }

    [Fact]
    public void CreatedRunsOnceEvenForADisabledComponent()
    {
        var (_, scene) = TestWorld.Create();
        var obj = new SceneObject("a");
        var p = obj.AddComponent<Probe>();
        p.Enabled = false;
        scene.Add(obj);
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(["p.created"], p.Journal);
    }

    [Fact]
    public void ComponentMayDisableItselfOrDeactivateItsObjectInsideItsHooks()
    {
        var (_, scene) = TestWorld.Create();
        var obj = new SceneObject("a");
        var p = obj.AddComponent<Probe>();
        var second = obj.AddComponent<Probe>();
        second.Tag = "q";
        // Deactivating the object from inside the created hook stops the rest of the activation:
        // this probe gets neither enabled nor disabled, and the second component is not even
        // created.
        p.OnCreatedAction = () => obj.SetActive(false);
        scene.Add(obj);
        Assert.Equal(["p.created"], p.Journal);
        Assert.Empty(second.Journal); // object went inactive before its turn
        Assert.False(obj.ActiveInHierarchy);

        var other = new SceneObject("b");
        var r = other.AddComponent<Probe>();
        // The component is already being disabled when it clears its own flag, so no second
        // disabled entry may follow.
        r.OnDisabledAction = () => r.Enabled = false;
        scene.Add(other);
        other.SetActive(false);
        Assert.Equal(["p.created", "p.enabled", "p.disabled"], r.Journal.Select(s => s.Replace("p.", "p.")).ToList());
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDisables()
    {
        var (_, scene) = TestWorld.Create();
        var off = scene.Add(new SceneObject("off"));
        off.SetActive(false);
        var obj = scene.Add(new SceneObject("obj"));
        var p = obj.AddComponent<Probe>();
        obj.Transform.SetParent(off.Transform);
        Assert.Equal(["p.created", "p.enabled", "p.disabled"], p.Journal);
        // Without a parent the object depends only on its own active flag, which was never
        // cleared, so the component is enabled again.
        obj.Transform.SetParent(null);
        Assert.Equal("p.enabled", p.Journal[^1]);
    }

    [Fact]
    public void DestructionIsDeferredToTheEndOfTheFrame()
    {
        var (engine, scene) = TestWorld.Create();
        var obj = scene.Add(new SceneObject("a"));
        var child = new SceneObject("c", obj.Transform);
        var p = child.AddComponent<Probe>();
        // Destroy only marks the object: it and its child stay alive and active until the step
        // ends the frame.
        SceneObject.Destroy(obj);
        Assert.True(obj.IsAlive);
        Assert.True(p.IsActiveAndEnabled);
        engine.Step(0.001f);
        Assert.False(obj.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(p.IsAlive);
        // Drops the entries from before the teardown, so that only the order disabled, then
        // destroyed is checked.
        Assert.Equal(["p.disabled", "p.destroyed"], p.Journal.Skip(p.Journal.IndexOf("p.disabled")));
        Assert.Empty(scene.Roots);
    }

    [Fact]
    public void WalkMembershipChangesOnlyAfterTheWalk()
    {
        var (engine, scene) = TestWorld.Create();
        var journal = new List<string>();
        // Built outside the scene, so no hook runs until the spawner adds it in the middle of the
        // update walk.
        var late = new SceneObject("late").AddComponent<Probe>();
        late.Tag = "late";
        late.Journal = journal;
        var adder = new SceneObject("adder").AddComponent<Spawner>();
        adder.Spawn = () => scene.Add(late.SceneObject);
        scene.Add(adder.SceneObject);
        engine.Step(0.001f);
        // Added during the update walk: created and enabled at once, but its first update comes next frame.
        Assert.DoesNotContain("late.update", journal);
        engine.Step(0.001f);
        Assert.Contains("late.update", journal);
    }

    private sealed class Spawner : Component
    {
        public Action? Spawn;

        protected internal override void OnUpdate()
        {
            // Clearing the action after the call makes it fire once; otherwise the second step
            // would add the same object again.
            Spawn?.Invoke();
            Spawn = null;
        }
    }

    [Fact]
    public void HookExceptionIsLoggedAndTheFrameGoesOn()
    {
        var (engine, scene) = TestWorld.Create();
        // Capturing has to begin before the step, since that is when the exception is logged.
        using var capture = new LogCapture();
        // Added before the good probe, so the failure comes first in scene order and the good
        // probe's update shows that the walk went on.
        scene.Add(new SceneObject("bad")).AddComponent<Thrower>();
        var good = scene.Add(new SceneObject("good")).AddComponent<Probe>();
        engine.Step(0.001f);
        Assert.Contains("p.update", good.Journal);
        Assert.Contains(capture.Errors, e => e.Contains("boom"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void LookupsFindBasesAndSkipInactiveSubtrees()
    {
        var (_, scene) = TestWorld.Create();
        var root = scene.Add(new SceneObject("root"));
        var a = new SceneObject("a", root.Transform);
        var b = new SceneObject("b", root.Transform);
        var bChild = new SceneObject("b1", b.Transform);
        a.AddComponent<Probe>().Tag = "a";
        bChild.AddComponent<Probe>().Tag = "b1";
        b.SetActive(false);
        Assert.NotNull(a.GetComponent<Component>());
        Assert.Equal(["a"], root.GetComponentsInChildren<Probe>().Select(p => p.Tag));
        Assert.Equal(["a", "b1"], root.GetComponentsInChildren<Probe>(includeInactive: true).Select(p => p.Tag));
        // Index 1 also fixes the order of the search: "a" comes before "b1", as in the hierarchy.
        Assert.Equal("b1", scene.FindAll<Probe>(includeInactive: true)[1].Tag);
    }

    [Fact]
    public void StartedSceneCreatesObjectsInSceneOrder()
    {
        // TestWorld.Create is not used because it starts the scene, and this test needs objects
        // added before the start.
        Log.ConsoleEnabled = false;
        var scene = new Scene();
        _ = new WobbleEngine.Engine(scene);
        var journal = new List<string>();
        foreach (var name in new[] { "one", "two", "three" })
        {
            var p = scene.Add(new SceneObject(name)).AddComponent<Probe>();
            p.Tag = name;
            // Giving the journal after the component was added works only because no hook has run
            // yet; earlier entries would sit in the probe's own list and be missing below.
            p.Journal = journal;
        }
        Assert.Empty(journal);
        scene.Start();
        Assert.Equal(["one.created", "one.enabled", "two.created", "two.enabled", "three.created", "three.enabled"], journal);
    }
}
