/*
 * Checks where world points land on screen and which camera counts as the main one. The projection
 * tests pass position, rotation and lens values directly and need no scene; the result holds
 * pixels in x and y and signed depth in z. Screen y grows downwards, so a point above the view
 * axis has a smaller y. The main-camera test uses real scenes, because the answer depends on the
 * order in which cameras were enabled.
 */
using System.Numerics;
using Engine.Tests.Core;
using WobbleEngine;

namespace Engine.Tests.Rendering;

public class RenderCameraTests
{
    private const int W = 540;
    private const int H = 960;

    /// <summary>
    /// Yaw 90 looks along +x with -z on the right. Pitch 30 looks downwards, so a level point ahead
    /// appears in the upper half.
    /// </summary>
    public static TheoryData<float, float, Vector3, int, int> Views => new()
    {
        // yaw, pitch, a world point; expected side on screen (-1 left/up, 0 centre, 1 right/down) in x and y
        { 0f, 0f, new Vector3(0f, 0f, 10f), 0, 0 },
        { 0f, 0f, new Vector3(2f, 0f, 10f), 1, 0 },
        { 0f, 0f, new Vector3(-2f, 0f, 10f), -1, 0 },
        { 0f, 0f, new Vector3(0f, 2f, 10f), 0, -1 },
        { 90f, 0f, new Vector3(10f, 0f, 0f), 0, 0 },
        { 90f, 0f, new Vector3(10f, 0f, -2f), 1, 0 },
        { 180f, 0f, new Vector3(-2f, 0f, -10f), 1, 0 },
        { 0f, 30f, new Vector3(0f, 0f, 10f), 0, -1 },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void WorldPointsShowWhereAPlayerExpectsThem(float yaw, float pitch, Vector3 point, int sideX, int sideY)
    {
        // For the row with y = 2 at depth 10, half the view height is 10 * tan 30, about 5.77. The
        // point therefore sits 2 / 5.77 * 480, about 166 pixels, above the centre, near y = 314.
        var screen = RenderCamera.WorldToScreenPoint(point, Vector3.Zero, MathX.Euler(pitch, yaw, 0f), 60f, 0.1f, 500f, W, H);
        Assert.Equal(sideX, Side(screen.X, W / 2f));
        Assert.Equal(sideY, Side(screen.Y, H / 2f));
        Assert.True(screen.Z > 0f);
    }

    [Fact]
    public void APointBehindTheCameraHasNegativeDepth()
    {
        var screen = RenderCamera.WorldToScreenPoint(new Vector3(0, 0, -5f), Vector3.Zero, Quaternion.Identity, 60f, 0.1f, 500f, W, H);
        // Depth is measured along the view direction and keeps its sign, so callers can tell a
        // point behind the camera by z alone.
        Assert.Equal(-5f, screen.Z, 4);
    }

    [Fact]
    public void TheFieldOfViewSpansTheScreenHeight()
    {
        // A point 30 degrees up with a 60-degree view lies on the top edge.
        var up = new Vector3(0f, MathF.Tan(30f * MathX.Deg2Rad) * 10f, 10f);
        var screen = RenderCamera.WorldToScreenPoint(up, Vector3.Zero, Quaternion.Identity, 60f, 0.1f, 500f, W, H);
        Assert.Equal(0f, screen.Y, 1);
        Assert.Equal(W / 2f, screen.X, 1);
    }

    [Fact]
    public void TheMainCameraIsTheMostRecentlyEnabledOneOfItsScene()
    {
        var (_, scene) = TestWorld.Create();
        Assert.Null(RenderCamera.MainOf(scene));
        var first = scene.Add(new SceneObject("first")).AddComponent<RenderCamera>();
        var secondObj = scene.Add(new SceneObject("second"));
        var second = secondObj.AddComponent<RenderCamera>();
        Assert.Same(second, RenderCamera.MainOf(scene));
        secondObj.SetActive(false);
        Assert.Same(first, RenderCamera.MainOf(scene));
        first.Enabled = false;
        Assert.Null(RenderCamera.MainOf(scene));
        // The order of these two lines decides the result: the first camera is enabled last and so
        // becomes main, although it was created earlier.
        secondObj.SetActive(true);
        first.Enabled = true;
        Assert.Same(first, RenderCamera.MainOf(scene));

        var (_, other) = TestWorld.Create();
        // Cameras enabled in one scene must not show up in another.
        Assert.Null(RenderCamera.MainOf(other));
        Assert.Null(DirectionalLight.MainOf(other));
    }

    /// <summary>
    /// Anything within half a pixel counts as centred, which absorbs rounding in the projection.
    /// </summary>
    private static int Side(float value, float centre) => MathF.Abs(value - centre) < 0.5f ? 0 : MathF.Sign(value - centre);
}
