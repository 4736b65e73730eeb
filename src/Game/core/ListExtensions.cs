using WobbleEngine;

namespace Tesmarin.ExtensionMethod;

/// <summary>The direct children of a transform, and lists written to the log as JSON.</summary>
public static class ListExtensions
{
    /// <summary>A new list of the direct children of <paramref name="parent"/> in sibling order, inactive ones included.</summary>
    public static List<Transform> GetAllChildrenExcludingParent(this Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var children = new List<Transform>();
        for (var i = 0; i < parent.ChildCount; i++)
        {
            children.Add(parent.GetChild(i));
        }
        return children;
    }

    /// <summary>Writes <paramref name="text"/>, ". List contents: " and the list's indented JSON as an information line.</summary>
    public static void LogContents<T>(this List<T> list, string text) => Log.Info(Line(list, text));

    /// <summary>As <see cref="LogContents{T}"/>, at warning level.</summary>
    public static void LogWarningContents<T>(this List<T> list, string text) => Log.Warning(Line(list, text));

    /// <summary>As <see cref="LogContents{T}"/>, at error level.</summary>
    public static void LogErrorContents<T>(this List<T> list, string text) => Log.Error(Line(list, text));

    private static string Line<T>(List<T> list, string text) => text + ". List contents: " + JsonDefaults.Serialize(list);
}
