using System.Collections;
using WobbleEngine;

namespace Tesmarin.Scenes;

/// <summary>
/// Sets the editor-set ([Serialized]) members of components built by scene code, as a scene file would fill
/// them: by member name, private ones included, and the stored entries of serialisable dictionaries, whose
/// run-time maps are then rebuilt by the after-load hooks at scene start. A name that is not a [Serialized]
/// member, or a value of the wrong type, is an authoring bug and throws.
/// </summary>
public static class SceneFields
{
    private const string EntriesMember = "entries";

    /// <summary>Sets the [Serialized] member <paramref name="member"/> of <paramref name="target"/> to <paramref name="value"/>.</summary>
    public static T Set<T>(T target, string member, object? value) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        var found = Find(target.GetType(), member);
        if (value is not null && !found.Type.IsInstanceOfType(value))
        {
            throw new InvalidOperationException("Scene code cannot set " + Describe(target) + "." + member + " (a "
                + found.Type.Name + ") to a " + value.GetType().Name + ".");
        }
        found.SetValue(target, value);
        return target;
    }

    /// <summary>
    /// Replaces the stored entries of a serialisable dictionary (a component or a record) by <paramref name="entries"/>,
    /// in order. The run-time map follows when the after-load hooks run.
    /// </summary>
    public static T SetEntries<T, TKey, TValue>(T dictionary, IEnumerable<KeyValuePair<TKey, TValue>> entries) where T : class
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        ArgumentNullException.ThrowIfNull(entries);
        var member = Find(dictionary.GetType(), EntriesMember);
        if (Activator.CreateInstance(member.Type) is not IList list || member.Type.GetGenericArguments() is not [var entryType])
        {
            throw new InvalidOperationException(Describe(dictionary) + " keeps no list of entries.");
        }
        var key = Find(entryType, "key");
        var value = Find(entryType, "value");
        foreach (var (k, v) in entries)
        {
            var entry = Activator.CreateInstance(entryType, nonPublic: true)!;
            key.SetValue(entry, k);
            value.SetValue(entry, v);
            list.Add(entry);
        }
        member.SetValue(dictionary, list);
        return dictionary;
    }

    /// <summary>Runs the after-load hooks of every component in the scene, inactive ones included, in scene order.</summary>
    public static void RunAfterLoadHooks(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        foreach (var obj in scene.AllObjects().ToArray())
        {
            foreach (var component in obj.Components.ToArray())
            {
                SerializationHooks.RunAfterLoad(component);
            }
        }
    }

    private static SerializedMember Find(Type type, string member) =>
        SerializedFields.MembersOf(type).FirstOrDefault(m => m.Name == member)
        ?? throw new InvalidOperationException(type.FullName + " has no [Serialized] member \"" + member + "\".");

    private static string Describe(object target) => target is Component c ? c.Name + " (" + c.GetType().Name + ")" : target.GetType().Name;
}
