/*
 * Carries cosmetics notes to the server and the server's replies back into the client's state. The
 * SEND handlers build one request each and hand it to Send, which finds the socket command of the
 * opcode. Replies on owned cosmetics are parsed by DecorateParseNetData and stored through
 * DecorateProxy, while changes to the worn set go to RoleProxy or out as a note. The level,
 * quality and star replies share DressedUp, which stores the result before announcing it.
 */
using Client.Core;
using Client.Features.Character;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Skills;

/// <summary>
/// The cosmetics requests and their replies: a SEND builds the request of its opcode, a RECEIVE changes the
/// owned cosmetics through the data holder (or the worn set through the role's).
/// </summary>
public sealed class DecorateCommand : BaseCommand
{
    /// <summary>
    /// Looked up again at each use; null while there is no App or no registered proxy, and the
    /// handlers then do nothing.
    /// </summary>
    private DecorateProxy? Proxy => App?.RetrieveProxy<DecorateProxy>();

    private void Send(short code, object request)
    {
        // The proxy only acts as a gate here: without it, or without a socket or a command for the
        // code, the request is dropped silently.
        if (Proxy is not null) App?.Player.Socket?.GetCommand(code)?.AddRequest(request);
    }

    [ReceiveNoti(DecorateNoti.GET_ALL_DRESS, CommDir.SEND)]
    private void AskAll() => Send(OpCode.GET_DRESS_BY_TYPE, "");

    [ReceiveNoti(DecorateNoti.GET_ALL_WEAR_DRESS, CommDir.SEND)]
    private void AskWorn() => Send(OpCode.GET_DRESS_WEAR, new GetWearDressReq());

    [ReceiveNoti(DecorateNoti.BUY_DRESS, CommDir.SEND)]
    private void AskBuy(int id) => Send(OpCode.BUY_DRESS, new BuyDressReq { dressId = id });

    [ReceiveNoti(DecorateNoti.WEAR_DRESS, CommDir.SEND)]
    private void AskWear(int[] wear)
    {
        // Exactly two numbers, id then wear type; any other length sends nothing. The list's
        // action button passes { id, 1 } to put on and { id, 0 } to take off.
        if (wear is not [var id, var type]) return;
        var req = new WearDressReq { wearType = type };
        req.dressId.Add(id);
        Send(OpCode.WEAR_DRESS, req);
    }

    [ReceiveNoti(DecorateNoti.NET_LV_UP, CommDir.SEND)]
    private void AskLevelUp(int[] up)
    {
        if (up is [var id, var item, var count]) Send(OpCode.DRESS_UPGRADE, new DressUpgradeReq { dressId = id, itemId = item, count = count });
    }

    [ReceiveNoti(DecorateNoti.NET_QUALITY_UP, CommDir.SEND)]
    private void AskQualityUp(int id) => Send(OpCode.DRESS_UPQUALITY, new DressUpQualityReq { dressId = id });

    [ReceiveNoti(DecorateNoti.NET_STAR_UP, CommDir.SEND)]
    private void AskStarUp(int id) => Send(OpCode.DRESS_UPSTAR, new DressUpStarReq { dressId = id });

    [ReceiveNoti(DecorateNoti.GET_ALL_DRESS, CommDir.RECEIVE)]
    private void All(GetAllDressInfoRes all) => Proxy?.SetOwnerDecateInfo(DecorateParseNetData.ParseBoughtDecos(all));

    [ReceiveNoti(DecorateNoti.GET_ALL_WEAR_DRESS, CommDir.RECEIVE)]
    private void Worn(WearDressInfo info)
    {
        if (Proxy is null) return;
        // The worn set goes out before the left panel's update, so keep this order or the panel
        // may redraw from the previous set.
        DecorateNoti.GetAllWearDressToProxy.Send(App, info);
        DecorateNoti.UpdatePanelLeftView.Send(App);
    }

    [ReceiveNoti(DecorateNoti.BUY_DRESS, CommDir.RECEIVE)]
    private void Bought(BuyDressRes bought)
    {
        if (bought.dressInfoBean != null) Proxy?.BuyDress(DecorateParseNetData.DecoVOParse(bought.dressInfoBean));
    }

    [ReceiveNoti(DecorateNoti.WEAR_DRESS, CommDir.RECEIVE)]
    private void WornChanged(WearDressRes worn)
    {
        // Only the first id of the reply is applied, and a reply with no id changes nothing.
        if (worn.dressId.Count > 0 && Proxy is not null) App?.RetrieveProxy<RoleProxy>()?.ChangeRoleDecorate(worn.dressId[0], worn.wearType);
    }

    [ReceiveNoti(DecorateNoti.NET_LV_UP, CommDir.RECEIVE)]
    private void LevelledUp(DressUpgradeRes up) => DressedUp(up.dressInfo, DecorateNoti.DecoLevelUp);

    [ReceiveNoti(DecorateNoti.NET_QUALITY_UP, CommDir.RECEIVE)]
    private void QualityUp(DressUpQualityRes up) => DressedUp(up.dressInfo, DecorateNoti.DecoQualityUp);

    [ReceiveNoti(DecorateNoti.NET_STAR_UP, CommDir.RECEIVE)]
    private void StarUp(DressUpStarRes up) => DressedUp(up.dressInfo, DecorateNoti.DecoStarUp);

    /// <summary>
    /// Stores the grown cosmetic first, so listeners to the closing note read its new values;
    /// without info neither step happens.
    /// </summary>
    private void DressedUp(DressInfoBean? info, Note done)
    {
        if (info == null || Proxy is not { } proxy) return;
        proxy.DressUp(DecorateParseNetData.DecoVOParse(info));
        done.Send(App);
    }
}
