using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;

namespace Client.Features.MainUI;

/// <summary>
/// The state of the full activity window: the type tab, the titles of that type, the entry in the
/// detail area, and per type the title last chosen under it. A tab whose type has no entries
/// changes nothing.
/// </summary>
public sealed class ActivityAnnoucementState(Action<string, object?> send)
{
    public const string TYPE_TEXT = "Text";
    public const string TYPE_IMAGE = "Imaged";

    private readonly Dictionary<string, int> _lastSelectedIndexedByName = [];
    private Dictionary<string, List<ActivityAnnoucementUnit>>? _map;

    public string selectedType { get; private set; } = ActivityAnnoucementUnit.TEXT_ONLY;
    public IReadOnlyList<ActivityAnnoucementUnit> Titles { get; private set; } = [];
    public ActivityAnnoucementUnit? showingActivity { get; private set; }
    public bool GoButtonShown => showingActivity?.Type == ActivityAnnoucementUnit.WITH_IMAGE;

    public void OnDataRefreshed(Dictionary<string, List<ActivityAnnoucementUnit>> map)
    {
        _map = map;
        ShowSelectedType();
    }

    public void OnSwitchType(string tab)
    {
        selectedType = tab == TYPE_IMAGE ? ActivityAnnoucementUnit.WITH_IMAGE : ActivityAnnoucementUnit.TEXT_ONLY;
        ShowSelectedType();
    }

    private void ShowSelectedType()
    {
        if (_map == null || !_map.TryGetValue(selectedType, out var units) || units.Count == 0) return;
        Titles = units;
        var remembered = _lastSelectedIndexedByName.TryGetValue(selectedType, out var index) ? units.FirstOrDefault(u => u.Index == index) : null;
        OnTitleSelected(remembered ?? units[0]);
    }

    public void OnTitleSelected(ActivityAnnoucementUnit unit)
    {
        _lastSelectedIndexedByName[selectedType] = unit.Index;
        showingActivity = unit;
    }

    /// <summary>The go button: sends the entry's notification when the feed may send it; the window closes either way.</summary>
    public void OnClickGoto()
    {
        if (showingActivity is not { } unit) return;
        Tavlin.Debug.Log("activity go: " + unit.JumpWindow);
        if (ActivityFeed.Jump(unit.JumpWindow) is { } jump) send(jump.Notification, jump.Body);
        send(ActivityAnnoucementNoti.CLOSE_WINDOW, null);
    }
}

/// <summary>The full activity window drawn from its document over the state above.</summary>
public sealed class ActivityAnnoucementWindowView : IDisposable
{
    public const string TemplatePath = "UI/UIXML/MainUI/activities.template";

    private readonly Fluid.IFluidTemplate _template;
    private readonly Document _document;

    public ActivityAnnoucementWindowView(SceneObject parent, ActivityAnnoucementState state)
    {
        State = state;
        _template = LiquidHost.Parse(UILoader.Load<string>(TemplatePath) ?? throw new FileNotFoundException("the activity window's template is missing", TemplatePath));
        GO = RectTransformUtil.CreateRectChild(parent, "ActivityAnnouncement");
        RectTransformUtil.ExpandRect(GO);
        _document = new Document(GO);
        Render();
    }

    public SceneObject GO { get; }
    public ActivityAnnoucementState State { get; }
    public Document Document => _document;

    public void Render()
    {
        var s = State;
        _document.Content = LiquidHost.Render(_template, new Dictionary<string, object?>
        {
            ["Title"] = L.T(NoticeTexts.NOTICE_BOARD),
            ["TextTab"] = s.selectedType == ActivityAnnoucementUnit.TEXT_ONLY,
            ["Titles"] = s.Titles.Select(u => (object?)new Dictionary<string, object?>
            {
                ["Index"] = u.Index, ["Text"] = UIRichTextParser.EscapeMarkup(u.Title), ["Selected"] = ReferenceEquals(u, s.showingActivity),
            }).ToList(),
            ["Detail"] = UIRichTextParser.EscapeMarkup(s.showingActivity?.Content ?? ""),
            ["Go"] = s.GoButtonShown,
        });
        if (_document.Root is { } root) RectTransformUtil.ExpandRect(root.GameObject);
        _document.AddEventListener(Document.DOCUMENT_EVENT, (_, data) =>
        {
            switch (data as string)
            {
                case "Tab_Text": s.OnSwitchType(ActivityAnnoucementState.TYPE_TEXT); break;
                case "Tab_Imaged": s.OnSwitchType(ActivityAnnoucementState.TYPE_IMAGE); break;
                case "Go": s.OnClickGoto(); break;
                case { } name when name.StartsWith("Title_", StringComparison.Ordinal)
                                   && int.TryParse(name.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out var index)
                                   && s.Titles.FirstOrDefault(u => u.Index == index) is { } unit:
                    s.OnTitleSelected(unit);
                    break;
            }
            Render();
        });
    }

    public void Dispose()
    {
        _document.Dispose();
        GO.Destroy();
    }
}

/// <summary>
/// The daily pop-up of today's activities: it takes its turn in the pop-up queue, last of all, at a
/// quiet moment (no level-up effect, no new system, no reward pop-up, no tutorial, no battle about to
/// resume, in a town or exploration scene), then opens with one page per pictured entry. A list while
/// it waits replaces the waiting one; a list while it shows adds its pages.
/// </summary>
public sealed class TodaysActivitiesFlow(IPopUpQueue queue, Func<bool> quiet, Func<IReadOnlyList<ActivityAnnoucementUnit>, ITodaysActivitiesWindow> open)
{
    private IReadOnlyList<ActivityAnnoucementUnit> _todaysActivities = [];
    private PopUpTicket? _turn;

    public ITodaysActivitiesWindow? todaysActivitiesWindow { get; private set; }

    /// <summary>The pop-up waits for its turn.</summary>
    public bool Waiting => _turn is { State: PopUpState.Waiting };

    public void ShowTodaysActivities(IReadOnlyList<ActivityAnnoucementUnit> list)
    {
        if (todaysActivitiesWindow != null)
        {
            if (list.Count > 0) todaysActivitiesWindow.Show(list);
            _todaysActivities = [.. _todaysActivities, .. list];
            return;
        }
        _todaysActivities = list;
        if (Waiting) return;
        _turn = queue.Enqueue(PopUpKind.TodaysActivities, () => todaysActivitiesWindow = open(_todaysActivities), () => todaysActivitiesWindow != null, quiet);
    }

    /// <summary>
    /// A battle began while the pop-up stood (a monster's guard caught the role): it steps aside, every page
    /// it held kept, and takes its turn again once the player is back on the map.
    /// </summary>
    public void StepAside()
    {
        if (todaysActivitiesWindow == null) return;
        var pages = _todaysActivities;
        CloseTodaysActivities();
        ShowTodaysActivities(pages);
    }

    public void CloseTodaysActivities()
    {
        todaysActivitiesWindow?.Close();
        todaysActivitiesWindow = null;
        var turn = _turn;
        _turn = null;
        queue.Done(turn);
    }
}

public interface ITodaysActivitiesWindow
{
    void Show(IReadOnlyList<ActivityAnnoucementUnit> list);
    void Close();
}

/// <summary>The pop-up drawn from its document: one page per entry, its dots, and the box that skips it for today.</summary>
public sealed class TodaysActivitiesView : ITodaysActivitiesWindow
{
    public const string TemplatePath = "UI/UIXML/MainUI/todays.template";

    private readonly Fluid.IFluidTemplate _template;
    private readonly Document _document;
    private readonly List<ActivityAnnoucementUnit> _pages = [];
    private readonly Action<string, object?> _send;

    public TodaysActivitiesView(SceneObject parent, bool showSetting, Action<string, object?> send)
    {
        _send = send;
        DontShowToday = !showSetting;
        _template = LiquidHost.Parse(UILoader.Load<string>(TemplatePath) ?? throw new FileNotFoundException("the pop-up's template is missing", TemplatePath));
        GO = RectTransformUtil.CreateRectChild(parent, "TodaysActivities");
        RectTransformUtil.ExpandRect(GO);
        _document = new Document(GO);
        Render();
    }

    public SceneObject GO { get; }
    public Document Document => _document;
    public IReadOnlyList<ActivityAnnoucementUnit> Pages => _pages;
    public int SelectedDot { get; private set; }
    public bool DontShowToday { get; private set; }

    /// <summary>Adds a page per entry behind those already shown and selects the first dot.</summary>
    public void Show(IReadOnlyList<ActivityAnnoucementUnit> list)
    {
        _pages.AddRange(list);
        SelectedDot = 0;
        Render();
    }

    public void SelectDot(int index)
    {
        if (index < 0 || index >= _pages.Count) return;
        SelectedDot = index;
        Render();
    }

    /// <summary>The box's new state: ticked sends false (do not show today).</summary>
    public void OnToggleShowTodayValueChanged(bool ticked)
    {
        DontShowToday = ticked;
        _send(ActivityAnnoucementNoti.SWITCH_SHOW_TODAYS_ACTIVITIES, !ticked);
        Render();
    }

    public void Close()
    {
        _document.Dispose();
        GO.Destroy();
    }

    private void Render()
    {
        _document.Content = LiquidHost.Render(_template, new Dictionary<string, object?>
        {
            ["Title"] = L.T(NoticeTexts.TODAYS_ACTIVITIES),
            ["Page"] = _pages.Count > 0 ? UIRichTextParser.EscapeMarkup(_pages[SelectedDot].Title) : "",
            ["Dots"] = _pages.Select((_, i) => (object?)(i == SelectedDot)).ToList(),
            ["DontShow"] = DontShowToday,
            ["DontShowText"] = L.T(NoticeTexts.DONT_SHOW_TODAY),
        });
        if (_document.Root is { } root) RectTransformUtil.ExpandRect(root.GameObject);
        _document.AddEventListener(Document.DOCUMENT_EVENT, (_, data) =>
        {
            if (data as string == "Close") _send(ActivityAnnoucementNoti.CLOSE_TODAYS_ACTIVITIES_WINDOW, null);
            else if (data as string == "DontShow") OnToggleShowTodayValueChanged(!DontShowToday);
        });
    }
}

/// <summary>The start screen's notice board: a panel of the game's own showing the board's text, opened and closed by its button.</summary>
public sealed class StartNoticeBoard(SceneObject parent, Func<string, IFeedRequest> get)
{
    public const string TemplatePath = "UI/UIXML/MainUI/noticeboard.template";
    public const string ICON_NAME = "Anouncement";

    private Document? _document;
    private IFeedRequest? _request;

    public string Address { get; set; } = "";
    public bool IsOpen => _document != null;
    public Document? Document => _document;
    public IReadOnlyList<string> Entries { get; private set; } = [];

    /// <summary>The start screen's announcement button.</summary>
    public void OnClickAnnounce()
    {
        if (IsOpen) CloseAnnouncement();
        else Show();
    }

    public void Show()
    {
        if (IsOpen) return;
        var go = RectTransformUtil.CreateRectChild(parent, "AnnoucementPanel");
        RectTransformUtil.ExpandRect(go);
        _document = new Document(go);
        Entries = [];
        _request = Address.Length > 0 ? get(Address) : null;
        Render(L.T(NoticeTexts.NOTICE_BOARD));
    }

    /// <summary>Called once per frame while the board's text downloads.</summary>
    public void CheckLoad()
    {
        if (_request is not { IsDone: true } request) return;
        _request = null;
        if (request.Error != null || !IsOpen)
        {
            if (request.Error != null) Tavlin.Debug.LogError("notice board: " + request.Error);
            return;
        }
        try
        {
            var board = System.Text.Json.Nodes.JsonNode.Parse(request.Text);
            Entries = board?["entries"]?.AsArray().Select(e => e?.GetValue<string>() ?? "").ToList() ?? [];
            Render(board?["title"]?.GetValue<string>() ?? L.T(NoticeTexts.NOTICE_BOARD));
        }
        catch (Exception ex) when (ex is System.Text.Json.JsonException or InvalidOperationException or FormatException)
        {
            Tavlin.Debug.LogError("notice board: " + ex.Message);
        }
    }

    public void CloseAnnouncement()
    {
        if (_document?.Container is { } go) go.Destroy();
        _document?.Dispose();
        _document = null;
        _request = null;
    }

    private void Render(string title)
    {
        if (_document == null) return;
        _document.Content = LiquidHost.Render(UILoader.Load<string>(TemplatePath) ?? throw new FileNotFoundException("the notice board's template is missing", TemplatePath),
            new Dictionary<string, object?>
            {
                ["Title"] = UIRichTextParser.EscapeMarkup(title),
                ["Entries"] = Entries.Select(e => (object?)UIRichTextParser.EscapeMarkup(e)).ToList(),
            });
        if (_document.Root is { } root) RectTransformUtil.ExpandRect(root.GameObject);
        _document.AddEventListener(Document.DOCUMENT_EVENT, (_, data) =>
        {
            if (data as string == "Close") CloseAnnouncement();
        });
    }
}
