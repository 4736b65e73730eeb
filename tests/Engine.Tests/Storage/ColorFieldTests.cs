/*
 * Checks that SerializedFields.TryRead turns a JSON hex string or channel array into a Color, and
 * refuses other shapes with a reason.
 */
using System.Text.Json;
using WobbleEngine;

namespace Engine.Tests.Storage;

public class ColorFieldTests
{
    /// <summary>
    /// Hex pairs are divided by 255, so 80 is 128 / 255, about 0.502. Alpha becomes 1 when the text
    /// has six digits or the array three channels.
    /// </summary>
    [Theory]
    [InlineData("\"#FF8000\"", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("\"#00000080\"", 0f, 0f, 0f, 128 / 255f)]
    [InlineData("[0.5, 0.25, 1]", 0.5f, 0.25f, 1f, 1f)]
    [InlineData("[0.1, 0.2, 0.3, 0.4]", 0.1f, 0.2f, 0.3f, 0.4f)]
    public void ColoursReadFromHexOrChannels(string json, float r, float g, float b, float a)
    {
        using var doc = JsonDocument.Parse(json);
        Assert.True(SerializedFields.TryRead(typeof(Color), doc.RootElement, "test", null, out var value, out var reason), reason);
        var c = (Color)value!;
        // Compared to three decimals, because the channels are floats.
        Assert.Equal(r, c.R, 3);
        Assert.Equal(g, c.G, 3);
        Assert.Equal(b, c.B, 3);
        Assert.Equal(a, c.A, 3);
    }

    /// <summary>
    /// One case each for a string that is not hex, an array with too few channels, and a bare
    /// number.
    /// </summary>
    [Theory]
    [InlineData("\"orange\"")]
    [InlineData("[1, 2]")]
    [InlineData("7")]
    public void BadColoursAreRefusedWithAReason(string json)
    {
        using var doc = JsonDocument.Parse(json);
        Assert.False(SerializedFields.TryRead(typeof(Color), doc.RootElement, "test", null, out _, out var reason));
        Assert.NotEmpty(reason);
    }
}
