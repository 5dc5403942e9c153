namespace Client.Features.MainUI;

/// <summary>Notification names the player information window listens to.</summary>
public static class PlayerInformationNoti
{
    public const string GUILD_RECEIVE_CREATE_GUILD = "guild_receive_creat_guild";
    public const string REFRESH_ACTION_POINT_VIEW = "head_refresh_action_point_view";
    public const string ON_ROLE_ACTION_POINT_FULL = "head_on_role_action_point_full";
    /// <summary>The icon type that opens the guild feature.</summary>
    public const string GUILD_ICON = "Guild";
}
