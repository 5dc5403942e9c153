using System.Globalization;
using DevServer;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The arena reached as a player reaches it: from the dock's arena icon the arena window on its challenge tab with the
/// four opponents above the player, its ranking tab, its exchange tab with the arena shop (a purchase paid in arena
/// coins) and its help panel of the rewards by rank; the
/// nearest opponent is challenged and beaten, the victory shows the rank won, and the window is open again on the map
/// after the battle.
/// </summary>
public sealed class ArenaWindowTests(ITestOutputHelper output)
{
    private const string Hero = "Duelist";

    private static string Tables => Path.Combine(WindowTestKit.RepoContent, "Tables");

    [SkippableFact]
    public void The_arena_opens_from_the_dock_on_each_tab_and_a_won_challenge_takes_the_rank()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        // The server's clock is the wall clock the client's countdown reads too.
        using var game = new LocalGame("arena", new DevServerOptions
        {
            World = WorldMaps.Load(Tables), Battles = BattleRules.Load(Tables), Content = MapContent.Load(Tables),
        }, grids: true,
            prefs: "{\"" + Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture) + "ever_logged_in\": \"true\", \"display_setting\": 1}", liveClock: true);
        var player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
        var first = Run(game, "new", [.. WindowTestKit.NewCharacterRoad(Hero), $"wait {player} 3000", "quit"]);
        Assert.True(first.ExitCode == 0, first.All);
        // The arena opens at level 20; the arena coins of a few days' ranks are in the purse.
        game.Server.Game.Progress.AddExp(Characters.FirstPlayerId, 11117);
        using (game.Server.Game.States.GateOf(Characters.FirstPlayerId).EnterScope())
            game.Server.Game.States.Get<Purse>(Characters.FirstPlayerId).ArenaCoins = 100;
        var second = Run(game, "arena", [
            .. WindowTestKit.GrownTownRoad(),
            "click image-Icon_Arena",
            "wait image-ChallengeBtn_3 300",
            "frames 10",
            "shot " + game.Shot("challenge"),
            "click image-Tab_230014",
            "wait image-RankExamineMsgBtn_9 300",
            "frames 10",
            "shot " + game.Shot("ranking"),
            "click image-Tab_230015",
            "wait image-ArenaShopBuy_201 300",
            "frames 20",
            "shot " + game.Shot("exchange"),
            // The wolf fang costs 10 of the 100 arena coins: bought, its cell is sold out.
            "click image-ArenaShopBuy_201",
            "wait image-ArenaShopSold_201 300",
            "frames 10",
            "shot " + game.Shot("bought"),
            "click image-HelpBtn",
            "wait image-SureBtn 60",
            "frames 10",
            "shot " + game.Shot("help"),
            "click image-SureBtn",
            "click image-Tab_230013",
            "wait image-ChallengeBtn_3 300",
            // The nearest above (rank 20, the last row) is challenged and beaten.
            "click image-ChallengeBtn_3",
            "until battle=1 1800",
            "wait SkillIcon_600001 900",
            "frames 30",
            "shot " + game.Shot("duel"),
            $"tap {WindowTestKit.FirstSkillSlotX} {WindowTestKit.FirstSkillSlotY}",
            $"tap {AutoX} {AutoY}",
            // The duel runs on the server's running clock, whose second lasts up to four on a loaded machine's wall
            // clock while each frame lasts at least its frame time there: the bound counts that in.
            "wait image-Victory 12000",
            "frames 10",
            "shot " + game.Shot("victory"),
            "click image-Victory",
            "until battle=0 900",
            "wait image-ChallengeBtn_3 900",
            "frames 20",
            "shot " + game.Shot("again"),
            // The cooldown runs: challenging now asks for 20 diamonds, and the 12 held are too few.
            "click image-immediatelyChallengeBtn",
            "frames 20",
            "shot " + game.Shot("too-few"),
            "quit",
        ]);
        Assert.True(second.ExitCode == 0, second.All);
        Assert.Equal(20, game.Server.Game.Store<ArenaLadder>().RankOf(Characters.FirstPlayerId, join: false));
        Assert.Equal(90, game.Server.Game.States.Get<Purse>(Characters.FirstPlayerId).ArenaCoins);
        foreach (var shot in new[] { "challenge", "ranking", "exchange", "bought", "help", "duel", "victory", "again", "too-few" })
            Assert.True(File.Exists(game.Shot(shot)), shot);
    }

    /// <summary>The battle interface's auto button, in pixels from the bottom left.</summary>
    private const int AutoX = 79, AutoY = 80;

    private ClientProcess.Result Run(LocalGame game, string name, IEnumerable<string> lines) =>
        BattleFraming.Play(game, name, lines, "ARENA_SHOTS", "", output.WriteLine, small: true);
}
