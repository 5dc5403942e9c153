using System.Globalization;
using Client.Core;
using Client.Net;
using Client.UI;
using Protocol;
using Protocol.Messages;
using Tavlin;

namespace Client.Features.Quests;

/// <summary>
/// The hubs' requests and replies: a request notification (SEND) becomes its request record; a reply
/// or push (RECEIVE, with the record as body) becomes the hub's data through <see cref="DailyEventProxy"/>.
/// </summary>
[ReceiveNoti(DailyEventNoti.NET_GET_DAILY_EVENT_INFO)]
[ReceiveNoti(DailyEventNoti.NET_EVERYDAY_SIGNIN_INFO)]
[ReceiveNoti(DailyEventNoti.NET_EVERYDAY_ON_SIGNIN)]
[ReceiveNoti(DailyEventNoti.NET_EVERYDAY_RESIGNIN)]
[ReceiveNoti(DailyEventNoti.NET_SIGNIN_REWARD)]
[ReceiveNoti(DailyEventNoti.NET_LEVELUP_EVENT)]
[ReceiveNoti(DailyEventNoti.NET_GET_LEVELUP_REWARD)]
[ReceiveNoti(DailyEventNoti.NET_GET_ACTIVITY_REWARD)]
[ReceiveNoti(DailyEventNoti.NET_GET_ONLINE_REWARD)]
[ReceiveNoti(DailyEventNoti.NET_GET_PRAY_REWARD)]
[ReceiveNoti(DailyEventNoti.NET_GET_GROWING_UP_PURCHASE)]
[ReceiveNoti(DailyEventNoti.NET_GET_LEVELUP_PURCHASE_INFO)]
[ReceiveNoti(DailyEventNoti.NET_MONTH_ON_SIGNIN)]
[ReceiveNoti(DailyEventNoti.NET_MONTH_SIGNIN_INFO)]
[ReceiveNoti(DailyEventNoti.NET_GET_FORCE_REWARD_INFO)]
public sealed class DailyEventCommand : BaseCommand
{
    /// <summary>How long a reward shown as a tip stays.</summary>
    public const float TipSeconds = 5;

    /// <summary>A reply's tip type that shows the rewards as a floating tip instead of the pop-up.</summary>
    public const int TIP_TYPE_FLOAT = 1;

    public override void Execute(Mavrin.Interfaces.INotification n)
    {
        if (App is not { } app) return;
        if (Equals(n.Type, CommDir.SEND)) Send(app, n.Name, n.Body);
        else if (Equals(n.Type, CommDir.RECEIVE) && app.RetrieveProxy<DailyEventProxy>() is { } proxy) Receive(app, proxy, n.Body);
    }

    private static void Send(PlayerApp app, string name, object? body)
    {
        var socket = app.Player.Socket;
        switch (name)
        {
            case DailyEventNoti.NET_GET_DAILY_EVENT_INFO: socket?.GetCommand(OpCode.GET_ACTIVITY_LIST)?.AddRequest(""); break;
            case DailyEventNoti.NET_EVERYDAY_SIGNIN_INFO: socket?.GetCommand(OpCode.GET_SIGN_INFO_NEW)?.AddRequest(""); break;
            case DailyEventNoti.NET_EVERYDAY_ON_SIGNIN: socket?.GetCommand(OpCode.SIGN_NEW)?.AddRequest(""); break;
            case DailyEventNoti.NET_LEVELUP_EVENT: socket?.GetCommand(OpCode.GET_LEVEL_GIFT_HISTORY)?.AddRequest(""); break;
            case DailyEventNoti.NET_GET_LEVELUP_REWARD when body is int level:
                socket?.GetCommand(OpCode.RECEIVE_LEVEL_GIFT)?.AddRequest(new ReceiveLevelGiftReq { level = level });
                break;
            case DailyEventNoti.NET_GET_ACTIVITY_REWARD when BuildActivityReward(body) is { } req:
                socket?.GetCommand(OpCode.RECEIVE_ACTIVITY_REWARD)?.AddRequest(req);
                break;
            case DailyEventNoti.NET_GET_ONLINE_REWARD: socket?.GetCommand(OpCode.GET_ONLINE_REWARD_INFO)?.AddRequest(""); break;
            case DailyEventNoti.NET_MONTH_ON_SIGNIN: socket?.GetCommand(OpCode.SIGN_MONTH)?.AddRequest(""); break;
            case DailyEventNoti.NET_MONTH_SIGNIN_INFO: socket?.GetCommand(OpCode.GET_MONTH_SIGN_INFO)?.AddRequest(""); break;
            case DailyEventNoti.NET_GET_FORCE_REWARD_INFO: socket?.GetCommand(OpCode.GET_FORCE_REWARD_INFO)?.AddRequest(""); break;
            // The re-sign and cumulative rewards of the older calendar, and the pushes, have no request here.
        }
    }

    /// <summary>
    /// The claim of an activity from {activity id, argument}: the argument goes to the number field, to
    /// the text field for a reward code (exactly as typed), or nowhere for the purchases and level gifts.
    /// Null for a body of another shape.
    /// </summary>
    public static ReceiveActivityRewardReq? BuildActivityReward(object? body)
    {
        if (body is not object?[] { Length: >= 1 } args || args[0] is not int activity) return null;
        var req = new ReceiveActivityRewardReq { activityType = activity };
        switch (activity)
        {
            case DailyEventIds.FIRST_PURCHASE when args is [_, int gift, ..]:
                req.parameter1 = gift;
                Debug.Log("Getreward id is" + gift.ToString(CultureInfo.InvariantCulture));
                break;
            case DailyEventIds.STRENGTH_REWARD or DailyEventIds.ONLINE_REWARD or DailyEventIds.GROWING_REWARD or DailyEventIds.PRAY_REWARD
                or DailyEventIds.SEVENDAY_LOGIN or DailyEventIds.COMBAT_REWARD when args is [_, int p1, ..]:
                req.parameter1 = p1;
                break;
            case DailyEventIds.REWARD_CODE when args is [_, string code, ..]:
                req.parameter2 = code;
                break;
        }
        return req;
    }

    private static void Receive(PlayerApp app, DailyEventProxy proxy, object? body)
    {
        var du = proxy.EventDU;
        switch (body)
        {
            case GetActivityListRes list:
                proxy.StoreActivityList(list);
                break;
            case GetSignInfoNewRes sign:
                du.NewSignTotalCount = sign.signCount;
                du.NewTodaySignStatus = sign.isSing;
                app.SendNotification(DailyEventNoti.RECEIVE_EVERYDAY_SIGNIN_INFO);
                break;
            case SignNewRes signed:
                proxy.NewSign(signed.signCount);
                break;
            case GetLevelGiftRes gifts:
                du.LevelUpRewards = [.. gifts.levelGift];
                break;
            case ReceiveLevelGiftRes gift:
                proxy.GetLevelUpReward(gift.level);
                RewardPopUpNoti.ShowReward.Send(app, Client.Features.Explore.Rewards.Of(gift.rewardList).GetAllRewards());
                break;
            case ReceiveActivityRewardRes reward:
                ActivityReward(app, proxy, reward);
                break;
            case GetOnlineRewardInfoRes online when online.onlineRewardInfo is { } info:
                proxy.StoreOnline(info);
                break;
            case WishWellReceivedRes well when well.wishingWellInfo is { } info:
                proxy.StorePray(info);
                app.SendNotification(DailyEventNoti.RECEIVE_GET_PRAY_REWARD);
                app.SendNotification(DailyEventNoti.CHANGE_EVENT_STATUS, DailyEventIds.PRAY_REWARD);
                break;
            case FundPlanStatusRes fund when fund.fundPlanBean is { } plan:
                proxy.StoreFund(plan);
                app.SendNotification(DailyEventNoti.RECEIVE_GET_GROWING_UP_PURCHASE);
                break;
            case LevelBuyBeanRefreshRes offers:
                du.LevelUpPurchaseInfo = DailyEventProxy.LevelOffers(offers.levelBuy);
                app.SendNotification(DailyEventNoti.CHANGE_EVENT_STATUS, DailyEventIds.LEVELUP_PURCHASE);
                break;
            case SignMonthRes month:
                du.TodaySignMonthStatus = 1;
                du.SignMonthTotalCount = month.signCount;
                app.SendNotification(DailyEventNoti.RECEIVE_MONTH_ON_SIGNIN);
                break;
            case GetMonthSignInfoRes monthInfo:
                du.SignMonthTotalCount = monthInfo.signCount;
                du.TodaySignMonthStatus = monthInfo.isSing;
                app.SendNotification(DailyEventNoti.RECEIVE_MONTH_SIGNIN_INFO);
                break;
            case GetForceRewardInfoRes force:
                du.ForceReward = DailyEventProxy.ForceMap(force.forceReward);
                app.SendNotification(DailyEventNoti.PUSH_FORCE_REWARD_INFO);
                break;
        }
    }

    /// <summary>What a claim's reply changes by activity, then its rewards as a tip or the pop-up by the tip type.</summary>
    public static void ActivityReward(PlayerApp app, DailyEventProxy proxy, ReceiveActivityRewardRes res)
    {
        var id = res.parameter1;
        switch (res.activityType)
        {
            case DailyEventIds.FIRST_PURCHASE:
                // Any reply closes the gift on this page (a refusal means it was taken or cannot be);
                // only an accepted claim tells the welfare list to mark its entry received.
                proxy.FirstPurchaseInfo = 3;
                if (res.result == 0) app.SendNotification(DailyEventNoti.FIRST_PURCHASE_RECEIVED, id);
                break;
            case DailyEventIds.STRENGTH_REWARD:
                proxy.ChangeStrengthRewardStatus(id, 4);
                app.SendNotification(DailyEventNoti.CHANGE_EVENT_STATUS, DailyEventIds.STRENGTH_REWARD);
                break;
            case DailyEventIds.SEVENDAY_LOGIN:
                proxy.ChangeSevenDayLoginStatus(id);
                break;
            case DailyEventIds.DAILY_PURCHASE:
                proxy.ChangeDailyPurchaseStatus(id, 1);
                app.SendNotification(DailyEventNoti.CHANGE_EVENT_STATUS, DailyEventIds.DAILY_PURCHASE);
                break;
            case DailyEventIds.LEVELUP_PURCHASE:
                proxy.ChangeLevelUpPurchaseStatus(id);
                app.SendNotification(DailyEventNoti.CHANGE_EVENT_STATUS, DailyEventIds.LEVELUP_PURCHASE);
                break;
            case DailyEventIds.GROWING_REWARD:
                proxy.ChangeGrowingUpRewards(id);
                app.SendNotification(DailyEventNoti.RECEIVE_GET_GROWING_UP_PURCHASE);
                break;
            case DailyEventIds.ONLINE_REWARD:
                if (proxy.OnLineReward.Contains(id)) Debug.Log("Reward already get: " + id.ToString(CultureInfo.InvariantCulture));
                else
                {
                    proxy.OnLineReward.Add(id);
                    app.SendNotification(DailyEventNoti.RECEIVE_GET_ONLINE_REWARD, id);
                    app.SendNotification(DailyEventNoti.CHANGE_EVENT_STATUS, DailyEventIds.ONLINE_REWARD);
                }
                break;
            case DailyEventIds.COMBAT_REWARD:
                proxy.ForceRewardChange(id);
                app.SendNotification(DailyEventNoti.RECEIVE_GET_FORCE_REWARD_INFO, id);
                app.SendNotification(DailyEventNoti.PUSH_FORCE_REWARD_INFO);
                break;
        }
        var rewards = Client.Features.Explore.Rewards.Of(res.items);
        if (rewards.Entities.Count + rewards.Properties.Count == 0) return;
        if (res.tipType == TIP_TYPE_FLOAT) Tip.Show(rewards, TipSeconds);
        else if (res.activityType != DailyEventIds.SEVENDAY_LOGIN) RewardPopUpNoti.ShowReward.Send(app, rewards.GetAllRewards());
    }
}
