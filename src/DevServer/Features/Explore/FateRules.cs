using Protocol;
using Protocol.Messages;

namespace DevServer;

/// <summary>A character's fates: the campaigns it has won of each, and the fates it has finished.</summary>
public sealed class FateProgress : IKeptState
{
    internal readonly Dictionary<int, HashSet<int>> Wins = [];
    internal readonly HashSet<int> Done = [];

    public string Key => "fates";

    private sealed record Text(List<int[]> Wins, List<int> Done);

    // Each fate's wins as one row: the fate, then its won campaigns.
    public string Write() => KeptText.Write(new Text([.. Wins.OrderBy(w => w.Key).Select(w => (int[])[w.Key, .. w.Value.Order()])], [.. Done.Order()]));

    public string? Read(string text)
    {
        if (KeptText.Read<Text>(text, out var error) is not { Wins: { } wins, Done: { } done }) return error ?? "wins or finished fates missing";
        if (wins.Any(w => w is not [_, ..])) return "a row of wins names no fate";
        Wins.Clear();
        Done.Clear();
        foreach (var w in wins) Wins[w[0]] = [.. w[1..]];
        Done.UnionWith(done);
        return null;
    }
}

/// <summary>
/// The fates of the maps, from the same table as the client (<c>data_fate_function</c>: rows of code 13
/// with a position): a fate is finished by winning each of its campaigns, and its drop is paid with the last win.
/// </summary>
public sealed class FateRules
{
    private sealed record FateRow(int Id, int Map, int Position, int[] Campaigns, int[] Drops, int Seconds);

    /// <summary>The function code of a fate.</summary>
    public const int Fate = 13;

    private readonly BagRules _bag;
    private readonly List<FateRow> _fates = [];

    private FateRules(BagRules bag) => _bag = bag;

    public static FateRules Empty => new(BagRules.Empty);

    public static FateRules Load(string folder, BagRules bag)
    {
        var c = new FateRules(bag);
        foreach (var r in TableSource.Rows(folder, "data_fate_function"))
        {
            // A fate stands on its position while the table gives it one.
            if (r.Int("function_type") != Fate || !r.Has("pos_id") || r.Int("pos_id") == 0) continue;
            c._fates.Add(new FateRow(r.Int("id"), r.Int("map_id"), r.Int("pos_id"), TableSource.Ints(r.Text("monster_spot_id")), TableSource.Ints(r.Text("dropId")), r.Int("max_time")));
        }
        return c;
    }

    public GetMapFateListRes Fates(FateProgress progress, int map, long now)
    {
        var res = new GetMapFateListRes();
        foreach (var f in _fates.Where(f => f.Map == map && !progress.Done.Contains(f.Id)))
        {
            var bean = new FateInfoBean { fateId = f.Id, disappearTime = now + f.Seconds, posId = f.Position };
            var won = progress.Wins.GetValueOrDefault(f.Id);
            bean.campaignIds.AddRange(f.Campaigns.Where(c => won?.Contains(c) != true));
            res.fatesIds.Add(bean);
        }
        return res;
    }

    public GetFateHpPercentRes? FateStatus(FateProgress progress, int map, int fate)
    {
        if (_fates.FirstOrDefault(f => f.Id == fate && f.Map == map) is not { } row) return null;
        var won = progress.Wins.GetValueOrDefault(fate)?.Count ?? 0;
        var res = new GetFateHpPercentRes { fateId = fate, nowValue = won, maxValue = row.Campaigns.Length, percent = row.Campaigns.Length == 0 ? 100 : 100 * won / row.Campaigns.Length };
        foreach (var c in row.Campaigns) res.campaigns.Add(new FateState { campaignId = c, state = 0 });
        return res;
    }

    /// <summary>
    /// A battle the session's character won on <paramref name="map"/>: it counts for <paramref name="fate"/> when the
    /// battle was challenged from that fate's monster, else for every fate of the map that fields the campaign (a fate's
    /// monster may be the map's own monster of that campaign). A fate whose campaigns are all won leaves the character's
    /// list, and its drop is the win's to pay: the battle's end tells it with the campaign's own drops, as one reward.
    /// Every win that counts for a fate sends the map's list again, so the client's fates hold only the campaigns still
    /// to win (a fate of several campaigns loses the won one's monster, and the next win's preview is the fate's last).
    /// </summary>
    /// <returns>The drops of the fates the win finished (empty when it finished none).</returns>
    public RewardInfoBean CampaignWon(Session session, int map, int campaign, int fate, long now)
    {
        var progress = session.State<FateProgress>();
        var earned = new RewardInfoBean();
        var counted = false;
        foreach (var f in _fates.Where(f => f.Map == map && f.Campaigns.Contains(campaign) && (fate <= 0 || f.Id == fate) && !progress.Done.Contains(f.Id)))
        {
            if (!progress.Wins.TryGetValue(f.Id, out var won)) progress.Wins[f.Id] = won = [];
            counted |= won.Add(campaign);
            if (!f.Campaigns.All(won.Contains)) continue;
            progress.Done.Add(f.Id);
            BagRules.Join(earned, _bag.Reward(f.Drops, BagRules.JobOf(session.Server, session)));
            counted = true;
        }
        if (counted) session.Send(OpCode.GET_MAP_FATE_LIST, Fates(progress, map, now));
        return earned;
    }
}
