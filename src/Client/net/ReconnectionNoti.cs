namespace Client.Net;

/// <summary>The notification names of the keep-alive.</summary>
public static class ReconnectionNoti
{
    public const string HEAD = "ReconnectionNoti_";
    public const string RECONNECTION_NET = HEAD + "reconnection_net";
    public const string RECONNECTION = HEAD + "reconnection";
    public const string HEART_BEAT_NET = HEAD + "heart_beat_net";
    public const string HEART_BEAT = HEAD + "heart_beat";

    /// <summary>A string event of the event bus, not a notification: the connection is gone.</summary>
    public const string DISCONNECTED = HEAD + "disconnected";
}
