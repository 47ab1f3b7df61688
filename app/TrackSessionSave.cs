using DinoArsenal.Engine.Core;
using DinoArsenal.Merges;

namespace DinoArsenal.App;

/// <summary>
/// The save a --track session plays on: a copy of the player's, in a folder of its own under the system's temporary
/// folder, so that trying a track never changes what the player earned (and is not kept from starting by a game
/// that plays on the player's folder meanwhile).
/// </summary>
internal static class TrackSessionSave
{
    private const string SAVE_FILE = "save.json";
    private const string LOG_FILE = "game.log";

    /// <summary>Makes the throwaway folder with a copy of the player's save, when there is one, and returns it.</summary>
    public static string Prepare(string playerFolder)
    {
        string copy = Path.Combine(Path.GetTempPath(), "dino-arsenal-track-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(copy);
        string save = Path.Combine(playerFolder, SAVE_FILE);
        try
        {
            if (File.Exists(save)) File.Copy(save, Path.Combine(copy, SAVE_FILE));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A save that cannot be copied is no reason not to try the track: the session starts from a fresh one.
        }
        return copy;
    }

    /// <summary>
    /// After the session: everything of the throwaway folder goes but its log, which says what the session did
    /// (the icons the interface cached there alone take megabytes).
    /// </summary>
    public static void Tidy(string copy)
    {
        try
        {
            foreach (string file in Directory.EnumerateFiles(copy))
            {
                if (Path.GetFileName(file) != LOG_FILE) File.Delete(file);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // What cannot be removed stays in the temporary folder, which the system clears.
        }
    }

    /// <summary>In the session's world, before its scenes are built: the only track is the first, and the gun is the one asked for.</summary>
    public static void Apply(World world, int? gun)
    {
        var store = world.SaveStore;
        store.Save("RunStageIndex", 0);
        if (gun is { } index) store.Save(MaxIndexMergeItemHolder.MAX_INDEX_KEY, index);
    }
}
