namespace Velmora.Engine.Hosting;

/// <summary>
/// There is no display to open the window on. The message is one line meant for the player's terminal;
/// the program prints it and exits with a failure code, without a stack trace.
/// </summary>
public sealed class NoDisplayException(string reason)
    : Exception($"No display to open the window on ({reason}); run with --screenshot to draw pages without one.");
