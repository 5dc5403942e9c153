/*
 * Draws one combat-power reward card from the fields its maker sets, which must be filled before
 * Init runs. Init draws the view and fills the rewards once; LoadView can be called again after a
 * status change.
 */
using System.Globalization;
using Client.Config;

namespace Client.Features.Quests;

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
        // Without a config row the card stays as it was built, with no title, state or rewards.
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
