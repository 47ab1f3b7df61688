using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Hosting;

/// <summary>
/// The game as a host runs it: the world to step and draw, and the application's share of each frame. The
/// window host and the headless host drive it the same way, so a run plays out alike in both.
/// </summary>
public interface IHostedGame
{
    /// <summary>The world the host steps once a frame and draws afterwards.</summary>
    World World { get; }

    /// <summary>
    /// Whether something other than the player's mouse moves the pointer (an input script, the autoplay
    /// player): the window host then leaves the mouse device to it.
    /// </summary>
    bool DrivesPointer { get; }

    /// <summary>Runs just before the world steps frame <paramref name="frame"/> (counted from 0), after the devices were fed.</summary>
    void BeforeFrame(int frame);

    /// <summary>Runs once after the last frame, before the world shuts down through the normal unload.</summary>
    void BeforeShutdown();
}
