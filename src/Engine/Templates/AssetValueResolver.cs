using System.Text.Json;

namespace WobbleEngine;

/// <summary>
/// Reads the asset references of templates and configuration assets: a <see cref="TemplateRef"/> or a
/// <see cref="SpriteRef"/> from a string (null for none), then whatever the resolvers in
/// <see cref="TemplateLoader.ExtraResolvers"/> read, in their order.
/// </summary>
public sealed class AssetValueResolver : ISerializedValueResolver
{
    /// <summary>The shared instance; it holds no state of its own.</summary>
    public static AssetValueResolver Instance { get; } = new();

    /// <inheritdoc />
    public bool TryRead(Type type, JsonElement json, out object? value)
    {
        if (type == typeof(TemplateRef) || type == typeof(SpriteRef))
        {
            if (json.ValueKind is not (JsonValueKind.String or JsonValueKind.Null))
            {
                value = null;
                return false;
            }
            var text = json.ValueKind == JsonValueKind.String ? json.GetString() : null;
            value = type == typeof(TemplateRef) ? new TemplateRef(text) : new SpriteRef(text);
            return true;
        }
        foreach (var extra in TemplateLoader.ExtraResolvers.ToArray())
        {
            if (extra.TryRead(type, json, out value))
            {
                return true;
            }
        }
        value = null;
        return false;
    }
}
