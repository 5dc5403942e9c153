namespace Desktop.Tests;

/// <summary>Runs the rich-text gallery in a window and reads its screenshot.</summary>
public class RichTextGalleryTests
{
    private static (int Code, string Output, Png Shot) Run(params string[] extra)
    {
        using var dir = new TempFolder("richtext-");
        var shot = Path.Combine(dir, "shot.png");
        var run = WindowTestKit.RunScene("RichTextGallery", WindowTestKit.RepoContent, dir,
            ["--screenshot", shot, "--frames", "150", .. extra]);
        var output = run.All;
        Assert.True(run.ExitCode == 0, output);
        return (run.ExitCode, output, Png.Load(shot));
    }

    /// <summary>How many pixels of a region (from the top left) pass the test.</summary>
    [SkippableFact]
    public void The_gallery_draws_markup_a_chinese_line_a_tip_stack_and_a_model_and_a_tapped_link_reports_itself()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        var (_, output, png) = Run("--click", "Canvas/Link");
        Assert.Contains("richtext: link invite", output);
        Assert.DoesNotContain("richtext: link team", output);

        // The sample line, 40 from the left and 40 from the top, 32 high glyphs and 48 high pictures.
        Assert.True(png.Count(40, 40, 100, 100, c => c is { R: > 200, G: < 90, B: < 90 }) > 40, "no red word");
        Assert.True(png.Count(95, 40, 190, 100, c => c is { G: > 200, R: < 90, B: < 90 }) > 40, "no green word");
        // Emote 001: a face in its shipped picture's colour.
        var face = Png.Load(Path.Combine(WindowTestKit.RepoContent, "Icon", "Chat", "i001.png")).DominantOpaque();
        Assert.True(png.CountNear(40, 40, 600, 100, face, 24) > 400, "no emote");
        Assert.True(png.Count(40, 40, 600, 100, c => c is { R: > 230, G: > 170 and < 230, B: < 40 }) > 800, "no icon");
        Assert.True(png.Count(280, 40, 600, 100, c => c is { R: > 220, G: > 220, B: < 60 }) > 100, "no link");

        // Chinese characters come from the fallback font.
        Assert.True(png.Count(40, 115, 200, 155, c => c is { R: > 200, G: > 200, B: > 200 }) > 150, "no Chinese glyphs");

        // Three tips of 40 stand 10 apart, the newest with its lower edge 200 above the bottom centre.
        foreach (var y in new[] { 400, 450, 500 }) png.AssertColor(440, y, 0x26344A);
        png.AssertColor(440, 425, 0x101418);
        png.AssertColor(440, 525, 0x101418);

        // The cube turns in its framed panel, over the stage's own background.
        png.AssertColor(910, 160, 0x21303F);
        Assert.True(png.Count(900, 150, 1220, 450, c => c.R > 60 && c.R > c.G * 1.3 && c.B < 50) > 2000, "no model in the panel");
        Assert.Equal(0, png.Count(0, 150, 880, 720, c => c.R > 60 && c.R > c.G * 1.3 && c.B < 50 && c.G > 20));
    }
}
