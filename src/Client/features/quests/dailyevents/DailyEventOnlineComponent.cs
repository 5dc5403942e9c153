using Client.Config;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>An online-time card: the countdown of the missing online time, the claim button once it is over, the received mark.</summary>
public sealed class DailyEventOnlineComponent : DailyEventRewardCard
{
    public OntimeRewardConfigVO? configVO;
    public bool GetReward;
    public int jobEnum;
    public long StopTime;
    public Text? Time { get; private set; }
    public SceneObject? TimeIcon { get; private set; }

    public override void Init()
    {
        ClickEvent = DailyEventNoti.ONCLICK_ONLINE_COMPONENT;
        base.Init();
        Time = DailyEventUI.TextAt(SceneObject, "RewardGP/Desc");
        TimeIcon = DailyEventUI.At(SceneObject, "RewardGP/Image");
        LoadView();
        if (configVO != null) DailyEventUI.FillRewards(Content, DailyEventUI.DropRewards(configVO.SonId, jobEnum));
    }

    public void LoadView()
    {
        if (configVO == null) return;
        QuestUI.Set(Title, L.T(DailyRewardTexts.ONLINE_TITLE, configVO.Time / 60));
        DailyEventUI.Show(Time?.SceneObject, !GetReward);
        DailyEventUI.Show(TimeIcon, !GetReward);
        DailyEventUI.Show(RewardBtn?.SceneObject, !GetReward);
        DailyEventUI.Show(Finish, GetReward);
    }

    /// <summary>The countdown from the player's online seconds; the button turns on once nothing is missing.</summary>
    public void RefreshView(long passTime)
    {
        if (configVO == null) return;
        StopTime = configVO.Time - passTime;
        // Written into the text's own buffer: a countdown shown every second makes nothing.
        Span<char> clock = stackalloc char[TimeUtil.ClockChars];
        Time?.SetValue(clock[..TimeUtil.ClockInto(clock, StopTime)]);
        DailyEventUI.SetActive(RewardBtn, StopTime < 1);
    }
}
