using Client.Core;

namespace Client.Features.Social;

/// <summary>The private conversations of the logged-in player, by the other player's id, oldest line first.</summary>
public sealed partial class FriendDu : BaseDataUnit
{
    public Dictionary<long, List<ChatContentVO>>? FriendPrivateChatContents;
}

/// <summary>
/// The friends' side of the chat: each private line, sent or received, is kept in memory and in the other
/// player's chat file of this character (<see cref="ChatFiles"/>), at most 200 per conversation; a relogin
/// reads the conversations back. The files belong to the character logged in when they are first used; a
/// change of character, or the unload of the social module, closes them.
/// </summary>
[RequireDU(typeof(FriendDu))]
public sealed partial class FriendProxy : BaseProxy
{
    public const int MaxLinesInMemory = 200;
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
}
