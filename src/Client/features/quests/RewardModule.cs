using Client.Config;
using Client.Core;
using Client.UI;

namespace Client.Features.Quests;

/// <summary>
/// Opens, fills and closes the reward pop-up that every feature granting rewards asks for. The plain
/// pop-up takes its turn in the pop-up queue (first of all: the player sees what a claim gave before a
/// level-up celebrates it); at most one plain and one special-style pop-up stand or wait at a time, and a
/// request while one of its kind does is dropped.
/// </summary>
public sealed class RewardModule : BaseModule
{
    private WindowInfo? _plain;
    private WindowInfo? _special;
    private PopUpTicket? _turn;

    /// <summary>True from a plain show request until the plain pop-up is closed.</summary>
    public bool IsShowingReward { get; private set; }

    public RewardMediator? Plain => _plain?.WindowMediator as RewardMediator;

    public RewardSpecialStyleMediator? SpecialStyle => _special?.WindowMediator as RewardSpecialStyleMediator;

    /// <summary>A plain pop-up waits for its turn.</summary>
    public bool PlainWaiting => _turn is { State: PopUpState.Waiting };

    [ReceiveNoti(RewardNoti.SHOW_REWARD_MEDIATOR)]
    public void ShowRewardMediator(List<RewardVO> rewardList)
    {
        IsShowingReward = true;
        Queue(window => window.RefreshView(rewardList));
    }

    [ReceiveNoti(RewardNoti.SHOW_REWARD_MEDIATOR_BY_TITLE)]
    public void ShowRewardMediator(List<RewardVO> list, int title)
    {
        Queue(window =>
        {
            window.SetTitle(title);
            window.RefreshView(list);
        });
    }

    [ReceiveNoti(RewardNoti.SHOW_REWARD_MEDIATOR_BY_PARAMETER)]
    public void ShowRewardMediatorByParameter(List<RewardVO> list, int title, string desc)
    {
        Queue(window =>
        {
            window.SetTitle(title);
            window.SetDesc(desc);
            window.RefreshView(list);
        });
    }

    /// <summary>Queues the plain pop-up, filled by <paramref name="fill"/> when it opens; dropped while one stands or waits.</summary>
    private void Queue(Action<RewardMediator> fill)
    {
        if (Plain != null || PlainWaiting) return;
        _turn = GameServices.Get<IPopUpQueue>().Enqueue(PopUpKind.Reward, () =>
        {
            if (Open<RewardMediator>(ref _plain) is { } window) fill(window);
        }, () => Plain != null);
    }

    [ReceiveNoti(RewardNoti.CLOSE_REWARD_MEDIATOR)]
    public void CloseRewardMediator()
    {
        Close(ref _plain);
        IsShowingReward = false;
        var turn = _turn;
        _turn = null;
        GameServices.Get<IPopUpQueue>().Done(turn);
    }

    [ReceiveNoti(RewardNoti.SHOW_REWARD_SPECIAL_STYLE_MEDIATOR)]
    public void ShowRewardSpecialStyleMediator(List<RewardVO> list, int state)
    {
        if (SpecialStyle != null) return;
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
        GameServices.Get<IPopUpQueue>().Done(_turn);
        _turn = null;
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
