using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.MainUI;
using Client.UI;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Quests;

/// <summary>The reward tabs' texts.</summary>
public static class DailyRewardTexts
{
    public const int ONLINE_TITLE = 800097, LEVEL_TITLE = 800007, COMBAT_TITLE = 800095, CLAIM = 580007, CLAIMED = 580009, RECHARGE = 580005;
    public const int STRENGTH_CLAIM = 800104, STRENGTH_LATE = 800105, STRENGTH_TAKEN = 800106, FIRST_PURCHASE_DESC = 800107;

    /// <summary>The constants-table key of the first-purchase gift's drop.</summary>
    public const int FIRST_PURCHASE_DROP_KEY = 85;
}

/// <summary>A reward card of the level, combat-power and online lists: title, rewards, a claim button and a received mark.</summary>
public class DailyEventRewardCard : Behaviour
{
    public Text? Title { get; private set; }
    public SceneObject? Finish { get; private set; }
    public Button? RewardBtn { get; private set; }
    public SceneObject? Content { get; private set; }
    public int Key;
    public string ClickEvent = DailyEventNoti.ONCLICK_GET_LEVELUP_REWARD;

    public virtual void Init()
    {
        Title = DailyEventUI.TextAt(SceneObject, "Title/Text");
        Finish = DailyEventUI.At(SceneObject, "RewardGP/Finish");
        RewardBtn = DailyEventUI.ButtonAt(SceneObject, "RewardGP/Button");
        Content = DailyEventUI.At(SceneObject, "RewardItemGP/Container");
        QuestUI.Set(DailyEventUI.TextAt(Finish, "Text"), L.T(DailyRewardTexts.CLAIMED));
        DailyEventUI.Label(RewardBtn, L.T(DailyRewardTexts.CLAIM));
        RewardBtn?.OnClick.RemoveAllListeners();
        RewardBtn?.OnClick.AddListener(GetLevelUpReward);
    }

    /// <summary>The button's click: the claim sound and the card's key to the tab.</summary>
    public void GetLevelUpReward()
    {
        UISFX.PlayType("reward_normal");
        EventCenter.Instance.DispatchEvent(ClickEvent, Key, null);
    }

    /// <summary>Claimable: normal and enabled; locked: shown, grey and disabled; received: the mark instead of the button.</summary>
    public void SetState(bool received, bool claimable)
    {
        DailyEventUI.Show(Finish, received);
        DailyEventUI.Show(RewardBtn?.SceneObject, !received);
        DailyEventUI.SetActive(RewardBtn, !received && claimable);
    }
}

/// <summary>A level reward card.</summary>
public sealed class DailyEventLevelUpComponent : DailyEventRewardCard
{
    public LevelRewardConfigVO? configVO;
    public bool GetReward;
    public int jobEnum;
    public Func<int> Level = TaskCommon.PlayerLevel;

    public override void Init()
    {
        base.Init();
        LoadView();
        if (configVO != null) DailyEventUI.FillRewards(Content, DailyEventUI.DropRewards(configVO.DropId, jobEnum));
    }

    public void LoadView()
    {
        if (configVO == null) return;
        QuestUI.Set(Title, L.T(DailyRewardTexts.LEVEL_TITLE, configVO.Level));
        if (Level() < configVO.Level) SetState(false, false);
        else SetState(GetReward, true);
    }
}

/// <summary>A combat-power reward card: 0 not reached, 1 claimable, 2 received; another status leaves the button as it is.</summary>
public sealed class DailyEventBattleValueComponent : DailyEventRewardCard
{
    public LevelBattleRewardConfigVO? configVO;
    public int GetRewardStatus;
    public int jobEnum;

    public override void Init()
    {
        base.Init();
        LoadView();
        if (configVO != null) DailyEventUI.FillRewards(Content, DailyEventUI.DropRewards(configVO.DropId, jobEnum));
    }

    public void LoadView()
    {
        if (configVO == null) return;
        QuestUI.Set(Title, L.T(DailyRewardTexts.COMBAT_TITLE) + "  " + configVO.Fc.ToString(CultureInfo.InvariantCulture));
        switch (GetRewardStatus)
        {
            case 2: SetState(true, false); break;
            case 1: SetState(false, true); break;
            case 0: SetState(false, false); break;
        }
    }
}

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

/// <summary>A strength window's banner: its times, the points, the collect button, the late collection for diamonds, the collected mark.</summary>
public sealed class EventStrengthRewardComponent : Behaviour
{
    public GameEventInfo? info;
    public Text? Desc { get; private set; }
    public Button? Collect { get; private set; }
    public SceneObject? ReSign { get; private set; }
    public Button? ReSignButton { get; private set; }
    public SceneObject? Get { get; private set; }

    public void Init()
    {
        Desc = DailyEventUI.TextAt(SceneObject, "Main/Desc");
        QuestUI.Set(DailyEventUI.TextAt(SceneObject, "Main/Time"), info?.StartBroadcast ?? "");
        Collect = DailyEventUI.ButtonAt(SceneObject, "Main/Controller/Button");
        ReSign = DailyEventUI.At(SceneObject, "Main/Controller/ReSign");
        ReSignButton = DailyEventUI.ButtonAt(SceneObject, "Main/Controller/ReSign/Button10");
        Get = DailyEventUI.At(SceneObject, "Main/Controller/Get");
        DailyEventUI.Label(Collect, L.T(DailyRewardTexts.STRENGTH_CLAIM));
        DailyEventUI.Label(ReSignButton, L.T(DailyRewardTexts.STRENGTH_LATE));
        QuestUI.Set(DailyEventUI.TextAt(Get, "Text"), L.T(DailyRewardTexts.STRENGTH_TAKEN));
        Collect?.OnClick.AddListener(GetStrength);
        ReSignButton?.OnClick.AddListener(GetStrength);
        LoadView();
    }

    public void LoadView()
    {
        if (info == null) return;
        QuestUI.Set(DailyEventUI.TextAt(SceneObject, "Main/Controller/ReSign/CostGP/Value"), info.Parameter1.ToString(CultureInfo.InvariantCulture));
        QuestUI.Set(DailyEventUI.TextAt(SceneObject, "BG/ImageBG/StrengthGP/Text"), info.Parameter2.ToString(CultureInfo.InvariantCulture));
        DailyEventUI.SetActive(Collect, true);
        if (info.ActivityType == 4)
        {
            DailyEventUI.Show(Collect?.SceneObject, false);
            DailyEventUI.Show(ReSign, false);
            DailyEventUI.Show(Get, true);
            return;
        }
        DailyEventUI.Show(Get, false);
        DailyEventUI.Show(ReSign, info.EventStatus == DailyEventTime.OVER);
        DailyEventUI.Show(Collect?.SceneObject, info.EventStatus != DailyEventTime.OVER);
        if (info.EventStatus == DailyEventTime.NOT_YET) DailyEventUI.SetActive(Collect, false);
    }

    public void GetStrength()
    {
        if (info == null || info.ActivityType == 4 || info.EventStatus == DailyEventTime.NOT_YET) return;
        EventCenter.Instance.DispatchEvent(DailyEventNoti.ONCLICK_GET_STRENGTH_REWARD, info, null);
        if (info.ActivityType == 2) UISFX.PlayType("diamond_use");
        else if (info.ActivityType == 1) UISFX.PlayType("reward_normal");
    }
}
