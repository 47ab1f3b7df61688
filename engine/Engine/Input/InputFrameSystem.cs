using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Input;

/// <summary>Updates the actions from the devices at the start of every frame, timed by the world's real time.</summary>
public sealed class InputFrameSystem : IFrameSystem
{
    public FrameStage Stage => FrameStage.Input;

    public void Step()
    {
        var world = World.Current;
        world.Input.Update(world.Clock.RealTimeSinceStartup);
    }
}
