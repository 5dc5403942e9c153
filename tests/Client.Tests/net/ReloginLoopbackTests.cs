using Client.Config;
using Client.Core;
using Client.Features.Login;
using Client.Net;
using Client.Session;
using Client.UI;
using Client.UI.Quadrel;
using DevServer;
using Engine;
using Engine.UI;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

/// <summary>
/// A lost connection over loopback with the local server: the server stops, the relogin dialog shows,
/// the server comes back on the same port and data, OK, and the character is back where it stood.
/// </summary>
public sealed class ReloginLoopbackTests : IDisposable
{
    private static string Tables => Path.Combine(Client.Tests.Config.Tables.ContentPackFixture.SourceContent, "Tables");

    private readonly string _serverData = Directory.CreateTempSubdirectory("relogin-server-").FullName;
    private readonly Type _world = UserLoginModule.WorldModule;
    private readonly LoopbackFixture _h;
    private readonly string _device;
    private int _backToLogin;

    public ReloginLoopbackTests()
    {
        // The dialogs are the process's one queue: whatever an earlier test left on it is not this test's, and
        // would stand for the relogin dialog this test waits for.
        Dialog.Clear();
        UserLoginModule.WorldModule = typeof(FirstMapModule);
        _h = new LoopbackFixture(Options(0), Client.Tests.Config.Tables.ContentPackFixture.PackedWithModels);
        try
        {
            // The start screen logs in with the device code as the account, without a platform token.
            _device = DeviceKeyStore.DeviceUUID()!;
            Grant();
            GameServices.Current.Replace<IServerListRequests>(new Client.Tests.Login.ServerListStub((_, _, _) => { }));
            // The way back to the login scene, as the login scene's start-up ends it: every module of the
            // player goes and the start screen loads again.
            GameServices.Current.Replace<ILoginSceneReturn>(new StartScreenAgain(this));
            _h.MakeMain(_h.First);
            UILoader.Reset();
            _ = UIRoot.Instance;
            _h.Player.PlayerApp.ModuleManager.LoadModule<WinMan>();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    private DevServerOptions Options(int port) => new()
    {
        GamePort = port,
        DataFolder = _serverData,
        World = WorldMaps.Load(Tables),
    };

    private void Grant() => _h.Server.Accounts.Grant(_device, "");

    private sealed class StartScreenAgain(ReloginLoopbackTests test) : ILoginSceneReturn
    {
        public void BackToLoginScene()
        {
            test._backToLogin++;
            var modules = test._h.Player.PlayerApp.ModuleManager;
            modules.UnloadAll();
            modules.LoadModule<WinMan>();
            modules.LoadModule<GameStartInfoModule>();
        }
    }

    public void Dispose()
    {
        Dialog.Clear();
        StatusLine.Hide();
        ReconnectionHelper.Instance.Destroy();
        _h.Player.PlayerApp.ModuleManager.UnloadAll();
        UIRoot.PurgeInstance();
        UILoader.Reset();
        TimeUtil.SetServerTimeStamp(TimeUtil.GetCurrentTimeStamp(), 8);
        _h.Dispose();
        UserLoginModule.WorldModule = _world;
        try { Directory.Delete(_serverData, true); }
        catch (IOException) { }
    }

    private FirstMapModule? Map => _h.Player.PlayerApp.ModuleManager.GetModules(nameof(FirstMapModule)) is [FirstMapModule m, ..] ? m : null;

    private static string TextOf(Dialog d, string id) => d.Document!.GetElementByID<TagText>(id)!.GetMod<ModText>()!.Text!.Value;

    private IEnumerable<string> UnsentFrames => _h.Log.Lines.Where(l => l.Kind == LogKind.Error && l.Message.Contains("not sent", StringComparison.Ordinal)).Select(l => l.Message);

    /// <summary>Logs the stored character in through the character selection and waits until it stands on the town.</summary>
    private long LogInOnTheTown(string? account = null)
    {
        var id = _h.Server.Game.Characters.Register(account ?? _device, "Aria", 10010).Character!.PlayerId;
        _h.Connect();
        _h.Socket.GetCommand(OpCode.ACCOUNT_LOGIN_OVERSEA)!.AddRequest(GameStartInfoCommand.Build(_device));
        _h.Steps(2);
        var app = _h.Player.PlayerApp;
        app.ModuleManager.LoadModule<GameStartInfoModule>();
        app.ModuleManager.LoadModule<UserRegisterModule>()!.UserLogin(id);
        _h.RunUntil(() => Map?.CurrentAreaID == 1001 && app.ModuleManager.HasModule(nameof(ReconnetionModule)));
        return id;
    }

    /// <summary>Runs until the keep-alive's relogin dialog (the lost connection's) is the dialog on screen, and returns it.</summary>
    private Dialog AwaitReloginDialog()
    {
        _h.RunUntil(() => Dialog.Current is { } d && d.Descriptor.Content == L.T(ReloginDialog.ContentTextId));
        return Dialog.Current!;
    }

    private void ClickOK(Dialog dialog) => UIDriver.For(_h.Host).Click(UIDriver.CenterOf(dialog.Document!.GetElementByID("ok")!.GameObject));

    [Fact]
    public void A_tutorial_done_before_a_restart_of_the_server_is_done_at_the_next_login_without_an_upload()
    {
        var id = LogInOnTheTown();
        var app = _h.Player.PlayerApp;
        _h.Socket.GetCommand(OpCode.GUIDING_STEP)!.AddRequest(new UploadGuideStepReq { step = "18_first_battle_finished", stepDesc = "18" });
        _h.Steps(2);
        Assert.True(app.RetrieveProxy<Client.Features.MainUI.GuidingProxy>()!.HasGuidingDone(Client.Features.MainUI.GuidingModule.BATTLE_GUIDING));

        // A new run of the server, and a client that starts with no list of its own.
        _h.Socket.Close();
        app.ModuleManager.UnloadAll();
        app.RemoveProxy(nameof(Client.Features.MainUI.GuidingProxy));
        _h.RestartServer(Options);
        Grant();
        var before = _h.Requests.Count;
        _h.Connect();
        _h.Socket.GetCommand(OpCode.ACCOUNT_LOGIN_OVERSEA)!.AddRequest(GameStartInfoCommand.Build(_device));
        _h.Steps(2);
        app.ModuleManager.LoadModule<GameStartInfoModule>();
        app.ModuleManager.LoadModule<UserRegisterModule>()!.UserLogin(id);
        _h.RunUntil(() => Map?.CurrentAreaID == 1001);
        _h.Steps(2);

        Assert.DoesNotContain(_h.Requests.Skip(before), r => r.Code == OpCode.GUIDING_STEP);
        var guiding = app.RetrieveProxy<Client.Features.MainUI.GuidingProxy>()!;
        Assert.True(guiding.HasGuidingDone(Client.Features.MainUI.GuidingModule.BATTLE_GUIDING));
        Assert.False(guiding.HasGuidingDone(Client.Features.MainUI.GuidingModule.FIRST_GUIDING));
    }

    [Fact]
    public void A_server_still_away_at_OK_leaves_the_player_on_the_start_screen_with_its_start_button_and_a_note()
    {
        LogInOnTheTown();
        _h.StopServer();
        ClickOK(AwaitReloginDialog());
        var start = _h.Player.PlayerApp.ModuleManager.GetLastModule<GameStartInfoModule>()!;
        _h.RunUntil(() => start.gameStartInfoMediator != null);
        Assert.False(ReconnectionHelper.IsProcessing);
        Assert.Equal(GameStartInfoModule.UNREACHABLE_TEXT, StatusLine.Current);
        Assert.Null(Map);
        Assert.Null(Dialog.Current);
    }

    [Fact]
    public void The_server_stops_the_dialog_shows_the_server_comes_back_and_OK_puts_the_character_where_it_stood()
    {
        var id = LogInOnTheTown();
        var app = _h.Player.PlayerApp;
        _h.Socket.GetCommand(OpCode.SYNC_POSITION)!.AddRequest(new SyncPositionReq { mapId = 1001, locations = new LocationInfoBean { indexX = 12000, indexY = 0, indexZ = -5000 } });
        // The player stands in a fate: its panel asks for the fate's status every 2 s.
        var fate = app.ModuleManager.LoadModule<Client.Features.Explore.FateFunctionObjectModule>()!.TipMediator!;
        fate.UpdateFate(new Client.Features.Explore.FateVO(1, 0, [3001], 108));
        fate.Show();
        _h.Advance(2.5);
        Assert.Contains(_h.Requests, r => r.Code == OpCode.GET_FATE_HP_PERCENT);

        _h.StopServer();
        var dialog = AwaitReloginDialog();
        Assert.Equal(L.T(110064), TextOf(dialog, "title"));
        Assert.Equal(L.T(110099), TextOf(dialog, "content"));
        Assert.Equal((false, false, true, UILayerEnum.TOPPEST),
            (dialog.Descriptor.ShowCancel, dialog.Descriptor.ShowClosel, dialog.Descriptor.ShowOK, dialog.Descriptor.DialogLayer));
        // While it shows, nothing is written into the lost connection, heartbeats included.
        _h.Advance(12);
        Assert.Empty(UnsentFrames);
        Assert.Same(dialog, Dialog.Current);
        // A transfer asked meanwhile does not go out, and says so.
        Assert.False(_h.Socket.GetCommand(OpCode.SEND_TO_MAP)!.AddRequest(new SendToMapReq { mapId = 1001 }));
        Assert.Contains(UnsentFrames, l => l.Contains($"frame {OpCode.SEND_TO_MAP} not sent", StringComparison.Ordinal));

        _h.RestartServer(Options);
        Grant();
        var before = _h.Requests.Count;
        ClickOK(dialog);
        Assert.Equal(1, _backToLogin);
        // The start screen connects at once, logs the account in and the stored character, which the server puts where it stood.
        _h.RunUntil(() => Map?.CurrentAreaID == 1001 && app.RetrieveProxy<UserLoginProxy>() is { IsLoggedIn: true });
        Assert.Equal([OpCode.ACCOUNT_LOGIN_OVERSEA, OpCode.LOGIN], _h.Requests.Skip(before).Select(r => r.Code).Where(c => c is OpCode.ACCOUNT_LOGIN_OVERSEA or OpCode.LOGIN));
        Assert.Equal(id, _h.Requests.Skip(before).Select(r => r.Record).OfType<LoginReq>().Single().playerId);
        Assert.Equal((1001, new MapPoint(12000, 0, -5000)), _h.Server.Game.Options.World.Where(id));
        Assert.False(ReconnectionHelper.IsProcessing);
        Assert.True(app.ModuleManager.HasModule(nameof(ReconnetionModule)));
        Assert.Null(Dialog.Current);
    }

    [Fact]
    public void A_server_back_without_its_tokens_says_the_login_expired_keeps_the_start_window_and_Start_signs_in_with_a_new_token()
    {
        // The device's platform login, as the start-up makes it, against the local server of the moment.
        var platform = new Client.Services.DesktopPlatform { ServerAddress = () => _h.Server.Http.BaseUrl };
        GameServices.Current.Register<Client.Services.IPlatformActivity>(platform);
        Client.Services.VornikSDK.isLogin = false;
        var sdk = Client.Services.SDKManager.Init();
        _h.RunUntil(() => sdk.Inited);
        sdk.Login();
        _h.RunUntil(() => sdk.Logined);
        var first = sdk.AccessToken;
        var id = LogInOnTheTown(sdk.UID);
        var app = _h.Player.PlayerApp;

        // The server stops and comes back on a data folder whose tokens are gone.
        _h.StopServer();
        var lost = AwaitReloginDialog();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        File.Delete(Path.Combine(_serverData, Accounts.FileName));
        _h.RestartServer(Options);
        ClickOK(lost);

        // The relogin is refused: the player is told the login expired, and the start window stays.
        _h.RunUntil(() => Dialog.Current is { } d && !ReferenceEquals(d, lost));
        var expired = Dialog.Current!;
        Assert.Equal(("Notice", "Your login has expired. Press OK, then Start to sign in again.", false), (expired.Descriptor.Title, expired.Descriptor.Content, expired.Descriptor.ShowCancel));
        var start = app.ModuleManager.GetLastModule<GameStartInfoModule>()!;
        Assert.NotNull(start.gameStartInfoMediator);
        Assert.False(ReconnectionHelper.IsProcessing);
        Assert.Null(Map);
        ClickOK(expired);

        // Start asks the platform for a new token and logs the account in with it: its character is listed again.
        var before = _h.Requests.Count;
        app.SendNotification(GameStartInfoNoti.START_GAME);
        var proxy = app.RetrieveProxy<GameStartInfoProxy>()!;
        _h.RunUntil(() => _h.Requests.Skip(before).Any(r => r.Code == OpCode.ACCOUNT_LOGIN_OVERSEA) && proxy.GetAccountInfoS().ContainsKey(id));
        Assert.NotEqual(first, sdk.AccessToken);
        Assert.Equal(sdk.AccessToken, _h.Requests.Skip(before).Select(r => r.Record).OfType<AccountLoginOverseaReq>().Single().accessToken);
        Assert.DoesNotContain(_h.Log.Lines, l => l.Message.Contains(sdk.AccessToken, StringComparison.Ordinal));
    }
}
