/*
 * Checks the triangles that an Image produces and when it produces them again. The effect tests
 * attach MeshEffect components and count their calls, which shows whether a rebuild took place.
 * The shape tests read Vertices directly, without a render pass, and compare bounds, areas and
 * vertex counts for the simple, filled and sliced types. Positions are relative to the rect's
 * pivot, with y pointing up.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Interface;

public class GraphicMeshTests
{
    /// <summary>Paints every vertex a fixed colour and counts its calls.</summary>
    private sealed class Paint : MeshEffect
    {
        public Color32 Colour = new(255, 0, 0, 255);
        public int Calls;

        public override void ModifyMesh(List<UiVertex> vertices)
        {
            Calls++;
            for (var i = 0; i < vertices.Count; i++)
            {
                // The vertex is taken out, changed and stored back, so the edit reaches the list
                // even where a vertex is a value type.
                var v = vertices[i];
                v.Color = Colour;
                vertices[i] = v;
            }
        }
    }

    /// <summary>
    /// Green, so that the mesh's own colour can be told apart from the red that Paint writes by
    /// default.
    /// </summary>
    private static Image PlainImage(UiWorld world)
    {
        var image = world.AddImage("img", world.Root, new(0.5f, 0.5f), Vector2.Zero, new(100, 50));
        image.Color = new Color(0, 1, 0, 1);
        return image;
    }

    [Fact]
    public void EffectsEditTheMeshEachTimeTheGraphicRebuilds()
    {
        var world = new UiWorld();
        var image = PlainImage(world);
        var paint = image.SceneObject.AddComponent<Paint>();
        // Preparing to render rebuilds graphics that have changed, which includes one that was
        // never built.
        world.Engine.PrepareRender();
        Assert.Equal(1, paint.Calls);
        Assert.All(image.Vertices, v => Assert.Equal(paint.Colour, v.Color));

        // Nothing changed: no rebuild, no call.
        world.Engine.PrepareRender();
        Assert.Equal(1, paint.Calls);

        // A colour change, a size change and a canvas-group fade: only the first two rebuild.
        image.Color = Color.White;
        world.Engine.PrepareRender();
        Assert.Equal(2, paint.Calls);
        image.RectTransform.SizeDelta = new Vector2(120, 50);
        world.Engine.PrepareRender();
        Assert.Equal(3, paint.Calls);
        // Group alpha is applied when drawing and is not stored in the vertices, so the mesh stays
        // valid and the count stays at 3.
        image.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        world.Engine.PrepareRender();
        Assert.Equal(3, paint.Calls);
    }

    [Fact]
    public void SwitchingAnEffectOffOrOnRebuildsWithOrWithoutIt()
    {
        var world = new UiWorld();
        var image = PlainImage(world);
        var paint = image.SceneObject.AddComponent<Paint>();
        var green = new Color(0, 1, 0, 1).ToColor32();
        world.Engine.PrepareRender();

        // Switching the effect off has to mark the graphic for a rebuild by itself, or the red
        // vertices of the last build would remain.
        paint.Enabled = false;
        world.Engine.PrepareRender();
        Assert.All(image.Vertices, v => Assert.Equal(green, v.Color));
        // The mesh was rebuilt, yet the count is unchanged because a disabled effect is passed
        // over.
        Assert.Equal(1, paint.Calls);

        paint.Enabled = true;
        world.Engine.PrepareRender();
        Assert.Equal(2, paint.Calls);
        Assert.All(image.Vertices, v => Assert.Equal(paint.Colour, v.Color));
    }

    [Fact]
    public void EffectsRunInComponentOrderAndAFailingOneIsLogged()
    {
        using var capture = new LogCapture();
        var world = new UiWorld();
        var image = PlainImage(world);
        var first = image.SceneObject.AddComponent<Paint>();
        var broken = image.SceneObject.AddComponent<Broken>();
        // Added last and given another colour, so the final vertices reveal the order: blue means
        // it ran after the first, red would mean the reverse.
        var second = image.SceneObject.AddComponent<Paint>();
        second.Colour = new Color32(0, 0, 255, 255);
        // Reading the vertices is enough to trigger the pending rebuild, and the exception from
        // the middle effect must not escape from it.
        _ = image.Vertices;
        Assert.Equal(1, first.Calls);
        Assert.Equal(1, second.Calls);
        Assert.All(image.Vertices, v => Assert.Equal(second.Colour, v.Color));
        Assert.Contains(capture.Errors, m => m.Contains("Broken"));
        _ = broken;
    }

    private sealed class Broken : MeshEffect
    {
        public override void ModifyMesh(List<UiVertex> vertices) => throw new InvalidOperationException("bad effect");
    }

    [Fact]
    public void SimpleImageIsTwoTrianglesOverItsRectAroundThePivot()
    {
        var world = new UiWorld();
        var image = PlainImage(world);
        // With the pivot in the lower-left corner, the rect starts at the origin and spans (0, 0)
        // to (100, 50).
        image.RectTransform.Pivot = new Vector2(0, 0);
        var v = image.Vertices;
        Assert.Equal(6, v.Count);
        Assert.Equal(new Rect(0, 0, 100, 50), Bounds(v));
        // The top-left corner has texture coordinate (0, 0), so V grows downwards while y grows
        // upwards. Single also requires that only one triangle uses this corner, which puts the
        // shared diagonal between lower left and upper right.
        Assert.Equal(new Vector2(0, 0), v.Single(x => x.Position == new Vector3(0, 50, 0)).Uv);
    }

    /// <summary>
    /// Flattens the vertices to x and y and returns the smallest rect around them.
    /// </summary>
    public static Rect Bounds(IReadOnlyList<UiVertex> v) =>
        Rect.Bounds(v.Select(x => new Vector2(x.Position.X, x.Position.Y)).ToArray());

    // Filled images on a 100 x 100 rect centred on its pivot: bounds of the drawn part.
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -50, -50, 25, 100)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 25, -50, 25, 100)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, -50, -50, 100, 50)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, -50, 0, 100, 50)]
    [InlineData(FillMethod.Radial360, 0, 0.25f, -50, -50, 50, 50)] // clockwise from the bottom: the lower-left quarter
    [InlineData(FillMethod.Radial360, 2, 0.5f, 0, -50, 50, 100)] // clockwise from the top: the right half
    [InlineData(FillMethod.Radial360, 0, 1f, -50, -50, 100, 100)]
    public void FillShowsThePartGivenByTheAmount(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var world = new UiWorld();
        var image = world.AddImage("fill", world.Root, new(0.5f, 0.5f), Vector2.Zero, new(100, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        var b = Bounds(image.Vertices);
        Assert.Equal(new Rect(x, y, w, h), new Rect(MathF.Round(b.X, 3), MathF.Round(b.Y, 3), MathF.Round(b.Width, 3), MathF.Round(b.Height, 3)));
        // Bounds alone would accept missing or overlapping triangles: half of the lower-left
        // quarter can have the same bounds as all of it, but an area of 1250 instead of 2500.
        var area = 0f;
        for (var i = 0; i < image.Vertices.Count; i += 3)
        {
            var a = image.Vertices[i].Position;
            var bb = image.Vertices[i + 1].Position;
            var c = image.Vertices[i + 2].Position;
            // Half the cross product of two edges is the triangle's area; the absolute value makes
            // the winding order irrelevant.
            area += MathF.Abs((bb.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (bb.Y - a.Y)) / 2f;
        }
        Assert.Equal(10000f * amount, area, 1);
    }

    [Fact]
    public void SlicedImageKeepsItsCornersAtTheirSize()
    {
        var world = new UiWorld();
        var image = world.AddImage("panel", world.Root, new(0.5f, 0.5f), Vector2.Zero, new(400, 200));
        image.Sprite = ProceduralSprites.RoundedRectangle;
        image.Type = ImageType.Sliced;
        var v = image.Vertices;
        // Nine pieces of two triangles each, so 54 vertices.
        Assert.Equal(9 * 6, v.Count);
        var border = ProceduralSprites.RoundedRectangle.Border.Left;
        // The lower-left corner piece is border x border units whatever the rect's size.
        var corner = Rect.Bounds(v.Take(6 * 7).Skip(6 * 6).Select(x => new Vector2(x.Position.X, x.Position.Y)).ToArray());
        Assert.Equal(new Rect(-200, -100, border, border), corner);

        // Smaller than both borders: the corners shrink together and nothing turns inside out.
        image.RectTransform.SizeDelta = new Vector2(40, 40);
        // A 40 wide rect centred on its pivot spans -20 to 20, and a border kept at full size
        // would push vertices past the far edge.
        Assert.All(image.Vertices, x => Assert.InRange(x.Position.X, -20f, 20f));
    }
}
