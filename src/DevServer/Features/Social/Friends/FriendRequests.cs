/*
 * Answers a player's friend requests by checking them, writing to FriendBook, and then sending the
 * result to the caller and, through Tell, to the other player's open connections. Short handlers
 * sit inline in the route table; asking, agreeing and refusing are methods that work through a
 * list of ids one by one. The store changes before anyone is told, so a pushed message matches the
 * rows. RelationList gathers the whole friends screen from FriendBook, ChatPost and Parties, both
 * on request and as the push after energy gifts. Nothing is kept here between requests.
 */
using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.FriendRequests))]

namespace DevServer;

/// <summary>
/// The friends' requests: the relation list, requests sent, agreed and refused (each told to the other end's
/// connection), a friend removed, recommendations, the name search and the energy gifts; the rules are
/// <see cref="FriendRules"/>, the rows <see cref="FriendBook"/>.
/// </summary>
public sealed class FriendRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<GetRelationListReq>(OpCode.GET_RELATION_LIST, Access.Character, (server, session, _) =>
            session.Send(OpCode.GET_RELATION_LIST, RelationList(server, session.PlayerId))),
        RequestRoute.Of<ApplicationFriendReq>(OpCode.APPLICATION_FRIEND, Access.Character, Ask),
        RequestRoute.Of<AgreeAddFriendReq>(OpCode.AGREE_ADD_FRIEND, Access.Character, Agree),
        RequestRoute.Of<RefuseAddFriendReq>(OpCode.REFUSE_ADD_FRIEND, Access.Character, Refuse),
        RequestRoute.Of<DeleteFriendReq>(OpCode.DELETE_FRIENDS, Access.Character, (server, session, req) =>
        {
            var me = session.PlayerId;
            // Unfriend deletes the rows of both ends in one statement and returns false only when
            // neither existed, so the other player hears nothing about a friendship that was not
            // there.
            if (!server.Store<FriendBook>().Unfriend(me, req.friendId))
            {
                GameServer.SendError(session, FriendRules.NotFriends);
                return;
            }
            session.Send(OpCode.DELETE_FRIENDS, new DeleteFriendRes { friendId = req.friendId, friendName = server.Characters.Find(req.friendId)?.Name ?? "" });
            // The ids swap for the other end: each client is told the id of the player who left
            // its own list.
            Tell(server, req.friendId, OpCode.DELETE_FRIENDS, new DeleteFriendRes { friendId = me, friendName = server.Characters.Find(me)?.Name ?? "" });
        }),
        RequestRoute.Of<RecommendFriendReq>(OpCode.RECOMMEND_FRIENDS, Access.Character, (server, session, _) =>
        {
            var me = session.PlayerId;
            var reply = new RecommendFriendRes();
            // Info is built before the sort because online state and level are read from it. Take
            // therefore limits the reply, not the work: every character who passes the filter is
            // looked up. The query is lazy and runs once, in the AddRange below.
            var picks = server.Characters.All()
                .Where(c => c.PlayerId != me && !server.Store<FriendBook>().AreFriends(me, c.PlayerId) && !server.Store<ChatPost>().IsBlocked(me, c.PlayerId))
                .Select(c => FriendRules.Info(server, c.PlayerId))
                .OrderByDescending(p => p.isOnline).ThenByDescending(p => p.level).ThenBy(p => p.playerId)
                .Take(FriendRules.MaxRecommended);
            reply.recommed.AddRange(picks);
            session.Send(OpCode.RECOMMEND_FRIENDS, reply);
        }),
        RequestRoute.Of<FuzzyFindPlayerReq>(OpCode.FUZZY_FIND_FROM_NAME, Access.Character, (server, session, req) =>
        {
            // A null key means the keyword cannot be searched for; from here on the key is
            // matched, not the raw keyword.
            if (FriendRules.SearchKey(req.keyword) is not { } key)
            {
                GameServer.SendError(session, FriendRules.BadSearch);
                return;
            }
            var reply = new FuzzyFindPlayerRes();
            // Shorter names come first, so the closest match leads: the key "ann" lists "Ann"
            // before "Joanna", and equal lengths go by id. Info comes after Take here, so it is
            // built only for the players returned.
            reply.players.AddRange(server.Characters.All()
                // A player the searcher blocked is not offered to him again.
                .Where(c => c.PlayerId != session.PlayerId && c.Name.Contains(key, StringComparison.OrdinalIgnoreCase) && !server.Store<ChatPost>().IsBlocked(session.PlayerId, c.PlayerId))
                .OrderBy(c => c.Name.Length).ThenBy(c => c.PlayerId)
                .Take(FriendRules.MaxFound)
                .Select(c => FriendRules.Info(server, c.PlayerId)));
            session.Send(OpCode.FUZZY_FIND_FROM_NAME, reply);
        }),
        RequestRoute.Of<GiveFriendEnergyReq>(OpCode.GIVE_FRIEND_ENERGY, Access.Character, (server, session, _) =>
        {
            var me = session.PlayerId;
            var day = FriendRules.Today(server);
            var reply = new GiveFriendEnergyRes();
            // Give inserts one row per giver, receiver and day and returns false if it exists, so
            // repeating the request skips friends already served but still reaches one added later
            // that day. The list stays empty both with no friends and with all of them served, and
            // both cases get the same error.
            foreach (var friend in server.Store<FriendBook>().FriendsOf(me))
                if (server.Store<FriendBook>().Give(me, friend, day)) reply.gived_energy_list.Add(friend);
            if (reply.gived_energy_list.Count == 0)
            {
                GameServer.SendError(session, FriendRules.EnergyGiven);
                return;
            }
            session.Send(OpCode.GIVE_FRIEND_ENERGY, reply);
            // Each friend given to sees the energy waiting for him.
            foreach (var friend in reply.gived_energy_list) Tell(server, friend, OpCode.GET_RELATION_LIST, () => RelationList(server, friend));
        }),
        RequestRoute.Of<ReceiveFriendEnergyReq>(OpCode.RECEIVE_FRIEND_GIFT, Access.Character, (server, session, _) =>
        {
            var me = session.PlayerId;
            var day = FriendRules.Today(server);
            var (waiting, accepted) = server.Store<FriendBook>().GiftsOf(me, day);
            // Accept marks at most the allowed number of gifts and returns how many rows it really
            // changed. The payment below uses that count, so a gift is paid for only when this
            // call marked it; an allowance of zero marks none.
            var taken = server.Store<FriendBook>().Accept(me, day, FriendRules.Acceptable(waiting, accepted));
            if (taken == 0)
            {
                GameServer.SendError(session, FriendRules.NoEnergyToAccept);
                return;
            }
            var (_, record) = ActionPointRequests.Settled(server, session);
            // The read, the addition and the write back happen under the record's lock, so another
            // holder of that lock cannot slip in between and lose a change. The cast makes the
            // multiplication run in long.
            lock (record) record.ActionPoint = Progress.Currency.Add(record.ActionPoint, (long)taken * FriendRules.EnergyPerGift);
            session.Send(OpCode.RECEIVE_FRIEND_GIFT, new ReceiveFriendEnergyRes { count = taken * FriendRules.EnergyPerGift });
            // Sent after the addition so that the attributes carry the new action points.
            session.Send(OpCode.ATTRIBUTE_CHANGE, Progress.PlayerProgress.Attributes(record));
        }),
    ];

    /// <summary>A player's relation list: recent contacts, friends, recent teammates, blocked players, the requests waiting for him, today's gifts given and the energy he may accept.</summary>
    public static GetRelationListRes RelationList(GameServer server, long me)
    {
        var day = FriendRules.Today(server);
        var reply = new GetRelationListRes();
        reply.recent_contacts.AddRange(server.Store<FriendBook>().ContactsOf(me).Where(c => server.Characters.Find(c) != null).Select(c => FriendRules.Info(server, c)));
        reply.friends.AddRange(server.Store<FriendBook>().FriendsOf(me).Select(f => FriendRules.Info(server, f)));
        // His recent teammates: the players of the parties he was in, the newest first (those of his party now lead).
        var parties = server.Store<Parties>();
        var now = parties.MembersOf(parties.PartyOf(me)).Where(m => m != me);
        // Current party members go in front and Distinct keeps the first occurrence: with 7 in the
        // party and 9, 7 in the book, the list is 7, 9. Missing characters are dropped before
        // Take, so they use up no places.
        reply.recent_teammates.AddRange(now.Concat(server.Store<FriendBook>().TeammatesOf(me)).Distinct().Where(t => server.Characters.Find(t) != null)
            .Take(FriendBook.MaxTeammates).Select(t => FriendRules.Info(server, t)));
        reply.blackLists.AddRange(server.Store<ChatPost>().BlockedBy(me).Select(b => FriendRules.Info(server, b)));
        reply.apply_friend_states.AddRange(server.Store<FriendBook>().RequestsTo(me).Select(s => FriendRules.Info(server, s)));
        reply.gived_energy_list.AddRange(server.Store<FriendBook>().GivenOn(me, day));
        var (waiting, accepted) = server.Store<FriendBook>().GiftsOf(me, day);
        // Same rule as the accept handler, so the energy shown is what accepting would pay if
        // nothing changes in between.
        reply.receive_give_energy = FriendRules.Acceptable(waiting, accepted) * FriendRules.EnergyPerGift;
        return reply;
    }

    /// <summary>Requests to one or more players: each is filed and pushed to its target's connection; the sender gets the ids filed.</summary>
    private static void Ask(GameServer server, Session session, ApplicationFriendReq req)
    {
        var me = session.PlayerId;
        var reply = new ApplicationFriendRes();
        var refused = 0;
        // Repeated ids count once, and ids beyond the limit are dropped without an error.
        foreach (var target in req.friendIds.Distinct().Take(FriendRules.MaxFriends))
        {
            // A block in either direction counts, and the friend count is the sender's own.
            var error = FriendRules.CheckAsk(me, target, server.Characters.Find(target) != null, server.Store<FriendBook>().AreFriends(me, target),
                server.Store<FriendBook>().HasAsked(me, target), server.Store<ChatPost>().IsBlocked(target, me) || server.Store<ChatPost>().IsBlocked(me, target), server.Store<FriendBook>().FriendsOf(me).Count);
            // The insert has the last word: it returns false if the same request was filed after
            // HasAsked looked.
            if (error == 0 && !server.Store<FriendBook>().Ask(me, target)) error = FriendRules.AlreadyAsked;
            if (error != 0)
            {
                // Only the first refusal is kept for the reply, while the remaining ids are still
                // tried.
                refused = refused == 0 ? error : refused;
                continue;
            }
            reply.friendIds.Add(target);
            var notice = new ApplicationFriendNoticRes();
            notice.playerInfos.Add(FriendRules.Info(server, me));
            Tell(server, target, OpCode.APPLICATION_FRIEND_NOTICE, notice);
        }
        // Both messages can go out: of three ids with one refused, the sender gets the two filed
        // and then the error.
        if (reply.friendIds.Count > 0) session.Send(OpCode.APPLICATION_FRIEND, reply);
        if (refused != 0)
        {
            server.Log($"character {me}: friend request refused ({refused})");
            GameServer.SendError(session, refused);
        }
    }

    /// <summary>Agreeing: each request that waits and fits both lists makes two friends; both ends get the new friend.</summary>
    private static void Agree(GameServer server, Session session, AgreeAddFriendReq req)
    {
        var me = session.PlayerId;
        var reply = new AgreeAddFriendRes();
        var refused = 0;
        foreach (var sender in req.friendIds.Distinct().Take(FriendRules.MaxFriends))
        {
            // Both friend counts are read again for each sender, so a friendship made earlier in
            // this loop already counts for the next one.
            var error = server.Characters.Find(sender) == null ? FriendRules.NoSuchPlayer
                : FriendRules.CheckAgree(server.Store<FriendBook>().HasAsked(sender, me), server.Store<FriendBook>().AreFriends(me, sender),
                    server.Store<FriendBook>().FriendsOf(me).Count, server.Store<FriendBook>().FriendsOf(sender).Count);
            if (error != 0)
            {
                refused = refused == 0 ? error : refused;
                continue;
            }
            // Also deletes the requests in both directions, so two players who asked each other
            // leave none behind.
            server.Store<FriendBook>().Befriend(me, sender);
            reply.friends.Add(FriendRules.Info(server, sender));
            var told = new AgreeAddFriendRes();
            told.friends.Add(FriendRules.Info(server, me));
            Tell(server, sender, OpCode.AGREE_ADD_FRIEND, told);
        }
        if (reply.friends.Count > 0) session.Send(OpCode.AGREE_ADD_FRIEND, reply);
        if (refused != 0)
        {
            server.Log($"character {me}: friend agreement refused ({refused})");
            GameServer.SendError(session, refused);
        }
    }

    /// <summary>Refusing: the requests go; each sender's connection is told who refused.</summary>
    private static void Refuse(GameServer server, Session session, RefuseAddFriendReq req)
    {
        var me = session.PlayerId;
        var name = server.Characters.Find(me)?.Name ?? "";
        // The argument order matters: the sender comes first and the refuser is the target;
        // swapped, it would drop the refuser's own request. Ids with no waiting request are passed
        // over silently.
        foreach (var sender in req.friendId.Distinct().Take(100))
            if (server.Store<FriendBook>().DropRequest(sender, me))
                Tell(server, sender, OpCode.REFUSE_ADD_FRIEND, new RefuseAddFriendRes { name = name });
    }

    /// <summary>Sends a record to every connection of a character (none when he is offline: he reads his lists at the next login).</summary>
    internal static void Tell(GameServer server, long player, short code, object record)
    {
        foreach (var s in server.SessionsOf(player)) s.Send(code, record);
    }

    /// <summary>
    /// Takes a function so that a costly record, such as a whole relation list, is built only when
    /// the player is connected, and once for all his connections.
    /// </summary>
    private static void Tell(GameServer server, long player, short code, Func<object> record)
    {
        // The list is fixed here so that the emptiness check and the sending see the same
        // sessions.
        var sessions = server.SessionsOf(player).ToList();
        if (sessions.Count == 0) return;
        var r = record();
        foreach (var s in sessions) s.Send(code, r);
    }
}
