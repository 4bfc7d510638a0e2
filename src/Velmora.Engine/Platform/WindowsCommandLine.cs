namespace Velmora.Engine.Platform;

/// <summary>Command lines as Windows programs read them.</summary>
internal static class WindowsCommandLine
{
    /// <summary>The command the shell runs for a link: the program, its arguments, then <c>--open-url "%1"</c>.</summary>
    internal static string OpenCommand(IReadOnlyList<string> command) =>
        string.Join(' ', command.Select(Quote)) + " --open-url \"%1\"";

    /// <summary>
    /// One argument as the C runtime reads a command line: in double quotes when it has a space or a quote, a
    /// quote escaped by a backslash and the backslashes before a quote doubled.
    /// </summary>
    internal static string Quote(string arg)
    {
        if (arg.Length > 0 && !arg.Any(c => c is ' ' or '\t' or '"'))
            return arg;
        var sb = new System.Text.StringBuilder("\"");
        var backslashes = 0;
        foreach (var c in arg)
        {
            if (c == '\\')
            {
                backslashes++;
                continue;
            }
            sb.Append('\\', c == '"' ? backslashes * 2 + 1 : backslashes);
            backslashes = 0;
            sb.Append(c);
        }
        sb.Append('\\', backslashes * 2);
        return sb.Append('"').ToString();
    }
}
