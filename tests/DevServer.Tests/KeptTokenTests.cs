/*
 * Checks that login tokens survive a restart of the server by running two Accounts instances one
 * after the other on the same data folder. The first issues tokens and is disposed, the SQLite
 * pools are cleared, and the second opens the folder and is asked to verify what the first gave
 * out. A manual clock shared by both moves time between the steps, so expiry and last use are
 * tested without waiting. Other tests read the database file itself, for token text and for rows.
 */
using Microsoft.Data.Sqlite;

namespace DevServer.Tests;

/// <summary>The platform login's tokens outlive the server in its data folder, as hashes, until they expire.</summary>
public sealed class KeptTokenTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("tokens-").FullName;
    private readonly ManualClock _clock = new();

    public void Dispose()
    {
        // Disposed connections stay open in the pool and can hold the database file, which on
        // Windows would block the delete below.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// A null folder means the test's shared one, so calling this twice models a restart. The
    /// caller disposes the result.
    /// </summary>
    private Accounts Open(string? folder = null)
    {
        var accounts = new Accounts(_clock) { TokenLifetime = TimeSpan.FromDays(30) };
        accounts.Keep(folder ?? _data);
        return accounts;
    }

    public enum After { Restart, RestartOnAFreshFolder, AccountRemoved, ThirtyDaysPassed, TwentyNineDaysPassed }

    [Theory]
    [InlineData(After.Restart, "the token it issued", true)]
    [InlineData(After.Restart, "another account's token", false)]
    [InlineData(After.Restart, "a made-up token", false)]
    [InlineData(After.RestartOnAFreshFolder, "the token it issued", false)]
    [InlineData(After.AccountRemoved, "the token it issued", false)]
    [InlineData(After.ThirtyDaysPassed, "the token it issued", false)]
    [InlineData(After.TwentyNineDaysPassed, "the token it issued", true)]
    public void A_restarted_server_takes_a_token_it_issued_and_no_other(After after, string shown, bool taken)
    {
        string mine, theirs;
        using (var first = Open())
        {
            mine = first.Issue("local-a");
            theirs = first.Issue("local-b");
            if (after == After.AccountRemoved) first.Remove("local-a");
        }
        SqliteConnection.ClearAllPools();
        var fresh = Directory.CreateTempSubdirectory("tokens-fresh-").FullName;
        try
        {
            // The lifetime is 30 days, so this pair tests its edge: refused at exactly 30, taken
            // at 29.
            if (after == After.ThirtyDaysPassed) _clock.Advance(TimeSpan.FromDays(30));
            if (after == After.TwentyNineDaysPassed) _clock.Advance(TimeSpan.FromDays(29));
            using var second = Open(after == After.RestartOnAFreshFolder ? fresh : null);
            // Unmatched text falls to the made-up token, so a misspelt row would quietly test that
            // instead.
            var token = shown switch
            {
                "the token it issued" => mine,
                "another account's token" => theirs,
                _ => "0123456789abcdef0123456789abcdef",
            };
            // Verify comes first because Issue depends on it: where another token was shown, Issue
            // must return something other than mine, though mine has not expired.
            Assert.Equal(taken, second.Verify("local-a", token));
            // A taken token is handed out again at the account's next platform login; a refused one is replaced.
            Assert.Equal(taken, second.Issue("local-a") == mine);
        }
        finally
        {
            // The second instance is already disposed here, as its using scope ends with the try
            // block.
            SqliteConnection.ClearAllPools();
            Directory.Delete(fresh, true);
        }
    }

    [Fact]
    public void A_restarted_server_past_its_capacity_keeps_the_token_used_last_when_that_use_came_minutes_after_the_other()
    {
        string a, b;
        using (var first = new Accounts(_clock, capacity: 2))
        {
            first.Keep(_data);
            a = first.Issue("local-a");
            // By issue time local-b is newer by a second; the Verify at 121 seconds makes local-a
            // the last used.
            _clock.Advance(TimeSpan.FromSeconds(1));
            b = first.Issue("local-b");
            _clock.Advance(TimeSpan.FromMinutes(2));
            Assert.True(first.Verify("local-a", a));
        }
        SqliteConnection.ClearAllPools();
        // Room for one: the account that logged in last keeps its token, the other logs in on the platform again.
        using var second = new Accounts(_clock, capacity: 1);
        second.Keep(_data);
        Assert.False(second.Verify("local-b", b));
        Assert.True(second.Verify("local-a", a));
    }

    [Fact]
    public void The_store_holds_no_token_in_the_clear()
    {
        string token;
        using (var accounts = Open()) token = accounts.Issue("local-a");
        SqliteConnection.ClearAllPools();
        var bytes = File.ReadAllBytes(Path.Combine(_data, Accounts.FileName));
        Assert.DoesNotContain(token, System.Text.Encoding.Latin1.GetString(bytes), StringComparison.Ordinal);
        // The token is hex text, so its decoded bytes are searched for too; the text search alone
        // would miss them.
        var raw = Convert.FromHexString(token);
        Assert.False(bytes.AsSpan().IndexOf(raw) >= 0, "the token's bytes are in the store");
    }

    [Fact]
    public void The_tokens_log_reaches_its_file_beside_the_logins_and_a_restarted_server_takes_every_token()
    {
        // Platform logins, each a commit of its own: far fewer pages than the store's own threshold would copy, so only
        // the checkpoints beside the logins bring them into the file.
        int logins;
        var tokens = new List<string>();
        using (var accounts = Open())
        {
            logins = CheckpointedWrites.Write(accounts.Checkpoints!, i => tokens.Add(accounts.Issue($"local-{i}")), "the tokens");
            // Counted while accounts is still open, since closing the last connection can itself
            // checkpoint the log and hide a missing one.
            Assert.Equal((long)logins, CheckpointedWrites.RowsOfFileAlone(Path.Combine(_data, Accounts.FileName), "tokens"));
        }
        SqliteConnection.ClearAllPools();
        using var restarted = Open();
        for (var i = 0; i < logins; i++) Assert.True(restarted.Verify($"local-{i}", tokens[i]), $"the token of local-{i}");
    }
}
