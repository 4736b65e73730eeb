using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// A picture for images: a region of a texture, with an optional border (in texture pixels) that stays
/// unstretched when the image is drawn sliced, and a pixels-per-unit density.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, UiTexture texture, Rect? pixelRect = null, RectOffset border = default, float pixelsPerUnit = 1f)
    {
        Name = name;
        Texture = texture;
        this.pixelRect = pixelRect;
        Border = border;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 1f;
    }

    private readonly Rect? pixelRect;

    public string Name { get; }

    public UiTexture Texture { get; }

    /// <summary>The region in texture pixels, x from the left and y from the top; the whole texture by default.</summary>
    public Rect PixelRect => pixelRect ?? new Rect(0, 0, Texture.Width, Texture.Height);

    /// <summary>Edges kept at their size when drawn sliced, in texture pixels.</summary>
    public RectOffset Border { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The sprite's own size in UI units.</summary>
    public Vector2 NativeSize => PixelRect.Size / PixelsPerUnit;

    /// <summary>Texture coordinate of the region's top-left corner.</summary>
    public Vector2 UvTopLeft
    {
        get
        {
            var r = PixelRect;
            return new Vector2(r.X / Texture.Width, r.Y / Texture.Height);
        }
    }

    /// <summary>Texture coordinate of the region's bottom-right corner.</summary>
    public Vector2 UvBottomRight
    {
        get
        {
            var r = PixelRect;
            return new Vector2(r.XMax / Texture.Width, r.YMax / Texture.Height);
        }
    }

    /// <summary>A sprite of a whole image file, named as given.</summary>
    public static Sprite FromFile(string name, string path, RectOffset border = default) =>
        new(name, UiTexture.FromFile(path), null, border);

    public override string ToString() => Name;
}
