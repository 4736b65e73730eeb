/*
 * Checks animators that come from template JSON instead of code: what the loader reads, how copies
 * play, and how faulty data is reported. Load parses a text into a template whose root is a
 * prototype. Tests either inspect that prototype or instantiate copies, which then run in the
 * engine held by the world field. The jump pad serves as the sound example, and small one-state
 * rigs carry one fault each.
 */
using System.Numerics;
using System.Text.Json;
using WobbleEngine;

namespace Engine.Tests.Animation;

public sealed class AnimatorTemplateTests : IDisposable
{
    // A jump pad: it idles by swinging its spring, "Throw" pops it up with a clip event, and it settles back.
    private const string PadJson = """
        {
          "name": "Pad",
          "components": [
            { "type": "Engine.Tests.Animation.ClipReceiver" },
            { "type": "WobbleEngine.Animator",
              "DefaultState": "Idle",
              "States": [
                { "Name": "Idle",
                  "Clip": { "Name": "Idle", "Length": 1, "Loop": true,
                    "Tracks": [ { "Path": "Spring", "Property": "Position",
                                  "Keys": [ { "Time": 0, "Vector": [0, 0, 0] }, { "Time": 0.5, "Vector": [0, 0, 2] },
                                            { "Time": 1, "Vector": [0, 0, 0] } ] } ] } },
                { "Name": "Throw", "Speed": 2,
                  "Clip": { "Name": "PadThrow", "Length": 1,
                    "Tracks": [ { "Path": "Spring", "Property": "ScaleY", "Step": true,
                                  "Keys": [ { "Time": 0, "Value": 3 }, { "Time": 0.5, "Value": 1 } ] },
                                { "Path": "Spring/Light", "Property": "Alpha",
                                  "Keys": [ { "Time": 0, "Value": 1 }, { "Time": 1, "Value": 0 } ] } ],
                    "Events": [ { "Time": 0.25, "Method": "EnableCollider" } ] } }
              ],
              "Transitions": [
                { "From": "any", "To": "Throw", "Trigger": "Throw", "Duration": 0 },
                { "From": "Throw", "To": "Idle", "ExitTime": 1, "Duration": 0.25 }
              ] }
          ],
          "children": [
            { "name": "Spring", "children": [
              { "name": "Light", "components": [ { "type": "WobbleEngine.SpriteRenderer", "Sprite": "glow",
                "Color": [1, 0.5, 0, 0], "Size": [2, 1], "Billboard": true } ] } ] }
          ]
        }
        """;

    private readonly AnimWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The JSON document is disposed on return, so the template must not hold on to any element of
    /// it.
    /// </summary>
    private static Template Load(string json)
    {
        using var document = JsonDocument.Parse(json);
        return TemplateLoader.Parse(document.RootElement, "pad.json", "Pad")!;
    }

    [Fact]
    public void A_template_animator_reads_its_states_clips_and_transitions()
    {
        var template = Load(PadJson);
        // The log is read before anything else happens, so a warning here could only come from
        // loading the pad.
        Assert.Empty(world.Log.Warnings);

        var animator = template.Root.GetComponent<Animator>()!;
        Assert.Equal(["Idle", "Throw"], animator.States.Select(s => s.Name));
        var throwState = animator.States[1];
        Assert.Equal(2f, throwState.Speed);
        // The file sets no Loop on this state, and that must stay distinct from false: in this
        // data looping is given on the clip.
        Assert.Null(throwState.Loop);
        var scale = throwState.Clip!.Tracks[0];
        Assert.Equal((AnimProperty.ScaleY, true), (scale.Property, scale.Step));
        Assert.Equal([new AnimKey(0f, 3f), new AnimKey(0.5f, 1f)], scale.Keys);
        Assert.Equal(new AnimEvent(0.25f, "EnableCollider").ToString(), throwState.Clip.Events.Single().ToString());
        var back = animator.Transitions[1];
        // Transitions keep the order of the file, and a trigger that is left out reads back as an
        // empty string, not null.
        Assert.Equal(("Throw", "Idle", "", 1f, 0.25f), (back.From, back.To, back.Trigger, back.ExitTime, back.Duration));
        Assert.Empty(animator.FindProblems());

        var light = template.Root.Transform.Find("Spring/Light")!.SceneObject.GetComponent<SpriteRenderer>()!;
        // The colour's alpha is 0 in the file, so any light seen later in a playing copy has come
        // from the alpha track.
        Assert.Equal(("glow", new Vector4(1, 0.5f, 0, 0), new Vector2(2, 1), true), (light.Sprite, light.Color, light.Size, light.Billboard));
    }

    [Fact]
    public void A_copy_of_the_template_plays_takes_its_trigger_fires_its_event_and_fades_back()
    {
        // The copy is not added to the scene here, yet the steps below move it: Instantiate itself
        // puts it into the running scene.
        var pad = WobbleEngine.Templates.Instantiate(Load(PadJson));
        var animator = pad.GetComponent<Animator>()!;
        var spring = pad.Transform.Find("Spring")!;
        var light = spring.Find("Light")!.SceneObject.GetComponent<SpriteRenderer>()!;

        world.Frames(2);
        // Two frames are 0.25 s, half the way to the key at z = 2.
        AnimAssert.Near(new Vector3(0, 0, 1), spring.LocalPosition);

        animator.SetTrigger("Throw");
        // With a duration of 0 the switch is complete in this frame, and the new state shows its
        // pose at time 0: the first keys of both tracks, scale 3 and alpha 1.
        world.Frames(1);
        Assert.Equal("Throw", animator.GetCurrentStateName());
        Assert.Equal(3f, spring.LocalScale.Y);
        Assert.Equal(1f, light.Alpha);

        // Twice the speed: the half-second clip part takes two frames of 1/8 s.
        world.Frames(2);
        Assert.Equal(1f, spring.LocalScale.Y);
        AnimAssert.Near(0.5f, light.Alpha);
        // Frames 0 and 1 idle and frame 2 takes the trigger. At double speed frame 3 reaches clip
        // time 0.25, so event times are in clip time and not in seconds played.
        Assert.Equal(["EnableCollider@3"], pad.GetComponent<ClipReceiver>()!.Calls);

        // Two more frames bring the clip to its end, where the exit time of 1 starts the fade. It
        // lasts 0.25 s, so the two frames after that complete it.
        world.Frames(2);
        Assert.True(animator.IsInTransition());
        world.Frames(2);
        Assert.Equal("Idle", animator.GetCurrentStateName());
        Assert.False(animator.IsInTransition());
    }

    [Fact]
    public void Two_copies_play_apart_from_each_other_and_from_the_prototype()
    {
        var template = Load(PadJson);
        var first = WobbleEngine.Templates.Instantiate(template).GetComponent<Animator>()!;
        var second = WobbleEngine.Templates.Instantiate(template).GetComponent<Animator>()!;

        first.SetTrigger("Throw");
        world.Frames(1);

        // The trigger was set on the first copy only; triggers are held by each animator and not
        // by the template.
        Assert.Equal(("Throw", "Idle"), (first.GetCurrentStateName(), second.GetCurrentStateName()));
        // Clips are copied along with the animator, so changing a copy's clip cannot reach the
        // prototype.
        Assert.NotSame(first.States[0].Clip, template.Root.GetComponent<Animator>()!.States[0].Clip);
        // After one frame the idling copy has its spring at z = 0.5, so a zero here shows that the
        // prototype was not animated with it.
        Assert.Equal(Vector3.Zero, template.Root.Transform.Find("Spring")!.LocalPosition);
    }

    /// <summary>
    /// Each row has one fault and a piece of the message it must cause. All of them have "Idle" as
    /// the first state, which the final check relies on. In the fourth row the transition has
    /// neither a trigger nor an exit time, so nothing could set it off.
    /// </summary>
    [Theory]
    [InlineData("""{ "DefaultState": "Nap", "States": [ { "Name": "Idle" } ] }""", "\"Nap\"")]
    [InlineData("""{ "States": [ { "Name": "Idle" }, { "Name": "Idle" } ] }""", "two states are named \"Idle\"")]
    [InlineData("""{ "States": [ { "Name": "Idle" } ], "Transitions": [ { "From": "any", "To": "Gone", "Trigger": "T" } ] }""", "unknown state")]
    [InlineData("""{ "States": [ { "Name": "Idle" } ], "Transitions": [ { "From": "Idle", "To": "Idle" } ] }""", "never fires")]
    [InlineData("""{ "States": [ { "Name": "Idle", "Clip": { "Name": "C", "Length": 1, "Events": [ { "Time": 2, "Method": "Mid" } ] } } ] }""", "outside the clip")]
    [InlineData("""{ "States": [ { "Name": "Idle", "Clip": { "Name": "C", "Length": 1, "Tracks": [ { "Property": "PositionX", "Keys": [ { "Time": 1 }, { "Time": 0 } ] } ] } } ] }""", "ascending")]
    public void Faulty_animator_data_is_reported_as_an_error_before_it_first_plays(string animatorJson, string fault)
    {
        // Strips the outer braces so that the row's members can stand next to "type" in the
        // component object: { "States": [...] } leaves just "States": [...].
        var members = animatorJson.Trim()[1..^1];
        var json = "{ \"name\": \"Rig\", \"components\": [ { \"type\": \"WobbleEngine.Animator\", " + members + " } ] }";
        var rig = WobbleEngine.Templates.Instantiate(Load(json));
        // Loading and instantiating stay silent; the fault is reported only once the engine steps.
        Assert.Empty(world.Log.Errors);

        world.Frames(2);

        // Two frames have run, so a single error also shows that the report is not repeated each
        // frame.
        var error = Assert.Single(world.Log.Errors);
        Assert.Contains("'Rig'", error);
        Assert.Contains(fault, error);
        // The animator still plays in spite of the fault. With the unknown default "Nap" it falls
        // back to the first state.
        Assert.Equal("Idle", rig.GetComponent<Animator>()!.GetCurrentStateName());
    }
}
