namespace Client.Features.Explore;

/// <summary>Names of the escort's notifications besides the network ones.</summary>
public static class ProtectionNotiNames
{
    public const string HEAD = "protection_";
    public const string PROTECTION_STARTED_NET = "protection_started_net";
    public const string PROTECTION_STARTED = "protection_started";
    public const string ENDED_NET = "protection_ended_net";
    public const string PROTECTION_ENDED = "protection_ended";
    public const string CONTINUE_NEXT_WAYPOINT = "protection_continue";
    public const string REMOVE_ICON = "icon_remove_icon";
    public const string BEFORE_LOADING_SCENE = "scene_loading_before_loading_scene";
    public const string BEFORE_CLEANING_SCENE = "scene_loading_before_cleaning_scene";
    public const string BATTLE_END = "BattleNoti_battleEnd";
}
