/*
 * Answers what build is running and on what device, from three records that are each created on
 * first use and then kept. ClientBuildInfo reads the JSON build file, and its GetValue prefers an
 * entry in Overrides to the file's own. BuildInfo copies a few of those values and lists them as
 * key:value lines, and ClientInfo gathers device facts, taking its publish platform from
 * BuildInfo. Reading ClientInfo can therefore load all three. Overrides must be set before
 * BuildInfo is first used, because it keeps the values it copied, and ClientBuildInfo.Reset clears
 * neither of the other two.
 */
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Tavlin;

namespace Client.Services;

/// <summary>The build record: a JSON object shipped as the content file "BuildInfo.json".</summary>
public sealed class ClientBuildInfo
{
    public const string BuildFileName = "BuildInfo";
    public const string KEY_BUILD_NUMBER = "BUILD_NUMBER";
    public const string KEY_VCS = "VCS_REVISION";
    public const string KEY_STATISTICS_SNID = "SNID";
    public const string KEY_STATISTICS_GAMEID = "GameID";
    public const string KEY_STATISTICS_CLIENTID = "ClientID";
    public const string KEY_INIT_URL = "InitURL";
    public const string KEY_BUILD_PURPOSE = "BuildPurpose";
    public const string KEY_PLATFORM = "Platform";
    public const string KEY_VERSION = "Version";
    public const string KEY_VERSION_CODE = "VersionCode";
    public const string KEY_CHANNEL = "Channel";

    private static ClientBuildInfo? _instance;
    private readonly JsonObject? _json;

    private ClientBuildInfo(JsonObject? json) => _json = json;

    /// <summary>
    /// A failed read is remembered too: the instance then wraps null and Exists stays false until
    /// Reset, even if the file appears later.
    /// </summary>
    public static ClientBuildInfo Instance => _instance ??= new ClientBuildInfo(Read());

    /// <summary>Forgets the record so that the next use reads it again (a new content folder).</summary>
    public static void Reset() => _instance = null;

    /// <summary>Whether the build record was found.</summary>
    public bool Exists => _json != null;

    /// <summary>
    /// Goes through GetValue, so an override of BUILD_NUMBER counts here as well.
    /// </summary>
    public int BuildNumber => ResourceProvider.ParseInt(GetValue(KEY_BUILD_NUMBER));

    /// <summary>Values that take the place of the record's own (set from the command line for local play).</summary>
    public static Dictionary<string, string> Overrides { get; } = new(StringComparer.Ordinal);

    /// <summary>The member's value as text (a number as its decimal text), or null.</summary>
    public string? GetValue(string key) => Overrides.TryGetValue(key, out var value) ? value : _json?[key] switch
    {
        null => null,
        JsonValue v when v.TryGetValue(out string? s) => s,
        JsonNode n => n.ToJsonString(),
    };

    /// <summary>
    /// Null stands for a missing file, malformed JSON, or valid JSON whose root is not an object,
    /// such as an array; only malformed JSON is logged. Other failures, such as a file that cannot
    /// be opened, reach the caller.
    /// </summary>
    internal static JsonObject? Read()
    {
        var path = Path.Combine(Application.ContentPath, BuildFileName + ".json");
        if (!File.Exists(path)) return null;
        try
        {
            return JsonNode.Parse(File.ReadAllText(path)) as JsonObject;
        }
        catch (JsonException e)
        {
            Debug.LogError("BuildInfo unreadable: ", e.Message);
            return null;
        }
    }
}

/// <summary>The build record as readable lines, for the developer tools.</summary>
public sealed class BuildInfo
{
    private static BuildInfo? _instance;
    private readonly StringBuilder _info = new();

    private BuildInfo()
    {
        // Without a build file the four properties stay empty even when Overrides has values for
        // them, because Exists looks only at the file.
        var build = ClientBuildInfo.Instance;
        if (build.Exists)
        {
            VCSVersion = Take(build, ClientBuildInfo.KEY_VCS);
            BuildNumber = Take(build, ClientBuildInfo.KEY_BUILD_NUMBER);
            BuildPurpose = Take(build, ClientBuildInfo.KEY_BUILD_PURPOSE);
            PublishPlatform = Take(build, ClientBuildInfo.KEY_PLATFORM);
        }
        // Stands outside the check above, since the asset version comes from the stored
        // preferences and can be known without a build record.
        if (Prefs.HasKey(ResourceUpdater.AssetVersionKey)) SetInfo(ResourceUpdater.AssetVersionKey, Prefs.GetString(ResourceUpdater.AssetVersionKey));
    }

    public static BuildInfo Instance => _instance ??= new BuildInfo();

    public string VCSVersion { get; } = "";
    public string BuildNumber { get; } = "";
    public string BuildPurpose { get; } = "";
    public string PublishPlatform { get; } = "";
    public int Count { get; private set; }

    /// <summary>
    /// Appends without looking for the key, so setting one key twice leaves two lines and raises
    /// Count by 2.
    /// </summary>
    public void SetInfo(string key, string value)
    {
        _info.Append(key).Append(':').Append(value).Append('\n');
        Count++;
    }

    public override string ToString() => _info.ToString();

    /// <summary>
    /// Returns the value and lists it in one step. An absent key gives an empty text and no line,
    /// so with only three of the four keys present Count grows by 3.
    /// </summary>
    private string Take(ClientBuildInfo build, string key)
    {
        var value = build.GetValue(key);
        if (value == null) return "";
        SetInfo(key, value);
        return value;
    }
}

/// <summary>The running device, collected once on first use.</summary>
public sealed class ClientInfo
{
    private static ClientInfo? _instance;

    public static ClientInfo Instance => _instance ??= Collected();

    public string AppVersion { get; private set; } = "";
    public string PublishPlatform { get; private set; } = "";
    public string OS { get; private set; } = "";
    public string OSVersion { get; private set; } = "";
    public string NetworkType { get; private set; } = "";
    public string IPAddress { get; private set; } = "";
    public string DeviceModel { get; private set; } = "";
    public string ScreenResolution { get; private set; } = "";
    public string NetworkServiceProvider { get; private set; } = "";

    private static ClientInfo Collected()
    {
        var info = new ClientInfo();
        info.CollectInfo();
        return info;
    }

    /// <summary>
    /// Can be called again to refresh the values, for instance after the window size or network has
    /// changed; the publish platform still comes from the kept BuildInfo.
    /// </summary>
    public void CollectInfo()
    {
        AppVersion = GetAppVersion();
        PublishPlatform = GetPublishPlatform();
        OS = GetOS();
        OSVersion = GetOSVersion();
        NetworkType = GetNetworkType();
        IPAddress = GetIPAddress();
        DeviceModel = GetDeviceModel();
        ScreenResolution = GetScrrenResolution();
        NetworkServiceProvider = GetNetworkServiceProvider();
    }

    public static string GetAppVersion() => Application.Version;

    public static string GetPublishPlatform() => BuildInfo.Instance.PublishPlatform;

    /// <summary>"android" and "ios" name the phones; a desktop is "unknown".</summary>
    public static string GetOS() => "unknown";

    public static string GetOSVersion() => RuntimeInformation.OSDescription;

    /// <summary>A desktop reaches the network through a local network ("wifi") or not at all.</summary>
    public static string GetNetworkType() => NetworkInterface.GetIsNetworkAvailable() ? "wifi" : "unknown";

    /// <summary>
    /// Takes the first IPv4 address of the first adapter that is up and not loopback. An adapter
    /// with only IPv6 addresses is passed over, and with no match the loopback address is returned,
    /// so the result is never null.
    /// </summary>
    public static string GetIPAddress()
    {
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
            foreach (var address in nic.GetIPProperties().UnicastAddresses)
                if (address.Address.AddressFamily == AddressFamily.InterNetwork) return address.Address.ToString();
        }
        return "127.0.0.1";
    }

    public static string GetDeviceModel() => "Desktop " + RuntimeInformation.OSArchitecture;

    public static string GetScrrenResolution() => $"{Screen.Width}*{Screen.Height}";

    public static string GetNetworkServiceProvider() => "unknown";

    /// <summary>
    /// Uses the values of the last collection, joined in a fixed order; a 1920 by 1080 screen
    /// appears as ratio:1920*1080.
    /// </summary>
    public string GetExtraInfoString() =>
        "client_version:" + AppVersion + ",phone_type:" + DeviceModel + ",phone_version:" + OSVersion + ",ratio:" + ScreenResolution + ",service:" + NetworkServiceProvider;
}
