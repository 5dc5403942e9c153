using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>
/// A party's battles: a battle on a map that a party's leader enters is the party's, and so is the battle of a party
/// maze's monster point that any member of the maze's run enters. Every other member (of the party, or of the run) who
/// is on line, on that map and in no battle is called into it (JOIN_BATTLE with the battle, its campaign and its map
/// position); a member's client that loads it joins it (<see cref="BattleRules.Join"/>), and they fight the one battle
/// together. The tower, the chapters, the solo mazes, the arena and the world boss fight alone.
/// </summary>
public static class PartyBattles
{
    /// <summary>Calls the party (or the party maze's run) into the battle just created for the campaign; the members called.</summary>
    public static long[] Call(GameServer server, Session session, int campaign)
    {
        if (BattleRules.FightOf(session) is not { Started: false, Joined: false, Result: null } fight || fight.Campaign != campaign
            || server.Options.Content.WorldBoss.IsBossCampaign(campaign)) return [];
        var map = server.Options.World.MapOf(session.PlayerId);
        if (map == 0 || Companions(server, session.PlayerId, campaign) is not { } members) return [];
        var called = new List<(long Player, Session Newest)>();
        foreach (var member in members)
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

    /// <summary>
    /// Who fights the campaign beside the player: a party maze's point, the others of its run; a map's monster, the
    /// others of the party the player leads; null for a battle fought alone.
    /// </summary>
    private static long[]? Companions(GameServer server, long player, int campaign)
    {
        if (server.Options.Content.Mazes.IsPoint(campaign))
        {
            var runs = server.Store<MazeRuns>();
            lock (runs.Gate)
                return runs.RunOf(player) is { Single: false } run && run.Standing.Contains(campaign) ? [.. run.Members] : null;
        }
        if (!server.Options.Battles.IsMapCampaign(campaign)) return null;
        var parties = server.Store<Parties>();
        return parties.PartyOf(player) is { } party && party.Leader == player ? parties.MembersOf(party) : null;
    }
}
