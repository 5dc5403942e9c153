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
    public IReadOnlyList<ReplyNotice> Notices { get; } =
    [
        // Guild techs
        Of<FactionTechRes>(OpCode.GET_FACTION_TECHS, GuildNoti.NET_GUILD_TECH_INFO),

        // Chat and friends
        Of<GetChatInfosRes>(OpCode.GET_CHAT_MESSAGE, SocialNoti.NET_GET_CHAT_MESSAGE),
        Of<SyncChatMessageRes>(OpCode.GET_PERSONAL_ALL_CHAT_MESSAGE, SocialNoti.GET_PERSONAL_CHAT_ALL_MESSAGE),
        Of<DeleteFriendRes>(OpCode.DELETE_FRIENDS, SocialNoti.DELETE_FRIEND, r => r.friendId),
        Of<RecommendFriendRes>(OpCode.RECOMMEND_FRIENDS, SocialNoti.NET_GET_FRIEND_RECOMMAND_LIST, r => SocialPlayerVO.Parse(r.recommed)),
        Of<GiveFriendEnergyRes>(OpCode.GIVE_FRIEND_ENERGY, SocialNoti.GIVE_FRIEND_ENERGY, r => r.gived_energy_list),
        Of<DeleteBlackListRes>(OpCode.DELETE_BLACK_LIST, SocialNoti.DELETE_BLACK_LIST, r => r.playerId),
        Of<FuzzyFindPlayerRes>(OpCode.FUZZY_FIND_FROM_NAME, SocialNoti.SEARCH_FRIEND, r => SocialPlayerVO.Parse(r.players)),

        // Rankings
        Of<GetRankingPlayerRes>(OpCode.GameChartsPlayersRankingSundry, GameChartsNoti.NET_RANKING_SUNDARY_PLAYERS_INFO),
        Of<GetRankingFactionRes>(OpCode.GameChartsPlayersRankingGuild, GameChartsNoti.NET_RANKING_GUILD_PLAYER_INFO),
        Of<LikeRankRes>(OpCode.GameChartsPraiseRankingPlayer, GameChartsNoti.NET_PRAISE_RANKING_PALYER),

        // Guild members, jobs and growth
        Of<CreateFactionRes>(OpCode.FACTION_CREATE, GuildNoti.NET_GUILD_CREAT, r => GuildBodies.Guild(r.factionInfo)),
        Of<GetFactionListRes>(OpCode.FACTION_LIST, GuildNoti.NET_GUILD_LIST,
            r => new object[] { r.factionType, r.faction.Select(f => GuildBodies.Guild(f)).ToList() }),
        Of<AddMemberOrFactionNoticeRes>(OpCode.FACTION_ADD_MEMBER, GuildNoti.NET_GUILD_ADD_MUMBER, r => GuildBodies.Guild(r.bean)),
        Of<GetPlayerFactionInfoRes>(OpCode.GET_FACTION_INFO, GuildNoti.NET_GET_GUILD_INFO, r => GuildBodies.Guild(r.faction, withPrayCount: true)),
        Of<GetFactionApplyListRes>(OpCode.GET_FACTION_APPLY_LIST, GuildNoti.NET_GET_GUILD_APPLY_LIST,
            r => r.factionApplyList.Select(GuildBodies.Applicant).ToList()),
        Of<RecApplyFactionRes>(OpCode.FACTION_REC_APPLY, GuildNoti.NET_GUILD_REC_APPLY, r => GuildBodies.Applicant(r.factionApplyInfo)),
        Of<GetFactionLogRes>(OpCode.FACTION_DAILY, GuildNoti.NET_GUILD_DAILY, GuildBodies.Daily),
        Of<ExitFactionRes>(OpCode.FACTION_EXIT, GuildNoti.NET_GUILD_EXIT, r => r.exitPlayerId),
        Of<DisbandFactionRes>(OpCode.FACTION_DISBAND, GuildNoti.NET_GUILD_DISBAND, r => r.factionId),
        Of<ApplyFactionRes>(OpCode.FACTION_APPLY, GuildNoti.NET_GUILD_APPLY, r => new object[] { r.factionId, r.applyType }),
        Of<ConfirmFactionRes>(OpCode.FACTION_CONF_APPLY, GuildNoti.NET_GUILD_CONF_APPLY, r => new object[] { r.instanceId, r.conf }),
        Of<UpdateFactionJobRes>(OpCode.FACTION_CHANGE_JOB, GuildNoti.NET_GUILD_CHANGE_JOB, r => new object[] { r.targetPlayerId, r.operType }),
        Of<KickFactionMemberRes>(OpCode.FACTION_KICK_MEMBER, GuildNoti.NET_GUILD_KICKOFF_MUMBER, r => r.kickPlayerId),
        Of<ModifyFactionNoticeRes>(OpCode.FACTION_CHANGE_NOTIE, GuildNoti.NET_CHANGE_GUILD_NOTICE, r => r.notice),
        Of<FactionUpLvRes>(OpCode.FACTION_LEVEL_UP, GuildNoti.NET_LEVEL_UP, r => new object[] { r.lv, r.buildValue }),
        Of<FactionPrayRes>(OpCode.FACTION_PRAY, GuildNoti.NET_GUILD_PRAY,
            r => new[] { r.buildValue, r.contribution, r.FactionBuildValue, r.prayCount, r.prayType }),
        Of<UpgradeFactionTechRes>(OpCode.UPGRADE_FACTION_TECH, GuildNoti.NET_GUILD_TECH_UPGRADE),

        // Friends and blacklist
        Of<ApplicationFriendRes>(OpCode.APPLICATION_FRIEND, SocialNoti.NET_APPLY_ADD_FRIEND, r => r.friendIds),
        Of<ApplicationFriendNoticRes>(OpCode.APPLICATION_FRIEND_NOTICE, SocialNoti.NET_NOTIFY_ADD_FRIEND, r => SocialPlayerVO.Parse(r.playerInfos)),
        Of<AgreeAddFriendRes>(OpCode.AGREE_ADD_FRIEND, SocialNoti.AGREE_ADD_FRIEND, r => SocialPlayerVO.Parse(r.friends)),
        Of<RefuseAddFriendRes>(OpCode.REFUSE_ADD_FRIEND, SocialNoti.NET_REFUSE_ADD_FRIENDS, r => r.name),
        Of<GetRelationListRes>(OpCode.GET_RELATION_LIST, SocialNoti.NET_GET_FRIEND_RELATION_LIST),
        Of<ReceiveFriendEnergyRes>(OpCode.RECEIVE_FRIEND_GIFT, SocialNoti.RECEIVE_FRIEND_ENERGY, r => r.count),
        Of<AddBlackListRes>(OpCode.ADD_BLACK_LIST, SocialNoti.ADD_BALCK_LIST, r => SocialPlayerVO.Parse(r.playerInfo)),
    ];
}
