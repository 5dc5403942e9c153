using Client.Core;
using Engine;

namespace Client.Net;

/// <summary>
/// The relogin after a lost connection: remembers the character, returns to the login scene and,
/// when the login flow reaches the character list, selects that character at once.
/// </summary>
public sealed class ReconnectionHelper
{
    public const string SELECT_USER_ON_LOGIN = "UserRegisterNoti_select_user_on_login";
    public const string LOAD_USER_LOGIN = "UserRegisterNoti_load_user_login";

    private static readonly Lock Gate = new();
    private static ReconnectionHelper? instance;

    public static ReconnectionHelper Instance
    {
        get
        {
            lock (Gate) return instance ??= new ReconnectionHelper();
        }
    }

    /// <summary>A relogin is under way.</summary>
    public static bool IsProcessing { get; private set; }

    /// <summary>How the game goes back to the login scene; the world layer sets it.</summary>
    public static Action BackToLoginScene { get; set; } = () => SceneManager.LoadScene(Logo.NextScene, SceneLoadMode.Single);

    /// <summary>The character to log in again.</summary>
    public long playerID { get; private set; }

    /// <summary>Remembers the current character and goes back to the login scene.</summary>
    public void StartReconnection(Player player)
    {
        IsProcessing = true;
        playerID = player.PlayerID;
        BackToLoginScene();
    }

    public void StopReconncetion() => IsProcessing = false;

    /// <summary>Selects the remembered character on the login flow's core and logs it in.</summary>
    public void LoadUserRegister(PlayerApp app, Type userRegisterModule)
    {
        app.ModuleManager.LoadModule(userRegisterModule);
        app.SendNotification(SELECT_USER_ON_LOGIN, playerID);
        app.SendNotification(LOAD_USER_LOGIN);
        IsProcessing = false;
    }

    public void Destroy() => IsProcessing = false;
}
