using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;
using Engine.UI;

namespace Client.Features.MainUI;

/// <summary>Where the side panel gets its tasks and party, and where its touches go.</summary>
public interface ISidePanelSource
{
    IEnumerable<SidePanelTask> Quests { get; }
    IEnumerable<SidePanelTask> Bounties { get; }
    int RoleLevel { get; }
    /// <summary>The task the quest feature navigates to, or null.</summary>
    int? NavigatingTaskId { get; }
    bool HasReward(SidePanelTask task);
    /// <summary>The main role's job, which picks the entries of a reward drop.</summary>
    int RoleJob => 0;
    /// <summary>The reward a quest row's icon shows, or null (the row then keeps the plain reward mark).</summary>
    ItemVO? RewardOf(SidePanelTask task) => TaskReward.Of(task, RoleJob, id => TaskReward.FromTable(id, RoleJob));
    bool PartySystemOpen { get; }
    IReadOnlyCollection<PartyMember>? PartyMembers { get; }
    long LeaderId { get; }
    bool PartyRequestsPending { get; }
    /// <summary>A task row was touched: the quest feature navigates to it ("Task_nav").</summary>
    void Navigate(SidePanelTask task);
    /// <summary>A member row or the add-member entry was touched with the party system open.</summary>
    void OpenParty();
}

/// <summary>
/// Where the side panel stands at the right edge of its parent: its centre's height above the parent's
/// middle and its height (the rows' column is the height less the tabs' strip).
/// </summary>
public readonly record struct SidePanelPlacement(float PosY, float Height)
{
    /// <summary>The height the button and the tabs take above the rows.</summary>
    public const float TopStrip = 60;

    /// <summary>A panel in the middle of the right edge.</summary>
    public static readonly SidePanelPlacement Middle = new(40, 380);

    public float ContentHeight => Math.Max(0, Height - TopStrip);
}

/// <summary>
/// The sliding column at the right edge of the main display: a show/hide button, the task and party
/// tabs, and the rows of the chosen column, drawn from its UI document. Only the first
/// <see cref="Show"/> slides it in, so a panel the player slid out stays out.
/// </summary>
public sealed class SidePanelView
{
    public const string TemplatePath = "UI/UIXML/MainUI/sidepanel.template";
    public const string TOGGLE_TASK = "ToggleTask";
    public const string TOGGLE_TEAM = "ToggleTeam";
    public const float ShownX = -262, SlideSeconds = 0.2f;

    private readonly ISidePanelSource _source;
    private readonly Fluid.IFluidTemplate _template;
    private readonly Document _document;
    private readonly Dictionary<int, SidePanelTask> _rows = [];
    private List<SidePanelTask> _order = [];
    private List<PartyMember> _members = [];
    private UITween? _slide;
    private float _posX;
    private bool _teamShown;

    public SidePanelView(SceneObject parent, ISidePanelSource source, SidePanelPlacement? placement = null)
    {
        _source = source;
        Placement = placement ?? SidePanelPlacement.Middle;
        var text = UILoader.Load<string>(TemplatePath) ?? throw new FileNotFoundException("the side panel's template is missing", TemplatePath);
        _template = LiquidHost.Parse(text);
        Container = RectTransformUtil.CreateRectChild(parent, "ColumnedContentsContainer");
        RectTransformUtil.ExpandRect(Container);
        _document = new Document(Container);
        Render();
    }

    public SceneObject Container { get; }
    public SidePanelPlacement Placement { get; }
    public Document Document => _document;
    public bool init { get; private set; }
    public bool isShowing { get; private set; }
    public string SelectedToggle { get; private set; } = TOGGLE_TASK;
    public IReadOnlyList<SidePanelTask> Rows => _order;
    public IReadOnlyList<PartyMember> Members => _members;
    public bool AddMemberShown { get; private set; }

    /// <summary>
    /// The line an open column with nothing in it shows, or null: no task yet, or the party system not open
    /// (an open party system without a party shows its add-member entry instead).
    /// </summary>
    public string? EmptyText =>
        !isShowing || _order.Count > 0 || _members.Count > 0 || AddMemberShown ? null
        : _teamShown ? (_source.PartySystemOpen ? null : L.T(NoticeTexts.PARTY_CLOSED))
        : SelectedToggle == TOGGLE_TASK ? L.T(NoticeTexts.NO_TASKS) : null;
    public float PosX => _posX;

    public void Show()
    {
        if (init) return;
        OnClickShow();
        init = true;
    }

    public void OnClickShowHideBtn()
    {
        if (isShowing) OnClickHide();
        else OnClickShow();
    }

    public void OnClickShow()
    {
        isShowing = true;
        ShowSelectedView();
        SlideTo(ShownX, null);
    }

    public void OnClickHide()
    {
        isShowing = false;
        SlideTo(0, () =>
        {
            ClearRows();
            Render();
        });
    }

    public void OnToggleSelected(string toggle)
    {
        SelectedToggle = toggle;
        ShowSelectedView();
    }

    private void ShowSelectedView()
    {
        if (SelectedToggle == TOGGLE_TASK) ShowTasks();
        else if (SelectedToggle == TOGGLE_TEAM) ShowTeam();
        else
        {
            ClearRows();
            Render();
        }
    }

    /// <summary>Fills the content with the task rows whatever tab is selected.</summary>
    public void ShowTasks()
    {
        ClearRows();
        try
        {
            foreach (var task in TaskColumnOrder.Select(_source.Quests, _source.Bounties, _source.RoleLevel)) _rows[task.Id] = task;
            _order = TaskColumnOrder.Sort(_rows.Values);
        }
        catch (Exception ex)
        {
            Tavlin.Debug.Log("side panel: the task column failed: " + ex);
        }
        Render();
    }

    /// <summary>One task changed: its row goes, is drawn again in place, or is added and the rows re-sorted.</summary>
    public void UpdateTask(SidePanelTask task)
    {
        if (_teamShown) return;
        switch (TaskColumnOrder.Change(task, _rows.ContainsKey(task.Id)))
        {
            case TaskRowChange.Remove:
                if (!_rows.Remove(task.Id)) return;
                _order.RemoveAll(t => t.Id == task.Id);
                break;
            case TaskRowChange.Rerender:
                _rows[task.Id] = task;
                _order[_order.FindIndex(t => t.Id == task.Id)] = task;
                break;
            default:
                _rows[task.Id] = task;
                _order = TaskColumnOrder.Sort(_rows.Values);
                break;
        }
        Render();
    }

    public void ShowTeam()
    {
        ClearRows();
        _teamShown = true;
        if (_source.PartySystemOpen)
        {
            _members = PartyColumnOrder.Order(_source.PartyMembers, _source.LeaderId);
            AddMemberShown = _members.Count == 0;
        }
        Render();
    }

    /// <summary>The party changed: the party column is rebuilt when it is shown, else the tabs are drawn again (the party tab's red dot).</summary>
    public void OnTeamStateChange()
    {
        if (_teamShown) ShowTeam();
        else Render();
    }

    /// <summary>Redraws the rows (the role's level or the navigated task changed).</summary>
    public void Refresh() => Render();

    private void ClearRows()
    {
        _rows.Clear();
        _order = [];
        _members = [];
        AddMemberShown = false;
        _teamShown = false;
    }

    private void SlideTo(float x, Action? done)
    {
        _slide?.Kill();
        var from = _posX;
        _slide = UITween.Run(SlideSeconds, t =>
        {
            _posX = from + (x - from) * (x < from ? Easing.InBack(t) : Easing.OutBack(t));
            if (_document.GetElementByID("ColumnedContents")?.GameObject.Transform is RectTransform rt)
                rt.AnchoredPosition = rt.AnchoredPosition with { X = _posX };
        });
        _slide.OnComplete += () =>
        {
            _posX = x;
            // The tween has put the column in its place: the document is made again only where the tabs' showing changes
            // (they show while the column slides and while it is shown), not at the end of every slide out.
            if (done != null) done();
            else if (!isShowing) Render();
        };
        Render();
    }

    private static string StateColor(TaskState state) => state switch
    {
        TaskState.ACCEPTABLE => "E0C040", TaskState.PROCESSING => "40A0E0", TaskState.FINISHED => "3CB45A", _ => "808080",
    };

    private void Render()
    {
        var navigating = _source.NavigatingTaskId;
        var rows = new List<object?>(_order.Count);
        var columnHeight = 0f;
        foreach (var t in _order)
        {
            // A row is the game's own texts with their colours; a member's name below is a player's and is escaped.
            var reward = !t.IsBounty && _source.HasReward(t);
            var text = TaskColumnOrder.RowText(t);
            var height = RowHeight(text, reward ? RewardTextWidth : TextWidth);
            columnHeight += height + RowSpacing;
            rows.Add(new Dictionary<string, object?>
            {
                ["Id"] = t.Id, ["Text"] = text, ["StateColor"] = StateColor(t.State), ["State"] = IconSprite.TaskStatePath((int)t.State) ?? "",
                ["Selected"] = navigating == t.Id, ["Reward"] = reward, ["Height"] = (int)height, ["TextHeight"] = (int)height - 2 * RowPadding,
            });
        }
        columnHeight += _members.Count * (MemberHeight + RowSpacing) + (AddMemberShown ? MemberHeight + RowSpacing : 0);
        var values = new Dictionary<string, object?>
        {
            ["ColumnHeight"] = (int)Math.Ceiling(Math.Max(Placement.ContentHeight, columnHeight)),
            ["PosX"] = (int)_posX,
            ["PosY"] = (int)Placement.PosY,
            ["Height"] = (int)Placement.Height,
            ["ContentHeight"] = (int)Placement.ContentHeight,
            ["ShowTabs"] = isShowing || _slide is { IsRunning: true },
            // The slide tab's arrow points where a tap moves the column: out to the right while it shows, back in while hidden.
            ["Showing"] = isShowing,
            ["Tabs"] = new List<object?>
            {
                new Dictionary<string, object?> { ["Name"] = TOGGLE_TASK, ["Caption"] = L.T(NoticeTexts.TAB_TASKS), ["Selected"] = SelectedToggle == TOGGLE_TASK, ["Notice"] = false },
                new Dictionary<string, object?> { ["Name"] = TOGGLE_TEAM, ["Caption"] = L.T(NoticeTexts.TAB_PARTY), ["Selected"] = SelectedToggle == TOGGLE_TEAM, ["Notice"] = _source.PartyRequestsPending },
            },
            ["Rows"] = rows,
            ["Members"] = _members.Select(m => (object?)new Dictionary<string, object?>
            {
                ["Id"] = m.Id, ["Text"] = PlayerText.Plain(m.Name) + "  Lv." + m.Level, ["Online"] = m.IsOnline, ["Leader"] = m.Id == _source.LeaderId,
            }).ToList(),
            ["AddMember"] = AddMemberShown,
            ["AddMemberText"] = L.T(NoticeTexts.ADD_MEMBER),
            ["EmptyText"] = EmptyText ?? "",
        };
        _document.Content = LiquidHost.Render(_template, values);
        if (_document.Root is { } root) RectTransformUtil.ExpandRect(root.GameObject);
        _document.AddEventListener(Document.DOCUMENT_EVENT, OnDocumentEvent);
        ShowRewardIcons();
    }

    /// <summary>Each quest row with a reward shows the reward item's icon and amount in its reward container.</summary>
    private void ShowRewardIcons()
    {
        foreach (var t in _order)
        {
            if (t.IsBounty || !_source.HasReward(t) || _source.RewardOf(t) is not { } reward) continue;
            if (_document.GetElementByID("RewardContainer_" + t.Id.ToString(System.Globalization.CultureInfo.InvariantCulture))?.GameObject is not { } container) continue;
            var icon = ItemIconView.GetInstance<TaskRewardItemRenderer>();
            GameObjectUtil.AddChild(container, icon.SceneObject);
            icon.SetSize(RewardIconSize, RewardIconSize, true);
            icon.Show(reward, true);
        }
    }

    /// <summary>The widths of a row's text beside its state icon, with and without a reward icon after it.</summary>
    public const float TextWidth = 216, RewardTextWidth = 160;

    /// <summary>A row's least height, the room kept above and below its text, the gap between rows and a member row's height.</summary>
    public const float MinRowHeight = 64, RowSpacing = 6, MemberHeight = 54;
    private const int RowPadding = 4;

    private Text? _measure;

    /// <summary>
    /// The height of a task row: its text wrapped at the row's width, with room above and below, and never less than
    /// <see cref="MinRowHeight"/>; a long description makes its row taller instead of running into the next.
    /// </summary>
    public float RowHeight(string text, float width)
    {
        _measure ??= new SceneObject("RowMeasure").AddComponent<Text>();
        _measure.Font = FontManager.DefaultFont;
        _measure.FontSize = RowFontSize;
        _measure.HorizontalOverflow = HorizontalWrapMode.Wrap;
        _measure.Value = text;
        return Math.Max(MinRowHeight, MathF.Ceiling(_measure.HeightFor(width)) + 2 * RowPadding + 2);
    }

    /// <summary>The size of a task row's text.</summary>
    public const int RowFontSize = 13;

    /// <summary>The reward icon's side in units.</summary>
    public const float RewardIconSize = 48;

    private void OnDocumentEvent(object? sender, object? data)
    {
        switch (data as string)
        {
            case "ShowHide": OnClickShowHideBtn(); break;
            case TOGGLE_TASK or TOGGLE_TEAM: OnToggleSelected((string)data!); break;
            case "Member": _source.OpenParty(); break;
            case "AddMember":
                if (_source.PartySystemOpen) _source.OpenParty();
                else Tip.Show(L.T(NoticeTexts.PARTY_CLOSED), 5);
                break;
            case { } name when name.StartsWith("Row_", StringComparison.Ordinal)
                               && int.TryParse(name.AsSpan(4), out var id) && _rows.TryGetValue(id, out var task):
                _source.Navigate(task);
                break;
        }
    }
}

/// <summary>The easings of the slides: the two back curves and a spring that overshoots and settles.</summary>
public static class Easing
{
    /// <summary>A spring: past the end early, a few shrinking swings, at rest on 1.</summary>
    public static float Spring(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));
    }

    private const float C1 = 1.70158f, C3 = C1 + 1;

    public static float InBack(float t) => C3 * t * t * t - C1 * t * t;

    public static float OutBack(float t)
    {
        var u = t - 1;
        return 1 + C3 * u * u * u + C1 * u * u;
    }
}
