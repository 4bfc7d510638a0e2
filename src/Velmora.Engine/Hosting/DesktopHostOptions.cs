namespace Velmora.Engine.Hosting;

/// <summary>How the window host starts.</summary>
public sealed class DesktopHostOptions
{
    public string title { get; init; } = "Velmora";

    /// <summary>Wait for the display's refresh between frames.</summary>
    public bool vsync { get; init; } = true;

    /// <summary>Skip OpenGL and draw on the CPU (the fallback path, on purpose).</summary>
    public bool forceRaster { get; init; }

    /// <summary>Present one frame, print the milliseconds since <see cref="startedAtUtc"/>, and quit.</summary>
    public bool exitAfterFirstFrame { get; init; }

    /// <summary>When the process started; defaults to the operating system's start time of this process.</summary>
    public DateTime? startedAtUtc { get; init; }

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
