/*
 * Carries the smithy's traffic with the server in both directions and keeps no state of its own.
 * Methods marked SEND build a protocol record from the notification's body and pass it to Ask,
 * which adds it to the command for its opcode. Methods marked RECEIVE give the reply to
 * SmithyProxy, except the recycling reply, which becomes a RECYCLE_SUCESS notification that
 * SmithyMediator picks up.
 */
using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Equipment;

/// <summary>Turns the smithy's six request notifications into requests and hands their replies to the proxy.</summary>
public sealed class SmithyCommand : BaseCommand
{
    private SmithyProxy? Proxy => App?.RetrieveProxy<SmithyProxy>();

    /// <summary>
    /// Each step is null-conditional: with no PlayerApp, no socket or no command for the opcode,
    /// the record is dropped without an error and the caller isn't told.
    /// </summary>
    private void Ask(short opcode, object record) => (App as PlayerApp)?.Player.Socket?.GetCommand(opcode)?.AddRequest(record);

    [ReceiveNoti(SmithyNoti.NET_EQUIP_JEWEL_COMPOSE, CommDir.SEND)]
    private void AskEquipCompose(ComposeContext c) =>
        Ask(OpCode.EQUIP_JEWEL_COMPOSE, new CompositeEquipReq { targetItemId = c.targetId, gridId = c.GridID, compositeType = (int)c.composeType });

    [ReceiveNoti(SmithyNoti.NET_EQUIP_JEWEL_COMPOSE, CommDir.RECEIVE)]
    private void EquipComposed(CompositeEquipRes r) => Proxy?.OnParseEquipJewlesCompose(r);

    [ReceiveNoti(SmithyNoti.NET_BAG_JEWEL_COMPOSE, CommDir.SEND)]
    private void AskBagCompose(ComposeContext b) => Ask(OpCode.BAG_JEWELS_COMPOSE, new CompositeReq { targetItemId = b.targetId, count = b.count });

    [ReceiveNoti(SmithyNoti.NET_BAG_JEWEL_COMPOSE, CommDir.RECEIVE)]
    private void BagComposed(CompositeRes r) => Proxy?.OnParseBagewlesCompose(r);

    /// <summary>
    /// The message names cross over: recasting goes out as SmeltReq, while RecastReq and RecastRes
    /// below belong to recycling.
    /// </summary>
    [ReceiveNoti(SmithyNoti.NET_RECAST_EQUIP, CommDir.SEND)]
    private void AskRecast(int id) => Ask(OpCode.RECAST, new SmeltReq { instanceId = id });

    [ReceiveNoti(SmithyNoti.NET_RECAST_EQUIP, CommDir.RECEIVE)]
    private void Recast(SmeltRes r) => Proxy?.OnRecastEquip(r);

    /// <summary>An empty choice sends nothing.</summary>
    [ReceiveNoti(SmithyNoti.NET_RECYCLE_EQUIP, CommDir.SEND)]
    private void AskRecycle(List<int> ids)
    {
        if (ids.Count == 0) return;
        var req = new RecastReq();
        req.instanceId.AddRange(ids);
        Ask(OpCode.RECYCLE, req);
    }

    /// <summary>
    /// The reply's fields aren't read: a non-null reply is enough to start the 0.8 second rest of
    /// the recycling button.
    /// </summary>
    [ReceiveNoti(SmithyNoti.NET_RECYCLE_EQUIP, CommDir.RECEIVE)]
    private void Recycled(RecastRes? reply)
    {
        if (reply != null) SendNotification(SmithyNoti.RECYCLE_SUCESS);
    }

    /// <summary>[the piece's part, the gem]; a body of another length sends nothing.</summary>
    [ReceiveNoti(JewelMaterialNoti.NET_EQUIP_MOSAIC, CommDir.SEND)]
    private void AskMosaic(int[] m)
    {
        // The pattern needs exactly two elements: [2, 7] sends gridId 2 and gemId 7, while [2],
        // [2, 7, 1] and null send nothing.
        if (m is [var grid, var gem]) Ask(OpCode.EQUIP_GRID_INLAID_GEM, new EquipGridInlaidGemReq { gridId = grid, gemId = gem });
    }

    [ReceiveNoti(JewelMaterialNoti.NET_EQUIP_MOSAIC, CommDir.RECEIVE)]
    private void Mosaiced(EquipGridInlaidGemRes r) => Proxy?.UpdateMosaicEquip(r);

    /// <summary>[the piece's instance id, the gem]; a body of another length sends nothing.</summary>
    [ReceiveNoti(JewelMaterialNoti.NET_REMOVE_MOSAIC_JEWEL, CommDir.SEND)]
    private void AskRemoval(int[] g)
    {
        if (g is [var piece, var gem]) Ask(OpCode.EQUIP_REMOVAL_GEM, new RemovalGemMessageReq { equipIdId = piece, gemId = gem });
    }

    [ReceiveNoti(JewelMaterialNoti.NET_REMOVE_MOSAIC_JEWEL, CommDir.RECEIVE)]
    private void Removed(RemovalGemMessageRes r) => Proxy?.RemoveMosaicedJewel(r);
}
