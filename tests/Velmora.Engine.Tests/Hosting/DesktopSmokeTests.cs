/*
 * Drives DesktopHost with a real SDL window on an X display and checks what it draws, how it
 * answers input and window events, and how it starts and ends. A typical test opens a host on a
 * fresh data folder, builds one fixed scene, calls PumpFrame or Run, then reads back pixels,
 * journal entries or counters. Input and window events are injected into the host rather than sent
 * through the X server. The handler log, the recorder journal, the console streams and DISPLAY are
 * shared by the process, so they are cleared beforehand or restored in a finally block.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using SDL;
using SkiaSharp;
using Velmora.Engine.Core;
using Velmora.Engine.Graphics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Tests.Core;
using Velmora.Engine.Tests.Input;
using Velmora.Engine.Tests.Support;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.Hosting;

/// <summary>The real window, on an X display (a private Xvfb when none is set).</summary>
public sealed class DesktopSmokeTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private static readonly SKColor Background = new(0x10, 0x20, 0x30);
    private readonly XvfbDisplay _display;
    /// <summary>
    /// xUnit builds a new instance for each test case, so a placement saved by one case cannot set
    /// the window size of another.
    /// </summary>
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("velmora-window-").FullName;

    public DesktopSmokeTests(XvfbDisplay display)
    {
        _display = display;
        _display.Require();
        // Both logs are static and outlive the test instance; without clearing them, entries from
        // an earlier test would satisfy or spoil the assertions here.
        Handlers.Log.Clear();
        Recorder.Journal.Clear();
    }

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    // Images: a backdrop over the whole canvas, a red square in the middle, a green one in the canvas's upper left.
    private static void BuildScene()
    {
        Nodes.Root("Page", r =>
        {
            // The canvas is 720 × 1280 and most tests open a 360 × 640 window, so the scale is
            // 0.5. A canvas point (x, y) lands on pixel (x / 2, (1280 - y) / 2): the centre (360,
            // 640) becomes (180, 320).
            Nodes.Child(r, "backdrop", new(360, 640), new(720, 1280), box: false).AddComponent<Image>().color = Color.Hex("#102030");
            Nodes.Child(r, "centre", new(360, 640), new(200, 200), box: false).AddComponent<Image>().color = Color.red;
            var corner = Nodes.Child(r, "upperLeft", new(180, 960), new(200, 200), box: false);
            corner.AddComponent<Image>().color = Color.green;
            // Only this box handles clicks, so a click elsewhere must leave the handler log as it
            // was. The recorder sits on the root, which is why its journal entries start with
            // "Page.".
            corner.AddComponent<Handlers.Click>();
            r.AddComponent<Recorder>();
        });
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void The_window_shows_the_scene_the_right_way_up(bool raster, bool cpuFirst)
    {
        using var host = new DesktopHost(_dataFolder, new DesktopHostOptions { size = (360, 640), forceRaster = raster, cpuFirstFrames = cpuFirst, rememberPlacement = false });
        // usesGpu tells whether the GPU renderer was set up, not who draws the current frame: it
        // is true here even when the first frames are to be drawn on the CPU. drawsOnGpu answers
        // the other question.
        Assert.Equal(!raster, host.usesGpu);
        BuildScene();
        for (var i = 0; i < 3; i++)
            host.PumpFrame();
        using var frame = host.CaptureFrame();
        SaveForLooking(frame, raster ? "raster" : "gl");

        Assert.Equal((360, 640), (frame.Width, frame.Height));
        // The scene has three colours: backdrop, red and green. A window that was only cleared
        // would give one.
        Assert.True(frame.Pixels.Distinct().Count() >= 3, "the frame is blank");
        AssertColour(SKColors.Red, frame.GetPixel(180, 320));
        // Canvas y points up: the upper-left box is in the image's top half.
        AssertColour(SKColors.Lime, frame.GetPixel(90, 160));
        // This pixel mirrors the green box's (90, 160) about the middle row 320, so an upside-down
        // frame would show green here instead of the backdrop.
        AssertColour(Background, frame.GetPixel(90, 480));
        AssertColour(Background, frame.GetPixel(300, 600));
    }

    [Fact]
    public void The_first_frames_are_drawn_on_the_CPU_and_the_GPU_ones_after_look_the_same()
    {
        using var host = new DesktopHost(_dataFolder, new DesktopHostOptions { size = (360, 640), rememberPlacement = false });
        BuildScene();
        // Captured before any pumping, while the CPU still draws; once the host has switched to
        // the GPU there would be no CPU frame left to compare.
        using var cpu = host.CaptureFrame();
        Assert.False(host.drawsOnGpu);
        using (var offscreen = new SKBitmap(new SKImageInfo(360, 640, SKColorType.Rgba8888, SKAlphaType.Premul)))
        {
            // The canvas is disposed before the pixels are read, so its drawing is complete in the
            // bitmap.
            using (var canvas = new SKCanvas(offscreen))
                Renderer.Render(canvas, 360, 640);
            // What reached the window is the CPU drawing itself: not flipped, shifted or swizzled.
            Assert.Equal(offscreen.Pixels, cpu.Pixels);
        }

        WaitForGpu(host);
        using var gpu = host.CaptureFrame();
        SaveForLooking(gpu, "gl-after-warm-up");
        // GPU rasterising may round differently, so a pixel counts as different only when some
        // channel is off by more than 2. The CPU comparison above allows no difference at all.
        var differing = cpu.Pixels.Zip(gpu.Pixels).Count(p => Distance(p.First, p.Second) > 2);
        Assert.True(differing == 0, $"{differing} pixels differ between the CPU and the GPU frame");
    }

    [Fact]
    public void On_the_CPU_renderer_the_window_shows_the_drawing_pixel_for_pixel()
    {
        using var host = new DesktopHost(_dataFolder, new DesktopHostOptions { size = (360, 640), forceRaster = true, rememberPlacement = false });
        BuildScene();
        host.PumpFrame();
        using var shown = host.CaptureFrame();
        using var offscreen = new SKBitmap(new SKImageInfo(360, 640, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(offscreen))
            Renderer.Render(canvas, 360, 640);
        // The frame is drawn in the window's order and copied as it is: no channel swapped, no blend.
        Assert.Equal(offscreen.Pixels, shown.Pixels);
    }

    [Fact]
    public void The_startup_report_gives_the_first_and_the_longest_frame()
    {
        var output = new StringWriter();
        var previous = Console.Out;
        // The host writes its report to Console.Out, which belongs to the whole process. The
        // finally block puts the old writer back even when an assertion fails.
        Console.SetOut(output);
        try
        {
            using var host = new DesktopHost(_dataFolder, new DesktopHostOptions { size = (360, 640), rememberPlacement = false, reportStartup = true, startedAtUtc = DateTime.UtcNow });
            BuildScene();
            // Nothing here asks the host to quit, so the test depends on Run ending by itself when
            // reportStartup is set.
            host.Run();
            Assert.True(host.presentedFrames >= 1);
        }
        finally
        {
            Console.SetOut(previous);
        }
        var lines = output.ToString().Trim().Split('\n');
        // Times, frame counts and the final renderer vary by machine, so only the form is matched.
        // Just the first and last lines are checked; others may come between them.
        Assert.Matches(@"^first frame: \d+ ms$", lines[0].Trim());
        Assert.Matches(@"^longest frame: \d+ ms \(first 3 s, \d+ frames, (GPU|CPU) drawing at the end\)$", lines[^1].Trim());
    }

    [Fact]
    public void Without_OpenGL_the_window_draws_on_the_CPU_and_says_so()
    {
        // Read before the private server starts, so that the finally block can point DISPLAY back
        // at the shared display for the tests that follow.
        var saved = _display.display;
        // GLX is the X extension through which OpenGL contexts are created; a server started
        // without it forces the host onto its CPU path.
        using var noGl = XvfbDisplay.StartPrivate("-extension", "GLX");
        noGl.Require();
        try
        {
            // Capturing starts before the host is built, because the warning is expected by the
            // time the constructor returns, before any frame is pumped.
            using var log = new LogCapture();
            using var host = new DesktopHost(_dataFolder, new DesktopHostOptions { size = (360, 640), rememberPlacement = false });
            Assert.False(host.usesGpu);
            Assert.Contains(log.entries, e => e.Level == LogLevel.Warning && e.Text.Contains("OpenGL"));
            BuildScene();
            host.PumpFrame();
            using var frame = host.CaptureFrame();
            AssertColour(SKColors.Red, frame.GetPixel(180, 320));
        }
        finally
        {
            NativeEnvironment.Set("DISPLAY", saved);
        }
    }

    [Fact]
    public void A_click_at_window_coordinates_reaches_the_object_drawn_there()
    {
        using var host = new DesktopHost(_dataFolder, new DesktopHostOptions { size = (360, 640), rememberPlacement = false });
        BuildScene();
        host.PumpFrame();
        // The upper-left box's centre, canvas (180, 960), is 90 across and 160 down in a half-size window.
        host.Inject(MouseButton(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, 90, 160));
        host.Inject(MouseButton(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP, 90, 160));
        host.PumpFrame();
        Assert.Equal("upperLeft:click", Handlers.Text);

        // Pixel (90, 480) is canvas (180, 320), where only the backdrop lies. The log must still
        // hold the single earlier click: neither a second one nor one from another object.
        host.Inject(MouseButton(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, 90, 480));
        host.Inject(MouseButton(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP, 90, 480));
        host.PumpFrame();
        Assert.Equal("upperLeft:click", Handlers.Text);
    }

    [Theory]
    [InlineData(SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED, "Page.Pause:True")]
    [InlineData(SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST, "Page.Focus:False")]
    [InlineData(SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED, "Page.Focus:True")]
    public void Window_state_reaches_components(SDL_EventType what, string expected)
    {
        using var host = new DesktopHost(_dataFolder, new DesktopHostOptions { size = (360, 640), rememberPlacement = false });
        BuildScene();
        host.PumpFrame();
        // Opening the page can leave journal entries of its own. Clearing here leaves only what
        // the injected event causes, and the check follows without a pump, so Inject must deliver
        // the event before it returns.
        Recorder.Journal.Clear();
        host.Inject(new SDL_Event { window = new SDL_WindowEvent { type = what } });
        Assert.Contains(expected, Recorder.Journal);
        if (what == SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED)
        {
            host.Inject(new SDL_Event { window = new SDL_WindowEvent { type = SDL_EventType.SDL_EVENT_WINDOW_RESTORED } });
            // Restoring may also journal entries of other kinds, so only the pause ones are
            // compared: exactly one pause, then one resume.
            Assert.Equal(["Page.Pause:True", "Page.Pause:False"], Recorder.Journal.Where(j => j.Contains("Pause")));
        }
    }

    [Fact]
    public void An_unchanged_page_is_not_drawn_again()
    {
        using var host = new DesktopHost(_dataFolder, new DesktopHostOptions { size = (360, 640), rememberPlacement = false });
        BuildScene();
        // While the GPU programs are prepared the worker asks for frames to replay; after that, none.
        WaitForGpu(host);
        // These extra frames let anything still pending be shown before the count is taken as the
        // baseline.
        for (var i = 0; i < 3; i++)
            host.PumpFrame();
        var drawn = host.presentedFrames;
        for (var i = 0; i < 4; i++)
            host.PumpFrame();
        Assert.Equal(drawn, host.presentedFrames);

        // Changing a component's colour is enough to make the page due for drawing, and one pump
        // then presents exactly one frame.
        HeadlessHost.FindPath("Page/centre").GetComponent<Image>()!.color = Color.blue;
        host.PumpFrame();
        Assert.Equal(drawn + 1, host.presentedFrames);
    }

    [Fact]
    public void F11_toggles_fullscreen()
    {
        using var host = new DesktopHost(_dataFolder, new DesktopHostOptions { size = (360, 640), rememberPlacement = false });
        host.PumpFrame();
        // Xvfb has no window manager to carry it out, so only the request can be seen.
        host.Inject(Key(SDL_EventType.SDL_EVENT_KEY_DOWN, SDL_Scancode.SDL_SCANCODE_F11));
        host.Inject(Key(SDL_EventType.SDL_EVENT_KEY_UP, SDL_Scancode.SDL_SCANCODE_F11));
        // Checked after both press and release: if the release toggled as well, the flag would
        // already be back to false.
        Assert.True(host.isFullscreen);
        host.Inject(Key(SDL_EventType.SDL_EVENT_KEY_DOWN, SDL_Scancode.SDL_SCANCODE_F11));
        Assert.False(host.isFullscreen);
    }

    [Fact]
    public void The_window_is_never_made_smaller_than_its_minimum()
    {
        using var host = new DesktopHost(_dataFolder, new DesktopHostOptions { minimumSize = (432, 768), rememberPlacement = false });
        BuildScene();
        host.PumpFrame();
        // The width asked for is above the minimum of 432 and the height is below 768. Width 640
        // arriving therefore shows that the resize took effect, while the height must have been
        // held.
        host.SetWindowSize(640, 360);
        // The X server applies a resize some time after the request, so frames are pumped until
        // the new width is seen, 20 at most. If it never comes, the loop just ends and the
        // assertion decides.
        for (var i = 0; i < 20 && Screen.pixelWidth != 640; i++)
            host.PumpFrame();
        Assert.True(Screen.pixelHeight >= 768, $"the window is {Screen.pixelWidth} × {Screen.pixelHeight}");
    }

    [Fact]
    public void Resizing_the_window_rescales_the_canvas()
    {
        using var host = new DesktopHost(_dataFolder, new DesktopHostOptions { size = (360, 640), rememberPlacement = false });
        BuildScene();
        host.PumpFrame();
        host.SetWindowSize(640, 640);
        for (var i = 0; i < 20 && Screen.pixelWidth != 640; i++)
            host.PumpFrame();
        Assert.Equal((640, 640), (Screen.pixelWidth, Screen.pixelHeight));
        // The smaller ratio wins so that the whole canvas fits: 640 / 720 is about 0.89 and 640 /
        // 1280 is 0.5.
        Assert.Equal(0.5f, Screen.scale, 3);

        using var frame = host.CaptureFrame();
        Assert.Equal((640, 640), (frame.Width, frame.Height));
        // The canvas fits in the middle: the centre square is still in the middle, and the backdrop pinned to
        // the canvas's left edge carries on to the window's.
        AssertColour(SKColors.Red, frame.GetPixel(320, 320));
        // At scale 0.5 the canvas is 360 wide and starts at x = (640 - 360) / 2 = 140, so x = 20
        // lies outside it and shows the backdrop only because it is extended.
        AssertColour(new SKColor(0x10, 0x20, 0x30), frame.GetPixel(20, 320));
    }

    [Fact]
    public void The_window_remembers_its_size()
    {
        // rememberPlacement keeps its default here, unlike in most tests, and the host must be
        // disposed before the file is read: the placement is expected on disk once the window has
        // closed.
        using (var first = new DesktopHost(_dataFolder, new DesktopHostOptions { size = (400, 700) }))
            first.PumpFrame();
        var saved = WindowPlacement.Load(_dataFolder);
        Assert.NotNull(saved);
        Assert.Equal((400, 700, false), (saved.width, saved.height, saved.fullscreen));

        // No options are passed, so 400 × 700 can only have come from the saved placement.
        using var second = new DesktopHost(_dataFolder);
        Assert.Equal((400, 700), second.pixelSize);
    }

    [Fact]
    public void Closing_runs_the_quit_hook_once_and_ends_the_loop()
    {
        using var host = new DesktopHost(_dataFolder, new DesktopHostOptions { size = (360, 640), rememberPlacement = false });
        var quits = 0;
        host.onQuit += () =>
        {
            quits++;
            // The hook writes into the same journal as the page, which makes the order of the two
            // visible in one list.
            Recorder.Journal.Add("save");
        };
        BuildScene();
        host.PumpFrame();
        Recorder.Journal.Clear();
        host.Inject(new SDL_Event { window = new SDL_WindowEvent { type = SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED } });
        // False tells the caller that the loop is over. Run and Dispose are then called on the
        // closed host, and the using statement disposes it again; none of these may run the quit
        // hook a second time.
        Assert.False(host.PumpFrame());
        host.Run();
        host.Dispose();
        Assert.Equal(1, quits);
        // The page leaves as when hidden before the store is saved.
        Assert.Equal(["Page.Quit", "Page.OnDisable", "save"], Recorder.Journal.Where(e => e is "save" || e.EndsWith(".Quit") || e.EndsWith(".OnDisable")).Take(3));
    }

    [Fact]
    public void RunWindow_starts_the_game_runs_and_closes()
    {
        var started = 0;
        var quits = 0;
        var code = DesktopHost.RunWindow(_dataFolder, new DesktopHostOptions { size = (360, 640), rememberPlacement = false }, host =>
        {
            started++;
            host.onQuit += () => quits++;
            BuildScene();
            // Quit is called before the loop has begun. The run must still end normally, with exit
            // code 0 and the quit hook run once.
            host.Quit();
        });
        Assert.Equal((0, 1, 1), (code, started, quits));
        Assert.Null(DesktopHost.current);
    }

    // Records which thread drew each frame, and at what size.
    private sealed class DrawLog
    {
        public readonly List<(int thread, int width, int height)> draws = new();

        public void Render(SKCanvas canvas, int width, int height)
        {
            // Frames can be drawn on the boot worker as well as on the test's thread, so the list
            // is locked while it is added to.
            lock (draws)
                draws.Add((Environment.CurrentManagedThreadId, width, height));
            canvas.Clear(SKColors.Teal);
        }
    }

    /// <summary>The window run on the test's data folder until its first frame; the exit code and the window's pixel size then.</summary>
    private (int code, (int, int) pixels) RunToFirstFrame(DrawLog log)
    {
        // No size is given, so the window takes the one remembered in the data folder; callers
        // write that placement first.
        var options = new DesktopHostOptions { exitAfterFirstFrame = true, render = log.Render };
        var previous = Console.Out;
        Console.SetOut(new StringWriter());
        (int, int) pixels = default;
        try
        {
            // The size is read inside onFirstFrame because the window is closed by the time
            // RunWindow returns.
            var code = DesktopHost.RunWindow(_dataFolder, options, start: host => host.onFirstFrame += () => pixels = host.pixelSize, boot: BuildScene);
            return (code, pixels);
        }
        finally
        {
            Console.SetOut(previous);
        }
    }

    [Fact]
    public void With_the_size_known_the_first_scene_loads_and_draws_beside_the_window_opening()
    {
        var log = new DrawLog();
        int bootThread = 0, startThread = 0;
        var options = new DesktopHostOptions { size = (360, 640), rememberPlacement = false, exitAfterFirstFrame = true, render = log.Render };
        var output = new StringWriter();
        var previous = Console.Out;
        Console.SetOut(output);
        try
        {
            var code = DesktopHost.RunWindow(_dataFolder, options,
                start: _ => startThread = Environment.CurrentManagedThreadId,
                boot: () =>
                {
                    bootThread = Environment.CurrentManagedThreadId;
                    // While boot runs, the worker counts as the engine's main thread. A failure
                    // here is not lost on the worker, since an exception from boot comes out of
                    // RunWindow.
                    Assert.True(MainThread.isMainThread);
                    BuildScene();
                });
            Assert.Equal(0, code);
        }
        finally
        {
            Console.SetOut(previous);
        }
        var me = Environment.CurrentManagedThreadId;
        Assert.Equal(me, startThread);
        // boot ran on a worker while start ran on the caller's thread; that split lets the scene
        // load while the window opens.
        Assert.NotEqual(me, bootThread);
        // The worker's frame is the one shown: nothing was drawn again on this thread.
        Assert.Equal([(bootThread, 360, 640)], log.draws);
        // And the engine is this thread's again.
        Assert.True(MainThread.isMainThread);
        Assert.Equal(360f / 720, Screen.scale, 3);
    }

    [Fact]
    public void An_early_frame_drawn_for_a_size_the_window_does_not_get_is_drawn_again()
    {
        // Taller than any test display: the window is fitted to the screen and opens smaller than remembered.
        new WindowPlacement(0, 0, 600, 4000, fullscreen: false).Save(_dataFolder);
        var log = new DrawLog();
        var (code, pixels) = RunToFirstFrame(log);
        Assert.Equal(0, code);
        Assert.Equal(2, log.draws.Count);
        // The first draw uses the remembered 600 × 4000, before the real size is known. The second
        // runs on this thread at the size the window actually got.
        Assert.Equal((600, 4000), (log.draws[0].width, log.draws[0].height));
        Assert.Equal((Environment.CurrentManagedThreadId, pixels.Item1, pixels.Item2), log.draws[1]);
        Assert.True(pixels.Item2 < 4000);
        Assert.Equal(pixels.Item1, Screen.pixelWidth);
    }

    [Theory]
    [InlineData(65536, 65536)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(300, int.MaxValue)]
    public void A_remembered_size_no_screen_has_is_fitted_before_anything_is_drawn_at_it(int width, int height)
    {
        // The doubled dollar sign makes {{width}} the interpolation hole and leaves the JSON's own
        // single braces as plain text.
        File.WriteAllText(Path.Combine(_dataFolder, WindowPlacement.FileName),
            $$"""{"x":0,"y":0,"width":{{width}},"height":{{height}},"fullscreen":false}""");
        var log = new DrawLog();
        var (code, pixels) = RunToFirstFrame(log);
        Assert.Equal(0, code);
        // One frame, at the size the window opened with, on a screen of the test display's size.
        var drawn = Assert.Single(log.draws);
        // Unlike 600 × 4000 above, these sizes must never reach the renderer: a canvas of
        // int.MaxValue a side could not be allocated. So there is one draw, already at the opened
        // size.
        Assert.Equal(pixels, (drawn.width, drawn.height));
        Assert.InRange(pixels.Item1, WindowLayout.MinWidth, 4096);
        Assert.InRange(pixels.Item2, WindowLayout.MinHeight, 4096);
    }

    [Fact]
    public void A_boot_that_fails_on_the_worker_fails_the_run_and_closes_the_window()
    {
        var options = new DesktopHostOptions { size = (360, 640), rememberPlacement = false };
        // Assert.Throws wants the exact type, so the worker's exception must arrive as it was
        // thrown, not wrapped in an AggregateException.
        var e = Assert.Throws<InvalidOperationException>(() =>
            DesktopHost.RunWindow(_dataFolder, options, start: _ => { }, boot: () => throw new InvalidOperationException("no scene")));
        Assert.Equal("no scene", e.Message);
        Assert.Null(DesktopHost.current);
        // The main-thread role lent to the worker must come back on failure too, or later tests on
        // this thread would be treated as off the main thread.
        Assert.True(MainThread.isMainThread);
    }

    [Fact]
    public void Exit_after_first_frame_prints_the_time_to_it()
    {
        var output = new StringWriter();
        var previous = Console.Out;
        Console.SetOut(output);
        try
        {
            using var host = new DesktopHost(_dataFolder, new DesktopHostOptions { size = (360, 640), rememberPlacement = false, exitAfterFirstFrame = true });
            // Start-up work put off until the first frame is on the screen runs then, once.
            var firstFrameWork = new List<int>();
            // Storing the frame count at the moment of the call checks two things at once: a
            // single entry means it ran once, and the value 1 means a frame had already been
            // presented.
            host.onFirstFrame += () => firstFrameWork.Add(host.presentedFrames);
            host.Run();
            Assert.Equal(1, host.presentedFrames);
            Assert.Equal([1], firstFrameWork);
            Assert.True(host.firstFrameMilliseconds > 0);
        }
        finally
        {
            Console.SetOut(previous);
        }
        Assert.Matches(@"^first frame: \d+ ms$", output.ToString().Trim());
    }

    [Fact]
    public void Without_a_display_the_host_says_so_in_one_line()
    {
        // SDL reads the native environment, which .NET's own Environment.SetEnvironmentVariable
        // does not change on Unix; hence NativeEnvironment.
        var saved = _display.display;
        // An X display nobody serves, and only X tried, so a console's other video drivers don't step in.
        NativeEnvironment.Set("DISPLAY", ":97");
        NativeEnvironment.Set("SDL_VIDEO_DRIVER", "x11");
        try
        {
            var e = Assert.Throws<NoDisplayException>(() => new DesktopHost(_dataFolder));
            Assert.DoesNotContain('\n', e.Message);
            Assert.Contains("--screenshot", e.Message);
            Assert.Null(DesktopHost.current);

            var errors = new StringWriter();
            var previous = Console.Error;
            Console.SetError(errors);
            int code;
            try
            {
                // RunWindow turns the exception into exit code 2 and writes only its message to
                // the error stream. The start callback fails the test if it is reached.
                code = DesktopHost.RunWindow(_dataFolder, null, _ => Assert.Fail("started without a window"));
            }
            finally
            {
                Console.SetError(previous);
            }
            Assert.Equal(2, code);
            Assert.Equal([e.Message], errors.ToString().TrimEnd('\n').Split('\n'));
        }
        finally
        {
            NativeEnvironment.Set("DISPLAY", saved);
            NativeEnvironment.Set("SDL_VIDEO_DRIVER", null);
        }
    }

    // VELMORA_SHOTS=folder keeps the captured frames (and the X screen, when ImageMagick's import is there) to look at.
    private static void SaveForLooking(SKBitmap frame, string name)
    {
        var folder = Environment.GetEnvironmentVariable("VELMORA_SHOTS");
        if (string.IsNullOrEmpty(folder))
            return;
        Directory.CreateDirectory(folder);
        using (var file = File.Create(Path.Combine(folder, $"window-{name}.png")))
            frame.Encode(file, SKEncodedImageFormat.Png, 100);
        try
        {
            var psi = new System.Diagnostics.ProcessStartInfo("import") { UseShellExecute = false };
            foreach (var a in new[] { "-window", "root", Path.Combine(folder, $"screen-{name}.png") })
                psi.ArgumentList.Add(a);
            // The wait is capped at 10 s so that a stuck tool cannot hang the test. When the
            // program is not installed, Process.Start throws Win32Exception, which is swallowed
            // because the picture is only an extra.
            System.Diagnostics.Process.Start(psi)?.WaitForExit(10000);
        }
        catch (System.ComponentModel.Win32Exception)
        {
        }
    }

    /// <summary>
    /// SDL_Event is a union whose members all begin with the type, so filling in the key member
    /// also sets the type of the whole event.
    /// </summary>
    private static SDL_Event Key(SDL_EventType type, SDL_Scancode scancode) => new()
    {
        key = new SDL_KeyboardEvent { type = type, scancode = scancode, down = type == SDL_EventType.SDL_EVENT_KEY_DOWN },
    };

    /// <summary>
    /// Coordinates are window pixels with y growing downwards, the reverse of the canvas.
    /// </summary>
    private static SDL_Event MouseButton(SDL_EventType type, float x, float y) => new()
    {
        button = new SDL_MouseButtonEvent { type = type, button = (byte)SDLButton.SDL_BUTTON_LEFT, down = type == SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, x = x, y = y },
    };

    private static void WaitForGpu(DesktopHost host)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // The switch to the GPU happens while frames are pumped, so this loop pumps instead of
        // sleeping. After 20 s it gives up and the assertion reports it.
        while (!host.drawsOnGpu && waited.Elapsed < TimeSpan.FromSeconds(20))
            host.PumpFrame();
        Assert.True(host.drawsOnGpu, "the GPU programs were never ready");
    }

    /// <summary>
    /// The largest difference over the four channels, not their sum: (10, 20, 30) against (12, 20,
    /// 27) at equal alpha gives 3.
    /// </summary>
    private static int Distance(SKColor a, SKColor b) =>
        Math.Max(Math.Max(Math.Abs(a.Red - b.Red), Math.Abs(a.Green - b.Green)), Math.Max(Math.Abs(a.Blue - b.Blue), Math.Abs(a.Alpha - b.Alpha)));

    private static void AssertColour(SKColor expected, SKColor actual)
    {
        // Alpha is not compared. A tolerance of 2 lets the backdrop's red, 0x10 = 16, read as 14
        // to 18.
        var close = Math.Abs(expected.Red - actual.Red) <= 2 && Math.Abs(expected.Green - actual.Green) <= 2 && Math.Abs(expected.Blue - actual.Blue) <= 2;
        Assert.True(close, $"expected {expected}, got {actual}");
    }
}
