using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Net;
using Protocol.Messages;

namespace Client.Features.Commerce;

/// <summary>The shops' requests (SEND) and what their replies (RECEIVE) change in the shop data.</summary>
[ReceiveNoti(ShopNoti.NET_GET_SHOP_INFO)]
[ReceiveNoti(ShopNoti.NET_BUY_SHOP_ITEM)]
[ReceiveNoti(ShopNoti.NET_REFRESH_SHOP_INFO)]
[ReceiveNoti(BulkPurchasNoti.NET_SHOP_ITEM)]
public sealed class ShopCommand : BaseCommand
{
    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App is not { } app) return;
        var send = Equals(n.Type, CommDir.SEND);
        if (!send && !Equals(n.Type, CommDir.RECEIVE)) return;
        var socket = app.Player.Socket;
        var proxy = app.RetrieveProxy<ShopProxy>();
        switch (n.Name)
        {
            case ShopNoti.NET_GET_SHOP_INFO:
                if (send && KindOf(n.Body) is { } kind) socket?.GetCommand(Protocol.OpCode.GET_SHOP_ITEM)?.AddRequest(new GetShopItemsReq { type = kind });
                else if (!send && n.Body is GetShopItemsRes res) proxy?.SetAllShopInfo(ShopParseNetData.GetShopInfo(res));
                break;
            case ShopNoti.NET_REFRESH_SHOP_INFO:
                if (send && KindOf(n.Body) is { } refreshed) socket?.GetCommand(Protocol.OpCode.REFRESH_SHOP)?.AddRequest(new RefreshShopReq { type = refreshed });
                else if (!send && n.Body is RefreshShopRes r) proxy?.OnRefreshShopInfo(ShopParseNetData.RefreshShopInfo(r));
                break;
            case ShopNoti.NET_BUY_SHOP_ITEM:
                if (send && n.Body is object[] { Length: 2 } buy && KindOf(buy[0]) is { } k && buy[1] is int id)
                    socket?.GetCommand(Protocol.OpCode.BUY_SHOP_ITEM)?.AddRequest(new BuyShopItemReq { type = k, instanceId = id, count = 1 });
                else if (!send && n.Body is BuyShopItemRes bought) proxy?.RefreshoShopItemInfo(bought);
                break;
            case BulkPurchasNoti.NET_SHOP_ITEM:
                // A count below 1 is never sent: the server would only refuse it.
                if (send && n.Body is object[] { Length: 3 } bulk && KindOf(bulk[0]) is { } bk && bulk[1] is int bid && bulk[2] is int count and > 0)
                {
                    Tavlin.Debug.Log("purchas count is" + count.ToString(CultureInfo.InvariantCulture));
                    socket?.GetCommand(Protocol.OpCode.BUY_SHOP_ITEM)?.AddRequest(new BuyShopItemReq { type = bk, instanceId = bid, count = count });
                }
                break;
        }
    }

    private static int? KindOf(object? body) => body switch
    {
        int i => i,
        ShopEnum e => (int)e,
        _ => null,
    };
}
