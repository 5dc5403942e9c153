using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Net;
using Client.World;
using Protocol;
using Protocol.Messages;

namespace Client.Battle;

/// <summary>A unit starts a skill on its targets: the world first, then the battle hears of it.</summary>
public sealed class CommandStartSkillBroadcast : ReplyCommand
{
    public const string STATE_SKILL_BEGIN = "BattleNoti_state_skill_begin";

    public override void OnResponse(object? response)
    {
        if (!Game.Instance.IsMainPlayer(player)) return;
        var reply = (StartSkillBroadCastRes)response!;
        var targets = new long[reply.targets.Count];
        for (var i = 0; i < targets.Length; i++) targets[i] = reply.targets[i].targetId;
        // One array of the targets, read and never changed by both: the caster's skill and the battle's listeners.
        GameScene.Instance.UnitController?.UnitCast(reply.attackerId, targets, reply.skillId);
        player!.App?.SendNotification(STATE_SKILL_BEGIN, new object[] { reply.attackerId, reply.skillId, targets });
    }
}
