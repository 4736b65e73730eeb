namespace Tesmarin.Tools;

/// <summary>The text of a type used for stored keys, resource paths and log lines.</summary>
internal static class TypeKey
{
    /// <summary>
    /// Namespace and name, nested types after "+", generic types as the definition's name with a backtick, the
    /// argument count and the arguments in square brackets, e.g. System.Collections.Generic.List`1[Tesmarin.X].
    /// Stored progress is found under this text, so it must not change.
    /// </summary>
    public static string Of(Type type) => type.ToString();
}
