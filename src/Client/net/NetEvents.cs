namespace Client.Net;

/// <summary>The string events of the network.</summary>
internal static class NetEvents
{
    public static void AddListener(string name, Action<object?, object?> handler)
    {
    }

    public static void Disconnected()
    {
    }
}
