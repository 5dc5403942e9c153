using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Client.Core;
using Client.Net;
using Engine;
using Tavlin;

namespace Client.Services;

/// <summary>
/// The desktop's stand-in for the device's account and payment service. The account is a local one
/// bound to the stored device id, whose token comes from the local server ("/sdk/login"); a payment
/// is confirmed by the local server ("/sdk/pay"); role data, reports and toasts go to the log and to
/// <see cref="Toasts"/>. Answers reach the named handlers of the caller's object on the main thread.
/// </summary>
public sealed class DesktopPlatform : IPlatformActivity
{
    public const string LoginPath = "sdk/login";
    public const string PayPath = "sdk/pay";
    public const string ProductsPath = "sdk/products";

    private static readonly HttpClient Client = new(new SocketsHttpHandler { UseProxy = false }) { Timeout = TimeSpan.FromSeconds(15) };

    private string _objectName = SDKManager.ObjectName;
    private readonly Dictionary<string, string> _handlers = [];
    private string _accessToken = "";
    private string _uid = "";

    /// <summary>The local server's base address; by default the host of the static download address.</summary>
    public Func<string> ServerAddress { get; set; } = () =>
        Uri.TryCreate(Server.BaseServerConfig.static_url, UriKind.Absolute, out var u) ? u.GetLeftPart(UriPartial.Authority) + "/" : "";

    /// <summary>Every toast shown, in order.</summary>
    public List<string> Toasts { get; } = [];

    /// <summary>Every call made, by method name, in order.</summary>
    public List<string> Calls { get; } = [];

    /// <summary>Called on the main thread; answers are posted through the hand-off taken here.</summary>
    public void Call(string method, params object?[] args)
    {
        Calls.Add(method);
        CallbackUtil.Init();
        var hand = CallbackUtil.Instance!;
        switch (method)
        {
            case "doInit":
                _objectName = (string)args[0]!;
                _handlers["init"] = (string)args[1]!;
                _handlers["login"] = (string)args[2]!;
                _handlers["pay"] = (string)args[3]!;
                _handlers["product"] = (string)args[5]!;
                Answer(hand, "init", new JsonObject { ["resultCode"] = SDKManager.Type_Init_Success });
                break;
            case "doLogin":
                _ = Login(hand);
                break;
            case "doLogout":
                _accessToken = "";
                Answer(hand, "login", new JsonObject { ["resultCode"] = SDKManager.Type_Logout });
                break;
            case "doPay":
                if (!OwnCallback(args.Length > 4 ? args[4] as string : null))
                {
                    Answer(hand, "pay", new JsonObject { ["resultCode"] = SDKManager.Type_Pay_Fail });
                    break;
                }
                _ = Pay(hand, Convert.ToInt32(args[0], CultureInfo.InvariantCulture), (string)args[1]!, (string)args[3]!);
                break;
            case "getProductInfo":
                _ = Products(hand, args.Length > 0 ? args[0] as string ?? "" : "");
                break;
            case "showToast":
                Toasts.Add((string)args[0]!);
                Debug.Log("toast: ", args[0]);
                break;
            case "setExtData":
                Debug.Log("role data: ", args[0]);
                break;
            case "reportData":
                Debug.Log("report: ", args[0], " ", args[1] ?? "(no parameters)");
                break;
            default:
                Debug.Log("platform call ", method);
                break;
        }
    }

    public string CallString(string method, params object?[] args)
    {
        Calls.Add(method);
        return "";
    }

    private async Task Login(CallbackUtil hand)
    {
        var device = global::Client.Config.DeviceKeyStore.DeviceUUID() ?? "";
        JsonObject answer;
        try
        {
            var reply = await Client.GetStringAsync(ServerAddress() + LoginPath + "?device=" + Uri.EscapeDataString(device)).ConfigureAwait(false);
            var data = JsonNode.Parse(reply) as JsonObject ?? throw new HttpRequestException("the login answer is not an object");
            _accessToken = data["accessToken"]?.GetValue<string>() ?? "";
            _uid = SdkAnswer.Text(data, "uid");
            answer = new JsonObject { ["resultCode"] = SDKManager.Type_Login_Success, ["data"] = data };
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or System.Text.Json.JsonException or InvalidOperationException or UriFormatException)
        {
            Debug.LogError("desktop login failed: ", e.Message);
            answer = new JsonObject { ["resultCode"] = SDKManager.Type_Login_Fail };
        }
        Answer(hand, "login", answer);
    }

    /// <summary>
    /// The callback address a prepared order names is taken only when it is this platform's own payment
    /// address (or none is named); any other is refused and logged, and nothing is paid.
    /// </summary>
    public bool OwnCallback(string? callbackURL)
    {
        if (string.IsNullOrEmpty(callbackURL)) return true;
        var own = ServerAddress() + PayPath;
        if (Uri.TryCreate(callbackURL, UriKind.Absolute, out var named) && Uri.TryCreate(own, UriKind.Absolute, out var mine)
            && Uri.Compare(named, mine, UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) == 0)
            return true;
        Debug.LogError("desktop payment refused: the order names a callback address that is not this platform's");
        return false;
    }

    /// <summary>The store's prices of the products named, from the local server; an unanswered query delivers nothing.</summary>
    private async Task Products(CallbackUtil hand, string ids)
    {
        try
        {
            var reply = await Client.GetStringAsync(ServerAddress() + ProductsPath + "?ids=" + Uri.EscapeDataString(ids)).ConfigureAwait(false);
            if (JsonNode.Parse(reply) is JsonObject answer) Answer(hand, "product", answer);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException or System.Text.Json.JsonException)
        {
            Debug.LogError("desktop product query failed: ", e.Message);
        }
    }

    private async Task Pay(CallbackUtil hand, int amount, string itemId, string callbackInfo)
    {
        var code = SDKManager.Type_Pay_Fail;
        try
        {
            var address = ServerAddress() + PayPath + "?uid=" + Uri.EscapeDataString(_uid) + "&amount=" + amount.ToString(CultureInfo.InvariantCulture)
                + "&item=" + Uri.EscapeDataString(itemId) + "&callbackInfo=" + Uri.EscapeDataString(callbackInfo);
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _accessToken);
            using var response = await Client.SendAsync(request).ConfigureAwait(false);
            // The answer says what became of the payment: a refused one is no success whatever its status.
            var body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            if (response.IsSuccessStatusCode && (JsonNode.Parse(body) as JsonObject)?["result"]?.GetValue<int>() is >= 0) code = SDKManager.Type_Pay_Success;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException or System.Text.Json.JsonException or FormatException)
        {
            Debug.LogError("desktop payment failed: ", e.Message);
        }
        Answer(hand, "pay", new JsonObject { ["resultCode"] = code });
    }

    /// <summary>Sends the answer to the named handler of the caller's object, on the main thread (any thread may call this).</summary>
    private void Answer(CallbackUtil hand, string kind, JsonObject answer)
    {
        var method = _handlers.GetValueOrDefault(kind, "");
        var text = answer.ToJsonString();
        hand.MainThreadCall(new Action(() => SceneObject.Find(_objectName)?.SendMessage(method, text)), true);
    }
}
