using System.Text.Json;
using WobbleEngine;

namespace Tesmarin.Tools;

/// <summary>
/// Stores one value per type as indented JSON in the preferences, under the full name of the type.
/// </summary>
public static class DataSaver
{
    /// <summary>Writes <paramref name="value"/> under the key of <typeparamref name="T"/>, replacing earlier text.</summary>
    public static void SaveAsJSON<T>(T value)
    {
        var key = TypeKey.Of(typeof(T));
        var text = JsonDefaults.Serialize(value);
        Prefs.SetString(key, text);
        Log.Info("Saved from key: " + key + ", data: " + text);
    }

    /// <summary>
    /// The value stored for <typeparamref name="T"/>. A missing key, or text that cannot be read as a
    /// <typeparamref name="T"/>, gives a warning, false and the default value.
    /// </summary>
    public static T? TryLoadAsJSON<T>(out bool isAnyData)
    {
        var key = TypeKey.Of(typeof(T));
        var text = Prefs.HasKey(key) ? Prefs.GetString(key) : null;
        if (text is not null && TryRead<T>(text, out var value))
        {
            Log.Info("Loaded from key: " + key + ", data: " + text);
            isAnyData = true;
            return value;
        }
        LogMissing(key);
        isAnyData = false;
        return default;
    }

    /// <summary>As <see cref="TryLoadAsJSON{T}(out bool)"/> without the flag.</summary>
    public static T? LoadAsJSON<T>() => TryLoadAsJSON<T>(out _);

    /// <summary>Deletes the value stored for <typeparamref name="T"/>; a missing key gives a warning.</summary>
    public static void DeleteAsJSON<T>()
    {
        var key = TypeKey.Of(typeof(T));
        if (!Prefs.HasKey(key))
        {
            LogMissing(key);
            return;
        }
        Prefs.DeleteKey(key);
        Log.Info("Deleted data of key: " + key);
    }

    /// <summary>Deletes every preference of the game, not only the values stored here.</summary>
    public static void DeleteAll()
    {
        Prefs.DeleteAll();
        Log.Info("All data deleted");
    }

    // Damaged text (hand-edited file, older format, an int under the key) counts as no data, so the game
    // starts that part of its progress afresh instead of failing.
    private static bool TryRead<T>(string text, out T? value)
    {
        try
        {
            value = JsonSerializer.Deserialize<T>(text, JsonDefaults.Options);
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            value = default;
            return false;
        }
    }

    private static void LogMissing(string key) => Log.Warning("Data of key: " + key + " dosent exist");
}
