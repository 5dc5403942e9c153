using Client.Core;

namespace Client.Net;

/// <summary>The string events the network dispatches and listens to.</summary>
internal static class NetEvents
{
    public static void AddListener(string name, EventCenter.Handler handler) => EventCenter.Current.AddEventListener(name, handler);

    public static void RemoveListener(string name, EventCenter.Handler handler) => EventCenter.Current.RemoveEventListener(name, handler);

    /// <summary>The connection is gone: the keep-alive answers with the relogin dialog.</summary>
    public static void Disconnected() => EventCenter.Current.DispatchEvent(ReconnectionNoti.DISCONNECTED);
}
