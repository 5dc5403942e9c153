using Protocol;
using Protocol.Messages;

[assembly: DevServer.RequestTable(typeof(DevServer.ActivityRequests))]

namespace DevServer;

/// <summary>The timed activities' requests (their windows come from the activity table, <see cref="Progress.PlayerRules.ActivityInfo"/>) and the reminders.</summary>
public sealed class ActivityRequests : IRequestTable
{
    public IReadOnlyList<RequestRoute> Routes { get; } =
    [
        RequestRoute.Of<string>(OpCode.GET_ACTIVITY_INFO, Access.Account, (server, session, _) =>
            session.Send(OpCode.GET_ACTIVITY_INFO, server.Progress.Rules.ActivityInfo())),
        // The reminders the game schedules while in the background: the local server has none to give.
        RequestRoute.Of<GetNotificationReq>(OpCode.NOTIFICATION_MESSAGE, Access.Character, (_, session, _) =>
            session.Send(OpCode.NOTIFICATION_MESSAGE, new NotificationRes())),
    ];
}
