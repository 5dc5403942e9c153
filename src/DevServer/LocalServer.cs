using System.Text.Json.Nodes;
using DevServer.Http;

namespace DevServer;

/// <summary>
/// The whole local server: the game protocol and the HTTP endpoint with the start-up information
/// ("/startinfo") and the server list ("/serverlist"), which lists this server alone.
/// </summary>
public sealed class LocalServer : IDisposable
{
    public const string StartInfoPath = "/startinfo";
    public const string ServerListPath = "/serverlist";

    private readonly DevServerOptions _options;

    public LocalServer(DevServerOptions options)
    {
        _options = options;
        Accounts = new Accounts(options.Clock, options.MaxAccounts);
        Game = new GameServer(options, Accounts);
        try
        {
            Http = new HttpEndpoint(options);
        }
        catch
        {
            Game.Dispose();
            throw;
        }
        Tracking = new TrackingService(Http, options.Log, options.KeepRecent);
        Sdk = new DesktopSdkService(Http, Accounts, options.Log, options.KeepRecent)
        {
            // The fake store: a confirmed payment delivers the purchase the game prepared.
            Paid = (token, uid, amount, item) => DailyEventRequests.Deliver(Game, token, uid, amount, item),
            Prices = () => Game.Options.Content.DailyEvents.Prices,
        };
        if (options.ContentFolder != null) Content = new ContentService(options.ContentFolder, Http, options.Log, options.KeepRecent);
        if ((options.NoticesFolder ?? NoticeService.FindFolder()) is { } notices) Notices = new NoticeService(notices, Http);
        Http.Map(StartInfoPath, _ => HttpReply.Json(StartInfo().ToJsonString()));
        Http.Map(ServerListPath, request => HttpReply.Json(ServerList(UserOf(request)).ToJsonString()));
    }

    public GameServer Game { get; }

    /// <summary>The accounts: the platform login issues their tokens, the game's account login checks them.</summary>
    public Accounts Accounts { get; }

    public HttpEndpoint Http { get; }

    /// <summary>The download server of the resource update, when a content folder was given.</summary>
    public ContentService? Content { get; }

    public TrackingService Tracking { get; }

    /// <summary>The activity feed and the notice board, when the content pack has its notices.</summary>
    public NoticeService? Notices { get; }

    public DesktopSdkService Sdk { get; }

    /// <summary>The start-up information: the service addresses, the lowest build allowed and the update page.</summary>
    public JsonObject StartInfo() => new()
    {
        ["url"] = new JsonObject
        {
            ["start_url"] = Http.BaseUrl + ServerListPath[1..] + "?device={0}",
            ["static_url"] = Http.BaseUrl + "static/",
            ["announcement_url"] = Notices != null ? NoticeService.Address(Http.BaseUrl, NoticeService.BoardPrefix) : "",
            ["statistice_address"] = Http.BaseUrl.TrimEnd('/'),
            ["activity_announcement_url"] = Notices != null ? NoticeService.Address(Http.BaseUrl, NoticeService.ActivitiesPrefix) : "",
            ["check_name"] = ContentService.CheckName,
        },
        ["minVersion"] = new JsonObject { ["Android"] = new JsonObject { ["version"] = _options.MinBuild, ["url"] = _options.UpdatePageUrl } },
    };

    /// <summary>The id this server has in its own list.</summary>
    public const int ServerId = 1;

    /// <summary>The account a server-list request is for: its form's "userid", when it has a form (the endpoint has read it).</summary>
    private static string? UserOf(Microsoft.AspNetCore.Http.HttpRequest request) =>
        request.HasFormContentType ? request.Form["userid"].FirstOrDefault() : null;

    /// <summary>
    /// The server list: this server, in the client's list format ("serverList", and in "userServerList"
    /// this server when the account has characters here), and under "servers" by member name.
    /// </summary>
    public JsonObject ServerList(string? account = null) => new()
    {
        ["serverList"] = new JsonArray(new JsonObject
        {
            ["id"] = ServerId,
            ["name"] = "Local",
            ["domain"] = "",
            ["ip"] = "127.0.0.1",
            ["port"] = Game.Port,
            ["status"] = 1,
            ["open_ts"] = "",
        }),
        ["userServerList"] = account is { Length: > 0 } && Game.Characters.Of(account).Count > 0
            ? new JsonArray(new JsonObject { ["serverId"] = ServerId, ["last_login"] = "" })
            : new JsonArray(),
        ["servers"] = new JsonArray(new JsonObject
        {
            ["ServerGroupId"] = 1,
            ["ServerGroupName"] = "Local",
            ["AppServerDomain"] = "",
            ["AppServerIP"] = "127.0.0.1",
            ["Port"] = Game.Port,
            ["AppServerStatus"] = 0,
            ["AppServerScheduledStartTime"] = "",
        }),
    };

    public void Dispose()
    {
        Http.Dispose();
        Game.Dispose();
    }
}
