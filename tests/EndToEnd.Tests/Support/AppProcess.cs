using System.Diagnostics;

namespace DinoArsenal.EndToEnd.Tests.Support;

/// <summary>
/// Runs a program built next to the tests as a separate process, as a player or a script would: the game
/// itself, or the exercise host that opens the exercise scene with the same launcher and command line.
/// </summary>
internal sealed class AppProcess
{
    private static readonly TimeSpan _timeout = TimeSpan.FromMinutes(3);

    private readonly string _assemblyName;

    private AppProcess(string assemblyName)
    {
        _assemblyName = assemblyName;
    }

    /// <summary>The game, opening on its start scene (the test project references the app).</summary>
    public static AppProcess Game { get; } = new("DinoArsenal.App");

    /// <summary>The exercise host: one of every kind of thing the window draws, in fixed places.</summary>
    public static AppProcess Exercise { get; } = new("DinoArsenal.ExerciseHost");

    public string Path => System.IO.Path.Combine(AppContext.BaseDirectory, _assemblyName + ".dll");

    /// <summary>Runs the program to its end with the arguments; environment entries with a null value are removed.</summary>
    public AppResult Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using Process process = Start(args, environment);
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(_timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{_assemblyName} did not exit within {_timeout.TotalMinutes} minutes: {string.Join(' ', args)}");
        }
        return new AppResult(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Starts the program and leaves it running, for tests that act on its window while it plays.</summary>
    public Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        if (environment is not null)
        {
            foreach ((string name, string? value) in environment)
            {
                if (value is null) start.Environment.Remove(name);
                else start.Environment[name] = value;
            }
        }
        Process process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {_assemblyName}.");
        process.StandardInput.Close();
        return process;
    }
}
