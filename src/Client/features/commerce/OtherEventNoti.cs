namespace Client.Features.Commerce;

/// <summary>Notification names of the welfare cards and the first purchase.</summary>
public static class OtherEventNoti
{
    public const string NET_GET_MONTH_WEEK_CARD_INFO = "OTHER_EVENT_NOTINET_GET_MONTH_WEEK_CARD_INFO";
    public const string NET_GET_FIRST_PURCHAS_INFO = "OTHER_EVENT_NOTINET_GET_FIRST_PURCHAS_INFO";
}
