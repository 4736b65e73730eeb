using System.Numerics;
using Game.Tests.Scenes;
using Game.Tests.Support;
using Tesmarin.Main;
using WobbleEngine;

namespace Game.Tests.World2;

/// <summary>The body's face (which way it looks, how it fits the drawn mesh) and its contact shadow.</summary>
public sealed class BodyLookTests
{
    // Straight behind the body and 30 degrees up: towards the camera that follows above it.
    private static readonly Vector3 FaceToCamera = Vector3.Normalize(new Vector3(0f, MathF.Sin(MathF.PI / 6f), -MathF.Cos(MathF.PI / 6f)));

    public static TheoryData<float, float, float, float> Rolls => new()
    {
        { 1f, 0f, 0f, 90f },
        { 1f, 0f, 0f, 180f },
        { 1f, 1f, 0f, 137f },
        { 0f, 0f, 1f, 250f },
    };

    /// <summary>A face on an object whose mesh renderer draws <paramref name="mesh"/> (in the object's own space).</summary>
    private static BodyFace FaceOn(GameTestHost host, MeshData mesh, Quaternion rotation)
    {
        var sceneObject = new SceneObject("Body");
        sceneObject.Transform.Rotation = rotation;
        sceneObject.AddComponent<MeshRenderer>().UseMesh(mesh);
        var face = sceneObject.AddComponent<BodyFace>();
        face.Sprite = "Face";
        host.Add(sceneObject);
        face.Refresh(0f);
        return face;
    }

    // A ball of radius 0.5 stretched by scale, moved by shift, then turned by roll: what the mesh renderer of a
    // body turned by roll holds when the body itself is that shape in the world.
    private static MeshData Ball(Vector3 scale, Vector3 shift, Quaternion roll)
    {
        var sphere = PrimitiveMeshes.Sphere(24, 16);
        var toLocal = Quaternion.Inverse(roll);
        var vertices = sphere.Vertices.Select(v => Vector3.Transform(v * scale + shift, toLocal)).ToArray();
        return new MeshData(vertices, sphere.Normals.ToArray(), sphere.Indices.ToArray());
    }

    [Theory]
    [MemberData(nameof(Rolls))]
    public void However_the_body_has_rolled_its_face_is_laid_the_same_way_towards_the_camera(float x, float y, float z, float degrees)
    {
        using var host = new GameTestHost();
        host.StartScene();
        var roll = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(x, y, z)), degrees * MathX.Deg2Rad);
        var shape = (Scale: new Vector3(1.2f, 0.8f, 1.1f), Shift: new Vector3(0.05f, -0.1f, 0f));
        var upright = FaceOn(host, Ball(shape.Scale, shape.Shift, Quaternion.Identity), Quaternion.Identity).Decal;
        var rolled = FaceOn(host, Ball(shape.Scale, shape.Shift, roll), roll).Decal;

        Assert.True(Vector3.Distance(upright.Normal, FaceToCamera) < 1e-4f, $"normal {upright.Normal}");
        Assert.True(Vector3.Distance(upright.Normal, rolled.Normal) < 1e-4f, $"normal {rolled.Normal}");
        Assert.True(Vector3.Distance(upright.HalfRight, rolled.HalfRight) < 1e-3f, $"right {upright.HalfRight} / {rolled.HalfRight}");
        Assert.True(Vector3.Distance(upright.HalfUp, rolled.HalfUp) < 1e-3f, $"up {upright.HalfUp} / {rolled.HalfUp}");
        Assert.True(Vector3.Distance(upright.Offset, rolled.Offset) < 1e-3f, $"offset {upright.Offset} / {rolled.Offset}");
    }

    [Fact]
    public void The_face_spans_the_drawn_body_and_squashes_and_moves_with_it()
    {
        using var host = new GameTestHost();
        host.StartScene();
        var round = FaceOn(host, Ball(Vector3.One, Vector3.Zero, Quaternion.Identity), Quaternion.Identity).Decal;
        var squashed = FaceOn(host, Ball(new Vector3(1.25f, 0.7f, 1.25f), new Vector3(0f, -0.15f, 0f), Quaternion.Identity), Quaternion.Identity).Decal;

        Assert.Equal(0.5f, round.HalfRight.Length(), 0.01f);
        Assert.Equal(0.5f, round.HalfUp.Length(), 0.01f);
        Assert.True(round.Offset.Length() < 0.01f, $"offset {round.Offset}");
        Assert.Equal(0.625f, squashed.HalfRight.Length(), 0.01f);
        // Seen 30 degrees from above, the flattened ball looks less flat than it is: still clearly squashed.
        var ratio = squashed.HalfUp.Length() / squashed.HalfRight.Length();
        Assert.InRange(ratio, 0.6f, 0.75f);
        // The centre went down with the body, as the plane of the face sees it.
        var shift = new Vector3(0f, -0.15f, 0f);
        var expected = shift - squashed.Normal * Vector3.Dot(shift, squashed.Normal);
        Assert.True(Vector3.Distance(expected, squashed.Offset) < 0.01f, $"offset {squashed.Offset}, expected {expected}");
    }

    [Fact]
    public void Running_and_swiping_the_face_stays_towards_the_following_camera()
    {
        using var harness = new LevelHarness();
        harness.Load("Level_1", "Skin_Jelly");
        harness.Rest(0.5f);
        // Every frame drawn, as in a window: the face is fitted in the render preparation.
        Action<int> drawn = _ => harness.Host.Engine.PrepareRender();
        harness.Play(PointerScript.None, maxSeconds: 1f, afterFrame: drawn);
        var body = harness.Rig.Body!;
        var face = body.GetComponent<BodyFace>()!;
        for (var frame = 0; frame < 30; frame++)
        {
            harness.Host.Step();
            harness.Host.Engine.PrepareRender();
            var camera = RenderCamera.MainOf(harness.Host.Scene)!.Transform.Position;
            var toCamera = Vector3.Normalize(camera - body.Transform.Position);
            Assert.True(Vector3.Dot(face.Decal.Normal, toCamera) > 0.97f, $"frame {frame}: face {face.Decal.Normal}, camera {toCamera}");
        }

        harness.Play(new PointerScript().Swipe(1, 0.8f, 6), maxSeconds: 0.4f, afterFrame: drawn);
        var travel = body.Velocity;
        var travelYaw = MathF.Atan2(travel.X, travel.Z) / MathX.Deg2Rad;
        var faceYaw = MathF.Atan2(face.Heading.X, face.Heading.Z) / MathX.Deg2Rad;
        Assert.True(travelYaw > 25f, $"the swipe sends the body off at {travelYaw:0} degrees");
        Assert.InRange(faceYaw, 5f, face.MaxTurn + 0.5f);
    }

    [Fact]
    public void The_shadow_lies_dark_under_a_resting_body_smaller_and_fainter_under_a_raised_one_and_is_gone_over_nothing()
    {
        using var harness = new LevelHarness();
        harness.Load("Level_1", "Skin_Jelly");
        harness.Rest(1f);
        // The shadow is placed in the render preparation of a drawn frame.
        harness.Host.Engine.PrepareRender();
        var body = harness.Rig.Body!;
        var shadowObject = harness.Rig.AvatarHolder.currentAvatarTuple.body!.Transform.Find("Shadow")!;
        var shadow = shadowObject.SceneObject.GetComponent<ContactShadow>()!;
        var sprite = shadowObject.SceneObject.GetComponent<SpriteRenderer>()!;

        var resting = (Height: shadow.Height, sprite.Alpha, sprite.Size.X);
        var under = body.Transform.Position;
        Assert.NotNull(resting.Height);
        Assert.InRange(resting.Height!.Value, 0f, 0.15f);
        Assert.True(resting.Alpha > 0.45f, $"alpha {resting.Alpha}");
        Assert.True(MathF.Abs(shadowObject.Position.X - under.X) < 0.02f && MathF.Abs(shadowObject.Position.Z - under.Z) < 0.02f,
            $"shadow at {shadowObject.Position}, body at {under}");
        Assert.True(shadowObject.Position.Y < under.Y - body.Radius * 0.7f, $"shadow at {shadowObject.Position}, body at {under}");

        Teleport(harness, under + new Vector3(0f, 2.5f, 0f));
        Assert.InRange(shadow.Height ?? -1f, 2.2f, 2.6f);
        Assert.InRange(sprite.Alpha, 0.05f, resting.Alpha * 0.7f);
        Assert.InRange(sprite.Size.X, resting.X * 0.5f, resting.X * 0.95f);

        Teleport(harness, under + new Vector3(60f, 0f, 0f));
        Assert.Null(shadow.Height);
        Assert.Equal(0f, sprite.Alpha);
    }

    // As the player's reset moves the body: off, moved, on again; it joins the simulation there at the next step.
    private static void Teleport(LevelHarness harness, Vector3 position)
    {
        var body = harness.Rig.Body!;
        body.SceneObject.SetActive(false);
        body.Transform.Position = position;
        body.SceneObject.SetActive(true);
        harness.Host.Step(2);
        harness.Host.Engine.PrepareRender();
    }
}
