/*
 * Checks PrefsStore through its file: typed values, saving, damaged files, older formats and
 * allocation. Open stands for a program start, so most tests set values, save, then open again and
 * compare. A file the store can't accept is moved aside under a "damaged" name and the store
 * starts empty, while a single unreadable entry is skipped, logged and carried along. Stores made
 * by Open within a test report to the same log sink, so its errors add up until it is cleared.
 */
using Gulpa.Platform.Logging;
using Gulpa.Platform.Storage;
using Gulpa.Platform.Tests.Core;

namespace Gulpa.Platform.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly string folder = TempFolder.NewPath();
    private readonly MemoryLogSink log = new();

    private string FilePath => Path.Combine(folder, "prefs.json");

    private PrefsStore Open()
    {
        var platformLog = new PlatformLog();
        platformLog.AddSink(log);
        return new PrefsStore(FilePath, platformLog);
    }

    /// <summary>
    /// Puts text in place without going through the store, to play a file damaged, edited or
    /// written by another build. Creates the folder first, because the store does so only on
    /// saving.
    /// </summary>
    private void WriteFile(string text)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, text);
    }

    public void Dispose()
    {
        try
        {
            // A test may end without the folder having been made, so a missing one is no error.
            Directory.Delete(folder, true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    [Fact]
    public void Values_keep_their_type_and_survive_a_save_and_reopen()
    {
        PrefsStore store = Open();
        // NaN and the infinities have no JSON number form, negative zero is easily lost, and the
        // largest and smallest values need full precision.
        float[] floats = [0.1f, -0f, float.MaxValue, float.Epsilon, float.NaN, float.NegativeInfinity, float.PositiveInfinity];
        store.SetInt("VELKOKIT_PROGRESSION_CUR_LEVEL_NUMBER", 7);
        store.SetInt("min", int.MinValue);
        for (int i = 0; i < floats.Length; i++)
        {
            store.SetFloat("f" + i, floats[i]);
        }
        store.SetString("SKIP_REFRESH_TIME", "12/24/2026 09:00:00");
        // Key and value both hold characters that JSON must escape, and the value adds non-ASCII
        // text with a surrogate pair.
        store.SetString("tricky \"key\"\n", "quotes \" back\\slash \u00e9\u4e2d\ud83d\ude00 \n tab\t");
        store.SetString("empty", "");
        store.SetInt("deleted", 1);
        store.DeleteKey("deleted");
        // A key has one type at a time. If the int stayed beside the string, the reopened store
        // could give back the wrong one.
        store.SetInt("retyped", 1);
        store.SetString("retyped", "now a string");
        store.Save();

        PrefsStore reopened = Open();

        Assert.Equal(7, reopened.GetInt("VELKOKIT_PROGRESSION_CUR_LEVEL_NUMBER"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        for (int i = 0; i < floats.Length; i++)
        {
            // Compares bits, because 0f and -0f count as equal and a lost sign would go unnoticed.
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat("f" + i)));
        }
        Assert.Equal("12/24/2026 09:00:00", reopened.GetString("SKIP_REFRESH_TIME"));
        Assert.Equal("quotes \" back\\slash \u00e9\u4e2d\ud83d\ude00 \n tab\t", reopened.GetString("tricky \"key\"\n"));
        Assert.True(reopened.HasKey("empty"));
        // A stored empty string is a value, so the default must not replace it.
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.False(reopened.HasKey("deleted"));
        Assert.Equal("now a string", reopened.GetString("retyped"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Reading_a_key_as_another_type_or_a_missing_key_gives_the_default()
    {
        PrefsStore store = Open();
        store.SetInt("int", 3);
        store.SetFloat("float", 2.5f);
        store.SetString("string", "5");

        // No conversion takes place, even where one would work: the string "5" isn't read as an
        // int, nor the int 3 as a float.
        Assert.Equal((-1, -1), (store.GetInt("string", -1), store.GetInt("float", -1)));
        Assert.Equal((-1f, -1f), (store.GetFloat("int", -1f), store.GetFloat("string", -1f)));
        Assert.Equal(("d", "d"), (store.GetString("int", "d"), store.GetString("float", "d")));
        Assert.Equal((0, 0f, ""), (store.GetInt("missing"), store.GetFloat("missing"), store.GetString("missing")));
        Assert.Equal(1, store.GetInt("VELKOKIT_PROGRESSION_CUR_LEVEL_NUMBER", 1));
        Assert.False(store.HasKey("missing"));
    }

    [Fact]
    public void The_file_is_only_written_when_saved_and_a_save_leaves_no_temp_file()
    {
        PrefsStore store = Open();
        store.SetInt("a", 1);
        Assert.True(store.IsDirty);
        Assert.False(File.Exists(FilePath));

        store.SaveIfDirty();

        Assert.False(store.IsDirty);
        Assert.Equal(1, Open().GetInt("a"));
        Assert.Equal(["prefs.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
        // Setting the value already stored leaves the store clean, so the next SaveIfDirty has
        // nothing to write.
        store.SetInt("a", 1);
        Assert.False(store.IsDirty);
    }

    /// <summary>
    /// The first three rows aren't JSON at all: a missing closing brace, an empty file and control
    /// characters. The others are valid JSON whose top level is not an object, and the message
    /// names what was found instead.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\": {\"a\": 1}", "not valid JSON")]
    [InlineData("", "not valid JSON")]
    [InlineData("\u0000\u0001garbage", "not valid JSON")]
    [InlineData("[1, 2]", "top level is an array")]
    [InlineData("null", "top level is null")]
    [InlineData("7", "top level is a number")]
    public void A_damaged_file_is_moved_aside_reported_once_and_replaced_by_defaults(string content, string problem)
    {
        WriteFile(content);

        // Opening alone moves the file; no save is needed for it.
        PrefsStore store = Open();

        string aside = Assert.Single(Directory.GetFiles(folder, "prefs.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(FilePath));
        Assert.False(store.HasKey("a"));
        string error = Assert.Single(log.Errors);
        Assert.Contains(FilePath, error, StringComparison.Ordinal);
        Assert.Contains(problem, error, StringComparison.Ordinal);
        Assert.Contains(aside, error, StringComparison.Ordinal);

        store.SetInt("a", 2);
        store.Save();
        // The file set aside must keep its content when the store later saves under the usual
        // name.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(2, Open().GetInt("a"));
    }

    [Fact]
    public void Two_damaged_files_in_the_same_second_are_both_kept()
    {
        WriteFile("first");
        Open();
        WriteFile("second");
        Open();

        string[] aside = Directory.GetFiles(folder, "prefs.json.damaged-*");
        // The second file must get a name of its own instead of overwriting the first. Contents
        // are sorted, so the test doesn't depend on how the names are formed.
        Assert.Equal(["first", "second"], aside.Select(File.ReadAllText).Order());
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_moved_aside_not_written_into()
    {
        // A folder stands at the very path of the prefs file. It has to be moved whole, with what
        // it holds, before a save can use the name.
        Directory.CreateDirectory(FilePath);
        File.WriteAllText(Path.Combine(FilePath, "keep.txt"), "user data");

        PrefsStore store = Open();
        store.SetInt("a", 1);
        store.Save();

        string aside = Assert.Single(Directory.GetDirectories(folder, "prefs.json.damaged-*"));
        Assert.Equal("user data", File.ReadAllText(Path.Combine(aside, "keep.txt")));
        Assert.Equal(1, Open().GetInt("a"));
    }

    [Fact]
    public void Values_of_the_wrong_json_type_are_skipped_and_logged_but_kept_in_the_file_until_code_sets_them()
    {
        // Among the ints, 1.5 isn't whole and 3000000000 exceeds int.MaxValue (2147483647). A
        // whole number such as 3 is fine as a float. "bools" is no known section, and a bare false
        // at the top level fits none of the three types.
        WriteFile("""
            {
              "ints": { "good": 7, "fraction": 1.5, "huge": 3000000000, "text": "7", "flag": true },
              "floats": { "ratio": 2.5, "whole": 3, "word": "abc", "list": [1] },
              "strings": { "name": "ok", "number": 5, "nothing": null },
              "bools": { "on": true },
              "flag2": false
            }
            """);

        PrefsStore store = Open();

        Assert.Equal(7, store.GetInt("good"));
        Assert.Equal(2.5f, store.GetFloat("ratio"));
        Assert.Equal(3f, store.GetFloat("whole"));
        Assert.Equal("ok", store.GetString("name"));
        string[] skipped = ["fraction", "huge", "text", "flag", "word", "list", "number", "nothing", "bools", "flag2"];
        Assert.All(skipped, k => Assert.False(store.HasKey(k)));
        // One error per skipped entry, ten in all; the unknown section "bools" counts once,
        // whatever it holds.
        Assert.Equal(skipped.Length, log.Errors.Count());
        Assert.All(skipped, k => Assert.Contains(log.Errors, e => e.Contains($"\"{k}\"", StringComparison.Ordinal) && e.Contains(FilePath, StringComparison.Ordinal)));
        Assert.True(File.Exists(FilePath));
        // Bad entries alone don't make the file damaged, so it stays where it is.
        Assert.Empty(Directory.GetFiles(folder, "prefs.json.damaged-*"));

        // Setting a skipped key replaces its unreadable entry and deleting one drops it, so eight
        // of the ten remain after the save.
        store.SetInt("fraction", 2);
        store.DeleteKey("flag2");
        store.Save();
        // Cleared so that the count below covers the reopening alone.
        log.Clear();
        PrefsStore reopened = Open();
        Assert.Equal(2, reopened.GetInt("fraction"));
        Assert.Equal(7, reopened.GetInt("good"));
        string[] stillKept = ["huge", "text", "flag", "word", "list", "number", "nothing", "bools"];
        Assert.Equal(stillKept.Length, log.Errors.Count());
        Assert.All(stillKept, k => Assert.Contains(log.Errors, e => e.Contains($"\"{k}\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_flat_form_of_earlier_builds_is_read_and_rewritten_into_sections()
    {
        // In the flat form a value's JSON kind gives its type: 1 is an int, 12.5 a float, "green"
        // a string. Sections can be mixed in: "ints" holds an object and is read as a section,
        // while "strings" holds 4 and so is an ordinary int key of that name.
        WriteFile("{\"VELKOKIT_SFXPLAYER_ISMUTED\": 1, \"CONSUMABLE_coins_UNITS\": 12.5, \"x_SKIN\": \"green\", \"ints\": {\"a\": 2}, \"strings\": 4}");

        PrefsStore store = Open();
        store.SetInt("b", 3);
        store.Save();
        PrefsStore reopened = Open();

        Assert.Empty(log.Entries);
        // The first store shows that the flat form is understood, the second that the rewritten
        // file means the same.
        foreach (PrefsStore s in new[] { store, reopened })
        {
            Assert.Equal(1, s.GetInt("VELKOKIT_SFXPLAYER_ISMUTED"));
            Assert.Equal(12.5f, s.GetFloat("CONSUMABLE_coins_UNITS"));
            Assert.Equal("green", s.GetString("x_SKIN"));
            Assert.Equal((2, 3, 4), (s.GetInt("a"), s.GetInt("b"), s.GetInt("strings")));
        }
        Assert.StartsWith("{\n  \"ints\": {", File.ReadAllText(FilePath).ReplaceLineEndings("\n"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_failing_save_is_reported_once_kept_dirty_and_retried()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
        // A regular file takes the place of the data folder, so the folder can't be created and
        // saving fails. Its parent has to exist for this file to be written.
        File.WriteAllText(folder, "a file where the data folder should be");
        try
        {
            PrefsStore store = Open();
            store.SetInt("a", 1);
            store.Save();
            store.SaveIfDirty();

            Assert.True(store.IsDirty);
            // Two attempts failed but one error is logged; otherwise a lasting failure, retried
            // again and again, would flood the log.
            string error = Assert.Single(log.Errors);
            Assert.Contains(FilePath, error, StringComparison.Ordinal);

            // With the obstacle gone, the same store must succeed on its next try, because it
            // stayed dirty.
            File.Delete(folder);
            store.SaveIfDirty();
            Assert.False(store.IsDirty);
            Assert.Equal(1, Open().GetInt("a"));
        }
        finally
        {
            // Dispose expects a folder at this path, so the file is removed here if an assertion
            // failed before the deletion above.
            if (File.Exists(folder))
            {
                File.Delete(folder);
            }
        }
    }

    // A flipped bit that leaves valid JSON (a digit, a letter of a key) would otherwise lose a value quietly.
    [Theory]
    [InlineData("\"VELKOKIT_PROGRESSION_CUR_LEVEL_NUMBER\": 12", "\"VELKOKIT_PROGRESSION_CUR_LEVEL_NUMBER\": 13")]
    [InlineData("VELKOKIT_PROGRESSION_CUR_LEVEL_NUMBER", "VELKOKIT_PROGRESSION_CUR_LEVEL_NUMBEZ")]
    [InlineData("\"ints\"", "\"hnts\"")]
    public void A_saved_file_changed_behind_the_stores_back_is_damaged_and_moved_aside(string find, string replace)
    {
        PrefsStore store = Open();
        store.SetInt("VELKOKIT_PROGRESSION_CUR_LEVEL_NUMBER", 12);
        store.SetString("SKIP_REFRESH_TIME", "12/24/2026 09:00:00");
        store.Save();
        string text = File.ReadAllText(FilePath);
        // Makes sure the edit below really changes something; if the saved format moved on, the
        // test would fail here with a clear cause.
        Assert.Contains(find, text, StringComparison.Ordinal);
        WriteFile(text.Replace(find, replace, StringComparison.Ordinal));

        PrefsStore reopened = Open();

        // This key wasn't touched by the edit, yet it is gone too: a mismatch rejects the whole
        // file, since the checksum can't tell which entry changed.
        Assert.False(reopened.HasKey("SKIP_REFRESH_TIME"));
        Assert.Contains("checksum doesn't match", Assert.Single(log.Errors), StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(folder, "prefs.json.damaged-*"));
    }

    [Fact]
    public void A_byte_that_is_not_utf8_makes_the_file_damaged_instead_of_failing_the_start()
    {
        Directory.CreateDirectory(folder);
        byte[] bytes = "{\"strings\": {\"name\": \"Gu?pa\"}}"u8.ToArray();
        // The question mark holds the place of the bad byte, at index 24 counted from 0. The value
        // 0xFF can't occur in UTF-8, and the message must give both.
        bytes[Array.IndexOf(bytes, (byte)'?')] = 0xFF;
        File.WriteAllBytes(FilePath, bytes);

        PrefsStore store = Open();

        Assert.False(store.HasKey("name"));
        Assert.Contains("not valid UTF-8: byte 24 (0xFF)", Assert.Single(log.Errors), StringComparison.Ordinal);
        // Compared as bytes, because decoding as text would hide whether the bad byte was kept.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder, "prefs.json.damaged-*"))));
    }

    [Fact]
    public void A_symlinked_file_stays_a_link_and_saves_reach_its_target()
    {
        string real = Path.Combine(folder, "synced", "prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        // Has no checksum, and is still accepted without an error.
        File.WriteAllText(real, "{\"ints\": {\"a\": 1}}");
        File.CreateSymbolicLink(FilePath, real);

        PrefsStore store = Open();
        store.SetInt("a", store.GetInt("a") + 1);
        store.Save();

        // Replacing the file at the link's own path would turn the link into a regular file and
        // leave the real one at its old value.
        Assert.Equal(FileKind.SymbolicLink, FileKinds.Of(FilePath));
        Assert.Equal(2, new PrefsStore(real, new PlatformLog()).GetInt("a"));
        Assert.Equal(2, Open().GetInt("a"));
        Assert.Empty(log.Errors);
    }

    // Written by the build before the checksum was a 64-bit hash: an unreadable entry, a NaN, an
    // infinity and text that JSON escapes, so the old digest is recomputed byte for byte.
    private const string EarlierChecksumFile = ""
        + "{\n"
        + "  \"ints\": {\n"
        + "    \"SKIP_POINTS\": 3,\n"
        + "    \"VELKOKIT_PROGRESSION_CUR_LEVEL_NUMBER\": 7,\n"
        + "    \"odd\": [\n"
        + "      1,\n"
        + "      {\n"
        + "        \"b\": 2\n"
        + "      }\n"
        + "    ]\n"
        + "  },\n"
        + "  \"floats\": {\n"
        + "    \"BIG\": \"Infinity\",\n"
        + "    \"CONSUMABLE_coins_UNITS\": 12.5,\n"
        + "    \"ODD_FLOAT\": \"NaN\"\n"
        + "  },\n"
        + "  \"strings\": {\n"
        + "    \"Analytics_Totals\": \"a:1,b:2 \\u00FCn\\u00EF\",\n"
        + "    \"SKIP_REFRESH_TIME\": \"12/24/2026 09:00:00\"\n"
        + "  },\n"
        + "  \"checksum\": \"572308297848ad5b\"\n"
        + "}\n";

    [Fact]
    public void A_file_with_the_earlier_sha256_checksum_is_read_once_then_saved_in_the_current_form()
    {
        WriteFile(EarlierChecksumFile);

        PrefsStore store = Open();

        // Looks for reports of damage alone, because the array under "ints" is no int and may be
        // reported on its own.
        Assert.DoesNotContain(log.Errors, e => e.Contains("damaged", StringComparison.Ordinal));
        Assert.Equal(7, store.GetInt("VELKOKIT_PROGRESSION_CUR_LEVEL_NUMBER"));
        Assert.True(float.IsNaN(store.GetFloat("ODD_FLOAT")));
        Assert.Equal("a:1,b:2 \u00fcn\u00ef", store.GetString("Analytics_Totals"));
        store.SetInt("SKIP_POINTS", 2);
        store.Save();
        string saved = File.ReadAllText(FilePath);
        // The prefix marks the current form; the earlier checksum is sixteen hex digits without
        // one.
        Assert.Matches("\"checksum\": \"xxh3:[0-9a-f]{16}\"", saved);
        // The unreadable entry survives the save, but is written compactly instead of over several
        // lines.
        Assert.Contains("\"odd\": [1,{\"b\":2}]", saved, StringComparison.Ordinal);

        PrefsStore reopened = Open();
        Assert.Equal(2, reopened.GetInt("SKIP_POINTS"));
        Assert.Empty(Directory.GetFiles(folder, "prefs.json.damaged-*"));
    }

    /// <summary>
    /// The rows change a stored value, the checksum itself, and a number inside the unreadable
    /// entry, so the checksum must cover entries the store can't use.
    /// </summary>
    [Theory]
    [InlineData("\"SKIP_POINTS\": 3", "\"SKIP_POINTS\": 4")]
    [InlineData("572308297848ad5b", "572308297848ad5c")]
    [InlineData("\"b\": 2", "\"b\": 3")]
    public void A_changed_file_with_the_earlier_checksum_is_damaged(string find, string replace)
    {
        Assert.Contains(find, EarlierChecksumFile, StringComparison.Ordinal);
        WriteFile(EarlierChecksumFile.Replace(find, replace, StringComparison.Ordinal));

        Assert.False(Open().HasKey("SKIP_POINTS"));
        // Checks the last error, so reports logged before it don't matter.
        Assert.Contains("checksum doesn't match", log.Errors.Last(), StringComparison.Ordinal);
    }

    // A save runs in the frame that changed a value (a won level, a tutorial step), so it must stay
    // within a frame's allocation budget: one serialisation into buffers the next save reuses.
    [Fact]
    public void A_save_during_play_allocates_only_its_file_handle_and_names()
    {
        PrefsStore store = Open();
        for (int i = 0; i < 40; i++)
        {
            store.SetInt($"Tutorial_{i}_step", i);
            store.SetFloat($"CONSUMABLE_{i}_UNITS", i * 1.5f);
            store.SetString($"Analytics_Lvl{i}_totals", "tongueFailed:3,levelStart:4");
        }
        // These saves let buffers reach their size and get first-call costs out of the way before
        // measuring.
        for (int i = 0; i < 20; i++)
        {
            store.SetInt("VELKOKIT_PROGRESSION_CUR_LEVEL_NUMBER", i);
            store.Save();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Differs from 19, the last value set above, so the store is dirty and the measured save
        // has a change to write.
        store.SetInt("VELKOKIT_PROGRESSION_CUR_LEVEL_NUMBER", 99);
        store.Save();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Checked after the measured stretch: a save that wrote nothing would also allocate
        // little, so the value has to be found on disk.
        Assert.False(store.IsDirty);
        Assert.Equal(99, Open().GetInt("VELKOKIT_PROGRESSION_CUR_LEVEL_NUMBER"));
        Assert.InRange(allocated, 0, 512);
    }
}
