using System.Text.Json;

namespace WobbleEngine;

public sealed partial class Preferences
{
    /// <summary>
    /// The fixed newline keeps the bytes the same on every platform.
    /// </summary>
    private static readonly JsonWriterOptions writerOptions = new()
    {
        Indented = true,
        IndentSize = 2,
        NewLine = "\n",
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // Missing starts fresh and damaged text is moved aside, but a file that exists and cannot be read is someone's
    // progress: it stops the start, and nothing here ever writes over it.
    private void Load()
    {
        byte[] bytes;
        try
        {
            if (SafeFile.KindOf(Path) == PathKind.Missing)
            {
                return;
            }
            bytes = SafeFile.ReadAllBytes(Path);
        }
        catch (FileNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceFileException(Path, "cannot be read: " + e.Message, e);
        }

        JsonDocument document;
        try
        {
            document = JsonFile.Parse(bytes);
        }
        catch (JsonException e)
        {
            MoveAside("it is not valid JSON (" + e.Message + ")");
            return;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                MoveAside("it holds " + document.RootElement.ValueKind + ", not an object");
                return;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (TryReadValue(property.Value, out var value, out var problem))
                {
                    values[property.Name] = value;
                }
                else
                {
                    Log.Warning("Preference \"" + property.Name + "\" in " + Path + " holds " + problem
                        + ", not an int or a string; reading it as absent");
                }
            }
        }
    }

    private static bool TryReadValue(JsonElement json, out PreferenceValue value, out string problem)
    {
        value = default;
        problem = string.Empty;
        switch (json.ValueKind)
        {
            case JsonValueKind.String:
                value = new PreferenceValue(0, json.GetString()!);
                return true;
            case JsonValueKind.Number:
                if (json.TryGetInt32(out var number))
                {
                    value = new PreferenceValue(number, null);
                    return true;
                }
                // Integral spellings such as 5.0 or 1e3 are still ints.
                if (!json.TryGetDouble(out var real) || !double.IsFinite(real))
                {
                    problem = "the number " + json.GetRawText() + ", outside the int range";
                    return false;
                }
                if (Math.Floor(real) != real)
                {
                    problem = "the fractional number " + json.GetRawText();
                    return false;
                }
                if (real < int.MinValue || real > int.MaxValue)
                {
                    problem = "the number " + json.GetRawText() + ", outside the int range";
                    return false;
                }
                value = new PreferenceValue((int)real, null);
                return true;
            default:
                problem = "a value of kind " + json.ValueKind;
                return false;
        }
    }

    // The damaged file is kept for inspection; an earlier one moved aside is never overwritten.
    private void MoveAside(string reason)
    {
        // Takes the first free number: with .corrupt-1 present, the file becomes .corrupt-2. Only
        // one move is tried, as success and a caught failure both end the loop.
        for (var n = 1; ; n++)
        {
            var aside = Path + ".corrupt-" + n;
            if (File.Exists(aside))
            {
                continue;
            }
            try
            {
                // Without an overwrite flag the move throws if the target has appeared since the
                // check, which the catch below reports.
                File.Move(Path, aside);
                Log.Warning("The preference file " + Path + " cannot be read: " + reason + "; moved it to " + aside
                    + " and starting with empty preferences");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("The preference file " + Path + " cannot be read: " + reason + "; could not move it to "
                    + aside + " (" + e.Message + "); starting with empty preferences");
            }
            return;
        }
    }

    private bool Write()
    {
        try
        {
            // What took the file's place while the game ran (a folder, a device) is never replaced.
            if (SafeFile.WriteProblem(Path) is { } problem)
            {
                throw new IOException(problem);
            }
            AtomicFile.Write(Path, Serialize(), BeforeReplace);
            IsDirty = false;
            if (writeFailing)
            {
                writeFailing = false;
                Log.Info("Preferences written to " + Path + " again");
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Stay dirty so the next frame tries again, but report a lasting failure only once.
            if (!writeFailing)
            {
                writeFailing = true;
                Log.Error("Cannot write the preference file " + Path + ": " + e.Message);
            }
            return false;
        }
    }

    /// <summary>
    /// Makes sure the file can be written, before anything is played that would be lost: creates and removes the
    /// temporary file a save uses beside it. Throws <see cref="PreferenceFileException"/> with the reason.
    /// </summary>
    public void CheckWritable()
    {
        var temp = AtomicFile.TempPathFor(Path);
        try
        {
            if (SafeFile.WriteProblem(Path) is { } problem)
            {
                throw new IOException(problem);
            }
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None).Dispose();
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceFileException(Path, "cannot be written: " + e.Message, e);
        }
    }

    // Sorted keys keep the file the same for the same values, whatever order they were set in.
    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, writerOptions))
        {
            writer.WriteStartObject();
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                var value = values[key];
                if (value.Text is null)
                {
                    writer.WriteNumber(key, value.Number);
                }
                else
                {
                    writer.WriteString(key, value.Text);
                }
            }
            writer.WriteEndObject();
        }
        // Must follow the writer's disposal, which flushes its buffered JSON; earlier, the newline
        // would land ahead of that text.
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
