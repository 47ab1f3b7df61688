/*
 * Measures two costs of a SaveStore on a real temporary folder: saving ten keys and flushing them,
 * and the background flush when nothing has changed. The local function in Run does one full save
 * per call, and its captured round counter keeps rising through warm-up, timing and allocation
 * counting. The idle part must come second, because it relies on the last full save having been
 * flushed. The folder is deleted at the end, even after a failure.
 */
using System.Text.Json.Serialization;
using DinoArsenal.Engine.Saving;

namespace DinoArsenal.Bench;

/// <summary>
/// Saving the game's whole state (ten keys, a ten-item board among them) and flushing it to the disk, as a scene
/// reload or a focus loss does; and the flush every frame ends with when nothing changed.
/// </summary>
public sealed partial class SaveBenchmark : IBenchmark
{
    public string Name => "save";
    public string Description => "save of the whole game state plus flush (durable write); idle flush per frame";

    public void Run()
    {
        // A fresh GUID gives each run its own folder, so no earlier save is loaded and the delete
        // below removes only this run's files.
        string folder = Path.Combine(Path.GetTempPath(), "dino-arsenal-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            SaveStore store = SaveStore.Open(folder);
            var board = new BoardItem[10];
            int round = 0;
            void SaveEverything()
            {
                // Raised first so that each call writes different data: money is 350.5 in round 1
                // and 351 in round 2. A store left unchanged would have nothing new to write.
                round++;
                store.Save("Money", 350f + round * 0.5f);
                store.Save("DinoIndex", new SkinData(round % 4, round % 5 * 20), BenchJsonContext.Default.SkinData);
                store.Save("RunStageIndex", round % 3);
                store.Save("MaxIndex", round % 9);
                store.Save("Tutorial", new TutorialsStudies([true, true, round % 2 == 0, false], [false]), BenchJsonContext.Default.TutorialsStudies);
                // Lays the items out three to a row by integer division: item 4 lands at X 1.5 and
                // Z 1.5, item 9 at X 0 and Z 4.5. The small shift by round makes the board differ
                // from the previous save. The array is reused but the ten items are new, so they
                // count towards the reported bytes.
                for (int i = 0; i < board.Length; i++) board[i] = new BoardItem(i % 9, new Position(i % 3 * 1.5f, 0f, i / 3 * 1.5f + round * 0.001f));
                store.Save("BoardSave", board, BenchJsonContext.Default.BoardItemArray);
                store.Save("MergeItemCoutBuy", round);
                store.Save("MUSIC", round % 2 == 0);
                store.Save("SOUND", true);
                store.Save("VIBRATIONS", false);
                // Inside the measured call, so the disk write is part of the time.
                store.Flush();
            }

            double milliseconds = Measure.MillisecondsPerCall(SaveEverything, iterations: 500, warmUp: 50);
            double bytes = Measure.BytesPerCall(SaveEverything, iterations: 200, warmUp: 10);
            // Read after the last flush, so it is the size of the file that the final round left.
            long fileBytes = new FileInfo(store.FilePath!).Length;
            Console.WriteLine($"save of the whole state + flush: {milliseconds:F3} ms, {bytes:F0} bytes allocated, file {fileBytes} bytes");

            double idleMicroseconds = Measure.MillisecondsPerCall(store.FlushInBackground, iterations: 1_000_000) * 1000.0;
            double idleBytes = Measure.BytesPerCall(store.FlushInBackground, iterations: 100_000);
            Console.WriteLine($"end-of-frame flush with nothing changed: {idleMicroseconds:F4} us, {idleBytes:F1} bytes allocated");
        }
        finally
        {
            // Opening the store may have failed before the folder existed, and deleting a missing
            // folder would throw and hide that first error.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    private sealed record SkinData(int Index, int Exp);

    private sealed record TutorialsStudies(bool[] MergeStudies, bool[] RunStudies);

    private readonly record struct Position(float X, float Y, float Z);

    private sealed record BoardItem(int Index, Position Position);

    [JsonSerializable(typeof(SkinData))]
    [JsonSerializable(typeof(TutorialsStudies))]
    [JsonSerializable(typeof(BoardItem[]))]
    private sealed partial class BenchJsonContext : JsonSerializerContext;
}
