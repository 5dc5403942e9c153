/*
 * Lists the level rewards as cards, one per table row, and sends their claims. LoadView reads the
 * job, the received levels and the player's level, has Order sort the rows, and builds the cards,
 * which are kept by level in components. A card's click comes back as an event with its level and
 * becomes a request. The reply then updates just that card, found through the same dictionary.
 */
using Client.Config;
using Client.Core;

namespace Client.Features.Quests;

/// <summary>The level rewards tab: claimable cards first, then locked, then received, in table order inside each.</summary>
public sealed class DailyEventLevelUpMediator : DailyEventPage
{
    public const string PagePath = "UI/DailyEvent/LevelUp/DailyEventLevelUp", CardPath = "UI/DailyEvent/LevelUp/LevelUpPanel";

    /// <summary>
    /// One delegate for both adding and removing the listener; a new lambda in OnRemove would not
    /// match.
    /// </summary>
    private readonly EventCenter.Handler _onClick;

    public DailyEventLevelUpMediator() => _onClick = (sender, _) => { if (sender is int level) GetReward(level); };

    public Dictionary<int, DailyEventLevelUpComponent> components { get; } = [];

    protected override void OnRegister()
    {
        Build(PagePath);
        LoadView();
        EventBus.AddEventListener(DailyEventNoti.ONCLICK_GET_LEVELUP_REWARD, _onClick);
    }

    /// <summary>The card order: receivable, then above the level, then received.</summary>
    public static List<LevelRewardConfigVO> Order(IEnumerable<LevelRewardConfigVO> rows, IReadOnlyCollection<int> received, int level)
    {
        // Copied once, since the sequence is walked three times below.
        var all = rows.ToList();
        // The three filters exclude each other and together cover each row, so none is lost or
        // doubled. At level 20 with level 5 received, rows 5, 10, 20, 30 come out as 10, 20, 30,
        // 5.
        return [.. all.Where(r => !received.Contains(r.Level) && r.Level <= level), .. all.Where(r => !received.Contains(r.Level) && r.Level > level), .. all.Where(r => received.Contains(r.Level))];
    }

    public void LoadView()
    {
        var job = DailyEventUI.Job(App);
        var received = Proxy?.LevelUpRewards ?? [];
        var level = Proxy?.Level() ?? 0;
        var container = DailyEventUI.At(MainGO, "Scroll/Content");
        GameObjectUtil.RemoveAllChildren(container);
        // Cleared before the early return, so that no destroyed card stays reachable when the
        // container or the rows are missing.
        components.Clear();
        if (container == null || DailyEventUI.Rows<LevelRewardConfigVO>(ConfigManager.GetConfig<LevelRewardConfigManager>()) is not { Count: > 0 } rows) return;
        foreach (var row in Order(rows, received, level))
        {
            var go = QuestUI.Make(CardPath);
            GameObjectUtil.AddChild(container, go, true, true);
            var card = go.AddComponent<DailyEventLevelUpComponent>();
            card.configVO = row;
            card.Key = row.Level;
            card.GetReward = received.Contains(row.Level);
            card.jobEnum = job;
            if (Proxy is { } p) card.Level = p.Level;
            card.Init();
            components[row.Level] = card;
        }
        DailyEventUI.FitHeight(container, components.Count, 128, 8);
    }

    public void GetReward(int level) => DailyEventNoti.GetLevelupReward.Request(App, level);

    [ReceiveNoti(DailyEventNoti.RECEIVE_GET_LEVELUP_REWARD)]
    public void RefreshComponentView(int level)
    {
        // A reply for a level without a card is ignored.
        if (!components.TryGetValue(level, out var card)) return;
        // The card is redrawn in place; it moves behind the others only when LoadView next builds
        // the list.
        card.GetReward = true;
        card.LoadView();
    }

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(DailyEventNoti.ONCLICK_GET_LEVELUP_REWARD, _onClick);
        components.Clear();
        base.OnRemove();
    }
}
