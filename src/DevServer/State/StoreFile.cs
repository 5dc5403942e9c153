using Microsoft.Data.Sqlite;

namespace DevServer.State;

/// <summary>Opens the store file a feature keeps in the server's data folder.</summary>
public static class StoreFile
{
    /// <summary>
    /// An open connection to <paramref name="fileName"/> in <paramref name="dataFolder"/> (made if missing), or to a store
    /// in memory when the server runs without a data folder. A store keeps its one connection for the server's life, so
    /// the connection is never pooled: closing it closes the file at once, and clearing the process's pools (as a second
    /// server in the same process may) never reaches a connection that is in use.
    /// </summary>
    public static SqliteConnection Open(string? dataFolder, string fileName)
    {
        string source;
        if (dataFolder == null) source = "Data Source=:memory:";
        else
        {
            Directory.CreateDirectory(dataFolder);
            source = new SqliteConnectionStringBuilder { DataSource = Path.Combine(dataFolder, fileName), Pooling = false }.ToString();
        }
        var db = new SqliteConnection(source);
        db.Open();
        if (dataFolder != null)
        {
            // The write-ahead log: a commit appends to it and is durable once written, whatever becomes of the process
            // after (a SIGKILL included), without a flush to the disk per commit; readers never wait on the writer.
            using var pragma = db.CreateCommand();
            pragma.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL;";
            pragma.ExecuteNonQuery();
        }
        return db;
    }

    /// <summary>
    /// <see cref="Open(string?, string)"/>, and in a data folder the store's log copied into its file by a thread of its own
    /// (<paramref name="checkpoints"/>, null in memory) rather than by whichever commit finds it long: the store tells it
    /// of each commit (<see cref="LogCheckpoints.Committed"/>) and disposes it before the connection, which, the last to
    /// close, takes what is left of the log into the file. <paramref name="log"/> hears a checkpoint that failed.
    /// </summary>
    internal static SqliteConnection Open(string? dataFolder, string fileName, Action<string>? log, out LogCheckpoints? checkpoints)
    {
        var db = Open(dataFolder, fileName);
        checkpoints = null;
        if (dataFolder == null) return db;
        try
        {
            using (var pragma = db.CreateCommand())
            {
                pragma.CommandText = "PRAGMA wal_autocheckpoint = 0";
                pragma.ExecuteNonQuery();
            }
            checkpoints = new LogCheckpoints(Path.Combine(dataFolder, fileName), log);
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }
}
