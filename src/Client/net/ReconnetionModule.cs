using Client.Core;
using Engine;

[assembly: Notes(typeof(Client.Net.ReconnetionModule))]

namespace Client.Net;

/// <summary>
/// Keeps the main player's connection alive while a character is logged in: a heartbeat every
/// 5 seconds, and when no answer has come for longer than <see cref="DisconnectInterval"/> or the
/// connection is lost, every window closes and the relogin dialog shows; its OK closes the connection
/// and logs the character in again from the login scene. All times are real seconds of the frame clock.
/// </summary>
[RequireCommand(typeof(ReconnectionCommand))]
public sealed class ReconnetionModule : BaseModule
{
    public const string MainUINoti_on_get_net_heart = "MainUINoti_on_get_net_heart";

    /// <summary>
    /// The heartbeat was answered: the real seconds since the answer before, sent in the note's lent box, so a beat
    /// makes nothing; a receiver reads the seconds during the notification.
    /// </summary>
    public static readonly Note<float> OnGetNetHeart = new(MainUINoti_on_get_net_heart);
    public const float HeartBeatInterval = 5f;
    public const int MAX_RECONNECTING_COUNT = 3;

    public enum StateEnum
    {
        Running = 0,
        Disconnecting = 1,
        Reconnecting = 2,
        ShowingDialog = 3,
    }

    /// <summary>The disconnect interval when the constants table has none.</summary>
    public const float DefaultDisconnectInterval = 60f;

    /// <summary>Seconds without a heartbeat answer after which the connection counts as lost.</summary>
    public static float DisconnectInterval { get; private set; } = DefaultDisconnectInterval;

    private float _lastHeartBeatTime;
    private float _nextHeartBeatTime;
    private float _reconnectStartTime;
    private int _retryCount;

    public StateEnum state { get; private set; } = StateEnum.Running;

    // The body of every beat's notice to the main interface, filled again for each beat.

    protected override void OnLoad()
    {
        DisconnectInterval = GameServices.Get<INetConstants>().Lookup(NetConstants.DisconnectIntervalRow) ?? DefaultDisconnectInterval;
        FrameDelegate.AddUpdateCallback(Watchdog);
        FrameDelegate.AddUpdateCallback(HeartBeatClock);
        _nextHeartBeatTime = Time.RealTimeSinceStart + HeartBeatInterval;
        OnHeartBeat();
        NetEvents.AddListener(ReconnectionNoti.DISCONNECTED, OnDisconnected);
    }

    protected override void OnUnload()
    {
        FrameDelegate.RemoveUpdateCallback(Watchdog);
        FrameDelegate.RemoveUpdateCallback(HeartBeatClock);
        NetEvents.RemoveListener(ReconnectionNoti.DISCONNECTED, OnDisconnected);
    }

    /// <summary>Every frame: a heartbeat once each interval of real time has passed, whatever the time scale.</summary>
    private void HeartBeatClock()
    {
        var now = Time.RealTimeSinceStart;
        if (now < _nextHeartBeatTime) return;
        _nextHeartBeatTime = now + HeartBeatInterval;
        HeartBeat();
    }

    private void HeartBeat()
    {
        if (state != StateEnum.Running) return;
        ReconnectionNoti.HeartBeat.Request(App);
    }

    [ReceiveNoti(ReconnectionNoti.HEART_BEAT)]
    public void OnHeartBeat()
    {
        var now = Time.RealTimeSinceStart;
        OnGetNetHeart.SendLent(App, now - _lastHeartBeatTime);
        _lastHeartBeatTime = now;
    }

    /// <summary>
    /// Every frame: while running, a silent server counts as a lost connection; while reconnecting in
    /// place, a reconnect that has not been accepted within the disconnect interval gives way to the dialog.
    /// </summary>
    private void Watchdog()
    {
        var now = Time.RealTimeSinceStart;
        if (state == StateEnum.Running && now - _lastHeartBeatTime > DisconnectInterval) NetEvents.Disconnected();
        else if (state == StateEnum.Reconnecting && now - _reconnectStartTime > DisconnectInterval)
        {
            Tavlin.Debug.Log("Reconnecting timed out!");
            ShowReloginDialog();
        }
    }

    /// <summary>A lost connection: the relogin dialog.</summary>
    private void OnDisconnected(object? sender, EventCenter.Args args) => ShowReloginDialog();

    // The server said, unasked, that the character signed in on another connection (the account login's status 2);
    // the connection it then closes is no loss to mend by logging the character in again at once.
    private bool _signedInElsewhere;

    [ReceiveNoti(CommandAccountInfo.NET_GET_GAME_START_INFO, CommDir.RECEIVE)]
    public void OnAccountLogin(Protocol.ProtoRecord answer)
    {
        if (state == StateEnum.Running && answer is Protocol.Messages.AccountLoginOverseaRes { status: Protocol.Messages.AccountLoginOverseaRes.StatusRelogin })
        {
            Tavlin.Debug.Log("the character signed in elsewhere");
            _signedInElsewhere = true;
        }
    }

    /// <summary>
    /// Shows the relogin dialog, unless one is showing or its OK has been pressed: there is at most one. After the
    /// server said the character signed in elsewhere, the dialog says so and its OK goes back to the login scene
    /// without logging the character in again (that would end the other connection's play).
    /// </summary>
    private void ShowReloginDialog()
    {
        if (state is StateEnum.ShowingDialog or StateEnum.Disconnecting) return;
        FrameDelegate.RemoveUpdateCallback(Watchdog);
        state = StateEnum.ShowingDialog;
        if (_signedInElsewhere) GameServices.Get<IReloginDialog>().Show(() => DisconnectAsync(BackToLogin), ReloginDialog.ElsewhereTextId);
        else GameServices.Get<IReloginDialog>().Show(() => DisconnectAsync(Logout));
    }

    private static void BackToLogin()
    {
        ReconnectionHelper.Instance.StopReconncetion();
        GameServices.Get<ILoginSceneReturn>().BackToLoginScene();
    }

    private void DisconnectAsync(Action callback)
    {
        Tavlin.Debug.Log("Disconnect!");
        state = StateEnum.Disconnecting;
        if (Player?.Socket is { } socket) socket.Close(callback);
        else callback();
    }

    private void Logout() => ReconnectionHelper.Instance.StartReconnection();

    /// <summary>Connects the player again in place (no flow of the game starts this; the relogin is the recovery in use).</summary>
    public void TryReconnect()
    {
        Tavlin.Debug.Log("TryReconnect!");
        if (state != StateEnum.Reconnecting)
        {
            // One deadline for all the attempts and the server's answer, watched by the watchdog.
            _reconnectStartTime = Time.RealTimeSinceStart;
            RestartWatchdog();
        }
        state = StateEnum.Reconnecting;
        _retryCount++;
        Player?.Connect(OnReconnected, OnReconnectingFailed);
    }

    private void OnReconnected()
    {
        Tavlin.Debug.Log("OnReconnected!");
        if (state != StateEnum.Reconnecting) return;
        // The relogin is taken only from a logged-in account: the account login goes first, and the
        // connection holds the relogin back until its answer has set the new key.
        if (Player?.LastAccountLogin is { } login) Player.Socket?.Write(login);
        ReconnectionNoti.Reconnection.Request(App);
        _retryCount = 0;
    }

    private void OnReconnectingFailed()
    {
        Tavlin.Debug.Log("OnReconnectingFailed!");
        if (state != StateEnum.Reconnecting) return;
        if (_retryCount <= MAX_RECONNECTING_COUNT) TryReconnect();
        else
        {
            _retryCount = 0;
            ShowReloginDialog();
        }
    }

    /// <summary>Registers the watchdog once, whether or not the dialog had removed it.</summary>
    private void RestartWatchdog()
    {
        FrameDelegate.RemoveUpdateCallback(Watchdog);
        FrameDelegate.AddUpdateCallback(Watchdog);
    }

    [ReceiveNoti(ReconnectionNoti.RECONNECTION)]
    public void ServerAcceptReconnection(bool accepted)
    {
        if (accepted)
        {
            if (state is StateEnum.ShowingDialog or StateEnum.Disconnecting) return;
            state = StateEnum.Running;
            OnHeartBeat();
            RestartWatchdog();
            Tavlin.Debug.Log("ServerAcceptReconnection!");
        }
        else
        {
            Tavlin.Debug.Log("Reconnection rejected by server!");
            ShowReloginDialog();
        }
    }
}
