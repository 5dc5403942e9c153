using Engine;
using Protocol;

namespace Client.Net;

/// <summary>Stored settings of the network.</summary>
public static class NetSettings
{
    /// <summary>The key-value store key of the pad key every connection starts with.</summary>
    public const string InitialKeyKey = "net_initial_key";

    /// <summary>The pad key every connection starts with: the stored setting, else the shipped key.</summary>
    public static string InitialKey
    {
        get
        {
            var stored = Prefs.GetString(InitialKeyKey);
            return stored.Length > 0 ? stored : PadKey.Default;
        }
    }
}
