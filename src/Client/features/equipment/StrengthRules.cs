using Client.Config;
using Client.Features.Character;

namespace Client.Features.Equipment;

/// <summary>One chosen strengthening material: the cell it came from and the units chosen of it.</summary>
public sealed class UsedToStrengthenItemInfo
{
    public required BagCellVO bagCellVO { get; init; }
    public int Count { get; set; }

    /// <summary>The experience of one unit.</summary>
    public int StrengthExpCanAddIfUsed => StrengthRules.ExpOf(bagCellVO.BagItem);
}

/// <summary>The strengthening rules the window reads: the cap, what a material is worth, the candidates and the one-key fill.</summary>
public static class StrengthRules
{
    /// <summary>A consumable of this kind is a whetstone.</summary>
    public const int WhetstoneKind = 5;

    /// <summary>The highest quality of a piece that may be fed.</summary>
    public const int MostFedQuality = 3;

    private static LevelUpExpConfigManager? Levels => Tables.Of<LevelUpExpConfigManager>();

    /// <summary>The strengthen level a total of experience reaches.</summary>
    public static int LevelOf(int exp) => Levels is { } l && l.HasType(EquipVO.StrengthenLevelType) ? Math.Max(0, l.GetLevelByExp(EquipVO.StrengthenLevelType, exp)) : 0;

    /// <summary>The experience that reaches a level (the last row's at or above the top).</summary>
    public static int ExpOfLevel(int level)
    {
        if (Levels is not { } l || !l.HasType(EquipVO.StrengthenLevelType)) return 0;
        var last = l.GetLastLevelConfig(EquipVO.StrengthenLevelType);
        return level >= last.Level ? last.Exp : l.GetConfigByLevel(EquipVO.StrengthenLevelType, level)?.Exp ?? 0;
    }

    public static int CapLevel(int roleLevel) => 2 * Math.Max(0, roleLevel);

    public static int CapExp(int roleLevel) => ExpOfLevel(CapLevel(roleLevel));

    /// <summary>The experience one unit gives: a whetstone its value; a piece its own experience, plus its row's below level 1.</summary>
    public static int ExpOf(BagItemVO item)
    {
        if (item is EquipVO piece)
        {
            var own = piece.AccumulatedExp;
            return own < ExpOfLevel(1) ? own + (piece.Config?.EquipExp ?? 0) : own;
        }
        return Tables.Of<DataConsumManager>()?.GetDataConsumConfig(item.TemplateID) is { GetTypeS: WhetstoneKind } row ? row.Value : 0;
    }

    /// <summary>Whether the piece is at the cap its owner's level allows, or at the top of the curve.</summary>
    public static bool AtCap(EquipVO piece, int roleLevel) =>
        piece.AccumulatedExp >= CapExp(roleLevel) || piece.StrengthLevelUnder(roleLevel) >= CapLevel(roleLevel);

    /// <summary>
    /// The materials the selected piece can take: whetstones, highest quality first, then spare pieces from
    /// the bag (lowest score, then experience, then part first) that may be fed, of quality 3 or less, with no gems.
    /// </summary>
    public static List<BagCellVO> Candidates(IEnumerable<BagCellVO> cells, EquipVO? selected)
    {
        var list = cells.ToList();
        var stones = list.Where(c => c.BagItem is not EquipVO && ExpOf(c.BagItem) > 0)
            .OrderByDescending(c => c.BagItem.BagItemConfig?.Quality ?? 0);
        var pieces = list.Where(c => c.BagItem is EquipVO e && e != selected && e.Config is { IsAbsorbable: 1 } row
                && (e.BagItemConfig?.Quality ?? row.Quality) <= MostFedQuality && e.mosicList.Count == 0)
            .OrderBy(c => ((EquipVO)c.BagItem).Config!.Score).ThenBy(c => ((EquipVO)c.BagItem).AccumulatedExp).ThenBy(c => (int)((EquipVO)c.BagItem).EquipType);
        return [.. stones, .. pieces];
    }

    /// <summary>
    /// The one-key fill: up to A = min(gold, cap experience - the piece's). Spare pieces first in order: each
    /// is taken while the total stays below A; the piece that reaches A is taken when the gold covers the new
    /// total, and otherwise refused (the fill is then short of gold). Unless a piece reached A within the gold,
    /// whetstones follow from the lowest quality up, unit by unit, under the same rule for the unit that
    /// reaches A. Gives the units chosen per cell.
    /// </summary>
    public static List<(BagCellVO Cell, int Count)> OneKeyFill(IReadOnlyList<BagCellVO> candidates, int pieceExp, int gold, int capExp)
    {
        var result = new List<(BagCellVO, int)>();
        long target = Math.Min(gold, capExp - pieceExp);
        if (target <= 0) return result;
        long total = 0;
        foreach (var c in candidates.Where(c => c.BagItem is EquipVO))
        {
            var e = ExpOf(c.BagItem);
            if (e <= 0) continue;
            if (total + e < target)
            {
                total += e;
                result.Add((c, 1));
                continue;
            }
            if (total + e > gold) break; // refused for gold: the stones may still reach the target
            result.Add((c, 1));
            return result;
        }
        foreach (var c in candidates.Where(c => c.BagItem is not EquipVO).Reverse())
        {
            var v = ExpOf(c.BagItem);
            var taken = 0;
            var done = false;
            for (var i = 0; i < c.Amount && v > 0; i++)
            {
                if (total + v < target)
                {
                    total += v;
                    taken++;
                    continue;
                }
                done = true;
                if (total + v <= gold)
                {
                    total += v;
                    taken++;
                }
                break;
            }
            if (taken > 0) result.Add((c, taken));
            if (done) break;
        }
        return result;
    }

    /// <summary>The piece's values with that many strengthen levels more.</summary>
    public static SortedDictionary<int, int> ValuesAfter(EquipVO piece, int levels)
    {
        var copy = new EquipVO { ItemID = piece.ItemID, TemplateID = piece.TemplateID, Amount = 1, isEquiped = true, starLevel = piece.starLevel }.UseConfig(piece.Config);
        copy.ChangeStrengthExp(ExpOfLevel(piece.strengtheLevel + levels));
        return copy.GetTypesAttribute();
    }

    /// <summary>The gauge's text at the top of the strengthen curve.</summary>
    public const string FullGaugeText = "100/100";

    /// <summary>
    /// The gauge's text and fill: the experience held inside the level plus the selection's, "/", the level's
    /// need; at the level the owner's level caps, the cap level's need over itself; at the curve's top "100/100".
    /// </summary>
    public static string GaugeText(EquipVO piece, int addExp, int roleLevel, out float fill)
    {
        static string N(long v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var cap = CapLevel(roleLevel);
        var level = Math.Min(LevelOf(piece.AccumulatedExp), cap);
        var from = ExpOfLevel(level);
        var to = ExpOfLevel(level + 1);
        fill = 1f;
        if (to <= from) return FullGaugeText;
        if (piece.AccumulatedExp >= CapExp(roleLevel))
        {
            var need = ExpOfLevel(cap) - ExpOfLevel(cap - 1);
            return N(need) + "/" + N(need);
        }
        var shown = (long)piece.AccumulatedExp - from + Math.Max(0, addExp);
        fill = Math.Clamp(shown / (float)(to - from), 0f, 1f);
        return N(shown) + "/" + N(to - from);
    }
}

/// <summary>The texts of equipment growth.</summary>
public static class EquipGrowthTexts
{
    public const int AT_CAP_TIP = 130013;
    public const int STRENGTHEN = 130310, ONE_KEY = 130311, COST = 130312, FULL_LEVEL = 130313, LEVEL = 130314, MATERIALS = 130315,
        NOTHING_WORN = 130316, CAP_REACHED = 130317, LEVEL_CHANGE = 130318, STAR_UP = 130319, STAR_STONES = 130320, TOP_STAR = 130321, STAR = 130322,
        STAR_BONUSES = 191022, STAR_RISE = 191023, SPRING_HINT = 191024;
}
