using Client.Features.MainUI;
using Client.Tests.UI;
using Client.UI;

namespace Client.Tests.Features;

/// <summary>The full activity window's state, the daily pop-up's wait and window, and the start screen's notice board.</summary>
public sealed class ActivityWindowTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose()
    {
        UIRoot.PurgeInstance();
        _ui.Dispose();
    }

    private static ActivityAnnoucementUnit U(int index, string type, string jump = "") =>
        new() { Index = index, Type = type, Title = "title" + index, Content = "content" + index, JumpWindow = jump };

    private static Dictionary<string, List<ActivityAnnoucementUnit>> Map(params ActivityAnnoucementUnit[] units) =>
        units.GroupBy(u => u.Type).ToDictionary(g => g.Key, g => g.ToList());

    [Fact]
    public void A_tab_shows_again_the_title_last_chosen_under_it_and_an_empty_type_changes_nothing()
    {
        var state = new ActivityAnnoucementState((_, _) => { });
        state.OnDataRefreshed(Map(U(0, "1"), U(1, "2"), U(2, "2"), U(3, "1")));
        Assert.Equal(0, state.showingActivity!.Index);
        state.OnSwitchType(ActivityAnnoucementState.TYPE_IMAGE);
        state.OnTitleSelected(state.Titles[1]);
        state.OnSwitchType(ActivityAnnoucementState.TYPE_TEXT);
        Assert.Equal(0, state.showingActivity!.Index);
        state.OnSwitchType(ActivityAnnoucementState.TYPE_IMAGE);
        Assert.Equal(2, state.showingActivity!.Index);
        Assert.True(state.GoButtonShown);

        var textOnly = new ActivityAnnoucementState((_, _) => { });
        textOnly.OnDataRefreshed(Map(U(0, "1")));
        textOnly.OnSwitchType(ActivityAnnoucementState.TYPE_IMAGE);
        Assert.Equal([0], textOnly.Titles.Select(t => t.Index));
        Assert.Equal(0, textOnly.showingActivity!.Index);
        Assert.False(textOnly.GoButtonShown);
    }

    [Theory]
    [InlineData("icon_click_icon,Shop", "icon_click_icon|ActivityAnnoucement_close_window")]
    [InlineData("logout_now,1", "ActivityAnnoucement_close_window")]
    [InlineData("application_jump_url,http://plain.example", "ActivityAnnoucement_close_window")]
    public void The_go_button_sends_only_an_allowed_jump_and_closes_the_window(string jump, string sent)
    {
        var names = new List<string>();
        var state = new ActivityAnnoucementState((n, _) => names.Add(n));
        state.OnDataRefreshed(Map(U(0, "2", jump)));
        state.OnSwitchType(ActivityAnnoucementState.TYPE_IMAGE);
        state.OnClickGoto();
        Assert.Equal(sent, string.Join("|", names));
    }

    [Fact]
    public void The_pop_up_waits_for_a_quiet_moment_retrying_every_fifth_of_a_second()
    {
        var quiet = false;
        var pending = new List<(Action Call, float After)>();
        var opened = 0;
        var flow = new TodaysActivitiesFlow(() => quiet, (a, s) => pending.Add((a, s)), a => pending.RemoveAll(p => p.Call == a),
            list => { opened++; return new Window(); });
        flow.ShowTodaysActivities([U(0, "2")]);
        Assert.Equal(0, opened);
        var (call, after) = Assert.Single(pending);
        Assert.Equal(0.2f, after);
        pending.Clear();
        call();
        Assert.Single(pending);
        quiet = true;
        var next = pending[0].Call;
        pending.Clear();
        next();
        Assert.Equal(1, opened);
        Assert.Empty(pending);
        // a second list while waiting cancels the pending retry: one retry at a time
        quiet = false;
        flow.CloseTodaysActivities();
        flow.ShowTodaysActivities([U(1, "2")]);
        flow.ShowTodaysActivities([U(2, "2")]);
        Assert.Single(pending);
    }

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
        Assert.NotNull(view.Document.GetElementByID("Dot_2"));
        Assert.Equal(0, view.SelectedDot);
        view.OnToggleShowTodayValueChanged(true);
        view.OnToggleShowTodayValueChanged(false);
        Assert.Equal([(ActivityAnnoucementNoti.SWITCH_SHOW_TODAYS_ACTIVITIES, (object?)false), (ActivityAnnoucementNoti.SWITCH_SHOW_TODAYS_ACTIVITIES, true)], sent);
        // a second list adds its pages behind the first
        view.Show([U(3, "2")]);
        Assert.Equal([0, 1, 2, 3], view.Pages.Select(p => p.Index));
        view.Close();
    }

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
        board.OnClickAnnounce();
        board.CheckLoad();
        Assert.True(board.IsOpen);
        Assert.Equal(["Mind the <color=red>gate</color>"], board.Entries);
        var text = board.Document!.GetElementByID("Entry_0")!.GameObject.GetComponent<Engine.UI.Text>()!.Value;
        Assert.Equal("Mind the <\u200Bcolor=red>gate<\u200B/color>", text);
        board.OnClickAnnounce();
        Assert.False(board.IsOpen);
        board.OnClickAnnounce();
        Assert.Equal(2, requests);

    }

    private sealed class Feed(Func<string, IFeedRequest> fetch) : IActivityFeedWeb
    {
        public IFeedRequest Fetch(string url) => fetch(url);
        public void OpenUrl(string url) { }
    }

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
            Client.Core.GameServices.Current.Replace<IActivityFeedWeb>(new Feed(url => { urls.Add(url); return pending; }));
            Client.Net.Server.BaseServerConfig = new Client.Net.BaseServerConfig { activity_announcement_url = "https://feed.example/{0}.json" };
            using var player = new Client.Core.Player();
            var module = player.PlayerApp.ModuleManager.LoadModule<ActivityAnnoucmentModule>()!;
            player.PlayerApp.SendNotification("icon_click_icon", null, ActivityAnnoucmentModule.ICON_NAME);
            Assert.NotNull(module.Window);
            Assert.Equal(["https://feed.example/en_US.json"], urls);
            _ui.Host.RunFrames(2);
            Assert.Empty(module.Window!.State.Titles);
            pending.Text = """[{"title":"Fair","content":"Stalls","jump_window":"icon_click_icon,Shop","image":"","type":"2"}]""";
            pending.IsDone = true;
            _ui.Host.RunFrames(2);
            module.Window!.State.OnSwitchType(ActivityAnnoucementState.TYPE_IMAGE);
            Assert.Equal(["Fair"], module.Window.State.Titles.Select(t => t.Title));
            player.PlayerApp.SendNotification(ActivityAnnoucementNoti.CLOSE_WINDOW);
            Assert.Null(module.Window);
            // opened again, the parsed feed fills the new window without a second download
            player.PlayerApp.SendNotification("icon_click_icon", null, ActivityAnnoucmentModule.ICON_NAME);
            module.Window!.State.OnSwitchType(ActivityAnnoucementState.TYPE_IMAGE);
            Assert.Equal(["Fair"], module.Window.State.Titles.Select(t => t.Title));
            Assert.Single(urls);
            player.PlayerApp.ModuleManager.UnloadModule<ActivityAnnoucmentModule>();
        }
        finally
        {
            Client.Net.Server.BaseServerConfig = new Client.Net.BaseServerConfig();
        }
    }
}
