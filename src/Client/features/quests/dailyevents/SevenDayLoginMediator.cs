/*
 * Finds the day cells already placed in the page, fills them from the proxy's status map and
 * carries a claim through the reward pop-up. A tap on a claimable reward reaches GetReward, which
 * stores the day and opens the pop-up; closing it calls CloseRewardMediator, which sends the claim
 * for the stored day. The answer comes to RefreshComponentView, which repaints one cell from the
 * proxy. In the status map 1 is claimable and 2 is claimed.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Tavlin;

namespace Client.Features.Quests;

/// <summary>
/// The seven-day login tab: one cell per login day with its claimable mark or claimed cover; a tap on a
/// claimable day's reward opens the special reward pop-up, whose claim button sends the claim.
/// </summary>
public sealed class SevenDayLoginMediator : DailyEventPage
{
    public const string PagePath = "UI/DailyEvent/SevenDayLogin/SevenDayLoginMain";

    private readonly EventCenter.Handler _onReward;

    public SevenDayLoginMediator() => _onReward = (sender, _) => { if (sender is SevenDayLoginComponent cell) GetReward(cell); };

    public Dictionary<int, SevenDayLoginComponent> components { get; } = [];
    public int jobEnum { get; private set; }
    /// <summary>
    /// Carries the day across the pop-up, whose closing notification brings a state but no day; 0
    /// means no day was picked.
    /// </summary>
    public int getRewardDay { get; private set; }

    protected override void OnRegister()
    {
        // Must come before LoadView, which picks the cells' rewards by job.
        jobEnum = DailyEventUI.Job(App);
        Build(PagePath);
        LoadView();
        EventBus.AddEventListener(DailyEventNoti.CLICK_SEVENDAY_LOGIN_REWARD, _onReward);
    }

    public void LoadView()
    {
        var status = Proxy?.GetSevenDayLoginInfo;
        foreach (var holder in new[] { "Main/Container", "Main/ContainerSub" })
        {
            if (DailyEventUI.At(MainGO, holder) is not { } container) continue;
            foreach (var child in container.Children)
            {
                // A child named "Day3" gives 3; a child with another prefix, or without a number
                // after it, is left alone.
                if (!child.Name.StartsWith("Day", StringComparison.Ordinal) || !int.TryParse(child.Name.AsSpan(3), NumberStyles.Integer, CultureInfo.InvariantCulture, out var day)) continue;
                var cell = child.GetOrAddComponent<SevenDayLoginComponent>();
                cell.Day = day;
                cell.Init();
                cell.RefreshView(jobEnum);
                // A day missing from the map keeps the marks it had.
                if (status != null && status.TryGetValue(day, out var s))
                {
                    DailyEventUI.Show(cell.Select, s == 1);
                    DailyEventUI.Show(cell.Cover, s == 2);
                }
                components[day] = cell;
            }
        }
    }

    public List<RewardVO> GetDropItems(int day) => SevenDayLoginComponent.DropItems(day, jobEnum);

    public void GetReward(SevenDayLoginComponent cell)
    {
        getRewardDay = cell.Day;
        // The last argument is 1 for a claimable day and 0 otherwise, judged by the mark on the
        // cell.
        RewardPopUpNoti.ShowRewardSpecialStyle.Send(App, GetDropItems(getRewardDay), cell.Select?.ActiveSelf == true ? 1 : 0);
    }

    [ReceiveNoti(RewardNoti.CLOSE_REWARD_SPECIAL_STYLE_MEDIATOR)]
    public void CloseRewardMediator(int getRewardState)
    {
        if (getRewardDay == 0)
        {
            Debug.LogError("the day you get reward is zero");
            return;
        }
        // A state below 1 means the pop-up closed without a claim, so nothing is sent.
        if (getRewardState < 1) return;
        DailyEventNoti.GetActivityReward.Request(App, DailyEventIds.SEVENDAY_LOGIN, getRewardDay);
    }

    [ReceiveNoti(DailyEventNoti.RECEIVE_GET_SEVENDAY_REWARD)]
    public void RefreshComponentView(int day)
    {
        if (!components.TryGetValue(day, out var cell) || Proxy?.GetSevenDayLoginInfo is not { } status) return;
        // A day absent from the map reads as 0, which hides both marks.
        var s = status.GetValueOrDefault(day);
        DailyEventUI.Show(cell.Select, s == 1);
        DailyEventUI.Show(cell.Cover, s == 2);
    }

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(DailyEventNoti.CLICK_SEVENDAY_LOGIN_REWARD, _onReward);
        components.Clear();
        base.OnRemove();
    }
}
