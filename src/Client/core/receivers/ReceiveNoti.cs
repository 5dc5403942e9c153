namespace Client.Core;

/// <summary>
/// Binds a handler method to a notification name (on a method), or names a notification a command
/// class is registered for (on a class). A handler with a type runs only for notifications of an
/// equal type; the handlers of one receiver and one name run in ascending priority.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method, AllowMultiple = true, Inherited = false)]
public sealed class ReceiveNoti(string noti, object? type = null, int priority = 0) : Attribute
{
    public string Noti { get; } = noti;

    public object? Type { get; } = type;

    public int Priority { get; } = priority;
}

/// <summary>The direction of a notification in request and reply traffic.</summary>
public enum CommDir
{
    /// <summary>A feature asks its command to send a request.</summary>
    SEND = 0,

    /// <summary>The network layer passes a reply on.</summary>
    RECEIVE = 1,
}

/// <summary>The directions as notification types, boxed once for the sends made every few seconds (replies, the heartbeat).</summary>
public static class CommDirs
{
    public static readonly object Send = CommDir.SEND;
    public static readonly object Receive = CommDir.RECEIVE;
}

/// <summary>Names of the application events of the event bus.</summary>
public static class CommonEvent
{
    public const string APPLICATION_PAUSE = "APPLICATION_PAUSE";
    public const string APPLICATION_FOCUS = "APPLICATION_FOCUS";
    public const string BEFORE_APPLICATION_QUIT = "BEFORE_APPLICATION_QUIT";
    public const string APPLICATION_QUIT = "APPLICATION_QUIT";
    public const string COMM_CONNECT_FAILED = "COMM_CONNECT_FAILED";
    public const string COMM_NETWORK_ERROR = "COMM_NETWORK_ERROR";
    public const string LEVEL_UP = "LEVEL_UPDATED";
}
