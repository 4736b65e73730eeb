using System.Text.Json;

namespace WobbleEngine;

/// <summary>
/// What the default asset loader gives for a file: its text and, for a .json file, the parsed document.
/// Disposed when the asset system releases it.
/// </summary>
public sealed class RawAsset : IDisposable
{
    internal RawAsset(string key, string fullPath, string text, JsonDocument? json)
    {
        Key = key;
        FullPath = fullPath;
        Text = text;
        Json = json;
    }

    /// <summary>The catalog key it was loaded by.</summary>
    public string Key { get; }

    /// <summary>The file it came from.</summary>
    public string FullPath { get; }

    /// <summary>The file's text.</summary>
    public string Text { get; }

    /// <summary>The parsed document of a .json file; null for other files.</summary>
    public JsonDocument? Json { get; private set; }

    /// <summary>
    /// Reads <paramref name="fullPath"/> (a regular file within <see cref="SafeFile.MaxReadBytes"/>); a .json file
    /// that is not valid JSON throws <see cref="JsonException"/>.
    /// </summary>
    public static RawAsset Read(string fullPath, string key)
    {
        var bytes = SafeFile.ReadAllBytes(fullPath);
        var text = new System.Text.UTF8Encoding(false, true).GetString(bytes).TrimStart('\uFEFF');
        var json = fullPath.EndsWith(".json", StringComparison.OrdinalIgnoreCase)
            ? JsonFile.Parse(bytes, JsonDefaults.AuthoredDocument)
            : null;
        return new RawAsset(key, fullPath, text, json);
    }

    public void Dispose()
    {
        Json?.Dispose();
        Json = null;
    }

    public override string ToString() => Key + " (" + Path.GetFileName(FullPath) + ")";
}
