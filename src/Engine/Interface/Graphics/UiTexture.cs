using Raylib_cs;

namespace WobbleEngine;

/// <summary>Layout of a UI texture's pixel bytes.</summary>
public enum UiPixelFormat
{
    /// <summary>Four bytes a pixel: r, g, b, a.</summary>
    Rgba32,
    /// <summary>Two bytes a pixel: grey, alpha (font atlases).</summary>
    GrayAlpha,
}

/// <summary>
/// Pixels of a sprite sheet or font atlas, kept in memory so the UI works without a graphics context; the
/// drawer uploads them to the GPU on first use (and again after <see cref="Version"/> changes). Image files are
/// read, and pictures painted by code are painted, only when their pixels are first needed.
/// Rows run from the top of the image down.
/// </summary>
public sealed class UiTexture
{
    private byte[]? pixels;
    private Func<(int Width, int Height, byte[] Rgba)>? loader;
    private int width;
    private int height;
    private bool sizeKnown;

    private UiTexture(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public UiPixelFormat Format { get; private set; } = UiPixelFormat.Rgba32;

    /// <summary>Bumped when the pixels are replaced, so the GPU copy is refreshed.</summary>
    public int Version { get; private set; }

    public int Width
    {
        get
        {
            EnsureSize();
            return width;
        }
    }

    public int Height
    {
        get
        {
            EnsureSize();
            return height;
        }
    }

    /// <summary>The pixel bytes in <see cref="Format"/>, rows from the top.</summary>
    public byte[] Pixels
    {
        get
        {
            EnsureLoaded();
            return pixels!;
        }
    }

    /// <summary>A texture of RGBA pixels, rows from the top.</summary>
    public static UiTexture FromPixels(string name, int width, int height, Color32[] rgba)
    {
        return FromBytes(name, width, height, ToBytes(name, width, height, rgba), UiPixelFormat.Rgba32);
    }

    /// <summary>
    /// A texture of RGBA pixels, rows from the top, whose size is known now and whose pixels
    /// <paramref name="paint"/> makes when they are first read (drawn, or inspected): pictures drawn by code
    /// cost nothing until they are shown.
    /// </summary>
    public static UiTexture Deferred(string name, int width, int height, Func<Color32[]> paint)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentNullException.ThrowIfNull(paint);
        return new UiTexture(name)
        {
            width = width,
            height = height,
            sizeKnown = true,
            loader = () => (width, height, ToBytes(name, width, height, paint())),
        };
    }

    /// <summary>A texture of raw bytes in the given format, rows from the top.</summary>
    public static UiTexture FromBytes(string name, int width, int height, byte[] bytes, UiPixelFormat format)
    {
        var per = format == UiPixelFormat.Rgba32 ? 4 : 2;
        if (bytes.Length != width * height * per)
        {
            throw new ArgumentException($"Texture '{name}' needs {width * height * per} bytes, got {bytes.Length}.", nameof(bytes));
        }
        return new UiTexture(name) { pixels = bytes, width = width, height = height, sizeKnown = true, Format = format };
    }

    /// <summary>A texture read from an image file (PNG) when first used; fails with the path if it cannot be read.</summary>
    public static UiTexture FromFile(string path)
    {
        var full = Path.GetFullPath(path);
        return new UiTexture(full) { loader = () => ReadImageFile(full) };
    }

    private void EnsureSize()
    {
        if (!sizeKnown)
        {
            EnsureLoaded();
        }
    }

    private void EnsureLoaded()
    {
        if (pixels is not null)
        {
            return;
        }
        var (w, h, rgba) = loader!();
        width = w;
        height = h;
        sizeKnown = true;
        pixels = rgba;
        loader = null;
        Version++;
    }

    private static byte[] ToBytes(string name, int width, int height, Color32[] rgba)
    {
        if (rgba.Length != width * height)
        {
            throw new ArgumentException($"Texture '{name}' needs {width * height} pixels, got {rgba.Length}.", nameof(rgba));
        }
        var bytes = new byte[rgba.Length * 4];
        for (var i = 0; i < rgba.Length; i++)
        {
            bytes[i * 4] = rgba[i].R;
            bytes[i * 4 + 1] = rgba[i].G;
            bytes[i * 4 + 2] = rgba[i].B;
            bytes[i * 4 + 3] = rgba[i].A;
        }
        return bytes;
    }

    private static unsafe (int, int, byte[]) ReadImageFile(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"Image file not found: {path}", path);
        }
        // The image library reads the path itself; hand it only a regular file within the read cap.
        if (SafeFile.KindOf(path) != PathKind.RegularFile || new FileInfo(path).Length > SafeFile.MaxReadBytes)
        {
            throw new InvalidDataException($"Cannot read the image file {path}: it is not a regular file within {SafeFile.MaxReadText}.");
        }
        NativeLibraryLog.Quiet();
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                throw new InvalidDataException($"Cannot read the image file {path}.");
            }
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return (image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public override string ToString() => $"{Name} ({width}x{height})";
}
