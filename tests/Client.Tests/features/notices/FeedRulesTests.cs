/*
 * Checks the activity feed from its JSON text to the notifications it causes, and the address of
 * the notice board. ActivityFeed turns the text into entries by type and filters their jumps and
 * pictures. ActivityAnnoucementProxy downloads the feed, remembers why it was asked for and
 * decides once a day on the pop-up. The tests stand in for its surroundings with a memory store, a
 * clock lambda and requests finished by hand, so a result arrives when CheckLoad is called on a
 * finished request.
 */
using Client.Features.MainUI;

namespace Client.Tests.Features;

/// <summary>The activity feed: its parse, what its entries may open, the daily decision and the download's purposes.</summary>
public sealed class FeedRulesTests
{
    /// <summary>
    /// The picture address mixes two escapes. JSON turns "\/" into "/" but "\\/" into "\/", so one
    /// backslash survives the parse and is removed by CleanImageURL.
    /// </summary>
    private const string Feed = """
        [{"title":"Spring fair","content":"Stalls in town","jump_window":"icon_click_icon,BlackShop","image":"https:\/\/cdn.example\\/fair.png","type":"2"},
         {"title":"Patch notes","content":"Fixes","jump_window":"","image":"","type":"1"},
         {"title":"Odd","content":"","jump_window":"","image":"","type":"9"}]
        """;

    [Fact]
    public void The_feed_is_kept_by_type_in_array_order()
    {
        var map = ActivityFeed.Parse(Feed)!;
        // The keys follow first appearance in the feed, not their numeric order, and a type such
        // as "9" is kept too.
        Assert.Equal(["2", "1", "9"], map.Keys);
        var fair = Assert.Single(map["2"]);
        Assert.Equal((0, "Spring fair", "https://cdn.example/fair.png"), (fair.Index, fair.Title, fair.CleanImageURL));
        // Index is the position in the whole feed: this entry is the first of its type and still
        // has 1.
        Assert.Equal(1, map["1"][0].Index);
    }

    /// <summary>
    /// Broken JSON, an object in place of the array, a missing type, a null content and an empty
    /// text all give null, not an empty map.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"title\":\"x\"}")]
    [InlineData("[{\"title\":\"a\",\"content\":\"b\",\"jump_window\":\"\",\"image\":\"\"}]")]
    [InlineData("[{\"title\":\"a\",\"content\":null,\"jump_window\":\"\",\"image\":\"\",\"type\":\"1\"}]")]
    [InlineData("")]
    public void A_feed_that_does_not_parse_gives_nothing(string json) => Assert.Null(ActivityFeed.Parse(json));

    /// <summary>
    /// The part before the comma must be a known notification and the part after it must pass that
    /// notification's own test. BlackShop passes where Shop does not, and an address needs https.
    /// </summary>
    public static TheoryData<string, string?, string?> JumpCases => new()
    {
        { "icon_click_icon,BlackShop", "icon_click_icon", "BlackShop" },
        { "icon_click_icon,Shop", null, null },
        { "application_jump_url,https://example.org/news", "application_jump_url", "https://example.org/news" },
        { "application_jump_url,http://example.org/news", null, null },
        { "application_jump_url,file:///etc/passwd", null, null },
        { "application_jump_url,javascript:alert(1)", null, null },
        { "icon_click_icon,DeveloperConsole", null, null },
        { "logout_now,1", null, null },
        { "icon_click_icon", null, null },
        { "", null, null },
    };

    [Theory]
    [MemberData(nameof(JumpCases))]
    public void A_go_button_only_opens_allowed_windows_and_https_addresses(string jump, string? noti, string? body)
    {
        var j = ActivityFeed.Jump(jump);
        // A refused jump is null, and the null-conditional access turns that into null for both
        // expected values.
        Assert.Equal(noti, j?.Notification);
        Assert.Equal(body, j?.Body);
    }

    /// <summary>
    /// Backslashes are removed before the scheme is checked, so the escaped https address passes,
    /// while http, local and empty ones give null.
    /// </summary>
    [Theory]
    [InlineData("https:\\/\\/cdn.example\\/a.png", "https://cdn.example/a.png")]
    [InlineData("http://cdn.example/a.png", null)]
    [InlineData("/local/a.png", null)]
    [InlineData("", null)]
    public void Only_https_pictures_are_downloaded(string url, string? expected) =>
        Assert.Equal(expected, ActivityFeed.Picture(new ActivityAnnoucementUnit { ImageURL = url }));

    /// <summary>
    /// A key never written reads as null, which is how the proxy meets its very first decision.
    /// </summary>
    private sealed class MemoryStore : ITodaysActivitiesStore
    {
        public readonly Dictionary<string, string> Values = [];
        public string? GetString(string key) => Values.GetValueOrDefault(key);
        public void SetString(string key, string value) => Values[key] = value;
    }

    private sealed class Request : IFeedRequest
    {
        public bool IsDone { get; set; }
        public string? Error { get; set; }
        public string Text { get; set; } = "";
    }

    [Theory]
    [InlineData(null, true, true, true)]                 // first decision ever: yes, stored
    [InlineData("2026-03-05", true, true, true)]          // 5 March, today 5 April: another date
    [InlineData("2026-04-05 08:00", false, false, false)] // earlier today: the setting decides, nothing stored
    [InlineData("2026-04-05 08:00", true, true, false)]
    [InlineData("2025-04-05", false, true, true)]         // same day and month of another year
    public void The_daily_pop_up_compares_whole_dates(string? last, bool setting, bool shows, bool stores)
    {
        var store = new MemoryStore();
        var now = new DateTime(2026, 4, 5, 19, 0, 0);
        // The last showing is stored as ticks in text form, so the readable date of the case is
        // converted the same way.
        if (last != null) store.Values[ActivityAnnoucementProxy.LAST_SHOW_TODAYS_ACTIVITIES_TIME] = DateTime.Parse(last, System.Globalization.CultureInfo.InvariantCulture).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var proxy = new ActivityAnnoucementProxy(store, () => now, _ => new Request(), (_, _) => { });
        // The setting means "show again on the same day"; on a new date the pop-up shows whatever
        // it says.
        proxy.SwitchShowTodaysActivies(setting);
        Assert.Equal(shows, proxy.ShouldShowTodaysActivities());
        // Storing is recognised by the value having become the ticks of now. A decision on the
        // same date leaves the earlier ticks in place.
        Assert.Equal(stores, store.Values[ActivityAnnoucementProxy.LAST_SHOW_TODAYS_ACTIVITIES_TIME] == now.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Left_as_it_comes_the_pop_up_greets_once_a_day()
    {
        var now = new DateTime(2026, 4, 5, 9, 0, 0);
        var proxy = new ActivityAnnoucementProxy(new MemoryStore(), () => now, _ => new Request(), (_, _) => { });
        // Its box "do not show again today" stands ticked until the player clears it.
        Assert.False(proxy.GetSettingOfShowTodaysActivities());
        // Asking has a side effect: a yes on a new date stores the time. The same question at
        // 12:00 and 13:00 therefore falls back to the setting, which is false, and a day later it
        // is yes again.
        Assert.True(proxy.ShouldShowTodaysActivities());
        now = now.AddHours(3);
        Assert.False(proxy.ShouldShowTodaysActivities());
        now = now.AddHours(1);
        Assert.False(proxy.ShouldShowTodaysActivities());
        now = now.AddDays(1);
        Assert.True(proxy.ShouldShowTodaysActivities());
        // The box cleared: every login of the day shows it again.
        proxy.SwitchShowTodaysActivies(true);
        Assert.True(proxy.ShouldShowTodaysActivities());
    }

    [Fact]
    public void A_later_request_adds_its_purpose_to_the_download_in_flight()
    {
        var sent = new List<string>();
        var requests = 0;
        var request = new Request();
        var proxy = new ActivityAnnoucementProxy(new MemoryStore(), () => DateTime.Today, _ => { requests++; return request; }, (n, _) => sent.Add(n));
        proxy.GetActivities(true);   // the icon opens the full window
        proxy.GetActivities(false);  // the level is reached before the download ends
        proxy.CheckLoad();
        // Polling an unfinished request sends nothing and keeps both purposes waiting.
        Assert.Empty(sent);
        request.IsDone = true;
        request.Text = Feed;
        proxy.CheckLoad();
        Assert.Equal(1, requests);
        // One download serves both callers: true asked for the refreshed data, false for today's
        // pop-up.
        Assert.Equal([ActivityAnnoucementNoti.DATA_REFRESHED, ActivityAnnoucementNoti.SHOW_TODAYS_ACTIVITES], sent);
        // once parsed the feed is not downloaded again
        proxy.GetActivities(false);
        Assert.Equal(1, requests);
        // With the feed already parsed, GetActivities sends the third notification itself, with no
        // CheckLoad in between.
        Assert.Equal(3, sent.Count);
    }

    [Theory]
    [InlineData("[{\"title\":\"a\",\"content\":\"b\",\"jump_window\":\"\",\"image\":\"\",\"type\":\"1\"}]", null)]
    [InlineData(null, "timed out")]
    public void A_feed_without_pictured_entries_or_a_failed_download_sends_nothing_and_downloads_again(string? body, string? error)
    {
        var sent = new List<string>();
        var requests = 0;
        var proxy = new ActivityAnnoucementProxy(new MemoryStore(), () => DateTime.Today,
            _ => { requests++; return new Request { IsDone = true, Text = body ?? "", Error = error }; }, (n, _) => sent.Add(n));
        proxy.GetActivities(true);
        proxy.CheckLoad();
        Assert.Empty(sent);
        proxy.GetActivities(true);
        // The two cases part here. A feed with text entries alone was parsed and is kept, so the
        // second call requests nothing; after the failed download there is nothing to keep, and it
        // requests again.
        Assert.Equal(error == null ? 1 : 2, requests);
    }

    /// <summary>
    /// The height joins with "?" when there is no query, with "&amp;" after an existing one, and
    /// directly after a bare "?". It goes in front of a "#" part, which would otherwise swallow it.
    /// </summary>
    [Theory]
    [InlineData("https://news.example/board/{0}", "en_US", "https://news.example/board/en_US?h=600")]
    [InlineData("https://news.example/board?", "en_US", "https://news.example/board?h=600")]
    [InlineData("https://news.example/board?lang={0}", "en_US", "https://news.example/board?lang=en_US&h=600")]
    [InlineData("https://news.example/board?a=1&b=2#top", "en", "https://news.example/board?a=1&b=2&h=600#top")]
    public void The_notice_board_address_carries_the_height(string template, string language, string expected) =>
        Assert.Equal(expected, StartNoticeAddress.For(template, language, 600));
}
