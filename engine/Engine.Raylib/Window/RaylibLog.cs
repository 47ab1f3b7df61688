using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace DinoArsenal.Engine.Raylib.Window;

/// <summary>
/// Sends raylib's own messages to the game's log instead of standard output, so a normal run prints nothing
/// and the log file says what the native layer did.
/// </summary>
public static unsafe class RaylibLog
{
    private static Action<string>? _sink;

    /// <summary>Routes raylib's messages of <paramref name="level"/> and above to <paramref name="sink"/>.</summary>
    public static void Attach(Action<string> sink, TraceLogLevel level)
    {
        ArgumentNullException.ThrowIfNull(sink);
        _sink = sink;
        SetTraceLogLevel(level);
        SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* arguments)
    {
        Action<string>? sink = _sink;
        if (sink is null) return;
        string text = Format(format, arguments);
        string prefix = (TraceLogLevel)level switch
        {
            TraceLogLevel.Warning => "raylib warning: ",
            TraceLogLevel.Error => "raylib error: ",
            TraceLogLevel.Fatal => "raylib fatal: ",
            _ => "raylib: ",
        };
        sink(prefix + text);
    }

    private static string Format(sbyte* format, sbyte* arguments)
    {
        const int CAPACITY = 1024;
        byte* buffer = stackalloc byte[CAPACITY];
        int written = -1;
        try
        {
            if (OperatingSystem.IsWindows()) written = WindowsFormat(buffer, CAPACITY, format, arguments);
            else if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) written = UnixFormat(buffer, CAPACITY, format, arguments);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            written = -1;
        }
        // Without a C formatter the message is still useful with its placeholders left in.
        if (written < 0) return new string(format);
        return Marshal.PtrToStringUTF8((nint)buffer, Math.Min(written, CAPACITY - 1));
    }

    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int UnixFormat(byte* buffer, nuint size, sbyte* format, sbyte* arguments);

    [DllImport("msvcrt", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int WindowsFormat(byte* buffer, nuint size, sbyte* format, sbyte* arguments);
}
