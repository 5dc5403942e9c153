/*
 * Shows one online reward grade taken from info: its reward, a countdown to info.time and a claim
 * button. OnRegister builds the page, finds the controls and calls RefreshRewardInfo, which runs
 * again on RECEIVE_GET_ONLINE_REWARD. That method compares info.time with the current time; until
 * the time has passed it keeps a timer on RefreshTime, which leads back into it afterwards.
 * Assigning info redraws nothing by itself, so it has to be set before registration or be followed
 * by RefreshRewardInfo.
 */
using Client.Config;
using Client.Core;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>The older one-grade online view: the grade's reward, its countdown and its claim. Nothing opens it.</summary>
public sealed class DailyEventOnlineMediator : DailyEventPage
{
    public const string PagePath = "UI/DailyEvent/Online/OnlineRewardMain";

    private readonly Action _refreshTime;

    public DailyEventOnlineMediator() => _refreshTime = RefreshTime;

    public int MaxGrade { get; private set; }
    public EventOnLineInfo? info { get; set; }
    public Button? btn { get; private set; }
    public Text? NextTime { get; private set; }

    protected override void OnRegister()
    {
        Build(PagePath);
        MaxGrade = ConfigManager.GetConfig<OnlineRewardConfigManager>()?.GetMaxGrade() ?? 1;
        NextTime = DailyEventUI.TextAt(MainGO, "Time");
        btn = DailyEventUI.ButtonAt(MainGO, "Button1");
        // The handler reads info at the click, so it sends the grade held at that moment, and
        // nothing while info is null.
        btn?.OnClick.AddListener(() => { if (info != null) DailyEventNoti.GetActivityReward.Request(App, DailyEventIds.ONLINE_REWARD, info.Grade); });
        RefreshRewardInfo();
    }

    [ReceiveNoti(DailyEventNoti.RECEIVE_GET_ONLINE_REWARD)]
    public void RefreshRewardInfo()
    {
        // Drops the tick of an earlier run first, so the early returns below leave no timer
        // running.
        Client.Core.Timer.RemoveCallback(_refreshTime);
        if (info == null) return;
        var row = ConfigManager.GetConfig<OnlineRewardConfigManager>()?.GeConfigVO(info.Grade);
        RewardVO? reward = row?.Type switch { 2 => new RewardVO((PropertyEnum)row.SonId, row.Count), 1 => new RewardVO(row.SonId, row.Count), _ => null };
        DailyEventUI.FillRewards(DailyEventUI.At(MainGO, "Main/RewardItemGP/Container"), reward == null ? [] : [reward]);
        var now = Proxy?.Now() ?? TimeUtil.GetServerTimeStampNow();
        if (info.time < now)
        {
            QuestUI.Set(NextTime, "");
            // With MaxGrade 5, grade 5 and status 1 give CLAIMED and an inactive button; grade 4,
            // or grade 5 with another status, gives CLAIM and an active one.
            var more = info.Grade < MaxGrade || info.status != 1;
            DailyEventUI.Label(btn, L.T(more ? DailyRewardTexts.CLAIM : DailyRewardTexts.CLAIMED));
            DailyEventUI.SetActive(btn, more);
            return;
        }
        DailyEventUI.Label(btn, L.T(DailyRewardTexts.CLAIM));
        DailyEventUI.SetActive(btn, false);
        QuestUI.Set(NextTime, TimeUtil.GetStopTime(info.time));
        Client.Core.Timer.AddCallback(_refreshTime, 1.0f, false);
    }

    public void RefreshTime()
    {
        if (info == null) return;
        QuestUI.Set(NextTime, TimeUtil.GetStopTime(info.time));
        // Uses the same strict comparison as RefreshRewardInfo, which therefore takes its claim
        // branch and does not add the timer again.
        if (info.time < (Proxy?.Now() ?? TimeUtil.GetServerTimeStampNow())) RefreshRewardInfo();
    }

    protected override void OnRemove()
    {
        Client.Core.Timer.RemoveCallback(_refreshTime);
        btn?.OnClick.RemoveAllListeners();
        base.OnRemove();
    }
}
