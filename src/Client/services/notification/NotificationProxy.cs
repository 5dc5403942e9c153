/*
 * Reads and replaces, as a whole, the notification list kept in its data unit.
 */
using Client.Core;

namespace Client.Services;

[RequireDU(typeof(NotificationDU))]
public sealed class NotificationProxy : BaseProxy
{
    /// <summary>
    /// Both list members throw until DataUnit holds a NotificationDU.
    /// </summary>
    private NotificationDU Du => (NotificationDU)DataUnit!;

    public IReadOnlyList<NotificationInfo> Notifications => Du.NotificationList;

    public void SetNotifications(List<NotificationInfo> notifications) => Du.NotificationList = notifications;
}
