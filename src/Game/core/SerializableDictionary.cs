using WobbleEngine;

namespace Tesmarin.Tools;

/// <summary>
/// A map that its owner stores as a list of key and value entries; <see cref="dictionary"/> is rebuilt from the
/// entries after every load. Subclasses must carry [Storable] themselves to be read inside their owner.
/// </summary>
[Storable]
public class SerializableDictionary<TKey, TValue> : ISerializationCallbacks where TKey : notnull
{
    [Serialized] private List<KeyValueEntry>? entries;

    private List<TKey> keys;

    /// <summary>The runtime map; changes made to it are never stored.</summary>
    public Dictionary<TKey, TValue> dictionary;

    public SerializableDictionary()
    {
        keys = new List<TKey>();
        dictionary = new Dictionary<TKey, TValue>();
    }

    /// <summary>Reports repeated keys in the stored entries; changes nothing.</summary>
    public virtual void OnBeforeStore()
    {
        if (entries is null)
        {
            return;
        }
        SerializableDictionaryRules.CollectKeys(keys, entries.Where(e => e is not null).Select(e => e.key));
        SerializableDictionaryRules.ReportDuplicates(this, keys);
    }

    /// <summary>Rebuilds <see cref="dictionary"/> from the stored entries, in list order.</summary>
    public virtual void OnAfterLoad() =>
        SerializableDictionaryRules.Rebuild(dictionary, entries?.Where(e => e is not null).Select(e => (e.key, e.value)));

    [Storable]
    private class KeyValueEntry
    {
        [Serialized] public TKey key = default!;
        [Serialized] public TValue value = default!;

        public KeyValueEntry()
        {
        }
    }
}
