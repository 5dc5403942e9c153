using System.Globalization;
using Client.Core;
using Client.Net;
using Client.Services;
using Client.Session;
using Engine;

namespace Client.Features.Login;

/// <summary>
/// The character scene: the showcase roles and the account's characters on their stage, the selection
/// and creation window, and the hand-over to the character login.
/// </summary>
[RequireProxy(typeof(GameStartInfoProxy))]
[RequireProxy(typeof(UserRegisterProxy), true)]
[RequireCommand(typeof(UserRegisterCommand))]
public sealed class UserRegisterModule : BaseModule
{
    public const int REGISTER_AREA = (int)SceneEnum.REGISTER;

    private GameStartInfoProxy? _startInfo;
    private UserRegisterProxy? _register;

    public NewUserRegisterMediator? Window { get; private set; }

    /// <summary>The scene's roles and camera, while the scene is up.</summary>
    public CCSceneController? Stage { get; private set; }

    /// <summary>The showcase roles by negative template id, once the scene stood up.</summary>
    public Dictionary<long, SceneObject> FakeCharacterLocation { get; } = [];

    protected override void OnLoad()
    {
        // The keep-alive: heartbeats from here on, for as long as a character is logged in.
        if (App!.ModuleManager.GetLastModule(nameof(ReconnetionModule)) == null) App.ModuleManager.LoadModule<ReconnetionModule>();
        _startInfo = App!.RetrieveProxy<GameStartInfoProxy>();
        _register = App!.RetrieveProxy<UserRegisterProxy>();
        // Loaded after its scene change: the scene is already up.
        if (SceneManager.ActiveScene?.Name == CharacterScene.Name) OnRegisterSceneLoaded();
    }

    [ReceiveNoti(SceneLoadingNoti.SCENE_LOADED)]
    private void OnSceneLoaded(Mavrin.Interfaces.INotification n)
    {
        if (Equals(n.Type, REGISTER_AREA) && Window == null) OnRegisterSceneLoaded();
    }

    private void OnRegisterSceneLoaded()
    {
        if (Window != null) return;
        EngineLog.Log("Register:   ");
        FakeCharacterLocation.Clear();
        foreach (var job in Jobs.All)
            if (SceneObject.Find("CC_Point/" + job.Anchor) is { } anchor) FakeCharacterLocation[-job.ModelID] = anchor;
        Stage = new CCSceneController();
        RegisterMediator(Stage);
        Window = new NewUserRegisterMediator();
        RegisterMediator(Window);
        SDKManager.Current?.SetActiveData(UserExtDataEnum.SELECT_ROLE, Server.SelectedServer.ServerGroupId.ToString(CultureInfo.InvariantCulture));
    }

    [ReceiveNoti(UserRegisterNoti.SELECT_USER_ON_LOGIN)]
    public void UserLogin(long id)
    {
        _register!.SetPlayerID(id);
        _register.Level = _startInfo?.GetAccountInfoS().GetValueOrDefault(id)?.Level ?? 0;
        if (Player != null) Player.PlayerID = id;
        Prefs.SetString(CommandRegister.UserUUIDKey, id.ToString(CultureInfo.InvariantCulture));
        Prefs.SaveSoon();
        UnloadModule();
        Player?.PlayerApp.ModuleManager.LoadModule<UserLoginModule>();
    }

    [ReceiveNoti(UserRegisterNoti.LOAD_USER_LOGIN)]
    private void OnRegisterUserOK()
    {
        var player = Player;
        UnloadModule();
        player?.PlayerApp.ModuleManager.LoadModule<UserLoginModule>();
    }

    [ReceiveNoti(GameStartInfoNoti.BACK_GAME_START)]
    private void BackStartUp()
    {
        if (Window != null) RemoveMediator(Window);
        Window = null;
        if (Stage != null) RemoveMediator(Stage);
        Stage = null;
        UnloadModule();
    }

    protected override void OnUnload()
    {
        Window = null;
        Stage = null;
    }
}
