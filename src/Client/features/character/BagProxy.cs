using Client.Config;
using Client.Core;
using Client.Services;
using Engine;

namespace Client.Features.Character;

/// <summary>
/// The bag as the server last told it, kept in cells by the store (<see cref="BagDU"/>). A full bag
/// replaces the contents; each add or removal push raises the bag version. A message applies whole or
/// not at all: one the store would refuse (an over-removal, a second record of an item that does not
/// stack) is logged and changes nothing. Every change ends with <see cref="BagNoti.UPDATE_BAG_ITEM"/>
/// and the character icon's red dots worked out again. The lists handed out are read-only.
/// </summary>
public sealed class BagProxy : BaseProxy
{
    public const string NOTICE_ROOT = "/main_ui_bottom_notice/Character";
    public const string NOTICE_NEW_EQUIP = NOTICE_ROOT + "/Equip/Equip";
    public const string NOTICE_OTHER = NOTICE_ROOT + "/Other";
    public const string NOTICE_FRAGMENT = NOTICE_ROOT + "/Fragment";
    public const string NOTICE_GEM = NOTICE_ROOT + "/Equip";
    public const string NOTICE_LEVEL_UP_DEGREE = NOTICE_ROOT + "/Equip/level_up_degree";
    public const string NOTICE_STAR_UP = NOTICE_ROOT + "/Equip/star_up";

    /// <summary>An item obtained this way is not announced as new.</summary>
    public const int SILENT_FROM = 2;

    public BagDU Store { get; } = new();

    /// <summary>The bag's red dots go with it (the player's core is gone).</summary>
    public override void OnRemove()
    {
        NoticeManger.Instance.RemoveNotice(NOTICE_ROOT);
        base.OnRemove();
    }

    public bool IsInited => Store.IsInited;
    public int SyncNum => Store.SyncNum;

    /// <summary>One record per item, with its total amount, in order of first arrival.</summary>
    public IReadOnlyList<BagItemVO> Items => Store.ItemList;

    /// <summary>Every cell in display order.</summary>
    public IReadOnlyList<BagCellVO> CellList => Store.CellList;

    /// <summary>The template ids of the equipment lying in the bag, one per piece.</summary>
    public IEnumerable<int> EquipIds => Store.CellList.Where(c => c.BagItem is EquipVO { isEquiped: false }).Select(c => c.BagItem.TemplateID);

    /// <summary>How many of an item (by template) the bag holds; 0 for none.</summary>
    public int GetItemCount(int templateId)
    {
        // Counted in place: the red dots ask for many items at each change of the bag.
        var count = 0;
        foreach (var item in Store.ItemList)
            if (item.TemplateID == templateId) count += item.Amount;
        return count;
    }

    public IReadOnlyList<BagCellVO> GetCellsByBagColumn(BagColumnEnum column) => Store.ClassifiedCellsByBagColumnType.GetValueOrDefault(column) ?? [];

    public IReadOnlyList<BagCellVO> GetCellsByBagItemType(BagItemTypeEnum type) => Store.ClassifiedCellsByBagItemType.GetValueOrDefault(type) ?? [];

    /// <summary>For each type but equipment, in type order, its cells whose row lies in the OTHER column.</summary>
    public List<BagCellVO> GetCellsByBagItemTypeOther() =>
    [
        .. Enum.GetValues<BagItemTypeEnum>().Where(t => t != BagItemTypeEnum.EQUIP)
            .SelectMany(t => GetCellsByBagItemType(t).Where(c => c.BagItem.BagItemConfig?.BagColumn == (int)BagColumnEnum.OTHER)),
    ];

    public List<BagCellVO> GetBagCellByType(int type) => [.. Store.CellList.Where(c => c.BagItem.BagItemConfig?.Type == type)];

    /// <summary>The records of the cells of a type, each item once.</summary>
    public List<BagItemVO> GetItemsVOByType(int type)
    {
        var list = new List<BagItemVO>();
        foreach (var cell in Store.CellList)
            if (cell.BagItem.BagItemConfig?.Type == type && !list.Exists(i => i.ItemID == cell.BagItem.ItemID)) list.Add(cell.BagItem);
        return list;
    }

    public BagItemVO? GetItemByItemID(int itemID) => Store.IndexedItemByID.GetValueOrDefault(itemID);

    public IReadOnlyList<BagCellVO>? GetAllItemsByITemID(int itemID) => Store.SameIDCells.GetValueOrDefault(itemID);

    /// <summary>The full bag: replaces what was kept, nothing marked new.</summary>
    [ReceiveNoti(BagNoti.RECEIVE_BAG_INFO, CommDir.RECEIVE)]
    public void OnBagInfo(BagInfo bag) => UpdateBag(bag);

    [ReceiveNoti(BagNoti.ADD_ITEM_NET)]
    public void OnItemsAdded(List<BagItemVO> added) => AddItems(added);

    [ReceiveNoti(BagNoti.REMOVE_ITEM_NET)]
    public void OnItemsRemoved(List<BagItemVO> removed) => RemoveItems(removed, true);

    public void UpdateBag(BagInfo bag)
    {
        if (!Fits(bag.Items, [], replace: true)) return;
        Store.Clear();
        Store.SyncNum = bag.SyncNum;
        Store.IsInited = true;
        foreach (var item in bag.Items)
        {
            var isNew = false;
            Store.AddItem(item, ref isNew);
        }
        SendUpdateNotification();
        UiNotice();
    }

    public void AddItems(List<BagItemVO> items)
    {
        if (!Fits(items, [], replace: false)) return;
        Store.SyncNum++;
        foreach (var item in items)
        {
            var isNew = item.FromType != SILENT_FROM;
            Store.AddItem(item, ref isNew);
            if (item.FromType != SILENT_FROM) App?.SendNotification(BagNoti.ITEM_ADDED_TO_CHAT, item);
        }
        SendUpdateNotification();
        UiNotice();
    }

    /// <summary>Takes each record's amount off its item, newest cells first; ids the bag does not hold are skipped.</summary>
    public void RemoveItems(List<BagItemVO> items, bool sendNotification)
    {
        if (!Fits([], items, replace: false)) return;
        Store.SyncNum++;
        foreach (var item in items) Store.RemoveItemByVO(item);
        if (sendNotification) SendUpdateNotification();
        UiNotice();
    }

    /// <summary>Removes the whole record of the item's id.</summary>
    public void RemoveItem(BagItemVO item, bool sendNotification)
    {
        Store.SyncNum++;
        Store.RemoveItem(item.ItemID);
        if (sendNotification) SendUpdateNotification();
        UiNotice();
    }

    public void ClearSelection()
    {
        foreach (var cell in Store.CellList) cell.IsSelected = false;
        SendUpdateNotification();
    }

    /// <summary>The arrange: cells by type group, each group in its order, into a new display list.</summary>
    public void SortAll()
    {
        Store.SetCellList(ItemSorter.Arrange(Store.CellList));
        SendUpdateNotification();
    }

    public void SendUpdateNotification() => BagNoti.UpdateBagItem.Send(App);

    /// <summary>
    /// Whether a message can apply whole: the amounts after it are never below 0, and an item that
    /// neither stacks nor is equipment never gets a second record. Logged when it cannot.
    /// </summary>
    private bool Fits(List<BagItemVO> added, List<BagItemVO> removed, bool replace)
    {
        // Only the batch's own ids are counted: what the bag holds of each, then the batch's changes.
        var held = new Dictionary<int, int>();
        int Held(int id) => held.TryGetValue(id, out var n) ? n : !replace && Store.IndexedItemByID.TryGetValue(id, out var kept) ? kept.Amount : -1;
        foreach (var item in added)
        {
            if (item.Amount < 0) return Refused($"a negative amount of item {item.ItemID}");
            var before = Held(item.ItemID);
            if (before >= 0 && BagDU.BundleOf(item) <= 1 && !BagDU.CellWithAmountAllMultiple(item)) return Refused(BagDU.SAME_ID_NO_STACK + $" (item {item.ItemID})");
            held[item.ItemID] = Math.Max(0, before) + item.Amount;
        }
        foreach (var item in removed)
        {
            var amount = Held(item.ItemID);
            if (amount < 0) continue;
            if (item.Amount > amount && (BagDU.BundleOf(item) > 1 || BagDU.CellWithAmountAllMultiple(item)))
                return Refused(BagDU.RECORD_RUNS_OUT + $" (item {item.ItemID}: {item.Amount} of {amount})");
            held[item.ItemID] = amount - Math.Max(0, item.Amount);
        }
        return true;
    }

    private static bool Refused(string why)
    {
        EngineLog.Error("BagProxy: the message is not applied: " + why);
        return false;
    }

    /// <summary>The character icon's red dots: each check adds its node; none firing removes the icon's node and all below it.</summary>
    public void UiNotice()
    {
        var notices = NoticeManger.Instance;
        var fired = false;
        fired |= Check(notices, NOTICE_NEW_EQUIP, AnyNew(GetCellsByBagItemType(BagItemTypeEnum.EQUIP)));
        fired |= Check(notices, NOTICE_OTHER, AnyNewOther());
        fired |= Check(notices, NOTICE_FRAGMENT, AnyNewFragment());
        fired |= Check(notices, NOTICE_GEM, AnyNew(GetCellsByBagItemType(BagItemTypeEnum.GEM)));
        var worn = App?.RetrieveProxy<RoleProxy>()?.Equips ?? [];
        fired |= Check(notices, NOTICE_LEVEL_UP_DEGREE, worn.Any(e => EquipAfford.CanLevelUPDegree(e, this)));
        fired |= Check(notices, NOTICE_STAR_UP, worn.Any(e => EquipAfford.CanStarUp(e, this)));
        if (fired) notices.AddNotice(NOTICE_ROOT);
        else notices.RemoveNotice(NOTICE_ROOT);
    }

    /// <summary>Whether a list holds a cell not yet seen.</summary>
    public static bool AnyNew(IReadOnlyList<BagCellVO> cells)
    {
        for (var i = 0; i < cells.Count; i++)
            if (cells[i].IsNew) return true;
        return false;
    }

    /// <summary>A new cell of a type but equipment whose row lies in the OTHER column (what <see cref="GetCellsByBagItemTypeOther"/> lists), found without making the list.</summary>
    public bool AnyNewOther()
    {
        foreach (var (type, cells) in Store.ClassifiedCellsByBagItemType)
        {
            if (type == BagItemTypeEnum.EQUIP) continue;
            for (var i = 0; i < cells.Count; i++)
                if (cells[i].IsNew && cells[i].BagItem.BagItemConfig?.BagColumn == (int)BagColumnEnum.OTHER) return true;
        }
        return false;
    }

    private bool AnyNewFragment()
    {
        var cells = GetCellsByBagItemType(BagItemTypeEnum.PIECE);
        for (var i = 0; i < cells.Count; i++)
            if (cells[i].IsNew && Tables.Of<DataConsumManager>()?.GetDataConsumConfig(cells[i].BagItem.TemplateID) is { BagType: 3, FragmentType: 1 }) return true;
        return false;
    }

    private static bool Check(NoticeManger notices, string path, bool fires)
    {
        if (fires) notices.AddNotice(path);
        return fires;
    }
}

/// <summary>Whether the bag affords a worn piece's next grade or next star (the materials of its recipe or star row).</summary>
public static class EquipAfford
{
    public static bool CanLevelUPDegree(EquipVO equip, BagProxy bag) =>
        Tables.Of<ComposeConfigManager>()?.GetVOByComposeMaterialID(equip.ItemID) is { Materials.Count: > 0 } row && Holds(bag, row.Materials);

    public static bool CanStarUp(EquipVO equip, BagProxy bag)
    {
        if (equip.Config is not { } config) return false;
        var next = equip.isEquiped ? equip.starLevel + 1 : 1;
        return Tables.Of<EquipStarConfigVOManager>()?.GetEquipStarConfigVO(next, config.Part) is { Materials.Count: > 0 } row && Holds(bag, row.Materials);
    }

    private static bool Holds(BagProxy bag, Dictionary<int, int> materials) =>
        materials.All(m => bag.GetItemByItemID(m.Key) is { } held && held.Amount >= m.Value);
}
