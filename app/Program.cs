using DinoArsenal.App.CommandLine;

namespace DinoArsenal.App;

internal static class Program
{
    private static int Main(string[] args)
    {
        var commandLine = new GameCommandLine();
        GameOptions? options = commandLine.Parse(args, Console.Out, Console.Error, out int exitCode);
        if (options is null) return exitCode;
        return GameLauncher.Run(options, Console.Error);
    }
}
