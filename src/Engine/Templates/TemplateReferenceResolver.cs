using System.Text.Json;

namespace WobbleEngine;

/// <summary>
/// Reads the references of one template's components: <c>{"ref": "Body/Mesh"}</c> to a scene object, its
/// transform or one of its components (the member's type, or the type named by an optional
/// <c>"component"</c>), by path from the template root; the asset references go to <see cref="AssetValueResolver"/>.
/// </summary>
internal sealed class TemplateReferenceResolver(SceneObject root, TypeRegistry types) : ISerializedValueResolver
{
    public const string RefMember = "ref";
    public const string ComponentMember = "component";

    public bool TryRead(Type type, JsonElement json, out object? value)
    {
        if (IsReferenceType(type, json))
        {
            value = Resolve(type, json);
            return true;
        }
        return AssetValueResolver.Instance.TryRead(type, json, out value);
    }

    private static bool IsReferenceType(Type type, JsonElement json) =>
        type == typeof(SceneObject) || typeof(Transform).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type)
        || (type.IsInterface && json.ValueKind == JsonValueKind.Object && json.TryGetProperty(RefMember, out _));

    // Failures throw: the field reader turns the message into its warning about the member.
    private object Resolve(Type type, JsonElement json)
    {
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty(RefMember, out var pathJson)
            || pathJson.ValueKind != JsonValueKind.String)
        {
            throw new TemplateFormatException("expected {\"ref\": \"path/in/template\"}, found " + json.ValueKind);
        }
        var path = pathJson.GetString()!;
        var target = Find(root, path)
            ?? throw new TemplateFormatException("the template has no object at \"" + path + "\"");
        if (type == typeof(SceneObject))
        {
            return target;
        }
        if (typeof(Transform).IsAssignableFrom(type))
        {
            return type.IsInstanceOfType(target.Transform)
                ? target.Transform
                : throw new TemplateFormatException("the transform of \"" + path + "\" is not a " + type.Name);
        }
        var wanted = type;
        if (json.TryGetProperty(ComponentMember, out var named))
        {
            var name = named.ValueKind == JsonValueKind.String ? named.GetString()! : named.GetRawText();
            wanted = types.Find(name) ?? throw new TemplateFormatException("unknown component type \"" + name + "\"");
            if (!type.IsAssignableFrom(wanted))
            {
                throw new TemplateFormatException(name + " is not a " + type.Name);
            }
        }
        return target.GetComponent(wanted)
            ?? throw new TemplateFormatException("\"" + path + "\" has no " + wanted.Name);
    }

    /// <summary>The object at a path of names from <paramref name="root"/>; "" or "." is the root itself.</summary>
    public static SceneObject? Find(SceneObject root, string path)
    {
        if (path is "" or ".")
        {
            return root;
        }
        return root.Transform.Find(path)?.SceneObject;
    }
}
