using DevServer.State;
using Microsoft.Data.Sqlite;

[assembly: DevServer.ServerPart(typeof(DevServer.WorldBossRanks))]

namespace DevServer;

/// <summary>
/// The damage each character dealt to the world boss, per activity and day, in the server's store
/// (<see cref="GameStore"/>), so the ranking and the boss's health outlive the server and a battle's damage is written
/// with the rest of its request. Every value reaches SQLite as a parameter.
/// </summary>
public sealed class WorldBossRanks : IServerStore, IDisposable
{
    /// <summary>The file older data folders kept the rankings in (moved into the server's store at the first start).</summary>
    public const string FileName = "worldboss.db";

    /// <summary>The longest name kept for a ranking line (a longer one is cut).</summary>
    public const int MaxNameLength = 64;

    private readonly GameStore _store;
    private readonly bool _ownsStore;

    /// <summary>The rankings of a server, in its store.</summary>
    public WorldBossRanks(PartContext context) : this(context.Store) { }

    /// <summary>The rankings of a data folder (in memory without one), in a store of their own.</summary>
    public WorldBossRanks(string? dataFolder) : this(new GameStore(dataFolder)) => _ownsStore = true;

    /// <summary>The rankings kept in a store: those an older data folder kept in "worldboss.db" move in at the first start.</summary>
    public WorldBossRanks(GameStore store)
    {
        _store = store;
        if (!store.MoveTablesIn(FileName, ["boss_damage"], Create)) store.Write(Create);
    }

    private static void Create(StoreSql sql) => sql.Execute("CREATE TABLE IF NOT EXISTS boss_damage (activity INTEGER NOT NULL, day INTEGER NOT NULL, " +
        "player_id INTEGER NOT NULL, name TEXT NOT NULL, damage INTEGER NOT NULL, PRIMARY KEY (activity, day, player_id))");

    /// <summary>Adds damage to the character's line of the activity's day (made on its first damage), its name brought up to date.</summary>
    public void Add(int activity, int day, long player, string name, long damage)
    {
        if (name.Length > MaxNameLength) name = name[..MaxNameLength];
        // The sum stays at the largest value a line holds instead of wrapping round.
        _store.Write(sql => sql.Execute("INSERT INTO boss_damage (activity, day, player_id, name, damage) VALUES ($a, $d, $p, $n, $h) "
            + "ON CONFLICT (activity, day, player_id) DO UPDATE SET name = excluded.name, "
            + "damage = CASE WHEN damage > 9223372036854775807 - excluded.damage THEN 9223372036854775807 ELSE damage + excluded.damage END",
            ("$a", activity), ("$d", day), ("$p", player), ("$n", name), ("$h", damage)));
    }

    /// <summary>The lines of the activity's day: each character with its name and damage, by damage (ties by who came first).</summary>
    public List<(long Player, string Name, long Damage)> Lines(int activity, int day) => _store.Read(sql =>
        sql.Rows("SELECT player_id, name, damage FROM boss_damage WHERE activity = $a AND day = $d ORDER BY damage DESC, rowid",
            r => (r.GetInt64(0), r.GetString(1), r.GetInt64(2)), ("$a", activity), ("$d", day)));

    /// <summary>The damage dealt to the boss on the activity's day in all.</summary>
    public long Total(int activity, int day) => _store.Read(sql =>
    {
        try
        {
            return Convert.ToInt64(sql.Scalar("SELECT COALESCE(SUM(damage), 0) FROM boss_damage WHERE activity = $a AND day = $d", ("$a", activity), ("$d", day)),
                System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (SqliteException)
        {
            // The lines together pass the largest number: the boss has taken far more than its health.
            return long.MaxValue;
        }
    });

    public void Dispose()
    {
        if (_ownsStore) _store.Dispose();
    }
}
