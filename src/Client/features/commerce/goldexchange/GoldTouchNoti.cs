using Client.Core;

[assembly: Notes(typeof(Client.Features.Commerce.GoldTouchNoti))]

namespace Client.Features.Commerce;

/// <summary>Notification names of the gold exchange, each with its body.</summary>
public static class GoldTouchNoti
{
    public const string NET_GET_GOLDTOUCH_INFO = "head_net_get_goldtouch_info";
    public const string NET_ON_GOLDTOUCH_TOUCH = "head_net_on_goldtouch_touch";
    public const string OPEN_GOLDTOUCH = "head_open_goldtouch", CLICK_CLOSE_GOLDTOUCH = "head_click_close_goldtouch";
    public const string UPDATE_GOLDTOUCH = "head_update_goldtouch", COUNTS_CHANGED = "head_goldtouch_counts_changed";

    /// <summary>Today's counts: 0 (not read), then [free exchanges made, paid exchanges made].</summary>
    public static readonly NetNote<int, (int Free, int Paid)> GetGoldTouchInfo = new(NET_GET_GOLDTOUCH_INFO);

    /// <summary>One exchange: 0 (not read), then [free exchanges made, paid exchanges made, gold received].</summary>
    public static readonly NetNote<int, (int Free, int Paid, int Gold)> OnGoldTouchTouch = new(NET_ON_GOLDTOUCH_TOUCH);

    public static readonly Note ClickCloseGoldTouch = new(CLICK_CLOSE_GOLDTOUCH);

    /// <summary>An exchange's gold received.</summary>
    public static readonly Note<int> UpdateGoldTouch = new(UPDATE_GOLDTOUCH);

    /// <summary>Today's counts changed.</summary>
    public static readonly Note CountsChanged = new(COUNTS_CHANGED);
}
