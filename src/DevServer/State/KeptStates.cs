using DevServer.State;
using System.Text.Json;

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
/// Where the characters' kept states live: the table "character_state" of the server's one store (<see cref="GameStore"/>:
/// "states.db" in the data folder, in memory without one), one row per character and feature, written in the work of
/// the request that changed them.
/// </summary>
public sealed class KeptStates : IDisposable
{
    public const string FileName = GameStore.FileName;

    /// <summary>The longest text one feature keeps for a character; a longer one is not written (and logged).</summary>
    public const int MaxTextLength = 256 * 1024;

    private readonly GameStore _store;
    private readonly bool _owned;

    /// <summary>The kept states in the server's store.</summary>
    public KeptStates(GameStore store)
    {
        _store = store;
        store.Write(sql => sql.Execute("CREATE TABLE IF NOT EXISTS character_state (player_id INTEGER NOT NULL, feature TEXT NOT NULL, body TEXT NOT NULL, PRIMARY KEY (player_id, feature))"));
    }

    /// <summary>The kept states of a data folder (in memory without one), in a store of their own.</summary>
    public KeptStates(string? dataFolder) : this(new GameStore(dataFolder)) => _owned = true;

    /// <summary>The text kept for the character and feature, or null.</summary>
    public string? Get(long playerId, string feature) =>
        _store.ReadOne(sql => sql.Scalar("SELECT body FROM character_state WHERE player_id = $p AND feature = $f", ("$p", playerId), ("$f", feature)) as string);

    /// <summary>Every text kept for the character, by feature: one read for all of a character's states.</summary>
    public Dictionary<string, string> GetAll(long playerId) => _store.ReadOne(sql =>
    {
        var all = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (feature, body) in sql.Rows("SELECT feature, body FROM character_state WHERE player_id = $p", r => (r.GetString(0), r.GetString(1)), ("$p", playerId)))
            all[feature] = body;
        return all;
    });

    /// <summary>Keeps the text, replacing the earlier one; false (nothing kept) when it is too long.</summary>
    public bool Set(long playerId, string feature, string body)
    {
        if (body.Length > MaxTextLength) return false;
        _store.Write(sql => Upsert(sql, playerId, feature, body));
        return true;
    }

    private static void Upsert(StoreSql sql, long playerId, string feature, string body) =>
        sql.Execute("INSERT INTO character_state (player_id, feature, body) VALUES ($p, $f, $b) ON CONFLICT (player_id, feature) DO UPDATE SET body = excluded.body",
            ("$p", playerId), ("$f", feature), ("$b", body));

    /// <summary>
    /// Keeps several texts of one character and commits the work they belong to (the request's, with every store it
    /// changed): all of it is written, or (when the store fails, and then it throws) none. A text past
    /// <see cref="MaxTextLength"/> is refused before anything is written.
    /// </summary>
    public void SetAll(long playerId, IReadOnlyList<(string Feature, string Body)> rows)
    {
        foreach (var (feature, body) in rows)
            if (body.Length > MaxTextLength) throw new ArgumentException($"the {feature} text is longer than {MaxTextLength} characters", nameof(rows));
        // The rows wait for the work's commit, which writes them with its other waiting rows: a work that took the writer
        // for nothing else commits in a group with the works that reach their commits beside it.
        using (_store.BeginWork())
        {
            foreach (var (feature, body) in rows)
                _store.WriteAtCommit($"state {playerId} {feature}", sql => Upsert(sql, playerId, feature, body));
            _store.Commit();
        }
    }

    /// <summary>Forgets every state of a character (it was deleted).</summary>
    public void Remove(long playerId) => _store.Write(sql => sql.Execute("DELETE FROM character_state WHERE player_id = $p", ("$p", playerId)));

    public void Dispose()
    {
        if (_owned) _store.Dispose();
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
