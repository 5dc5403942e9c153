using Client.Core;
using Client.Net;
using Engine;
using Mavrin.Interfaces;
using Protocol;
using Protocol.Messages;
using Tavlin;

namespace Client.Services;

public static class NotificationNoti
{
    public const string HEAD = "NotificationNoti_";
    public const string NET_NOTIFICATION = HEAD + "NET_NOTIFICATION";
}

/// <summary>Finds a row of the notification table, its title and text already looked up.</summary>
[Seam(typeof(NoNotificationRows), FilledBy = "services/notification-table")]
public interface INotificationRows
{
    NotificationConfig? Row(int id);
}

/// <summary>No table read: every reminder kind is unknown (and logged when a reminder names it).</summary>
public sealed class NoNotificationRows : INotificationRows
{
    public NotificationConfig? Row(int id) => null;
}

/// <summary>The texts and profile of a reminder kind: a row of the notification table.</summary>
public sealed record NotificationConfig(string Title, string Content, string Sound);

/// <summary>One reminder from the server: when it fires and which table row it shows.</summary>
public sealed class NotificationInfo
{
    public NotificationInfo(int triggerInSeconds, int id)
    {
        TriggerTime = Clock.Now.AddSeconds(triggerInSeconds);
        ID = id;
        configVO = GameServices.Get<INotificationRows>().Row(id);
        if (configVO == null) Debug.LogError($"Notification config[{id}] not found!");
    }

    public DateTime TriggerTime { get; }
    public int ID { get; }
    public NotificationConfig? configVO { get; }
    public string Title => configVO?.Title ?? "";
    public string Content => configVO?.Content ?? "";
    public string Sound => configVO?.Sound ?? "";
}

public sealed class NotificationDU : BaseDataUnit
{
    public List<NotificationInfo> NotificationList { get; set; } = [];
}

[RequireDU(typeof(NotificationDU))]
public sealed class NotificationProxy : BaseProxy
{
    private NotificationDU Du => (NotificationDU)DataUnit!;

    public IReadOnlyList<NotificationInfo> Notifications => Du.NotificationList;

    public void SetNotifications(List<NotificationInfo> notifications) => Du.NotificationList = notifications;
}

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

/// <summary>Fetches the reminders after the character login and schedules them whenever the game goes to the background.</summary>
[RequireProxy(typeof(NotificationProxy), true)]
[RequireCommand(typeof(NotificationCommand))]
public sealed class NotificationModule : BaseModule
{
    private NotificationProxy? _proxy;

    protected override void OnLoad()
    {
        _proxy = App!.RetrieveProxy<NotificationProxy>();
        SendNotification(NotificationNoti.NET_NOTIFICATION, null, CommDir.SEND);
        NotificationHelper.Instance.OnScheduleAllLocalNotifications += OnScheduleAllLocalNotifications;
    }

    protected override void OnUnload() => NotificationHelper.Instance.OnScheduleAllLocalNotifications -= OnScheduleAllLocalNotifications;

    public void OnScheduleAllLocalNotifications()
    {
        if (_proxy == null) return;
        foreach (var info in _proxy.Notifications)
            if (info.configVO != null) NotificationHelper.Instance.ScheduleLocalNotification(info.TriggerTime, info.Title, info.Content, info.ID, info.Sound);
    }
}
