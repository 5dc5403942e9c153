using Client.Core;
using Client.Net;
using Engine;
using Tavlin;

namespace Client.Services;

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

/// <summary>Fetches the reminders after the character login and schedules them whenever the game goes to the background.</summary>
[RequireProxy(typeof(NotificationProxy), true)]
[RequireCommand(typeof(NotificationCommand))]
public sealed class NotificationModule : BaseModule
{
    private NotificationProxy? _proxy;

    protected override void OnLoad()
    {
        _proxy = App!.RetrieveProxy<NotificationProxy>();
        CommandNotification.Notification.Request(App);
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
