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
        ParentConsole.Attach();
        var commandLine = new GameCommandLine();
        GameOptions? options = commandLine.Parse(args, ConsoleOnDemand.Out, ConsoleOnDemand.Error, out int exitCode);
        if (options is null) return exitCode;
        // The authors' tools answer without building the game.
        if (options.CheckTracks is { } files) return TrackCommands.Check(files, ConsoleOnDemand.Out);
        if (options.PreviewTrack is { } previewed) return TrackCommands.Preview(previewed, options.PreviewImage!, ConsoleOnDemand.Out, ConsoleOnDemand.Error);
        if (options.Simulate is { } runs) return Simulation.Run(runs, options.SaveDir, OpenGame, Console.Out, Console.Error);

        Action<World> openGame = OpenGame;
        string? throwaway = null;
        if (options.Track is { } trackFile)
        {
            var check = TrackSession.Read(trackFile);
            if (check.Track is not { } track) return RefuseTrack(options, new TrackFileException(check.Faults));
            var session = new TrackSession(trackFile, track);
            var copy = TrackSessionSave.Prepare(DataFolder.Resolve(options.SaveDir));
            ConsoleOnDemand.Error.WriteLine($"dino-arsenal: playing {trackFile} on a throwaway copy of the save in {copy}, where its log stays; saving the file restarts the run.");
            options = options with { SaveDir = copy };
            throwaway = copy;
            openGame = world =>
            {
                TrackSessionSave.Apply(world, options.Gun);
                GameContent.RegisterTrackSession(world, session, world.Log.Folder);
                world.Scenes.Load(GameContent.START_SCENE_NAME);
            };
        }

        // The window's icon is the first dinosaur, as the interface draws it from the model.
        var launcher = new GameLauncher(openGame, input => new AutoPlayer(input).Think)
        {
            WindowIcon = static () => Icons.Skin(0).Texture,
            StateDump = GameStateDump.Write,
            LoadingBackground = Engine.Rendering.Color.FromHex(MainScene.SKY_COLOUR),
        };
        try
        {
            return launcher.Run(options, ConsoleOnDemand.Error);
        }
        catch (TrackFileException exception)
        {
            return RefuseTrack(options, exception);
        }
        finally
        {
            if (throwaway is not null) TrackSessionSave.Tidy(throwaway);
        }
    }

    // A track file that does not load stops the game before it starts: one line that names the file, the line and
    // the fault on standard error, every fault in the log, and the exit code of a wrong command line.
    private static int RefuseTrack(GameOptions options, TrackFileException exception)
    {
        ConsoleOnDemand.Error.WriteLine("dino-arsenal: " + exception.Message);
        GameLauncher.WriteStop(options, "A track file does not load, so the game does not start:" + Environment.NewLine + string.Join(Environment.NewLine, exception.Faults));
        return 2;
    }

    // The start scene brings in the main scene beside itself and then unloads itself.
    internal static void OpenGame(World world)
    {
        GameContent.Register(world, world.Log.Folder);
        world.Scenes.Load(GameContent.START_SCENE_NAME);
    }
}
