/*
 * Drives the announcement marquee, the side panel and the item and skill tips without a window.
 * The fixture supplies a host whose clock the tests advance by hand, a container to build views in
 * and a driver that clicks. Views read small stub sources instead of live game state, and services
 * such as tip makers and skill descriptions are swapped in GameServices.Current before the view
 * that needs them is shown. Results are read from view properties and from document elements found
 * by id, usually after enough time has passed for a slide or a scroll to end.
 */
using Client.Config;
using Client.Core;
using Client.Features.MainUI;
using Client.Tests.UI;
using Client.UI;
using Protocol.Messages;

namespace Client.Tests.Features;

/// <summary>The marquee and the side panel drawn headless from their documents over the shipped content.</summary>
public sealed class NoticeViewTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the clock, container and
    /// messages here are not shared between tests.
    /// </summary>
    private readonly UIFixture _ui = new();

    public void Dispose()
    {
        // The root is reached through a static instance that would outlive this test object, so it
        // is purged to keep one test's layers out of the next. It goes while the fixture still
        // stands.
        UIRoot.PurgeInstance();
        _ui.Dispose();
    }

    private static NotifyTrottingHorseLampRes Lamp(TrottingHorseLampType type, string msg) => new() { type = type, msg = msg };

    /// <summary>
    /// Stands in for the shipped text lookup: an announcement whose message is "9" reads "t9", so
    /// the tests need no real wording. High-priority messages are shown as sent, which is why
    /// "first" appears unchanged further down.
    /// </summary>
    private static readonly AnnouncementText Plain = new((id, _) => "t" + id, _ => null);

    /// <summary>
    /// Both callers fill the store before they come here, and the first announcement is already on
    /// show when the mediator has been built, with no time advanced.
    /// </summary>
    private MainUIHorseRaceLampMediator Marquee(GameAnnoucementProxy store) =>
        new(UIRoot.Instance.GetLayer(UILayerEnum.DIALOG)!, store, Plain);

    [Fact]
    public void Announcements_of_one_type_scroll_in_arrival_order_seven_seconds_each_then_the_banner_hides()
    {
        var store = new GameAnnoucementProxy();
        foreach (var m in new[] { "1", "2", "3" }) store.ParseNet(Lamp(TrottingHorseLampType.OTHER, m));
        var marquee = Marquee(store);
        var shown = new List<string> { marquee.ShownText };
        // With seven seconds a pass, the clock stands at 6.5 and then 7.1, so the text is checked
        // just before a change and read again just after it. The 0.1 left over each time adds up
        // to only 0.3 by the third pass, too little to reach another change.
        for (var pass = 0; pass < 3; pass++)
        {
            _ui.Host.Advance(MainUIHorseRaceLampMediator.interval - 0.5);
            Assert.Equal(shown[^1], marquee.ShownText);
            Assert.True(marquee.PanelGO.ActiveSelf);
            _ui.Host.Advance(0.6);
            shown.Add(marquee.ShownText);
        }
        // The third pass has no successor: the panel is hidden but its last text is left in place,
        // which is why "t3" is listed twice. Visibility therefore has to be judged by the panel,
        // not by its text.
        Assert.Equal(["t1", "t2", "t3", "t3"], shown);
        Assert.False(marquee.PanelGO.ActiveSelf);
        Assert.Null(marquee.announcementVO);
        Assert.Equal(0, store.Count);
    }

    [Fact]
    public void The_text_runs_from_the_board_s_right_edge_leftwards_and_an_arrival_waits_for_the_pass()
    {
        var store = new GameAnnoucementProxy();
        store.ParseNet(Lamp(TrottingHorseLampType.HIGH_PRIORITY, "first"));
        var marquee = Marquee(store);
        var board = marquee.BulletinBoard.Size.X;
        // One frame is run before the starting position is read. The text may already have moved a
        // little by then, so the position is checked against the board's width as a range and not
        // against its exact edge.
        _ui.Host.RunFrame();
        var x0 = marquee.TextRect.AnchoredPosition.X;
        Assert.InRange(x0, 0, board);
        store.ParseNet(Lamp(TrottingHorseLampType.BAG, "9"));
        // A Show during a pass must neither restart the pass nor skip to the new arrival. After 3
        // seconds "first" is still up, and after 3 + 4.1 = 7.1 seconds the waiting "9" takes its
        // place.
        marquee.Show();
        _ui.Host.Advance(3);
        Assert.Equal("first", marquee.ShownText);
        Assert.True(marquee.TextRect.AnchoredPosition.X < x0);
        _ui.Host.Advance(4.1);
        Assert.Equal("t9", marquee.ShownText);
    }

    [Fact]
    public void Unloading_during_a_pass_clears_the_store_and_destroys_the_banner()
    {
        using var player = new Client.Core.Player();
        var module = player.PlayerApp.ModuleManager.LoadModule<GameAnnoucementModule>()!;
        // The wording is replaced before any announcement is sent, so the banner does not depend
        // on shipped texts.
        GameServices.Current.Replace<IAnnouncementTexts>(new Texts(Plain));
        player.PlayerApp.SendNotification(GameAnnouncementNoti.NET_ANNOUNCE_HORSE_RACE_LAMP, Lamp(TrottingHorseLampType.OTHER, "1"), Client.Core.CommDir.RECEIVE);
        player.PlayerApp.SendNotification(GameAnnouncementNoti.NET_ANNOUNCE_HORSE_RACE_LAMP, Lamp(TrottingHorseLampType.OTHER, "2"), Client.Core.CommDir.SEND);
        // The banner object is kept in a local because the check after the unload needs the object
        // itself, whatever the module does with its mediator.
        var banner = module.horseRaceLampMediator!.PanelGO;
        // One announcement is still counted at this point, so the zero after the unload shows that
        // the store was cleared and had not simply run empty.
        Assert.Equal(1, module.Proxy.Count);
        _ui.Host.Advance(1);
        player.PlayerApp.ModuleManager.UnloadModule<GameAnnoucementModule>();
        // A destroyed object may stay alive until the frame ends, so one frame is run before
        // IsAlive is read.
        _ui.Host.RunFrame();
        Assert.Equal(0, module.Proxy.Count);
        Assert.False(banner.IsAlive);
    }

    private sealed class Texts(AnnouncementText text) : IAnnouncementTexts
    {
        public AnnouncementText Make() => text;
    }

    /// <summary>Tips through a dispatcher of these item tips and the skill tip; the last dispatcher made is kept.</summary>
    private sealed class Dispatchers(Func<TipVO, ITipMediator> itemTip) : ITipMediators
    {
        /// <summary>
        /// Overwritten by each call of For. ItemTip.Show hands no view back to the tests, so they
        /// reach the view it opened through this property, and must read it again after another
        /// Show.
        /// </summary>
        public TipDispatcher? Last { get; private set; }

        public ITipMediator For(TipVO tipVO) => Last = new TipDispatcher(tipVO, itemTip, v => new SkillTipView(v));
    }

    private sealed class Describe(Func<SkillConfigVO, int, string> describe) : ISkillDescriptions
    {
        public string Of(SkillConfigVO skill, int level) => describe(skill, level);
    }

    /// <summary>
    /// Reports the given ids as worn and no score for any part, so a tip has nothing to compare an
    /// item's score with.
    /// </summary>
    private sealed class WornIds(params int[] ids) : IWornEquipment
    {
        public IEnumerable<int> Worn => ids;
        public int? ScoreInPart(int part) => null;
    }

    /// <summary>
    /// Holds the facts the panel asks for and records what it asks to be done. Some answers are
    /// fixed: the role is level 10, the leader is member 3, party requests are pending and task 1
    /// alone has a reward. The tests rely on these when they look for RemindPoint, Leader_3 and
    /// RewardContainer_1.
    /// </summary>
    private sealed class Source : ISidePanelSource
    {
        public List<SidePanelTask> QuestList = [];
        public IEnumerable<SidePanelTask> Quests => QuestList;
        public IEnumerable<SidePanelTask> Bounties => [];
        public int RoleLevel => 10;
        public int? NavigatingTaskId { get; set; }
        public bool HasReward(SidePanelTask task) => task.Id == 1;
        public bool PartySystemOpen { get; set; } = true;
        /// <summary>
        /// Starts as null, which differs from an empty list: the task tests leave it null, while
        /// the party tests set a list, possibly with nobody in it.
        /// </summary>
        public IReadOnlyCollection<PartyMember>? PartyMembers { get; set; }
        public long LeaderId => 3;
        public bool PartyRequestsPending => true;
        public List<SidePanelTask> Navigated = [];
        public int PartyOpened;
        public void Navigate(SidePanelTask task) => Navigated.Add(task);
        public void OpenParty() => PartyOpened++;
    }

    [Fact]
    public void The_panel_slides_in_once_lists_the_tasks_and_a_touched_row_navigates()
    {
        // The minor task is handed in first, yet the rows are expected as 1, 2, because a major
        // task ranks before a minor one whatever their states.
        var source = new Source
        {
            QuestList = [new(2, TaskType.MINOR, TaskState.ACCEPTABLE, "Herbs", "Pick <b>five</b>"), new(1, TaskType.MAJOR, TaskState.FINISHED, "Gate", "Report")],
            NavigatingTaskId = 2,
        };
        var panel = new SidePanelView(_ui.Container(), source);
        panel.Show();
        // Taken before any time passes, so that the later identity check can tell a row that
        // merely moved from one that was rebuilt when the slide ended.
        var sliding = panel.Document.GetElementByID("Row_2")!.GameObject;
        _ui.Host.Advance(0.3);
        Assert.True(panel.isShowing);
        Assert.Equal(SidePanelView.ShownX, panel.PosX);
        // the slide puts the column in its place: its rows are the ones it slid in with, not made again at its end
        Assert.Equal(SidePanelView.ShownX, ((Engine.UI.RectTransform)panel.Document.GetElementByID("ColumnedContents")!.GameObject.Transform).AnchoredPosition.X);
        Assert.Same(sliding, panel.Document.GetElementByID("Row_2")!.GameObject);
        Assert.NotNull(panel.Document.GetElementByID("Toggles"));
        // the slide tab carries its arrow: out to the right while the column shows, back in once it has slid away
        string TabMark() => panel.Document.GetElementByID("BackButtonMark")!.GameObject.GetComponent<Engine.UI.Text>()!.Value;
        Assert.Equal(">", TabMark());
        Assert.Equal([1, 2], panel.Rows.Select(r => r.Id));
        Assert.NotNull(panel.Document.GetElementByID("RewardContainer_1"));
        Assert.Null(panel.Document.GetElementByID("RewardContainer_2"));
        // a row is the game's own text: its markup (a quest name's colour, a bold word) draws
        var row = panel.Document.GetElementByID("Name_2")!.GameObject.GetComponent<Engine.UI.Text>();
        Assert.NotNull(row);
        Assert.True(row.SupportRichText);
        Assert.Contains("<b>five</b>", row.Value);
        Assert.NotNull(panel.Document.GetElementByID("RemindPoint"));

        // The click goes through the driver at the row's centre on screen, so it also proves that
        // nothing drawn over the row swallows the touch, which calling the handler directly would
        // not.
        _ui.Driver.Click(Engine.UI.UIDriver.CenterOf(panel.Document.GetElementByID("Row_2")!.GameObject));
        Assert.Equal([2], source.Navigated.Select(t => t.Id));

        // slid out, the next show of the main display leaves it out
        panel.OnClickShowHideBtn();
        // The slide out is given its full time before Show is called again. The checks after it
        // hold that Show does not undo the player's choice: the panel rests at 0 instead of
        // ShownX, and its toggles are gone.
        _ui.Host.Advance(0.3);
        panel.Show();
        _ui.Host.Advance(0.3);
        Assert.False(panel.isShowing);
        Assert.Equal(0, panel.PosX);
        Assert.Null(panel.Document.GetElementByID("Toggles"));
        Assert.Equal("<", TabMark());
    }

    [Fact]
    public void Five_quests_stand_each_on_its_own_row_a_long_text_making_its_row_taller()
    {
        // Long enough to wrap over several lines in a row. Quests 2 and 4 carry it and the others
        // carry "Go", so tall and short rows alternate.
        const string Long = "Elder Brannoc asks you to find Tamsin in Mossbrook Meadows, past the old mill and over the ford by the willows.";
        var source = new Source
        {
            QuestList = [.. Enumerable.Range(1, 5).Select(i => new SidePanelTask(i, TaskType.MINOR, TaskState.PROCESSING, "Quest " + i, i % 2 == 0 ? Long : "Go", "0/1"))],
        };
        var panel = new SidePanelView(_ui.Container(), source);
        panel.Show();
        _ui.Host.Advance(0.3);
        // A further frame lets the layout settle with the wrapped heights before rectangles are
        // measured.
        _ui.Host.RunFrame();
        var rows = panel.Rows.Select(r => panel.Document.GetElementByID("Row_" + r.Id)!.GameObject.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect()).ToList();
        Assert.Equal(5, rows.Count);
        // Neighbouring rows may lie either way round on the screen, so it is enough that one of
        // them ends before the other begins. Half a unit is allowed for rounding.
        for (var i = 1; i < rows.Count; i++)
            Assert.True(rows[i].Y + rows[i].Height <= rows[i - 1].Y + 0.5f || rows[i - 1].Y + rows[i - 1].Height <= rows[i].Y + 0.5f,
                $"row {i} at {rows[i]} overlaps the row above at {rows[i - 1]}");
        foreach (var task in panel.Rows)
        {
            var row = panel.Document.GetElementByID("Row_" + task.Id)!.GameObject.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect();
            var text = panel.Document.GetElementByID("Name_" + task.Id)!.GameObject.GetComponent<Engine.UI.Text>()!;
            var box = text.RectTransform.GetScreenRect();
            // HeightFor gives the height the text needs when wrapped at the width its box really
            // has. Text that needs more than its box, or a box that leaves its row, would be drawn
            // over a neighbour.
            var height = text.HeightFor(box.Width);
            Assert.True(height <= box.Height && box.Y >= row.Y && box.Y + box.Height <= row.Y + row.Height,
                $"row {task.Id}: its text takes {height} of its box {box} in the row {row}");
        }
        // the long texts' rows are taller than the short ones', which keep the least height
        Assert.True(rows[1].Height > rows[0].Height);
        Assert.Equal(SidePanelView.MinRowHeight, rows[0].Height, 0.5);
        // the column scrolls: the rows run past the panel's height rather than squeeze together
        Assert.True(rows.Sum(r => r.Height) > panel.Placement.ContentHeight);
    }

    /// <summary>
    /// A null line means that no EmptyText element may exist at all, not that it exists with empty
    /// text.
    /// </summary>
    public static TheoryData<string, bool, bool, string?> EmptyCases => new()
    {
        // tab, party system open, a party member, the line the open column shows
        { SidePanelView.TOGGLE_TASK, true, false, "No tasks for now." },
        { SidePanelView.TOGGLE_TEAM, false, false, "The party system is not open yet." },
        // an open party system without a party has its add-member entry, a party its members: no line
        { SidePanelView.TOGGLE_TEAM, true, false, null },
        { SidePanelView.TOGGLE_TEAM, true, true, null },
    };

    [Theory]
    [MemberData(nameof(EmptyCases))]
    public void An_open_column_with_nothing_in_it_says_so(string tab, bool partyOpen, bool member, string? line)
    {
        // Without a member the list is empty, not null. The member given has id 3, the same as the
        // source's leader.
        var source = new Source { PartySystemOpen = partyOpen, PartyMembers = member ? [new PartyMember(3, "Lea", 9, 1)] : [] };
        var panel = new SidePanelView(_ui.Container(), source);
        panel.Show();
        panel.OnToggleSelected(tab);
        Assert.Equal(line, panel.EmptyText);
        // When the element is missing, the null-conditional access makes the whole chain null, so
        // this one comparison covers both the cases with a line and those without.
        Assert.Equal(line, panel.Document.GetElementByID("EmptyText")?.GameObject.GetComponent<Engine.UI.Text>()!.Value);
        // slid out, the column says nothing
        panel.OnClickShowHideBtn();
        _ui.Host.Advance(0.3);
        Assert.Null(panel.Document.GetElementByID("EmptyText"));
    }

    [Fact]
    public void The_party_tab_lists_the_leader_first_or_one_add_member_entry()
    {
        // Member 3 is second in the list and has 0 as its last value, but is expected first
        // because its id equals LeaderId.
        var source = new Source { PartyMembers = [new PartyMember(1, "Bo", 4, 1), new PartyMember(3, "Lea", 9, 0)] };
        var panel = new SidePanelView(_ui.Container(), source);
        panel.Show();
        panel.OnToggleSelected(SidePanelView.TOGGLE_TEAM);
        Assert.Equal([3L, 1L], panel.Members.Select(m => m.Id));
        Assert.NotNull(panel.Document.GetElementByID("Leader_3"));
        // Changing the source alone does not redraw the panel. The test calls OnTeamStateChange
        // after each change, and the panel then reads the source again.
        source.PartyMembers = [];
        panel.OnTeamStateChange();
        Assert.True(panel.AddMemberShown);
        source.PartySystemOpen = false;
        panel.OnTeamStateChange();
        Assert.False(panel.AddMemberShown);
        Assert.Empty(panel.Members);
        // the task list fills the content although the party tab stays selected
        source.QuestList = [new(5, TaskType.MAJOR, TaskState.PROCESSING, "Gate", "Go")];
        // ShowTasks changes what the content lists but not which tab counts as selected, so the
        // two must not be taken for one state.
        panel.ShowTasks();
        Assert.Equal(SidePanelView.TOGGLE_TEAM, panel.SelectedToggle);
        Assert.Equal([5], panel.Rows.Select(r => r.Id));
    }

    [Fact]
    public void A_skill_tip_shows_its_level_and_the_next_one_beside_the_icon()
    {
        // The description is made from the level, so the text shows which level was asked for: 4
        // gives "hits for 40".
        GameServices.Current.Replace<ISkillDescriptions>(new Describe((_, level) => "hits for " + level * 10));
        var tips = new Dispatchers(v => new ItemTipView(v));
        GameServices.Current.Replace<ITipMediators>(tips);
        var icon = Client.Core.RectTransformUtil.CreateRectChild(_ui.Container(), "SkillIcon");
        // The first parameter is the skill's level. At 3 of 10 the tip has a block for level 3 and
        // one for level 4, with element ids counted from 0.
        ItemTip.Show(new TipVO { TipType = TipType.SKILL, ConfigVO = new SkillConfigVO { MaxLevel = 10 }, Parameters = [3], TouchGO = icon });
        var doc = ((SkillTipView)tips.Last!.SkillTipMediator!).Document!;
        Assert.Equal(["Lv.3", "Lv.4"], new[] { "Level_0", "Level_1" }.Select(id => doc.GetElementByID(id)!.GameObject.GetComponent<Engine.UI.Text>()!.Value));
        Assert.Equal("hits for 40", doc.GetElementByID("Text_1")!.GameObject.GetComponent<Engine.UI.Text>()!.Value);
        // The first tip is cleared before the next is opened. At level 10 of 10 there is no next
        // level, so the second block must be missing.
        ItemTip.ClearOldTips();
        ItemTip.Show(new TipVO { TipType = TipType.SKILL, ConfigVO = new SkillConfigVO { MaxLevel = 10 }, Parameters = [10], TouchGO = icon });
        Assert.Null(((SkillTipView)tips.Last!.SkillTipMediator!).Document!.GetElementByID("Level_1"));
    }

    [Fact]
    public void An_equipment_tip_shows_its_stars_suit_sockets_and_description()
    {
        // The shipped camp sword (10001): one star of five, sockets of two kinds, the two-piece camp set.
        GameServices.Current.Replace<IWornEquipment>(new WornIds(10001));
        // Unlike the skill test, this one uses the game's own choice of item view, because that
        // choice is part of what is checked: EquipTipView for the sword and ItemTipView for item
        // 20001.
        var tips = new Dispatchers(ItemTips.For);
        GameServices.Current.Replace<ITipMediators>(tips);
        var icon = Client.Core.RectTransformUtil.CreateRectChild(_ui.Container(), "EquipIcon");
        ItemTip.Show(new TipVO { TipType = TipType.ITEM, ItemVO = new ItemVO(10001, 1), TouchGO = icon });
        var doc = Assert.IsType<EquipTipView>(tips.Last!.ItemTipMediator).Document!;
        string Text(string id) => doc.GetElementByID(id)!.GameObject.GetComponent<Engine.UI.Text>()!.Value;
        Assert.Equal("Camp sword", Text("Title"));
        // Eight ids are tried and five must exist, so what is counted is the star places, lit or
        // not. An item with one star of five still draws five elements.
        Assert.Equal(5, Enumerable.Range(0, 8).Count(i => doc.GetElementByID("Star_" + i) != null));
        Assert.Equal("Camp set  1/8", Text("SuitTitle"));
        // Socket ids start at 0, so two kinds of socket end at Gem_1.
        Assert.NotNull(doc.GetElementByID("Gem_1"));
        Assert.Null(doc.GetElementByID("Gem_2"));
        Assert.Equal("A plain blade from the camp smithy.", Text("Desc"));
        // an item that is not equipment keeps the information tip
        ItemTip.Show(new TipVO { TipType = TipType.ITEM, ItemVO = new ItemVO(20001, 1), TouchGO = icon });
        Assert.IsType<ItemTipView>(tips.Last!.ItemTipMediator);
    }
}
