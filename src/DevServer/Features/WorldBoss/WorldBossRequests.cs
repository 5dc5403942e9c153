using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.WorldBossRequests))]
[assembly: DevServer.ServerPart(typeof(DevServer.WorldBossArea))]
[assembly: DevServer.ServerPart(typeof(DevServer.WorldBossChallenge))]

namespace DevServer;

/// <summary>The world boss's requests: its ranking and its state; its area is gated by <see cref="WorldBossArea"/>, its challenges checked by <see cref="WorldBossChallenge"/>.</summary>
public sealed class WorldBossRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        // A ranking of no activity (a HUD shown without the icon's click before it) is the running event's.
        RequestRoute.Of<GetBossRankReq>(OpCode.GET_BOSS_RANK, Access.Character, (server, session, req) =>
        {
            var now = server.Now;
            session.Send(OpCode.GET_BOSS_RANK, server.Options.Content.WorldBoss.Rank(server.Store<WorldBossRanks>(), session.PlayerId,
                req.activityId != 0 ? req.activityId : server.Options.Content.WorldBoss.Running(now), now));
        }),
        RequestRoute.Of<GetBossStateReq>(OpCode.GET_BOSS_STATE, Access.Character, (server, session, _) =>
            session.Send(OpCode.GET_BOSS_STATE, server.Options.Content.WorldBoss.State(server.Store<WorldBossRanks>(), session.State<WorldBossVisit>(), server.Now))),
    ];

    /// <summary>A battle's end: a world boss's counts its damage for the character.</summary>
    public static void BattleEnded(GameServer server, Session session, int campaign)
    {
        var rules = server.Options.Content.WorldBoss;
        if (!rules.IsBossCampaign(campaign) || BattleRules.FightOf(session) is not { } fight) return;
        var damage = rules.FightDamage(session.PlayerId, [.. fight.Fighters.Where(f => f.Team == BattleRules.MonsterTeam)]);
        rules.Damaged(server.Store<WorldBossRanks>(), session.PlayerId, server.Characters.Find(session.PlayerId)?.Name ?? "", campaign, damage, server.Now);
    }
}
