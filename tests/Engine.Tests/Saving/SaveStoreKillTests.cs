/*
 * Starts a separate probe process that saves numbered states into a folder, kills it shortly after
 * its first reported flush, and checks what is left on disk. RunProbeAndKill returns the last
 * state number the probe printed, and ReadWholeState then finds a complete state in the save file
 * or, failing that, in the backup. All the kills share one folder, so each probe starts on what
 * the killed one before it left behind.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using DinoArsenal.Engine.Saving;
using DinoArsenal.SaveStoreKillProbe;

namespace DinoArsenal.Engine.Tests.Saving;

public sealed class SaveStoreKillTests
{
    private const int KILLS = 20;
    private const string PROBE_FILE_NAME = "DinoArsenal.SaveStoreKillProbe.dll";

    [Fact]
    public void A_game_killed_while_saving_always_leaves_its_last_or_previous_state()
    {
        string probe = Path.Combine(AppContext.BaseDirectory, PROBE_FILE_NAME);
        Assert.True(File.Exists(probe), $"The save probe {probe} was not built with the tests.");
        using var folder = new TemporaryFolder();
        // The fixed seed repeats the same list of delays in every run, though the exact instant of
        // each kill still depends on scheduling.
        var random = new Random(7411);

        for (int kill = 0; kill < KILLS; kill++)
        {
            int lastFlushed = RunProbeAndKill(probe, folder.Path, random.Next(0, 40));

            int state = ReadWholeState(folder);
            // If 7 was the last number read, the save may hold 7, or 8 when the kill fell after
            // write 8 finished but before its number was printed.
            Assert.True(state == lastFlushed || state == lastFlushed + 1,
                $"Kill {kill}: the save holds state {state}, the probe had flushed state {lastFlushed} last.");
        }
        Assert.Empty(Directory.GetFiles(folder.Path, "*" + SaveStore.CORRUPT_INFIX + "*"));
    }

    private static int RunProbeAndKill(string probe, string folder, int delayMilliseconds)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(folder);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The save probe did not start.");
        // Stays -1 until the first line arrives. The output handler writes it on another thread,
        // hence the volatile access.
        int lastFlushed = -1;
        var errors = new StringBuilder();
        using var firstFlush = new ManualResetEventSlim();
        process.OutputDataReceived += (_, line) =>
        {
            // A null line marks the end of the stream, not a state.
            if (line.Data is null) return;
            Volatile.Write(ref lastFlushed, int.Parse(line.Data, CultureInfo.InvariantCulture));
            firstFlush.Set();
        };
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is null) return;
            lock (errors) errors.AppendLine(line.Data);
        };
        // Both pipes are read continuously, because a full one would block the probe in the middle
        // of its run.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            // A generous limit: only a probe that never saves at all should reach it.
            if (!firstFlush.Wait(TimeSpan.FromSeconds(60)))
            {
                lock (errors) Assert.Fail($"The save probe flushed nothing. {errors}");
            }
            // The delay counts from the first flush, not from process start, so slow start-up
            // cannot use it up.
            Thread.Sleep(delayMilliseconds);
        }
        finally
        {
            process.Kill();
            // Waiting without a time limit also waits for the redirected output to be handled, so
            // the number returned below is final.
            process.WaitForExit();
        }
        return Volatile.Read(ref lastFlushed);
    }

    private static int ReadWholeState(TemporaryFolder folder)
    {
        if (TryReadWholeState(folder.File(SaveStore.FILE_NAME), out int state)) return state;
        Assert.True(TryReadWholeState(folder.File(SaveStore.BACKUP_FILE_NAME), out state), "Neither the save file nor its backup holds a whole state.");
        return state;
    }

    private static bool TryReadWholeState(string path, out int state)
    {
        state = 0;
        if (!File.Exists(path)) return false;
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(path));
            JsonElement root = document.RootElement;
            state = root.GetProperty("State").GetInt32();
            // The expected fields are recomputed from the state number, so a file mixing two
            // states fails here at once. Only unparsable JSON returns false and leads to the
            // backup.
            Assert.Equal(Program.Money(state), root.GetProperty("Money").GetSingle());
            Assert.Equal(Program.Name(state), root.GetProperty("Name").GetString());
            Assert.Equal(state % 2 == 0, root.GetProperty("Even").GetBoolean());
            JsonElement items = root.GetProperty("Items");
            Assert.Equal(Program.ITEM_COUNT, items.GetArrayLength());
            for (int slot = 0; slot < Program.ITEM_COUNT; slot++)
            {
                ProbeItem expected = Program.Item(state, slot);
                JsonElement item = items[slot];
                Assert.Equal(expected.Index, item.GetProperty("Index").GetInt32());
                Assert.Equal(expected.Y, item.GetProperty("Y").GetSingle());
            }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static string DotnetHost()
    {
        // Prefers the host named by the environment, then the current process if it is dotnet
        // itself, and last whatever the search path finds.
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return "dotnet";
    }
}
