/*
 * Turns the JSON of one template into a tree of scene objects and returns its root. Read is the
 * entry: it makes a reader for that one call, and ReadObject recurses through the children depth
 * first, creating objects and components while queueing each listed component's JSON in fills.
 * Read then walks that queue twice, so members and hooks both run parents before children, and in
 * listed order within an object. A TemplateFormatException thrown on the way ends the whole read,
 * and TemplateLoader turns it into an error line and a null template.
 */
using System.Numerics;
using System.Text.Json;

namespace WobbleEngine;

/// <summary>
/// Builds the prototype tree of one template file: first every object and component, then the components'
/// [Serialized] members (so references may point anywhere in the tree), then the after-load hooks.
/// A structural fault throws <see cref="TemplateFormatException"/>; an unknown component type or layer is an
/// error line and the rest still loads.
/// </summary>
internal sealed class TemplateReader
{
    private readonly string source;
    private readonly TypeRegistry types;
    private readonly Func<string, int?> layers;
    /// <summary>
    /// Each JsonElement is a view into its JsonDocument, so the document must stay undisposed until
    /// Read has emptied its use of this queue. Context is the text that places a component in
    /// messages.
    /// </summary>
    private readonly List<(Component Component, JsonElement Json, string Context)> fills = [];

    private TemplateReader(string source, TypeRegistry types, Func<string, int?> layers)
    {
        this.source = source;
        this.types = types;
        this.layers = layers;
    }

    public static SceneObject Read(JsonElement json, string source, string defaultName, TypeRegistry types,
        Func<string, int?> layers)
    {
        var reader = new TemplateReader(source, types, layers);
        var root = reader.ReadObject(json, null, string.Empty, defaultName);
        var resolver = new TemplateReferenceResolver(root, types);
        foreach (var (component, members, context) in reader.fills)
        {
            // Hooks are held back here because a hook run now could see components later in the
            // queue that still have their constructor values.
            SerializedFields.Fill(component, members, context, resolver, runAfterLoad: false);
        }
        foreach (var (component, _, _) in reader.fills)
        {
            SerializationHooks.RunAfterLoad(component);
        }
        return root;
    }

    /// <summary>
    /// Paths serve the messages and leave out the root's name: a child "Mesh" of the root has the
    /// path "Mesh", and its child "Lens" has "Mesh/Lens". The default name applies when "name" is
    /// absent: the template's name for the root, "Object" for a child. A "name" of null is a fault,
    /// not an absence.
    /// </summary>
    private SceneObject ReadObject(JsonElement json, Transform? parent, string parentPath, string defaultName)
    {
        var where = parent is null ? "the root object" : "an object under " + Describe(parentPath);
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw new TemplateFormatException(where + " is " + json.ValueKind + ", not an object");
        }
        var name = defaultName;
        if (json.TryGetProperty("name", out var nameJson))
        {
            name = nameJson.ValueKind == JsonValueKind.String
                ? nameJson.GetString()!
                : throw new TemplateFormatException("the \"name\" of " + where + " is " + nameJson.ValueKind + ", not a string");
        }
        var path = parent is null ? string.Empty : parentPath.Length == 0 ? name : parentPath + "/" + name;
        var at = Describe(path);

        var obj = new SceneObject(name);
        if (parent is not null)
        {
            // The pose in the file is relative to the parent, so no world pose is preserved on
            // joining it.
            obj.Transform.SetParent(parent, keepWorld: false);
        }
        if (json.TryGetProperty("active", out var active))
        {
            obj.SetActive(active.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new TemplateFormatException("\"active\" of " + at + " is " + active.ValueKind + ", not true or false"),
            });
        }
        if (json.TryGetProperty("layer", out var layer))
        {
            obj.Layer = ReadLayer(layer, at);
        }
        // Layer, active flag and pose are set before the components are added, so a component is
        // created on an object that already has them.
        if (json.TryGetProperty("transform", out var transform))
        {
            ReadTransform(transform, obj.Transform, at);
        }
        if (json.TryGetProperty("components", out var components))
        {
            ReadComponents(components, obj, at);
        }
        if (json.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array)
            {
                throw new TemplateFormatException("\"children\" of " + at + " is " + children.ValueKind + ", not an array");
            }
            foreach (var child in children.EnumerateArray())
            {
                ReadObject(child, obj.Transform, path, "Object");
            }
        }
        return obj;
    }

    private int ReadLayer(JsonElement json, string at)
    {
        switch (json.ValueKind)
        {
            case JsonValueKind.String:
                var name = json.GetString()!;
                // A null from the lookup and an index outside 0 to 31 end alike: a lookup giving
                // 40 is logged as unknown and yields 0.
                if (layers(name) is { } index and >= 0 and <= 31)
                {
                    return index;
                }
                Log.Error(source + ": " + at + " names the unknown layer \"" + name + "\"; it is put on layer 0");
                return 0;
            // The guard passes only whole numbers that fit an int. 32 gets in and is logged as out
            // of range, while 2.5 falls through to the default case and fails the template.
            case JsonValueKind.Number when json.TryGetInt32(out var number):
                if (number is >= 0 and <= 31)
                {
                    return number;
                }
                Log.Error(source + ": " + at + " has the layer " + number + ", outside 0 to 31; it is put on layer 0");
                return 0;
            default:
                throw new TemplateFormatException("\"layer\" of " + at + " is " + json.GetRawText() + ", not a layer name or number");
        }
    }

    /// <summary>
    /// A member left out keeps the value the new transform started with.
    /// </summary>
    private void ReadTransform(JsonElement json, Transform transform, string at)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw new TemplateFormatException("\"transform\" of " + at + " is " + json.ValueKind + ", not an object");
        }
        if (json.TryGetProperty("position", out var position))
        {
            transform.LocalPosition = ReadVector(position, "position", at);
        }
        if (json.TryGetProperty("rotation", out var rotation))
        {
            transform.LocalRotation = MathX.Euler(ReadVector(rotation, "rotation", at));
        }
        if (json.TryGetProperty("scale", out var scale))
        {
            transform.LocalScale = ReadVector(scale, "scale", at);
        }
    }

    /// <summary>
    /// An unreadable vector fails the whole template, unlike an unreadable component member.
    /// </summary>
    private Vector3 ReadVector(JsonElement json, string member, string at)
    {
        if (SerializedFields.TryRead(typeof(Vector3), json, source, null, out var value, out var reason))
        {
            return (Vector3)value!;
        }
        throw new TemplateFormatException("the " + member + " of " + at + " cannot be read: " + reason);
    }

    private void ReadComponents(JsonElement json, SceneObject obj, string at)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw new TemplateFormatException("\"components\" of " + at + " is " + json.ValueKind + ", not an array");
        }
        // One adder serves the whole list because it remembers companions: if A requires B and the
        // list reads A, B, the second entry gets the B added with A. A companion the list does not
        // name is not queued in fills.
        var adder = new TemplateComponents(obj);
        var index = 0;
        foreach (var entry in json.EnumerateArray())
        {
            // The index advances for skipped entries too, so it matches the position in the JSON
            // array, counted from 0.
            var which = "component " + index++ + " of " + at;
            if (entry.ValueKind != JsonValueKind.Object)
            {
                throw new TemplateFormatException(which + " is " + entry.ValueKind + ", not an object");
            }
            if (!entry.TryGetProperty("type", out var typeJson) || typeJson.ValueKind != JsonValueKind.String)
            {
                throw new TemplateFormatException(which + " has no \"type\" string");
            }
            var typeName = typeJson.GetString()!;
            var type = types.Find(typeName);
            if (type is null)
            {
                Log.Error(source + ": unknown component type \"" + typeName + "\" on " + at + "; the template loads without it");
                continue;
            }
            var component = adder.Add(type);
            if (entry.TryGetProperty("enabled", out var enabled))
            {
                component.Enabled = enabled.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw new TemplateFormatException("\"enabled\" of " + which + " is " + enabled.ValueKind + ", not true or false"),
                };
            }
            // The context reads like: crate.json ("Mesh", Spinner).
            fills.Add((component, entry, source + " (" + at + ", " + type.Name + ")"));
        }
    }

    private static string Describe(string path) => path.Length == 0 ? "the root object" : "\"" + path + "\"";
}
