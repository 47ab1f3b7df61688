/*
 * Checks that SaveStore writes from another thread without holding up its caller, gathers frequent
 * changes into spaced writes and recovers from failed ones. Time comes from a captured `now` or a
 * fixed 0 rather than a real clock, so intervals pass only when a test moves them.
 * FaultySaveFileSystem counts, holds or breaks the writes, while a second store opened on the same
 * folder, or the raw JSON read by Saved, shows what reached the disk. FrameEnds makes a background
 * write finish before the assertions, and CountingSource shows when the store asks a source for
 * its value.
 */
using System.Text.Json;
using DinoArsenal.Engine.Saving;

namespace DinoArsenal.Engine.Tests.Saving;

public sealed class SaveStoreBackgroundTests
{
    // The store logs what it finds and does into the world it belongs to.
    public SaveStoreBackgroundTests() => Engine.Core.World.Reset();

    [Fact]
    public void A_frame_hands_its_snapshot_to_the_writer_without_waiting_and_only_the_newest_waiting_one_is_written()
    {
        // Disposal runs in reverse order, so the event goes first and the folder is removed last.
        using var folder = new TemporaryFolder();
        using var slowDisk = new ManualResetEventSlim(false);
        var files = new FaultySaveFileSystem { HoldWrites = slowDisk };
        long now = 0;
        SaveStore store = SaveStore.Open(folder.Path, files, () => now);

        store.Save("Money", 100f);
        store.FlushInBackground();
        // Without this wait the writer might not have taken the first snapshot yet, and a later
        // frame could replace it, which would change the count of writes below.
        Assert.True(files.WriteStarted.Wait(TimeSpan.FromSeconds(30)), "The writer never began.");
        Assert.NotEqual(Environment.CurrentManagedThreadId, files.WriteThread);
        for (int frame = 1; frame <= 5; frame++)
        {
            // The clock moves a full interval per frame, so the spacing of writes is not what
            // keeps these snapshots back; only the held write is.
            now += SaveStore.WRITE_INTERVAL_MILLISECONDS;
            store.Save("Money", 100f + frame);
            store.FlushInBackground();
        }
        // The held write has not touched the disk yet, because the fake waits before it calls the
        // real write.
        Assert.False(File.Exists(folder.File(SaveStore.FILE_NAME)));
        Assert.True(store.HasUnsavedChanges);

        slowDisk.Set();
        store.WaitForWriter();
        store.FlushInBackground();

        // One write is the held snapshot of 100 and the other is the newest, 105. The snapshots of
        // 101 to 104 were replaced while they waited and never reached the disk.
        Assert.Equal(2, files.WriteAttempts);
        Assert.Equal(105f, SaveStore.Open(folder.Path).Load("Money", 0f));
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public async Task Another_thread_can_wait_a_bounded_time_for_the_writes_handed_to_the_disk()
    {
        using var folder = new TemporaryFolder();
        using var slowDisk = new ManualResetEventSlim(false);
        var files = new FaultySaveFileSystem { HoldWrites = slowDisk };
        SaveStore store = SaveStore.Open(folder.Path, files, () => 0);
        // A timeout of 0 asks without waiting, and with nothing handed over the answer is already
        // true.
        Assert.True(store.WaitForBackgroundWrites(0), "nothing was handed over yet");

        store.Save("Money", 100f);
        store.FlushInBackground();
        Assert.True(files.WriteStarted.Wait(TimeSpan.FromSeconds(30)), "The writer never began.");
        // The wait runs on a pool thread, which neither owns the store nor handed over the write.
        // 50 ms run out while the disk is held, so the result is false.
        bool whileHeld = await Task.Run(() => store.WaitForBackgroundWrites(50));
        slowDisk.Set();
        // The minute is only an upper limit: the call returns as soon as the released write is
        // done.
        bool afterwards = await Task.Run(() => store.WaitForBackgroundWrites(60_000));

        Assert.False(whileHeld);
        Assert.True(afterwards);
        Assert.Equal(100f, SaveStore.Open(folder.Path).Load("Money", 0f));
    }

    [Fact]
    public void Changes_are_collected_into_one_write_at_most_every_interval_and_at_once_when_urgent()
    {
        using var folder = new TemporaryFolder();
        var files = new FaultySaveFileSystem();
        long now = 0;
        SaveStore store = SaveStore.Open(folder.Path, files, () => now);
        var money = new CountingSource(store, "Money");
        var board = new CountingSource(store, "BoardSave");

        store.Save("MergeItemCoutBuy", 1);
        money.Change(250);
        // One urgent change is enough to write at once, and the two changes that are not urgent go
        // out in the same snapshot.
        board.Change(1, urgent: true);
        FrameEnds(store);
        Assert.Equal(1, files.WriteAttempts);
        Assert.Equal((1, 250, 1), Saved(folder));

        // Only 100 ms have passed since the write at 0 and nothing is urgent, so the store does
        // not even ask the source for 300. Collected therefore stays at 1.
        now += 100;
        money.Change(300);
        FrameEnds(store);
        Assert.Equal(1, files.WriteAttempts);
        Assert.Equal(1, money.Collected);

        now += 100;
        store.Save("MergeItemCoutBuy", 2);
        money.Change(150);
        // At 200 ms the interval is still running, but the urgent board change brings the write
        // forward. It carries 150, and the 300 from the frame before is never written.
        board.Change(2, urgent: true);
        FrameEnds(store);
        Assert.Equal(2, files.WriteAttempts);
        Assert.Equal((2, 150, 2), Saved(folder));

        now += 100;
        money.Change(400);
        FrameEnds(store);
        // The clock now stands exactly one interval after the write at 200 ms, which shows that
        // the limit itself counts as due.
        now += SaveStore.WRITE_INTERVAL_MILLISECONDS - 100;
        FrameEnds(store);
        Assert.Equal(3, files.WriteAttempts);
        Assert.Equal((2, 400, 2), Saved(folder));
        // Money was collected for each of the three writes, but the board only for the two it had
        // changed before. A source that is not dirty is left alone.
        Assert.Equal((3, 2), (money.Collected, board.Collected));

        // Another interval passes without a change, and the elapsed time alone must not cause a
        // write.
        now += SaveStore.WRITE_INTERVAL_MILLISECONDS;
        FrameEnds(store);
        Assert.Equal(3, files.WriteAttempts);
    }

    [Fact]
    public void A_background_write_that_fails_is_told_once_and_tried_again_after_the_pause()
    {
        using var folder = new TemporaryFolder();
        using var log = new LogCapture(folder.Path);
        var files = new FaultySaveFileSystem();
        long now = 0;
        SaveStore store = SaveStore.Open(folder.Path, files, () => now);
        store.Save("Money", 100f);
        FrameEnds(store);

        files.FailHalfwayThroughWrite = true;
        for (int frame = 0; frame < 30; frame++)
        {
            // Ten frames make one interval, so several values change between attempts and each
            // attempt takes the newest.
            now += SaveStore.WRITE_INTERVAL_MILLISECONDS / 10;
            store.Save("Money", 200f + frame);
            FrameEnds(store);
        }
        // The good write at 0, the first snapshot due after it (500 ms) and the retry a second after that failed.
        Assert.True(store.IsWriteFailing);
        Assert.Equal(3, files.WriteAttempts);
        // The broken write got only as far as the temporary file, so the save file still holds the
        // last good value.
        Assert.Equal(100f, SaveStore.Open(folder.Path).Load("Money", 0f));
        Assert.StartsWith("The progress cannot be saved", Assert.Single(log.Lines));

        files.FailHalfwayThroughWrite = false;
        // The longest pause is enough whatever length the current one has grown to, so the next
        // frame may try again.
        now += SaveStore.LONGEST_RETRY_MILLISECONDS;
        FrameEnds(store);
        FrameEnds(store);

        Assert.False(store.IsWriteFailing);
        Assert.False(store.HasUnsavedChanges);
        // 229 is 200 plus the last frame number, 29. It was kept in memory through the failures
        // and needs no new Save to be written.
        Assert.Equal(229f, SaveStore.Open(folder.Path).Load("Money", 0f));
        // The second line comes with the recovery; the failed retry added none.
        Assert.Equal(2, log.Lines.Count);
        Assert.False(File.Exists(folder.File(SaveStore.TEMPORARY_FILE_NAME)));
    }

    [Fact]
    public void The_last_flush_waits_for_the_writer_and_then_writes_what_came_after_its_snapshot()
    {
        using var folder = new TemporaryFolder();
        using var slowDisk = new ManualResetEventSlim(false);
        var files = new FaultySaveFileSystem { HoldWrites = slowDisk };
        SaveStore store = SaveStore.Open(folder.Path, files, () => 0);
        store.Save("Money", 100f);
        store.FlushInBackground();
        Assert.True(files.WriteStarted.Wait(TimeSpan.FromSeconds(30)), "The writer never began.");
        // This change comes after the snapshot was taken, so the write under way cannot contain it
        // and the last flush needs a second one.
        store.Save("MergeItemCoutBuy", 1);

        // The disk lets the write under way end a moment after the last flush began; that flush must not write beside it.
        var disk = new Thread(() =>
        {
            Thread.Sleep(100);
            slowDisk.Set();
        });
        disk.Start();
        // The clock stands still at 0, so this flush must go ahead without an interval having
        // passed.
        store.Flush(evenWhileWaiting: true);
        disk.Join();

        Assert.Equal(1, files.MostWritesAtOnce);
        SaveStore reopened = SaveStore.Open(folder.Path);
        Assert.Equal(100f, reopened.Load("Money", 0f));
        Assert.Equal(1, reopened.Load("MergeItemCoutBuy", 0));
        Assert.Equal(2, files.WriteAttempts);
    }

    // Hands what changed to the writer, as the end of a frame does, and lets the writer finish before the test looks.
    private static void FrameEnds(SaveStore store)
    {
        // The first call hands over the snapshot, and the second runs once the writer is idle. The
        // exact write counts in the tests rely on the second adding no write when nothing changed
        // in between.
        store.FlushInBackground();
        store.WaitForWriter();
        store.FlushInBackground();
    }

    /// <summary>
    /// Reads the JSON directly, so a fault in the store's own loading cannot hide what was written.
    /// A missing key or a value that is no whole number throws and fails the test.
    /// </summary>
    private static (int Count, int Money, int Board) Saved(TemporaryFolder folder)
    {
        using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(folder.File(SaveStore.FILE_NAME)));
        JsonElement root = document.RootElement;
        return (root.GetProperty("MergeItemCoutBuy").GetInt32(), root.GetProperty("Money").GetInt32(), root.GetProperty("BoardSave").GetInt32());
    }

    /// <summary>
    /// A source whose value reaches the store only when the store calls SaveProgress. Change merely
    /// marks it dirty, so Collected tells how often the store really gathered it.
    /// </summary>
    private sealed class CountingSource(SaveStore store, string key) : ISaveSource
    {
        private int _value;

        public int Collected { get; private set; }

        public void Change(int value, bool urgent = false)
        {
            _value = value;
            store.MarkDirty(this, urgent);
        }

        public void SaveProgress()
        {
            Collected++;
            store.Save(key, _value);
        }
    }
}
