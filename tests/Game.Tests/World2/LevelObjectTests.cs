/*
 * Checks the pieces a level is built from: delayed animators, the jump pad, side walls, deadly
 * obstacles alone and in groups, and the friction wall hint. Contacts are sent by hand through
 * TriggerProbe and ContactProbe, while the host's steps move time for animators, delays and
 * tweens. An obstacle reports a loss through the static event GameInteractions.OnLose, which the
 * constructor subscribes to and Dispose leaves, and CountLose adds it up in loses. The softBody
 * collider counts as the player because its object carries a PlayerSoftBody; stranger has none and
 * stands for anything else.
 */
using Game.Tests.Support;
using Tesmarin.Main;
using Tesmarin.Main.Trigger;
using WobbleEngine;

namespace Game.Tests.World2;

public sealed class LevelObjectTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly Collider softBody;
    private readonly Collider stranger;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the count starts at zero
    /// without a reset.
    /// </summary>
    private int loses;

    public LevelObjectTests()
    {
        GameInteractions.OnLose += CountLose;
        host.StartScene();
        var body = host.Add(new SceneObject("SoftBody"));
        body.AddComponent<PlayerSoftBody>();
        softBody = body.AddComponent<SphereCollider>();
        stranger = host.Add(new SceneObject("Crate")).AddComponent<BoxCollider>();
    }

    public void Dispose()
    {
        // The event is static and outlives this instance. Without the removal, losses in later
        // tests would still call into it and keep it in memory.
        GameInteractions.OnLose -= CountLose;
        host.Dispose();
    }

    private void CountLose() => loses++;

    /// <summary>An animator with an idle state and a thrown state reached by the pad's trigger.</summary>
    private static Animator PadAnimator(SceneObject obj)
    {
        var animator = obj.AddComponent<Animator>();
        animator.AddState("Idle", AnimClip.Build("Idle", 1f, loop: true)).AddState("Thrown", AnimClip.Build("Thrown", 0.5f));
        animator.DefaultState = "Idle";
        // The only way from Idle to Thrown is the pad's own trigger, so finding the animator in
        // Thrown proves that the pad fired it.
        animator.AddTransition(AnimTransition.OnTrigger("Idle", "Thrown", JumpPad.Throw));
        return animator;
    }

    [Theory]
    [InlineData(false, true, 1f)]
    [InlineData(false, false, 1f)]
    [InlineData(true, true, 1f)]
    [InlineData(true, true, 0.5f)]
    [InlineData(true, false, 2f)]
    public void The_animator_starts_after_the_delay_only_when_asked_to_and_keeps_its_editor_state_otherwise(bool startWithDelay, bool animatorEnabled, float delay)
    {
        // Both components promise the same delayed start, so each row runs the same steps on an
        // obstacle and on a plain starter.
        foreach (var obstacle in new[] { false, true })
        {
            var obj = new SceneObject(obstacle ? "Saw" : "Windmill");
            var animator = obj.AddComponent<Animator>();
            // Set before the object joins the host, as a value saved in the editor would be.
            animator.Enabled = animatorEnabled;
            Component starter = obstacle ? obj.AddComponent<ManagedAnimatedObstacle>() : obj.AddComponent<AnimatorStarter>();
            starter.Set("startWithDelay", startWithDelay).Set("animator", animator).Set("activateAnimatorDelay", delay);
            if (obstacle)
            {
                starter.Set("selfCollider", obj.AddComponent<BoxCollider>());
            }
            host.Add(obj);

            if (!startWithDelay)
            {
                // Three seconds is well past the one-second delay of these rows, so a component
                // that ignored startWithDelay would have switched the disabled animator on by now.
                host.StepSeconds(3f);
                Assert.Equal(animatorEnabled, animator.Enabled);
                // Goes on to the other component; a return would leave it, and the error check
                // after the loop, out of the run.
                continue;
            }
            // Joining the scene switches the animator off at once, even in the rows where it was
            // saved enabled.
            Assert.False(animator.Enabled);
            // The two steps close in on the delay from both sides: for 0.5 the animator is still
            // off at 0.4 seconds and on at 0.6.
            host.StepSeconds(delay - 0.1f);
            Assert.False(animator.Enabled);
            host.StepSeconds(0.2f);
            Assert.True(animator.Enabled);
        }
        Assert.Empty(host.Logs.Errors);
    }

    [Fact]
    public void A_jump_pad_plays_its_throw_and_switches_its_volume_off_for_good()
    {
        var obj = new SceneObject("Pad");
        var animator = PadAnimator(obj);
        var collider = obj.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        var pad = obj.AddComponent<JumpPad>().Set("animator", animator).Set("selfCollider", collider);
        host.Add(obj);

        pad.ThrowOnce();
        // The animator takes up the trigger when it is next updated, so its state is read only
        // after a frame.
        host.Step();

        Assert.False(collider.Enabled);
        Assert.Equal("Thrown", animator.GetCurrentStateName());
        Assert.Empty(host.Logs.Warnings);
    }

    [Theory]
    [InlineData(null, BoundSide.Left)]
    [InlineData(BoundSide.Left, BoundSide.Left)]
    [InlineData(BoundSide.Right, BoundSide.Right)]
    public void A_side_wall_reports_its_authored_side_and_left_without_one(BoundSide? authored, BoundSide expected)
    {
        var wall = new SceneObject("Wall").AddComponent<LevelBound>();
        // A null row sets nothing and so tests the component's own default, which has to be Left.
        if (authored is { } side)
        {
            wall.Set("Side", side);
        }
        host.Add(wall.SceneObject);

        Assert.Equal(expected, wall.Side);
    }

    /// <summary>An obstacle with its own trigger collider, under <paramref name="parent"/> or at the root.</summary>
    private (ManagedAnimatedObstacle Obstacle, Collider Collider) Obstacle(string name, Transform? parent = null, bool active = true)
    {
        var obj = new SceneObject(name);
        var collider = obj.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        var obstacle = obj.AddComponent<ManagedAnimatedObstacle>().Set("selfCollider", collider);
        // Done before the obstacle joins the host or its group, so that an inactive one is already
        // inactive when the group gathers its members.
        obj.SetActive(active);
        if (parent is null)
        {
            host.Add(obj);
        }
        else
        {
            // A child is not added to the host here. It enters with its group, so the test must
            // add the group itself, after building the obstacles under it.
            obj.Transform.SetParent(parent, keepWorld: false);
        }
        return (obstacle, collider);
    }

    /// <summary>
    /// sameStep stands for touches that fall within one physics step: the probe gets null in place
    /// of the obstacle's own collider. A repeated hit sent this way has to be turned down by the
    /// obstacle itself, not by a collider that is already off.
    /// </summary>
    private static void Hit((ManagedAnimatedObstacle Obstacle, Collider Collider) o, Collider other, bool sameStep = false) =>
        TriggerProbe.Enter(o.Obstacle, other, sameStep ? null : o.Collider);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_group_loses_the_level_once_whether_the_body_touches_two_obstacles_in_one_step_or_in_turn(bool sameStep)
    {
        var group = new SceneObject("Saws");
        var controller = group.AddComponent<ManagedAnimatedObstaclesController>();
        // Puts the first obstacle two levels below the controller, so the group has to reach
        // deeper than its direct children.
        var row = new SceneObject("Row", group.Transform);
        var first = Obstacle("Saw A", row.Transform);
        var second = Obstacle("Saw B", group.Transform);
        var third = Obstacle("Saw C", group.Transform);
        var collides = 0;
        first.Obstacle.OnCollide += () => collides++;
        second.Obstacle.OnCollide += () => collides++;
        host.Add(group);

        Hit(first, softBody, sameStep);
        Hit(second, softBody, sameStep);
        Hit(first, softBody, sameStep);

        Assert.Equal(1, loses);
        // Only the first hit raises OnCollide. It disarms the whole group, so the hit on the
        // second obstacle and the repeat on the first do nothing.
        Assert.Equal(1, collides);
        // The third obstacle was not touched; its collider is off only because the group spent it.
        Assert.All(new[] { first, second, third }, o => Assert.False(o.Collider.Enabled));
        // Spent for good: an animation event cannot switch a disarmed obstacle's collider back on.
        third.Obstacle.EnableCollider();
        Assert.False(third.Collider.Enabled);
        Hit(third, softBody, sameStep: true);
        Assert.Equal(1, loses);
        // Destroying the controller after its group is spent has to go through without an
        // exception.
        Component.Destroy(controller);
        host.Step();
    }

    [Fact]
    public void Obstacles_without_a_group_each_lose_on_their_own_first_hit_and_ignore_anything_but_the_soft_body()
    {
        var first = Obstacle("Saw A");
        var second = Obstacle("Saw B");

        Hit(first, stranger, sameStep: true);
        Assert.Equal(0, loses);
        // A touch by anything else must leave the obstacle armed, or a passing crate would use it
        // up before the player came.
        Assert.True(first.Collider.Enabled);
        Hit(first, softBody, sameStep: true);
        Hit(first, softBody, sameStep: true);
        Assert.Equal(1, loses);
        Assert.True(second.Collider.Enabled);
        Hit(second, softBody);

        Assert.Equal(2, loses);
    }

    [Fact]
    public void An_obstacle_inactive_when_its_group_was_made_stays_outside_the_group_both_ways()
    {
        var group = new SceneObject("Saws");
        group.AddComponent<ManagedAnimatedObstaclesController>();
        var member = Obstacle("Saw A", group.Transform);
        var late = Obstacle("Saw B", group.Transform, active: false);
        var other = Obstacle("Saw C", group.Transform);
        host.Add(group);
        // Activated only after the group joined the scene, which is too late to become a member.
        late.Obstacle.SceneObject.SetActive(true);

        Hit(late, softBody);
        Assert.Equal(1, loses);
        // The late obstacle's hit counts as a loss of its own and leaves the group armed, so the
        // hit on a member below brings the total to two.
        Assert.True(member.Collider.Enabled);
        Assert.True(other.Collider.Enabled);

        Hit(member, softBody);
        Assert.Equal(2, loses);
        Assert.False(other.Collider.Enabled);
        // Still off from its own hit earlier in the test.
        Assert.False(late.Collider.Enabled);
    }

    [Fact]
    public void The_lose_handlers_run_with_the_colliders_already_off_and_a_destroyed_group_no_longer_disarms()
    {
        var group = new SceneObject("Saws");
        var controller = group.AddComponent<ManagedAnimatedObstaclesController>();
        var first = Obstacle("Saw A", group.Transform);
        var second = Obstacle("Saw B", group.Transform);
        host.Add(group);
        // Starts as null because Assert.False also fails on null, so a lose handler that did not
        // run cannot pass for a collider that was off.
        bool? colliderDuringLose = null;
        Action check = () => colliderDuringLose = first.Collider.Enabled;
        GameInteractions.OnLose += check;
        Component.Destroy(controller);
        // Lets the controller's destruction finish before the hit. The first obstacle still loses
        // and switches itself off, but nothing passes that on to the second.
        host.Step();
        try
        {
            Hit(first, softBody);
        }
        finally
        {
            // Removed even when the hit throws, because the static event would carry the handler
            // over into other tests.
            GameInteractions.OnLose -= check;
        }

        Assert.False(colliderDuringLose);
        Assert.True(second.Collider.Enabled);
    }

    [Fact]
    public void An_obstacle_switching_a_collider_set_switches_the_whole_set_and_an_empty_set_still_loses_once()
    {
        var obj = new SceneObject("Hammer");
        var own = obj.AddComponent<BoxCollider>();
        var head = new SceneObject("Head", obj.Transform).AddComponent<BoxCollider>();
        var handle = new SceneObject("Handle", obj.Transform).AddComponent<BoxCollider>();
        var hammer = obj.AddComponent<ManagedAnimatedObstacle>().Set("canAddMultipleColliders", true)
            .Set("selfCollider", own).Set("multipleColliders", new Collider?[] { head, handle });
        var empty = new SceneObject("Empty");
        empty.AddComponent<BoxCollider>();
        // With no collider to switch, nothing outside the obstacle shows that it is spent; it has
        // to remember that itself to ignore the second enter.
        var bare = empty.AddComponent<ManagedAnimatedObstacle>().Set("canAddMultipleColliders", true).Set("multipleColliders", Array.Empty<Collider?>());
        host.Add(obj);
        host.Add(empty);

        hammer.DisableCollider();
        // With canAddMultipleColliders on, the set takes the place of selfCollider, so the
        // object's own collider stays on through the disable, the enable and the hit.
        Assert.Equal([true, false, false], new[] { own.Enabled, head.Enabled, handle.Enabled });
        hammer.EnableCollider();
        Assert.Equal([true, true, true], new[] { own.Enabled, head.Enabled, handle.Enabled });
        TriggerProbe.Enter(hammer, softBody);
        Assert.Equal([true, false, false], new[] { own.Enabled, head.Enabled, handle.Enabled });

        TriggerProbe.Enter(bare, softBody);
        TriggerProbe.Enter(bare, softBody);
        // One loss from the hammer and one from the bare obstacle, whose second enter does not
        // count.
        Assert.Equal(2, loses);
        Assert.Empty(host.Logs.Errors);
    }

    [Fact]
    public void Clip_events_switch_an_armed_obstacles_collider_by_name_and_leave_a_spent_one_off()
    {
        var obj = new SceneObject("Piston");
        var collider = obj.AddComponent<BoxCollider>();
        var animator = obj.AddComponent<Animator>();
        var clip = AnimClip.Build("Pump", 1f, loop: true);
        // The events find the obstacle's methods by these strings, so renaming DisableCollider or
        // EnableCollider would break the clip without a compile error. In each one-second loop the
        // collider is off from 0.25 to 0.75.
        clip.Events.Add(new AnimEvent(0.25f, "DisableCollider"));
        clip.Events.Add(new AnimEvent(0.75f, "EnableCollider"));
        animator.AddState("Pump", clip);
        animator.DefaultState = "Pump";
        var piston = obj.AddComponent<ManagedAnimatedObstacle>().Set("selfCollider", collider);
        host.Add(obj);

        // Stops at 0.5 seconds, between the two events; the next step reaches 0.9, past the
        // enable.
        host.StepSeconds(0.5f);
        Assert.False(collider.Enabled);
        host.StepSeconds(0.4f);
        Assert.True(collider.Enabled);
        piston.Disable();
        // Runs from 0.9 to 2.9 seconds, across the enable events at 1.75 and 2.75. Neither may
        // switch the spent obstacle's collider back on.
        host.StepSeconds(2f);

        Assert.False(collider.Enabled);
        Assert.Empty(host.Logs.Errors);
    }

    private (ObstacleFrictionWallTutorialTrigger Hint, SpriteRenderer Sprite) Hint()
    {
        var obj = new SceneObject("Friction wall");
        // The prompt sits on a child object, so it can be switched off while the trigger component
        // on the parent stays active and keeps receiving contacts.
        var sprite = new SceneObject("Prompt", obj.Transform).AddComponent<SpriteRenderer>();
        var hint = obj.AddComponent<ObstacleFrictionWallTutorialTrigger>().Set("promptSprite", sprite);
        host.Add(obj);
        return (hint, sprite);
    }

    [Fact]
    public void The_friction_hint_hides_after_creation_and_pulses_three_seconds_after_the_first_rest_even_once_the_body_left()
    {
        var (hint, sprite) = Hint();
        host.StepSeconds(1.05f);
        Assert.False(sprite.SceneObject.ActiveSelf);
        Assert.Equal(0f, sprite.Alpha);

        ContactProbe.Stay(hint, stranger);
        // Longer than the three-second wait, so a wait started by the stranger would have shown
        // the prompt by now.
        host.StepSeconds(4f);
        Assert.False(sprite.SceneObject.ActiveSelf);

        // The first stay starts the wait, and the exit right after it does not cancel it. The
        // second stay, at 2.9 seconds, does not restart it either: the prompt is on at 3.1
        // seconds, where a restarted wait would last until 5.9.
        ContactProbe.Stay(hint, softBody);
        ContactProbe.Exit(hint, softBody);
        host.StepSeconds(2.9f);
        ContactProbe.Stay(hint, softBody);
        Assert.False(sprite.SceneObject.ActiveSelf);
        host.StepSeconds(0.2f);
        Assert.True(sprite.SceneObject.ActiveSelf);

        // The pulse began about 0.1 seconds before sampling starts. At the 50 frames to a second
        // that the windows below assume, that is some five frames, which puts the peak near sample
        // 45 and the low near sample 95. Both windows, 40 to 59 and 90 to 109, leave room around
        // them.
        var alphas = new List<float>();
        for (var i = 0; i < 150; i++)
        {
            host.Step();
            alphas.Add(sprite.Alpha);
        }
        Assert.True(alphas.Max() > 0.95f && alphas.Min() < 0.05f, "the hint swings between hidden and shown");
        // One way per second: the pulse is at its peak near one second, back near two, and so on.
        Assert.True(alphas.Skip(40).Take(20).Max() > 0.95f);
        Assert.True(alphas.Skip(90).Take(20).Min() < 0.05f);

        SceneObject.Destroy(hint.SceneObject);
        host.Step();
        // The pulse repeats without an end of its own, so destroying the hint has to stop it. The
        // count covers the whole engine, so any tween left running fails the test.
        Assert.Equal(0, host.Engine.Tweens.ActiveCount);
    }
}
