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
    /// <summary>
    /// The battle's notice of a cast: [caster's id (long), skill id (int), targets' ids (long[])]. The body is lent for the
    /// call: a listener that keeps any of it past the call copies what it keeps.
    /// </summary>
    public const string STATE_SKILL_BEGIN = "BattleNoti_state_skill_begin";

    /// <summary>The most casters' and skills' ids kept boxed for the notice; past it the kept ones go and the next are kept afresh.</summary>
    public const int BoxesKept = 256;

    // The notice's body, lent to one call at a time (a notice sent from inside a listener of this one gets its own).
    private object?[]? _notice = new object?[3];
    private readonly Dictionary<long, object> _casters = [];
    private readonly Dictionary<int, object> _skills = [];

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
            if (player!.App is { } app && app.IsHeard(STATE_SKILL_BEGIN)) Tell(app, cast);
        }
        finally
        {
            cast.LetGo();
        }
    }

    private void Tell(AppFacade app, SkillContext cast)
    {
        var body = _notice ?? new object?[3];
        _notice = null;
        try
        {
            body[0] = Boxed(_casters, cast.CasterID);
            body[1] = Boxed(_skills, cast.SkillID);
            body[2] = cast.Targets;
            app.SendNotification(STATE_SKILL_BEGIN, body);
        }
        finally
        {
            Array.Clear(body);
            _notice = body;
        }
    }

    private static object Boxed<T>(Dictionary<T, object> kept, T value) where T : struct
    {
        if (kept.TryGetValue(value, out var boxed)) return boxed;
        if (kept.Count >= BoxesKept) kept.Clear();
        return kept[value] = value;
    }
}
