using Client.Core;
using Mavrin.Patterns;

namespace Client.Net;

/// <summary>
/// The client-side root of one logged-in player: its facade core and its id. The network layer
/// completes this class with the connection and the scene controller.
/// </summary>
public partial class Player : EasyNotiReceiver, IDisposable
{
    private static int _localPlayerSelfAddingID;

    public Player()
    {
        PlayerName = "Player" + _localPlayerSelfAddingID++;
        PlayerApp = new PlayerApp(PlayerName, this);
        App = PlayerApp;
    }

    /// <summary>The id of the logged-in character, set by the login.</summary>
    public long PlayerID { get; set; }

    /// <summary>"Player" and a number unique in the process.</summary>
    public string PlayerName { get; }

    public PlayerApp PlayerApp { get; }

    /// <summary>The per-frame hook, called for the main player by <see cref="Game"/>.</summary>
    public virtual void Update() => OnUpdate();

    /// <summary>
    /// Ends the player: the network layer's part first, then its modules are unloaded and its facade
    /// core is removed with its model, controller and view.
    /// </summary>
    public virtual void Dispose()
    {
        OnDispose();
        PlayerApp.ModuleManager.UnloadAll();
        Facade.RemoveCore(PlayerName);
        GC.SuppressFinalize(this);
    }

    partial void OnUpdate();

    partial void OnDispose();
}

/// <summary>The facade core of one player, keyed by the player's name.</summary>
public class PlayerApp(string facadeName, Player player) : AppFacade(facadeName)
{
    public Player Player { get; } = player;
}
