using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>
/// Opens, fills and closes the reward pop-up that every feature granting rewards asks for. At most one
/// plain and one special-style pop-up stand at a time; a request while one of its kind stands is dropped.
/// </summary>
public sealed class RewardModule : BaseModule
{
    private WindowInfo? _plain;
    private WindowInfo? _special;

    /// <summary>True from a plain show request until the plain pop-up is closed.</summary>
    public static bool IsShowingReward { get; set; }

    public RewardMediator? Plain => _plain?.WindowMediator as RewardMediator;

    public RewardSpecialStyleMediator? SpecialStyle => _special?.WindowMediator as RewardSpecialStyleMediator;

    [ReceiveNoti(RewardNoti.SHOW_REWARD_MEDIATOR)]
    public void ShowRewardMediator(List<RewardVO> rewardList)
    {
        if (Plain == null && Open<RewardMediator>(ref _plain) is { } window) window.RefreshView(rewardList);
        IsShowingReward = true;
    }

    [ReceiveNoti(RewardNoti.SHOW_REWARD_MEDIATOR_BY_TITLE)]
    public void ShowRewardMediator(object[] data)
    {
        if (Plain != null || data is not [List<RewardVO> list, int title, ..]) return;
        if (Open<RewardMediator>(ref _plain) is not { } window) return;
        window.SetTitle(title);
        window.RefreshView(list);
    }

    [ReceiveNoti(RewardNoti.SHOW_REWARD_MEDIATOR_BY_PARAMETER)]
    public void ShowRewardMediatorByParameter(object[] data)
    {
        if (Plain != null || data is not [List<RewardVO> list, int title, string desc, ..]) return;
        if (Open<RewardMediator>(ref _plain) is not { } window) return;
        window.SetTitle(title);
        window.SetDesc(desc);
        window.RefreshView(list);
    }

    [ReceiveNoti(RewardNoti.CLOSE_REWARD_MEDIATOR)]
    public void CloseRewardMediator()
    {
        Close(ref _plain);
        IsShowingReward = false;
    }

    [ReceiveNoti(RewardNoti.SHOW_REWARD_SPECIAL_STYLE_MEDIATOR)]
    public void ShowRewardSpecialStyleMediator(object[] data)
    {
        if (SpecialStyle != null || data is not [List<RewardVO> list, int state, ..]) return;
        if (Open<RewardSpecialStyleMediator>(ref _special) is not { } window) return;
        window.RefreshBtnState(state);
        window.RefreshView(list);
    }

    [ReceiveNoti(RewardNoti.CLOSE_REWARD_SPECIAL_STYLE_MEDIATOR)]
    public void CloseRewardSpecialStyleMediator(int getRewardState) => Close(ref _special);

    protected override void OnLoad()
    {
    }

    protected override void OnUnload()
    {
        Close(ref _plain);
        Close(ref _special);
        IsShowingReward = false;
    }

    private static T? Open<T>(ref WindowInfo? slot) where T : RewardMediator
    {
        if (WinMan.Instance is not { } winMan)
        {
            Tavlin.Debug.LogError("reward pop-up: no window manager");
            return null;
        }
        slot = new WindowInfo(typeof(T), UILayerEnum.PANEL, true, false);
        return winMan.ShowWindow(slot) as T;
    }

    private static void Close(ref WindowInfo? slot)
    {
        if (slot?.WindowMediator != null) WinMan.Instance?.CloseWindow(slot);
        slot = null;
    }
}
