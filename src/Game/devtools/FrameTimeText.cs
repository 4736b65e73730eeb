using System.Globalization;

namespace Tesmarin.Editor;

/// <summary>The smoothing and the text shared by the frame-time read-outs.</summary>
internal static class FrameTimeText
{
    /// <summary>Weight of the newest frame in the moving average.</summary>
    public const float Smoothing = 0.1f;

    /// <summary>The average moved a tenth of the way towards <paramref name="frameTime"/>.</summary>
    public static float Smooth(float average, float frameTime) => average + (frameTime - average) * Smoothing;

    /// <summary>
    /// "{0:0.0} ms ({1:0.} fps)" after <paramref name="prefix"/>, ending in two blanks. Before any time has been
    /// measured the rate would be infinite, so it shows as "--".
    /// </summary>
    public static string Format(string prefix, float deltaTime)
    {
        var ms = deltaTime * 1000f;
        if (deltaTime <= 0f)
        {
            return string.Format(CultureInfo.InvariantCulture, prefix + "{0:0.0} ms (-- fps)  ", ms);
        }
        return string.Format(CultureInfo.InvariantCulture, prefix + "{0:0.0} ms ({1:0.} fps)  ", ms, 1f / deltaTime);
    }
}
