using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Velmora.Engine.Audio;

/// <summary>
/// ALSA prints its own diagnostics on the terminal when a machine has no sound card: eight lines before the
/// game's one-line warning. Its error handler is pointed at a function that prints nothing, so the terminal
/// keeps to the game's own line (SDL loads the same library, and the handler is process-wide).
/// </summary>
internal static unsafe class AlsaMessages
{
    private static int s_done;

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref s_done, 1) == 1)
            return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
            return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler)(&Quiet);
    }

    // The handler is variadic in C; the arguments after the format are never read, so the fixed ones are enough.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Quiet(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
