using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.ChatRequests))]
[assembly: DevServer.GameEventSubscriber(typeof(DevServer.ChatEvents), After = [typeof(DevServer.PartyEvents)])]

namespace DevServer;

/// <summary>The chat's requests: a line, the channel filter, the private history and the blacklist; the rules are <see cref="ChatRules"/>.</summary>
public sealed class ChatRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<SendChatMessageReq>(OpCode.GET_CHAT_MESSAGE, Access.Character, Say),
        RequestRoute.Of<ChangeReceiveChatChannelReq>(OpCode.CHANGE_CHAT_CHANNEL, Access.Character, (server, session, req) =>
        {
            server.Store<ChatPost>().Filters.Set(session.PlayerId, req.channelTypes);
            var reply = new ChangeReceiveChatChannelRes();
            reply.channelTypes.AddRange(server.Store<ChatPost>().Filters.Off(session.PlayerId).Order());
            session.Send(OpCode.CHANGE_CHAT_CHANNEL, reply);
        }),
        // The server keeps no private history, the clients do: asked for the private channel, it hands over (once)
        // the lines that waited while the character was offline, and greets the chat that has come up.
        RequestRoute.Of<SendChatMessageReq>(OpCode.GET_PERSONAL_ALL_CHAT_MESSAGE, Access.Character, (server, session, req) =>
        {
            var reply = new SyncChatMessageRes { chatType = req.chatType };
            if (req.chatType == ChatChannel.Private) reply.chatInfo.AddRange(server.Store<ChatPost>().TakeWaiting(session.PlayerId));
            session.Send(OpCode.GET_PERSONAL_ALL_CHAT_MESSAGE, reply);
            // The client's chat is up: the system greets it, once a session.
            if (req.chatType == ChatChannel.Private) ChatNotices.Greet(server, session);
        }),
        // A battle's quick chat: one of the fixed phrases, back to the speaker's battle (battles here have one player).
        RequestRoute.Of<BattleMsgReq>(OpCode.BATTLE_MSG, Access.Character, (server, session, req) =>
        {
            // A maze's quick chat goes to the party in the maze.
            if (req.msgType == MazeRunRequests.QuickChatType)
            {
                MazeRunRequests.QuickChat(server, session, req);
                return;
            }
            if (session.RunningBattle is null || !ChatRules.IsQuickPhrase(req.battleMsg) || req.msgType != ChatRules.BattleQuickChat)
            {
                GameServer.SendError(session, ServerError.BadRequest);
                return;
            }
            session.Send(OpCode.BATTLE_MSG, new BattleMsgRes { instanceId = session.PlayerId, battleMsg = req.battleMsg, msgType = req.msgType });
        }),
        RequestRoute.Of<AddBlackListReq>(OpCode.ADD_BLACK_LIST, Access.Character, (server, session, req) =>
        {
            if (req.playerId == session.PlayerId || server.Characters.Find(req.playerId) is not { } who)
            {
                GameServer.SendError(session, ChatRules.NoSuchPlayer);
                return;
            }
            server.Store<ChatPost>().Block(session.PlayerId, req.playerId);
            // A blocked player is no friend and has no request waiting at either end; he loses the blocker from his list too.
            server.Store<FriendBook>().DropRequest(req.playerId, session.PlayerId);
            server.Store<FriendBook>().DropRequest(session.PlayerId, req.playerId);
            if (server.Store<FriendBook>().Unfriend(session.PlayerId, req.playerId))
                FriendRequests.Tell(server, req.playerId, OpCode.DELETE_FRIENDS, new DeleteFriendRes { friendId = session.PlayerId });
            var reply = new AddBlackListRes();
            reply.playerInfo.Add(new PlayerInfoBean
            {
                playerId = who.PlayerId, playerName = who.Name, level = who.Level, characterId = who.CharacterId,
                isOnline = server.SessionsOf(who.PlayerId).Any() ? 1 : 0,
            });
            session.Send(OpCode.ADD_BLACK_LIST, reply);
        }),
        RequestRoute.Of<DeleteBlackListReq>(OpCode.DELETE_BLACK_LIST, Access.Character, (server, session, req) =>
        {
            if (!server.Store<ChatPost>().Unblock(session.PlayerId, req.playerId))
            {
                GameServer.SendError(session, ChatRules.NoSuchPlayer);
                return;
            }
            session.Send(OpCode.DELETE_BLACK_LIST, new DeleteBlackListRes { playerId = req.playerId });
        }),
    ];

    /// <summary>A line: checked, then sent to its speaker and to everyone it reaches who hears its channel and has not blocked the speaker.</summary>
    private static void Say(GameServer server, Session session, SendChatMessageReq req)
    {
        var speaker = session.PlayerId;
        var refused = ChatRules.CheckLine(req.chatType, req.message);
        var now = server.Options.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        if (refused == 0 && !ChatRules.Pace(session.State<ChatPace>(), now)) refused = ChatRules.TooFast;
        var world = server.Options.World;
        var post = server.Store<ChatPost>();
        var online = server.Sessions.Where(s => s.PlayerId != 0 && !s.IsClosed).Select(s => s.PlayerId).ToList();
        IReadOnlyList<long> to = [];
        var group = server.Hook<IChatGroup>(req.chatType);
        if (refused == 0)
            (refused, to) = ChatRules.Audience(req.chatType, speaker, req.receiveId, online, p => world.Where(p)?.Map,
                group == null ? null : p => group.GroupOf(server, p), g => group?.Members(server, g) ?? [], p => server.Characters.Find(p) != null);
        if (refused != 0)
        {
            server.Log($"session {session.Id}: chat line on channel {req.chatType} refused ({refused})");
            GameServer.SendError(session, refused);
            return;
        }
        var me = server.Characters.Find(speaker);
        var line = new ChatInfoBean
        {
            sendId = speaker, sendName = me?.Name ?? "", characterId = me?.CharacterId ?? 0, msg = req.message, time = now,
            // Only a private line names its addressee.
            receiveId = req.chatType == ChatChannel.Private ? req.receiveId : 0,
        };
        // The two ends of a private line are each other's recent contacts.
        if (req.chatType == ChatChannel.Private) server.Store<FriendBook>().Met(speaker, req.receiveId);
        var batch = new GetChatInfosRes { chatType = req.chatType };
        batch.chatInfos.Add(line);
        // Encoded once for every listener: each session only pads it with its own key.
        var body = ProtoWire.Encode(batch);
        session.SendBody(OpCode.GET_CHAT_MESSAGE, body);
        foreach (var player in to)
        {
            if (post.IsBlocked(player, speaker) || !post.Filters.Hears(player, req.chatType)) continue;
            var heard = false;
            foreach (var s in server.SessionsOf(player))
            {
                s.SendBody(OpCode.GET_CHAT_MESSAGE, body);
                heard = true;
            }
            if (!heard && req.chatType == ChatChannel.Private) post.Keep(line);
        }
    }

    /// <summary>At a login the channels are all on again.</summary>
    internal static void LoggedIn(GameServer server, Session session) => server.Store<ChatPost>().Filters.Reset(session.PlayerId);
}

/// <summary>A login switches every channel on again.</summary>
public sealed class ChatEvents : IGameEventSubscriber
{
    public void Subscribe(GameEvents events) => events.On<LoggedIn>((server, e) => ChatRequests.LoggedIn(server, e.Session));
}
