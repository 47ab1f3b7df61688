using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Hosting;

namespace DinoArsenal.App.Hosting;

/// <summary>
/// Runs the game without a window: every frame is a fixed step of 1/60 s of game and real time, run as fast as
/// the processor allows, so two runs with the same input play out the same. Nothing is drawn; the view has the
/// window's default size so that screen points mean the same as in a default window.
/// </summary>
internal sealed class HeadlessHost
{
    public const float STEP = 1f / 60f;
    public const int SCREEN_WIDTH = 540;
    public const int SCREEN_HEIGHT = 960;

    private readonly int? _frames;

    public HeadlessHost(int? frames)
    {
        if (frames is < 1) throw new ArgumentOutOfRangeException(nameof(frames), frames, "A run needs at least one frame");
        _frames = frames;
    }

    /// <summary>Plays until the frames are done or the game quits, then shuts the world down.</summary>
    public HostExit Run(IHostedGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        World world = game.World;
        world.MakeAmbient();
        world.SetScreenSize(SCREEN_WIDTH, SCREEN_HEIGHT);
        try
        {
            for (int frame = 0; _frames is not { } limit || frame < limit; frame++)
            {
                if (world.QuitRequested) break;
                game.BeforeFrame(frame);
                // A stop asked for from outside is honoured before the frame, which may be a long one.
                if (world.QuitRequested) break;
                world.Step(STEP, STEP);
            }
            game.BeforeShutdown();
            world.Shutdown();
        }
        catch (Exception exception)
        {
            HostShutdown.AfterError(exception, game, world.Log.Write);
            return HostExit.GameFailed;
        }
        return HostExit.Completed;
    }
}
