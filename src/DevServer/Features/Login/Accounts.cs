using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using DevServer.State;
using Microsoft.Data.Sqlite;

namespace DevServer;

/// <summary>
/// The accounts the server knows: the access token the platform login issued to each account and the
/// characters that belong to it. The game's account login checks the token, a relogin the character.
/// The tokens are kept for at most <see cref="Capacity"/> accounts: past it, the account whose token
/// was issued or used longest ago loses it (its player logs in on the platform again and gets a new one).
/// Once <see cref="Keep"/> gave it a data folder, each token also outlives the server until it expires:
/// the store ("tokens.db") holds only its SHA-256 hash, its account and its expiry, never the token.
/// </summary>
public sealed class Accounts : IDisposable
{
    /// <summary>The accounts whose tokens are kept by default.</summary>
    public const int DefaultCapacity = 4096;

    /// <summary>How long a token is taken after it was issued, by default.</summary>
    public static readonly TimeSpan DefaultTokenLifetime = TimeSpan.FromDays(30);

    public const string FileName = "tokens.db";

    private readonly Dictionary<string, LinkedListNode<Issued>> _tokens = new(StringComparer.Ordinal);
    private readonly LinkedList<Issued> _recent = new();
    private readonly Lock _gate = new();
    private readonly ConcurrentDictionary<long, string> _owners = new();
    private readonly ConcurrentDictionary<string, Lock> _accountLocks = new(StringComparer.Ordinal);
    private SqliteConnection? _db;
    private LogCheckpoints? _checkpoints;
    private readonly TimeProvider _clock;

    /// <summary>A write of the token store: its statement and values.</summary>
    private sealed record TokenWrite(string Sql, params (string Name, object Value)[] Values);

    // The store's writes are queued under the tokens' gate, in its order, and committed in groups outside it: a platform
    // login waits for its own write, not for every other login's in turn.
    private readonly CommitGroups<List<TokenWrite>> _writes;
    private readonly Lock _dbGate = new();

    /// <summary>One account's token: the token itself only while this server issued or was shown it, else its hash alone.</summary>
    private sealed record Issued(string Uid, string? Token, byte[] Hash, DateTimeOffset Expires)
    {
        /// <summary>When the store was last told of the token's use (never: the store has not been told since the start).</summary>
        public DateTimeOffset UseKept { get; set; }
    }

    /// <summary>
    /// How stale the store's time of a token's last use may be: a use within it of the last one written is not written
    /// (the time only orders which tokens a restarted server keeps, and every login used to pay a write for it).
    /// </summary>
    public static readonly TimeSpan UseKeptEvery = TimeSpan.FromMinutes(1);

    /// <summary>The tokens of a server: they expire on its clock.</summary>
    public Accounts(TimeProvider clock, int capacity = DefaultCapacity)
    {
        _clock = clock;
        _writes = new(WriteTokens);
        Capacity = capacity > 0 ? capacity : throw new ArgumentOutOfRangeException(nameof(capacity), "keeps at least one account");
    }

    public int Capacity { get; }

    /// <summary>How long a token is taken after it was issued.</summary>
    public TimeSpan TokenLifetime { get; set; } = DefaultTokenLifetime;

    /// <summary>How many accounts have a token now.</summary>
    public int TokenCount
    {
        get { lock (_gate) return _tokens.Count; }
    }

    /// <summary>
    /// Keeps the tokens in the data folder from now on, and takes the ones kept there before (the newest
    /// <see cref="Capacity"/> that have not expired). The server calls it once it holds the folder; <paramref name="log"/>
    /// hears what failed beside a login (a checkpoint of the store's log).
    /// </summary>
    /// <remarks>
    /// The store's log is copied into its file by a thread of its own (<see cref="LogCheckpoints"/>), never by a platform
    /// login's commit: the commit that found the log past SQLite's threshold copied it and flushed both files to the disk,
    /// which on a busy disk held every platform login behind it for milliseconds.
    /// </remarks>
    public void Keep(string dataFolder, Action<string>? log = null)
    {
        List<TokenWrite> writes = [];
        CommitGroups<List<TokenWrite>>.Entry? queued;
        lock (_gate)
        {
            if (_db != null) throw new InvalidOperationException("the tokens are kept already");
            var db = StoreFile.Open(dataFolder, FileName, log, out var checkpoints);
            try
            {
                Execute(db, "CREATE TABLE IF NOT EXISTS tokens (uid TEXT PRIMARY KEY, hash BLOB NOT NULL, expires INTEGER NOT NULL, used INTEGER NOT NULL)");
                using (var sweep = db.CreateCommand())
                {
                    sweep.CommandText = "DELETE FROM tokens WHERE expires <= $now";
                    sweep.Parameters.AddWithValue("$now", Now.ToUnixTimeSeconds());
                    sweep.ExecuteNonQuery();
                }
                using var read = db.CreateCommand();
                read.CommandText = "SELECT uid, hash, expires FROM tokens ORDER BY used DESC LIMIT $n";
                read.Parameters.AddWithValue("$n", Capacity);
                using var rows = read.ExecuteReader();
                var kept = new List<Issued>();
                while (rows.Read())
                    if (rows.GetValue(1) is byte[] { Length: 32 } hash)
                        kept.Add(new Issued(rows.GetString(0), null, hash, DateTimeOffset.FromUnixTimeSeconds(rows.GetInt64(2))));
                rows.Close();
                // Oldest first, so that the newest ends first in the list.
                for (var i = kept.Count - 1; i >= 0; i--)
                    if (!_tokens.ContainsKey(kept[i].Uid)) _tokens[kept[i].Uid] = _recent.AddFirst(kept[i]);
            }
            catch
            {
                checkpoints?.Dispose();
                db.Dispose();
                throw;
            }
            lock (_dbGate) (_db, _checkpoints) = (db, checkpoints);
            // What was issued before the store opened is kept too.
            foreach (var issued in _recent) Write(issued, writes);
            queued = Queue(writes);
        }
        Wait(queued);
    }

    /// <summary>The account's token: the one issued before while it has not expired and this server still knows it, else a fresh one.</summary>
    public string Issue(string uid)
    {
        List<TokenWrite> writes = [];
        CommitGroups<List<TokenWrite>>.Entry? queued;
        string token;
        lock (_gate)
        {
            if (_tokens.TryGetValue(uid, out var known) && known.Value.Token != null && known.Value.Expires > Now)
            {
                Touch(known, writes);
                token = known.Value.Token;
            }
            else
            {
                token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
                Set(uid, token, writes);
            }
            queued = Queue(writes);
        }
        Wait(queued);
        return token;
    }

    /// <summary>Sets the account's token (for tests and tools that log in with a known one).</summary>
    public void Grant(string uid, string token)
    {
        List<TokenWrite> writes = [];
        CommitGroups<List<TokenWrite>>.Entry? queued;
        lock (_gate)
        {
            Set(uid, token, writes);
            queued = Queue(writes);
        }
        Wait(queued);
    }

    /// <summary>Forgets the account's token (the account was deleted): it is refused from now on, after a restart too.</summary>
    public void Remove(string uid)
    {
        List<TokenWrite> writes = [];
        CommitGroups<List<TokenWrite>>.Entry? queued;
        lock (_gate)
        {
            if (_tokens.Remove(uid, out var node)) _recent.Remove(node);
            Delete(uid, writes);
            queued = Queue(writes);
        }
        Wait(queued);
    }

    /// <summary>True when <paramref name="token"/> is the one issued to <paramref name="uid"/> and it has not expired.</summary>
    public bool Verify(string uid, string token)
    {
        var hash = HashOf(token);
        List<TokenWrite> writes = [];
        CommitGroups<List<TokenWrite>>.Entry? queued;
        lock (_gate)
        {
            if (uid.Length == 0 || !_tokens.TryGetValue(uid, out var node)) return false;
            var issued = node.Value;
            if (issued.Expires <= Now || !CryptographicOperations.FixedTimeEquals(issued.Hash, hash)) return false;
            // The token is known again in full, so that the account's next platform login hands out the same one.
            if (issued.Token == null) node.Value = issued with { Token = token };
            Touch(node, writes);
            queued = Queue(writes);
        }
        Wait(queued);
        return true;
    }

    private DateTimeOffset Now => _clock.GetUtcNow();

    private static byte[] HashOf(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    private void Set(string uid, string token, List<TokenWrite> writes)
    {
        if (_tokens.Remove(uid, out var old)) _recent.Remove(old);
        var issued = new Issued(uid, token, HashOf(token), Now + TokenLifetime);
        _tokens[uid] = _recent.AddFirst(issued);
        Write(issued, writes);
        while (_tokens.Count > Capacity)
        {
            var oldest = _recent.Last!;
            _recent.RemoveLast();
            _tokens.Remove(oldest.Value.Uid);
            Delete(oldest.Value.Uid, writes);
        }
    }

    private void Touch(LinkedListNode<Issued> node, List<TokenWrite> writes)
    {
        _recent.Remove(node);
        _recent.AddFirst(node);
        var now = Now;
        if (_db == null || now - node.Value.UseKept < UseKeptEvery) return;
        writes.Add(new TokenWrite("UPDATE tokens SET used = $used WHERE uid = $uid", ("$used", now.ToUnixTimeMilliseconds()), ("$uid", node.Value.Uid)));
        node.Value.UseKept = now;
    }

    private void Write(Issued issued, List<TokenWrite> writes)
    {
        if (_db == null) return;
        var now = Now;
        issued.UseKept = now;
        writes.Add(new TokenWrite("INSERT INTO tokens (uid, hash, expires, used) VALUES ($uid, $hash, $expires, $used) "
                                  + "ON CONFLICT (uid) DO UPDATE SET hash = excluded.hash, expires = excluded.expires, used = excluded.used",
            ("$uid", issued.Uid), ("$hash", issued.Hash), ("$expires", issued.Expires.ToUnixTimeSeconds()), ("$used", now.ToUnixTimeMilliseconds())));
    }

    private void Delete(string uid, List<TokenWrite> writes)
    {
        if (_db == null) return;
        writes.Add(new TokenWrite("DELETE FROM tokens WHERE uid = $uid", ("$uid", uid)));
    }

    /// <summary>Queues the writes of a change of the tokens (under their gate, so in its order), or nothing when there are none.</summary>
    private CommitGroups<List<TokenWrite>>.Entry? Queue(List<TokenWrite> writes) => writes.Count > 0 ? _writes.Queue(writes) : null;

    /// <summary>Waits, outside the tokens' gate, until the queued writes are in the store; throws when they are not.</summary>
    private void Wait(CommitGroups<List<TokenWrite>>.Entry? queued)
    {
        if (queued != null) _writes.Wait(queued);
    }

    /// <summary>Writes a group of the tokens' changes in one transaction: all of them, or (when the store fails) none.</summary>
    private void WriteTokens(IReadOnlyList<CommitGroups<List<TokenWrite>>.Entry> group)
    {
        lock (_dbGate)
        {
            // A store closed meanwhile (the server stops): the tokens live in memory until the end.
            if (_db == null) return;
            using var transaction = _db.BeginTransaction();
            foreach (var entry in group)
                foreach (var write in entry.Writes)
                {
                    using var cmd = _db.CreateCommand();
                    cmd.Transaction = transaction;
                    cmd.CommandText = write.Sql;
                    foreach (var (name, value) in write.Values) cmd.Parameters.AddWithValue(name, value);
                    cmd.ExecuteNonQuery();
                }
            transaction.Commit();
            _checkpoints?.Committed();
        }
    }

    private static void Execute(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// The lock of what an account's characters share (its used reward codes). It is the last lock taken:
    /// a request takes it under its character's gate and takes no other lock while it holds it.
    /// </summary>
    public Lock LockOf(string uid) => _accountLocks.GetOrAdd(uid, _ => new Lock());

    /// <summary>Records that the character belongs to the account (the character login fills this).</summary>
    public void AddPlayer(string uid, long playerId) => _owners[playerId] = uid;

    /// <summary>The characters kept for the accounts, when the server has a store.</summary>
    public Characters? Characters { get; set; }

    /// <summary>True when the character belongs to the account: recorded at a character login, or kept in the store.</summary>
    public bool Owns(string uid, long playerId) =>
        (_owners.TryGetValue(playerId, out var owner) && owner == uid) || Characters?.Find(playerId)?.Account == uid;

    /// <summary>What copies the token store's log into its file, once the tokens are kept in a folder.</summary>
    internal LogCheckpoints? Checkpoints => _checkpoints;

    /// <summary>Closes the token store (the tokens in memory stay).</summary>
    public void Dispose()
    {
        lock (_gate)
            lock (_dbGate)
            {
                // The checkpoints' thread ends first (it takes neither lock): the last connection to close copies what is
                // left of the log into the file.
                _checkpoints?.Dispose();
                _checkpoints = null;
                _db?.Dispose();
                _db = null;
            }
    }
}
