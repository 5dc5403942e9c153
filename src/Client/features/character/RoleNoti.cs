namespace Client.Features.Character;

/// <summary>Notification names of the main character.</summary>
public static class RoleNoti
{
    public const string CHANGE_ROLE_PROPERTIES = "role_noti_change_role_properties";
    public const string GET_ROLE_EQUIP = "role_noti_get_role_equip";
    public const string LOAD_EQUIP_NET = "role_noti_load_equip_net";
    public const string UNLOAD_EQUIP_NET = "role_noti_unload_equip_net";
    public const string GET_ROLE_PROPERTIES_NET = "role_noti_get_role_properties_net";
    public const string CHANGE_VIEW_TYPE = "role_noti_change_view_type";
    public const string CHARACTER_PLAY_ANIMATION = "role_noti_character_play_animation";
}
