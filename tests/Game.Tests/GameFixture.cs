using DinoArsenal.Engine.Analytics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Logging;
using DinoArsenal.Engine.Saving;

namespace DinoArsenal.Game.Tests;

/// <summary>Gives every test a fresh world, an empty in-memory save store, and empty analytics and log records.</summary>
public abstract class GameFixture
{
    protected const float FRAME = 1f / 60f;

    protected GameFixture()
    {
        World = World.Reset();
        Store = new SaveStore();
        SaveStore.Current = Store;
        Analytics.ClearRecorded();
        Log.ClearLines();
    }

    protected World World { get; }

    protected SaveStore Store { get; }

    protected void StepFrames(int count = 1)
    {
        for (int i = 0; i < count; i++) World.Step(FRAME);
    }

    /// <summary>The analytics events since the test began, as "name" or "name:value".</summary>
    protected static string[] AnalyticsEvents()
    {
        var recorded = Analytics.Recorded;
        var events = new string[recorded.Count];
        for (int i = 0; i < events.Length; i++)
        {
            events[i] = recorded[i].Value is { } value ? $"{recorded[i].Name}:{value}" : recorded[i].Name;
        }
        return events;
    }
}
