using System.Text.Json;

namespace Client.Net;

/// <summary>One game server of the server list.</summary>
public record struct Server
{
    /// <summary>The staging server's id.</summary>
    public const int STAGING_SERVER_ID = 200001;

    public int ServerGroupId;
    /// <summary>The display name, or the decimal text id of a localised name.</summary>
    public string ServerGroupName;
    /// <summary>Host name of the game server; used when not empty.</summary>
    public string AppServerDomain;
    /// <summary>Numeric address, used when the domain is empty.</summary>
    public string AppServerIP;
    public int Port;
    /// <summary>The server's state; the login does not connect while it is 4.</summary>
    public int AppServerStatus;
    public string AppServerScheduledStartTime;

    /// <summary>The start-up addresses.</summary>
    public static BaseServerConfig BaseServerConfig { get; set; } = new();

    /// <summary>The server every new connection connects to.</summary>
    public static Server SelectedServer { get; set; }

    /// <summary>Extra servers the server list adds to its index.</summary>
    public static Server[] DevServers { get; set; } = [];
}

/// <summary>The start-up addresses, read from the start-up information.</summary>
public sealed class BaseServerConfig
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public string start_url = "";
    public string static_url = "";
    public string announcement_url = "";
    public string statistice_address = "";
    public string activity_announcement_url = "";
    public string check_name = "";

    /// <summary>Reads the addresses from a JSON object by field name; a missing field stays empty.</summary>
    public static BaseServerConfig FromJson(string json)
    {
        var config = JsonSerializer.Deserialize<BaseServerConfig>(json, Options) ?? new BaseServerConfig();
        config.start_url ??= "";
        config.static_url ??= "";
        config.announcement_url ??= "";
        config.statistice_address ??= "";
        config.activity_announcement_url ??= "";
        config.check_name ??= "";
        return config;
    }
}
