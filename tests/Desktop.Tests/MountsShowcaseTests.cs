namespace Desktop.Tests;

/// <summary>
/// The first mount window in the window, without a server: it opens on the ridden grey horse, then shows
/// its star, level and swap views and a mount not owned, through scripted clicks; its pixels are looked at.
/// </summary>
public sealed class MountsShowcaseTests
{
    private static readonly string[] Shots = ["main", "star", "level", "swap", "unowned"];

    [SkippableFact]
    public void The_first_mount_window_shows_its_views()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display");
        using var content = new TempFolder("mounts-content-");
        WindowTestKit.PackContent(content);
        string Shot(string name) => Path.Combine(content, "oldest-" + name + ".png");
        var script = Path.Combine(content, "script.txt");
        File.WriteAllLines(script,
        [
            "wait MountMain 200",
            "frames 10",
            "shot " + Shot("main"),
            "click MountButtonMain/StarUpButton",
            "frames 10",
            "shot " + Shot("star"),
            "click MountMain/MultipleBtn",
            "frames 5",
            "click MountButtonMain/LvUpButton",
            "frames 10",
            "shot " + Shot("level"),
            "click MountMain/MultipleBtn",
            "frames 5",
            "click MountButtonMain/SkillUpButton",
            "frames 10",
            "shot " + Shot("swap"),
            "click MountChangeExp/MultipleBtn",
            "frames 5",
            "click AllMounts/SummonHeadScroll/Content/@1",
            "frames 10",
            "shot " + Shot("unowned"),
            "quit",
        ]);
        var run = WindowTestKit.RunScene("MountsShowcase", content, content, ["--input", script, "--frame-time", "0.0166667"]);
        if (Environment.GetEnvironmentVariable("MOUNT_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var name in Shots)
                if (File.Exists(Shot(name))) File.Copy(Shot(name), Path.Combine(keep, "oldest-" + name + ".png"), true);
        }
        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains("mounts: first window on 80001", run.All);

        // The list's two heads down the left; the growth buttons (blue) across the top right of the main view.
        var main = Png.Load(Shot("main"));
        Assert.True(main.Count(8, 70, 208, 280, c => c.B > 150 && c.R < 100 || c.G > 150 && c.R < 100) > 300, "no list heads");
        Assert.True(main.Count(640, 70, 1260, 134, c => c.B > 90 && c.B > c.R + 30) > 15000, "no growth buttons");
        // The star view's golden raise button, lit by the three fragments held against the two the next star takes.
        var star = Png.Load(Shot("star"));
        Assert.True(star.Count(850, 350, 1050, 414, c => c.R > 150 && c.G > 110 && c.B < 90) > 6000, "no lit star button");
        // The swap covers the window: its two slots' choose buttons.
        var swap = Png.Load(Shot("swap"));
        Assert.True(swap.Count(230, 70, 1270, 126, c => c.R > 90 && c.R > c.B + 30) > 10000, "no swap slot buttons");
        // A mount not owned: the growth buttons go and the get-info text panel takes their place.
        var unowned = Png.Load(Shot("unowned"));
        Assert.True(unowned.Count(640, 70, 1260, 134, c => c.B > 90 && c.B > c.R + 30) < 2000, "the growth buttons stay for a mount not owned");
    }
}
