using System.Globalization;
using Engine;
using Tavlin;

namespace Client.Services;

/// <summary>A reminder handed to the device's notification service.</summary>
public sealed record ScheduledNotification(DateTime TriggerTime, string Title, string Content, int ID, string Sound);

/// <summary>
/// Local notifications. The desktop has no notification service: scheduled reminders are kept in
/// <see cref="Scheduled"/> until they are cancelled, so the game and its tests can see them. They
/// are scheduled when the game goes to the background and cancelled when it comes back (the SDK
/// bridge's object passes its pause hook on).
/// </summary>
public sealed class NotificationHelper
{
    public const string DesktopProvider = "desktop";

    private static NotificationHelper? _instance;
    private readonly List<ScheduledNotification> _scheduled = [];
    private bool _initialised;

    public static NotificationHelper Instance => _instance ??= new NotificationHelper();

    /// <summary>The push registration id, empty until the service reports one.</summary>
    public string Token { get; private set; } = "";

    public IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    public event Action? OnScheduleAllLocalNotifications;

    /// <summary>Starts the service: it reports a registration id and every pending reminder is cancelled.</summary>
    public void Init()
    {
        CancelAllNotifications();
        if (_initialised) return;
        _initialised = true;
        OnSendRegistrationId(DesktopProvider, DesktopProvider + "-" + (Client.Config.DeviceKeyStore.DeviceUUID() ?? ""));
    }

    public void OnSendRegistrationId(string providerName, string registrationId)
    {
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "OnSendRegistrationId: providerName: {0}, registrationId: {1}", providerName, "***"));
        Token = registrationId;
    }

    public void ScheduleLocalNotification(DateTime triggerTime, string title, string content, int notificationID, string sound)
    {
        if (triggerTime <= Clock.Now) return;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "ScheduleLocalNotification triggerTime : {0}, title : {1}, content : {2}, notificationID : {3}, sound : {4}", triggerTime, title, content, notificationID, sound));
        _scheduled.Add(new ScheduledNotification(triggerTime, title, content, notificationID, sound));
    }

    public void ScheduleAllLocalNotifications() => OnScheduleAllLocalNotifications?.Invoke();

    public void OnApplicationPause(bool pauseStatus)
    {
        Debug.Log("NotificationHelper OnApplicationPause pauseStatus : ", pauseStatus);
        if (pauseStatus)
        {
            ScheduleAllLocalNotifications();
            return;
        }
        Debug.Log("CancelAllNotifications");
        CancelAllNotifications();
    }

    public void CancelAllNotifications() => _scheduled.Clear();
}
