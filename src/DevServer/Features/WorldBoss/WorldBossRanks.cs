using DevServer.State;
using Microsoft.Data.Sqlite;

[assembly: DevServer.ServerPart(typeof(DevServer.WorldBossRanks))]

namespace DevServer;

/// <summary>
/// The damage each character dealt to the world boss, per activity and day: a small SQLite file ("worldboss.db") in the
/// server's data folder, in memory without one, so the ranking and the boss's health outlive the server. Every value
/// reaches SQLite as a parameter; calls are serialised by the store itself.
/// </summary>
public sealed class WorldBossRanks : IServerStore, IDisposable
{
    public const string FileName = "worldboss.db";

    /// <summary>The longest name kept for a ranking line (a longer one is cut).</summary>
    public const int MaxNameLength = 64;

    private readonly SqliteConnection _db;
    private readonly Lock _gate = new();

    /// <summary>The rankings of a server, whose clock becomes the world boss's schedule's (unless a test set its own).</summary>
    public WorldBossRanks(PartContext context) : this(context.DataFolder) => context.Content.WorldBoss.UseClock(context.Clock);

    public WorldBossRanks(string? dataFolder)
    {
        _db = StoreFile.Open(dataFolder, FileName);
        using var create = _db.CreateCommand();
        create.CommandText = "CREATE TABLE IF NOT EXISTS boss_damage (activity INTEGER NOT NULL, day INTEGER NOT NULL, player_id INTEGER NOT NULL, "
            + "name TEXT NOT NULL, damage INTEGER NOT NULL, PRIMARY KEY (activity, day, player_id))";
        create.ExecuteNonQuery();
    }

    /// <summary>Adds damage to the character's line of the activity's day (made on its first damage), its name brought up to date.</summary>
    public void Add(int activity, int day, long player, string name, long damage)
    {
        if (name.Length > MaxNameLength) name = name[..MaxNameLength];
        lock (_gate)
        {
            using var cmd = _db.CreateCommand();
            // The sum stays at the largest value a line holds instead of wrapping round.
            cmd.CommandText = "INSERT INTO boss_damage (activity, day, player_id, name, damage) VALUES ($a, $d, $p, $n, $h) "
                + "ON CONFLICT (activity, day, player_id) DO UPDATE SET name = excluded.name, "
                + "damage = CASE WHEN damage > 9223372036854775807 - excluded.damage THEN 9223372036854775807 ELSE damage + excluded.damage END";
            cmd.Parameters.AddWithValue("$a", activity);
            cmd.Parameters.AddWithValue("$d", day);
            cmd.Parameters.AddWithValue("$p", player);
            cmd.Parameters.AddWithValue("$n", name);
            cmd.Parameters.AddWithValue("$h", damage);
            cmd.ExecuteNonQuery();
        }
    }

    /// <summary>The lines of the activity's day: each character with its name and damage, by damage (ties by who came first).</summary>
    public List<(long Player, string Name, long Damage)> Lines(int activity, int day)
    {
        var lines = new List<(long, string, long)>();
        lock (_gate)
        {
            using var cmd = _db.CreateCommand();
            cmd.CommandText = "SELECT player_id, name, damage FROM boss_damage WHERE activity = $a AND day = $d ORDER BY damage DESC, rowid";
            cmd.Parameters.AddWithValue("$a", activity);
            cmd.Parameters.AddWithValue("$d", day);
            using var reader = cmd.ExecuteReader();
            while (reader.Read()) lines.Add((reader.GetInt64(0), reader.GetString(1), reader.GetInt64(2)));
        }
        return lines;
    }

    /// <summary>The damage dealt to the boss on the activity's day in all.</summary>
    public long Total(int activity, int day)
    {
        lock (_gate)
        {
            using var cmd = _db.CreateCommand();
            cmd.CommandText = "SELECT COALESCE(SUM(damage), 0) FROM boss_damage WHERE activity = $a AND day = $d";
            cmd.Parameters.AddWithValue("$a", activity);
            cmd.Parameters.AddWithValue("$d", day);
            try
            {
                return Convert.ToInt64(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
            }
            catch (SqliteException)
            {
                // The lines together pass the largest number: the boss has taken far more than its health.
                return long.MaxValue;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate) _db.Dispose();
    }
}
