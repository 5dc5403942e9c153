using Client.Core;
using Client.Features.Character;
using Client.Net;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Skills;

/// <summary>
/// The cosmetics requests and their replies: a SEND builds the request of its opcode, a RECEIVE changes the
/// owned cosmetics through the data holder (or the worn set through the role's).
/// </summary>
[ReceiveNoti(DecorateNoti.GET_ALL_DRESS)]
[ReceiveNoti(DecorateNoti.GET_ALL_WEAR_DRESS)]
[ReceiveNoti(DecorateNoti.WEAR_DRESS)]
[ReceiveNoti(DecorateNoti.BUY_DRESS)]
[ReceiveNoti(DecorateNoti.NET_LV_UP)]
[ReceiveNoti(DecorateNoti.NET_QUALITY_UP)]
[ReceiveNoti(DecorateNoti.NET_STAR_UP)]
public sealed class DecorateCommand : BaseCommand
{
    public override void Execute(INotification n)
    {
        if (string.IsNullOrEmpty(n.Name) || App is not PlayerApp app || app.RetrieveProxy<DecorateProxy>() is not { } proxy) return;
        var socket = app.Player.Socket;
        void Send(short code, object request) => socket?.GetCommand(code)?.AddRequest(request);
        if (Equals(n.Type, CommDir.SEND))
        {
            switch (n.Name, n.Body)
            {
                case (DecorateNoti.GET_ALL_DRESS, _): Send(OpCode.GET_DRESS_BY_TYPE, ""); break;
                case (DecorateNoti.GET_ALL_WEAR_DRESS, _): Send(OpCode.GET_DRESS_WEAR, new GetWearDressReq()); break;
                case (DecorateNoti.BUY_DRESS, int id): Send(OpCode.BUY_DRESS, new BuyDressReq { dressId = id }); break;
                case (DecorateNoti.WEAR_DRESS, int[] { Length: 2 } wear):
                    var req = new WearDressReq { wearType = wear[1] };
                    req.dressId.Add(wear[0]);
                    Send(OpCode.WEAR_DRESS, req);
                    break;
                case (DecorateNoti.NET_LV_UP, int[] { Length: 3 } up):
                    Send(OpCode.DRESS_UPGRADE, new DressUpgradeReq { dressId = up[0], itemId = up[1], count = up[2] });
                    break;
                case (DecorateNoti.NET_QUALITY_UP, int id): Send(OpCode.DRESS_UPQUALITY, new DressUpQualityReq { dressId = id }); break;
                case (DecorateNoti.NET_STAR_UP, int id): Send(OpCode.DRESS_UPSTAR, new DressUpStarReq { dressId = id }); break;
            }
            return;
        }
        if (!Equals(n.Type, CommDir.RECEIVE)) return;
        switch (n.Name, n.Body)
        {
            case (DecorateNoti.GET_ALL_DRESS, GetAllDressInfoRes all):
                proxy.SetOwnerDecateInfo(DecorateParseNetData.ParseBoughtDecos(all));
                break;
            case (DecorateNoti.GET_ALL_WEAR_DRESS, WearDressInfo info):
                SendNotification(DecorateNoti.GET_ALL_WEAR_DRESS_TO_PROXY, info);
                SendNotification(DecorateNoti.UPDATE_PANEL_LEFT_VIEW);
                break;
            case (DecorateNoti.BUY_DRESS, BuyDressRes bought) when bought.dressInfoBean != null:
                proxy.BuyDress(DecorateParseNetData.DecoVOParse(bought.dressInfoBean));
                break;
            case (DecorateNoti.WEAR_DRESS, WearDressRes worn) when worn.dressId.Count > 0:
                app.RetrieveProxy<RoleProxy>()?.ChangeRoleDecorate(worn.dressId[0], worn.wearType);
                break;
            case (DecorateNoti.NET_LV_UP, DressUpgradeRes up) when up.dressInfo != null:
                proxy.DressUp(DecorateParseNetData.DecoVOParse(up.dressInfo));
                SendNotification(DecorateNoti.DECO_LEVEL_UP);
                break;
            case (DecorateNoti.NET_QUALITY_UP, DressUpQualityRes up) when up.dressInfo != null:
                proxy.DressUp(DecorateParseNetData.DecoVOParse(up.dressInfo));
                SendNotification(DecorateNoti.DECO_QUALITY_UP);
                break;
            case (DecorateNoti.NET_STAR_UP, DressUpStarRes up) when up.dressInfo != null:
                proxy.DressUp(DecorateParseNetData.DecoVOParse(up.dressInfo));
                SendNotification(DecorateNoti.DECO_STAR_UP);
                break;
        }
    }
}
