using System.Globalization;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Social;

/// <summary>
/// The private conversation beside the friends list, newest line at the bottom: a recycling list that builds only the
/// lines in view of its scroll (no margin), so a partner's line is marked read, in its file and in memory together, the
/// first time it comes into view, and the partner's red dots then go; an own line is never marked. A conversation of
/// more than <see cref="ReverseAbove"/> lines stands at the list's bottom edge and opens at its newest line; a shorter
/// one runs from the top. A line's row is at least <see cref="LinePitch"/> tall and grows with its text. The list is
/// drawn again only when the partner or the number of lines changes; a change asked for while a line is being filled
/// waits for the next frame.
/// </summary>
public sealed class FriendChatList : IDisposable
{
    public const string TemplatePath = "UI/UIXML/Social/friendchat.template";
    public const string RowsPath = "UI/UIXML/Social/friendchatrows.template";
    /// <summary>Above this many lines the conversation is anchored at the bottom.</summary>
    public const int ReverseAbove = 4;
    /// <summary>A line's height with its spacing at its least, and the height of the list's view.</summary>
    public const int LinePitch = 48, ViewHeight = 390;
    /// <summary>A line's box: the band of the name and time over the text, the text's size and width, the margin under it, the spacing under the box.</summary>
    public const int NameBand = 20, TextSize = 17, TextWidth = 580, TextFoot = 2, LineSpacing = 4;

    private readonly SocialDocument _doc;
    private readonly GridCells _cells;
    private readonly RichTextRuler _ruler;
    private readonly Func<FriendProxy?> _proxy;
    private readonly Func<(long Id, string Name, int CharacterId)> _self;
    private List<ChatContentVO> _lines = [];
    private SocialPlayerVO? _partner;
    private (long Partner, int Count)? _drawn;
    private int _whole;
    private bool _filling, _pending;

    public FriendChatList(SceneObject container, Func<FriendProxy?> proxy, Func<(long Id, string Name, int CharacterId)> self)
    {
        _doc = new SocialDocument(container, TemplatePath);
        _cells = new GridCells(RowsPath, new GridWindow(1, LinePitch, ViewHeight, marginRows: 0), FillLine, (_, _) => { });
        _ruler = new RichTextRuler(container, TextSize);
        _proxy = proxy;
        _self = self;
        var pump = container.GetComponent<FriendChatPump>() ?? container.AddComponent<FriendChatPump>();
        pump.Tick = () =>
        {
            if (!_pending || _filling) return;
            _pending = false;
            Redraw();
        };
    }

    /// <summary>The lines of the conversation drawn now (the whole conversation memory keeps).</summary>
    public IReadOnlyList<ChatContentVO> Lines => _lines;

    /// <summary>Whether the conversation stands at the bottom edge and opened at its newest line.</summary>
    public bool Reversed { get; private set; }

    /// <summary>The lines built now, by their place in the conversation.</summary>
    public CellRange Range => _cells.Range;

    public GridCells Cells => _cells;
    public SocialDocument View => _doc;

    /// <summary>The number of lines the list was last drawn with.</summary>
    public int chatAmount { get; private set; }

    /// <summary>Shows the conversation with a partner (none: the list is empty); drawn again only when it changed.</summary>
    public void RefreshPlayerChatContentView(SocialPlayerVO? partner)
    {
        _partner = partner;
        var count = partner == null ? 0 : _proxy()?.FriendChatContentVOList(partner.playerId).Count ?? 0;
        (long, int)? key = partner == null ? null : (partner.playerId, count);
        if (key == _drawn && !_pending) return;
        if (_filling)
        {
            _pending = true;
            return;
        }
        Redraw();
    }

    private void Redraw()
    {
        var partner = _partner;
        _lines = partner == null ? [] : [.. _proxy()?.FriendChatContentVOList(partner.playerId) ?? []];
        _drawn = partner == null ? null : (partner.playerId, _lines.Count);
        Reversed = _lines.Count > ReverseAbove;
        var heights = _lines.Select(l => (float)RowHeightOf(l)).ToList();
        _cells.Grid.SetRowHeights(heights);
        var whole = _whole = (int)heights.Sum();
        _doc.Render(new Dictionary<string, object?>
        {
            ["Shown"] = partner != null,
            ["Height"] = Math.Max(ViewHeight, whole),
        });
        var content = _doc.Document.GetElementByID("ChatContent")?.GameObject;
        // The newest lines are in view: the content scrolled to its end before any line is built.
        if (Reversed && content?.Transform is RectTransform rect) rect.AnchoredPosition = rect.AnchoredPosition with { Y = Math.Max(0, whole - ViewHeight) };
        _filling = true;
        try
        {
            _cells.Show(partner == null ? null : content, _lines.Count);
        }
        finally
        {
            _filling = false;
        }
        chatAmount = _lines.Count;
    }

    /// <summary>A line's row with its spacing: at least the pitch, taller where its text needs it drawn whole.</summary>
    private int RowHeightOf(ChatContentVO line) =>
        Math.Max(LinePitch, NameBand + (int)Math.Ceiling(_ruler.HeightOf(ChatParseManager.Content(line), TextWidth)) + TextFoot + LineSpacing);

    /// <summary>Builds the row of a line coming into view; a partner's unread line is marked read then.</summary>
    private Dictionary<string, object?> FillLine(int index)
    {
        var partner = _partner;
        if (partner == null || index < 0 || index >= _lines.Count)
        {
            Tavlin.Debug.LogError(partner == null ? "the select player is null" : "friend chat index is overflow " + index.ToString(CultureInfo.InvariantCulture));
            return new Dictionary<string, object?> { ["Index"] = index, ["Empty"] = true };
        }
        var line = _lines[index];
        var self = _self();
        var own = line.sendId == self.Id;
        var wasFilling = _filling;
        _filling = true;
        try
        {
            if (!own) ModifyChatReadState(line);
        }
        finally
        {
            _filling = wasFilling;
        }
        return new Dictionary<string, object?>
        {
            ["Index"] = index,
            ["Own"] = own,
            ["Pad"] = Reversed ? Math.Max(0, ViewHeight - _whole) : 0,
            ["LineHeight"] = (int)_cells.Grid.HeightOfRow(index) - LineSpacing,
            ["TextHeight"] = (int)_cells.Grid.HeightOfRow(index) - LineSpacing - NameBand - TextFoot,
            ["NameBand"] = NameBand,
            ["TextWidth"] = TextWidth,
            ["Name"] = own ? self.Name : partner.playerName,
            ["Head"] = PlayerCards.Head(own ? self.CharacterId : partner.characterId),
            ["Vip"] = PlayerCards.VipBadge(line.vipLev),
            ["Time"] = TimeUtil.GetInputDateTime(line.chatTime / 1000).ToString("g", CultureInfo.InvariantCulture),
            ["Text"] = ChatParseManager.Content(line),
        };
    }

    /// <summary>Marks a partner's line read once: in its file and in memory together; the partner's dots go when the mark is kept.</summary>
    public void ModifyChatReadState(ChatContentVO line)
    {
        if (line.hasRead == 1 || _proxy() is not { } proxy) return;
        if (proxy.MarkLineRead(line, line.sendId)) proxy.RemoveFriendChatNotice(line.sendId);
    }

    public void Dispose()
    {
        _cells.Dispose();
        _doc.Dispose();
        if (_doc.Container.GetComponent<FriendChatPump>() is { } pump) pump.Tick = null;
    }
}

/// <summary>Gives the conversation list a frame to draw a change asked for while it was filling a line.</summary>
public sealed class FriendChatPump : Behaviour
{
    public Action? Tick { get; set; }

    protected override void Update() => Tick?.Invoke();
}
