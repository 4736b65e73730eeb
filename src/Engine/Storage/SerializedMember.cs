using System.Reflection;

namespace WobbleEngine;

/// <summary>
/// One [Serialized] member of a type: a field of any visibility, or the backing field of an auto-property
/// marked with <c>[field: Serialized]</c>, which is stored under the property's name.
/// </summary>
public sealed class SerializedMember
{
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    private SerializedMember(string name, Type type, FieldInfo? field, PropertyInfo? property)
    {
        Name = name;
        Type = type;
        this.field = field;
        this.property = property;
        Member = (MemberInfo?)field ?? property!;
    }

    /// <summary>The name in JSON.</summary>
    public string Name { get; }

    /// <summary>The declared type of the value.</summary>
    public Type Type { get; }

    /// <summary>The field or property behind it.</summary>
    public MemberInfo Member { get; }

    /// <summary>Reads the member of <paramref name="target"/>.</summary>
    public object? GetValue(object target) => field is not null ? field.GetValue(target) : property!.GetValue(target);

    /// <summary>Writes the member of <paramref name="target"/>.</summary>
    public void SetValue(object target, object? value)
    {
        if (field is not null)
        {
            field.SetValue(target, value);
        }
        else
        {
            property!.SetValue(target, value);
        }
    }

    internal static SerializedMember? FromField(FieldInfo field)
    {
        if (field.IsStatic || !field.IsDefined(typeof(SerializedAttribute), inherit: false))
        {
            return null;
        }
        return new SerializedMember(BackingFieldOwner(field.Name) ?? field.Name, field.FieldType, field, null);
    }

    // [Serialized] written on the property itself (rather than on its backing field) goes through its setter,
    // or through the backing field of a get-only auto-property.
    internal static SerializedMember? FromProperty(PropertyInfo property)
    {
        if (!property.IsDefined(typeof(SerializedAttribute), inherit: false) || property.GetIndexParameters().Length > 0)
        {
            return null;
        }
        var getter = property.GetMethod;
        if (getter is null || getter.IsStatic)
        {
            return null;
        }
        if (property.SetMethod is not null)
        {
            return new SerializedMember(property.Name, property.PropertyType, null, property);
        }
        var backing = property.DeclaringType!.GetField("<" + property.Name + ">k__BackingField",
            BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        return backing is null ? null : new SerializedMember(property.Name, property.PropertyType, backing, null);
    }

    private static string? BackingFieldOwner(string fieldName)
    {
        const string suffix = ">k__BackingField";
        return fieldName.StartsWith('<') && fieldName.EndsWith(suffix, StringComparison.Ordinal)
            ? fieldName[1..^suffix.Length]
            : null;
    }

    public override string ToString() => Type.Name + " " + Name;
}
