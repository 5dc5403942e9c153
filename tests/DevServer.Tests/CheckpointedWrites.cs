using DevServer.State;
using Microsoft.Data.Sqlite;

namespace DevServer.Tests;

/// <summary>Writes to a store whose log is copied beside them, and what its file holds on its own.</summary>
internal static class CheckpointedWrites
{
    /// <summary>
    /// One checkpoint's worth of writes (each a commit of its own) and a few more, so that a checkpoint runs beside the
    /// later ones; then more up to the next checkpoint's turn and none after it, so that this one runs with no commit
    /// beside it and leaves the file alone, without its log, holding every commit. Returns how many writes were made.
    /// </summary>
    public static int Write(LogCheckpoints checkpoints, Action<int> write, string what)
    {
        var writes = LogCheckpoints.Every + 10;
        for (var i = 0; i < writes; i++) write(i);
        MachineLoad.WaitFor(() => checkpoints.Done > 0, TimeSpan.FromMinutes(2), $"a checkpoint of {what}'s log");
        while (checkpoints.Commits % LogCheckpoints.Every != 0) write(writes++);
        MachineLoad.WaitFor(() => checkpoints.Through == checkpoints.Commits, TimeSpan.FromMinutes(2), $"a checkpoint of {what}'s log after the last write");
        return writes;
    }

    /// <summary>The rows of a table in a copy of the store's file taken without its log.</summary>
    public static long RowsOfFileAlone(string file, string table)
    {
        var copy = file + ".alone";
        File.Copy(file, copy, true);
        using var alone = new SqliteConnection($"Data Source={copy};Pooling=False");
        alone.Open();
        using var count = alone.CreateCommand();
        count.CommandText = $"SELECT COUNT(*) FROM {table}";
        return (long)count.ExecuteScalar()!;
    }
}
