namespace Desktop.Tests;

/// <summary>Runs the game's widget gallery in a window (a virtual display on CI) and looks at what it drew.</summary>
public class WidgetGalleryTests
{
    private static (int Code, string Output) RunGallery(string dir, params string[] extra)
    {
        var run = WindowTestKit.RunScene("WidgetGallery", WindowTestKit.RepoContent, dir, extra);
        return (run.ExitCode, run.All);
    }

    [SkippableFact]
    public void The_gallery_draws_widgets_where_their_layout_puts_them()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display");
        using var dir = new TempFolder("gallery-");
        var shot = Path.Combine(dir, "gallery.png");
        var (code, output) = RunGallery(dir, "--screenshot", shot, "--frames", "8");
        Assert.True(code == 0, output);
        var png = Png.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // Points from the top left: the button's face beside its caption, grid cells placed by the
        // grid (five columns of 40 with gaps of 6, from 360, 522), the gap between two cells,
        // the radial fill's empty and full quarters, and the view's clipped lower edge.
        png.AssertColor(40, 80, 0x3A7BD5);
        png.AssertColor(365, 527, 0xE74C3C);
        png.AssertColor(549, 527, 0x1ABC9C);
        png.AssertColor(365, 573, 0x3498DB);
        png.AssertColor(403, 540, 0x1E2530);
        png.AssertColor(370, 190, 0x1E2530);
        png.AssertColor(440, 260, 0x9B59B6);
        png.AssertColor(900, 370, 0x2C3440);
        png.AssertColor(900, 380, 0x1E2530);

        // The title's glyphs are drawn: white pixels inside its rectangle.
        var bright = 0;
        for (var y = 16; y < 56; y++)
            for (var x = 24; x < 300; x++)
                if (png[x, y] is { R: > 200, G: > 200, B: > 200 }) bright++;
        Assert.True(bright > 200, $"only {bright} bright pixels in the title");
    }

    [SkippableFact]
    public void A_click_injected_at_the_button_centre_fires_it()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display");
        using var dir = new TempFolder("gallery-");
        var (code, output) = RunGallery(dir, "--click", "Canvas/Left/Button", "--frames", "10", "--screenshot", Path.Combine(dir, "after.png"));
        Assert.True(code == 0, output);
        Assert.Contains("ui: click Canvas/Left/Button", output);
        Assert.DoesNotContain("ui: click Canvas/Left/Disabled", output);
    }

}
