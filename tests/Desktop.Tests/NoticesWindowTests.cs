namespace Desktop.Tests;

/// <summary>
/// The notices in a window: the side panel slid in with its quests, an item tip opened by holding a
/// finger on an icon, the marquee scrolling an announcement and a server error's floating tip.
/// </summary>
public class NoticesWindowTests
{
    private const int Panel = 0x1E2838, NavigatedRow = 0x5A7A2A, Row = 0x2F4A6A, Reward = 0xC8A050,
        ItemTipPanel = 0x191C28 /* its opaque ground: nothing behind shows through */, Board = 0x101828, FloatingTip = 0x26344A, Backdrop = 0x4A90D9;

    [SkippableFact]
    public void The_side_panel_an_item_tip_the_marquee_and_an_error_tip_are_drawn()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var dir = new TempFolder("notices-window-");
        var shot = Path.Combine(dir, "notices.png");
        var run = WindowTestKit.RunScene("NoticesShowcase", WindowTestKit.PackContent(Path.Combine(dir, "content")), dir,
            ["--screenshot", shot, "--frames", "45"]);
        var log = run.All;
        Assert.True(run.ExitCode == 0, log);
        // The tip was opened by the icon's own long-press timing, and the marquee shows the bag
        // announcement first, its placeholders filled with the player and the item.
        Assert.Contains("notices: item tip open after a long press; marquee shows: Ysolde obtained Iron ore!", log);
        var png = Png.Load(shot);

        // The side panel at the right edge: the navigated quest (the main one in progress) first
        // with its state mark and reward, then the finished main quest, then the side quest.
        png.AssertColor(1150, 470, Panel);
        png.AssertColor(1150, 240, NavigatedRow);
        // The state mark of a quest under way: the blue-grey badge with its clock.
        Assert.True(png.CountAround(1038, 197, 10, c => c.B > c.R + 25 && c.B > 120 && c.G > c.R) > 40, "no mark of a quest under way");
        png.AssertColor(1244, 230, Reward);
        png.AssertColor(1200, 300, Row);
        png.AssertColor(1200, 370, Row);
        // The item tip right of the icon at (-400, 150) from the centre.
        png.AssertColor(692, 373, ItemTipPanel);
        // The marquee's board at the top with light yellow glyphs on it.
        png.AssertColor(270, 125, Board);
        Assert.True(png.Count(260, 122, 1018, 158, (r, g, b) => r > 200 && g > 170 && b < 150) > 60, "no text on the marquee");
        // The error's floating tip below the centre with its light text.
        png.AssertColor(450, 510, FloatingTip);
        Assert.True(png.Count(440, 484, 840, 516, (r, g, b) => r > 200 && g > 200 && b > 200) > 40, "no text on the error tip");
        png.AssertColor(640, 650, Backdrop);
    }

}
