using Client.Core;
using Engine;

[assembly: Notes(typeof(Client.Net.ReconnectionHelper))]

namespace Client.Net;

/// <summary>How a relogin goes back to the login scene.</summary>
[Seam(typeof(LoadLoginScene), FilledBy = "login")]
public interface ILoginSceneReturn
{
    void BackToLoginScene();
}

/// <summary>Loads the login scene in place of every scene loaded; nothing else is cleaned up.</summary>
public sealed class LoadLoginScene : ILoginSceneReturn
{
    public void BackToLoginScene() => SceneManager.LoadScene(Logo.NextScene, SceneLoadMode.Single);
}

/// <summary>
/// The relogin after a lost connection: remembers the character, returns to the login scene and,
/// when the login flow reaches the character list, selects that character at once.
/// </summary>
public sealed class ReconnectionHelper
{
    public const string SELECT_USER_ON_LOGIN = "UserRegisterNoti_select_user_on_login";
    public const string LOAD_USER_LOGIN = "UserRegisterNoti_load_user_login";

    /// <summary>Log this character in: its id.</summary>
    public static readonly Note<long> SelectUserOnLogin = new(SELECT_USER_ON_LOGIN);

    /// <summary>Log the selected character in.</summary>
    public static readonly Note LoadUserLogin = new(LOAD_USER_LOGIN);

    private static readonly Lock Gate = new();
    private static ReconnectionHelper? _instance;

    public static ReconnectionHelper Instance
    {
        get
        {
            lock (Gate) return _instance ??= new ReconnectionHelper();
        }
    }

    /// <summary>A relogin is under way.</summary>
    public static bool IsProcessing { get; private set; }

    /// <summary>The character to log in again.</summary>
    public long playerID { get; private set; }

    /// <summary>Remembers the current character and goes back to the login scene.</summary>
    public void StartReconnection()
    {
        IsProcessing = true;
        playerID = Game.Instance.CurrentPlayer?.PlayerID ?? 0;
        GameServices.Get<ILoginSceneReturn>().BackToLoginScene();
    }

    public void StopReconncetion() => IsProcessing = false;

    /// <summary>
    /// Called by the login flow instead of showing the character list: loads its character-selection
    /// module (<paramref name="userRegisterModule"/>) on the current player's core, selects the
    /// remembered character and logs it in.
    /// </summary>
    public void LoadUserRegister(Type userRegisterModule)
    {
        var app = (Game.Instance.CurrentPlayer ?? throw new InvalidOperationException("there is no current player")).PlayerApp;
        app.ModuleManager.LoadModule(userRegisterModule);
        SelectUserOnLogin.Send(app, playerID);
        LoadUserLogin.Send(app);
        IsProcessing = false;
    }

    public void Destroy() => IsProcessing = false;
}
