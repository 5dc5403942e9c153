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
        // A rendering that comes out as the one shown keeps the bar as it stands (its lines, their handlers).
        if (_document.Root != null && content == _document.DocContent) return;
        _shown = shown;
        _document.Content = content;
        if (_document.Root is { } root) RectTransformUtil.ExpandRect(root.GameObject);
        _document.AddEventListener(Document.DOCUMENT_EVENT, OnEvent);
        // Each render builds the lines anew, so a line's link handler is always the one of the line it shows.
        for (var i = 0; i < _shown.Count; i++)
            if (_shown[i] is ChatTeamContentVO { TeamID: not 0 } invitation
                && _document.GetElementByID("ChatContent_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))?.GetMod<ModText>() is { } text)
                text.LinkClicked += _ => InvitationTaken?.Invoke(invitation.TeamID);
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
