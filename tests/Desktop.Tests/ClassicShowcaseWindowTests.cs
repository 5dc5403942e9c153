using DevServer;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The classic windows reached in play through the showcase scene: from the login to the town, its buttons open the
/// second classic guild window (another player's guild listed; the player founds one, opens members, management with
/// the level-up pane, edits the notice and cancels a disbanding), the first classic guild window on the new guild, and
/// the classic summoning window with a free single roll and a ten roll from the result, each wolf pup's pact among
/// their prizes announced by the new-companion panel.
/// </summary>
public sealed class ClassicShowcaseWindowTests(ITestOutputHelper output)
{
    private static readonly string[] Shots =
        ["showcase", "second-list", "second-create", "second-main", "second-members", "second-levelup", "second-notice", "second-disband", "second-pray", "second-shop", "second-others", "second-log", "first-main", "first-tile", "first-log", "gacha-pools", "gacha-single", "gacha-ten", "gacha-companion"];

    [SkippableFact]
    public void The_showcase_opens_each_classic_window_over_the_live_data()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartTownGame("classic");
        var player = WindowTestKit.FirstPlayer;
        // The road only makes the character: no pixel of it is read.
        var first = game.Play(game.Script([.. WindowTestKit.TownRoad("Founder"), "quit"]), small: true);
        Assert.True(first.ExitCode == 0, first.All);

        // The classic founding checks 500000 gold; the server takes its 500 diamonds. Another player's guild is listed.
        var record = game.Server.Game.Progress.Get(Characters.FirstPlayerId);
        lock (record)
        {
            record.Gold = 800_000;
            record.Diamond = 800;
        }
        game.Server.Accounts.Grant("friend", "friend-token");
        var friend = game.Server.Game.Characters.Register("friend", "Bram", 10010).Character!.PlayerId;
        var guilds = game.Server.Game.Store<Guilds>();
        Assert.Equal(0, guilds.Create(friend, "<b>Moon</b>", "Bram", 0, () => true, out _));

        // The draws the server makes for the first character from the gold pool: the free single, then the ten roll.
        var rules = GachaRules.Load(Path.Combine(WindowTestKit.RepoContent, "Tables"));
        var goldPool = rules.PoolOf(1)!;
        const int pact = 40014;
        var single = rules.Draw(goldPool, GachaRules.Single, Characters.FirstPlayerId, 0, 0);
        var ten = rules.Draw(goldPool, GachaRules.Batch, Characters.FirstPlayerId, 0, 1);
        var pacts = single.Take(1).Concat(ten).Count(d => d.ItemId == pact);
        Assert.True(pacts > 0, "the gold pool's first rolls give this character no companion: " + string.Join(",", single.Concat(ten).Select(d => d.ItemId)));
        var shotTaken = false;
        IEnumerable<string> Announced(IEnumerable<GachaRules.Drop> drops)
        {
            foreach (var _ in drops.Where(d => d.ItemId == pact))
            {
                yield return "wait GachaSupRewardPanel 300";
                yield return "frames 20";
                if (!shotTaken) yield return "shot " + game.Shot("gacha-companion");
                shotTaken = true;
                yield return "click GachaSupRewardPanel/Button";
                yield return "frames 10";
            }
        }
        var afterSingle = Announced(single.Take(1)).ToList();
        var afterTen = Announced(ten).ToList();
        var script = game.Script(
        [
            "wait button-Button",
            "dismiss button-DisplayConfirm 30",
            "click button-Button",
            "wait button-LoginButton 3000",
            "click button-LoginButton",
            $"wait {player} 3000",
            "dismiss image-CloseButton 120",
            "wait image-Classic_GuildSecond 600",
            "frames 10",
            "shot " + game.Shot("showcase"),
            "click image-Classic_GuildSecond",
            "wait image-GuildSlotBig_0 300",
            "frames 10",
            "shot " + game.Shot("second-list"),
            "click image-Button1",
            "wait plugin-GuildNameInput 300",
            "click plugin-GuildNameInput",
            "type Lanterns",
            "frames 10",
            "shot " + game.Shot("second-create"),
            "click image-Button11",
            "wait image-NewGuildIcon_5 600",
            "frames 10",
            "shot " + game.Shot("second-main"),
            "click image-NewGuildIcon_5",
            "wait image-GuildMumberUI20 300",
            "frames 10",
            "shot " + game.Shot("second-members"),
            "click image-MemberClose",
            "frames 5",
            "click image-NewGuildIcon_4",
            "wait image-GuildManager 300",
            "click image-LevelBadge",
            "wait image-GuildLevelUp 300",
            "frames 10",
            "shot " + game.Shot("second-levelup"),
            "click image-LevelUpClose",
            "frames 5",
            "click image-repairBtn",
            "wait plugin-ChatInputField 300",
            "click plugin-ChatInputField",
            "type Meet at dusk",
            "click image-repairBtn",
            "frames 30",
            "shot " + game.Shot("second-notice"),
            "click image-Button10",
            "wait button-cancel 300",
            "frames 10",
            "shot " + game.Shot("second-disband"),
            "click button-cancel",
            "frames 10",
            // The function panes over the live data: a middle prayer, a purchase with its contribution, the other
            // guilds and the log.
            "click image-ManagerClose",
            "frames 5",
            "click image-NewGuildIconBig_1",
            "wait image-PrayBtn_2 300",
            "click image-PrayBtn_2",
            "wait text-PrayText 60",
            "frames 60",
            "shot " + game.Shot("second-pray"),
            "click image-CloseButton",
            "frames 5",
            "click image-NewGuildIconBig_2",
            "wait image-Button11_606 300",
            "frames 10",
            "click image-Button11_606",
            "wait image-Cut_606 300",
            "frames 10",
            "shot " + game.Shot("second-shop"),
            "click image-CloseButton",
            "frames 5",
            "click image-NewGuildIcon_3",
            "wait image-GuildOtherMumber_1 300",
            "frames 10",
            "shot " + game.Shot("second-others"),
            "click image-CloseButton",
            "frames 5",
            "click image-NewGuildIcon_6",
            "wait text-DayLine_0_0 300",
            "frames 10",
            "shot " + game.Shot("second-log"),
            "click image-CloseButton",
            "frames 5",
            "click image-ClassicGuildClose",
            "frames 10",
            "click image-Classic_GuildFirst",
            "wait image-GuildMainGP 300",
            "frames 10",
            "shot " + game.Shot("first-main"),
            "click image-Tile_5",
            "wait image-GuildPanel_5 300",
            "frames 5",
            "shot " + game.Shot("first-tile"),
            // The members' panel stands over the tiles; its close brings the main panel back.
            "click image-CloseButton",
            "wait image-Tile_6 300",
            "frames 5",
            "click image-Tile_6",
            "wait text-DayLine_0_0 300",
            "frames 10",
            "shot " + game.Shot("first-log"),
            "click image-CloseButton",
            "frames 5",
            "click image-ClassicGuildClose",
            "frames 10",
            "click image-Classic_Gacha",
            "wait image-GachaPanel_2 300",
            "frames 10",
            "shot " + game.Shot("gacha-pools"),
            "click image-GanhaButton_1",
            "wait image-NormalGachaResult 300",
            "frames 10",
            "shot " + game.Shot("gacha-single"),
            .. afterSingle,
            "click image-GanhaButtonBig",
            "wait image-NormalAward_1 300",
            "frames 10",
            "shot " + game.Shot("gacha-ten"),
            .. afterTen,
            "click image-YesButton",
            "frames 10",
            "click image-CloseBtn",
            "until windows=- 300",
            "quit",
        ]);
        var run = game.Play(script, extra: ["--scene", "ClassicShowcase"], keepShots: "CLASSIC_SHOTS", small: true);
        output.WriteLine(run.All.Length > 4000 ? run.All[^4000..] : run.All);
        WindowTestKit.AssertRanWell(run);
        // The server kept the founding and the notice; the disbanding was cancelled.
        var guild = guilds.GuildOf(Characters.FirstPlayerId);
        Assert.NotNull(guild);
        Assert.Equal(("Lanterns", "Meet at dusk"), (guild!.Name, guild.Notice));
        // One middle prayer (20 diamonds, 30 contribution) and one good of 20 contribution, paid from the purse.
        Assert.Equal((1, 280L), (guild.Member(Characters.FirstPlayerId)!.PrayCount, game.Server.Game.Progress.Get(Characters.FirstPlayerId).Diamond));
        long contribution;
        using (game.Server.Game.States.GateOf(Characters.FirstPlayerId).EnterScope())
            contribution = game.Server.Game.States.Get<Purse>(Characters.FirstPlayerId).Contribution;
        Assert.Equal(10, contribution);
        foreach (var shot in Shots) Assert.True(File.Exists(game.Shot(shot)), shot);
    }
}
