using Client.Core;
using Client.Features.Explore;
using DevServer;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Loopback;

/// <summary>
/// Three players on one local server, each on its own connection and with its own services: two who play
/// together (the test puts them on one map, where each sees the other) and one outside, on another map, who
/// sees neither of them and whom they do not see. The pair forms no party on the server (the server's parties
/// are played in <see cref="Client.Tests.Features.Modes.TeamLoopbackTests"/>): they are together only in that they
/// stand on one map; what this shows is that each player's world comes from its own connection and is kept by its
/// own core.
/// </summary>
public sealed class PartyLoopbackTests : IDisposable
{
    private const int Town = 1001;
    private const int Field = 1003;

    private readonly LoopbackFixture _f = new(new DevServerOptions
    {
        World = WorldMaps.Load(Path.Combine(LoopbackFixture.SourceContent, "Tables")),
    }, Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels);

    private readonly (LoopbackPlayer Player, string Name)[] _all;

    public PartyLoopbackTests()
    {
        try
        {
            var outsider = _f.AddPlayer("outsider");
            var friend = _f.AddPlayer("friend");
            _all = [(_f.First, "Aria"), (friend, "Bram"), (outsider, "Cato")];
            _f.MakeMain(_f.First);
            foreach (var (p, name) in _all)
            {
                p.ConnectAndLogIn();
                p.Reconnect(_f.Server.Game.Characters.Register(p.Account, name, 10010).Character!.PlayerId);
                p.App.ModuleManager.LoadModule<ExploreMultiplayerModule>();
            }
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public void Dispose() => _f.Dispose();

    private LoopbackPlayer Me => _all[0].Player;
    private LoopbackPlayer Friend => _all[1].Player;
    private LoopbackPlayer Outsider => _all[2].Player;

    private static string[] SeenBy(LoopbackPlayer p) =>
        [.. p.App.RetrieveProxy<ExploreMultiplayerProxy>()!.GetPlayersOnMap().Select(o => o.PlayerName).Order()];

    private void Enter(LoopbackPlayer p, int map)
    {
        p.Socket.GetCommand(OpCode.SEND_TO_MAP)!.AddRequest(new SendToMapReq { mapId = map });
        _f.RunUntil(() => _f.Server.Game.Options.World.Where(p.Player.PlayerID)?.Map == map);
        _f.Step();
    }

    [Fact]
    public void The_two_on_one_map_see_each_other_and_the_one_outside_sees_neither_until_one_of_them_joins_him()
    {
        Enter(Me, Town);
        Enter(Friend, Town);
        Enter(Outsider, Field);
        _f.RunUntil(() => SeenBy(Me).Length > 0 && SeenBy(Friend).Length > 0);

        // The pair: each hears of the other, by the name the other's character was made with.
        Assert.Equal(["Bram"], SeenBy(Me));
        Assert.Equal(["Aria"], SeenBy(Friend));
        // The one outside: alone on his map, and on nobody's list.
        Assert.Empty(SeenBy(Outsider));

        // The friend walks over to the field: the first hears him go, the one outside hears him come, and he
        // hears of the one outside. (What his own list keeps of the town is left to his change of scene, which
        // these players without a scene never make.)
        Enter(Friend, Field);
        _f.RunUntil(() => SeenBy(Me).Length == 0 && SeenBy(Outsider).Length == 1);
        Assert.Equal(["Bram"], SeenBy(Outsider));
        Assert.Contains("Cato", SeenBy(Friend));
    }

    [Fact]
    public void Each_player_has_services_of_its_own_and_the_game_looks_up_in_those_of_the_current_one()
    {
        var services = _all.Select(a => a.Player.Services).ToList();
        Assert.Equal(3, services.Distinct().Count());
        // The first plays on the host's game, as a lone player does; the others' are composed the same way.
        Assert.Same(GameServices.Shared, Me.Services);
        Assert.All(services, s => Assert.Equal(GameServices.Shared.Features, s.Features));

        foreach (var (p, _) in _all)
        {
            _f.MakeCurrent(p);
            Assert.Same(p.Services, GameServices.Current);
        }
    }
}

/// <summary>The fixture's teardown: what several players left in the process is gone with it.</summary>
public sealed class LoopbackFixtureTeardownTests
{
    [Fact]
    public void Disposing_forgets_every_player_and_their_services_and_ends_their_sessions()
    {
        var f = new LoopbackFixture(main: true);
        var other = f.AddPlayer("other");
        f.First.ConnectAndLogIn();
        other.ConnectAndLogIn();
        f.MakeCurrent(other);
        var sessions = new[] { f.Session, other.Session };
        var data = f.DataPath;
        Assert.Equal(2, Game.Instance.Players.Count);
        Assert.True(GameServices.IsSelected(other.Services));

        f.Dispose();

        var game = Game.CurrentOrNull!;
        Assert.Empty(game.Players);
        Assert.Null(game.MainPlayer);
        Assert.Null(game.CurrentPlayer);
        Assert.False(GameServices.IsSelected(other.Services));
        Assert.False(Directory.Exists(data));
        Assert.All(sessions, s => Assert.True(s.IsClosed));
    }
}
