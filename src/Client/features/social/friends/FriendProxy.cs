using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Services;
using Protocol.Messages;

namespace Client.Features.Social;

/// <summary>The relation kinds the friend lists are kept by; the member names are written into red-dot paths.</summary>
public enum FriendConnectionType
{
    NONE = 0,
    RECENT_CONNETION = 1,
    RECENT_TEAD_FRIEND = 2,
    MY_GOOD_FRIEND = 3,
    BLACK_LIST = 4,
    NOTIFYADDFRIEND = 5,
    APPLY_FRIEND = 6,
    RECOMMANDFRIENDS = 7,
}

/// <summary>
/// The friends' red-dot paths, all below the dock's friend icon (the path of the icon row named "Friend"): the request
/// dots below "addFriend", the unread-chat dots below "friendChat", by relation kind and player.
/// </summary>
public static class FriendNotices
{
    public const string ICON_NAME = "Friend";

    public static string Icon => IconNoticePaths.Of(ICON_NAME);
    public static string AddFriend => Paths().AddFriend;
    public static string FriendChat => Paths().FriendChat;
    /// <summary>Energy friends gave that waits to be accepted.</summary>
    public static string Energy => Paths().Energy;
    public static string AddFriendOf(long player) => AddFriend + "/" + Dec(player);
    public static string GroupOf(FriendConnectionType kind)
    {
        var paths = Paths();
        if (!paths.Groups.TryGetValue(kind, out var path)) paths.Groups[kind] = path = paths.FriendChat + "/" + kind;
        return path;
    }

    // The paths below the icon's, made once for the icon's path they were made from (the window draws them each time).
    private static NoticePaths? _paths;

    private static NoticePaths Paths()
    {
        var icon = Icon;
        if (_paths is { } kept && string.Equals(kept.Icon, icon, StringComparison.Ordinal)) return kept;
        return _paths = new NoticePaths(icon);
    }

    private sealed class NoticePaths(string icon)
    {
        public string Icon { get; } = icon;
        public string AddFriend { get; } = icon + "/addFriend";
        public string FriendChat { get; } = icon + "/friendChat";
        public string Energy { get; } = icon + "/energy";
        public Dictionary<FriendConnectionType, string> Groups { get; } = [];
    }
    public static string ChatOf(FriendConnectionType kind, long player) => GroupOf(kind) + "/" + Dec(player);

    private static string Dec(long v) => v.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The private conversations of the logged-in player, by the other player's id, oldest line first.</summary>
public sealed class FriendDu : BaseDataUnit
{
    public Dictionary<long, List<ChatContentVO>>? FriendPrivateChatContents;

    /// <summary>The lists by relation kind; kinds are only added, never removed, so they keep the order they first came in.</summary>
    public readonly Dictionary<FriendConnectionType, Dictionary<long, SocialPlayerVO>> FriendConnectionTypePlayers = [];

    /// <summary>The friends the player gave energy to today.</summary>
    public List<long> ReceieveGiveEnergyPlayerIDs = [];

    /// <summary>The gifted energy the player may still accept.</summary>
    public int AcceptFriendEnergy;
}

/// <summary>
/// The friends: the relation lists by kind (recent contacts, teammates, friends, blocked, requests, recommendations)
/// kept from the server's replies, the energy given and to accept, and the private side of the chat: each private
/// line, sent or received, is kept in memory and in the other player's chat file of this character
/// (<see cref="ChatFiles"/>), at most 200 per conversation, with the red dots of unread lines and of requests; a
/// relogin reads the conversations back. The files belong to the character logged in when they are first used; a
/// change of character, or the unload of the social module, closes them.
/// </summary>
[RequireDU(typeof(FriendDu))]
public sealed class FriendProxy : BaseProxy
{
    public const int MaxLinesInMemory = 200;

    /// <summary>The last text tip the friend replies showed, for the tests.</summary>
    public string? LastTip { get; set; }
    public const string REFRESH_FRIEND_CHAT_VIEW = "socialrefresh_friend_chat_view";

    private FriendDu? _du;
    private ChatFiles? _files;

    private FriendDu Du => _du ??= (FriendDu?)DataUnit ?? new FriendDu();

    /// <summary>The player chosen in the friends window; private lines go to them.</summary>
    public SocialPlayerVO? SelectPlayerVO { get; set; }

    /// <summary>The logged-in character's id.</summary>
    private long Me => (App as PlayerApp)?.Player.PlayerID ?? 0;

    /// <summary>The chat files of the logged-in character; those of an earlier character are closed first.</summary>
    public ChatFiles? Files
    {
        get
        {
            var me = Me;
            if (me <= 0) return null;
            if (_files?.PlayerId == me) return _files;
            _files?.Dispose();
            Du.FriendPrivateChatContents = null;
            return _files = new ChatFiles(me);
        }
    }

    /// <summary>Closes the files (at logout or when the social module unloads).</summary>
    public void CloseFiles()
    {
        _files?.Dispose();
        _files = null;
        Du.FriendPrivateChatContents = null;
    }

    public override void OnRemove()
    {
        CloseFiles();
        base.OnRemove();
    }

    /// <summary>Every conversation, read from the files the first time.</summary>
    public Dictionary<long, List<ChatContentVO>> FriendAllPrivateChatContens
    {
        get
        {
            var files = Files;
            return Du.FriendPrivateChatContents ??= files?.ReadAllChatMessage() ?? [];
        }
    }

    /// <summary>The conversation with a player (empty when there is none).</summary>
    public List<ChatContentVO> FriendChatContentVOList(long playerId) =>
        FriendAllPrivateChatContens.TryGetValue(playerId, out var lines) ? lines : [];

    public bool HasUnReadChat(long playerId) => FriendChatContentVOList(playerId).Exists(l => l.hasRead == 0);

    /// <summary>The other player of a line: its sender, or its addressee when the player sent it.</summary>
    public long GetChatPlayerId(ChatContentVO line) => line.sendId == Me ? line.receiveId : line.sendId;

    [ReceiveNoti(SocialNoti.ADD_PRIVATE_CHAT_CONTENT)]
    public void RecieveFriendChat(List<ChatContentVO> lines)
    {
        foreach (var line in lines)
        {
            OnRecievePrivateChat(line);
            AddFriendPrivateChatNotice(line);
        }
        App?.SendNotification(REFRESH_FRIEND_CHAT_VIEW, lines);
    }

    /// <summary>The private lines that waited on the server while the player was away.</summary>
    [ReceiveNoti(SocialNoti.REFRESH_PERSONAL_CHAT_MESSAGE)]
    public void OnPersonalHistory(List<ChatContentVO> lines)
    {
        var missed = lines.Where(l => l.chatType == ChatType.PRIVATE).ToList();
        if (missed.Count > 0) RecieveFriendChat(missed);
    }

    /// <summary>Keeps one private line: read when the player sent it, in the other player's file and conversation.</summary>
    public void OnRecievePrivateChat(ChatContentVO line)
    {
        if (line.sendId == Me) line.hasRead = 1;
        var partner = GetChatPlayerId(line);
        if (partner <= 0 || partner == Me) return;
        var all = FriendAllPrivateChatContens;
        Files?.WriteChatMessageContent(line, partner);
        if (!all.TryGetValue(partner, out var conversation)) all[partner] = conversation = [];
        if (conversation.Count >= MaxLinesInMemory) conversation.RemoveAt(0);
        conversation.Add(line);
    }

    /// <summary>Marks a conversation read, in memory and in its file; its red dots go once every mark is kept.</summary>
    public void MarkRead(long playerId)
    {
        var kept = true;
        foreach (var line in FriendChatContentVOList(playerId).Where(l => l.hasRead == 0).ToList()) kept &= MarkLineRead(line, playerId);
        if (kept) RemoveFriendChatNotice(playerId);
    }

    /// <summary>
    /// Marks one line read, in the file and in memory together: when the file cannot be written the line stays unread
    /// (and its dot on), and the failure is logged; false then.
    /// </summary>
    public bool MarkLineRead(ChatContentVO line, long partner)
    {
        if (line.hasRead == 1) return true;
        if (Files is { } files && !files.ModifyChatReadStateByIndex(line.index, partner))
        {
            Tavlin.Debug.LogError("friends: the line " + line.index.ToString(System.Globalization.CultureInfo.InvariantCulture) + " stays unread: its file could not be written");
            return false;
        }
        line.hasRead = 1;
        return true;
    }

    // The relation lists, read and changed from the friend replies, with the red dots they raise.

    public const string REFRESH_FRIEND_CONNECTION_VIEW = "socialrefresh_friend_connection_view";

    /// <summary>The capacity of the kinds that have one.</summary>
    public static readonly IReadOnlyDictionary<FriendConnectionType, int> socialTypMaxCount = new Dictionary<FriendConnectionType, int>
    {
        [FriendConnectionType.RECENT_CONNETION] = 30,
        [FriendConnectionType.MY_GOOD_FRIEND] = 30,
        [FriendConnectionType.RECENT_TEAD_FRIEND] = 30,
        [FriendConnectionType.BLACK_LIST] = 30,
    };

    /// <summary>True once the first relation list has been applied (the private chats were then read and their dots lit).</summary>
    public bool IsInit { get; private set; }

    public Dictionary<FriendConnectionType, Dictionary<long, SocialPlayerVO>> FriendConnectionTypsPlayers => Du.FriendConnectionTypePlayers;

    public List<long> ReceieveGiveEnergyPlayerIDs { get => Du.ReceieveGiveEnergyPlayerIDs; set => Du.ReceieveGiveEnergyPlayerIDs = value; }

    public int CanAcceptEnergy
    {
        get => Du.AcceptFriendEnergy;
        set
        {
            Du.AcceptFriendEnergy = value;
            if (value > 0) NoticeManger.Instance.AddNotice(FriendNotices.Energy);
            else NoticeManger.Instance.RemoveNotice(FriendNotices.Energy);
        }
    }

    public Dictionary<long, SocialPlayerVO>? GetFriendConnectionPlayersByType(FriendConnectionType type) =>
        Du.FriendConnectionTypePlayers.GetValueOrDefault(type);

    public SocialPlayerVO? GetFriendConnectionPlayerByTypeAndId(long playerId, FriendConnectionType type) =>
        GetFriendConnectionPlayersByType(type)?.GetValueOrDefault(playerId);

    public bool IsFirendConnectionHasTypePlayer(long playerId, FriendConnectionType type) => GetFriendConnectionPlayerByTypeAndId(playerId, type) != null;

    /// <summary>Every kind whose list holds the player, in the lists' order, and his record from one of them (null when none holds him).</summary>
    public SocialPlayerVO? GetFriendConnectionPlayerAndTypeById(long playerId, out List<FriendConnectionType> kinds)
    {
        kinds = [];
        SocialPlayerVO? found = null;
        foreach (var (kind, list) in Du.FriendConnectionTypePlayers)
            if (list.TryGetValue(playerId, out var vo))
            {
                kinds.Add(kind);
                found ??= vo;
            }
        return found;
    }

    /// <summary>The player's relation kind: the first list other than the recent contacts that holds him; else recent contact or none.</summary>
    public FriendConnectionType GetFriendConnectionTypeById(long playerId)
    {
        var recent = false;
        foreach (var (kind, list) in Du.FriendConnectionTypePlayers)
        {
            if (!list.ContainsKey(playerId)) continue;
            if (kind != FriendConnectionType.RECENT_CONNETION) return kind;
            recent = true;
        }
        return recent ? FriendConnectionType.RECENT_CONNETION : FriendConnectionType.NONE;
    }

    /// <summary>Whether the kind's list holds its capacity; a kind without a list or a capacity is not full.</summary>
    public bool IsFriendTypeAmountFull(FriendConnectionType type) =>
        socialTypMaxCount.TryGetValue(type, out var max) && GetFriendConnectionPlayersByType(type) is { } list && list.Count >= max;

    public void ModifyFriendConnectionPlayerByTypeAndId(FriendConnectionType type, SocialPlayerVO player)
    {
        if (!Du.FriendConnectionTypePlayers.TryGetValue(type, out var list)) Du.FriendConnectionTypePlayers[type] = list = [];
        list[player.playerId] = player;
    }

    public void ModifyFriendConnectionTypePlayers(FriendConnectionType type, Dictionary<long, SocialPlayerVO> players)
    {
        foreach (var vo in players.Values) ModifyFriendConnectionPlayerByTypeAndId(type, vo);
    }

    /// <summary>
    /// Takes a player off a kind's list; for the kinds up to the blacklist also drops his private chat and tells the
    /// friends window. A kind without a list changes nothing.
    /// </summary>
    public void RemoveFriendConnnectTypePlayer(FriendConnectionType type, long playerId)
    {
        // A player the list does not hold changes nothing: his conversation stays.
        if (!TakeOff(type, playerId) || type > FriendConnectionType.BLACK_LIST) return;
        RemoveAllPrivateConetsById(playerId);
        App?.SendNotification(REFRESH_FRIEND_CONNECTION_VIEW);
    }

    /// <summary>Takes a player off a kind's list and nothing more; false when the list did not hold him.</summary>
    private bool TakeOff(FriendConnectionType type, long playerId) =>
        Du.FriendConnectionTypePlayers.TryGetValue(type, out var list) && list.Remove(playerId);

    /// <summary>Drops the conversation with a player, in memory and his chat file, when there is one in memory; its red dots go with it.</summary>
    public void RemoveAllPrivateConetsById(long playerId)
    {
        if (Du.FriendPrivateChatContents is not { } all || !all.Remove(playerId)) return;
        Files?.RemovePlayerChatContent(playerId);
        RemoveAllChatNotices(playerId);
    }

    /// <summary>Puts out every unread-chat dot of a player, under whatever kind it was lit.</summary>
    private void RemoveAllChatNotices(long playerId)
    {
        foreach (var kind in Enum.GetValues<FriendConnectionType>()) NoticeManger.Instance.RemoveNotice(FriendNotices.ChatOf(kind, playerId));
    }

    /// <summary>
    /// The unread-chat dots of a player as his conversation and his lists stand now: under every kind that holds him
    /// and under the recent contacts while a line of his is unread (none for a blocked player), none otherwise.
    /// </summary>
    public void SyncChatNotices(long playerId)
    {
        RemoveAllChatNotices(playerId);
        if (!HasUnReadChat(playerId)) return;
        GetFriendConnectionPlayerAndTypeById(playerId, out var kinds);
        if (kinds.Contains(FriendConnectionType.BLACK_LIST)) return;
        foreach (var kind in kinds.Where(k => k <= FriendConnectionType.BLACK_LIST).Append(FriendConnectionType.RECENT_CONNETION))
            NoticeManger.Instance.AddNotice(FriendNotices.ChatOf(kind, playerId));
    }

    /// <summary>Applies a relation list: recent contacts are added to, the other kinds replaced; the first one reads the private chats.</summary>
    public void RefreshFriendConnectPlayersData(GetRelationListRes reply)
    {
        (FriendConnectionType Kind, List<PlayerInfoBean> List)[] kinds =
        [
            (FriendConnectionType.RECENT_CONNETION, reply.recent_contacts),
            (FriendConnectionType.MY_GOOD_FRIEND, reply.friends),
            (FriendConnectionType.RECENT_TEAD_FRIEND, reply.recent_teammates),
            (FriendConnectionType.BLACK_LIST, reply.blackLists),
            (FriendConnectionType.NOTIFYADDFRIEND, reply.apply_friend_states),
        ];
        foreach (var (kind, beans) in kinds)
        {
            var parsed = SocialPlayerVO.Parse(beans);
            if (kind == FriendConnectionType.RECENT_CONNETION && Du.FriendConnectionTypePlayers.ContainsKey(kind)) ModifyFriendConnectionTypePlayers(kind, parsed);
            else Du.FriendConnectionTypePlayers[kind] = parsed;
        }
        Du.ReceieveGiveEnergyPlayerIDs = [.. reply.gived_energy_list];
        CanAcceptEnergy = reply.receive_give_energy;
        if (GetFriendConnectionPlayersByType(FriendConnectionType.NOTIFYADDFRIEND) is { Count: > 0 }) NoticeManger.Instance.AddNotice(FriendNotices.AddFriend);
        if (IsInit)
        {
            // The lists changed under the conversations: each one's dots follow the kinds that hold its partner now.
            foreach (var partner in FriendAllPrivateChatContens.Keys.ToList()) SyncChatNotices(partner);
            App?.SendNotification(REFRESH_FRIEND_CONNECTION_VIEW);
            return;
        }
        App?.SendNotification(REFRESH_FRIEND_CONNECTION_VIEW);
        IsInit = true;
        Init();
    }

    /// <summary>New friends: out of the requests, the recommendations and the blacklist, into the friends, their conversations kept; their request dots go and their unread lines light their dots under the friends.</summary>
    public void OnAgreeAddFriends(Dictionary<long, SocialPlayerVO> friends)
    {
        foreach (var vo in friends.Values)
        {
            RemoveFriendConnnectTypePlayer(FriendConnectionType.NOTIFYADDFRIEND, vo.playerId);
            RemoveFriendConnnectTypePlayer(FriendConnectionType.RECOMMANDFRIENDS, vo.playerId);
            // A new friend comes off the blacklist with his conversation kept: becoming friends loses no line.
            TakeOff(FriendConnectionType.BLACK_LIST, vo.playerId);
            ModifyFriendConnectionPlayerByTypeAndId(FriendConnectionType.MY_GOOD_FRIEND, vo);
            RemoveAddFriendNotice(vo.playerId);
            SyncChatNotices(vo.playerId);
        }
        App?.SendNotification(FriendModule.RECIEVE_AGREN_ADD_FRIEND_MSG, friends);
        App?.SendNotification(REFRESH_FRIEND_CONNECTION_VIEW);
    }

    /// <summary>Reads the private chats of the files and lights the dots of their unread lines (once, at the first relation list).</summary>
    public void Init()
    {
        Du.FriendPrivateChatContents = null;
        var all = FriendAllPrivateChatContens;
        foreach (var (_, lines) in all.ToList())
            foreach (var line in lines.Where(l => l.hasRead == 0).ToList())
                AddFriendPrivateChatNotice(line, atStart: true);
    }

    /// <summary>
    /// Lights the unread-chat dots of one line, under every kind that holds its sender and always under the recent
    /// contacts. A line the player sent, or one from a blocked player, lights nothing. A line from a player in none of the
    /// window's four groups (a stranger, or one who only asked to be a friend) makes him a recent contact, so his
    /// conversation shows; read from the files at start-up, it drops his file instead.
    /// </summary>
    public void AddFriendPrivateChatNotice(ChatContentVO line, bool atStart = false)
    {
        if (line.sendId == Me || line.sendId <= 0 || line.hasRead == 1) return;
        GetFriendConnectionPlayerAndTypeById(line.sendId, out var kinds);
        if (kinds.Contains(FriendConnectionType.BLACK_LIST)) return;
        // Only the friends window's four groups show a conversation: a request or a search result alone is no place for it.
        kinds.RemoveAll(k => k > FriendConnectionType.BLACK_LIST);
        if (kinds.Count == 0)
        {
            if (atStart)
            {
                Files?.RemovePlayerChatContent(line.sendId);
                return;
            }
            ModifyFriendConnectionPlayerByTypeAndId(FriendConnectionType.RECENT_CONNETION, new SocialPlayerVO
            {
                playerId = line.sendId, playerName = line.chatPlayerName, characterId = line.characterId, vipLev = line.vipLev, onLine = 1,
            });
            kinds.Add(FriendConnectionType.RECENT_CONNETION);
        }
        foreach (var kind in kinds)
        {
            NoticeManger.Instance.AddNotice(FriendNotices.ChatOf(kind, line.sendId));
            NoticeManger.Instance.AddNotice(FriendNotices.ChatOf(FriendConnectionType.RECENT_CONNETION, line.sendId));
        }
    }

    /// <summary>Removes the player's unread-chat dots under every kind that holds him (and under the recent contacts).</summary>
    public void RemoveFriendChatNotice(long playerId)
    {
        GetFriendConnectionPlayerAndTypeById(playerId, out var kinds);
        foreach (var kind in kinds) NoticeManger.Instance.RemoveNotice(FriendNotices.ChatOf(kind, playerId));
        NoticeManger.Instance.RemoveNotice(FriendNotices.ChatOf(FriendConnectionType.RECENT_CONNETION, playerId));
    }

    private readonly HashSet<long> _asked = [];

    /// <summary>
    /// Asks the server for a player's record (his details), so that a contact taken in here, whose standing no list of
    /// the server's has told, shows online or not as the server's record says.
    /// </summary>
    public void AskStanding(long playerId)
    {
        if (playerId > 0 && _asked.Add(playerId)) Client.World.WorldNoti.OtherRoleMessage.Request(App, playerId);
    }

    /// <summary>A player's details came: a contact asked for takes his online state (and level) in every list that holds him.</summary>
    [ReceiveNoti(Character.OtherRoleNoti.REFRESH_VIEW)]
    public void OnStanding()
    {
        if (App?.RetrieveProxy<Character.OtherRoleProxy>()?.PlayerVO is not { } details || !_asked.Remove(details.PlayerID)) return;
        GetFriendConnectionPlayerAndTypeById(details.PlayerID, out var kinds);
        foreach (var kind in kinds)
            if (GetFriendConnectionPlayerByTypeAndId(details.PlayerID, kind) is { } vo)
            {
                vo.onLine = details.IsOnline ? 1 : 0;
                if (details.Role.Properties.GetPropertyValue(PropertyEnum.LEVEL) is { } level) vo.playerLev = level;
            }
        App?.SendNotification(REFRESH_FRIEND_CONNECTION_VIEW);
    }

    public void AddFriendAddNotice(long playerId) => NoticeManger.Instance.AddNotice(FriendNotices.AddFriendOf(playerId));

    public void RemoveAddFriendNotice(long playerId) => NoticeManger.Instance.RemoveNotice(FriendNotices.AddFriendOf(playerId));
}
