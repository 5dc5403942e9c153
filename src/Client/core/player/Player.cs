using Mavrin.Patterns;

namespace Client.Core;

/// <summary>
/// The client-side root of one logged-in player: its facade core, its id and the link to the game
/// server, which the network layer gives it and which is closed with the player.
/// </summary>
public class Player : EasyNotiReceiver, IDisposable
{
    private static int _localPlayerSelfAddingID;
    private IDisposable? _connection;

    public Player()
    {
        PlayerName = "Player" + _localPlayerSelfAddingID++;
        PlayerApp = new PlayerApp(PlayerName, this);
        App = PlayerApp;
    }

    /// <summary>The id of the logged-in character, set by the login.</summary>
    public long PlayerID { get; set; }

    /// <summary>A stand-in player that plays no one's character (map triggers ignore its roles).</summary>
    public bool IsMockPlayer { get; set; }

    /// <summary>"Player" and a number unique in the process.</summary>
    public string PlayerName { get; }

    public PlayerApp PlayerApp { get; }

    public bool IsInBattle { get; set; }

    public int Level { get; set; }

    /// <summary>The link to the game server; setting another one, or null, closes the one before.</summary>
    public IDisposable? Connection
    {
        get => _connection;
        set
        {
            if (ReferenceEquals(_connection, value)) return;
            var old = _connection;
            _connection = null;
            old?.Dispose();
            _connection = value;
        }
    }

    /// <summary>The per-frame hook, called for the main player by <see cref="Game"/>.</summary>
    public virtual void Update()
    {
    }

    /// <summary>
    /// Ends the player: its connection is closed first, then its modules are unloaded and its facade
    /// core is removed with its model, controller and view.
    /// </summary>
    public virtual void Dispose()
    {
        Connection = null;
        PlayerApp.ModuleManager.UnloadAll();
        Facade.RemoveCore(PlayerName);
        GC.SuppressFinalize(this);
    }
}

/// <summary>The facade core of one player, keyed by the player's name.</summary>
public class PlayerApp(string facadeName, Player player) : AppFacade(facadeName)
{
    public Player Player { get; } = player;
}
