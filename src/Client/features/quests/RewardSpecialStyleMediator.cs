using Client.Config;
using Client.UI;

namespace Client.Features.Quests;

/// <summary>The special style: the same panel whose button closes ("OK") or claims ("Claim"), reported back on closing.</summary>
public sealed class RewardSpecialStyleMediator : RewardMediator
{
    public int getRewardState { get; private set; }

    public override void Init() => SetTitle(RewardTexts.TITLE);

    public void RefreshBtnState(int state)
    {
        getRewardState = state;
        SetButton(L.T(state < 1 ? RewardTexts.CLOSE : RewardTexts.CLAIM));
    }

    public override void ClosePanel() => RewardPopUpNoti.CloseRewardSpecialStyle.Send(App, getRewardState);
}
