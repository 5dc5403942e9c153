namespace Client.Features.Commerce;

/// <summary>Notification names of the gold exchange.</summary>
public static class GoldTouchNoti
{
    public const string NET_GET_GOLDTOUCH_INFO = "head_net_get_goldtouch_info";
    public const string NET_ON_GOLDTOUCH_TOUCH = "head_net_on_goldtouch_touch";
}
