using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;

namespace Client.Features.Modes;

/// <summary>
/// The tower's award window over the tower window: a sweep's rewards with their claim, or a floor's extra
/// first-clear reward, claimed only while it waits for its claim (else the button only closes the window). The
/// rewards are those the claim pays, resources first. Its button ends with the window's close.
/// </summary>
public sealed class NewBabelAwardMediator : BaseMediator
{
    public BabelProxy? babelProxy { get; private set; }
    public RoleProxy? roleProxy { get; private set; }
    public JobEnum jobEnum { get; private set; }
    public BabelInfo? babelInfo { get; private set; }

    /// <summary>The rewards shown, sorted as the claim pays them.</summary>
    public List<RewardVO> rewardList { get; set; } = [];
    public RewardTypeEnum rewardEnum { get; set; }

    /// <summary>The floor of an extra reward.</summary>
    public CampaignConfigVO? configVO { get; set; }

    /// <summary>The title: the extra reward's name; the sweep keeps the window's own.</summary>
    public string Title { get; private set; } = "";
    public string ButtonText { get; private set; } = "";

    protected override void OnRegister()
    {
        babelProxy = App?.RetrieveProxy<BabelProxy>();
        roleProxy = App?.RetrieveProxy<RoleProxy>();
        babelInfo = babelProxy?.GetBabelInfo();
        jobEnum = (JobEnum)ModeRewards.JobOf(App);
        Title = L.T(TowerTexts.REWARDS);
    }

    protected override void OnRemove() => rewardList = [];

    public void UpdateView()
    {
        babelInfo = babelProxy?.GetBabelInfo();
        if (rewardEnum == RewardTypeEnum.SWEEP) UpdateSweepAwardView();
        else if (rewardEnum == RewardTypeEnum.BABEL_EXTRA) UpdateExtraAwardView();
    }

    private void UpdateSweepAwardView()
    {
        rewardList = SorterUtil.SortAllRewards(rewardList);
        ButtonText = L.T(TowerTexts.CLAIM);
    }

    private void UpdateExtraAwardView()
    {
        Title = L.T(TowerTexts.EXTRA_REWARD);
        ButtonText = L.T(ExtraClaimable() ? TowerTexts.CLAIM_EXTRA : TowerTexts.OK);
        rewardList = configVO == null ? [] : SorterUtil.SortAllRewards(ModeRewards.OfDrops(configVO.Extra_RewardS, (int)jobEnum));
    }

    /// <summary>The floor's extra reward waits for its claim: cleared in this run and held by the record.</summary>
    public bool ExtraClaimable() =>
        configVO != null && babelInfo is { } info && info.SpecialRewardList.Contains(configVO.Index)
        && TowerRules.FloorState(configVO.Index, info.MaxLevel, info.CurrentLevel, babelProxy?.GetBabelMax ?? 0) == BabelStateEnum.CLEAR;

    /// <summary>The button: the sweep's claim, or the extra reward's while it waits; then the window closes.</summary>
    public void OnRewardButtonClick()
    {
        if (rewardEnum == RewardTypeEnum.SWEEP)
        {
            BabelNoti.SweepReward.Request(App);
            UISFX.Play("reward_normal");
        }
        else if (rewardEnum == RewardTypeEnum.BABEL_EXTRA && ExtraClaimable())
        {
            BabelNoti.ExtraReward.Request(App, configVO!.Index);
            babelProxy!.RemoveExtraRewardInfo(configVO.Index);
            UISFX.Play("reward_normal");
        }
        BabelNoti.CloseRewardMediator.Send(App);
    }
}
