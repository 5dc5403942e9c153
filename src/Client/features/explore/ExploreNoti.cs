using Client.Core;
using Client.World;

[assembly: Notes(typeof(Client.Features.Explore.ExploreNoti))]
[assembly: Notes(typeof(Client.Features.Explore.ExploreOutgoing))]

namespace Client.Features.Explore;

/// <summary>Notification names of exploration (also used as string-event names on the event centre).</summary>
public static class ExploreNoti
{
    public const string EXPLORE_MODULE_LOADED = "ExplorNoti_explore_module_loaded";
    public const string MAIN_ROLE_ADDED = "ExplorNoti_main_role_added";
    public const string TRANSFER_MAP_NET = "ExplorNoti_transfer_map_net";
    public const string TRANSFER_MAP = "ExplorNoti_transfer_map";
    public const string NAV_DISABLE = "ExplorNoti_nav_disable";
    public const string NAV_ENABLE = "ExplorNoti_nav_enable";
    public const string MAP_PLAYER_UPDATE_POSITION_NET = WorldNoti.MP_UP_NET;
    public const string START_MOVING_ON_NAV_MESH = "ExplorNoti_start_moving_on_nav_mesh";
    public const string STOP_MOVING_ON_NAV_MESH = "ExplorNoti_stop_moving_on_nav_mesh";
    public const string REACH_MOVING_TARGET = "ExplorNoti_reach_moving_target";
    public const string REACH_FUNCTION_OBJECT = "ExplorNoti_reach_function_object";
    public const string REACH_FUNCTION_OBJECT_CARRIER = "ExplorNoti_reach_function_object_carrier";
    public const string REACH_ROLE_INTERACTOR = "ExplorNoti_reach_role_interactor";
    public const string REACH_ROLE = "ExplorNoti_reach_role";
    public const string REACH_ENV_OBJECT = "ExplorNoti_reach_env_object";
    public const string REACH_ENV_OBJECT_WITH_ID = "ExplorNoti_reach_env_object_with_id";
    public const string ENTER_TRIGGER = "ExplorNoti_enter_trigger";
    public const string CLICK_ROLE = "ExplorNoti_click_role";
    public const string PLAY_FASHION_ANIMATION = "ExplorNoti_play_fashion_animation";
    public const string GET_PLAYER_STATE_NET = "ExplorNoti_get_player_state_net";

    public static readonly Note ExploreModuleLoaded = new(EXPLORE_MODULE_LOADED);
    public static readonly Note MainRoleAdded = new(MAIN_ROLE_ADDED);

    /// <summary>A transfer the server made is being carried out.</summary>
    public static readonly Note TransferArea = new(TRANSFER_MAP);

    /// <summary>Taps on the map stop walking the role.</summary>
    public static readonly Note NavDisable = new(NAV_DISABLE);

    /// <summary>Taps on the map walk the role again.</summary>
    public static readonly Note NavEnable = new(NAV_ENABLE);

    public static readonly Note StartMovingOnNavMesh = new(START_MOVING_ON_NAV_MESH);
    public static readonly Note StopMovingOnNavMesh = new(STOP_MOVING_ON_NAV_MESH);

    /// <summary>The main role reached a carrier of a map function.</summary>
    public static readonly Note<FunctionObjectCarrier> ReachFunctionObjectCarrier = new(REACH_FUNCTION_OBJECT_CARRIER);

    /// <summary>The main role reached a role it walked up to: who and whom, the visitee's kind as the type.</summary>
    public static readonly Note<ExploreRoleApproachingInfo> ReachRoleInteractor = new(REACH_ROLE_INTERACTOR);

    /// <summary>A role reached another: who and whom, the visitee's kind as the type.</summary>
    public static readonly Note<ExploreRoleApproachingInfo> ReachRole = new(REACH_ROLE);

    /// <summary>The main role reached an environment object: it, its kind as the type.</summary>
    public static readonly Note<EnvObjectInteractor> ReachEnvObject = new(REACH_ENV_OBJECT);

    /// <summary>The main role reached an environment object: it, its id as the type.</summary>
    public static readonly Note<EnvObjectInteractor> ReachEnvObjectWithId = new(REACH_ENV_OBJECT_WITH_ID);

    /// <summary>A role was tapped: it, its kind as the type.</summary>
    public static readonly Note<Role> ClickRole = new(CLICK_ROLE);

    /// <summary>An emote: the player's id and the emote's.</summary>
    public static readonly Note<(long Player, int Emote)> PlayFashionAnimation = new(PLAY_FASHION_ANIMATION);

    /// <summary>The other players' battle states: asked with their ids (the reply is the world's).</summary>
    public static readonly NetNote<List<long>, NoBody> GetPlayerState = new(GET_PLAYER_STATE_NET);

    /// <summary>A transfer: asked with where to, answered with where the server sends the player.</summary>
    public static readonly NetNote<AreaTransferVO, AreaTransferVO> TransferMap = new(TRANSFER_MAP_NET);

    /// <summary>The main role entered a map function's trigger: the function, its kind as the type.</summary>
    public static readonly Note<ICampaignFunctionObject> EnterTrigger = new(ENTER_TRIGGER);

    /// <summary>The main role reached a map function it walked to: the function, its kind as the type.</summary>
    public static readonly Note<ICampaignFunctionObject> ReachFunctionObject = new(REACH_FUNCTION_OBJECT);
}

/// <summary>Names other features listen to, sent by exploration.</summary>
public static class ExploreOutgoing
{
    public const string SHOW_MAIN_UI = "MainUINoti_show_main_ui";
    public const string HIDE_MAIN_UI = "MainUINoti_hide_main_ui";
    public const string PREPARE_MAIN_UI = "MainUINoti_prepare_main_ui";
    public const string SHOW_SHRINK_BUTTON = "MainUINoti_show_shrink_button";
    public const string HIDE_SHRINK_BUTTON = "MainUINoti_hide_shrink_button";
    public const string SHOW_ICON = "icon_show_icon";
    public const string HIDE_ICON = "icon_hide_icon";
    public const string SHOW_CHAT = "socialshow_chat_panel";
    public const string HIDE_CHAT = "socialhide_chat_panel";
    public const string GUILD_ENTER = "guild_enter_guild_scene";
    public const string GUILD_CLOSE = "guild_close_guild_mediators";
    public const string WORLD_BOSS_SHOW = "worldBoss_show_mediator";
    public const string MAZE_DATA = "underGroundMazeget_maze_data";
    public const string SINGLE_MAZE_DATA = "underGroundMazeget_single_maze_data";
    public const string MAZE_BATTLE_SHOW = "underGroundMazeshow_battle_mediator";
    public const string FATE_EXIT = "fatefunctionobjectnoti_main_role_exit_fate_area";
    public const string PLAY_BGM = "audioplay_bgm";
    public const string CLICK_MAIN_ROLE = "role_noti_click_main_role";
    public const string REMOVE_FASHION_PANEL = "role_noti_remove_fashion_action_mediator";
    public const string TASK_NAV_STOP = "Task_nav_stop";
    public const string INSTANCE_START = "Instance_start";
    public const string INSTANCE_END = "Instance_end";
    public const string SUMMON_INFO = "summon_get_summon_info";
    public const string SUMMON_BATTLE_STATE = "summon_update_battle_state";

    /// <summary>The walk to a quest's goal stops (the quests' name, declared here where every sender sees it).</summary>
    public static readonly Note TaskNavStop = new(TASK_NAV_STOP);
}

/// <summary>Names of other features that the explore scene answers.</summary>
public static class ExploreIncoming
{
    public const string SELF_MOUNTED = "mounts_self_mounted";
    public const string SELF_UNMOUNTED = "mounts_self_unmounted";
    public const string UPDATE_ROLE_EQUIP = "role_noti_update_role_equip";
    /// <summary>The main role's level changed (body: the new level).</summary>
    public const string LEVEL_CHANGED = "role_noti_level_changed";

    /// <summary>The own emote (SEND, body: the emote id) and the server's answer (RECEIVE, body: the reply).</summary>
    public const string CHARACTER_PLAY_ANIMATION = "role_noti_character_play_animation";
}
