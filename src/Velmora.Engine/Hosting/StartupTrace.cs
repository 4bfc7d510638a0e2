using System.Diagnostics;

namespace Velmora.Engine.Hosting;

/// <summary>
/// Milestones of the start, in milliseconds from process start, for the start-up report: where the first
/// frame's time goes. Costs a clock read per mark, so the marks stay in every build.
/// </summary>
public static class StartupTrace
{
    private static readonly DateTime s_processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private static readonly (string what, double ms, int thread)[] s_marks = new (string, double, int)[32];
    private static int s_count;

    public static DateTime processStartUtc => s_processStart;

    public static void Mark(string what)
    {
        var ms = (DateTime.UtcNow - s_processStart).TotalMilliseconds;
        var i = Interlocked.Increment(ref s_count) - 1;
        if (i < s_marks.Length)
            s_marks[i] = (what, ms, Environment.CurrentManagedThreadId);
    }

    public static void Print(TextWriter into)
    {
        var n = Math.Min(s_count, s_marks.Length);
        var marks = s_marks[..n];
        Array.Sort(marks, static (a, b) => a.ms.CompareTo(b.ms));
        foreach (var (what, ms, thread) in marks)
            into.WriteLine($"  {ms,6:F1} ms  [{thread,2}] {what}");
    }
}
