using Raylib_cs;

namespace WobbleEngine;

/// <summary>Encoding a picture as PNG and writing it where a screenshot may go.</summary>
internal static unsafe class PngPicture
{
    /// <summary>The image as an opaque RGB PNG (blending leaves alpha below 1 where text was drawn; the picture is meant opaque).</summary>
    public static byte[] Encode(ref Raylib_cs.Image image)
    {
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        int size;
        byte* data;
        fixed (byte* ext = ".png\0"u8)
        {
            data = Raylib.ExportImageToMemory(image, (sbyte*)ext, &size);
        }
        if (data is null || size <= 0)
        {
            throw new InvalidOperationException("The picture could not be encoded as PNG.");
        }
        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    /// <summary>Writes the PNG that <paramref name="encode"/> makes to <paramref name="path"/> through a temporary file; false with an error line on failure.</summary>
    public static bool Save(string path, int width, int height, Func<byte[]> encode)
    {
        try
        {
            var full = Path.GetFullPath(path);
            // Only a regular file is replaced, and only in a folder that exists: a mistyped folder is an error.
            if (ScreenshotFile.Problem(full) is { } problem)
            {
                throw new IOException(problem);
            }
            var bytes = encode();
            var temp = full + ".tmp";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, full, overwrite: true);
            Log.Info($"Screenshot saved: {path} ({width}x{height})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot {path} could not be written: {e.Message}");
            return false;
        }
    }
}
