using System.Globalization;
using DevServer.State;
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
/// The characters of every account: their rows (name, job, level, experience, tutorials) and where each last stood, kept
/// in the server's one store (<see cref="GameStore"/>: "states.db" in the data folder, in memory without one), so that
/// a request's changes of them are written in its work with the character's purse and the stores several characters
/// share: a battle's experience is kept with its rewards, or neither is. An older data folder's own "characters.db"
/// moves in at the first start, its id sequence with it. Every value reaches SQLite as a parameter.
/// </summary>
public sealed class Characters : IDisposable, Progress.IProgressStore
{
    /// <summary>The file an older data folder kept the characters in, on their own.</summary>
    public const string FileName = "characters.db";

    /// <summary>The longest name in UTF-16 code units; the client checks the same rule before it sends.</summary>
    public const int MaxNameLength = 16;

    /// <summary>The first character id the store hands out.</summary>
    public const long FirstPlayerId = 10_000_001;

    /// <summary>The map a new character starts on.</summary>
    public const int FirstMapId = 1001;

    private const string Columns = "player_id, account, name, character_id, level, map_id";

    private readonly GameStore _store;
    private readonly bool _ownsStore;

    /// <summary>The characters of a data folder (in memory without one), in a store of their own.</summary>
    public Characters(string? dataFolder, Action<string>? log = null) : this(new GameStore(dataFolder), log) => _ownsStore = true;

    /// <summary>The characters in the server's store.</summary>
    public Characters(GameStore store, Action<string>? log = null)
    {
        _store = store;
        _store.Write(Create);
        if (_store.MoveTablesIn(FileName, ["characters", "places"], Create, KeepSequence)) log?.Invoke($"{FileName} moved into {GameStore.FileName}");
        // Names are unique on their key (TypedText.NameKey), kept beside the name and made again at each start:
        // the rule that makes it may have grown since a row was written.
        RenewNameKeys();
        // Ids are never handed out twice, not even after a deletion: the client keeps files under them.
        _store.Write(sql => sql.Execute("INSERT INTO sqlite_sequence (name, seq) SELECT 'characters', $s WHERE NOT EXISTS (SELECT 1 FROM sqlite_sequence WHERE name = 'characters')",
            ("$s", FirstPlayerId - 1)));
    }

    private static void Create(StoreSql sql)
    {
        sql.Execute("""
            CREATE TABLE IF NOT EXISTS characters (
                player_id INTEGER PRIMARY KEY AUTOINCREMENT,
                account TEXT NOT NULL,
                name TEXT NOT NULL UNIQUE,
                character_id INTEGER NOT NULL,
                level INTEGER NOT NULL,
                map_id INTEGER NOT NULL,
                exp INTEGER NOT NULL DEFAULT 0,
                guidings TEXT NOT NULL DEFAULT '',
                name_key TEXT)
            """);
        sql.Execute("CREATE INDEX IF NOT EXISTS characters_account ON characters(account)");
        sql.Execute("CREATE INDEX IF NOT EXISTS characters_name_key ON characters(name_key)");
        // Where each character last stood when it left the game, so that it comes back there.
        sql.Execute("CREATE TABLE IF NOT EXISTS places (player_id INTEGER PRIMARY KEY, map_id INTEGER NOT NULL, x INTEGER NOT NULL, y INTEGER NOT NULL, z INTEGER NOT NULL)");
    }

    /// <summary>
    /// The older file's id sequence comes with its rows: a character deleted there keeps its id from being handed out
    /// again (its files on the client are under it). The copied rows raised the sequence to their own highest id already.
    /// </summary>
    private static void KeepSequence(StoreSql sql)
    {
        if (sql.Scalar("SELECT COUNT(*) FROM old.sqlite_master WHERE name = 'sqlite_sequence'") is not long n || n == 0) return;
        if (sql.Scalar("SELECT seq FROM old.sqlite_sequence WHERE name = 'characters'") is not long seq) return;
        sql.Execute("INSERT INTO main.sqlite_sequence (name, seq) SELECT 'characters', $s WHERE NOT EXISTS (SELECT 1 FROM main.sqlite_sequence WHERE name = 'characters')", ("$s", seq));
        sql.Execute("UPDATE main.sqlite_sequence SET seq = MAX(seq, $s) WHERE name = 'characters'", ("$s", seq));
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
    public IReadOnlyList<CharacterRecord> Of(string account) =>
        _store.ReadOne(sql => sql.Rows($"SELECT {Columns} FROM characters WHERE account = $a ORDER BY player_id", Record, ("$a", account)));

    /// <summary>Every character of every account, oldest first.</summary>
    public IReadOnlyList<CharacterRecord> All() => _store.ReadOne(sql => sql.Rows($"SELECT {Columns} FROM characters ORDER BY player_id", Record));

    /// <summary>How many characters the store holds and the newest id: another answer means characters were made or deleted since.</summary>
    public (long Count, long Last) Census() =>
        _store.ReadOne(sql => sql.Rows("SELECT COUNT(*), COALESCE(MAX(player_id), 0) FROM characters", r => (r.GetInt64(0), r.GetInt64(1)))[0]);

    // The records found so far, as the store holds them (changed with it, and forgotten when a work that changed them
    // does not commit): a character's name and job are asked for at every map entry and line of the others around it,
    // without a query each.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<long, CharacterRecord> _found = new();

    public CharacterRecord? Find(long playerId)
    {
        if (_found.TryGetValue(playerId, out var known)) return known;
        var record = _store.ReadOne(sql => sql.Rows($"SELECT {Columns} FROM characters WHERE player_id = $p", Record, ("$p", playerId))).FirstOrDefault();
        // A record read while a work changes it is the work's; it is forgotten again if that work does not commit.
        if (record != null) _found.TryAdd(playerId, record);
        return record;
    }

    /// <summary>The undo of a write that changed a character's row: the record is read again from what the store holds.</summary>
    private Action Forget(long playerId) => () => _found.TryRemove(playerId, out _);

    /// <summary>Adds a character at level 1 on the first map under its trimmed name, or says why not (in the work under way).</summary>
    public (CharacterRecord? Character, RegisterRefusal Refusal) Register(string account, string name, int characterId)
    {
        var refusal = CheckName(name);
        // Kept and compared trimmed: "Bob " is Bob's name.
        name = TrimName(name);
        if (refusal != RegisterRefusal.None) return (null, refusal);
        if (!JobTemplates.Contains(characterId)) return (null, RegisterRefusal.UnknownJob);
        // "Aria", "ARIA", "Ａｒｉａ" and "Aria" with its accents composed otherwise are one name.
        var key = TypedText.NameKey(name);
        // The checks and the row in one write: the store's writer lets no other registration in between. The row is
        // committed on its own, at once: the rest of the request changes nothing kept, and holds no writer meanwhile.
        CharacterRecord? made = null;
        var result = _store.WriteAlone(sql =>
        {
            if (Convert.ToInt64(sql.Scalar("SELECT COUNT(*) FROM characters WHERE account = $a", ("$a", account)), CultureInfo.InvariantCulture) >= MaxPerAccount)
                return RegisterRefusal.TooManyCharacters;
            if (Convert.ToInt64(sql.Scalar("SELECT COUNT(*) FROM characters WHERE name = $n OR name_key = $k", ("$n", name), ("$k", key)), CultureInfo.InvariantCulture) > 0)
                return RegisterRefusal.NameTaken;
            var id = Convert.ToInt64(sql.Scalar("INSERT INTO characters (account, name, name_key, character_id, level, map_id) VALUES ($a, $n, $k, $c, 1, $m) RETURNING player_id",
                ("$a", account), ("$n", name), ("$k", key), ("$c", characterId), ("$m", FirstMapId)), CultureInfo.InvariantCulture);
            made = new CharacterRecord(id, account, name, characterId, 1, FirstMapId);
            _found[id] = made;
            return RegisterRefusal.None;
        }, () =>
        {
            if (made != null) _found.TryRemove(made.PlayerId, out _);
        });
        return (made, result);
    }

    /// <summary>
    /// Keeps the map and point a character stands on (each entry and move, and when it leaves the game), in the work under
    /// way: written when it commits, the latest point of the work only (the server's memory answers where a character in
    /// the game stands; the store is read at its login).
    /// </summary>
    public void SavePlace(long playerId, int map, MapPoint at) =>
        _store.WriteAtCommit($"place {playerId}", sql => sql.Execute("INSERT INTO places (player_id, map_id, x, y, z) VALUES ($p, $m, $x, $y, $z) " +
            "ON CONFLICT(player_id) DO UPDATE SET map_id = $m, x = $x, y = $y, z = $z",
            ("$p", playerId), ("$m", map), ("$x", at.X), ("$y", at.Y), ("$z", at.Z)));

    /// <summary>The map and point a character stood on when it last left the game, if it ever did.</summary>
    public (int Map, MapPoint At)? PlaceOf(long playerId) => _store.ReadOne(sql =>
        sql.Rows("SELECT map_id, x, y, z FROM places WHERE player_id = $p", r => (r.GetInt32(0), new MapPoint(r.GetInt32(1), r.GetInt32(2), r.GetInt32(3))), ("$p", playerId)) is [var place] ? place : ((int, MapPoint)?)null);

    /// <summary>Keeps a character's level and experience, in the work under way; false for a character the store does not hold.</summary>
    public bool SaveProgress(long playerId, int level, long exp) => _store.Write(sql =>
    {
        if (sql.Execute("UPDATE characters SET level = $l, exp = $e WHERE player_id = $p", ("$p", playerId), ("$l", level), ("$e", exp)) != 1) return false;
        if (_found.TryGetValue(playerId, out var known)) _found[playerId] = known with { Level = level };
        return true;
    }, Forget(playerId));

    /// <summary>A character's level and experience as last kept, or null for a character the store does not hold.</summary>
    public (int Level, long Exp)? ProgressOf(long playerId) => _store.ReadOne(sql =>
        sql.Rows("SELECT level, exp FROM characters WHERE player_id = $p", r => (r.GetInt32(0), r.GetInt64(1)), ("$p", playerId)) is [var progress] ? progress : ((int, long)?)null);

    public string? GuidingsOf(long playerId) => _store.ReadOne(sql => sql.Scalar("SELECT guidings FROM characters WHERE player_id = $p", ("$p", playerId)) as string);

    /// <summary>A character's level, experience and done tutorials as last kept, in one read; null for a character the store does not hold.</summary>
    public (int Level, long Exp, string? Guidings)? KeptOf(long playerId) => _store.ReadOne(sql =>
        sql.Rows("SELECT level, exp, guidings FROM characters WHERE player_id = $p", r => (r.GetInt32(0), r.GetInt64(1), r.IsDBNull(2) ? null : r.GetString(2)), ("$p", playerId))
            is [var kept] ? kept : ((int, long, string?)?)null);

    public GameStore.Work Enlist(Action? undo = null) => _store.Enlist(undo);

    public bool SaveGuidings(long playerId, string done) =>
        _store.Write(sql => sql.Execute("UPDATE characters SET guidings = $g WHERE player_id = $p", ("$p", playerId), ("$g", done)) == 1);

    /// <summary>Removes the account's character and its place, in the work under way; false when it is not one of the account's.</summary>
    public bool Delete(string account, long playerId)
    {
        var deleted = _store.Write(sql =>
        {
            if (sql.Execute("DELETE FROM characters WHERE player_id = $p AND account = $a", ("$p", playerId), ("$a", account)) != 1) return false;
            sql.Execute("DELETE FROM places WHERE player_id = $p", ("$p", playerId));
            return true;
        }, Forget(playerId));
        if (deleted) _found.TryRemove(playerId, out _);
        return deleted;
    }

    public void Dispose()
    {
        if (_ownsStore) _store.Dispose();
    }

    private void RenewNameKeys()
    {
        var renewed = _store.ReadOne(sql => sql.Rows("SELECT player_id, name, name_key FROM characters",
                r => (Id: r.GetInt64(0), Key: TypedText.NameKey(r.GetString(1)), Kept: r.IsDBNull(2) ? null : r.GetString(2))))
            .Where(r => r.Key != r.Kept).ToList();
        if (renewed.Count == 0) return;
        _store.Write(sql =>
        {
            foreach (var (id, key, _) in renewed) sql.Execute("UPDATE characters SET name_key = $k WHERE player_id = $p", ("$k", key), ("$p", id));
        });
    }

    private static CharacterRecord Record(Microsoft.Data.Sqlite.SqliteDataReader r) =>
        new(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetInt32(3), r.GetInt32(4), r.GetInt32(5));
}
