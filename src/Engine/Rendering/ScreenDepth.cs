using Raylib_cs;

namespace WobbleEngine;

/// <summary>
/// Spares the window's own framebuffer its clears where a clear is a fill of every sample of the picture (a
/// software rasteriser, where the colour and depth clears of a multisampled window are a sixth of all its work).
/// The world then draws in alternate halves of the depth range: the near half in one frame, the far half, turned
/// round, in the next, with the depth test turned round with it, so whatever depth the last frame left lies
/// behind everything the next one draws; and the sky, drawn last over the whole picture and into the depth, covers
/// every sample nothing else did. The first frame, a changed size and a frame after anything else cleared the
/// window clear as usual, and so does every offscreen target. On a graphics card a clear costs next to nothing
/// and the depth kept between two frames is not promised, so there every frame clears.
/// </summary>
public static class ScreenDepth
{
    /// <summary>How a frame's world uses the depth range.</summary>
    internal enum Use
    {
        /// <summary>Cleared, all of the range: offscreen targets, and the window where halves are off.</summary>
        Whole,

        /// <summary>The near half, at most as far passes; cleared first when <see cref="Frame.Clear"/> says so.</summary>
        NearHalf,

        /// <summary>The far half turned round (nearest at 1), at least as far passes; never cleared.</summary>
        FarHalf,
    }

    internal readonly record struct Frame(Use Use, bool Clear)
    {
        /// <summary>Whether the sky must cover the whole picture, writing its depth.</summary>
        public bool WholeSky => Use != Use.Whole;
    }

    private static bool? software;
    private static bool kept;
    private static Use last;
    private static int keptWidth;
    private static int keptHeight;

    /// <summary>
    /// Whether the window's depth is reused between frames where the driver is a software rasteriser; on by
    /// default (tests switch it to compare).
    /// </summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Whether the last world drawn into the window went without a clear, on the depth of the one before.</summary>
    public static bool Reused { get; private set; }

    /// <summary>Where the driver fills every sample for a clear: Mesa's software rasterisers.</summary>
    public static bool IsSoftwareRasteriser => software ??= IsSoftwareName(GlDirect.Renderer());

    internal static bool IsSoftwareName(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);

    /// <summary>Decides how this frame's world of <paramref name="width"/> x <paramref name="height"/> uses the depth of the current target.</summary>
    internal static Frame Begin(int width, int height)
    {
        if (Rlgl.GetActiveFramebuffer() != 0)
        {
            return new Frame(Use.Whole, Clear: true);
        }
        Reused = false;
        if (!Enabled || !IsSoftwareRasteriser || !GlDirect.CanSetDepth)
        {
            kept = false;
            return new Frame(Use.Whole, Clear: true);
        }
        if (!kept || width != keptWidth || height != keptHeight)
        {
            (kept, keptWidth, keptHeight, last) = (true, width, height, Use.NearHalf);
            return new Frame(Use.NearHalf, Clear: true);
        }
        last = last == Use.NearHalf ? Use.FarHalf : Use.NearHalf;
        Reused = true;
        return new Frame(last, Clear: false);
    }

    /// <summary>Something other than the world cleared the current target: the next frame of halves starts afresh.</summary>
    internal static void Cleared()
    {
        if (Rlgl.GetActiveFramebuffer() == 0)
        {
            kept = false;
        }
    }

    /// <summary>Sets the depth range and test for <paramref name="frame"/>, inside the 3D pass.</summary>
    internal static void Apply(Frame frame)
    {
        if (frame.Use == Use.NearHalf)
        {
            GlDirect.SetDepth(0, 0.5, greater: false);
        }
        else if (frame.Use == Use.FarHalf)
        {
            GlDirect.SetDepth(1, 0.5, greater: true);
        }
    }

    /// <summary>Back to Raylib's own depth setting after the world.</summary>
    internal static void Restore(Frame frame)
    {
        if (frame.Use != Use.Whole)
        {
            GlDirect.SetDepth(0, 1, greater: false);
        }
    }

    /// <summary>Forgets the kept depth and the driver (a new context).</summary>
    internal static void Reset()
    {
        kept = false;
        Reused = false;
        software = null;
    }
}
