using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Net;
using Engine;
using Engine.UI;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Quests;

/// <summary>One achievement's state as the server tells it: 0 in progress, 1 reached, 2 claimed.</summary>
public sealed record AchievementInfo(int Id, int status, long finishTime, string progress)
{
    public const int IN_PROGRESS = 0, REACHED = 1, CLAIMED = 2;

    public static AchievementInfo Parse(AchievementInfoBean bean) => new(bean.achievementId, bean.status, bean.getTime, bean.param ?? "");

    /// <summary>One state per id; a later bean of an id replaces an earlier one.</summary>
    public static Dictionary<int, AchievementInfo> Parse(IEnumerable<AchievementInfoBean> beans)
    {
        var map = new Dictionary<int, AchievementInfo>();
        foreach (var b in beans) map[b.achievementId] = Parse(b);
        return map;
    }
}

public sealed class AchievementDU : BaseDataUnit
{
    public Dictionary<int, AchievementInfo>? achievementInfoS { get; set; }
}

/// <summary>How an achievement entry reads: which entries show and in what order, the count against the target, the reward cells.</summary>
public static class AchievementRules
{
    /// <summary>
    /// The entries of a type in list order: reached first (table order), then in progress, then claimed
    /// (each by id). An entry without a state shows in progress when it has no predecessor or its
    /// predecessor is claimed; otherwise it is hidden.
    /// </summary>
    public static List<(AchievementConfigVO Row, AchievementInfo? Info)> Entries(IEnumerable<AchievementConfigVO> rows, IReadOnlyDictionary<int, AchievementInfo>? states)
    {
        var reached = new List<(AchievementConfigVO, AchievementInfo?)>();
        var running = new List<(AchievementConfigVO Row, AchievementInfo?)>();
        var claimed = new List<(AchievementConfigVO Row, AchievementInfo?)>();
        foreach (var row in rows)
        {
            if (states?.GetValueOrDefault(row.AchievementId) is { } info)
            {
                switch (info.status)
                {
                    case AchievementInfo.REACHED: reached.Add((row, info)); break;
                    case AchievementInfo.IN_PROGRESS: running.Add((row, info)); break;
                    case AchievementInfo.CLAIMED: claimed.Add((row, info)); break;
                }
            }
            else if (row.PreId < 1 || states?.GetValueOrDefault(row.PreId)?.status == AchievementInfo.CLAIMED) running.Add((row, null));
        }
        return [.. reached, .. running.OrderBy(e => e.Row.AchievementId), .. claimed.OrderBy(e => e.Row.AchievementId)];
    }

    /// <summary>
    /// The count against the target (1: a number, 2: done or not, 3: the list's non-empty parts). A reached or
    /// claimed entry reads target over target. A target of 0 counts as reached: the bar stands full, nothing is divided.
    /// </summary>
    public static (int Count, int Target, float Bar) Progress(AchievementConfigVO row, AchievementInfo? info)
    {
        var count = info != null && int.TryParse(info.progress, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var p) ? Math.Max(0, p) : 0;
        var target = row.DiskMark switch
        {
            1 => int.TryParse(row.ComParam, NumberStyles.None, CultureInfo.InvariantCulture, out var t) ? t : 0,
            2 => 1,
            3 => row.ComParam.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Length,
            _ => 0,
        };
        if (row.DiskMark == 2) count = 0;
        if (info?.status is AchievementInfo.REACHED or AchievementInfo.CLAIMED || target <= 0) return (target, target, 1f);
        return (count, target, Math.Clamp((float)count / target, 0f, 1f));
    }

    /// <summary>
    /// The claim button: hidden once claimed (the claim's date stands in its place), usable when reached, and
    /// shown greyed and disabled while in progress or before the server sent any state.
    /// </summary>
    public static (bool Shown, bool Usable) ClaimButton(AchievementInfo? info) => info?.status switch
    {
        AchievementInfo.CLAIMED => (false, false),
        AchievementInfo.REACHED => (true, true),
        _ => (true, false),
    };

    /// <summary>The first two rewards (items first); one of amount 0 leaves its place empty (null), later ones never show.</summary>
    public static List<RewardVO?> ShownRewards(RewardSet rewards) =>
        [.. rewards.GetAllRewards().Take(2).Select(r => r.Amount >= 1 ? r : null)];
}

/// <summary>
/// The "Achievement" tab: the types down the left with their claimed count and a red point while one is
/// reached, the chosen type's entries on the right (reached first with "Claim", then in progress, then
/// claimed with their date) and the claimed count over all types under them.
/// </summary>
public sealed class AchievementMediator : QuestTabMediator
{
    public const string MainPath = "UI/Achievement/AchievementMain", TypePath = "UI/Achievement/AchievementItem";
    public const int TEXT_TOTAL = 640002, TEXT_REACHED = 141917, TEXT_RUNNING = 141918, TEXT_CLAIMED = 141916;

    private readonly EventCenter.Handler _onClaim, _onType;
    private SceneObject? _types;
    private Text? _total;

    public AchievementMediator()
    {
        _onClaim = (s, _) => { if (s is int id) SendNotification(AchievementNoti.NET_ACHIEVEMENT_REWARD, id, CommDir.SEND); };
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
        SendNotification(AchievementNoti.NET_ACHIEVEMENT_INFO, null, CommDir.SEND);
        Init();
    }

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(AchievementNotiNames.GET_REWARD, _onClaim);
        EventBus.RemoveEventListener(AchievementNotiNames.CLICK_COMPONENT_BY_TYPE, _onType);
        Shown.Clear();
        TypeRows.Clear();
        base.OnRemove();
    }

    private AchievementProxy? Proxy => App?.RetrieveProxy<AchievementProxy>();

    [ReceiveNoti(AchievementNotiNames.RECEIVE_ACHIEVEMENT_INFO)]
    public void Init()
    {
        GameObjectUtil.RemoveAllChildren(_types);
        TypeRows.Clear();
        var all = 0;
        foreach (var (type, rows) in AchievementConfigManager.Instance.TypedArchievement())
        {
            if (SelectedID == 0) SelectedID = type;
            all += rows.Count;
            if (_types == null) continue;
            var go = QuestUI.Make(TypePath);
            GameObjectUtil.AddChild(_types, go, true, true);
            var row = new AchievementTypeRow(go, type, L.T(rows.Values.First().TpyeNamekey));
            TypeRows[type] = row;
            RefreshType(row, rows.Count);
        }
        QuestUI.Set(_total, L.T(TEXT_TOTAL, Proxy?.GetAllFinishedAchievementNum(AchievementInfo.CLAIMED) ?? 0, all));
        LoadAchievements();
    }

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
        SelectedID = type;
        foreach (var row in TypeRows.Values) row.SetBG(row.Type == type);
        LoadAchievements();
    }

    private void LoadAchievements()
    {
        GameObjectUtil.RemoveAllChildren(Container);
        Shown.Clear();
        if (Container == null || !AchievementConfigManager.Instance.TypedArchievement().TryGetValue(SelectedID, out var rows)) return;
        if (Container.Transform is RectTransform rect) rect.AnchoredPosition = rect.AnchoredPosition with { Y = 0 };
        foreach (var (row, info) in AchievementRules.Entries(rows.Values, Proxy?.GetAchievementInfo()))
        {
            var go = QuestUI.Make(TaskPanelMediatorUI30.ItemPath);
            GameObjectUtil.AddChild(Container, go, true, true);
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
            GameObjectUtil.GetChildByName(go, "ButtonGO")?.SetActive(false);
            ShowBar(go, bar);
            var claim = GameObjectUtil.GetChildByName(go, "ButtonFinish");
            var (claimShown, usable) = AchievementRules.ClaimButton(info);
            claim?.SetActive(claimShown);
            DailyEventUI.SetActive(claim?.GetComponent<Engine.UI.Button>(), usable);
            QuestUI.Set(QuestUI.TextAt(claim, "Text"), L.T(TaskMediatorUI30.TEXT_CLAIM));
            var id = row.AchievementId;
            claim?.GetComponent<Engine.UI.Button>()?.OnClick.AddListener(() => EventBus.DispatchEvent(AchievementNotiNames.GET_REWARD, id, null));
            var shown = new RewardSet();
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
        if (GameObjectUtil.GetChildByName(bar, "Fill")?.Transform is RectTransform fill)
            fill.AnchorMax = fill.AnchorMax with { X = Math.Clamp(share, 0f, 1f) };
    }

    [ReceiveNoti(AchievementNotiNames.RECEIVE_REWARD_RESULT)]
    public void ReceivetGetReward(AchievementInfo info)
    {
        var all = AchievementConfigManager.Instance.TypedArchievement();
        QuestUI.Set(_total, L.T(TEXT_TOTAL, Proxy?.GetAllFinishedAchievementNum(AchievementInfo.CLAIMED) ?? 0, all.Values.Sum(r => r.Count)));
        if (AchievementConfigManager.Instance.GetAchievementConfigVO(info.Id) is { } row && TypeRows.TryGetValue(row.Tpye, out var typeRow))
            RefreshType(typeRow, all[row.Tpye].Count);
        LoadAchievements();
    }
}

/// <summary>One type on the left of the achievement tab: its name, claimed over all, a red point while one is reached; a tap chooses it.</summary>
public sealed class AchievementTypeRow
{
    public AchievementTypeRow(SceneObject go, int type, string name)
    {
        GO = go;
        Type = type;
        Name = QuestUI.TextAt(go, "AchievementType");
        Value = QuestUI.TextAt(go, "Value");
        Bg = GameObjectUtil.GetChildByName(go, "BG")?.GetComponent<Image>();
        Point = GameObjectUtil.GetChildByName(go, "Point");
        Point?.SetActive(false);
        QuestUI.Set(Name, name);
        go.GetComponent<Engine.UI.Button>()?.OnClick.AddListener(() => EventCenter.Current.DispatchEvent(AchievementNotiNames.CLICK_COMPONENT_BY_TYPE, type, null));
    }

    public SceneObject GO { get; }
    public int Type { get; }
    public Text? Name { get; }
    public Text? Value { get; }
    public Image? Bg { get; }
    public SceneObject? Point { get; }
    public bool selected { get; private set; }

    public void SetBG(bool isSelected)
    {
        selected = isSelected;
        if (Bg != null) Bg.Color = isSelected ? new Color(0.69f, 0.54f, 0.235f) : new Color(0.157f, 0.204f, 0.282f);
    }

    public void ShowPoint(int count) => Point?.SetActive(count > 0);
}
