using Client.Core;
using Client.World;

[assembly: Notes(typeof(Client.Features.Character.OtherRoleNoti))]

namespace Client.Features.Character;

/// <summary>Notification names of the other-player inspection.</summary>
public static class OtherRoleNoti
{
    public const string LOOK_OTHER_ROLE_INFORMATION = "other_rolelook_other_role_information";
    public const string NET_OTHER_ROLE_MESSAGE = WorldNoti.NET_OTHER_ROLE_MESSAGE;
    public const string REGISTER_OTHER_ROLE_MEDIATOR = "other_roleregister_other_role_mediator";
    public const string REMOVE_OTHER_ROLE_MEDIATOR = "other_roleremove_other_role_mediator";
    public const string REMOVE_OTHER_ROLE_HEAD = "other_roleremove_other_role_head";
    public const string REFRESH_VIEW = "other_rolerefresh_view";
    /// <summary>The exploration's tap on a role (body: the role; type: its kind).</summary>
    public const string CLICK_ROLE = "ExplorNoti_click_role";
    /// <summary>The exploration's start of a walk.</summary>
    public const string START_MOVING = "ExplorNoti_start_moving_on_nav_mesh";

    /// <summary>A player's details asked for (the id) and the players of the reply, declared where the reply is read.</summary>
    public static NetNote<long, List<PlayerSpecVO>> OtherRoleMessage => WorldNoti.OtherRoleMessage;

    /// <summary>Opens the inspection window on a player: the id.</summary>
    public static readonly Note<long> RegisterOtherRoleMediator = new(REGISTER_OTHER_ROLE_MEDIATOR);

    public static readonly Note RemoveOtherRoleMediator = new(REMOVE_OTHER_ROLE_MEDIATOR);
    public static readonly Note RemoveOtherRoleHead = new(REMOVE_OTHER_ROLE_HEAD);
    public static readonly Note RefreshView = new(REFRESH_VIEW);
}
