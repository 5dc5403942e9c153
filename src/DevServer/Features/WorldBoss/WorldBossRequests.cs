using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.WorldBossRequests))]

namespace DevServer;

/// <summary>The world boss's requests: its ranking and its state; its area and its challenges are checked by <see cref="WorldBossRules"/>.</summary>
public sealed class WorldBossRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        // A ranking of no activity (a HUD shown without the icon's click before it) is the running event's.
        RequestRoute.Of<GetBossRankReq>(OpCode.GET_BOSS_RANK, Access.Character, (server, session, req) =>
            session.Send(OpCode.GET_BOSS_RANK, server.Options.Content.WorldBoss.Rank(session.PlayerId,
                req.activityId != 0 ? req.activityId : server.Options.Content.WorldBoss.Running()))),
        RequestRoute.Of<GetBossStateReq>(OpCode.GET_BOSS_STATE, Access.Character, (server, session, _) =>
            session.Send(OpCode.GET_BOSS_STATE, server.Options.Content.WorldBoss.State(session.State<WorldBossVisit>()))),
    ];

    /// <summary>
    /// A transfer into the boss area (refused outside its hours, the character's place kept) or out of it by the exit
    /// point (back to that place, else the map's birth point of the character's own map); true when it was handled here.
    /// </summary>
    public static bool Transfer(GameServer server, Session session, SendToMapReq req)
    {
        var rules = server.Options.Content.WorldBoss;
        var world = server.Options.World;
        var visit = session.State<WorldBossVisit>();
        if (rules.IsArea(req.mapId))
        {
            if (rules.RefuseEnter(req.mapId) is not 0 and var refused)
            {
                server.Log($"session {session.Id}: the world boss's area {req.mapId} is closed now");
                GameServer.SendError(session, refused);
                return true;
            }
            if (world.Where(session.PlayerId) is { } here && !rules.IsArea(here.Map)) visit.CameFrom = here;
            return false;
        }
        if (req.mapId != 0 || req.transId != WorldBossRules.ExitTransfer) return false;
        if (world.Where(session.PlayerId) is not { } w || !rules.IsArea(w.Map))
        {
            GameServer.SendError(session, ServerError.BadRequest);
            return true;
        }
        var back = visit.CameFrom;
        visit.CameFrom = null;
        if (back is { } b && world.Enter(server, session, b.Map, b.At)) return true;
        if (!world.Enter(server, session, server.Characters.Find(session.PlayerId)?.MapId ?? 0)) GameServer.SendError(session, ServerError.BadRequest);
        return true;
    }

    /// <summary>Why a campaign request is refused by the world boss's rules (0: not refused); a paid challenge takes its fee.</summary>
    public static int RefuseChallenge(GameServer server, Session session, ChallengeInstanceReq req)
    {
        var rules = server.Options.Content.WorldBoss;
        if (!rules.IsBossCampaign(req.campaignId)) return 0;
        var visit = session.State<WorldBossVisit>();
        var record = server.Progress.Get(session.PlayerId);
        int refused, fee;
        lock (record)
        {
            refused = rules.RefuseChallenge(req.campaignId, server.Options.World.MapOf(session.PlayerId), visit, record.Diamond, out fee);
            if (refused == 0) record.Diamond -= fee;
        }
        if (refused != 0)
        {
            server.Log($"session {session.Id}: world boss challenge {req.campaignId} refused ({refused})");
            return refused;
        }
        rules.Challenged(visit);
        if (fee > 0) session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(record));
        return 0;
    }

    /// <summary>A battle made: a world boss's begins from the health the event's damage has left it.</summary>
    public static void FightCreated(GameServer server, Session session, int campaign)
    {
        if (server.Options.Content.WorldBoss.IsBossCampaign(campaign) && BattleRules.FightOf(session) is { Started: false } fight && fight.Campaign == campaign)
            server.Options.Content.WorldBoss.FightStarted(session.PlayerId, campaign, [.. fight.Fighters.Where(f => f.Team == BattleRules.MonsterTeam)]);
    }

    /// <summary>A battle's end: a world boss's counts its damage for the character.</summary>
    public static void BattleEnded(GameServer server, Session session, int campaign)
    {
        var rules = server.Options.Content.WorldBoss;
        if (!rules.IsBossCampaign(campaign) || BattleRules.FightOf(session) is not { } fight) return;
        var damage = rules.FightDamage(session.PlayerId, [.. fight.Fighters.Where(f => f.Team == BattleRules.MonsterTeam)]);
        rules.Damaged(session.PlayerId, server.Characters.Find(session.PlayerId)?.Name ?? "", campaign, damage);
    }
}
