namespace Velmora.Engine;

// Temporary stand-in until the logging provider lands.
public static class Log
{
    public static event Action<string, string>? Listener;
    public static void Info(string m) => Write("info", m);
    public static void Debug(string m) { }
    public static void Warning(string m) => Write("warn", m);
    public static void Error(string m) => Write("error", m);
    public static void Error(string m, Exception e) => Write("error", m + ": " + e);
    private static void Write(string level, string m)
    {
        Listener?.Invoke(level, m);
        Console.Error.WriteLine($"[{level}] {m}");
    }
}
