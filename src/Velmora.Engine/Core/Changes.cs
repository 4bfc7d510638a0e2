namespace Velmora.Engine.Core;

/// <summary>
/// One counter for "something visible may have changed": the window redraws only when it moved.
/// </summary>
public static class Changes
{
    private static int s_version = 1;

    public static int version => s_version;

    public static void Mark() => Interlocked.Increment(ref s_version);
}
