/*
 * Checks that Preferences keeps integers and texts across reloads, and that crashes, damaged files
 * and failed saves neither lose the last good file nor go unreported. Preferences is static, so a
 * test starts by calling Load on its own folder, and loading again stands for the next run of the
 * game. Outside a batch, a change is written at once: first to a temporary file, then the
 * beforeReplace hook runs, then that file takes the real one's place. Tests use the hook to stop
 * or count writes, and a MemorySink to read what was logged.
 */
namespace Quorrix.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// A type of its own, so Assert.Throws can only be satisfied by the exception thrown from the
    /// hook. It must come out of the save rather than be handled as an ordinary write failure.
    /// </summary>
    private sealed class SimulatedCrash : Exception { }

    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets a folder of its own under a
    /// fresh Guid.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quorrix-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly MemorySink log = new();

    public PreferencesTests()
    {
        Directory.CreateDirectory(folder);
        Log.AddSink(log);
    }

    public void Dispose()
    {
        // The hook is static and would otherwise still throw or count in the saves of whichever
        // test runs next.
        Preferences.beforeReplace = null;
        Log.RemoveSink(log);
        Directory.Delete(folder, recursive: true);
    }

    private string FilePath => Path.Combine(folder, Preferences.FileName);
    private string TemporaryPath => Path.Combine(folder, Preferences.TemporaryFileName);

    [Fact]
    public void Saving_a_changed_value_allocates_no_more_than_its_file_handle_once_the_keys_exist()
    {
        Preferences.Load(folder);
        Preferences.SetString("record", "{\"GoldNum\":500}");
        Preferences.SetInt("coins", 1);
        // A rehearsal of the measured call: the key exists and its value changes, so whatever is
        // kept between saves has been created before counting starts.
        Preferences.SetInt("coins", 2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Preferences.SetInt("coins", 3);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        // The temporary file's handle is the one object a save makes (the file is renamed after each save, so the
        // handle cannot be kept); the text, the paths and the writer are kept.
        Assert.InRange(used, 0, 128);
        Assert.Equal("{\"ints\":{\"coins\":3},\"strings\":{\"record\":\"{\\\"GoldNum\\\":500}\"}}", File.ReadAllText(FilePath));
        Assert.False(File.Exists(TemporaryPath));
    }

    [Fact]
    public void A_save_after_the_folder_was_removed_makes_it_again()
    {
        Preferences.Load(folder);
        Preferences.SetInt("coins", 1);
        // The folder vanishes after a successful save, so the next save cannot rely on it still
        // being there from before and has to create it.
        Directory.Delete(folder, recursive: true);
        Preferences.SetInt("coins", 2);
        Preferences.Load(folder);
        Assert.Equal(2, Preferences.GetInt("coins"));
        Assert.Null(Preferences.saveProblem);
    }

    [Fact]
    public void Values_survive_a_reload_from_the_same_folder()
    {
        Preferences.Load(folder);
        Preferences.SetInt("coins", 42);
        Preferences.SetInt("lowest", int.MinValue);
        // Quotes, a line break and characters outside ASCII must all survive being escaped,
        // encoded and read back.
        Preferences.SetString("name", "Zoë \"the\" runner\n✓");
        Preferences.SetString("gone", "soon");
        Preferences.DeleteKey("gone");

        Preferences.Load(folder);

        Assert.Equal(42, Preferences.GetInt("coins"));
        Assert.Equal(int.MinValue, Preferences.GetInt("lowest"));
        Assert.Equal("Zoë \"the\" runner\n✓", Preferences.GetString("name"));
        Assert.False(Preferences.HasKey("gone"));
        Assert.False(File.Exists(TemporaryPath));
        // Ordinary saving and loading logs nothing, so any entry points to a real problem.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Delete_all_is_saved_at_once()
    {
        Preferences.Load(folder);
        Preferences.SetInt("a", 1);
        Preferences.SetString("b", "x");
        Preferences.DeleteAll();

        Preferences.Load(folder);

        Assert.False(Preferences.HasKey("a"));
        Assert.False(Preferences.HasKey("b"));
        // DeleteAll writes an empty document rather than removing the file, and needs no separate
        // call to Save.
        Assert.Equal("{\"ints\":{},\"strings\":{}}", File.ReadAllText(FilePath));
    }

    [Fact]
    public void The_file_keeps_integers_and_texts_apart()
    {
        Preferences.Load(folder);
        Preferences.SetInt("level", 3);
        Preferences.SetString("skin", "blue");
        Preferences.SetString("switch", "text");
        // Setting an integer under a key that held a text moves the key, so "switch" appears under
        // "ints" only. If both stayed, the next load would reject the file, because a key in both
        // groups counts as damage.
        Preferences.SetInt("switch", 7);

        Assert.Equal("{\"ints\":{\"level\":3,\"switch\":7},\"strings\":{\"skin\":\"blue\"}}", File.ReadAllText(FilePath));
    }

    [Theory]
    [InlineData("level", 5, "")]   // integer key read as text
    [InlineData("skin", -1, "")]   // text key read as integer
    [InlineData("missing", -1, "")]
    [InlineData("missing", 9, "fallback")]
    public void Reading_the_other_type_or_a_missing_key_gives_the_default(string key, int intDefault, string textDefault)
    {
        Preferences.Load(folder);
        Preferences.SetInt("level", 5);
        Preferences.SetString("skin", "blue");
        Preferences.Load(folder);

        // A key gives its stored value only when read as its own type. For "skin" with default -1,
        // GetInt returns -1 and GetString returns "blue", while HasKey is true whatever the type.
        var expectedInt = key == "level" ? 5 : intDefault;
        var expectedText = key == "skin" ? "blue" : textDefault;
        Assert.Equal(expectedInt, Preferences.GetInt(key, intDefault));
        Assert.Equal(expectedText, Preferences.GetString(key, textDefault));
        Assert.Equal(key != "missing", Preferences.HasKey(key));
    }

    /// <summary>
    /// Valid JSON that breaks the expected layout, one rule per case. 1.5 is not whole and
    /// 4294967296 is 2 to the power 32, beyond a 32-bit integer; both are refused rather than
    /// rounded or cut. Unknown members are refused as well.
    /// </summary>
    [Theory]
    [InlineData("[1,2]", "the top level is an array, not an object")]
    [InlineData("\"text\"", "the top level is a text, not an object")]
    [InlineData("{\"ints\":[]}", "\"ints\" is an array, not an object")]
    [InlineData("{\"strings\":5}", "\"strings\" is a number, not an object")]
    [InlineData("{\"ints\":{\"a\":\"x\"}}", "\"ints\".\"a\" is not a 32-bit integer")]
    [InlineData("{\"ints\":{\"a\":1.5}}", "\"ints\".\"a\" is not a 32-bit integer")]
    [InlineData("{\"ints\":{\"a\":4294967296}}", "\"ints\".\"a\" is not a 32-bit integer")]
    [InlineData("{\"ints\":{},\"strings\":{\"b\":3}}", "\"strings\".\"b\" is not a text")]
    [InlineData("{\"ints\":{\"k\":1},\"strings\":{\"k\":\"v\"}}", "key \"k\" is both an integer and a text")]
    [InlineData("{\"ints\":{},\"extra\":{}}", "unknown member \"extra\"")]
    public void A_file_of_the_wrong_shape_is_set_aside_and_reported(string content, string problem)
    {
        File.WriteAllText(FilePath, content);

        Preferences.Load(folder);

        var aside = Assert.Single(Directory.GetFiles(folder, Preferences.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // The damaged file is moved, not copied, so its name is free for the next save.
        Assert.False(File.Exists(FilePath));
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Equal($"Preferences file '{FilePath}' is damaged ({problem}); moved it to '{aside}' and started with empty preferences.", entry.Message);
        Assert.False(Preferences.HasKey("a"));
        // Nothing is taken from a damaged file: in the case with "k" in both groups, the integer 1
        // is well formed by itself, yet the key is absent after loading.
        Assert.False(Preferences.HasKey("k"));
    }

    /// <summary>
    /// Cut-off, empty and meaningless content. An empty file counts as damaged, unlike a missing
    /// one, which starts empty without a report.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"a\":1")]
    [InlineData("")]
    [InlineData("garbage")]
    public void A_file_that_is_not_json_is_set_aside_and_the_game_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);

        Preferences.Load(folder);

        var aside = Assert.Single(Directory.GetFiles(folder, Preferences.FileName + ".damaged-*"));
        Assert.Matches(@"\.damaged-\d{14}$", aside);
        Assert.Equal(content, File.ReadAllText(aside));
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        // Only the start and end of the message are compared; the part between them describes the
        // parse error and differs with the content.
        Assert.StartsWith($"Preferences file '{FilePath}' is damaged (not valid JSON: ", entry.Message);
        Assert.EndsWith($"); moved it to '{aside}' and started with empty preferences.", entry.Message);
        Assert.False(Preferences.HasKey("a"));

        // The fresh start is saved normally, next to the kept damaged file.
        Preferences.SetInt("a", 2);
        Preferences.Load(folder);
        Assert.Equal(2, Preferences.GetInt("a"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void A_second_damaged_file_never_overwrites_the_first()
    {
        File.WriteAllText(FilePath, "first{");
        Preferences.Load(folder);
        File.WriteAllText(FilePath, "second{");
        // The second load follows the first at once, so the name it picks must still differ from
        // the one already taken.
        Preferences.Load(folder);

        // Sorted because Directory.GetFiles promises no order.
        var kept = Directory.GetFiles(folder, Preferences.FileName + ".damaged-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "first{", "second{" }, kept);
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void Preferences_survive_a_simulated_crash_between_write_and_rename()
    {
        Preferences.Load(folder);
        Preferences.SetInt("level", 3);
        Preferences.SetString("skin", "blue");

        // The hook runs when the temporary file is complete but the real one is not yet replaced,
        // so throwing here leaves the disk as a crash at that moment would.
        Preferences.beforeReplace = _ => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(() => Preferences.SetInt("level", 4));
        Preferences.beforeReplace = null;
        // The new value did reach the temporary file, so the 3 read below comes from choosing the
        // real file, not from a write that never happened.
        Assert.Contains("\"level\":4", File.ReadAllText(TemporaryPath));

        // The next run of the game.
        Preferences.Load(folder);

        Assert.Equal(3, Preferences.GetInt("level"));
        Assert.Equal("blue", Preferences.GetString("skin"));
        Assert.False(File.Exists(TemporaryPath));
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.Equal($"Preferences: removed the leftover temporary file '{TemporaryPath}' of an interrupted save; '{FilePath}' stays in use.", entry.Message);
    }

    /// <summary>
    /// A whole leftover and a cut-off one beside a real file, then a whole one with no real file.
    /// Even in the last case its 99 is not used: the level reads as the default 0, and no real file
    /// is made from it.
    /// </summary>
    [Theory]
    [InlineData(true, "{\"ints\":{\"level\":99},\"strings\":{}}")]
    [InlineData(true, "{\"ints\":{\"lev")]
    [InlineData(false, "{\"ints\":{\"level\":99},\"strings\":{}}")]
    public void A_leftover_temporary_file_is_never_taken_for_the_real_one(bool realFileExists, string leftover)
    {
        if (realFileExists) File.WriteAllText(FilePath, "{\"ints\":{\"level\":3},\"strings\":{}}");
        File.WriteAllText(TemporaryPath, leftover);

        Preferences.Load(folder);

        Assert.Equal(realFileExists ? 3 : 0, Preferences.GetInt("level"));
        Assert.False(File.Exists(TemporaryPath));
        Assert.Equal(realFileExists, File.Exists(FilePath));
        // A leftover is deleted with a warning, not set aside as damaged, whatever it contains.
        Assert.Empty(Directory.GetFiles(folder, "*.damaged-*"));
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries).Level);
    }

    [Fact]
    public void A_failed_save_is_reported_kept_in_memory_and_retried_by_save()
    {
        // A regular file where the folder should be makes every save fail.
        var blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "");
        var unusable = Path.Combine(blocker, "data");
        // Loading from a folder that cannot exist logs nothing; the single entry checked below
        // comes from the failed save.
        Preferences.Load(unusable);

        Preferences.SetInt("coins", 5);

        Assert.Equal(5, Preferences.GetInt("coins"));
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.StartsWith($"Preferences could not be saved to '{Path.Combine(unusable, Preferences.FileName)}' (", entry.Message);
        Assert.EndsWith("); the changes are kept in memory until the next save.", entry.Message);

        File.Delete(blocker);
        // No value changes here, so Save has to know that earlier changes are still unwritten.
        // With the blocker gone it can create the folder and write them.
        Preferences.Save();
        Preferences.Load(unusable);
        Assert.Equal(5, Preferences.GetInt("coins"));
    }

    [Fact]
    public void A_batch_writes_all_of_its_changes_in_one_save_when_the_outermost_batch_ends()
    {
        Preferences.Load(folder);
        Preferences.SetInt("coins", 500);
        var writes = 0;
        // The hook runs once per write that gets as far as replacing the file, so this counts
        // completed saves.
        Preferences.beforeReplace = _ => writes++;

        using (Preferences.Batch())
        {
            Preferences.SetInt("coins", 1500);
            using (Preferences.Batch())
            {
                Preferences.SetInt("next", 1);
                Preferences.SetString("records", "[3]");
            }
            // Ending the inner batch writes nothing, and the file still shows 500 from before;
            // only the end of the outer batch saves.
            Assert.Equal(0, writes);
            Assert.Equal("{\"ints\":{\"coins\":500},\"strings\":{}}", File.ReadAllText(FilePath));
            Assert.True(Preferences.inBatch);
        }

        Assert.Equal(1, writes);
        Assert.False(Preferences.inBatch);
        Assert.Equal("{\"ints\":{\"coins\":1500,\"next\":1},\"strings\":{\"records\":\"[3]\"}}", File.ReadAllText(FilePath));

        // Coins is already 1500, so the batch ends with nothing changed and the count stays at 1.
        using (Preferences.Batch()) Preferences.SetInt("coins", 1500);
        Assert.Equal(1, writes);
    }

    [Fact]
    public void A_crash_during_a_batch_write_keeps_none_of_the_batch()
    {
        Preferences.Load(folder);
        Preferences.SetInt("coins", 500);
        Preferences.SetInt("next", 0);

        Preferences.beforeReplace = _ => throw new SimulatedCrash();
        // Neither SetInt writes inside the batch, so the exception comes from the end of the using
        // block, where the one save happens. Both values went into the same temporary file, and
        // after reloading both are back at 500 and 0.
        Assert.Throws<SimulatedCrash>(() =>
        {
            using (Preferences.Batch())
            {
                Preferences.SetInt("coins", 1500);
                Preferences.SetInt("next", 1);
            }
        });
        Preferences.beforeReplace = null;

        Preferences.Load(folder);
        Assert.Equal(500, Preferences.GetInt("coins"));
        Assert.Equal(0, Preferences.GetInt("next"));
    }

    [Fact]
    public void A_save_that_keeps_failing_is_reported_once_and_again_when_it_works()
    {
        var blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "");
        var unusable = Path.Combine(blocker, "data");
        Preferences.Load(unusable);
        // Loading alone reports no problem; it is the first failed save that sets one.
        Assert.Null(Preferences.saveProblem);

        // Five different values mean five failed saves, but only the first is logged. In the
        // meantime saveProblem keeps the state readable for code that wants to show it.
        for (int i = 1; i <= 5; i++) Preferences.SetInt("coins", i);

        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("could not be written", Preferences.saveProblem);

        File.Delete(blocker);
        // The first save that works clears saveProblem and logs once that saving is possible
        // again.
        Preferences.SetInt("coins", 6);
        Assert.Null(Preferences.saveProblem);
        Assert.Contains($"Preferences are saved to '{Path.Combine(unusable, Preferences.FileName)}' again.", log.Messages);
    }

    [Fact]
    public void A_folder_where_the_file_should_be_is_reported_and_never_replaced()
    {
        // A directory with the preferences file's own name, holding a file that must not be
        // touched.
        Directory.CreateDirectory(FilePath);
        File.WriteAllText(Path.Combine(FilePath, "keep.txt"), "someone's");

        Preferences.Load(folder);
        Preferences.SetInt("coins", 5);

        // Load makes the only entry. The later SetInt keeps its value in memory without trying to
        // save, so it adds no second error.
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Equal($"Preferences file '{FilePath}' is a folder, not a file; starting with empty preferences that will not be saved this session.", entry.Message);
        Assert.Equal(5, Preferences.GetInt("coins"));
        Assert.Equal("someone's", File.ReadAllText(Path.Combine(FilePath, "keep.txt")));
        Assert.Contains("is a folder", Preferences.saveProblem);
    }

    [Fact]
    public void A_file_with_invalid_utf8_is_set_aside_and_reported()
    {
        var bytes = "{\"ints\":{},\"strings\":{\"name\":\"x\"}}"u8.ToArray();
        // Index 30 is the x of the name's value, and 0xFF cannot occur in UTF-8. The JSON around
        // it is well formed, so only a check of the encoding can find the damage and name the
        // byte.
        bytes[30] = 0xFF;
        File.WriteAllBytes(FilePath, bytes);

        Preferences.Load(folder);

        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Contains("is damaged (not valid UTF-8 at byte 30)", entry.Message);
        var aside = Assert.Single(Directory.GetFiles(folder, "*.damaged-*"));
        // Compared as bytes, because reading the file as text would replace the invalid byte and
        // hide a change to it.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.False(Preferences.HasKey("name"));
    }
}
