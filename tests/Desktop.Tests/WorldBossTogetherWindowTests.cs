using System.Globalization;
using System.Net;
using System.Net.Sockets;
using DevServer;
using DevServer.Tests;
using Protocol;
using Protocol.Messages;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The world boss as a shared event, in the window: another player is in the boss's area and has struck the boss
/// already; the window's player comes in from the daily-play hub, sees that player there and that player's line in the
/// mini ranking, fights the boss from the health Bram left it, and on the way back both stand in the one ranking, ordered
/// by damage.
/// </summary>
public sealed class WorldBossTogetherWindowTests(ITestOutputHelper output)
{
    private const string Hero = "Warden";
    private const int Town = 1001, Area = 4001, Boss = 3011, BossSpot = 4101;

    private static string Tables => Path.Combine(WindowTestKit.RepoContent, "Tables");

    [SkippableFact]
    public void Two_players_meet_in_the_boss_area_strike_the_one_boss_and_share_one_ranking()
    {
        Skip.IfNot(ClientProcess.HasDisplay, "no display: run under Xvfb (./test starts one)");
        // The new character's road (the town game's, this hero's) is played once for the tests that start from it.
        using var game = WindowTestKit.StartTownGame("bosstogether", SharedStart.NewCharacter(Hero));
        var player = Characters.FirstPlayerId.ToString(CultureInfo.InvariantCulture);
        var server = game.Server.Game;
        // Both have grown past the area's level 15 and the row's 18.
        server.Progress.AddExp(Characters.FirstPlayerId, 11117);
        server.Accounts.Grant("friend", "friend-token");
        var friend = server.Characters.Register("friend", "Bram", 10010).Character!.PlayerId;
        server.Progress.AddExp(friend, 11117);

        // The other player walks into the boss's area and strikes the boss for 5000 before the window's player comes.
        using var bram = new BossMate(server.Port, "friend", "friend-token", friend);
        bram.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = Town });
        Until(() => server.Options.World.MapOf(friend) == Town, "Bram in the town");
        bram.Send(OpCode.SEND_TO_MAP, new SendToMapReq { mapId = Area });
        Until(() => server.Options.World.MapOf(friend) == Area, "Bram in the boss area");
        bram.Send(OpCode.BATTLE_CREATE_INSTANCE, new ChallengeInstanceReq { campaignId = Boss, positionID = BossSpot });
        var session = server.Sessions.First(s => s.PlayerId == friend);
        Until(() => BattleRules.FightOf(session) is { Campaign: Boss }, "Bram's fight with the boss");
        using (server.GateOf(session).EnterScope())
        {
            var fight = BattleRules.FightOf(session)!;
            fight.Fighters.First(f => f.Team == BattleRules.MonsterTeam).Hp -= 5000;
            server.Options.Battles.End(session, fight, BattleRules.Defeat);
        }
        Until(() => BattleRules.FightOf(session) == null && server.Options.World.MapOf(friend) == Area, "Bram back in the area");

        var friendName = friend.ToString(CultureInfo.InvariantCulture);
        var second = Run(game, "boss", [
            .. WindowTestKit.GrownTownRoad(),
            "click image-Icon_DailyPlay",
            "wait DailyPlayMain 300",
            "frames 10",
            "click DailyPlayMain/Main/LimitScrollBG/Scroll/Content/@0/Button",
            "until area=4001 3000",
            "wait WorldBossMain 3000",
            // Bram stands in the area, and his line heads the mini ranking.
            $"wait {friendName} 900",
            "frames 120",
            "state together",
            "shot " + game.Shot("together"),
            "wait 3011 900",
            "click 3011",
            "wait button-Button2 900",
            "frames 10",
            "click button-Button2",
            "until battle=1 1800",
            "wait SkillIcon_600001 900",
            "frames 30",
            "shot " + game.Shot("strike"),
            // The colossus's 500000 less Bram's 5000: the fight begins at 495000, and a cast takes 1.
            "until foes=495000 900",
            $"tap {WindowTestKit.FirstSkillSlotX} {WindowTestKit.FirstSkillSlotY}",
            "until foes=494999 900",
            "frames 60",
            $"tap {WindowTestKit.FirstSkillSlotX} {WindowTestKit.FirstSkillSlotY}",
            "wait image-Defeat 1800",
            "frames 10",
            "click image-Defeat",
            "until battle=0 900",
            "wait WorldBossMain 1800",
            $"wait {friendName} 900",
            "frames 60",
            "state back",
            "shot " + game.Shot("back"),
            "quit",
        ]);
        Assert.True(second.ExitCode == 0, second.All);
        Assert.Equal("4001", BattleFraming.State([second], "together")["area"]);
        Assert.Equal(("4001", "0"), (BattleFraming.State([second], "back")["area"], BattleFraming.State([second], "back")["battle"]));
        // One ranking for both: Bram's 5000 above the hero's strikes.
        var rules = server.Options.Content.WorldBoss;
        var lines = rules.Rank(server.Store<WorldBossRanks>(), friend, rules.Running(server.Now), server.Now).ranks;
        Assert.Equal(["Bram", Hero], lines.Select(l => l.playerName));
        Assert.Equal((1, 5000L, 2), (lines[0].rank, lines[0].hurt, lines[1].rank));
        Assert.True(lines[1].hurt > 0);
        Assert.Equal(Area, server.Options.World.MapOf(friend));
        foreach (var shot in new[] { "together", "strike", "back" }) Assert.True(File.Exists(game.Shot(shot)), shot);
    }

    /// <summary>Polls the server's state, bounded in seconds of an unloaded machine.</summary>
    private static void Until(Func<bool> condition, string what) => ClientProcess.WaitFor(condition, TimeSpan.FromSeconds(60), what, TimeSpan.FromMilliseconds(5));

    private ClientProcess.Result Run(LocalGame game, string name, IEnumerable<string> lines) =>
        BattleFraming.Play(game, name, lines, "WORLDBOSS_SHOTS", "", output.WriteLine, small: true);
}

/// <summary>
/// A second player of a window test over the bare protocol: it logs its character in and sends what the test tells it,
/// reading (and dropping) every frame the server sends it until it is disposed.
/// </summary>
internal sealed class BossMate : IDisposable
{
    private readonly TcpClient _client = new();
    private readonly FrameReader _reader;
    private readonly Thread _thread;
    private byte[] _pad = RC4.getComplexKey(PadKey.Default);
    private volatile bool _stop;

    public BossMate(int port, string uid, string token, long player)
    {
        _client.Connect(IPAddress.Loopback, port);
        _client.ReceiveTimeout = 500;
        _reader = new FrameReader(_client.GetStream());
        Send(OpCode.ACCOUNT_LOGIN_OVERSEA, new AccountLoginOverseaReq { uid = uid, accessToken = token });
        Until(OpCode.ACCOUNT_LOGIN_OVERSEA);
        Send(OpCode.RECONNECTION, new ReconnectionReq { playerId = player });
        Until(OpCode.RECONNECTION);
        _thread = new Thread(() => { while (!_stop) Next(); }) { IsBackground = true };
        _thread.Start();
    }

    public void Send(short code, object record)
    {
        lock (_client) _client.GetStream().Write(Frame.Encode(code, ProtoWire.Encode(record), _pad));
    }

    private short? Next()
    {
        try
        {
            if (_reader.Read(_pad) != FrameReadResult.Frame) return null;
        }
        catch (IOException)
        {
            return null;
        }
        if (ProtocolTable.Find(_reader.Code)?.Reply is { } type && PadKey.NextKey(_reader.Code, ProtoWire.Decode(type, _reader.Body)) is { } key)
            _pad = RC4.getComplexKey(key);
        return _reader.Code;
    }

    private void Until(short code)
    {
        var bound = new UnloadedTime(TimeSpan.FromSeconds(30));
        while (!bound.IsOver())
            if (Next() == code) return;
        throw new TimeoutException("the second player's " + code + " never came");
    }

    public void Dispose()
    {
        _stop = true;
        _thread.Join(2000);
        _client.Dispose();
    }
}
