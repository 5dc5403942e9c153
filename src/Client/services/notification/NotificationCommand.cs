/*
 * Turns the server's reminder reply into the NotificationInfo list that NotificationModule later
 * reads from the proxy to schedule local notifications.
 */
using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;

namespace Client.Services;

/// <summary>Asks the server for the reminders (SEND) and keeps its answer (RECEIVE).</summary>
public sealed class NotificationCommand : BaseCommand
{
    [ReceiveNoti(NotificationNoti.NET_NOTIFICATION, CommDir.SEND)]
    private void Ask() => App?.Player.Socket?.GetCommand(OpCode.NOTIFICATION_MESSAGE)?.AddRequest(new GetNotificationReq());

    [ReceiveNoti(NotificationNoti.NET_NOTIFICATION, CommDir.RECEIVE)]
    private void Answered(NotificationRes reply)
    {
        // The constructor adds notifyTime, in seconds, to the current clock, so ToList fixes
        // trigger times on arrival; a lazy query would shift them at each enumeration.
        var list = reply.info.Select(i => new NotificationInfo(i.notifyTime, i.contentId)).ToList();
        App?.RetrieveProxy<NotificationProxy>()?.SetNotifications(list);
    }
}
