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
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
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

        // The mask turned by 30° clips its band to the turned square: the band's middle, the mask's own picture beside
        // it, and along the band past the square's edge the background, though that point lies inside the square's box.
        png.AssertColor(1000, 540, 0xF1C40F);
        png.AssertColor(975, 497, 0x34495E);
        png.AssertColor(1078, 495, 0x1E2530);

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
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("gallery-");
        var (code, output) = RunGallery(dir, "--click", "Canvas/Left/Button", "--frames", "10", "--screenshot", Path.Combine(dir, "after.png"));
        Assert.True(code == 0, output);
        Assert.Contains("ui: click Canvas/Left/Button", output);
        Assert.DoesNotContain("ui: click Canvas/Left/Disabled", output);
    }

}

/// <summary>The UI's drawing leaves out only what changes no pixel: the gallery's frame is the same with it and without.</summary>
public class UnseenUIWindowTests
{
    [SkippableFact]
    public void Leaving_out_the_unseen_triangles_changes_no_pixel()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("unseen-");
        string Shot(string name) => Path.Combine(dir, name + ".png");
        var script = Path.Combine(dir, "script.txt");
        File.WriteAllLines(script, ["frames 8", "uipixels on", "shot " + Shot("on"), "uiskip off", "shot " + Shot("off"), "uiskip on", "shot " + Shot("again"), "quit"]);
        var run = WindowTestKit.RunScene("WidgetGallery", WindowTestKit.RepoContent, dir, ["--input", script, "--frame-time", "0.0166667"]);
        Assert.True(run.ExitCode == 0, run.All);
        var on = Png.Load(Shot("on"));
        var off = Png.Load(Shot("off"));
        var again = Png.Load(Shot("again"));
        var differ = 0;
        for (var y = 0; y < on.Height; y++)
            for (var x = 0; x < on.Width; x++)
                if (on[x, y] != off[x, y] || again[x, y] != off[x, y]) differ++;
        Assert.True(differ == 0, $"{differ} pixels differ\n{run.All}");
        // The gallery's scrolled view clips rows that lie outside it: those are left out, so the frames above compare
        // a drawing that left triangles out with one that did not.
        var counted = System.Text.RegularExpressions.Regex.Match(run.Output, @"uipixels on: .* outside (\d+) triangles");
        Assert.True(counted.Success && int.Parse(counted.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 0, run.Output);
    }

    // The shipped content with its tables and texts packed, for the main display's showcase.
    private static readonly Lazy<string> Packed = new(() =>
    {
        var dir = WindowTestKit.PackContent(Directory.CreateTempSubdirectory("unblended-content-").FullName);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        };
        return dir;
    });

    [SkippableTheory]
    // The gallery's plain panels and buttons over its backdrop; the main display's sliced pictures (panels, bars,
    // buttons) and the level-up pop-up under the first tutorial's shade, whose opaque middles and rims go unblended and
    // whose backdrop and shade are cut round the pop-up.
    [InlineData("WidgetGallery", 100_000)]
    [InlineData("MainUIShowcase", 1_000_000)]
    public void Drawing_opaque_triangles_unblended_and_covered_quads_cut_changes_no_pixel(string scene, int unblendedAtLeast)
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("unblended-");
        string Shot(string name) => Path.Combine(dir, name + ".png");
        var script = Path.Combine(dir, "script.txt");
        // Against the drawing that blends all in the lists' order, with and without leaving out the unseen, and with the
        // covered quads drawn whole.
        File.WriteAllLines(script, ["frames 30", "uipixels on", "shot " + Shot("on"), "uiblend off", "uipixels off", "shot " + Shot("off"),
            "uiskip off", "shot " + Shot("all-blended"), "uiblend on", "shot " + Shot("all-unblended"), "uiskip on", "shot " + Shot("again"),
            "uicut off", "shot " + Shot("whole"), "uiblend off", "shot " + Shot("whole-blended"), "quit"]);
        var content = scene == "WidgetGallery" ? WindowTestKit.RepoContent : Packed.Value;
        var run = WindowTestKit.RunScene(scene, content, dir, ["--input", script, "--frame-time", "0.0166667"]);
        Assert.True(run.ExitCode == 0, run.All);
        var off = Png.Load(Shot("off"));
        foreach (var name in new[] { "on", "all-blended", "all-unblended", "again", "whole", "whole-blended" })
        {
            var differ = off.Differing(Png.Load(Shot(name)));
            Assert.True(differ == 0, $"{differ} pixels differ in \"{name}\"\n{run.All}");
        }
        // The frames above do compare unblended drawing with blended; gathered, the pieces need fewer draws than in
        // the lists' order.
        var on = Counted(run.Output, "on");
        var blended = Counted(run.Output, "off");
        Assert.True(on.Unblended >= unblendedAtLeast, run.Output);
        Assert.Equal(0, blended.Unblended);
        Assert.True(on.Draws <= blended.Draws, run.Output);
        // Both have a backdrop under opaque panels drawn later: its parts outside them are drawn, not all of it.
        Assert.True(on.Cut > 50_000, run.Output);
    }

    [SkippableTheory]
    // The gallery's plain panels, pictures and text; the main display's sliced pictures, tinted and white, and its text.
    [InlineData("WidgetGallery")]
    [InlineData("MainUIShowcase")]
    public void Drawing_each_piece_through_its_own_shader_changes_no_pixel(string scene)
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("uishader-");
        string Shot(string name) => Path.Combine(dir, name + ".png");
        var script = Path.Combine(dir, "script.txt");
        // Unblended and blended, the pieces gathered and in the lists' order: the shaders meet each way of drawing.
        File.WriteAllLines(script, ["frames 30", "uipixels plain", "shot " + Shot("plain"), "uishader default", "uipixels default", "shot " + Shot("default"),
            "uiblend off", "shot " + Shot("default-blended"), "uishader plain", "shot " + Shot("plain-blended"), "uiblend on", "shot " + Shot("again"), "quit"]);
        var content = scene == "WidgetGallery" ? WindowTestKit.RepoContent : Packed.Value;
        var run = WindowTestKit.RunScene(scene, content, dir, ["--input", script, "--frame-time", "0.0166667"]);
        Assert.True(run.ExitCode == 0, run.All);
        foreach (var (name, against) in new[] { ("plain", "default"), ("plain-blended", "default-blended"), ("again", "default") })
        {
            var differ = Png.Load(Shot(name)).Differing(Png.Load(Shot(against)));
            Assert.True(differ == 0, $"{differ} pixels differ between \"{name}\" and \"{against}\"\n{run.All}");
        }
        // The plain frame did go through the UI's own shaders (raylib's own is the only one with the toggle off), in
        // no more draws.
        var plain = Shaders(run.Output, "plain");
        var standard = Shaders(run.Output, "default");
        Assert.True(plain.Switches >= 2 && standard.Switches == 0, run.Output);
        Assert.True(plain.Draws == standard.Draws, run.Output);
    }

    private static (int Draws, int Switches) Shaders(string output, string label)
    {
        var m = System.Text.RegularExpressions.Regex.Match(output, $@"uipixels {label}: .*? and (\d+) draws .*? (\d+) shader switches");
        Assert.True(m.Success, output);
        return (int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
    }

    private static (double Unblended, int Draws, double Cut) Counted(string output, string label)
    {
        var m = System.Text.RegularExpressions.Regex.Match(output, $@"uipixels {label}: .*? and (\d+) draws \((\d+) unblended.* cut (\d+) from");
        Assert.True(m.Success, output);
        double Number(int group) => double.Parse(m.Groups[group].Value, System.Globalization.CultureInfo.InvariantCulture);
        return (Number(2), (int)Number(1), Number(3));
    }
}
