/*
 * Starts a real server on a temporary folder of notice files and talks to it as a client would,
 * over HTTP for the feed, the board and the start-up information, and over the game connection for
 * activities and announcements. The constructor writes the files before the server starts and adds
 * an account with a player. The game tests set a logged-in client beside one that has not logged
 * in, to show where a login is required.
 */
using System.Text.Json.Nodes;
using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>The local server's notices: the feed and board over HTTP, the timed activities and the marquee's pushes.</summary>
public sealed class NoticeServiceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder and server.
    /// </summary>
    private readonly string _notices = Directory.CreateTempSubdirectory("notices-").FullName;
    private readonly LocalServer _server;

    public NoticeServiceTests()
    {
        File.WriteAllText(Path.Combine(_notices, "activities.en_US.json"), """[{"title":"Fair","content":"c","jump_window":"","image":"","type":"2"}]""");
        // An empty list is still a file: German readers get "[]" and not the English feed.
        File.WriteAllText(Path.Combine(_notices, "activities.de_DE.json"), """[]""");
        File.WriteAllText(Path.Combine(_notices, "board.en_US.json"), """{"title":"Board","entries":["a"]}""");
        _server = ServerFixture.Start(new DevServerOptions { NoticesFolder = _notices });
        _server.Accounts.Grant("u1", "secret");
        _server.Accounts.AddPlayer("u1", 7);
    }

    public void Dispose()
    {
        // The server goes first, so that it no longer works on the folder when that is deleted.
        _server.Dispose();
        Directory.Delete(_notices, true);
    }

    /// <summary>
    /// A query string does not disturb the lookup. The English fallback applies to fr_FR but not to
    /// "e", which is answered 404, as are another extension and an encoded slash that would lead to
    /// the board's file.
    /// </summary>
    [Theory]
    [InlineData("notices/activities/en_US.json", 200, "Fair")]
    [InlineData("notices/activities/de_DE.json?h=300", 200, "[]")]
    [InlineData("notices/activities/fr_FR.json", 200, "Fair")]      // no file of its own: the English one
    [InlineData("notices/board/en_US.json", 200, "Board")]
    [InlineData("notices/activities/..%2Fboard.en_US.json", 404, "")]
    [InlineData("notices/activities/en_US.txt", 404, "")]
    [InlineData("notices/activities/e.json", 404, "")]
    public async Task The_feed_and_board_are_served_by_language(string path, int status, string contains)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        // GetAsync hands back a 404 as a normal reply, where GetStringAsync would throw, so the
        // status can be compared.
        var reply = await http.GetAsync(_server.Http.BaseUrl + path);
        Assert.Equal(status, (int)reply.StatusCode);
        if (status == 200) Assert.Contains(contains, await reply.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task The_start_up_information_names_both_addresses_with_a_language_placeholder()
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        var url = JsonNode.Parse(await http.GetStringAsync(_server.Http.BaseUrl + "startinfo"))!["url"]!;
        var feed = (string)url["activity_announcement_url"]!;
        Assert.Equal(_server.Http.BaseUrl + "notices/activities/{0}.json", feed);
        // Filling in the placeholder and fetching the result proves that the advertised address is
        // one the server answers.
        Assert.Contains("Fair", await http.GetStringAsync(string.Format(System.Globalization.CultureInfo.InvariantCulture, feed, "en_US")));
        Assert.Equal(_server.Http.BaseUrl + "notices/board/{0}.json", (string)url["announcement_url"]!);
    }

    private RawClient LoggedIn() => RawClient.LoggedIn(_server.Game.Port);

    [Fact]
    public void The_timed_activities_come_from_the_activity_table_and_need_a_login()
    {
        using var stranger = new RawClient(_server.Game.Port);
        stranger.Send(OpCode.GET_ACTIVITY_INFO, "");
        // The refusal arrives under the error code and not under the code of the request.
        var (refusedCode, refused) = stranger.Receive();
        Assert.Equal(OpCode.RESULT_ERROR, refusedCode);
        Assert.Equal(ServerError.NotLoggedIn, ((ResultErrorRes)refused).errorCode);

        using var c = LoggedIn();
        c.Send(OpCode.GET_ACTIVITY_INFO, "");
        var (code, record) = c.Receive();
        Assert.Equal(OpCode.GET_ACTIVITY_INFO, code);
        // The shipped table: a world boss window from 00:00 to 22:59 on every day, and a daily one from 20:00 to 21:00.
        var beans = ((GetActivityInfoRes)record).activityInfo;
        // Only the first two rows are compared, so rows added after them do not break the test.
        // The daily activity has an empty week_day and carries its flag instead.
        Assert.Equal([(1, 1, 0, 0, 22, 59, "1,2,3,4,5,6,7", 0), (2, 1, 20, 0, 21, 0, "", 1)],
            beans.Take(2).Select(b => (b.activityId, b.activityType, b.start_hour, b.start_minute, b.end_hour, b.end_minute, b.week_day, b.is_daily_activity)));
    }

    [Fact]
    public void An_announcement_reaches_every_logged_in_session_only()
    {
        using var a = LoggedIn();
        using var stranger = new RawClient(_server.Game.Port);
        // A heartbeat and its answer prove that the server already has this connection. Without
        // that, the count below could be 1 merely because the stranger had not been taken in yet.
        stranger.Send(OpCode.HEART_BEAT_PACKAGE, new HeartBeatReq());
        Assert.Equal(OpCode.HEART_BEAT_PACKAGE, stranger.Receive().Code);
        var lamp = new NotifyTrottingHorseLampRes { type = TrottingHorseLampType.OTHER, msg = "110173", nickname = "Ysolde" };
        // Announce returns the number of sessions it reached: two are connected and one is logged
        // in.
        Assert.Equal(1, _server.Game.Announce(lamp));
        var (code, record) = a.Receive();
        Assert.Equal(OpCode.ANNOUNCE_HORSE_RACE_LMAP, code);
        Assert.Equal(("110173", "Ysolde"), (((NotifyTrottingHorseLampRes)record).msg, ((NotifyTrottingHorseLampRes)record).nickname));
    }
}
