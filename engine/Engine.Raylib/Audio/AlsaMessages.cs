using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace DinoArsenal.Engine.Raylib.Audio;

/// <summary>
/// On Linux the sound library prints its own complaints to standard error when it finds no sound card, a
/// screenful for a machine that simply has none. This routes them nowhere: the game says it plays without
/// sound in one log line instead.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool _silenced;

    public static void Silence()
    {
        if (_silenced || !OperatingSystem.IsLinux()) return;
        _silenced = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out nint library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out nint setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        set(&Ignore);
    }

    // The handler is declared variadic in C; the fixed arguments arrive the same, and the rest are not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
