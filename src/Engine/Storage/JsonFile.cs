using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace WobbleEngine;

/// <summary>Parses the bytes of a JSON file, with a byte-order mark allowed and invalid UTF-8 refused up front.</summary>
public static class JsonFile
{
    /// <summary>
    /// The document of <paramref name="bytes"/>. Throws <see cref="JsonException"/> for text that is not JSON
    /// or not UTF-8: the parser would otherwise accept bad bytes inside strings and fail only when they are read.
    /// </summary>
    public static JsonDocument Parse(byte[] bytes, JsonDocumentOptions options = default)
    {
        var bom = Encoding.UTF8.Preamble;
        var body = bytes.AsMemory(bytes.AsSpan().StartsWith(bom) ? bom.Length : 0);
        if (!Utf8.IsValid(body.Span))
        {
            throw new JsonException("the file is not valid UTF-8 text");
        }
        return JsonDocument.Parse(body, options);
    }

    /// <summary>Reads and parses <paramref name="path"/>.</summary>
    public static JsonDocument Read(string path, JsonDocumentOptions options = default) =>
        Parse(File.ReadAllBytes(path), options);
}
