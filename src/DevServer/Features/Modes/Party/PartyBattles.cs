using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>
/// A party's battles: a battle on a map that a party's leader enters is the party's. Every other member who is on
/// line, on the leader's map and in no battle is called into it (JOIN_BATTLE with the battle, its campaign and its
/// map position); a member's client that loads it joins it (<see cref="BattleRules.Join"/>), and the party fights
/// the one battle together. The tower, the chapters, the mazes, the arena and the world boss fight alone.
/// </summary>
public static class PartyBattles
{
    /// <summary>Calls the leader's party into the battle just created for the campaign; the members called.</summary>
    public static long[] Call(GameServer server, Session session, int campaign)
    {
        if (BattleRules.FightOf(session) is not { Started: false, Joined: false, Result: null } fight || fight.Campaign != campaign
            || !server.Options.Battles.IsMapCampaign(campaign) || server.Options.Content.WorldBoss.IsBossCampaign(campaign)) return [];
        var parties = server.Store<Parties>();
        if (parties.PartyOf(session.PlayerId) is not { } party || party.Leader != session.PlayerId) return [];
        var map = server.Options.World.MapOf(session.PlayerId);
        if (map == 0) return [];
        var called = new List<(long Player, Session Newest)>();
        foreach (var member in parties.MembersOf(party))
        {
            if (member == session.PlayerId || server.Options.World.MapOf(member) != map) continue;
            var sessions = server.SessionsOf(member).ToList();
            if (sessions.Count > 0 && sessions.All(s => s.RunningBattle == null)) called.Add((member, sessions[^1]));
        }
        if (called.Count == 0 || !server.Store<JoinedBattles>().Open(fight, session.PlayerId)) return [];
        lock (fight.Gate)
            foreach (var (member, _) in called) fight.Called.Add(member);
        var call = new JoinBattleRes { battleId = fight.JoinId, campaignId = campaign, positionId = fight.Position };
        foreach (var (_, newest) in called) newest.Send(OpCode.JOIN_BATTLE, call);
        return [.. called.Select(c => c.Player)];
    }
}
