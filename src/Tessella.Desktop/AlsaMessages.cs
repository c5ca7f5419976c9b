using System.Runtime.InteropServices;

namespace Tessella.Desktop;

/// <summary>
/// ALSA prints every step of a failed device search to the terminal (some thirty lines on a machine without a
/// sound card) through its own error handler, whatever raylib's log level is. The sound library loads the same
/// libasound, so a handler set here before the device opens keeps those lines out; the game says in one line
/// of its own that it runs without sound. Where there is no libasound there is nothing to silence.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool silenced;

    public static void Silence()
    {
        if (silenced || !OperatingSystem.IsLinux()) return;
        silenced = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        // The library stays loaded: the sound library holds it too, and the handler lives as long as the process.
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set)(&Ignore);
    }

    // ALSA's handler is variadic (printf-style); on the C calling convention a handler that reads only the fixed
    // arguments may ignore the rest.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
