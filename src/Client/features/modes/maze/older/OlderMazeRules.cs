using System.Globalization;
using Client.Config;
using Client.Features.Character;

namespace Client.Features.Modes.Older;

/// <summary>A maze row with how often the player challenged it today.</summary>
public sealed record UnderGroundMazeCampaignVO(UndergroundMazeConfigVO Row, int HasChallengedTime);

/// <summary>The texts of the older maze, party and arena views.</summary>
public static class OlderTexts
{
    /// <summary>The challenge count's and recommended power's labels; the fixed and random rewards' titles; the empty list.</summary>
    public const int CHALLENGES = 388001, FIGHT = 250007, FIXED = 388002, DROPS = 388003, START = 388004, CLOSE = 388005, NONE = 388006;
    /// <summary>The party card's apply button: open, and already applied.</summary>
    public const int APPLY = 350054, APPLIED = 350055;
    /// <summary>The point result window's banners, the arena challenge tab's title, its rows' labels, the showcase's title.</summary>
    public const int WON = 388007, LOST = 388008, ARENA_TITLE = 230013, RANK = 388009, POWER = 388010, SHOWCASE = 388011, TAP = 388012;
    /// <summary>The showcase's buttons.</summary>
    public const int SHOW_MAZE = 388013, SHOW_RESULT = 388014, SHOW_PARTY = 388015, SHOW_CARDS = 388016, SHOW_ARENA = 388017, SHOW_RANK = 388018, CHAPTER = 388019;
}

/// <summary>
/// The older maze views' rules: a layer row's texts, and a maze's drops for a job split into the fixed list (maze
/// coins and gold) and the random list (every other resource and every item, sorted as the maze drops are).
/// </summary>
public static class OlderMazeRules
{
    public sealed record LayerRow(string Name, string ChallengeTime, bool LockShown, string RecommandCombat);

    /// <summary>The layer item's texts: name, "challenges done/allowed", the lock when not unlocked, the recommended power.</summary>
    public static LayerRow RefreshView(UnderGroundMazeCampaignVO vo, bool isUnlock) => new(
        L.T(vo.Row.NameKey),
        L.T(OlderTexts.CHALLENGES) + vo.HasChallengedTime.ToString(CultureInfo.InvariantCulture) + "/" + vo.Row.Times.ToString(CultureInfo.InvariantCulture),
        !isUnlock,
        L.T(OlderTexts.FIGHT) + vo.Row.Fight.ToString(CultureInfo.InvariantCulture));

    /// <summary>Whether a maze row is open to a player of <paramref name="level"/>.</summary>
    public static bool Unlocked(UndergroundMazeConfigVO row, int level) => level >= row.Level;

    /// <summary>The fixed list's entries 1 and 2, each when present, in that order.</summary>
    public static List<RewardVO> FixationRewards(IReadOnlyDictionary<int, RewardVO>? fixedRewards)
    {
        var list = new List<RewardVO>();
        if (fixedRewards == null) return list;
        foreach (var key in new[] { 1, 2 })
            if (fixedRewards.TryGetValue(key, out var r) && r != null) list.Add(r);
        return list;
    }

    /// <summary>A maze's drops for a job: the fixed list in drop order, and the random list sorted.</summary>
    public static (List<RewardVO> Fixed, List<RewardVO> Random) SplitDrops(int job, UndergroundMazeConfigVO row, DropConfigManager? drops) =>
        drops == null ? ([], []) : SplitDrops((row.DropIds ?? []).SelectMany(id => drops.GetDropItemByDropID(id).GetDropItemsByJob(job) ?? []));

    /// <summary>
    /// Drop records split: a record without item is a resource, fixed when it is maze coins or gold and random
    /// otherwise; a record with an item is an item reward in the random list, which is sorted as the maze drops are.
    /// </summary>
    public static (List<RewardVO> Fixed, List<RewardVO> Random) SplitDrops(IEnumerable<DropItemRecord> records)
    {
        var fixedList = new List<RewardVO>();
        var random = new List<RewardVO>();
        foreach (var record in records)
        {
            if (record.ItemID < 1)
            {
                var kind = (PropertyEnum)record.ValueType;
                var reward = new RewardVO(kind, record.Value);
                if (kind is PropertyEnum.MAZE_COIN or PropertyEnum.GOLD) fixedList.Add(reward);
                else random.Add(reward);
            }
            else random.Add(new RewardVO(record.ItemID, record.Count));
        }
        return (fixedList, SorterUtil.SortRewards(random));
    }
}
