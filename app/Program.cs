using DinoArsenal.App.CommandLine;
using DinoArsenal.AutoPlay;
using DinoArsenal.Content;
using DinoArsenal.Content.Models;
using DinoArsenal.Content.Tracks;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.App;

internal static class Program
{
    private static int Main(string[] args)
    {
        var commandLine = new GameCommandLine();
        GameOptions? options = commandLine.Parse(args, ConsoleOnDemand.Out, ConsoleOnDemand.Error, out int exitCode);
        if (options is null) return exitCode;
        if (options.Simulate is { } runs) return Simulation.Run(runs, options.SaveDir, OpenGame, Console.Out, Console.Error);
        // The window's icon is the first dinosaur, as the interface draws it from the model.
        var launcher = new GameLauncher(OpenGame, input => new AutoPlayer(input).Think) { WindowIcon = static () => Icons.Skin(0).Texture };
        try
        {
            return launcher.Run(options, ConsoleOnDemand.Error);
        }
        catch (TrackFileException exception)
        {
            // A broken track file stops the game at start with one line that names the file, the line and the fault.
            Console.Error.WriteLine("dino-arsenal: " + exception.Message);
            return 1;
        }
    }

    // The start scene brings in the main scene beside itself and then unloads itself.
    internal static void OpenGame(World world)
    {
        GameContent.Register(world, world.Log.Folder);
        world.Scenes.Load(GameContent.START_SCENE_NAME);
    }
}
