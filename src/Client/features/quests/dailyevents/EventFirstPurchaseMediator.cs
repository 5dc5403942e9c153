/*
 * Builds the first-purchase page and drives its one button from the proxy's FirstPurchaseInfo.
 * OnRegister wires the button, fills the rewards and paints the first state; the status
 * notification runs RefreshStatus again later. RefreshStatus and GetReward switch on the same
 * number, so a label and the action behind it must be changed together: 1 is recharge, 2 is claim,
 * 3 is claimed.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>The first-purchase gift tab: the gift's rewards; recharge first, then claim, then a grey claimed button.</summary>
public sealed class EventFirstPurchaseMediator : DailyEventPage
{
    public const string PagePath = "UI/DailyEvent/FirstPurchase/FirstPurchaseMain";
    public const int NPC_CHARACTER = 30030009;

    public Button? Button { get; private set; }

    protected override void OnRegister()
    {
        Build(PagePath);
        Button = DailyEventUI.ButtonAt(MainGO, "Button1");
        Button?.OnClick.AddListener(GetReward);
        QuestUI.Set(DailyEventUI.TextAt(MainGO, "Main/Desc"), L.T(DailyRewardTexts.FIRST_PURCHASE_DESC));
        // The drop id is stored as text in the constants row; a missing manager, a missing row or
        // text that is not an integer gives 0, which is still passed to DropRewards.
        var drop = ConfigManager.GetConfig<ConstantsConfigManager>()?.GetConstantsConfigVO(DailyRewardTexts.FIRST_PURCHASE_DROP_KEY) is { } c && int.TryParse(c.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var d) ? d : 0;
        DailyEventUI.FillRewards(DailyEventUI.At(MainGO, "Main/RewardItemGP/Container"), DailyEventUI.DropRewards(drop, DailyEventUI.Job(App)));
        RefreshStatus();
    }

    [ReceiveNoti(DailyEventNoti.CHANGE_FIRST_PURCHASE_STATUS)]
    public void RefreshStatus()
    {
        // A null proxy or another number matches no case and leaves the button as it stands.
        switch (Proxy?.FirstPurchaseInfo)
        {
            case 1: DailyEventUI.Label(Button, L.T(DailyRewardTexts.RECHARGE)); break;
            case 2: DailyEventUI.Label(Button, L.T(DailyRewardTexts.CLAIM)); break;
            case 3:
                DailyEventUI.Label(Button, L.T(DailyRewardTexts.CLAIMED));
                DailyEventUI.SetActive(Button, false);
                break;
        }
    }

    /// <summary>Before the recharge the recharge window opens; once recharged the gift (the first gift row) is claimed.</summary>
    public void GetReward()
    {
        if (App is not { } app) return;
        switch (Proxy?.FirstPurchaseInfo)
        {
            case 1:
                GameServices.Get<IStorePurchases>().OpenRecharge(app);
                UISFX.PlayType("diamond_buy");
                break;
            case 2:
                // The request leaves the button alone; its label changes when the status
                // notification runs RefreshStatus.
                DailyEventNoti.GetActivityReward.Request(App, DailyEventIds.FIRST_PURCHASE, FirstGiftId);
                UISFX.PlayType("reward_normal");
                break;
        }
    }

    /// <summary>The gift this tab claims: the first row of the first-purchase table.</summary>
    public static int FirstGiftId => 1;

    protected override void OnRemove()
    {
        Button?.OnClick.RemoveAllListeners();
        base.OnRemove();
    }
}
