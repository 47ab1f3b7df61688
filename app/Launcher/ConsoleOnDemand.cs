using System.Text;

namespace DinoArsenal.App;

/// <summary>
/// Standard output or standard error, opened only when something is written to it. Opening the console's streams
/// costs some ten milliseconds, and a normal start writes nothing to them before its window opens.
/// </summary>
public sealed class ConsoleOnDemand : TextWriter
{
    private readonly Func<TextWriter> _open;
    private TextWriter? _opened;

    private ConsoleOnDemand(Func<TextWriter> open)
    {
        _open = open;
    }

    /// <summary>Standard output, opened at its first use.</summary>
    public static TextWriter Out { get; } = new ConsoleOnDemand(static () => Console.Out);

    /// <summary>Standard error, opened at its first use.</summary>
    public static TextWriter Error { get; } = new ConsoleOnDemand(static () => Console.Error);

    public override Encoding Encoding => Target.Encoding;

    // The console's writers are safe from any thread; two threads that open at once get the same one.
    private TextWriter Target => _opened ??= _open();

    public override void Write(char value) => Target.Write(value);

    public override void Write(string? value) => Target.Write(value);

    public override void Write(ReadOnlySpan<char> buffer) => Target.Write(buffer);

    public override void WriteLine() => Target.WriteLine();

    public override void WriteLine(string? value) => Target.WriteLine(value);

    public override void Flush() => _opened?.Flush();
}
