using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Net;
using Client.World;
using Protocol;
using Protocol.Messages;

[assembly: NetCommand(OpCode.START_SKILL_BROADCAST, typeof(Client.Battle.CommandStartSkillBroadcast))]
[assembly: NetCommand(OpCode.SKILL_HIT_BROADCAST, typeof(Client.Battle.CommandSkillHitBroadcast))]
[assembly: NetCommand(OpCode.STATE_DELETE, typeof(Client.Battle.CommandDeleteState))]
[assembly: NetCommand(OpCode.BUFF_DELETE, typeof(Client.Battle.CommandDeleteBuff))]
[assembly: NetCommand(OpCode.BATTLE_ATTRIBUTE_CHANGE, typeof(Client.Battle.CommandBattleAttributeChange))]
[assembly: NetCommand(OpCode.SYNC_BATTLE_POSITION, typeof(Client.Battle.CommandSyncBattlePosition))]

namespace Client.Battle;

// The skill and buff broadcasts that act on the scene's units, for the main player's connection only.

/// <summary>A skill hits: one damage unit per damaged target, applied in the world, then told to the battle.</summary>
public sealed class CommandSkillHitBroadcast : ReplyCommand
{
    public const string STATE_SKILL_HIT = "BattleNoti_state_skill_hit";

    public override void OnResponse(object? response)
    {
        if (!Game.Instance.IsMainPlayer(player)) return;
        var reply = (SkillHitBroadCastRes)response!;
        var damages = new List<DamageUnit>();
        foreach (var d in reply.damageInfo)
        {
            var unit = new DamageUnit(reply.attackerId, d.targetId, reply.skillId, [.. d.skillResult]);
            foreach (var a in d.damageList) unit.Damages.Add(new UnitAttributeVO((PropertyEnum)a.flag, a.value));
            damages.Add(unit);
        }
        GameScene.Instance.UnitController?.UnitHit(reply.attackerId, reply.skillId, damages);
        player!.App?.SendNotification(STATE_SKILL_HIT, new object[] { reply.attackerId, reply.skillId, reply.skillLv, damages });
    }
}
