using System.Reflection;
using WobbleEngine;

namespace Game.Tests.Support;

/// <summary>
/// Sets the editor-authored members of components and assets the way a template or configuration file would, and
/// runs their editor-only commands. Refuses members that are not marked [Serialized], so a test cannot author a
/// value that no file could.
/// </summary>
public static class Authoring
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Sets the [Serialized] field or auto-property <paramref name="member"/> of <paramref name="target"/>.</summary>
    public static T Set<T>(this T target, string member, object? value) where T : class
    {
        for (var type = target.GetType(); type is not null; type = type.BaseType)
        {
            if (type.GetField(member, Instance | BindingFlags.DeclaredOnly) is { } field)
            {
                RequireSerialized(field, target);
                field.SetValue(target, value);
                return target;
            }
            if (type.GetProperty(member, Instance | BindingFlags.DeclaredOnly) is { } property)
            {
                var backing = type.GetField("<" + member + ">k__BackingField", Instance | BindingFlags.DeclaredOnly)
                    ?? throw new InvalidOperationException(member + " of " + type.Name + " is not an auto-property");
                RequireSerialized(backing, target);
                backing.SetValue(target, value);
                return target;
            }
        }
        throw new InvalidOperationException(target.GetType().Name + " has no member " + member);
    }

    /// <summary>Reads any field of <paramref name="target"/>, for state the game keeps private.</summary>
    public static TValue Get<TValue>(object target, string field)
    {
        for (var type = target.GetType(); type is not null; type = type.BaseType)
        {
            if (type.GetField(field, Instance | BindingFlags.DeclaredOnly) is { } info)
            {
                return (TValue)info.GetValue(target)!;
            }
        }
        throw new InvalidOperationException(target.GetType().Name + " has no field " + field);
    }

    /// <summary>Runs an editor command: a private method without arguments, as the editor's menu would.</summary>
    public static void RunCommand(object target, string method)
    {
        var info = target.GetType().GetMethod(method, Instance, Type.EmptyTypes)
            ?? throw new InvalidOperationException(target.GetType().Name + " has no command " + method);
        try
        {
            info.Invoke(target, null);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            throw e.InnerException;
        }
    }

    private static void RequireSerialized(FieldInfo field, object target)
    {
        if (!field.IsDefined(typeof(SerializedAttribute)))
        {
            throw new InvalidOperationException(field.Name + " of " + target.GetType().Name + " is not authored ([Serialized])");
        }
    }
}
