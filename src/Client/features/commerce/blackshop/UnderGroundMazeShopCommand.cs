using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Commerce;

/// <summary>
/// The maze shop's own command, which no module of the game registers: it asks for, refreshes and buys the maze shop's
/// goods under the maze shop's names (the network answers under the shops' common names, so the live tab uses those).
/// </summary>
public sealed class UnderGroundMazeShopCommand : BaseCommand
{
    [ReceiveNoti(UnderGroundMazeShopNoti.NET_GET_SHOP_INFO, CommDir.SEND)]
    private void GetShopInfo() => Send(OpCode.GET_SHOP_ITEM, new GetShopItemsReq { type = UnderGroundMazeShopMediator.ShopType });

    [ReceiveNoti(UnderGroundMazeShopNoti.NET_GET_SHOP_INFO, CommDir.RECEIVE)]
    private void OnShopInfo(BlackShopInfo info) => App?.RetrieveProxy<UnderGroundMazeShopProxy>()?.OnSetShopInfo(info);

    [ReceiveNoti(UnderGroundMazeShopNoti.NET_REFRESH_SHOP_INFO, CommDir.SEND)]
    private void RefreshShopInfo() => Send(OpCode.REFRESH_SHOP, new RefreshShopReq { type = UnderGroundMazeShopMediator.ShopType });

    [ReceiveNoti(UnderGroundMazeShopNoti.NET_REFRESH_SHOP_INFO, CommDir.RECEIVE)]
    private void OnRefreshed(BlackShopInfo info) => App?.RetrieveProxy<UnderGroundMazeShopProxy>()?.OnRefreshShopInfo(info);

    [ReceiveNoti(UnderGroundMazeShopNoti.NET_BUY_SHOP_ITEM, CommDir.SEND)]
    private void BuyShopItem(int kind, int instanceId) => Send(OpCode.BUY_SHOP_ITEM, new BuyShopItemReq { type = kind, instanceId = instanceId });

    [ReceiveNoti(UnderGroundMazeShopNoti.NET_BUY_SHOP_ITEM, CommDir.RECEIVE)]
    private void OnBought(int kind, int instanceId) => App?.RetrieveProxy<UnderGroundMazeShopProxy>()?.RefreshoShopItemInfo(kind, instanceId);

    private void Send(short opcode, object request) => App?.Player.Socket?.GetCommand(opcode)?.AddRequest(request);
}
