/*
 * Strings that join senders to [ReceiveNoti] methods: FriendModule opens and closes the friends
 * window on some, and FriendMediator redraws it on others.
 */
namespace Client.Features.Social;

/// <summary>Notification names of the friends that the chat's table does not name.</summary>
public static class FriendNoti
{
    /// <summary>
    /// Carries the SocialPlayerVO to chat with; null or another type just shows the friends tab.
    /// </summary>
    public const string SOCIAL_PLAYER_CHAT = "socialsocial_player_chat";
    public const string CLOSE_PANEL = "socialclose_panel";
    public const string REFRESH_FRIEND_ADD_VIEW = "socialrefresh_friend_add_view";
    public const string REFRESH_NOTIFY_ADD_FRIEND_VIEW = "socialrefresh_notify_add_friend_view";
    public const string REFRESH_RECOMMMND_ADD_FRIEND_VIEW = "socialrefresh_recommmnd_add_friend_view";
    public const string RECIEVE_PLAYER_REFUSE_ADD_FRIEND_MSG = "socialrecieve_player_refuse_add_friend_msg";
    public const string REFRESH_FRIEND_ENERGY_VIEW = "socialrefresh_energy";
    /// <summary>
    /// Carries the int count for the tip, which is skipped while the window is away.
    /// </summary>
    public const string ON_RECIEVE_FRIEND_ENERGY = "socialon_recieve_friend_energy";
    public const string OPEN_SOCIAL_COMMON_DETIAL_PANEL = "socialopen_social_common_Detial_panel";
}
