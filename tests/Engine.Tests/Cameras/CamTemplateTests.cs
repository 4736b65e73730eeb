/*
 * Loads a camera rig from a JSON template and checks that its references, enums and numbers arrive
 * in the components and drive the camera. The scene is started before the rig is instantiated, so
 * this also covers adding a camera to a running scene.
 */
using System.Numerics;
using System.Text.Json;
using WobbleEngine;

namespace Engine.Tests.Cameras;

public class CamTemplateTests
{
    [Fact]
    public void ACameraRigFromATemplateFollowsAndListensAsAuthored()
    {
        const string json = """
        {
          "name": "Rig",
          "children": [
            { "name": "Body", "transform": { "position": [0, 1, 0] } },
            { "name": "Cam", "components": [
              { "type": "WobbleEngine.VirtualCam", "Follow": { "ref": "Body" }, "FollowOffset": [0, 4, -8],
                "OffsetSpace": "TargetHeading", "Damping": [0, 0, 0], "Aim": "LookAtTarget", "FieldOfView": 45 },
              { "type": "WobbleEngine.ImpulseListener", "Gain": 0 } ] },
            { "name": "Hit", "components": [
              { "type": "WobbleEngine.ImpulseSource", "Amplitude": 2, "Duration": 1, "Frequency": 5 } ] }
          ]
        }
        """;
        using var world = new CamWorld();
        world.Start();
        using var doc = JsonDocument.Parse(json);
        var template = TemplateLoader.Parse(doc.RootElement, "rig.json", "Rig");
        Assert.NotNull(template);
        var rig = WobbleEngine.Templates.Instantiate(template!);
        var body = rig.Transform.Find("Body")!;
        var cam = rig.Transform.Find("Cam")!.SceneObject.GetComponent<VirtualCam>()!;
        var source = rig.Transform.Find("Hit")!.SceneObject.GetComponent<ImpulseSource>()!;
        // The template names an object, and the loader turns that name into the Transform which
        // the Follow property holds.
        Assert.Same(body, cam.Follow);
        Assert.Equal((2f, 1f, 5f), (source.Amplitude, source.Duration, source.Frequency));

        body.Rotation = MathX.Euler(0, 90, 0);
        // The listener's gain is 0, so this impulse must leave the pose below untouched.
        source.GenerateImpulse();
        var pose = world.Step();
        // The offset (0, 4, -8) turns with the body's 90 degree heading into (-8, 4, 0); adding
        // the body's (0, 1, 0) gives (-8, 5, 0). Zero damping gets it there in one step, and
        // looking back at the body gives the direction (8, -4, 0).
        CamWorld.Near(new Vector3(-8, 5, 0), pose.Position);
        CamWorld.Near(Vector3.Normalize(new Vector3(8, -4, 0)), pose.Forward);
        Assert.Equal(45f, pose.FieldOfView);
        Assert.Empty(world.Log.Warnings);
    }
}
