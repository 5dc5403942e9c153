/*
 * Runs the desktop platform services against a loopback server: account login and payment,
 * tracking beacons, the back key and local reminders. Replies arrive only while the host runs
 * frames, so tests start a request and then call RunUntil on the state they expect. Platform,
 * bridge host and reminder rows are swapped in through GameServices, and their recorded calls are
 * what the assertions read. Login state, the main player and the reminder helper are static, so
 * tests reset them or detach from them when done.
 */
using System.Text.Json;
using Client.Services;
using Engine;

namespace Client.Tests.Services;

public sealed class PlatformTests : IDisposable
{
    private readonly LoopbackFixture _f = LoopbackFixture.ForUpdates();
    private readonly DesktopPlatform _platform = new();

    /// <summary>
    /// The field initialisers have already built the fixture when this body runs, so the platform
    /// is swapped into services that exist. The login flag is static and would otherwise carry over
    /// from an earlier test.
    /// </summary>
    public PlatformTests()
    {
        Client.Core.GameServices.Current.Replace<IPlatformActivity>(_platform);
        VornikSDK.isLogin = false;
        Client.Config.DeviceKeyStore.DeviceUUID();
    }

    public void Dispose()
    {
        _f.Dispose();
    }

    /// <summary>
    /// Initialisation finishes over several frames, so the SDK is handed out only once Inited is
    /// true.
    /// </summary>
    private SDKManager StartSdk()
    {
        var sdk = SDKManager.Init();
        _f.RunUntil(() => sdk.Inited);
        return sdk;
    }

    [Fact]
    public void The_local_account_logs_in_with_a_token_from_the_server_and_pays_with_it()
    {
        var sdk = StartSdk();
        var keepAlive = new List<bool>();
        Client.Core.GameServices.Current.Replace<IPlatformBridgeHost>(new RecordedBridgeHost(keepAlive));
        // A payment before login shows a toast and goes no further: it switches no keep-alive and
        // sends nothing, as the two switches and the single server payment at the end confirm.
        sdk.Pay(10, "gem", "Gems", "order 1", "");
        Assert.Equal([VornikSDK.PleaseLoginFirst], _platform.Toasts);

        sdk.Login();
        _f.RunUntil(() => sdk.Logined);
        var device = Client.Config.DeviceKeyStore.DeviceUUID();
        Assert.Equal("local-" + device, sdk.UID);
        Assert.Equal("desktop", sdk.Channel);
        Assert.Equal(32, sdk.AccessToken.Length);
        // The access token must not reach the log.
        Assert.DoesNotContain(_f.Lines, l => l.Contains(sdk.AccessToken, StringComparison.Ordinal));

        sdk.Pay(10, "gem", "Gems", "order 1", "");
        // A payment turns keep-alive off when it starts and on again when it is answered, so the
        // second switch marks the end.
        _f.RunUntil(() => keepAlive.Count == 2);
        Assert.Equal([false, true], keepAlive);
        Assert.Equal(("local-" + device, 10, "gem"), Assert.Single(_f.Server.Sdk.Payments));
    }

    /// <summary>
    /// One address is empty and the other cannot be parsed as a URL, so both payments fail before
    /// any server is reached.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("http://[")]
    public void A_payment_to_a_bad_address_is_answered_with_the_failure(string address)
    {
        var sdk = StartSdk();
        sdk.Login();
        _f.RunUntil(() => sdk.Logined);
        var keepAlive = new List<bool>();
        Client.Core.GameServices.Current.Replace<IPlatformBridgeHost>(new RecordedBridgeHost(keepAlive));
        // Changed only after login, which needs the working address.
        _platform.ServerAddress = () => address;
        sdk.Pay(10, "gem", "Gems", "order 1", "");
        // Keep-alive must come back on after a failed payment too; if it did not, this wait would
        // not be met.
        _f.RunUntil(() => keepAlive.Count == 2);
        Assert.Contains(_f.Lines, l => l.StartsWith("desktop payment failed", StringComparison.Ordinal));
        Assert.Empty(_f.Server.Sdk.Payments);
    }

    [Fact]
    public void The_keep_alive_module_leaves_the_main_player_while_a_payment_screen_is_up()
    {
        var sdk = StartSdk();
        sdk.Login();
        _f.RunUntil(() => sdk.Logined);
        using var player = new Client.Core.Player();
        // The keep-alive switch acts on the modules of the main player, so the player has to be
        // set before the payment starts.
        Client.Core.Game.Instance.SetMainPlayer(player);
        try
        {
            var modules = player.PlayerApp.ModuleManager;
            modules.LoadModule<Client.Net.ReconnetionModule>();
            sdk.Pay(5, "gem", "Gems", "order", "");
            // The module is gone as soon as Pay returns and is loaded again once the payment has
            // been answered.
            Assert.False(modules.HasModule(nameof(Client.Net.ReconnetionModule)));
            _f.RunUntil(() => modules.HasModule(nameof(Client.Net.ReconnetionModule)));
            modules.UnloadAll();
        }
        finally
        {
            // The main player is global, so it is cleared before the disposed player could be
            // reached through it.
            Client.Core.Game.Instance.SetMainPlayer(null);
        }
    }

    /// <summary>
    /// Code 5 leaves the user logged out and raises BackToLogin, code 3 only leaves the user logged
    /// out, and code 4 with data logs in.
    /// </summary>
    [Theory]
    [InlineData("""{"resultCode":5}""", false, true)]
    [InlineData("""{"resultCode":3}""", false, false)]
    [InlineData("""{"resultCode":4,"data":{"uid":42,"productId":7,"accessToken":"t","channel":"c","channelUid":"u"}}""", true, false)]
    public void Login_answers_set_or_clear_the_login_and_a_logout_returns_to_login(string answer, bool logined, bool backToLogin)
    {
        var sdk = StartSdk();
        var back = false;
        void OnBack() => back = true;
        // The event is static, so the handler is removed in the finally block to keep it out of
        // later tests.
        SDKManager.BackToLogin += OnBack;
        try
        {
            sdk.loginCallback(answer);
        }
        finally
        {
            SDKManager.BackToLogin -= OnBack;
        }
        Assert.Equal((logined, backToLogin), (sdk.Logined, back));
        // The answer carries uid and productId as the numbers 42 and 7, and the SDK exposes them
        // as strings.
        if (logined) Assert.Equal(("42", "7"), (sdk.UID, sdk.ProductID));
        Assert.DoesNotContain(_f.Lines, l => l.Contains("\"accessToken\":\"t\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Role_data_is_sent_for_three_kinds_only_and_reports_without_parameters_pass_null()
    {
        var sdk = StartSdk();
        // Selecting a role is not one of the kinds that are sent, so the platform gets no call.
        // The level-up below is sent, with every value written as a string.
        sdk.SetUserExtData(UserExtDataEnum.SELECT_ROLE, 1, "n", 1, "1", "s");
        Assert.DoesNotContain("setExtData", _platform.Calls);
        sdk.SetUserExtData(UserExtDataEnum.LEVEL_UP, 123, "Hero", 9, "1", "Local");
        Assert.Contains("role data: {\"ACTION\":\"2\",\"ROLE_ID\":\"123\",\"ROLE_NAME\":\"Hero\",\"ROLE_LEVEL\":\"9\",\"ZONE_ID\":\"1\",\"ZONE_NAME\":\"Local\"}", _f.Lines);

        sdk.ReportData("UPDATE_COMPLETED", null);
        Assert.Contains("report: UPDATE_COMPLETED (no parameters)", _f.Lines);

        List<PayProduct>? products = null;
        // The desktop platform answers a product query with an empty list rather than null.
        sdk.GetProductInfo(["gem"], p => products = p);
        _f.RunUntil(() => products != null);
        Assert.Empty(products!);
    }

    [Fact]
    public void Three_back_presses_within_a_second_ask_for_the_back_handling_once()
    {
        var presses = new Queue<bool>();
        // Swapped in before the SDK starts, so the queue is already the source of the back key
        // when frames begin.
        Client.Core.GameServices.Current.Replace<IPlatformBridgeHost>(new RecordedBridgeHost(presses: presses));
        StartSdk();
        // Each press is queued and taken in the next frame. The frames after it find the queue
        // empty, so every press counts as a separate one.
        void Press(int times, int framesBetween)
        {
            for (var i = 0; i < times; i++)
            {
                presses.Enqueue(true);
                _f.Host.RunFrame();
                _f.Host.RunFrames(framesBetween);
            }
        }
        Press(2, 1);
        // 1.2 seconds pass the one-second window, so the first two presses lapse. The next press
        // starts a new count, and two more complete the three.
        _f.Host.Advance(1.2);
        Press(1, 1);
        Assert.DoesNotContain("backPressed", _platform.Calls);
        Press(2, 1);
        Assert.Single(_platform.Calls, "backPressed");
    }

    [Fact]
    public void Beacons_are_skipped_without_a_client_id_a_step_without_state_has_an_empty_classfield_and_the_log_never_shows_the_id()
    {
        Knock.knock(Knock.Step.open_app, Knock.StepState.None);
        _f.RunUntil(() => !_f.Server.Tracking.Beacons.IsEmpty);
        // Single also proves that one step sends exactly one beacon.
        var record = JsonDocument.Parse(Assert.Single(_f.Server.Tracking.Beacons).Json).RootElement;
        Assert.Equal("", record.GetProperty("classfield").GetString());
        Assert.Equal(Client.Config.DeviceKeyStore.DeviceUUID(), record.GetProperty("userid").GetString());
        Assert.Equal("0", record.GetProperty("creative").GetString());
        Knock.KnockBeat();
        _f.RunUntil(() => Knock.Check() == 0);
        Assert.Contains("/tracking/ OK.", _f.Lines);
        // The user id in the beacon is the device id; the log may say that tracking worked but not
        // show that id.
        Assert.DoesNotContain(_f.Lines, l => l.Contains(record.GetProperty("userid").GetString()!, StringComparison.Ordinal));

        // The new build info has no client id. Both resets are needed for it to take effect, since
        // the earlier values were already in use.
        File.WriteAllText(Path.Combine(_f.PackagePath, "BuildInfo.json"), """{"BUILD_NUMBER": 7, "SNID": "1", "GameID": "1"}""");
        ClientBuildInfo.Reset();
        Knock.Reset();
        Knock.knock(Knock.Step.login, Knock.StepState.start);
        // The skip is logged as soon as knock returns, so no frames have to run.
        Assert.Contains("Knock skipped:login:start", _f.Lines);
    }

    [Fact]
    public void A_registration_reply_sends_the_register_ok_beacon_after_the_feature_heard_of_it()
    {
        using var player = new Client.Core.Player();
        var heardFirst = false;
        // Notes whether the server was still without a beacon when the feature's command ran,
        // which is how the order of the two is checked.
        player.PlayerApp.RegisterCommand("UserRegisterNoti_USER_REGISTER", new Mavrin.Patterns.DelegateCommand(_ => heardFirst = _f.Server.Tracking.Beacons.IsEmpty));
        var command = new Client.Features.Login.CommandRegister();
        command.SetPlayer(player);

        // The reply is handed to the command directly, so no registration request goes to the
        // server.
        command.OnResponse(new Protocol.Messages.RegisterRes { userId = 77, nickName = "Asha", characterId = 2 });

        _f.RunUntil(() => !_f.Server.Tracking.Beacons.IsEmpty);
        var record = JsonDocument.Parse(Assert.Single(_f.Server.Tracking.Beacons).Json).RootElement;
        Assert.Equal(("register", "4", "ok"), (record.GetProperty("kingdom").GetString(), record.GetProperty("phylum").GetString(), record.GetProperty("classfield").GetString()));
        Assert.True(heardFirst);
    }

    [Fact]
    public void Reminders_are_scheduled_on_pause_while_ahead_and_cancelled_on_resume()
    {
        var helper = NotificationHelper.Instance;
        helper.Init();
        // One reminder lies 30 seconds ahead and one a second in the past. Only the first may be
        // scheduled.
        void Schedule()
        {
            helper.ScheduleLocalNotification(Clock.Now.AddSeconds(30), "t", "c", 1, "s");
            helper.ScheduleLocalNotification(Clock.Now.AddSeconds(-1), "past", "c", 2, "s");
        }
        helper.OnScheduleAllLocalNotifications += Schedule;
        try
        {
            // Pausing raises the event that collects reminders, and resuming clears what was
            // scheduled, so the list is filled only while the application is paused.
            helper.OnApplicationPause(true);
            Assert.Equal([1], helper.Scheduled.Select(n => n.ID));
            helper.OnApplicationPause(false);
            Assert.Empty(helper.Scheduled);
            Assert.NotEmpty(helper.Token);
            Assert.DoesNotContain(_f.Lines, l => l.Contains(helper.Token, StringComparison.Ordinal));
        }
        finally
        {
            // The helper is a singleton that outlives the test, so a handler left attached would
            // add these reminders to later pauses.
            helper.OnScheduleAllLocalNotifications -= Schedule;
        }
    }

    /// <summary>Records the keep-alive switches and answers the back key from a queue of presses.</summary>
    private sealed class RecordedBridgeHost(List<bool>? keepAlive = null, Queue<bool>? presses = null) : IPlatformBridgeHost
    {
        /// <summary>
        /// Without a list the switch is ignored, so a test can use this host for the back key
        /// alone.
        /// </summary>
        public void SetKeepAlive(bool on) => keepAlive?.Add(on);

        /// <summary>
        /// Takes one press from the queue per question and answers false when the queue is empty or
        /// was not given.
        /// </summary>
        public bool BackKeyPressed() => presses is { Count: > 0 } && presses.Dequeue();
    }
}

public sealed class NotificationModuleTests : IDisposable
{
    private readonly LoopbackFixture _f = LoopbackFixture.ForUpdates();

    public void Dispose()
    {
        _f.Dispose();
    }

    [Fact]
    public void The_server_list_replaces_the_reminders_and_a_pause_schedules_those_with_a_table_row()
    {
        // Only content id 1 has a row, so of the two entries below one can be scheduled and id 9
        // must be logged as an error.
        Client.Core.GameServices.Current.Replace<INotificationRows>(new EnergyRow());
        using var player = new Client.Core.Player();
        player.PlayerApp.ModuleManager.LoadModule<NotificationModule>();
        var reply = new Protocol.Messages.NotificationRes();
        reply.info.Add(new Protocol.Messages.NotificationInfo { notifyTime = 60, contentId = 1 });
        reply.info.Add(new Protocol.Messages.NotificationInfo { notifyTime = 60, contentId = 9 });
        player.PlayerApp.SendNotification(NotificationNoti.NET_NOTIFICATION, reply, Client.Core.CommDir.RECEIVE);
        Assert.Contains("Notification config[9] not found!", _f.LinesOf(LogKind.Error));

        NotificationHelper.Instance.Init();
        // notifyTime counts from the arrival of the reply: 60 seconds less the 30 that pass here
        // leaves about 30, hence the range of 29 to 31.
        _f.Host.Advance(30);
        NotificationHelper.Instance.OnApplicationPause(true);
        var scheduled = Assert.Single(NotificationHelper.Instance.Scheduled);
        Assert.Equal(("Energy", 1), (scheduled.Title, scheduled.ID));
        Assert.InRange((scheduled.TriggerTime - Clock.Now).TotalSeconds, 29, 31);

        NotificationHelper.Instance.OnApplicationPause(false);
        // An empty reply replaces the earlier list instead of adding to it, so the next pause
        // schedules nothing.
        player.PlayerApp.SendNotification(NotificationNoti.NET_NOTIFICATION, new Protocol.Messages.NotificationRes(), Client.Core.CommDir.RECEIVE);
        NotificationHelper.Instance.OnApplicationPause(true);
        Assert.Empty(NotificationHelper.Instance.Scheduled);
        player.PlayerApp.ModuleManager.UnloadModule<NotificationModule>();
    }

    private sealed class EnergyRow : INotificationRows
    {
        /// <summary>
        /// Any id but 1 gives null, which stands for a reminder the table does not know.
        /// </summary>
        public NotificationConfig? Row(int id) => id == 1 ? new NotificationConfig("Energy", "Full", "default") : null;
    }
}
