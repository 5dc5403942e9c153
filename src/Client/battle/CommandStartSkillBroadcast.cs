using Client.Core;
using Client.Net;
using Client.World;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Battle.CommandStartSkillBroadcast))]

namespace Client.Battle;

/// <summary>A unit starts a skill on its targets: the world first, then the battle hears of it.</summary>
public sealed class CommandStartSkillBroadcast : ReplyCommand
{
    /// <summary>
    /// The battle's notice of a cast: its body is the cast itself (<see cref="SkillContext"/>: the caster's id, the skill id,
    /// the targets' ids), lent for the call: a listener that keeps any of it past the call copies what it keeps.
    /// </summary>
    public const string STATE_SKILL_BEGIN = "BattleNoti_state_skill_begin";

    /// <summary>A cast began: the cast, lent for the call.</summary>
    public static readonly Note<SkillContext> StateSkillBegin = new(STATE_SKILL_BEGIN);

    public override void OnResponse(object? response)
    {
        if (!Game.Instance.IsMainPlayer(player)) return;
        var reply = (StartSkillBroadCastRes)response!;
        var cast = SkillContext.LendCast(reply.attackerId, reply.skillId, reply.targets.Count);
        try
        {
            var targets = cast.Targets;
            for (var i = 0; i < targets.Length; i++) targets[i] = reply.targets[i].targetId;
            GameScene.Instance.UnitController?.UnitCast(cast);
            if (player!.App is { } app && app.IsHeard(STATE_SKILL_BEGIN)) StateSkillBegin.Send(app, cast);
        }
        finally
        {
            cast.LetGo();
        }
    }
}
