/*
 * Forwards every static call to the preference store of the current engine and keeps no state of
 * its own.
 */
namespace WobbleEngine;

/// <summary>The running game's preferences (ints and strings by key), as a static facade for game code.</summary>
public static class Prefs
{
    /// <summary>
    /// Looked up again on each call, so a change of Engine.Current takes effect at once. A missing
    /// engine, storage or store throws here instead of giving the caller its default value.
    /// </summary>
    private static Preferences Store =>
        Engine.Current?.Storage?.Preferences ?? throw new InvalidOperationException("No preference store is attached to the engine.");

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
}
