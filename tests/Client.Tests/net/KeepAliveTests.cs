using Client.Core;
using Client.Net;
using Engine;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

public sealed class KeepAliveTests : IDisposable
{
    private readonly NetHarness net = new();
    private readonly List<Action> dialogs = [];
    private int backToLogin;

    public KeepAliveTests()
    {
        ReloginDialog.Show = dialogs.Add;
        ReconnectionHelper.BackToLoginScene = () => backToLogin++;
        net.Player.PlayerID = 77;
        Game.Instance.SetCurrentPlayer(net.Player);
        try
        {
            net.ConnectAndLogIn();
        }
        catch
        {
            net.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        NetConstants.Lookup = _ => null;
        ReconnectionHelper.Instance.Destroy();
        net.Dispose();
    }

    private ReconnetionModule Load() => net.Player.PlayerApp.ModuleManager.LoadModule<ReconnetionModule>()!;

    private int HeartBeatsSent => net.Requests.Count(r => r.Code == OpCode.HEART_BEAT_PACKAGE);

    [Fact]
    public void A_heartbeat_goes_out_every_5_seconds_and_each_answer_reaches_the_main_interface()
    {
        net.Listen(ReconnetionModule.MainUINoti_on_get_net_heart);
        net.Steps(3);
        var loadedAt = Time.RealTimeSinceStart;
        var module = Load();
        net.Advance(20.5);

        Assert.Equal(4, HeartBeatsSent);
        Assert.Equal(5, net.Heard.Count);
        Assert.Equal(loadedAt, (float)net.Heard[0].Body!, 3); // the first carries the time since start-up
        Assert.All(net.Heard.Skip(1), n => Assert.InRange((float)n.Body!, 4.9f, 5.2f));
        Assert.Equal(ReconnetionModule.StateEnum.Running, module.state);
        Assert.Empty(dialogs);
    }

    [Fact]
    public void A_silent_server_raises_one_relogin_dialog_after_the_constant_interval()
    {
        NetConstants.Lookup = row => row == NetConstants.DisconnectIntervalRow ? 30 : null;
        net.Session.Silent = true;
        var loadedAt = Time.RealTimeSinceStart;
        var module = Load();
        while (dialogs.Count == 0 && Time.RealTimeSinceStart < loadedAt + 40) net.Step();

        Assert.Single(dialogs);
        var silentFor = Time.RealTimeSinceStart - loadedAt;
        Assert.InRange(silentFor, 30f, 30f + 1.5f / 30);
        Assert.Equal(ReconnetionModule.StateEnum.ShowingDialog, module.state);

        // While the dialog shows, no heartbeat goes out and no second dialog opens.
        var sent = HeartBeatsSent;
        EventCenter.Instance.DispatchEvent(ReconnectionNoti.DISCONNECTED);
        net.Advance(12);
        Assert.Equal(sent, HeartBeatsSent);
        Assert.Single(dialogs);

        dialogs[0]();
        Assert.Equal(ConnectionState.Closed, net.Socket.State);
        Assert.Equal(ReconnetionModule.StateEnum.Disconnecting, module.state);
        Assert.True(ReconnectionHelper.IsProcessing);
        Assert.Equal(77, ReconnectionHelper.Instance.playerID);
        Assert.Equal(1, backToLogin);

        // A loss reported once its OK has been pressed opens no second dialog either.
        EventCenter.Instance.DispatchEvent(ReconnectionNoti.DISCONNECTED);
        Assert.Single(dialogs);
    }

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
        net.Listen(ReconnectionHelper.SELECT_USER_ON_LOGIN, ReconnectionHelper.LOAD_USER_LOGIN);
        ReconnectionHelper.Instance.StartReconnection();
        net.Player.PlayerID = 0; // the login scene's new player knows no character yet
        ReconnectionHelper.Instance.LoadUserRegister(typeof(UserRegisterModule));

        Assert.True(net.Player.PlayerApp.ModuleManager.HasModule(nameof(UserRegisterModule)));
        Assert.Equal([ReconnectionHelper.SELECT_USER_ON_LOGIN, ReconnectionHelper.LOAD_USER_LOGIN], net.Heard.Select(n => n.Name));
        Assert.Equal(77L, net.Heard[0].Body);
        Assert.False(ReconnectionHelper.IsProcessing);
    }

    [Fact]
    public void A_server_that_goes_away_raises_the_relogin_dialog()
    {
        Load();
        net.Steps(2);
        net.Session.Close();
        net.RunUntil(() => dialogs.Count > 0);
        net.Advance(2);
        Assert.Single(dialogs);
    }

    [Fact]
    public void Reconnecting_in_place_logs_the_character_in_again()
    {
        var module = Load();
        net.Steps(2);
        var first = net.Socket;
        module.TryReconnect();
        net.RunUntil(() => net.Requests.Any(r => r.Code == OpCode.RECONNECTION));
        net.Steps(2);

        Assert.NotSame(first, net.Socket);
        Assert.Equal(77, Assert.IsType<ReconnectionReq>(net.Requests.Last(r => r.Code == OpCode.RECONNECTION).Record).playerId);
        Assert.Equal(ReconnetionModule.StateEnum.Running, module.state);
        Assert.Contains("ServerAcceptReconnection!", Tavlin.Debug.GetLogs(), StringComparison.Ordinal);
    }

    [Fact]
    public void An_unanswered_reconnect_in_place_gives_way_to_the_dialog_and_an_accepted_one_restores_the_watchdog()
    {
        NetConstants.Lookup = row => row == NetConstants.DisconnectIntervalRow ? 30 : null;
        var module = Load();
        var game = Client.Net.Server.SelectedServer;
        var mute = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        mute.Start();
        try
        {
            Client.Net.Server.SelectedServer = new Client.Net.Server { AppServerIP = "127.0.0.1", Port = ((System.Net.IPEndPoint)mute.LocalEndpoint).Port };
            var startedAt = Time.RealTimeSinceStart;
            module.TryReconnect();
            while (dialogs.Count == 0 && Time.RealTimeSinceStart < startedAt + 31) net.Host.RunFrame();
            Assert.Single(dialogs);
            Assert.Equal(ReconnetionModule.StateEnum.ShowingDialog, module.state);
            Assert.True(Time.RealTimeSinceStart - startedAt > 30);

            Client.Net.Server.SelectedServer = game;
            module.TryReconnect();
            net.RunUntil(() => module.state == ReconnetionModule.StateEnum.Running);
            net.Session.Silent = true;
            net.Advance(31);
            Assert.Equal(2, dialogs.Count);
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
        net.Player.PlayerApp.SendNotification(ReconnectionNoti.RECONNECTION_NET, new ReconnectionRes { result = 3 }, CommDir.RECEIVE);
        Assert.Single(dialogs);
    }
}
