using Client.Core;
using Client.Net;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Equipment;

/// <summary>Turns the smithy's six request notifications into requests and hands their replies to the proxy.</summary>
[ReceiveNoti(SmithyNoti.NET_RECAST_EQUIP)]
[ReceiveNoti(SmithyNoti.NET_EQUIP_JEWEL_COMPOSE)]
[ReceiveNoti(SmithyNoti.NET_BAG_JEWEL_COMPOSE)]
[ReceiveNoti(JewelMaterialNoti.NET_EQUIP_MOSAIC)]
[ReceiveNoti(JewelMaterialNoti.NET_REMOVE_MOSAIC_JEWEL)]
[ReceiveNoti(SmithyNoti.NET_RECYCLE_EQUIP)]
public sealed class SmithyCommand : BaseCommand
{
    public override void Execute(INotification n)
    {
        if (string.IsNullOrEmpty(n.Name) || App is not PlayerApp app) return;
        var send = Equals(n.Type, CommDir.SEND);
        var proxy = app.RetrieveProxy<SmithyProxy>();
        var socket = app.Player.Socket;
        switch (n.Name)
        {
            case SmithyNoti.NET_EQUIP_JEWEL_COMPOSE:
                if (send && n.Body is ComposeContext c)
                    socket?.GetCommand(OpCode.EQUIP_JEWEL_COMPOSE)?.AddRequest(new CompositeEquipReq { targetItemId = c.targetId, gridId = c.GridID, compositeType = (int)c.composeType });
                else if (!send && n.Body is CompositeEquipRes r) proxy?.OnParseEquipJewlesCompose(r);
                break;
            case SmithyNoti.NET_BAG_JEWEL_COMPOSE:
                if (send && n.Body is ComposeContext b)
                    socket?.GetCommand(OpCode.BAG_JEWELS_COMPOSE)?.AddRequest(new CompositeReq { targetItemId = b.targetId, count = b.count });
                else if (!send && n.Body is CompositeRes r) proxy?.OnParseBagewlesCompose(r);
                break;
            case SmithyNoti.NET_RECAST_EQUIP:
                if (send && n.Body is int id) socket?.GetCommand(OpCode.RECAST)?.AddRequest(new SmeltReq { instanceId = id });
                else if (!send && n.Body is SmeltRes r) proxy?.OnRecastEquip(r);
                break;
            case SmithyNoti.NET_RECYCLE_EQUIP:
                if (send && n.Body is List<int> ids && ids.Count > 0)
                {
                    var req = new RecastReq();
                    req.instanceId.AddRange(ids);
                    socket?.GetCommand(OpCode.RECYCLE)?.AddRequest(req);
                }
                else if (!send && n.Body is RecastRes) SendNotification(SmithyNoti.RECYCLE_SUCESS);
                break;
            case JewelMaterialNoti.NET_EQUIP_MOSAIC:
                if (send && n.Body is int[] { Length: 2 } m)
                    socket?.GetCommand(OpCode.EQUIP_GRID_INLAID_GEM)?.AddRequest(new EquipGridInlaidGemReq { gridId = m[0], gemId = m[1] });
                else if (!send && n.Body is EquipGridInlaidGemRes r) proxy?.UpdateMosaicEquip(r);
                break;
            case JewelMaterialNoti.NET_REMOVE_MOSAIC_JEWEL:
                if (send && n.Body is int[] { Length: 2 } g)
                    socket?.GetCommand(OpCode.EQUIP_REMOVAL_GEM)?.AddRequest(new RemovalGemMessageReq { equipIdId = g[0], gemId = g[1] });
                else if (!send && n.Body is RemovalGemMessageRes r) proxy?.RemoveMosaicedJewel(r);
                break;
        }
    }
}
