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
}
