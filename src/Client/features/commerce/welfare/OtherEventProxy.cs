using Client.Config;
using Client.Core;
using Client.Services;
using Protocol.Messages;

namespace Client.Features.Commerce;

/// <summary>
/// The welfare data: the cards' reply shows or removes the "WeekCard" icon (an open event with a card not
/// owned shows it until the event's end on the server's clock, checked every 2 seconds); the
/// first-purchase reply replaces the statuses and shows the "FirstPurchas" icon while a row is not
/// claimed, with the red dot "/FirstPurchas" while one is claimable.
/// </summary>
[RequireDU(typeof(OtherEventDU))]
public sealed class OtherEventProxy : BaseProxy
{
    public const int WEEK_CARD_SYSTEM = 4718, FIRST_PURCHASE_SYSTEM = 4702;
    public const string WEEK_CARD_ICON = "WeekCard", FIRST_PURCHASE_ICON = "FirstPurchas";
    public const float ICON_CHECK_SECONDS = 2;

    private readonly Action _refreshIcon;

    public OtherEventProxy() => _refreshIcon = RefreshIcon;

    public OtherEventDU du => (OtherEventDU)DataUnit!;

    /// <summary>The "FirstPurchas" icon was last added (true) or removed (false).</summary>
    public bool IsFirstPurchasOpened { get; private set; }

    /// <summary>The "WeekCard" icon was last added (true) or removed (false).</summary>
    public bool IsWeekMonthWeekCardOpened { get; private set; }

    /// <summary>Whether the 2-second icon check runs.</summary>
    public bool IconCheckRunning { get; private set; }

    /// <summary>The clock the card event's end is judged by: the server's, in seconds (tests set their own).</summary>
    public Func<long> Now { get; set; } = TimeUtil.GetServerTimeStampNow;

    /// <summary>Where the red dots are lit (tests may look at their own tree).</summary>
    public Func<NoticeManger> Notices { get; set; } = () => NoticeManger.Instance;

    /// <summary>The first-purchase table's row ids in table order (tests may give their own).</summary>
    public Func<IEnumerable<int>> FirstPurchaseRows { get; set; } = () =>
        ConfigManager.GetConfig<FirstPurchasConfigManager>()?.GetAllVOs().OfType<FirstPurchasConfigVO>().Select(r => r.ID) ?? [];

    public static string FirstPurchaseNotice => IconNoticePaths.Of(FIRST_PURCHASE_ICON);

    /// <summary>The red dot of one claimable first-purchase row, below the icon's.</summary>
    public static string FirstPurchaseRowNotice(int id) => FirstPurchaseNotice + "/" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public Dictionary<MonthWeekCardEnum, MonthWeekCardVO> GetMonthWeekCardInfo => du.MonthWeekCardDic;
    public long GetMonthWeekCardPuchasEndTime => du.MonthWeekCardPurchasEndTime;
    public Dictionary<int, int> FirstPurchaseDic => du.FirstPurchaseDic;

    public override void OnRemove()
    {
        StopIconCheck();
        base.OnRemove();
    }

    /// <summary>The cards' reply.</summary>
    public void ParseMonthWeekCardInfo(GetAllCardInfoRes res)
    {
        if (res.weekMonthCardBean is not { } bean || bean.isOpen == 0)
        {
            RemoveSystemIcon(WEEK_CARD_SYSTEM);
            return;
        }
        AddSystemIcon(WEEK_CARD_SYSTEM);
        du.MonthWeekCardDic.Clear();
        du.MonthWeekCardDic[MonthWeekCardEnum.WEEK] = new MonthWeekCardVO { rewardList = MonthWeekCardItemVO.Parse(bean.weekReward), isBuy = bean.isWeekBuy > 0 };
        du.MonthWeekCardDic[MonthWeekCardEnum.MONTH] = new MonthWeekCardVO { isBuy = bean.isMonthBuy > 0, rewardList = MonthWeekCardItemVO.Parse(bean.monthReward) };
        if (bean.isWeekBuy > 0 && bean.isMonthBuy > 0)
        {
            RemoveSystemIcon(WEEK_CARD_SYSTEM);
            return;
        }
        du.MonthWeekCardPurchasEndTime = bean.endTime;
        OtherEventNoti.RefreshMonthWeekCardView.Send(this);
        StopIconCheck();
        Client.Core.Timer.AddCallback(_refreshIcon, ICON_CHECK_SECONDS, false);
        IconCheckRunning = true;
    }

    /// <summary>The icon check: once the card event has ended the "WeekCard" icon goes and the check stops.</summary>
    public void RefreshIcon()
    {
        if (Now() < du.MonthWeekCardPurchasEndTime) return;
        RemoveSystemIcon(WEEK_CARD_SYSTEM);
        StopIconCheck();
    }

    private void StopIconCheck()
    {
        if (IconCheckRunning && Client.Core.Timer.Instance != null) Client.Core.Timer.RemoveCallback(_refreshIcon);
        IconCheckRunning = false;
    }

    public void AddSystemIcon(int system)
    {
        switch (system)
        {
            case WEEK_CARD_SYSTEM:
                IsWeekMonthWeekCardOpened = true;
                SendNotification(OtherEventNoti.ICON_ADD_SYSTEM_ICON, WEEK_CARD_SYSTEM);
                break;
            case FIRST_PURCHASE_SYSTEM:
                IsFirstPurchasOpened = true;
                SendNotification(OtherEventNoti.ICON_ADD_SYSTEM_ICON, FIRST_PURCHASE_SYSTEM);
                break;
        }
    }

    public void RemoveSystemIcon(int system)
    {
        switch (system)
        {
            case WEEK_CARD_SYSTEM:
                IsWeekMonthWeekCardOpened = false;
                SendNotification(OtherEventNoti.ICON_REMOVE_ICON, WEEK_CARD_ICON);
                break;
            case FIRST_PURCHASE_SYSTEM:
                SendNotification(OtherEventNoti.ICON_REMOVE_ICON, FIRST_PURCHASE_ICON);
                IsFirstPurchasOpened = false;
                break;
        }
    }

    /// <summary>The first-purchase reply: the statuses replaced in reply order (a repeated id keeps its last status).</summary>
    public void ParseFirstPuchasInfo(GetFirstChargeRewardRes res)
    {
        du.FirstPurchaseDic.Clear();
        foreach (var b in res.firstChargeReward) du.FirstPurchaseDic[b.id] = b.status;
        OtherEventNoti.RefreshFirstPurchasView.Send(this);
        RefreshFirstPurchaseIconState();
    }

    /// <summary>
    /// The icon shows while a table row is open (any row not claimed); a claimable row lights "/FirstPurchas".
    /// </summary>
    public void RefreshFirstPurchaseIconState()
    {
        var open = false;
        foreach (var id in FirstPurchaseRows())
        {
            var known = du.FirstPurchaseDic.TryGetValue(id, out var status);
            if (known && status == FirstPurchaseStatus.CLAIMED) continue;
            if (known && status == FirstPurchaseStatus.CLAIMABLE) Notices().AddNotice(FirstPurchaseNotice);
            open = true;
        }
        if (open) AddSystemIcon(FIRST_PURCHASE_SYSTEM);
        else RemoveSystemIcon(FIRST_PURCHASE_SYSTEM);
    }

    /// <summary>A claimed gift (after the server accepted it): the row is claimed, its red dots go, the icon rule runs again.</summary>
    [ReceiveNoti(OtherEventNoti.ON_GET_FIRST_PURCHASE_REWARD)]
    public void ChangeFirstPurchaseState(int id)
    {
        if (du.FirstPurchaseDic.ContainsKey(id))
        {
            du.FirstPurchaseDic[id] = FirstPurchaseStatus.CLAIMED;
            Notices().RemoveNotice(FirstPurchaseNotice);
            OtherEventNoti.RefreshGetFirstPurchasRewardView.Send(this, id);
        }
        RefreshFirstPurchaseIconState();
    }
}
