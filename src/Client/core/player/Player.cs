using Mavrin.Patterns;

namespace Client.Core;

/// <summary>
/// The client-side root of one logged-in player: its facade core, its id and the link to the game
/// server, which the network layer gives it and which is closed with the player.
/// </summary>
[ExportLua]
public class Player : EasyNotiReceiver, IDisposable
{
    private static int _localPlayerSelfAddingID;
    private IDisposable? _connection;
    private GameServices? _ownServices;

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

    /// <summary>The player's bus of events named by text, emptied when the player ends.</summary>
    public EventCenter Events { get; } = new();

    public bool IsInBattle { get; set; }

    /// <summary>
    /// The player's services: its own once <see cref="UseOwnServices"/> gave it some (one of several
    /// players in one process), else the game of the running host, which a lone player shares.
    /// </summary>
    public GameServices Services => _ownServices ?? GameServices.Shared;

    /// <summary>True when the player has services of its own rather than the host's game.</summary>
    public bool HasOwnServices => _ownServices != null;

    /// <summary>
    /// Gives the player services of its own, composed for the running host as its game is, and returns
    /// them; they serve the look-ups while the player is the current one. Calling it again keeps them.
    /// </summary>
    public GameServices UseOwnServices()
    {
        _ownServices ??= GameServices.ComposeForPlayer();
        if (ReferenceEquals(Game.CurrentOrNull?.CurrentPlayer, this)) GameServices.Select(_ownServices);
        return _ownServices;
    }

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
        if (_ownServices != null && GameServices.IsSelected(_ownServices)) GameServices.Select(null);
        PlayerApp.ModuleManager.UnloadAll();
        Facade.RemoveCore(PlayerName);
        Events.Clear();
        GC.SuppressFinalize(this);
    }
}

/// <summary>The facade core of one player, keyed by the player's name.</summary>
[ExportLua]
public class PlayerApp(string facadeName, Player player) : AppFacade(facadeName)
{
    public Player Player { get; } = player;
}
