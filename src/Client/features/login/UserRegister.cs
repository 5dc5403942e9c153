using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Net;
using Client.Services;
using Client.Session;
using Client.UI;
using Client.World;
using Engine;
using Protocol;
using Protocol.Messages;

namespace Client.Features.Login;

/// <summary>The character chosen in the creation window and the character to log in with.</summary>
public sealed class UserRegisterDU : BaseDataUnit
{
    public int ModelID { get; set; }
    public long PlayerID { get; set; }
    /// <summary>The chosen character's level in the account's list.</summary>
    public int Level { get; set; }
}

[RequireDU(typeof(UserRegisterDU))]
public sealed class UserRegisterProxy : BaseProxy
{
    public UserRegisterDU du => (UserRegisterDU)DataUnit!;

    /// <summary>The character scene's camera anchors; the default view's angles recorded on a visit stay for the next.</summary>
    public CCInitData ccInitData { get; } = new();

    public void SetPlayerID(long id) => du.PlayerID = id;
    public long GetPlayerID() => du.PlayerID;
    public int Level { get => du.Level; set => du.Level = value; }
    public void SetModelID(int id) => du.ModelID = id;
    public int GetModelID() => du.ModelID;
}

/// <summary>The jobs of the character scene and the character template each registers.</summary>
public static class Jobs
{
    public sealed record Job(int Value, string Anchor, int ModelID, int NameTextId, Color Color);

    /// <summary>In job order; the showcase roles stand in the order warrior, archer, mage, priest.</summary>
    public static readonly Job[] All =
    [
        new(1, "Warrior", 10010, 110035, new Color(0.75f, 0.3f, 0.25f)),
        new(2, "Archer", 30010, 110037, new Color(0.3f, 0.65f, 0.3f)),
        new(3, "Mage", 20010, 110036, new Color(0.3f, 0.4f, 0.8f)),
        new(4, "Priest", 40010, 110038, new Color(0.9f, 0.85f, 0.5f)),
    ];

    public static Job? ByModel(int modelId) => All.FirstOrDefault(j => j.ModelID == modelId);
}

/// <summary>
/// The name rule: no control or format character (direction overrides, zero-width joiners and spaces),
/// no line or paragraph separator, no half of a surrogate pair alone and no replacement character (what
/// a lone half becomes on the wire) anywhere; then, with the spaces at either end trimmed (<see
/// cref="Trim"/>: the name as it is sent and compared), 1 to 16 UTF-16 code units of which at least one
/// shows (not a space, a combining mark alone or a blank filler such as U+3164 or U+2800). The tip text
/// of a refused name, else 0.
/// </summary>
public static class CharacterName
{
    private const char ReplacementCharacter = '\uFFFD';

    public const int MaxLength = 16;
    public const int TooShortText = 620005;
    public const int TooLongText = 620010;
    public const int HiddenCharacterText = 620013;
    public const int NoJobText = 620014;

    public static int Check(string name)
    {
        if (HasHiddenCharacter(name)) return HiddenCharacterText;
        var trimmed = Trim(name);
        return trimmed.Length switch
        {
            < 1 => TooShortText,
            > MaxLength => TooLongText,
            _ => HasVisibleCharacter(trimmed) ? 0 : HiddenCharacterText,
        };
    }

    /// <summary>The name without the spaces (any space separator) at either end.</summary>
    public static string Trim(string name)
    {
        int start = 0, end = name.Length;
        while (start < end && CharUnicodeInfo.GetUnicodeCategory(name[start]) == UnicodeCategory.SpaceSeparator) start++;
        while (end > start && CharUnicodeInfo.GetUnicodeCategory(name[end - 1]) == UnicodeCategory.SpaceSeparator) end--;
        return name[start..end];
    }

    // Letters that draw nothing: the Hangul fillers, the blank Braille pattern, the Khmer inherent vowels.
    private static readonly HashSet<int> BlankLetters = [0x115F, 0x1160, 0x3164, 0xFFA0, 0x2800, 0x17B4, 0x17B5];

    private static bool HasVisibleCharacter(string name)
    {
        foreach (var rune in name.EnumerateRunes())
            if (!BlankLetters.Contains(rune.Value) && System.Text.Rune.GetUnicodeCategory(rune) is not (UnicodeCategory.SpaceSeparator
                    or UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format or UnicodeCategory.Control))
                return true;
        return false;
    }

    private static bool HasHiddenCharacter(string name)
    {
        for (var i = 0; i < name.Length; i++)
        {
            if (char.IsHighSurrogate(name[i]) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]))
            {
                if (Hidden(CharUnicodeInfo.GetUnicodeCategory(char.ConvertToUtf32(name[i], name[i + 1])))) return true;
                i++;
                continue;
            }
            if (char.IsSurrogate(name[i]) || name[i] == ReplacementCharacter || Hidden(CharUnicodeInfo.GetUnicodeCategory(name[i]))) return true;
        }
        return false;
    }

    private static bool Hidden(UnicodeCategory c) => c is UnicodeCategory.Control or UnicodeCategory.Format
        or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}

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
        Prefs.Save();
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

/// <summary>Register and delete: the requests on SEND; the replies on RECEIVE.</summary>
[ReceiveNoti(UserRegisterNoti.USER_REGISTER)]
[ReceiveNoti(UserRegisterNoti.NET_USER_DELETE)]
public sealed class UserRegisterCommand : BaseCommand
{
    public const string UserNameKey = "userName";

    public override void Execute(Mavrin.Interfaces.INotification notification)
    {
        if (App == null) return;
        var socket = App.Player.Socket;
        var send = Equals(notification.Type, CommDir.SEND);
        switch (notification.Name)
        {
            case UserRegisterNoti.USER_REGISTER when send:
                var name = (string)notification.Body!;
                socket?.GetCommand(OpCode.REGISTER)?.AddRequest(new RegisterReq
                {
                    nickName = name,
                    characterId = App.RetrieveProxy<UserRegisterProxy>()?.GetModelID() ?? 0,
                });
                break;
            case UserRegisterNoti.USER_REGISTER when notification.Body is RegisterRes reply:
                OnRegistered(reply);
                break;
            case UserRegisterNoti.NET_USER_DELETE when send:
                socket?.GetCommand(OpCode.DELET_PLAYER)?.AddRequest(new DeletePlayerReq { playerId = (long)notification.Body! });
                break;
            case UserRegisterNoti.NET_USER_DELETE when notification.Body is DeletePlayerRes deleted:
                if (deleted.result == 0) App.RetrieveProxy<GameStartInfoProxy>()?.DeleteUser(deleted.playerId);
                break;
        }
    }

    private void OnRegistered(RegisterRes reply)
    {
        Prefs.SetString(CommandRegister.UserUUIDKey, reply.userId.ToString(CultureInfo.InvariantCulture));
        Prefs.SetString(UserNameKey, reply.nickName);
        Prefs.Save();
        App!.RetrieveProxy<UserRegisterProxy>()?.SetPlayerID(reply.userId);
        var role = new RoleVO { RemoteID = reply.userId, CharacterID = reply.characterId, Name = reply.nickName, roleType = RoleTypeEnum.MAIN_ROLE };
        role.Properties.SetProperty(PropertyEnum.LEVEL, 1);
        App.RetrieveProxy<GameStartInfoProxy>()?.AddNewCharacter(role);
        Tip.RemoveAllTips();
        SDKManager.Current?.SetUserExtData(UserExtDataEnum.CREATE_ROLE, role.RemoteID, role.Name, role.Level,
            Server.SelectedServer.ServerGroupId.ToString(CultureInfo.InvariantCulture), Server.SelectedServer.ServerGroupName ?? "");
        SDKManager.Current?.ReportData("CREATE_ROLE", null);
    }
}

/// <summary>The character login: sends it, stores the reply, tells the language and enters the world.</summary>
[RequireProxy(typeof(UserLoginProxy), true)]
[RequireCommand(typeof(UserLoginCommand))]
public sealed class UserLoginModule : BaseModule
{
    /// <summary>The module that runs the world after the login; the first-map stand-in until the world's own is there.</summary>
    public static Type WorldModule { get; set; } = typeof(FirstMapModule);

    /// <summary>
    /// Modules loaded with the user login and kept after it, by class name (the tutorial runner must
    /// exist before the character enters the world); a name that is not built is skipped.
    /// </summary>
    public static IReadOnlyList<string> CompanionModules { get; set; } = ["GuidingModule"];

    protected override void OnLoad()
    {
        foreach (var name in CompanionModules)
        {
            if (Manager?.GetLastModule(name) != null) continue;
            if (ModuleRegistry.Find(name) is { } type) Manager!.LoadModule(type, null, []);
        }
        SendNotification(UserLoginNoti.LOGIN, null, CommDir.SEND);
        EngineLog.Log("player ID: " + (Player?.PlayerID ?? 0).ToString(CultureInfo.InvariantCulture));
        Knock.knock(Knock.Step.game_start, Knock.StepState.start);
    }

    protected override void OnUnload() { }

    private ModuleManager? Manager => (App as PlayerApp)?.ModuleManager;

    [ReceiveNoti(UserLoginNoti.LOGIN_OK)]
    private void OnLoginOK()
    {
        var proxy = App!.RetrieveProxy<UserLoginProxy>()!;
        Player?.Socket?.GetCommand(OpCode.LOGIN_MISC)?.AddRequest(new LanguageSetReq { language = Config.LocalizationConfigManager.Instance.GetMyLangCode() });
        var key = LocalPlayerStorage.KeyOf(LocalPlayerStorage.EVER_LOGGED_IN);
        if (!Prefs.HasKey(key))
        {
            proxy.IsFirstLogin = true;
            Prefs.SetString(key, "true");
            Prefs.Save();
        }
        var player = Player;
        UnloadModule();
        player?.PlayerApp.ModuleManager.LoadModule(WorldModule, null, []);
        Knock.knock(Knock.Step.game_start, Knock.StepState.ok);
    }
}

[ReceiveNoti(UserLoginNoti.LOGIN)]
public sealed class UserLoginCommand : BaseCommand
{
    public override void Execute(Mavrin.Interfaces.INotification notification)
    {
        if (App == null) return;
        if (Equals(notification.Type, CommDir.SEND))
        {
            var id = App.RetrieveProxy<UserRegisterProxy>()?.GetPlayerID() ?? 0;
            App.Player.Socket?.GetCommand(OpCode.LOGIN)?.AddRequest(new LoginReq { playerId = id });
            return;
        }
        if (notification.Body is not LoginRes reply) return;
        var proxy = App.RetrieveProxy<UserLoginProxy>()!;
        var playerId = App.RetrieveProxy<UserRegisterProxy>()?.GetPlayerID() ?? 0;
        proxy.IsLoggedIn = true;
        App.Player.PlayerID = playerId;
        Game.Instance.UpdatePlayerDict();
        proxy.NickName = reply.nickName;
        proxy.SetCharacterID(reply.characterId);
        proxy.SetMaxHP(reply.maxHp);
        proxy.SetMainRoleID(playerId);
        proxy.Level = App.RetrieveProxy<UserRegisterProxy>()?.Level ?? 0;
        if (App.RetrieveProxy<GameStartInfoProxy>()?.GetAccountInfoS().GetValueOrDefault(playerId) is { } own) proxy.Level = own.Level;
        Prefs.SetString(CommandRegister.UserUUIDKey, playerId.ToString(CultureInfo.InvariantCulture));
        Prefs.Save();
        proxy.Skills = [.. reply.skillList.Select(s => s.skillId)];
        proxy.PlayerState = reply.playerState;
        TimeUtil.SetServerTimeStamp(reply.systemTime, reply.timeZoneOffset);
        App.SendNotification(UserLoginNoti.LOGIN_OK);
    }
}
