namespace DinoArsenal.App;

/// <summary>
/// Where the game keeps its files: the folder named on the command line, or "dino-arsenal" in the per-user
/// application data folder ($XDG_DATA_HOME or ~/.local/share on Linux, %LOCALAPPDATA% on Windows,
/// ~/Library/Application Support on macOS).
/// </summary>
public static class DataFolder
{
    public const string NAME = "dino-arsenal";

    public static string Resolve(string? saveDir)
    {
        if (saveDir is not null) return Path.GetFullPath(saveDir);
        string perUser = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(perUser)) perUser = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(perUser, NAME);
    }
}
