using Client.Config;
using Client.Core;
using Client.Net;
using Client.UI;
using Engine;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Character;

/// <summary>
/// The bag's requests and the replies that do more than change the bag: a SEND of the full bag, a sale
/// or a use builds its request; a sale's reply shows the gold it brought, a use's reply the rewards. A
/// removal push ends with the refreshes the equipment and composing windows hear.
/// </summary>
[ReceiveNoti(BagNoti.RECEIVE_BAG_INFO)]
[ReceiveNoti(BagNoti.REMOVE_ITEM_NET)]
[ReceiveNoti(BagNoti.SELL_ITEM)]
[ReceiveNoti(BagNoti.USE_ITEM)]
public sealed class BagCommand : BaseCommand
{
    public const float GOLD_TIP_SECONDS = 5f;

    public override void Execute(INotification n)
    {
        if (App is not PlayerApp app) return;
        var socket = app.Player.Socket;
        var send = Equals(n.Type, CommDir.SEND);
        switch (n.Name)
        {
            case BagNoti.RECEIVE_BAG_INFO when send:
                socket?.GetCommand(OpCode.GET_BAG_INFO)?.AddRequest(new GetBagInfoReq { bagVersion = n.Body is int version ? version : 0 });
                break;
            case BagNoti.REMOVE_ITEM_NET when !send:
                foreach (var name in BagNoti.AfterRemoval) app.SendNotification(name);
                app.SendNotification(BagNoti.SMITHY_REFRESH_COMPOSE_VIEW, 0);
                break;
            case BagNoti.SELL_ITEM when !Equals(n.Type, CommDir.RECEIVE):
                if (SellRequest(n.Body) is { } sale) socket?.GetCommand(OpCode.SELL_ITEM)?.AddRequest(sale);
                else EngineLog.Error("BagCommand: Wrong data content.");
                break;
            case BagNoti.SELL_ITEM when n.Body is SellItemRes sold:
                if (SaleGold(sold, id => Tables.Of<BagItemConfigManager>()?.GetBagItemConfig(id)?.SellPrice ?? 0) is > 0 and var gold)
                    Tip.Show(new ItemVO(PropertyEnum.GOLD, gold), GOLD_TIP_SECONDS);
                break;
            case BagNoti.USE_ITEM when send && UseRequest(n.Body) is { } use:
                socket?.GetCommand(OpCode.USE_ITEM)?.AddRequest(use);
                break;
            case BagNoti.USE_ITEM when Equals(n.Type, CommDir.RECEIVE) && n.Body is UseItemRes used:
                var rewards = new RewardSet();
                foreach (var r in used.rewardInfoList)
                {
                    foreach (var i in r.items) rewards.AddReward(new RewardVO(i.itemId, i.count));
                    foreach (var a in r.attributes) rewards.AddReward(new RewardVO((PropertyEnum)a.flag, a.value));
                }
                if (rewards.GetAllRewards() is { Count: > 0 } all) RewardPopUpNoti.ShowReward.Send(app, all);
                break;
        }
    }

    /// <summary>A sale of what the player chose: one record (its amount) or a list of them (each its amount); null for any other body.</summary>
    public static SellItemReq? SellRequest(object? body)
    {
        List<BagItemVO>? items = body switch
        {
            BagItemVO one => [one],
            IEnumerable<BagItemVO> many => [.. many],
            _ => null,
        };
        if (items is null || items.Count == 0) return null;
        var req = new SellItemReq();
        foreach (var item in items)
            req.itemInfo.Add(new ItemInfoBean { itemId = item.TemplateID, instanceId = item.ItemID, count = item.Amount });
        return req;
    }

    /// <summary>The gold of a sale: each returned entry's price times its count.</summary>
    public static int SaleGold(SellItemRes sold, Func<int, int> price)
    {
        long gold = 0;
        foreach (var entry in sold.itemInfo) gold += (long)price(entry.itemId) * Math.Max(0, entry.count);
        return (int)Math.Clamp(gold, 0, int.MaxValue);
    }

    /// <summary>A use of [item id, count]; null for any other body or a count below 1.</summary>
    public static UseItemReq? UseRequest(object? body) =>
        body is object[] { Length: >= 2 } a && a[0] is int id && a[1] is int count && count >= 1
            ? new UseItemReq { itemInfo = new ItemInfoBean { itemId = id, instanceId = id, count = count } }
            : null;
}
