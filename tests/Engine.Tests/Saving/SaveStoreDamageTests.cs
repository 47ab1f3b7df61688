/*
 * Checks what SaveStore does when the save file is damaged, missing, unreadable or cannot be
 * written. Tests plant files in a temporary folder or make FaultySaveFileSystem fail chosen
 * operations, then open a store and compare its values, the files left behind and the lines in the
 * log. Reopening the folder with a second store separates what is on disk from what the first
 * holds in memory. Retry timing is driven by a captured `now`, which must be moved before a flush
 * that is expected to try again.
 */
using System.Text.RegularExpressions;
using DinoArsenal.Engine.Logging;
using DinoArsenal.Engine.Saving;

namespace DinoArsenal.Engine.Tests.Saving;

// One test swaps standard error to read what the player is told there.
[Collection(ProcessWideCollection.NAME)]
public sealed class SaveStoreDamageTests
{
    // The store logs what it finds and does into the world it belongs to.
    public SaveStoreDamageTests() => Engine.Core.World.Reset();

    /// <summary>
    /// The truncated entry still shows two whole values, 1200.5 and 3. The test expects neither of
    /// them back, so a damaged file is given up as a whole and not read up to the break.
    /// </summary>
    private static readonly Dictionary<string, byte[]> _damagedContents = new()
    {
        ["empty"] = [],
        ["truncated"] = "{\n  \"Money\": 1200.5,\n  \"MaxIndex\": 3"u8.ToArray(),
        ["not JSON"] = "Money=1200.5"u8.ToArray(),
        ["not an object"] = "[1200.5, 3]"u8.ToArray(),
        ["not UTF-8"] = [0x7B, 0x22, 0xC3, 0x28, 0x22, 0x3A, 0x31, 0x7D],
    };

    /// <summary>
    /// Pairs each kind of damage with and without a backup, which makes ten cases from five
    /// contents. Only the name is passed on, and the test looks the bytes up again, so a new entry
    /// in the dictionary is covered without further changes.
    /// </summary>
    public static TheoryData<string, bool> DamagedFiles
    {
        get
        {
            var cases = new TheoryData<string, bool>();
            foreach (string damage in _damagedContents.Keys)
            {
                cases.Add(damage, false);
                cases.Add(damage, true);
            }
            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_the_backup_or_the_defaults_apply(string damage, bool withBackup)
    {
        using var folder = new TemporaryFolder();
        using var log = new LogCapture(folder.Path);
        byte[] damaged = _damagedContents[damage];
        File.WriteAllBytes(folder.File(SaveStore.FILE_NAME), damaged);
        if (withBackup) File.WriteAllText(folder.File(SaveStore.BACKUP_FILE_NAME), """{ "Money": 77.5, "MaxIndex": 2 }""");

        SaveStore store = SaveStore.Open(folder.Path);

        // The values come from the backup where there is one, otherwise from the defaults passed
        // here. 350 and 0 differ from what the backup holds, so the two outcomes cannot be
        // confused.
        Assert.Equal(withBackup ? 77.5f : 350f, store.Load("Money", 350f));
        Assert.Equal(withBackup ? 2 : 0, store.Load("MaxIndex", 0));
        // The damaged bytes were set aside successfully, so writing a new save file loses nothing
        // and stays allowed.
        Assert.False(store.IsWriteProtected);
        string aside = Assert.Single(CorruptFiles(folder, SaveStore.FILE_NAME));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        string line = Assert.Single(log.Lines);
        Assert.Contains(Path.GetFileName(aside), line);

        // Saving an unrelated key forces a full write. Values taken from the backup must be
        // carried into the new file, while a default that was only loaded must not turn into a
        // saved value.
        store.Save("RunStageIndex", 1);
        store.Flush();
        SaveStore reopened = SaveStore.Open(folder.Path);
        Assert.Equal(1, reopened.Load("RunStageIndex", 0));
        Assert.Equal(withBackup ? 77.5f : 350f, reopened.Load("Money", 350f));
        // The copy set aside must survive later writes unchanged, and neither the flush nor the
        // reopening may add a second line to the log.
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_missing_file_is_restored_from_its_backup_at_the_next_flush()
    {
        using var folder = new TemporaryFolder();
        using var log = new LogCapture(folder.Path);
        File.WriteAllText(folder.File(SaveStore.BACKUP_FILE_NAME), """{ "Money": 77.5 }""");

        SaveStore store = SaveStore.Open(folder.Path);
        // No value was saved here, so falling back on the backup must itself count as something to
        // write.
        store.Flush();

        Assert.Equal(77.5f, store.Load("Money", 350f));
        Assert.Equal(77.5f, SaveStore.Open(folder.Path).Load("Money", 350f));
        // Both opens and the flush together produce one line, so the second open had nothing more
        // to tell.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_damaged_file_with_a_damaged_backup_keeps_both_aside_and_the_defaults_apply()
    {
        using var folder = new TemporaryFolder();
        using var log = new LogCapture(folder.Path);
        File.WriteAllText(folder.File(SaveStore.FILE_NAME), "{ \"Money\": ");
        File.WriteAllText(folder.File(SaveStore.BACKUP_FILE_NAME), "");

        SaveStore store = SaveStore.Open(folder.Path);

        Assert.Equal(350f, store.Load("Money", 350f));
        Assert.Single(CorruptFiles(folder, SaveStore.FILE_NAME));
        Assert.Single(CorruptFiles(folder, SaveStore.BACKUP_FILE_NAME));
        // Two files were set aside, but the player is told in one line.
        Assert.Single(log.Lines);
        // With both damaged files out of the way the store is writable again and starts from the
        // defaults.
        store.Save("Money", 351f);
        store.Flush();
        Assert.Equal(351f, SaveStore.Open(folder.Path).Load("Money", 350f));
    }

    [Theory]
    [InlineData("the temporary file's name is taken by a folder")]
    [InlineData("the backup's name is taken by a folder")]
    [InlineData("the disk fills up halfway through the temporary file")]
    [InlineData("the replace is refused")]
    public void A_write_that_fails_leaves_the_previous_file_readable_and_is_retried(string fault)
    {
        using var folder = new TemporaryFolder();
        using var log = new LogCapture(folder.Path);
        var files = new FaultySaveFileSystem();
        long now = 0;
        SaveStore store = SaveStore.Open(folder.Path, files, () => now);
        // Two writes are needed to set the scene: afterwards the save file holds 200 and the
        // backup holds 100, so both names exist before the fault begins.
        store.Save("Money", 100f);
        store.Flush();
        store.Save("Money", 200f);
        store.Flush();
        string blockingFolder = fault switch
        {
            "the temporary file's name is taken by a folder" => folder.File(SaveStore.TEMPORARY_FILE_NAME),
            "the backup's name is taken by a folder" => folder.File(SaveStore.BACKUP_FILE_NAME),
            _ => "",
        };
        if (blockingFolder.Length > 0)
        {
            // A folder cannot be created where a file of that name exists, so the file goes first.
            // Delete does nothing if there is none, as with the temporary file after a good write.
            File.Delete(blockingFolder);
            // The inner folder keeps the blocking one from being empty, so a plain delete of an
            // empty folder cannot clear the way.
            Directory.CreateDirectory(Path.Combine(blockingFolder, "something"));
        }
        files.FailHalfwayThroughWrite = fault == "the disk fills up halfway through the temporary file";
        files.FailReplace = fault == "the replace is refused";

        store.Save("Money", 300f);
        store.Flush();
        // The second flush falls within the pause after the first failure. If it tried and failed
        // too, the pause would grow and the single step of FIRST_RETRY_MILLISECONDS below would be
        // too short.
        store.Flush();

        // Disk and memory differ on purpose here: the file keeps the last good 200 while the
        // running store goes on with 300.
        Assert.Equal(200f, SaveStore.Open(folder.Path).Load("Money", 0f));
        Assert.Equal(300f, store.Load("Money", 0f));
        Assert.True(store.HasUnsavedChanges);
        Assert.Single(log.Lines);

        if (blockingFolder.Length > 0) Directory.Delete(blockingFolder, recursive: true);
        files.FailHalfwayThroughWrite = false;
        files.FailReplace = false;
        // The cause is gone, but a plain flush still keeps to the pause, so the clock has to move
        // first.
        now += SaveStore.FIRST_RETRY_MILLISECONDS;
        store.Flush();

        Assert.Equal(300f, SaveStore.Open(folder.Path).Load("Money", 0f));
        Assert.False(store.HasUnsavedChanges);
        // The recovery is logged as well, which makes one line for the failure and one for its
        // end.
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void An_unwritable_folder_keeps_the_values_in_memory_logs_once_and_saves_when_it_becomes_writable()
    {
        using var folder = new TemporaryFolder();
        // A file stands where a parent folder would have to be, so the save folder below it cannot
        // be created. This gives a real failure without changing permissions.
        string blocker = folder.File("blocker");
        File.WriteAllText(blocker, "a file where the save folder should be");
        string saveFolder = Path.Combine(blocker, "save");
        using var log = new LogCapture(saveFolder);
        long now = 0;
        SaveStore store = SaveStore.Open(saveFolder, SaveFileSystem.Default, () => now);

        for (int frame = 0; frame < 5; frame++)
        {
            store.Save("Money", 350f + frame);
            store.Flush();
            // Each step is as long as the first pause, so some of these flushes do try again and
            // fail. The log must still hold one line.
            now += SaveStore.FIRST_RETRY_MILLISECONDS;
        }

        Assert.Equal(354f, store.Load("Money", 0f));
        Assert.Single(log.Lines);

        File.Delete(blocker);
        // The pause has grown by now, and the longest one covers it whatever its length.
        now += SaveStore.LONGEST_RETRY_MILLISECONDS;
        // Neither folder of the path exists after the delete, so this flush has to create both
        // before it can write.
        store.Flush();

        Assert.Equal(354f, SaveStore.Open(saveFolder).Load("Money", 0f));
    }

    [Fact]
    public void While_the_folder_fails_writes_are_tried_after_growing_pauses_and_the_last_flush_tries_at_once()
    {
        using var folder = new TemporaryFolder();
        var files = new FaultySaveFileSystem { FailHalfwayThroughWrite = true };
        long now = 0;
        SaveStore store = SaveStore.Open(folder.Path, files, () => now);
        var triedAt = new List<long>();

        // Ten minutes of frames at 60 a second, a value changing in every one.
        for (int frame = 0; frame < 36_000; frame++)
        {
            // Multiplying before the whole-number division keeps the frames from drifting: frame 1
            // is at 16 ms and frame 60 at exactly 1000 ms.
            now = frame * 1000L / 60;
            store.Save("Money", frame);
            int before = files.WriteAttempts;
            store.Flush();
            // A flush within a pause does not reach the file system, so only a rise of the counter
            // marks a real attempt.
            if (files.WriteAttempts > before) triedAt.Add(now);
        }

        // The pauses are 1, 2, 4, 8 and 16 seconds, then 30 instead of 32 because the limit is
        // reached.
        Assert.Equal([0L, 1000L, 3000L, 7000L, 15000L, 31000L, 61000L], triedAt.Take(7));
        // Pairs each attempt from 61000 on with the one after it. An attempt can only happen on a
        // frame, and frames are at most 17 ms apart, hence the margin.
        Assert.All(triedAt.Skip(6).Zip(triedAt.Skip(7)), pair => Assert.InRange(pair.Second - pair.First, SaveStore.LONGEST_RETRY_MILLISECONDS, SaveStore.LONGEST_RETRY_MILLISECONDS + 17));
        Assert.True(store.IsWriteFailing);

        files.FailHalfwayThroughWrite = false;
        // The clock stands at 599983 ms and the next attempt is due only at 601000, so a plain
        // flush would do nothing here. The argument skips the pause.
        store.Flush(evenWhileWaiting: true);

        Assert.False(store.IsWriteFailing);
        Assert.Equal(35_999, SaveStore.Open(folder.Path).Load("Money", 0));
    }

    [Fact]
    public void A_failing_folder_is_told_once_on_standard_error_without_the_log_copy_and_raises_one_alert()
    {
        using var folder = new TemporaryFolder();
        var alerts = new List<string>();
        Action<string> onAlert = alerts.Add;
        var files = new FaultySaveFileSystem { FailHalfwayThroughWrite = true };
        long now = 0;
        TextWriter standardError = Console.Error;
        var captured = new StringWriter();
        // The event and standard error are shared by the whole process, so both are put back in
        // the finally block even if the store throws.
        Log.AlertEvent += onAlert;
        try
        {
            Console.SetError(captured);
            SaveStore store = SaveStore.Open(folder.Path, files, () => now);
            // The frames cover about ten seconds, enough for attempts near 0, 1, 3 and 7 seconds.
            // They all fail, yet only the first may raise an alert.
            for (int frame = 0; frame < 600; frame++)
            {
                now = frame * 17L;
                store.Save("Money", frame);
                store.Flush();
            }
        }
        finally
        {
            Console.SetError(standardError);
            Log.AlertEvent -= onAlert;
        }

        // Only messages that name this test's folder count, since other code in the process may
        // raise alerts too.
        string said = Assert.Single(alerts, alert => alert.Contains(folder.Path, StringComparison.Ordinal));
        Assert.StartsWith("The progress cannot be saved", said);
        string[] lines = captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The whole line must be the prefix and the alert. Comparing for equality, not just for
        // the text within, is what rules out a second copy in the log's own format. The trim
        // removes what a Windows line ending leaves after the split.
        Assert.Equal(Log.AlertPrefix + said, Assert.Single(lines, line => line.Contains(folder.Path, StringComparison.Ordinal)).TrimEnd('\r'));
    }

    /// <summary>
    /// These texts choose the branch in the test below. The third is handled by `default`, so a new
    /// text without its own case would silently repeat that situation.
    /// </summary>
    public static TheoryData<string> ProtectedFiles => new()
    {
        "the save file cannot be opened",
        "the damaged save file cannot be set aside",
        "the backup of a damaged save file cannot be opened",
    };

    [Theory]
    [MemberData(nameof(ProtectedFiles))]
    public void A_save_file_that_was_never_read_is_never_written_over(string situation)
    {
        using var folder = new TemporaryFolder();
        using var log = new LogCapture(folder.Path);
        string file = folder.File(SaveStore.FILE_NAME);
        string backup = folder.File(SaveStore.BACKUP_FILE_NAME);
        byte[] saved = """{ "Money": 9000 }"""u8.ToArray();
        byte[] damaged = """{ "Money": 90"""u8.ToArray();
        var files = new FaultySaveFileSystem();
        string protectedFile;
        byte[] protectedBytes;
        switch (situation)
        {
            case "the save file cannot be opened":
                File.WriteAllBytes(file, saved);
                // Compares the whole path, so it takes effect only if the store builds the same
                // string as folder.File does.
                files.FailRead = path => path == file;
                (protectedFile, protectedBytes) = (file, saved);
                break;
            case "the damaged save file cannot be set aside":
                File.WriteAllBytes(file, damaged);
                // FailMove is given the destination, so only moves to a name for damaged files are
                // refused and other moves still work.
                files.FailMove = path => path.Contains(SaveStore.CORRUPT_INFIX, StringComparison.Ordinal);
                (protectedFile, protectedBytes) = (file, damaged);
                break;
            default:
                // The damaged save file can be set aside here. What must be protected is the
                // backup, whose good content the store could not read and which a later write
                // might replace.
                File.WriteAllBytes(file, damaged);
                File.WriteAllBytes(backup, saved);
                files.FailRead = path => path == backup;
                (protectedFile, protectedBytes) = (backup, saved);
                break;
        }

        SaveStore store = SaveStore.Open(folder.Path, files);
        store.Save("Money", 1f);
        store.Flush();

        Assert.True(store.IsWriteProtected);
        // Protection stops the writing only; the game can go on with its values in memory.
        Assert.Equal(1f, store.Load("Money", 0f));
        // Reads through File and not through the faulty file system, which would refuse the
        // protected path.
        Assert.Equal(protectedBytes, File.ReadAllBytes(protectedFile));
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// Finds the copies set aside for one file by their full name: the file's name, the infix,
    /// eight digits, T, six digits and Z, with an optional hyphen and number at the end. The
    /// anchors keep the copies of the save file and of the backup apart, and Regex.Escape makes the
    /// dots in the names literal.
    /// </summary>
    private static string[] CorruptFiles(TemporaryFolder folder, string fileName)
    {
        var pattern = new Regex("^" + Regex.Escape(fileName + SaveStore.CORRUPT_INFIX) + @"\d{8}T\d{6}Z(-\d+)?$");
        return Directory.GetFiles(folder.Path).Where(path => pattern.IsMatch(Path.GetFileName(path))).ToArray();
    }
}
