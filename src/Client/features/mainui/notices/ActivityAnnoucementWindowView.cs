/*
 * Draws the activity window by filling a template with values from an ActivityAnnoucementState,
 * and turns the document's events back into calls on that state. The view holds no selection of
 * its own, so a click first changes the state and then redraws the whole content from it.
 * ActivityAnnoucementWindow creates and disposes the view, while the module calls Render after
 * giving the state a new feed.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;

namespace Client.Features.MainUI;

/// <summary>The full activity window drawn from its document over the state above.</summary>
public sealed class ActivityAnnoucementWindowView : IDisposable
{
    public const string TemplatePath = "UI/UIXML/MainUI/activities.template";

    private readonly Fluid.IFluidTemplate _template;
    private readonly Document _document;

    public ActivityAnnoucementWindowView(SceneObject parent, ActivityAnnoucementState state)
    {
        State = state;
        // Loaded before the scene object is created, so a missing template throws without leaving
        // an empty child under the parent.
        _template = LiquidHost.Parse(UILoader.Load<string>(TemplatePath) ?? throw new FileNotFoundException("the activity window's template is missing", TemplatePath));
        GO = RectTransformUtil.CreateRectChild(parent, "ActivityAnnouncement");
        RectTransformUtil.ExpandRect(GO);
        _document = new Document(GO);
        Render();
    }

    public SceneObject GO { get; }
    public ActivityAnnoucementState State { get; }
    public Document Document => _document;

    /// <summary>
    /// Nothing here watches the state: whoever changes it from outside must call this afterwards.
    /// </summary>
    public void Render()
    {
        var s = State;
        _document.Content = LiquidHost.Render(_template, new Dictionary<string, object?>
        {
            ["Title"] = L.T(NoticeTexts.NOTICE_BOARD),
            ["TextTab"] = s.selectedType == ActivityAnnoucementUnit.TEXT_ONLY,
            ["TextTabName"] = L.T(NoticeTexts.TAB_NOTICES), ["ImagedTabName"] = L.T(NoticeTexts.TAB_EVENTS), ["GoText"] = L.T(NoticeTexts.GO),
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
                // Both close the window, which is gone when they return.
                case "Go": s.OnClickGoto(); return;
                case "Close": s.OnClickClose(); return;
                // "Title_12" gives 12, the entry's position in the whole feed, not its row under
                // this tab. Digits only: a sign, a space, an overflow or an index not among the
                // current titles matches no case, and the window is merely redrawn.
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
