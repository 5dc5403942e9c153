using System.Numerics;
using Client.Config;
using Client.Features.Explore;
using Client.Net;
using Client.World;
using Engine;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

/// <summary>
/// Two clients on one local server: this one shows the other players of its map, the other walks
/// and leaves for another area.
/// </summary>
public sealed class ExploreLoopbackTests : IDisposable
{
    private const int Town = 1001;
    private const int Field = 1003;
    private const long Me = 7;
    private const long Them = 8;

    private readonly LoopbackFixture _h = new(new DevServer.DevServerOptions
    {
        World = DevServer.WorldMaps.Load(Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Tables")),
    }, Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels);
    private readonly LoopbackPlayer _other;

    public ExploreLoopbackTests()
    {
        try
        {
            ModelAsset.ClearCache();
            _h.Server.Accounts.AddPlayer(LoopbackFixture.Account, Me);
            _other = _h.AddPlayer("other");
            _h.Server.Accounts.AddPlayer(_other.Account, Them);
            _h.ConnectAndLogIn();
            _h.Player.PlayerID = Me;
            _h.MakeMain(_h.First);
            GameScene.PurgeInstance();
            GameScene.Instance.CurrentAreaID = Town;
            GameScene.StartNewScene();
            Navigation.Mesh = NavMesh.Build(-200, -200, 200, 200, 0.5f, (_, _) => true);
            _h.Player.PlayerApp.ModuleManager.LoadModule<ExploreMultiplayerModule>();
            Enter(_h.Socket, Me, Town);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    private GameSceneContextManager Registry => GameScene.Instance.SceneManager!;

    private void Enter(SocketConnection socket, long player, int map)
    {
        socket.GetCommand(OpCode.RECONNECTION)!.AddRequest(new ReconnectionReq { playerId = player });
        socket.GetCommand(OpCode.SEND_TO_MAP)!.AddRequest(new SendToMapReq { mapId = map });
        _h.RunUntil(() => _h.Server.Game.Options.World.Where(player)?.Map == map);
    }

    [Fact]
    public void The_other_player_arrives_walks_and_disappears_when_it_leaves_for_another_area()
    {
        _other.ConnectAndLogIn();
        _h.RunUntil(() => _h.Server.Game.Sessions.Count(s => s.AccountId != null) == 2);
        Enter(_other.Socket, Them, Town);

        // The arrival: the other player's role stands here, and the proxy knows it.
        _h.RunUntil(() => Registry.HasUnitByRemoteId(Them));
        var proxy = _h.Player.PlayerApp.RetrieveProxy<ExploreMultiplayerProxy>()!;
        Assert.Equal([Them], proxy.GetPlayersOnMap().Select(p => p.PlayerID));
        var role = (Role)Registry.GetUnitByRemoteId(Them)!;
        // Its mark on the mini map: another player's, under the fog.
        var mark = Assert.IsType<RoleMiniMapElement>(role.MiniMapElement);
        Assert.Equal(("Mini_Map_Other_Player_Icon", MiniMapLayer.UNREVEALED), (mark.IconSprite, mark.Layer));
        Assert.Same(mark, GameScene.Instance.MiniMapManager!.GetElementByID(mark.GetID()));

        // The other walks: its report moves its role here.
        var start = role.Model!.GO!.Transform.Position;
        var target = start + new Vector3(0, 0, 6);
        _other.Socket.GetCommand(OpCode.SYNC_POSITION)!.AddRequest(StateRunToNavMesh.PositionReport(target, Town));
        _h.RunUntil(() => Vector3.Distance(role.Model!.GO!.Transform.Position, target) < 0.5f, 30 * 10);

        // The other transfers to the field: it disappears here.
        _other.Socket.GetCommand(OpCode.SEND_TO_MAP)!.AddRequest(new SendToMapReq { mapId = Field });
        _h.RunUntil(() => !Registry.HasUnitByRemoteId(Them));
        Assert.False(GameScene.Instance.MiniMapManager!.HasElement(mark.GetID()));
        Assert.Empty(proxy.GetPlayersOnMap());
    }

    public void Dispose()
    {
        _h.Player.PlayerApp.ModuleManager.UnloadModule<ExploreMultiplayerModule>();
        Navigation.Mesh = null;
        GameScene.PurgeInstance();
        MapPositionManager.Reset();
        // The tables read here stay cached process-wide; the next fixture reads its own.
        ConfigManager.RemoveAllConfigs();
        ModelAsset.ClearCache();
        _h.Dispose();
    }
}
