/*
 * Checks the display rules of the main screen, mostly by calling pure functions with literal
 * inputs and comparing the returned text, width, path or route. The experience bar tests also read
 * the shared LevelUpExpConfigManager.Instance, so their numbers depend on the level rows loaded
 * there. Classes in one xUnit collection do not run in parallel with each other, and this class
 * joins one by name. Rules that need game state take it as delegates, which the tests replace with
 * small lambdas, and the icon click test records its effects in lists and the nested notifier.
 */
using Client.Config;
using Client.Features.MainUI;
using Client.Tests.Config.Tables;
using Mavrin.Interfaces;

namespace Client.Tests.Features;

/// <summary>The main display's rules over the lookup tests' rows (role levels start at 0, 100 and 300).</summary>
[Collection(ContentPackCollection.Name)]
public sealed class MainUITests
{
    /// <summary>
    /// Columns are experience, level, fill flag and width. The widths imply a full bar of 1280: at
    /// 299 the way covered is 199 of 200, and 199 * 1280 / 200 = 1273.6, which is cut to 1273. When
    /// the fill flag is true the width is 0, since the parent then decides the size.
    /// </summary>
    public static TheoryData<long?, long, bool, int> ExpCases => new()
    {
        { 0, 1, false, 0 },        // at the start of a level the bar is empty
        { 50, 1, false, 640 },     // half-way between level 1 (0) and level 2 (100)
        { 200, 2, false, 640 },    // half-way between level 2 (100) and level 3 (300)
        { 299, 2, false, 1273 },   // the division truncates
        { 300, 3, true, 0 },       // at the last row the bar fills its parent
        { 5000, 2, true, 0 },      // past the last row, whatever the level says
    };

    [Theory]
    [MemberData(nameof(ExpCases))]
    public void The_experience_bar_spans_the_way_to_the_next_level(long? exp, long level, bool fill, int width)
    {
        var role = new RolePropertySet().Set(PropertyEnum.LEVEL, level);
        if (exp is { } e) role.Set(PropertyEnum.EXP, e);
        Assert.Equal(new ExpBarWidth(fill, width), PlayerExpBar.Width(LevelUpExpConfigManager.Instance, role));
    }

    [Fact]
    public void Without_experience_the_bar_stays_and_the_level_text_reads_lv()
    {
        // A missing experience value gives null, which differs from a width of 0: null means there
        // is no new width to apply, while 0 empties the bar.
        Assert.Null(PlayerExpBar.Width(LevelUpExpConfigManager.Instance, new RolePropertySet().Set(PropertyEnum.LEVEL, 2)));
        Assert.Equal("Lv.12", PlayerExpBar.LevelText(12));
    }

    [Fact]
    public void The_resource_bar_shows_action_points_against_the_full_amount_then_gold_and_diamonds()
    {
        var role = new RolePropertySet().Set(PropertyEnum.ACTION_POINT, 57).Set(PropertyEnum.GOLD, 35).Set(PropertyEnum.DIAMOND, 0);
        // Only the action points are paired with the full amount passed last. A stored 0 is still
        // a value and shows as "0", unlike the absent property below, which gives null.
        Assert.Equal(["57/120", "35", "0"], UserResources.EntryTexts(UserResources.DEFAULT_PROPERTIES, role, 120));
        // a property without a value leaves its entry's text as it is
        Assert.Equal([null, "35"], UserResources.EntryTexts([PropertyEnum.DIAMOND, PropertyEnum.GOLD], new RolePropertySet().Set(PropertyEnum.GOLD, 35), 120));
    }

    /// <summary>
    /// Only gold depends on the exchange being open: diamonds and action points get their window
    /// even with it closed. Closed gold gives a tip in place of a notification, and a property with
    /// no window gives neither.
    /// </summary>
    [Theory]
    [InlineData(PropertyEnum.DIAMOND, false, "purchase_open_mediator", null)]
    [InlineData(PropertyEnum.ACTION_POINT, false, "head_open_mediator", null)]
    [InlineData(PropertyEnum.GOLD, true, "MainUINoti_open_goldtouch_panel", null)]
    [InlineData(PropertyEnum.GOLD, false, null, "Opens at level 12")]
    [InlineData(PropertyEnum.REPUTATION, true, null, null)]
    public void The_plus_goes_to_the_window_of_its_resource(PropertyEnum property, bool exchangeOpen, string? noti, string? tip)
    {
        // The lambdas answer for one system and one text id only. A router that asked about
        // another system would see it closed with no level, and another text id would yield "?",
        // so the gold rows would fail.
        var router = new ResourceAddRouter(
            system => system == MainUISystems.SHOP_EXCHANGE_DIAMOND_GOLD && exchangeOpen,
            system => system == MainUISystems.SHOP_EXCHANGE_DIAMOND_GOLD ? 12 : null,
            (id, args) => id == 110102 ? "Opens at level " + args[0] : "?");
        Assert.Equal(new ResourceRoute(noti, tip), router.Route(property));
    }

    /// <summary>
    /// The closed feature gives its level tip, and an open one notifies only when the click area is
    /// on. With the area off, the expected result still carries the sound.
    /// </summary>
    [Theory]
    [InlineData(false, true, null, "Opens at level 8")]
    [InlineData(true, true, "MainUINoti_open_player_message_panel", null)]
    [InlineData(true, false, null, null)]
    public void A_portrait_click_sounds_then_opens_the_player_window_or_names_the_level(bool detailOpen, bool clickArea, string? noti, string? tip)
    {
        var head = new HeadAreaRules(s => s == MainUISystems.ROLE_DETAIL && detailOpen, s => s == MainUISystems.ROLE_DETAIL ? 8 : null,
            (id, args) => id == 110102 ? "Opens at level " + args[0] : "?") { OnClickArea = clickArea };
        Assert.Equal(new HeadClick("btn_confirm", noti, tip), head.OnClickHead());
        Assert.False(head.VipVisible());
    }

    /// <summary>
    /// Each threshold belongs to the weaker side: exactly 12, 30 and 60 seconds already lose a bar,
    /// and from 60 on none is left.
    /// </summary>
    [Theory]
    [InlineData(0f, 3)]
    [InlineData(11.9f, 3)]
    [InlineData(12f, 2)]
    [InlineData(29.9f, 2)]
    [InlineData(30f, 1)]
    [InlineData(59.9f, 1)]
    [InlineData(60f, 0)]
    [InlineData(600f, 0)]
    public void Signal_bars_fall_with_the_heartbeat_interval(float seconds, int bars) =>
        Assert.Equal(bars, StatusBar.NetBars(seconds));

    /// <summary>
    /// The input is a signal step, not the number of lit bars: step 2 lights three of the four. A
    /// step outside the known ones gives null, not an all-dark row.
    /// </summary>
    [Theory]
    [InlineData(0, "----")]
    [InlineData(1, "#---")]
    [InlineData(2, "###-")]
    [InlineData(3, "####")]
    [InlineData(7, null)]
    public void A_bar_count_shows_its_bars(int bars, string? shown) =>
        Assert.Equal(shown, StatusBar.VisibleBars(bars, 4) is { } v ? string.Concat(v.Select(b => b ? '#' : '-')) : null);

    /// <summary>
    /// Only the minute is padded, so 9 and 5 read "9:05" and midnight reads "0:00".
    /// </summary>
    [Theory]
    [InlineData(9, 5, "9:05")]
    [InlineData(0, 0, "0:00")]
    [InlineData(15, 10, "15:10")]
    [InlineData(23, 59, "23:59")]
    public void The_clock_shows_the_hour_and_the_minute_in_two_digits(int hour, int minute, string text) =>
        Assert.Equal(text, StatusBar.ClockText(hour, minute));

    /// <summary>
    /// The text is a percentage that may end in a newline, so "87\n" becomes 0.87. Missing or
    /// unreadable text counts as a full battery. The final 3 in the assertion is the number of
    /// decimal places compared.
    /// </summary>
    [Theory]
    [InlineData("87\n", 0.87f)]
    [InlineData("", 1f)]
    [InlineData(null, 1f)]
    [InlineData("full", 1f)]
    public void The_battery_level_comes_from_its_capacity_text(string? text, float level) =>
        Assert.Equal(level, StatusBar.BatteryLevel(text), 3);

    /// <summary>
    /// BOTTOM and BOTTOM_RIGHT share one parent path, while positions without a parent of their own
    /// put the icon's name directly under the root.
    /// </summary>
    [Theory]
    [InlineData(IconPositionEnum.BOTTOM, "/main_ui_bottom_notice/Mail")]
    [InlineData(IconPositionEnum.BOTTOM_RIGHT, "/main_ui_bottom_notice/Mail")]
    [InlineData(IconPositionEnum.BOTTOM_LEFT, "/main_ui_Left_bottom_notice/Mail")]
    [InlineData(IconPositionEnum.BOTTOM_MIDDLE_LEFT, "/main_ui_bottom_middle_left_notice/Mail")]
    [InlineData(IconPositionEnum.TOP_RIGHT, "/Mail")]
    [InlineData(IconPositionEnum.LEFT, "/Mail")]
    public void An_icon_red_dot_path_follows_its_position(IconPositionEnum position, string path) =>
        Assert.Equal(path, Icon.NoticePathFor(position, "Mail"));

    [Fact]
    public void An_icon_of_an_absent_feature_plays_its_sound_notifies_and_opens_nothing()
    {
        var sounds = new List<string>();
        var notes = new Sent();
        var clicks = new SystemIconClicks(sounds.Add, notes);
        var opened = 0;
        // Only Bag gets an opener, and it must be set before the clicks. Mail has none, so its
        // click returns false, yet its sound and notification are still expected below.
        clicks.SetOpener("Bag", () => opened++);
        var mail = new IconInfo { SystemName = "Mail", SoundType = "btn_confirm" };
        var bag = new IconInfo { SystemName = "Bag", SoundType = "btn_open" };

        Assert.False(clicks.Click(mail));
        Assert.True(clicks.Click(bag));
        Assert.Equal(1, opened);
        Assert.Equal(["btn_confirm", "btn_open"], sounds);
        // The system name travels as the notification's type, leaving the body free for the icon
        // itself.
        Assert.Equal([("icon_click_icon", "Mail"), ("icon_click_icon", "Bag")], notes.Notes.Select(n => (n.Name, (string)n.Type!)));
        // The click carries the clicked icon, which the handlers of every click read.
        Assert.Equal([mail, bag], notes.Notes.Select(n => n.Body));
    }

    /// <summary>A notifier that keeps what is sent through it.</summary>
    private sealed class Sent : INotifier
    {
        /// <summary>
        /// Entries keep the order of sending, which the assertions rely on. The shorter overloads
        /// store null for what they were not given, so a click sent without its body or type would
        /// fail the comparison.
        /// </summary>
        public List<(string Name, object? Body, object? Type)> Notes { get; } = [];

        public void SendNotification(string notificationName) => Notes.Add((notificationName, null, null));

        public void SendNotification(string notificationName, object? body) => Notes.Add((notificationName, body, null));

        public void SendNotification(string notificationName, object? body, object? type) => Notes.Add((notificationName, body, type));

        public void InitializeNotifier(string key) { }

        public string? MultitonKey => null;
    }

    /// <summary>
    /// With no speaker the line gets the whole 600. Otherwise it is 240 wide: a bust on the left
    /// moves it to 340, ending at 580, and one on the right leaves it at 20, ending at 260. Both
    /// keep a margin of 20 at the outer edge.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0f, 600f)]
    [InlineData(5, true, 340f, 240f)]
    [InlineData(5, false, 20f, 240f)]
    public void A_dialog_line_keeps_clear_of_the_speaking_bust(int npc, bool isLeft, float x, float width) =>
        Assert.Equal((x, width), GuidingDialogLayout.TalkColumn(npc, isLeft, 600f));

    /// <summary>
    /// Level 0 gives an empty text, not "LV.0". The capital "LV." here differs from the "Lv." of
    /// the player's level text, so the two formats cannot be shared.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "LV.1")]
    [InlineData(2, "LV.2")]
    public void The_acquired_equipment_shows_the_level_that_decides_the_text(int strengthen, string text) =>
        Assert.Equal(text, AcquireItemText.EquipLevel(strengthen));
}
