/*
 * Drives skill buttons, the button row, the combo skill and the action point bar by hand, without
 * a scene or a clock. Time passes only through Step, usually in 0.01 s steps made by Run, and
 * everything a button sends goes through its Dispatch into one list that the assertions read.
 * Buttons don't hear each other here: a test that needs two of them passes the touch notice on
 * itself. Delayed results such as a cast therefore need enough stepped time after the touch before
 * they can be checked.
 */
using Client.Config;
using Client.Features.BattleUI;
using Client.World;

namespace Client.Tests.Features.BattleUI;

/// <summary>The skill button's taps, holds, cooldown faces and locks, and the row it sits in.</summary>
public sealed class SkillButtonTests
{
    /// <summary>
    /// The role the buttons belong to; battle states given for another id must leave them alone.
    /// </summary>
    private const long Me = 7;

    /// <summary>
    /// Shared by every button a test makes, so Clicks counts the casts of all of them together.
    /// xUnit builds a new instance for each test, so the list starts empty.
    /// </summary>
    private readonly List<(string Name, object? Sender, object? Param)> _events = [];
    /// <summary>
    /// Read through the lambda given to the button, so changing it in the middle of a test changes
    /// what the button finds at its next check.
    /// </summary>
    private long _mp = 100;

    /// <summary>
    /// Times are in milliseconds here while the buttons count in seconds: cd 5000 is a 5 s
    /// cooldown.
    /// </summary>
    private static SkillConfigVO Row(int id = 101, int releasing = 800, int cd = 5000, int cost = 10, int category = 1) =>
        new() { SkillID = id, SkillReleasingTime = releasing, CD = cd, ConsumeValue = cost, ConsumeTypeEnum = PropertyEnum.MP, SkillCategory = category };

    /// <summary>
    /// Properties other than MP read as null. Dispatch is set only after construction, so the list
    /// holds what the button sends from then on.
    /// </summary>
    private SkillButton Button(SkillConfigVO? row = null, bool auto = false)
    {
        var b = new SkillButton(new BaseSkillVO(row ?? Row()), p => p == PropertyEnum.MP ? _mp : null, Me, 120, auto);
        b.Dispatch = (n, s, p) => _events.Add((n, s, p));
        return b;
    }

    /// <summary>
    /// The 1e-4 margin keeps the rounding of the summed floats from adding a step: 0.3 s at 0.01 s
    /// is meant to be 30 steps, not 31.
    /// </summary>
    private static void Run(SkillButton b, float seconds, float step = 0.01f)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += step) b.Step(step);
    }

    private int Clicks => _events.Count(e => e.Name == BattleUINoti.SKILL_CLICK);

    [Theory]
    [InlineData(0.69f, 1, false)] // a tap casts after its 0.2 s jump
    [InlineData(0.71f, 0, false)] // a long press casts nothing
    [InlineData(1.19f, 0, false)]
    [InlineData(1.25f, 0, true)] // held past 1.2 s: the tip shows
    public void A_touch_casts_below_0_7_s_and_shows_the_tip_past_1_2_s(float held, int clicks, bool tip)
    {
        var b = Button();
        b.Step(0.01f);
        b.TouchDown();
        Run(b, held);
        b.TouchUp();
        // Outlasts the 0.2 s jump, so a cast still pending from the tap has been sent by the time
        // the clicks are counted.
        Run(b, 0.3f);
        Assert.Equal(clicks, Clicks);
        Assert.Equal(tip, _events.Any(e => e.Name == BattleUINoti.SHOW_SKILL_TIP));
        // Expected in each case, also in those where the tip was never shown.
        Assert.Contains(_events, e => e.Name == BattleUINoti.HIDE_SKILL_TIP);
    }

    /// <summary>
    /// A release time of 800 ms is raised to the one second minimum, while 2500 ms is used as it
    /// is.
    /// </summary>
    [Theory]
    [InlineData(800, 1.0f)]
    [InlineData(2500, 2.5f)]
    public void After_a_cast_the_face_rests_for_the_release_time_or_one_second(int releasing, float rest)
    {
        var b = Button(Row(releasing: releasing));
        b.Step(0.01f);
        b.TouchDown();
        b.TouchUp();
        // Just past the 0.2 s jump: the cast has gone out and the rest has begun.
        Run(b, 0.21f);
        Assert.False(b.FaceVisible);
        // The two runs bracket the end of the rest: about 0.05 s before it the face is still
        // hidden, 0.05 s after it the face is back.
        Run(b, rest - 0.05f);
        Assert.False(b.FaceVisible);
        Run(b, 0.1f);
        Assert.True(b.FaceVisible);
        Assert.Contains(_events, e => e.Name == BattleUINoti.SKILL_ONTOUCH && Equals(e.Param, false));
    }

    /// <summary>
    /// The cover is the time left over the whole time: 3.4 of the row's 5 s gives 0.68, and a
    /// freeze of 0.6 out of 0.8 s gives 0.75. The text is rounded to the nearest second (2.6 shows
    /// 3, 2.4 shows 2) and is empty from 1.0 s down.
    /// </summary>
    [Theory]
    // freeze left, freeze, server cd, expected text, expected cover
    [InlineData(0f, 0f, 3.4f, "3", 0.68f)]
    [InlineData(0f, 0f, 2.4f, "2", 0.48f)]
    [InlineData(0f, 0f, 1.2f, "1", 0.24f)]
    [InlineData(0f, 0f, 1.0f, "", 0.2f)]
    [InlineData(0f, 0f, 0.5f, "", 0.1f)]
    [InlineData(0.6f, 0.8f, 0f, "", 0.75f)]
    [InlineData(2.6f, 3f, 1.5f, "3", 0.8666667f)] // the larger timer wins
    [InlineData(0f, 0f, 0f, "", 0f)]
    public void The_cooldown_face_shows_the_larger_timer(float freezeLeft, float freeze, float server, string text, float cover)
    {
        var b = Button();
        b.SkillVO.FreezeTimeLeft = freezeLeft;
        b.SkillVO.FreezeTime = freeze;
        b.SkillVO.ServerCD = server;
        b.UpdateCD();
        b.Step(0.001f);
        Assert.Equal(text, b.Face.Countdown);
        Assert.Equal(cover, b.Face.CoverFill, 3);
        Assert.Equal(freezeLeft <= 0 && server <= 0, b.CanUseSkill);
    }

    [Fact]
    public void Locks_short_costs_and_death_block_taps()
    {
        var b = Button();
        // Two states lock the button at once, and it stays locked until both are lifted. The other
        // role's stun is not lifted in this test, yet the button is free again at the end.
        b.ReceiveBattleState(1, true, Me);
        b.ReceiveBattleState(12, true, Me);
        b.ReceiveBattleState(1, true, Me + 1); // another role's stun
        b.Step(0.01f);
        Assert.Equal(new SkillFace("", 0, true, false), b.Face);
        Assert.False(b.CanUseSkill);
        b.ReceiveBattleState(1, false, Me);
        b.Step(0.01f);
        Assert.True(b.SkillLock); // still silenced
        b.ReceiveBattleState(12, false, Me);
        b.Step(0.01f);
        Assert.True(b.CanUseSkill);

        // Below the row's cost of 10.
        _mp = 5;
        b.Step(0.01f);
        Assert.True(b.Face.HalfTone);
        Assert.False(b.CanUseSkill);
        _mp = 100;
        b.CanUsing(false);
        b.Step(0.01f);
        Assert.True(b.Face.Grey);
        b.TouchDown();
        b.TouchUp();
        Run(b, 0.3f);
        Assert.Equal(0, Clicks);
        b.AutoSkillRelease(101); // the automatic cast still clicks
        // An automatic cast clicks after about half a second, later than the 0.2 s of a tap.
        Run(b, 0.55f);
        Assert.Equal(1, Clicks);
    }

    /// <summary>
    /// The button is on cooldown, so its tap can't cast. No step is taken after TouchUp: the
    /// release has to be sent within that call, or the other button would stay blocked.
    /// </summary>
    [Fact]
    public void A_failed_tap_releases_the_other_buttons_at_once()
    {
        var a = Button(Row(id: 101));
        var other = Button(Row(id: 102));
        a.Step(0.01f);
        a.SkillVO.ServerCD = 3;
        a.Step(0.01f);
        a.Step(0.01f);
        a.TouchDown();
        // Stands in for the notice that would tell the other button of the touch.
        other.OnSkillTouch(a.SkillVO, true);
        Assert.True(other.OtherSkillTouchBool);
        a.TouchUp();
        var release = _events.Last(e => e.Name == BattleUINoti.SKILL_ONTOUCH);
        other.OnSkillTouch((BaseSkillVO?)release.Sender, (bool)release.Param!);
        Assert.False(other.OtherSkillTouchBool);
        Assert.Equal(0, Clicks);
    }

    /// <summary>
    /// The refused touch down leaves TouchDownBool false, but the TouchUp after it still counts as
    /// a tap and casts once the jump is over.
    /// </summary>
    [Fact]
    public void While_one_button_is_held_another_ignores_touch_downs_but_casts_on_a_tap()
    {
        var a = Button(Row(id: 101));
        var b = Button(Row(id: 102));
        b.Step(0.01f);
        b.OnSkillTouch(a.SkillVO, true);
        b.TouchDown();
        Assert.False(b.TouchDownBool);
        b.TouchUp();
        Run(b, 0.25f);
        Assert.Equal(1, Clicks);
    }

    [Fact]
    public void Auto_battle_ignores_touches_and_an_automatic_cast_lifts_its_face_by_150()
    {
        var b = Button(auto: true);
        b.Step(0.01f);
        b.TouchDown();
        b.TouchUp();
        // Not even the touch or tip notices are sent.
        Assert.Empty(_events);
        b.AutoSkillRelease(101);
        // The two runs bracket the cast: at 0.49 s the face is almost at its full lift of 150, and
        // by 0.51 s the click is out.
        Run(b, 0.49f);
        Assert.True(b.FaceLift > 140, $"lift {b.FaceLift}");
        Run(b, 0.02f);
        Assert.Equal(1, Clicks);
    }

    [Fact]
    public void The_row_slides_a_first_skill_in_behind_four_spacers_and_holds_five_buttons_at_most()
    {
        SkillRow row = null!;
        row = new SkillRow(vo => Button(vo.Config), 120);
        row.OnSkillAdded(new BaseSkillVO(Row(id: 1)));
        Assert.Equal([true, true, true, true, false], row.Slots.Select(s => s.IsSpacer));
        // 15 units per step of just over 0.1 s: 120 units are gone after 8 steps.
        for (var i = 0; i < 90; i++) row.Step(0.01f);
        // A spacer still in the row must be down to half of its 120 units or less; with none left
        // the check holds too.
        Assert.True(row.Slots.Where(s => s.IsSpacer).All(s => s.MinWidth is > 0 and <= 60));
        for (var i = 0; i < 100; i++) row.Step(0.01f);
        Assert.Single(row.Slots);

        // Four more in one frame: the second add already finds a full row, so no spacers.
        for (var id = 2; id <= 5; id++) row.OnSkillAdded(new BaseSkillVO(Row(id: id)));
        row.Step(0.01f);
        Assert.Equal(5, row.Slots.Count(s => !s.IsSpacer));
        Assert.Null(row.OnSkillAdded(new BaseSkillVO(Row(id: 6))));

        // Removal goes by skill id and frees the place for the next add without a step in between.
        // The 1.6 s that follow let the row settle; the order of the remaining skills is kept and
        // the new one comes last.
        row.OnSkillRemoved(3);
        Assert.NotNull(row.OnSkillAdded(new BaseSkillVO(Row(id: 7))));
        for (var i = 0; i < 160; i++) row.Step(0.01f);
        Assert.Equal([1, 2, 4, 5, 7], row.Slots.Select(s => s.Button!.SkillVO.SkillID));
    }

    [Fact]
    public void The_combo_fires_at_full_anger_outside_auto_battle_and_waits_for_a_release()
    {
        var combo = new ComboSkill(Row(id: 900, category: 2), Me, activated: true);
        var fired = 0;
        // Counts a click only when it carries skill 900 with no cooldown left.
        combo.Dispatch = (n, _, p) => fired += n == BattleUINoti.SKILL_CLICK && p is BaseSkillVO { SkillID: 900, CDLeft: 0 } ? 1 : 0;
        // One point short of the 100 that makes the skill ready; the 120 given later fills the
        // circle only to 1.
        combo.UpdateAnger(99);
        combo.OnClick();
        Assert.Equal((0, false), (fired, combo.Glow));
        combo.UpdateAnger(120);
        Assert.Equal(1f, combo.CircleFill);
        Assert.True(combo.Glow);
        combo.OnClick();
        Assert.Equal((1, false), (fired, combo.Glow));

        combo.UpdateAnger(100);
        combo.UpdateView(Row(releasing: 100));
        Assert.True(combo.SkillStart);
        combo.Step(0.1f); // the block ends at the first tick
        Assert.False(combo.SkillStart);
        combo.UpdateView(Row(releasing: 0));
        Assert.False(combo.SkillStart);

        // Anger is still at 100 and the block is over, so auto battle alone holds this click back.
        // The automatic release then fires in spite of the stun.
        combo.OnAutoBattle(true);
        combo.OnClick();
        Assert.Equal(1, fired);
        combo.ReceiveBattleState(1, true, Me);
        combo.AutoSkillRelease(900);
        Assert.Equal(2, fired);
    }

    /// <summary>
    /// The result is the number of points newly lit: from 3 to 5 gives 2, and going down gives 0.
    /// With five lamps, 8 points light 5 while the text still says 8.
    /// </summary>
    [Fact]
    public void Action_points_sparkle_only_when_they_light_again()
    {
        var bar = new ActionPointBar(5);
        Assert.Equal(3, bar.UpdateActionPoint(3));
        Assert.Equal(2, bar.UpdateActionPoint(5));
        Assert.Equal(0, bar.UpdateActionPoint(0));
        Assert.All(bar.Lit, Assert.False);
        Assert.Equal(5, bar.UpdateActionPoint(8));
        Assert.Equal("8 ", bar.Text);
    }
}
