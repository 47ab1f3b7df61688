using System.Diagnostics;

namespace DinoArsenal.EndToEnd.Tests.Support;

/// <summary>Runs the game's executable as a separate process, as a player or a script would.</summary>
internal static class AppProcess
{
    private static readonly TimeSpan _timeout = TimeSpan.FromMinutes(3);

    /// <summary>The built game, next to the tests (the test project references the app).</summary>
    public static string AppPath => Path.Combine(AppContext.BaseDirectory, "DinoArsenal.App.dll");

    /// <summary>Runs the game to its end with the arguments; environment entries with a null value are removed.</summary>
    public static AppResult Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using Process process = Start(args, environment);
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(_timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {_timeout.TotalMinutes} minutes: {string.Join(' ', args)}");
        }
        return new AppResult(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Starts the game and leaves it running, for tests that act on its window while it plays.</summary>
    public static Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(AppPath);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        if (environment is not null)
        {
            foreach ((string name, string? value) in environment)
            {
                if (value is null) start.Environment.Remove(name);
                else start.Environment[name] = value;
            }
        }
        Process process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the game.");
        process.StandardInput.Close();
        return process;
    }
}
