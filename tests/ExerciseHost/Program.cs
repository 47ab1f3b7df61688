using DinoArsenal.App;
using DinoArsenal.App.CommandLine;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.ExerciseHost;

/// <summary>
/// Runs the exercise scene with the game's launcher and command line (less --autoplay, since the scene has no
/// built-in player), so that the window tests and the benchmark drive it exactly as they drive the game.
/// </summary>
internal static class Program
{
    private const string DESCRIPTION = "Dino Arsenal's exercise scene: one of every kind of thing the window draws, in fixed places.";

    private static int Main(string[] args)
    {
        var commandLine = new GameCommandLine(DESCRIPTION, offersAutoplay: false);
        GameOptions? options = commandLine.Parse(args, ConsoleOnDemand.Out, ConsoleOnDemand.Error, out int exitCode);
        if (options is null) return exitCode;
        return new GameLauncher(OpenExercise, autoPlayer: null).Run(options, ConsoleOnDemand.Error);
    }

    private static void OpenExercise(World world)
    {
        ExerciseScene.Register(world);
        world.Scenes.Load(ExerciseScene.NAME);
    }
}
