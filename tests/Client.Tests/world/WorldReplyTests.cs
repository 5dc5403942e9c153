/*
 * Checks that the server's reply commands turn protocol messages into role states, role values and
 * notifications. Each test fills a reply by hand and passes it to a command, mostly through Reply,
 * which sets the opcode and the main player before OnResponse. Results are read back from the
 * _heard list that Listen fills, from the last state a role's controller was asked for, and from
 * the role's own record. The constructor puts player 500 on the shared Game.Instance and Dispose
 * takes it off again.
 */
using System.Numerics;
using Client.Battle;
using Client.Config;
using Client.Core;
using Client.Net;
using Client.Tests.Config.Tables;
using Client.World;
using Engine;
using Mavrin.Interfaces;
using Mavrin.Patterns;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.World;

/// <summary>The reply commands that move and hit the scene's units.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class WorldReplyTests : WorldTest
{
    private readonly Player _player = new() { PlayerID = 500 };
    private readonly List<INotification> _heard = [];

    public WorldReplyTests(ContentPackFixture pack) : base(pack) => Game.Instance.SetMainPlayer(_player);

    /// <summary>
    /// Stores a new Notification built from the name, body and type, so what a test reads later
    /// does not depend on the object that was sent.
    /// </summary>
    private void Listen(string name) => _player.PlayerApp.RegisterCommand(name, new DelegateCommand(n => _heard.Add(new Mavrin.Patterns.Notification(n.Name, n.Body, n.Type))));

    /// <summary>
    /// The code and the player must be set before OnResponse runs. The command comes from the
    /// caller, so one object can be given several replies in a row.
    /// </summary>
    private void Reply(BaseNetCommand command, short code, object reply)
    {
        command.SetCode(code);
        command.SetPlayer(_player);
        command.OnResponse(reply);
    }

    /// <summary>
    /// These roles have no player and share one character, so the remote id is what tells them
    /// apart and what the replies address.
    /// </summary>
    private Role Other(long id) => Registry.AddRole(new RoleVO { CharacterID = 20010, RemoteID = id }, null, false)!;

    /// <summary>
    /// Reads the state last asked for, not the one running now, so no frames are needed. It is null
    /// as long as nothing was asked.
    /// </summary>
    private static string? Asked(Role r) => ((RoleController)r.Controller!).LastRequestedState;

    [Fact]
    public void A_position_sync_moves_and_reports_the_others_only_in_ten_thousandths_and_the_own_alone_sends_nothing()
    {
        Listen(WorldNoti.MP_UP_NET);
        var other = Other(600);
        var reply = new SyncPositionRes();
        reply.locations.Add(new LocationInfoBean { playerId = 500, indexX = 10000 });
        // Indexes are ten-thousandths of a unit: 123456 becomes 12.3456 and -20000 becomes -2.
        reply.locations.Add(new LocationInfoBean { playerId = 600, indexX = 123456, indexY = 0, indexZ = -20000 });
        Reply(new CommandSyncPosition(), OpCode.SYNC_POSITION, reply);

        // The reply had two entries, but the one for player 500 is left out of the list, as that
        // is the main player.
        var n = Assert.Single(_heard);
        Assert.Equal(CommDir.RECEIVE, n.Type);
        var update = Assert.Single(Assert.IsType<List<PositionUpdateVO>>(n.Body));
        Assert.Equal((600L, new Vector3(12.3456f, 0, -2)), (update.PlayerID, update.Position));
        Assert.Equal(RoleController.STATE_RUN_TO_NAV_MESH, Asked(other));

        // With only the own entry nothing is left to report, so the count stays at the one
        // notification from before.
        var own = new SyncPositionRes();
        own.locations.Add(new LocationInfoBean { playerId = 500 });
        Reply(new CommandSyncPosition(), OpCode.SYNC_POSITION, own);
        Assert.Single(_heard);
    }

    [Fact]
    public void A_skill_hit_reaches_the_targets_present_and_the_battle_hears_all_damages_in_order()
    {
        Listen(CommandSkillHitBroadcast.STATE_SKILL_HIT);
        var first = Other(601);
        var third = Other(603);
        var reply = new SkillHitBroadCastRes { attackerId = 601, skillId = 11, skillLv = 2 };
        // 602 has no role in the scene. It is logged and gets no hit state, yet its damage keeps
        // its place in the notification.
        foreach (var target in new long[] { 601, 602, 603 })
        {
            var d = new SkillDamageInfoBean { targetId = target };
            d.damageList.Add(new AttributeInfoBean { flag = 1, value = -30 });
            d.skillResult.Add(4);
            reply.damageInfo.Add(d);
        }
        Reply(new CommandSkillHitBroadcast(), OpCode.SKILL_HIT_BROADCAST, reply);
        Assert.Equal((RoleController.STATE_HIT, RoleController.STATE_HIT), (Asked(first), Asked(third)));
        Assert.Contains("RemoteID:602 not found in Scene.", Lines(LogKind.Log));
        var body = Assert.IsType<object[]>(Assert.Single(_heard).Body);
        // The body is read by position: attacker id, skill id, skill level, damage list. Unboxing
        // needs the exact types, so an int id in the first slot would throw here.
        Assert.Equal((601L, 11, 2), ((long)body[0], (int)body[1], (int)body[2]));
        Assert.Equal([601L, 602L, 603L], ((List<DamageUnit>)body[3]).Select(d => d.TargetID));
        Assert.Null(Assert.Single(_heard).Type);
    }

    // The commands keep their records for the next broadcast: each of several in a row applies its own values.
    [Fact]
    public void Hits_and_property_changes_in_a_row_each_apply_their_own_values()
    {
        var role = Other(601);
        role.RoleVO.Properties.SetProperty(PropertyEnum.ATTRIBUTE_MAX_HP, 100);
        role.RoleVO.Properties.SetProperty(PropertyEnum.ATTRIBUTE_MAX_MP, 100);
        role.RoleVO.HP = 100;
        // One command object takes both replies. If the first damage were still in its records,
        // the second hit would leave 70 - 30 - 20 = 20 and not 50.
        var hits = new CommandSkillHitBroadcast();
        foreach (var (damage, hp) in new[] { (30, 70), (20, 50) })
        {
            var reply = new SkillHitBroadCastRes { attackerId = 602, skillId = 11 };
            var d = new SkillDamageInfoBean { targetId = 601 };
            d.damageList.Add(new AttributeInfoBean { flag = (int)PropertyEnum.HP, value = damage });
            reply.damageInfo.Add(d);
            Reply(hits, OpCode.SKILL_HIT_BROADCAST, reply);
            Assert.Equal(hp, role.RoleVO.HP);
        }
        var changes = new CommandBattleAttributeChange();
        // These values replace the old ones and are not differences: HP goes from 50 up to 90,
        // then down to 35.
        foreach (var (hp, mp) in new[] { (90, 12), (35, 4) })
        {
            var reply = new BattleAttributeChangeRes { playerId = 601 };
            reply.attributeInfo.Add(new AttributeInfoBean { flag = (int)PropertyEnum.HP, value = hp });
            reply.attributeInfo.Add(new AttributeInfoBean { flag = (int)PropertyEnum.MP, value = mp });
            Reply(changes, OpCode.BATTLE_ATTRIBUTE_CHANGE, reply);
            Assert.Equal((hp, mp), (role.RoleVO.HP, role.RoleVO.MP));
        }
    }

    [Fact]
    public void Broadcasts_on_another_players_connection_change_nothing()
    {
        var role = Other(601);
        var stranger = new Player { PlayerID = 9 };
        try
        {
            // Reply would set the main player, so the stranger's command is driven by hand.
            var command = new CommandStartSkillBroadcast();
            command.SetPlayer(stranger);
            var reply = new StartSkillBroadCastRes { attackerId = 601, skillId = 3 };
            command.OnResponse(reply);
            Assert.Null(Asked(role));
            // The same reply object now works, which shows that the player on the command made the
            // difference and not the message.
            Reply(new CommandStartSkillBroadcast(), OpCode.START_SKILL_BROADCAST, reply);
            Assert.Equal(RoleController.STATE_SKILL_BEGIN, Asked(role));

            var grids = new SyncBattlePositionRes { playerId = 601 };
            grids.positions.Add(new PositionInfoBean { indexX = 2, indexY = 3 });
            Reply(new CommandSyncBattlePosition(), OpCode.SYNC_BATTLE_POSITION, grids);
            Assert.Equal(RoleController.STATE_RUN_TO_GRID, Asked(role));
        }
        finally
        {
            stranger.Dispose();
        }
    }

    [Fact]
    public void Players_on_the_map_come_as_role_records_and_leave_as_ids()
    {
        Listen(WorldNoti.MAP_PLAYER_CHANGE_NET);
        var reply = new PlayerChangeMapRes();
        // The position comes in ten-thousandths here too: 20000 and 10000 become x 2 and z 1.
        var come = new LocationPlayerBean { playerId = 77, playerName = "Ilse", jobId = 2, mountId = 0, locations = new LocationInfoBean { indexX = 20000, indexZ = 10000 } };
        come.equs.Add(new EquGridInfoBean { itemId = 5001 });
        reply.addPlayers.Add(come);
        reply.delPlayers.Add(new LocationPlayerBean { playerId = 78 });
        Reply(new CommandMapPlayerChange(), OpCode.MAP_PLAYER_CHANGE, reply);
        var change = Assert.IsType<MapPlayerChangeVO>(Assert.Single(_heard).Body);
        var p = Assert.Single(change.PlayerCome!);
        Assert.Equal((77L, "Ilse", new Vector3(2, 0, 1)), (p.PlayerID, p.PlayerName, p.Position));
        Assert.Equal((77L, "Ilse"), (p.Role.RemoteID, p.Role.Name));
        Assert.Single(p.Role.Equips.EquipList);
        Assert.Equal([78L], change.PlayerLeave);
    }

    public override void Dispose()
    {
        // Game.Instance outlives the test, so it lets go of the player before the player is
        // disposed.
        Game.Instance.SetMainPlayer(null);
        _player.Dispose();
        base.Dispose();
    }
}
