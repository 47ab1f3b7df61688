using System.Diagnostics;

namespace DinoArsenal.Bench.Backend;

/// <summary>Runs a program of the benchmark's output folder as its own process and watches what it prints.</summary>
internal static class ChildRun
{
    private static readonly TimeSpan _timeout = TimeSpan.FromMinutes(3);

    /// <summary>The path of a program built next to the benchmark.</summary>
    public static string Program(string assemblyName) => Path.Combine(AppContext.BaseDirectory, assemblyName + ".dll");

    /// <summary>
    /// The released game to measure beside the build: the folder that <c>dotnet publish</c> or tools/package.sh made,
    /// named by the environment variable DINO_ARSENAL_RELEASE (for example publish/linux-x64); null when it is not set.
    /// </summary>
    public static string? Release()
    {
        string? folder = Environment.GetEnvironmentVariable("DINO_ARSENAL_RELEASE");
        if (string.IsNullOrEmpty(folder)) return null;
        foreach (string name in new[] { "DinoArsenal.App", "dino-arsenal", "DinoArsenal.App.exe", "DinoArsenal.exe" })
        {
            string path = Path.GetFullPath(Path.Combine(folder, name));
            if (File.Exists(path)) return path;
        }
        throw new InvalidOperationException($"DINO_ARSENAL_RELEASE names {folder}, which holds no published game.");
    }

    /// <summary>
    /// The exercise host of the tests, from its own build output beside the benchmark's (the benchmark references no
    /// test project). The solution's build makes it; a build of the benchmark alone does not, and then it is missing.
    /// </summary>
    public static string ExerciseHost()
    {
        // The host is built into the same place of its project as the benchmark into its own.
        (string repository, string configuration, string framework) = BuildLayout();
        string host = Path.Combine(repository, "tests", "ExerciseHost", "bin", configuration, framework, "DinoArsenal.ExerciseHost.dll");
        if (!File.Exists(host)) throw new FileNotFoundException($"The exercise host is not built at {host}: build the solution first.", host);
        return host;
    }

    /// <summary>
    /// The game the README's play command runs: `dotnet run --project app` starts the executable of the copy, with its
    /// own runtime and compiled ahead of time, that the app project publishes beside its build. Brought up to date here
    /// as that command does, then measured without the SDK's own up-to-date check.
    /// </summary>
    public static string PlayCommand()
    {
        (string repository, string configuration, _) = BuildLayout();
        string project = Path.Combine(repository, "app", "App.csproj");
        string update = Output("dotnet", ["build", project, "-c", configuration, "-t:PublishRunCopy", "-nologo", "-v:q"]);
        string copy = Path.Combine(repository, "app", "obj", configuration, "run", "publish", OperatingSystem.IsWindows() ? "DinoArsenal.App.exe" : "DinoArsenal.App");
        if (!File.Exists(copy)) throw new FileNotFoundException($"The play command's copy of the game is not at {copy}:\n{update}", copy);
        return copy;
    }

    // The benchmark runs from bench/bin/CONFIGURATION/FRAMEWORK/ of the repository.
    private static (string Repository, string Configuration, string Framework) BuildLayout()
    {
        string output = Path.TrimEndingDirectorySeparator(Path.GetFullPath(AppContext.BaseDirectory));
        string framework = Path.GetFileName(output);
        string configuration = Path.GetFileName(Path.GetDirectoryName(output))!;
        return (Path.GetFullPath(Path.Combine(output, "..", "..", "..", "..")), configuration, framework);
    }

    /// <summary>
    /// Starts the program and returns the milliseconds from its start until it printed a line containing
    /// <paramref name="marker"/> (on either stream), then lets it finish. Null when it never printed it.
    /// </summary>
    public static double? MillisecondsUntil(string program, IEnumerable<string> args, string marker, out string output) =>
        MillisecondsUntil(program, args, [marker], out output)[0];

    /// <summary>
    /// Starts the program and returns, for each of <paramref name="markers"/>, the milliseconds from its start until
    /// it first printed a line containing it (on either stream), then lets it finish. Null for a marker never printed.
    /// </summary>
    public static double?[] MillisecondsUntil(string program, IEnumerable<string> args, string[] markers, out string output)
    {
        var lines = new List<string>();
        var seen = new double?[markers.Length];
        var clock = new Stopwatch();
        using Process process = Create(program, args);
        DataReceivedEventHandler watch = (_, line) =>
        {
            if (line.Data is null) return;
            double now = clock.Elapsed.TotalMilliseconds;
            lock (lines)
            {
                lines.Add(line.Data);
                for (int i = 0; i < markers.Length; i++)
                {
                    if (seen[i] is null && line.Data.Contains(markers[i], StringComparison.Ordinal)) seen[i] = now;
                }
            }
        };
        process.OutputDataReceived += watch;
        process.ErrorDataReceived += watch;
        clock.Start();
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        Finish(process);
        lock (lines) output = string.Join('\n', lines);
        return seen;
    }

    /// <summary>Runs the program to its end and returns everything it printed.</summary>
    public static string Output(string program, IEnumerable<string> args)
    {
        MillisecondsUntil(program, args, "\u0000", out string output);
        return output;
    }

    /// <summary>The number after <paramref name="name"/> on a line of the output, as the bare program prints its figures.</summary>
    public static double? Figure(string output, string name)
    {
        foreach (string line in output.Split('\n'))
        {
            int at = line.IndexOf(name, StringComparison.Ordinal);
            if (at < 0) continue;
            string rest = line[(at + name.Length)..].Trim();
            int end = 0;
            while (end < rest.Length && (char.IsDigit(rest[end]) || rest[end] == '.')) end++;
            if (double.TryParse(rest[..end], System.Globalization.CultureInfo.InvariantCulture, out double value)) return value;
        }
        return null;
    }

    private static Process Create(string program, IEnumerable<string> args)
    {
        // An assembly runs on the SDK's runtime; a published game runs by itself.
        bool assembly = program.EndsWith(".dll", StringComparison.Ordinal);
        var start = new ProcessStartInfo(assembly ? "dotnet" : program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (assembly) start.ArgumentList.Add(program);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        return new Process { StartInfo = start };
    }

    private static void Finish(Process process)
    {
        if (process.WaitForExit(_timeout))
        {
            process.WaitForExit();
            return;
        }
        process.Kill(entireProcessTree: true);
        throw new TimeoutException($"{process.StartInfo.FileName} {string.Join(' ', process.StartInfo.ArgumentList)} did not finish within {_timeout.TotalMinutes} minutes.");
    }
}
