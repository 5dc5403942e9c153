using System.Globalization;
using DevServer.State;
using Microsoft.Data.Sqlite;

[assembly: DevServer.ServerPart(typeof(DevServer.PreparedPurchases))]

namespace DevServer;

/// <summary>
/// The purchases prepared and not paid yet, in "purchases.db" of the data folder (in memory without one), so that a
/// payment the platform confirms after a restart still finds its purchase. Each lives <see cref="Lifetime"/> and a
/// character keeps at most <see cref="MaxPerCharacter"/> (a new one past it drops the character's oldest): whatever a
/// client prepares, the store stays small. Every value reaches SQLite as a parameter; calls are serialised here.
/// </summary>
public sealed class PreparedPurchases : IServerStore, IDisposable
{
    public const string FileName = "purchases.db";

    /// <summary>How long a prepared purchase waits for its payment.</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromDays(1);

    /// <summary>The prepared purchases one character keeps waiting at once.</summary>
    public const int MaxPerCharacter = 20;

    private readonly SqliteConnection _db;
    private readonly Lock _gate = new();
    private readonly LogCheckpoints? _checkpoints;
    private readonly TimeProvider _clock;

    public PreparedPurchases(PartContext context) : this(context.DataFolder, context.Clock, context.Log) { }

    /// <summary>The store of a data folder (in memory without one); <paramref name="log"/> hears a checkpoint of its log that failed.</summary>
    public PreparedPurchases(string? dataFolder, TimeProvider clock, Action<string>? log = null)
    {
        _clock = clock;
        _db = StoreFile.Open(dataFolder, FileName, log, out _checkpoints);
        using var create = _db.CreateCommand();
        create.CommandText =
            "CREATE TABLE IF NOT EXISTS prepared (token TEXT PRIMARY KEY, player INTEGER NOT NULL, account TEXT NOT NULL, purchase INTEGER NOT NULL," +
            " made INTEGER NOT NULL, expires INTEGER NOT NULL);" +
            "CREATE INDEX IF NOT EXISTS prepared_player ON prepared(player, made)";
        create.ExecuteNonQuery();
    }

    private long Now => _clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>A purchase prepared for the character of that account: its one-use token, which waits <see cref="Lifetime"/> for its payment.</summary>
    public string Prepare(long player, string account, int purchaseId)
    {
        var token = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));
        Add(token, new DailyEventRules.Prepared(player, account, purchaseId));
        return token;
    }

    /// <summary>
    /// Takes the purchase a payment names, once: only when the token was handed out, has not expired and was not paid
    /// yet, the paying account prepared it and the amount and item are the purchase's (<paramref name="rules"/>'
    /// store rows). A refused payment leaves the prepared purchase for the honest one.
    /// </summary>
    public PaymentOutcome Take(DailyEventRules rules, string token, string account, int amount, string item, out DailyEventRules.Prepared prepared)
    {
        prepared = default;
        if (Find(token) is not { } found || rules.PurchaseOf(found.Purchase) is not { } p) return PaymentOutcome.UnknownPurchase;
        prepared = found;
        if (!string.Equals(prepared.Account, account, StringComparison.Ordinal)) return PaymentOutcome.WrongAccount;
        if (amount != p.Price) return PaymentOutcome.WrongAmount;
        if (!string.Equals(item, p.Item, StringComparison.Ordinal)) return PaymentOutcome.WrongItem;
        // Two payments of one token at once: one removes it, the other finds it gone.
        return Remove(token) ? PaymentOutcome.Delivered : PaymentOutcome.UnknownPurchase;
    }

    /// <summary>Keeps a prepared purchase under its token; the expired ones and the character's oldest past the bound go.</summary>
    public void Add(string token, DailyEventRules.Prepared prepared)
    {
        lock (_gate)
        {
            var now = Now;
            using var tx = _db.BeginTransaction();
            Execute(tx, "DELETE FROM prepared WHERE expires <= $now", ("$now", now));
            Execute(tx, "INSERT INTO prepared (token, player, account, purchase, made, expires) VALUES ($t, $p, $a, $u, $m, $e)",
                ("$t", token), ("$p", prepared.Player), ("$a", prepared.Account), ("$u", prepared.Purchase), ("$m", now), ("$e", now + (long)Lifetime.TotalMilliseconds));
            Execute(tx, "DELETE FROM prepared WHERE player = $p AND token NOT IN (SELECT token FROM prepared WHERE player = $p ORDER BY made DESC, rowid DESC LIMIT $max)",
                ("$p", prepared.Player), ("$max", MaxPerCharacter));
            tx.Commit();
            _checkpoints?.Committed();
        }
    }

    /// <summary>The purchase a token names while it has not expired, or null.</summary>
    public DailyEventRules.Prepared? Find(string token)
    {
        lock (_gate)
        {
            using var cmd = Command(null, "SELECT player, account, purchase FROM prepared WHERE token = $t AND expires > $now", ("$t", token), ("$now", Now));
            using var r = cmd.ExecuteReader();
            return r.Read() ? new DailyEventRules.Prepared(r.GetInt64(0), r.GetString(1), r.GetInt32(2)) : null;
        }
    }

    /// <summary>Takes a token's purchase out; true only for the one call that removed it (two payments at once: one wins).</summary>
    public bool Remove(string token)
    {
        lock (_gate)
        {
            var removed = Execute(null, "DELETE FROM prepared WHERE token = $t AND expires > $now", ("$t", token), ("$now", Now)) == 1;
            _checkpoints?.Committed();
            return removed;
        }
    }

    /// <summary>The tokens of a character's purchases waiting for their payment, oldest first.</summary>
    public IReadOnlyList<string> Pending(long player)
    {
        lock (_gate)
        {
            using var cmd = Command(null, "SELECT token FROM prepared WHERE player = $p AND expires > $now ORDER BY made, rowid", ("$p", player), ("$now", Now));
            using var r = cmd.ExecuteReader();
            List<string> tokens = [];
            while (r.Read()) tokens.Add(r.GetString(0));
            return tokens;
        }
    }

    /// <summary>How many prepared purchases the store holds (the expired ones until the next is kept).</summary>
    public long Count()
    {
        lock (_gate)
        {
            using var cmd = Command(null, "SELECT COUNT(*) FROM prepared");
            return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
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

    private int Execute(SqliteTransaction? tx, string sql, params (string Name, object Value)[] args)
    {
        using var cmd = Command(tx, sql, args);
        return cmd.ExecuteNonQuery();
    }

    private SqliteCommand Command(SqliteTransaction? tx, string sql, params (string Name, object Value)[] args)
    {
        var cmd = _db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach (var (n, v) in args) cmd.Parameters.AddWithValue(n, v);
        return cmd;
    }
}
