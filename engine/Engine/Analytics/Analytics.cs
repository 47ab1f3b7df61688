namespace DinoArsenal.Engine.Analytics;

/// <summary>
/// The game's progress reporter: the ambient world's <see cref="AnalyticsReporter"/>. Each event is kept in memory
/// and, once <see cref="Configure"/> named the data folder, appended as one JSON line to <c>analytics.jsonl</c>.
/// Nothing leaves the machine.
/// </summary>
public static class Analytics
{
    public const string FILE_NAME = "analytics.jsonl";
    public const string GAMEPLAY_STARTED = "gameplay_started";
    public const string LEVEL_STARTED = "level_started";
    public const string LEVEL_COMPLETED = "level_completed";
    public const string TUTORIAL_STEP_STARTED = "tutorial_step_started";
    public const string TUTORIAL_STEP_COMPLETED = "tutorial_step_completed";
    public const string MAIN_MENU_LOADED = "main_menu_loaded";
    public const int MAX_RECORDED_EVENTS = 1024;

    /// <summary>Full path of the events file, or null while the events stay in memory only.</summary>
    public static string? FilePath => Core.World.Current.Analytics.FilePath;

    /// <summary>A copy of the most recent events, oldest first.</summary>
    public static IReadOnlyList<AnalyticsEvent> Recorded => Core.World.Current.Analytics.Recorded;

    /// <summary>Names the data folder that receives <c>analytics.jsonl</c>; null keeps the events in memory only.</summary>
    public static void Configure(string? folder) => Core.World.Current.Analytics.Configure(folder);

    /// <summary>Forgets the events kept in memory; the file is not touched.</summary>
    public static void ClearRecorded() => Core.World.Current.Analytics.ClearRecorded();

    public static void GameplayStarted() => Core.World.Current.Analytics.GameplayStarted();

    public static void LevelStarted(int level) => Core.World.Current.Analytics.LevelStarted(level);

    public static void LevelCompleted() => Core.World.Current.Analytics.LevelCompleted();

    public static void TutorialStepStarted(int step) => Core.World.Current.Analytics.TutorialStepStarted(step);

    public static void TutorialStepCompleted() => Core.World.Current.Analytics.TutorialStepCompleted();

    public static void MainMenuLoaded() => Core.World.Current.Analytics.MainMenuLoaded();
}
