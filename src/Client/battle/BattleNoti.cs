namespace Client.Battle;

/// <summary>Notification names of the battle.</summary>
public static class BattleNoti
{
    public const string JOIN_BATTLE_LOAD_REAY_NET = "BattleNoti_join_battle_load_reay_net";
    public const string NET_BATTLE_LOAD_READY = "BattleNoti_net_battle_load_ready";
    public const string NETNEWROLE = "BattleNoti_netNewRole";
    public const string NET_BATTLE_START_COUNTINGDOWN = "BattleNoti_net_battle_start_countingdown";
    public const string NET_BATTLE_START = "BattleNoti_net_battle_start";
    public const string GET_BATTLEFIELD_INFO_NET = "BattleNoti_get_battlefield_info_net";
    public const string NET_QUIT_BATTLE = "BattleNoti_net_quit_battle";
    public const string NET_BATTLE_START_SKILL = "BattleNoti_net_battle_start_skill";
    public const string NET_BATTLE_ADD_SKILL = "BattleNoti_net_battle_add_skill";
    public const string NET_MERC_START_SKILL = "BattleNoti_net_merc_start_skill";
    public const string NET_BATTLE_TRIGGER_BUFF = "BattleNoti_net_battle_trigger_buff";
    public const string UPDATE_COMBO = "BattleNoti_update_combo";
}
