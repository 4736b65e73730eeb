using System.Reflection;
using WobbleEngine;

namespace Game.Tests.Ui;

/// <summary>
/// Sets the scene-authored members of UI components as a template would. Refuses members that are not marked
/// [Serialized], so a test cannot author a value that no scene could.
/// </summary>
internal static class UiAuthoring
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static T Author<T>(this T target, string member, object? value) where T : class
    {
        for (var type = target.GetType(); type is not null; type = type.BaseType)
        {
            var field = type.GetField(member, Instance) ?? type.GetField("<" + member + ">k__BackingField", Instance);
            if (field is null)
            {
                continue;
            }
            if (!field.IsDefined(typeof(SerializedAttribute)))
            {
                throw new InvalidOperationException(member + " of " + type.Name + " is not authored ([Serialized])");
            }
            field.SetValue(target, value);
            return target;
        }
        throw new InvalidOperationException(target.GetType().Name + " has no member " + member);
    }
}
