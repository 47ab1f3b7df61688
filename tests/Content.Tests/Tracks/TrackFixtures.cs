namespace DinoArsenal.Content.Tests.Tracks;

/// <summary>Track files the tests edit: fixed texts, so that the shipped journey can change without them.</summary>
internal static class TrackFixtures
{
    /// <summary>A short three-lane track with gates, parties, coins, traps, a conveyor and rows of eggs.</summary>
    public static string MeadowRun => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Tracks", "meadow-run.json"));
}
