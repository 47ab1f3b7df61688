/*
 * Checks that a data folder serves one game at a time. The lock is held either by the test process
 * itself, through DataFolderLock.TryTake, or by a real game started as a child process, while a
 * rival tries the same folder. A refused game shows as exit code 1, an admitted one as 0. Order
 * matters: the rival has to try while the lock is held, and the holder has to release it or be
 * killed before another attempt can succeed.
 */
using System.Diagnostics;
using DinoArsenal.App;
using DinoArsenal.EndToEnd.Tests.Support;

namespace DinoArsenal.EndToEnd.Tests.Progress;

/// <summary>One game at a time on a data folder: a second one would overwrite what the first saved.</summary>
public sealed class DataFolderLockTests
{
    [Fact]
    public void A_second_game_on_a_folder_in_use_says_so_in_one_line_and_leaves_the_save_alone()
    {
        using var folder = new TemporaryFolder();
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, SaveFile.NAME), "{ \"Money\": 1234 }");

        AppResult refused;
        AppResult elsewhere;
        Assert.True(DataFolderLock.TryTake(data, out DataFolderLock? held));
        // Both games must run inside this block, while the test process still holds the lock.
        // Leaving it releases the folder for the later run.
        using (held)
        {
            refused = AppProcess.Game.Run(["--headless", "--frames", "5", "--save-dir", data]);
            elsewhere = AppProcess.Game.Run(["--headless", "--frames", "5", "--save-dir", folder.File("other")]);
        }
        // Read before the next game runs, because that game is admitted and may write the same
        // file.
        string saveAfterRefusal = File.ReadAllText(Path.Combine(data, SaveFile.NAME));
        AppResult afterwards = AppProcess.Game.Run(["--headless", "--frames", "5", "--save-dir", data]);

        Assert.Equal(1, refused.ExitCode);
        Assert.Equal(DataFolderLock.HeldByAnotherGame(data), refused.Error.TrimEnd());
        Assert.Equal("{ \"Money\": 1234 }", saveAfterRefusal);
        Assert.True(elsewhere.ExitCode == 0, elsewhere.ToString());
        Assert.True(afterwards.ExitCode == 0, afterwards.ToString());
    }

    [Fact]
    public void The_lock_of_a_killed_game_never_keeps_the_next_one_out()
    {
        using var folder = new TemporaryFolder();
        string data = folder.File("data");

        using (Process first = AppProcess.Game.Start(["--headless", "--save-dir", data]))
        {
            // Without this wait the second game could reach the folder first and be the one
            // admitted.
            GameLog.WaitFor(data, "Dino Arsenal starts", TimeSpan.FromMinutes(1));
            AppResult second = AppProcess.Game.Run(["--headless", "--frames", "5", "--save-dir", data]);
            // Killed before the assertion, since disposing a Process does not end it and a failed
            // assertion would leave the game running.
            first.Kill();
            first.WaitForExit();
            Assert.Equal(1, second.ExitCode);
        }
        AppResult next = AppProcess.Game.Run(["--headless", "--frames", "5", "--save-dir", data]);

        Assert.True(next.ExitCode == 0, next.ToString());
        // The file outlasts the game that just ended, so its mere presence does not mean the
        // folder is taken.
        Assert.True(File.Exists(Path.Combine(data, DataFolderLock.FILE_NAME)));
    }

    [Fact]
    public void A_track_session_plays_on_its_throwaway_copy_while_a_game_holds_the_player_s_folder()
    {
        using var folder = new TemporaryFolder();
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, SaveFile.NAME), "{ \"Money\": 1234 }");
        string track = folder.File("track.json");
        // The --track option is given a path, so the embedded track is copied to disk. Both
        // streams close with this statement, before the game opens the file.
        using (var stream = typeof(Content.Tracks.TrackLoader).Assembly.GetManifestResourceStream("DinoArsenal.Content.Tracks.track-01.json")!)
        using (var file = File.Create(track)) stream.CopyTo(file);

        AppResult session;
        Assert.True(DataFolderLock.TryTake(data, out DataFolderLock? held));
        using (held) session = AppProcess.Game.Run(["--track", track, "--headless", "--frames", "30", "--save-dir", data]);

        Assert.True(session.ExitCode == 0, session.ToString());
    }

    [Fact]
    public void The_same_folder_is_refused_within_one_process_too_and_taken_again_once_released()
    {
        using var folder = new TemporaryFolder();

        Assert.True(DataFolderLock.TryTake(folder.Path, out DataFolderLock? first));
        // A refused take returns false and hands back null, which leaves nothing to dispose for
        // this attempt.
        bool secondTaken = DataFolderLock.TryTake(folder.Path, out DataFolderLock? second);
        first!.Dispose();
        bool thirdTaken = DataFolderLock.TryTake(folder.Path, out DataFolderLock? third);
        third!.Dispose();

        Assert.False(secondTaken);
        Assert.Null(second);
        Assert.True(thirdTaken);
    }
}
