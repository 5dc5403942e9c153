using Microsoft.Data.Sqlite;

namespace DevServer.State;

/// <summary>
/// A command's text and values on the store's connection, inside the transaction in force (every value reaches SQLite
/// as a parameter). A store's commands are prepared once for each text and kept (<see cref="StoreCommands"/>): the
/// same write of every request is never parsed again.
/// </summary>
public readonly struct StoreSql(SqliteConnection db, SqliteTransaction? transaction, StoreCommands? commands = null)
{
    /// <summary>A new command of its own, which the caller disposes.</summary>
    public SqliteCommand Command(string text, params ReadOnlySpan<(string Name, object Value)> values)
    {
        var cmd = db.CreateCommand();
        cmd.CommandText = text;
        Bind(cmd, values);
        return cmd;
    }

    private void Bind(SqliteCommand cmd, ReadOnlySpan<(string Name, object Value)> values)
    {
        cmd.Transaction = transaction;
        cmd.Parameters.Clear();
        foreach (var (name, value) in values) cmd.Parameters.AddWithValue(name, value);
    }

    /// <summary>The kept command of the text, bound to these values (or a command of its own without a cache); <see cref="Done"/> ends its use.</summary>
    private SqliteCommand Use(string text, ReadOnlySpan<(string Name, object Value)> values)
    {
        if (commands == null) return Command(text, values);
        var cmd = commands.Of(db, text);
        Bind(cmd, values);
        return cmd;
    }

    /// <summary>A kept command lets its values go (a text or a blob is not held past its use); one of its own is disposed.</summary>
    private void Done(SqliteCommand cmd)
    {
        if (commands == null) cmd.Dispose();
        else cmd.Parameters.Clear();
    }

    public int Execute(string text, params ReadOnlySpan<(string Name, object Value)> values)
    {
        var cmd = Use(text, values);
        try
        {
            return cmd.ExecuteNonQuery();
        }
        finally
        {
            Done(cmd);
        }
    }

    public object? Scalar(string text, params ReadOnlySpan<(string Name, object Value)> values)
    {
        var cmd = Use(text, values);
        try
        {
            return cmd.ExecuteScalar();
        }
        finally
        {
            Done(cmd);
        }
    }

    public List<T> Rows<T>(string text, Func<SqliteDataReader, T> row, params ReadOnlySpan<(string Name, object Value)> values)
    {
        var cmd = Use(text, values);
        try
        {
            using var reader = cmd.ExecuteReader();
            List<T> rows = [];
            while (reader.Read()) rows.Add(row(reader));
            return rows;
        }
        finally
        {
            Done(cmd);
        }
    }
}

/// <summary>
/// The prepared commands of one connection, one for each text, used under the connection's lock only (a command is
/// used by one call at a time, its reader closed before the call returns). The texts are the store's own, a bounded
/// set; SQLite prepares a statement again by itself when the tables it reads have changed.
/// </summary>
public sealed class StoreCommands : IDisposable
{
    private readonly Dictionary<string, SqliteCommand> _commands = new(StringComparer.Ordinal);

    internal SqliteCommand Of(SqliteConnection db, string text)
    {
        if (_commands.TryGetValue(text, out var cmd)) return cmd;
        cmd = db.CreateCommand();
        cmd.CommandText = text;
        _commands[text] = cmd;
        return cmd;
    }

    public void Dispose()
    {
        foreach (var cmd in _commands.Values) cmd.Dispose();
        _commands.Clear();
    }
}

/// <summary>
/// The server's one store: a SQLite file ("states.db" in the data folder, in memory without one) that holds the
/// characters' kept states and every store several characters share (the guilds, the parties, the maze runs, the
/// friends, the arena ladder, the world boss's rankings). A request's changes are one work: its first write takes
/// the store's writer (other writers wait; readers do not) and opens a transaction, every later write of the request
/// goes into it, and <see cref="Commit"/> writes it with the character's states, before the request's replies leave.
/// So a crash at any point keeps the whole request or none of it: no payment without what it paid for, no change
/// without its payment. A store that keeps its data in memory as well gives an undo with its writes (it reads itself
/// back), which runs when the work does not commit. A write nothing of the work reads back (a character's place) waits
/// for the commit (<see cref="WriteAtCommit"/>): the writer is then taken only for the commit, and a work that writes
/// nothing else never holds it while its request runs.
/// </summary>
/// <remarks>
/// Locks: the writer is taken after the characters' gates and before any lock of a store that writes here (such a
/// store enlists, <see cref="Enlist"/>, before it takes its own lock); nothing is written here under any other lock.
/// The connection is the innermost lock of all, held for one call: a read waits for no work and sees what the open
/// work has written so far. Outside a work (a test, a tool) each write is a transaction of its own.
/// </remarks>
public sealed class GameStore : IDisposable
{
    public const string FileName = "states.db";

    private readonly SqliteConnection _db;
    private readonly StoreCommands _commands = new();
    private readonly Lock _connection = new();
    private readonly Lock _writer = new();
    private readonly ThreadLocal<int> _works = new();
    private readonly ThreadLocal<List<(string Key, Action<StoreSql> Write)>?> _atCommit = new();
    private readonly List<Action> _undo = [];
    private SqliteTransaction? _transaction;
    private int _owner;
    private bool _closed;

    // The works that hold no transaction at their commit (every write of theirs waited for it) commit in groups: one
    // transaction for all that reach their commits together, the writer taken once for them.
    private readonly CommitGroups<List<(string Key, Action<StoreSql> Write)>> _groups;

    /// <summary>The store of a data folder (in memory without one); <paramref name="log"/> hears what failed beside a request (a checkpoint of its log).</summary>
    public GameStore(string? dataFolder, Action<string>? log = null)
    {
        DataFolder = dataFolder;
        _groups = new(WriteGroup, _writer);
        // The log is copied into the file by a thread of its own, never by a request's commit.
        _db = StoreFile.Open(dataFolder, FileName, log, out var checkpoints);
        Checkpoints = checkpoints;
        Write(sql => sql.Execute("CREATE TABLE IF NOT EXISTS moved_stores (name TEXT PRIMARY KEY);" +
            "CREATE TABLE IF NOT EXISTS documents (name TEXT PRIMARY KEY, body TEXT NOT NULL)"));
    }

    /// <summary>The data folder the store lives in, or null in memory.</summary>
    public string? DataFolder { get; }

    /// <summary>What copies the store's log into its file (a store in a data folder).</summary>
    internal LogCheckpoints? Checkpoints { get; }

    private bool OwnsTransaction => _owner == Environment.CurrentManagedThreadId && _transaction != null;

    /// <summary>
    /// Begins a work on this thread (a request, a battle step, a delivery): the store's writes from here on wait for
    /// <see cref="Commit"/>. A work begun inside another joins it. A work ended without its commit is rolled back.
    /// </summary>
    public Work BeginWork()
    {
        _works.Value++;
        return new Work(this, false);
    }

    /// <summary>The end of a work: the outermost one commits (a write's own) or rolls back (a request's) what is left.</summary>
    public readonly struct Work(GameStore? store, bool commit) : IDisposable
    {
        public void Dispose() => store?.EndWork(commit);
    }

    private void EndWork(bool commit)
    {
        if (--_works.Value > 0) return;
        if (commit) Commit();
        else
        {
            _atCommit.Value = null;
            if (OwnsTransaction) Abandon();
        }
    }

    /// <summary>
    /// Takes part in this thread's work: at its first write the store's writer is taken (until the work commits) and
    /// the work's transaction opened; <paramref name="undo"/> runs if the work does not commit. Outside a work the
    /// scope is a work of its own, committed at its end. A store that keeps memory enlists before it takes its own lock.
    /// </summary>
    public Work Enlist(Action? undo = null)
    {
        if (_works.Value > 0)
        {
            Take(undo);
            return default;
        }
        _works.Value++;
        try
        {
            Take(undo);
        }
        catch
        {
            _works.Value--;
            throw;
        }
        return new Work(this, true);
    }

    private void Take(Action? undo)
    {
        if (!OwnsTransaction)
        {
            _writer.Enter();
            try
            {
                lock (_connection)
                {
                    ObjectDisposedException.ThrowIf(_closed, this);
                    _transaction = _db.BeginTransaction();
                }
                _owner = Environment.CurrentManagedThreadId;
            }
            catch
            {
                _writer.Exit();
                throw;
            }
        }
        if (undo != null) _undo.Add(undo);
    }

    /// <summary>A write, inside this thread's work (or a work of its own outside one); <paramref name="undo"/> as for <see cref="Enlist"/>.</summary>
    public T Write<T>(Func<StoreSql, T> write, Action? undo = null)
    {
        if (_works.Value > 0)
        {
            Take(undo);
            lock (_connection) return write(new StoreSql(_db, _transaction, _commands));
        }
        _works.Value++;
        try
        {
            Take(undo);
            T result;
            try
            {
                lock (_connection) result = write(new StoreSql(_db, _transaction, _commands));
            }
            catch
            {
                Abandon();
                throw;
            }
            CommitOwn();
            return result;
        }
        finally
        {
            _works.Value--;
        }
    }

    /// <summary>
    /// A write committed by itself, at once, not with the rest of this thread's work: for rows that stand alone (a new
    /// character's, whose checks and id need the store). It runs in the next group's transaction (<see cref="Commit"/>),
    /// so the writer is held for it alone and never while the request goes on; its answer comes once it is committed.
    /// When it fails nothing of it is written, <paramref name="undo"/> runs and it throws. Inside a work that holds its
    /// transaction already it is a write of that work (<see cref="Write{T}(Func{StoreSql, T}, Action?)"/>).
    /// </summary>
    public T WriteAlone<T>(Func<StoreSql, T> write, Action? undo = null)
    {
        if (OwnsTransaction) return Write(write, undo);
        var result = default(T)!;
        try
        {
            _groups.Commit([("alone", sql => result = write(sql))]);
        }
        catch
        {
            undo?.Invoke();
            throw;
        }
        return result;
    }

    /// <inheritdoc cref="Write{T}(Func{StoreSql, T}, Action?)"/>
    public void Write(Action<StoreSql> write, Action? undo = null) => Write(sql =>
    {
        write(sql);
        return 0;
    }, undo);

    /// <summary>
    /// A write that waits for this thread's work to commit and is written then, in its transaction: the store's writer is
    /// not taken for it before. A later write of the same <paramref name="key"/> in the work replaces it; a work that does
    /// not commit drops it. Outside a work it is written at once. Only for a row nothing reads back before the commit.
    /// </summary>
    public void WriteAtCommit(string key, Action<StoreSql> write)
    {
        if (_works.Value == 0)
        {
            Write(write);
            return;
        }
        var waiting = _atCommit.Value ??= [];
        var i = waiting.FindIndex(w => w.Key == key);
        if (i >= 0) waiting[i] = (key, write);
        else waiting.Add((key, write));
    }

    /// <summary>Writes this thread's waiting writes into its work's open transaction; a failure abandons the work and throws.</summary>
    private void WriteWaiting(List<(string Key, Action<StoreSql> Write)> waiting)
    {
        try
        {
            lock (_connection)
            {
                var sql = new StoreSql(_db, _transaction, _commands);
                foreach (var (_, write) in waiting) write(sql);
            }
        }
        catch
        {
            Abandon();
            throw;
        }
    }

    /// <summary>
    /// A read, which waits for no work: of what is committed, and on the thread of a work that holds the transaction of
    /// what it has written so far too. A store in a folder reads on a connection of its own beside the writer's, in one
    /// snapshot for the whole read; one in memory reads on its one connection, and sees what the open work wrote.
    /// </summary>
    public T Read<T>(Func<StoreSql, T> read)
    {
        if (DataFolder == null || OwnsTransaction)
            lock (_connection) return read(new StoreSql(_db, _transaction, _commands));
        var reader = TakeReader();
        try
        {
            using var snapshot = reader.Db.BeginTransaction(deferred: true);
            var result = read(new StoreSql(reader.Db, snapshot, reader.Commands));
            snapshot.Commit();
            return result;
        }
        finally
        {
            GiveBack(reader);
        }
    }

    /// <summary>
    /// A read of one statement, which SQLite runs in a snapshot of its own: as <see cref="Read{T}"/>, without the
    /// transaction begun and committed around it (two statements more than the read itself).
    /// </summary>
    public T ReadOne<T>(Func<StoreSql, T> statement)
    {
        if (DataFolder == null || OwnsTransaction)
            lock (_connection) return statement(new StoreSql(_db, _transaction, _commands));
        var reader = TakeReader();
        try
        {
            return statement(new StoreSql(reader.Db, null, reader.Commands));
        }
        finally
        {
            GiveBack(reader);
        }
    }

    /// <summary>A connection that only reads, with its prepared commands (one call at a time uses it).</summary>
    private sealed record Reader(SqliteConnection Db, StoreCommands Commands);

    // The readers not in use (under their own lock, held to take or give one back); at most one for each processor is kept.
    private readonly Stack<Reader> _readers = new();
    private readonly Lock _readersLock = new();
    private volatile bool _disposed;

    private Reader TakeReader()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        lock (_readersLock)
            if (_readers.TryPop(out var kept)) return kept;
        var db = StoreFile.Open(DataFolder, FileName);
        using (var pragma = db.CreateCommand())
        {
            // As the writer's: the log is copied into the file by the checkpoints' thread alone.
            pragma.CommandText = "PRAGMA wal_autocheckpoint = 0";
            pragma.ExecuteNonQuery();
        }
        return new Reader(db, new StoreCommands());
    }

    private void GiveBack(Reader reader)
    {
        lock (_readersLock)
            // A reader given back as the store closed, or past the kept number, is closed here, not left open.
            if (!_disposed && _readers.Count < Environment.ProcessorCount)
            {
                _readers.Push(reader);
                return;
            }
        reader.Commands.Dispose();
        reader.Db.Dispose();
    }

    /// <summary>
    /// Commits this thread's work: everything it wrote, in one transaction, and frees the store's writer. A work that never
    /// took the writer (all its writes waited for the commit, <see cref="WriteAtCommit"/>) commits in a group with the
    /// works that commit beside it, in a savepoint of its own, and returns once the group's transaction is committed. When
    /// the store fails nothing of it is written, the stores' undos run, and it throws. Nothing written: nothing happens.
    /// </summary>
    public void Commit()
    {
        var waiting = _atCommit.Value;
        _atCommit.Value = null;
        if (OwnsTransaction)
        {
            if (waiting is { Count: > 0 }) WriteWaiting(waiting);
            CommitOwn();
        }
        else if (waiting is { Count: > 0 }) _groups.Commit(waiting);
    }

    /// <summary>How many works wait for a group's commit (queued, or in the group being written).</summary>
    internal int WaitingToCommit => _groups.Waiting;

    /// <summary>
    /// Writes a group of works' waiting writes in one transaction, the store's writer held: each work in a savepoint of its
    /// own (a work whose write fails is rolled back alone and told so), every work told when the commit fails.
    /// </summary>
    private void WriteGroup(IReadOnlyList<CommitGroups<List<(string Key, Action<StoreSql> Write)>>.Entry> group)
    {
        const string Savepoint = "work";
        var committed = false;
        try
        {
            lock (_connection)
            {
                ObjectDisposedException.ThrowIf(_closed, this);
                _transaction = _db.BeginTransaction();
            }
            // A group of one needs no savepoint: its failure rolls the whole transaction back below.
            if (group is [var only])
                lock (_connection)
                {
                    var sql = new StoreSql(_db, _transaction, _commands);
                    foreach (var (_, write) in only.Writes) write(sql);
                }
            else
                foreach (var g in group)
                    lock (_connection)
                    {
                        var sql = new StoreSql(_db, _transaction, _commands);
                        _transaction.Save(Savepoint);
                        try
                        {
                            foreach (var (_, write) in g.Writes) write(sql);
                        }
                        catch (Exception e)
                        {
                            // This work's rows go; a transaction the store ended by itself fails the whole group below.
                            g.Failure = e;
                            _transaction.Rollback(Savepoint);
                        }
                        _transaction.Release(Savepoint);
                    }
            lock (_connection)
            {
                _transaction.Commit();
                EndTransaction();
            }
            committed = true;
        }
        catch (Exception e)
        {
            lock (_connection)
            {
                try
                {
                    _transaction?.Rollback();
                }
                catch (Exception ended) when (ended is SqliteException or InvalidOperationException)
                {
                    // A transaction the store already ended (the file failed): nothing of it was written.
                }
                EndTransaction();
            }
            foreach (var g in group) g.Failure ??= e;
        }
        if (committed) Checkpoints?.Committed();
    }



    /// <summary>Commits the open transaction (held: the writer, by this thread) and frees the writer; a failure abandons it and throws.</summary>
    private void CommitOwn()
    {
        try
        {
            // The commit and the end of the transaction in one hold of the connection: a read on another thread never
            // meets a transaction already committed.
            lock (_connection)
            {
                _transaction!.Commit();
                EndTransaction();
            }
        }
        catch
        {
            Abandon();
            throw;
        }
        Close();
        _writer.Exit();
        Checkpoints?.Committed();
    }

    /// <summary>Rolls the open transaction back, runs the undos (they read what is committed) and frees the writer.</summary>
    private void Abandon()
    {
        lock (_connection)
        {
            // A store closed at a stop rolled the open transaction back as it closed.
            if (!_closed)
            {
                try
                {
                    _transaction?.Rollback();
                }
                catch (SqliteException)
                {
                    // A transaction the store already ended (the file failed): nothing of it was written.
                }
            }
            EndTransaction();
        }
        var undo = _undo.ToList();
        Close();
        try
        {
            foreach (var u in undo) u();
        }
        finally
        {
            _writer.Exit();
        }
    }

    /// <summary>Disposes the ended transaction and forgets it; called with the connection held.</summary>
    private void EndTransaction()
    {
        _transaction?.Dispose();
        _transaction = null;
    }

    private void Close()
    {
        lock (_connection) EndTransaction();
        _owner = 0;
        _undo.Clear();
    }

    /// <summary>
    /// Moves a store of an older data folder into this one, once: <paramref name="move"/> copies it inside one
    /// transaction with the mark that it moved, and the old file is renamed "*.moved" (a crash between the two leaves
    /// the mark, and the next start only renames). False when there was nothing to move.
    /// </summary>
    public bool MoveIn(string oldFile, Action<StoreSql> move)
    {
        if (DataFolder == null || !File.Exists(Path.Combine(DataFolder, oldFile))) return false;
        var moved = Mark(oldFile, move);
        SetAside(oldFile);
        return moved;
    }

    /// <summary>Copies an older file's store in with the mark that it moved, unless the mark is there: true when it copied.</summary>
    private bool Mark(string oldFile, Action<StoreSql> move)
    {
        if (Read(sql => sql.Scalar("SELECT COUNT(*) FROM moved_stores WHERE name = $n", ("$n", oldFile)) is long n && n > 0)) return false;
        Write(sql =>
        {
            move(sql);
            sql.Execute("INSERT INTO moved_stores (name) VALUES ($n)", ("$n", oldFile));
        });
        return true;
    }

    /// <summary>Renames an older file "*.moved", with the log and index a SQLite file may have beside it, so that the copy kept reads whole.</summary>
    private void SetAside(string oldFile)
    {
        var path = Path.Combine(DataFolder!, oldFile);
        File.Move(path, path + ".moved", true);
        foreach (var beside in new[] { "-wal", "-shm" })
            if (File.Exists(path + beside)) File.Move(path + beside, path + ".moved" + beside, true);
    }

    /// <summary>
    /// Copies the tables of an older SQLite store file into this one (<see cref="MoveIn"/>), each row as it was (the table
    /// names are the store's own, never outside input); the tables are made first by <paramref name="create"/>, and
    /// <paramref name="after"/> runs last in the same transaction, the old file still attached as "old".
    /// </summary>
    public bool MoveTablesIn(string oldFile, IReadOnlyList<string> tables, Action<StoreSql> create, Action<StoreSql>? after = null)
    {
        if (DataFolder == null || !File.Exists(Path.Combine(DataFolder, oldFile))) return false;
        var path = Path.Combine(DataFolder, oldFile);
        // ATTACH is taken only outside a transaction (the writer held, none is open); the copy itself is one. The file is
        // set aside once it is detached (a file with a write-ahead log takes it back in when its last connection closes).
        bool moved;
        lock (_writer)
        {
            lock (_connection) new StoreSql(_db, null).Execute("ATTACH DATABASE $file AS old", ("$file", path));
            try
            {
                moved = Mark(oldFile, sql =>
                {
                    create(sql);
                    foreach (var table in tables)
                    {
                        // The columns the old table has (an older one may lack a later column, which takes its default).
                        var columns = string.Join(", ", sql.Rows($"PRAGMA old.table_info(\"{table}\")", r => $"\"{r.GetString(1)}\""));
                        if (columns.Length > 0) sql.Execute($"INSERT OR IGNORE INTO main.\"{table}\" ({columns}) SELECT {columns} FROM old.\"{table}\"");
                    }
                    after?.Invoke(sql);
                });
            }
            finally
            {
                lock (_connection) new StoreSql(_db, null).Execute("DETACH DATABASE old");
            }
        }
        SetAside(oldFile);
        return moved;
    }

    /// <summary>The document kept under the name (a store kept whole as JSON), or null.</summary>
    public string? Document(string name) => ReadOne(sql => sql.Scalar("SELECT body FROM documents WHERE name = $n", ("$n", name)) as string);

    /// <summary>Keeps a document whole, in this thread's work: it replaces the one before when the work commits.</summary>
    public void PutDocument(string name, string body) =>
        Write(sql => sql.Execute("INSERT INTO documents (name, body) VALUES ($n, $b) ON CONFLICT (name) DO UPDATE SET body = excluded.body", ("$n", name), ("$b", body)));

    /// <summary>Sets a document that does not read aside, as "NAME.bad" (the last one set aside is kept).</summary>
    public void SetAsideDocument(string name) => Write(sql =>
    {
        sql.Execute("DELETE FROM documents WHERE name = $bad", ("$bad", name + ".bad"));
        sql.Execute("UPDATE documents SET name = $bad WHERE name = $n", ("$n", name), ("$bad", name + ".bad"));
    });

    /// <summary>
    /// Moves the document an older data folder kept in a file of its own (JSON, written whole) into the store, once
    /// (<see cref="MoveIn"/>). A file <paramref name="check"/> finds unsound (its answer: why) is set aside as "*.bad",
    /// logged, and not moved; one that comes after the store has its document already is only set aside as "*.moved".
    /// </summary>
    public void MoveDocumentIn(string oldFile, string name, Func<string, string?> check, Action<string>? log)
    {
        if (DataFolder == null) return;
        var path = Path.Combine(DataFolder, oldFile);
        if (!File.Exists(path)) return;
        if (Document(name) != null)
        {
            if (MoveIn(oldFile, _ => { })) log?.Invoke($"{oldFile} is not moved in: {FileName} holds its store already; it is set aside as {oldFile}.moved");
            return;
        }
        var text = File.ReadAllText(path);
        if (check(text) is { } error)
        {
            log?.Invoke($"{oldFile} is not read ({error}); it is set aside as {oldFile}.bad and the server starts without it");
            File.Move(path, path + ".bad", true);
            return;
        }
        if (MoveIn(oldFile, sql => sql.Execute("INSERT INTO documents (name, body) VALUES ($n, $b)", ("$n", name), ("$b", text))))
            log?.Invoke($"{oldFile} moved into {FileName}");
    }

    /// <summary>
    /// Closes the store (a second call does nothing). A work still open on another thread (a request at the server's
    /// stop) is rolled back with the connection and ends without its writes, its undos run; a later write fails.
    /// </summary>
    public void Dispose()
    {
        lock (_connection)
        {
            if (_closed) return;
            _closed = true;
        }
        // The readers' and the checkpoints' connections first: the store's, the last to close, takes what is left of the
        // log into the file.
        Reader[] idle;
        lock (_readersLock)
        {
            _disposed = true;
            idle = [.. _readers];
            _readers.Clear();
        }
        foreach (var reader in idle)
        {
            reader.Commands.Dispose();
            reader.Db.Dispose();
        }
        Checkpoints?.Dispose();
        lock (_connection)
        {
            _commands.Dispose();
            _db.Dispose();
        }
        // The works' counts and waiting writes stay: a work open at the close still ends through them.
    }
}
