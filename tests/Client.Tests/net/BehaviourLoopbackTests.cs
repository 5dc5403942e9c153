/*
 * Two clients share one local server: _h plays Me with a full scene, while _other is used only to
 * log in and report positions as Them. The constructor logs in, enters the map, makes the main
 * player, starts a fresh scene and lays the walkable grid, and only then can a test add roles
 * through Registry. The tests step frames and compare the models' positions with the requests the
 * server recorded and with where the server places the player. Scene, map positions, tables and
 * model cache outlive a test, so Dispose clears them.
 */
using System.Numerics;
using Client.Battle;
using Client.Config;
using Client.Core;
using Client.Net;
using Client.World;
using Engine;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

/// <summary>
/// The world's units over loopback with the local server: the main role walks to a clicked point
/// and reports it, another player's report moves that player's role here, and a guarding monster
/// chases the role and asks for its battle.
/// </summary>
public sealed class BehaviourLoopbackTests : IDisposable
{
    private const int Map = 1001;
    private const int SourcePve = 10;
    private const long Me = 7;
    private const long Them = 8;

    private readonly LoopbackFixture _h = new(new DevServer.DevServerOptions
    {
        World = DevServer.WorldMaps.Load(Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Tables")),
    }, Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels);
    private readonly LoopbackPlayer _other;

    public BehaviourLoopbackTests()
    {
        try
        {
            ModelAsset.ClearCache();
            _h.Server.Accounts.AddPlayer(LoopbackFixture.Account, Me);
            _other = _h.AddPlayer("other");
            _h.Server.Accounts.AddPlayer(_other.Account, Them);
            _h.ConnectAndLogIn();
            EnterMap(_h.Socket, Me);
            _h.MakeMain(_h.First);
            // The earlier scene instance is dropped before the area is set, so the area lands on
            // the new instance that StartNewScene then works with.
            GameScene.PurgeInstance();
            GameScene.Instance.CurrentAreaID = Map;
            GameScene.StartNewScene();
            // A 30 by 30 walkable square with a wall across x = 4 from z = -10 to z = 3.
            Navigation.Mesh = NavMesh.Build(-15, -15, 15, 15, 0.5f, (x, z) => !(x >= 4 && x < 5 && z >= -10 && z < 3));
        }
        catch
        {
            // xUnit does not dispose an instance whose constructor threw. Dispose uses only _h of
            // the two clients, so it also works when _other was not yet assigned.
            Dispose();
            throw;
        }
    }

    /// <summary>The character logs in again and goes to the map, as the character login does.</summary>
    private void EnterMap(SocketConnection socket, long player)
    {
        socket.GetCommand(OpCode.RECONNECTION)!.AddRequest(new ReconnectionReq { playerId = player });
        socket.GetCommand(OpCode.SEND_TO_MAP)!.AddRequest(new SendToMapReq { mapId = Map });
        // AddRequest only sends; the wait ends when the server's own world has the player on Map,
        // which the position reports of the tests build on.
        _h.RunUntil(() => _h.Server.Game.Options.World.Where(player)?.Map == Map);
    }

    private GameSceneContextManager Registry => GameScene.Instance.SceneManager!;

    private Role MainRole(Vector3 at)
    {
        var vo = new RoleVO { CharacterID = 1, roleType = RoleTypeEnum.MAIN_ROLE, Position = at, SceneType = SceneType.EXPLORE, IsMainRole = true };
        vo.HP = 100;
        return Registry.AddRole<Role>(vo, _h.Player, false)!;
    }

    /// <summary>
    /// Built anew from the request list at each read. The list holds the requests of both clients,
    /// so a report by the other player counts here too.
    /// </summary>
    private List<SyncPositionReq> Reports => [.. _h.Requests.Where(r => r.Code == OpCode.SYNC_POSITION).Select(r => (SyncPositionReq)r.Record!)];

    private static Vector3 ToPoint(DevServer.MapPoint p) => new(p.X / 10000f, p.Y / 10000f, p.Z / 10000f);

    /// <summary>
    /// Positions travel as whole ten-thousandths of a unit: 80000 stands for x = 8.
    /// </summary>
    private static Vector3 Point(LocationInfoBean l) => new(l.indexX / 10000f, l.indexY / 10000f, l.indexZ / 10000f);

    [Fact]
    public void The_main_role_walks_around_the_wall_to_the_clicked_point_and_reports_its_end_after_a_second_and_its_stop()
    {
        var role = MainRole(new Vector3(0, 0, 0));
        // The straight line from x = 0 to x = 8 at z = 0 runs into the wall between x = 4 and x =
        // 5. The walk has to go round an end of it, and the nearer one is at z = 3.
        var clicked = new Vector3(8, 0, 0);
        var walk = (StateRunToNavMesh)role.UnitStateManager!.RunState(RoleStateEnum.STATE_RUN_TO_NAV_MESH, clicked, null)!;
        Assert.False(walk.IsStateStopped);

        // No report may leave within 0.9 s; at 1.1 s there is exactly one. It names the end of the
        // walk, not the spot reached so far, and the server must hold that same point.
        _h.Advance(0.9);
        Assert.Empty(Reports);
        _h.Advance(0.2);
        var first = Assert.Single(Reports);
        Assert.Equal(Map, first.mapId);
        Assert.True(Vector3.Distance(Point(first.locations!), clicked) < 0.5f);
        Assert.Equal(Point(first.locations!), ToPoint(_h.Server.Game.Options.World.Where(Me)!.Value.At));

        var grid = Navigation.Mesh!;
        // At 30 frames a second this allows 30 s. The position is checked after every frame, so
        // cutting a corner of the wall fails at once and not only at the end.
        for (var i = 0; i < 30 * 30 && !walk.IsStateStopped; i++)
        {
            _h.Step();
            Assert.True(grid.IsWalkable(role.Model!.GO!.Transform.Position), "the walk left the walkable area");
        }
        Assert.True(walk.IsStateStopped && walk.IsCloseFlag);
        _h.Step();
        Assert.Equal(2, Reports.Count);
        // Unlike the first report, the second carries the place where the model really stopped,
        // hence the tight 0.01 against the model and the looser 0.5 against the click.
        var stop = Point(Reports[1].locations!);
        Assert.True(Vector3.Distance(stop, role.Model!.GO!.Transform.Position) < 0.01f);
        Assert.True(Vector3.Distance(stop, clicked) < 0.5f);
    }

    [Fact]
    public void Another_players_position_report_moves_that_players_role_on_this_client()
    {
        MainRole(Vector3.Zero);
        _other.ConnectAndLogIn();
        _h.RunUntil(() => _h.Server.Game.Sessions.Count(s => s.AccountId != null) == 2);
        EnterMap(_other.Socket, Them);

        // It has the same role type as the main role but neither the IsMainRole flag nor an owning
        // player. RemoteID is what ties it to the reports of player 8.
        var otherVo = new RoleVO { CharacterID = 1, roleType = RoleTypeEnum.MAIN_ROLE, RemoteID = Them, Position = new Vector3(-5, 0, -5), SceneType = SceneType.EXPLORE };
        var otherRole = Registry.AddRole<Role>(otherVo, null, false)!;
        var target = new Vector3(-5, 0, 6);
        // The report is sent without any walk on the other client. The way from z = -5 to z = 6 at
        // x = -5 is 11 units long and clear of the wall.
        _other.Socket.GetCommand(OpCode.SYNC_POSITION)!.AddRequest(StateRunToNavMesh.PositionReport(target, Map));
        _h.RunUntil(() => otherRole.UnitStateManager!.HasRunningState(RoleStateEnum.STATE_RUN_TO_NAV_MESH));
        // The walk starts when the report's echo arrives over loopback; twenty seconds of frames leave room for a slow machine.
        _h.RunUntil(() => Vector3.Distance(otherRole.Model!.GO!.Transform.Position, target) < 0.5f, 30 * 20);
        // Only the other player's own report: that player's role walks here without reporting anything.
        Assert.Single(Reports);
    }

    /// <summary>
    /// The least a monster can carry for this test: AskTheServer reads only FunctionID, which goes
    /// out as the campaign id.
    /// </summary>
    private sealed class Campaign(int id) : ICampaignFunctionObject
    {
        public FunctionObjectEnum FunctionType => FunctionObjectEnum.PVE;
        public int FunctionID => id;
        public SceneObject? SceneObject => null;
    }

    [Fact]
    public void A_guarding_monster_chases_the_role_inside_its_area_and_asks_for_the_battle()
    {
        // Role and monster stand 12 units apart, inside the guarding distance of 20, and z = 6
        // lies past the wall's end at z = 3, so the chase has a free line.
        var role = MainRole(new Vector3(-6, 0, 6));
        _h.Listen(CampaignNoti.CREATE_INSTANCE_NET);
        var vo = new RoleVO { CharacterID = 70001, RemoteID = 4100, Position = new Vector3(6, 0, 6), SceneType = SceneType.EXPLORE };
        var monster = Registry.AddRole<Monster>(vo, null, false)!;
        monster.Model!.SwitchInteractor<FunctionObjectCarrier>()!.CarriedFunctionObject = new Campaign(4100);
        monster.GuardingDistance = 20;
        monster.ActiveAttack = true;
        // The campaign feature's part: a carried campaign asks the server for its battle.
        GameServices.Current.Replace<ICampaignStart>(new AskTheServer(_h));
        monster.InitAI();
        var guard = monster.AIManager!.StartStrategy<WildMonsterStrategyGuarding>();

        // The loop also ends quietly after 6 s of frames, so the assertion after it is what
        // reports a monster that never attacked.
        for (var i = 0; i < 30 * 6 && guard.CurrentStrategy != WildMonsterStrategyGuarding.SubStrategyEnum.ATTACKING; i++) _h.Step();
        Assert.Equal(WildMonsterStrategyGuarding.SubStrategyEnum.ATTACKING, guard.CurrentStrategy);
        // Measured as the attack begins. It must be above 5, while at the request at most 2.5 may
        // be left, which proves that the monster closed in before asking.
        var start = Vector3.Distance(monster.Model.GO!.Transform.Position, role.Model!.GO!.Transform.Position);
        for (var i = 0; i < 30 * 20 && !_h.Requests.Any(r => r.Code == OpCode.BATTLE_CREATE_INSTANCE); i++) _h.Step();
        Assert.Contains(_h.Requests, r => r.Code == OpCode.BATTLE_CREATE_INSTANCE);
        var ask = (ChallengeInstanceReq)_h.Requests.First(r => r.Code == OpCode.BATTLE_CREATE_INSTANCE).Record!;
        Assert.Equal((4100, SourcePve), (ask.campaignId, ask.instanceInfo!.instanceFrom));
        Assert.True(Vector3.Distance(monster.Model.GO.Transform.Position, role.Model.GO.Transform.Position) <= 2.5f);
        Assert.True(start > 5);
        // The server has noted the battle under the carried campaign id; the 0 goes with a request
        // that names no position.
        Assert.Equal((4100, 0), _h.Session.RunningBattle);
        // One more frame lets the client handle the server's answer, which is heard with 0 as its
        // body.
        _h.Step();
        Assert.Contains(_h.Heard, n => n.Name == CampaignNoti.CREATE_INSTANCE_NET && (int)n.Body! == 0);
    }

    private sealed class AskTheServer(LoopbackFixture h) : ICampaignStart
    {
        /// <summary>
        /// The carried object must be an ICampaignFunctionObject, otherwise the cast throws. The
        /// source set here is the one the test expects back in the recorded request.
        /// </summary>
        public void StartCampaign(object carried) => h.Socket.GetCommand(OpCode.BATTLE_CREATE_INSTANCE)!.AddRequest(new ChallengeInstanceReq
        {
            campaignId = ((ICampaignFunctionObject)carried).FunctionID,
            instanceInfo = new instanceInfoBean { instanceFrom = SourcePve },
        });
    }

    public void Dispose()
    {
        // The scene with its units is dropped first, and the fixture with its server and
        // connections goes last.
        GameScene.PurgeInstance();
        MapPositionManager.Reset();
        // The tables read here stay cached process-wide; the next fixture reads its own.
        ConfigManager.RemoveAllConfigs();
        ModelAsset.ClearCache();
        _h.Dispose();
    }
}
