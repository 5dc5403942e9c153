/*
 * Shows one growth-fund level as a card and turns its button into a claim event. The owner adds
 * the component, fills configVO, Status, GetReward and Level, then calls Init, which wires the
 * button and draws the card through LoadView. A click only dispatches the row's id;
 * DailyEventGrowingUpMediator listens for it and sends the request.
 */
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>The purchase, prayer and code tabs' texts.</summary>
public static class DailyPurchaseTexts
{
    public const int FUND_OFFER = 800013, FUND_TOTAL = 800014, FUND_CARD = 800017, BUY = 800109, BOUGHT = 800110;
    public const int PRAY_COST = 800020, PRAY_TOP_DIAMOND = 800019, PRAY_DIAMOND = 800048, PRAY_GOLD = 800022, PRAY_FINAL = 800023, PRAY_DONE = 800021;
    public const int SHORT_TITLE = 110064, SHORT_CANCEL = 110047, SHORT_DIAMOND = 110045, SHORT_DIAMOND_OK = 110046, SHORT_GOLD = 130023, SHORT_GOLD_OK = 200000;
    public const int CODE_EMPTY = 800035, CODE_HINT = 800111, CODE_SEND = 800112;
}

/// <summary>A growth-fund card: the level, its diamonds, and its claim once the fund is bought and the level reached.</summary>
public sealed class DailyEventGrowingUpComponent : Behaviour
{
    public LevelupFundationConfigVO? configVO;
    public bool GetReward;
    public int Status;
    /// <summary>
    /// Read again at each LoadView, so a redraw uses the level of that moment.
    /// </summary>
    public Func<int> Level = TaskCommon.PlayerLevel;
    public Button? RewardBtn { get; private set; }
    public SceneObject? Finish { get; private set; }

    public void Init()
    {
        RewardBtn = DailyEventUI.ButtonAt(SceneObject, "RewardGP/Button");
        Finish = DailyEventUI.At(SceneObject, "RewardGP/Finish");
        QuestUI.Set(DailyEventUI.TextAt(Finish, "Text"), L.T(DailyRewardTexts.CLAIMED));
        DailyEventUI.Label(RewardBtn, L.T(DailyRewardTexts.CLAIM));
        // Cleared first, so that a second Init does not make one click dispatch twice.
        RewardBtn?.OnClick.RemoveAllListeners();
        RewardBtn?.OnClick.AddListener(OnClick);
        LoadView();
    }

    private void OnClick()
    {
        UISFX.PlayType("reward_normal");
        if (configVO != null) EventCenter.Current.DispatchEvent(DailyEventNoti.ONCLICK_GET_GROWING_UP_REWARD, configVO.Id, null);
    }

    public void LoadView()
    {
        if (configVO == null) return;
        QuestUI.Set(DailyEventUI.TextAt(SceneObject, "Title/Text"), L.T(DailyRewardTexts.LEVEL_TITLE, configVO.Id));
        QuestUI.Set(DailyEventUI.TextAt(SceneObject, "Text"), L.T(DailyPurchaseTexts.FUND_CARD, configVO.Crystal));
        // Any other status keeps the button and the finish mark as they were.
        if (Status is not (0 or 1)) return;
        // The row's id is the level it needs. With the fund bought at level 30, row 25 can be
        // claimed or shows as finished, while row 35 keeps a disabled button.
        var reached = Status == 1 && Level() >= configVO.Id;
        DailyEventUI.Show(Finish, reached && GetReward);
        DailyEventUI.Show(RewardBtn?.SceneObject, !(reached && GetReward));
        DailyEventUI.SetActive(RewardBtn, reached && !GetReward);
    }
}
