
namespace Client.Core;

/// <summary>
/// The process-wide registry of players, with the main player (the one the world, battles and
/// broadcasts refer to) and the current one. It drives the main player's per-frame update.
/// </summary>
public sealed class Game
{
    private static Game? _instance;
    private static CallbackUtil? _updatesFrom;

    private readonly List<Player> _players = [];
    private readonly Dictionary<long, Player> _playerDict = [];

    private Game()
    {
    }

    /// <summary>
    /// The registry, made on first use. Its per-frame update is registered with the main-thread
    /// hand-off, and again whenever that has been made anew (after the way back to the login scene
    /// destroyed the old one), so that the main player is never left without updates.
    /// </summary>
    public static Game Instance
    {
        get
        {
            _instance ??= new Game();
            var hand = CallbackUtil.Instance;
            if (!ReferenceEquals(hand, _updatesFrom))
            {
                if (hand == null) throw new InvalidOperationException("CallbackUtil.Init has not run");
                _updatesFrom = hand;
                FrameDelegate.AddUpdateCallback(_instance.OnUpdate);
            }
            return _instance;
        }
    }

    /// <summary>The registry when it has been made, without making it.</summary>
    public static Game? CurrentOrNull => _instance;

    public Player? MainPlayer { get; private set; }

    public Player? CurrentPlayer { get; private set; }

    public IReadOnlyList<Player> Players => _players;

    public bool IsInMultiPlayerMode => _players.Count > 1;

    public void SetMainPlayer(Player? player) => MainPlayer = player;

    public bool IsMainPlayer(Player? player) => player != null && ReferenceEquals(player, MainPlayer);

    /// <summary>
    /// Makes the player the current one; while it is, its own services (if it has some) serve the game's
    /// look-ups. A player whose services belong to an earlier host is refused and the current one stays.
    /// </summary>
    public void SetCurrentPlayer(Player? player)
    {
        GameServices.Select(player != null && player.HasOwnServices ? player.Services : null);
        CurrentPlayer = player;
    }

    public void AddPlayer(Player player) => _players.Add(player);

    /// <summary>Takes the player out of the list and the id index and disposes it; the main and current references stay.</summary>
    public void RemovePlayer(Player? player)
    {
        if (player == null) return;
        _players.Remove(player);
        foreach (var (id, listed) in _playerDict.ToArray())
            if (ReferenceEquals(listed, player)) _playerDict.Remove(id);
        player.Dispose();
    }

    /// <summary>Enters every listed player under its id (known once it has logged in).</summary>
    public void UpdatePlayerDict()
    {
        foreach (var player in _players) _playerDict[player.PlayerID] = player;
    }

    public bool HasPlayer(long userID) => _playerDict.ContainsKey(userID);

    /// <summary>The player after the current one, wrapping around; the first when the current one is not listed.</summary>
    public Player? GetNextPlayer()
    {
        if (_players.Count == 0) return null;
        var index = CurrentPlayer == null ? -1 : _players.IndexOf(CurrentPlayer);
        return _players[(index + 1) % _players.Count];
    }

    public void OnUpdate() => MainPlayer?.Update();
}
