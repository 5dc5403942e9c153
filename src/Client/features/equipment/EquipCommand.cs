using Client.Core;
using Client.Features.Character;
using Client.Net;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Equipment;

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
