namespace Desktop.Tests;

/// <summary>Shows the use panel of three gem chests with two keys in the window, and looks at its pixels.</summary>
public sealed class ItemsShowcaseTests
{
    [SkippableFact]
    public void The_use_panel_of_chests_shows_its_title_buttons_and_the_batch_the_keys_allow()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display");
        using var content = new TempFolder("items-content-");
        WindowTestKit.PackContent(content);
        var shot = Path.Combine(content, "items.png");
        var run = WindowTestKit.RunScene("ItemsShowcase", content, content, ["--screenshot", shot, "--frames", "10"]);
        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains("items: use panel of 20016, batch 2", run.All);
        if (Environment.GetEnvironmentVariable("BAG_SHOTS") is { Length: > 0 } keep) File.Copy(shot, Path.Combine(keep, "items.png"), true);
        var png = Png.Load(shot);
        // Points from the top left: the title bar (dark blue) across the panel's top, the golden "Open" and the
        // green "Open all" buttons along its bottom, the red badge with the batch on the second.
        Assert.True(png.Count(400, 160, 880, 200, c => c is { R: < 50, G: < 60, B: > 50 and < 90 }) > 5000, "no title bar");
        Assert.True(png.Count(400, 500, 580, 540, c => c is { R: > 170, G: > 130, B: < 110 }) > 3000, "no golden use button");
        Assert.True(png.Count(700, 500, 880, 540, c => c is { G: > 150, R: < 90, B: < 120 }) > 3000, "no green batch button");
        Assert.True(png.Count(842, 482, 878, 506, c => c is { R: > 130, G: < 90, B: < 90 }) > 300, "no badge on the batch button");
    }
}
