using System.Runtime.InteropServices;

namespace Velmora.Engine.Hosting;

/// <summary>
/// Hands the C heap's free pages back to the system. glibc keeps what Skia and a software GL driver free (frames,
/// textures, scratch layers) inside the process, tens of megabytes after a few pages; elsewhere this does nothing.
/// </summary>
internal static partial class NativeHeap
{
    private static bool s_unavailable = !OperatingSystem.IsLinux();
    private static int s_trimming;

    /// <summary>
    /// Trims on a worker, so the game's thread doesn't wait the milliseconds it takes (6 ms for a heap of a
    /// hundred megabytes); a trim already under way makes this one unneeded.
    /// </summary>
    public static void TrimBeside()
    {
        if (s_unavailable || Interlocked.Exchange(ref s_trimming, 1) == 1)
            return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            try
            {
                Trim();
            }
            finally
            {
                Volatile.Write(ref s_trimming, 0);
            }
        }, null);
    }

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
