using Raylib_cs;

namespace WobbleEngine;

/// <summary>
/// The window's own picture of a frame, copied from its framebuffer after the frame is drawn and before it is
/// shown, so a saved PNG has the window's anti-aliasing: the copy into a plain target resolves the samples
/// (reading a multisampled window directly gives one sample per pixel on some drivers).
/// </summary>
public sealed class WindowPicture : IDisposable
{
    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;
    private const int GlFramebuffer = 0x8D40;
    private const int GlColorBufferBit = 0x4000;

    private readonly OffscreenTarget resolved = new();
    private byte[]? png;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>True once a frame has been captured.</summary>
    public bool HasContent => png is not null;

    /// <summary>
    /// Reads the frame drawn so far into the window, <paramref name="width"/> x <paramref name="height"/> from its
    /// bottom left corner (the size it was drawn at, which a resize asked for meanwhile has not changed yet; call it
    /// before the buffers are swapped).
    /// </summary>
    public void Capture(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        int w = Math.Max(1, width), h = Math.Max(1, height);
        resolved.EnsureSize(w, h);
        Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, resolved.FramebufferId);
        var copied = GlDirect.BlitFramebuffer(w, h, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
        // Without the copy call, the window is read as it is (its samples unresolved on some drivers).
        var image = copied ? Raylib.LoadImageFromTexture(resolved.Texture) : Raylib.LoadImageFromScreen();
        try
        {
            if (copied)
            {
                // Render textures are stored bottom-up.
                Raylib.ImageFlipVertical(ref image);
            }
            Width = image.Width;
            Height = image.Height;
            png = PngPicture.Encode(ref image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => resolved.Dispose();

    /// <summary>Writes the last captured frame to <paramref name="path"/>; false with an error line on failure.</summary>
    public bool SavePng(string path) =>
        PngPicture.Save(path, Width, Height, () => png ?? throw new InvalidOperationException("No frame has been captured."));
}
