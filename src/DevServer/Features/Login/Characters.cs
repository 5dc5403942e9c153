using System.Globalization;
using DevServer.State;
using Microsoft.Data.Sqlite;
using Protocol;

namespace DevServer;

/// <summary>One character of an account as the server keeps it.</summary>
public sealed record CharacterRecord(long PlayerId, string Account, string Name, int CharacterId, int Level, int MapId);

/// <summary>Why a registration was refused.</summary>
public enum RegisterRefusal
{
    None,
    NameEmpty,
    NameTooLong,
    NameTaken,
    /// <summary>The name holds a character that does not show or that changes how the name reads (<see cref="TypedText"/>).</summary>
    NameHidden,
    /// <summary>The character template is not one of the four jobs'.</summary>
    UnknownJob,
    /// <summary>The account already keeps its most characters.</summary>
    TooManyCharacters,
}

/// <summary>
/// The characters of every account, kept in a small SQLite file ("characters.db") in the server's data
/// folder, so that they survive a restart; without a folder they live in memory for the server's run.
/// Every value reaches SQLite as a parameter. Calls are serialised by the store itself.
/// </summary>
public sealed class Characters : IDisposable, Progress.IProgressStore
{
    public const string FileName = "characters.db";

    /// <summary>The longest name in UTF-16 code units; the client checks the same rule before it sends.</summary>
    public const int MaxNameLength = 16;

    /// <summary>The first character id the store hands out.</summary>
    public const long FirstPlayerId = 10_000_001;

    /// <summary>The map a new character starts on.</summary>
    public const int FirstMapId = 1001;

    private readonly SqliteConnection _db;
    private readonly Lock _gate = new();

    public Characters(string? dataFolder)
    {
        _db = StoreFile.Open(dataFolder, FileName);
        Execute("""
            CREATE TABLE IF NOT EXISTS characters (
                player_id INTEGER PRIMARY KEY AUTOINCREMENT,
                account TEXT NOT NULL,
                name TEXT NOT NULL UNIQUE,
                character_id INTEGER NOT NULL,
                level INTEGER NOT NULL,
                map_id INTEGER NOT NULL)
            """);
        Execute("CREATE INDEX IF NOT EXISTS characters_account ON characters(account)");
        // The experience came later than the table: a store written before it gets the column, at 0.
        if (!HasColumn("characters", "exp")) Execute("ALTER TABLE characters ADD COLUMN exp INTEGER NOT NULL DEFAULT 0");
        // The tutorials each character has done, as their ids joined by ",".
        if (!HasColumn("characters", "guidings")) Execute("ALTER TABLE characters ADD COLUMN guidings TEXT NOT NULL DEFAULT ''");
        // Names are unique on their key (TypedText.NameKey), kept beside the name and made again at each start:
        // the rule that makes it may have grown since a row was written.
        if (!HasColumn("characters", "name_key")) Execute("ALTER TABLE characters ADD COLUMN name_key TEXT");
        Execute("CREATE INDEX IF NOT EXISTS characters_name_key ON characters(name_key)");
        RenewNameKeys();
        // Where each character last stood when it left the game, so that it comes back there.
        Execute("CREATE TABLE IF NOT EXISTS places (player_id INTEGER PRIMARY KEY, map_id INTEGER NOT NULL, x INTEGER NOT NULL, y INTEGER NOT NULL, z INTEGER NOT NULL)");
        // Ids are never handed out twice, not even after a deletion: the client keeps files under them.
        using var seed = Command("INSERT INTO sqlite_sequence (name, seq) SELECT 'characters', $s WHERE NOT EXISTS (SELECT 1 FROM sqlite_sequence WHERE name = 'characters')",
            ("$s", FirstPlayerId - 1));
        seed.ExecuteNonQuery();
    }

    /// <summary>The most characters one account keeps: the selection shows four slots.</summary>
    public const int MaxPerAccount = 4;

    /// <summary>The character templates a new character may take, one per job.</summary>
    public static readonly IReadOnlySet<int> JobTemplates = new HashSet<int> { 10010, 20010, 30010, 40010 };

    /// <summary>
    /// The name rule both ends apply (<see cref="TypedText.CheckName"/>): nothing hidden anywhere in the name, then,
    /// with the spaces at either end trimmed (<see cref="TrimName"/>), 1 to 16 UTF-16 code units of which at least one shows.
    /// </summary>
    public static RegisterRefusal CheckName(string name) => TypedText.CheckName(name, MaxNameLength) switch
    {
        TextFault.None => RegisterRefusal.None,
        TextFault.Empty => RegisterRefusal.NameEmpty,
        TextFault.TooLong => RegisterRefusal.NameTooLong,
        _ => RegisterRefusal.NameHidden,
    };

    /// <summary>The name as it is kept and shown: without the spaces (any space separator) at either end.</summary>
    public static string TrimName(string name) => TypedText.TrimSpaces(name);

    /// <summary>The account's characters, oldest first.</summary>
    public IReadOnlyList<CharacterRecord> Of(string account)
    {
        lock (_gate)
        {
            using var cmd = Command("SELECT player_id, account, name, character_id, level, map_id FROM characters WHERE account = $a ORDER BY player_id", ("$a", account));
            return Read(cmd);
        }
    }

    /// <summary>Every character of every account, oldest first.</summary>
    public IReadOnlyList<CharacterRecord> All()
    {
        lock (_gate)
        {
            using var cmd = Command("SELECT player_id, account, name, character_id, level, map_id FROM characters ORDER BY player_id");
            return Read(cmd);
        }
    }

    /// <summary>How many characters the store holds and the newest id: another answer means characters were made or deleted since.</summary>
    public (long Count, long Last) Census()
    {
        lock (_gate)
        {
            using var cmd = Command("SELECT COUNT(*), COALESCE(MAX(player_id), 0) FROM characters");
            using var reader = cmd.ExecuteReader();
            reader.Read();
            return (reader.GetInt64(0), reader.GetInt64(1));
        }
    }

    // The records found so far, as the store holds them (changed with it): a character's name and job are asked for at
    // every map entry and line of the others around it, without a query each.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<long, CharacterRecord> _found = new();

    public CharacterRecord? Find(long playerId)
    {
        if (_found.TryGetValue(playerId, out var known)) return known;
        lock (_gate)
        {
            if (_found.TryGetValue(playerId, out known)) return known;
            using var cmd = Command("SELECT player_id, account, name, character_id, level, map_id FROM characters WHERE player_id = $p", ("$p", playerId));
            var record = Read(cmd).FirstOrDefault();
            if (record != null) _found[playerId] = record;
            return record;
        }
    }

    /// <summary>Adds a character at level 1 on the first map under its trimmed name, or says why not.</summary>
    public (CharacterRecord? Character, RegisterRefusal Refusal) Register(string account, string name, int characterId)
    {
        var refusal = CheckName(name);
        // Kept and compared trimmed: "Bob " is Bob's name.
        name = TrimName(name);
        if (refusal != RegisterRefusal.None) return (null, refusal);
        if (!JobTemplates.Contains(characterId)) return (null, RegisterRefusal.UnknownJob);
        lock (_gate)
        {
            using (var count = Command("SELECT COUNT(*) FROM characters WHERE account = $a", ("$a", account)))
                if (Convert.ToInt64(count.ExecuteScalar(), CultureInfo.InvariantCulture) >= MaxPerAccount) return (null, RegisterRefusal.TooManyCharacters);
            // "Aria", "ARIA", "Ａｒｉａ" and "Aria" with its accents composed otherwise are one name.
            var key = TypedText.NameKey(name);
            using (var taken = Command("SELECT COUNT(*) FROM characters WHERE name = $n OR name_key = $k", ("$n", name), ("$k", key)))
                if (Convert.ToInt64(taken.ExecuteScalar(), CultureInfo.InvariantCulture) > 0) return (null, RegisterRefusal.NameTaken);
            using var insert = Command("INSERT INTO characters (account, name, name_key, character_id, level, map_id) VALUES ($a, $n, $k, $c, 1, $m) RETURNING player_id",
                ("$a", account), ("$n", name), ("$k", key), ("$c", characterId), ("$m", FirstMapId));
            var id = Convert.ToInt64(insert.ExecuteScalar(), CultureInfo.InvariantCulture);
            var made = new CharacterRecord(id, account, name, characterId, 1, FirstMapId);
            _found[id] = made;
            return (made, RegisterRefusal.None);
        }
    }

    /// <summary>Keeps the map and point a character stands on (each entry and move, and when it leaves the game).</summary>
    public void SavePlace(long playerId, int map, MapPoint at)
    {
        lock (_gate)
        {
            using var cmd = Command("INSERT INTO places (player_id, map_id, x, y, z) VALUES ($p, $m, $x, $y, $z) " +
                "ON CONFLICT(player_id) DO UPDATE SET map_id = $m, x = $x, y = $y, z = $z",
                ("$p", playerId), ("$m", map), ("$x", at.X), ("$y", at.Y), ("$z", at.Z));
            cmd.ExecuteNonQuery();
        }
    }

    /// <summary>The map and point a character stood on when it last left the game, if it ever did.</summary>
    public (int Map, MapPoint At)? PlaceOf(long playerId)
    {
        lock (_gate)
        {
            using var cmd = Command("SELECT map_id, x, y, z FROM places WHERE player_id = $p", ("$p", playerId));
            using var reader = cmd.ExecuteReader();
            return reader.Read() ? (reader.GetInt32(0), new MapPoint(reader.GetInt32(1), reader.GetInt32(2), reader.GetInt32(3))) : null;
        }
    }

    /// <summary>Keeps a character's level and experience; false for a character the store does not hold.</summary>
    public bool SaveProgress(long playerId, int level, long exp)
    {
        lock (_gate)
        {
            using var cmd = Command("UPDATE characters SET level = $l, exp = $e WHERE player_id = $p", ("$p", playerId), ("$l", level), ("$e", exp));
            if (cmd.ExecuteNonQuery() != 1) return false;
            if (_found.TryGetValue(playerId, out var known)) _found[playerId] = known with { Level = level };
            return true;
        }
    }

    /// <summary>A character's level and experience as last kept, or null for a character the store does not hold.</summary>
    public (int Level, long Exp)? ProgressOf(long playerId)
    {
        lock (_gate)
        {
            using var cmd = Command("SELECT level, exp FROM characters WHERE player_id = $p", ("$p", playerId));
            using var reader = cmd.ExecuteReader();
            return reader.Read() ? (reader.GetInt32(0), reader.GetInt64(1)) : null;
        }
    }

    public string? GuidingsOf(long playerId)
    {
        lock (_gate)
        {
            using var cmd = Command("SELECT guidings FROM characters WHERE player_id = $p", ("$p", playerId));
            return cmd.ExecuteScalar() as string;
        }
    }

    public bool SaveGuidings(long playerId, string done)
    {
        lock (_gate)
        {
            using var cmd = Command("UPDATE characters SET guidings = $g WHERE player_id = $p", ("$p", playerId), ("$g", done));
            return cmd.ExecuteNonQuery() == 1;
        }
    }

    /// <summary>Removes the account's character; false when it is not one of the account's.</summary>
    public bool Delete(string account, long playerId)
    {
        lock (_gate)
        {
            using var cmd = Command("DELETE FROM characters WHERE player_id = $p AND account = $a", ("$p", playerId), ("$a", account));
            if (cmd.ExecuteNonQuery() != 1) return false;
            _found.TryRemove(playerId, out _);
            using var place = Command("DELETE FROM places WHERE player_id = $p", ("$p", playerId));
            place.ExecuteNonQuery();
            return true;
        }
    }

    public void Dispose()
    {
        lock (_gate) _db.Dispose();
    }

    private void RenewNameKeys()
    {
        var renewed = new List<(long Id, string Key)>();
        using (var read = Command("SELECT player_id, name, name_key FROM characters"))
        using (var reader = read.ExecuteReader())
            while (reader.Read())
                if (TypedText.NameKey(reader.GetString(1)) is var key && (reader.IsDBNull(2) || reader.GetString(2) != key)) renewed.Add((reader.GetInt64(0), key));
        if (renewed.Count == 0) return;
        using var transaction = _db.BeginTransaction();
        foreach (var (id, key) in renewed)
        {
            using var update = Command("UPDATE characters SET name_key = $k WHERE player_id = $p", ("$k", key), ("$p", id));
            update.Transaction = transaction;
            update.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    private bool HasColumn(string table, string column)
    {
        using var cmd = Command("SELECT COUNT(*) FROM pragma_table_info($t) WHERE name = $c", ("$t", table), ("$c", column));
        return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
    }

    private void Execute(string sql)
    {
        using var cmd = Command(sql);
        cmd.ExecuteNonQuery();
    }

    private SqliteCommand Command(string sql, params (string Name, object Value)[] values)
    {
        var cmd = _db.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in values) cmd.Parameters.AddWithValue(name, value);
        return cmd;
    }

    private static List<CharacterRecord> Read(SqliteCommand cmd)
    {
        var list = new List<CharacterRecord>();
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
            list.Add(new CharacterRecord(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetInt32(3), reader.GetInt32(4), reader.GetInt32(5)));
        return list;
    }
}
