/*
 * Checks font metrics, line breaking, best fit and glyph quads of the Text component. Label puts a
 * text of a given width and font size into its own world, and the tests read the measured or
 * laid-out results straight from it. Expected widths are derived from PreferredWidth of other
 * labels rather than written as numbers, so the tests don't depend on the exact metrics of the
 * font.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Interface;

public class TextTests
{
    private static Text Label(string content, float width, float size = 40)
    {
        var world = new UiWorld();
        var text = UiFactory.CreateText(world.Root, "t", content, size, TextAnchor.UpperLeft);
        text.RectTransform.SizeDelta = new Vector2(width, 400);
        return text;
    }

    [Fact]
    public void TheUiFontIsTheRealTrueTypeFontEvenWithoutAWindow()
    {
        Assert.False(Font.Regular.IsApproximate);
        Assert.False(Font.Bold.IsApproximate);
        // The char literals widen to int beside the hex values, so the loop runs over code points.
        foreach (var cp in new[] { 'A', 'é', 0xA0, 0x202F, 0x2026, 0x2605 })
        {
            Assert.True(Font.Regular.HasGlyph(cp), $"U+{cp:X4}");
        }
        // Bold glyphs are wider; a narrow no-break space is narrower than a space.
        Assert.True(Font.Bold.AdvanceEm('m') > Font.Regular.AdvanceEm('m'));
        Assert.True(Font.Regular.AdvanceEm(0x202F) < Font.Regular.AdvanceEm(' '));
    }

    [Theory]
    [InlineData("Level 1")]
    [InlineData("1\u202F234\u00A0coins")]
    public void WidthGrowsLinearlyWithTheSize(string content)
    {
        var small = Label(content, 2000, 20);
        var large = Label(content, 2000, 80);
        Assert.True(small.PreferredWidth > 0);
        Assert.Equal(small.PreferredWidth * 4, large.PreferredWidth, 2);
        Assert.Equal(small.LineHeight * 4, large.LineHeight, 3);
    }

    // The rect is as wide as the widest expected line, so any other break point would show.
    [Theory]
    [InlineData("one two three", false, new[] { "one two three" })]
    [InlineData("one two three", true, new[] { "one", "two", "three" })]
    [InlineData("a 12\u00A0km b", true, new[] { "a", "12\u00A0km", "b" })]
    [InlineData("x 1\u202F234\u00A0567", true, new[] { "x", "1\u202F234\u00A0567" })]
    [InlineData("a\nb c", false, new[] { "a", "b c" })]
    public void WrappingBreaksAtPlainSpacesOnly(string content, bool tight, string[] lines)
    {
        // The extra 0.5 keeps the widest line from being broken by rounding. The loose width of
        // 5000 leaves only explicit newlines to break at.
        var width = tight ? lines.Max(l => Label(l, 5000).PreferredWidth) + 0.5f : 5000f;
        var text = Label(content, width);
        Assert.Equal(lines, text.LaidOutLines);
    }

    [Fact]
    public void AWordWiderThanTheLineIsBrokenBetweenCharacters()
    {
        var probe = Label("W", 1000);
        // Room for 2.5 letters holds two but not three, so six letters make three lines.
        var text = Label("WWWWWW", probe.PreferredWidth * 2.5f);
        Assert.Equal(["WW", "WW", "WW"], text.LaidOutLines);
    }

    [Fact]
    public void BestFitShrinksUntilTheTextFits()
    {
        var text = Label("Settings", 10000, 100);
        var natural = text.PreferredWidth;
        // Width grows linearly with size, so half the natural width at size 100 allows at most 50.
        // The lower bound of 40 catches shrinking much further than needed.
        text.RectTransform.SizeDelta = new Vector2(natural / 2, 300);
        text.BestFit = true;
        text.MinSize = 10;
        var size = text.EffectiveFontSize;
        Assert.InRange(size, 40f, 50f);
        Assert.Equal(["Settings"], text.LaidOutLines);
    }

    [Fact]
    public void GlyphQuadsFollowAlignmentAndSkipSpaces()
    {
        var text = Label("ab cd", 1000);
        text.Alignment = TextAnchor.UpperLeft;
        var left = GraphicMeshTests.Bounds(text.Vertices);
        // Four visible glyphs give six vertices each; the space gives none.
        Assert.Equal(4 * 6, text.Vertices.Count);
        text.Alignment = TextAnchor.UpperRight;
        var right = GraphicMeshTests.Bounds(text.Vertices);
        // Right alignment shifts the text by the unused width. Local y runs from -200 to 200 in
        // the 400-high rect, so the first line's top must lie within one line height below 200.
        Assert.Equal(1000 - text.PreferredWidth, right.X - left.X, 1);
        Assert.True(left.YMax <= 200f && left.YMax > 200f - text.LineHeight);
        Assert.NotNull(text.MainTexture);
    }
}
