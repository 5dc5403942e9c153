/*
 * Prefixes the notification name with HEAD, giving "NotificationNoti_NET_NOTIFICATION" at compile
 * time.
 */
namespace Client.Services;

public static class NotificationNoti
{
    public const string HEAD = "NotificationNoti_";
    public const string NET_NOTIFICATION = HEAD + "NET_NOTIFICATION";
}
