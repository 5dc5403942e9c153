/*
 * Exercises activity announcements at three levels: state and flow objects with lambdas in place
 * of the outside, views built in containers of the UI fixture, and the module loaded into a
 * player. Entries are made by hand with U and Map, or arrive as JSON through a fake request that
 * the test completes itself. Nothing moves on its own: pop-up turns advance through ManualPopUps,
 * downloads through CheckLoad or through frames run on the fixture's host. The module tests also
 * depend on static state, GameServices.Current and Server.BaseServerConfig, which has to be set
 * before the call that reads it.
 */
using Client.Features.MainUI;
using Client.Tests.UI;
using Client.UI;

namespace Client.Tests.Features;

/// <summary>The full activity window's state, the daily pop-up's wait and window, and the start screen's notice board.</summary>
public sealed class ActivityWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no two tests share a fixture.
    /// </summary>
    private readonly UIFixture _ui = new();

    public void Dispose()
    {
        // The root is reached through a static call, so a new test instance alone would not reset
        // it; it is purged while the fixture still stands.
        UIRoot.PurgeInstance();
        _ui.Dispose();
    }

    /// <summary>
    /// Title and content are derived from the index, so the index alone identifies an entry in the
    /// assertions.
    /// </summary>
    private static ActivityAnnoucementUnit U(int index, string type, string jump = "") =>
        new() { Index = index, Type = type, Title = "title" + index, Content = "content" + index, JumpWindow = jump };

    /// <summary>
    /// GroupBy keeps source order inside a group: types "1", "2", "2", "1" with indexes 0 to 3
    /// become "1" with 0 and 3, and "2" with 1 and 2.
    /// </summary>
    private static Dictionary<string, List<ActivityAnnoucementUnit>> Map(params ActivityAnnoucementUnit[] units) =>
        units.GroupBy(u => u.Type).ToDictionary(g => g.Key, g => g.ToList());

    [Fact]
    public void A_tab_shows_again_the_title_last_chosen_under_it_and_an_empty_type_changes_nothing()
    {
        var state = new ActivityAnnoucementState((_, _) => { });
        state.OnDataRefreshed(Map(U(0, "1"), U(1, "2"), U(2, "2"), U(3, "1")));
        // No tab has been chosen yet, and the first entry of type "1" already shows.
        Assert.Equal(0, state.showingActivity!.Index);
        state.OnSwitchType(ActivityAnnoucementState.TYPE_IMAGE);
        // The image tab lists entries 1 and 2, so position 1 picks index 2. Coming back to the tab
        // must give 2 again; a state that merely restarted at the first title would give 1.
        state.OnTitleSelected(state.Titles[1]);
        state.OnSwitchType(ActivityAnnoucementState.TYPE_TEXT);
        Assert.Equal(0, state.showingActivity!.Index);
        state.OnSwitchType(ActivityAnnoucementState.TYPE_IMAGE);
        Assert.Equal(2, state.showingActivity!.Index);
        // Entry 2 has an empty jump and the button still shows, so its visibility does not follow
        // from the jump text.
        Assert.True(state.GoButtonShown);

        var textOnly = new ActivityAnnoucementState((_, _) => { });
        textOnly.OnDataRefreshed(Map(U(0, "1")));
        // There is no image entry to switch to, so the titles, the shown entry and the hidden
        // button all stay those of the text tab.
        textOnly.OnSwitchType(ActivityAnnoucementState.TYPE_IMAGE);
        Assert.Equal([0], textOnly.Titles.Select(t => t.Index));
        Assert.Equal(0, textOnly.showingActivity!.Index);
        Assert.False(textOnly.GoButtonShown);
    }

    /// <summary>
    /// The close notification goes out in each case, after the jump when there is one. An allowed
    /// jump therefore gives two names joined by "|", a refused one just the closing name.
    /// </summary>
    [Theory]
    [InlineData("icon_click_icon,BlackShop", "icon_click_icon|ActivityAnnoucement_close_window")]
    [InlineData("logout_now,1", "ActivityAnnoucement_close_window")]
    [InlineData("application_jump_url,http://plain.example", "ActivityAnnoucement_close_window")]
    public void The_go_button_sends_only_an_allowed_jump_and_closes_the_window(string jump, string sent)
    {
        var names = new List<string>();
        var state = new ActivityAnnoucementState((n, _) => names.Add(n));
        state.OnDataRefreshed(Map(U(0, "2", jump)));
        // The single entry has type "2", so its tab is chosen first to make it the shown entry
        // whose jump the click follows.
        state.OnSwitchType(ActivityAnnoucementState.TYPE_IMAGE);
        state.OnClickGoto();
        Assert.Equal(sent, string.Join("|", names));
    }

    [Fact]
    public void The_pop_up_waits_for_a_quiet_moment_and_its_turn_and_a_second_list_keeps_one_wait()
    {
        var quiet = false;
        var opened = new List<int>();
        var popUps = new ManualPopUps();
        // The flow asks for quiet through a closure, so assigning the local changes its next
        // answer. The opener records the first entry's index, which tells the lists apart.
        var flow = new TodaysActivitiesFlow(popUps.Queue, () => quiet, list => { opened.Add(list[0].Index); return new Window(); });
        flow.ShowTodaysActivities([U(0, "2")]);
        popUps.Tick();
        Assert.Empty(opened);
        // A pop-up refused for lack of quiet is not lost: it stays in the queue, which keeps
        // retrying.
        Assert.True(popUps.Retrying);
        // Quiet, but a reward pop-up stands: the turn is the reward's until it closes.
        quiet = true;
        var reward = popUps.Queue.Enqueue(PopUpKind.Reward, () => { }, () => true);
        popUps.Tick();
        Assert.Empty(opened);
        // Done passes the turn on at once: the list opens without another tick, and with nothing
        // left waiting the retrying stops.
        popUps.Queue.Done(reward);
        Assert.Equal([0], opened);
        Assert.False(popUps.Retrying);
        // A second list while waiting replaces the waiting one: one wait, one pop-up.
        quiet = false;
        // Closing ends the first pop-up's turn, so the lists that follow have to wait for quiet
        // anew.
        flow.CloseTodaysActivities();
        flow.ShowTodaysActivities([U(1, "2")]);
        flow.ShowTodaysActivities([U(2, "2")]);
        Assert.Single(popUps.Queue.Waiting);
        quiet = true;
        popUps.Tick();
        // Index 1 never opens, because its list was replaced before the quiet came.
        Assert.Equal([0, 2], opened);

        // A battle begins under it: it steps aside and comes back on the map with its pages.
        quiet = false;
        // Stepping aside lets go of the window but keeps its list, which is why index 2 is opened
        // a second time once quiet returns.
        flow.StepAside();
        Assert.Null(flow.todaysActivitiesWindow);
        popUps.Tick();
        Assert.Equal([0, 2], opened);
        quiet = true;
        popUps.Tick();
        Assert.Equal([0, 2, 2], opened);
    }

    /// <summary>
    /// An empty window is enough, since the flow test looks at the opener's calls and at whether a
    /// window is held.
    /// </summary>
    private sealed class Window : ITodaysActivitiesWindow
    {
        public void Show(IReadOnlyList<ActivityAnnoucementUnit> list) { }
        public void Close() { }
    }

    [Fact]
    public void The_pop_up_has_a_page_and_a_dot_per_entry_and_its_box_sends_the_opposite()
    {
        var sent = new List<(string, object?)>();
        var view = new TodaysActivitiesView(_ui.Container(), true, (n, b) => sent.Add((n, b)));
        view.Show([U(0, "2"), U(1, "2"), U(2, "2")]);
        Assert.Equal(3, view.Pages.Count);
        // Dot ids count from zero, so three pages end at Dot_2.
        Assert.NotNull(view.Document.GetElementByID("Dot_2"));
        Assert.Equal(0, view.SelectedDot);
        view.OnToggleShowTodayValueChanged(true);
        view.OnToggleShowTodayValueChanged(false);
        // Ticking the box means "do not show", while the notification carries "show": true on the
        // box sends false, and false sends true.
        Assert.Equal([(ActivityAnnoucementNoti.SWITCH_SHOW_TODAYS_ACTIVITIES, (object?)false), (ActivityAnnoucementNoti.SWITCH_SHOW_TODAYS_ACTIVITIES, true)], sent);
        // a second list adds its pages behind the first
        view.Show([U(3, "2")]);
        Assert.Equal([0, 1, 2, 3], view.Pages.Select(p => p.Index));
        view.Close();
    }

    /// <summary>
    /// Finished from the start, so a single CheckLoad is enough to fill the board.
    /// </summary>
    private sealed class Request(string text) : IFeedRequest
    {
        public bool IsDone => true;
        public string? Error => null;
        public string Text => text;
    }

    [Fact]
    public void The_notice_board_toggles_reloads_and_shows_its_text_as_written()
    {
        var requests = 0;
        var board = new StartNoticeBoard(_ui.Container(), _ => { requests++; return new Request("""{"title":"Board","entries":["Mind the <color=red>gate</color>"]}"""); })
        {
            Address = "http://127.0.0.1/notices/board/en_US.json?h=600",
        };
        // The click opens the board and starts the request; CheckLoad then polls it and takes over
        // the text.
        board.OnClickAnnounce();
        board.CheckLoad();
        Assert.True(board.IsOpen);
        Assert.Equal(["Mind the <color=red>gate</color>"], board.Entries);
        var text = board.Document!.GetElementByID("Entry_0")!.GameObject.GetComponent<Engine.UI.Text>()!.Value;
        // The entry itself stays raw, but the label gets a zero-width space after each "<", so the
        // text component finds no colour tag and the player reads the tag as written.
        Assert.Equal("Mind the <\u200Bcolor=red>gate<\u200B/color>", text);
        board.OnClickAnnounce();
        Assert.False(board.IsOpen);
        board.OnClickAnnounce();
        // Two openings make two requests: the click that closes adds none, and the earlier text is
        // not reused.
        Assert.Equal(2, requests);

    }

    /// <summary>
    /// Hands each address to the test's function, which records it and chooses the request
    /// returned; opening an address does nothing.
    /// </summary>
    private sealed class Feed(Func<string, IFeedRequest> fetch) : IActivityFeedWeb
    {
        public IFeedRequest Fetch(string url) => fetch(url);
        public void OpenUrl(string url) { }
    }

    /// <summary>
    /// Stays unfinished until the test sets IsDone. Text is set before that, so whoever sees a
    /// finished request finds its body.
    /// </summary>
    private sealed class Pending : IFeedRequest
    {
        public bool IsDone { get; set; }
        public string? Error => null;
        public string Text { get; set; } = "";
    }

    [Fact]
    public void The_icon_opens_the_window_which_fills_once_the_feed_has_downloaded()
    {
        var pending = new Pending();
        var urls = new List<string>();
        try
        {
            // Replaced before the icon is clicked, so the window's fetch reaches this fake and the
            // address is recorded.
            Client.Core.GameServices.Current.Replace<IActivityFeedWeb>(new Feed(url => { urls.Add(url); return pending; }));
            Client.Net.Server.BaseServerConfig = new Client.Net.BaseServerConfig { activity_announcement_url = "https://feed.example/{0}.json" };
            using var player = new Client.Core.Player();
            // The window manager is loaded first, because the announcement module puts its window
            // on this stack.
            var windows = player.PlayerApp.ModuleManager.LoadModule<WinMan>()!;
            var module = player.PlayerApp.ModuleManager.LoadModule<ActivityAnnoucmentModule>()!;
            player.PlayerApp.SendNotification("icon_click_icon", null, ActivityAnnoucmentModule.ICON_NAME);
            Assert.NotNull(module.Window);
            // On the window stack, so the back key closes it as its X does.
            Assert.Equal([typeof(ActivityAnnoucementWindow)], windows.Windows.Select(w => w.WindowMediatorType));
            Assert.Equal(["https://feed.example/en_US.json"], urls);
            // Frames drive the polling. Two with the request pending leave the titles empty; two
            // more after it is done fill them.
            _ui.Host.RunFrames(2);
            Assert.Empty(module.Window!.State.Titles);
            pending.Text = """[{"title":"Fair","content":"Stalls","jump_window":"icon_click_icon,BlackShop","image":"","type":"2"}]""";
            pending.IsDone = true;
            _ui.Host.RunFrames(2);
            // The entry has type "2", so its title is listed under the image tab.
            module.Window!.State.OnSwitchType(ActivityAnnoucementState.TYPE_IMAGE);
            Assert.Equal(["Fair"], module.Window.State.Titles.Select(t => t.Title));
            player.PlayerApp.SendNotification(ActivityAnnoucementNoti.CLOSE_WINDOW);
            Assert.Null(module.Window);
            // opened again, the parsed feed fills the new window without a second download
            player.PlayerApp.SendNotification("icon_click_icon", null, ActivityAnnoucmentModule.ICON_NAME);
            module.Window!.State.OnSwitchType(ActivityAnnoucementState.TYPE_IMAGE);
            Assert.Equal(["Fair"], module.Window.State.Titles.Select(t => t.Title));
            Assert.Single(urls);
            // Closed from the stack's side this time, without the notification. The module must
            // let go of its window here too, or it would go on holding a closed one.
            windows.CloseWindow(windows.Windows[^1]);
            Assert.Null(module.Window);
            Assert.Equal(0, windows.WindowCount);
            // and the icon opens it again
            player.PlayerApp.SendNotification("icon_click_icon", null, ActivityAnnoucmentModule.ICON_NAME);
            Assert.NotNull(module.Window);
            // Unloading the module while its window is open has to take that window off the stack
            // as well.
            player.PlayerApp.ModuleManager.UnloadModule<ActivityAnnoucmentModule>();
            Assert.Equal(0, windows.WindowCount);
        }
        finally
        {
            // The configuration is static, so an empty one replaces the test's address even when
            // an assertion has failed.
            Client.Net.Server.BaseServerConfig = new Client.Net.BaseServerConfig();
        }
    }
    /// <summary>
    /// The tutorials matter for a first login: with none done, the returning player of the first
    /// row is quiet, while the new character of the third row is not.
    /// </summary>
    public static TheoryData<bool, int, string, bool> QuietCases => new()
    {
        // first login, login state (1: still in a battle), tutorials done, quiet
        { false, 0, "", true },
        { false, 1, "", false },      // the login speaks of a battle: it resumes first, the pop-up waits
        { true, 0, "", false },       // a new character: the first tutorial's shade comes first
        { true, 0, "14", true },      // its first tutorial done
    };

    [Theory]
    [MemberData(nameof(QuietCases))]
    public void The_pop_up_waits_out_a_battle_to_resume_and_a_new_character_s_first_tutorial(bool firstLogin, int loginState, string done, bool quiet)
    {
        using var player = new Client.Core.Player();
        var app = player.PlayerApp;
        var login = new Client.Session.UserLoginProxy();
        // Quiet depends on the login and on the tutorials, so both are in place before the module
        // is loaded and asked.
        app.RegisterProxy(login);
        login.IsFirstLogin = firstLogin;
        login.PlayerState = loginState;
        var guiding = app.ModuleManager.LoadModule<GuidingModule>()!;
        guiding.Proxy!.FromString(done);
        var module = app.ModuleManager.LoadModule<ActivityAnnoucmentModule>()!;
        Assert.Equal(quiet, module.Quiet());
        app.ModuleManager.UnloadAll();
    }

    [Fact]
    public void The_pop_up_waits_while_a_battle_is_fought_on_the_map()
    {
        using var player = new Client.Core.Player();
        var app = player.PlayerApp;
        app.RegisterProxy(new Client.Session.UserLoginProxy());
        app.ModuleManager.LoadModule<GuidingModule>()!.Proxy!.FromString("14");
        var module = app.ModuleManager.LoadModule<ActivityAnnoucmentModule>()!;
        // Kept so that the finally block can put it back, since the services are reached
        // statically.
        var before = Client.Core.GameServices.Get<Client.World.IBattleQueries>();
        var battles = new Client.Tests.World.TestBattleQueries();
        // Replaced after the module was loaded, so Quiet has to see the current service and not
        // one remembered from loading.
        Client.Core.GameServices.Current.Replace<Client.World.IBattleQueries>(battles);
        try
        {
            // This baseline shows that neither the login nor the tutorial holds the pop-up back,
            // so the refusal below comes from the battle alone.
            Assert.True(module.Quiet());
            battles.Current = new Client.Tests.World.Behaviour.FakeBattle();
            Assert.False(module.Quiet());
            battles.Current = null;
            Assert.True(module.Quiet());
        }
        finally
        {
            Client.Core.GameServices.Current.Replace(before);
            app.ModuleManager.UnloadAll();
        }
    }
}
