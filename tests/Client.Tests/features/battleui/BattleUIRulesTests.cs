/*
 * Checks the battle interface's rules as plain calculations: each test passes numbers to a static
 * function, or steps a small model by hand, and compares the result. Time moves only when a test
 * calls Tick, Step or Update, so waits of seconds run at once and no scene is built. Models that
 * ease or fade are first brought to rest, then changed, then read at chosen moments on both sides
 * of a limit. The tests share no fields, but NumberText and the timer are static or keep texts, so
 * the allocation checks measure only the bytes used by the current thread.
 */
using System.Numerics;
using Client.Config;
using Client.Features.BattleUI;
using Client.World;

namespace Client.Tests.Features.BattleUI;

/// <summary>The battle interface's tables: timer texts, numbers, offsets, bars, routing, suggestions and the joystick.</summary>
public sealed class BattleUIRulesTests
{
    /// <summary>
    /// Minutes are padded to two digits but hours are not: 3724 is 1 hour, 2 minutes and 4 seconds,
    /// so "1:02:04", while 179 stays "02:59" with no hour part.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(75, "01:15")]
    [InlineData(179, "02:59")]
    [InlineData(3600, "1:00:00")]
    [InlineData(3724, "1:02:04")]
    public void The_timer_writes_minutes_and_seconds_and_hours_from_an_hour_on(int seconds, string text) =>
        Assert.Equal(text, BattleTimer.Format(seconds));

    [Fact]
    public void The_timer_is_empty_until_its_first_tick_and_stops_at_zero()
    {
        // One second above the expected text, because Tick counts down before it writes: 3725
        // becomes 3724, shown as "1:02:04".
        var timer = new BattleTimer(3725);
        Assert.Equal("", timer.Text);
        timer.Tick();
        Assert.Equal("1:02:04", timer.Text);
        var zero = new BattleTimer(0);
        // A tick at zero must not go negative; it writes "00:00" and leaves the timer stopped.
        zero.Tick();
        Assert.Equal(("00:00", false), (zero.Text, zero.Running));
    }

    [Fact]
    public void A_running_timer_shows_texts_made_with_it_and_past_the_kept_hour_makes_them_as_it_goes()
    {
        var timer = new BattleTimer(180);
        // Read after the constructor, so that texts prepared there are not counted; the 180 ticks
        // down to zero must then allocate nothing at all on this thread.
        var made = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 180; i++) timer.Tick();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - made);
        Assert.Equal("00:00", timer.Text);
        var second = new BattleTimer(121);
        second.Tick();
        Assert.Equal("02:00", second.Text);
        // One tick leaves KeptSeconds + 61, and the text "1:01:01" is 3661 seconds, so the kept
        // range is 3600. Above it the text has to be made during the tick, and must read the same
        // as a kept one would.
        var overAnHour = new BattleTimer(BattleTimer.KeptSeconds + 62);
        overAnHour.Tick();
        Assert.Equal("1:01:01", overAnHour.Text);
    }

    /// <summary>
    /// Damage dealt by oneself or a teammate drops its minus sign (-90 gives "90"), damage taken
    /// keeps it, and healing gains a plus. Only one's own critical uses the critical template.
    /// Default has neither font nor style and is coloured instead.
    /// </summary>
    [Theory]
    [InlineData(HPChangingTypeEnum.SelfAttaking_critical, -350, FloatingNumbers.CriticalTemplate, "SelfAttakingCritical", "28", "350")]
    [InlineData(HPChangingTypeEnum.SelfAttaking, -90, FloatingNumbers.Template, "SansBMFont", "29", "90")]
    [InlineData(HPChangingTypeEnum.TeammateAttaking, -90, FloatingNumbers.Template, "SansBMFont", "27", "90")]
    [InlineData(HPChangingTypeEnum.TeammateAttaking_critical, -90, FloatingNumbers.Template, "TeammateAttakingCritical", "26", "90")]
    [InlineData(HPChangingTypeEnum.GettingHurt, -120, FloatingNumbers.Template, "SansBMFont", "31", "-120")]
    [InlineData(HPChangingTypeEnum.GettingHurt_critical, -120, FloatingNumbers.Template, "SansBMFont", "30", "-120")]
    [InlineData(HPChangingTypeEnum.Recovering, 80, FloatingNumbers.Template, "SansBMFont", "33", "+80")]
    [InlineData(HPChangingTypeEnum.Recovering_critical, 80, FloatingNumbers.Template, "RecoveringCritical", "32", "+80")]
    [InlineData(HPChangingTypeEnum.Default, 0, FloatingNumbers.Template, null, null, "0")]
    [InlineData(HPChangingTypeEnum.Default, 45, FloatingNumbers.Template, null, null, "+45")]
    public void Floating_numbers_take_their_template_font_style_and_text_by_kind(HPChangingTypeEnum type, int n, string template, string? font, string? style, string text)
    {
        var look = FloatingNumbers.Look(n, type);
        Assert.Equal((template, font, style, text), (look.Template, look.Font, look.Style, look.Text));
        // Only the Default kind is coloured by sign, and zero counts as red: 45 is green, 0 is
        // red, both bold.
        if (type == HPChangingTypeEnum.Default) Assert.Equal((n > 0, n <= 0, true), (look.Green, look.Red, look.Bold));
    }

    // A health bar's "value/maximum": made once for each pair shown, the same text after; a full cache starts afresh.
    [Theory]
    [InlineData(1250, 3000, "1250/3000")]
    [InlineData(0, 3000, "0/3000")]
    [InlineData(-5, 100, "-5/100")]
    [InlineData(250_000, 1_000_000, "250000/1000000")]
    public void A_bars_value_of_its_maximum_is_written_once_and_kept(long value, long max, string text)
    {
        var first = NumberText.Ratio(value, max);
        Assert.Equal(text, first);
        // The same string object must come back, not merely an equal one, since a bar asks for its
        // text again and again.
        Assert.Same(first, NumberText.Ratio(value, max));
        // Asks for KeptRatios + 1 different pairs, one more than the cache holds, so it has to be
        // emptied on the way. The maximum of -1 keeps these pairs apart from the one under test.
        // Afterwards only equal text is required, as the string may have been made again.
        for (var i = 0; i <= NumberText.KeptRatios; i++) NumberText.Ratio(i, -1);
        Assert.Equal(text, NumberText.Ratio(value, max));
        // The same text written into characters, for a bar set without making it.
        Assert.Equal(text, NumberText.Ratio(value, max, stackalloc char[48]).ToString());
    }

    // A number's text, kept: at the ends of the kept range and across the pieces it is kept in, and past it; the first
    // number asked for in a piece costs that piece only, not the whole table.
    [Theory]
    [InlineData(-99_999, "-99999", "-99999")]
    [InlineData(-1, "-1", "-1")]
    [InlineData(0, "0", "+0")]
    [InlineData(1023, "1023", "+1023")]
    [InlineData(1024, "1024", "+1024")]
    [InlineData(61_439, "61439", "+61439")]
    [InlineData(99_999, "99999", "+99999")]
    [InlineData(100_000, "100000", "+100000")]
    [InlineData(-100_000, "-100000", "-100000")]
    public void A_numbers_text_is_kept_once_made_and_its_first_use_costs_little(long n, string plain, string? plus)
    {
        // Taken before the first call for this number, so making its piece is included. The cache
        // is static, so an earlier row may already have made the piece; the limit of 16 KB holds
        // either way.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var first = NumberText.Of(n);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before <= 16 * 1024, "the first text of a number cost more than 16 KB");
        Assert.Equal(plain, first);
        if (plus != null) Assert.Equal(plus, NumberText.Plus(n));
        // Sameness is asked only inside the kept range, -99999 to 99999. At 100000 and -100000 the
        // text must still be right, but may be a new string each time.
        if (n is > -100_000 and < 100_000) Assert.Same(first, NumberText.Of(n));
        // Signed texts are checked for sameness from zero up only; a negative number's Plus text
        // is compared by value above.
        if (n is >= 0 and < 100_000) Assert.Same(NumberText.Plus(n), NumberText.Plus(n));
    }

    /// <summary>
    /// The delay is half a second for each number alive beyond the first: 3 alive give (3 - 1) *
    /// 0.5 = 1.0.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0.5f)]
    [InlineData(3, 1.0f)]
    public void Each_number_alive_delays_the_next_by_half_a_second(int alive, float delay) =>
        Assert.Equal(delay, FloatingNumbers.Delay(alive));

    /// <summary>
    /// A top adds 0.1 and subtracts the unit's own height: 3.0 - 1 + 0.1 = 2.1. The order of tops
    /// matters: after 3.0 the height is already 3.1, so 3.05 does not raise it, while 3.05 coming
    /// first gives 3.15. A top of 1.5 falls back to the minimum of 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1.5f }, 0f, 2.0f)]
    [InlineData(new[] { 3.0f }, 0f, 3.1f)]
    [InlineData(new[] { 3.0f, 3.05f }, 0f, 3.1f)]
    [InlineData(new[] { 3.05f, 3.0f }, 0f, 3.15f)]
    [InlineData(new[] { 3.0f }, 1f, 2.1f)]
    public void Labels_sit_above_the_highest_mesh_top_and_at_least_at_2(float[] tops, float unitY, float offset) =>
        Assert.Equal(offset, LabelOffset.Height(tops, unitY), 4);

    [Fact]
    public void A_model_rows_name_height_gives_a_fixed_offset()
    {
        Assert.Equal(new Vector3(0, 5, 0), LabelOffset.FromNameHeight(25, 1, 2));
        // A name height of zero gives null rather than a zero offset, so a caller can tell that
        // the row sets none.
        Assert.Null(LabelOffset.FromNameHeight(0, 1, 2));
    }

    [Theory]
    // second change at, value read at, trailing expected
    [InlineData(0.05f, 1000f)]
    [InlineData(0.1f, 1000f)]
    [InlineData(0.6f, 800f)]
    [InlineData(1.1f, 600f)]
    [InlineData(2.0f, 600f)]
    public void The_trailing_bar_holds_for_a_tenth_then_follows_over_a_second(float at, float trailing)
    {
        var bar = new HealthBarModel();
        bar.SetHPRange(0, 1000);
        bar.SetHP(1000);
        // Two seconds of steps let the trailing value finish its climb to 1000; without them the
        // later fall would start from an unsettled value.
        for (var i = 0; i < 200; i++) bar.Step(0.01f);
        bar.SetHP(600);
        Assert.Equal(600, bar.Value);
        // The small margin stops rounding in the summed float from adding one step too many. At
        // 0.6 the bar has held for 0.1 and moved for 0.5, half of the way from 1000 to 600, so it
        // reads 800.
        for (var t = 0f; t < at - 1e-4f; t += 0.01f) bar.Step(0.01f);
        Assert.Equal(trailing, bar.Trailing, 0);
    }

    [Fact]
    public void A_second_change_mid_move_restarts_from_the_previous_value()
    {
        var bar = new HealthBarModel();
        bar.SetHPRange(0, 1000);
        bar.SetHP(1000);
        for (var i = 0; i < 200; i++) bar.Step(0.01f);
        bar.SetHP(600);
        // Half a second is 0.1 of holding and 0.4 of moving, which leaves the trailing value near
        // 840, between the old and new values.
        for (var i = 0; i < 50; i++) bar.Step(0.01f);
        var held = bar.Trailing;
        bar.SetHP(300);
        // Only 0.05 has passed since the new change, so the hold has begun again and the trailing
        // value stays put.
        bar.Step(0.05f);
        Assert.Equal(held, bar.Trailing);
        // Now 0.11 has passed. The move starts from 600, the value before this change, not from
        // the held 840: 600 - 300 * 0.01 = 597.
        bar.Step(0.06f);
        Assert.InRange(bar.Trailing, 590, 600);
        for (var i = 0; i < 110; i++) bar.Step(0.01f);
        Assert.Equal(300, bar.Trailing);
    }

    /// <summary>
    /// The factor is the largest whole one that keeps both sides within 400: 128 by 96 takes 3, as
    /// 4 would make it 512 wide. An 800 wide picture is halved instead.
    /// </summary>
    [Theory]
    [InlineData(128, 96, 384, 288)]
    [InlineData(200, 200, 400, 400)]
    [InlineData(800, 400, 400, 200)] // larger than the limit: scaled down, not to nothing
    public void Quest_markers_grow_by_whole_factors_within_400(float w, float h, float ew, float eh) =>
        Assert.Equal(new Vector2(ew, eh), LabelTexts.MarkerSize(w, h));

    [Fact]
    public void Skill_results_show_dodge_parry_and_resisted_only()
    {
        // A code with no text returns null and OfType drops it, so three codes leaving two texts
        // proves that one of them shows nothing.
        Assert.Equal([BattleUITexts.DODGE, BattleUITexts.PARRY], new[] { 2, 1, 3 }.Select(LabelTexts.SkillResultText).OfType<int>());
        Assert.Equal(BattleUITexts.RESISTED, LabelTexts.SkillResultText(100));
    }

    /// <summary>
    /// The main role takes the first name, while the monster and the mercenary take the second. The
    /// main role's style also changes with the team, 55 in team 2 and 56 in team 1.
    /// </summary>
    [Theory]
    [InlineData(2, RoleTypeEnum.MONSTER, 3, "Toad", "62")]
    [InlineData(2, RoleTypeEnum.MAIN_ROLE, 0, "Aria", "55")]
    [InlineData(2, RoleTypeEnum.MERC, 0, "Toad", "58")]
    [InlineData(1, RoleTypeEnum.MAIN_ROLE, 0, "Aria", "56")]
    public void Health_bar_names_take_their_style_by_team_and_kind(int team, RoleTypeEnum type, int monsterType, string text, string style) =>
        Assert.Equal((text, style), LabelTexts.HealthName(team, type, "Aria", "Toad", monsterType));

    [Fact]
    public void Buff_icons_count_stacks_and_dissolve_at_zero()
    {
        var buffs = new BuffIcons();
        // AddBuff returns true only when a new icon is needed; a second stack returns false and
        // just raises the count. RemoveBuff likewise returns true only when the last stack goes,
        // and false for a buff never added.
        Assert.True(buffs.AddBuff(5));
        Assert.False(buffs.AddBuff(5));
        Assert.Equal("2", buffs.CountText(5));
        Assert.False(buffs.RemoveBuff(5));
        // A single stack shows no number, so the text is empty while the buff is still there.
        Assert.Equal("", buffs.CountText(5));
        Assert.True(buffs.RemoveBuff(5));
        Assert.False(buffs.RemoveBuff(9));
        var gone = new List<int>();
        // The removed icon lingers: it is still dissolving after 0.4 seconds and is reported
        // through the callback by 0.51.
        buffs.Step(0.4f, gone.Add);
        Assert.Empty(gone);
        buffs.Step(0.11f, gone.Add);
        Assert.Equal([5], gone);
    }

    [Fact]
    public void The_casting_bar_fills_over_the_sing_time_and_glows_past_half()
    {
        var bar = new CastingBar();
        // Sing takes milliseconds and Step takes seconds, so 0.4 is 40 percent of this cast and
        // 0.6 is past the half.
        bar.Sing(1000);
        bar.Step(0.4f);
        Assert.False(bar.Glow);
        bar.Step(0.2f);
        Assert.True(bar.Glow);
        bar.Sing(2000); // restarts from 0
        Assert.Equal((0f, false), (bar.Value, bar.Glow));
        // Reaching the end of the cast clears the bar and its glow instead of leaving it full.
        bar.Step(2.0f);
        Assert.Equal((0f, false), (bar.Value, bar.Glow));
    }

    /// <summary>
    /// The second result is the type to remember: BABEL and PUSH_FIGURE_ELITEINSTANCE keep their
    /// own, while the other types listed here are remembered as INSTANCE. Mazes and the world boss
    /// have their own screens; the rest split into victory and defeat.
    /// </summary>
    [Theory]
    [InlineData(InstanceType.BABEL, false, ResultScreen.Defeat, InstanceType.BABEL)]
    [InlineData(InstanceType.PUSH_FIGURE_ELITEINSTANCE, true, ResultScreen.Victory, InstanceType.PUSH_FIGURE_ELITEINSTANCE)]
    [InlineData(InstanceType.MAZE, true, ResultScreen.Maze, InstanceType.INSTANCE)]
    [InlineData(InstanceType.SINGLE_MAZE, false, ResultScreen.Maze, InstanceType.INSTANCE)]
    [InlineData(InstanceType.WORLDBOSS, false, ResultScreen.WorldBoss, InstanceType.INSTANCE)]
    [InlineData(InstanceType.AREAN, true, ResultScreen.Victory, InstanceType.INSTANCE)]
    [InlineData((InstanceType)12, false, ResultScreen.Defeat, InstanceType.INSTANCE)]
    public void The_result_screen_is_chosen_by_the_instance_type(InstanceType type, bool win, ResultScreen screen, InstanceType remembered) =>
        Assert.Equal((screen, remembered), BattleEndRouting.Route(type, win));

    /// <summary>
    /// Open system 1000 appears in the list as 100. In the third row 1200 has no icon row, so the
    /// list stops there and 1300 is not reached although it is open.
    /// </summary>
    [Theory]
    [InlineData(new[] { 800, 1300 }, new int[0], new[] { 800, 1300 })]
    [InlineData(new int[0], new int[0], new int[0])]
    [InlineData(new[] { 800, 1000, 1200, 1300 }, new[] { 1200 }, new[] { 800, 100 })] // a missing icon row ends the list
    [InlineData(new[] { 1000 }, new int[0], new[] { 100 })]
    public void Defeat_suggestions_follow_the_open_systems(int[] open, int[] missingRows, int[] icons)
    {
        var list = DefeatSuggestions.Build(open.Contains, id => missingRows.Contains(id) ? null : ("icon" + id, id));
        Assert.Equal(icons, list.Select(s => s.SystemId));
        if (list.Find(s => s.SystemId == 100) is { } equip) Assert.Equal("Character", equip.Opens);
    }

    [Theory]
    [InlineData(InstanceType.INSTANCE, true)]
    [InlineData(InstanceType.ELITE, true)]
    [InlineData(InstanceType.AREAN, true)]
    [InlineData(InstanceType.BABEL, false)]
    [InlineData(InstanceType.WORLDBOSS, false)]
    public void Suggestions_show_after_ordinary_elite_and_arena_defeats(InstanceType type, bool shown) =>
        Assert.Equal(shown, DefeatSuggestions.Shown(type));

    [Fact]
    public void The_victory_bar_shows_this_levels_share_and_is_full_at_the_top()
    {
        // Level 3 begins at 300 and level 4 at 400, so 350 is 50 of the 100 between them. At level
        // 10, the top, the bar is full and the level text is null.
        long? Cumulative(int level) => level * 100L;
        Assert.Equal((0.5f, "50/100", "Lv: 3"), VictoryInfo.Exp(InstanceType.INSTANCE, 3, 350, Cumulative, 10));
        Assert.Equal((0f, "0/100", "Lv: 3"), VictoryInfo.Exp(InstanceType.INSTANCE, 3, 300, Cumulative, 10));
        Assert.Equal((1f, "100/100", null), VictoryInfo.Exp(InstanceType.INSTANCE, 10, 999, Cumulative, 10));
        Assert.Null(VictoryInfo.Exp(InstanceType.BABEL, 3, 350, Cumulative, 10));
        Assert.Equal("Clear time  01:15", VictoryInfo.Duration("Clear time", 75));
    }

    [Theory]
    [InlineData(0, "Clear time  00:00")]
    [InlineData(-1, "Clear time  00:00")]
    [InlineData(59, "Clear time  00:59")]
    [InlineData(61, "Clear time  01:01")]
    [InlineData(3600, "Clear time  1:00:00")]
    [InlineData(3661, "Clear time  1:01:01")]
    [InlineData(36000, "Clear time  10:00:00")]
    public void The_clear_time_is_the_text_two_blanks_and_the_seconds_as_the_battle_timer_writes_them(long seconds, string text) =>
        Assert.Equal(text, VictoryInfo.Duration("Clear time", seconds));

    [Theory]
    [InlineData(10, 10, true)]
    [InlineData(9, 10, false)]
    public void The_auto_battle_group_shows_from_the_constants_level(long level, int need, bool shown) =>
        Assert.Equal(shown, BattleHudRules.ShowAutoBattle(level, need));

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(9, false)]
    [InlineData(1, true)]
    [InlineData(7, true)]
    public void Quitting_is_offered_unless_the_campaign_type_forbids_it(int type, bool shown) =>
        Assert.Equal(shown, BattleHudRules.ShowQuit(type));

    [Fact]
    public void The_waiting_countdown_never_shows_less_than_one()
    {
        // Three updates from 3 would reach 0, but the text stays at 1; a start from 0 is raised to
        // 1 as well.
        var w = new WaitingCountdown();
        w.StartCountingDown(3);
        Assert.Equal(3, w.SecondsLeft);
        w.Update();
        w.Update();
        w.Update();
        Assert.Equal("1 seconds to Start", w.Info2);
        w.StartCountingDown(0);
        Assert.Equal(1, w.SecondsLeft);
    }

    /// <summary>
    /// The limit is measured from the start point, here (10, 10), not from the origin, so the start
    /// is subtracted before comparing. A pull of 300 is within 450 and passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(600, 0, 450, 0)]
    [InlineData(300, 0, 300, 0)]
    [InlineData(0, -900, 0, -450)]
    public void The_joystick_tip_stops_450_units_from_the_start(float x, float y, float ex, float ey) =>
        Assert.Equal(new Vector2(ex, ey), JoystickModel.Clamp(new Vector2(10, 10), new Vector2(10 + x, 10 + y)) - new Vector2(10, 10));

    [Fact]
    public void The_joystick_ignores_drags_over_the_ui_with_two_fingers_or_while_shown()
    {
        var j = new JoystickModel(new ElasticBlob()) { Activated = true };
        j.OnSwipeStart(new Vector2(5, 5), overUI: true, 1);
        j.OnSwipeStart(new Vector2(5, 5), false, 2);
        Assert.False(j.Visible);
        j.OnSwipeStart(new Vector2(5, 5), false, 1);
        // The stick is already shown, so this second start must not move it; the position stays at
        // (5, 5).
        j.OnSwipeStart(new Vector2(50, 50), false, 1);
        Assert.Equal((true, new Vector2(5, 5)), (j.Visible, j.ControllerPosition));
        j.Step(0);
        Assert.False(j.Visible);
    }

    /// <summary>
    /// The run of moved vertices may wrap past the end of the 64: from 49 to 16 it passes through
    /// 0, the vertex nearest a finger pulled along X. The hub follows at 0.92 of the drag, 200 *
    /// 0.92 = 184.
    /// </summary>
    [Theory]
    [InlineData(200, 0, 49, 16, 0, 184, 0)]
    [InlineData(0, 200, 1, 32, 16, 0, 184)]
    public void A_long_drag_pulls_the_rims_front_run_to_the_finger(float x, float y, int start, int end, int tip, float hubX, float hubY)
    {
        var blob = new ElasticBlob();
        blob.BeginElastic(Vector2.Zero);
        blob.TrackingElastic(new Vector2(x, y));
        Assert.Equal((start, end), blob.GetMoveFixedVertexIndex());
        Assert.Equal(new Vector2(x, y), blob.Rim[tip]);
        Assert.Equal(hubX, blob.Hub.X, 3);
        Assert.Equal(hubY, blob.Hub.Y, 3);
        // A run that wraps needs 64 added: 16 + 64 - 49 = 31. Both ends move, so 31 steps mean 32
        // vertices, half of the rim.
        var n = end < start ? end + 64 - start : end - start;
        var moved = 0;
        for (var i = 0; i < 64; i++)
            if (blob.Rim[i] != blob.OriginalVertexes[i]) moved++;
        Assert.Equal(n + 1, moved);
    }

    [Fact]
    public void A_short_drag_moves_only_the_hub_and_the_end_restores_the_circle()
    {
        var blob = new ElasticBlob();
        blob.BeginElastic(new Vector2(100, 100));
        // The drag is 50 from the start, inside the circle's radius of 70, so the rim keeps its
        // shape and only the hub moves, to 50 * 0.92 = 46.
        blob.TrackingElastic(new Vector2(150, 100));
        Assert.True(blob.Rim.SequenceEqual(blob.OriginalVertexes));
        Assert.Equal(46, blob.Hub.X, 3);
        blob.EndElastic();
        Assert.True(blob.Rim.SequenceEqual(blob.OriginalVertexes));
        Assert.Equal(Vector2.Zero, blob.Hub);
        Assert.False(blob.Visible);
        Assert.Equal(70, blob.OriginalVertexes[0].X);
        // 64 triangles of three indices each, one for each rim vertex.
        Assert.Equal(192, ElasticBlob.Triangles().Length);
        var curve = new Bezier { P1 = new Vector2(1, 1), P4 = new Vector2(9, 9) };
        // Positions outside 0 to 1 are held at the curve's ends, so -0.5 gives P1 and 1.5 gives
        // P4.
        Assert.Equal((curve.P1, curve.P4), (curve.GetPosition(-0.5f), curve.GetPosition(1.5f)));
    }
}
