/*
 * Turns game replies into single notifications by table lookup: a row ties an opcode to a
 * notification name and, where the body needs shaping, to a function that builds it from the
 * reply. Short bodies are lambdas inside the row, while larger ones come from the private mappers
 * below the table, which read only their argument and keep no state. The table is built once and
 * then indexed by opcode, so Find is a dictionary read that gives null for an unlisted opcode. A
 * NotifyingCommand holds one row; when a response arrives it runs the row's Body on it and hands
 * the result to Notify with the row's Name.
 */
using System.Numerics;
using Client.Config;
using Client.Features.Character;
using Client.Features.Commerce;
using Client.Features.Companions;
using Client.Features.Equipment;
using Client.Features.Explore;
using Client.Features.Modes;
using Client.Features.Skills;
using Client.Features.Social;
using Protocol;
using Protocol.Messages;
using static Client.Net.ReplyNotice;

namespace Client.Net;

/// <summary>
/// The game replies that only become one notification: per opcode, the notification name and the body
/// the features receive, built from the reply. Opcodes whose replies do more have command classes of their own.
/// </summary>
public static class GameReplyNotices
{
    /// <summary>
    /// Opcodes must be unique, since ByCode is keyed by them, but names and reply types may repeat.
    /// SYNC_CONTINUITY_ATTACK and DELETE_CONTINUITY_ATTACK share one name and body shape: with
    /// target 5 and count 12 the first sends { 5, 12 }, the second { 5, 0 }, so a deletion arrives
    /// as a count of zero. Values in an object array are told apart by position alone, so
    /// reordering them changes what a receiver finds at an index. BUY_ENERGY has buyEnergy at index
    /// 2 and result at 3; UPGRADE_SKILL_RUNE puts 0 at index 1, where UPGRADE_SKILL has skillPoint.
    /// Row order does not affect Find.
    /// </summary>
    public static IReadOnlyList<ReplyNotice> All { get; } =
    [
        // Battle
        Of<BattleLoadReadyRes>(OpCode.BATTLE_LOAD_READY, "BattleNoti_net_battle_load_ready", r => r.memberId),
        Of<CreateBattlerRes>(OpCode.CREATE_BATTLER, "BattleNoti_netNewRole"),
        Of<BattleCountdownRes>(OpCode.BATTLE_COUNTDOWN, "BattleNoti_net_battle_start_countingdown", r => r.readyTime),
        Of<BattleStartRes>(OpCode.BATTLE_START, "BattleNoti_net_battle_start", r => r.battleEndTime),
        Of<GetBattleFieldInfoRes>(OpCode.GET_BATTLEFIELD_INFO, "BattleNoti_get_battlefield_info_net"),
        Of<QuitSingleBattleRes>(OpCode.QUIT_BATTLE, "BattleNoti_net_quit_battle", r => r.result),

        // Skills and buffs in battle
        Of<StartSkillRes>(OpCode.START_SKILL, "BattleNoti_net_battle_start_skill"),
        Of<BattleAddSkillRes>(OpCode.BATTLE_ADD_SKILL, "BattleNoti_net_battle_add_skill", r => r.skillInfos),
        Of<StartPetSkillRes>(OpCode.MERC_START_SKILL, "BattleNoti_net_merc_start_skill"),
        Of<TriggerBuffRes>(OpCode.TRIGGER_BUFF, "BattleNoti_net_battle_trigger_buff"),
        Of<SyncContinuityAttackRes>(OpCode.SYNC_CONTINUITY_ATTACK, "BattleNoti_update_combo",
            r => new object[] { r.targetId, r.count }, NoticeTarget.Main, typed: false),
        Of<DeleteContinuityAttackRes>(OpCode.DELETE_CONTINUITY_ATTACK, "BattleNoti_update_combo",
            r => new object[] { r.targetId, 0 }, NoticeTarget.Main, typed: false),

        // Instances and campaigns
        Of<GetCampaignInfoRes>(OpCode.GET_CAMPAIGN_INFO, "Campaign_net_get_campaign_times"),
        Of<SweepEliteMonsterRes>(OpCode.SWEEP_ELITE_MONSTER, "Campaign_net_battle_sweep"),
        Of<GetChapterInfoRes>(OpCode.GET_CONTINUE_INSTANCE, "PushFigureInstancenet_get_push_figure_instance_info"),

        // Exploration
        Of<SendToMapRes>(OpCode.SEND_TO_MAP, "ExplorNoti_transfer_map_net", TransferOf),
        Of<GetChestRes>(OpCode.GET_CHEST_INFO, "Chest_get_chest_info_net", target: NoticeTarget.Current),
        Of<GetAllChestRes>(OpCode.GET_ALL_CHESTS, "Chest_net_get_all_chest_info"),
        Of<GetMapFateListRes>(OpCode.GET_MAP_FATE_LIST, "fatefunctionobjectnoti_get_map_fate_list_net", target: NoticeTarget.Main),
        Of<GetFateHpPercentRes>(OpCode.GET_FATE_HP_PERCENT, "fatefunctionobjectnoti_net_get_fate_status", target: NoticeTarget.Main),
        Of<GetFateInfoRes>(OpCode.GET_FATE_CHALLENGE_INFO, "DailyPlay_net_get_fate_info"),
        Of<GetMapFogRes>(OpCode.MINIMAP_GET_FOW, "minimapget_fow_net"),
        Of<RecordMapFogRes>(OpCode.MINIMAP_SET_FOW, "minimapset_fow_net"),
        Of<GetMapDynamicInfoRes>(OpCode.DYNAMIC_FUNCTION_GET_INFO, "DynamicFunction_get_info_net", r => r.mapDynamicInfoList),
        Of<TriggerMapDynamicRes>(OpCode.DYNAMIC_FUNCTION_TRIGGER, "DynamicFunction_trigger_func_net",
            r => new DynamicFunctionTriggerInfo(r.dynamicId, r.functionType, r.functionContentId)),
        Of<GetRecoverTimeRes>(OpCode.GET_ACTION_POINT_REPLAY_TIME, "head_get_action_point_reply_time"),

        // Bag and collection
        Of<GetBagInfoRes>(OpCode.GET_BAG_INFO, "bag_receive_bag_info", BagOf),
        Of<DeleteItemRes>(OpCode.DEL_ITEM, "bag_remove_item_net", RemovedItemsOf),
        Of<SellItemRes>(OpCode.SELL_ITEM, "bag_sell_item"),
        Of<UseItemRes>(OpCode.USE_ITEM, "bag_use_item"),
        Of<CollectionListRes>(OpCode.COLLECTION_GET_ALL, "CollectionNoti_get_all_collection_info"),
        Of<CollectionUpdateRes>(OpCode.COLLECTION_UPDATE, "CollectionNoti_collection_info_updated_net"),

        // Equipment
        Of<GetEquipGridRes>(OpCode.GET_EQUIP_GRID_INFO, "role_noti_get_role_equip"),
        Of<EquipGridWearRes>(OpCode.EQUIP_GRID_WEAR, "role_noti_load_equip_net", r => new object[] { r.equipId }),
        Of<UnloadEquRes>(OpCode.UNLOAD_EQU, "role_noti_unload_equip_net", r => r.instanceId),
        Of<EquipGridStrengthenRes>(OpCode.EQUIP_GRID_STRENGTHEN, "equipLevelUpnet_strengthen_Equip",
            r => new EquipContext { GridID = r.gridId, Result = r.strengthenExp }),
        Of<CompositeEquipRes>(OpCode.EQUIP_JEWEL_COMPOSE, "smithy_NET_EQUIP_JEWEL_COMPOSE"),
        Of<CompositeRes>(OpCode.BAG_JEWELS_COMPOSE, "smithy_NET_BAG_JEWEL_COMPOSE"),

        // Skills
        Of<SkillUpGradeRes>(OpCode.UPGRADE_SKILL, "skillDev_skill_upgrade",
            r => new object[] { new SkillDevVO { Id = r.skillId, Level = r.skillLv }, r.skillPoint }),
        Of<UpgradeRuneSkillRes>(OpCode.UPGRADE_SKILL_RUNE, "skillDev_net_rune_upgrade",
            r => new object[] { new SkillDevVO { Id = r.runeId, Level = r.runeLv }, 0 }),
        Of<SkillLvRestRes>(OpCode.RESET_SKILL_LV, "skillDev_skill_level_reset", r => r.skillPoint),
        Of<UnloadSkillRes>(OpCode.UNLOAD_SKILL, "skillDev_unload_skill", r => r.skillId),
        Of<SetUseSkillGroupRes>(OpCode.SET_USE_SKILL_GROUP, "skillDev_net_skill_group_change", r => r.useGroup),

        // Cosmetics
        Of<GetAllDressInfoRes>(OpCode.GET_DRESS_BY_TYPE, "decorateget_all_dress"),
        Of<BuyDressRes>(OpCode.BUY_DRESS, "decoratebuy_dress"),
        Of<WearDressRes>(OpCode.WEAR_DRESS, "decoratewear_dress"),
        Of<DressUpgradeRes>(OpCode.DRESS_UPGRADE, "decoratenet_lv_up"),
        Of<DressUpQualityRes>(OpCode.DRESS_UPQUALITY, "decoratenet_quality_up"),
        Of<DressUpStarRes>(OpCode.DRESS_UPSTAR, "decoratenet_star_up"),

        // Companions and mounts
        Of<GetPetInfoRes>(OpCode.GET_PET_INFO, "summon_net_get_all_summon_info",
            r => new SummonInfo { OwnerId = r.playerId, Cout = r.count, SummonVO = SummonVO.Parse(r.petList) }),
        Of<GetMountInfoRes>(OpCode.GET_MOUNT_INFO, "mounts_net_mount_get_mount_info", MountsOf),
        Of<GetHoresmanshipRes>(OpCode.GET_HORSEMANSHIP_INFO, "mounts_net_get_mount_riding_info"),
        Of<HorsemanshipUpQualityRes>(OpCode.UP_HORSEMANSHIP_QUALITY, "mounts_net_riding_quality_up"),

        // Party
        Of<GetApplyJoinTeamMsgRes>(OpCode.GET_APPLY_MSG, "team_net_get_apply_join_team"),
        Of<GetTeamInviteMsgRes>(OpCode.GET_TEAM_INVITE, "team_net_get_invite_to_team_info"),
        Of<ApplyJoinTeamRes>(OpCode.APPLY_JOIN_TEAM, "team_net_apply_join_team", r => new object[] { r.teamId, r.resultStat }),
        Of<RecApplyTeamMsgRes>(OpCode.REC_APPLY_JOIN, "team_net_rec_apply_join_team"),
        Of<RecTeamInviteMsgRes>(OpCode.REC_INVITE_TEAM, "team_net_rec_invite_to_team_info"),
        Of<AddMemberOrTeamNoticeRes>(OpCode.ADD_MEMBER_OR_TEAM, "team_net_add_new_mumber_or_team"),
        Of<ConfirmApplyJoinRes>(OpCode.CONF_APPLY_JOIN, "team_net_confirm_teamleader_invite", r => r.playerId),
        Of<ConfirmTeamInviteRes>(OpCode.CONF_INVITE_TEAM, "team_net_confirm_team_invite", r => r.inviter),
        Of<KickMemberRes>(OpCode.TEAM_KICK_MEMBER, "team_ney_kickoff_team_mumber", r => r.kickPlayerId),
        Of<ChangeTeamLeaderRes>(OpCode.TEAM_CHANGE_LEADER, "team_net_change_team_leader", r => r.newLeaderId),
        Of<ExitTeamRes>(OpCode.EXIT_TEAM, "team_net_exit_team", TeamExitOf),
        Of<CreateTeamRes>(OpCode.CREATE_TEAM, "team_net_creat_team"),
        Of<TeamMatchingRes>(OpCode.TEAM_MATCHING_STAT, "team_net_team_matching_stat", r => r.matchStat),
        Of<GetRecommendInfoRes>(OpCode.GET_RECOMMEND_LIST, "team_net_recommand_team_and_mumber"),
        Of<GetTeamPlayerListRes>(OpCode.GET_TEAM_PLAYER_LIST, "team_net_get_invite_team_info"),
        Of<TeamTargetSettingRes>(OpCode.TEAM_CHANGE_TARGET, "team_net_change_target", r => r.campId),
        Of<UpdateTeamOnlineStatRes>(OpCode.UPDATE_TEAM_ONLINE_STAT, "team_net_player_online_state"),
        Of<GetTeamMemberListRes>(OpCode.GET_TEAM_MEMBER_LIST, "team_net_refresh_team_mumber_info"),

        // Underground maze
        Of<GetMazeInfoRes>(OpCode.GET_MAZE_INFO, "underGroundMazenet_get_maze_battle_message",
            r => new UndergroundMazeInfo { leftTime = r.endTime, campaigns = r.campaignId, challengeCampaignId = r.mazeId }),
        Of<ConfGotoUGRes>(OpCode.CONF_ENTER_UG, "underGroundMazenet_enter_maze_state_feedback"),
        Of<EnterUGRes>(OpCode.NOTICE_ENTER_MAZE, "underGroundMazenet_official_enter_maze", r => r.mapId),
        Of<GetTeamUGStatusRes>(OpCode.GET_TEAM_MAZE_STATE, "underGroundMazenet_notice_enter_maze"),
        Of<GetMazeChallengeInfoRes>(OpCode.GET_MAZE_CHALLENGE_INFO, "underGroundMazenet_get_maze_challeng_layer_message"),
        Of<StartSingleMazeRes>(OpCode.START_SINGLE_MAZE_CHALLANGE, "underGroundMazenet_start_enter_single_maze", r => r.undergroundId),

        // Arena and world boss
        Of<GetArenaInfoRes>(OpCode.GET_ARENA_INFO, "Arena_net_get_arena_info", ArenaOf),
        Of<GetBossRankRes>(OpCode.GET_BOSS_RANK, "worldBoss_net_get_rank"),

        // Quests, achievements and daily events
        Of<MissionUpdateRes>(OpCode.TASK_UPDATE, "Task_update_net"),
        Of<GetMissionInfoRes>(OpCode.TASK_GET_INFO, "Task_get_task_info_net"),
        Of<GetMissionRewardRes>(OpCode.TASK_GET_REWARD, "Task_get_reward_net"),
        Of<GiveMissionRes>(OpCode.TASK_COMMIT, "Task_commit_net"),
        Of<AcceptMissionRes>(OpCode.TASK_ACCEPT, "Task_accept_net"),
        Of<GetDailyMissionInfoRes>(OpCode.DAILY_TASK_GET_INFO, "task_daily_get_info_net"),
        Of<DailyMissionUpdateRes>(OpCode.DAILY_TASK_UPDATE, "task_daily_update_net"),
        Of<GetDailyMissionRewardRes>(OpCode.DAILY_TASK_GET_REWARD, "task_daily_get_reward_net"),
        Of<GetActivityInfoRes>(OpCode.GET_ACTIVITY_INFO, "GameEvent_net_get_game_event"),
        Of<GetAchievementInfoRes>(OpCode.GET_ACHIEVEMENT_INFO, "achievement_net_achievement_info"),
        Of<GetAchievementRewardRes>(OpCode.GET_ACHIEVEMENT_REWARD, "achievement_net_achievement_reward"),
        Of<ReceiveActivityRewardRes>(OpCode.RECEIVE_ACTIVITY_REWARD, "DailyEvent_net_get_activity_reward"),
        Of<GetActivityListRes>(OpCode.GET_ACTIVITY_LIST, "DailyEvent_net_get_daily_event_info"),
        Of<WishWellReceivedRes>(OpCode.NOTIFY_WISHING_WELL_RECEIVED, "DailyEvent_net_get_pray_reward"),
        Of<GetOnlineRewardInfoRes>(OpCode.GET_ONLINE_REWARD_INFO, "DailyEvent_net_get_online_reward"),

        // Guild
        Of<FactionTechRes>(OpCode.GET_FACTION_TECHS, "guild_net_guild_tech_info"),

        // Chat, friends and mail
        Of<GetChatInfosRes>(OpCode.GET_CHAT_MESSAGE, "socialnet_get_chat_message"),
        Of<GetChatInfosRes>(OpCode.GET_PERSONAL_ALL_CHAT_MESSAGE, "socialget_personal_chat_all_message"),
        Of<DeleteFriendRes>(OpCode.DELETE_FRIENDS, "socialdelete_friend", r => r.friendId),
        Of<RecommendFriendRes>(OpCode.RECOMMEND_FRIENDS, "socialnet_get_friend_recommand_list", r => SocialPlayerVO.Parse(r.recommed)),
        Of<GiveFriendEnergyRes>(OpCode.GIVE_FRIEND_ENERGY, "social give_friend_energy", r => r.gived_energy_list),
        Of<DeleteBlackListRes>(OpCode.DELETE_BLACK_LIST, "socialdelete_black_list", r => r.playerId),
        Of<FuzzyFindPlayerRes>(OpCode.FUZZY_FIND_FROM_NAME, "socialsearch_friend", r => SocialPlayerVO.Parse(r.players)),
        Of<ReceiveMailAttachmentsRes>(OpCode.GET_MAIL_REWARD, "Mailget_mail_reward", r => r.mailId),

        // Rankings
        Of<GetRankingPlayerRes>(OpCode.GameChartsPlayersRankingSundry, "GAME_CHARTS_NOTI_NET_RANKING_SUNDARY_PLAYERS_INFO"),
        Of<GetRankingFactionRes>(OpCode.GameChartsPlayersRankingGuild, "GAME_CHARTS_NOTI_NET_RANKING_GUILD_PLAYER_INFO"),
        Of<LikeRankRes>(OpCode.GameChartsPraiseRankingPlayer, "GAME_CHARTS_NOTI_NET_PRAISE_RANKING_PALYER"),

        // Shops, gacha, gold exchange and VIP
        Of<GetGoldTouchInfoRes>(OpCode.GET_GOLDTOUCH_INFO, "head_net_get_goldtouch_info", r => new object[] { r.freeCount, r.vipCount }),
        Of<BuyShopItemRes>(OpCode.BUY_SHOP_ITEM, "shop_net_buy_shop_item"),
        Of<GetGachaInfoRes>(OpCode.GET_GACHA_INFO, "head_net_get_gacha_info"),
        Of<RollGachaRes>(OpCode.ROLL_GACHA, "head_net_roll_gacha", GachaResultOf),
        Of<GetVipGiftHistoryRes>(OpCode.GET_VIP_GIFT_HISTORY, "vip_net_get_vip_info"),

        // Welfare
        Of<GetAllCardInfoRes>(OpCode.GET_WEEK_MONTH_INFO, "OTHER_EVENT_NOTINET_GET_MONTH_WEEK_CARD_INFO"),
        Of<GetFirstChargeRewardRes>(OpCode.GET_FIRST_PURCHAS_INFO, "OTHER_EVENT_NOTINET_GET_FIRST_PURCHAS_INFO"),
        Of<LevelBuyBeanRefreshRes>(OpCode.NOTIFY_FUND_PLAN_LEVEL_BUY, "DailyEvent_net_get_levelup_purchase_info"),
        Of<GetSignInfoNewRes>(OpCode.GET_SIGN_INFO_NEW, "DailyEvent_net_everyday_signin_info"),
        Of<SignNewRes>(OpCode.SIGN_NEW, "DailyEvent_net_everyday_on_signin"),
        Of<RepairSignRes>(OpCode.REPAIR_SIGN, "DailyEvent_net_everyday_resignin"),
        Of<ReceiveCumulativeSignRes>(OpCode.RECEIVE_CUMULATIVE_SIGN, "DailyEvent_net_signin_reward"),
        Of<GetMonthSignInfoRes>(OpCode.GET_MONTH_SIGN_INFO, "DailyEvent_net_month_signin_info"),
        Of<GetForceRewardInfoRes>(OpCode.GET_FORCE_REWARD_INFO, "DailyEvent_net_get_force_reward_info"),
        Of<GetEnergyInfoRes>(OpCode.GET_BUY_ENERGY_INFO, "head_net_get_actionpoint_info", r => new object[] { r.freeCount, r.vipCount }),
        Of<BuyEnergyRes>(OpCode.BUY_ENERGY, "head_net_on_actionpoint", r => new object[] { r.freeCount, r.vipCount, r.buyEnergy, r.result }),
    ];

    /// <summary>
    /// The body of the SEND_TO_MAP row: the target map becomes the area, and the point is scaled
    /// down from the reply's coordinates, which count ten-thousandths of the unit Position uses. A
    /// reply with x = 15000, y = 0 and z = -25000 gives the position (1.5, 0, -2.5), so signs are
    /// kept and zero stays zero. The f suffix on each divisor forces a floating-point division;
    /// with a plain 10000 an integer coordinate would lose its fraction, and 15000 would end up as
    /// 1. All three axes need the same divisor, or the point would shift in one direction. No range
    /// check is made here.
    /// </summary>
    private static AreaTransferVO TransferOf(SendToMapRes r) => new()
    {
        AreaID = r.mapId,
        Position = new Vector3(r.x / 10000f, r.y / 10000f, r.z / 10000f),
    };

    /// <summary>Plain items first, then the equipment, none of it worn.</summary>
    private static BagInfo BagOf(GetBagInfoRes r) => new()
    {
        SyncNum = r.bagVersion,
        Items =
        [
            .. r.items.Select(i => new BagItemVO { ItemID = i.itemId, TemplateID = i.itemId, Amount = i.count }),
            .. r.equs.Select(e => new EquipVO { ItemID = e.itemId, TemplateID = e.itemId, Amount = e.count, isEquiped = false }),
        ],
    };

    /// <summary>A removed entry keeps its own id when that is negative, else it is known by its template id.</summary>
    private static List<BagItemVO> RemovedItemsOf(DeleteItemRes r) =>
    [
        .. r.itemInfo.Select(i => new BagItemVO { ItemID = i.instanceId < 0 ? i.instanceId : i.itemId, TemplateID = i.itemId, Amount = i.count }),
    ];

    /// <summary>The mounts with their battle state; none of them is taken as ridden and the count stays 0.</summary>
    private static MountInfo MountsOf(GetMountInfoRes r) => new()
    {
        OwnerId = r.playerId,
        MountVOList =
        [
            .. r.mountList.Select(m => new MountVO
            {
                InstanceId = m.instanceId,
                MountId = m.mountId,
                Quality = m.quality,
                QualityIndex = m.qualityIndex,
                StarLv = m.starLevel,
                IsBattle = m.isUse,
                IsRide = false,
                AttributeInfoList = [.. m.att.Select(a => new PropertyVO { Type = (PropertyEnum)a.flag, Value = a.value })],
            }),
        ],
    };

    /// <summary>
    /// The body of the EXIT_TEAM row, a field-by-field copy that keeps two players apart: the one
    /// who left (ExitPlayerId, ExitPlayerName) and the leader (LeaderId, LeaderName). When player 7
    /// leaves and the reply names 9 as leader, the body holds 7 and 9 in their own fields, and
    /// swapping the pairs would still compile because both have the same shape. The leader fields
    /// are filled whatever ChangeLeader holds, so their presence alone does not tell a receiver
    /// that the leader changed; the flag does. TeamState is passed on as the reply gives it, with
    /// no check against the other fields.
    /// </summary>
    private static TeamExitInfo TeamExitOf(ExitTeamRes r) => new()
    {
        TeamState = r.teamStat,
        ChangeLeader = r.changeLeader,
        ExitPlayerId = r.exitPlayerId,
        ExitPlayerName = r.exitPlayerName,
        LeaderId = r.leaderId,
        LeaderName = r.leaderName,
    };

    /// <summary>
    /// The body of the GET_ARENA_INFO row. Nothing is computed: the ordinary and the VIP challenge
    /// counts stay separate, so a reply with challengeCount 3 and vipChallengeCount 2 arrives as 3
    /// and 2, not as a total of 5. NextRefreshTime takes the reply's number in the unit and time
    /// base it came with, so a receiver that shows a countdown has to do the conversion itself. Two
    /// targets are named differently from their sources, Rank from ranking and VIPChanllengedCount
    /// from vipChallengeCount, which matters when searching for where a value comes from. A zero in
    /// the reply is passed on like any other value.
    /// </summary>
    private static ArenaInfo ArenaOf(GetArenaInfoRes r) => new()
    {
        ArenaCoin = r.arenaCoin,
        ChallengeCount = r.challengeCount,
        VIPChanllengedCount = r.vipChallengeCount,
        NextRefreshTime = r.nextRefreshTime,
        Rank = r.ranking,
    };

    /// <summary>
    /// The body of the ROLL_GACHA row: the state of the roll together with the items it gave. The
    /// items keep the reply's order and are not merged, so two entries with the same itemId and a
    /// count of 1 each stay two entries rather than one with a count of 2. ItemId and InstanceId
    /// are both carried over unchanged, unlike in RemovedItemsOf, which picks one of the two as the
    /// item's id. The spread copies the entries into a new collection, so an empty reply list gives
    /// an empty gachaItem, while a null list would throw in Select before any notification is sent.
    /// </summary>
    private static GachaResultInfo GachaResultOf(RollGachaRes r) => new()
    {
        GachaType = r.gachaType,
        RollGachaType = r.rollGachaType,
        FreeCount = r.freeCount,
        FreeTimer = r.freeTime,
        gachaItem = [.. r.items.Select(i => new GachaItemInfo { ItemId = i.itemId, InstanceId = i.instanceId, Count = i.count })],
    };

    /// <summary>
    /// The index behind Find. Static initializers run in the order they are written, so this field
    /// has to stay below All: placed above it, All would still be null and ToDictionary would
    /// throw. ToDictionary also throws when two rows have the same Code, so adding a second row for
    /// a listed opcode does not replace the first one but makes the initialization of the whole
    /// class fail, and with it each later lookup. To change what an opcode sends, edit its row. The
    /// values are the same ReplyNotice objects that All holds, so both views agree.
    /// </summary>
    private static readonly Dictionary<short, ReplyNotice> ByCode = All.ToDictionary(n => n.Code);

    /// <summary>The notice of an opcode, or null when its replies do not end in a plain notification.</summary>
    public static ReplyNotice? Find(short code) => ByCode.GetValueOrDefault(code);
}
