using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Client.Core;
using Client.Net;
using Engine;
using Tavlin;

namespace Client.Services;

/// <summary>What the platform bridge does to the game around it: the keep-alive around its screens and the back key.</summary>
[Seam(typeof(GameBridgeHost))]
public interface IPlatformBridgeHost
{
    /// <summary>Loads (true) or unloads the keep-alive module of the main player.</summary>
    void SetKeepAlive(bool on);

    /// <summary>Whether the back key was pressed this frame.</summary>
    bool BackKeyPressed();
}

/// <summary>The main player's keep-alive module and the Escape key.</summary>
public sealed class GameBridgeHost : IPlatformBridgeHost
{
    public void SetKeepAlive(bool on)
    {
        // A main player whose app has ended (its host gone) has no modules to keep alive.
        if (Game.Instance.MainPlayer?.PlayerApp is not { IsDisposed: false } app || app.ModuleManager is not { } modules) return;
        if (on) modules.LoadModule<ReconnetionModule>();
        else modules.UnloadModule<ReconnetionModule>();
    }

    public bool BackKeyPressed() => Input.GetKeyDown(KeyCode.Escape);
}

/// <summary>A store price as the platform gives it.</summary>
public sealed record PayProduct(string ItemID, string Price, string PriceLocal, string PriceTag);

public enum UserExtDataEnum
{
    ENTER_SERVER = 0,
    LEVEL_UP = 1,
    CREATE_ROLE = 2,
    SELECT_SERVER = 3,
    SELECT_ROLE = 4,
}

/// <summary>
/// The bridge to the platform's account and payment service, on its own object kept across scene
/// loads. Calls go out through <see cref="VornikSDK"/>; answers come back as JSON texts sent to the
/// handler methods of this object by name.
/// </summary>
public sealed class SDKManager : Behaviour
{
    public const string ObjectName = "SDKManager";
    public const int EXIT_COUNT = 3;
    public const float EXIT_DURATION = 1f;

    public const int Type_Init_Fail = 1;
    public const int Type_Init_Success = 2;
    public const int Type_Login_Fail = 3;
    public const int Type_Login_Success = 4;
    public const int Type_Logout = 5;
    public const int Type_Pay_Fail = 6;
    public const int Type_Pay_Success = 7;

    private int _backBtnCount;
    private double _backBtnStartTime;
    private Action<List<PayProduct>>? _getProductInfoCallback;

    /// <summary>The bridge, or null before <see cref="Init"/>.</summary>
    public static SDKManager? Current { get; private set; }

    public static SDKManager Instance => Current is { IsAlive: true } live ? live : Init();

    public bool Inited { get; private set; }
    public bool Logined { get; private set; }
    public string UID { get; private set; } = "";
    public string AccessToken { get; private set; } = "";
    public string ChannelUID { get; private set; } = "";
    public string Channel { get; private set; } = "";
    public string ProductID { get; private set; } = "";

    /// <summary>Raised when a logout answer sends the player back to the login scene.</summary>
    public static event Action? BackToLogin;

    /// <summary>Loads or unloads the keep-alive module of the main player around the platform's screens.</summary>
    public static void SetKeepAlive(bool on) => GameServices.Get<IPlatformBridgeHost>().SetKeepAlive(on);

    /// <summary>The push registration token of the notification service, sent with the account login.</summary>
    public string PushSign => NotificationHelper.Instance.Token;

    public static SDKManager Init()
    {
        if (Current is { IsAlive: true } live) return live;
        Current = ServiceObject.Create(ObjectName).AddComponent<SDKManager>();
        return Current;
    }

    protected override void Start()
    {
        NotificationHelper.Instance.Init();
        VornikSDK.instance.init(SceneObject.Name, nameof(initCallback), nameof(loginCallback), nameof(payCallback), nameof(getProductInfoCallback));
    }

    protected override void OnApplicationPause(bool paused) => NotificationHelper.Instance.OnApplicationPause(paused);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current, this)) Current = null;
    }

    public void Login()
    {
        if (!Logined) VornikSDK.instance.login("login");
    }

    public void Logout()
    {
        if (Logined) VornikSDK.instance.logout("logout");
    }

    /// <summary>Starts a payment; the keep-alive module is unloaded only while a payment screen is really up.</summary>
    public void Pay(int amount, string itemID, string itemName, string callbackInfo, string callbackURL)
    {
        if (VornikSDK.instance.pay(amount, itemID, itemName, callbackInfo, callbackURL)) SetKeepAlive(false);
    }

    public void GetProductInfo(List<string> productIDList, Action<List<PayProduct>> callback)
    {
        _getProductInfoCallback = callback;
        VornikSDK.instance.getProductInfo(productIDList);
    }

    public void SetUserExtData(UserExtDataEnum type, long roleID, string nickName, int level, string serverID, string serverName)
    {
        var action = type switch
        {
            UserExtDataEnum.ENTER_SERVER => VornikSDK.ACTION_ENTER_SERVER,
            UserExtDataEnum.LEVEL_UP => VornikSDK.ACTION_LEVEL_UP,
            UserExtDataEnum.CREATE_ROLE => VornikSDK.ACTION_CREATE_ROLE,
            _ => null,
        };
        if (action == null) return;
        var data = new JsonObject
        {
            [VornikSDK.ACTION] = action,
            [VornikSDK.ROLE_ID] = roleID.ToString(CultureInfo.InvariantCulture),
            [VornikSDK.ROLE_NAME] = nickName,
            [VornikSDK.ROLE_LEVEL] = level.ToString(CultureInfo.InvariantCulture),
            [VornikSDK.ZONE_ID] = serverID,
            [VornikSDK.ZONE_NAME] = serverName,
        }.ToJsonString();
        Debug.Log(data);
        VornikSDK.instance.setExtData(data);
    }

    /// <summary>Called when a server or a role is chosen; the platform needs nothing then.</summary>
    public void SetActiveData(UserExtDataEnum type, string serverID)
    {
    }

    public void ReportData(string eventName, Dictionary<string, string>? paramDict)
    {
        string? json = null;
        if (paramDict != null)
        {
            var obj = new JsonObject();
            foreach (var (key, value) in paramDict) obj[key] = value;
            json = obj.ToJsonString();
        }
        VornikSDK.instance.reportData(eventName, json);
    }

    public void ShowTip(string tip) => VornikSDK.instance.showTip(tip);

    // ---- answers ------------------------------------------------------------------------------

    public void initCallback(string result)
    {
        Debug.Log("initCallback ", SdkAnswer.Redacted(result));
        if (SdkAnswer.Code(result) == Type_Init_Success) Inited = true;
        else Debug.LogError("SDK init failed!");
    }

    public void loginCallback(string result)
    {
        Debug.Log("loginCallback ", SdkAnswer.Redacted(result));
        var code = SdkAnswer.Code(result);
        if (code == Type_Login_Success && SdkAnswer.Data(result) is { } data)
        {
            VornikSDK.isLogin = true;
            Logined = true;
            UID = SdkAnswer.Text(data, "uid");
            ProductID = SdkAnswer.Text(data, "productId");
            AccessToken = SdkAnswer.Text(data, "accessToken");
            ChannelUID = SdkAnswer.Text(data, "channelUid");
            Channel = SdkAnswer.Text(data, "channel");
            return;
        }
        VornikSDK.isLogin = false;
        Logined = false;
        if (code == Type_Login_Fail)
        {
            Debug.LogError("SDK login failed!");
            return;
        }
        Debug.Log("SDK logout!");
        BackToLogin?.Invoke();
    }

    public void payCallback(string result)
    {
        Debug.Log("payCallback ", SdkAnswer.Redacted(result));
        SetKeepAlive(true);
    }

    public void getProductInfoCallback(string result)
    {
        Debug.Log("getProductInfoCallback ", SdkAnswer.Redacted(result));
        var products = new List<PayProduct>();
        if (SdkAnswer.Data(result)?["productList"] is JsonArray list)
            foreach (var item in list.OfType<JsonObject>())
                products.Add(new PayProduct(SdkAnswer.Text(item, "itemId"), SdkAnswer.Text(item, "price"), SdkAnswer.Text(item, "priceLocal"), SdkAnswer.Text(item, "priceTag")));
        _getProductInfoCallback?.Invoke(products);
    }

    /// <summary>Three presses of the back key within a second ask the platform for its back handling.</summary>
    protected override void Update()
    {
        var now = Time.RealTimeAsDouble;
        if (_backBtnCount > 0 && now - _backBtnStartTime > EXIT_DURATION) _backBtnCount = 0;
        if (!GameServices.Get<IPlatformBridgeHost>().BackKeyPressed()) return;
        if (_backBtnCount == 0) _backBtnStartTime = now;
        if (++_backBtnCount < EXIT_COUNT) return;
        _backBtnCount = 0;
        VornikSDK.instance.backPressed();
    }
}

/// <summary>Reading the platform's JSON answers; a text that is not JSON reads as empty.</summary>
internal static class SdkAnswer
{
    private static readonly string[] SecretKeys = ["accessToken", "token", "key", "serverKey", "sign", "password", "registrationId"];

    public static JsonObject? Parse(string text)
    {
        try
        {
            return JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static int Code(string text) => Parse(text)?["resultCode"] is JsonValue v && int.TryParse(v.ToString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var code) ? code : 0;

    public static JsonObject? Data(string text) => Parse(text)?["data"] as JsonObject;

    /// <summary>A member as text; a number gives its decimal text.</summary>
    public static string Text(JsonObject obj, string key) => obj[key] switch
    {
        JsonValue v when v.TryGetValue(out string? s) => s,
        JsonValue v => v.ToJsonString(),
        _ => "",
    };

    /// <summary>The answer with every secret member replaced, fit for the log.</summary>
    public static string Redacted(string text)
    {
        if (Parse(text) is not { } obj) return "(not JSON, " + text.Length + " characters)";
        Redact(obj);
        return obj.ToJsonString();
    }

    private static void Redact(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var key in obj.Select(p => p.Key).ToArray())
                {
                    if (SecretKeys.Contains(key, StringComparer.OrdinalIgnoreCase)) obj[key] = "***";
                    else Redact(obj[key]);
                }
                break;
            case JsonArray array:
                foreach (var item in array) Redact(item);
                break;
        }
    }
}
