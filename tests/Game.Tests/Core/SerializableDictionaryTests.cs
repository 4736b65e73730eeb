/*
 * Checks maps that are stored as a list of key and value entries and turned into a runtime
 * dictionary on loading. Tests fill a target from JSON with SerializedFields.Fill and then read
 * its dictionary field. A second step, run before storing, looks for repeated keys in the entries
 * and reports them without altering anything. The same rules are tested on plain map classes owned
 * by a record and on a map that is itself a component.
 */
using System.Text.Json;
using Game.Tests.Support;
using Tesmarin.Tools;
using WobbleEngine;

namespace Game.Tests.Core;

public enum ScreenKey
{
    Start = 0,
    Win = 1,
    Lose = 2,
}

[Storable]
public sealed class GoldMap : SerializableDictionary<ScreenKey, int>
{
}

[Storable]
public sealed class PresetMap : SerializableDictionary<int, string>
{
}

/// <summary>
/// The component form of the map, so it is created with AddComponent on a scene object. Its full
/// type name is part of an expected log line, so renaming it means changing that text too.
/// </summary>
public sealed class ScreenMap : SerializableDictionaryMono<ScreenKey, int>
{
}

/// <summary>A configuration record that owns maps, as the game's assets do.</summary>
public sealed class MapOwner
{
    [Serialized] public GoldMap gold = new();
    [Serialized] public PresetMap presets = new();
    [Serialized] public NestedMap nested = new();

    /// <summary>
    /// Nested on purpose: its full name contains a plus sign, MapOwner+NestedMap, and the log line
    /// must show it that way.
    /// </summary>
    [Storable]
    public sealed class NestedMap : SerializableDictionary<ScreenKey, int>
    {
    }
}

public sealed class SerializableDictionaryTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Always fills a new owner. The document is disposed on return, so Fill has to finish reading
    /// the element before then.
    /// </summary>
    private static MapOwner LoadOwner(string json)
    {
        var owner = new MapOwner();
        using var document = JsonDocument.Parse(json);
        Assert.True(SerializedFields.Fill(owner, document.RootElement, "test owner"));
        return owner;
    }

    /// <summary>
    /// Fills an object that already exists, which lets a test load the same one twice.
    /// </summary>
    private static void Fill(object target, string json)
    {
        using var document = JsonDocument.Parse(json);
        Assert.True(SerializedFields.Fill(target, document.RootElement, "test"));
    }

    /// <summary>
    /// Keys are inserted as raw JSON, so an enum name must bring its own quotes: ("\"Win\"", 1)
    /// becomes { "key": "Win", "value": 1 }. Called without arguments it gives an empty array.
    /// </summary>
    private static string Entries(params (string Key, int Value)[] entries) =>
        """{ "entries": [""" + string.Join(", ", entries.Select(e => $$"""{ "key": {{e.Key}}, "value": {{e.Value}} }""")) + "] }";

    [Fact]
    public void Loading_the_owner_builds_each_map_from_its_entries()
    {
        var owner = LoadOwner("""
            {
              "gold": { "entries": [ { "key": "Win", "value": 1 }, { "key": "Lose", "value": 2 } ] },
              "presets": { "entries": [ { "key": 3, "value": "three" } ] }
            }
            """);

        Assert.Equal(new Dictionary<ScreenKey, int> { [ScreenKey.Win] = 1, [ScreenKey.Lose] = 2 }, owner.gold.dictionary);
        Assert.Equal("three", owner.presets.dictionary[3]);
        // The JSON does not mention this map, and it is then empty rather than null.
        Assert.Empty(owner.nested.dictionary);
        Assert.Empty(host.Logs.Lines);
    }

    [Fact]
    public void Each_load_of_a_component_rebuilds_its_map_from_scratch()
    {
        var map = new SceneObject("Screens").AddComponent<ScreenMap>();
        Fill(map, Entries(("\"Win\"", 1), ("\"Lose\"", 2)));
        // Added only at run time and not among the entries, so the next load must drop it.
        map.dictionary[ScreenKey.Start] = 9;

        Fill(map, Entries(("\"Lose\"", 5)));

        Assert.Equal(new Dictionary<ScreenKey, int> { [ScreenKey.Lose] = 5 }, map.dictionary);
    }

    [Fact]
    public void A_repeated_key_still_loads_the_owner_with_the_first_entry_and_every_other_key()
    {
        // The first entry for Win is kept, so its value is 1 and not 7. The repeat must stop
        // neither the later key Start nor the second map from loading.
        var owner = LoadOwner("""
            { "gold": { "entries": [ { "key": "Win", "value": 1 }, { "key": "Win", "value": 7 }, { "key": "Start", "value": 3 } ] },
              "presets": { "entries": [ { "key": 4, "value": "four" } ] } }
            """);

        Assert.Equal(new Dictionary<ScreenKey, int> { [ScreenKey.Win] = 1, [ScreenKey.Start] = 3 }, owner.gold.dictionary);
        Assert.Equal("four", owner.presets.dictionary[4]);
    }

    [Fact]
    public void Without_stored_entries_the_map_stays_empty_and_the_store_check_writes_nothing()
    {
        var map = new GoldMap();
        map.dictionary[ScreenKey.Win] = 4;

        // The hooks are called directly here, without Fill, so there are no entries and the value
        // set by hand is cleared.
        map.OnAfterLoad();
        map.OnBeforeStore();

        Assert.Empty(map.dictionary);
        Assert.Empty(host.Logs.Lines);
    }

    /// <summary>
    /// The rows hold functions rather than loaded objects, because the rows are built before the
    /// test's host exists. Count is the total number of entries for a key, so Lose at three places
    /// gives 3. A null text means that nothing may be logged.
    /// </summary>
    public static TheoryData<string, Func<object>, string?> DuplicateCases => new()
    {
        {
            "component with enum keys",
            () => Component(Entries(("\"Win\"", 1), ("\"Lose\"", 2), ("\"Win\"", 3), ("\"Lose\"", 4), ("\"Lose\"", 5))),
            "Warning Game.Tests.Core.ScreenMap keys has duplicates { Element = Win, Count = 2 }, { Element = Lose, Count = 3 }"
        },
        {
            "record with int keys",
            () => LoadOwner("""{ "presets": { "entries": [ { "key": 3, "value": "a" }, { "key": 1, "value": "b" }, { "key": 3, "value": "c" } ] } }"""),
            "Warning Game.Tests.Core.PresetMap keys has duplicates { Element = 3, Count = 2 }"
        },
        {
            "nested map class",
            () => LoadOwner("""{ "nested": { "entries": [ { "key": "Start", "value": 1 }, { "key": "Start", "value": 1 } ] } }"""),
            "Warning Game.Tests.Core.MapOwner+NestedMap keys has duplicates { Element = Start, Count = 2 }"
        },
        { "no repeats", () => Component(Entries(("\"Win\"", 1), ("\"Lose\"", 2))), null },
        { "empty entries", () => Component(Entries()), null },
    };

    private static ScreenMap Component(string json)
    {
        var map = new SceneObject("Screens").AddComponent<ScreenMap>();
        Fill(map, json);
        return map;
    }

    [Theory]
    [MemberData(nameof(DuplicateCases))]
    public void The_store_check_reports_repeated_keys_in_one_error_line_and_changes_nothing(
        string owner, Func<object> load, string? expected)
    {
        var target = load();
        var before = Snapshot(target);
        // Taken after loading, so only lines from the store check are counted.
        var mark = host.LogMark();

        SerializationHooks.RunBeforeStore(target);

        var lines = host.LinesSince(mark);
        if (expected is null)
        {
            Assert.Empty(lines);
        }
        else
        {
            // The case name is the failure message, which tells which row produced the wrong
            // number of lines.
            Assert.True(lines.Count == 1, owner);
            // Repeated keys are joined into one line. Its text begins with "Warning", but the
            // level expected is Error.
            Assert.Equal(new LogLine(LogLevel.Error, expected), lines[0]);
        }
        Assert.Equal(before, Snapshot(target));
    }

    // The stored entries and the runtime maps, as text.
    private static string Snapshot(object target)
    {
        var parts = new List<string>();
        // An owner is expanded to its three maps; any other target is taken to be a map itself.
        foreach (var map in target is MapOwner o ? new object[] { o.gold, o.presets, o.nested } : [target])
        {
            var type = map.GetType();
            // The maps have different type arguments, so both members are fetched by name and read
            // through the non-generic interfaces. For the int key case the presets part reads
            // "3:3=a,1=b": three entries stored, two keys in the dictionary.
            var entries = SerializedFields.MembersOf(type).Single(m => m.Name == "entries").GetValue(map) as System.Collections.IList;
            var dictionary = (System.Collections.IDictionary)type.GetField("dictionary")!.GetValue(map)!;
            parts.Add((entries?.Count.ToString() ?? "absent") + ":" + string.Join(",",
                dictionary.Keys.Cast<object>().Select(k => k + "=" + dictionary[k])));
        }
        return string.Join(" | ", parts);
    }
}
