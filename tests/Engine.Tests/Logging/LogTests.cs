/*
 * Checks the shared Log: the form of a line, its copies in the file, in memory and on standard
 * error, rotation of the file, and writing without allocation or exceptions. Log.Configure picks
 * the targets and holds for the whole process, so each test configures the log first and Dispose
 * turns its outputs off again. The class belongs to the process-wide collection to keep it from
 * running beside other tests in that collection.
 */
using System.Text.RegularExpressions;
using DinoArsenal.Engine.Logging;

namespace DinoArsenal.Engine.Tests.Logging;

[Collection(ProcessWideCollection.NAME)]
public sealed class LogTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public LogTests() => Engine.Core.World.Reset();

    public void Dispose()
    {
        // The log lets go of the folder before the folder is deleted; in the other order it would
        // still point at a file being removed.
        Log.Configure(null, toStandardError: false);
        _folder.Dispose();
    }

    [Fact]
    public void A_message_becomes_one_timestamped_line_in_the_log_file()
    {
        Log.Configure(_folder.Path, toStandardError: false);

        // The line break in the message must become a space, or one message would take up two
        // lines of the file.
        Log.Write("Save file could not be read\nsecond part");
        Log.Write("FireAnimate 1 2");

        string[] lines = File.ReadAllLines(_folder.File(Log.FILE_NAME));
        Assert.Equal(2, lines.Length);
        Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z Save file could not be read second part$"), lines[0]);
        Assert.EndsWith("Z FireAnimate 1 2", lines[1]);
        // Lines in memory hold the bare message, without the timestamp the file has.
        Assert.Equal("FireAnimate 1 2", Log.Lines[^1]);
    }

    [Fact]
    public void Writing_a_message_the_caller_holds_allocates_nothing()
    {
        Log.Configure(_folder.Path, toStandardError: false);
        Logger logger = Engine.Core.World.Current.Log;
        const string message = "FireAnimate 3 1";
        // The first 600 writes are a warm-up, so buffers filled and code compiled on first use
        // don't count in the measurement.
        for (int i = 0; i < 600; i++) logger.Write(message);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) logger.Write(message);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the measured writes did reach the file; a logger that dropped them would also
        // allocate nothing.
        Assert.EndsWith("Z FireAnimate 3 1", File.ReadAllLines(_folder.File(Log.FILE_NAME))[^1]);
    }

    [Fact]
    public void The_file_is_rotated_at_one_megabyte_keeping_one_previous_file()
    {
        Log.Configure(_folder.Path, toStandardError: false);
        string filler = new('x', 1000);

        // A line has 24 characters of timestamp, a space, 5 digits, a space and 1000 filler
        // characters, about 1032 bytes with its line break. 2600 of them make some 2.7 million
        // bytes, enough to rotate twice, so the second rotation has to replace the earlier
        // previous file.
        for (int line = 0; line < 2600; line++) Log.Write(line.ToString("D5") + " " + filler);

        string current = _folder.File(Log.FILE_NAME);
        string previous = _folder.File(Log.PREVIOUS_FILE_NAME);
        Assert.True(new FileInfo(current).Length <= Log.MAX_FILE_BYTES);
        Assert.True(new FileInfo(previous).Length <= Log.MAX_FILE_BYTES);
        Assert.Equal(["game.log", "game.log.1"], Directory.GetFiles(_folder.Path).Select(path => Path.GetFileName(path)!).Order().ToArray());
        string[] currentLines = File.ReadAllLines(current);
        string[] previousLines = File.ReadAllLines(previous);
        Assert.Contains(" 02599 ", currentLines[^1]);
        // The second word is the line number, as the timestamp holds no space.
        int firstCurrent = int.Parse(currentLines[0].Split(' ')[1]);
        int lastPrevious = int.Parse(previousLines[^1].Split(' ')[1]);
        // Consecutive numbers across the two files show that rotation neither drops a line nor
        // writes one twice.
        Assert.Equal(lastPrevious + 1, firstCurrent);
    }

    [Fact]
    public void Lines_go_to_standard_error_when_asked()
    {
        TextWriter original = Console.Error;
        var captured = new StringWriter();
        // The error stream belongs to the whole process, so it is swapped before the log is
        // configured and put back in the finally block even if a write throws.
        Console.SetError(captured);
        try
        {
            Log.Configure(null, toStandardError: true);
            Log.Write("Loading MainScene");
        }
        finally
        {
            Console.SetError(original);
        }

        Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\dT[\d:.]+Z Loading MainScene\r?\n$"), captured.ToString());
    }

    [Fact]
    public void A_log_that_cannot_be_written_never_throws_and_keeps_the_lines_in_memory()
    {
        // A plain file stands where a parent folder would be needed, so the data folder can't be
        // created.
        string blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "a file where the data folder should be");
        Log.Configure(Path.Combine(blocker, "data"), toStandardError: false);

        Log.Write("first line nobody can store");
        Log.Write("second line nobody can store");

        // Only the last two lines are compared, because the memory may still hold earlier ones.
        Assert.Equal(["first line nobody can store", "second line nobody can store"], Log.Lines.TakeLast(2).ToArray());
    }
}
