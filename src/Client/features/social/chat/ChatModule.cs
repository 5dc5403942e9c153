using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Features.MainUI;
using Client.UI;
using Client.UI.Quadrel;

namespace Client.Features.Social;

/// <summary>
/// The chat on the screen: the world chat bar in the dock's chat slot of the main display, and the full chat
/// panel that slides in at the left edge with its five channel tabs, its lines and the input bar. It shows once
/// the chat system (600) is open at the character's level; an NPC dialog slides the full panel out.
/// </summary>
[RequireProxy(typeof(ChatProxy), true)]
public sealed class ChatModule : BaseModule
{
    public const string HIDEORVISIBLEPANEL = "chat";
    public const int systemOpenID = 600;

    private ChatProxy? _chat;

    public ChatWorldBar? WorldBar { get; private set; }
    public BattleQuickChat? QuickChat { get; private set; }
    public ChatPanel? Panel { get; private set; }

    protected override void OnLoad()
    {
        _chat = App!.RetrieveProxy<ChatProxy>();
        PluginTable.Register(ChatPanel.InputPlugin, () => new TextFieldPlugin(ChatPanel.InputStyle));
    }

    protected override void OnUnload()
    {
        WorldBar?.Dispose();
        Panel?.Dispose();
        QuickChat?.Dispose();
        WorldBar = null;
        Panel = null;
        QuickChat = null;
    }

    private bool SystemOpen => ConfigManager.GetConfig<SystemOpenConfigManager>()?.IsSystemOpenedAtLevel(systemOpenID, App?.RetrieveProxy<RoleProxy>()?.GetRoleLev() ?? 0) ?? false;

    [ReceiveNoti(ChatNoti.SHOW_CHAT_PANEL)]
    public void ShowChat()
    {
        if (_chat == null || !SystemOpen || MainUIModule.DisplayOf(App) is not { } display) return;
        if (WorldBar == null || !ReferenceEquals(WorldBar.Slot, display.ChatSlot))
        {
            WorldBar?.Dispose();
            WorldBar = new ChatWorldBar(display.ChatSlot, _chat, OpenPanel, () => ChatNoti.ChangeChannelType.Send(App, CommDirs.Send))
            {
                // On the bar anyone but a party leader applies through an invitation's link.
                InvitationTaken = teamId =>
                {
                    if (ChatInvitationGate.Of(false, PartySystemOpen, LeadsParty) == InvitationLink.Join) ApplyToJoin(teamId);
                },
            };
        }
        Panel ??= new ChatPanel(UIRoot.Instance.GetLayer(UILayerEnum.PANEL)!, this, _chat);
        WorldBar.Show();
    }

    /// <summary>
    /// The main display was just made, up for its making: the world bar is made and shown in its slot (the full panel
    /// made, hidden), so that they start with the display and the interface's coming only shows them.
    /// </summary>
    [ReceiveNoti(MainUINoti.MAIN_UI_MADE)]
    public void PrepareChat() => ShowChat();

    [ReceiveNoti(ChatNoti.HIDE_CHAT_PANEL)]
    public void HideChat()
    {
        WorldBar?.Hide();
        Panel?.Hide();
    }

    [ReceiveNoti(SystemIconClicks.ICON_CLICK_ICON, HIDEORVISIBLEPANEL)]
    public void OnClickIcon()
    {
        if (WorldBar == null) return;
        if (WorldBar.IsShown) WorldBar.Hide();
        else WorldBar.Show();
    }

    /// <summary>Opens the full panel on a channel's tab, or on its last tab.</summary>
    [ReceiveNoti(ChatNoti.OPEN_CHAT_CONCREATE_TYPE_PANEL)]
    public void OpenChatConcreatePanel(object? data) => OpenPanel(data as ChatType?);

    public void OpenPanel(ChatType? channel)
    {
        if (Panel == null) return;
        WorldBar?.Hide();
        Panel.Open(channel);
    }

    [ReceiveNoti(ChatNoti.SHOW_WORLD_CHAT_PANEL)]
    public void ShowWorldBar() => WorldBar?.Show();

    /// <summary>
    /// The battle's quick chat of the player who plays in the window is made ahead, hidden, with a map's load, its canvas
    /// built with it once, so that the battle display's loaded notice only shows it.
    /// </summary>
    [ReceiveNoti(Client.Session.SceneLoadingNoti.MAKING_AHEAD)]
    [ReceiveNoti(Client.Session.SceneLoadingNoti.SCENE_LOADED)]
    public void PrepareQuickChat()
    {
        if (QuickChat is { Alive: true } || !ReferenceEquals(Game.Instance.CurrentPlayer ?? Game.Instance.MainPlayer, (App as PlayerApp)?.Player)) return;
        if (MakeQuickChat() is not { } chat) return;
        Engine.UI.Canvas.ForceUpdateCanvases();
        chat.Hide();
    }

    private BattleQuickChat? MakeQuickChat()
    {
        QuickChat?.Dispose();
        QuickChat = null;
        if (UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI) is not { } layer) return null;
        return QuickChat = new BattleQuickChat(layer, phrase => Client.Net.CommandBattleFastMsg.BattleFastMsg.Request(App, phrase));
    }

    /// <summary>The battle display is up: its quick chat comes with it, closed.</summary>
    [ReceiveNoti(Client.Features.BattleUI.BattleUINoti.BATTLE_UI_LOADED)]
    public void OnBattleDisplay()
    {
        if (QuickChat is { Alive: true } kept) kept.Show();
        else MakeQuickChat()?.Show();
    }

    /// <summary>The battle display is gone (it gives the chat back): its quick chat hides with it, kept for the next battle.</summary>
    [ReceiveNoti(ChatNoti.CHANGE_CHAT_WORLD_POSITON)]
    public void OnBattleDisplayGone() => QuickChat?.Hide();

    [ReceiveNoti(ChatNoti.NPC_START_DIALOG)]
    public void OnNpcDialog() => Panel?.Hide();

    [ReceiveNoti(SocialNoti.Add_CHAT_CONTENT)]
    public void AddChatContent(List<ChatContentVO> lines)
    {
        WorldBar?.Refresh();
        if (Panel is { IsShown: true } panel && lines.Exists(l => l.chatType == _chat?.SelectChatType)) panel.RenderList();
    }

    [ReceiveNoti(ChatNoti.SEND_CHAT_EMOTION)]
    public void OnRecieveChatEmotion(string name) => Panel?.AppendEmote(name);

    /// <summary>
    /// Sends one line on a channel (the input bar, a saved phrase); a private line goes to the friend chosen. A line
    /// the console takes (a developer build's "?" commands) is run here and never sent as chat.
    /// </summary>
    public void Send(ChatType channel, string text)
    {
        if (App is PlayerApp app && GameServices.Get<Client.UI.IConsoleLine>().TryRun(app, text)) return;
        var to = App?.RetrieveProxy<FriendProxy>()?.SelectPlayerVO?.playerId ?? 0;
        var batch = new ChatInfo { chatType = channel };
        batch.chatContentVOList.Add(new ChatContentVO { receiveId = channel == ChatType.PRIVATE ? to : 0, chatContent = text });
        SocialNoti.NetGetChatMessage.Request(App, batch);
    }

    internal long GuildId => App is { } app ? GuildMembership.GuildId(app) : 0;
    internal long PartyId => App is { } app ? GameServices.Get<IChatPartyMembership>().PartyId(app) : 0;
    internal bool LeadsParty => App is { } app && GameServices.Get<IChatPartyMembership>().LeadsParty(app);

    /// <summary>The level the party system opens at, or null when it has no row.</summary>
    internal int? PartySystemLevel => ConfigManager.GetConfig<SystemOpenConfigManager>() is { } systems && systems.IsSystemOpenedAtLevel(SystemDefination.TEAM, int.MaxValue)
        ? systems.GetSystemOpenConfigVO((int)SystemDefination.TEAM).Level
        : null;

    internal bool PartySystemOpen => ConfigManager.GetConfig<SystemOpenConfigManager>()?.IsSystemOpenedAtLevel(SystemDefination.TEAM, App?.RetrieveProxy<RoleProxy>()?.GetRoleLev() ?? 0) ?? false;

    /// <summary>Applies to join a party through an invitation's link.</summary>
    internal void ApplyToJoin(long teamId) => PartyLinkNoti.ApplyJoinTeam.Request(App, teamId, 0);
    internal long PlayerId => Player?.PlayerID ?? 0;
    internal FriendProxy? Friends => App?.RetrieveProxy<FriendProxy>();
    internal ChatFiles? Files => Friends?.Files;
}

/// <summary>How a channel's tag looks: its text and colour.</summary>
public static class ChatTags
{
    public static string ColorOf(ChatType type) => type switch
    {
        ChatType.WORLD => "3C6EA8",
        ChatType.GUILD => "7A4AA8",
        ChatType.TEAM => "3CA05A",
        ChatType.CURRENT => "A88A3C",
        ChatType.SYSTEM => "A84040",
        _ => "505A66",
    };
}
