using System.Globalization;
using WobbleEngine;

namespace Tesmarin.Tools;

/// <summary>The shared logic of the two serialisable dictionaries.</summary>
internal static class SerializableDictionaryRules
{
    /// <summary>Clears <paramref name="dictionary"/> and adds the entries in order; the first of repeated keys wins.</summary>
    public static void Rebuild<TKey, TValue>(Dictionary<TKey, TValue> dictionary, IEnumerable<(TKey Key, TValue Value)>? entries)
        where TKey : notnull
    {
        dictionary.Clear();
        if (entries is null)
        {
            return;
        }
        foreach (var (key, value) in entries)
        {
            // An entry the file gave no key would stop the whole owner from loading; repeats are reported before a store.
            if (key is not null)
            {
                dictionary.TryAdd(key, value);
            }
        }
    }

    /// <summary>Refills <paramref name="keys"/> with the key of every present entry, in order.</summary>
    public static void CollectKeys<TKey>(List<TKey> keys, IEnumerable<TKey> entryKeys)
    {
        keys.Clear();
        keys.AddRange(entryKeys);
    }

    /// <summary>Writes one error line naming every key that occurs more than once, in order of first occurrence.</summary>
    public static void ReportDuplicates<TKey>(object owner, List<TKey> keys)
    {
        var groups = keys.GroupBy(k => k).Where(g => g.Count() > 1).ToList();
        if (groups.Count == 0)
        {
            return;
        }
        var text = string.Join(", ", groups.Select(g =>
            string.Format(CultureInfo.InvariantCulture, "{{ Element = {0}, Count = {1} }}", g.Key, g.Count())));
        Log.Error("Warning " + TypeKey.Of(owner.GetType()) + " keys has duplicates " + text);
    }
}
