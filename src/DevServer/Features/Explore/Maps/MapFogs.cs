using DevServer.State;
using Microsoft.Data.Sqlite;

[assembly: DevServer.ServerPart(typeof(DevServer.MapFogs))]

namespace DevServer;

/// <summary>
/// Each character's fog of war per map: the fog bytes the client sends, kept as they are in the
/// data folder's database (in memory without one). Bytes longer than <see cref="MaxBytes"/> are refused.
/// </summary>
public sealed class MapFogs : IServerStore, IDisposable
{
    public const string FileName = "mapfog.db";

    /// <summary>Room for the largest grid the format holds (255 × 255 cells) even where gzip cannot shrink it.</summary>
    public const int MaxBytes = 16 * 1024;

    private readonly SqliteConnection _db;
    private readonly Lock _gate = new();
    private readonly LogCheckpoints? _checkpoints;

    public MapFogs(PartContext context) : this(context.DataFolder, context.Log) { }

    /// <summary>The store of a data folder (in memory without one); <paramref name="log"/> hears a checkpoint of its log that failed.</summary>
    public MapFogs(string? dataFolder, Action<string>? log = null)
    {
        _db = StoreFile.Open(dataFolder, FileName, log, out _checkpoints);
        using var create = _db.CreateCommand();
        create.CommandText = "CREATE TABLE IF NOT EXISTS map_fog (player_id INTEGER NOT NULL, map_id INTEGER NOT NULL, fog BLOB NOT NULL, PRIMARY KEY (player_id, map_id))";
        create.ExecuteNonQuery();
    }

    /// <summary>The stored bytes, or empty when the character has none for the map.</summary>
    public byte[] Get(long playerId, int mapId)
    {
        lock (_gate)
        {
            using var cmd = _db.CreateCommand();
            cmd.CommandText = "SELECT fog FROM map_fog WHERE player_id = $p AND map_id = $m";
            cmd.Parameters.AddWithValue("$p", playerId);
            cmd.Parameters.AddWithValue("$m", mapId);
            return cmd.ExecuteScalar() as byte[] ?? [];
        }
    }

    /// <summary>Keeps the bytes, replacing earlier ones; false (nothing kept) when they are too long.</summary>
    public bool Set(long playerId, int mapId, byte[] fog)
    {
        if (fog.Length > MaxBytes) return false;
        lock (_gate)
        {
            using var cmd = _db.CreateCommand();
            cmd.CommandText = "INSERT INTO map_fog (player_id, map_id, fog) VALUES ($p, $m, $f) ON CONFLICT (player_id, map_id) DO UPDATE SET fog = excluded.fog";
            cmd.Parameters.AddWithValue("$p", playerId);
            cmd.Parameters.AddWithValue("$m", mapId);
            cmd.Parameters.AddWithValue("$f", fog);
            cmd.ExecuteNonQuery();
            _checkpoints?.Committed();
            return true;
        }
    }

    /// <summary>What copies the store's log into its file (a store in a data folder).</summary>
    internal LogCheckpoints? Checkpoints => _checkpoints;

    public void Dispose()
    {
        lock (_gate)
        {
            _checkpoints?.Dispose();
            _db.Dispose();
        }
    }
}
