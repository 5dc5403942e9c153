using Engine.Desktop;
using Xunit;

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
    // Not under software GL (no such rasterizer), nor over a count already set (empty included), nor with none asked for.
    [InlineData(false, null, 4, null)]
    [InlineData(true, "8", 4, null)]
    [InlineData(true, "", 4, null)]
    [InlineData(true, null, 0, null)]
    [InlineData(true, null, -2, null)]
    public void The_rasterizer_threads_are_set_only_under_software_GL_and_only_when_unset(bool software, string? current, int threads, string? expected) =>
        Assert.Equal(expected, RasterizerThreads.ToSet(software, current, threads));
}
