using System.Globalization;
using DevServer;
using Protocol;
using Protocol.Messages;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// A party's battle in the window: the window's player stands in the town in a party led by another player (over the
/// bare protocol); the leader enters the town's wolf, and the window's player is called into that battle: the battle
/// display comes with both players and the wolf, the leader's hit shows, the window's player strikes too, and once the
/// leader has felled the wolf the victory shows and its tap takes the window's player back to the town.
/// </summary>
public sealed class JoinedBattleWindowTests(ITestOutputHelper output)
{
    private const string Hero = "Warden";
    private const int Town = 1001, Wolf = 3001, WolfSpot = 103;

    private static string Tables => Path.Combine(WindowTestKit.RepoContent, "Tables");

    [SkippableFact]
    public void The_party_leaders_battle_calls_the_player_in_both_fight_the_wolf_and_the_victory_takes_the_player_back()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        using var game = WindowTestKit.StartLocalGame("joined", new DevServerOptions
        {
            World = WorldMaps.Load(Tables), Battles = BattleRules.Load(Tables), Content = MapContent.Load(Tables),
        }, grids: true,
            prefs: "{\"" + Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture) + "ever_logged_in\": \"true\", \"display_setting\": 1}");
        var player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
        var first = Run(game, "new", [.. WindowTestKit.NewCharacterRoad(Hero), $"wait {player} 3000", "quit"]);
        Assert.True(first.ExitCode == 0, first.All);
        var server = game.Server.Game;
        server.Progress.AddExp(Characters.FirstPlayerId, 11117);
        server.Accounts.Grant("friend", "friend-token");
        var friend = server.Characters.Register("friend", "Bram", 10010).Character!.PlayerId;
        var parties = server.Store<Parties>();
        Assert.Equal(0, parties.Create(friend, 0, out _));
        Assert.Equal(0, parties.Invite(friend, Characters.FirstPlayerId, online: true));
        Assert.Equal(0, parties.AcceptInvitation(Characters.FirstPlayerId, friend, out _));

        using var bram = new BossMate(server.Port, "friend", "friend-token", friend);
        bram.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = Town });
        Until(() => server.Options.World.MapOf(friend) == Town, "Bram in the town");
        // The leader plays beside the window: into the wolf's battle once the window's player stands in the town, a strike
        // once the window shows the joined battle, and the wolf's last two hits once the window's player has struck.
        var session = server.Sessions.First(s => s.PlayerId == friend);
        int? WolfHp()
        {
            using (server.GateOf(session).EnterScope())
                return BattleRules.FightOf(session)?.Fighters.FirstOrDefault(f => f.Team == BattleRules.MonsterTeam)?.Hp;
        }
        var leader = Task.Run(() =>
        {
            Until(() => File.Exists(game.Shot("town")) && server.Options.World.MapOf(Characters.FirstPlayerId) == Town, "the window's player in the town");
            bram.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceReq { campaignId = Wolf, positionID = WolfSpot });
            bram.Send(OpCode.BATTLE_LOAD_READY, new BattleLoadReadyReq());
            Until(() => File.Exists(game.Shot("joined")), "the joined battle shown");
            bram.Send(OpCode.START_SKILL, new StartSkillReq { skillId = 600001 });
            Until(() => File.Exists(game.Shot("both")), "the window's player's strike shown");
            bram.Send(OpCode.START_SKILL, new StartSkillReq { skillId = 600001 });
            Until(() => WolfHp() == 110, "the wolf at 110");
            bram.Send(OpCode.START_SKILL, new StartSkillReq { skillId = 600001 });
            // The leader's blow ended the battle; the battle ticker (on the test's clock) ends it for the window's player.
            Until(() => WolfHp() == null, "the battle's end");
            game.Clock.Advance(BattleRules.Tick);
        });

        var second = Run(game, "joined", [
            .. WindowTestKit.GrownTownRoad(),
            "until area=1001 600",
            "shot " + game.Shot("town"),
            // Called into the leader's battle: the battle display with both players against the wolf.
            "until battle=1 1800",
            "wait SkillIcon_600001 900",
            "until foes=500 900",
            "frames 60",
            "state joined",
            "shot " + game.Shot("joined"),
            // The leader's 130 shows on the wolf; then the window's player strikes for 130 more.
            "until foes=370 900",
            "frames 30",
            "shot " + game.Shot("struck"),
            $"tap {WindowTestKit.FirstSkillSlotX} {WindowTestKit.FirstSkillSlotY}",
            "until foes=240 900",
            "frames 30",
            "shot " + game.Shot("both"),
            // The leader's last two hits fell the wolf: the victory, and its tap takes the player back to the town.
            "wait image-Victory 1800",
            "frames 10",
            "state won",
            "shot " + game.Shot("won"),
            "click image-Victory",
            "until battle=0 900",
            "frames 60",
            "state back",
            "shot " + game.Shot("back"),
            "quit",
        ]);
        Assert.True(second.ExitCode == 0, second.All);
        ClientProcess.WaitFor(() => leader.IsCompleted, TimeSpan.FromSeconds(60), "the leader's play did not end");
        var joined = BattleFraming.State([second], "joined");
        Assert.Equal(("1", Wolf.ToString(CultureInfo.InvariantCulture)), (joined["battle"], joined["campaign"]));
        // Both players in the one battle, each by name.
        Assert.Contains(Hero, joined["framed"]);
        Assert.Contains("Bram", joined["framed"]);
        Assert.Equal(("1", "0"), (BattleFraming.State([second], "won")["battle"], BattleFraming.State([second], "won")["foes"]));
        var back = BattleFraming.State([second], "back");
        Assert.Equal(("0", "1001"), (back["battle"], back["area"]));
        // Both are out of the battle on the server, each having won it once today.
        Until(() =>
        {
            using (server.GateOf(session).EnterScope()) return BattleRules.FightOf(session) == null;
        }, "the leader out of the battle");
        Assert.Equal(1, server.States.Get<BattleState>(friend) is var leaderState ? BattleRules.Counts(leaderState, [Wolf]).campCountInfos[0].count : 0);
        Assert.Equal(1, BattleRules.Counts(server.States.Get<BattleState>(Characters.FirstPlayerId), [Wolf]).campCountInfos[0].count);
        foreach (var shot in new[] { "town", "joined", "struck", "both", "won", "back" }) Assert.True(File.Exists(game.Shot(shot)), shot);
    }

    /// <summary>Polls the server's state, bounded in seconds of an unloaded machine.</summary>
    private static void Until(Func<bool> condition, string what) => ClientProcess.WaitFor(condition, TimeSpan.FromSeconds(180), what, TimeSpan.FromMilliseconds(5));

    private ClientProcess.Result Run(LocalGame game, string name, IEnumerable<string> lines) =>
        BattleFraming.Play(game, name, lines, "JOINED_SHOTS", "", output.WriteLine, small: true);
}
