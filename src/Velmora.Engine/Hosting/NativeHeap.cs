using System.Runtime.InteropServices;

namespace Velmora.Engine.Hosting;

/// <summary>
/// Hands the C heap's free pages back to the system. glibc keeps what Skia and a software GL driver free (frames,
/// textures, scratch layers) inside the process, tens of megabytes after a few pages; elsewhere this does nothing.
/// </summary>
internal static partial class NativeHeap
{
    private static bool s_unavailable = !OperatingSystem.IsLinux();

    public static void Trim()
    {
        if (s_unavailable)
            return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // musl and other C libraries without it.
            s_unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
