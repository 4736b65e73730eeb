namespace WobbleEngine;

/// <summary>
/// The game's key-value preferences: ints and strings in one JSON object file. Changes stay in memory until
/// <see cref="FlushIfChanged"/> (end of every frame) or <see cref="Save"/> (exit) writes them atomically.
/// Main thread only.
/// </summary>
public sealed partial class Preferences
{
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> warnedMismatches = new(StringComparer.Ordinal);
    private bool writeFailing;

    /// <summary>
    /// Opens the preferences in <paramref name="path"/>, or in <see cref="DefaultPath"/> when null. A missing file
    /// starts empty; a file that cannot be parsed is moved aside with a warning and starts empty.
    /// </summary>
    /// <exception cref="PreferenceFileException">The file exists but cannot be read (not a regular file, too large,
    /// no permission, an I/O error); it is left as it is.</exception>
    public Preferences(string? path = null)
    {
        // Saves go to the file a link points at, so the link stays in place.
        Path = SafeFile.ResolveLinks(path ?? DefaultPath);
        Load();
    }

    /// <summary>The per-user file: LocalApplicationData/WobbleDash/prefs.json.</summary>
    public static string DefaultPath
    {
        get
        {
            var dataFolder = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            if (string.IsNullOrEmpty(dataFolder))
            {
                // No user data folder (a bare service account): keep the file beside the executable.
                dataFolder = AppContext.BaseDirectory;
            }
            return System.IO.Path.Combine(dataFolder, "WobbleDash", "prefs.json");
        }
    }

    /// <summary>The full path of the preference file.</summary>
    public string Path { get; }

    /// <summary>True when values changed since the last successful write.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Runs with the complete temporary file just before it replaces the target; for tests.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not an int.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!values.TryGetValue(key, out var value))
        {
            return defaultValue;
        }
        if (value.Text is null)
        {
            return value.Number;
        }
        WarnMismatch(key, "a string", "an int");
        return defaultValue;
    }

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not a string.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!values.TryGetValue(key, out var value))
        {
            return defaultValue;
        }
        if (value.Text is not null)
        {
            return value.Text;
        }
        WarnMismatch(key, "an int", "a string");
        return defaultValue;
    }

    /// <summary>Stores an int under <paramref name="key"/>, replacing any value.</summary>
    public void SetInt(string key, int value) => Set(key, new PreferenceValue(value, null));

    /// <summary>Stores a string under <paramref name="key"/>, replacing any value.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new PreferenceValue(0, value));
    }

    /// <summary>True when <paramref name="key"/> holds a value of either kind.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    /// <summary>Removes <paramref name="key"/>; nothing happens when it is absent.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.Remove(key))
        {
            warnedMismatches.Remove(key);
            IsDirty = true;
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        if (values.Count > 0)
        {
            values.Clear();
            warnedMismatches.Clear();
            IsDirty = true;
        }
    }

    /// <summary>Writes the file when anything changed since the last write; the engine calls it every frame.</summary>
    public void FlushIfChanged()
    {
        if (IsDirty)
        {
            Save();
        }
    }

    /// <summary>
    /// Writes the file now, whether or not anything changed; false (after an error line when the failure is new)
    /// when it could not be written. A failed write stays dirty and is tried again at the end of later frames.
    /// </summary>
    public bool Save() => Write();

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }
        values[key] = value;
        warnedMismatches.Remove(key);
        IsDirty = true;
    }

    // Once per key: a preference-backed property may be read every frame.
    private void WarnMismatch(string key, string holds, string wanted)
    {
        if (warnedMismatches.Add(key))
        {
            Log.Warning("Preference \"" + key + "\" holds " + holds + ", not " + wanted + "; reading it as absent");
        }
    }

    /// <summary>One stored value: an int when <see cref="Text"/> is null, else a string.</summary>
    private readonly record struct PreferenceValue(int Number, string? Text);
}
