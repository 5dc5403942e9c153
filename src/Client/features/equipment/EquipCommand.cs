using Client.Core;
using Client.Features.Character;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Equipment;

/// <summary>
/// The growth requests and replies: a strengthening sends the chosen materials (nothing when one has no
/// count), a star rise the grid; a strengthen reply adds its experience to the worn piece of the grid and
/// works the level out again, a star reply sets the star. Nothing changes before a reply.
/// </summary>
public sealed class EquipCommand : BaseCommand
{
    [ReceiveNoti(Client.Net.CommandResultError.GET_NEW_GAME_ERROR_NOTICE)]
    private void Refused() => GameServices.Get<EquipLevelUpContent>().OnRefused();

    [ReceiveNoti(EquipLevelUpNoti.NET_STRENGTHEN_EQUIP, CommDir.SEND)]
    private void AskStrengthen(int grid)
    {
        if (App is not PlayerApp app) return;
        if (BuildStrengthen(grid, app.RetrieveProxy<EquipStrengthProxy>()?.UsedToStrengthenItems ?? []) is { } req)
            app.Player.Socket?.GetCommand(OpCode.EQUIP_GRID_STRENGTHEN)?.AddRequest(req);
    }

    [ReceiveNoti(EquipNoti.NET_EQUIP_STARUP, CommDir.SEND)]
    private void AskStarUp(int grid) =>
        (App as PlayerApp)?.Player.Socket?.GetCommand(OpCode.EQUIP_GRID_PROMOTE_STAR)?.AddRequest(new EquipGridIncreaseStarReq { gridId = grid });

    [ReceiveNoti(EquipLevelUpNoti.NET_STRENGTHEN_EQUIP, CommDir.RECEIVE)]
    private void Strengthened(EquipContext context)
    {
        if (Worn(context) is not { } piece) return;
        piece.ChangeStrengthExp(context.Result);
        SendNotification(EquipGrowthNoti.UPDATE_EQUIP_STRENGTH);
        SendNotification(EquipGrowthNoti.PLAY_PARTICAL_EFFECT, new EquipContext { GridID = context.GridID, EquipLevelUpTypeEnum = EquipLevelUpType.STRENGTH });
        GameServices.Get<EquipLevelUpContent>().OnGrowthReply();
    }

    [ReceiveNoti(EquipNoti.NET_EQUIP_STARUP, CommDir.RECEIVE)]
    private void StarRisen(EquipContext context)
    {
        if (Worn(context) is not { } piece) return;
        piece.starLevel = context.Result;
        SendNotification(EquipGrowthNoti.UPDATE_EQUIP_STARUP);
        SendNotification(EquipGrowthNoti.PLAY_PARTICAL_EFFECT, new EquipContext { ItemID = context.ItemID, EquipLevelUpTypeEnum = EquipLevelUpType.STARLUP });
        GameServices.Get<EquipLevelUpContent>().OnGrowthReply();
    }

    /// <summary>The worn piece of the reply's grid; none, with an error, when no piece is worn there.</summary>
    private EquipVO? Worn(EquipContext context)
    {
        var worn = App?.RetrieveProxy<RoleProxy>()?.Equips ?? [];
        if (worn.FirstOrDefault(e => (int)e.EquipType == context.GridID) is { } piece) return piece;
        Engine.EngineLog.Error("the grid id is not find " + context.GridID);
        return null;
    }

    /// <summary>A re-roll request goes out as it is.</summary>
    [ReceiveNoti(EquipNoti.NET_EQUIP_SUCCINCT, CommDir.SEND)]
    private void AskWash(EquipSuccinctInfo info) =>
        (App as PlayerApp)?.Player.Socket?.GetCommand(OpCode.RESET_EQU)?.AddRequest(new WashEquReq { instanceId = info.instanceId, indexId = info.index, resetType = info.washType });

    /// <summary>
    /// A re-roll reply replaces the washed lines of the worn piece it names, then the picked line's value after it is
    /// told ("equipLevelUpequip_property_change") and the tab redraws.
    /// </summary>
    [ReceiveNoti(EquipNoti.NET_EQUIP_SUCCINCT, CommDir.RECEIVE)]
    private void Washed(EquipSuccinctContext context)
    {
        var worn = App?.RetrieveProxy<RoleProxy>()?.Equips ?? [];
        if (worn.FirstOrDefault(e => e.ItemID == context.EquipID) is not { } piece)
        {
            Engine.EngineLog.Error("the washed equipment is not worn " + context.EquipID);
            return;
        }
        piece.washLines = [.. context.Lines.Select(l => new EquipResetInfoBean { index = l.Index, attrType = (int)l.Type, id = l.ID })];
        var picked = App?.RetrieveProxy<EquipProxy>()?.EquipOldProperty;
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
