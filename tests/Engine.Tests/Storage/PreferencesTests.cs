/*
 * Exercises Preferences, a store of ints and strings kept in one JSON file, through real files in
 * a temporary folder. Setters and deletes change memory and mark the store dirty; Save or
 * FlushIfChanged writes it, and a second instance on the same path shows what reached the disk.
 * Other tests damage the file before opening it, or use the BeforeReplace hook to look at or break
 * a write halfway. The captured log shows that problems are reported, and not repeatedly.
 */
using System.Text;
using System.Text.Json;
using WobbleEngine;

namespace Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();
    private readonly string file;

    public PreferencesTests()
    {
        // Only names the path. No file exists until a test writes or saves one.
        file = folder.File("prefs.json");
    }

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Values_survive_into_a_second_instance_on_the_same_file()
    {
        var first = new Preferences(file);
        first.SetInt("zero", 0);
        first.SetInt("min", int.MinValue);
        first.SetInt("max", int.MaxValue);
        first.SetString("empty", "");
        first.SetString("text", "Grüße <b>\"quoted\"</b>\nline two \\ ✓");
        first.SetInt("gone", 5);
        first.DeleteKey("gone");
        first.SetInt("replaced", 1);
        first.SetString("replaced", "now a string");
        first.Save();

        var second = new Preferences(file);
        // The default of 42 differs from the stored 0, so a stored zero cannot be confused with a
        // missing key. The empty string is checked the same way.
        Assert.Equal(0, second.GetInt("zero", 42));
        Assert.Equal(int.MinValue, second.GetInt("min"));
        Assert.Equal(int.MaxValue, second.GetInt("max"));
        Assert.Equal("", second.GetString("empty", "default"));
        Assert.Equal("Grüße <b>\"quoted\"</b>\nline two \\ ✓", second.GetString("text"));
        Assert.False(second.HasKey("gone"));
        Assert.Equal(7, second.GetInt("gone", 7));
        // A key holds one value of one kind, so setting a string replaces the earlier int.
        Assert.Equal("now a string", second.GetString("replaced"));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void The_file_is_one_indented_object_of_numbers_and_strings_in_key_order()
    {
        var prefs = new Preferences(file);
        prefs.SetString("b", "x<y");
        prefs.SetInt("a", 3);
        prefs.Save();

        // "b" was set first but "a" is written first, so the order comes from the keys and not
        // from the calls. The text uses \n, ends with a newline and leaves < unescaped.
        Assert.Equal("{\n  \"a\": 3,\n  \"b\": \"x<y\"\n}\n", File.ReadAllText(file));
    }

    [Fact]
    public void Only_a_change_makes_the_frame_flush_write()
    {
        var prefs = new Preferences(file);
        // Nothing has been set, so a flush must not even create an empty file.
        prefs.FlushIfChanged();
        Assert.False(File.Exists(file));

        prefs.SetInt("coins", 10);
        Assert.True(prefs.IsDirty);
        prefs.FlushIfChanged();
        Assert.False(prefs.IsDirty);
        Assert.True(File.Exists(file));

        // With the file gone, only a real change may bring it back.
        File.Delete(file);
        // Setting the value already held and deleting an absent key are not changes, so the store
        // stays clean and the flush writes nothing.
        prefs.SetInt("coins", 10);
        prefs.DeleteKey("absent");
        prefs.FlushIfChanged();
        Assert.False(File.Exists(file));

        prefs.DeleteKey("coins");
        prefs.FlushIfChanged();
        // Removing the last key is a change, and it leaves an empty object rather than no file.
        Assert.Equal("{}", File.ReadAllText(file).Trim());
    }

    [Fact]
    public void Delete_all_removes_every_key_of_both_kinds()
    {
        var prefs = new Preferences(file);
        prefs.SetInt("levelDataKey", 4);
        prefs.SetString("shop", "[]");
        prefs.Save();

        // Clears memory and marks the store dirty; the flush below carries the deletion to disk.
        prefs.DeleteAll();
        Assert.True(prefs.IsDirty);
        prefs.FlushIfChanged();

        var reopened = new Preferences(file);
        Assert.False(reopened.HasKey("levelDataKey"));
        Assert.False(reopened.HasKey("shop"));
    }

    [Fact]
    public void A_missing_folder_is_a_fresh_start_and_is_created_on_save()
    {
        // Neither folder a nor b exists. Opening must accept that without a warning, and saving
        // has to create both.
        var nested = folder.File(Path.Combine("a", "b", "prefs.json"));
        var prefs = new Preferences(nested);
        Assert.False(prefs.HasKey("anything"));
        prefs.SetInt("k", 1);
        prefs.Save();

        Assert.Equal(1, new Preferences(nested).GetInt("k"));
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// Includes well-formed JSON whose root is not an object, which is as unusable as broken text
    /// because there are no keys to read.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "garbage", Encoding.UTF8.GetBytes("this is not json at all") },
        { "truncated", Encoding.UTF8.GetBytes("{\n  \"coinsDataKey\": 150,\n  \"levelDataKey\": 3") },
        { "empty", [] },
        { "array root", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "number root", Encoding.UTF8.GetBytes("12") },
        { "invalid utf-8", [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}'] },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_without_overwriting_an_earlier_one(string kind, byte[] content)
    {
        File.WriteAllBytes(file, content);
        var prefs = new Preferences(file);

        Assert.False(prefs.HasKey("coinsDataKey"), kind);
        // The constructor already moved the file, so its name is free before anything is saved.
        Assert.False(File.Exists(file));
        Assert.Equal(content, File.ReadAllBytes(file + ".corrupt-1"));
        var warning = Assert.Single(log.Warnings);
        Assert.Contains(file, warning);
        Assert.Contains(file + ".corrupt-1", warning);

        // The fresh start writes a good file; a second damaged one goes to the next free name.
        prefs.SetInt("coinsDataKey", 1);
        prefs.Save();
        Assert.Equal(1, new Preferences(file).GetInt("coinsDataKey"));
        // The name ending in 1 is taken, so this file must get 2. Overwriting would destroy the
        // bytes kept from the first failure.
        File.WriteAllText(file, "{ broken");
        _ = new Preferences(file);
        Assert.Equal(content, File.ReadAllBytes(file + ".corrupt-1"));
        Assert.Equal("{ broken", File.ReadAllText(file + ".corrupt-2"));
    }

    /// <summary>
    /// 2147483648 and -2147483649 lie one step outside the int range on either side. The remaining
    /// cases are a fraction, a number far too large and JSON kinds that are neither number nor
    /// string.
    /// </summary>
    [Theory]
    [InlineData("1.5")]
    [InlineData("2147483648")]
    [InlineData("-2147483649")]
    [InlineData("1e20")]
    [InlineData("{\"nested\": 1}")]
    [InlineData("[1]")]
    [InlineData("true")]
    [InlineData("null")]
    public void A_value_of_the_wrong_kind_reads_as_absent_and_the_other_keys_stay(string badValue)
    {
        File.WriteAllText(file, "{\"coinsDataKey\": " + badValue + ", \"levelDataKey\": 4, \"shop\": \"[]\"}");
        var prefs = new Preferences(file);

        // The bad entry is dropped for both kinds, so each getter returns its default, while the
        // other keys keep their values.
        Assert.Equal(100, prefs.GetInt("coinsDataKey", 100));
        Assert.Equal("fallback", prefs.GetString("coinsDataKey", "fallback"));
        Assert.False(prefs.HasKey("coinsDataKey"));
        Assert.Equal(4, prefs.GetInt("levelDataKey"));
        Assert.Equal("[]", prefs.GetString("shop"));
        // One bad value costs one warning, however often the key is read afterwards, and the file
        // stays where it is because the rest of it is usable.
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("\"coinsDataKey\"", warning);
        Assert.True(File.Exists(file));
        Assert.False(File.Exists(file + ".corrupt-1"));
    }

    /// <summary>
    /// What counts is the value and not the spelling: 1e3 is 1000 and 5.0 is 5. The default of 77
    /// matches none of the expected results, so a rejected number would be noticed.
    /// </summary>
    [Theory]
    [InlineData("5.0", 5)]
    [InlineData("1e3", 1000)]
    [InlineData("-0", 0)]
    [InlineData("-2147483648", int.MinValue)]
    public void Whole_numbers_in_any_spelling_are_ints(string spelling, int expected)
    {
        File.WriteAllText(file, "{\"k\": " + spelling + "}");
        Assert.Equal(expected, new Preferences(file).GetInt("k", 77));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void Reading_a_key_as_the_other_kind_gives_the_default_and_warns_once()
    {
        var prefs = new Preferences(file);
        prefs.SetInt("count", 3);
        prefs.SetString("name", "abc");

        // Asked for twice on purpose: the second mismatch on the same key must not warn again.
        Assert.Equal("d", prefs.GetString("count", "d"));
        Assert.Equal("d", prefs.GetString("count", "d"));
        Assert.Equal(9, prefs.GetInt("name", 9));
        // A mismatched read does not remove or convert the value, which is still there for the
        // right getter.
        Assert.True(prefs.HasKey("count"));
        Assert.Equal(3, prefs.GetInt("count"));
        // Assert.Collection needs exactly two warnings in this order, one per mismatched key.
        Assert.Collection(log.Warnings,
            w => Assert.Contains("\"count\"", w),
            w => Assert.Contains("\"name\"", w));
    }

    [Fact]
    public void The_new_content_is_complete_in_a_temporary_file_beside_the_target_before_it_replaces_it()
    {
        var prefs = new Preferences(file);
        prefs.SetString("v", "old");
        prefs.Save();
        string? seenTemp = null;
        // Called with the temporary path after the new content is written and before it takes the
        // target's place. At that moment both versions must be complete, the old under the real
        // name and the new beside it.
        prefs.BeforeReplace = temp =>
        {
            seenTemp = temp;
            Assert.Equal(Path.GetDirectoryName(file), Path.GetDirectoryName(temp));
            Assert.Equal("old", ReadValue(file));
            Assert.Equal("new", ReadValue(temp));
        };

        prefs.SetString("v", "new");
        prefs.FlushIfChanged();

        // Without this check the test could pass with the assertions in the hook never having run.
        Assert.NotNull(seenTemp);
        Assert.Equal("new", ReadValue(file));
        Assert.Equal(["prefs.json"], folder.FileNames());
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_and_no_temporary_file_and_is_tried_again()
    {
        var prefs = new Preferences(file);
        prefs.SetString("v", "old");
        prefs.Save();
        // Throws when the temporary file is already written, so the failure path has something to
        // clean up.
        prefs.BeforeReplace = _ => throw new IOException("disk full");

        prefs.SetString("v", "new");
        prefs.FlushIfChanged();
        // The second flush fails the same way, yet only one error may be logged, or a full disk
        // would fill the log with a message per frame.
        prefs.FlushIfChanged();

        Assert.True(prefs.IsDirty);
        Assert.Equal("old", ReadValue(file));
        Assert.Equal(["prefs.json"], folder.FileNames());
        var error = Assert.Single(log.Errors);
        Assert.Contains(file, error);

        // No setter is called again. The store stayed dirty after the failures, so the next flush
        // alone must write the pending value.
        prefs.BeforeReplace = null;
        prefs.FlushIfChanged();
        Assert.False(prefs.IsDirty);
        Assert.Equal("new", ReadValue(file));
    }

    [Fact]
    public void A_reader_running_beside_repeated_saves_only_ever_sees_a_whole_file()
    {
        var prefs = new Preferences(file);
        // One letter repeated 200,000 times makes a torn read recognisable: cut text fails to
        // parse or has the wrong length, and a blend of two saves contains more than one letter.
        prefs.SetString("v", new string('a', 200_000));
        prefs.Save();
        var stop = false;
        var reads = 0;
        var torn = new List<string>();
        var reader = new Thread(() =>
        {
            // The volatile read makes sure the loop sees the flag set by the main thread. A cached
            // value could keep it running and Join would never return.
            while (!Volatile.Read(ref stop))
            {
                var text = File.ReadAllText(file);
                try
                {
                    var value = ReadValueFrom(text);
                    if (value.Length != 200_000 || value.Distinct().Count() != 1)
                    {
                        torn.Add("mixed content");
                    }
                }
                catch (JsonException e)
                {
                    torn.Add(e.Message);
                }
                reads++;
            }
        });
        reader.Start();
        for (var i = 0; i < 150; i++)
        {
            // The letters run from b to u and then repeat, so two saves in a row always differ. An
            // equal value would not mark the store dirty, and the flush would write nothing.
            prefs.SetString("v", new string((char)('b' + i % 20), 200_000));
            prefs.FlushIfChanged();
        }
        Volatile.Write(ref stop, true);
        // The reader owns torn and reads while it runs. Joining first makes it correct to look at
        // them without a lock.
        reader.Join();

        Assert.Empty(torn);
        // An empty list of torn reads proves nothing unless the reader got through at least one.
        Assert.True(reads > 0);
    }

    /// <summary>
    /// Parses the file directly, so these checks do not depend on Preferences reading back its own
    /// output.
    /// </summary>
    private static string ReadValue(string path) => ReadValueFrom(File.ReadAllText(path));

    private static string ReadValueFrom(string text)
    {
        // Throws JsonException on incomplete text, which the reader thread counts as a torn read.
        // The string is taken out before the document is disposed.
        using var document = JsonDocument.Parse(text);
        return document.RootElement.GetProperty("v").GetString()!;
    }
}
