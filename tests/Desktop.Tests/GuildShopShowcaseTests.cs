namespace Desktop.Tests;

/// <summary>
/// The older guild shop pane in the window, without a server: it opens over the live data units with its goods, a
/// purchase marks the good bought and takes its price from the contribution, and its close button closes it.
/// </summary>
public sealed class GuildShopShowcaseTests
{
    private static readonly string[] Shots = ["pane", "bought", "closed"];

    [SkippableFact]
    public void The_older_guild_shop_pane_sells_a_good_and_closes()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display");
        using var content = new TempFolder("guild-shop-content-");
        WindowTestKit.PackContent(content);
        string Shot(string name) => Path.Combine(content, "guildshop-" + name + ".png");
        var script = Path.Combine(content, "script.txt");
        File.WriteAllLines(script,
        [
            "wait image-GuildShopPane 300",
            "frames 10",
            "shot " + Shot("pane"),
            "click image-Button11_606",
            "wait text-CutText_606 120",
            "frames 10",
            "shot " + Shot("bought"),
            "click image-CloseButton",
            "frames 20",
            "shot " + Shot("closed"),
            "quit",
        ]);
        var run = WindowTestKit.RunScene("GuildShopShowcase", content, content, ["--input", script, "--frame-time", "0.0166667"]);
        if (Environment.GetEnvironmentVariable("GUILD_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var name in Shots)
                if (File.Exists(Shot(name))) File.Copy(Shot(name), Path.Combine(keep, "guildshop-" + name + ".png"), true);
        }
        Assert.True(run.ExitCode == 0, run.All);
        // Class 1: the two untied goods of every class and of class 1, then the ten tied to a guild level, one to ten.
        Assert.Contains("guild shop pane: 12 goods", run.All);
        foreach (var name in Shots) Assert.True(File.Exists(Shot(name)), name);
    }
}
