/*
 * Binds the party's opcodes to handlers that let the Parties store decide and change, then turn
 * its result into messages. Checks and store results pass through Refused, which sends the error
 * and tells the handler to stop, so a success reply goes out only after the store has accepted.
 * Tell carries news to the other players' sessions, and Bean and Member build the records clients
 * read from party, character and progress data. The store locks per call, so a handler that makes
 * several calls can see the party change between them.
 */
using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.PartyRequests))]

namespace DevServer;

/// <summary>
/// The party's requests: the party itself, invitations and applications with their answers, leaving, kicking, the
/// lead, matching, the target, the member list and the players one may invite. The rules are in <see cref="Parties"/>;
/// here each answer goes to the one who asked and, where the party changed, to every member on line.
/// </summary>
public sealed class PartyRequests : IRequestTable
{
    /// <summary>The player lists of the invite window, by kind: friends, guild members, players nearby.</summary>
    public const int FriendList = 1, SocialList = 2, AroundList = 3;

    /// <summary>The most players a list of invitable or recommended players holds.</summary>
    public const int MaxListed = 20;

    /// <summary>
    /// The type argument is the request's body; routes typed as string ignore theirs and work from
    /// the session's player alone.
    /// </summary>
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<string>(OpCode.GET_TEAM_INFO, Access.Character, (server, session, _) =>
            session.Send(OpCode.GET_TEAM_INFO, new GetPlayerTeamInfoRes { teamInfoBean = Bean(server, server.Store<Parties>().PartyOf(session.PlayerId)) })),
        RequestRoute.Of<CreateTeamReq>(OpCode.CREATE_TEAM, Access.Character, (server, session, req) =>
        {
            var parties = server.Store<Parties>();
            // Refused treats 0 as permission, so the level test and the store's own answer share
            // one path.
            if (Refused(server, session, "party", BelowLevel(server, session.PlayerId) ? ErrorCodes.Party.BelowPartyLevel : 0)) return;
            // Parties.Create keeps the target as given, so the maze check has to come before it; 0
            // means no target and passes.
            if (req.targetId != 0 && !server.Options.Content.Mazes.IsTeamMaze(req.targetId))
            {
                Refused(server, session, "party", Parties.UnknownTarget);
                return;
            }
            if (Refused(server, session, "party", parties.Create(session.PlayerId, req.targetId, out var party))) return;
            session.Send(OpCode.CREATE_TEAM, new CreateTeamRes { teamInfo = Bean(server, party) });
        }),
        RequestRoute.Of<InviteTeamMemberReq>(OpCode.INVITE_TEAM, Access.Character, (server, session, req) =>
        {
            var parties = server.Store<Parties>();
            // An id of 0 or below counts as off line without a lookup, and Invite then answers
            // NotOnline unless an earlier rule refuses first.
            var online = req.invitePlayerId > 0 && Online(server, req.invitePlayerId);
            // The other player's level is tested only when that player is on line; otherwise the
            // request goes on to Invite, which reports the absence instead of a level error.
            if (Refused(server, session, "party invitation", BelowLevel(server, session.PlayerId) ? ErrorCodes.Party.BelowPartyLevel
                : online && BelowLevel(server, req.invitePlayerId) ? ErrorCodes.Party.OtherBelowPartyLevel : 0)) return;
            if (Refused(server, session, "party invitation", parties.Invite(session.PlayerId, req.invitePlayerId, online))) return;
            session.Send(OpCode.INVITE_TEAM, new InviteTeamMemberRes { invitePlayerId = req.invitePlayerId });
            // Inviting forms no party: an inviter without one is shown with team id 0, and its
            // party comes into being when the invitation is accepted.
            var inviter = Member(server, session.PlayerId, parties.PartyOf(session.PlayerId));
            Tell(server, req.invitePlayerId, OpCode.REC_INVITE_TEAM, new RecTeamInviteMsgRes { leaderInfo = inviter });
        }),
        RequestRoute.Of<string>(OpCode.GET_TEAM_INVITE, Access.Character, (server, session, _) =>
        {
            var parties = server.Store<Parties>();
            var res = new GetTeamInviteMsgRes();
            // Each inviter is shown with the party it has now, which may differ from the one it
            // had when it sent the invitation.
            foreach (var from in parties.InvitationsOf(session.PlayerId)) res.leaderInfo.Add(Member(server, from, parties.PartyOf(from)));
            session.Send(OpCode.GET_TEAM_INVITE, res);
        }),
        RequestRoute.Of<ConfirmTeamInviteReq>(OpCode.CONF_INVITE_TEAM, Access.Character, (server, session, req) =>
        {
            // The level is tested before the store is touched, so a player refused here keeps the
            // invitation and can accept it later.
            if (Refused(server, session, "party invitation", BelowLevel(server, session.PlayerId) ? ErrorCodes.Party.BelowPartyLevel : 0)) return;
            if (Refused(server, session, "party invitation", server.Store<Parties>().AcceptInvitation(session.PlayerId, req.inviter, out var party))) return;
            // AcceptInvitation sets the party whenever it answers 0. The party may have been
            // formed by that very call, so its id is taken from the result.
            session.Send(OpCode.CONF_INVITE_TEAM, new ConfirmTeamInviteRes { inviter = req.inviter, teamId = party!.Id });
            Joined(server, party, session.PlayerId);
        }),
        RequestRoute.Of<ApplyJoinTeamReq>(OpCode.APPLY_JOIN_TEAM, Access.Character, (server, session, req) =>
        {
            var parties = server.Store<Parties>();
            if (Refused(server, session, "party application", BelowLevel(server, session.PlayerId) ? ErrorCodes.Party.BelowPartyLevel : 0)) return;
            if (Refused(server, session, "party application", parties.Apply(session.PlayerId, req.teamId))) return;
            session.Send(OpCode.APPLY_JOIN_TEAM, new ApplyJoinTeamRes { resultStat = 0, teamId = req.teamId });
            // Apply returns only a code, so the party is looked up again to find its leader, the
            // one who can accept. If the party has gone in the meantime, no notice is sent and the
            // application's reply stands.
            if (parties.Find(req.teamId) is { } party)
                Tell(server, party.Leader, OpCode.REC_APPLY_JOIN, new RecApplyTeamMsgRes { playerInfo = Member(server, session.PlayerId, null), type = 0 });
        }),
        RequestRoute.Of<string>(OpCode.GET_APPLY_MSG, Access.Character, (server, session, _) =>
        {
            var res = new GetApplyJoinTeamMsgRes();
            // A player who leads no party gets an empty list, not an error. Applicants are shown
            // without a party because joining one removes a player from all application lists.
            foreach (var p in server.Store<Parties>().ApplicationsTo(session.PlayerId)) res.playerInfo.Add(Member(server, p, null));
            session.Send(OpCode.GET_APPLY_MSG, res);
        }),
        RequestRoute.Of<ConfirmApplyJoinReq>(OpCode.CONF_APPLY_JOIN, Access.Character, (server, session, req) =>
        {
            if (Refused(server, session, "party application", server.Store<Parties>().AcceptApplication(session.PlayerId, req.playerId, out var party))) return;
            session.Send(OpCode.CONF_APPLY_JOIN, new ConfirmApplyJoinRes { playerId = req.playerId });
            Joined(server, party!, req.playerId);
        }),
        RequestRoute.Of<string>(OpCode.TEAM_CLEAR_INVITE_MSG, Access.Character, (server, session, _) =>
        {
            // Clearing has no refusal: a player with no invitations gets the same answer as one
            // with several.
            server.Store<Parties>().ClearInvitations(session.PlayerId);
            session.Send(OpCode.TEAM_CLEAR_INVITE_MSG, new ClearTeamInviteMsgRes { resultCode = 0 });
        }),
        RequestRoute.Of<string>(OpCode.TEAM_CLEAR_APPLY_MSG, Access.Character, (server, session, _) =>
        {
            if (Refused(server, session, "party applications", server.Store<Parties>().ClearApplications(session.PlayerId))) return;
            session.Send(OpCode.TEAM_CLEAR_APPLY_MSG, new ClearApplyJoinMsgRes { resultCode = 0 });
        }),
        RequestRoute.Of<string>(OpCode.EXIT_TEAM, Access.Character, (server, session, _) =>
        {
            var parties = server.Store<Parties>();
            // The list of those who stay is copied under the store's lock after the removal, so it
            // does not contain the player who left.
            if (Refused(server, session, "leaving the party", parties.Leave(session.PlayerId, out var party, out var left, out var dissolved, out var changed))) return;
            // A dissolved party's object still names its old leader, so id 0 and an empty name are
            // sent in that case. Example: members 7, 8, 9 led by 7; when 7 leaves, 8 leads,
            // changeLeader is true and 8 and 9 are told. When the last member leaves, teamStat is
            // true and leaderId is 0.
            var res = new ExitTeamRes
            {
                teamStat = dissolved, changeLeader = changed, exitPlayerId = session.PlayerId, exitPlayerName = NameOf(server, session.PlayerId),
                leaderId = dissolved ? 0 : party!.Leader, leaderName = dissolved ? "" : NameOf(server, party!.Leader),
            };
            session.Send(OpCode.EXIT_TEAM, res);
            // The player who left is no longer among these members, which is why it got its own
            // answer first.
            foreach (var m in left) Tell(server, m, OpCode.EXIT_TEAM, res);
        }),
        RequestRoute.Of<KickMemberReq>(OpCode.TEAM_KICK_MEMBER, Access.Character, (server, session, req) =>
        {
            var parties = server.Store<Parties>();
            if (Refused(server, session, "kick", parties.Kick(session.PlayerId, req.kickPlayerId, out var party))) return;
            var res = new KickMemberRes { kickPlayerId = req.kickPlayerId };
            // The kicked player is already out of the member list, so it is told separately after
            // the loop. The leader is still in the list, and this notice is its answer.
            foreach (var m in parties.MembersOf(party)) Tell(server, m, OpCode.TEAM_KICK_MEMBER, res);
            Tell(server, req.kickPlayerId, OpCode.TEAM_KICK_MEMBER, res);
        }),
        RequestRoute.Of<ChangeTeamLeaderReq>(OpCode.TEAM_CHANGE_LEADER, Access.Character, (server, session, req) =>
        {
            var parties = server.Store<Parties>();
            if (Refused(server, session, "lead change", parties.ChangeLeader(session.PlayerId, req.newLeaderId, out var party))) return;
            // The old leader remains a member, so this loop also answers the one who asked; a
            // separate reply would reach it twice.
            foreach (var m in parties.MembersOf(party)) Tell(server, m, OpCode.TEAM_CHANGE_LEADER, new ChangeTeamLeaderRes { newLeaderId = req.newLeaderId });
        }),
        RequestRoute.Of<string>(OpCode.TEAM_MATCHING_STAT, Access.Character, (server, session, _) =>
        {
            var parties = server.Store<Parties>();
            // The store flips the leader's party between 0 and 1 and returns the new value. A
            // player without a party gets 0 and no error, and only the asking session is answered.
            if (Refused(server, session, "matching", parties.SwitchMatching(session.PlayerId, out var state))) return;
            session.Send(OpCode.TEAM_MATCHING_STAT, new TeamMatchingRes { matchStat = state });
        }),
        RequestRoute.Of<TeamTargetSettingReq>(OpCode.TEAM_CHANGE_TARGET, Access.Character, (server, session, req) =>
        {
            var parties = server.Store<Parties>();
            // The target is judged before membership, so an unknown one is refused even to a
            // player without a party. For such a player a valid target answers 0 with a null
            // party.
            var refused = parties.SetTarget(session.PlayerId, req.campId, server.Options.Content.Mazes.IsTeamMaze, out var party);
            if (Refused(server, session, "party target", refused)) return;
            var res = new TeamTargetSettingRes { campId = req.campId };
            // Without a party nothing was stored, and the choice is just echoed to the asking
            // session.
            if (party == null) session.Send(OpCode.TEAM_CHANGE_TARGET, res);
            else foreach (var m in parties.MembersOf(party)) Tell(server, m, OpCode.TEAM_CHANGE_TARGET, res);
        }),
        RequestRoute.Of<string>(OpCode.GET_TEAM_MEMBER_LIST, Access.Character, (server, session, _) =>
        {
            // The party may be null; MembersOf then gives no members and the reply is an empty
            // list.
            var party = server.Store<Parties>().PartyOf(session.PlayerId);
            var res = new GetTeamMemberListRes();
            foreach (var m in server.Store<Parties>().MembersOf(party)) res.members.Add(Member(server, m, party));
            session.Send(OpCode.GET_TEAM_MEMBER_LIST, res);
        }),
        RequestRoute.Of<GetTeamPlayerListReq>(OpCode.GET_TEAM_PLAYER_LIST, Access.Character, (server, session, req) =>
        {
            var res = new GetTeamPlayerListRes();
            // The local server keeps no friends and no guilds: those lists come empty; the nearby list holds the players on line.
            foreach (var kind in req.player_type == 0 ? [FriendList, SocialList, AroundList] : new[] { req.player_type })
            {
                // An unknown kind is passed over without an error, so a request for kind 9 gets a
                // reply with no lists.
                if (kind is not (FriendList or SocialList or AroundList)) continue;
                // The list is added even when it holds nobody, so a request of kind 0 is answered
                // with three lists, in the order friends, guild, nearby.
                var list = new TeamPlayerListBean { list_type = kind };
                if (kind == AroundList) list.playerInfo.AddRange(Around(server, session.PlayerId).Select(p => Member(server, p, server.Store<Parties>().PartyOf(p))));
                res.listBean.Add(list);
            }
            session.Send(OpCode.GET_TEAM_PLAYER_LIST, res);
        }),
        RequestRoute.Of<string>(OpCode.GET_RECOMMEND_LIST, Access.Character, (server, session, _) =>
        {
            var parties = server.Store<Parties>();
            var res = new GetRecommendInfoRes();
            // Having a party decides what is recommended: a player without one sees up to
            // MaxListed parties with room, while a party member sees nearby players who have no
            // party.
            var own = parties.PartyOf(session.PlayerId);
            if (own == null)
                foreach (var p in parties.All.Where(p => parties.MembersOf(p).Length < Parties.MaxMembers).Take(MaxListed)) res.teamInfoBean.Add(Bean(server, p));
            else
                res.playerInfoBean.AddRange(Around(server, session.PlayerId).Where(p => parties.PartyOf(p) == null).Select(p => Member(server, p, null)));
            session.Send(OpCode.GET_RECOMMEND_LIST, res);
        }),
        RequestRoute.Of<TeamPublishReq>(OpCode.TEAM_INVITE_PUBLISH, Access.Character, (server, session, req) =>
        {
            var party = server.Store<Parties>().PartyOf(session.PlayerId);
            // A player without a party gets the same NotLeader refusal as an ordinary member.
            if (Refused(server, session, "recruiting line", party is { } p && p.Leader == session.PlayerId ? 0 : Parties.NotLeader)) return;
            // The line is cut before it is checked, so the check sees the text that will be sent.
            // A missing message becomes an empty one, which skips the check and is still
            // published.
            var msg = TypedText.Cut(req.msg ?? "", MaxPublished);
            if (msg.Length > 0 && Refused(server, session, "recruiting line", TypedText.CheckLine(msg, MaxPublished) == TextFault.Hidden ? ErrorCodes.Common.HiddenCharacter : 0)) return;
            // A recruiting line is a line of the chat: it counts towards the speaker's pace.
            if (Refused(server, session, "recruiting line", ChatRules.Pace(session.State<ChatPace>(), server.Options.Clock.GetUtcNow().ToUnixTimeMilliseconds()) ? 0 : ChatRules.TooFast)) return;
            // The asker is answered first; it then also receives its own line from Publish as a
            // chat message.
            session.Send(OpCode.TEAM_INVITE_PUBLISH, new TeamPublishRes { msg = msg });
            Publish(server, session, party!, msg);
        }),
    ];

    /// <summary>The longest recruiting line kept, in UTF-16 code units.</summary>
    public const int MaxPublished = 16;

    /// <summary>
    /// The recruiting line on the chat's party-invitation channel, to every player on line who hears the party channel and
    /// has not blocked the leader (the leader too, as its own client shows its line): the leader's name and line, and the
    /// invitation's data "0,target,party,places left", from which the client makes the line that lets a reader join.
    /// </summary>
    public static void Publish(GameServer server, Session session, Party party, string msg)
    {
        var parties = server.Store<Parties>();
        int target, members;
        long id;
        // The party is a live object that other requests change under this lock. Reading the three
        // values together keeps them from the same moment, and the lock is released before
        // anything is sent.
        lock (parties.Gate) (target, members, id) = (party.Target, party.Members.Count, party.Id);
        var me = server.Characters.Find(session.PlayerId);
        // Example of the data: party 12 with no target and three members gives "0,0,12,1", the
        // last number being 4 - 3 places left.
        var line = new ChatInfoBean
        {
            sendId = session.PlayerId, sendName = me?.Name ?? "", characterId = me?.CharacterId ?? 0, msg = msg,
            time = server.Options.Clock.GetUtcNow().ToUnixTimeMilliseconds(),
            additional = string.Join(',', 0, target, id, Math.Max(0, Parties.MaxMembers - members)),
        };
        var batch = new GetChatInfosRes { chatType = ChatChannel.TeamInvite };
        batch.chatInfos.Add(line);
        var post = server.Store<ChatPost>();
        // The sessions are copied into a list before sending. Those without a player are left out,
        // and a player with two open sessions gets the line on both.
        foreach (var s in server.Sessions.Where(s => !s.IsClosed && s.PlayerId != 0).ToList())
        {
            // The leader's own sessions skip both tests. For anyone else, the block looked up is
            // the reader's against the leader, not the reverse.
            if (s.PlayerId != session.PlayerId && (post.IsBlocked(s.PlayerId, session.PlayerId) || !post.Filters.Hears(s.PlayerId, ChatChannel.Team))) continue;
            s.Send(OpCode.GET_CHAT_MESSAGE, batch);
        }
    }

    /// <summary>A party as the client reads it (an empty record, party id 0, for none).</summary>
    public static TeamInfoBean Bean(GameServer server, Party? party)
    {
        var bean = new TeamInfoBean();
        if (party == null) return bean;
        var parties = server.Store<Parties>();
        // The lock covers only the party's own values. The members are copied by a later call and
        // their records built outside the lock, so a change in between can show in the member list
        // but not in the leader or target.
        lock (parties.Gate)
        {
            (bean.teamId, bean.leaderId, bean.targetId, bean.matchStat) = (party.Id, party.Leader, party.Target, party.Matching);
        }
        foreach (var m in parties.MembersOf(party)) bean.members.Add(Member(server, m, party));
        return bean;
    }

    /// <summary>One player as the party feature shows them; the id and name travel in the nested location record too.</summary>
    public static TeamPlayerInfoBean Member(GameServer server, long player, Party? party)
    {
        // An id without a character still yields a record: level, job and power are 0 and the name
        // is empty, while online state and guild are looked up as usual.
        var c = server.Characters.Find(player);
        var level = c == null ? 0 : server.Progress.Get(player).Level;
        var job = c == null ? 0 : server.Options.Content.Items.JobOf(c.CharacterId);
        var located = new LocationPlayerBean { playerId = player, playerName = c?.Name ?? "", jobId = job };
        located.att.Add(new AttributeInfoBean { flag = Progress.PlayerProgress.LevelProperty, value = level });
        if (c != null) located.equs.AddRange(EquipmentRules.Worn());
        return new TeamPlayerInfoBean
        {
            playerId = player, playerName = c?.Name ?? "", level = level, characterId = c?.CharacterId ?? 0, jobId = job,
            teamId = party?.Id ?? 0, isOnline = Online(server, player) ? 1 : 0, locationPlayerBean = located,
            fightForce = c == null ? 0 : CombatPowers.Of(server, player), factionName = server.Store<Guilds>().GuildOf(player)?.Name ?? "",
        };
    }

    /// <summary>A player joined: every member, the newcomer included, gets the whole party.</summary>
    private static void Joined(GameServer server, Party party, long newcomer)
    {
        // The record is built once, after the store has taken the newcomer in, so it already lists
        // that player.
        var notice = new AddMemberOrTeamNoticeRes { bean = Bean(server, party), newMemberId = newcomer };
        // One copy of the members serves both the notices and the PartyJoined event, so the event
        // names the same players who were told.
        var members = server.Store<Parties>().MembersOf(party);
        foreach (var m in members) Tell(server, m, OpCode.ADD_MEMBER_OR_TEAM, notice);
        server.Events.Publish(new PartyJoined(newcomer, members));
    }

    /// <summary>The other players on line: on the player's map when both stand on one, else all of them.</summary>
    private static IEnumerable<long> Around(GameServer server, long player)
    {
        // Null when the player stands on no map, which switches the map filter below off.
        var map = server.Options.World.Where(player)?.Map;
        // With the asker on map 5, a player on map 5 or on no known map is kept and one on map 7
        // is dropped. Distinct comes before Take, so a player with two sessions uses only one of
        // the twenty places.
        return server.Sessions.Where(s => !s.IsClosed && s.PlayerId != 0 && s.PlayerId != player)
            .Select(s => s.PlayerId).Distinct()
            .Where(p => map == null || server.Options.World.Where(p)?.Map is not { } m || m == map)
            .Take(MaxListed);
    }

    private static bool Online(GameServer server, long player) => server.SessionsOf(player).Any();

    /// <summary>The system id of the party in the table of systems' opening levels.</summary>
    public const int PartySystem = 3600;

    /// <summary>Whether the character is below the level the party opens at (a table without the party's row opens it at once).</summary>
    public static bool BelowLevel(GameServer server, long player) =>
        server.Progress.Rules.Tables.SystemOpenLevels.TryGetValue(PartySystem, out var at) && server.Progress.Get(player).Level < at;

    private static string NameOf(GameServer server, long player) => server.Characters.Find(player)?.Name ?? "";

    /// <summary>
    /// A player who is off line has no sessions, so nothing is sent and nothing is queued here.
    /// </summary>
    private static void Tell(GameServer server, long player, short code, object record)
    {
        foreach (var s in server.SessionsOf(player)) s.Send(code, record);
    }

    /// <summary>
    /// True means the error has been logged and sent, and the caller must return without a success
    /// reply; 0 does nothing and gives false.
    /// </summary>
    private static bool Refused(GameServer server, Session session, string what, int refused)
    {
        if (refused == 0) return false;
        server.Log($"character {session.PlayerId}: {what} refused ({refused})");
        GameServer.SendError(session, refused);
        return true;
    }
}
