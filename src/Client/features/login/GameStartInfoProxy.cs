using System.Globalization;
using Client.Core;
using Client.Net;
using Client.Services;
using Client.World;
using Engine;

namespace Client.Features.Login;

/// <summary>
/// The start screen's data holder: fetches the server list (a form POST to the start address) and keeps
/// the servers and the account's characters. A failed fetch is tried again after a growing wait.
/// </summary>
[RequireDU(typeof(GameStartInfoDU))]
public sealed class GameStartInfoProxy : BaseProxy
{
    private readonly RetryBackoff _backoff = new();

    public GameStartInfoDU du => (GameStartInfoDU)DataUnit!;

    /// <summary>True while a list request is out or waiting to be tried again.</summary>
    public bool Fetching { get; private set; }

    public override void OnRegister()
    {
        base.OnRegister();
        if (!GameSystemSetting.IgnoreServerSelection) GetServerInfo();
    }

    /// <summary>The form fields in their order.</summary>
    public static List<KeyValuePair<string, string>> FormFields()
    {
        var device = Client.Config.DeviceKeyStore.DeviceUUID() ?? "";
        var info = ClientInfo.Instance;
        return
        [
            new("udid", device),
            new("userid", BeaconIdentity.LoggedIn ? SDKManager.Current!.UID : device),
            new("OS", info.OS is "android" or "ios" ? info.OS : "unknown"),
            new("client_version", info.AppVersion),
            new("phone", info.DeviceModel),
        ];
    }

    /// <summary>The start address with the platform user id in its placeholder.</summary>
    public static string ServerListUrl() =>
        string.Format(CultureInfo.InvariantCulture, Server.BaseServerConfig.start_url, BeaconIdentity.LoggedIn ? SDKManager.Current!.UID : "");

    public void GetServerInfo()
    {
        Fetching = true;
        var url = ServerListUrl();
        // The user id and the address carry the account: neither goes to the log.
        EngineLog.Log("get server list");
        var fields = FormFields();
        var form = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (k, v) in fields) form[k] = v;
        GameServices.Get<IServerListRequests>().Post(url, form, wwwCallBack);
    }

    /// <summary>Handles the list reply: a failure or an unusable reply waits and asks again.</summary>
    public void wwwCallBack(string? error, string text)
    {
        if (error == null)
        {
            try
            {
                Apply(GameStartInfoParseNetData.ParseServerList(text));
                _backoff.Reset();
                Fetching = false;
                GameStartInfoNoti.ServerListUpdated.Send(App);
                return;
            }
            catch (FormatException e)
            {
                error = e.Message;
            }
        }
        Tavlin.Debug.LogError("server list: " + error);
        var wait = _backoff.NextDelay();
        GameStartInfoNoti.ServerListError.Send(App, wait);
        GameServices.Get<IServerListRequests>().After(wait, () =>
        {
            if (App != null && App.HasProxy(ProxyName)) GetServerInfo();
        });
    }

    private void Apply((OrderedDictionary<int, Server> Servers, List<UserLastLoginInfo> UserServers) reply)
    {
        foreach (var (id, server) in reply.Servers) du.ServerIndexedByID[id] = server;
        du.UserLoggedInServers = reply.UserServers;
        if (reply.UserServers.Count > 0) LocalStorage.Save(LocalStorage.LAST_SELECTED_SERVER_ID, reply.UserServers[0].id);
    }

    public Server? PickUpServer() => ServerChoice.PickUpServer(du.ServerIndexedByID.Values);

    public OrderedDictionary<int, Server> ServerIndexedByID => du.ServerIndexedByID;

    /// <summary>The account's servers in the reply's order; ids the list lacks are left out. Null before the first reply.</summary>
    public List<Server>? GetMyServers() =>
        du.UserLoggedInServers?.Where(u => du.ServerIndexedByID.ContainsKey(u.id)).Select(u => du.ServerIndexedByID[u.id]).ToList();

    public Dictionary<long, RoleVO> GetAccountInfoS() => du.AccountInfoIndexedByID;

    public List<RoleVO> GetAccountList() => [.. du.AccountInfoIndexedByID.Values];

    public void SetAccountInfo(Dictionary<long, RoleVO> table)
    {
        du.AccountInfoIndexedByID = table;
        GameStartInfoNoti.ReceiveAccountInfo.Send(App);
    }

    public Dictionary<int, List<int>> GetServerGP => du.ServerGP;

    public void SetServersGroup() => du.ServerGroup();

    /// <summary>A newly registered character joins the table.</summary>
    public void AddNewCharacter(RoleVO role)
    {
        role.Position = new System.Numerics.Vector3(0.63f, 0.047f, 2.02f);
        role.Rotation = System.Numerics.Vector3.Zero;
        du.AddNewCharacter(role);
        UserRegisterNoti.UserIdSet.Send(App, role.RemoteID);
    }

    /// <summary>
    /// A deleted character leaves the table, the stored last character when it was that one, and its
    /// per-player folder.
    /// </summary>
    public void DeleteUser(long id)
    {
        du.RemovePlayerCharacter(id);
        if (long.TryParse(Prefs.GetString(CommandRegister.UserUUIDKey, ""), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var stored) && stored == id)
        {
            Prefs.SetString(CommandRegister.UserUUIDKey, "0");
            Prefs.SaveSoon();
        }
        UserRegisterNoti.ReceiveDeleteUser.Send(App, id);
        var folder = PlayerFolder(id);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>The per-player tables' folder under the data folder.</summary>
    public static string PlayerFolder(long id) =>
        Path.Combine(Application.PersistentDataPath, "XMLDB", id.ToString(CultureInfo.InvariantCulture));
}
