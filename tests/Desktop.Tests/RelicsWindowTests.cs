using System.Globalization;
using DevServer;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// A relic braved as a player braves it: the daily-play hub's relics row (below the list's fold) sends the role to the
/// relics' way in, whose panel lists the relics; the first is started, its guard beaten on the Reliquary's ground, the
/// clear's window tapped, and the role is back in the camp with the clear paid and the relic's challenge counted.
/// </summary>
public sealed class RelicsWindowTests(ITestOutputHelper output)
{
    private const string Hero = "Relica", Hub = "DailyPlayMain", RelicsRow = Hub + "/Main/DailyScrollBG/Scroll/Content/@8";
    private const int Relic = 301, Guard = 3621;

    private static string Tables => Path.Combine(WindowTestKit.RepoContent, "Tables");

    /// <summary>The battle interface's auto button, in pixels from the bottom left.</summary>
    private const int AutoX = 79, AutoY = 80;

    [SkippableFact]
    public void The_hub_s_relics_row_leads_to_the_relics_way_in_and_the_first_relic_is_cleared_and_paid()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = new LocalGame("relics", new DevServerOptions
        {
            World = WorldMaps.Load(Tables), Battles = BattleRules.Load(Tables), Content = MapContent.Load(Tables),
        }, grids: true,
            prefs: "{\"" + Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture) + "ever_logged_in\": \"true\", \"display_setting\": 1}");
        var player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
        var first = Run(game, "new", [.. WindowTestKit.NewCharacterRoad(Hero), $"wait {player} 3000", "quit"]);
        Assert.True(first.ExitCode == 0, first.All);
        // The relics open at level 15.
        game.Server.Game.Progress.AddExp(Characters.FirstPlayerId, 11117);
        var before = Held(game);
        var second = Run(game, "relics", [
            .. WindowTestKit.GrownTownRoad(),
            "click image-Icon_DailyPlay",
            "wait " + Hub + " 300",
            "frames 10",
            "wheel " + RelicsRow,
            // The relics window from the row's "More", shot, and closed by its X.
            "click " + RelicsRow,
            "frames 10",
            "click " + Hub + "/Main/BottomBar/MoreButton",
            "wait DPRelicsMain 300",
            "frames 10",
            "shot " + game.Shot("relics"),
            "click DPRelicsMain/Main/TabBar/CloseButton",
            "frames 10",
            "click " + RelicsRow + "/Button",
            // The role walks to the relics' way in, which opens the panel of the relics.
            $"wait image-CampaignItem_{Relic} 3000",
            "frames 10",
            "shot " + game.Shot("panel"),
            $"click image-CampaignItem_{Relic}",
            "wait image-EnterMazeOkBtn 300",
            "frames 10",
            "shot " + game.Shot("relic"),
            "click image-EnterMazeOkBtn",
            "until area=2004 1800",
            $"wait {Guard} 1800",
            "frames 30",
            "state reliquary",
            "shot " + game.Shot("reliquary"),
            $"click {Guard}",
            "until battle=1 1800",
            "frames 30",
            $"tap {AutoX} {AutoY}",
            "wait image-MazeChallengeSucceedPanel 12000",
            "frames 10",
            "shot " + game.Shot("cleared"),
            "click image-MazeChallengeSucceedPanel",
            "until area=1001 1800",
            "wait MiniMapContent 1800",
            "frames 10",
            "quit",
        ]);
        WindowTestKit.AssertRanWell(second);
        // The level-10 relic's guard is a wolf of level 10: its plate says so.
        Assert.Contains("Lv.10__Cave_wolf@", BattleFraming.State([second], "reliquary")["plates"]);
        using (game.Server.Game.States.GateOf(Characters.FirstPlayerId).EnterScope())
            Assert.Equal(1, game.Server.Game.States.Get<MazeBook>(Characters.FirstPlayerId).Entries.GetValueOrDefault(Relic));
        // The relic's clear: two iron ores and 200 gold (its drop group 1) beside its maze coins.
        var after = Held(game);
        Assert.Equal((2, 200L), (after.Ore - before.Ore, after.Gold - before.Gold));
        foreach (var shot in new[] { "relics", "panel", "relic", "reliquary", "cleared" })
            Assert.True(File.Exists(game.Shot(shot)), shot);
        // The relics' list is one page wide: at its right edge (the half-sized window's x 557 to 563: the list's side at
        // 76 and a page's 480 wide), over the two rows of cards, nothing of the second page shows on the panel.
        var relics = Png.Load(game.Shot("relics"));
        var (r, g, b, _) = relics[561, 305];
        var showing = relics.Count(557, 108, 564, 283, p => Math.Abs(p.R - r) + Math.Abs(p.G - g) + Math.Abs(p.B - b) > 12);
        Assert.True(showing == 0, $"{showing} pixels of the second page show at the relics' right edge");
    }

    private static (int Ore, long Gold) Held(LocalGame game)
    {
        var states = game.Server.Game.States;
        using (states.GateOf(Characters.FirstPlayerId).EnterScope())
            return (states.Get<Bag>(Characters.FirstPlayerId).CountOf(20001), states.Get<Purse>(Characters.FirstPlayerId).Gold);
    }

    private ClientProcess.Result Run(LocalGame game, string name, IEnumerable<string> lines) =>
        BattleFraming.Play(game, name, lines, "RELICS_SHOTS", "", output.WriteLine, small: true);
}
