using DevServer;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The guild shop reached as a player reaches it: a member enters the guild hall from the dock's guild icon (the hall
/// hides the icons that make no sense there), walks to the shop keeper and buys a good for guild contribution; leaving
/// the hall brings the icons back.
/// </summary>
public sealed class GuildShopWindowTests(ITestOutputHelper output)
{
    private const string Hero = "Warden";

    private static string Tables => Path.Combine(WindowTestKit.RepoContent, "Tables");

    private static readonly string[] Shots = ["hall", "shop", "bought", "back"];

    [SkippableFact]
    public void A_member_buys_in_the_guild_shop_of_the_hall_and_the_dock_icons_come_back_on_leaving()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        // The new character's road (the town game's, this hero's) is played once for the tests that start from it.
        using var game = WindowTestKit.StartTownGame("guildshop", SharedStart.NewCharacter(Hero));
        var me = Characters.FirstPlayerId;
        // Guilds open at level 12; the player leads a guild and holds 70 contribution.
        var server = game.Server.Game;
        server.Progress.AddExp(me, 11117);
        Assert.Equal(0, server.Store<Guilds>().Create(me, "Lanterns", Hero, 0, () => true, out _));
        using (server.States.GateOf(me).EnterScope()) server.States.Get<Purse>(me).Contribution = 70;

        var second = Run(game, "shop", [
            .. WindowTestKit.GrownTownRoad(),
            "click image-Icon_Guild",
            "wait button-ok 300",
            "click button-ok",
            "wait image-Main 1200",
            "frames 60",
            "shot " + game.Shot("hall"),
            // The quartermaster stands right of the way in.
            "tap 928 400",
            "wait image-Button11_606 900",
            "frames 10",
            "shot " + game.Shot("shop"),
            "click image-Button11_606",
            "wait text-CutText_606 300",
            "frames 10",
            "shot " + game.Shot("bought"),
            "click image-CloseBtn",
            "frames 30",
            "click image-BackBtn",
            "until area=1001 1200",
            "wait MiniMapContent 600",
            // The dock's guild icon, hidden in the hall, is back on its page.
            "wait image-Icon_Guild 600",
            "frames 60",
            "shot " + game.Shot("back"),
            "quit",
        ]);
        Assert.True(second.ExitCode == 0, second.All);
        // The good of 20 was paid from the 70 the purse held, and the shop's stock kept it as bought.
        using (server.States.GateOf(me).EnterScope())
        {
            Assert.Equal(50, server.States.Get<Purse>(me).Contribution);
            Assert.Equal(1, server.States.Get<ShopBook>(me).Shops[ShopRules.Guild].BoughtOf(606));
        }
        foreach (var shot in Shots) Assert.True(File.Exists(game.Shot(shot)), shot);
    }

    private ClientProcess.Result Run(LocalGame game, string name, IEnumerable<string> lines) =>
        BattleFraming.Play(game, name, lines, "GUILD_SHOTS", "shop-", output.WriteLine, small: true);
}
