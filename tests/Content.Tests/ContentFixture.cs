using DinoArsenal.Engine.Analytics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Saving;

namespace DinoArsenal.Content.Tests;

/// <summary>A fresh world with the game's content registered and an empty in-memory save store.</summary>
public abstract class ContentFixture
{
    protected const float FRAME = 1f / 60f;

    protected ContentFixture()
    {
        World = World.Reset();
        Store = new SaveStore();
        SaveStore.Current = Store;
        Analytics.ClearRecorded();
        GameContent.Register(World);
    }

    protected World World { get; }

    protected SaveStore Store { get; }

    protected void StepFrames(int count)
    {
        for (int i = 0; i < count; i++) World.Step(FRAME);
    }
}
