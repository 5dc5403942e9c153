using System.Globalization;
using System.Text.Json;
using Client.Net;
using Engine;
using Tavlin;
using Timer = Client.Core.Timer;

namespace Client.Services;

/// <summary>
/// Tracking beacons: the start-up steps and a heartbeat, each one HTTP GET to the statistics
/// server with the report in its query string. Fire and forget: answers are logged, never read,
/// and nothing is retried. Every query value is percent-encoded.
/// </summary>
public static class Knock
{
    public enum Step
    {
        open_app = 1,
        update_check = 2,
        login = 3,
        register = 4,
        game_start = 5,
    }

    public enum StepState
    {
        None = 0,
        start = 1,
        ok = 2,
        fail = 3,
        cancel = 4,
    }

    private static readonly HttpClient Client = new(new SocketsHttpHandler { UseProxy = false }) { Timeout = TimeSpan.FromSeconds(15) };
    private static readonly List<BeatRequest> Requests = [];
    private static bool _isInited;
    private static bool _addressSet;

    public static string Address { get; private set; } = "";
    public static string SNID { get; private set; } = "";
    public static string GAME_ID { get; private set; } = "";
    public static string CLIENT_ID { get; private set; } = "";

    /// <summary>Whether beacons are on: decided once, at the first beacon of the process.</summary>
    public static bool CanKnock()
    {
        if (_isInited) return _addressSet;
        _isInited = true;
        var build = ClientBuildInfo.Instance;
        var address = Server.BaseServerConfig?.statistice_address;
        var snid = build.GetValue(ClientBuildInfo.KEY_STATISTICS_SNID);
        var game = build.GetValue(ClientBuildInfo.KEY_STATISTICS_GAMEID);
        var client = build.GetValue(ClientBuildInfo.KEY_STATISTICS_CLIENTID);
        _addressSet = !string.IsNullOrEmpty(address) && !string.IsNullOrEmpty(snid) && !string.IsNullOrEmpty(game) && !string.IsNullOrEmpty(client);
        if (_addressSet)
        {
            Address = address!.TrimEnd('/');
            SNID = snid!;
            GAME_ID = game!;
            CLIENT_ID = client!;
        }
        return _addressSet;
    }

    /// <summary>Forgets the enable decision (a new process, in tests).</summary>
    public static void Reset()
    {
        _isInited = false;
        _addressSet = false;
        lock (Requests) Requests.Clear();
    }

    public static void knock(Step step, StepState state)
    {
        if (!CanKnock())
        {
            Debug.Log("Knock skipped:", step, ":", state);
            return;
        }
        // The record's values are read here; its text, the address and the request are made on the pool thread that
        // sends it, so the caller's frame holds none of them.
        var info = new KnockInfo(step, state);
        var (ip, day) = (ClientInfo.Instance.IPAddress, BeaconIdentity.LocalDate);
        _ = Task.Run(async () =>
        {
            BeatRequest request;
            try
            {
                request = new BeatRequest(Compose("equipment", ip, day, GetInfo2(info)));
            }
            catch (Exception e)
            {
                Debug.Log("beacon not made: ", e.Message);
                return;
            }
            await Send(request).ConfigureAwait(false);
        });
    }

    public static void KnockBeat()
    {
        if (!CanKnock())
        {
            Debug.Log("Knock beat skipped.");
            return;
        }
        var request = new BeatRequest(GetKnockBeatString());
        lock (Requests) Requests.Add(request);
        Post(request);
        Timer.RemoveCallback(CheckPending);
        Timer.AddCallback(CheckPending, CheckPeriod, false);
    }

    /// <summary>Seconds between looks at the pending heartbeats.</summary>
    public const float CheckPeriod = 1f;

    private static void CheckPending()
    {
        if (Check() == 0) Timer.RemoveCallback(CheckPending);
    }

    /// <summary>Logs and drops the heartbeats that have ended; returns how many are still pending.</summary>
    public static int Check()
    {
        lock (Requests)
        {
            Requests.RemoveAll(static r =>
            {
                if (!r.Done) return false;
                if (r.Error == null) Debug.Log(r.Path, " OK.");
                else Debug.LogError(r.Path, " ", r.Error);
                return true;
            });
            return Requests.Count;
        }
    }

    public static string GetKnockString(Step step, StepState state) => Compose("equipment", GetInfo2(step, state));

    public static string GetKnockBeatString() => Compose("Beat", GetBeatInfo2());

    private static string Compose(string metric, string record) => Compose(metric, ClientInfo.Instance.IPAddress, BeaconIdentity.LocalDate, record);

    private static string Compose(string metric, string ip, string day, string record) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/tracking/?{1}{2}", Address, GetInfo1(metric, ip, day), record);

    public static string GetInfo1(string metric) => GetInfo1(metric, ClientInfo.Instance.IPAddress, BeaconIdentity.LocalDate);

    private static string GetInfo1(string metric, string ip, string day) => string.Format(CultureInfo.InvariantCulture,
        "snid={0}&gameid={1}&metric={2}&clientid={3}&ip={4}&ds={5}&", E(SNID), E(GAME_ID), E(metric), E(CLIENT_ID), E(ip), E(day));

    public static string GetInfo2(Step step, StepState state) => GetInfo2(new KnockInfo(step, state));

    private static string GetInfo2(KnockInfo info) => "jsonString=" + E(JsonSerializer.Serialize(info, KnockJson.Options));

    public static string GetBeatInfo2() => "jsonString=" + E(JsonSerializer.Serialize(new BeatInfo(), KnockJson.Options));

    private static string E(string value) => Uri.EscapeDataString(value);

    /// <summary>Sends one beacon from a pool thread: the request's making is nothing of the caller's frame.</summary>
    private static void Post(BeatRequest request) => _ = Task.Run(() => Send(request));

    /// <summary>Sends one beacon; a failure is logged and the beacon dropped.</summary>
    private static async Task Send(BeatRequest request)
    {
        try
        {
            using var response = await Client.GetAsync(request.Address).ConfigureAwait(false);
            Debug.Log("beacon ", (int)response.StatusCode, " ", response.RequestMessage?.RequestUri?.AbsolutePath);
        }
        catch (Exception e)
        {
            Debug.LogError("beacon failed: ", e.Message);
            request.Error = e.Message;
        }
        request.Done = true;
    }

    /// <summary>
    /// A beacon on its way: its address and, once it has ended, its failure or null. Only the
    /// address's path is logged: its query carries the device id.
    /// </summary>
    private sealed class BeatRequest(string address)
    {
        public string Address { get; } = address;
        public string Path { get; } = Uri.TryCreate(address, UriKind.Absolute, out var uri) ? uri.AbsolutePath : "(bad beacon address)";
        public volatile bool Done;
        public volatile string? Error;
    }
}

internal static class KnockJson
{
    public static readonly JsonSerializerOptions Options = new() { IncludeFields = true };
}

/// <summary>Who sends a beacon: the platform user once logged in through the SDK, else the device.</summary>
internal static class BeaconIdentity
{
    public static string DeviceId => Client.Config.DeviceKeyStore.DeviceUUID() ?? "";

    public static bool LoggedIn => SDKManager.Current is { Logined: true, UID.Length: > 0 };

    public static string UserId => LoggedIn ? SDKManager.Current!.UID : DeviceId;

    public static string LocalDate => Clock.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static string LocalTime => Clock.Now.ToString("HH:mm:ss", CultureInfo.InvariantCulture);
}

/// <summary>The record of a step beacon.</summary>
public sealed class KnockInfo
{
    public string userid = "";
    public string udid = "";
    public string equipment = "early";
    public string kingdom = "";
    public string phylum = "";
    public string classfield = "";
    public string family = "";
    public string simulator = "0";
    public string creative = "0";
    public string client_version = "";
    public string ratio = "";
    public string phone = "";
    public string system = "";
    public string eqDate = "";
    public string eqTime = "";
    public ExtreData extra = new();

    public KnockInfo(Knock.Step step, Knock.StepState state)
    {
        var device = ClientInfo.Instance;
        userid = BeaconIdentity.UserId;
        udid = BeaconIdentity.DeviceId;
        kingdom = step.ToString();
        phylum = ((int)step).ToString(CultureInfo.InvariantCulture);
        classfield = state == Knock.StepState.None ? "" : state.ToString();
        family = device.IPAddress;
        creative = BeaconIdentity.LoggedIn ? SDKManager.Current!.Channel : "0";
        client_version = device.AppVersion;
        ratio = device.ScreenResolution;
        phone = device.DeviceModel;
        system = device.OS;
        eqDate = BeaconIdentity.LocalDate;
        eqTime = BeaconIdentity.LocalTime;
        extra = GetExtraData();
    }

    public static ExtreData GetExtraData() => new()
    {
        ram = FileSizeText.Format(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024.0 * 1024.0), 2),
        CPU = System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString(),
        UTCTime = Clock.Now.ToString("yyyy-MM-ddTHH:mm:sszzz", CultureInfo.InvariantCulture),
    };
}

/// <summary>The device details of a step record.</summary>
public sealed class ExtreData
{
    public string ram = "";
    public string CPU = "";
    public string UTCTime = "";
}

/// <summary>The record of a heartbeat beacon.</summary>
public sealed class BeatInfo
{
    public string userid = "";
    public string udid = "";
    public string clientid = "";
    public string kingdom = "";
    public string phylum = "";
    public string classfield = "";
    public string family = "";
    public string genus = "";
    public string value = "";
    public string ip = "";
    public string creative = "0";
    public string ratio = "";
    public string phone = "";
    public string system = "";
    public string date = "";
    public string time = "";
    public string extra = "";

    public BeatInfo()
    {
        var device = ClientInfo.Instance;
        userid = BeaconIdentity.UserId;
        udid = BeaconIdentity.DeviceId;
        clientid = Knock.CLIENT_ID;
        ip = device.IPAddress;
        ratio = device.ScreenResolution;
        phone = device.DeviceModel;
        system = device.OSVersion;
        date = BeaconIdentity.LocalDate;
        time = BeaconIdentity.LocalTime;
    }
}
