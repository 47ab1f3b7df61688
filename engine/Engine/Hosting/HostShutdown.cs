namespace DinoArsenal.Engine.Hosting;

/// <summary>What every host does when the game throws out of a frame.</summary>
public static class HostShutdown
{
    /// <summary>
    /// Logs the error with its stack and still unloads the world, so that the saves of the tear-down happen;
    /// an error during that unload is logged as well.
    /// </summary>
    public static void AfterError(Exception exception, IHostedGame game, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(exception);
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(log);
        log("The game stopped on an error: " + exception);
        try
        {
            game.BeforeShutdown();
            game.World.Shutdown();
        }
        catch (Exception shutdownException)
        {
            log("Unloading after the error failed too: " + shutdownException);
        }
    }
}
