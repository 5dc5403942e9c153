using Client.Core;
using Client.Net;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;

namespace Client.Services;

/// <summary>Asks the server for the reminders (SEND) and keeps its answer (RECEIVE).</summary>
[ReceiveNoti(NotificationNoti.NET_NOTIFICATION)]
public sealed class NotificationCommand : BaseCommand
{
    public override void Execute(INotification notification)
    {
        if (Equals(notification.Type, CommDir.SEND))
        {
            App?.Player.Socket?.GetCommand(OpCode.NOTIFICATION_MESSAGE)?.AddRequest(new GetNotificationReq());
            return;
        }
        if (notification.Body is not NotificationRes reply) return;
        var list = reply.info.Select(i => new NotificationInfo(i.notifyTime, i.contentId)).ToList();
        App?.RetrieveProxy<NotificationProxy>()?.SetNotifications(list);
    }
}
