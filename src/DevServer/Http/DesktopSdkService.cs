using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace DevServer.Http;

/// <summary>
/// The account and payment service of the desktop client: "/sdk/login?device=ID" logs the local
/// account of that device in and hands out its access token, which the game's account login then
/// checks; "/sdk/pay" confirms a payment whose bearer token belongs to the paying account, and answers
/// what became of it ("result": a <see cref="PaymentOutcome"/>, "status": its name). Neither
/// tokens nor device ids (which name the account) are logged. A device id longer than
/// <see cref="MaxDeviceIdLength"/> is refused, and the tokens are kept for a bounded number of accounts.
/// </summary>
public sealed class DesktopSdkService
{
    public const string LoginPath = "/sdk/login";

    /// <summary>The longest device id the platform login takes.</summary>
    public const int MaxDeviceIdLength = 128;
    public const string PayPath = "/sdk/pay";

    /// <summary>The longest item name a payment takes.</summary>
    public const int MaxItemLength = 64;

    /// <summary>"/sdk/products?ids=A,B": the store's products of those ids (every product without ids) with their prices (hundredths) and currency text.</summary>
    public const string ProductsPath = "/sdk/products";

    /// <summary>The most product ids one price query takes.</summary>
    public const int MaxProducts = 64;

    /// <summary>The currency text of the store's prices.</summary>
    public const string Currency = "$";

    private readonly Accounts _accounts;
    private readonly Action<string>? _log;

    public DesktopSdkService(HttpEndpoint http, Accounts accounts, Action<string>? log = null, int keep = 1000)
    {
        _accounts = accounts;
        _log = log;
        Payments = new RecentLog<(string Uid, int Amount, string Item)>(keep);
        http.Map(LoginPath, Login);
        http.Map(PayPath, Pay);
        http.Map(ProductsPath, Products);
    }

    /// <summary>The store's products: each product id with its price in hundredths.</summary>
    public Func<IReadOnlyDictionary<string, int>>? Prices { get; set; }

    /// <summary>
    /// Told of each confirmed payment that names a prepared purchase: its opaque text (the purchase's
    /// token), the paying account, the amount and the item; answers what became of it.
    /// </summary>
    public Func<string, string, int, string, PaymentOutcome>? Paid { get; set; }

    /// <summary>The latest payments the platform took from a logged-in account, delivered or not: account, amount and item.</summary>
    public RecentLog<(string Uid, int Amount, string Item)> Payments { get; }

    private HttpReply Login(HttpRequest request)
    {
        var device = request.Query["device"].ToString();
        if (device.Length == 0) return new HttpReply(400, "text/plain; charset=utf-8", "device id missing");
        if (device.Length > MaxDeviceIdLength) return new HttpReply(400, "text/plain; charset=utf-8", $"device id longer than {MaxDeviceIdLength} characters");
        var uid = "local-" + device;
        var token = _accounts.Issue(uid);
        _log?.Invoke("sdk login");
        return HttpReply.Json(new JsonObject
        {
            ["uid"] = uid,
            ["accessToken"] = token,
            ["channel"] = "desktop",
            ["channelUid"] = device,
            ["productId"] = 1,
        }.ToJsonString());
    }

    private HttpReply Products(HttpRequest request)
    {
        var ids = request.Query["ids"].ToString().Split(',', StringSplitOptions.RemoveEmptyEntries);
        if (ids.Length > MaxProducts || ids.Any(i => i.Length > MaxItemLength)) return new HttpReply(400, "text/plain; charset=utf-8", "bad product ids");
        var list = new JsonArray();
        var prices = Prices?.Invoke() ?? new Dictionary<string, int>();
        foreach (var id in ids.Length == 0 ? prices.Keys.Order(StringComparer.Ordinal) : ids.Distinct(StringComparer.Ordinal))
            if (prices.TryGetValue(id, out var price))
                list.Add(new JsonObject { ["itemId"] = id, ["price"] = price.ToString(System.Globalization.CultureInfo.InvariantCulture), ["priceLocal"] = Currency, ["priceTag"] = "" });
        return HttpReply.Json(new JsonObject { ["data"] = new JsonObject { ["productList"] = list } }.ToJsonString());
    }

    private HttpReply Pay(HttpRequest request)
    {
        var uid = request.Query["uid"].ToString();
        var bearer = request.Headers.Authorization.ToString();
        const string Scheme = "Bearer ";
        if (!bearer.StartsWith(Scheme, StringComparison.Ordinal) || !_accounts.Verify(uid, bearer[Scheme.Length..]))
            return new HttpReply(403, "text/plain; charset=utf-8", "not logged in");
        if (!int.TryParse(request.Query["amount"].ToString(), out var amount) || amount <= 0)
            return new HttpReply(400, "text/plain; charset=utf-8", "bad amount");
        var item = request.Query["item"].ToString();
        if (item.Length > MaxItemLength) return new HttpReply(400, "text/plain; charset=utf-8", "bad item");
        Payments.Enqueue((uid, amount, item));
        // A payment naming no prepared purchase is only recorded: it delivers nothing.
        var outcome = request.Query["callbackInfo"].ToString() is { Length: > 0 } token && Paid != null
            ? Paid(token, uid, amount, item)
            : PaymentOutcome.Delivered;
        _log?.Invoke($"sdk payment {amount}: {outcome}");
        var answer = new JsonObject { ["result"] = (int)outcome, ["status"] = outcome.ToString() }.ToJsonString();
        return outcome >= 0 ? HttpReply.Json(answer) : new HttpReply(outcome switch { PaymentOutcome.WrongAccount => 403, PaymentOutcome.NotKept => 503, _ => 409 }, "application/json; charset=utf-8", answer);
    }
}
