/*
 * Keeps the level-up offers that are still for sale and draws one of them with its price, rewards
 * and seconds-driven countdown. RefreshView is the centre: it rebuilds levelUpInfos from the
 * proxy, settles which row Target names, then redraws, and it runs on registration, on the status
 * notification and after an arrow click. The offers are keyed by level while Target and the arrows
 * work on config row ids, so CandidateIds translates between the two. OnRemove must stop the
 * timer, which otherwise goes on calling the page.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine.UI;
using Tavlin;

namespace Client.Features.Quests;

/// <summary>The level-up purchase tab: one open offer at a time by row id, arrows between them and the shown one's countdown.</summary>
public sealed class DailyLevelUpPurchaseMediator : DailyEventPage
{
    public const string PagePath = "UI/DailyEvent/LevelUpPurchase/LevelUpPurchaseMain";

    /// <summary>
    /// One delegate held for the page's life, so the timer is asked to remove the same instance it
    /// was given.
    /// </summary>
    private readonly Action _tick;

    public DailyLevelUpPurchaseMediator() => _tick = RefreshTime;

    /// <summary>
    /// Keyed by level, not by row id. RefreshView refills it, so an offer that runs out stays here
    /// until the next refresh.
    /// </summary>
    public Dictionary<int, EventOnLineInfo> levelUpInfos { get; } = [];
    /// <summary>
    /// Config row id of the offer shown; 0 until a first one is chosen. Ids are taken to be
    /// positive, as the arrows and the countdown read anything below 1 as no choice.
    /// </summary>
    public int Target { get; private set; }
    public Text? Title { get; private set; }
    public UIRichText? Price { get; private set; }
    public Text? Time { get; private set; }
    public Button? BuyBtn { get; private set; }
    public Button? RightBtn { get; private set; }
    public Button? LeftBtn { get; private set; }

    protected override void OnRegister()
    {
        Build(PagePath);
        Title = DailyEventUI.TextAt(MainGO, "Main/Title/Text");
        Price = DailyEventUI.At(MainGO, "OldPrice/OldPrice")?.GetComponent<UIRichText>();
        Time = DailyEventUI.TextAt(MainGO, "Time");
        BuyBtn = DailyEventUI.ButtonAt(MainGO, "Button1");
        RightBtn = DailyEventUI.ButtonAt(MainGO, "Controller/RightButton");
        LeftBtn = DailyEventUI.ButtonAt(MainGO, "Controller/LeftButton");
        BuyBtn?.OnClick.AddListener(Buy);
        RightBtn?.OnClick.AddListener(Next);
        LeftBtn?.OnClick.AddListener(Previous);
        RefreshView();
    }

    /// <summary>
    /// Row ids of the open offers in ascending order, the order the arrows step through. A level
    /// without a config row is left out, so the list can be shorter than levelUpInfos.
    /// </summary>
    private List<int> CandidateIds(out Dictionary<int, int> levelOfId)
    {
        levelOfId = [];
        var table = ConfigManager.GetConfig<OperationLevelpurchaseConfigManager>();
        foreach (var level in levelUpInfos.Keys)
            if (table?.GetConfigVOByLevel(level) is { } row) levelOfId[row.Id] = level;
        var ids = levelOfId.Keys.ToList();
        ids.Sort();
        return ids;
    }

    [ReceiveNoti(DailyEventNoti.CHANGE_LEVELUP_PURCHASE_STATUS)]
    public void RefreshView()
    {
        levelUpInfos.Clear();
        var now = Proxy?.Now() ?? TimeUtil.GetServerTimeStampNow();
        // An offer ending exactly now is already closed, which agrees with the countdown going
        // blank at zero. Without a proxy the list is empty and the page asks to close.
        foreach (var (level, offer) in Proxy?.GetLevelUpPurchaseInfo ?? [])
            if (offer.time > now && offer.status == 0) levelUpInfos[level] = offer;
        if (levelUpInfos.Count == 0)
        {
            SendNotification(DailyEventNoti.CLOSE_LEVELUP_PURCHASE_VIEW, ConfigManager.GetConfig<OperateActivityConfigManager>()?.GeConfigVO(DailyEventIds.LEVELUP_PURCHASE));
            return;
        }
        var ids = CandidateIds(out _);
        // Keeps the player's choice while it is still open; once it is bought or expired, the
        // lowest open id takes its place.
        if (!ids.Contains(Target) && ids.Count > 0) Target = ids[0];
        // Removing before adding keeps a single tick registered, however often the view is
        // refreshed.
        Client.Core.Timer.RemoveCallback(_tick);
        Client.Core.Timer.AddCallback(_tick, 1.0f, false);
        if (ConfigManager.GetConfig<OperationLevelpurchaseConfigManager>()?.GetConfigVO(Target) is not { } row)
        {
            Debug.LogError("No Target: " + Target.ToString(CultureInfo.InvariantCulture));
            return;
        }
        QuestUI.Set(Title, L.T(row.NameKey));
        // The store may have no price for this product yet; the button then carries the plain buy
        // text.
        if (DailyEventUI.StorePrice(row.PurchaseId) is { } price)
        {
            DailyEventUI.Label(BuyBtn, DailyEventUI.BuyLabel(price));
            if (Price != null) Price.text = DailyEventUI.LevelUpOldPrice(price);
        }
        else DailyEventUI.Label(BuyBtn, L.T(DailyPurchaseTexts.BUY));
        DailyEventUI.SetActive(BuyBtn, true);
        var drop = ConfigManager.GetConfig<PurchaseConfigManager>()?.GetPurchaseVOByID(row.PurchaseId)?.DropId ?? 0;
        DailyEventUI.FillRewards(DailyEventUI.At(MainGO, "RewardGP/Container"), DailyEventUI.DropRewards(drop, DailyEventUI.Job(App)));
        // An arrow shows only if an open id lies on its side: with ids 3, 5, 8 and Target 3, only
        // the right one appears.
        DailyEventUI.Show(LeftBtn?.SceneObject, levelUpInfos.Count > 1 && ids.Any(i => i < Target));
        DailyEventUI.Show(RightBtn?.SceneObject, levelUpInfos.Count > 1 && ids.Any(i => i > Target));
        RefreshTime();
    }

    public void Next()
    {
        var ids = CandidateIds(out _);
        // FirstOrDefault gives 0 when no id is larger, and the test then leaves Target alone. With
        // ids 3, 5, 8, Target 5 moves to 8, and 8 stays at 8.
        if (ids.FirstOrDefault(i => i > Target) is var next and > 0) Target = next;
        RefreshView();
    }

    public void Previous()
    {
        if (Target < 1) return;
        var ids = CandidateIds(out _);
        // The list is ascending, so the last id below Target is its nearest neighbour: from 8 in
        // 3, 5, 8 this gives 5.
        if (ids.LastOrDefault(i => i < Target) is var previous and > 0) Target = previous;
        RefreshView();
    }

    public void RefreshTime()
    {
        // With no offer chosen there is nothing to count down, so the tick takes itself off the
        // timer.
        if (Target < 1)
        {
            Client.Core.Timer.RemoveCallback(_tick);
            return;
        }
        if (ConfigManager.GetConfig<OperationLevelpurchaseConfigManager>()?.GetConfigVO(Target) is not { } row || !levelUpInfos.TryGetValue(row.Level, out var offer)) return;
        // Written into the text's own buffer, by the hub's clock: a countdown shown every second makes nothing.
        Span<char> clock = stackalloc char[TimeUtil.ClockChars];
        var left = offer.time - (Proxy?.Now() ?? TimeUtil.GetServerTimeStampNow());
        // ClockInto returns the length written, and only that slice is shown. At zero or below, an
        // empty span blanks the text.
        Time?.SetValue(left <= 0 ? [] : clock[..TimeUtil.ClockInto(clock, left)]);
    }

    public void Buy()
    {
        if (ConfigManager.GetConfig<OperationLevelpurchaseConfigManager>()?.GetConfigVO(Target) is not { } row)
        {
            Debug.LogError("No Target: " + Target.ToString(CultureInfo.InvariantCulture));
            return;
        }
        QuestUI.Set(Title, L.T(row.NameKey));
        // The store is given the row's PurchaseId, not Target, which is only the config row id.
        if (App is { } app) GameServices.Get<IStorePurchases>().Buy(app, row.PurchaseId);
    }

    protected override void OnRemove()
    {
        Client.Core.Timer.RemoveCallback(_tick);
        BuyBtn?.OnClick.RemoveAllListeners();
        RightBtn?.OnClick.RemoveAllListeners();
        LeftBtn?.OnClick.RemoveAllListeners();
        base.OnRemove();
    }
}
