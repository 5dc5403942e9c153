/*
 * Tests the client's keep-alive and relogin against a local server over loopback. The constructor
 * swaps the relogin dialog and the return to the login scene for recorders, then logs in as
 * character 77, so a test begins connected. It then loads ReconnetionModule, moves the fixture's
 * time on, and reads the requests the server got, the module's state and the recorded dialogs.
 * Calling a recorded dialog action plays the press of OK, which leads on to ReconnectionHelper and
 * the login scene.
 */
using Client.Core;
using Client.Net;
using Engine;
using Mavrin.Patterns;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

/// <summary>
/// xUnit builds a new instance for each test, so the recorders start empty. The services, the
/// current player and ReconnectionHelper are reached through statics instead, which is why they are
/// set up here and the helper is destroyed at the end.
/// </summary>
public sealed class KeepAliveTests : IDisposable
{
    private readonly LoopbackFixture _net = new();
    /// <summary>
    /// The OK callbacks in the order the dialogs were shown. Show adds to this list and to
    /// _dialogTexts together, so the same index in both means the same dialog.
    /// </summary>
    private readonly List<Action> _dialogs = [];
    private readonly List<int> _dialogTexts = [];
    private int _backToLogin;

    public KeepAliveTests()
    {
        GameServices.Current.Replace<IReloginDialog>(new RecordedDialogs(_dialogs, _dialogTexts));
        GameServices.Current.Replace<ILoginSceneReturn>(new CountedReturns(() => _backToLogin++));
        _net.Player.PlayerID = 77;
        // The server must know 77 as a character of this account, or it refuses the relogin, as
        // the test that switches to 78 shows.
        _net.Server.Accounts.AddPlayer(LoopbackFixture.Account, 77);
        Game.Instance.SetCurrentPlayer(_net.Player);
        try
        {
            _net.ConnectAndLogIn();
        }
        catch
        {
            // xUnit does not call Dispose on an instance whose constructor threw, so the fixture
            // has to be released here before the failure goes on.
            _net.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        // The helper outlives the test through its static Instance and remembers a player ID, so
        // it is destroyed before the next test can meet it.
        ReconnectionHelper.Instance.Destroy();
        _net.Dispose();
    }

    /// <summary>
    /// Tests that need another disconnect interval replace INetConstants before calling this, so
    /// the module starts with the new value in place.
    /// </summary>
    private ReconnetionModule Load() => _net.Player.PlayerApp.ModuleManager.LoadModule<ReconnetionModule>()!;

    /// <summary>
    /// Counts afresh from all requests recorded since the fixture started, so a test that cares
    /// about one stretch takes a reading before it and compares.
    /// </summary>
    private int HeartBeatsSent => _net.Requests.Count(r => r.Code == OpCode.HEART_BEAT_PACKAGE);

    [Fact]
    public void A_heartbeat_goes_out_every_5_seconds_and_each_answer_reaches_the_main_interface()
    {
        // The gap is read as each notice is told: one object carries every beat's.
        var gaps = new List<float>();
        _net.Player.PlayerApp.RegisterCommand(ReconnetionModule.MainUINoti_on_get_net_heart, new DelegateCommand(n => gaps.Add((float)n.Body!)));
        _net.Steps(3);
        var loadedAt = Time.RealTimeSinceStart;
        var module = Load();
        _net.Advance(20.5);

        // In 20.5 seconds beats fall at 5, 10, 15 and 20. The interface hears five notices,
        // because one more, carrying the load time itself, comes ahead of the four answers.
        Assert.Equal(4, HeartBeatsSent);
        Assert.Equal(5, gaps.Count);
        Assert.Equal(loadedAt, gaps[0], 3); // the first carries the time since start-up
        Assert.All(gaps.Skip(1), g => Assert.InRange(g, 4.9f, 5.2f));
        Assert.Equal(ReconnetionModule.StateEnum.Running, module.state);
        Assert.Empty(_dialogs);
    }

    [Fact]
    public void A_heartbeat_and_its_answer_make_nothing_on_the_main_thread_once_warm()
    {
        Load();
        _net.Advance(11); // two beats and their answers have run once
        var sentBefore = HeartBeatsSent;
        var made = new FrameAllocations();
        _net.Host.Allocations = made;
        try
        {
            // The 11 seconds before held the beats at 5 and 10. This stretch ends at 21.2, so it
            // covers those at 15 and 20 and stops well short of 25.
            _net.Advance(10.2);
        }
        finally
        {
            _net.Host.Allocations = null;
        }
        Assert.Equal(sentBefore + 2, HeartBeatsSent);
        // Neither the beat's send (the keep-alive's clock) nor the handing on of its answer (posted from the
        // receive thread, which decodes it) to the keep-alive and the main interface's signal makes anything.
        Assert.True(made.Report().Count == 0, string.Join("\n", made.Report()));
    }

    /// <summary>
    /// Scale 0 is a stopped game, 0.25 a slow one and 4 a fast one. In 60.5 real seconds there must
    /// be 12 beats; a scaled clock would give 0, 3 or 48.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(4f)]
    public void Heartbeats_and_the_watchdog_keep_real_time_whatever_the_time_scale(float scale)
    {
        GameServices.Current.Replace<INetConstants>(new ThirtySecondsToDisconnect());
        var module = Load();
        Time.TimeScale = scale;
        try
        {
            _net.Advance(60.5);
        }
        finally
        {
            // The time scale is static, so it is put back even when the run throws, or later tests
            // would run at the wrong speed.
            Time.TimeScale = 1f;
        }

        Assert.Equal(12, HeartBeatsSent);
        Assert.Equal(ReconnetionModule.StateEnum.Running, module.state);
        Assert.Empty(_dialogs);
    }

    [Fact]
    public void A_silent_server_raises_one_relogin_dialog_after_the_constant_interval()
    {
        GameServices.Current.Replace<INetConstants>(new ThirtySecondsToDisconnect());
        // Set before the module loads, so that no heartbeat answer can restart the watchdog and
        // the silence is measured from loading.
        _net.Session.Silent = true;
        var loadedAt = Time.RealTimeSinceStart;
        var module = Load();
        while (_dialogs.Count == 0 && Time.RealTimeSinceStart < loadedAt + 40) _net.Step();

        // The loop gives up after 40 seconds, so a dialog that never comes fails here instead of
        // hanging the test.
        Assert.Single(_dialogs);
        var silentFor = Time.RealTimeSinceStart - loadedAt;
        // The allowance of 1.5 / 30 is 0.05 seconds: the dialog may come between 30 and 30.05
        // seconds, but not early.
        Assert.InRange(silentFor, 30f, 30f + 1.5f / 30);
        Assert.Equal(ReconnetionModule.StateEnum.ShowingDialog, module.state);

        // While the dialog shows, no heartbeat goes out and no second dialog opens.
        var sent = HeartBeatsSent;
        EventCenter.Current.DispatchEvent(ReconnectionNoti.DISCONNECTED);
        // Twelve seconds would hold two beats if the module were still running.
        _net.Advance(12);
        Assert.Equal(sent, HeartBeatsSent);
        Assert.Single(_dialogs);

        // No frame is run between this press and the checks below, so closing the socket,
        // remembering the player and returning to the login must all happen inside the callback.
        _dialogs[0]();
        Assert.Equal(ConnectionState.Closed, _net.Socket.State);
        Assert.Equal(ReconnetionModule.StateEnum.Disconnecting, module.state);
        Assert.True(ReconnectionHelper.IsProcessing);
        Assert.Equal(77, ReconnectionHelper.Instance.playerID);
        Assert.Equal(1, _backToLogin);

        // A loss reported once its OK has been pressed opens no second dialog either.
        EventCenter.Current.DispatchEvent(ReconnectionNoti.DISCONNECTED);
        Assert.Single(_dialogs);
    }

    /// <summary>
    /// Does nothing on load or unload, so the test that passes its type sees just the effects of
    /// LoadUserRegister itself.
    /// </summary>
    private sealed class UserRegisterModule : BaseModule
    {
        protected override void OnLoad()
        {
        }

        protected override void OnUnload()
        {
        }
    }

    [Fact]
    public void The_relogin_selects_the_remembered_character_in_the_login_flow()
    {
        _net.Listen(ReconnectionHelper.SELECT_USER_ON_LOGIN, ReconnectionHelper.LOAD_USER_LOGIN);
        // The ID 77 is remembered at this call. It has to come before the player's ID is cleared,
        // or the select notice below could not carry 77.
        ReconnectionHelper.Instance.StartReconnection();
        _net.Player.PlayerID = 0; // the login scene's new player knows no character yet
        ReconnectionHelper.Instance.LoadUserRegister(typeof(UserRegisterModule));

        Assert.True(_net.Player.PlayerApp.ModuleManager.HasModule(nameof(UserRegisterModule)));
        Assert.Equal([ReconnectionHelper.SELECT_USER_ON_LOGIN, ReconnectionHelper.LOAD_USER_LOGIN], _net.Heard.Select(n => n.Name));
        Assert.Equal(77L, _net.Heard[0].Body);
        Assert.False(ReconnectionHelper.IsProcessing);
    }

    [Fact]
    public void A_server_that_goes_away_raises_the_relogin_dialog()
    {
        Load();
        _net.Steps(2);
        _net.Session.Close();
        _net.RunUntil(() => _dialogs.Count > 0);
        // Two further seconds give a second dialog time to appear, so the single count means
        // something.
        _net.Advance(2);
        Assert.Single(_dialogs);
    }

    [Fact]
    public void A_character_signed_in_elsewhere_hears_so_and_its_OK_goes_back_to_the_login_without_logging_in_again()
    {
        Load();
        _net.Steps(2);
        // What the server does when the character logs in on another connection: the account login's status 2, then the close.
        _net.Session.Send(OpCode.ACCOUNT_LOGIN_OVERSEA, new AccountLoginOverseaRes { status = AccountLoginOverseaRes.StatusRelogin });
        _net.Session.Close();
        _net.RunUntil(() => _dialogs.Count > 0);
        _net.Advance(2);
        // One entry with this text proves two things: the status sent before the close decided the
        // message, and the close that followed raised no dialog of its own.
        Assert.Equal([ReloginDialog.ElsewhereTextId], _dialogTexts);
        _dialogs[0]();
        _net.RunUntil(() => _backToLogin > 0);
        Assert.Equal(1, _backToLogin);
        // This is what sets the case apart from a lost connection, where the same press leaves
        // IsProcessing true and the login is repeated.
        Assert.False(ReconnectionHelper.IsProcessing);
    }

    [Fact]
    public void A_server_that_goes_away_names_the_lost_connection()
    {
        Load();
        _net.Steps(2);
        _net.Session.Close();
        _net.RunUntil(() => _dialogs.Count > 0);
        Assert.Equal([ReloginDialog.ContentTextId], _dialogTexts);
        _dialogs[0]();
        _net.RunUntil(() => _backToLogin > 0);
        Assert.True(ReconnectionHelper.IsProcessing);
    }

    [Fact]
    public void Reconnecting_in_place_logs_the_character_in_again()
    {
        var module = Load();
        _net.Steps(2);
        var first = _net.Socket;
        module.TryReconnect();
        // This waits until the server has the request; the two steps after it let the answer
        // travel back and the state return to Running.
        _net.RunUntil(() => _net.Requests.Any(r => r.Code == OpCode.RECONNECTION));
        _net.Steps(2);

        // Reconnecting replaces the socket, so anything that kept the first one would be talking
        // to a closed road.
        Assert.NotSame(first, _net.Socket);
        Assert.Equal(77, Assert.IsType<ReconnectionReq>(_net.Requests.Last(r => r.Code == OpCode.RECONNECTION).Record).playerId);
        Assert.Equal(ReconnetionModule.StateEnum.Running, module.state);
        Assert.Contains("ServerAcceptReconnection!", Tavlin.Debug.GetLogs(), StringComparison.Ordinal);
    }

    [Fact]
    public void Reconnecting_in_place_logs_the_account_in_again_before_the_relogin_and_a_foreign_character_is_refused()
    {
        var module = Load();
        _net.Steps(2);
        var before = _net.Requests.Count;
        module.TryReconnect();
        _net.RunUntil(() => module.state == ReconnetionModule.StateEnum.Running);
        // Requests from before the reconnect are skipped, and heartbeats are filtered out because
        // their timing has no part in the order being checked.
        Assert.Equal([OpCode.ACCOUNT_LOGIN_OVERSEA, OpCode.RECONNECTION], _net.Requests.Skip(before).Select(r => r.Code).Where(c => c != OpCode.HEART_BEAT_PACKAGE));
        Assert.Equal(LoopbackFixture.Account, _net.Session.AccountId);

        // A character the server does not know for this account: the relogin is refused and the dialog shows.
        _net.Player.PlayerID = 78;
        module.TryReconnect();
        _net.RunUntil(() => _dialogs.Count == 1);
        Assert.Equal(0, _net.Session.PlayerId);
    }

    [Fact]
    public void An_unanswered_reconnect_in_place_gives_way_to_the_dialog_and_an_accepted_one_restores_the_watchdog()
    {
        GameServices.Current.Replace<INetConstants>(new ThirtySecondsToDisconnect());
        var module = Load();
        var game = Client.Net.Server.SelectedServer;
        // Port 0 lets the system pick a free port. The listener takes connections into its queue
        // but nothing reads or answers them, so the client connects and then waits in vain.
        var mute = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        mute.Start();
        try
        {
            Client.Net.Server.SelectedServer = new Client.Net.Server { AppServerIP = "127.0.0.1", Port = ((System.Net.IPEndPoint)mute.LocalEndpoint).Port };
            var startedAt = Time.RealTimeSinceStart;
            module.TryReconnect();
            while (_dialogs.Count == 0 && Time.RealTimeSinceStart < startedAt + 31) _net.Host.RunFrame();
            Assert.Single(_dialogs);
            Assert.Equal(ReconnetionModule.StateEnum.ShowingDialog, module.state);
            // More than 30 seconds shows that the dialog came from the interval running out and
            // not from a failed connection, which would have shown at once.
            Assert.True(Time.RealTimeSinceStart - startedAt > 30);

            Client.Net.Server.SelectedServer = game;
            module.TryReconnect();
            _net.RunUntil(() => module.state == ReconnetionModule.StateEnum.Running);
            // The server falls silent after the accepted reconnect. A second dialog within 31
            // seconds proves the 30-second watchdog is running again.
            _net.Session.Silent = true;
            _net.Advance(31);
            Assert.Equal(2, _dialogs.Count);
        }
        finally
        {
            mute.Stop();
        }
    }

    [Fact]
    public void A_refused_or_unreadable_relogin_answer_raises_the_dialog()
    {
        Load();
        // The answer is handed in as if it had just been received, with no server involved, so the
        // dialog must be raised within this call.
        _net.Player.PlayerApp.SendNotification(ReconnectionNoti.RECONNECTION_NET, new ReconnectionRes { result = 3 }, CommDir.RECEIVE);
        Assert.Single(_dialogs);
    }

    private sealed class RecordedDialogs(List<Action> dialogs, List<int> texts) : IReloginDialog
    {
        public void Show(Action onOk, int contentTextId = ReloginDialog.ContentTextId)
        {
            dialogs.Add(onOk);
            texts.Add(contentTextId);
        }
    }

    private sealed class CountedReturns(Action counted) : ILoginSceneReturn
    {
        public void BackToLoginScene() => counted();
    }

    /// <summary>The constants table's disconnect interval of 30 seconds, no other row.</summary>
    private sealed class ThirtySecondsToDisconnect : INetConstants
    {
        public int? Lookup(int row) => row == NetConstants.DisconnectIntervalRow ? 30 : null;
    }
}
