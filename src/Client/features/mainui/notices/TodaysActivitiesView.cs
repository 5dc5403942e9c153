/*
 * Keeps a growing list of pages, the selected dot and the skip box's state, and redraws the whole
 * document from them after each change. Touches come back as document events: the skip box is
 * handled here and then reported through the send callback, while a close touch is only reported.
 * The window goes away when its owner calls Close.
 */
using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;

namespace Client.Features.MainUI;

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
        // The setting means "show" and the box means "don't show", so the value is inverted. It is
        // set before the first Render, which reads it.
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
        // An index outside the pages is ignored, which keeps SelectedDot valid for the lookup in
        // Render: with three pages, 0 to 2 are accepted and 3 changes nothing.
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
        // The page title is looked up only when pages exist, because the constructor renders
        // before any are added. Dots holds one flag per page, so three pages with SelectedDot 1
        // give false, true, false.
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
            // The event carries no new box state, so a "DontShow" touch passes on the opposite of
            // the current one.
            if (data as string == "Close") _send(ActivityAnnoucementNoti.CLOSE_TODAYS_ACTIVITIES_WINDOW, null);
            else if (data as string == "DontShow") OnToggleShowTodayValueChanged(!DontShowToday);
        });
    }
}
