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
    private readonly TimeProvider _clock;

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
    /// <see cref="Capacity"/> that have not expired). The server calls it once it holds the folder.
    /// </summary>
    public void Keep(string dataFolder)
    {
        lock (_gate)
        {
            if (_db != null) throw new InvalidOperationException("the tokens are kept already");
            var db = StoreFile.Open(dataFolder, FileName);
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
                db.Dispose();
                throw;
            }
            _db = db;
            // What was issued before the store opened is kept too.
            foreach (var issued in _recent) Write(issued);
        }
    }

    /// <summary>The account's token: the one issued before while it has not expired and this server still knows it, else a fresh one.</summary>
    public string Issue(string uid)
    {
        lock (_gate)
        {
            if (_tokens.TryGetValue(uid, out var known) && known.Value.Token != null && known.Value.Expires > Now)
            {
                Touch(known);
                return known.Value.Token;
            }
            var token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
            Set(uid, token);
            return token;
        }
    }

    /// <summary>Sets the account's token (for tests and tools that log in with a known one).</summary>
    public void Grant(string uid, string token)
    {
        lock (_gate) Set(uid, token);
    }

    /// <summary>Forgets the account's token (the account was deleted): it is refused from now on, after a restart too.</summary>
    public void Remove(string uid)
    {
        lock (_gate)
        {
            if (_tokens.Remove(uid, out var node)) _recent.Remove(node);
            Delete(uid);
        }
    }

    /// <summary>True when <paramref name="token"/> is the one issued to <paramref name="uid"/> and it has not expired.</summary>
    public bool Verify(string uid, string token)
    {
        var hash = HashOf(token);
        lock (_gate)
        {
            if (uid.Length == 0 || !_tokens.TryGetValue(uid, out var node)) return false;
            var issued = node.Value;
            if (issued.Expires <= Now || !CryptographicOperations.FixedTimeEquals(issued.Hash, hash)) return false;
            // The token is known again in full, so that the account's next platform login hands out the same one.
            if (issued.Token == null) node.Value = issued with { Token = token };
            Touch(node);
            return true;
        }
    }

    private DateTimeOffset Now => _clock.GetUtcNow();

    private static byte[] HashOf(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    private void Set(string uid, string token)
    {
        if (_tokens.Remove(uid, out var old)) _recent.Remove(old);
        var issued = new Issued(uid, token, HashOf(token), Now + TokenLifetime);
        _tokens[uid] = _recent.AddFirst(issued);
        Write(issued);
        while (_tokens.Count > Capacity)
        {
            var oldest = _recent.Last!;
            _recent.RemoveLast();
            _tokens.Remove(oldest.Value.Uid);
            Delete(oldest.Value.Uid);
        }
    }

    private void Touch(LinkedListNode<Issued> node)
    {
        _recent.Remove(node);
        _recent.AddFirst(node);
        var now = Now;
        if (_db == null || now - node.Value.UseKept < UseKeptEvery) return;
        using var cmd = _db.CreateCommand();
        cmd.CommandText = "UPDATE tokens SET used = $used WHERE uid = $uid";
        cmd.Parameters.AddWithValue("$used", now.ToUnixTimeMilliseconds());
        cmd.Parameters.AddWithValue("$uid", node.Value.Uid);
        cmd.ExecuteNonQuery();
        node.Value.UseKept = now;
    }

    private void Write(Issued issued)
    {
        if (_db == null) return;
        var now = Now;
        issued.UseKept = now;
        using var cmd = _db.CreateCommand();
        cmd.CommandText = "INSERT INTO tokens (uid, hash, expires, used) VALUES ($uid, $hash, $expires, $used) "
                          + "ON CONFLICT (uid) DO UPDATE SET hash = excluded.hash, expires = excluded.expires, used = excluded.used";
        cmd.Parameters.AddWithValue("$uid", issued.Uid);
        cmd.Parameters.AddWithValue("$hash", issued.Hash);
        cmd.Parameters.AddWithValue("$expires", issued.Expires.ToUnixTimeSeconds());
        cmd.Parameters.AddWithValue("$used", now.ToUnixTimeMilliseconds());
        cmd.ExecuteNonQuery();
    }

    private void Delete(string uid)
    {
        if (_db == null) return;
        using var cmd = _db.CreateCommand();
        cmd.CommandText = "DELETE FROM tokens WHERE uid = $uid";
        cmd.Parameters.AddWithValue("$uid", uid);
        cmd.ExecuteNonQuery();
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

    /// <summary>Closes the token store (the tokens in memory stay).</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _db?.Dispose();
            _db = null;
        }
    }
}
