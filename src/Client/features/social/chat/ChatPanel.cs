using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;
using Engine.UI;

namespace Client.Features.Social;

/// <summary>
/// The full chat panel at the left edge: the five channel tabs, the lines of the chosen channel and the
/// input bar with its emote button, which opens the shortcuts (the 23 emotes and the saved phrases). The input
/// bar sends on the chosen tab's channel; the guild's and the party's only with a guild or a party, the system's
/// never. The lines and the bar are two documents, so that a line arriving leaves the typing alone. The lines stand in
/// one of two lists, each under its own scroll: the player channels' lines (each with its sender's name) in
/// <see cref="PlayerList"/>, the system channel's in <see cref="SystemList"/> (each with the channel's tag); the list of the
/// chosen tab shows, the other is switched off. Each is a recycling list over every line its channel keeps: only the rows
/// in view are built; from its minimum (<see cref="ReverseFrom"/>, <see cref="SystemReverseFrom"/>) lines on it stands
/// at the bottom edge and opens at the newest line, fewer run from the top.
/// </summary>
public sealed class ChatPanel : IDisposable
{
    public const string TemplatePath = "UI/UIXML/Social/chatpanel.template";
    public const string InputTemplatePath = "UI/UIXML/Social/chatinput.template";
    public const string RowsTemplatePath = "UI/UIXML/Social/chatpanelrows.template";
    public const string SystemRowsTemplatePath = "UI/UIXML/Social/chatsystemrows.template";
    public const float Width = 460, SlideSeconds = 0.5f;
    /// <summary>From this many lines on the player lines stand at their list's bottom edge, opened at the newest.</summary>
    public const int ReverseFrom = 6;
    /// <summary>From this many lines on the system lines stand at their list's bottom edge, opened at the newest: as many as fill its view.</summary>
    public const int SystemReverseFrom = 13;
    /// <summary>A player line's row with its spacing at its least (the sender's card), and the height of both lists' views.</summary>
    public const int LinePitch = 56, ListHeight = 530;
    /// <summary>A player line's box: the band of the sender's name over the text, the text's size, the margin under it, the spacing under the box.</summary>
    public const int NameBand = 17, TextSize = 15, TextFoot = 3, LineSpacing = 4;
    /// <summary>A system line's row with its spacing (one line of text beside the channel's tag).</summary>
    public const int SystemLinePitch = 40;
    public const int CharacterLimit = 100;
    /// <summary>The chat's text field plug-in, held to the line's limit.</summary>
    public const string InputPlugin = "ChatInputPlugin";
    public static readonly TextFieldStyle InputStyle = new(new Color(0.92f, 0.94f, 0.96f), 8, 18, CharacterLimit);

    /// <summary>The tabs: object name to channel, in their order.</summary>
    public static readonly IReadOnlyList<(string Name, ChatType Channel)> Tabs =
    [
        ("World", ChatType.WORLD), ("Union", ChatType.GUILD), ("Team", ChatType.TEAM), ("Current", ChatType.CURRENT), ("System", ChatType.SYSTEM),
    ];

    private readonly ChatModule _module;
    private readonly ChatProxy _chat;
    private readonly Fluid.IFluidTemplate _template, _inputTemplate;
    private readonly Document _list, _input;
    private readonly ChatLineList _players, _system;
    private readonly RichTextRuler _ruler;
    private UITween? _slide;
    private float _posX = -Width - 50;
    private long _editing = -1;

    public ChatPanel(SceneObject layer, ChatModule module, ChatProxy chat)
    {
        _module = module;
        _chat = chat;
        _template = LiquidHost.Parse(UILoader.Load<string>(TemplatePath) ?? throw new FileNotFoundException("the chat panel's template is missing", TemplatePath));
        _inputTemplate = LiquidHost.Parse(UILoader.Load<string>(InputTemplatePath) ?? throw new FileNotFoundException("the chat input's template is missing", InputTemplatePath));
        Container = RectTransformUtil.CreateRectChild(layer, "ChatPanel");
        RectTransformUtil.ExpandRect(Container);
        var list = RectTransformUtil.CreateRectChild(Container, "ConcreteWorldchatPanel");
        RectTransformUtil.ExpandRect(list);
        var input = RectTransformUtil.CreateRectChild(Container, "ChatInput");
        RectTransformUtil.ExpandRect(input);
        _list = new Document(list);
        _input = new Document(input);
        _ruler = new RichTextRuler(Container, TextSize);
        _players = new ChatLineList("PlayerChatContainer", "ChatListContent", RowsTemplatePath, LinePitch, ListHeight, ReverseFrom, LineModel, OnEvent,
            l => TextHeight(l) + NameBand + TextFoot + LineSpacing);
        _players.Cells.RowBuilt = AttachInvitation;
        _system = new ChatLineList("SystemChatContainer", "SystemListContent", SystemRowsTemplatePath, SystemLinePitch, ListHeight, SystemReverseFrom, SystemLineModel, OnEvent);
        Container.SetActive(false);
        _chat.SelectChatType = ChatType.WORLD;
    }

    public SceneObject Container { get; }
    public Document ListDocument => _list;
    public Document InputDocument => _input;
    public bool IsShown { get; private set; }
    public bool ShortcutsShown { get; private set; }
    public bool EmotesShown { get; private set; }
    public bool Editing { get; private set; }
    public float PosX => _posX;
    /// <summary>Whether the panel stands where its slide takes it.</summary>
    public bool Settled => _slide is not { IsRunning: true };
    /// <summary>The list of the player channels' lines.</summary>
    public ChatLineList PlayerList => _players;
    /// <summary>The list of the system channel's lines.</summary>
    public ChatLineList SystemList => _system;
    /// <summary>The list of the chosen tab.</summary>
    public ChatLineList InView => _chat.SelectChatType == ChatType.SYSTEM ? _system : _players;
    /// <summary>The lines of the chosen channel the list in view holds (only those in view have rows).</summary>
    public IReadOnlyList<ChatContentVO> Shown => InView.Shown;
    public GridCells Cells => InView.Cells;
    /// <summary>Whether the list in view stands at its bottom edge.</summary>
    public bool Reversed => InView.Reversed;
    public bool InputEnabled => ChatInputGate.CanSpeak(_chat.SelectChatType, _module.GuildId, _module.PartyId);

    /// <summary>Opens on a channel's tab, or on the last one.</summary>
    public void Open(ChatType? channel)
    {
        if (channel is { } c && Tabs.Any(t => t.Channel == c)) _chat.SelectChatType = c;
        Container.SetActive(true);
        IsShown = true;
        ShortcutsShown = false;
        RenderList();
        RenderInput();
        SlideTo(0, null);
    }

    /// <summary>Slides out; the world bar comes back once it is away.</summary>
    public void Hide()
    {
        if (!IsShown) return;
        IsShown = false;
        SaveEdited();
        SlideTo(-Width - 50, () =>
        {
            Container.SetActive(false);
            _module.ShowWorldBar();
        });
    }

    public void SelectTab(ChatType channel)
    {
        if (channel == _chat.SelectChatType) return;
        _chat.SelectChatType = channel;
        _chat.GetTypeChatList(channel);
        ShortcutsShown = false;
        RenderList();
        RenderInput();
    }

    /// <summary>The text in the input field, or null while the bar is closed.</summary>
    public InputField? Field => _input.GetElementByID("ChatInputField")?.GameObject.GetComponentInChildren<InputField>();

    /// <summary>Sends the field's text on the chosen channel, as it is, and empties the field.</summary>
    public void SendChatMessage()
    {
        if (!InputEnabled || Field is not { } field) return;
        _module.Send(_chat.SelectChatType, field.Value);
        field.SetValueWithoutNotify("");
    }

    /// <summary>The emote button: opens the shortcuts on the saved phrases, or closes them.</summary>
    public void ToggleShortcuts()
    {
        if (!InputEnabled) return;
        ShortcutsShown = !ShortcutsShown;
        EmotesShown = false;
        if (ShortcutsShown) LoadPhrases();
        else SaveEdited();
        RenderInput();
    }

    public void ShowEmotes(bool emotes)
    {
        if (emotes == EmotesShown) return;
        SaveEdited();
        EmotesShown = emotes;
        RenderInput();
    }

    /// <summary>An emote chosen: its code goes at the end of the field, when the field shows.</summary>
    public void AppendEmote(string name)
    {
        if (!IsShown || Field is not { } field || !field.SceneObject.ActiveInHierarchy) return;
        field.SetValueWithoutNotify(field.Value + ChatParseManager.GetEmotionContentByName(name));
    }

    /// <summary>The saved phrases, seeded from the dictionary on first use.</summary>
    public void LoadPhrases()
    {
        var phrases = _chat.DefinitionContentDic;
        if (phrases.Count > 0 || _module.Files is not { } files) return;
        if (files.ReadChatDefinitionMessages(ChatMessageController.DefinitionFileName, -1) is { Count: > 0 } kept)
        {
            foreach (var (id, text) in kept) _chat.ChangeChatDefinitionById(id, text);
            return;
        }
        for (var i = 0; i < ChatTexts.PHRASE_COUNT; i++)
        {
            var text = ChatMessageController.Cut(L.T(ChatTexts.FIRST_PHRASE + i));
            files.WriteChatDefinitionContent(ChatMessageController.DefinitionFileName, new ChatDefinitionContentVO { Index = i, Content = text });
            _chat.ChangeChatDefinitionById(i, text);
        }
    }

    /// <summary>A saved phrase tapped: sent at once on the bar's channel, and the shortcuts close; in edit mode it is the one typed over.</summary>
    public void OnPhrase(long id)
    {
        if (!_chat.DefinitionContentDic.TryGetValue(id, out var text)) return;
        if (Editing)
        {
            if (id == _editing) return;
            SaveEdited();
            _editing = id;
            RenderInput();
            return;
        }
        _module.Send(_chat.SelectChatType, text);
        ShortcutsShown = false;
        RenderInput();
    }

    /// <summary>The edit button: edit mode starts on the first phrase; leaving it saves the phrase typed over.</summary>
    public void ToggleEdit()
    {
        if (Editing) SaveEdited();
        Editing = !Editing;
        _editing = Editing && _chat.DefinitionContentDic.Count > 0 ? _chat.DefinitionContentDic.Keys.First() : -1;
        RenderInput();
    }

    /// <summary>Keeps the phrase being typed over, cut to 20 characters, in memory and in the file.</summary>
    private void SaveEdited()
    {
        if (_editing < 0) return;
        if (_input.GetElementByID("PhraseInput_" + _editing.ToString(CultureInfo.InvariantCulture))?.GameObject.GetComponentInChildren<InputField>() is { } field)
        {
            // The phrase kept is the one the file keeps: its first 20 characters, now and after a restart alike.
            _chat.ChangeChatDefinitionById(_editing, ChatMessageController.Cut(field.Value));
            _module.Files?.ModifyChatDefinitonMessage(ChatMessageController.DefinitionFileName, _editing, field.Value);
        }
        if (!Editing) _editing = -1;
    }

    private void SlideTo(float x, Action? done)
    {
        _slide?.Kill();
        var from = _posX;
        _slide = UITween.Run(SlideSeconds, t =>
        {
            _posX = from + (x - from) * t;
            Place();
        });
        _slide.OnComplete += () =>
        {
            _posX = x;
            Place();
            done?.Invoke();
        };
        Place();
    }

    private void Place()
    {
        foreach (var id in new[] { "PanelGO", "Bottom", "ChatConvenientPanel" })
            if ((id == "PanelGO" ? _list : _input).GetElementByID(id)?.GameObject.Transform is RectTransform rt)
                rt.AnchoredPosition = rt.AnchoredPosition with { X = _posX + (id == "ChatConvenientPanel" ? Width - 360 : 0) };
    }

    /// <summary>Draws the tabs and the chosen channel's lines in its list; the other list is switched off.</summary>
    public void RenderList()
    {
        var channel = _chat.SelectChatType;
        var lines = _chat.GetTypeChatList(channel);
        var (inView, away) = channel == ChatType.SYSTEM ? (_system, _players) : (_players, _system);
        away.Take([]);
        inView.Take(lines);
        var values = new Dictionary<string, object?>
        {
            ["PosX"] = (int)_posX,
            ["Width"] = (int)Width,
            ["ListWidth"] = (int)Width - 20,
            ["ListHeight"] = ListHeight,
            ["ContentHeight"] = _players.ContentHeight,
            ["SystemContentHeight"] = _system.ContentHeight,
            ["Tabs"] = Tabs.Select(t => (object?)new Dictionary<string, object?>
            {
                ["Name"] = t.Name, ["Caption"] = L.T(ChatTexts.TagOf(t.Channel)), ["Selected"] = t.Channel == channel,
            }).ToList(),
            ["Empty"] = lines.Count == 0,
            ["NoLines"] = L.T(ChatTexts.NO_LINES),
        };
        _list.Content = LiquidHost.Render(_template, values);
        if (_list.Root is { } root) RectTransformUtil.ExpandRect(root.GameObject);
        _list.AddEventListener(Document.DOCUMENT_EVENT, OnEvent);
        away.Hide(_list);
        inView.Show(_list);
    }

    private static Dictionary<string, object?>? Overflow(ChatLineList list, int index)
    {
        if (list.Line(index) != null) return null;
        Tavlin.Debug.LogError("the index is overflow " + index.ToString(CultureInfo.InvariantCulture));
        return new Dictionary<string, object?> { ["Index"] = index, ["Empty"] = true };
    }

    /// <summary>A system line's row: the channel's tag, then the line as the system wrote it.</summary>
    private Dictionary<string, object?> SystemLineModel(ChatLineList list, int index)
    {
        if (Overflow(list, index) is { } empty) return empty;
        var l = list.Line(index)!;
        return new Dictionary<string, object?>
        {
            ["Index"] = index,
            ["Pad"] = list.Pad,
            ["ListWidth"] = (int)Width - 20,
            ["TextWidth"] = (int)Width - 86,
            ["Tag"] = L.T(ChatTexts.TagOf(ChatType.SYSTEM)),
            ["TagColor"] = ChatTags.ColorOf(ChatType.SYSTEM),
            ["Text"] = ChatParseManager.SystemMarkup(l),
        };
    }

    private static bool HasCard(ChatContentVO l) => l.sendId > 0 && l.chatType != ChatType.SYSTEM;

    private static int TextWidthOf(ChatContentVO l) => (int)Width - 20 - (HasCard(l) ? 64 : 16);

    /// <summary>The height of a player line's text drawn whole at its row's width.</summary>
    private int TextHeight(ChatContentVO l) => (int)Math.Ceiling(_ruler.HeightOf(ChatParseManager.Content(l), TextWidthOf(l)));

    /// <summary>
    /// A player line's row: the sender's card (head and VIP badge; another player's opens the operations pop-up on him),
    /// his name above the line, the line as the chat draws it; the player's own lines stand the other way round.
    /// </summary>
    private Dictionary<string, object?> LineModel(ChatLineList list, int index)
    {
        if (Overflow(list, index) is { } empty) return empty;
        var l = list.Line(index)!;
        var me = _module.PlayerId;
        var own = l.sendId == me && l.chatType != ChatType.SYSTEM;
        var card = HasCard(l);
        var role = own ? _module.App?.RetrieveProxy<Client.Features.Character.RoleProxy>() : null;
        var listWidth = (int)Width - 20;
        return new Dictionary<string, object?>
        {
            ["Index"] = index,
            ["Pad"] = list.Pad,
            ["ListWidth"] = listWidth,
            ["LineHeight"] = list.RowHeight(index) - LineSpacing,
            ["TextHeight"] = list.RowHeight(index) - LineSpacing - NameBand - TextFoot,
            ["TextWidth"] = TextWidthOf(l),
            ["NameBand"] = NameBand,
            ["TextX"] = card && !own ? 56 : 8,
            ["Text"] = ChatParseManager.Content(l),
            ["Own"] = own,
            ["Card"] = card,
            // Another player's card opens the operations pop-up on him.
            ["Other"] = card && !own,
            ["Name"] = own ? role?.MainRole.Name ?? l.chatPlayerName : l.chatPlayerName,
            ["Head"] = PlayerCards.Head(own ? role?.MainRole.CharacterID ?? l.characterId : l.characterId),
            ["Vip"] = PlayerCards.VipBadge(own ? role?.GetPropertyByType(PropertyEnum.VIP_LEVEL) ?? l.vipLev : l.vipLev),
            ["Color"] = "5A5A6A",
        };
    }

    /// <summary>
    /// A party invitation's link, on a row as it is built: it applies to join that party, unless the player leads a
    /// party (no link handler). While the party system is closed the row gets no handler and a tip says at what level
    /// it opens, each time such a line is built.
    /// </summary>
    private void AttachInvitation(int index, Document row)
    {
        if (_players.Line(index) is not ChatTeamContentVO { TeamID: not 0 } invitation) return;
        switch (ChatInvitationGate.Of(true, _module.PartySystemOpen, _module.LeadsParty))
        {
            case InvitationLink.SystemClosed:
                Tip.Show(L.T(ChatTexts.OPENS_AT_LEVEL, _module.PartySystemLevel ?? 0), 5);
                return;
            case InvitationLink.None:
                return;
        }
        if (row.GetElementByID("ChatContent_" + index.ToString(CultureInfo.InvariantCulture))?.GetMod<ModText>() is not { } text) return;
        text.LinkClicked += _ =>
        {
            _module.ApplyToJoin(invitation.TeamID);
            Tip.Show(L.T(ChatTexts.JOIN_SENT), 5);
        };
    }

    public void RenderInput()
    {
        var typed = Field?.Value;
        var enabled = InputEnabled;
        var editing = _editing;
        var values = new Dictionary<string, object?>
        {
            ["PosX"] = (int)_posX,
            ["Width"] = (int)Width,
            ["FieldWidth"] = (int)Width - 184,
            ["Enabled"] = enabled,
            ["Hint"] = L.T(ChatInputGate.Hint(_chat.SelectChatType, _module.GuildId, _module.PartyId)),
            ["Send"] = L.T(ChatTexts.SEND),
            ["Shortcuts"] = ShortcutsShown && enabled,
            ["ShortcutsX"] = (int)(_posX + Width - 360),
            ["EmotesShown"] = EmotesShown,
            ["Emotes"] = L.T(ChatTexts.EMOTES),
            ["Phrases"] = L.T(ChatTexts.PHRASES),
            ["EditCaption"] = L.T(Editing ? ChatTexts.SAVE : ChatTexts.EDIT),
            ["EmoteList"] = Enumerable.Range(0, ChatParseManager.EmoteCount).Select(i => (object?)ChatParseManager.EmoteName(i)).ToList(),
            ["PhraseList"] = _chat.DefinitionContentDic.Select(p => (object?)new Dictionary<string, object?>
            {
                ["Id"] = p.Key, ["Text"] = p.Value, ["Editing"] = Editing && p.Key == editing,
            }).ToList(),
        };
        _input.Content = LiquidHost.Render(_inputTemplate, values);
        if (_input.Root is { } root) RectTransformUtil.ExpandRect(root.GameObject);
        _input.AddEventListener(Document.DOCUMENT_EVENT, OnEvent);
        if (typed != null && Field is { } field) field.SetValueWithoutNotify(typed);
        if (Editing && editing >= 0
            && _input.GetElementByID("PhraseInput_" + editing.ToString(CultureInfo.InvariantCulture))?.GameObject.GetComponentInChildren<InputField>() is { } phrase
            && _chat.DefinitionContentDic.TryGetValue(editing, out var text))
        {
            phrase.SetValueWithoutNotify(text);
            // The phrase typed over has the keyboard.
            EventSystem.Current?.SetSelected(phrase.SceneObject);
        }
    }

    private void OnEvent(object? sender, object? data)
    {
        switch (data as string)
        {
            case "ShrinkBtn": Hide(); break;
            case { } line when line.StartsWith("ChatLine_", StringComparison.Ordinal)
                               && int.TryParse(line.AsSpan(9), NumberStyles.None, CultureInfo.InvariantCulture, out var at) && _players.Line(at) is { } said:
                _module.SendNotification(SocialCommonDetialNoti.CREATE_SOCIAL_COMMON_PANEL, said.sendId);
                break;
            case "SendChatMesBtn": SendChatMessage(); break;
            case "EmotionSymbol": ToggleShortcuts(); break;
            case "Emotion": ShowEmotes(true); break;
            case "Definition": ShowEmotes(false); break;
            case "EditDefinitonItemView": ToggleEdit(); break;
            case { } tab when tab.StartsWith("Tab_", StringComparison.Ordinal) && Tabs.FirstOrDefault(t => t.Name == tab[4..]) is { Name: not null } t:
                SelectTab(t.Channel);
                break;
            case { } emote when emote.StartsWith("Emote_", StringComparison.Ordinal):
                _module.SendNotification(ChatNoti.SEND_CHAT_EMOTION, emote[6..]);
                break;
            case { } phrase when phrase.StartsWith("Phrase_", StringComparison.Ordinal)
                                 && long.TryParse(phrase.AsSpan(7), NumberStyles.None, CultureInfo.InvariantCulture, out var id):
                OnPhrase(id);
                break;
        }
    }

    public void Dispose()
    {
        _slide?.Kill();
        _players.Dispose();
        _system.Dispose();
        _list.Dispose();
        _input.Dispose();
        Container.Destroy();
    }
}
