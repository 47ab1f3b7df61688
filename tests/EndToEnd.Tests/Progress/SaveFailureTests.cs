/*
 * Makes the save path unwritable in two ways and runs the game with a purchase in its script. The
 * game must still exit with 0 and print a single line that names the save path. The read-only case
 * relies on Unix permissions, which do not hold back root, so it is skipped on Windows and for
 * root.
 */
using DinoArsenal.EndToEnd.Tests.Support;

namespace DinoArsenal.EndToEnd.Tests.Progress;

/// <summary>A data folder the game cannot save into is told to the player, not only written to the log.</summary>
public sealed partial class SaveFailureTests
{
    [SkippableTheory]
    [InlineData("save.json is a folder")]
    [InlineData("the data folder is read-only")]
    public void An_unwritable_folder_prints_one_line_without_verbose_and_the_game_plays_on(string situation)
    {
        using var folder = new TemporaryFolder();
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        if (situation == "save.json is a folder")
        {
            // The child folder keeps a plain, non-recursive delete from clearing the path.
            Directory.CreateDirectory(Path.Combine(data, SaveFile.NAME, "inside"));
        }
        else
        {
            // The Windows check has to come first, since there is no libc to call there.
            Skip.If(OperatingSystem.IsWindows() || GetEffectiveUserId() == 0, "A read-only folder stops no write of an administrator.");
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        MergeScreen screen = MergeScreen.Current;
        string script = folder.File("buy.jsonl");
        File.WriteAllText(script, MergeScreen.Tap(30, screen.BuyButton));

        AppResult result;
        try
        {
            result = AppProcess.Game.Run(["--headless", "--frames", "600", "--input-script", script, "--save-dir", data]);
        }
        finally
        {
            // Write permission must be back before the temporary folder is disposed, as the
            // entries of a read-only folder cannot be deleted.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        Assert.True(result.ExitCode == 0, result.ToString());
        string line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("dino-arsenal: The progress cannot be saved", line);
        Assert.Contains(Path.Combine(data, SaveFile.NAME), line);
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint GetEffectiveUserId();
}
