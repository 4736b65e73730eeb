using System.Collections;

namespace WobbleEngine;

/// <summary>
/// Runs the <see cref="ISerializationCallbacks"/> of an object and of everything it owns through its
/// [Serialized] members: nested records and the records in its lists and arrays, not references to other
/// objects (scene objects, components), which run their own hooks.
/// </summary>
public static class SerializationHooks
{
    /// <summary>Calls OnBeforeStore on <paramref name="root"/> and every owned implementer, outermost first.</summary>
    public static void RunBeforeStore(object root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Walk(root, new HashSet<object>(ReferenceEqualityComparer.Instance), beforeStore: true);
    }

    /// <summary>Calls OnAfterLoad on every owned implementer and then on <paramref name="root"/>, innermost first.</summary>
    public static void RunAfterLoad(object root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Walk(root, new HashSet<object>(ReferenceEqualityComparer.Instance), beforeStore: false);
    }

    private static void Walk(object target, HashSet<object> visited, bool beforeStore)
    {
        if (!visited.Add(target))
        {
            return;
        }
        var hooks = target as ISerializationCallbacks;
        if (beforeStore && hooks is not null)
        {
            Call(hooks, beforeStore);
        }
        foreach (var member in SerializedFields.MembersOf(target.GetType()))
        {
            var value = member.GetValue(target);
            if (value is null || value is string)
            {
                continue;
            }
            if (value is IList list)
            {
                WalkList(list, visited, beforeStore);
            }
            else if (SerializedFields.IsRecordType(value.GetType()))
            {
                Walk(value, visited, beforeStore);
                if (value.GetType().IsValueType)
                {
                    // A struct record was walked as a boxed copy; put the hooks' changes back.
                    member.SetValue(target, value);
                }
            }
        }
        if (!beforeStore && hooks is not null)
        {
            Call(hooks, beforeStore);
        }
    }

    private static void WalkList(IList list, HashSet<object> visited, bool beforeStore)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var element = list[i];
            if (element is IList inner)
            {
                WalkList(inner, visited, beforeStore);
            }
            else if (element is not null && SerializedFields.IsRecordType(element.GetType()))
            {
                Walk(element, visited, beforeStore);
                if (element.GetType().IsValueType)
                {
                    list[i] = element;
                }
            }
        }
    }

    // A faulty hook is an authoring bug in one object; report it and let the rest load.
    private static void Call(ISerializationCallbacks hooks, bool beforeStore)
    {
        try
        {
            if (beforeStore)
            {
                hooks.OnBeforeStore();
            }
            else
            {
                hooks.OnAfterLoad();
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, (beforeStore ? "OnBeforeStore" : "OnAfterLoad") + " of " + hooks.GetType().FullName);
        }
    }
}
