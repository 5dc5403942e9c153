using Protocol.Messages;

namespace DevServer;

/// <summary>
/// The guild ranking of the leaderboards: every guild the server keeps, by its summed strength (the combat value of
/// each member's level) first, then by level, then the older guild first; the first <see cref="RanksRules.Shown"/>
/// listed, and the viewer's own guild with its rank (0 and no entry outside a guild).
/// </summary>
public static class GuildRanking
{
    public readonly record struct Standing(long GuildId, string Name, int Level, long Strength);

    /// <summary>The guilds in ranking order.</summary>
    public static List<Standing> Order(IEnumerable<Standing> all) =>
        [.. all.OrderByDescending(s => s.Strength).ThenByDescending(s => s.Level).ThenBy(s => s.GuildId)];

    public static GetRankingFactionRes Reply(GameServer server, long viewer)
    {
        var guilds = server.Store<Guilds>();
        var standings = new List<Standing>();
        foreach (var g in guilds.List(null))
        {
            string name;
            int level;
            lock (guilds.Gate) (name, level) = (g.Name, g.Level);
            var strength = guilds.MembersOf(g).Sum(m => (long)CombatPowers.Of(server, m));
            standings.Add(new Standing(g.Id, name, level, strength));
        }
        var order = Order(standings);
        var res = new GetRankingFactionRes();
        res.topFactions.AddRange(order.Take(RanksRules.Shown).Select(Bean));
        var own = guilds.GuildOf(viewer)?.Id ?? 0;
        var at = order.FindIndex(s => s.GuildId == own);
        if (own != 0 && at >= 0)
        {
            res.myRank = at + 1;
            res.myFaction = Bean(order[at]);
        }
        return res;
    }

    private static FactionInfoBean Bean(Standing s) => new()
    {
        factionId = s.GuildId, factionName = s.Name, factionLv = s.Level, sumStength = (int)Math.Min(int.MaxValue, s.Strength),
    };
}
