using System.Diagnostics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Options of the window host.</summary>
public sealed record DesktopOptions
{
    public string Title { get; init; } = "RPG Client";

    /// <summary>When set, the screen is saved to this PNG file after <see cref="ScreenshotFrame"/> frames and the host stops.</summary>
    public string? ScreenshotPath { get; init; }
    public int ScreenshotFrame { get; init; } = 1;

    /// <summary>Stop after this many frames (0: run until the window closes).</summary>
    public int MaxFrames { get; init; }

    /// <summary>Where input comes from instead of the keyboard and mouse (scripted runs).</summary>
    public IInputSource? Input { get; init; }

    /// <summary>
    /// When set, every frame counts this many seconds whatever time it really took, so a scripted run
    /// sees the same game at the same frame on a fast machine and a loaded one. A frame still takes at least that long
    /// on the clock: the game's time never runs ahead of the server's, whose timers and replies keep the clock's time.
    /// </summary>
    public double? FixedFrameTime { get; init; }

    /// <summary>
    /// Whether the window's picture is multisampled (four samples a pixel) to smooth the edges of meshes. Unset:
    /// on, except where software GL is asked for (<c>LIBGL_ALWAYS_SOFTWARE</c>), whose rasterizer pays for every
    /// sample of every pixel on the processor.
    /// </summary>
    public bool? Antialiasing { get; init; }

    /// <summary>Whether the window is multisampled: <see cref="Antialiasing"/>, or by default off only under software GL.</summary>
    public bool Multisampled => Antialiasing ?? !SoftwareGL;

    /// <summary>
    /// The side of the 3D scene's picture as a fraction of the window's (<see cref="RaylibRenderer.MinSceneScale"/> to 1),
    /// stretched over the window with the interface drawn on top at the window's own size. Unset: 1, except where software
    /// GL is asked for, whose rasterizer pays on the processor for every pixel it shades: <see cref="SoftwareSceneScale"/>.
    /// </summary>
    public float? SceneScale { get; init; }

    /// <summary>The scene's scale where software GL is asked for and <see cref="SceneScale"/> is unset.</summary>
    public const float SoftwareSceneScale = 0.5f;

    /// <summary>The scene's scale the window draws at: <see cref="SceneScale"/>, or by default lower only under software GL.</summary>
    public float SceneResolution => SceneScaleFor(SceneScale, SoftwareGL);

    /// <summary>The scene's scale given one (<paramref name="scale"/>) or none, with software GL asked for or not.</summary>
    public static float SceneScaleFor(float? scale, bool softwareGL) => scale ?? (softwareGL ? SoftwareSceneScale : 1f);

    /// <summary>
    /// How many threads the software rasterizer draws with in this process where software GL is asked for and its own
    /// variable (<c>LP_NUM_THREADS</c>) is not set: 0 for none, the driver then drawing each scene on the thread that
    /// hands it over; below 0 leaves the driver's choice (one a core). Its threads meet at every frame's end, so more of
    /// them than the frame needs cost processor time without drawing faster.
    /// </summary>
    public int SoftwareRasterizerThreads { get; init; } = DefaultSoftwareRasterizerThreads;

    /// <summary>
    /// The software rasterizer's threads when <see cref="SoftwareRasterizerThreads"/> is not given: none. The town's
    /// frame then costs less processor time at the same 30 frames a second, and the driver's threads have a race of their
    /// own (one unlocks a scene's fence after the drawing thread has seen it finished and freed it: on a loaded machine
    /// the process dies of it, rarely, in the allocator), which cannot happen without them.
    /// </summary>
    public const int DefaultSoftwareRasterizerThreads = 0;

    /// <summary>The smallest window the host opens (<see cref="ParseWindowSize"/>), in pixels.</summary>
    public const int MinWindowWidth = 160, MinWindowHeight = 90;

    /// <summary>The largest window the host opens (<see cref="ParseWindowSize"/>), in pixels.</summary>
    public const int MaxWindowWidth = 7680, MaxWindowHeight = 4320;

    /// <summary>
    /// A window's size written WIDTHxHEIGHT (as "640x360"), each side a whole number of pixels from
    /// <see cref="MinWindowWidth"/> × <see cref="MinWindowHeight"/> to <see cref="MaxWindowWidth"/> × <see cref="MaxWindowHeight"/>;
    /// a <see cref="FormatException"/> saying what is wrong otherwise.
    /// </summary>
    public static (int Width, int Height) ParseWindowSize(string text)
    {
        var x = text.IndexOfAny(['x', 'X']);
        if (x <= 0 || !int.TryParse(text.AsSpan(0, x), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(text.AsSpan(x + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var height))
            throw new FormatException($"the window's size is written WIDTHxHEIGHT (as 640x360), not \"{text}\"");
        if (width is < MinWindowWidth or > MaxWindowWidth || height is < MinWindowHeight or > MaxWindowHeight)
            throw new FormatException($"the window must be from {MinWindowWidth}x{MinWindowHeight} to {MaxWindowWidth}x{MaxWindowHeight} pixels, not {width}x{height}");
        return (width, height);
    }

    /// <summary>
    /// Whether software GL is asked for (<c>LIBGL_ALWAYS_SOFTWARE</c>). The host also finds it by the renderer the
    /// driver reports (<see cref="DesktopHost.SoftwareGL"/>).
    /// </summary>
    public static bool SoftwareGL => Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true";
}

/// <summary>The window host: a raylib window, its input, drawing and audio, around the engine's frame loop.</summary>
public sealed class DesktopHost : GameHost
{
    private readonly DesktopOptions _desktop;
    private readonly RaylibRenderer _renderer;
    private readonly RaylibAudio _audio;
    private readonly DesktopTextures _textures;
    private readonly RaylibGlyphService _glyphs;
    private int _appliedFrameRate = int.MinValue;
    private int _frames;
    private double _last;
    private readonly Stopwatch _watch = new();
    private readonly RaylibInput? _deviceInput;
    private bool _closed;

    public DesktopHost(HostOptions options, DesktopOptions desktop)
        : this(options, desktop, desktop.Input == null ? new RaylibInput() : null)
    {
    }

    private DesktopHost(HostOptions options, DesktopOptions desktop, RaylibInput? device)
        : base(options, (IInputSource?)device ?? desktop.Input!, "Desktop")
    {
        _deviceInput = device;
        _desktop = desktop;
        Paced = desktop.FixedFrameTime == null;
        OpenWindow(options, desktop);
        Raylib.SetExitKey(KeyboardKey.Null);
        _textures = new DesktopTextures();
        _renderer = new RaylibRenderer(_textures) { SceneScale = DesktopOptions.SceneScaleFor(desktop.SceneScale, SoftwareGL) };
        _audio = new RaylibAudio();
        _glyphs = new RaylibGlyphService(new FontLocator(FontLocator.DefaultFolders(options.ContentPath)), _textures);
        Engine.UI.Fonts.Service = _glyphs;
        _renderer.AddOverlay(new RaylibUIOverlay(_textures));
        SyncScreen();
        // The wait between frames binds its system and window calls on its first use (about a hundred bytes): made here,
        // so that the first frame that ends early, which comes sooner or later by the machine's speed, makes nothing.
        _watch.Start();
        WaitForNextFrame(_watch.Elapsed.TotalSeconds, 1e-6);
        _watch.Reset();
    }

    private void OpenWindow(HostOptions options, DesktopOptions desktop)
    {
        if (!RaylibRenderer.IsSceneScale(desktop.SceneResolution))
            throw new ArgumentOutOfRangeException(nameof(desktop), desktop.SceneResolution,
                $"the scene's scale must be from {RaylibRenderer.MinSceneScale} to 1");
        // Without a display the window library fails hard; say so before asking it.
        var noDisplay = OperatingSystem.IsLinux()
                        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        // A display named but not answering fails the window library as hard (its GL calls then run on nothing). The
        // connection that asks stays open until the window library holds its own (GLDriver.HoldXDisplay).
        using var xDisplay = noDisplay ? null : GLDriver.HoldXDisplay();
        if (xDisplay is { Answers: false } && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            ReleaseCurrent();
            throw new InvalidOperationException("the window could not be opened: the display " + Environment.GetEnvironmentVariable("DISPLAY")
                                                + " does not answer (start its X server, or run under Xvfb)");
        }
        if (!noDisplay)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // Software GL where it is asked for, or where the display can only be drawn on the processor (no graphics
            // card, or a virtual display): the samples and the rasterizer's threads are chosen before the window opens.
            SoftwareGL = DesktopOptions.SoftwareGL || GLDriver.DisplayDrawsInSoftware(xDisplay);
            if (Open(options, desktop, SoftwareGL) && !DesktopOptions.SoftwareGL && GLDriver.RendererName() is { } renderer
                && GLDriver.IsSoftware(renderer) != SoftwareGL)
            {
                // The renderer the driver reports has the last word on the scene's scale; what the window opened with stays.
                SoftwareGL = !SoftwareGL;
                EngineLog.Log("the driver draws through " + renderer + ": the scene draws at "
                              + DesktopOptions.SceneScaleFor(desktop.SceneScale, SoftwareGL).ToString(System.Globalization.CultureInfo.InvariantCulture)
                              + " of the window");
            }
            else if (SoftwareGL && !DesktopOptions.SoftwareGL)
                EngineLog.Log("software GL found: nothing draws this display but the processor; the scene draws at "
                              + DesktopOptions.SceneScaleFor(desktop.SceneScale, true).ToString(System.Globalization.CultureInfo.InvariantCulture)
                              + " of the window, without multisampling");
            if (Raylib.IsWindowReady()) return;
        }
        ReleaseCurrent();
        throw new InvalidOperationException("the window could not be opened: no display (set DISPLAY, or run under Xvfb)");
    }

    /// <summary>Opens the window with the samples and rasterizer threads for software GL or a graphics card; whether it opened.</summary>
    private static bool Open(HostOptions options, DesktopOptions desktop, bool software)
    {
        RasterizerThreads.Apply(software, desktop.SoftwareRasterizerThreads);
        var multisampled = desktop.Antialiasing ?? !software;
        Raylib.SetConfigFlags(multisampled ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.ScreenWidth, options.ScreenHeight, desktop.Title);
        return Raylib.IsWindowReady();
    }

    /// <summary>
    /// Whether the window draws through software GL: asked for (<c>LIBGL_ALWAYS_SOFTWARE</c>) or found by the
    /// renderer the driver reports (llvmpipe, softpipe, swrast). The scene's scale, the samples and the rasterizer's
    /// threads follow it.
    /// </summary>
    public bool SoftwareGL { get; private set; }

    public override IRenderer Renderer => _renderer;
    public override IAudioBackend Audio => _audio;

    /// <summary>Hands the address to the desktop's opener as one argument (no shell).</summary>
    public override void OpenURL(Uri address)
    {
        base.OpenURL(address);
        var start = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var _ = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            EngineLog.Error("cannot open " + address.AbsoluteUri + ": " + e.Message);
        }
    }
    public RaylibRenderer DesktopRenderer => _renderer;

    /// <summary>When set, the next frame's screen is saved to this PNG file (the host goes on).</summary>
    public string? CaptureNext { get; set; }

    /// <summary>
    /// Whether each frame is waited out to the target frame rate. A run with a fixed frame time counts its game time in
    /// frames, not on the clock, so it waits out only what is left of its frame time (a loaded machine draws its frames
    /// back to back, its input still read each frame) unless something measures how the window paces them; every other
    /// run is paced.
    /// </summary>
    public bool Paced { get; set; }

    /// <summary>Runs frames at the target frame rate (back to back when not <see cref="Paced"/>) until the window closes or the game quits.</summary>
    public void Run()
    {
        while (RunFrame())
        {
        }
    }

    /// <summary>Runs one frame; false once the window closed or the game quit.</summary>
    public bool RunFrame()
    {
        if (QuitRequested) return false;
        var watch = FrameWatch;
        watch?.Before();
        try
        {
            return RunWatchedFrame();
        }
        finally
        {
            watch?.After();
        }
    }

    /// <summary>
    /// Told before and after each frame the window runs, whoever runs it (a measure that spans the frames other steps
    /// of a script run, a click's or a wait's among them).
    /// </summary>
    public IFrameWatch? FrameWatch { get; set; }

    private bool RunWatchedFrame()
    {
        // A frame's bytes outside the engine's step (the window's calls, the input, the audio, the wait) are counted as
        // the window's while a measure counts them (Allocations); the step counts its own.
        var probe = Allocations;
        var mark = probe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
        if (Raylib.WindowShouldClose())
        {
            Quit();
            return false;
        }
        if (!_watch.IsRunning) _watch.Start();
        ApplyFrameRate();
        SyncScreen();
        if (_deviceInput != null)
        {
            // A scripted run's input comes from its script, not the window: the focus that other windows on the same
            // display take, or a minimised window, must not change what it plays (nor tell every behaviour so).
            SetFocus(Raylib.IsWindowFocused());
            SetPaused(Raylib.IsWindowMinimized());
        }
        var now = _watch.Elapsed.TotalSeconds;
        var delta = _desktop.FixedFrameTime ?? (_frames == 0 ? 1.0 / Math.Max(1, Clock.TargetFrameRate) : now - _last);
        _last = now;
        _frames++;
        var scheduled = _desktop.ScreenshotPath != null && _frames == _desktop.ScreenshotFrame;
        _renderer.CaptureFile = scheduled ? _desktop.ScreenshotPath : CaptureNext ?? CaptureThisFrame;
        CaptureNext = null;
        var window = probe is null ? 0 : GC.GetAllocatedBytesForCurrentThread() - mark;
        Step(delta);
        mark = probe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
        _deviceInput?.Sample();
        _audio.Update();
        if (scheduled) Quit();
        if (_desktop.MaxFrames > 0 && _frames >= _desktop.MaxFrames) Quit();
        if (!QuitRequested && Paced) WaitForNextFrame(now, _appliedFrameRate > 0 ? 1.0 / _appliedFrameRate : 0);
        else if (!QuitRequested && _desktop.FixedFrameTime is { } frameTime) WaitForNextFrame(now, frameTime);
        if (probe != null) probe.Add(null, "window", window + GC.GetAllocatedBytesForCurrentThread() - mark);
        return !QuitRequested;
    }

    /// <summary>
    /// Waits out the rest of a frame of <paramref name="seconds"/> (nothing for none), polling the window's events every
    /// couple of milliseconds so the input sees each press and release, not only the state when the frame starts.
    /// Compiled optimised at once, as <see cref="FrameWait.Sleep"/> is: its loop runs only in frames that end early.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WaitForNextFrame(double frameStart, double seconds)
    {
        if (!(seconds > 0)) return;
        var end = frameStart + seconds;
        for (var left = end - _watch.Elapsed.TotalSeconds; left > 0; left = end - _watch.Elapsed.TotalSeconds)
        {
            FrameWait.Sleep(Math.Min(left, 0.002));
            Raylib.PollInputEvents();
            _deviceInput?.Sample();
        }
    }

    protected override DateTime StartInstant() => DateTime.UtcNow;

    private void ApplyFrameRate()
    {
        if (_appliedFrameRate == Clock.TargetFrameRate) return;
        _appliedFrameRate = Clock.TargetFrameRate;
        // The host paces the frames itself (WaitForNextFrame), polling input while it waits.
        Raylib.SetTargetFPS(0);
    }

    private void SyncScreen()
    {
        ScreenState.Width = Raylib.GetScreenWidth();
        ScreenState.Height = Raylib.GetScreenHeight();
    }

    /// <summary>Closes the window and frees what it drew with, once: a second call does nothing (the window library frees twice).</summary>
    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (disposing && !_closed)
        {
            _closed = true;
            Engine.UI.Fonts.Service = new Engine.UI.FixedGlyphService();
            _glyphs.Dispose();
            _textures.Dispose();
            _renderer.Dispose();
            _audio.Dispose();
            Raylib.CloseWindow();
        }
    }
}
