/*
 * Draws the achievement tab from the config table joined with the progress held by
 * AchievementProxy. Registering builds the panel, adds the event listeners, asks for fresh info
 * and draws at once; RECEIVE_ACHIEVEMENT_INFO later redraws everything through Init. SelectedID
 * links the two sides: the type rows mark it and LoadAchievements lists its entries. A claim click
 * travels as an event to the handler that sends the request, and RECEIVE_REWARD_RESULT then
 * refreshes the total, the affected type row and the list.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Engine;
using Engine.UI;

namespace Client.Features.Quests;

/// <summary>
/// The "Achievement" tab: the types down the left with their claimed count and a red point while one is
/// reached, the chosen type's entries on the right (reached first with "Claim", then in progress, then
/// claimed with their date) and the claimed count over all types under them.
/// </summary>
public sealed class AchievementMediator : QuestTabMediator
{
    public const string MainPath = "UI/Achievement/AchievementMain", TypePath = "UI/Achievement/AchievementItem";
    public const int TEXT_TOTAL = 640002, TEXT_REACHED = 141917, TEXT_RUNNING = 141918, TEXT_CLAIMED = 141916;

    /// <summary>
    /// Kept in fields because OnRemove must pass the same delegate instances that OnRegister added;
    /// a fresh lambda would not match and the listener would stay behind.
    /// </summary>
    private readonly EventCenter.Handler _onClaim, _onType;
    private SceneObject? _types;
    private Text? _total;

    public AchievementMediator()
    {
        // Both handlers take the id from the event's first argument and ignore the event when it
        // is not an int.
        _onClaim = (s, _) => { if (s is int id) AchievementNoti.GetReward.Request(App, id); };
        _onType = (s, _) => { if (s is int type) ClickAchievementComponent(type); };
    }

    /// <summary>The type chosen on the left; 0 until the tab has been built once.</summary>
    public int SelectedID { get; private set; }

    /// <summary>The type rows, by type.</summary>
    public Dictionary<int, AchievementTypeRow> TypeRows { get; } = [];

    /// <summary>The entries on show, in list order, with their rows.</summary>
    public List<(AchievementConfigVO Row, AchievementInfo? Info, SceneObject GO)> Shown { get; } = [];

    /// <summary>The bottom label: claimed over all the table's achievements.</summary>
    public string TotalText => _total?.Value ?? "";

    protected override void OnRegister()
    {
        Build(MainPath, "Main/RightMain/Scroll/Content");
        _types = GameObjectUtil.GetChildByName(GO, "Main/LeftMain");
        _total = QuestUI.TextAt(GO, "Main/RightMain/Bottom/AchievementValue");
        EventBus.AddEventListener(AchievementNotiNames.GET_REWARD, _onClaim);
        EventBus.AddEventListener(AchievementNotiNames.CLICK_COMPONENT_BY_TYPE, _onType);
        // The request does not hold up the drawing: Init runs right after it with whatever the
        // proxy has now, counting 0 where there is no proxy.
        AchievementNoti.GetInfo.Request(App);
        Init();
    }

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(AchievementNotiNames.GET_REWARD, _onClaim);
        EventBus.RemoveEventListener(AchievementNotiNames.CLICK_COMPONENT_BY_TYPE, _onType);
        // SelectedID is not reset here, so registering this same instance again opens on the type
        // chosen last.
        Shown.Clear();
        TypeRows.Clear();
        base.OnRemove();
    }

    private AchievementProxy? Proxy => App?.RetrieveProxy<AchievementProxy>();

    /// <summary>
    /// Rebuilds the type rows from nothing, so it can run any number of times; an earlier choice in
    /// SelectedID survives.
    /// </summary>
    [ReceiveNoti(AchievementNotiNames.RECEIVE_ACHIEVEMENT_INFO)]
    public void Init()
    {
        GameObjectUtil.RemoveAllChildren(_types);
        TypeRows.Clear();
        var all = 0;
        foreach (var (type, rows) in AchievementConfigManager.Instance.TypedArchievement())
        {
            // The table's first type becomes the choice only while none is set. This must come
            // before RefreshType, which compares the row's type with SelectedID to mark it.
            if (SelectedID == 0) SelectedID = type;
            // Counted before the null check, so the total stays right even when the left container
            // was not found.
            all += rows.Count;
            if (_types == null) continue;
            var go = QuestUI.Make(TypePath);
            GameObjectUtil.AddChild(_types, go, true, true);
            // The type's name is read from its first achievement, so every type in the table needs
            // at least one row; First throws on an empty one.
            var row = new AchievementTypeRow(go, type, L.T(rows.Values.First().TpyeNamekey));
            TypeRows[type] = row;
            RefreshType(row, rows.Count);
        }
        QuestUI.Set(_total, L.T(TEXT_TOTAL, Proxy?.GetAllFinishedAchievementNum(AchievementInfo.CLAIMED) ?? 0, all));
        LoadAchievements();
    }

    /// <summary>
    /// Sets the mark, the count and the red point of one row. With 2 claimed out of 10 rows the
    /// label reads "2/10"; entries reached but not yet claimed go to the point instead.
    /// </summary>
    private void RefreshType(AchievementTypeRow row, int rows)
    {
        row.SetBG(row.Type == SelectedID);
        QuestUI.Set(row.Value, (Proxy?.GetFinishedAchievementNum(row.Type, AchievementInfo.CLAIMED) ?? 0).ToString(CultureInfo.InvariantCulture)
            + "/" + rows.ToString(CultureInfo.InvariantCulture));
        row.ShowPoint(Proxy?.GetFinishedAchievementNum(row.Type, AchievementInfo.REACHED) ?? 0);
    }

    /// <summary>A type row was chosen: its entries show, its row is marked.</summary>
    public void ClickAchievementComponent(int type)
    {
        // Set before LoadAchievements, which reads it to pick the entries. The type rows are only
        // re-marked, not rebuilt.
        SelectedID = type;
        foreach (var row in TypeRows.Values) row.SetBG(row.Type == type);
        LoadAchievements();
    }

    /// <summary>
    /// Rebuilds the right side for SelectedID, clearing Shown along with the scene rows so that the
    /// two stay in step. A missing container or a type absent from the table leaves the list empty.
    /// </summary>
    private void LoadAchievements()
    {
        GameObjectUtil.RemoveAllChildren(Container);
        Shown.Clear();
        if (Container == null || !AchievementConfigManager.Instance.TypedArchievement().TryGetValue(SelectedID, out var rows)) return;
        // Puts the content's vertical offset back to 0 and keeps X; this happens on each rebuild,
        // so also after a claim.
        if (Container.Transform is RectTransform rect) rect.AnchoredPosition = rect.AnchoredPosition with { Y = 0 };
        foreach (var (row, info) in AchievementRules.Entries(rows.Values, Proxy?.GetAchievementInfo()))
        {
            // The rows reuse the task panel's item, which is why achievement texts go into
            // children named "Task...".
            var go = QuestUI.Make(TaskPanelMediatorUI30.ItemPath);
            GameObjectUtil.AddChild(Container, go, true, true);
            // The info may be null for an achievement without progress data. A target of 0 or less
            // makes the state text below read as reached, unless the entry is already claimed.
            var (count, target, bar) = AchievementRules.Progress(row, info);
            QuestUI.Set(QuestUI.TextAt(go, "TaskType"), "");
            QuestUI.Set(QuestUI.TextAt(go, "TaskName"), L.T(row.Namekey));
            QuestUI.Set(QuestUI.TextAt(go, "TaskDetail"), L.T(row.DesckeyId));
            QuestUI.Set(QuestUI.TextAt(go, "TaskStep"), count.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture));
            // A claimed entry shows the day it was claimed, in the server's calendar.
            QuestUI.Set(QuestUI.TextAt(go, "TaskState"), info?.status switch
            {
                AchievementInfo.REACHED => L.T(TEXT_REACHED),
                AchievementInfo.CLAIMED => TimeUtil.GetInputDateTime(info.finishTime).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
                _ when target <= 0 => L.T(TEXT_REACHED),
                _ => L.T(TEXT_RUNNING),
            });
            // The shared item has two buttons; only "ButtonFinish" serves here, as the claim
            // button.
            GameObjectUtil.GetChildByName(go, "ButtonGO")?.SetActive(false);
            ShowBar(go, bar);
            var claim = GameObjectUtil.GetChildByName(go, "ButtonFinish");
            // Visibility and usability are separate answers: the button can be on show yet not
            // react, and the red dot follows usability.
            var (claimShown, usable) = AchievementRules.ClaimButton(info);
            claim?.SetActive(claimShown);
            DailyEventUI.SetActive(claim?.GetComponent<Engine.UI.Button>(), usable);
            // The button's red dot only while there is something to claim.
            GameObjectUtil.GetChildByName(claim, "RemindPoint")?.SetActive(usable);
            QuestUI.Set(QuestUI.TextAt(claim, "Text"), L.T(TaskMediatorUI30.TEXT_CLAIM));
            var id = row.AchievementId;
            // The click only dispatches the id; _onClaim receives it and sends the request.
            claim?.GetComponent<Engine.UI.Button>()?.OnClick.AddListener(() => EventBus.DispatchEvent(AchievementNotiNames.GET_REWARD, id, null));
            var shown = new RewardSet();
            // Null rewards are skipped before the set is filled.
            foreach (var r in AchievementRules.ShownRewards(row.AchievementRewards)) if (r != null) shown.AddReward(r);
            QuestUI.FillRewards(GameObjectUtil.GetChildByName(go, "Reward/RewardContainer"), shown);
            Shown.Add((row, info, go));
        }
    }

    /// <summary>The row's bar behind its count, filled to the share reached.</summary>
    private static void ShowBar(SceneObject row, float share)
    {
        var bar = GameObjectUtil.GetChildByName(row, "ProgressBar");
        bar?.SetActive(true);
        // The share becomes the fill's right anchor: 0.3 puts it at 30% of the parent's width, and
        // 1.5 is clamped to 1 so the fill does not run past the bar.
        if (GameObjectUtil.GetChildByName(bar, "Fill")?.Transform is RectTransform fill)
            fill.AnchorMax = fill.AnchorMax with { X = Math.Clamp(share, 0f, 1f) };
    }

    /// <summary>
    /// Lighter than Init: the type rows stay in place and only the row of the given achievement's
    /// type is refreshed.
    /// </summary>
    [ReceiveNoti(AchievementNotiNames.RECEIVE_REWARD_RESULT)]
    public void ReceivetGetReward(AchievementInfo info)
    {
        var all = AchievementConfigManager.Instance.TypedArchievement();
        // The total's second number is summed over all types, so types of 10 and 15 rows give 25.
        QuestUI.Set(_total, L.T(TEXT_TOTAL, Proxy?.GetAllFinishedAchievementNum(AchievementInfo.CLAIMED) ?? 0, all.Values.Sum(r => r.Count)));
        // An id missing from the table, or a type without a built row, skips this step only; the
        // total and the list are still refreshed.
        if (AchievementConfigManager.Instance.GetAchievementConfigVO(info.Id) is { } row && TypeRows.TryGetValue(row.Tpye, out var typeRow))
            RefreshType(typeRow, all[row.Tpye].Count);
        // Runs whichever type the achievement belongs to, since the entries on show take their
        // state, order and buttons from the proxy's data.
        LoadAchievements();
    }
}
