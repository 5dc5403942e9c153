namespace Desktop.Tests;

/// <summary>The campaign window in a window: its panel, the boss with its level, today's count and the two buttons.</summary>
public class CampaignWindowTests
{
    // The window's dimming background (black at 0.6) over the backdrop leaves 0.4 of it.
    private const int DimmedBackdrop = 0x1D3956, TitleBar = 0x4A3A22, Panel = 0x2B2419;

    [SkippableFact]
    public void The_campaign_window_shows_the_campaign_over_the_dimmed_map()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("campaign-window-");
        var shot = Path.Combine(dir, "campaign.png");
        var run = WindowTestKit.RunScene("CampaignInfoShowcase", WindowTestKit.PackContent(Path.Combine(dir, "content"), assets: true), dir,
            ["--screenshot", shot, "--frames", "8"]);
        // Its effects read from their packages with no error line, as in the game.
        WindowTestKit.AssertRanWell(run);
        // What the win pays a character of no job's own: drop 11 (two 20008, one 20001, 150 gold) and drop 12's rows for
        // every job (one each of 103002, 104002, 20104). A cell of a count of 1 shows no count; a piece of equipment of a
        // degree shows its degree in its place (103002 is of degree 3, 104002 of 4).
        Assert.Contains("campaign window: Thornmother's Glade | Entries left today / 2/3 | challenge on | sweep on"
            + " | rewards 20008:2 20001 103002:+3 104002:+4 20104 gold:150", run.All);
        var png = Png.Load(shot);
        png.AssertColor(100, 100, DimmedBackdrop);
        png.AssertColor(400, 110, TitleBar);
        // The panel clear of the glow a high-quality reward cell carries.
        png.AssertColor(900, 330, Panel);
        // The boss's head is a picture, not a square of one colour.
        var colours = new HashSet<int>();
        for (var x = 300; x <= 404; x += 8)
            for (var y = 204; y <= 284; y += 8)
            {
                var (br, bg, bb, _) = png[x, y];
                colours.Add((br << 16) | (bg << 8) | bb);
            }
        Assert.True(colours.Count > 8, $"the boss's square holds {colours.Count} colours");
        // Both buttons take clicks, so neither is greyed: the challenge is green, the sweep light.
        var (r, g, b, _) = png[830, 550];
        Assert.True(g > r + 40 && g > b + 40, $"challenge is #{r:X2}{g:X2}{b:X2}");
        (r, g, b, _) = png[600, 550];
        Assert.True(r > 150 && g > 150, $"sweep is #{r:X2}{g:X2}{b:X2}");
    }

}
