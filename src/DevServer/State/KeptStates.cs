using DevServer.State;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace DevServer;

/// <summary>
/// A feature's state of a character that outlives the server: the store keeps it as text under the
/// feature's key, reads it back the first time the feature asks for it, and writes it again after each
/// of the character's requests that changed it.
/// </summary>
public interface IKeptState
{
    /// <summary>The name the state is kept under; it never changes once stores hold it.</summary>
    string Key { get; }

    /// <summary>The state as text.</summary>
    string Write();

    /// <summary>Takes the state over from text <see cref="Write"/> gave: null when it did; text it cannot read leaves the state as it is and answers why.</summary>
    string? Read(string text);
}

/// <summary>
/// Where the characters' kept states live: a small SQLite file ("states.db") in the server's data
/// folder, in memory without one. One row per character and feature; every value reaches SQLite as a
/// parameter. Writes are serialised by the store itself, each character's in one transaction; reads of a file store
/// run beside them and beside each other.
/// </summary>
public sealed class KeptStates : IDisposable
{
    public const string FileName = "states.db";

    /// <summary>The longest text one feature keeps for a character; a longer one is not written (and logged).</summary>
    public const int MaxTextLength = 256 * 1024;

    private readonly SqliteConnection _db;
    private readonly Lock _gate = new();

    // Reads of a file store go through connections of their own (the write-ahead log lets them read beside the
    // writer and each other): two characters' logins never wait on one lock to read their states.
    private readonly string? _folder;
    private readonly System.Collections.Concurrent.ConcurrentBag<SqliteConnection> _readers = [];
    private volatile bool _disposed;

    public KeptStates(string? dataFolder)
    {
        _folder = dataFolder;
        _db = StoreFile.Open(dataFolder, FileName);
        using var create = _db.CreateCommand();
        create.CommandText = "CREATE TABLE IF NOT EXISTS character_state (player_id INTEGER NOT NULL, feature TEXT NOT NULL, body TEXT NOT NULL, PRIMARY KEY (player_id, feature))";
        create.ExecuteNonQuery();
    }

    /// <summary>The text kept for the character and feature, or null.</summary>
    public string? Get(long playerId, string feature) => Reading(db =>
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT body FROM character_state WHERE player_id = $p AND feature = $f";
        cmd.Parameters.AddWithValue("$p", playerId);
        cmd.Parameters.AddWithValue("$f", feature);
        return cmd.ExecuteScalar() as string;
    });

    /// <summary>Every text kept for the character, by feature: one read for all of a character's states.</summary>
    public Dictionary<string, string> GetAll(long playerId) => Reading(db =>
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT feature, body FROM character_state WHERE player_id = $p";
        cmd.Parameters.AddWithValue("$p", playerId);
        using var r = cmd.ExecuteReader();
        var all = new Dictionary<string, string>(StringComparer.Ordinal);
        while (r.Read()) all[r.GetString(0)] = r.GetString(1);
        return all;
    });

    private T Reading<T>(Func<SqliteConnection, T> read)
    {
        if (_folder == null)
            lock (_gate) return read(_db);
        if (!_readers.TryTake(out var reader))
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            reader = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = Path.Combine(_folder, FileName), Mode = SqliteOpenMode.ReadOnly, Pooling = false,
            }.ToString());
            reader.Open();
        }
        try
        {
            return read(reader);
        }
        finally
        {
            if (_disposed) reader.Dispose();
            else _readers.Add(reader);
        }
    }

    /// <summary>Keeps the text, replacing the earlier one; false (nothing kept) when it is too long.</summary>
    public bool Set(long playerId, string feature, string body)
    {
        if (body.Length > MaxTextLength) return false;
        lock (_gate)
        {
            using var cmd = _db.CreateCommand();
            cmd.CommandText = "INSERT INTO character_state (player_id, feature, body) VALUES ($p, $f, $b) ON CONFLICT (player_id, feature) DO UPDATE SET body = excluded.body";
            cmd.Parameters.AddWithValue("$p", playerId);
            cmd.Parameters.AddWithValue("$f", feature);
            cmd.Parameters.AddWithValue("$b", body);
            cmd.ExecuteNonQuery();
            return true;
        }
    }

    /// <summary>
    /// Keeps several texts of one character in one transaction: all of them are written, or (when the
    /// store fails, and then it throws) none. A text past <see cref="MaxTextLength"/> is refused before anything is written.
    /// </summary>
    public void SetAll(long playerId, IReadOnlyList<(string Feature, string Body)> rows)
    {
        foreach (var (feature, body) in rows)
            if (body.Length > MaxTextLength) throw new ArgumentException($"the {feature} text is longer than {MaxTextLength} characters", nameof(rows));
        lock (_gate)
        {
            using var transaction = _db.BeginTransaction();
            foreach (var (feature, body) in rows)
            {
                using var cmd = _db.CreateCommand();
                cmd.Transaction = transaction;
                cmd.CommandText = "INSERT INTO character_state (player_id, feature, body) VALUES ($p, $f, $b) ON CONFLICT (player_id, feature) DO UPDATE SET body = excluded.body";
                cmd.Parameters.AddWithValue("$p", playerId);
                cmd.Parameters.AddWithValue("$f", feature);
                cmd.Parameters.AddWithValue("$b", body);
                cmd.ExecuteNonQuery();
            }
            transaction.Commit();
        }
    }

    /// <summary>Forgets every state of a character (it was deleted).</summary>
    public void Remove(long playerId)
    {
        lock (_gate)
        {
            using var cmd = _db.CreateCommand();
            cmd.CommandText = "DELETE FROM character_state WHERE player_id = $p";
            cmd.Parameters.AddWithValue("$p", playerId);
            cmd.ExecuteNonQuery();
        }
    }

    public void Dispose()
    {
        _disposed = true;
        while (_readers.TryTake(out var reader)) reader.Dispose();
        lock (_gate) _db.Dispose();
    }
}

/// <summary>The text form the features' kept states share: JSON of plain lists, read back without trusting it.</summary>
internal static class KeptText
{
    public static string Write<T>(T value) => JsonSerializer.Serialize(value);

    /// <summary>The value, or null (with the reason) when the text is not one.</summary>
    public static T? Read<T>(string text, out string? error) where T : class
    {
        try
        {
            error = null;
            return JsonSerializer.Deserialize<T>(text) ?? throw new JsonException("null");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            error = e.Message;
            return null;
        }
    }
}
