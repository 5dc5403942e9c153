namespace Client.Features.Character;

/// <summary>Notification names of the main character.</summary>
public static class RoleNoti
{
    public const string CHANGE_ROLE_PROPERTIES = "role_noti_change_role_properties";
}
