using System.Globalization;

namespace Game.Tests.Widgets;

/// <summary>Cultures for number formats; the build runs without culture data, so they are made from the invariant one.</summary>
public static class TestCultures
{
    /// <summary>A culture that groups thousands with <paramref name="separator"/>.</summary>
    public static CultureInfo Grouping(string separator)
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberGroupSeparator = separator;
        return culture;
    }
}
