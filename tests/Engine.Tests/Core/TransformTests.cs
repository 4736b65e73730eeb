/*
 * Pins the rotation conventions of MathX and the way Transform combines poses down a parent chain.
 * The early tests fix the signs of yaw, pitch and roll, and the pose tests then build on a 90
 * degree yaw whose effect is known from them. Plain SceneObjects supply the transforms, with no
 * scene or engine running. The last test covers the second, drawn pose, which changes where things
 * are shown while the stepped pose stays as it was.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// The bound is on the distance between the two points, not on each component, and a distance
    /// equal to eps fails.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void YawTurnsForwardTowardsTheRightAndPitchTowardsDown()
    {
        Near(MathX.Right, Vector3.Transform(MathX.Forward, MathX.Euler(0, 90, 0)));
        Near(-MathX.Up, Vector3.Transform(MathX.Forward, MathX.Euler(90, 0, 0)));
        Near(MathX.Up, Vector3.Transform(MathX.Right, MathX.Euler(0, 0, 90)));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(45, 0, 350)]
    [InlineData(300, 120, 10)]
    public void EulerRoundTrips(float x, float y, float z)
    {
        var e = MathX.ToEuler(MathX.Euler(x, y, z));
        // Compared as rotations first, since different angle triples can describe one rotation.
        Assert.True(MathX.Angle(MathX.Euler(x, y, z), MathX.Euler(e)) < 0.01f, $"{e}");
        // The numbers themselves must come back too, in the 0 to 360 range: a yaw of 270 returned
        // as -90 is the same rotation but fails here.
        Near(new Vector3(x, y, z), e, 0.01f);
    }

    [Fact]
    public void LookRotationTurnsForwardOntoTheDirection()
    {
        // Normalised because turning the unit forward vector gives a unit vector, here about
        // (0.436, 0.218, -0.873).
        var dir = Vector3.Normalize(new Vector3(1, 0.5f, -2));
        Near(dir, Vector3.Transform(MathX.Forward, MathX.LookRotation(dir)));
        Assert.Equal(90f, MathX.Angle(Quaternion.Identity, MathX.Euler(0, 90, 0)), 2);
    }

    [Fact]
    public void WorldPoseFollowsTheParentChainAndSetParentCanKeepIt()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.Rotation = MathX.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c");
        child.Transform.Position = new Vector3(0, 0, 5);
        // Keeping the world pose means solving for the local one: the offset (-1, -2, 2) from the
        // parent, turned back by 90 degrees and halved, gives the local position (-1, -1, -0.5).
        child.Transform.SetParent(parent.Transform, keepWorld: true);
        Near(new Vector3(0, 0, 5), child.Transform.Position);
        Near(parent.Transform.TransformPoint(child.Transform.LocalPosition), child.Transform.Position);

        var other = new SceneObject("o");
        other.Transform.LocalPosition = new Vector3(0, 0, 1);
        other.Transform.SetParent(parent.Transform, keepWorld: false);
        Near(new Vector3(1 + 2, 2, 3), other.Transform.Position); // +z local turned to +x, scaled by 2
    }

    [Fact]
    public void SiblingOrderAndFind()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.Transform);
        var b = new SceneObject("b", root.Transform);
        _ = new SceneObject("x", b.Transform);
        b.Transform.SetAsFirstSibling();
        Assert.Equal(["b", "a"], root.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.Equal(1, a.Transform.GetSiblingIndex());
        Assert.Equal("x", root.Transform.Find("b/x")!.SceneObject.Name);
        // The root is already above b, so this would close a loop in the parent chain and has to
        // be refused.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void A_drawn_pose_moves_the_drawing_of_a_transform_and_its_children_but_not_their_stepped_pose()
    {
        var parent = new SceneObject("Holder");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathX.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var body = new SceneObject("Body");
        body.Transform.SetParent(parent.Transform, keepWorld: false);
        body.Transform.Position = new Vector3(10, 1, 5);
        var face = new SceneObject("Face");
        face.Transform.SetParent(body.Transform, keepWorld: false);
        face.Transform.LocalPosition = new Vector3(0, 0, 0.25f);
        // The face sits 0.25 along the yawed forward, doubled by the holder's scale, so this is
        // (10.5, 1, 5).
        var stepped = face.Transform.Position;
        // Until a drawn pose is set, the drawn and stepped positions coincide.
        Near(parent.Transform.Position, parent.Transform.DrawnPosition);
        Near(stepped, face.Transform.DrawnPosition);

        var drawnRotation = MathX.Euler(0, 45, 0);
        body.Transform.SetDrawnPose(new Vector3(10, 1, 6), drawnRotation);

        Near(new Vector3(10, 1, 5), body.Transform.Position);
        Near(stepped, face.Transform.Position);
        Near(new Vector3(10, 1, 6), body.Transform.DrawnPosition);
        Assert.True(MathX.Angle(drawnRotation, body.Transform.DrawnRotation) < 0.01f);
        // The child rides on the drawn pose: a quarter metre along the drawn forward, doubled by the holder's scale.
        Near(new Vector3(10, 1, 6) + Vector3.Transform(MathX.Forward, drawnRotation) * 0.5f, face.Transform.DrawnPosition);
        Near(face.Transform.DrawnPosition, Vector3.Transform(Vector3.Zero, face.Transform.DrawnLocalToWorld));
        Near(body.Transform.DrawnTransformPoint(new Vector3(0, 0, 0.25f)), face.Transform.DrawnPosition);

        // Detaching drops the drawn pose but keeps the world pose, so the face is drawn at (10.5,
        // 1, 5) again.
        body.Transform.SetParent(null);
        Assert.False(body.Transform.HasDrawnPose);
        Near(stepped, face.Transform.DrawnPosition);
    }
}
