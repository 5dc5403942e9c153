/*
 * Checks the rules behind the notices with messages built in code and lookups given as lambdas, so
 * no text or item table is needed. For the marquee, GameAnnoucementProxy queues server messages by
 * type and AnnouncementText turns a parsed one into its line. GameErrorProxy turns an error reply
 * into tips or a dialog. GameEventState keeps the time windows from the server and, at each check
 * with the seconds of the day, marks the types that are open.
 */
using Client.Features.MainUI;
using Protocol.Messages;

namespace Client.Tests.Features;

/// <summary>The rules of the marquee, the error tips, the timed events and the activity feed.</summary>
public sealed class NoticeRulesTests
{
    /// <summary>
    /// The cast lets a case use a type number such as 7 without naming it in the enum.
    /// </summary>
    private static NotifyTrottingHorseLampRes Lamp(int type, string msg, string nick = "", params int[] values)
    {
        var r = new NotifyTrottingHorseLampRes { type = (TrottingHorseLampType)type, msg = msg, nickname = nick };
        r.replace.AddRange(values);
        return r;
    }

    // A dictionary that shows its placeholders' values, or leaves them untouched without values.
    private static readonly AnnouncementText Texts = new(
        (id, args) => args == null ? $"[{id} %0 %1]" : $"[{id} {string.Join(" ", args)}]",
        item => item == 5001 ? "Iron sword" : item == 5002 ? "Oak shield" : null);

    [Fact]
    public void The_lowest_type_waiting_goes_first_and_a_type_keeps_arrival_order()
    {
        var store = new GameAnnoucementProxy();
        foreach (var (type, msg) in new[] { (3, "hp"), (2, "1"), (1, "2"), (1, "3") }) store.ParseNet(Lamp(type, msg));
        var shown = new List<string>();
        // GetNextAnnouncement only looks. Without the removal below, the loop would get the same
        // announcement for ever.
        while (store.GetNextAnnouncement() is { } vo)
        {
            shown.Add(vo.Content);
            store.RemoveAnnoucement(vo);
        }
        // Arrival was "hp" (3), "1" (2), "2" (1), "3" (1), so type 1 goes out first in its own
        // order, then type 2, then type 3.
        Assert.Equal(["2", "3", "1", "hp"], shown);
        // emptied queues stay, and a later arrival of another type is still picked
        Assert.Equal(3, store.GameAnnoucementList.Count);
        store.ParseNet(Lamp(2, "9"));
        Assert.Equal("9", store.GetNextAnnouncement()!.Content);
    }

    [Fact]
    public void The_store_is_bounded_as_a_whole()
    {
        var store = new GameAnnoucementProxy();
        for (var i = 0; i < GameAnnoucementProxy.MAX_COUNT; i++) Assert.True(store.ParseNet(Lamp(1, "1")));
        // Type 2 has nothing waiting and is refused all the same, since the limit counts all types
        // together.
        Assert.False(store.ParseNet(Lamp(2, "1")));
        Assert.Equal(GameAnnoucementProxy.MAX_COUNT, store.Count);
        store.RemoveAnnoucement(store.GetNextAnnouncement()!);
        // Removing an announcement of type 1 frees a place that any type may take.
        Assert.True(store.ParseNet(Lamp(2, "1")));
    }

    [Fact]
    public void Removing_a_type_without_a_queue_changes_nothing()
    {
        var store = new GameAnnoucementProxy();
        store.ParseNet(Lamp(1, "1"));
        store.RemoveAnnoucement(new GameAnnouncementVO { Type = 2, Content = "x" });
        Assert.Equal(1, store.Count);
    }

    /// <summary>
    /// Type 3 shows its message itself; the others use it as a text id. Type 1 fills in the
    /// nickname and then its values as item names. Types 2 and 7 fill in the values as numbers, and
    /// the nickname when there are no values: "Ana" with 4 gives only 4. With neither, the
    /// placeholders stay untouched.
    /// </summary>
    public static TheoryData<NotifyTrottingHorseLampRes, string?> TextCases => new()
    {
        { Lamp(3, "Server restarts at <b>noon</b>"), "Server restarts at <\u200Bb>noon<\u200B/b>" },
        { Lamp(1, "110172", "Ana", 5001, 5002), "[110172 Ana Iron sword Oak shield]" },
        { Lamp(2, "110173"), "[110173 %0 %1]" },
        { Lamp(2, "110173", "Ana"), "[110173 Ana]" },
        { Lamp(2, "110173", "Ana", 4), "[110173 4]" },
        { Lamp(7, "110173", "", 5, 9), "[110173 5 9]" },
        // a nickname is shown as written, never as markup
        { Lamp(2, "110173", "<color=red>x"), "[110173 <\u200Bcolor=red>x]" },
        // a text id that is no number gives nothing to show
        { Lamp(1, "hello", "Ana"), null },
    };

    [Theory]
    [MemberData(nameof(TextCases))]
    public void An_announcement_fills_its_placeholders_by_type(NotifyTrottingHorseLampRes record, string? text) =>
        Assert.Equal(text, Texts.Of(GameAnnouncementVO.Parse(record)));

    /// <summary>
    /// An unknown code comes back as its own number and an unknown item as null, so the cases can
    /// tell a missing text from a missing item.
    /// </summary>
    private static readonly GameErrorProxy Errors = new(
        code => code == -1001 ? "Not enough gold" : code.ToString(System.Globalization.CultureInfo.InvariantCulture),
        item => item == 5001 ? "Iron sword" : null,
        id => id == NoticeTexts.ITEM_NOT_ENOUGH ? " is not enough" : "?");

    /// <summary>
    /// Type 0 turns each "1:item" into a tip and falls back to the code when the items text is
    /// empty; -1009 and -1136 then stay silent. Type 1 shows the code in a dialog and ignores the
    /// items, and type 2 shows nothing. In "1:9999,1,1:x,1:5001" the unknown item, the missing id
    /// and the non-number are skipped one by one, so the last still gives its tip.
    /// </summary>
    public static TheoryData<int, string, int, string[], string?> ErrorCases => new()
    {
        { 0, "1:5001,2:7", -1001, ["Iron sword is not enough"], null },
        { 0, ",,1:5001,,", 5, ["Iron sword is not enough"], null },
        { 0, "1:5001,1:5001", 5, ["Iron sword is not enough", "Iron sword is not enough"], null },
        { 0, "1:9999,1,1:x,1:5001", 5, ["Iron sword is not enough"], null },
        { 0, "", -1009, [], null },
        { 0, "", -1136, [], null },
        { 0, "", -1001, ["Not enough gold"], null },
        { 0, "", -4242, ["-4242"], null },
        { 1, "1:5001", -1001, [], "Not enough gold" },
        { 1, "", -7, [], "-7" },
        { 2, "1:5001", -1001, [], null },
    };

    [Theory]
    [MemberData(nameof(ErrorCases))]
    public void An_error_message_becomes_tips_or_a_dialog(int type, string items, int code, string[] tips, string? dialog)
    {
        var shown = Errors.ParseGameErrorMessage(new ResultErrorRes { errorType = type, errorStr = items, errorCode = code });
        Assert.Equal(tips, shown.Tips);
        Assert.Equal(dialog, shown.DialogContent);
    }

    /// <summary>
    /// The empty field keeps its place, so the 3 stays third, and the smallest integer sets it
    /// apart from a written 0.
    /// </summary>
    [Fact]
    public void An_empty_field_of_an_item_reads_as_the_smallest_integer() =>
        Assert.Equal([1, int.MinValue, 3], GameErrorProxy.IntFields("1::3")!);

    private static GameEventInfo Window(int type, int sh, int sm, int eh, int em) =>
        new() { ActivityType = type, StartHour = sh, StartMinute = sm, EndHour = eh, EndMinute = em };

    /// <summary>
    /// Seconds since midnight, the unit OnCheckEvent takes: 20:29:59 is 73799.
    /// </summary>
    private static int At(int h, int m, int s = 0) => h * 3600 + m * 60 + s;

    /// <summary>
    /// The end itself belongs neither to the window nor to the extra half hour, so even type 1 is
    /// unmarked at exactly 20:30.
    /// </summary>
    public static TheoryData<int, int, bool> EventCases => new()
    {
        // a window 20:00 to 20:30 of another type: both edges are strict
        { 2, At(20, 0), false }, { 2, At(20, 0, 1), true }, { 2, At(20, 29, 59), true }, { 2, At(20, 30), false }, { 2, At(20, 45), false },
        // the world boss counts 30 more minutes after its window
        { 1, At(20, 30), false }, { 1, At(20, 45), true }, { 1, At(20, 59, 59), true }, { 1, At(21, 0), false }, { 1, At(19, 59), false },
    };

    [Theory]
    [MemberData(nameof(EventCases))]
    public void A_check_marks_the_types_whose_window_is_open(int type, int now, bool marked)
    {
        var events = new GameEventState();
        events.SetEventInfo([Window(type, 20, 0, 20, 30)]);
        events.OnCheckEvent(now);
        Assert.Equal(marked, events.OnGameEvent.Contains(type));
    }

    /// <summary>
    /// The start is 82800 and the end 3600, so no time lies after the one and before the other. The
    /// extra half hour of type 1 is measured from the end alone, so it is marked from 3601 to 5399.
    /// </summary>
    [Theory]
    [InlineData(2, 1800, false)]   // 00:30
    [InlineData(2, 84600, false)]  // 23:30
    [InlineData(1, 1800, false)]
    [InlineData(1, 3600, false)]   // 01:00:00
    [InlineData(1, 3601, true)]    // 01:00:01
    [InlineData(1, 5399, true)]    // 01:29:59
    [InlineData(1, 5400, false)]   // 01:30:00
    public void A_window_across_midnight_is_never_open(int type, int now, bool marked)
    {
        var events = new GameEventState();
        events.SetEventInfo([Window(type, 23, 0, 1, 0)]);
        events.OnCheckEvent(now);
        Assert.Equal(marked, events.OnGameEvent.Contains(type));
    }

    [Fact]
    public void A_second_reply_replaces_the_first_and_a_type_is_marked_once()
    {
        var events = new GameEventState();
        var loads = 0;
        // Marked is called when a type becomes marked, so the counter shows whether a later check
        // marks it again.
        events.Marked = _ => loads++;
        var reply = new GetActivityInfoRes();
        // The minutes are left at zero, which makes the window 20:00 to 21:00, and both checks
        // below fall inside it.
        reply.activityInfo.Add(new ActivityInfoBean { activityType = 1, start_hour = 20, end_hour = 21 });
        events.SetEventInfo(reply);
        events.SetEventInfo(reply);
        // The same reply given twice leaves one window, because SetEventInfo starts over and does
        // not append.
        Assert.Single(events.GameEvent[1]);
        events.OnCheckEvent(At(20, 10));
        events.OnCheckEvent(At(20, 20));
        Assert.Equal([1], events.OnGameEvent);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void A_check_before_any_reply_marks_nothing()
    {
        var events = new GameEventState();
        // No window has been set, so the check has to pass over an empty state without failing.
        events.OnCheckEvent(At(20, 10));
        Assert.Empty(events.OnGameEvent);
    }
}
