using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Features.Commerce.OtherEventNoti))]

namespace Client.Features.Commerce;

/// <summary>Notification names of the welfare cards, the first purchase and the seven-day login windows.</summary>
public static class OtherEventNoti
{
    public const string HEAD = "OTHER_EVENT_NOTI";
    public const string NET_GET_MONTH_WEEK_CARD_INFO = HEAD + "NET_GET_MONTH_WEEK_CARD_INFO";
    public const string NET_GET_FIRST_PURCHAS_INFO = HEAD + "NET_GET_FIRST_PURCHAS_INFO";
    public const string NET_PURCHAS_MONTH_WEEK_CARD = HEAD + "NET_PURCHAS_MONTH_WEEK_CARD";
    public const string NET_GET_FIRST_PURCHAS_REWARD = HEAD + "NET_GET_FIRST_PURCHAS_REWARD";
    public const string REFRESH_MONTH_WEEK_CARD_VIEW = HEAD + "REFRESH_MONTH_WEEK_CARD_VIEW";
    public const string REFRESH_FIRST_PURCHAS_VIEW = HEAD + "REFRESH_FIRST_PURCHAS_VIEW";
    public const string REFRESH_GET_FIRST_PURCHAS_REWARD_VIEW = HEAD + "REFRESH_GET_FIRST_PURCHAS_REWARD_VIEW";
    public const string ON_GET_FIRST_PURCHASE_REWARD = HEAD + "CHANGE_FIRST_PURCHASE_STATUS";
    public const string REFRESH_FIRST_PURCHAS_INFO = HEAD + "REFRESH_OTHEREVENT_INFO";
    public const string CLOSE_MONTH_WEEK_MEDIATOR = HEAD + "CLOSE_MONTH_WEEK_MEDIATOR";
    public const string CLOSE_FIRST_PURCHAS_MEDIATOR = HEAD + "CLOSE_FIRST_PURCHAS_MEDIATOR";
    public const string CLOSE_SEVEN_DAY_LOGIN_MEDIATOR = HEAD + "CLOSE_SEVEN_DAY_LOGIN_MEDIATOR";
    public const string ON_CLICK_FIRST_PURCHAS_ELEMENT_BTN = HEAD + "ON_CLICK_GET_FIRST_PURCHAS_REWARD";
    public const string ON_PURCHAS_MONTH_WEEK_CARD = HEAD + "ON_PURCHAS_MONTH_WEEK_CARD";

    /// <summary>The cards: no body, then the cards' reply.</summary>
    public static readonly NetNote<NoBody, GetAllCardInfoRes> GetMonthWeekCardInfo = new(NET_GET_MONTH_WEEK_CARD_INFO);

    /// <summary>The first-purchase statuses: no body, then their reply.</summary>
    public static readonly NetNote<NoBody, GetFirstChargeRewardRes> GetFirstPurchasInfo = new(NET_GET_FIRST_PURCHAS_INFO);

    public static readonly Note RefreshMonthWeekCardView = new(REFRESH_MONTH_WEEK_CARD_VIEW);
    public static readonly Note RefreshFirstPurchasView = new(REFRESH_FIRST_PURCHAS_VIEW);

    /// <summary>A first-purchase row claimed: its id.</summary>
    public static readonly Note<int> RefreshGetFirstPurchasRewardView = new(REFRESH_GET_FIRST_PURCHAS_REWARD_VIEW);

    public static readonly Note RefreshFirstPurchasInfo = new(REFRESH_FIRST_PURCHAS_INFO);
    public static readonly Note CloseMonthWeekMediator = new(CLOSE_MONTH_WEEK_MEDIATOR);
    public static readonly Note CloseFirstPurchasMediator = new(CLOSE_FIRST_PURCHAS_MEDIATOR);
    public static readonly Note CloseSevenDayLoginMediator = new(CLOSE_SEVEN_DAY_LOGIN_MEDIATOR);

    /// <summary>The main display's icon requests: add a system's icon (body: the system id), remove an icon (body: its system name).</summary>
    public const string ICON_ADD_SYSTEM_ICON = "icon_add_system_icon", ICON_REMOVE_ICON = "icon_remove_icon";
}
