/*
 * Checks how the server list is fetched, parsed, chosen from and shown. Parsing, choice and
 * grouping are tested on plain data. The rest load GameStartInfoModule with a stub that hands each
 * request's callback to the test, which answers when it likes with JSON built by Reply and S. The
 * stub has to be set before the module loads, because loading already sends the first request.
 * Window tests then open the server select through the start mediator and read what it lists and
 * draws.
 */
using Client.Features.Login;
using Client.Net;
using Client.Services;
using Engine;

namespace Client.Tests.Login;

public class ServerListTests : LoginFixture
{
    /// <summary>
    /// Both arguments are raw JSON fragments, so a caller joins several entries with commas itself;
    /// leaving out users gives an account with no servers.
    /// </summary>
    private static string Reply(string servers, string users = "") => $$"""{"serverList":[{{servers}}],"userServerList":[{{users}}]}""";

    /// <summary>
    /// The id and status are objects so that a test can pass a number or a quoted text of digits,
    /// and both land in the JSON as written.
    /// </summary>
    private static string S(object id, object status, string name = "S") => $$"""{"id":{{id}},"name":"{{name}}","domain":"","ip":"127.0.0.1","port":"7000","status":{{status}},"open_ts":"t"}""";

    [Fact]
    public void Numbers_and_texts_of_digits_read_alike_and_a_repeated_id_keeps_its_place_with_the_later_values()
    {
        // Id 5 comes first with status "4" as text, then again as the text "5" with status 3. Both
        // read as the number 5, so the entry stays ahead of 2 but ends with the name second and
        // status 3.
        var (servers, users) = GameStartInfoParseNetData.ParseServerList(
            Reply(S(5, "\"4\"", "first") + "," + S(2, 1) + "," + S("\"5\"", 3, "second"), """{"serverId":"2","last_login":"x"}"""));
        Assert.Equal([5, 2], servers.Keys);
        Assert.Equal(("second", 3, 7000), (servers[5].ServerGroupName, servers[5].AppServerStatus, servers[5].Port));
        Assert.Equal([new UserLastLoginInfo(2, "x")], users);
    }

    /// <summary>
    /// The cases are text that is not JSON, a reply without userServerList, an id that is not
    /// digits and an id too large for an int. Each must surface as a FormatException, not as a
    /// parser's or an overflow's own exception.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"serverList":[]}""")]
    [InlineData("""{"serverList":[{"id":"x1"}],"userServerList":[]}""")]
    [InlineData("""{"serverList":[{"id":99999999999}],"userServerList":[]}""")]
    public void An_unusable_reply_is_refused(string json) =>
        Assert.Throws<FormatException>(() => GameStartInfoParseNetData.ParseServerList(json));

    /// <summary>
    /// A server's id is its place in the statuses counted from 1, so in [1, 3, 2] server 2 has the
    /// highest status, 3. Status 4 is the refused one, which is why [4, 2, 1] offers server 2.
    /// </summary>
    public static TheoryData<int[], int?, int> Choices => new()
    {
        // statuses of servers 1, 2, 3 in order; the stored choice; the server offered
        { [1, 3, 2], null, 2 },
        { [1, 3, 2], 7, 2 },          // a stored id the list lacks falls back to the default
        { [1, 3, 2], 3, 3 },          // a stored id the list has wins
        { [4, 2, 1], null, 2 },       // a refused server is never the default, whatever its status
        { [4, 4, 4], null, 1 },       // all refused: the first, whose tip then tells why
        { [2, 2, 1], null, 1 },       // ties go to the first in the table
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_offered_server_is_the_stored_one_else_the_highest_open_status(int[] statuses, int? stored, int expected)
    {
        // The ordered dictionary keeps the order of insertion, which the tie case and the
        // all-refused case depend on.
        var table = new OrderedDictionary<int, Server>();
        for (var i = 0; i < statuses.Length; i++) table[i + 1] = new Server { ServerGroupId = i + 1, AppServerStatus = statuses[i] };
        Assert.Equal(expected, ServerChoice.Choose(table, stored)!.Value.ServerGroupId);
    }

    [Fact]
    public void The_account_servers_replace_the_stored_choice_and_an_empty_list_keeps_it()
    {
        var posts = new List<Action<string?, string>>();
        // Callbacks are kept instead of answered, so posts[^1] always replies to the latest
        // request.
        ServerList((_, _, done) => posts.Add(done));
        LocalStorage.Save(LocalStorage.LAST_SELECTED_SERVER_ID, 12);
        App.ModuleManager.LoadModule<GameStartInfoModule>();
        var proxy = App.RetrieveProxy<GameStartInfoProxy>()!;

        // Server 3 has the higher status, but the account names no servers, so the stored 12 stays
        // and is the one selected.
        posts[^1](null, Reply(S(12, 1) + "," + S(3, 2)));
        Assert.Equal(12, LocalStorage.Read(LocalStorage.LAST_SELECTED_SERVER_ID, 0));
        Assert.Equal(12, Server.SelectedServer.ServerGroupId);

        proxy.GetServerInfo();
        // The account now names 3 and 44. The first, 3, replaces the stored 12, and 44 is left out
        // of the account's servers because the table has no such id.
        posts[^1](null, Reply(S(12, 1) + "," + S(3, 2), """{"serverId":3,"last_login":""},{"serverId":44,"last_login":""}"""));
        Assert.Equal(3, LocalStorage.Read(LocalStorage.LAST_SELECTED_SERVER_ID, 0));
        Assert.Equal([3], proxy.GetMyServers()!.Select(s => s.ServerGroupId));
    }

    /// <summary>
    /// A null tab leaves the window as it opens, on Area1; a tab name it does not know lists the
    /// whole table too.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { 12, 3, 7 })]
    [InlineData("MyServers", new[] { 7, 3 })]
    [InlineData("Nowhere", new[] { 12, 3, 7 })]
    public void The_server_tabs_list_every_server_in_table_order_or_the_account_servers_in_reply_order(string? tab, int[] listed)
    {
        var posts = new List<Action<string?, string>>();
        ServerList((_, _, done) => posts.Add(done));
        App.ModuleManager.LoadModule<GameStartInfoModule>();
        // The account's servers come as 7, 3 while the table has 3 before 7, so the result shows
        // which order the tab follows.
        posts[^1](null, Reply(S(12, 1) + "," + S(3, 2) + "," + S(7, 1), """{"serverId":7,"last_login":""},{"serverId":3,"last_login":""}"""));
        var start = App.ModuleManager.GetLastModule<GameStartInfoModule>()!.gameStartInfoMediator!;
        start.InitServerSelectMediator();
        var select = start.ServerSelect!;
        Assert.Equal("Area1", select.Tab);
        if (tab != null) select.SelectTab(tab);
        Assert.Equal(listed, select.Listed().Select(s => s.ServerGroupId));
        // The drawn buttons are counted as well as the data. The name may sit on the button's own
        // object or on its parent, so both are tried.
        Assert.Equal(listed.Length, select.WindowGO!.GetComponentsInChildren<Engine.UI.Button>().Count(b => b.SceneObject.Name == "button-ServerItem" || b.SceneObject.Parent?.Name == "button-ServerItem"));
    }

    [Fact]
    public void A_tap_on_a_tab_switches_the_list_to_the_account_servers_the_local_server_names_and_back()
    {
        // The local server names itself among the account's servers once the account has a character there.
        using var local = new DevServer.LocalServer(new DevServer.DevServerOptions());
        var account = "device-41";
        Assert.Empty(local.ServerList(account)["userServerList"]!.AsArray());
        Assert.NotNull(local.Game.Characters.Register(account, "Aria", 10010).Character);
        var posts = new List<Action<string?, string>>();
        ServerList((_, _, done) => posts.Add(done));
        App.ModuleManager.LoadModule<GameStartInfoModule>();
        // The table also lists a server the account never played on.
        var reply = local.ServerList(account);
        // Added after the local server's own entry, so table order gives Local, Other, and the
        // account tab has something to leave out.
        reply["serverList"]!.AsArray().Add(System.Text.Json.Nodes.JsonNode.Parse(S(9, 1, "Other")));
        posts[^1](null, reply.ToJsonString());
        var start = App.ModuleManager.GetLastModule<GameStartInfoModule>()!.gameStartInfoMediator!;
        start.InitServerSelectMediator();
        var select = start.ServerSelect!;
        var driver = Engine.UI.UIDriver.For(Host);
        Host.RunFrame();
        // Reads the names from the texts on screen, which sit one or two levels below an item's
        // button, and not from the mediator's list.
        string[] Names() => [.. select.WindowGO!.GetComponentsInChildren<Engine.UI.Text>().Where(t => t.SceneObject.Parent?.Name == "button-ServerItem" || t.SceneObject.Parent?.Parent?.Name == "button-ServerItem").Select(t => t.Value)];
        Assert.Equal(["Local", "Other"], Names());

        // The window opens on Area1, so MyServers goes first; that way both clicks have to change
        // the tab.
        foreach (var (tab, expected) in new[] { ("MyServers", new[] { "Local" }), ("Area1", new[] { "Local", "Other" }) })
        {
            var button = select.WindowGO!.GetComponentsInChildren<Engine.UI.Button>().Single(b => b.SceneObject.Name == "button-" + tab || b.SceneObject.Parent?.Name == "button-" + tab);
            // Clicks at the button's centre on the screen, so the input has to reach the tab by
            // position, unlike a direct SelectTab call.
            driver.Click(Engine.UI.UIDriver.CenterOf(button.SceneObject));
            Assert.Equal(tab, select.Tab);
            Assert.Equal(expected, Names());
        }
    }

    [Fact]
    public void The_list_opens_again_on_its_first_tab_with_the_servers_a_later_reply_gave()
    {
        var posts = new List<Action<string?, string>>();
        ServerList((_, _, done) => posts.Add(done));
        App.ModuleManager.LoadModule<GameStartInfoModule>();
        posts[^1](null, Reply(S(12, 1, "North") + "," + S(3, 2, "South"), """{"serverId":3,"last_login":""}"""));
        var start = App.ModuleManager.GetLastModule<GameStartInfoModule>()!.gameStartInfoMediator!;
        Assert.Null(start.ServerSelect);
        // Takes ServerSelect anew on each call, because closing the list sets it to null and the
        // next opening fills it again.
        string[] Names() => [.. start.ServerSelect!.WindowGO!.GetComponentsInChildren<Engine.UI.Text>().Where(t => t.SceneObject.Parent?.Name == "button-ServerItem" || t.SceneObject.Parent?.Parent?.Name == "button-ServerItem").Select(t => t.Value)];
        // Counts under the start window, which stays when the list closes, so that zero buttons
        // can be seen after a close.
        int Shown()
        {
            Host.RunFrame();
            return start.WindowGO!.GetComponentsInChildren<Engine.UI.Button>().Count(b => b.SceneObject.Name == "button-ServerItem" || b.SceneObject.Parent?.Name == "button-ServerItem");
        }

        start.InitServerSelectMediator();
        Assert.Equal(["North", "South"], Names());
        start.ServerSelect!.SelectTab("MyServers");
        Assert.Equal(["South"], Names());
        GameStartInfoNoti.CloseServerSelect.Send(App);
        Assert.Null(start.ServerSelect);
        Assert.Equal(0, Shown());

        // The list was left on MyServers, so opening on Area1 shows that the tab is not
        // remembered.
        start.InitServerSelectMediator();
        Assert.Equal("Area1", start.ServerSelect!.Tab);
        Assert.Equal(["North", "South"], Names());
        GameStartInfoNoti.CloseServerSelect.Send(App);

        // A later reply renames a server and adds one: the next opening lists them as they now stand.
        App.RetrieveProxy<GameStartInfoProxy>()!.wwwCallBack(null, Reply(S(12, 3, "Northmost") + "," + S(3, 2, "South") + "," + S(8, 1, "East")));
        start.InitServerSelectMediator();
        Assert.Equal(["Northmost", "South", "East"], Names());
        Assert.Equal(3, Shown());
    }

    [Fact]
    public void The_request_carries_the_device_and_build_fields_in_order()
    {
        // One stored device id fills both udid and userid, so it is set to a known value before
        // the fields are built.
        Prefs.SetString(LocalStorage.UUID, "device-7");
        var fields = GameStartInfoProxy.FormFields();
        Assert.Equal(["udid", "userid", "OS", "client_version", "phone"], fields.Select(f => f.Key));
        Assert.Equal("device-7", fields[0].Value);
        Assert.Equal("device-7", fields[1].Value);
        Assert.Equal("unknown", fields[2].Value);
    }

    [Fact]
    public void A_failed_list_request_waits_longer_each_time_and_the_start_screen_says_so()
    {
        var posts = 0;
        var waits = new List<float>();
        Action? retry = null;
        // Each post fails at once and its wait is only recorded, with the retry kept for the test
        // to run. The backoff is stepped through without any time passing, and the first failure
        // has already happened when LoadModule returns.
        ServerList((_, _, done) =>
        {
            posts++;
            done("connection refused", "");
        }, (seconds, action) =>
        {
            waits.Add(seconds);
            retry = action;
        });
        var module = App.ModuleManager.LoadModule<GameStartInfoModule>()!;
        // Loading makes the first post and six retries make seven, each followed by a wait. The
        // waits double from 1 to 32 seconds and then hold there, so the last two are equal.
        for (var i = 0; i < 6; i++) retry!();
        Assert.Equal([1f, 2f, 4f, 8f, 16f, 32f, 32f], waits);
        Assert.Equal(7, posts);
        Assert.Equal(32f, module.RetryingIn);
        Assert.Contains("Trying again in 32 s", StatusLine.Current);
    }

    [Fact]
    public void Forty_five_servers_make_three_groups()
    {
        // Groups hold twenty ids each and are numbered from 1: 1 to 20, 21 to 40, then the
        // remaining 41 to 45. The servers must be in the table before ServerGroup runs, as it
        // builds the groups from them.
        var du = new GameStartInfoDU();
        for (var i = 1; i <= 45; i++) du.ServerIndexedByID[i] = new Server { ServerGroupId = i };
        du.ServerGroup();
        Assert.Equal([1, 2, 3], du.ServerGP.Keys.Order());
        Assert.Equal(Enumerable.Range(21, 20), du.ServerGP[2]);
        Assert.Equal(Enumerable.Range(41, 5), du.ServerGP[3]);
    }
}
