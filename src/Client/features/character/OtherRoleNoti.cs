namespace Client.Features.Character;

/// <summary>Notification names of the other-player inspection.</summary>
public static class OtherRoleNoti
{
    public const string NET_OTHER_ROLE_MESSAGE = "other_rolenet_get_other_role_message";
}
