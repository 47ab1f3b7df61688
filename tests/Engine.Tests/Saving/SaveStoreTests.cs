/*
 * Checks the ordinary behaviour of SaveStore: values survive a restart, the file has a fixed
 * readable form, and unsuitable or absent values give the caller's default. A restart is played by
 * flushing one store and opening another on the same temporary folder, so the second can only know
 * what is on disk. Where the file itself matters, tests read its text or parse it as JSON. Stores
 * made without a folder serve for what happens purely in memory.
 */
using System.Text.Json;
using DinoArsenal.Engine.Saving;

namespace DinoArsenal.Engine.Tests.Saving;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// those of SaveStoreDamageTests, which swap standard error.
/// </summary>
[Collection(ProcessWideCollection.NAME)]
public sealed class SaveStoreTests
{
    // The store logs what it finds and does into the world it belongs to.
    public SaveStoreTests() => Engine.Core.World.Reset();

    [Theory]
    [InlineData(1234.5f)]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_load_back_bit_for_bit_after_a_restart(float money)
    {
        using var folder = new TemporaryFolder();
        SaveStore store = SaveStore.Open(folder.Path);
        store.Save("Money", money);
        store.Flush();

        float loaded = SaveStore.Open(folder.Path).Load("Money", 350f);

        // Compares bits because ordinary equality takes -0 and 0 for the same number. The default
        // of 350 differs from all the inputs, so a failed load cannot pass.
        Assert.Equal(BitConverter.SingleToInt32Bits(money), BitConverter.SingleToInt32Bits(loaded));
    }

    [Theory]
    [InlineData(350f)]
    [InlineData(1234.5f)]
    [InlineData(1f / 3f)]
    [InlineData(-0f)]
    [InlineData(float.MaxValue)]
    [InlineData(1e-7f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void A_saved_number_is_written_as_the_serializer_writes_it_and_saving_it_builds_nothing(float money)
    {
        using var folder = new TemporaryFolder();
        SaveStore store = SaveStore.Open(folder.Path);
        // These first saves create the three entries, so the measured ones below only replace
        // values. For float.MaxValue, NaN and negative infinity, subtracting 1 gives the same
        // value again, so there the second save changes nothing.
        store.Save("Money", money - 1f);
        store.Save("MaxIndex", 1);
        store.Save("MUSIC", false);

        // The counter belongs to the current thread, so work on other threads does not disturb it.
        // Nothing that allocates may be put between this line and the check, or the test fails for
        // the wrong reason.
        long before = GC.GetAllocatedBytesForCurrentThread();
        store.Save("Money", money);
        store.Save("MaxIndex", -8);
        store.Save("MUSIC", true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        store.Flush();
        // The expected text fixes the layout as well: two spaces of indent, keys in the order they
        // were first saved, \n on every platform and a line break at the end. The numbers come
        // from the serializer, so the store's own formatting has to agree with it, also for NaN
        // and infinity.
        string expected = "{\n  \"Money\": " + JsonSerializer.Serialize(money, SaveStoreJsonContext.Default.Single)
            + ",\n  \"MaxIndex\": " + JsonSerializer.Serialize(-8, SaveStoreJsonContext.Default.Int32)
            + ",\n  \"MUSIC\": true\n}\n";
        Assert.Equal(expected, File.ReadAllText(folder.File(SaveStore.FILE_NAME)));
    }

    [Fact]
    public void A_number_saved_as_one_kind_loads_as_another_as_the_file_would_read()
    {
        // Nothing is flushed or reopened, so the conversions happen on values in memory. They must
        // follow the same rules as a value read from a file, or a game would behave differently
        // after a restart.
        var store = new SaveStore();
        store.Save("Whole float", 12f);
        store.Save("Half float", 12.5f);
        store.Save("Count", 7);
        store.Save("Switch", true);

        // 12 has no fraction and loads as a whole number, but 12.5 is not rounded and gives the
        // default of -1.
        Assert.Equal(12, store.Load("Whole float", 0));
        Assert.Equal(-1, store.Load("Half float", -1));
        Assert.Equal(7f, store.Load("Count", 0f));
        // Numbers and switches do not convert into each other: 7 does not count as true, and true
        // does not load as 1.
        Assert.False(store.Load("Count", false));
        Assert.Equal(-1, store.Load("Switch", -1));
        Assert.Equal("none", store.Load("Count", "none"));

        store.Save("Not a number", float.NaN);
        // NaN is saved as a float but has no whole number to give, so the default applies.
        Assert.Equal(-1, store.Load("Not a number", -1));
    }

    [Fact]
    public void Every_value_type_survives_a_restart_in_one_readable_json_object()
    {
        using var folder = new TemporaryFolder();
        SaveStore store = SaveStore.Open(folder.Path);
        BoardItemRecord[] board = [new(0, -1.5f, 0.1f, 2f), new(8, 3f, 0f, -0.25f)];
        store.Save("RunStageIndex", int.MinValue);
        store.Save("MaxIndex", 8);
        store.Save("MUSIC", true);
        store.Save("SOUND", false);
        // Quotes, a character outside ASCII and a line break all need correct escaping or encoding
        // to come back unchanged.
        store.Save("Name", "Rex \"the\" Dino ✓\nsecond line");
        store.Save("DinoIndex", new SkinRecord(2, 40), SaveTestJsonContext.Default.SkinRecord);
        store.Save("BoardSave", board, SaveTestJsonContext.Default.BoardItemRecordArray);
        store.Save("Tutorial", new StudiesRecord([true, false, true, false], [false]), SaveTestJsonContext.Default.StudiesRecord);
        store.Flush();

        SaveStore reopened = SaveStore.Open(folder.Path);

        Assert.Equal(int.MinValue, reopened.Load("RunStageIndex", 0));
        Assert.Equal(8, reopened.Load("MaxIndex", 0));
        // The defaults are the opposite of what was saved, so a key that got lost would show.
        Assert.True(reopened.Load("MUSIC", false));
        Assert.False(reopened.Load("SOUND", true));
        Assert.Equal("Rex \"the\" Dino ✓\nsecond line", reopened.Load("Name", ""));
        Assert.Equal(new SkinRecord(2, 40), reopened.Load("DinoIndex", new SkinRecord(0, 0), SaveTestJsonContext.Default.SkinRecord));
        Assert.Equal(board, reopened.Load("BoardSave", [], SaveTestJsonContext.Default.BoardItemRecordArray));
        StudiesRecord studies = reopened.Load("Tutorial", new StudiesRecord([], []), SaveTestJsonContext.Default.StudiesRecord);
        // The arrays are compared one by one because Assert.Equal goes through array elements in
        // order.
        Assert.Equal([true, false, true, false], studies.MergeStudies);
        Assert.Equal([false], studies.RunStudies);

        string text = File.ReadAllText(folder.File(SaveStore.FILE_NAME));
        using JsonDocument document = JsonDocument.Parse(text);
        string[] keys = document.RootElement.EnumerateObject().Select(property => property.Name).ToArray();
        // The order of the keys is that of the saves, not alphabetical, which keeps the file
        // stable from write to write.
        Assert.Equal(["RunStageIndex", "MaxIndex", "MUSIC", "SOUND", "Name", "DinoIndex", "BoardSave", "Tutorial"], keys);
        // Nested objects must be indented too, four spaces for their members, and not squeezed
        // onto one line.
        Assert.Contains("\n  \"DinoIndex\": {\n    \"Index\": 2,\n    \"Exp\": 40\n  },", text);
    }

    [Fact]
    public void Absent_keys_give_the_defaults()
    {
        using var folder = new TemporaryFolder();
        SaveStore store = SaveStore.Open(folder.Path);

        Assert.Equal(350f, store.Load("Money", 350f));
        Assert.Equal(0, store.Load("MaxIndex", 0));
        Assert.False(store.Load("VIBRATIONS", false));
        Assert.Equal("none", store.Load("Name", "none"));
        Assert.Empty(store.Load("BoardSave", [], SaveTestJsonContext.Default.BoardItemRecordArray));
        // The loads above handed out defaults but must not have stored them.
        Assert.False(store.HasKey("Money"));
        // Opening a store and reading from it leaves no file behind.
        Assert.False(File.Exists(folder.File(SaveStore.FILE_NAME)));
    }

    [Fact]
    public void Flush_writes_only_after_a_value_changed()
    {
        using var folder = new TemporaryFolder();
        string file = folder.File(SaveStore.FILE_NAME);
        SaveStore store = SaveStore.Open(folder.Path);
        store.Save("Money", 350f);
        store.Save("BoardSave", [new BoardItemRecord(1, 0f, 0f, 0f)], SaveTestJsonContext.Default.BoardItemRecordArray);
        store.Flush();
        // Deleting the file turns it into a probe: if the next flush writes, the file comes back.
        File.Delete(file);

        store.Save("Money", 350f);
        // This is a new array with equal content, so the store has to compare what would be saved
        // and not the reference.
        store.Save("BoardSave", [new BoardItemRecord(1, 0f, 0f, 0f)], SaveTestJsonContext.Default.BoardItemRecordArray);
        store.Flush();
        Assert.False(store.HasUnsavedChanges);
        Assert.False(File.Exists(file));

        store.Save("Money", 351f);
        Assert.True(store.HasUnsavedChanges);
        store.Flush();
        Assert.Equal(351f, SaveStore.Open(folder.Path).Load("Money", 0f));

        // Removing a key counts as a change, so the flush writes the file again without it and
        // leaves BoardSave in place.
        store.DeleteKey("Money");
        store.Flush();
        Assert.False(SaveStore.Open(folder.Path).HasKey("Money"));
        Assert.True(SaveStore.Open(folder.Path).HasKey("BoardSave"));
    }

    [Fact]
    public void Each_write_keeps_the_previous_file_as_the_backup()
    {
        using var folder = new TemporaryFolder();
        SaveStore store = SaveStore.Open(folder.Path);
        store.Save("Money", 100f);
        store.Flush();
        store.Save("Money", 200f);
        store.Flush();

        Assert.Equal(200f, SaveStore.Open(folder.Path).Load("Money", 0f));
        using JsonDocument backup = JsonDocument.Parse(File.ReadAllBytes(folder.File(SaveStore.BACKUP_FILE_NAME)));
        // The backup is exactly one write behind: the save file holds 200 and the backup 100. It
        // is parsed directly because opening a store reads the save file first.
        Assert.Equal(100f, backup.RootElement.GetProperty("Money").GetSingle());
        // A finished write must not leave its temporary file lying about.
        Assert.False(File.Exists(folder.File(SaveStore.TEMPORARY_FILE_NAME)));
    }

    [Fact]
    public void A_value_of_the_wrong_type_gives_the_default_once_logged_and_stays_in_the_file()
    {
        using var folder = new TemporaryFolder();
        using var log = new LogCapture(folder.Path);
        // Six values that are valid JSON but of the wrong kind for the loads below: 2.5 for a
        // whole number, 1 for a switch, an array for an object and a text inside an object's
        // number. The file as a whole is sound, so it is not treated as damaged.
        File.WriteAllText(folder.File(SaveStore.FILE_NAME), """
            {
              "Money": "lots",
              "MaxIndex": 2.5,
              "MUSIC": 1,
              "Name": 7,
              "Tutorial": [true],
              "DinoIndex": { "Index": "two", "Exp": 0 }
            }
            """);
        SaveStore store = SaveStore.Open(folder.Path);

        // Loading twice gives the same defaults again, but the log must hold six lines and not
        // twelve: one for each key.
        for (int load = 0; load < 2; load++)
        {
            Assert.Equal(350f, store.Load("Money", 350f));
            Assert.Equal(0, store.Load("MaxIndex", 0));
            Assert.False(store.Load("MUSIC", false));
            Assert.Equal("Rex", store.Load("Name", "Rex"));
            Assert.Equal([true, true, true, true], store.Load("Tutorial", new StudiesRecord([true, true, true, true], [true]), SaveTestJsonContext.Default.StudiesRecord).MergeStudies);
            Assert.Equal(new SkinRecord(0, 0), store.Load("DinoIndex", new SkinRecord(0, 0), SaveTestJsonContext.Default.SkinRecord));
        }
        Assert.Equal(6, log.Lines.Count);
        Assert.Contains(log.Lines, line => line.Contains("\"Money\"", StringComparison.Ordinal) && line.Contains("\"lots\"", StringComparison.Ordinal));

        // Another key is saved only to force a rewrite. The unsuitable values must be carried over
        // as they were, so that nothing is lost just because it could not be read.
        store.Save("RunStageIndex", 1);
        store.Flush();
        using (JsonDocument kept = JsonDocument.Parse(File.ReadAllBytes(folder.File(SaveStore.FILE_NAME))))
        {
            Assert.Equal("lots", kept.RootElement.GetProperty("Money").GetString());
            Assert.Equal("two", kept.RootElement.GetProperty("DinoIndex").GetProperty("Index").GetString());
        }

        // Saving over such a key replaces the old text, and from then on it loads normally.
        store.Save("Money", 400f);
        store.Flush();
        Assert.Equal(400f, SaveStore.Open(folder.Path).Load("Money", 350f));
    }

    [Fact]
    public void A_store_without_a_folder_keeps_values_in_memory_only()
    {
        var store = new SaveStore();
        store.Save("Money", 12.5f);
        store.Flush();

        Assert.Null(store.FilePath);
        // With no folder there is nowhere to write, and after a flush nothing may remain pending,
        // although the value exists in memory only.
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(12.5f, store.Load("Money", 0f));
    }
}
