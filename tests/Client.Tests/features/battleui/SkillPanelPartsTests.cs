/*
 * Checks the parts of the skill panel that need no scene: where the tip stands and what it says,
 * the flight of a released skill's icon, the companion's skill button, when a combo skill is
 * active, and which battler is the companion. The placing, text and choosing rules are plain
 * functions called with made-up rows and lookups. The flight, the companion button and the combo
 * keep state, so their tests advance or notify them in order and read the result after each stage.
 * No timer runs by itself; cooldowns and phases move only when Step is called.
 */
using System.Numerics;
using Client.Config;
using Client.Features.BattleUI;
using Client.World;

namespace Client.Tests.Features.BattleUI;

/// <summary>The skill panel's other parts: the skill tip's place and text, the released icon's flight, the companion button.</summary>
public sealed class SkillPanelPartsTests
{
    /// <summary>
    /// Across, the first case is 300 + 56 - 10 - 210 = 136: button centre, half the button, the
    /// inset, half the tip. The left side mirrors it: -300 - 56 + 10 + 210 = -136. With room below,
    /// the top edges meet: 100 + 56 - 85 = 71. Centres 1 and 0 show where the side changes.
    /// </summary>
    [Theory]
    // button centre, tip centre; a 112-unit button, a 420 × 170 tip, a 720-high display
    [InlineData(300, -200, 136, -60.5f)] // right of the centre: right edges 10 apart; no room below: above the button
    [InlineData(-300, 100, -136, 71)] // left of the centre: left edges 10 apart; room below: hanging from the top edge
    [InlineData(1, 240, -163, 211)]
    [InlineData(0, 240, 164, 211)] // the centre itself counts as left
    public void The_skill_tip_stands_beside_the_held_button(float bx, float by, float x, float y)
    {
        var at = BattleSkillTipRules.Place(new Vector2(bx, by), new Vector2(112, 112), new Vector2(420, 170), 720);
        Assert.Equal(new Vector2(x, y), at);
        // The same rule stated by edges: the tip's right edge ends 10 units inside the button's.
        if (bx > 0) Assert.Equal(bx + 56 - 10, at.X + 210);
    }

    [Fact]
    public void The_skill_tip_describes_the_skill_then_its_buffs_a_unit_3_buff_by_the_one_it_names()
    {
        var buffs = new Dictionary<int, BuffConfigVO>
        {
            [5] = new() { BuffId = 5, DescKey = 50 },
            [7] = new() { BuffId = 7, DescKey = 70, BuffUnit = 3, BuffValue = 9 },
            [9] = new() { BuffId = 9, DescKey = 90 },
        };
        // Ids 0 and 8 have no row and are skipped. Buff 7 has unit 3 and value 9, so buff 9 is
        // described in its place, under its own id and text.
        var skill = new SkillConfigVO { SkillID = 600, DescriptionKey = 10, BuffS = [0, 5, 7, 8] };
        // The lookups and the formatter are stubs that write their arguments into the text, so the
        // expected string shows which id, kind and level each part was given.
        var text = BattleSkillTipRules.Describe(skill, 3, buffs.GetValueOrDefault, id => "t" + id,
            (t, isSkill, id, lv) => "[" + t + (isSkill ? " skill " : " buff ") + id + " lv" + lv + "]");
        Assert.Equal("[t10 skill 600 lv3][t50 buff 5 lv3][t90 buff 9 lv3]", text);
    }

    /// <summary>
    /// The icon pops until 0.5 s, flies until 1.0 s, then shows its ring for the rest time, which
    /// is the release time but at least one second: 500 ms gives 1 s.
    /// </summary>
    [Theory]
    [InlineData(500, 1f)]
    [InlineData(1000, 1f)]
    [InlineData(3000, 3f)]
    public void The_released_icon_pops_flies_and_rings_for_the_rest_time(int releasing, float rest)
    {
        var flight = new ReleasedSkillFlight(new Vector3(-400, -300, 0), ReleasedSkillFlight.RestTime(new SkillConfigVO { SkillReleasingTime = releasing }));
        Assert.Equal(rest, flight.CDTimer);
        var seen = new List<(float At, ReleasedPhase Phase, float Scale, float Fill)>();
        foreach (var at in new[] { 0.25f, 0.5f, 0.75f, 1.0f, 1.0f + rest / 2, 1.0f + rest - 0.01f, 1.0f + rest + 0.01f })
        {
            // Steps by the difference to the time already elapsed, so each sample falls on its
            // absolute time and errors don't add up.
            flight.Step(at - flight.Elapsed);
            seen.Add((at, flight.Phase, flight.Scale, flight.CoverFill));
        }
        Assert.Equal([ReleasedPhase.Popping, ReleasedPhase.Flying, ReleasedPhase.Flying, ReleasedPhase.Ring, ReleasedPhase.Ring, ReleasedPhase.Ring, ReleasedPhase.Done],
            seen.Select(s => s.Phase));
        Assert.Equal([2f, 3f, 2.5f, 2f], seen.Take(4).Select(s => s.Scale));
        Assert.Equal(0.5f, seen[4].Fill, 3);
        // 0.01 s before the end the fill is 0.99 for a rest of 1 s and about 0.997 for 3 s.
        Assert.InRange(seen[5].Fill, 0.98f, 1f);
    }

    [Theory]
    [InlineData(-400, -300)]
    [InlineData(250, -500)]
    [InlineData(0, 0)]
    public void The_flight_follows_the_arc_and_ends_at_the_health_bars_origin(float x, float y)
    {
        var start = new Vector3(x, y, 0);
        var flight = new ReleasedSkillFlight(start, 1f);
        Assert.Equal(start, flight.LocalPosition);
        // The arc: the straight line raised by the curve's value times 1000 at each tenth of the way.
        Assert.Equal(10, flight.Points.Count);
        Assert.Equal(start, flight.Points[0]);
        Assert.Equal(Vector3.Zero, flight.Points[9]);
        // Ten points make nine gaps, so the point at index 4 lies 4/9 of the way along.
        var t = 4 / 9f;
        var line = start + t * (Vector3.Zero - start);
        Assert.Equal(line.Y + ReleasedSkillFlight.ParabolaCurve(t) * 1000, flight.Points[4].Y, 3);
        // The flight starts after the 0.5 s pop and takes 0.5 s, so this moment is 4/9 into it and
        // must fall on that same point.
        flight.Step(0.5f + 0.5f * 4 / 9f);
        Assert.Equal(flight.Points[4].X, flight.LocalPosition.X, 2);
        Assert.Equal(flight.Points[4].Y, flight.LocalPosition.Y, 2);
        // Goes beyond the end of the flight at 1.0 s; the icon must stay on the origin and not
        // overshoot.
        flight.Step(0.5f);
        Assert.Equal(Vector3.Zero, flight.LocalPosition);
    }

    [Fact]
    public void The_icon_and_grid_fade_to_a_fifth_and_back()
    {
        // A rest of 3 s keeps the icon alive until 4 s, well past the last sample. Alpha falls by
        // 0.8 in the first second and rises by as much in the next.
        var flight = new ReleasedSkillFlight(Vector3.Zero, 3f);
        var alphas = new List<float>();
        foreach (var at in new[] { 0f, 0.5f, 1f, 1.5f, 2f })
        {
            flight.Step(at - flight.Elapsed);
            alphas.Add(flight.Alpha);
        }
        Assert.Equal([1f, 0.6f, 0.2f, 0.6f, 1f], alphas.Select(a => MathF.Round(a, 3)));
    }

    /// <summary>
    /// A uiShow of 1 keeps a skill off the button. The default cd is in milliseconds and gives an 8
    /// s cooldown.
    /// </summary>
    private static SkillConfigVO Merc(int id, int uiShow = 0, int cd = 8000) => new() { SkillID = id, UIShow = uiShow, CD = cd };

    /// <summary>
    /// The highest id wins whatever the order of the list, after hidden skills and ids without a
    /// row are passed over: 5003 is hidden in the first case, which leaves 5002. With nothing left
    /// the choice is null, written here as 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5003, 5001, 5002 }, new[] { 5003 }, 5002)]
    [InlineData(new[] { 5001 }, new int[0], 5001)]
    [InlineData(new[] { 5001 }, new[] { 5001 }, 0)]
    [InlineData(new int[0], new int[0], 0)]
    [InlineData(new[] { 5002, 5009 }, new int[0], 5002)] // 5009 has no row
    public void The_companion_button_shows_the_highest_skill_it_may_show(int[] ids, int[] hidden, int shown)
    {
        var chosen = MercSkillComponent.ChooseSkill(ids, id => id == 5009 ? null : Merc(id, hidden.Contains(id) ? 1 : 0));
        Assert.Equal(shown, chosen?.SkillID ?? 0);
    }

    private readonly List<(string Name, object? Sender)> _sent = [];

    /// <summary>
    /// Belongs to role 77 and, unless told otherwise, carries skill 5002; notices for other ids
    /// must not touch it.
    /// </summary>
    private MercSkillComponent MercButton(SkillConfigVO? skill = null)
    {
        var b = new MercSkillComponent(skill ?? Merc(5002), 77);
        b.Dispatch = (n, s, _) => _sent.Add((n, s));
        return b;
    }

    /// <summary>
    /// Returns the text and cover seen after the first step and then once per interval. Each sample
    /// is taken after its step, so 8.2 s sampled every 2 s gives five, the last one when the
    /// cooldown has run out.
    /// </summary>
    private static List<(string Text, float Fill)> Run(MercSkillComponent b, float seconds, float every, float dt = 0.05f)
    {
        var seen = new List<(string, float)>();
        var next = 0f;
        for (var t = 0f; t < seconds - 1e-4f; t += dt)
        {
            b.Step(dt);
            if (t + 1e-4f < next) continue;
            seen.Add((b.CDText, MathF.Round(b.CoverFill, 2)));
            next += every;
        }
        return seen;
    }

    [Fact]
    public void A_started_companion_skill_counts_its_cooldown_down_by_tenths()
    {
        var b = MercButton();
        b.OnClick();
        Assert.Equal([(BattleUINoti.MERC_CLICK_SKILL, (object?)b.MercSkill)], _sent);
        // Both the role and the skill have to match before the cooldown starts.
        b.OnSkillStart(78, 5002); // another role
        b.OnSkillStart(77, 5001); // another skill
        Assert.Equal(0f, b.SkillCD);
        b.OnSkillStart(77, 5002);
        var seen = Run(b, 8.2f, 2f);
        Assert.Equal([("8.0", 1f), ("6.0", 0.75f), ("4.0", 0.5f), ("2.0", 0.25f)], seen.Take(4));
        Assert.Equal(("", 0f), (b.CDText, b.CoverFill));
        // With the cooldown over, the button sends again.
        b.OnClick();
        Assert.Equal(2, _sent.Count);
    }

    /// <summary>
    /// A click starts a wait of its own: a full cover without a text, lasting one second, in which
    /// further clicks are dropped. If the server answers with a start, the cooldown takes over and
    /// blocks clicks as well.
    /// </summary>
    [Fact]
    public void A_click_without_an_answer_waits_a_second_and_a_second_click_sends_nothing()
    {
        var b = MercButton();
        b.OnClick();
        b.Step(0.05f);
        Assert.Equal(("", 1f), (b.CDText, b.CoverFill));
        b.OnClick();
        Assert.Single(_sent);
        Run(b, 1f, 1f);
        Assert.Equal(("", 0f), (b.CDText, b.CoverFill)); // ready again: the cover does not stay full
        b.OnClick();
        Assert.Equal(2, _sent.Count);
        b.OnSkillStart(77, 5002);
        b.Step(0.05f);
        b.OnClick();
        Assert.Equal(2, _sent.Count);
    }

    [Fact]
    public void A_stun_pauses_the_cooldown_and_hides_it_and_death_clears_it()
    {
        var b = MercButton();
        b.OnSkillStart(77, 5002);
        Run(b, 3f, 3f);
        var left = b.SkillCD;
        // The same stun given twice counts once: the single lift below is enough to free the
        // button.
        b.SkillBuff(1, true, 77);
        b.SkillBuff(1, true, 77);
        b.SkillBuff(12, true, 99); // another role's silence
        // Two seconds go by while the text and cover stay empty, and the time left afterwards is
        // exactly what it was before the stun.
        Assert.All(Run(b, 2f, 0.5f), s => Assert.Equal(("", 0f), s));
        Assert.Equal(left, b.SkillCD);
        b.SkillBuff(1, false, 77);
        b.Step(0.05f);
        Assert.Equal("5.0", b.CDText);
        // Another role's death changes nothing; the companion's own clears both the time left and
        // the cooldown's full length.
        b.UserDeath(78);
        Assert.False(b.Death);
        b.UserDeath(77);
        b.Step(0.05f);
        Assert.Equal((0f, 0f, "", 0f), (b.SkillCD, b.DefaultCD, b.CDText, b.CoverFill));
    }

    [Fact]
    public void A_companion_without_a_skill_does_nothing_on_click()
    {
        var b = new MercSkillComponent(null, 77) { Dispatch = (n, s, _) => _sent.Add((n, s)) };
        b.OnClick();
        Assert.Empty(_sent);
    }

    /// <summary>
    /// The level limit is inclusive: grade 15 is reached at level 15. A missing row is never
    /// active.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, true)] // skill tree 1: always
    [InlineData(5, 15, 14, false)]
    [InlineData(5, 15, 15, true)]
    public void A_combo_skill_is_activated_by_its_tree_or_the_players_level(int tree, int grade, long level, bool active)
    {
        Assert.Equal(active, SkillQueries.DefaultIsActivate(new SkillConfigVO { SkillTree = tree, NeedPlayerGrade = grade }, level));
        Assert.False(SkillQueries.DefaultIsActivate(null, level));
    }

    [Fact]
    public void The_combo_lists_a_lock_state_once_and_its_auto_release_ignores_locks_and_blocks()
    {
        var fired = 0;
        var combo = new ComboSkill(new SkillConfigVO { SkillID = 900, SkillCategory = 2 }, 7, activated: true)
        {
            Dispatch = (n, _, _) => fired += n == BattleUINoti.SKILL_CLICK ? 1 : 0,
        };
        combo.UpdateAnger(100);
        combo.ReceiveBattleState(1, true, 7);
        combo.ReceiveBattleState(1, true, 7);
        combo.OnClick();
        Assert.Equal((0, true), (fired, combo.SkillLock));
        combo.ReceiveBattleState(1, false, 7);
        Assert.False(combo.SkillLock);
        // Starts the block that follows a cast. No step is taken afterwards, so it has not ended
        // when the automatic release comes.
        combo.UpdateView(new SkillConfigVO { SkillReleasingTime = 800 });
        combo.ReceiveBattleState(18, true, 7);
        // Not the combo's own skill, so this one is ignored; only the 900 after it fires.
        combo.AutoSkillRelease(901);
        combo.AutoSkillRelease(900);
        Assert.Equal(1, fired);
    }

    /// <summary>
    /// The monster fails on its kind and the first companion on its owner, 99. Two companions
    /// belong to role 7, and the earlier in the list is taken.
    /// </summary>
    [Fact]
    public void The_companion_is_the_first_battler_of_kind_companion_owned_by_the_main_role()
    {
        var others = new MercVO { RemoteID = 3, roleType = RoleTypeEnum.MERC, MercOwnerID = 99 };
        var mine = new MercVO { RemoteID = 4, roleType = RoleTypeEnum.MERC, MercOwnerID = 7 };
        var second = new MercVO { RemoteID = 5, roleType = RoleTypeEnum.MERC, MercOwnerID = 7 };
        var monster = new RoleVO { RemoteID = 6, roleType = RoleTypeEnum.MONSTER };
        Assert.Same(mine, SkillPanel.MercOf([monster, others, mine, second], 7));
        Assert.Null(SkillPanel.MercOf([monster, others], 7));
    }
}
