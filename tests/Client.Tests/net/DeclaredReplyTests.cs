/*
 * Runs the client's reply commands without a server and checks the notification that each one
 * sends. A table gives the opcode, code, notification name and kind of body for each reply, and
 * the theory takes one row at a time: it connects the fixture's Player, gets the command for the
 * code from the socket, hands it a filled reply and inspects what was heard. Two facts then use
 * hand-built replies, sent through Answer, to check exact values that the table cannot express.
 * Everything hinges on order: the connection comes before the command lookup, and listening comes
 * before OnResponse. Player, Heard and the log lines come from the base fixture.
 */
using Client.Config;
using Client.Core;
using Client.Net;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;
using Protocol.Tests;

namespace Client.Tests.Net;

/// <summary>
/// Every reply that the game protocol answers with a notification, as the protocol's reply tables give
/// it: the opcode, the notification and what its body is. The connection must answer each one, so a
/// reply left to the base command (which does nothing) fails here.
/// </summary>
public sealed class DeclaredReplyTests : ReplyFixture
{
    /// <summary>
    /// Sets how far the theory goes for a row. Record and Shaped rows run the command and compare
    /// the body with the reply by reference, the first expecting the same object and the second a
    /// different one. Special rows run the command too, but only the name and number of
    /// notifications are checked. Chosen rows stop before the command runs. Marking a row Special
    /// or Chosen therefore weakens its check, so prefer Record or Shaped where the body allows it.
    /// </summary>
    public enum Body
    {
        /// <summary>The decoded reply record itself.</summary>
        Record,

        /// <summary>Something made from the reply: one of its fields, an array or a feature record.</summary>
        Shaped,

        /// <summary>The command acts on the world, picks its facade or shapes the body by rules of its own; the body is checked elsewhere.</summary>
        Special,

        /// <summary>Which notification goes out, if any, depends on the reply's values; only the command's presence is checked here.</summary>
        Chosen,
    }

    /// <summary>Replies whose commands wait for what they act on: none left.</summary>
    private static readonly HashSet<string> WaitingForTheWorld = [];

    /// <summary>
    /// Values stand in the order of the theory's parameters: opcode name, code, notification, body.
    /// The notification text is compared exactly, so its spelling must be kept even where it looks
    /// irregular, as in "mounts_net+mount_mount_update_quality" or "social give_friend_energy". A
    /// notification name does not identify a row: codes 1213 and 1214 both expect
    /// "BattleNoti_update_combo", and 1179 and 1181 both expect
    /// "underGroundMazenet_notice_enter_maze". Rows are grouped loosely by feature and not sorted
    /// by code. Each read of the property builds a new list.
    /// </summary>
    public static TheoryData<string, short, string, Body> Replies => new()
    {
        { "BATTLE_LOAD_READY", 1024, "BattleNoti_net_battle_load_ready", Body.Shaped },
        { "CREATE_BATTLER", 1003, "BattleNoti_netNewRole", Body.Record },
        { "BATTLE_COUNTDOWN", 1025, "BattleNoti_net_battle_start_countingdown", Body.Shaped },
        { "BATTLE_START", 1004, "BattleNoti_net_battle_start", Body.Shaped },
        { "GET_BATTLEFIELD_INFO", 1166, "BattleNoti_get_battlefield_info_net", Body.Record },
        { "GET_BATTLE_TIME_STAMP", 1167, "BattleNoti_battle_time", Body.Special },
        { "GET_CAMPAIGN_ID", 1168, "ReconnectBattleNoti_get_campaign_id_net", Body.Record },
        { "BATTLE_MESSAGE", 1169, "BattleNoti_battle_message", Body.Special },
        { "BATTLE_MSG", 1210, "BattleNoti_net_battle_fast_msg or underGroundMazenet_fast_chat", Body.Chosen },
        { "BATTLE_END", 1011, "BattleNoti_battleEnd", Body.Special },
        { "QUIT_BATTLE", 1279, "BattleNoti_net_quit_battle", Body.Shaped },
        { "START_SKILL", 1005, "BattleNoti_net_battle_start_skill", Body.Record },
        { "START_SKILL_BROADCAST", 1006, "BattleNoti_state_skill_begin", Body.Special },
        { "SKILL_HIT_BROADCAST", 1008, "BattleNoti_state_skill_hit", Body.Special },
        { "BATTLE_ADD_SKILL", 1268, "BattleNoti_net_battle_add_skill", Body.Shaped },
        { "MERC_START_SKILL", 1287, "BattleNoti_net_merc_start_skill", Body.Record },
        { "TRIGGER_BUFF", 1297, "BattleNoti_net_battle_trigger_buff", Body.Record },
        { "SYNC_CONTINUITY_ATTACK", 1213, "BattleNoti_update_combo", Body.Special },
        { "DELETE_CONTINUITY_ATTACK", 1214, "BattleNoti_update_combo", Body.Special },
        { "GET_CAMPAIGN_INFO", 1165, "Campaign_net_get_campaign_times", Body.Record },
        { "SWEEP_ELITE_MONSTER", 1278, "Campaign_net_battle_sweep", Body.Record },
        { "GET_CONTINUE_INSTANCE", 1285, "PushFigureInstancenet_get_push_figure_instance_info", Body.Record },
        { "GET_ATTRIBUTES", 1039, "role_noti_get_role_properties_net", Body.Shaped },
        { "CHANGE_VIEW_TYPE", 1091, "role_noti_change_view_type", Body.Shaped },
        { "GREET_PLAYER", 1221, "role_noti_character_play_animation", Body.Record },
        { "DELET_PLAYER", 1207, "UserRegisterNoti_NET_USER_DELETE", Body.Record },
        { "REGISTER", 1001, "UserRegisterNoti_USER_REGISTER", Body.Record },
        { "LOGIN", 1002, "UserLoginNoti_login", Body.Record },
        { "HEART_BEAT_PACKAGE", 1026, "ReconnectionNoti_heart_beat_net", Body.Special },
        { "GET_PLAYER_MESSAGE", 1121, "other_rolenet_get_other_role_message", Body.Shaped },
        { "RECONNECTION", 1190, "ReconnectionNoti_reconnection_net", Body.Record },
        { "NOTIFICATION_MESSAGE", 1272, "NotificationNoti_NET_NOTIFICATION", Body.Record },
        { "RESULT_ERROR", 10000, "get_new_game_error_notice", Body.Record },
        { "SEND_TO_MAP", 1040, "ExplorNoti_transfer_map_net", Body.Special },
        { "SYNC_POSITION", 1015, "ExplorNoti_mp_up_net", Body.Special },
        { "GET_CHEST_INFO", 1223, "Chest_get_chest_info_net", Body.Special },
        { "GET_ALL_CHESTS", 1305, "Chest_net_get_all_chest_info", Body.Record },
        { "GET_MAP_FATE_LIST", 1215, "fatefunctionobjectnoti_get_map_fate_list_net", Body.Special },
        { "GET_FATE_HP_PERCENT", 1219, "fatefunctionobjectnoti_net_get_fate_status", Body.Special },
        { "GET_FATE_CHALLENGE_INFO", 1302, "DailyPlay_net_get_fate_info", Body.Record },
        { "MINIMAP_GET_FOW", 1218, "minimapget_fow_net", Body.Record },
        { "MINIMAP_SET_FOW", 1217, "minimapset_fow_net", Body.Record },
        { "DYNAMIC_FUNCTION_GET_INFO", 1200, "DynamicFunction_get_info_net", Body.Shaped },
        { "DYNAMIC_FUNCTION_TRIGGER", 1201, "DynamicFunction_trigger_func_net", Body.Special },
        { "GET_ACTION_POINT_REPLAY_TIME", 1048, "head_get_action_point_reply_time", Body.Record },
        { "GET_BAG_INFO", 1029, "bag_receive_bag_info", Body.Shaped },
        { "DEL_ITEM", 1031, "bag_remove_item_net", Body.Shaped },
        { "SELL_ITEM", 1032, "bag_sell_item", Body.Record },
        { "USE_ITEM", 1189, "bag_use_item", Body.Record },
        { "COLLECTION_GET_ALL", 1280, "CollectionNoti_get_all_collection_info", Body.Record },
        { "COLLECTION_UPDATE", 1282, "CollectionNoti_collection_info_updated_net", Body.Record },
        { "GET_EQUIP_GRID_INFO", 1291, "role_noti_get_role_equip", Body.Record },
        { "EQUIP_GRID_WEAR", 1288, "role_noti_load_equip_net", Body.Shaped },
        { "UNLOAD_EQU", 1034, "role_noti_unload_equip_net", Body.Shaped },
        { "EQUIP_GRID_STRENGTHEN", 1289, "equipLevelUpnet_strengthen_Equip", Body.Shaped },
        { "EQUIP_JEWEL_COMPOSE", 1293, "smithy_NET_EQUIP_JEWEL_COMPOSE", Body.Record },
        { "BAG_JEWELS_COMPOSE", 1049, "smithy_NET_BAG_JEWEL_COMPOSE", Body.Record },
        { "UPGRADE_SKILL", 1044, "skillDev_skill_upgrade", Body.Shaped },
        { "RESET_SKILL_LV", 1045, "skillDev_skill_level_reset", Body.Shaped },
        { "UNLOAD_SKILL", 1046, "skillDev_unload_skill", Body.Shaped },
        { "UPGRADE_SKILL_RUNE", 1269, "skillDev_net_rune_upgrade", Body.Shaped },
        { "SET_USE_SKILL_GROUP", 1271, "skillDev_net_skill_group_change", Body.Shaped },
        { "GET_DRESS_BY_TYPE", 1087, "decorateget_all_dress", Body.Record },
        { "BUY_DRESS", 1089, "decoratebuy_dress", Body.Record },
        { "WEAR_DRESS", 1090, "decoratewear_dress", Body.Record },
        { "DRESS_UPGRADE", 1294, "decoratenet_lv_up", Body.Record },
        { "DRESS_UPQUALITY", 1295, "decoratenet_quality_up", Body.Record },
        { "DRESS_UPSTAR", 1296, "decoratenet_star_up", Body.Record },
        { "GET_PET_INFO", 1050, "summon_net_get_all_summon_info", Body.Shaped },
        { "GET_MOUNT_INFO", 1093, "mounts_net_mount_get_mount_info", Body.Shaped },
        { "GET_HORSEMANSHIP_INFO", 1192, "mounts_net_get_mount_riding_info", Body.Record },
        { "UP_HORSEMANSHIP_QUALITY", 1194, "mounts_net_riding_quality_up", Body.Record },
        { "GET_APPLY_MSG", 1112, "team_net_get_apply_join_team", Body.Record },
        { "GET_TEAM_INVITE", 1113, "team_net_get_invite_to_team_info", Body.Record },
        { "APPLY_JOIN_TEAM", 1114, "team_net_apply_join_team", Body.Shaped },
        { "REC_APPLY_JOIN", 1116, "team_net_rec_apply_join_team", Body.Record },
        { "REC_INVITE_TEAM", 1117, "team_net_rec_invite_to_team_info", Body.Record },
        { "ADD_MEMBER_OR_TEAM", 1118, "team_net_add_new_mumber_or_team", Body.Record },
        { "CONF_APPLY_JOIN", 1122, "team_net_confirm_teamleader_invite", Body.Shaped },
        { "CONF_INVITE_TEAM", 1123, "team_net_confirm_team_invite", Body.Shaped },
        { "EXIT_TEAM", 1124, "team_net_exit_team", Body.Shaped },
        { "TEAM_KICK_MEMBER", 1125, "team_ney_kickoff_team_mumber", Body.Shaped },
        { "TEAM_CHANGE_LEADER", 1126, "team_net_change_team_leader", Body.Shaped },
        { "CREATE_TEAM", 1127, "team_net_creat_team", Body.Record },
        { "TEAM_MATCHING_STAT", 1128, "team_net_team_matching_stat", Body.Shaped },
        { "GET_RECOMMEND_LIST", 1130, "team_net_recommand_team_and_mumber", Body.Record },
        { "GET_TEAM_PLAYER_LIST", 1131, "team_net_get_invite_team_info", Body.Record },
        { "TEAM_CHANGE_TARGET", 1134, "team_net_change_target", Body.Shaped },
        { "UPDATE_TEAM_ONLINE_STAT", 1196, "team_net_player_online_state", Body.Record },
        { "GET_TEAM_MEMBER_LIST", 1197, "team_net_refresh_team_mumber_info", Body.Record },
        { "GET_MAZE_INFO", 1075, "underGroundMazenet_get_maze_battle_message", Body.Shaped },
        { "CONF_ENTER_UG", 1178, "underGroundMazenet_enter_maze_state_feedback", Body.Record },
        { "NOTICE_ENTER_MAZE", 1180, "underGroundMazenet_official_enter_maze", Body.Shaped },
        { "GET_TEAM_MAZE_STATE", 1181, "underGroundMazenet_notice_enter_maze", Body.Record },
        { "GET_MAZE_CHALLENGE_INFO", 1199, "underGroundMazenet_get_maze_challeng_layer_message", Body.Record },
        { "START_SINGLE_MAZE_CHALLANGE", 1204, "underGroundMazenet_start_enter_single_maze", Body.Shaped },
        { "READY_GOIN_UG", 1179, "underGroundMazenet_notice_enter_maze", Body.Record },
        { "MAZE_CHALLENGE_SUCCESS", 1183, "underGroundMazenet_maze_challenge_succeed", Body.Record },
        { "QUIT_MAZE_BATTLE", 1184, "underGroundMazenet_quit_maze_battle", Body.Shaped },
        { "MAZE_MONSTER_POINT_DISAPPEAR", 1187, "underGroundMazenet_maze_monster_disappear", Body.Shaped },
        { "GET_SINGLE_MAZE_INFO", 1203, "underGroundMazenet_get_singe_maze_battle_message", Body.Shaped },
        { "GET_ARENA_CHALLENGE_TARGETS", 1083, "Arena_net_get_competers", Body.Shaped },
        { "GET_ARENA_INFO", 1084, "Arena_net_get_arena_info", Body.Shaped },
        { "GET_ARENA_CHALLENGE_RANK", 1162, "Arena_net_get_rank_competers", Body.Shaped },
        { "GET_BOSS_RANK", 1176, "worldBoss_net_get_rank", Body.Record },
        { "REFRESH_CHALLENGE_TIME", 1085, "Arena_net_refresh_challenge_time", Body.Shaped },
        { "CHALLENGE_ARENA", 1161, "Campaign_create_pvp_net", Body.Shaped },
        { "GET_BABEL_INFO", 1155, "babel_net_get_babel_info", Body.Shaped },
        { "BABEL_SWEEP", 1156, "babel_net_babel_sweep", Body.Shaped },
        { "GET_SWEEP_REWARD_INFO", 1157, "babel_net_get_sweep_reward", Body.Shaped },
        { "REC_BABEL_SWEEP_REWARD", 1158, "babel_net_rec_babel_sweep_reward", Body.Shaped },
        { "REC_BABEL_EXTRA_REWARD", 1159, "babel_net_rec_babel_extra_reward", Body.Record },
        { "RESET_BABEL_SWEEP_COUNT", 1160, "babel_net_reset_babel_sweep_count", Body.Shaped },
        { "GET_BOSS_STATE", 1182, "worldBoss_net_get_resume_time", Body.Record },
        { "TASK_UPDATE", 1071, "Task_update_net", Body.Record },
        { "TASK_GET_INFO", 1072, "Task_get_task_info_net", Body.Record },
        { "TASK_GET_REWARD", 1073, "Task_get_reward_net", Body.Record },
        { "TASK_COMMIT", 1170, "Task_commit_net", Body.Record },
        { "TASK_ACCEPT", 1171, "Task_accept_net", Body.Record },
        { "DAILY_TASK_GET_INFO", 1172, "task_daily_get_info_net", Body.Record },
        { "DAILY_TASK_UPDATE", 1173, "task_daily_update_net", Body.Record },
        { "DAILY_TASK_GET_REWARD", 1174, "task_daily_get_reward_net", Body.Record },
        { "GET_ACTIVITY_INFO", 1175, "GameEvent_net_get_game_event", Body.Record },
        { "GET_ACHIEVEMENT_INFO", 1211, "achievement_net_achievement_info", Body.Record },
        { "GET_ACHIEVEMENT_REWARD", 1212, "achievement_net_achievement_reward", Body.Record },
        { "RECEIVE_ACTIVITY_REWARD", 1228, "DailyEvent_net_get_activity_reward", Body.Record },
        { "GET_ACTIVITY_LIST", 1256, "DailyEvent_net_get_daily_event_info", Body.Record },
        { "NOTIFY_WISHING_WELL_RECEIVED", 1263, "DailyEvent_net_get_pray_reward", Body.Record },
        { "GET_ONLINE_REWARD_INFO", 1300, "DailyEvent_net_get_online_reward", Body.Record },
        { "REWARD_TASK_REFRESH", 1235, "RewardTask_refresh_net", Body.Record },
        { "REWARD_TASK_ACCEPT", 1236, "RewardTask_accept_net", Body.Record },
        { "REWARD_TASK_GET_REWARD", 1237, "RewardTask_get_reward_net", Body.Record },
        { "REWARD_TASK_GIVE_UP", 1238, "RewardTask_give_up_net", Body.Record },
        { "REWARD_TASK_UPDATE_STATE", 1239, "RewardTask_update_state_net", Body.Record },
        { "REWARD_TASK_BUY_CHANCE", 1240, "RewardTask_buy_chance_net", Body.Record },
        { "REWARD_TASK_GET_FINAL_REWARD", 1241, "RewardTask_get_final_reward_net", Body.Record },
        { "GET_FACTION_TECHS", 1245, "guild_net_guild_tech_info", Body.Record },
        { "GET_CHAT_MESSAGE", 1108, "socialnet_get_chat_message", Body.Record },
        { "GET_PERSONAL_ALL_CHAT_MESSAGE", 1109, "socialget_personal_chat_all_message", Body.Record },
        { "DELETE_FRIENDS", 1104, "socialdelete_friend", Body.Shaped },
        { "RECOMMEND_FRIENDS", 1105, "socialnet_get_friend_recommand_list", Body.Shaped },
        { "GIVE_FRIEND_ENERGY", 1106, "social give_friend_energy", Body.Shaped },
        { "DELETE_BLACK_LIST", 1119, "socialdelete_black_list", Body.Shaped },
        { "FUZZY_FIND_FROM_NAME", 1120, "socialsearch_friend", Body.Shaped },
        { "GET_MAIL_REWARD", 1132, "Mailget_mail_reward", Body.Shaped },
        { "GameChartsPlayersRankingSundry", 1264, "GAME_CHARTS_NOTI_NET_RANKING_SUNDARY_PLAYERS_INFO", Body.Record },
        { "GameChartsPlayersRankingGuild", 1265, "GAME_CHARTS_NOTI_NET_RANKING_GUILD_PLAYER_INFO", Body.Record },
        { "GameChartsPraiseRankingPlayer", 1266, "GAME_CHARTS_NOTI_NET_PRAISE_RANKING_PALYER", Body.Record },
        { "GET_GOLDTOUCH_INFO", 1059, "head_net_get_goldtouch_info", Body.Shaped },
        { "BUY_SHOP_ITEM", 1068, "shop_net_buy_shop_item", Body.Record },
        { "GET_GACHA_INFO", 1069, "head_net_get_gacha_info", Body.Record },
        { "ROLL_GACHA", 1070, "head_net_roll_gacha", Body.Shaped },
        { "GET_VIP_GIFT_HISTORY", 1252, "vip_net_get_vip_info", Body.Record },
        { "GET_WEEK_MONTH_INFO", 1303, "OTHER_EVENT_NOTINET_GET_MONTH_WEEK_CARD_INFO", Body.Record },
        { "GET_FIRST_PURCHAS_INFO", 1304, "OTHER_EVENT_NOTINET_GET_FIRST_PURCHAS_INFO", Body.Record },
        { "NOTIFY_FUND_PLAN_LEVEL_BUY", 1274, "DailyEvent_net_get_levelup_purchase_info", Body.Record },
        { "GET_SIGN_INFO_NEW", 1250, "DailyEvent_net_everyday_signin_info", Body.Record },
        { "SIGN_NEW", 1251, "DailyEvent_net_everyday_on_signin", Body.Record },
        { "REPAIR_SIGN", 1233, "DailyEvent_net_everyday_resignin", Body.Record },
        { "RECEIVE_CUMULATIVE_SIGN", 1234, "DailyEvent_net_signin_reward", Body.Record },
        { "GET_MONTH_SIGN_INFO", 1298, "DailyEvent_net_month_signin_info", Body.Record },
        { "GET_FORCE_REWARD_INFO", 1301, "DailyEvent_net_get_force_reward_info", Body.Record },
        { "GET_BUY_ENERGY_INFO", 1227, "head_net_get_actionpoint_info", Body.Shaped },
        { "BUY_ENERGY", 1226, "head_net_on_actionpoint", Body.Shaped },

        // The replies of the network's own commands and of the features' reply commands.
        { "ACCOUNT_LOGIN", 1206, "gameStartInfo_net_get_game_start_info", Body.Record },
        { "GUIDING_STEP", 1247, "GuidingNoti_guiding_step_inited", Body.Shaped },
        { "ANNOUNCE_HORSE_RACE_LMAP", 1258, "NET_RECIEVE_ANNOUNCEMENT", Body.Record },
        { "FACTION_CREATE", 1137, "guild_net_guild_creat", Body.Shaped },
        { "FACTION_EXIT", 1138, "guild_net_guild_exit", Body.Shaped },
        { "FACTION_DISBAND", 1139, "guild_net_guild_disband", Body.Shaped },
        { "FACTION_APPLY", 1140, "guild_net_guild_apply", Body.Shaped },
        { "FACTION_CONF_APPLY", 1141, "guild_net_guild_conf_apply", Body.Shaped },
        { "FACTION_LIST", 1142, "guild_net_guild_list", Body.Shaped },
        { "FACTION_CHANGE_JOB", 1143, "guild_net_guild_change_job", Body.Shaped },
        { "FACTION_ADD_MEMBER", 1144, "guild_net_guild_add_mumber", Body.Shaped },
        { "GET_FACTION_INFO", 1145, "guild_net_get_guild_info", Body.Shaped },
        { "GET_FACTION_APPLY_LIST", 1147, "guild_net_get_guild_apply_list", Body.Shaped },
        { "FACTION_KICK_MEMBER", 1148, "guild_net_guild_kickoff_mumber", Body.Shaped },
        { "FACTION_CHANGE_NOTIE", 1149, "guild_net_change_guild_notice", Body.Shaped },
        { "FACTION_LEVEL_UP", 1150, "guild_net_level_up", Body.Shaped },
        { "FACTION_REC_APPLY", 1151, "guild_net_guild_rec_apply", Body.Shaped },
        { "FACTION_PRAY", 1152, "guild_net_guild_pray", Body.Shaped },
        { "FACTION_DAILY", 1153, "guild_net_guild_daily", Body.Shaped },
        { "UPGRADE_FACTION_TECH", 1246, "guild_net_guild_tech_upgrade", Body.Record },
        { "ADD_MOUNTS", 1092, "mounts_net_mount_add_mounts", Body.Shaped },
        { "MOUNT_CHANGE_EXP", 1098, "mounts_net_mount_mount_change_exp", Body.Shaped },
        { "MOUNT_UPDATE_QUALITY", 1097, "mounts_net+mount_mount_update_quality", Body.Shaped },
        { "MOUNT_LV_UPGRADE", 1094, "mounts_net_mount_mount_lv_upgrade", Body.Shaped },
        { "MOUNT_STAR_UPGRADE", 1095, "mounts_net_mount_mount_star_upgrade", Body.Shaped },
        { "MOUNT_UPDATE_STATUS", 1096, "mounts_net_mount_mount_update_status", Body.Shaped },
        { "UP_HORSEMANSHIP_LV", 1193, "mounts_net_riding_lv_up", Body.Record },
        { "PET_RECRUIT", 1055, "summon_net_summon_recruit", Body.Shaped },
        { "PET_LV_UPGRADE", 1051, "summon_net_summon_level_up", Body.Shaped },
        { "PET_STAR_UPGRADE", 1052, "summon_net_summon_star_up", Body.Shaped },
        { "PET_SKILL_UPGRADE", 1053, "summon_net_summon_skill_up", Body.Shaped },
        { "PET_UP_QUALITY", 1216, "summon_net_summon_quality_up", Body.Shaped },
        { "ATTRIBUTE_CHANGE", 1014, "role_noti_change_role_properties", Body.Shaped },
        { "BATTLE_CREATE_INSTANCE", 1154, "Campaign_create_instance_net", Body.Shaped },
        { "JOIN_BATTLE", 1185, "Campaign_join_battle_net", Body.Record },
        { "JOIN_BATTLE_LOAD_READY", 1186, "BattleNoti_join_battle_load_reay_net", Body.Record },
        { "MAP_PLAYER_CHANGE", 1056, "ExploreMultiplayerNoti_mpc_net", Body.Shaped },
        { "COLLECTING_GET_ITEM", 1205, "collecting_get_item_net", Body.Record },
        { "OPEN_CHEST", 1224, "Chest_open_chest_net", Body.Record },
        { "START_PROTECTION", 1208, "protection_start_net", Body.Record },
        { "END_PROTECTION", 1209, "protection_end_net", Body.Record },
        { "APPLICATION_FRIEND", 1099, "socialnet_apply_add_friend", Body.Shaped },
        { "APPLICATION_FRIEND_NOTICE", 1100, "socialnet_notify_add_friend", Body.Shaped },
        { "AGREE_ADD_FRIEND", 1101, "socialagree_add_friend", Body.Shaped },
        { "REFUSE_ADD_FRIEND", 1102, "socialrefuse_friend", Body.Shaped },
        { "GET_RELATION_LIST", 1103, "socialnet_get_friend_relation_list", Body.Record },
        { "RECEIVE_FRIEND_GIFT", 1107, "social Receive_friend_energy", Body.Shaped },
        { "ADD_BLACK_LIST", 1110, "socialadd_balck_list", Body.Shaped },
        { "GET_TEAM_INFO", 1111, "team_net_get_team_info", Body.Record },
        { "INVITE_TEAM", 1115, "team_net_invite_team", Body.Shaped },
        { "MAZE_PRAISE_TEAMMATE", 1276, "underGroundMazenet_praise_teammate", Body.Record },
        { "REWARD_CONTINUE_INSTANCE", 1284, "PushFigureInstancenet_reward_push_figure_instance_treasure", Body.Record },
        { "RESET_CONTINUE_INSTANCE", 1286, "PushFigureInstanceet_reset_push_figure_instance_info", Body.Record },
        { "GOLDTOUCH", 1060, "head_net_on_goldtouch_touch", Body.Shaped },
        { "GET_SHOP_ITEM", 1064, "shop_net_get_shop_info", Body.Record },
        { "REFRESH_SHOP", 1067, "shop_net_refresh_shop_info", Body.Record },
        { "RECIEVE_MAIL", 1086, "Mailrecieve_mail", Body.Shaped },
        { "PURCHASE", 1220, "purchase_net_purchae_result", Body.Record },
        { "GET_RECHARGE_INFO", 1230, "purchase_net_purchase_event_info", Body.Record },
        { "RECEIVE_VIP_GIFT", 1253, "vip_net_get_vip_reward", Body.Record },
        { "NOTIFY_FIRST_PAYED", 1257, "purchase_net_first_pay_succeed", Body.Record },
        { "REFRESH_RECHARGE_INFO", 1275, "purchase_net_refresh_purchase_info", Body.Record },
        { "PURCHASE_FINISHED_FLUTTER_TIPS", 1277, "purchase_net_purchase_result", Body.Record },
        { "GET_LEVEL_GIFT_HISTORY", 1254, "DailyEvent_net_levelup_event", Body.Record },
        { "RECEIVE_LEVEL_GIFT", 1255, "DailyEvent_net_get_levelup_reward", Body.Record },
        { "NOTIFY_FUND_PLAN", 1273, "DailyEvent_net_get_growing_up_purchase", Body.Record },
        { "SIGN_MONTH", 1299, "DailyEvent_net_month_on_signin", Body.Record },
        { "ADD_ITEM", 1030, "bag_add_item_net", Body.Shaped },
        { "RESET_EQU", 1036, "equipLevelUpnet_equip_wash", Body.Shaped },
        { "GET_SKILL_LV_INFO", 1043, "skillDev_get_skill_level_info", Body.Record },
        { "PUTON_SKILL", 1047, "skillDev_puton_skill", Body.Shaped },
        { "EQUIP_REMOVAL_GEM", 1058, "net_remove_jewel", Body.Record },
        { "RECAST", 1065, "smithy_net_recast_equip", Body.Record },
        { "RECYCLE", 1066, "smithy_net_recycle_equip", Body.Record },
        { "ASTRO_EXTRACT", 1078, "actrology_extract_to_command", Body.Shaped },
        { "ASTRO_LNLAY", 1079, "actrology_lnlay_to_command", Body.Shaped },
        { "GET_DRESS_WEAR", 1088, "decorateget_all_wear_dress", Body.Shaped },
        { "ACTIVATING_SKILL_RUNE", 1270, "skillDev_net_skill_change", Body.Record },
        { "EQUIP_GRID_PROMOTE_STAR", 1290, "equipLevelUpnet_equip_starUp", Body.Shaped },
        { "EQUIP_GRID_INLAID_GEM", 1292, "jewel_Material_net_equip_mosaic", Body.Record },
    };

    /// <summary>
    /// Runs once per table row, so a failure names the opcode concerned. The checks go from cheap
    /// to deep: first the code's name, then the command's presence and type, then what it sends for
    /// a filled reply. A row may leave early, and the checks made before that point still count for
    /// it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Replies))]
    public void Each_reply_of_the_protocol_is_answered_with_its_notification_and_body(string opcode, short code, string notification, Body body)
    {
        // Ties the row's two keys together: code 1024, for example, must be named
        // "BATTLE_LOAD_READY". Without this, a mistyped number could test another reply's command
        // under the wrong name.
        Assert.Equal(opcode, OpCode.NameOf(code));
        // The return comes after the name check, so an opcode listed in the set would still have
        // its name and code compared, but nothing about its command.
        if (WaitingForTheWorld.Contains(opcode)) return;
        // The selected server is static state that another test may have set, so it is put back to
        // its default before connecting.
        Server.SelectedServer = default;
        // Must precede the lookup below, which reads the command from Player.Socket and takes for
        // granted that the socket exists by then.
        Player.Connect(null, null);
        var command = Player.Socket!.GetCommand(code);
        // A code with no command at all fails here, with a clear assertion instead of a null
        // reference further down.
        Assert.NotNull(command);
        // GetType gives the runtime type, so a class derived from BaseNetCommand passes and a
        // plain BaseNetCommand does not. For a Chosen row such as BATTLE_MSG, 1210, this is the
        // last check made.
        Assert.NotEqual(typeof(BaseNetCommand), command.GetType());
        // Leaves before a reply is built, because a generically filled reply has no particular
        // values that would say which notification to expect.
        if (body == Body.Chosen) return;

        // The reply is made from what the protocol table holds for this code, so the rows need not
        // name a reply type. A code without a table entry throws here instead of failing an
        // assertion.
        var reply = RecordFixture.Filled(ProtocolTable.Find(code)!.Reply!);
        // Both the main and the current player are set to the fixture's Player before the command
        // runs, so a command that looks up either one through Game.Instance reaches the same
        // player whose notifications are listened for below.
        Game.Instance.SetMainPlayer(Player);
        Game.Instance.SetCurrentPlayer(Player);
        // The separator is the word "or" with a space on each side, so a name that merely contains
        // a space, such as "social give_friend_energy", stays whole. A text without the separator
        // gives an array of one name.
        var names = notification.Split(" or ");
        // Listening has to start before OnResponse, since a notification sent while nobody listens
        // would not reach Heard and the check for a single one would fail.
        foreach (var name in names) Listen(Player, name);
        // The reply object goes straight to the command, so neither the encoding nor the decoding
        // of messages is exercised here.
        command.OnResponse(reply);

        // Fails on zero and also on two or more, so a command that sends its notification twice is
        // caught as well as one that stays silent. Nothing is cleared beforehand, because xUnit
        // creates a new instance of the test class for each row.
        var heard = Assert.Single(Heard);
        // For Special rows this is the final check, as neither branch below applies to them.
        Assert.Contains(heard.Name, names);
        // Same and NotSame compare references, not contents. A Record command must pass on the
        // very object it was given, so a copy with equal fields fails. A Shaped command must send
        // something other than that object, but what it sends is not examined here; the facts
        // below do that for GET_ATTRIBUTES and CHANGE_VIEW_TYPE.
        if (body == Body.Record) Assert.Same(reply, heard.Body);
        else if (body == Body.Shaped) Assert.NotSame(reply, heard.Body);
    }

    /// <summary>
    /// Takes a reply with chosen values through its command and returns the one notification heard,
    /// for the caller to inspect. It connects anew on each call, so a test may call it several
    /// times. Unlike the theory, it does not set the players on Game.Instance, so a command that
    /// depends on them would need that done first.
    /// </summary>
    private INotification Answer(short code, object reply)
    {
        Server.SelectedServer = default;
        Player.Connect(null, null);
        // Needed because one test can call this method twice, as the properties test does. The
        // notification from the first call would otherwise still be in Heard, and the check for a
        // single one would see two.
        Heard.Clear();
        // The name to listen for is chosen by the command name in the protocol table.
        // "CommandGetAttributes" has its own arm and any other command falls to the view type
        // notification. A test for a third opcode needs a new arm here; without one it would
        // listen for the wrong name.
        Listen(Player, ProtocolTable.Find(code)!.Command switch
        {
            "CommandGetAttributes" => "role_noti_get_role_properties_net",
            _ => "role_noti_change_view_type",
        });
        Player.Socket!.GetCommand(code)!.OnResponse(reply);
        // Returns the sole element, so callers need no count check of their own: a silent command
        // or a doubled notification already fails here.
        return Assert.Single(Heard);
    }

    /// <summary>
    /// Covers the contents that the table's Shaped mark for GET_ATTRIBUTES leaves open: each flag
    /// and value pair of the reply becomes one PropertyVO, in the order received.
    /// </summary>
    [Fact]
    public void Properties_are_passed_on_as_values_in_their_order_and_an_empty_list_stays_empty()
    {
        // The name and title are filled in too, yet the expected body holds the attributes alone.
        var reply = new GetAttributesRes { name = "Asha", title = "Warden" };
        // The flags run 3 then 1 and the values 70 then 2, so both descend. A command that sorted
        // its list in ascending order, by either one, would give (1, 2) first and fail the
        // comparison.
        reply.attributeInfo.Add(new AttributeInfoBean { flag = 3, value = 70 });
        reply.attributeInfo.Add(new AttributeInfoBean { flag = 1, value = 2 });
        // IsType demands exactly List<PropertyVO> and rejects null or a derived type. It also
        // returns the body already cast, which the next line relies on.
        var values = Assert.IsType<List<PropertyVO>>(Answer(OpCode.GET_ATTRIBUTES, reply).Body);
        // Compares element by element, so count and order matter as well as content. The flag is
        // cast to PropertyEnum by number: flag 3 with value 70 must arrive as ((PropertyEnum)3,
        // 70).
        Assert.Equal([((PropertyEnum)3, 70), ((PropertyEnum)1, 2)], values.Select(v => (v.Type, v.Value)));

        // With no attributes the command must still send its notification, and the body must be a
        // real list with no elements: Answer fails on silence and IsType fails on null.
        Assert.Empty(Assert.IsType<List<PropertyVO>>(Answer(OpCode.GET_ATTRIBUTES, new GetAttributesRes()).Body));
    }

    /// <summary>
    /// Zero is an edge case because it is also the default of a number, so a command could easily
    /// mistake it for a missing value and send nothing.
    /// </summary>
    [Fact]
    public void A_view_type_of_0_is_still_told_and_logged()
    {
        var heard = Answer(OpCode.CHANGE_VIEW_TYPE, new ChangeViewTypeRes { viewtype = 0 });
        // The body is the bare number taken from the reply and not the reply record, in line with
        // the Shaped mark on row 1091. A null body would fail here.
        Assert.Equal(0, heard.Body);
        // The notification's type carries the direction of the message, here a received one. The
        // table has no column for it, so the theory does not check it.
        Assert.Equal(CommDir.RECEIVE, heard.Type);
        // The log text is matched character for character, including the missing space in "is0",
        // so any change to the command's message must be repeated here.
        Assert.Contains("!!!!!!!!!!!!!viewtype is0!!!!!!!!!!!!!", LogLines);
    }
}
