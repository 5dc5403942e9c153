/*
 * Builds the list of combat-power reward cards and keeps it in step with claims. OnRegister builds
 * the page, fills it through LoadView and then listens for card clicks, which GetReward turns into
 * a request. When the claim is confirmed, RefreshComponentView finds the card by its threshold in
 * components and marks it received.
 */
using Client.Config;
using Client.Core;

namespace Client.Features.Quests;

/// <summary>The combat-power rewards tab: thresholds the server lists unclaimed first, then unlisted ones, then claimed.</summary>
public sealed class DailyEventBattleValueMediator : DailyEventPage
{
    public const string PagePath = "UI/DailyEvent/BattleValue/DailyEventBattleValue", CardPath = "UI/DailyEvent/LevelUp/LevelUpPanel";

    private readonly EventCenter.Handler _onClick;

    public DailyEventBattleValueMediator() => _onClick = (sender, _) => { if (sender is int fc) GetReward(fc); };

    public Dictionary<int, DailyEventBattleValueComponent> components { get; } = [];

    protected override void OnRegister()
    {
        Build(PagePath);
        LoadView();
        EventBus.AddEventListener(DailyEventNoti.ONCLICK_GET_LEVELUP_REWARD, _onClick);
    }

    public static List<LevelBattleRewardConfigVO> Order(IEnumerable<LevelBattleRewardConfigVO> rows, IReadOnlyDictionary<int, int> status)
    {
        // With rows 100, 200 and 300 and statuses 100 = 2 and 200 = 1, the result is 200, 300,
        // 100. Each group keeps the order of the rows.
        var all = rows.ToList();
        return [.. all.Where(r => status.TryGetValue(r.Fc, out var s) && s != 2), .. all.Where(r => !status.ContainsKey(r.Fc)), .. all.Where(r => status.GetValueOrDefault(r.Fc, -1) == 2)];
    }

    public void LoadView()
    {
        var job = DailyEventUI.Job(App);
        var status = Proxy?.GetForceInfo ?? [];
        var container = DailyEventUI.At(MainGO, "Scroll/Content");
        GameObjectUtil.RemoveAllChildren(container);
        components.Clear();
        if (container == null || DailyEventUI.Rows<LevelBattleRewardConfigVO>(ConfigManager.GetConfig<LevelBattleRewardConfigManager>()) is not { Count: > 0 } rows) return;
        foreach (var row in Order(rows, status))
        {
            var go = QuestUI.Make(CardPath);
            GameObjectUtil.AddChild(container, go, true, true);
            var card = go.AddComponent<DailyEventBattleValueComponent>();
            card.configVO = row;
            card.Key = row.Fc;
            // A threshold the server does not list gets 0, the not reached state. The fields must
            // be set before Init, which draws from them.
            card.GetRewardStatus = status.GetValueOrDefault(row.Fc);
            card.jobEnum = job;
            card.Init();
            components[row.Fc] = card;
        }
        DailyEventUI.FitHeight(container, components.Count, 128, 8);
    }

    public void GetReward(int fc) => DailyEventNoti.GetActivityReward.Request(App, DailyEventIds.COMBAT_REWARD, fc);

    [ReceiveNoti(DailyEventNoti.RECEIVE_GET_FORCE_REWARD_INFO)]
    public void RefreshComponentView(int fc)
    {
        if (!components.TryGetValue(fc, out var card)) return;
        // Only this card is redrawn; it keeps its place in the list until LoadView sorts the cards
        // again.
        card.GetRewardStatus = 2;
        card.LoadView();
    }

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(DailyEventNoti.ONCLICK_GET_LEVELUP_REWARD, _onClick);
        components.Clear();
        base.OnRemove();
    }
}
