/*
 * Opens a panel under the given parent and draws it from a template, at first with only a default
 * title. If an address is set, opening also starts a download, and the caller polls it through
 * CheckLoad until the result replaces the title and entries. The document field doubles as the
 * open flag, so closing clears it together with the pending request.
 */
using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;

namespace Client.Features.MainUI;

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
        // With an empty Address nothing is fetched, and the board keeps its default title and no
        // entries.
        _request = Address.Length > 0 ? get(Address) : null;
        Render(L.T(NoticeTexts.NOTICE_BOARD));
    }

    /// <summary>Called once per frame while the board's text downloads.</summary>
    public void CheckLoad()
    {
        if (_request is not { IsDone: true } request) return;
        // Cleared before the result is examined, so a finished download is handled once, whether
        // it succeeds or fails.
        _request = null;
        if (request.Error != null || !IsOpen)
        {
            if (request.Error != null) Tavlin.Debug.LogError("notice board: " + request.Error);
            return;
        }
        try
        {
            var board = System.Text.Json.Nodes.JsonNode.Parse(request.Text);
            // A missing list gives no entries and a null element becomes an empty line: ["a",
            // null] yields "a" and "". An "entries" value that is not an array throws
            // InvalidOperationException, which is caught below and logged.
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
        // Dropping the request means a download that ends after closing is never read.
        _request = null;
    }

    private void Render(string title)
    {
        if (_document == null) return;
        // Title and entries can come from the download, so both are escaped before they reach the
        // template.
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
