using Client.Core;

[assembly: Notes(typeof(Client.Features.Explore.ProtectionNotiNames))]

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

    public static readonly Note ContinueNextWaypoint = new(CONTINUE_NEXT_WAYPOINT);

    /// <summary>The server ended an escort: whether it was accomplished, and which.</summary>
    public static readonly Note<ProtectionEndInfo> EndedNet = new(ENDED_NET);

    /// <summary>An escort ended.</summary>
    public static readonly Note<ProtectionEndInfo> ProtectionEnded = new(PROTECTION_ENDED);

    /// <summary>An escort began: its id.</summary>
    public static readonly Note<int> ProtectionStarted = new(PROTECTION_STARTED);

    /// <summary>The server began an escort: its id.</summary>
    public static readonly Note<int> ProtectionStartedNet = new(PROTECTION_STARTED_NET);
}
