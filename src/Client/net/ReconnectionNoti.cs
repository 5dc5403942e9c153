using Client.Core;
using Protocol.Messages;

[assembly: Notes(typeof(Client.Net.ReconnectionNoti))]

namespace Client.Net;

/// <summary>The notification names of the keep-alive, with their bodies.</summary>
public static class ReconnectionNoti
{
    public const string HEAD = "ReconnectionNoti_";
    public const string RECONNECTION_NET = HEAD + "reconnection_net";
    public const string RECONNECTION = HEAD + "reconnection";
    public const string HEART_BEAT_NET = HEAD + "heart_beat_net";
    public const string HEART_BEAT = HEAD + "heart_beat";

    /// <summary>A string event of the event bus, not a notification: the connection is gone.</summary>
    public const string DISCONNECTED = HEAD + "disconnected";

    /// <summary>The relogin in place: asked without a body, answered with its reply (none when the reply was of another record).</summary>
    public static readonly NetNote<NoBody, ReconnectionRes?> Reconnection = new(RECONNECTION_NET, replyOrNone: true);

    /// <summary>Whether the server took the relogin.</summary>
    public static readonly Note<bool> Reconnected = new(RECONNECTION);

    /// <summary>The heartbeat and its answer, neither with a body.</summary>
    public static readonly NetNote<NoBody, NoBody> HeartBeat = new(HEART_BEAT_NET);

    /// <summary>The heartbeat was answered.</summary>
    public static readonly Note HeartBeatAnswered = new(HEART_BEAT);
}
