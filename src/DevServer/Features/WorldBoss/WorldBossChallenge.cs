using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>A world boss is fought during its hours, in its area, while it stands (the fee paid during the rest after a challenge).</summary>
public sealed class WorldBossChallenge : IChallengeCheck
{
    /// <summary>Why a campaign request is refused by the world boss's rules (0: not refused); a paid challenge takes its fee.</summary>
    public int Refuse(GameServer server, Session session, ChallengeInstanceReq req)
    {
        var rules = server.Options.Content.WorldBoss;
        if (!rules.IsBossCampaign(req.campaignId)) return 0;
        var visit = session.State<WorldBossVisit>();
        var record = server.Progress.Get(session.PlayerId);
        var now = server.Now;
        int refused, fee;
        lock (record)
        {
            refused = rules.RefuseChallenge(server.Store<WorldBossRanks>(), req.campaignId, server.Options.World.MapOf(session.PlayerId), visit, record.Diamond, now, out fee);
            if (refused == 0) record.Diamond -= fee;
        }
        if (refused != 0)
        {
            server.Log($"session {session.Id}: world boss challenge {req.campaignId} refused ({refused})");
            return refused;
        }
        rules.Challenged(visit, now);
        if (fee > 0) session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(record));
        return 0;
    }

    /// <summary>A battle made: a world boss's begins from the health the event's damage has left it.</summary>
    public void Created(GameServer server, Session session, int campaign)
    {
        if (server.Options.Content.WorldBoss.IsBossCampaign(campaign) && BattleRules.FightOf(session) is { Started: false } fight && fight.Campaign == campaign)
            server.Options.Content.WorldBoss.FightStarted(server.Store<WorldBossRanks>(), session.PlayerId, campaign, [.. fight.Fighters.Where(f => f.Team == BattleRules.MonsterTeam)], server.Now);
    }
}
