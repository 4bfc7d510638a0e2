namespace Velmora.Engine.Hosting;

/// <summary>How the window host starts.</summary>
public sealed class DesktopHostOptions
{
    public string title { get; init; } = "Velmora";

    /// <summary>The window's class (X11) and app id (Wayland): the installed desktop entry's name, so the desktop shows its icon.</summary>
    public string appId { get; init; } = "ir.velmora.game";

    /// <summary>Wait for the display's refresh between frames.</summary>
    public bool vsync { get; init; } = true;

    /// <summary>Skip OpenGL and draw on the CPU (the fallback path, on purpose).</summary>
    public bool forceRaster { get; init; }

    /// <summary>Present one frame, print the milliseconds since <see cref="startedAtUtc"/>, and quit.</summary>
    public bool exitAfterFirstFrame { get; init; }

    /// <summary>
    /// Run for three seconds from <see cref="startedAtUtc"/>, print the first frame's time and the longest frame of
    /// those seconds, and quit.
    /// </summary>
    public bool reportStartup { get; init; }

    /// <summary>
    /// On OpenGL, draw the first frames on the CPU and show them as an image while a worker prepares the GPU
    /// programs; off, the first frame waits for them.
    /// </summary>
    public bool cpuFirstFrames { get; init; } = true;

    /// <summary>When the process started; defaults to the operating system's start time of this process.</summary>
    public DateTime? startedAtUtc { get; init; }

    /// <summary>
    /// The smallest window the player can make, in screen units: below it the game's text is too small to read.
    /// A screen with less room gets what fits on it.
    /// </summary>
    public (int width, int height) minimumSize { get; init; } = (WindowLayout.MinWidth, WindowLayout.MinHeight);

    /// <summary>Window size in screen units, overriding the remembered one (tests, screenshots).</summary>
    public (int width, int height)? size { get; init; }

    /// <summary>Leave window.json alone (tests).</summary>
    public bool rememberPlacement { get; init; } = true;

    /// <summary>
    /// What draws a frame, and whether it needs drawing; by default the engine's renderer. A custom drawer
    /// without its own check is redrawn whenever anything changed.
    /// </summary>
    public Action<SkiaSharp.SKCanvas, int, int>? render { get; init; }
    public Func<bool>? needsRedraw { get; init; }
}
