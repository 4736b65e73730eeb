using System.Collections;
using System.Reflection;

namespace WobbleEngine;

/// <summary>
/// Deep-copies one prototype tree: objects with their names, flags, layers, local poses and child order;
/// components of the same types with their [Serialized] members copied. Values are copied by kind:
/// primitives, strings, enums and plain structs by value; arrays, lists, dictionaries and [Storable] or
/// [Serializable] records as new instances; references to objects, transforms and components of the tree
/// remapped to their copies; every other reference (outside objects, templates, assets) kept.
/// </summary>
internal sealed class TemplateCloner
{
    private const BindingFlags DeclaredInstance =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Prototype object, transform or component to its copy.
    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);

    // Class records already copied, so two members sharing a record still share one copy.
    private readonly Dictionary<object, object> records = new(ReferenceEqualityComparer.Instance);

    private readonly List<(Component Source, Component Copy)> components = [];

    /// <summary>Copies the tree under <paramref name="source"/>; the copy is detached and has had no hooks.</summary>
    public SceneObject CloneTree(SceneObject source)
    {
        var root = CloneObject(source, null);
        // Members are copied once every object and component exists, so references can point anywhere in the tree.
        foreach (var (from, to) in components)
        {
            CopyMembers(from, to);
        }
        foreach (var (_, to) in components)
        {
            SerializationHooks.RunAfterLoad(to);
        }
        return root;
    }

    /// <summary>The copy of a prototype object, transform or component of the tree.</summary>
    public object CopyOf(object source) =>
        copies.TryGetValue(source, out var copy)
            ? copy
            : throw new InvalidOperationException(source + " is not part of the copied tree.");

    private SceneObject CloneObject(SceneObject source, Transform? parent)
    {
        var transformType = source.Transform.GetType();
        var copy = transformType == typeof(Transform)
            ? new SceneObject(source.Name)
            : new SceneObject(source.Name, owner => CreateTransform(transformType, owner));
        copy.Layer = source.Layer;
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, keepWorld: false);
        }
        CopyTransform(source.Transform, copy.Transform);
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }
        copies[source] = copy;
        copies[source.Transform] = copy.Transform;

        var adder = new TemplateComponents(copy);
        foreach (var component in source.Components)
        {
            if (!component.IsAlive)
            {
                continue;
            }
            var added = adder.Add(component.GetType());
            added.Enabled = component.Enabled;
            copies[component] = added;
            components.Add((component, added));
        }
        foreach (var child in source.Transform.Children.ToArray())
        {
            CloneObject(child.SceneObject, copy.Transform);
        }
        return copy;
    }

    private static Transform CreateTransform(Type type, SceneObject owner)
    {
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            [typeof(SceneObject)]);
        if (constructor is null)
        {
            throw new InvalidOperationException("Cannot copy an object whose transform is a " + type.FullName
                + ": it has no constructor taking the owning SceneObject.");
        }
        return (Transform)constructor.Invoke([owner]);
    }

    // A transform subclass (a rect transform) keeps its own layout values in fields of its own; those of plain
    // value kinds are copied as they are, before the local pose, which such a transform may derive from them.
    private static void CopyTransform(Transform from, Transform to)
    {
        for (var type = from.GetType(); type is not null && type != typeof(Transform); type = type.BaseType)
        {
            foreach (var field in type.GetFields(DeclaredInstance))
            {
                if (field.FieldType.IsValueType || field.FieldType == typeof(string))
                {
                    field.SetValue(to, field.GetValue(from));
                }
            }
        }
        to.LocalPosition = from.LocalPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
    }

    private void CopyMembers(object from, object to)
    {
        foreach (var member in SerializedFields.MembersOf(from.GetType()))
        {
            member.SetValue(to, CopyValue(member.GetValue(from)));
        }
    }

    private object? CopyValue(object? value)
    {
        switch (value)
        {
            case null:
            case string:
                return value;
            case SceneObject or Transform or Component:
                return copies.GetValueOrDefault(value, value);
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is decimal)
        {
            return value;
        }
        if (value is Array array)
        {
            return CopyArray(array);
        }
        if (SerializedFields.IsRecordType(type))
        {
            return CopyRecord(value, type);
        }
        if (value is IList list && CreatableEmpty(type) is IList listCopy)
        {
            foreach (var item in list)
            {
                listCopy.Add(CopyValue(item));
            }
            return listCopy;
        }
        if (value is IDictionary map && CreatableEmpty(type) is IDictionary mapCopy)
        {
            foreach (DictionaryEntry entry in map)
            {
                mapCopy[CopyValue(entry.Key)!] = CopyValue(entry.Value);
            }
            return mapCopy;
        }
        // A boxed struct is already a copy; any other reference (an outside object, a template, an asset) is shared.
        return value;
    }

    private Array CopyArray(Array array)
    {
        if (array.Rank != 1)
        {
            return (Array)array.Clone();
        }
        var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
        for (var i = 0; i < array.Length; i++)
        {
            copy.SetValue(CopyValue(array.GetValue(i)), i);
        }
        return copy;
    }

    private object CopyRecord(object value, Type type)
    {
        if (!type.IsValueType && records.TryGetValue(value, out var known))
        {
            return known;
        }
        // A new instance, as a load would make it: its constructor's values hold for what is not [Serialized].
        var copy = Activator.CreateInstance(type, nonPublic: true)!;
        if (!type.IsValueType)
        {
            records[value] = copy;
        }
        CopyMembers(value, copy);
        return copy;
    }

    private static object? CreatableEmpty(Type type) =>
        type.GetConstructor(Type.EmptyTypes) is not null ? Activator.CreateInstance(type) : null;
}
