using Client.Core;

namespace Client.Features.Social;

/// <summary>The channel of a chat line.</summary>
public enum ChatType
{
    NONE = 0,
    PRIVATE = 1,
    WORLD = 2,
    GUILD = 3,
    TEAM = 4,
    CURRENT = 5,
    SYSTEM = 6,
    /// <summary>Arrives from the server only; such a batch is filed as <see cref="TEAM"/>.</summary>
    TEAM_INVENT = 7,
    SYTEM_NOTICE = 8,
    DEBUG = 9,
}

/// <summary>A saved phrase to be written.</summary>
public sealed class ChatDefinitionContentVO
{
    public int Index { get; set; }
    public string Content { get; set; } = "";
}

/// <summary>
/// The chat of one player while logged in: each channel's lines and the world list of every non-private line in
/// arrival order, the channels the player receives, and the saved phrases. Not saved.
/// </summary>
public sealed class ChatDu : BaseDataUnit
{
    /// <summary>The world list keeps this many lines; the oldest goes when one more comes.</summary>
    public const int MaxChatCount = 200;

    public readonly Dictionary<ChatType, List<ChatContentVO>> chatTypsContent = [];
    public readonly List<ChatContentVO> worldChatContentVOList = [];
    public readonly Dictionary<ChatType, int> chatChannelState = [];
    public readonly Dictionary<long, string> difinitionContent = [];

    /// <summary>Files a line under its channel and in the world list, in the same step.</summary>
    public void AddchatTypesContent(ChatType type, ChatContentVO line)
    {
        EnsureChatContentNum();
        GetTypeChatContentVOList(type).Add(line);
        worldChatContentVOList.Add(line);
    }

    /// <summary>
    /// Makes room for one more line: while the world list is full its oldest line leaves it and the channel list it
    /// was filed under. (The world list so holds <see cref="MaxChatCount"/> lines, never one more.)
    /// </summary>
    public void EnsureChatContentNum()
    {
        while (worldChatContentVOList.Count >= MaxChatCount)
        {
            var oldest = worldChatContentVOList[0];
            worldChatContentVOList.RemoveAt(0);
            foreach (var list in chatTypsContent.Values)
                if (list.Remove(oldest)) break;
        }
    }

    public List<ChatContentVO> GetTypeChatContentVOList(ChatType chatType)
    {
        if (!chatTypsContent.TryGetValue(chatType, out var list)) chatTypsContent[chatType] = list = [];
        return list;
    }

    public void RemovechatTypesContent(ChatType type, ChatContentVO line)
    {
        if (chatTypsContent.TryGetValue(type, out var list)) list.Remove(line);
        else Tavlin.Debug.LogError("chat: no lines of channel " + type);
    }

    public void RemoveChatContentsByTyps(ChatType type) => chatTypsContent.Remove(type);

    public void ChangeDefinitionById(long id, string content) => difinitionContent[id] = content;

    public void ChangeChanelState(ChatType chatType, int state) => chatChannelState[chatType] = state;
}
