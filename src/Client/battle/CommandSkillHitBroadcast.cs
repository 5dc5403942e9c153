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

[assembly: Notes(typeof(Client.Battle.CommandSkillHitBroadcast))]

namespace Client.Battle;

// The skill and buff broadcasts that act on the scene's units, for the main player's connection only.

/// <summary>A skill hits: one damage unit per damaged target, applied in the world, then told to the battle.</summary>
public sealed class CommandSkillHitBroadcast : ReplyCommand
{
    public const string STATE_SKILL_HIT = "BattleNoti_state_skill_hit";

    /// <summary>A skill hit: the attacker's id, the skill's id and level, and a damage record of each target.</summary>
    public static readonly Note<(long Attacker, int Skill, int Level, List<DamageUnit> Damages)> StateSkillHit = new(STATE_SKILL_HIT);

    // The hits of one broadcast, lent for its handling: the roles' effects hold the ones they keep playing.
    private readonly List<SkillHitContext> _hits = new(16);

    public override void OnResponse(object? response)
    {
        if (!Game.Instance.IsMainPlayer(player)) return;
        var reply = (SkillHitBroadCastRes)response!;
        var hits = _hits;
        hits.Clear();
        try
        {
            foreach (var d in reply.damageInfo)
            {
                var hit = SkillHitContext.Lend(reply.attackerId, reply.skillId, d.targetId);
                hit.Damage.Results.AddRange(d.skillResult);
                foreach (var a in d.damageList) hit.Damage.AddDamage((PropertyEnum)a.flag, a.value);
                hits.Add(hit);
            }
            GameScene.Instance.UnitController?.UnitHit(hits);
            // The battle's listeners (none in play) may keep what they hear: they get damage records of their own.
            if (player!.App is { } app && app.IsHeard(STATE_SKILL_HIT))
                StateSkillHit.Send(app, reply.attackerId, reply.skillId, reply.skillLv, Copies(hits));
        }
        finally
        {
            foreach (var hit in hits) hit.LetGo();
            hits.Clear();
        }
    }

    private static List<DamageUnit> Copies(List<SkillHitContext> hits)
    {
        var damages = new List<DamageUnit>(hits.Count);
        foreach (var hit in hits)
        {
            var d = hit.Damage;
            var copy = new DamageUnit(d.AttackerID, d.TargetID, d.SkillID, [.. d.Results]) { IsCritical = d.IsCritical };
            foreach (var a in d.Damages) copy.Damages.Add(new UnitAttributeVO(a.AttType, a.Value));
            damages.Add(copy);
        }
        return damages;
    }
}
