using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>The scene's resolution and the software rasterizer's threads, as the window host chooses them: no window needed.</summary>
public sealed class SceneScaleTests
{
    [Theory]
    // Unset: half the window's side under software GL, the whole of it on a graphics card.
    [InlineData(null, true, 0.5f)]
    [InlineData(null, false, 1f)]
    // Given, it holds either way.
    [InlineData(0.75f, true, 0.75f)]
    [InlineData(1f, true, 1f)]
    [InlineData(0.5f, false, 0.5f)]
    public void The_scene_is_drawn_smaller_by_default_only_under_software_GL(float? given, bool software, float expected) =>
        Assert.Equal(expected, DesktopOptions.SceneScaleFor(given, software));

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.5f, true)]
    [InlineData(1f, true)]
    [InlineData(0.2f, false)]
    [InlineData(0f, false)]
    [InlineData(-0.5f, false)]
    [InlineData(1.01f, false)]
    [InlineData(float.NaN, false)]
    [InlineData(float.PositiveInfinity, false)]
    public void A_scene_scale_is_a_quarter_to_the_whole_of_the_window(float scale, bool allowed) =>
        Assert.Equal(allowed, RaylibRenderer.IsSceneScale(scale));

    [Theory]
    [InlineData(1280, 720, 0.5f, 640, 360)]
    [InlineData(1280, 720, 1f, 1280, 720)]
    [InlineData(1280, 720, 0.75f, 960, 540)]
    [InlineData(1281, 719, 0.25f, 320, 180)]
    // A window shrunk to nothing still has a picture of a pixel to draw into.
    [InlineData(1, 3, 0.25f, 1, 1)]
    [InlineData(0, 0, 0.5f, 1, 1)]
    public void The_scene_picture_is_the_window_scaled_and_never_empty(int w, int h, float scale, int expectedW, int expectedH) =>
        Assert.Equal((expectedW, expectedH), RaylibRenderer.ScenePictureSize(w, h, scale));

    [Theory]
    // Under software GL with the variable unset, the host's count goes to the driver.
    [InlineData(true, null, 4, "4")]
    [InlineData(true, null, 1, "1")]
    // None: the driver draws on the thread that hands it the scene.
    [InlineData(true, null, 0, "0")]
    // Not under software GL (no such rasterizer), nor over a count already set (empty included), nor where the driver's choice is asked for.
    [InlineData(false, null, 4, null)]
    [InlineData(false, null, 0, null)]
    [InlineData(true, "8", 4, null)]
    [InlineData(true, "", 0, null)]
    [InlineData(true, null, -1, null)]
    public void The_rasterizer_threads_are_set_only_under_software_GL_and_only_when_unset(bool software, string? current, int threads, string? expected) =>
        Assert.Equal(expected, RasterizerThreads.ToSet(software, current, threads));
}

/// <summary>How the window host knows software GL where nobody asked for it.</summary>
public sealed class SoftwareGLTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa DRI swrast", true)]
    [InlineData("Microsoft Basic Render Driver, Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce GTX 1060/PCIe/SSE2", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_renderer_is_software_by_the_name_its_driver_gives(string? renderer, bool software) =>
        Assert.Equal(software, GLDriver.IsSoftware(renderer));

    [SkippableFact]
    public void A_virtual_frame_buffer_offers_no_direct_rendering()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        Skip.IfNot(ClientProcess.IsVirtualDisplay, "the display is not a virtual frame buffer");
        using var display = GLDriver.HoldXDisplay();
        Assert.True(display is { Answers: true });
        Assert.False(display.OffersDirectRendering());
        Assert.True(GLDriver.DisplayDrawsInSoftware(display));
    }

    [SkippableFact]
    public void The_game_under_a_virtual_display_draws_as_under_software_GL_without_being_told()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        Skip.IfNot(ClientProcess.IsVirtualDisplay, "the display is not a virtual frame buffer");
        using var dir = new TempFolder("software-gl-");
        var shot = Path.Combine(dir, "gallery.png");
        var run = ClientProcess.Start(ClientProcess.ClientDll, ["--scene", "WidgetGallery", "--screenshot", shot, "--frames", "5"],
            TimeSpan.FromMinutes(2), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", null));
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("software GL found", run.Output + run.Errors);
        Assert.Contains("the scene draws at 0.5 of the window", run.Output + run.Errors);
        Assert.True(File.Exists(shot));
    }
}

/// <summary>The window host where no window can open.</summary>
public sealed class NoWindowTests
{
    [Fact]
    public void A_display_named_but_not_answering_ends_the_game_with_its_reason_not_a_crash()
    {
        // A display number no X server holds here: no lock file names it.
        var number = Enumerable.Range(150, 50).First(n => !File.Exists("/tmp/.X" + n + "-lock") && !File.Exists("/tmp/.X11-unix/X" + n));
        using var dir = new TempFolder("no-display-");
        var run = ClientProcess.Start(ClientProcess.ClientDll, ["--scene", "WidgetGallery", "--frames", "5", "--data", dir],
            TimeSpan.FromMinutes(2), AppContext.BaseDirectory, ("DISPLAY", ":" + number), ("WAYLAND_DISPLAY", null));
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.All}");
        Assert.Contains("the display :" + number + " does not answer", run.Errors);
    }
}

/// <summary>The game's cap of 30 frames a second holds from the first frame, on whatever scene the game starts.</summary>
public sealed class FrameCapTests
{
    [SkippableFact]
    public void A_scene_opened_first_runs_at_the_games_cap_not_faster()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("frame-cap-");
        var script = Path.Combine(dir, "pace.txt");
        File.WriteAllText(script, "frames 5\npace gallery 60\nquit\n");
        var run = ClientProcess.Start(ClientProcess.ClientDll, ["--scene", "WidgetGallery", "--input", script],
            TimeSpan.FromMinutes(2), AppContext.BaseDirectory, ("ALSA_CONFIG_PATH", "/dev/null"), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        Assert.True(run.ExitCode == 0, run.All);
        var line = run.Output.Split('\n').Single(l => l.StartsWith("pace gallery:", StringComparison.Ordinal));
        var rate = double.Parse(line["pace gallery:".Length..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        // A loaded machine may run slower than the cap; none runs faster than it.
        Assert.True(rate <= 31, line);
    }
}
