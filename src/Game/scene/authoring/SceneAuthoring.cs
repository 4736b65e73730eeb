using System.Text.Json;
using WobbleEngine;

namespace Tesmarin.Scenes;

/// <summary>
/// Fills the editor-set members of scene components built by code, in the same JSON a template would carry, so
/// that private [Serialized] members (camera maps, impulse sources, axis locks) are authored the way a scene file
/// would author them and their after-load hooks run. <c>{"ref": "Name"}</c> names one of the objects handed in.
/// </summary>
public static class SceneAuthoring
{
    /// <summary>
    /// Fills <paramref name="target"/> from <paramref name="json"/>. A member name the target does not have is an
    /// authoring bug and throws; a value that cannot be read is the field reader's warning.
    /// </summary>
    public static T Fill<T>(T target, string json, params SceneObject[] references) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new ArgumentException("Scene authoring of " + target.GetType().Name + " needs a JSON object.", nameof(json));
        }
        var members = SerializedFields.MembersOf(target.GetType());
        foreach (var property in root.EnumerateObject())
        {
            if (!members.Any(m => m.Name == property.Name))
            {
                throw new InvalidOperationException(target.GetType().FullName + " has no [Serialized] member \"" + property.Name + "\".");
            }
        }
        SerializedFields.Fill(target, root, "scene code: " + Describe(target), new ReferenceResolver(references));
        return target;
    }

    private static string Describe(object target) => target is Component c ? c.Name + " (" + c.GetType().Name + ")" : target.GetType().Name;

    // Scene objects by name, and their transforms and components by the member's type.
    private sealed class ReferenceResolver(SceneObject[] references) : ISerializedValueResolver
    {
        public bool TryRead(Type type, JsonElement json, out object? value)
        {
            value = null;
            if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("ref", out var name) || name.ValueKind != JsonValueKind.String)
            {
                return false;
            }
            var wanted = name.GetString();
            var target = references.FirstOrDefault(o => o.Name == wanted)
                ?? throw new InvalidOperationException("No object named \"" + wanted + "\" was handed to the scene authoring.");
            value = type == typeof(SceneObject) ? target
                : typeof(Transform).IsAssignableFrom(type) ? target.Transform
                : target.GetComponent(type);
            return value is not null
                ? true
                : throw new InvalidOperationException("\"" + wanted + "\" has no " + type.Name + ".");
        }
    }
}
