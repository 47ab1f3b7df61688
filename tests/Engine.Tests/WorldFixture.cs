using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Tests;

/// <summary>Gives every test a fresh world and steps it by hand.</summary>
public abstract class WorldFixture
{
    protected const float FRAME = 1f / 60f;

    protected WorldFixture() => World = World.Reset();

    protected World World { get; }

    protected void StepFrames(int count = 1)
    {
        for (int i = 0; i < count; i++) World.Step(FRAME);
    }
}
