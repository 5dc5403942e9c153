using Microsoft.Data.Sqlite;

namespace DevServer.State;

/// <summary>
/// Moves a store's write-ahead log into its file on a thread of its own, so that no commit waits for it: the store's
/// own connection never checkpoints (a checkpoint writes the logged pages back and flushes both files to the disk,
/// which under a busy disk took tens of milliseconds, every other request waiting for the store's writer meanwhile).
/// Every <see cref="Every"/> commits this thread copies what the log holds into the file through a connection of its
/// own, waiting for no reader or writer (PASSIVE); SQLite starts the log again from its beginning once it is all
/// copied. A crash at any point loses nothing: a commit is whole in the log, and the next open takes the log in.
/// The file alone is whole only after a checkpoint that ran with no commit beside it: one that ran while commits went
/// on copies each page only up to where the last reader stood, and a page written again after that stays as it was in
/// the file, so the file is read with its log (as SQLite does) and never copied without it while the store is open.
/// </summary>
internal sealed class LogCheckpoints : IDisposable
{
    /// <summary>Commits between two checkpoints.</summary>
    public const int Every = 200;

    private readonly SqliteConnection _db;
    private readonly AutoResetEvent _due = new(false);
    private readonly Thread _thread;
    private readonly Action<string>? _log;
    private volatile bool _stopping;
    private int _commits, _done, _through;

    public LogCheckpoints(string file, Action<string>? log = null)
    {
        _log = log;
        _db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        _db.Open();
        _thread = new Thread(Run) { IsBackground = true, Name = "store checkpoints" };
        _thread.Start();
    }

    /// <summary>How many checkpoints have run.</summary>
    public int Done => Volatile.Read(ref _done);

    /// <summary>How many commits have gone into the log.</summary>
    public int Commits => Volatile.Read(ref _commits);

    /// <summary>How many commits had gone into the log when the last checkpoint that ran began.</summary>
    public int Through => Volatile.Read(ref _through);

    /// <summary>A commit went into the log: every <see cref="Every"/>th asks for a checkpoint.</summary>
    public void Committed()
    {
        if (Interlocked.Increment(ref _commits) % Every == 0) _due.Set();
    }

    private void Run()
    {
        while (true)
        {
            _due.WaitOne();
            if (_stopping) return;
            var through = Volatile.Read(ref _commits);
            try
            {
                using var cmd = _db.CreateCommand();
                cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                cmd.ExecuteNonQuery();
                Volatile.Write(ref _through, through);
                Interlocked.Increment(ref _done);
            }
            catch (Exception e)
            {
                // The log stays as it is and is copied at the next checkpoint (or when the store closes); a failure here
                // never ends the server's process, and is told in its log.
                _log?.Invoke($"the store's log was not copied into its file ({e.GetType().Name}: {e.Message}); the next checkpoint tries again");
            }
        }
    }

    public void Dispose()
    {
        _stopping = true;
        _due.Set();
        _thread.Join();
        _db.Dispose();
        _due.Dispose();
    }
}
