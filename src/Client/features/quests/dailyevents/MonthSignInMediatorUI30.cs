/*
 * Reuses the daily sign-in calendar with the month table, the proxy's month counters and its own
 * notifications, and puts a month-card check in front of signing. The overrides give the base
 * class its path, state and rows. OnSignIn reads the card's end from the store, then either sends
 * the day or offers the recharge window in a dialog. The server's answer arrives in
 * RefreshMonthView, which reads the counters again and redraws.
 */
using Client.Config;
using Client.Core;
using Client.UI;

namespace Client.Features.Quests;

/// <summary>The month-card sign-in tab: the daily tab's calendar on its own table, signing only while the month card runs.</summary>
public sealed class MonthSignInMediatorUI30 : DailySignInMediatorUI30
{
    public const string MonthPagePath = "UI/DailyEvent/DailySignIn/MonthSignInMainUI30";

    /// <summary>The purchase type of the month card.</summary>
    public const int MONTH_CARD_TYPE = 3;

    public long FinishTime { get; private set; }

    protected override string Path => MonthPagePath;
    protected override string SignEvent => DailyEventNoti.MONTH_ON_SIGNIN;
    protected override bool Month => true;

    protected override void OnRegister()
    {
        GetMonthCardInfo();
        base.OnRegister();
    }

    protected override void ReadState()
    {
        TodaySignState = Proxy?.TodaySignInMonthStatus ?? 0;
        TotalSignCount = Proxy?.TotalSignInMonthCount ?? 0;
        SignCount = ConfigManager.GetConfig<SignMonthRewardConfigManager>()?.SignCount() ?? 0;
    }

    /// <summary>
    /// DoubleVip is fixed at 0, so this calendar carries no VIP doubling; a day without a config
    /// row gives null.
    /// </summary>
    protected override (int Type, int SonId, int Count, int DoubleVip)? Row(int day) =>
        ConfigManager.GetConfig<SignMonthRewardConfigManager>()?.GetConfigVO(day) is { } r ? (r.Type, r.SonId, r.Count, 0) : null;

    public void GetMonthCardInfo()
    {
        // Takes the first purchase row of this type; with no such row or no App, FinishTime keeps
        // its last value, which is 0 at the start.
        if (ConfigManager.GetConfig<PurchaseConfigManager>()?.GetPurchasesByType(MONTH_CARD_TYPE) is [var card, ..] && App is { } app)
            FinishTime = GameServices.Get<IStorePurchases>().FinishTime(app, card.PurchaseId);
    }

    /// <summary>The card runs while its end is after the server's clock (64-bit: no wrap-around).</summary>
    public bool MonthCardStatus() => FinishTime - (Proxy?.Now() ?? TimeUtil.GetServerTimeStampNow()) > 0;

    public override void OnSignIn(int day)
    {
        // Read again at the click, so a card end that changed while the tab was open is the one
        // that counts.
        GetMonthCardInfo();
        if (MonthCardStatus())
        {
            if (!CanSign(TodaySignState, TotalSignCount, day, out var tip))
            {
                if (tip) Tip.Show(L.T(SignInTexts.NOT_THIS_DAY), SignInTexts.TipSeconds);
                return;
            }
            DailyEventNoti.MonthOnSignin.Request(App, day);
            return;
        }
        ShowDialog(L.T(SignInTexts.CARD_TEXT), L.T(SignInTexts.CARD_OK), L.T(SignInTexts.CARD_CANCEL), () => { if (App is { } app) GameServices.Get<IStorePurchases>().OpenRecharge(app); });
    }

    public static Dialog ShowDialog(string contentStr, string OkBtnStr, string CancelBtnStr, Action OKCallBack) =>
        Dialog.Show(new DialogDescriptor
        {
            Title = L.T(SignInTexts.CARD_TITLE), Content = contentStr, OKButtonName = OkBtnStr, CancelButtonName = CancelBtnStr, ShowCancel = true,
            OnClickCallback = b => { if (b == DialogButton.OK) OKCallBack(); },
        });

    /// <summary>
    /// Does nothing here; this tab redraws through RefreshMonthView on its own notification.
    /// </summary>
    public override void RefreshView() { }

    [ReceiveNoti(DailyEventNoti.RECEIVE_MONTH_ON_SIGNIN)]
    public void RefreshMonthView()
    {
        ReadState();
        LoadView();
    }
}
