using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Net;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Equipment;

/// <summary>Notification names of equipment growth besides the requests.</summary>
public static class EquipGrowthNoti
{
    public const string SELECT_EQUIP_CHANGE = "equipLevelUpselect_equip_change";
    public const string UPDATE_EQUIP_STRENGTH = "equipLevelUpupdate_equip_strengthen";
    public const string UPDATE_EQUIP_STARUP = "equipLevelUpupdate_equip_starUp";
    public const string PLAY_PARTICAL_EFFECT = "equipLevelUpplay_partical_effect";
}

/// <summary>
/// The piece the level-up tabs work on, for the game's life: a caller sets it before opening a tab, the
/// window's carousel replaces it. With nothing chosen the first worn piece by part is chosen; with nothing
/// worn there is no selection.
/// </summary>
public sealed class EquipLevelUpInfo
{
    private EquipVO? _select;

    public EquipLevelUpType EquipLevelUpType { get; set; }

    /// <summary>The worn pieces the growth reads, by default the main role's.</summary>
    public Func<IReadOnlyList<EquipVO>> Worn { get; set; } = () => [];

    public EquipVO? SelectEquipVO
    {
        get
        {
            if (_select == null && GetEqupList() is [var first, ..]) _select = first;
            return _select;
        }
    }

    public void SetEquipVO(EquipVO? piece) => _select = piece;

    public void SetEquipLevelUpInfo(EquipLevelUpType type, EquipVO? piece)
    {
        EquipLevelUpType = type;
        _select = piece;
    }

    /// <summary>The worn pieces by part (a sorted copy), or the chosen bag piece alone.</summary>
    public List<EquipVO> GetEqupList()
    {
        if (_select != null && !_select.isEquiped) return [_select];
        return [.. Worn().OrderBy(e => (int)e.EquipType)];
    }

    /// <summary>The worn pieces by part (a sorted copy); the first becomes the selection unless the selection is still worn.</summary>
    public List<EquipVO> GetRoleBodyEquipList()
    {
        var list = Worn().OrderBy(e => (int)e.EquipType).ToList();
        if (_select == null || !list.Contains(_select)) _select = list.FirstOrDefault();
        return list;
    }
}

/// <summary>One chosen strengthening material: the cell it came from and the units chosen of it.</summary>
public sealed class UsedToStrengthenItemInfo
{
    public required BagCellVO bagCellVO { get; init; }
    public int Count { get; set; }

    /// <summary>The experience of one unit.</summary>
    public int StrengthExpCanAddIfUsed => StrengthRules.ExpOf(bagCellVO.BagItem);
}

/// <summary>
/// The materials chosen to strengthen the selected piece, one entry per cell: a stack takes as many units
/// as the cell holds, a piece of equipment one. Two pieces of one template are two entries.
/// </summary>
public sealed class EquipStrengthProxy : BaseProxy
{
    private readonly List<UsedToStrengthenItemInfo> _chosen = [];

    public IReadOnlyList<UsedToStrengthenItemInfo> UsedToStrengthenItems => _chosen;

    public UsedToStrengthenItemInfo? Of(BagCellVO cell) => _chosen.Find(c => c.bagCellVO == cell);

    /// <summary>Adds units of a cell (never above what it holds); false when none could be added.</summary>
    public bool AddUsedToStrengthenItem(BagCellVO cell, int count = 1)
    {
        var entry = Of(cell);
        var room = Math.Max(0, cell.Amount - (entry?.Count ?? 0));
        var add = Math.Min(count, room);
        if (add <= 0) return false;
        if (entry == null) _chosen.Add(new UsedToStrengthenItemInfo { bagCellVO = cell, Count = add });
        else entry.Count += add;
        return true;
    }

    /// <summary>Takes one unit of a cell back; an entry that reaches 0 leaves.</summary>
    public void RemoveStrengthenedItemCount(BagCellVO cell)
    {
        if (Of(cell) is not { } entry) return;
        entry.Count--;
        if (entry.Count <= 0) _chosen.Remove(entry);
    }

    public void ClearEquipStrengthenData() => _chosen.Clear();

    /// <summary>The experience of the choice.</summary>
    public int TotalExp => _chosen.Sum(c => c.StrengthExpCanAddIfUsed * c.Count);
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

/// <summary>
/// The growth requests and replies: a strengthening sends the chosen materials (nothing when one has no
/// count), a star rise the grid; a strengthen reply adds its experience to the worn piece of the grid and
/// works the level out again, a star reply sets the star. Nothing changes before a reply.
/// </summary>
[ReceiveNoti(EquipLevelUpNoti.NET_STRENGTHEN_EQUIP)]
[ReceiveNoti(EquipNoti.NET_EQUIP_STARUP)]
[ReceiveNoti(EquipNoti.NET_EQUIP_SUCCINCT)]
[ReceiveNoti(Client.Net.CommandResultError.GET_NEW_GAME_ERROR_NOTICE)]
public sealed class EquipCommand : BaseCommand
{
    public override void Execute(INotification n)
    {
        if (App is not PlayerApp app) return;
        if (n.Name == Client.Net.CommandResultError.GET_NEW_GAME_ERROR_NOTICE)
        {
            GameServices.Get<EquipLevelUpContent>().OnRefused();
            return;
        }
        if (n.Name == EquipNoti.NET_EQUIP_SUCCINCT)
        {
            Wash(app, n);
            return;
        }
        if (Equals(n.Type, CommDir.SEND))
        {
            if (n.Body is not int grid) return;
            var socket = app.Player.Socket;
            if (n.Name == EquipLevelUpNoti.NET_STRENGTHEN_EQUIP)
            {
                if (BuildStrengthen(grid, app.RetrieveProxy<EquipStrengthProxy>()?.UsedToStrengthenItems ?? []) is { } req)
                    socket?.GetCommand(OpCode.EQUIP_GRID_STRENGTHEN)?.AddRequest(req);
            }
            else if (n.Name == EquipNoti.NET_EQUIP_STARUP)
                socket?.GetCommand(OpCode.EQUIP_GRID_PROMOTE_STAR)?.AddRequest(new EquipGridIncreaseStarReq { gridId = grid });
            return;
        }
        if (!Equals(n.Type, CommDir.RECEIVE) || n.Body is not EquipContext context) return;
        var worn = app.RetrieveProxy<RoleProxy>()?.Equips ?? [];
        if (worn.FirstOrDefault(e => (int)e.EquipType == context.GridID) is not { } piece)
        {
            Engine.EngineLog.Error("the grid id is not find " + context.GridID);
            return;
        }
        if (n.Name == EquipLevelUpNoti.NET_STRENGTHEN_EQUIP)
        {
            piece.ChangeStrengthExp(context.Result);
            SendNotification(EquipGrowthNoti.UPDATE_EQUIP_STRENGTH);
            SendNotification(EquipGrowthNoti.PLAY_PARTICAL_EFFECT, new EquipContext { GridID = context.GridID, EquipLevelUpTypeEnum = EquipLevelUpType.STRENGTH });
        }
        else
        {
            piece.starLevel = context.Result;
            SendNotification(EquipGrowthNoti.UPDATE_EQUIP_STARUP);
            SendNotification(EquipGrowthNoti.PLAY_PARTICAL_EFFECT, new EquipContext { ItemID = context.ItemID, EquipLevelUpTypeEnum = EquipLevelUpType.STARLUP });
        }
        GameServices.Get<EquipLevelUpContent>().OnGrowthReply();
    }

    /// <summary>
    /// A re-roll request goes out as it is; its reply replaces the washed lines of the worn piece it names,
    /// then the picked line's value after it is told ("equipLevelUpequip_property_change") and the tab redraws.
    /// </summary>
    private void Wash(PlayerApp app, INotification n)
    {
        if (Equals(n.Type, CommDir.SEND))
        {
            if (n.Body is EquipSuccinctInfo info)
                app.Player.Socket?.GetCommand(OpCode.RESET_EQU)?.AddRequest(new WashEquReq { instanceId = info.instanceId, indexId = info.index, resetType = info.washType });
            return;
        }
        if (n.Body is not EquipSuccinctContext context) return;
        var worn = app.RetrieveProxy<RoleProxy>()?.Equips ?? [];
        if (worn.FirstOrDefault(e => e.ItemID == context.EquipID) is not { } piece)
        {
            Engine.EngineLog.Error("the washed equipment is not worn " + context.EquipID);
            return;
        }
        piece.washLines = [.. context.Lines.Select(l => new EquipResetInfoBean { index = l.Index, attrType = (int)l.Type, id = l.ID })];
        var picked = app.RetrieveProxy<EquipProxy>()?.EquipOldProperty;
        if (picked != null && context.Lines.LastOrDefault(l => l.Index == picked.Index) is { } value)
        {
            SendNotification(EquipSuccinctNoti.PROPERTY_CHANGE, value);
            GameServices.Get<EquipLevelUpContent>().OnPropertyChange(value);
        }
        else GameServices.Get<EquipLevelUpContent>().Refresh();
    }

    /// <summary>The strengthen request of a choice, summed per item; null (nothing sent) for an empty choice or an entry of count 0.</summary>
    public static EquipGridStrengthenReq? BuildStrengthen(int grid, IReadOnlyList<UsedToStrengthenItemInfo> chosen)
    {
        if (chosen.Count == 0) return null;
        var req = new EquipGridStrengthenReq { gridId = grid };
        foreach (var entry in chosen)
        {
            if (entry.Count <= 0)
            {
                Engine.EngineLog.Error("the iteminfo count is zero,please check it");
                return null;
            }
            var item = entry.bagCellVO.BagItem;
            if (req.materials.FirstOrDefault(m => m.itemId == item.TemplateID && m.instanceId == item.ItemID) is { } same) same.count += entry.Count;
            else req.materials.Add(new MaterialInfoBean { itemId = item.TemplateID, instanceId = item.ItemID, count = entry.Count });
        }
        return req;
    }
}
