using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace WobbleEngine;

/// <summary>
/// Parses the bytes of a JSON file, with a byte-order mark allowed and invalid UTF-8 or UTF-16 refused up front.
/// </summary>
public static class JsonFile
{
    /// <summary>
    /// The document of <paramref name="bytes"/>. Throws <see cref="JsonException"/> for text that is not JSON, not
    /// UTF-8, or that escapes a lone surrogate (<c>"\ud800"</c>): the parser would otherwise accept such text and
    /// fail only when the string is read, deep inside whoever reads it.
    /// </summary>
    public static JsonDocument Parse(byte[] bytes, JsonDocumentOptions options = default)
    {
        var bom = Encoding.UTF8.Preamble;
        var body = bytes.AsMemory(bytes.AsSpan().StartsWith(bom) ? bom.Length : 0);
        if (!Utf8.IsValid(body.Span))
        {
            throw new JsonException("the file is not valid UTF-8 text");
        }
        var document = JsonDocument.Parse(body, options);
        if (MayEscapeSurrogates(body.Span))
        {
            try
            {
                CheckStrings(document.RootElement);
            }
            catch (InvalidOperationException)
            {
                document.Dispose();
                throw new JsonException("the file escapes an unpaired UTF-16 surrogate (such as \\ud800) in a string");
            }
        }
        return document;
    }

    /// <summary>Reads and parses <paramref name="path"/>, a regular file within <see cref="SafeFile.MaxReadBytes"/>.</summary>
    public static JsonDocument Read(string path, JsonDocumentOptions options = default) =>
        Parse(SafeFile.ReadAllBytes(path), options);

    // Only text with a "\uD8.." to "\uDF.." escape can hold one; the full walk is for those files alone.
    private static bool MayEscapeSurrogates(ReadOnlySpan<byte> text)
    {
        for (var i = text.IndexOf((byte)'\\'); i >= 0 && i + 3 < text.Length; i = NextEscape(text, i + 1))
        {
            if ((text[i + 1] | 0x20) == 'u' && (text[i + 2] | 0x20) == 'd' && (text[i + 3] | 0x20) is >= (byte)'8' and <= (byte)'f')
            {
                return true;
            }
        }
        return false;
    }

    private static int NextEscape(ReadOnlySpan<byte> text, int from)
    {
        var next = text[from..].IndexOf((byte)'\\');
        return next < 0 ? -1 : from + next;
    }

    // GetString throws InvalidOperationException on an unpaired surrogate, in names and values alike.
    private static void CheckStrings(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                _ = element.GetString();
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    CheckStrings(item);
                }
                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    _ = property.Name;
                    CheckStrings(property.Value);
                }
                break;
        }
    }
}
