using DinoArsenal.Engine.Saving;

namespace DinoArsenal.Engine.Tests.Saving;

/// <summary>The real file operations, except that the chosen ones fail the way a locked file or a full disk does.</summary>
internal sealed class FaultySaveFileSystem : SaveFileSystem
{
    public Func<string, bool> FailRead { get; set; } = static _ => false;

    public Func<string, bool> FailMove { get; set; } = static _ => false;

    public bool FailHalfwayThroughWrite { get; set; }

    public bool FailReplace { get; set; }

    /// <summary>How many times a write of the temporary file began.</summary>
    public int WriteAttempts { get; private set; }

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
        WriteAttempts++;
        if (!FailHalfwayThroughWrite)
        {
            base.WriteDurably(path, bytes);
            return;
        }
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)].ToArray());
        throw new IOException("No space left on device");
    }

    public override void Replace(string source, string destination, string backup)
    {
        if (FailReplace) throw new IOException("The process cannot access the file because it is being used by another process.");
        base.Replace(source, destination, backup);
    }
}
