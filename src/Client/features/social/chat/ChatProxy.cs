using Client.Config;
using Client.Core;
using Client.Features.Character;
using Protocol.Messages;

namespace Client.Features.Social;

/// <summary>
/// The chat of the logged-in player: turns server batches and a few local game events into lines, files them in
/// the chat data unit and announces them ("socialadd_chat_content"); private lines go to the friends' side
/// (<see cref="FriendProxy"/>), never into a channel list. It keeps the channel the input bar sends on and the
/// channels the player receives (all on at each login).
/// </summary>
[RequireDU(typeof(ChatDu))]
public sealed class ChatProxy : BaseProxy
{
    /// <summary>How long a head bubble shows a current-scene line, and how much of it.</summary>
    public const float BubbleSeconds = 5f;
    public const int BubbleLength = 20;

    private ChatDu? _du;

    public ChatDu du => _du ??= (ChatDu?)DataUnit ?? new ChatDu();

    /// <summary>The channel the input bar sends on.</summary>
    public ChatType SelectChatType { get; set; } = ChatType.WORLD;

    public override void OnRegister()
    {
        base.OnRegister();
        Init();
    }

    /// <summary>Every channel the player may switch off starts on.</summary>
    public void Init()
    {
        foreach (var type in ChannelOrder) du.ChangeChanelState(type, 1);
    }

    /// <summary>The channels of the channel choice, in the order the filter lists them.</summary>
    public static readonly IReadOnlyList<ChatType> ChannelOrder = [ChatType.WORLD, ChatType.CURRENT, ChatType.SYSTEM, ChatType.TEAM, ChatType.GUILD];

    public List<ChatContentVO> GetTypeChatList(ChatType chatType) => du.GetTypeChatContentVOList(chatType);
    public List<ChatContentVO> WorldChatContentVOList => du.worldChatContentVOList;
    public Dictionary<ChatType, int> SelectChatChannels => du.chatChannelState;
    public Dictionary<long, string> DefinitionContentDic => du.difinitionContent;
    public void AddchatTypesContent(ChatType type, ChatContentVO line) => du.AddchatTypesContent(type, line);
    public void RemovechatTypesContent(ChatType type, ChatContentVO line) => du.RemovechatTypesContent(type, line);
    public void ChangeChanelState(ChatType chatType, int state) => du.ChangeChanelState(chatType, state);
    public void ChangeChatDefinitionById(long id, string content) => du.ChangeDefinitionById(id, content);

    /// <summary>The channels switched off, in the order of <see cref="ChannelOrder"/>: what the channel filter sends.</summary>
    public List<int> SwitchedOff() => [.. ChannelOrder.Where(t => du.chatChannelState.TryGetValue(t, out var s) && s == 0).Select(t => (int)t)];

    /// <summary>A batch from the server: a party-invitation batch is filed as the party's; private lines go to the friends' side.</summary>
    public void ParseChatMessage(GetChatInfosRes data)
    {
        var type = (ChatType)data.chatType;
        if (type == ChatType.TEAM_INVENT) type = ChatType.TEAM;
        var lines = ChatContentVO.Pars(data.chatInfos, type);
        if (type == ChatType.PRIVATE)
        {
            App?.SendNotification(SocialNoti.ADD_PRIVATE_CHAT_CONTENT, lines);
            return;
        }
        UpdateChatContent(type, lines);
    }

    /// <summary>A private history reply: its lines are announced, not filed.</summary>
    public void ParsePersonalChatMessage(SyncChatMessageRes chatInfo)
    {
        var lines = ChatContentVO.Pars(chatInfo.chatInfo, (ChatType)chatInfo.chatType);
        if (lines.Count > 0) App?.SendNotification(SocialNoti.REFRESH_PERSONAL_CHAT_MESSAGE, lines);
    }

    /// <summary>Files each line under the batch's channel (a current-scene line also shows over its sender), then announces the batch once.</summary>
    public void UpdateChatContent(ChatType chatType, List<ChatContentVO> lines)
    {
        foreach (var line in lines)
        {
            du.AddchatTypesContent(chatType, line);
            if (chatType == ChatType.CURRENT) OnRecieveCurrentChatMessage(line);
        }
        App?.SendNotification(SocialNoti.Add_CHAT_CONTENT, lines);
    }

    /// <summary>A current-scene line over its sender's head, when the sender is in the scene.</summary>
    public void OnRecieveCurrentChatMessage(ChatContentVO line)
    {
        if (Client.World.BattleStateEasyUse.GetRoleMethod(line.sendId) is { } role)
            GameServices.Get<Client.World.IUnitLabels>().SetChatContent(role, Bubble(line.chatContent), BubbleSeconds);
    }

    /// <summary>The bubble's text: the first 20 characters of a longer line.</summary>
    public static string Bubble(string text) => text.Length > BubbleLength ? text[..BubbleLength] : text;

    /// <summary>A local system line about something gained: the gain text, then the given markup.</summary>
    public void SendAttainEntityPropertyChatContent(string markup)
    {
        var me = (App as PlayerApp)?.Player;
        var line = new ChatContentVO
        {
            chatPlayerName = App?.RetrieveProxy<RoleProxy>()?.MainRole.Name ?? "", sendId = me?.PlayerID ?? 0, receiveId = 0, chatType = ChatType.SYSTEM,
            chatContent = L.T(ChatTexts.GAINED) + (markup.StartsWith(' ') ? "" : " ") + markup, IsMarkup = true,
        };
        UpdateChatContent(ChatType.SYSTEM, [line]);
    }

    [ReceiveNoti(SocialNoti.ON_BAG_ITEM_ADDED)]
    public void OnBagItemAdded(BagItemVO item)
    {
        if (item.BagItemConfig is not { } row) return;
        SendAttainEntityPropertyChatContent(ChatParseManager.GetChatParsingItem(L.T(row.NameKey), row.Quality, item.Amount));
    }

    /// <summary>New companions: a line for each, in order, with its name in its quality's colour.</summary>
    [ReceiveNoti(Client.Features.Companions.SummonNoti.SOCIAL_SUMMON_ADDED)]
    public void OnGetNewSummon(List<Client.Features.Companions.SummonVO> summons)
    {
        foreach (var summon in summons)
            if (SummonConfigManager.Instance.GetPetsConfigVO(summon.PetId) is { } row)
                SendAttainEntityPropertyChatContent(ChatParseManager.GetChatParsingNamed(L.T(row.NameKey), summon.Quality));
    }

    /// <summary>New mounts: a line for each, in order, with its name in its row's quality colour.</summary>
    [ReceiveNoti(Client.Features.Companions.MountsNoti.SOCIAL_MONT_ADDED)]
    public void OnGetMount(List<Client.Features.Companions.MountVO> mounts)
    {
        foreach (var mount in mounts)
            if (MountNewConfigManager.Instance.GetMountsConfigVO(mount.MountId) is { } row)
                SendAttainEntityPropertyChatContent(ChatParseManager.GetChatParsingNamed(L.T(row.NameKey), row.Quality));
    }

    [ReceiveNoti(SocialNoti.CHAT_SHOW_PROPERTY_CHANGE)]
    public void OnRolePropertyValueChanged(PropertyEnum property, int change)
    {
        // Melt coins make no line: a tip tells the change.
        if (property == PropertyEnum.MELT_COIN)
        {
            Client.UI.Tip.Show(L.T(ChatTexts.MELT_COIN_CHANGE, change), Client.UI.Tip.DefaultStayTime);
            return;
        }
        SendAttainEntityPropertyChatContent(ChatParseManager.GetChatParsingProperty((int)property, change));
    }

    [ReceiveNoti(SocialNoti.OPEN_FUNCTION)]
    public void OpenFunction(string name) => SendAttainEntityPropertyChatContent(ChatParseManager.GetChatParsingFucnionOpening(name));
}
