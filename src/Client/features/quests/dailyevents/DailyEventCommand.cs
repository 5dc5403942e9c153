/*
 * Carries the daily event hub's traffic between notifications and the server. A SEND handler
 * passes a request record to Ask, which queues it on the socket command of its opcode. A RECEIVE
 * handler stores the reply through the proxy or its EventDU, and many then send a notification so
 * that open pages redraw from the stored data. Claims of all activities share one request and one
 * reply: BuildActivityReward picks the field for the argument, and ActivityReward applies the
 * result by activity type and shows the rewards.
 */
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
public sealed class DailyEventCommand : BaseCommand
{
    /// <summary>How long a reward shown as a tip stays.</summary>
    public const float TipSeconds = 5;

    /// <summary>A reply's tip type that shows the rewards as a floating tip instead of the pop-up.</summary>
    public const int TIP_TYPE_FLOAT = 1;

    /// <summary>
    /// Looked up at each use rather than kept; null without an app or a registered proxy, in which
    /// case the handlers below drop the reply.
    /// </summary>
    private DailyEventProxy? Proxy => App?.RetrieveProxy<DailyEventProxy>();

    private DailyEventDU? Du => Proxy?.EventDU;

    /// <summary>
    /// When the app, the socket or the command for the opcode is missing, the request is dropped
    /// silently; nothing is queued for later.
    /// </summary>
    private void Ask(short opcode, object record) => App?.Player.Socket?.GetCommand(opcode)?.AddRequest(record);

    [ReceiveNoti(DailyEventNoti.NET_GET_DAILY_EVENT_INFO, CommDir.SEND)]
    private void AskEvents() => Ask(OpCode.GET_ACTIVITY_LIST, "");

    [ReceiveNoti(DailyEventNoti.NET_GET_DAILY_EVENT_INFO, CommDir.RECEIVE)]
    private void Events(GetActivityListRes list) => Proxy?.StoreActivityList(list);

    [ReceiveNoti(DailyEventNoti.NET_EVERYDAY_SIGNIN_INFO, CommDir.SEND)]
    private void AskSignInfo() => Ask(OpCode.GET_SIGN_INFO_NEW, "");

    [ReceiveNoti(DailyEventNoti.NET_EVERYDAY_SIGNIN_INFO, CommDir.RECEIVE)]
    private void SignInfo(GetSignInfoNewRes sign)
    {
        // The data is written before the notification goes out, so a listener that reads it finds
        // the new values. The other handlers here that store and notify keep the same order.
        if (Du is not { } du) return;
        du.NewSignTotalCount = sign.signCount;
        du.NewTodaySignStatus = sign.isSing;
        SendNotification(DailyEventNoti.RECEIVE_EVERYDAY_SIGNIN_INFO);
    }

    [ReceiveNoti(DailyEventNoti.NET_EVERYDAY_ON_SIGNIN, CommDir.SEND)]
    private void AskSign() => Ask(OpCode.SIGN_NEW, "");

    [ReceiveNoti(DailyEventNoti.NET_EVERYDAY_ON_SIGNIN, CommDir.RECEIVE)]
    private void Signed(SignNewRes signed) => Proxy?.NewSign(signed.signCount);

    [ReceiveNoti(DailyEventNoti.NET_LEVELUP_EVENT, CommDir.SEND)]
    private void AskLevelGifts() => Ask(OpCode.GET_LEVEL_GIFT_HISTORY, "");

    [ReceiveNoti(DailyEventNoti.NET_LEVELUP_EVENT, CommDir.RECEIVE)]
    private void LevelGifts(GetLevelGiftRes gifts)
    {
        // The list is copied, so later changes to the stored rewards leave the reply's own list
        // alone.
        if (Du is { } du) du.LevelUpRewards = [.. gifts.levelGift];
    }

    [ReceiveNoti(DailyEventNoti.NET_GET_LEVELUP_REWARD, CommDir.SEND)]
    private void AskLevelGift(int level) => Ask(OpCode.RECEIVE_LEVEL_GIFT, new ReceiveLevelGiftReq { level = level });

    /// <summary>The gift's rewards show whether or not the level was new.</summary>
    [ReceiveNoti(DailyEventNoti.NET_GET_LEVELUP_REWARD, CommDir.RECEIVE)]
    private void LevelGift(ReceiveLevelGiftRes gift)
    {
        if (Proxy is not { } proxy) return;
        // The level is recorded first and the pop-up sent after, so the stored state is already up
        // to date when the rewards appear.
        proxy.GetLevelUpReward(gift.level);
        RewardPopUpNoti.ShowReward.Send(App, Client.Features.Explore.Rewards.Of(gift.rewardList).GetAllRewards());
    }

    [ReceiveNoti(DailyEventNoti.NET_GET_ACTIVITY_REWARD, CommDir.SEND)]
    private void AskActivityReward(int activity, object argument) => Ask(OpCode.RECEIVE_ACTIVITY_REWARD, BuildActivityReward(activity, argument));

    [ReceiveNoti(DailyEventNoti.NET_GET_ACTIVITY_REWARD, CommDir.RECEIVE)]
    private void ActivityRewarded(ReceiveActivityRewardRes reward)
    {
        // The work is in a static method that takes the app and the proxy as arguments, so it can
        // be called without a command instance.
        if (App is { } app && Proxy is { } proxy) ActivityReward(app, proxy, reward);
    }

    [ReceiveNoti(DailyEventNoti.NET_GET_ONLINE_REWARD, CommDir.SEND)]
    private void AskOnline() => Ask(OpCode.GET_ONLINE_REWARD_INFO, "");

    [ReceiveNoti(DailyEventNoti.NET_GET_ONLINE_REWARD, CommDir.RECEIVE)]
    private void Online(GetOnlineRewardInfoRes online)
    {
        // A reply without its info part changes nothing, so what was stored before stays.
        if (online.onlineRewardInfo is { } info) Proxy?.StoreOnline(info);
    }

    [ReceiveNoti(DailyEventNoti.NET_GET_PRAY_REWARD, CommDir.RECEIVE)]
    private void Prayed(WishWellReceivedRes well)
    {
        // Needs both the info and the proxy; if either is missing, nothing is stored and neither
        // notification is sent.
        if (well.wishingWellInfo is not { } info || Proxy is not { } proxy) return;
        proxy.StorePray(info);
        // Two notices for two kinds of listener: one for the prayer reward itself, one that names
        // the activity whose status may have changed.
        SendNotification(DailyEventNoti.RECEIVE_GET_PRAY_REWARD);
        SendNotification(DailyEventNoti.CHANGE_EVENT_STATUS, DailyEventIds.PRAY_REWARD);
    }

    [ReceiveNoti(DailyEventNoti.NET_GET_GROWING_UP_PURCHASE, CommDir.RECEIVE)]
    private void Fund(FundPlanStatusRes fund)
    {
        if (fund.fundPlanBean is not { } plan || Proxy is not { } proxy) return;
        proxy.StoreFund(plan);
        SendNotification(DailyEventNoti.RECEIVE_GET_GROWING_UP_PURCHASE);
    }

    [ReceiveNoti(DailyEventNoti.NET_GET_LEVELUP_PURCHASE_INFO, CommDir.RECEIVE)]
    private void LevelOffers(LevelBuyBeanRefreshRes offers)
    {
        if (Du is not { } du) return;
        // The reply's list is turned into the hub's own form by the proxy's helper and replaces
        // the earlier offers as a whole.
        du.LevelUpPurchaseInfo = DailyEventProxy.LevelOffers(offers.levelBuy);
        SendNotification(DailyEventNoti.CHANGE_EVENT_STATUS, DailyEventIds.LEVELUP_PURCHASE);
    }

    [ReceiveNoti(DailyEventNoti.NET_MONTH_ON_SIGNIN, CommDir.SEND)]
    private void AskMonthSign() => Ask(OpCode.SIGN_MONTH, "");

    [ReceiveNoti(DailyEventNoti.NET_MONTH_ON_SIGNIN, CommDir.RECEIVE)]
    private void MonthSigned(SignMonthRes month)
    {
        if (Du is not { } du) return;
        // The reply to a signing carries the count but its status is not read from it, so today is
        // marked as signed here; MonthInfo takes both values from the server.
        du.TodaySignMonthStatus = 1;
        du.SignMonthTotalCount = month.signCount;
        SendNotification(DailyEventNoti.RECEIVE_MONTH_ON_SIGNIN);
    }

    [ReceiveNoti(DailyEventNoti.NET_MONTH_SIGNIN_INFO, CommDir.SEND)]
    private void AskMonthInfo() => Ask(OpCode.GET_MONTH_SIGN_INFO, "");

    [ReceiveNoti(DailyEventNoti.NET_MONTH_SIGNIN_INFO, CommDir.RECEIVE)]
    private void MonthInfo(GetMonthSignInfoRes monthInfo)
    {
        if (Du is not { } du) return;
        du.SignMonthTotalCount = monthInfo.signCount;
        du.TodaySignMonthStatus = monthInfo.isSing;
        SendNotification(DailyEventNoti.RECEIVE_MONTH_SIGNIN_INFO);
    }

    [ReceiveNoti(DailyEventNoti.NET_GET_FORCE_REWARD_INFO, CommDir.SEND)]
    private void AskForce() => Ask(OpCode.GET_FORCE_REWARD_INFO, "");

    [ReceiveNoti(DailyEventNoti.NET_GET_FORCE_REWARD_INFO, CommDir.RECEIVE)]
    private void Force(GetForceRewardInfoRes force)
    {
        if (Du is not { } du) return;
        // The list becomes a map that replaces the old one whole, so a threshold missing from the
        // new reply is no longer listed.
        du.ForceReward = DailyEventProxy.ForceMap(force.forceReward);
        SendNotification(DailyEventNoti.PUSH_FORCE_REWARD_INFO);
    }

    // The re-sign and cumulative rewards of the older calendar have no request here, and their replies change nothing.

    /// <summary>
    /// The claim of an activity with its argument: the argument goes to the number field, to the text field for a
    /// reward code (exactly as typed), or nowhere for the purchases and level gifts (nor when it is of another kind).
    /// </summary>
    public static ReceiveActivityRewardReq BuildActivityReward(int activity, object? argument)
    {
        // The activity type is set in any case; the argument is added only when a case below
        // matches. ONLINE_REWARD with the number 3 gives parameter1 = 3, while ONLINE_REWARD with
        // a text matches no case and goes out with the type alone.
        var req = new ReceiveActivityRewardReq { activityType = activity };
        switch (activity)
        {
            case DailyEventIds.FIRST_PURCHASE when argument is int gift:
                req.parameter1 = gift;
                Debug.Log("Getreward id is" + gift.ToString(CultureInfo.InvariantCulture));
                break;
            // The type test at the end applies to the whole list of activities, not just to the
            // last one. An activity that takes a number belongs in this list, or its argument is
            // left out.
            case DailyEventIds.STRENGTH_REWARD or DailyEventIds.ONLINE_REWARD or DailyEventIds.GROWING_REWARD or DailyEventIds.PRAY_REWARD
                or DailyEventIds.SEVENDAY_LOGIN or DailyEventIds.COMBAT_REWARD when argument is int p1:
                req.parameter1 = p1;
                break;
            case DailyEventIds.REWARD_CODE when argument is string code:
                req.parameter2 = code;
                break;
        }
        return req;
    }

    /// <summary>What a claim's reply changes by activity, then its rewards as a tip or the pop-up by the tip type.</summary>
    public static void ActivityReward(PlayerApp app, DailyEventProxy proxy, ReceiveActivityRewardRes res)
    {
        // The reply names the claimed entry in parameter1; what it counts depends on the activity,
        // such as a combat-power threshold for COMBAT_REWARD.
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
                // The proxy changes first and the notice follows, so listeners see the new status.
                // An activity without a case here changes no state and goes straight on to the
                // rewards.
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
                // A reply for an entry already in the list is only logged: it is not added twice
                // and no notice is sent. Any rewards it carries are still shown below.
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
                // The first notice carries the threshold, so the combat-power tab can mark that
                // one card; the second is the one Force sends after a new list.
                app.SendNotification(DailyEventNoti.RECEIVE_GET_FORCE_REWARD_INFO, id);
                app.SendNotification(DailyEventNoti.PUSH_FORCE_REWARD_INFO);
                break;
        }
        var rewards = Client.Features.Explore.Rewards.Of(res.items);
        // Entities and properties are counted together, so a reply with just one kind still shows,
        // and an empty one opens neither a tip nor a pop-up.
        if (rewards.Entities.Count + rewards.Properties.Count == 0) return;
        // The tip type is tested first, so a seven-day login reward can still float as a tip; it
        // is left out of the pop-up only.
        if (res.tipType == TIP_TYPE_FLOAT) Tip.Show(rewards, TipSeconds);
        else if (res.activityType != DailyEventIds.SEVENDAY_LOGIN) RewardPopUpNoti.ShowReward.Send(app, rewards.GetAllRewards());
    }
}
