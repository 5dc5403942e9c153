namespace Client.Features.Character;

/// <summary>Notification names of the other-player inspection.</summary>
public static class OtherRoleNoti
{
    public const string LOOK_OTHER_ROLE_INFORMATION = "other_rolelook_other_role_information";
    public const string NET_OTHER_ROLE_MESSAGE = "other_rolenet_get_other_role_message";
    public const string REGISTER_OTHER_ROLE_MEDIATOR = "other_roleregister_other_role_mediator";
    public const string REMOVE_OTHER_ROLE_MEDIATOR = "other_roleremove_other_role_mediator";
    public const string REMOVE_OTHER_ROLE_HEAD = "other_roleremove_other_role_head";
    public const string REFRESH_VIEW = "other_rolerefresh_view";
    /// <summary>The exploration's tap on a role (body: the role; type: its kind).</summary>
    public const string CLICK_ROLE = "ExplorNoti_click_role";
    /// <summary>The exploration's start of a walk.</summary>
    public const string START_MOVING = "ExplorNoti_start_moving_on_nav_mesh";
}
