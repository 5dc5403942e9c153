/*
 * Checks how the development server ties a game connection to an account. The platform login over
 * HTTP issues a token for a device's account, the game connection presents that uid and token, and
 * only then can it take up a character by a relogin. The first class runs these steps in that
 * order against a local server, and also reads the server's log and its lists of recent requests.
 * The second checks that the stored tokens stay bounded, both on the account store directly and
 * through the HTTP login.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>
/// xUnit builds a new instance for each test case, so each case has its own server, log and
/// accounts, and nothing carries over from one row to the next.
/// </summary>
public sealed class AccountTests : IDisposable
{
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly LocalServer _server;
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(10) };

    /// <summary>
    /// KeepRecent = 3 is the window that the test of beacons and payments counts on: it sends five
    /// of each and expects the last three.
    /// </summary>
    public AccountTests() => _server = ServerFixture.Start(new DevServerOptions { Log = _lines.Enqueue, KeepRecent = 3 });

    public void Dispose()
    {
        _http.Dispose();
        _server.Dispose();
    }

    /// <summary>The platform login of a device: its account and the token issued to it.</summary>
    private async Task<(string Uid, string Token)> PlatformLogin(string device)
    {
        // GetStringAsync throws on a status that is not a success, so a refused platform login
        // ends the test here.
        var answer = JsonNode.Parse(await _http.GetStringAsync(_server.Http.BaseUrl + "sdk/login?device=" + device))!;
        return (answer["uid"]!.GetValue<string>(), answer["accessToken"]!.GetValue<string>());
    }

    private static AccountLoginOverseaRes GameLogin(RawClient c, string uid, string token) => c.LogInAccount(uid, token);

    [Theory]
    [InlineData("the token issued to the account", "d1", "d1", true)]
    [InlineData("another account's token", "d1", "d2", false)]
    [InlineData("a made-up token", "d1", null, false)]
    [InlineData("an account the platform never logged in", "nobody", "d2", false)]
    public async Task The_account_login_takes_only_the_token_the_platform_login_issued_for_that_account(string what, string account, string? tokenOf, bool accepted)
    {
        // Both devices log in whatever the row, so the token of d2 is a genuine one that merely
        // belongs to another account.
        var d1 = await PlatformLogin("d1");
        var d2 = await PlatformLogin("d2");
        // A uid is "local-" plus the device id; "nobody" thus becomes local-nobody, for which no
        // token was issued.
        var uid = account == "d1" ? d1.Uid : "local-" + account;
        var token = tokenOf switch { "d1" => d1.Token, "d2" => d2.Token, _ => "0123456789abcdef0123456789abcdef" };
        using var c = new RawClient(_server.Game.Port);
        var reply = GameLogin(c, uid, token);
        // An accepted login carries a server key of 24 characters. Comparing the two booleans
        // checks both ways: a refused login must not carry such a key.
        Assert.True(accepted == (reply.serverKey.Length == 24), what);
        Assert.Equal(accepted ? 0 : AccountLoginOverseaRes.StatusRelogin, reply.status);
        // Refused, the connection has no account and keeps its key: the next question is padded as before.
        c.Send(OpCode.GET_CAMPAIGN_ID, new GetCampaignIdReq());
        var (code, _) = c.Receive();
        Assert.Equal(accepted ? OpCode.GET_CAMPAIGN_ID : OpCode.RESULT_ERROR, code);
    }

    [Theory]
    [InlineData("no account login on the connection", false, 7L, ServerError.NotLoggedIn)]
    [InlineData("another account's character", true, 8L, AccountRules.ReloginRefused)]
    [InlineData("a character nobody has", true, 9L, AccountRules.ReloginRefused)]
    [InlineData("the account's own character", true, 7L, 0)]
    public async Task A_relogin_is_taken_only_for_a_character_of_the_account_logged_in_on_the_connection(string what, bool logIn, long player, int result)
    {
        var (uid, token) = await PlatformLogin("d1");
        // Character 7 belongs to the account that logs in and 8 to another; 9 is left without an
        // owner. The first row asks for 7 without a login, so ownership alone is not enough.
        _server.Accounts.AddPlayer(uid, 7);
        _server.Accounts.AddPlayer("local-d2", 8);
        using var c = new RawClient(_server.Game.Port);
        if (logIn) GameLogin(c, uid, token);
        c.Send(OpCode.RECONNECTION, new ReconnectionReq { playerId = player });
        Assert.True(result == ((ReconnectionRes)c.Receive().Record).result, what);
        // The test opens one connection, hence Single; a refused relogin must leave its session's
        // player at 0.
        Assert.Equal(result == 0 ? player : 0, _server.Game.Sessions.Single().PlayerId);
    }

    [Fact]
    public async Task Neither_the_device_id_nor_the_token_reaches_the_log()
    {
        const string Device = "device-4f1c9a";
        var (uid, token) = await PlatformLogin(Device);
        using (var request = new HttpRequestMessage(HttpMethod.Get, _server.Http.BaseUrl + $"sdk/pay?uid={uid}&amount=5&item=gem"))
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            Assert.Equal(HttpStatusCode.OK, (await _http.SendAsync(request)).StatusCode);
        }
        using var c = new RawClient(_server.Game.Port);
        GameLogin(c, uid, token);
        using var refused = new RawClient(_server.Game.Port);
        GameLogin(refused, uid, "wrong");

        // Without this check an empty log would pass the next one without proving anything.
        Assert.NotEmpty(_lines);
        Assert.DoesNotContain(_lines, l => l.Contains(Device, StringComparison.Ordinal) || l.Contains(token, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Beacons_content_requests_and_payments_keep_only_the_latest_window()
    {
        var (uid, token) = await PlatformLogin("d1");
        for (var i = 1; i <= 5; i++)
        {
            await _http.GetAsync(_server.Http.BaseUrl + $"tracking/?metric=m{i}&jsonString={{}}");
            using var pay = new HttpRequestMessage(HttpMethod.Get, _server.Http.BaseUrl + $"sdk/pay?uid={uid}&amount={i}&item=gem");
            pay.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            await _http.SendAsync(pay);
        }
        Assert.Equal(["m3", "m4", "m5"], _server.Tracking.Beacons.Select(b => b.Metric));
        Assert.Equal([3, 4, 5], _server.Sdk.Payments.Select(p => p.Amount));

        // The folder stays empty, so none of the files asked for exists; GetAsync does not throw
        // on an error status, and the requests are recorded all the same.
        var root = Directory.CreateTempSubdirectory("window-").FullName;
        try
        {
            using var content = ServerFixture.Start(new DevServerOptions { ContentFolder = root, KeepRecent = 3 });
            for (var i = 1; i <= 5; i++) await _http.GetAsync(content.Http.BaseUrl + $"static/Android/1/f{i}");
            Assert.Equal(["/static/Android/1/f3", "/static/Android/1/f4", "/static/Android/1/f5"], content.Content!.Requests);
        }
        finally
        {
            // The server declared inside the try is disposed when that block ends, so it has
            // stopped before its folder is deleted.
            Directory.Delete(root, true);
        }
    }
}

public sealed class AccountMemoryTests
{
    [Fact]
    public void Ten_thousand_platform_logins_keep_tokens_for_a_bounded_number_of_accounts_the_latest_and_the_used_among_them()
    {
        var accounts = new Accounts(TimeProvider.System, capacity: 1000);
        var first = accounts.Issue("local-" + new string('a', 120));
        var kept = first;
        for (var i = 0; i < 10_000; i++)
        {
            // The six digits and 114 letters make each uid as long as the first account's: 126
            // characters. Between two uses of the first account at most 500 others come in, fewer
            // than the capacity of 1000, so it is never the one used longest ago.
            accounts.Issue("local-" + i.ToString("D6") + new string('x', 114));
            // The first account keeps playing: its logins keep its token.
            if (i % 500 == 0) Assert.True(accounts.Verify("local-" + new string('a', 120), kept));
        }
        Assert.Equal(1000, accounts.TokenCount);
        // Issuing again for an account that still holds a token returns the same token; had it
        // been dropped, a different one would come back.
        Assert.Equal(first, accounts.Issue("local-" + new string('a', 120)));
        var latest = accounts.Issue("local-009999" + new string('x', 114));
        Assert.True(accounts.Verify("local-009999" + new string('x', 114), latest));
        // The one used longest ago has lost its token: a new platform login gives it another.
        Assert.False(accounts.Verify("local-000000" + new string('x', 114), first));
    }

    [Theory]
    [InlineData(128, HttpStatusCode.OK)]
    [InlineData(129, HttpStatusCode.BadRequest)]
    [InlineData(4000, HttpStatusCode.BadRequest)]
    public async Task A_device_id_longer_than_the_platform_takes_is_refused_and_nothing_is_kept(int length, HttpStatusCode status)
    {
        // A fresh server holds no tokens, so the count at the end is this one login's: 1 at 128
        // characters, 0 from 129 on.
        using var server = ServerFixture.Start(new DevServerOptions());
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        var reply = await http.GetAsync(server.Http.BaseUrl + "sdk/login?device=" + new string('d', length));
        Assert.Equal(status, reply.StatusCode);
        Assert.Equal(status == HttpStatusCode.OK ? 1 : 0, server.Accounts.TokenCount);
    }
}
