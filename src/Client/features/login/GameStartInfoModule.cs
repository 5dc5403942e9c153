using Client.Core;
using Client.Net;
using Client.Services;
using Client.Session;
using Client.UI;
using Engine;
using Engine.UI;

using Timer = Client.Core.Timer;

namespace Client.Features.Login;

/// <summary>Whether the asset packages are ready for the road past the start screen.</summary>
[Seam(typeof(PackageManagerReadiness))]
public interface IPackagesReadiness
{
    bool Ready { get; }
}

/// <summary>The package manager's readiness.</summary>
public sealed class PackageManagerReadiness : IPackagesReadiness
{
    public bool Ready => ABManager.IsReady;
}

/// <summary>What the start screen tells the player outside its own windows.</summary>
[Seam(typeof(StartScreenPrompts))]
public interface IStartScreenPrompts
{
    /// <summary>Shows a floating text for some seconds.</summary>
    void ShowTip(int key, float seconds);

    /// <summary>Shows the dialog of a refused login (the login has expired); its OK logs the platform account out.</summary>
    void ShowRelogin();
}

/// <summary>A floating tip, and the refused login's dialog with its one button.</summary>
public sealed class StartScreenPrompts : IStartScreenPrompts
{
    /// <summary>The refused login's words: the server no longer takes the token the platform gave (it expired, or the server forgot it).</summary>
    public const int LOGIN_EXPIRED_TEXT = 110188;

    public void ShowTip(int key, float seconds) => Tip.Show(key, seconds);

    public void ShowRelogin() =>
        Dialog.Show(new DialogDescriptor
        {
            Title = Config.L.T(110064),
            Content = Config.L.T(LOGIN_EXPIRED_TEXT),
            ShowCancel = false,
            OnClickCallback = button =>
            {
                if (button == Client.UI.DialogButton.OK) SDKManager.Instance.Logout();
            },
        });
}

/// <summary>
/// The start screen: waits for the server list, offers a server, connects to it on start, logs the
/// account in and, once the characters are there, changes to the character scene.
/// </summary>
[RequireProxy(typeof(GameStartInfoProxy))]
[RequireCommand(typeof(GameStartInfoCommand))]
public sealed class GameStartInfoModule : BaseModule
{
    public const string LAST_SELECTED_SERVER_ID = "last_connected_server_id";
    public const int FIRST_LOGIN_DONE = 777;

    /// <summary>The floating text of a server that refuses entry.</summary>
    public const int REFUSED_TEXT = 110144;

    private GameStartInfoProxy? _startInfoProxy;
    private bool _waitingForPackages;
    private bool _renewToken;
    private bool _logoutAsked, _loginAsked;
    private int _tokenPolls;

    /// <summary>How many times (every 0.1 s) a new platform login is looked for before the start button is offered again.</summary>
    public const int MostTokenPolls = 300;

    /// <summary>The note of a platform login that gave no new token; the start button tries again.</summary>
    public const string NO_TOKEN_TEXT = "Cannot sign in to the platform. Press Start to try again.";

    public GameStartInfoMediator? gameStartInfoMediator { get; private set; }

    private LoginDocument? _windowAhead;

    /// <summary>The last retry wait the list fetch announced, in seconds; 0 when none is pending.</summary>
    public float RetryingIn { get; private set; }

    protected override void OnLoad()
    {
        _startInfoProxy = App!.RetrieveProxy<GameStartInfoProxy>();
        LoginScenes.Register();
        if (!GameSystemSetting.IgnoreServerSelection && !ReconnectionHelper.IsProcessing)
        {
            // The start window is made while the server list is asked for, and shown when it is in.
            _windowAhead = GameStartInfoMediator.MakeAhead();
            StatusLine.MakeAhead();
            return;
        }
        GameSystemSetting.IgnoreServerSelection = false;
        StartGame();
    }

    protected override void OnUnload()
    {
        _windowAhead?.Destroy();
        _windowAhead = null;
        if (_waitingForPackages) Timer.RemoveCallback(RetryLoadUserRegister);
        Timer.RemoveCallback(AwaitToken);
    }

    [ReceiveNoti(GameStartInfoNoti.GET_SERVER_LIST_ERROR)]
    private void OnServerListError(float seconds)
    {
        RetryingIn = seconds;
        StatusLine.Show(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Cannot reach the server list. Trying again in {0} s...", seconds));
    }

    [ReceiveNoti(GameStartInfoNoti.SERVER_LIST_UPDATED)]
    private void OnServerListUpdated()
    {
        RetryingIn = 0;
        StatusLine.Hide();
        int? stored = LocalStorage.HasKey(LocalStorage.LAST_SELECTED_SERVER_ID) ? LocalStorage.Read(LocalStorage.LAST_SELECTED_SERVER_ID, 0) : null;
        if (ServerChoice.Choose(_startInfoProxy!.ServerIndexedByID, stored) is not { } server)
        {
            StatusLine.Show("No server is open.");
            return;
        }
        Server.SelectedServer = server;
        ShowMediator();
        SDKManager.Current?.SetActiveData(UserExtDataEnum.SELECT_SERVER, "");
    }

    private void ShowMediator()
    {
        if (gameStartInfoMediator != null) return;
        gameStartInfoMediator = new GameStartInfoMediator(_windowAhead);
        _windowAhead = null;
        RegisterMediator(gameStartInfoMediator);
    }

    [ReceiveNoti(GameStartInfoNoti.START_GAME)]
    public void StartGame()
    {
        if (Server.SelectedServer.AppServerStatus == ServerChoice.REFUSED_STATUS)
        {
            GameServices.Get<IStartScreenPrompts>().ShowTip(REFUSED_TEXT, 5);
            if (ReconnectionHelper.IsProcessing) ReconnectionHelper.Instance.StopReconncetion();
            return;
        }
        if (_renewToken)
        {
            RenewToken();
            return;
        }
        Knock.knock(Knock.Step.login, Knock.StepState.start);
        Game.Instance.MainPlayer?.Connect(OnConnected, OnConnectionFailed);
    }

    /// <summary>
    /// The server refused the token: a relogin under way ends, the start window stays (or comes with the
    /// server list), and its start button first asks the platform for a new token.
    /// </summary>
    [ReceiveNoti(GameStartInfoNoti.LOGIN_REFUSED)]
    private void OnLoginRefused()
    {
        if (ReconnectionHelper.IsProcessing) ReconnectionHelper.Instance.StopReconncetion();
        _renewToken = true;
        ShowMediator();
    }

    /// <summary>Signs out of the platform and in again, then connects with the new token.</summary>
    private void RenewToken()
    {
        _renewToken = false;
        (_logoutAsked, _loginAsked, _tokenPolls) = (false, false, 0);
        Timer.RemoveCallback(AwaitToken);
        Timer.AddCallback(AwaitToken, 0.1f, false);
        AwaitToken();
    }

    private void AwaitToken()
    {
        if (IsUnloaded) return;
        var sdk = SDKManager.Current;
        if (sdk == null)
        {
            Timer.RemoveCallback(AwaitToken);
            StartGame();
            return;
        }
        if (!_loginAsked)
        {
            // The old token goes first (the dialog's OK may have let it go already); then a new login.
            if (sdk.Logined)
            {
                if (!_logoutAsked) sdk.Logout();
                _logoutAsked = true;
            }
            else
            {
                _loginAsked = true;
                sdk.Login();
            }
        }
        else if (sdk.Logined)
        {
            Timer.RemoveCallback(AwaitToken);
            StartGame();
            return;
        }
        if (++_tokenPolls < MostTokenPolls) return;
        Timer.RemoveCallback(AwaitToken);
        _renewToken = true;
        StatusLine.Show(NO_TOKEN_TEXT);
    }

    private void OnConnected()
    {
        if (IsUnloaded) return;
        if (StatusLine.Current is UNREACHABLE_TEXT or NO_TOKEN_TEXT) StatusLine.Hide();
        GameStartInfoNoti.GetGameStartInfo.Request(App, Config.DeviceKeyStore.DeviceUUID() ?? "");
        Knock.knock(Knock.Step.login, Knock.StepState.ok);
    }

    /// <summary>The note of a game server that did not answer the connect; the start button tries again.</summary>
    public const string UNREACHABLE_TEXT = "Cannot reach the game server. Press Start to try again.";

    /// <summary>
    /// The connect failed: a relogin under way ends there, and the player stays on the start screen,
    /// its start button offered again with a note saying why.
    /// </summary>
    private void OnConnectionFailed()
    {
        if (ReconnectionHelper.IsProcessing) ReconnectionHelper.Instance.StopReconncetion();
        Knock.knock(Knock.Step.login, Knock.StepState.fail);
        if (IsUnloaded) return;
        StatusLine.Show(UNREACHABLE_TEXT);
        ShowMediator();
    }

    [ReceiveNoti(GameStartInfoNoti.RECEIVE_ACCOUNT_INFO)]
    private void LoadUserRegister()
    {
        if (ReconnectionHelper.IsProcessing)
        {
            ReconnectionHelper.Instance.LoadUserRegister(typeof(UserRegisterModule));
            return;
        }
        if (Game.Instance.MainPlayer == null) return;
        // The start window stays until the packages are ready, so the player never faces an empty screen.
        if (!GameServices.Get<IPackagesReadiness>().Ready)
        {
            if (!_waitingForPackages)
            {
                _waitingForPackages = true;
                Timer.AddCallback(RetryLoadUserRegister, 0.1f, false);
            }
            return;
        }
        if (_waitingForPackages)
        {
            _waitingForPackages = false;
            Timer.RemoveCallback(RetryLoadUserRegister);
        }
        RemoveMediator();
        var showLoading = LocalStorage.Read(LocalStorage.FIRST_LOGIN, 0) == 0;
        LoadModule<SceneLoadingModule>(false, (int)SceneEnum.REGISTER, typeof(UserRegisterModule), showLoading);
        // With no loading screen the character scene comes in under the white it fades in from, which lifts once its fade
        // has taken the screen: its making and its first frames are not seen.
        if (!showLoading) SceneMan.Instance.CoverInColour(CCSceneController.FadeWhite);
        LocalStorage.Save(LocalStorage.FIRST_LOGIN, FIRST_LOGIN_DONE);
    }

    private void RetryLoadUserRegister()
    {
        if (!IsUnloaded && GameServices.Get<IPackagesReadiness>().Ready) LoadUserRegister();
    }

    [ReceiveNoti(GameStartInfoNoti.CLOSE_MEDIATOR)]
    public void RemoveMediator()
    {
        if (gameStartInfoMediator == null) return;
        base.RemoveMediator(gameStartInfoMediator);
        gameStartInfoMediator = null;
    }
}

/// <summary>A one-line note at the bottom of the start screen (the server list's retry).</summary>
public static class StatusLine
{
    public const string Name = "LoginStatusLine";

    public static string? Current { get; private set; }

    public static void Show(string text)
    {
        Current = text;
        if (GameHost.CurrentOrNull == null) return;
        var layer = UIRoot.Instance.GetLayer(UILayerEnum.TIP);
        if (layer == null) return;
        var line = layer.FindChild(Name);
        if (line == null)
        {
            line = RectTransformUtil.CreateRectChild(layer, Name);
            var rect = (RectTransform)line.Transform;
            rect.AnchorMin = new System.Numerics.Vector2(0, 0);
            rect.AnchorMax = new System.Numerics.Vector2(1, 0);
            rect.Pivot = new System.Numerics.Vector2(0.5f, 0);
            rect.SizeDelta = new System.Numerics.Vector2(0, 48);
            rect.AnchoredPosition = new System.Numerics.Vector2(0, 24);
            var t = line.AddComponent<Text>();
            t.FontSize = 26;
            t.Alignment = TextAnchor.MiddleCenter;
            t.Color = Color.White;
        }
        line.GetComponent<Text>()!.Value = text;
        line.SetActive(true);
    }

    /// <summary>Makes the interface's layers the line goes on, if they are not there yet.</summary>
    public static void MakeAhead()
    {
        if (GameHost.CurrentOrNull != null) UIRoot.Instance.GetLayer(UILayerEnum.TIP);
    }

    public static void Hide()
    {
        Current = null;
        if (GameHost.CurrentOrNull == null) return;
        UIRoot.Instance.GetLayer(UILayerEnum.TIP)?.FindChild(Name)?.SetActive(false);
    }
}
