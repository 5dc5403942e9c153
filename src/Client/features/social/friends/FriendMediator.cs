using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Services;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Social;

public enum FriendPanelType
{
    FRIEND = 0,
    ADDFRIEND = 1,
    None = 2,
}

/// <summary>
/// The friends window: two tabs with their red dots. "Friend": the four relation groups (recent contacts, recent
/// teammates, friends, blocked), one open at a time, each header with its online count and dot, the open group's
/// players online first, then by level and VIP level; a player chosen opens his conversation beside the list with the
/// chat input below it (<see cref="FriendChatList"/>: only the lines in view are built, and a line is marked read as it
/// comes into view); a portrait opens the operations pop-up; the friends group shows the energy given and to accept
/// against the daily 30. "AddFriend": the requests to agree to or
/// refuse, one or all, the recommendations and the name search. Names are drawn as plain text, lines as the chat
/// draws a player's line. The window keeps built and is made with the map: closed, it draws nothing (the red dots it
/// hears are drawn at its next opening) and lets the choice go; opened again it starts on the friends tab with no group open and nothing typed, asks for the lists as a
/// new one does, and shows again a state it drew last (the lists as held, then as the reply gives them) without making it.
/// </summary>
public sealed class FriendMediator : WindowMediator
{
    public const string TemplatePath = "UI/UIXML/Social/friends.template";
    public const string InputTemplatePath = "UI/UIXML/Social/friendinput.template";
    public const string friend = "Friend", addFriend = "AddFriend";

    /// <summary>The four groups, in the order they stand.</summary>
    public static readonly IReadOnlyList<FriendConnectionType> Groups =
    [
        FriendConnectionType.RECENT_CONNETION, FriendConnectionType.RECENT_TEAD_FRIEND, FriendConnectionType.MY_GOOD_FRIEND, FriendConnectionType.BLACK_LIST,
    ];

    private static readonly IReadOnlyDictionary<FriendConnectionType, int> GroupNames = new Dictionary<FriendConnectionType, int>
    {
        [FriendConnectionType.RECENT_CONNETION] = FriendTexts.RECENT, [FriendConnectionType.RECENT_TEAD_FRIEND] = FriendTexts.TEAMMATES,
        [FriendConnectionType.MY_GOOD_FRIEND] = FriendTexts.FRIENDS, [FriendConnectionType.BLACK_LIST] = FriendTexts.BLOCKED,
    };

    private SceneObject? _root;
    private SocialDocument? _view, _input;
    private FriendChatList? _chat;
    private readonly List<SocialPlayerVO> _rows = [];
    private readonly List<SocialPlayerVO> _requests = [], _recommended = [];

    public FriendProxy? friendProxy { get; private set; }
    public FriendPanelType curOpenWinodwType { get; private set; } = FriendPanelType.None;
    /// <summary>The open group, or none.</summary>
    public FriendConnectionType? OpenGroup { get; private set; }
    public SocialDocument? View => _view;
    public IReadOnlyList<SocialPlayerVO> Rows => _rows;
    /// <summary>The conversation with the chosen partner (all its lines; only those in view are built).</summary>
    public IReadOnlyList<ChatContentVO> ShownConversation => _chat?.Lines ?? [];
    public FriendChatList? Chat => _chat;
    public bool AddFriendMade { get; private set; }
    public string? LastTip { get; private set; }

    protected override SceneObject GenerateWindowGO()
    {
        _root = SceneObject.CreateDetached("SocialPanel");
        RectTransformUtil.CreateRect(_root);
        return _root;
    }

    protected override void OnRegister()
    {
        if (_root != null) RectTransformUtil.ExpandRect(_root);
        friendProxy = App!.RetrieveProxy<FriendProxy>();
        var content = RectTransformUtil.CreateRectChild(_root!, "FriendContent");
        RectTransformUtil.ExpandRect(content);
        var chatRoot = RectTransformUtil.CreateRectChild(_root!, "FriendChat");
        RectTransformUtil.ExpandRect(chatRoot);
        var input = RectTransformUtil.CreateRectChild(_root!, "FriendInput");
        RectTransformUtil.ExpandRect(input);
        _view = new SocialDocument(content, TemplatePath) { KeepsTrees = true };
        _chat = new FriendChatList(chatRoot, () => friendProxy, Self);
        _input = new SocialDocument(input, InputTemplatePath);
        _view.OnClick("FriendClose", _ => SendNotification(FriendNoti.CLOSE_PANEL));
        _view.OnClick("Tab", t => OnTabSelected(t));
        _view.OnClick("Group", g => { if (Enum.TryParse<FriendConnectionType>(g, out var kind)) OpenFriendTypeView(kind); });
        _view.OnClick("Row", r => { if (Index(r) is { } i && i < _rows.Count) ClickOpenFreindItemView(_rows[i]); });
        _view.OnClick("Head", r => { if (Index(r) is { } i && i < _rows.Count) ClickPlayerPortait(_rows[i]); });
        _view.OnClick("GiveEnergy", _ => SocialNoti.GiveFriendEnergy.Request(App));
        _view.OnClick("AcceptEnergy", _ => SocialNoti.ReceiveFriendEnergy.Request(App));
        _view.OnClick("Agree", r => { if (Index(r) is { } i && i < _requests.Count) AgreeAddFriend(_requests[i].playerId); });
        _view.OnClick("Refuse", r => { if (Index(r) is { } i && i < _requests.Count) RefuseAddFriend(_requests[i].playerId); });
        _view.OnClick("AgreeAll", _ => AgreeAddAllFriends());
        _view.OnClick("RefuseAll", _ => RefuseAllFriends());
        _view.OnClick("Apply", r => { if (Index(r) is { } i && i < _recommended.Count) ApplyAddFriend(_recommended[i].playerId); });
        _input.OnClick("FriendChatSend", _ => SendLine());
        _input.OnClick("SearchFriendBtn", _ => SendSearchPlayer());
        // Heard while the window lives, kept or not: away, what they tell is drawn at the next opening.
        NoticeManger.Instance.AddListener(FriendNotices.Icon, OnNotice);
        if (IsAway)
        {
            // Made ahead of its first opening: the friends tab drawn from what is held, nothing asked yet.
            curOpenWinodwType = FriendPanelType.FRIEND;
            Draw();
            return;
        }
        Opened();
    }

    // What each opening does: private chat chosen, the lists asked for.
    private void Opened()
    {
        if (App?.RetrieveProxy<ChatProxy>() is { } chat) chat.SelectChatType = ChatType.PRIVATE;
        SocialNoti.NetGetFriendRelationList.Request(App, 0);
    }

    public override bool KeepsBuilt => true;

    protected override void OnPutAway()
    {
        // As a removed window: the choice let go; what it showed is set back to a new window's at its next opening.
        if (friendProxy != null) friendProxy.SelectPlayerVO = null;
    }

    protected override bool OnOpenedAgain()
    {
        friendProxy = App?.RetrieveProxy<FriendProxy>();
        if (friendProxy == null || _view == null || _input == null) return false;
        curOpenWinodwType = FriendPanelType.None;
        OpenGroup = null;
        AddFriendMade = false;
        LastTip = null;
        // Nothing typed before shows again.
        FieldOf("FriendChatField")?.SetValueWithoutNotify("");
        FieldOf("SearchFriendInput")?.SetValueWithoutNotify("");
        Opened();
        return true;
    }

    protected override void OnRemove()
    {
        NoticeManger.Instance.RemoveListener(FriendNotices.Icon, OnNotice);
        if (friendProxy != null) friendProxy.SelectPlayerVO = null;
        _chat?.Dispose();
        _chat = null;
        _view?.Dispose();
        _input?.Dispose();
        _view = _input = null;
        _root?.Destroy();
        _root = null;
    }

    private void OnNotice(bool _) => Refresh();

    private (long Id, string Name, int CharacterId) Self()
    {
        var role = App?.RetrieveProxy<RoleProxy>()?.MainRole;
        return ((App as PlayerApp)?.Player.PlayerID ?? 0, role?.Name ?? "", role?.CharacterID ?? 0);
    }

    private static int? Index(string arg) => int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out var i) ? i : null;

    public void OnTabSelected(string tab)
    {
        var type = tab == addFriend ? FriendPanelType.ADDFRIEND : tab == friend ? FriendPanelType.FRIEND : (FriendPanelType?)null;
        if (type is not { } t || t == curOpenWinodwType) return;
        UISFX.PlayType("btn_switch_content");
        OpenWindowTypePanel(t, null);
    }

    /// <summary>Shows a tab; on the friends tab with a player, his private chat (a stranger joins the recent contacts).</summary>
    public void OpenWindowTypePanel(FriendPanelType type, SocialPlayerVO? player)
    {
        curOpenWinodwType = type == FriendPanelType.None ? FriendPanelType.FRIEND : type;
        if (curOpenWinodwType == FriendPanelType.ADDFRIEND && !AddFriendMade)
        {
            AddFriendMade = true;
            SocialNoti.NetGetFriendRecommandList.Request(App);
        }
        if (curOpenWinodwType == FriendPanelType.FRIEND && player != null) ChatWithPlayer(player);
        Refresh();
    }

    /// <summary>Chooses a player to chat with: his group opens with his row chosen; a player in no list becomes a recent contact.</summary>
    public void ChatWithPlayer(SocialPlayerVO player)
    {
        if (friendProxy == null) return;
        var kind = friendProxy.GetFriendConnectionTypeById(player.playerId);
        if (kind is FriendConnectionType.NONE or > FriendConnectionType.BLACK_LIST)
        {
            friendProxy.ModifyFriendConnectionPlayerByTypeAndId(FriendConnectionType.RECENT_CONNETION, player);
            kind = FriendConnectionType.RECENT_CONNETION;
            // Whether he is online is the server's to say.
            friendProxy.AskStanding(player.playerId);
        }
        friendProxy.SelectPlayerVO = friendProxy.GetFriendConnectionPlayerByTypeAndId(player.playerId, kind) ?? player;
        OpenGroup = kind;
        Refresh();
    }

    /// <summary>A header: the open group closes (and the choice goes); another group opens.</summary>
    public void OpenFriendTypeView(FriendConnectionType kind)
    {
        UISFX.PlayType("item_click");
        var wasOpen = OpenGroup == kind;
        OpenGroup = null;
        if (friendProxy != null) friendProxy.SelectPlayerVO = null;
        if (!wasOpen && friendProxy?.GetFriendConnectionPlayersByType(kind) is { Count: > 0 }) OpenGroup = kind;
        Refresh();
    }

    public void ClickOpenFreindItemView(SocialPlayerVO player)
    {
        if (friendProxy == null || friendProxy.SelectPlayerVO?.playerId == player.playerId) return;
        friendProxy.SelectPlayerVO = player;
        Refresh();
    }

    /// <summary>A portrait: the operations pop-up, in the context of the open group.</summary>
    public void ClickPlayerPortait(SocialPlayerVO player)
    {
        var context = OpenGroup switch
        {
            FriendConnectionType.MY_GOOD_FRIEND => SocialCommonDetailTypeEnum.GOOOD_FRIEND,
            FriendConnectionType.BLACK_LIST => SocialCommonDetailTypeEnum.BLACK_LIST,
            _ => SocialCommonDetailTypeEnum.OTHER,
        };
        SendNotification(FriendNoti.OPEN_SOCIAL_COMMON_DETIAL_PANEL, new SocialCommonDetailVO { PlayerItemVO = player, SocialCommonType = context });
    }

    private bool GoodFriendsFull => friendProxy?.IsFriendTypeAmountFull(FriendConnectionType.MY_GOOD_FRIEND) ?? false;

    private void Refuse(string text)
    {
        LastTip = text;
        Tip.Show(text, Tip.DEFAULT_STAY_TIME);
    }

    public void AgreeAddFriend(long id)
    {
        if (GoodFriendsFull)
        {
            Refuse(L.T(FriendTexts.LIST_FULL));
            return;
        }
        SocialNoti.AgreeAddFriend.Request(App, [id]);
    }

    public void AgreeAddAllFriends()
    {
        if (GoodFriendsFull)
        {
            Refuse(L.T(FriendTexts.LIST_FULL));
            return;
        }
        var ids = friendProxy?.GetFriendConnectionPlayersByType(FriendConnectionType.NOTIFYADDFRIEND)?.Keys.ToList() ?? [];
        if (ids.Count > 0) SocialNoti.AgreeAddFriend.Request(App, ids);
    }

    public void RefuseAddFriend(long id)
    {
        friendProxy?.RemoveAddFriendNotice(id);
        SocialNoti.NetRefuseAddFriends.Request(App, [id]);
    }

    public void RefuseAllFriends()
    {
        var ids = friendProxy?.GetFriendConnectionPlayersByType(FriendConnectionType.NOTIFYADDFRIEND)?.Keys.ToList() ?? [];
        if (ids.Count == 0) return;
        foreach (var id in ids) friendProxy!.RemoveAddFriendNotice(id);
        SocialNoti.NetRefuseAddFriends.Request(App, ids);
    }

    public void ApplyAddFriend(long id)
    {
        UISFX.PlayType("btn_confirm");
        SocialNoti.NetApplyAddFriend.Request(App, [id]);
    }

    private InputField? FieldOf(string id) => _input?.Document.GetElementByID(id)?.GameObject.GetComponentInChildren<InputField>(includeInactive: true);

    /// <summary>The name search: an empty field tells the player to type a name; otherwise the text goes as typed and the field empties.</summary>
    public void SendSearchPlayer() => SendSearchPlayer(FieldOf("SearchFriendInput"));

    public void SendSearchPlayer(InputField? field)
    {
        var text = field?.Value ?? "";
        if (text.Length == 0)
        {
            Refuse(L.T(FriendTexts.TYPE_A_NAME));
            return;
        }
        SocialNoti.SearchFriend.Request(App, text);
        if (field != null) field.SetValueWithoutNotify("");
    }

    /// <summary>Sends the typed line to the chosen player; a blank line sends nothing.</summary>
    public void SendLine()
    {
        var field = FieldOf("FriendChatField");
        if (friendProxy?.SelectPlayerVO is not { } partner || field == null || string.IsNullOrWhiteSpace(field.Value)) return;
        SendText(partner.playerId, field.Value);
        field.SetValueWithoutNotify("");
    }

    public void SendText(long partner, string text)
    {
        var batch = new ChatInfo { chatType = ChatType.PRIVATE };
        batch.chatContentVOList.Add(new ChatContentVO { chatType = ChatType.PRIVATE, receiveId = partner, chatContent = text });
        SocialNoti.NetGetChatMessage.Request(App, batch);
    }

    [ReceiveNoti(FriendProxy.REFRESH_FRIEND_CONNECTION_VIEW)]
    [ReceiveNoti(FriendProxy.REFRESH_FRIEND_CHAT_VIEW)]
    [ReceiveNoti(FriendNoti.REFRESH_FRIEND_ENERGY_VIEW)]
    [ReceiveNoti(FriendNoti.REFRESH_FRIEND_ADD_VIEW)]
    [ReceiveNoti(FriendNoti.REFRESH_NOTIFY_ADD_FRIEND_VIEW)]
    [ReceiveNoti(FriendNoti.REFRESH_RECOMMMND_ADD_FRIEND_VIEW)]
    public void OnListsChanged() => Refresh();

    /// <summary>The reply to the player's own gift: how many friends were given energy.</summary>
    [ReceiveNoti(FriendNoti.ON_RECIEVE_FRIEND_ENERGY)]
    public void On_RecieveFriendEnergy(int amount)
    {
        if (IsAway) return;
        LastTip = L.T(FriendTexts.ENERGY_GIVEN, amount);
        Tip.Show(LastTip, Tip.DEFAULT_STAY_TIME);
    }

    private static bool Dot(string path) => NoticeManger.Instance.RootNode.HasSubnode(path);

    private bool _refreshing;

    public void Refresh()
    {
        // Away, the next opening draws it: the conversation drawn now would mark its lines read unseen.
        if (IsAway || _view == null || _input == null || friendProxy == null || _refreshing) return;
        _refreshing = true;
        try
        {
            Draw();
        }
        finally
        {
            _refreshing = false;
        }
    }

    private void Draw()
    {
        var proxy = friendProxy!;
        var onFriends = curOpenWinodwType != FriendPanelType.ADDFRIEND;
        // A group left empty closes, and its choice goes.
        if (OpenGroup is { } open && proxy.GetFriendConnectionPlayersByType(open) is not { Count: > 0 }) OpenGroup = null;
        if (proxy.SelectPlayerVO is { } chosen && OpenGroup is { } g && proxy.GetFriendConnectionPlayerByTypeAndId(chosen.playerId, g) is null) proxy.SelectPlayerVO = null;
        if (OpenGroup == null) proxy.SelectPlayerVO = null;

        _rows.Clear();
        if (OpenGroup is { } kind && proxy.GetFriendConnectionPlayersByType(kind) is { } players) _rows.AddRange(FriendLists.Sort(players.Values));
        var partner = proxy.SelectPlayerVO;
        // The conversation first: the lines it brings into view are marked read before the dots are drawn.
        _chat?.RefreshPlayerChatContentView(onFriends ? partner : null);

        var groups = Groups.Select(k => new Dictionary<string, object?>(6)
        {
            ["Kind"] = k.ToString(),
            ["Name"] = L.T(GroupNames[k]),
            ["Count"] = FriendLists.OnlineCount(proxy.GetFriendConnectionPlayersByType(k)),
            ["Open"] = OpenGroup == k,
            ["Dot"] = Dot(FriendNotices.GroupOf(k)) || (k == FriendConnectionType.MY_GOOD_FRIEND && Dot(FriendNotices.Energy)),
            ["Rows"] = OpenGroup == k ? _rows.Select((p, i) => RowModel(i, p, k)).ToList() : new List<Dictionary<string, object?>>(),
        }).ToList();
        var goodFriends = proxy.GetFriendConnectionPlayersByType(FriendConnectionType.MY_GOOD_FRIEND);
        var (give, accept) = FriendLists.EnergyLabels(proxy.ReceieveGiveEnergyPlayerIDs.Count, proxy.CanAcceptEnergy);

        _requests.Clear();
        _requests.AddRange(proxy.GetFriendConnectionPlayersByType(FriendConnectionType.NOTIFYADDFRIEND)?.Values ?? Enumerable.Empty<SocialPlayerVO>());
        _recommended.Clear();
        _recommended.AddRange(proxy.GetFriendConnectionPlayersByType(FriendConnectionType.RECOMMANDFRIENDS)?.Values ?? Enumerable.Empty<SocialPlayerVO>());
        // Each listed request shows its dot (once the window shows: made ahead, it lights none).
        if (!IsAway)
            foreach (var r in _requests) proxy.AddFriendAddNotice(r.playerId);

        var model = new Dictionary<string, object?>(ModelSize)
        {
            ["Title"] = L.T(FriendTexts.TITLE),
            ["Close"] = L.T(FriendTexts.CLOSE),
            ["FriendTab"] = L.T(FriendTexts.TITLE),
            ["AddTab"] = L.T(FriendTexts.ADD_TAB),
            ["OnFriends"] = onFriends,
            ["FriendDot"] = Dot(FriendNotices.FriendChat) || Dot(FriendNotices.Energy),
            ["AddDot"] = Dot(FriendNotices.AddFriend),
            ["Groups"] = groups,
            ["ContentHeight"] = groups.Count * 56 + _rows.Count * 64 + 8,
            ["EnergyShown"] = OpenGroup == FriendConnectionType.MY_GOOD_FRIEND,
            ["GiveLabel"] = L.T(FriendTexts.ENERGY_GIVEN_LABEL) + give,
            ["AcceptLabel"] = L.T(FriendTexts.ENERGY_ACCEPT_LABEL) + accept,
            ["GiveText"] = L.T(FriendTexts.GIVE),
            ["AcceptText"] = L.T(FriendTexts.ACCEPT),
            ["GiveOn"] = FriendLists.CanGive(goodFriends?.Keys, proxy.ReceieveGiveEnergyPlayerIDs),
            ["AcceptOn"] = proxy.CanAcceptEnergy > 0,
            ["AcceptDot"] = Dot(FriendNotices.Energy),
            ["Chatting"] = partner != null,
            ["Choose"] = L.T(FriendTexts.CHOOSE),
            ["Partner"] = partner?.playerName ?? "",
            ["Requests"] = _requests.Select((p, i) => CardModel(i, p)).ToList(),
            ["AnyRequest"] = _requests.Count > 0,
            ["RequestsText"] = _requests.Count > 0 ? L.T(FriendTexts.REQUESTS, _requests.Count) : "",
            ["NoRequests"] = L.T(FriendTexts.NO_REQUESTS),
            ["Agree"] = L.T(FriendTexts.AGREE),
            ["RefuseText"] = L.T(FriendTexts.REFUSE),
            ["AgreeAll"] = L.T(FriendTexts.AGREE_ALL),
            ["RefuseAll"] = L.T(FriendTexts.REFUSE_ALL),
            ["RecommendedTitle"] = L.T(FriendTexts.RECOMMENDED),
            ["Recommended"] = _recommended.Select((p, i) =>
            {
                var card = CardModel(i, p);
                card["IsFriend"] = proxy.GetFriendConnectionPlayerByTypeAndId(p.playerId, FriendConnectionType.MY_GOOD_FRIEND) != null;
                return card;
            }).ToList(),
            ["AddText"] = L.T(FriendTexts.ADD),
            ["IsFriendText"] = L.T(FriendTexts.IS_FRIEND),
        };
        _view!.Render(model);
        // The input bar keeps what is typed: it is drawn again only when it shows something else.
        var inputKey = (onFriends, partner != null);
        if (inputKey != _inputKey)
        {
            _inputKey = inputKey;
            _input!.Render(new Dictionary<string, object?>
            {
                ["OnFriends"] = onFriends, ["Chatting"] = partner != null, ["Send"] = L.T(FriendTexts.SEND), ["Search"] = L.T(FriendTexts.SEARCH),
            });
        }
    }

    private (bool, bool)? _inputKey;

    // The entries of the window's model, made with their room.
    private const int ModelSize = 36;

    private Dictionary<string, object?> CardModel(int index, SocialPlayerVO p) => new()
    {
        ["Index"] = index,
        ["Name"] = p.playerName,
        ["Level"] = L.T(FriendTexts.LEVEL) + p.playerLev.ToString(CultureInfo.InvariantCulture),
        ["Color"] = JobColor(p.jobId),
        ["Job"] = JobIcon(p.jobId),
        ["Head"] = HeadIcon(p.characterId),
        ["Vip"] = VipIcon(p.vipLev),
        ["Dot"] = Dot(FriendNotices.AddFriendOf(p.playerId)),
    };

    private Dictionary<string, object?> RowModel(int index, SocialPlayerVO p, FriendConnectionType kind)
    {
        var row = CardModel(index, p);
        row["Online"] = p.onLine > 0;
        row["Status"] = L.T(p.onLine > 0 ? FriendTexts.ONLINE : FriendTexts.OFFLINE);
        row["Chosen"] = friendProxy?.SelectPlayerVO?.playerId == p.playerId;
        row["Dot"] = Dot(FriendNotices.ChatOf(kind, p.playerId));
        return row;
    }

    /// <summary>The head of a player's character (<see cref="PlayerCards.Head"/>), or null.</summary>
    public static string? HeadIcon(int characterId) => PlayerCards.Head(characterId);

    /// <summary>The VIP badge of a level (<see cref="PlayerCards.VipBadge"/>), or null.</summary>
    public static string? VipIcon(int vipLevel) => PlayerCards.VipBadge(vipLevel);

    /// <summary>The job's icon ("Icon/Job/Job_N") of the four jobs, or null.</summary>
    public static string? JobIcon(int job) => job is >= 1 and <= 4 ? "Icon/Job/Job_" + job.ToString(CultureInfo.InvariantCulture) : null;

    /// <summary>The head's colour by job, for the card's portrait.</summary>
    public static string JobColor(int job) => job switch { 1 => "8A4A4A", 2 => "4A6A8A", 3 => "5A8A4A", 4 => "8A7A4A", _ => "5A5A6A" };
}
