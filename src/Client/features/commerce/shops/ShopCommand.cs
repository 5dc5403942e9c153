/*
 * Stands between the shop notifications and the network. A SEND notification becomes a request
 * object queued on the socket command of its opcode; a RECEIVE notification carries the reply,
 * which goes to ShopProxy, the goods replies being parsed into ShopInfo first. It keeps no state
 * of its own.
 */
using System.Globalization;
using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Commerce;

/// <summary>The shops' requests (SEND) and what their replies (RECEIVE) change in the shop data.</summary>
public sealed class ShopCommand : BaseCommand
{
    [ReceiveNoti(ShopNoti.NET_GET_SHOP_INFO, CommDir.SEND)]
    private void GetShopInfo(int kind) => Send(OpCode.GET_SHOP_ITEM, new GetShopItemsReq { type = kind });

    [ReceiveNoti(ShopNoti.NET_GET_SHOP_INFO, CommDir.RECEIVE)]
    private void OnShopInfo(GetShopItemsRes res) => Proxy?.SetAllShopInfo(ShopParseNetData.GetShopInfo(res));

    [ReceiveNoti(ShopNoti.NET_REFRESH_SHOP_INFO, CommDir.SEND)]
    private void RefreshShopInfo(int kind) => Send(OpCode.REFRESH_SHOP, new RefreshShopReq { type = kind });

    /// <summary>
    /// The parsed refresh state carries no renewal time or bought ids, only the kind, goods and
    /// refresh counts.
    /// </summary>
    [ReceiveNoti(ShopNoti.NET_REFRESH_SHOP_INFO, CommDir.RECEIVE)]
    private void OnRefreshed(RefreshShopRes res) => Proxy?.OnRefreshShopInfo(ShopParseNetData.RefreshShopInfo(res));

    /// <summary>
    /// A single purchase uses the same opcode as BulkPurchase, with the count fixed at 1.
    /// </summary>
    [ReceiveNoti(ShopNoti.NET_BUY_SHOP_ITEM, CommDir.SEND)]
    private void BuyShopItem(int kind, int instanceId) => Send(OpCode.BUY_SHOP_ITEM, new BuyShopItemReq { type = kind, instanceId = instanceId, count = 1 });

    [ReceiveNoti(ShopNoti.NET_BUY_SHOP_ITEM, CommDir.RECEIVE)]
    private void OnBought(BuyShopItemRes res) => Proxy?.RefreshoShopItemInfo(res);

    /// <summary>A bulk purchase: one request of that many purchases; a count below 1 is never sent (the server would only refuse it).</summary>
    [ReceiveNoti(BulkPurchasNoti.NET_SHOP_ITEM, CommDir.SEND)]
    private void BulkPurchase(int kind, int instanceId, int count)
    {
        if (count < 1) return;
        Tavlin.Debug.Log("purchas count is" + count.ToString(CultureInfo.InvariantCulture));
        Send(OpCode.BUY_SHOP_ITEM, new BuyShopItemReq { type = kind, instanceId = instanceId, count = count });
    }

    private ShopProxy? Proxy => App?.RetrieveProxy<ShopProxy>();

    /// <summary>
    /// Does nothing when the app, the socket or the opcode's command is missing; the caller is not
    /// told.
    /// </summary>
    private void Send(short opcode, object request) => App?.Player.Socket?.GetCommand(opcode)?.AddRequest(request);
}
