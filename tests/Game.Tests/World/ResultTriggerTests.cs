/*
 * Tests the win, lose and tutorial trigger volumes, the holders that group tutorial volumes, and
 * the static GameInteractions events they raise. The constructor hooks handlers that write each
 * event into raised, then builds a player with a soft-body child and an unrelated crate as
 * possible visitors. Volume assembles a trigger object, and Finish, Lose and Tutorial configure it
 * for one kind of volume. Tests report an entry through TriggerProbe and then check raised,
 * colliders, renderers and active states. The events and the holders' delegate are static and
 * outlive a test, so Dispose must unhook what the constructor hooked.
 */
using Game.Tests.Support;
using Tesmarin.Main;
using Tesmarin.Main.Trigger;
using Tesmarin.ScriptableObject;
using WobbleEngine;

namespace Game.Tests.World;

public sealed class ResultTriggerTests : IDisposable
{
    private readonly GameTestHost host = new();
    /// <summary>
    /// Event names in the order they were raised, so one comparison checks kind, count and order.
    /// </summary>
    private readonly List<string> raised = [];
    /// <summary>
    /// The visitors differ in their marker: softBody sits beside PlayerSoftBody on a child object,
    /// playerRoot beside Player on the parent, and stranger has neither.
    /// </summary>
    private readonly Collider softBody;
    private readonly Collider playerRoot;
    private readonly Collider stranger;

    public ResultTriggerTests()
    {
        // Cleared before the scene starts, so that a handler left over from elsewhere cannot react
        // to this test's volumes or spoil the null checks.
        TutorialTriggersHolder.OnTutorialTriggers = null;
        GameInteractions.OnWin += OnWin;
        GameInteractions.OnLose += OnLose;
        GameInteractions.OnTutorial += OnTutorial;
        host.StartScene();
        var player = host.Add(new SceneObject("Player"));
        player.AddComponent<Player>();
        playerRoot = player.AddComponent<BoxCollider>();
        var body = new SceneObject("SoftBody", player.Transform);
        body.AddComponent<PlayerSoftBody>();
        softBody = body.AddComponent<BoxCollider>();
        stranger = host.Add(new SceneObject("Crate")).AddComponent<BoxCollider>();
    }

    public void Dispose()
    {
        // Without these removals the static events would keep this instance alive and go on
        // calling its handlers during later tests. Removing a handler that a test has already
        // taken off does nothing.
        GameInteractions.OnWin -= OnWin;
        GameInteractions.OnLose -= OnLose;
        GameInteractions.OnTutorial -= OnTutorial;
        // Holders of this test's scene must not stay hooked on the shared delegate for the next test.
        TutorialTriggersHolder.OnTutorialTriggers = null;
        host.Dispose();
    }

    private void OnWin() => raised.Add("win");

    private void OnLose() => raised.Add("lose");

    private void OnTutorial(TutorialEnum tutorial) => raised.Add("tutorial " + tutorial);

    /// <summary>A volume as a level template would author it: its component, trigger collider and mesh renderer.</summary>
    private (T Volume, Collider Collider, MeshRenderer Renderer) Volume<T>(string name, Transform? parent = null,
        Action<T>? author = null) where T : Component, new()
    {
        // The collider and renderer are added before author runs, because the callers' author code
        // fetches them with GetComponent. The object joins the scene last, so the volume is fully
        // set up when its creation code runs.
        var sceneObject = new SceneObject(name);
        var collider = sceneObject.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        var renderer = sceneObject.AddComponent<MeshRenderer>();
        var volume = sceneObject.AddComponent<T>();
        author?.Invoke(volume);
        if (parent is null)
        {
            host.Add(sceneObject);
        }
        else
        {
            // The parent is already in the scene, so attaching the object brings it in too;
            // keepWorld false keeps its local placement under the holder.
            sceneObject.Transform.SetParent(parent, keepWorld: false);
        }
        return (volume, collider, renderer);
    }

    private (WinTrigger Volume, Collider Collider, MeshRenderer Renderer, ParticleSystem[] Particles) Finish()
    {
        // The author callback fills this variable while Volume is still running, so the array
        // returned below holds both effects and not the empty start value.
        ParticleSystem[] particles = [];
        var (volume, collider, renderer) = Volume<WinTrigger>("Finish", author: win =>
        {
            particles = new[] { "Confetti", "Sparks" }.Select(n => new SceneObject(n, win.Transform).AddComponent<ParticleSystem>()).ToArray();
            win.Set("particles", particles).Set("meshRenderer", win.GetComponent<MeshRenderer>())
                .Set("selfCollider", win.GetComponent<Collider>());
        });
        return (volume, collider, renderer, particles);
    }

    private (LoseTrigger Volume, Collider Collider, MeshRenderer Renderer) Lose(bool disableMeshOnStart = false) =>
        Volume<LoseTrigger>("Lose", author: lose => lose.Set("selfCollider", lose.GetComponent<Collider>())
            .Set("selfRenderer", lose.GetComponent<MeshRenderer>()).Set("disableMeshOnStart", disableMeshOnStart));

    private (TutorialTrigger Volume, Collider Collider, MeshRenderer Renderer) Tutorial(string name, Transform? holder = null) =>
        Volume<TutorialTrigger>(name, holder, tutorial => tutorial.Set("selfCollider", tutorial.GetComponent<Collider>())
            .Set("meshRenderer", tutorial.GetComponent<MeshRenderer>()));

    private TutorialTriggersHolder Holder(string name) => host.Add(new SceneObject(name)).AddComponent<TutorialTriggersHolder>();

    [Fact]
    public void The_finish_hides_its_mesh_and_effects_when_created_and_on_the_soft_body_wins_then_shows_the_effects()
    {
        var finish = Finish();
        Assert.False(finish.Renderer.Enabled);
        Assert.All(finish.Particles, p => Assert.False(p.SceneObject.ActiveSelf));

        var activeDuringWin = new List<bool>();
        // Records three values at the moment of the win: the active state of the two effects, then
        // whether the collider is enabled. Looking after the entry would not reveal the order of
        // those steps.
        Action check = () => activeDuringWin.AddRange(finish.Particles.Select(p => p.SceneObject.ActiveSelf).Append(finish.Collider.Enabled));
        GameInteractions.OnWin += check;
        try
        {
            TriggerProbe.Enter(finish.Volume, softBody, finish.Collider);
        }
        finally
        {
            // The event is static, so the extra handler has to come off even when the entry
            // throws.
            GameInteractions.OnWin -= check;
        }

        Assert.Equal(["win"], raised);
        // The collider was already off and the effects still hidden while the win was being handled.
        Assert.Equal([false, false, false], activeDuringWin);
        Assert.All(finish.Particles, p => Assert.True(p.SceneObject.ActiveSelf));

        // A second entry must leave the list at one win.
        TriggerProbe.Enter(finish.Volume, softBody, finish.Collider);
        Assert.Equal(["win"], raised);
    }

    [Fact]
    public void With_nobody_listening_the_finish_still_switches_its_collider_off_and_shows_its_effects()
    {
        // This leaves OnWin without the test's handler, so raising it must cope with an empty
        // event. Dispose removes the same handler again, which is harmless.
        GameInteractions.OnWin -= OnWin;
        var finish = Finish();

        TriggerProbe.Enter(finish.Volume, softBody, finish.Collider);

        Assert.False(finish.Collider.Enabled);
        Assert.All(finish.Particles, p => Assert.True(p.SceneObject.ActiveSelf));
        Assert.Empty(raised);
        Assert.Empty(host.Logs.Errors);
    }

    [Fact]
    public void A_lose_volume_raises_its_event_at_most_once_even_for_two_reports_in_one_step()
    {
        var lose = Lose();

        // Both reports come in one dispatch, before the switched-off collider could stop the second.
        TriggerProbe.Enter(lose.Volume, softBody);
        TriggerProbe.Enter(lose.Volume, softBody);

        Assert.Equal(["lose"], raised);
        Assert.False(lose.Collider.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Objects_without_the_soft_body_marker_are_ignored_and_the_soft_body_still_counts_later(bool winVolume)
    {
        // Win and lose volumes share this rule, so one test body covers both through the common
        // Component type.
        Component volume = winVolume ? Finish().Volume : Lose().Volume;
        var collider = volume.GetComponent<Collider>()!;

        TriggerProbe.Enter(volume, stranger, collider);
        TriggerProbe.Enter(volume, playerRoot, collider);
        Assert.Empty(raised);
        // An ignored visitor must not use the volume up: its collider stays on, and the soft body
        // that follows still raises the event.
        Assert.True(collider.Enabled);

        TriggerProbe.Enter(volume, softBody, collider);
        Assert.Equal([winVolume ? "win" : "lose"], raised);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_lose_volume_hides_its_mesh_at_creation_only_when_told_to(bool disableMeshOnStart, bool shown)
    {
        // The collider and renderer references are set in both cases, so the flag alone decides
        // the outcome.
        Assert.Equal(shown, Lose(disableMeshOnStart).Renderer.Enabled);
    }

    [Fact]
    public void A_tutorial_volume_reacts_to_the_player_object_not_to_the_soft_body()
    {
        // The helper does not set which tutorial to report, so the SwipeLeftRight expected below
        // is the component's own default.
        var tutorial = Tutorial("Swipe");
        Assert.False(tutorial.Renderer.Enabled);

        TriggerProbe.Enter(tutorial.Volume, softBody, tutorial.Collider);
        TriggerProbe.Enter(tutorial.Volume, stranger, tutorial.Collider);
        Assert.Empty(raised);

        TriggerProbe.Enter(tutorial.Volume, playerRoot, tutorial.Collider);
        // The repeated entry checks that the volume fires once, as the list below holds a single
        // line.
        TriggerProbe.Enter(tutorial.Volume, playerRoot, tutorial.Collider);
        Assert.Equal(["tutorial SwipeLeftRight"], raised);
    }

    [Fact]
    public void The_first_tutorial_volume_to_fire_switches_off_every_holder_and_no_later_one_fires()
    {
        var first = Holder("HolderA");
        var second = Holder("HolderB");
        var a1 = Tutorial("A1", first.Transform);
        var b1 = Tutorial("B1", second.Transform);

        // A1 belongs to the first holder, yet the second must go off as well: the signal travels
        // over the shared static delegate and not through the parent.
        TriggerProbe.Enter(a1.Volume, playerRoot, a1.Collider);

        Assert.False(first.SceneObject.ActiveSelf);
        Assert.False(second.SceneObject.ActiveSelf);
        // B1 sits under a holder that is now inactive, and an entry reported to it must add
        // nothing to the list.
        TriggerProbe.Enter(b1.Volume, playerRoot, b1.Collider);
        Assert.Equal(["tutorial SwipeLeftRight"], raised);
        // Deactivated holders unhooked themselves, so a later raise reaches nobody.
        Assert.Null(TutorialTriggersHolder.OnTutorialTriggers);
    }

    [Fact]
    public void A_tutorial_volume_outside_every_holder_still_fires_once_and_switches_the_holders_off()
    {
        var holder = Holder("Holder");
        Tutorial("Inside", holder.Transform);
        // With no holder above it, this volume stays active after firing, so its second entry
        // tests the volume's own once-only rule and not a deactivated parent.
        var loose = Tutorial("Loose");

        TriggerProbe.Enter(loose.Volume, playerRoot, loose.Collider);
        TriggerProbe.Enter(loose.Volume, playerRoot, loose.Collider);

        Assert.Equal(["tutorial SwipeLeftRight"], raised);
        Assert.False(holder.SceneObject.ActiveSelf);
        Assert.True(loose.Volume.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_destroyed_holder_unhooks_itself()
    {
        var holder = Holder("Holder");
        // A delegate is null when it has no handlers, so this shows that the holder hooked itself
        // on joining the scene; without it the null check at the end would prove nothing.
        Assert.NotNull(TutorialTriggersHolder.OnTutorialTriggers);

        SceneObject.Destroy(holder.SceneObject);
        host.Step();

        Assert.Null(TutorialTriggersHolder.OnTutorialTriggers);
    }

    [Fact]
    public void Raising_any_event_without_handlers_does_nothing_and_handlers_run_in_subscription_order()
    {
        // With the recording handlers off, a plain invocation of a null event would throw, so the
        // three raises below check that case. It also keeps "lose" out of the final list.
        GameInteractions.OnWin -= OnWin;
        GameInteractions.OnLose -= OnLose;
        GameInteractions.OnTutorial -= OnTutorial;
        GameInteractions.InvokeOnWin();
        GameInteractions.InvokeOnLose();
        GameInteractions.InvokeOnTutorial(TutorialEnum.SwipeLeftRight);
        Assert.Empty(raised);

        Action first = () => raised.Add("first");
        Action second = () => raised.Add("second");
        GameInteractions.OnLose += first;
        GameInteractions.OnLose += second;
        try
        {
            // Delegates call their handlers in the order they were added, so "first" has to come
            // before "second".
            GameInteractions.InvokeOnLose();
        }
        finally
        {
            GameInteractions.OnLose -= first;
            GameInteractions.OnLose -= second;
        }
        Assert.Equal(["first", "second"], raised);
    }
}
