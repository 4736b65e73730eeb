using Raylib_cs;

namespace WobbleEngine;

/// <summary>
/// An off-screen picture of a given size that a frame can be drawn into, shown on screen and saved as PNG.
/// Its contents stay until the next draw, so the last frame can be saved after the loop ends.
/// </summary>
public sealed unsafe class OffscreenTarget : IDisposable
{
    private RenderTexture2D texture;
    private bool loaded;

    public OffscreenTarget()
    {
        RenderContext.OnClose(Dispose);
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>True once something has been drawn into it since it was (re)made.</summary>
    public bool HasContent { get; private set; }

    internal Texture2D Texture => texture.Texture;

    internal uint FramebufferId => texture.Id;

    /// <summary>(Re)makes the target when its size differs; the old contents are lost.</summary>
    public void EnsureSize(int width, int height)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        if (loaded && width == Width && height == Height)
        {
            return;
        }
        Release();
        texture = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        loaded = true;
        Width = width;
        Height = height;
        HasContent = false;
    }

    /// <summary>Routes drawing into the target (Raylib has one target at a time: no nesting).</summary>
    public void Begin()
    {
        Raylib.BeginTextureMode(texture);
        HasContent = true;
    }

    public void End() => Raylib.EndTextureMode();

    /// <summary>Draws the target stretched over the rectangle of the current target.</summary>
    public void DrawTo(float x, float y, float width, float height)
    {
        if (!loaded)
        {
            return;
        }
        // Render textures are stored bottom-up: flip while drawing.
        var source = new Rectangle(0, 0, Width, -Height);
        Raylib.DrawTexturePro(texture.Texture, source, new Rectangle(x, y, width, height), System.Numerics.Vector2.Zero, 0f,
            Raylib_cs.Color.White);
    }

    /// <summary>Encodes the contents as an opaque RGB PNG.</summary>
    public byte[] EncodePng()
    {
        if (!loaded)
        {
            throw new InvalidOperationException("Nothing has been drawn yet.");
        }
        var image = Raylib.LoadImageFromTexture(texture.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            return PngPicture.Encode(ref image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Writes the contents to <paramref name="path"/> as PNG (through a temporary file); false with an error line on failure.</summary>
    public bool SavePng(string path) => PngPicture.Save(path, Width, Height, EncodePng);

    private void Release()
    {
        if (loaded && RenderContext.IsAvailable)
        {
            Raylib.UnloadRenderTexture(texture);
        }
        loaded = false;
        HasContent = false;
    }

    public void Dispose() => Release();
}
