using System.Diagnostics;
using com.vornik.selvar.tavlin.utilities;
using ContentPacker;

namespace Desktop.Tests;

/// <summary>
/// The notices in a window: the side panel slid in with its quests, an item tip opened by holding a
/// finger on an icon, the marquee scrolling an announcement and a server error's floating tip.
/// </summary>
public class NoticesWindowTests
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

    private const int Panel = 0x1E2838, NavigatedRow = 0x5A7A2A, Row = 0x2F4A6A, Reward = 0xC8A050, InProgress = 0x40A0E0,
        ItemTipPanel = 0x1C2233 /* its nearly opaque sprite over the blue backdrop */, Board = 0x101828, FloatingTip = 0x26344A, Backdrop = 0x4A90D9;

    [SkippableFact]
    public void The_side_panel_an_item_tip_the_marquee_and_an_error_tip_are_drawn()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display");
        var dir = Directory.CreateTempSubdirectory("notices-window-").FullName;
        try
        {
            var shot = Path.Combine(dir, "notices.png");
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Client.Desktop.dll"), "--scene", "NoticesShowcase",
                         "--content", PackedContent(dir), "--data", Path.Combine(dir, "data"), "--screenshot", shot, "--frames", "45" })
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
            var log = output.Result + errors.Result;
            Assert.True(p.ExitCode == 0, log);
            // The tip was opened by the icon's own long-press timing, and the marquee shows the bag
            // announcement first, its placeholders filled with the player and the item.
            Assert.Contains("notices: item tip open after a long press; marquee shows: Ysolde obtained Iron ore!", log);
            var png = Png.Load(shot);

            // The side panel at the right edge: the navigated quest (the main one in progress) first
            // with its state mark and reward, then the finished main quest, then the side quest.
            AssertColor(png, 1150, 470, Panel);
            AssertColor(png, 1150, 240, NavigatedRow);
            AssertColor(png, 1038, 197, InProgress);
            AssertColor(png, 1244, 230, Reward);
            AssertColor(png, 1200, 300, Row);
            AssertColor(png, 1200, 370, Row);
            // The item tip right of the icon at (-400, 150) from the centre.
            AssertColor(png, 692, 373, ItemTipPanel);
            // The marquee's board at the top with light yellow glyphs on it.
            AssertColor(png, 270, 125, Board);
            Assert.True(Count(png, 260, 1018, 122, 158, (r, g, b) => r > 200 && g > 170 && b < 150) > 60, "no text on the marquee");
            // The error's floating tip below the centre with its light text.
            AssertColor(png, 450, 510, FloatingTip);
            Assert.True(Count(png, 440, 840, 484, 516, (r, g, b) => r > 200 && g > 200 && b > 200) > 40, "no text on the error tip");
            AssertColor(png, 640, 650, Backdrop);
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    private static int Count(Png png, int x0, int x1, int y0, int y1, Func<int, int, int, bool> match)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b, _) = png[x, y];
                if (match(r, g, b)) n++;
            }
        return n;
    }

    private static void AssertColor(Png png, int x, int y, int rgb)
    {
        var (r, g, b, _) = png[x, y];
        int er = (rgb >> 16) & 0xFF, eg = (rgb >> 8) & 0xFF, eb = rgb & 0xFF;
        Assert.True(Math.Abs(r - er) <= 8 && Math.Abs(g - eg) <= 8 && Math.Abs(b - eb) <= 8,
            $"pixel ({x}, {y}) is #{r:X2}{g:X2}{b:X2}, expected #{rgb:X6}");
    }
}
