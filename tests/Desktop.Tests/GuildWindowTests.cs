using DevServer;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The guild reached as a player reaches it: from the dock's guild icon the joining window with another player's
/// guild listed; the founding panel, where the player names a guild and pays its fee; the icon again, whose dialog
/// leads into the guild hall with its display; the main window on each tab and the notice editor.
/// </summary>
public sealed class GuildWindowTests(ITestOutputHelper output)
{
    private const string Hero = "Warden";

    private static string Tables => Path.Combine(WindowTestKit.RepoContent, "Tables");

    private static readonly string[] Shots = ["join", "create", "hall", "members", "levelup", "log", "others", "notice", "prayer", "techs"];

    [SkippableFact]
    public void The_guild_icon_leads_to_joining_founding_the_hall_and_the_main_window()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        // The new character's road (the town game's, this hero's) is played once for the tests that start from it.
        using var game = WindowTestKit.StartTownGame("guild", SharedStart.NewCharacter(Hero));
        // Guilds open at level 12; the fee is 500 diamonds; another player's guild is already there.
        game.Server.Game.Progress.AddExp(Characters.FirstPlayerId, 11117);
        game.Server.Game.Progress.Get(Characters.FirstPlayerId).Diamond = 800;
        game.Server.Accounts.Grant("friend", "friend-token");
        var friend = game.Server.Game.Characters.Register("friend", "Bram", 10010).Character!.PlayerId;
        var guilds = game.Server.Game.Store<Guilds>();
        Assert.Equal(0, guilds.Create(friend, "<b>Moon</b>", "Bram", 0, () => true, out _));

        var second = Run(game, "guild", [
            .. WindowTestKit.GrownTownRoad(),
            "click image-Icon_Guild",
            "wait image-GuildSlot_0 300",
            "frames 10",
            "shot " + game.Shot("join"),
            "click image-CreateGuildButton",
            "wait plugin-GuildNameInput 300",
            "click plugin-GuildNameInput",
            "type Lanterns",
            "frames 10",
            "shot " + game.Shot("create"),
            "click image-CreateButton",
            "frames 60",
            "click image-Icon_Guild",
            "wait button-ok 300",
            "click button-ok",
            "wait image-Main 1200",
            "frames 60",
            "shot " + game.Shot("hall"),
            "click image-Main",
            "wait image-Tab_5 300",
            "frames 10",
            "shot " + game.Shot("members"),
            "click image-Tab_4",
            "wait image-LevelUpButton 300",
            "frames 10",
            "shot " + game.Shot("levelup"),
            "click image-Tab_6",
            "wait text-DayTitle_0 300",
            "frames 10",
            "shot " + game.Shot("log"),
            "click image-Tab_3",
            "wait text-OtherName_1 300",
            "frames 10",
            "shot " + game.Shot("others"),
            "click image-Button19",
            "wait plugin-NoticeInput 300",
            "click plugin-NoticeInput",
            "type Meet at dusk",
            "click image-repairBtn",
            "frames 30",
            "shot " + game.Shot("notice"),
            "click image-CloseButton",
            "frames 30",
            // The prayer altar stands left of the way in, the scholar right of it.
            "tap 405 480",
            "wait image-PrayBtn_2 900",
            "click image-PrayBtn_2",
            "wait text-PrayText 60",
            "frames 60",
            "shot " + game.Shot("prayer"),
            "click image-CloseButton",
            "frames 30",
            "shot " + game.Shot("afterprayer"),
            "tap 990 320",
            "wait image-StudyBtn 900",
            "frames 10",
            "shot " + game.Shot("techs"),
            "quit",
        ]);
        Assert.True(second.ExitCode == 0, second.All);
        // The server kept the founding and the notice; the fee and the prayer were paid from the purse.
        var guild = guilds.GuildOf(Characters.FirstPlayerId);
        Assert.NotNull(guild);
        Assert.Equal(("Lanterns", Characters.FirstPlayerId, "Meet at dusk"), (guild!.Name, guild.Leader, guild.Notice));
        // One prayer of the middle kind (20 diamonds) was made and paid.
        Assert.Equal((1, 280L), (guild.Member(Characters.FirstPlayerId)!.PrayCount, game.Server.Game.Progress.Get(Characters.FirstPlayerId).Diamond));
        foreach (var shot in Shots) Assert.True(File.Exists(game.Shot(shot)), shot);
    }

    private ClientProcess.Result Run(LocalGame game, string name, IEnumerable<string> lines) =>
        BattleFraming.Play(game, name, lines, "GUILD_SHOTS", "", output.WriteLine, small: true);
}
