using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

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
        EventCenter.Current.DispatchEvent(ClickEvent, Key, null);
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
