using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Protocol.Messages;

namespace Client.Features.Equipment;

/// <summary>The smithy's data unit; the smithy keeps nothing in it.</summary>
public sealed class SmithyDu : BaseDataUnit
{
}

/// <summary>
/// The smithy's replies and the recycling selection. A reply with a result code other than 0 is a refusal:
/// it changes nothing and shows no success tip (its error comes on the error channel). Gems change only on
/// the server's reply.
/// </summary>
[RequireDU(typeof(SmithyDu))]
public sealed class SmithyProxy : BaseProxy
{
    public SmithyDu? DU { get; private set; }
    private BagProxy? _bagProxy;
    private RoleProxy? _roleProxy;

    /// <summary>The pieces chosen for recycling by item id, in the order they were chosen.</summary>
    public OrderedDictionary<int, BagCellVO> selectRecybleBagItems { get; } = [];

    public override void OnRegister()
    {
        base.OnRegister();
        DU = DataUnit as SmithyDu;
        _bagProxy = App?.RetrieveProxy<BagProxy>();
        _roleProxy = App?.RetrieveProxy<RoleProxy>();
    }

    private BagProxy? Bag => _bagProxy ??= App?.RetrieveProxy<BagProxy>();
    private RoleProxy? Role => _roleProxy ??= App?.RetrieveProxy<RoleProxy>();

    public void Clear() => selectRecybleBagItems.Clear();

    /// <summary>Adds a piece to the recycling selection unless six are chosen, it holds gems or it is chosen already.</summary>
    public RecycleTap Select(BagCellVO cell)
    {
        if (selectRecybleBagItems.Count >= SmithyRules.MAX_SELECT_EQUIP_COUNT) return RecycleTap.Full;
        if (cell.BagItem is EquipVO { mosicList.Count: > 0 }) return RecycleTap.HoldsGems;
        if (selectRecybleBagItems.ContainsKey(cell.BagItem.ItemID))
        {
            Engine.EngineLog.Error("the equiplist has contains this equip");
            return RecycleTap.AlreadyChosen;
        }
        selectRecybleBagItems[cell.BagItem.ItemID] = cell;
        return RecycleTap.Added;
    }

    public bool Unselect(int itemId) => selectRecybleBagItems.Remove(itemId);

    public void OnParseEquipJewlesCompose(CompositeEquipRes data)
    {
        if (data.resultCode != 0) return;
        if (data.compositeType == (int)ComposeType.JEWEL_FROM_EQUIP_GRID)
        {
            if (Role?.GetRoleBodyEqupVOByGridID(data.gridId) is not { } piece)
            {
                Engine.EngineLog.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "the equip which grid is {0} didnot find", data.gridId));
                return;
            }
            SmithyRules.PutGem(piece.mosicList, data.targetItemId, SmithyRules.GemKind);
        }
        else if (data.compositeType == (int)ComposeType.EQUIP)
            RoleNoti.EquipLoaded.Send(this, data.targetItemId);
        OnComposeSucess(data.targetItemId);
    }

    public void OnParseBagewlesCompose(CompositeRes data)
    {
        if (data.resultCode != 0) return;
        OnComposeSucess(data.targetItemId);
    }

    public void OnComposeSucess(int itemID)
    {
        if (Tables.Of<BagItemConfigManager>()?.GetBagItemConfig(itemID) != null) Tip.Show(SmithyTexts.COMPOSED, 5f);
        SendNotification(SmithyNoti.REFRESH_COMPOSE_VIEW, itemID);
    }

    public void UpdateMosaicEquip(EquipGridInlaidGemRes data)
    {
        if (data.result != 0) return;
        if (Role?.GetRoleBodyEqupVOByGridID(data.gridId) is not { } piece)
        {
            Engine.EngineLog.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "the equip which grid is {0} didnot find", data.gridId));
            return;
        }
        SmithyRules.PutGem(piece.mosicList, data.gemId, SmithyRules.GemKind);
        JewelMaterialNoti.UpdateMosaicPanel.Send(this, data.gemId);
    }

    public void RemoveMosaicedJewel(RemovalGemMessageRes data)
    {
        if (data.result != 0) return;
        var piece = Bag?.GetItemByItemID(data.equipIdId) as EquipVO ?? Role?.Equips.FirstOrDefault(e => e.ItemID == data.equipIdId);
        piece?.mosicList.Remove(data.gemId);
        JewelMaterialNoti.UpdateMosaicPanel.Send(this, null);
    }

    /// <summary>The four numbers of a recast: the piece's item id, strengthening stones, gold, star stones.</summary>
    public static List<int> RecastList(SmeltRes data) => [data.equs?.itemId ?? 0, data.strStoneCount, data.gold, data.starStoneCount];

    /// <summary>
    /// A recast's reply: the page hears of it first (it keeps the piece shown for the result), then the worn
    /// piece's grid is back at no strengthening and no star, as the server left it, and the windows redraw.
    /// </summary>
    public void OnRecastEquip(SmeltRes data)
    {
        SendNotification(SmithyNoti.RECAST_SUCESS, RecastList(data));
        if (Role?.Equips.FirstOrDefault(e => e.ItemID == (data.equs?.itemId ?? 0)) is not { } piece) return;
        ClearGrowth(piece);
        SendNotification(EquipGrowthNoti.UPDATE_EQUIP_STRENGTH);
        SendNotification(EquipGrowthNoti.UPDATE_EQUIP_STARUP);
        RoleNoti.UpdateRoleEquip.Send(App);
    }

    /// <summary>A recast grid: no strengthening experience, no star; its gems stay.</summary>
    public static void ClearGrowth(EquipVO piece)
    {
        piece.ChangeStrengthExp(-piece.accumulatedExp);
        piece.starLevel = 0;
    }

    /// <summary>What an equipment compose makes: the first recipe that uses the item, each material with what the bag holds (the worn piece counts once for an EQUIP compose).</summary>
    public ComposeTargetVO? GetEquipComposeTargetVO(int ItemID, ComposeType composeType) =>
        EquipComposeTarget(ItemID, composeType, Tables.Of<ComposeConfigManager>()?.GetVOByComposeMaterialID(ItemID), id => Bag?.GetItemByItemID(id)?.Amount ?? 0);

    public static ComposeTargetVO? EquipComposeTarget(int itemId, ComposeType composeType, ComposeConfigVO? row, Func<int, int> bagAmount)
    {
        if (row == null) return null;
        var target = new ComposeTargetVO { BagItem = new EquipVO { ItemID = row.item_id, TemplateID = row.item_id, Amount = 1 } };
        foreach (var (material, need) in row.Materials)
        {
            var amount = (composeType == ComposeType.EQUIP && material == itemId ? 1 : 0) + bagAmount(material);
            var item = new ComposeItemVO(new BagItemVO { ItemID = material, TemplateID = material, Amount = amount }, need);
            if (target.canCompose) target.canCompose = item.isEnough;
            target.ComposeItemVOs.Add(item);
        }
        return target;
    }
}
