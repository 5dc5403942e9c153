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
public sealed class BagCommand : BaseCommand
{
    public const float GOLD_TIP_SECONDS = 5f;

    private void Send(short code, object request) => App?.Player.Socket?.GetCommand(code)?.AddRequest(request);

    [ReceiveNoti(BagNoti.RECEIVE_BAG_INFO, CommDir.SEND)]
    private void AskBag(int version) => Send(OpCode.GET_BAG_INFO, new GetBagInfoReq { bagVersion = version });

    [ReceiveNoti(BagNoti.REMOVE_ITEM_NET)]
    private void Removed(INotification n)
    {
        if (Equals(n.Type, CommDir.SEND) || App is not { } app) return;
        foreach (var name in BagNoti.AfterRemoval) app.SendNotification(name);
        app.SendNotification(BagNoti.SMITHY_REFRESH_COMPOSE_VIEW, 0);
    }

    [ReceiveNoti(BagNoti.SELL_ITEM, CommDir.SEND)]
    private void AskSale(object items)
    {
        if (SellRequest(items) is { } sale) Send(OpCode.SELL_ITEM, sale);
        else EngineLog.Error("BagCommand: Wrong data content.");
    }

    [ReceiveNoti(BagNoti.SELL_ITEM, CommDir.RECEIVE)]
    private void Sold(SellItemRes sold)
    {
        if (SaleGold(sold, id => Tables.Of<BagItemConfigManager>()?.GetBagItemConfig(id)?.SellPrice ?? 0) is > 0 and var gold)
            Tip.Show(new ItemVO(PropertyEnum.GOLD, gold), GOLD_TIP_SECONDS);
    }

    [ReceiveNoti(BagNoti.USE_ITEM, CommDir.SEND)]
    private void AskUse(int itemId, int count)
    {
        if (UseRequest(itemId, count) is { } use) Send(OpCode.USE_ITEM, use);
    }

    [ReceiveNoti(BagNoti.USE_ITEM, CommDir.RECEIVE)]
    private void Used(UseItemRes used)
    {
        var rewards = new RewardSet();
        foreach (var r in used.rewardInfoList)
        {
            foreach (var i in r.items) rewards.AddReward(new RewardVO(i.itemId, i.count));
            foreach (var a in r.attributes) rewards.AddReward(new RewardVO((PropertyEnum)a.flag, a.value));
        }
        if (rewards.GetAllRewards() is { Count: > 0 } all) RewardPopUpNoti.ShowReward.Send(App, all);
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

    /// <summary>A use of the item's count; null for a count below 1.</summary>
    public static UseItemReq? UseRequest(int id, int count) =>
        count >= 1 ? new UseItemReq { itemInfo = new ItemInfoBean { itemId = id, instanceId = id, count = count } } : null;
}
