using System.Numerics;
using Client.Desktop.Script;
using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>The window's size on the command line, and the input script's pixels on a window of any size.</summary>
public class ScriptPixelsTests
{
    [Theory]
    // A script's pixels count on the interface's 1280 x 720 screen, from the bottom left.
    [InlineData(1280, 720, 640, 620, 640, 620)]
    [InlineData(640, 360, 640, 620, 320, 310)]
    [InlineData(640, 360, 626, 72, 313, 36)]
    [InlineData(640, 360, 0, 0, 0, 0)]
    [InlineData(640, 360, 1280, 720, 640, 360)]
    [InlineData(1920, 1080, 626, 72, 939, 108)]
    // A window of another shape: each side scaled on its own, the corners staying the corners.
    [InlineData(1000, 1000, 1280, 720, 1000, 1000)]
    [InlineData(1000, 1000, 640, 360, 500, 500)]
    public void A_script_pixel_lands_at_the_same_place_of_any_window(int width, int height, float x, float y, float wx, float wy) =>
        Assert.Equal(new Vector2(wx, wy), ScriptPixels.ToWindow(new Vector2(x, y), width, height));

    [Theory]
    [InlineData("640x360", 640, 360)]
    [InlineData("1280X720", 1280, 720)]
    [InlineData("160x90", 160, 90)]
    [InlineData("7680x4320", 7680, 4320)]
    public void A_window_size_is_read_as_width_by_height(string text, int width, int height) =>
        Assert.Equal((width, height), DesktopOptions.ParseWindowSize(text));

    [Theory]
    [InlineData("")]
    [InlineData("640")]
    [InlineData("x360")]
    [InlineData("640x")]
    [InlineData("640x360x2")]
    [InlineData("-640x360")]
    [InlineData("640 x 360")]
    [InlineData("0x0")]
    [InlineData("159x90")]
    [InlineData("160x89")]
    [InlineData("7681x4320")]
    [InlineData("99999999999x360")]
    public void A_window_size_out_of_shape_or_bounds_is_refused(string text) =>
        Assert.Throws<FormatException>(() => DesktopOptions.ParseWindowSize(text));
}
