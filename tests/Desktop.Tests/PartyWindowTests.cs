using DevServer;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The party reached as a player reaches it: from the dock's party icon the party window, alone in the first slot;
/// its invitations list with the invitation another player sent; the join, after which the window shows the two.
/// </summary>
public sealed class PartyWindowTests(ITestOutputHelper output)
{
    private const string Hero = "Warden";
    private const int FirstPoint = 3601;

    private static string Tables => Path.Combine(WindowTestKit.RepoContent, "Tables");

    [SkippableFact]
    public void The_party_window_opens_from_the_dock_shows_an_invitation_and_after_the_join_holds_two()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        // The new character's road (the town game's, this hero's) is played once for the tests that start from it.
        using var game = WindowTestKit.StartTownGame("party", SharedStart.NewCharacter(Hero));
        // The party opens at level 18; another player has invited this one.
        game.Server.Game.Progress.AddExp(Characters.FirstPlayerId, 11117);
        game.Server.Accounts.Grant("friend", "friend-token");
        var friend = game.Server.Game.Characters.Register("friend", "Bram", 10010).Character!.PlayerId;
        var parties = game.Server.Game.Store<Parties>();
        Assert.Equal(0, parties.Invite(friend, Characters.FirstPlayerId, online: true));

        var second = Run(game, "party", [
            .. WindowTestKit.GrownTownRoad(),
            "click image-Icon_Team",
            "wait image-TeamRequestBtn 300",
            "frames 10",
            "shot " + game.Shot("alone"),
            "click image-TeamRequestBtn",
            "wait image-AcceptBtn_0 300",
            "frames 10",
            "shot " + game.Shot("invitation"),
            "click image-AcceptBtn_0",
            "wait image-Leader_0 300",
            "frames 10",
            "shot " + game.Shot("two"),
            "quit",
        ]);
        Assert.True(second.ExitCode == 0, second.All);
        // The server kept the join: the inviter leads a party of the two.
        var party = parties.PartyOf(Characters.FirstPlayerId);
        Assert.NotNull(party);
        Assert.Equal((friend, 2), (party!.Leader, party.Members.Count));
        foreach (var shot in new[] { "alone", "invitation", "two" }) Assert.True(File.Exists(game.Shot(shot)), shot);
    }

    [SkippableFact]
    public void The_leader_starts_the_party_maze_from_its_entrance_both_wait_and_enter_the_teammates_phrase_shows_and_a_point_is_won()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        // The new character's road (the town game's, this hero's) is played once for the tests that start from it.
        using var game = WindowTestKit.StartTownGame("partymaze", SharedStart.NewCharacter(Hero));
        // This player leads a party of two, both at the level of the first team maze; the other is on line and agrees.
        game.Server.Game.Progress.AddExp(Characters.FirstPlayerId, 11117);
        game.Server.Accounts.Grant("friend", "friend-token");
        var friend = game.Server.Game.Characters.Register("friend", "Bram", 10010).Character!.PlayerId;
        game.Server.Game.Progress.AddExp(friend, 11117);
        var parties = game.Server.Game.Store<Parties>();
        Assert.Equal(0, parties.Create(Characters.FirstPlayerId, 0, out _));
        Assert.Equal(0, parties.Invite(Characters.FirstPlayerId, friend, online: true));
        Assert.Equal(0, parties.AcceptInvitation(friend, Characters.FirstPlayerId, out _));
        // The teammate agrees once the leader's game has shown its waiting window (its picture taken), as a slower player would.
        var road = new CampaignRoad(output, "partymaze");
        using var bram = new MazeTeammate(game.Server.Game.Port, "friend", "friend-token", friend, 370019, confirmWhen: () => File.Exists(game.Shot("waiting")));

        var second = Run(game, "maze", [
            .. WindowTestKit.GrownTownRoad(),
            "wait 102 600",
            "click 102",
            "wait image-CampaignItem_102 600",
            "click image-CampaignItem_102",
            "wait image-EnterMazeOkBtn 300",
            "frames 10",
            "shot " + game.Shot("leader"),
            "click image-EnterMazeOkBtn",
            "wait image-CancelBtn 300",
            "frames 10",
            "shot " + game.Shot("waiting"),
            "until area=2002 3000",
            "wait image-ChallengedProgress 3000",
            $"wait image-Chat_{friend} 900",
            "frames 5",
            "shot " + game.Shot("maze"),
            // The first monster point beaten: its win window over the battle, whose tap goes on in the maze with one point down.
            .. road.Battle(game, new CampaignRoad.Fight(FirstPoint, [370, 240, 110, 0], Won: true, Panel: "image-MazeMonsterPointChallengWinPanel")),
            "wait image-ChallengedProgress 3000",
            "frames 30",
            "shot " + game.Shot("onward"),
            "click image-MazeQuitBtn",
            "wait button-ok 300",
            "click button-ok",
            "until area=1001 3000",
            "frames 30",
            "quit",
        ]);
        Assert.True(second.ExitCode == 0, second.All);
        Assert.True(bram.InMaze);
        // The point fell for the party on the server.
        var runs = game.Server.Game.Store<MazeRuns>();
        lock (runs.Gate) Assert.Equal([FirstPoint], runs.RunOf(friend)!.Beaten);
        foreach (var shot in new[] { "leader", "waiting", "maze", FirstPoint + "-won", "onward" }) Assert.True(File.Exists(game.Shot(shot)), shot);
    }

    private ClientProcess.Result Run(LocalGame game, string name, IEnumerable<string> lines) =>
        BattleFraming.Play(game, name, lines, "PARTY_SHOTS", "", output.WriteLine, small: true);
}
