using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Runs the rich-text gallery in a window and reads its screenshot.</summary>
public class RichTextGalleryTests
{
    private static string FindRepo()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Game.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("the repository root");
    }

    /// <summary>
    /// The game as built in its own folder: this folder's copy runs without the template engine's
    /// file-provider library, which the local server's web framework supplies to this test host only.
    /// </summary>
    private static string ClientDll()
    {
        var config = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent?.Name ?? "Release";
        var own = Path.Combine(FindRepo(), "src", "Client.Desktop", "bin", config, "net10.0", "Client.Desktop.dll");
        return File.Exists(own) ? own : Path.Combine(AppContext.BaseDirectory, "Client.Desktop.dll");
    }

    private static (int Code, string Output, Png Shot) Run(params string[] extra)
    {
        var dir = Path.Combine(Path.GetTempPath(), "richtext-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { ClientDll(), "--scene", "RichTextGallery",
                         "--content", Path.Combine(FindRepo(), "content"), "--data", Path.Combine(dir, "data"), "--screenshot", shot, "--frames", "150" }.Concat(extra))
                info.ArgumentList.Add(a);
            info.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
            using var p = Process.Start(info)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException("the gallery did not finish");
            }
            var output = stdout.Result + stderr.Result;
            Assert.True(p.ExitCode == 0, output);
            return (p.ExitCode, output, Png.Load(shot));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>How many pixels of a region (from the top left) pass the test.</summary>
    private static int Count(Png png, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (test(png[x, y])) n++;
        return n;
    }

    private static void AssertColor(Png png, int x, int y, int rgb)
    {
        var (r, g, b, _) = png[x, y];
        int er = (rgb >> 16) & 0xFF, eg = (rgb >> 8) & 0xFF, eb = rgb & 0xFF;
        Assert.True(Math.Abs(r - er) <= 8 && Math.Abs(g - eg) <= 8 && Math.Abs(b - eb) <= 8,
            $"pixel ({x}, {y}) is #{r:X2}{g:X2}{b:X2}, expected #{rgb:X6}");
    }

    [SkippableFact]
    public void The_gallery_draws_markup_a_chinese_line_a_tip_stack_and_a_model_and_a_tapped_link_reports_itself()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display");
        var (_, output, png) = Run("--click", "Canvas/Link");
        Assert.Contains("richtext: link invite", output);
        Assert.DoesNotContain("richtext: link team", output);

        // The sample line, 40 from the left and 40 from the top, 32 high glyphs and 48 high pictures.
        Assert.True(Count(png, 40, 40, 100, 100, c => c is { R: > 200, G: < 90, B: < 90 }) > 40, "no red word");
        Assert.True(Count(png, 95, 40, 190, 100, c => c is { G: > 200, R: < 90, B: < 90 }) > 40, "no green word");
        Assert.True(Count(png, 40, 40, 600, 100, c => c is { R: > 230, G: < 40, B: > 230 }) > 800, "no emote");
        Assert.True(Count(png, 40, 40, 600, 100, c => c is { R: > 230, G: > 170 and < 230, B: < 40 }) > 800, "no icon");
        Assert.True(Count(png, 280, 40, 600, 100, c => c is { R: > 220, G: > 220, B: < 60 }) > 100, "no link");

        // Chinese characters come from the fallback font.
        Assert.True(Count(png, 40, 115, 200, 155, c => c is { R: > 200, G: > 200, B: > 200 }) > 150, "no Chinese glyphs");

        // Three tips of 40 stand 10 apart, the newest with its lower edge 200 above the bottom centre.
        foreach (var y in new[] { 400, 450, 500 }) AssertColor(png, 440, y, 0x26344A);
        AssertColor(png, 440, 425, 0x101418);
        AssertColor(png, 440, 525, 0x101418);

        // The cube turns in its framed panel, over the stage's own background.
        AssertColor(png, 910, 160, 0x21303F);
        Assert.True(Count(png, 900, 150, 1220, 450, c => c.R > 60 && c.R > c.G * 1.3 && c.B < 50) > 2000, "no model in the panel");
        Assert.Equal(0, Count(png, 0, 150, 880, 720, c => c.R > 60 && c.R > c.G * 1.3 && c.B < 50 && c.G > 20));
    }
}
