using DevServer.State;

namespace DevServer.Tests;

/// <summary>The server's one store under works committed and abandoned on one thread while another thread reads.</summary>
public sealed class GameStoreTests
{
    [Fact]
    public void Reads_beside_works_that_commit_and_roll_back_never_meet_an_ended_transaction()
    {
        const int Works = 3000;
        using var store = new GameStore(null);
        store.Write(sql => sql.Execute("CREATE TABLE marks (n INTEGER NOT NULL)"));
        var writing = true;
        Exception? readFault = null;
        var reader = new Thread(() =>
        {
            try
            {
                while (Volatile.Read(ref writing)) store.Read(sql => sql.Scalar("SELECT COUNT(*) FROM marks"));
            }
            catch (Exception e)
            {
                readFault = e;
            }
        });
        reader.Start();
        try
        {
            for (var i = 0; i < Works; i++)
            {
                using var work = store.BeginWork();
                store.Write(sql => sql.Execute("INSERT INTO marks (n) VALUES ($n)", ("$n", i)));
                // Every third work ends without its commit, as a failed request's does.
                if (i % 3 != 0) store.Commit();
            }
        }
        finally
        {
            Volatile.Write(ref writing, false);
            reader.Join();
        }
        Assert.Null(readFault);
        Assert.Equal((long)(Works - (Works + 2) / 3), store.Read(sql => (long)sql.Scalar("SELECT COUNT(*) FROM marks")!));
    }

    [Fact]
    public void A_write_kept_for_the_commit_leaves_other_writers_free_and_is_written_once_with_its_latest_value()
    {
        using var store = new GameStore(null);
        store.Write(sql => sql.Execute("CREATE TABLE places (player INTEGER PRIMARY KEY, map INTEGER NOT NULL)"));
        void Place(long player, int map) => store.WriteAtCommit($"place {player}", sql =>
            sql.Execute("INSERT INTO places (player, map) VALUES ($p, $m) ON CONFLICT(player) DO UPDATE SET map = $m", ("$p", player), ("$m", map)));
        long? MapOf(long player) => store.Read(sql => sql.Scalar("SELECT map FROM places WHERE player = $p", ("$p", player)) as long?);

        using (store.BeginWork())
        {
            Place(1, 1001);
            Place(1, 1003);
            // Another request's write, on its own thread, goes through while this work is still open.
            Exception? fault = null;
            var other = new Thread(() =>
            {
                try
                {
                    Place(2, 1001);
                }
                catch (Exception e)
                {
                    fault = e;
                }
            });
            other.Start();
            Assert.True(other.Join(TimeSpan.FromMinutes(1)), "a write waited for a work that had written nothing yet");
            Assert.Null(fault);
            Assert.Equal(1001, MapOf(2));
            Assert.Null(MapOf(1));
            store.Commit();
        }
        Assert.Equal(1003, MapOf(1));

        // A work that ends without its commit (a failed request) writes nothing of it.
        using (store.BeginWork()) Place(1, 2001);
        Assert.Equal(1003, MapOf(1));
        using (store.BeginWork())
        {
            Place(1, 2001);
            store.Commit();
        }
        Assert.Equal(2001, MapOf(1));
    }

    [Fact]
    public void Works_that_commit_together_are_each_kept_whole_or_not_at_all_and_reads_wait_for_none_of_them()
    {
        const int Works = 24;
        var folder = Directory.CreateTempSubdirectory("store-groups-").FullName;
        try
        {
            var failed = new bool[Works];
            using (var store = new GameStore(folder))
            {
                store.Write(sql => sql.Execute("CREATE TABLE marks (player INTEGER NOT NULL, n INTEGER NOT NULL CHECK (n >= 0), PRIMARY KEY (player, n))"));
                long Count() => store.Read(sql => (long)sql.Scalar("SELECT COUNT(*) FROM marks")!);
                long CountInOne() => store.ReadOne(sql => (long)sql.Scalar("SELECT COUNT(*) FROM marks")!);

                // A work holds the writer with a row not yet committed, so that the others queue up behind it.
                using var holding = new ManualResetEventSlim();
                using var release = new ManualResetEventSlim();
                long? holderSaw = null;
                var holder = new Thread(() =>
                {
                    using var work = store.BeginWork();
                    store.Write(sql => sql.Execute("INSERT INTO marks (player, n) VALUES (-1, 0)"));
                    // The work's own thread reads what it has written so far.
                    holderSaw = CountInOne();
                    holding.Set();
                    release.Wait();
                    store.Commit();
                });
                holder.Start();
                holding.Wait();

                // Each work writes two rows at its commit; every sixth one's second row breaks the table's rule.
                var works = Enumerable.Range(0, Works).Select(i => new Thread(() =>
                {
                    using var work = store.BeginWork();
                    store.WriteAtCommit("a", sql => sql.Execute("INSERT INTO marks (player, n) VALUES ($p, 1)", ("$p", i)));
                    store.WriteAtCommit("b", sql => sql.Execute("INSERT INTO marks (player, n) VALUES ($p, $n)", ("$p", i), ("$n", i % 6 == 5 ? -1 : 2)));
                    try
                    {
                        store.Commit();
                    }
                    catch (StoreFailedException)
                    {
                        failed[i] = true;
                    }
                })).ToList();
                works.ForEach(t => t.Start());
                MachineLoad.WaitFor(() => store.WaitingToCommit == Works, TimeSpan.FromMinutes(2), "every work queued for its commit");

                // Reads go on beside the writer, in a snapshot of their own or of one statement: they see what is
                // committed, not the open work's row.
                long? seen = null, seenInOne = null;
                var reader = new Thread(() => (seen, seenInOne) = (Count(), CountInOne()));
                reader.Start();
                Assert.True(reader.Join(TimeSpan.FromMinutes(1)), "a read waited for the writer");
                Assert.Equal(1, holderSaw);
                Assert.Equal(0, seen);
                Assert.Equal(0, seenInOne);

                release.Set();
                holder.Join();
                works.ForEach(t => t.Join());
                // The readers taken again see every commit since: none was left inside an old snapshot.
                Assert.Equal(1 + 2 * (Works - Works / 6), CountInOne());
                Assert.Equal(1 + 2 * (Works - Works / 6), Count());
            }
            Assert.Equal(Enumerable.Range(0, Works).Select(i => i % 6 == 5).ToArray(), failed);
            // After a restart: the holder's row, both rows of each work that was told it was kept, nothing of the others.
            using var reopened = new GameStore(folder);
            var kept = reopened.Read(sql => sql.Rows("SELECT player, n FROM marks ORDER BY player, n", r => (r.GetInt64(0), r.GetInt64(1))));
            var expected = new List<(long, long)> { (-1, 0) };
            for (var i = 0; i < Works; i++)
                if (i % 6 != 5) expected.AddRange([(i, 1), (i, 2)]);
            Assert.Equal(expected, kept);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_work_that_commits_alone_and_fails_keeps_none_of_its_rows_and_the_next_work_commits()
    {
        using var store = new GameStore(null);
        store.Write(sql => sql.Execute("CREATE TABLE marks (n INTEGER NOT NULL CHECK (n >= 0))"));
        void Work(params int[] rows)
        {
            using var work = store.BeginWork();
            foreach (var n in rows) store.WriteAtCommit($"mark {n}", sql => sql.Execute("INSERT INTO marks (n) VALUES ($n)", ("$n", n)));
            store.Commit();
        }

        // Nothing else commits beside it: its first row is written before its second breaks the table's rule.
        Assert.Throws<StoreFailedException>(() => Work(1, -1));
        Work(2, 3);
        Assert.Equal([2L, 3L], store.Read(sql => sql.Rows("SELECT n FROM marks ORDER BY n", r => r.GetInt64(0))));
    }

    [Fact]
    public void The_log_of_a_store_in_a_folder_reaches_its_file_while_commits_go_on_and_the_store_reopens_whole()
    {
        var folder = Directory.CreateTempSubdirectory("store-log-").FullName;
        try
        {
            int rows;
            using (var store = new GameStore(folder))
            {
                store.Write(sql => sql.Execute("CREATE TABLE marks (n INTEGER NOT NULL)"));
                rows = CheckpointedWrites.Write(store.Checkpoints!, n => store.Write(sql => sql.Execute("INSERT INTO marks (n) VALUES ($n)", ("$n", n))), "the store");
                Assert.Equal((long)rows, CheckpointedWrites.RowsOfFileAlone(Path.Combine(folder, GameStore.FileName), "marks"));
            }
            using var reopened = new GameStore(folder);
            Assert.Equal((long)rows, reopened.Read(sql => (long)sql.Scalar("SELECT COUNT(*) FROM marks")!));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_store_closed_at_a_stop_in_the_middle_of_a_work_ends_that_work_without_its_writes()
    {
        var folder = Directory.CreateTempSubdirectory("store-stop-").FullName;
        try
        {
            var store = new GameStore(folder);
            store.Write(sql => sql.Execute("CREATE TABLE marks (n INTEGER NOT NULL)"));
            var undone = 0;
            var work = store.BeginWork();
            store.Write(sql => sql.Execute("INSERT INTO marks (n) VALUES (1)"), () => undone++);
            // The stop closes the store while the request's work is still open; the work then ends on its own thread,
            // as a request does, without its commit, and its undo runs.
            store.Dispose();
            work.Dispose();
            Assert.Equal(1, undone);
            // A second stop's close is nothing.
            store.Dispose();
            using var reopened = new GameStore(folder);
            Assert.Equal(0L, reopened.Read(sql => (long)sql.Scalar("SELECT COUNT(*) FROM marks")!));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_checkpoint_that_fails_is_told_in_the_log_and_the_next_one_runs()
    {
        var folder = Directory.CreateTempSubdirectory("store-log-bad-").FullName;
        try
        {
            // A file that is no store: each checkpoint asked for fails, and says so.
            var file = Path.Combine(folder, "not-a-store.db");
            File.WriteAllText(file, new string('x', 4096));
            var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
            using var checkpoints = new LogCheckpoints(file, lines.Enqueue);
            for (var i = 0; i < LogCheckpoints.Every; i++) checkpoints.Committed();
            MachineLoad.WaitFor(() => !lines.IsEmpty, TimeSpan.FromMinutes(2), "the failed checkpoint's line");
            for (var i = 0; i < LogCheckpoints.Every; i++) checkpoints.Committed();
            MachineLoad.WaitFor(() => lines.Count >= 2, TimeSpan.FromMinutes(2), "the second checkpoint's line");
            Assert.All(lines, l => Assert.Contains("the store's log was not copied into its file", l));
            Assert.Equal(0, checkpoints.Done);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
