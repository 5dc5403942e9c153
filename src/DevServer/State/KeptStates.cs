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
/// parameter. Calls are serialised by the store itself.
/// </summary>
public sealed class KeptStates : IDisposable
{
    public const string FileName = "states.db";

    /// <summary>The longest text one feature keeps for a character; a longer one is not written (and logged).</summary>
    public const int MaxTextLength = 256 * 1024;

    private readonly SqliteConnection _db;
    private readonly Lock _gate = new();

    public KeptStates(string? dataFolder)
    {
        _db = StoreFile.Open(dataFolder, FileName);
        using var create = _db.CreateCommand();
        create.CommandText = "CREATE TABLE IF NOT EXISTS character_state (player_id INTEGER NOT NULL, feature TEXT NOT NULL, body TEXT NOT NULL, PRIMARY KEY (player_id, feature))";
        create.ExecuteNonQuery();
    }

    /// <summary>The text kept for the character and feature, or null.</summary>
    public string? Get(long playerId, string feature)
    {
        lock (_gate)
        {
            using var cmd = _db.CreateCommand();
            cmd.CommandText = "SELECT body FROM character_state WHERE player_id = $p AND feature = $f";
            cmd.Parameters.AddWithValue("$p", playerId);
            cmd.Parameters.AddWithValue("$f", feature);
            return cmd.ExecuteScalar() as string;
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
