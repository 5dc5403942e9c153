using Client.Core;
using Tavlin;

namespace Client.Services;

/// <summary>The platform side: calls a named method of the platform with its arguments.</summary>
[Seam(typeof(DesktopPlatform))]
public interface IPlatformActivity
{
    void Call(string method, params object?[] args);

    string CallString(string method, params object?[] args);
}

/// <summary>The calls of the platform's account and payment service, by the names it knows them by.</summary>
public sealed class VornikSDK
{
    public const string ACTION_ENTER_SERVER = "1";
    public const string ACTION_LEVEL_UP = "2";
    public const string ACTION_CREATE_ROLE = "3";
    public const string APP_VERSION = "app_version";
    public const string APP_RES_VERSION = "app_res_version";
    public const string BALANCE = "BALANCE";
    public const string VIP = "VIP";
    public const string ACTION = "ACTION";
    public const string ROLE_ID = "ROLE_ID";
    public const string ROLE_NAME = "ROLE_NAME";
    public const string ROLE_LEVEL = "ROLE_LEVEL";
    public const string ZONE_ID = "ZONE_ID";
    public const string ZONE_NAME = "ZONE_NAME";
    public const string PARTYNAME = "PARTY_NAME";
    public const string PleaseLoginFirst = "Please login first!";

    private static VornikSDK? _instance;

    public static VornikSDK instance => _instance ??= new VornikSDK();

    /// <summary>Mirrors a successful login.</summary>
    public static bool isLogin { get; set; }

    /// <summary>The platform the calls go to; the desktop stands in for the device's service.</summary>
    private static IPlatformActivity Activity => GameServices.Get<IPlatformActivity>();

    public void init(string gameObject, string initCallbackMethod, string loginCallbackMethod, string payCallbackMethod, string getProductInfoCallbackMethod) =>
        Activity.Call("doInit", gameObject, initCallbackMethod, loginCallbackMethod, payCallbackMethod, "", getProductInfoCallbackMethod);

    public void login(string customParams) => Activity.Call("doLogin", customParams);

    public void logout(string customParams)
    {
        if (!isLogin) showTip(PleaseLoginFirst);
        else Activity.Call("doLogout", customParams);
    }

    public void showTip(string info) => Activity.Call("showToast", info);

    /// <summary>Starts the payment; false (with the toast) when nobody is logged in, so no answer will come.</summary>
    public bool pay(int amount, string itemID, string itemName, string callbackInfo, string callbackURL)
    {
        if (!isLogin)
        {
            showTip(PleaseLoginFirst);
            return false;
        }
        Activity.Call("doPay", amount, itemID, itemName, callbackInfo, callbackURL);
        return true;
    }

    public void setExtData(string userExtData) => Activity.Call("setExtData", userExtData);

    /// <summary>Asks for the store prices of the products named (comma-separated); a platform may answer for every product it sells.</summary>
    public void getProductInfo(List<string> itemIDs) => Activity.Call("getProductInfo", string.Join(",", itemIDs));

    public void reportData(string eventName, string? jsonParams) => Activity.Call("reportData", eventName, jsonParams);

    public void exit(string gameObject, string callbackMethod) => Activity.Call("doExit", gameObject, callbackMethod);

    public void releaseResource() => Activity.Call("releaseResource");

    public void getServers(string gameObject, string callbackMethod, string version) => Activity.Call("doGetServers", gameObject, callbackMethod, version);

    public void selectServer(string gameObject, string callbackMethod, string serverId) => Activity.Call("doSelectServer", gameObject, callbackMethod, serverId);

    public void sendBIData(string gameObject, string callbackMethod, string metric, string jsonString) =>
        Activity.Call("doSendBIData", gameObject, callbackMethod, metric, jsonString);

    public string getManifestData(string name)
    {
        var value = Activity.CallString("getMainifestMetaData", name);
        Debug.Log("getManifestData ", name, " = ", value);
        return value;
    }

    public void backPressed() => Activity.Call("backPressed");
}
