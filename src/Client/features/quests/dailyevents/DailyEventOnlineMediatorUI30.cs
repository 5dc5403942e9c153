/*
 * Builds a tab of online-time reward cards and keeps their countdowns running. On registering it
 * takes the online seconds, their read time and the claimed ids from the proxy, builds a card per
 * config row and starts the timer. A card's click event sends a claim; the reward notification
 * then marks that card as received. Removal stops the timer and the click listener before the page
 * is destroyed.
 */
using Client.Config;
using Client.Core;

namespace Client.Features.Quests;

/// <summary>The online-time rewards tab: one card per row, unclaimed first; one 1-second timer drives every countdown.</summary>
public sealed class DailyEventOnlineMediatorUI30 : DailyEventPage
{
    public const string PagePath = "UI/DailyEvent/Online/OnlineRewardMainUI30", CardPath = "UI/DailyEvent/Online/OnlineComponent";

    /// <summary>
    /// Both delegates are kept in fields so that OnRemove hands back the same instances that were
    /// registered.
    /// </summary>
    private readonly EventCenter.Handler _onClick;
    private readonly Action _tick;

    public DailyEventOnlineMediatorUI30()
    {
        _onClick = (sender, _) => { if (sender is int id) GetReward(id); };
        _tick = ComponentView;
    }

    public long OnLineTime { get; private set; }
    public long ReadTime { get; private set; }
    public List<int> rewards { get; private set; } = [];
    public Dictionary<int, DailyEventOnlineComponent> components { get; } = [];

    protected override void OnRegister()
    {
        OnLineTime = Proxy?.OnLineTime ?? 0;
        ReadTime = Proxy?.OnLineReadTime ?? 0;
        rewards = Proxy?.OnLineReward ?? [];
        Build(PagePath);
        LoadView();
        EventBus.AddEventListener(DailyEventNoti.ONCLICK_ONLINE_COMPONENT, _onClick);
    }

    /// <summary>
    /// Splits the rows in two, keeping config order within each part: ids 1, 2, 3 with 1 received
    /// give 2, 3, 1.
    /// </summary>
    public static List<OntimeRewardConfigVO> SortVOs(IEnumerable<OntimeRewardConfigVO> rows, ICollection<int> received)
    {
        var all = rows.ToList();
        return [.. all.Where(r => !received.Contains(r.Id)), .. all.Where(r => received.Contains(r.Id))];
    }

    public void LoadView()
    {
        var job = DailyEventUI.Job(App);
        var container = DailyEventUI.At(MainGO, "Scroll/Content");
        GameObjectUtil.RemoveAllChildren(container);
        components.Clear();
        if (container == null || DailyEventUI.Rows<OntimeRewardConfigVO>(ConfigManager.GetConfig<OnlineRewardConfigManager>()) is not { Count: > 0 } rows) return;
        foreach (var row in SortVOs(rows, rewards))
        {
            var go = QuestUI.Make(CardPath);
            GameObjectUtil.AddChild(container, go, true, true);
            var card = go.AddComponent<DailyEventOnlineComponent>();
            // These fields must be set before Init, which draws the title, claimed state and
            // rewards from them.
            card.configVO = row;
            card.Key = row.Id;
            card.GetReward = rewards.Contains(row.Id);
            card.jobEnum = job;
            card.Init();
            components[row.Id] = card;
        }
        DailyEventUI.FitHeight(container, components.Count, 128, 8);
        ComponentView();
        Client.Core.Timer.AddCallback(_tick, 1.0f, false);
    }

    /// <summary>The player's online seconds by the server clock (64-bit), handed to every card.</summary>
    public void ComponentView()
    {
        // With 500 seconds read at 1000 and a clock of 1060, elapsed is 560, so a 600-second row
        // still misses 40.
        var elapsed = (Proxy?.Now() ?? TimeUtil.GetServerTimeStampNow()) - ReadTime + OnLineTime;
        foreach (var card in components.Values) card.RefreshView(elapsed);
    }

    public void GetReward(int id) => DailyEventNoti.GetActivityReward.Request(App, DailyEventIds.ONLINE_REWARD, id);

    /// <summary>
    /// Only the card's look changes; it keeps its place until LoadView sorts again.
    /// </summary>
    [ReceiveNoti(DailyEventNoti.RECEIVE_GET_ONLINE_REWARD)]
    public void RefreshComponentView(int id)
    {
        if (!components.TryGetValue(id, out var card)) return;
        card.GetReward = true;
        card.LoadView();
    }

    protected override void OnRemove()
    {
        Client.Core.Timer.RemoveCallback(_tick);
        EventBus.RemoveEventListener(DailyEventNoti.ONCLICK_ONLINE_COMPONENT, _onClick);
        components.Clear();
        base.OnRemove();
    }
}
