using Raylib_cs;

namespace WobbleEngine;

/// <summary>GPU copies of UI textures, uploaded on first draw and refreshed when a texture's pixels change.</summary>
internal static class UiTextureCache
{
    private static readonly Dictionary<UiTexture, (Texture2D Texture, int Version)> textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>The GPU texture id for a UI texture (the white default for none).</summary>
    public static uint IdOf(UiTexture? texture) => texture is null ? Rlgl.GetTextureIdDefault() : TextureOf(texture).Id;

    /// <summary>The GPU copy of a UI texture, uploaded or refreshed when needed.</summary>
    public static unsafe Texture2D TextureOf(UiTexture texture)
    {
        if (textures.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            return entry.Texture;
        }
        if (entry.Texture.Id != 0)
        {
            Raylib.UnloadTexture(entry.Texture);
        }
        var pixels = texture.Pixels;
        Texture2D gpu;
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = texture.Format == UiPixelFormat.Rgba32 ? PixelFormat.UncompressedR8G8B8A8 : PixelFormat.UncompressedGrayAlpha,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        textures[texture] = (gpu, texture.Version);
        return gpu;
    }

    /// <summary>Frees every GPU copy (before the window closes).</summary>
    public static void ReleaseAll()
    {
        foreach (var (_, entry) in textures)
        {
            if (entry.Texture.Id != 0)
            {
                Raylib.UnloadTexture(entry.Texture);
            }
        }
        textures.Clear();
    }
}
