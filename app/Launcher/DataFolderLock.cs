namespace DinoArsenal.App;

/// <summary>
/// Keeps a second game off a data folder that one is playing on: two games on one save would each overwrite what
/// the other saved, and the one that wrote last would take the other's guns and money away.
/// </summary>
/// <remarks>
/// The lock is the operating system's own lock on a file in the folder, held while the game runs. The system lets
/// it go when the process ends in any way, so a game that was killed never keeps the next one out; the file itself
/// stays behind and means nothing.
/// </remarks>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The file in the data folder whose lock a running game holds.</summary>
    public const string FILE_NAME = "game.lock";

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>; false when another game holds it. In a folder where no lock file
    /// can be made or opened (a read-only one) the lock holds nothing: no game can write a save there either.
    /// </summary>
    public static bool TryTake(string folder, out DataFolderLock? taken)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        string path = Path.Combine(folder, FILE_NAME);
        taken = null;
        try
        {
            taken = new DataFolderLock(Open(path));
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            // The file is there and another process holds it without sharing: another game plays here.
            return false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            taken = new DataFolderLock(null);
            return true;
        }
    }

    private static FileStream Open(string path)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
        }
        catch (UnauthorizedAccessException) when (File.Exists(path))
        {
            // A lock file left in a folder that has since become read-only still takes the lock when read.
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None, 1, FileOptions.None);
        }
    }

    /// <summary>What a second game on the folder says, in one line.</summary>
    public static string HeldByAnotherGame(string folder) =>
        $"dino-arsenal: another game is already playing on the data folder {folder}; close it first, or give this one another folder with --save-dir.";

    public void Dispose() => _file?.Dispose();
}
