using System.Text.Json;

namespace WobbleEngine;

/// <summary>
/// Reads [Serialized] values of kinds the field reader does not know itself,
/// such as references to scene objects, components, templates or sprites.
/// </summary>
public interface ISerializedValueResolver
{
    /// <summary>Turns <paramref name="json"/> into a value of <paramref name="type"/>; false when it cannot.</summary>
    bool TryRead(Type type, JsonElement json, out object? value);
}
