using DinoArsenal.Engine.Saving;

namespace DinoArsenal.Engine.Tests.Saving;

/// <summary>The real file operations, except that the chosen ones fail the way a locked file or a full disk does.</summary>
internal sealed class FaultySaveFileSystem : SaveFileSystem
{
    private int _writeAttempts;
    private int _writeThread;
    private int _writesUnderWay;
    private int _mostWritesAtOnce;

    public Func<string, bool> FailRead { get; set; } = static _ => false;

    public Func<string, bool> FailMove { get; set; } = static _ => false;

    public bool FailHalfwayThroughWrite { get; set; }

    public bool FailReplace { get; set; }

    /// <summary>While set, a write of the temporary file waits until it is opened, the way a slow disk makes it wait.</summary>
    public ManualResetEventSlim? HoldWrites { get; set; }

    /// <summary>Set when a write of the temporary file began.</summary>
    public ManualResetEventSlim WriteStarted { get; } = new();

    /// <summary>How many times a write of the temporary file began.</summary>
    public int WriteAttempts => Volatile.Read(ref _writeAttempts);

    /// <summary>The most writes of the temporary file that were under way at one time.</summary>
    public int MostWritesAtOnce => Volatile.Read(ref _mostWritesAtOnce);

    /// <summary>The thread of the latest write of the temporary file.</summary>
    public int WriteThread => Volatile.Read(ref _writeThread);

    public override byte[] ReadAllBytes(string path)
    {
        if (FailRead(path)) throw new IOException("The process cannot access the file because it is being used by another process.");
        return base.ReadAllBytes(path);
    }

    public override void Move(string source, string destination)
    {
        if (FailMove(destination)) throw new IOException("The process cannot access the file because it is being used by another process.");
        base.Move(source, destination);
    }

    public override void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        Interlocked.Increment(ref _writeAttempts);
        Volatile.Write(ref _writeThread, Environment.CurrentManagedThreadId);
        int underWay = Interlocked.Increment(ref _writesUnderWay);
        try
        {
            int most;
            while (underWay > (most = Volatile.Read(ref _mostWritesAtOnce)) && Interlocked.CompareExchange(ref _mostWritesAtOnce, underWay, most) != most)
            {
            }
            WriteStarted.Set();
            HoldWrites?.Wait();
            if (!FailHalfwayThroughWrite)
            {
                base.WriteDurably(path, bytes);
                return;
            }
            File.WriteAllBytes(path, bytes[..(bytes.Length / 2)].ToArray());
            throw new IOException("No space left on device");
        }
        finally
        {
            Interlocked.Decrement(ref _writesUnderWay);
        }
    }

    public override void Replace(string source, string destination, string backup)
    {
        if (FailReplace) throw new IOException("The process cannot access the file because it is being used by another process.");
        base.Replace(source, destination, backup);
    }
}
