/*
 * Maps server opcodes to the social notifications they raise, in one list built when the table is
 * constructed. An entry without a function passes the reply on as the body, so its notification is
 * declared with the reply's own type: NetGetChatMessage answers with GetChatInfosRes, which is
 * what ChatCommand's receiving handler takes. An entry with a function first reduces the reply to
 * the id, tuple, list or view object that its notification is declared to carry. Handlers of those
 * notifications see only what the function keeps, so a further field of a reply needs both the
 * function and the notification's declared body changed.
 */
using Client.Net;
using Protocol;
using Protocol.Messages;
using static Client.Net.ReplyNotice;

[assembly: ReplyTable(typeof(Client.Features.Social.SocialReplies))]

namespace Client.Features.Social;

/// <summary>
/// The replies of guilds, friends, chat and leaderboards that only become one notification: per opcode, the notification
/// and the body built from the reply. Replies that do more have command classes of their own.
/// </summary>
public sealed class SocialReplies : IReplyTable
{
    /// <summary>
    /// Tuple and array bodies are read by position, so their order is part of the contract with the
    /// handlers. FACTION_PRAY, for example, puts buildValue at 0, contribution at 1,
    /// FactionBuildValue at 2, prayCount at 3 and prayType at 4; swapping two of them would still
    /// compile but hand listeners the wrong numbers. Player lists go through SocialPlayerVO.Parse
    /// and arrive as dictionaries keyed by player id, so a handler should not count on the server's
    /// order. The guild list and the applicants are closed with ToList, so handlers get finished
    /// lists rather than queries that would convert again on each pass.
    /// </summary>
    public IReadOnlyList<ReplyNotice> Notices { get; } =
    [
        // Guild techs
        Of(OpCode.GET_FACTION_TECHS, GuildNoti.TechInfo),

        // Chat and friends
        Of(OpCode.GET_CHAT_MESSAGE, SocialNoti.NetGetChatMessage),
        Of(OpCode.GET_PERSONAL_ALL_CHAT_MESSAGE, SocialNoti.GetPersonalChatAllMessage),
        Of(OpCode.DELETE_FRIENDS, SocialNoti.DeleteFriend, (DeleteFriendRes r) => r.friendId),
        Of(OpCode.RECOMMEND_FRIENDS, SocialNoti.NetGetFriendRecommandList, (RecommendFriendRes r) => SocialPlayerVO.Parse(r.recommed)),
        Of(OpCode.GIVE_FRIEND_ENERGY, SocialNoti.GiveFriendEnergy, (GiveFriendEnergyRes r) => r.gived_energy_list),
        Of(OpCode.DELETE_BLACK_LIST, SocialNoti.DeleteBlackList, (DeleteBlackListRes r) => r.playerId),
        Of(OpCode.FUZZY_FIND_FROM_NAME, SocialNoti.SearchFriend, (FuzzyFindPlayerRes r) => SocialPlayerVO.Parse(r.players)),

        // Rankings
        Of(OpCode.GameChartsPlayersRankingSundry, GameChartsNoti.RankingSundry),
        Of(OpCode.GameChartsPlayersRankingGuild, GameChartsNoti.RankingGuild),
        Of(OpCode.GameChartsPraiseRankingPlayer, GameChartsNoti.Praise),

        // Guild members, jobs and growth
        Of(OpCode.FACTION_CREATE, GuildNoti.Creat, (CreateFactionRes r) => GuildBodies.Guild(r.factionInfo)),
        Of(OpCode.FACTION_LIST, GuildNoti.List, (GetFactionListRes r) => (r.factionType, r.faction.Select(f => GuildBodies.Guild(f)).ToList())),
        Of(OpCode.FACTION_ADD_MEMBER, GuildNoti.AddMumber, (AddMemberOrFactionNoticeRes r) => GuildBodies.Guild(r.bean)),
        Of(OpCode.GET_FACTION_INFO, GuildNoti.GetGuildInfo, (GetPlayerFactionInfoRes r) => GuildBodies.Guild(r.faction, withPrayCount: true)),
        Of(OpCode.GET_FACTION_APPLY_LIST, GuildNoti.GetApplyList, (GetFactionApplyListRes r) => r.factionApplyList.Select(GuildBodies.Applicant).ToList()),
        Of(OpCode.FACTION_REC_APPLY, GuildNoti.RecApply, (RecApplyFactionRes r) => GuildBodies.Applicant(r.factionApplyInfo)),
        Of(OpCode.FACTION_DAILY, GuildNoti.Daily, (GetFactionLogRes r) => GuildBodies.Daily(r)),
        Of(OpCode.FACTION_EXIT, GuildNoti.Exit, (ExitFactionRes r) => r.exitPlayerId),
        Of(OpCode.FACTION_DISBAND, GuildNoti.Disband, (DisbandFactionRes r) => r.factionId),
        Of(OpCode.FACTION_APPLY, GuildNoti.Apply, (ApplyFactionRes r) => (r.factionId, r.applyType)),
        Of(OpCode.FACTION_CONF_APPLY, GuildNoti.ConfApply, (ConfirmFactionRes r) => (r.instanceId, r.conf)),
        Of(OpCode.FACTION_CHANGE_JOB, GuildNoti.ChangeJob, (UpdateFactionJobRes r) => (r.targetPlayerId, r.operType)),
        Of(OpCode.FACTION_KICK_MEMBER, GuildNoti.KickoffMumber, (KickFactionMemberRes r) => r.kickPlayerId),
        Of(OpCode.FACTION_CHANGE_NOTIE, GuildNoti.ChangeNotice, (ModifyFactionNoticeRes r) => r.notice),
        Of(OpCode.FACTION_LEVEL_UP, GuildNoti.LevelUp, (FactionUpLvRes r) => (r.lv, r.buildValue)),
        Of(OpCode.FACTION_PRAY, GuildNoti.Pray, (FactionPrayRes r) => new[] { r.buildValue, r.contribution, r.FactionBuildValue, r.prayCount, r.prayType }),
        Of(OpCode.UPGRADE_FACTION_TECH, GuildNoti.TechUpgrade),

        // Friends and blacklist
        Of(OpCode.APPLICATION_FRIEND, SocialNoti.NetApplyAddFriend, (ApplicationFriendRes r) => r.friendIds),
        Of(OpCode.APPLICATION_FRIEND_NOTICE, SocialNoti.NetNotifyAddFriend, (ApplicationFriendNoticRes r) => SocialPlayerVO.Parse(r.playerInfos)),
        Of(OpCode.AGREE_ADD_FRIEND, SocialNoti.AgreeAddFriend, (AgreeAddFriendRes r) => SocialPlayerVO.Parse(r.friends)),
        Of(OpCode.REFUSE_ADD_FRIEND, SocialNoti.NetRefuseAddFriends, (RefuseAddFriendRes r) => r.name),
        Of(OpCode.GET_RELATION_LIST, SocialNoti.NetGetFriendRelationList),
        Of(OpCode.RECEIVE_FRIEND_GIFT, SocialNoti.ReceiveFriendEnergy, (ReceiveFriendEnergyRes r) => r.count),
        Of(OpCode.ADD_BLACK_LIST, SocialNoti.AddBalckList, (AddBlackListRes r) => SocialPlayerVO.Parse(r.playerInfo)),
    ];
}
