namespace WobbleEngine;

/// <summary>Marks a field (or auto-property backing) that templates and configuration files fill.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class SerializedAttribute : Attribute
{
}

/// <summary>Marks a type whose [Serialized] fields may be nested inside another serialised object.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, AllowMultiple = false)]
public sealed class StorableAttribute : Attribute
{
}
