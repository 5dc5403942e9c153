using Protocol.Messages;

namespace Client.Features.Social;

/// <summary>
/// One chat line. <see cref="chatContent"/> holds what the sender wrote, as written, unless
/// <see cref="IsMarkup"/> says the game built it (a local system line, a party invitation): only then is it
/// drawn as markup.
/// </summary>
public class ChatContentVO
{
    public long index;
    public long receiveId;
    public long sendId;
    public string chatContent = "";
    public long chatTime;
    public string additionalChatContent = "";
    public string chatPlayerName = "";
    public int characterId;
    public int vipLev;
    public ChatType chatType;
    public int hasRead;

    /// <summary>Whether the content is the game's own markup rather than text a player wrote.</summary>
    public bool IsMarkup { get; set; }

    public long ReceiveId { get => receiveId; set => receiveId = value; }
    public long SendId { get => sendId; set => sendId = value; }
    public string ChatContent { get => chatContent; set => chatContent = value; }
    public long ChatTime { get => chatTime; set => chatTime = value; }
    public string ChatPlayerName { get => chatPlayerName; set => chatPlayerName = value; }
    public int VipLev => vipLev;
    public int CharatcterId => characterId;
    public string AdditionalChatContent => additionalChatContent;
    public bool IsVip => vipLev > 0;

    /// <summary>One line per bean, in bean order; a party line with invitation data becomes an invitation line.</summary>
    public static List<ChatContentVO> Pars(IEnumerable<ChatInfoBean> beans, ChatType chatType)
    {
        List<ChatContentVO> lines = [];
        foreach (var bean in beans)
        {
            var vo = chatType == ChatType.TEAM ? new ChatTeamContentVO() : new ChatContentVO();
            vo.sendId = bean.sendId;
            vo.receiveId = bean.receiveId;
            vo.chatContent = bean.msg ?? "";
            vo.chatTime = bean.time;
            vo.characterId = bean.characterId;
            vo.chatPlayerName = bean.sendName ?? "";
            vo.vipLev = bean.sendVipLv;
            vo.additionalChatContent = bean.additional ?? "";
            vo.chatType = chatType;
            if (vo is ChatTeamContentVO team && team.additionalChatContent.Length > 0) ChatParseManager.HandelTeamInvientContent(team);
            lines.Add(vo);
        }
        return lines;
    }
}

/// <summary>A party line: its invitation's party, 0 until the invitation data is read.</summary>
public sealed class ChatTeamContentVO : ChatContentVO
{
    public long TeamID { get; set; }
}

/// <summary>An outgoing batch: every line of it goes on one channel; of each line only the addressee and the text are sent.</summary>
public sealed class ChatInfo
{
    public ChatType chatType;
    public List<ChatContentVO> chatContentVOList = [];
}
