using System.Diagnostics;
using com.vornik.selvar.tavlin.utilities;
using ContentPacker;

namespace Desktop.Tests;

/// <summary>
/// The main display in a window: head, resources, dock and icons drawn from the player's record, the
/// level-up pop-up once the level rises, and the first tutorial step's cover with the icon lifted above it.
/// </summary>
public class MainUIWindowTests
{
    private static string RepoContent()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (Directory.Exists(Path.Combine(d.FullName, "content", "Tables"))) return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("content/ not found above the test folder");
    }

    private static string PackedContent(string dir)
    {
        var content = Path.Combine(dir, "content");
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        ContentPack.Pack(RepoContent(), content, ConfigContainer.DefaultKey);
        return content;
    }

    // Black at 0.7 over a colour leaves 0.3 of it.
    private static int Dimmed(int rgb) =>
        ((int)(((rgb >> 16) & 0xFF) * 0.3f) << 16) | ((int)(((rgb >> 8) & 0xFF) * 0.3f) << 8) | (int)((rgb & 0xFF) * 0.3f);

    private const int Backdrop = 0x4A90D9, HeadArea = 0x2B3A55, Portrait = 0xC8A050, GoldIcon = 0xE0B030,
        LevelUpPanel = 0x3A2A10, IconColour = 0xC06030, Dock = 0x22303F, RedDot = 0xE02020, SkipButton = 0x5A6A80;

    [SkippableFact]
    public void The_main_display_a_level_up_and_the_first_tutorial_cover_are_drawn()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display");
        var dir = Directory.CreateTempSubdirectory("mainui-window-").FullName;
        try
        {
            var shot = Path.Combine(dir, "mainui.png");
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Client.Desktop.dll"), "--scene", "MainUIShowcase",
                         "--content", PackedContent(dir), "--data", Path.Combine(dir, "data"), "--screenshot", shot, "--frames", "8" })
                info.ArgumentList.Add(a);
            info.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
            using var p = Process.Start(info)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException("the scene did not finish");
            }
            Assert.True(p.ExitCode == 0, output.Result + errors.Result);
            Assert.Contains("main display: level 3 shown, tutorial step on Character", output.Result + errors.Result);
            var png = Png.Load(shot);

            // Under the tutorial's cover: the world, the head area with its portrait, the gold entry's
            // icon at the top right, the dock and an icon that is not the step's.
            AssertColor(png, 640, 150, Dimmed(Backdrop));
            AssertColor(png, 200, 90, Dimmed(HeadArea));
            AssertColor(png, 50, 50, Dimmed(Portrait));
            AssertColor(png, 940, 32, Dimmed(GoldIcon));
            AssertColor(png, 300, 690, Dimmed(Dock));
            AssertColor(png, 1040, 660, Dimmed(IconColour));
            // Above it: the step's icon with its red dot, and the level-up pop-up on the topmost layer.
            AssertColor(png, 880, 660, IconColour);
            AssertColor(png, 955, 632, RedDot);
            AssertColor(png, 450, 460, LevelUpPanel);
            // The step may be skipped: its button sits at the top right, under the resources, undimmed.
            AssertColor(png, 1140, 78, SkipButton);
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    private static void AssertColor(Png png, int x, int y, int rgb)
    {
        var (r, g, b, _) = png[x, y];
        int er = (rgb >> 16) & 0xFF, eg = (rgb >> 8) & 0xFF, eb = rgb & 0xFF;
        Assert.True(Math.Abs(r - er) <= 8 && Math.Abs(g - eg) <= 8 && Math.Abs(b - eb) <= 8,
            $"pixel ({x}, {y}) is #{r:X2}{g:X2}{b:X2}, expected #{rgb:X6}");
    }
}
