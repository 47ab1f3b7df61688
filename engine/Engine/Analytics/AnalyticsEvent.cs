namespace DinoArsenal.Engine.Analytics;

/// <summary>One reported event: its name, its number when it has one, and when it was reported (UTC).</summary>
public readonly record struct AnalyticsEvent(string Name, int? Value, DateTime Time);
