using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;

namespace Client.Features.Social;

/// <summary>
/// The world chat bar in the dock: the newest lines of every channel with their channel tags; a tap on a line
/// opens the full panel on that line's channel, a tap beside the lines on its last tab. Its channel button opens
/// the channel choice, where each tap switches a channel on or off; a tap on the background sends the filter and
/// closes it (the button closes it without sending).
/// </summary>
public sealed class ChatWorldBar : IDisposable
{
    public const string TemplatePath = "UI/UIXML/Social/worldchat.template";
    /// <summary>Lines the bar shows, the newest last.</summary>
    public const int ShownLines = 3;

    /// <summary>The channel choice's items: object name to channel, in the order they show.</summary>
    public static readonly IReadOnlyList<(string Name, ChatType Channel)> ChannelItems =
    [
        ("SelectionWorld", ChatType.WORLD), ("SelectionSystem", ChatType.SYSTEM), ("SelectionCurrent", ChatType.CURRENT),
        ("SelectionTeam", ChatType.TEAM), ("SelectionUnion", ChatType.GUILD),
    ];

    private readonly ChatProxy _chat;
    private readonly Action<ChatType?> _open;
    private readonly Action _sendFilter;
    private readonly Fluid.IFluidTemplate _template;
    private readonly Document _document;
    private List<ChatContentVO> _shown = [];

    public ChatWorldBar(SceneObject slot, ChatProxy chat, Action<ChatType?> open, Action sendFilter)
    {
        Slot = slot;
        _chat = chat;
        _open = open;
        _sendFilter = sendFilter;
        _template = LiquidHost.Parse(UILoader.Load<string>(TemplatePath) ?? throw new FileNotFoundException("the world chat bar's template is missing", TemplatePath));
        Container = RectTransformUtil.CreateRectChild(slot, "WorldChat");
        RectTransformUtil.ExpandRect(Container);
        _document = new Document(Container);
        Render();
    }

    /// <summary>A tap on a party invitation's link in a line: told the party's id (the owner decides whether it applies).</summary>
    public Action<long>? InvitationTaken { get; init; }

    public SceneObject Slot { get; }
    public SceneObject Container { get; }
    public Document Document => _document;
    public bool IsShown => Container.ActiveSelf;
    public bool ChannelsOpen { get; private set; }

    /// <summary>The lines shown, oldest first.</summary>
    public IReadOnlyList<ChatContentVO> Shown => _shown;

    public void Show()
    {
        Container.SetActive(true);
        Render();
    }

    public void Hide() => Container.SetActive(false);

    public void Refresh()
    {
        if (Container.ActiveInHierarchy) Render();
    }

    /// <summary>The channel button: opens the choice, or closes it without sending anything.</summary>
    public void ToggleChannels()
    {
        ChannelsOpen = !ChannelsOpen;
        Render();
    }

    /// <summary>A tap on a channel item: its state flips at once.</summary>
    public void FlipChannel(ChatType channel)
    {
        var on = _chat.SelectChatChannels.TryGetValue(channel, out var s) && s == 1;
        _chat.ChangeChanelState(channel, on ? 0 : 1);
        Render();
    }

    /// <summary>A tap on the background: the filter goes to the server and the choice closes.</summary>
    public void CloseChannelsAndSend()
    {
        _sendFilter();
        ChannelsOpen = false;
        Render();
    }

    private void Render()
    {
        var world = _chat.WorldChatContentVOList;
        List<ChatContentVO> shown = [.. world.Skip(Math.Max(0, world.Count - ShownLines)).Where(l => ChatTexts.TagOf(l.chatType) != 0 && l.chatType != ChatType.PRIVATE)];
        // New lines on the channels the rows show (a system line after system lines): only the rows' texts change.
        if (WriteLines(shown))
        {
            _linesWritten = true;
            return;
        }
        _shown = shown;
        _renderedOpen = ChannelsOpen;
        var values = new Dictionary<string, object?>
        {
            ["Lines"] = shown.Select(l => (object?)new Dictionary<string, object?>
            {
                ["Tag"] = L.T(ChatTexts.TagOf(l.chatType)), ["TagColor"] = ChatTags.ColorOf(l.chatType), ["Text"] = ChatParseManager.LineMarkup(l),
            }).ToList(),
            ["NoLines"] = L.T(ChatTexts.NO_LINES),
            ["Channels"] = L.T(ChatTexts.CHANNELS),
            ["ChannelsOpen"] = ChannelsOpen,
            ["ChannelItems"] = ChannelItems.Select(c => (object?)new Dictionary<string, object?>
            {
                ["Name"] = c.Name, ["Caption"] = L.T(ChatTexts.TagOf(c.Channel)),
                ["On"] = _chat.SelectChatChannels.TryGetValue(c.Channel, out var s) && s > 0,
            }).ToList(),
        };
        var content = LiquidHost.Render(_template, values);
        // A rendering that comes out as the one shown keeps the bar as it stands (its lines, their handlers), unless lines
        // were written into its rows since.
        if (_document.Root != null && !_linesWritten && content == _document.DocContent) return;
        _linesWritten = false;
        _shown = shown;
        _document.Content = content;
        if (_document.Root is { } root) RectTransformUtil.ExpandRect(root.GameObject);
        _document.AddEventListener(Document.DOCUMENT_EVENT, OnEvent);
        // Each render builds the rows anew, each row's link handler asks for the line the row shows when it is tapped.
        for (var i = 0; i < _shown.Count; i++)
            if (Row(i) is { } text)
            {
                var row = i;
                text.LinkClicked += _ =>
                {
                    if (row < _shown.Count && _shown[row] is ChatTeamContentVO { TeamID: not 0 } invitation) InvitationTaken?.Invoke(invitation.TeamID);
                };
            }
    }

    // Whether the channel choice was open at the last render.
    private bool _renderedOpen;

    // Whether lines were written into the rows since the bar was last rendered.
    private bool _linesWritten;

    private ModText? Row(int i) => _document.GetElementByID(RowIds[i])?.GetMod<ModText>();

    private static readonly string[] RowIds = [.. Enumerable.Range(0, ShownLines).Select(i => "ChatContent_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    /// <summary>
    /// Writes <paramref name="shown"/> into the rows of the last render when they are as many, each of its row's channel,
    /// and the channel choice is closed and was at that render; false when the bar is to be rendered again.
    /// </summary>
    private bool WriteLines(List<ChatContentVO> shown)
    {
        // The open channel choice is drawn anew for each change of a channel's state.
        if (_document.Root == null || ChannelsOpen || _renderedOpen || shown.Count != _shown.Count) return false;
        for (var i = 0; i < shown.Count; i++)
            if (shown[i].chatType != _shown[i].chatType || Row(i) is null) return false;
        for (var i = 0; i < shown.Count; i++)
            if (!ReferenceEquals(shown[i], _shown[i])) _document.GetElementByID(RowIds[i])!.SetProperty("text", ChatParseManager.LineMarkup(shown[i]), update: true);
        _shown = shown;
        return true;
    }

    private void OnEvent(object? sender, object? data)
    {
        switch (data as string)
        {
            case "OpenPanel": _open(null); break;
            case "SetChannel": ToggleChannels(); break;
            case "BgTransparent": CloseChannelsAndSend(); break;
            case { } line when line.StartsWith("Line_", StringComparison.Ordinal) && int.TryParse(line.AsSpan(5), out var i) && i < _shown.Count:
                _open(_shown[i].chatType);
                break;
            case { } item when ChannelItems.FirstOrDefault(c => c.Name == item) is { Name: not null } c:
                FlipChannel(c.Channel);
                break;
        }
    }

    public void Dispose()
    {
        _document.Dispose();
        Container.Destroy();
    }
}
