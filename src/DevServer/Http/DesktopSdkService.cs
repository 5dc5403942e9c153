using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace DevServer.Http;

/// <summary>
/// The account and payment service of the desktop client: "/sdk/login?device=ID" logs the local
/// account of that device in and hands out its access token; "/sdk/pay" confirms a payment whose
/// bearer token belongs to the paying account. Tokens are never logged.
/// </summary>
public sealed class DesktopSdkService
{
    public const string LoginPath = "/sdk/login";
    public const string PayPath = "/sdk/pay";

    private readonly ConcurrentDictionary<string, string> _tokens = new(StringComparer.Ordinal);
    private readonly Action<string>? _log;

    public DesktopSdkService(HttpEndpoint http, Action<string>? log = null)
    {
        this._log = log;
        http.Map(LoginPath, Login);
        http.Map(PayPath, Pay);
    }

    /// <summary>Payments confirmed: account, amount and item.</summary>
    public ConcurrentQueue<(string Uid, int Amount, string Item)> Payments { get; } = new();

    private HttpReply Login(HttpListenerRequest request)
    {
        var device = request.QueryString["device"] ?? "";
        if (device.Length == 0) return new HttpReply(400, "text/plain; charset=utf-8", "device id missing");
        var uid = "local-" + device;
        var token = _tokens.GetOrAdd(uid, _ => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)));
        _log?.Invoke("sdk login " + uid);
        return HttpReply.Json(new JsonObject
        {
            ["uid"] = uid,
            ["accessToken"] = token,
            ["channel"] = "desktop",
            ["channelUid"] = device,
            ["productId"] = 1,
        }.ToJsonString());
    }

    private HttpReply Pay(HttpListenerRequest request)
    {
        var uid = request.QueryString["uid"] ?? "";
        var bearer = request.Headers["Authorization"] ?? "";
        if (!_tokens.TryGetValue(uid, out var token) || !CryptographicOperations.FixedTimeEquals(System.Text.Encoding.UTF8.GetBytes("Bearer " + token), System.Text.Encoding.UTF8.GetBytes(bearer)))
            return new HttpReply(403, "text/plain; charset=utf-8", "not logged in");
        if (!int.TryParse(request.QueryString["amount"], out var amount) || amount <= 0)
            return new HttpReply(400, "text/plain; charset=utf-8", "bad amount");
        var item = request.QueryString["item"] ?? "";
        Payments.Enqueue((uid, amount, item));
        _log?.Invoke($"sdk payment {uid} {amount} {item}");
        return HttpReply.Json("{\"result\":0}");
    }
}
