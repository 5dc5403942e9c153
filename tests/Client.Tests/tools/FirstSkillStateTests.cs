using Client.Config;
using Client.Features.BattleUI;
using Client.Tools;
using Client.World;

namespace Client.Tests.Tools;

/// <summary>
/// The state line's <c>firstskill</c>: "ready" exactly when a tap on the row's first slot would cast, so that a script
/// can wait for it in place of a count of frames.
/// </summary>
public sealed class FirstSkillStateTests
{
    private const long Me = 7;
    private long _mp = 100;
    private int _casts;

    private static SkillConfigVO Row(int id, int cost = 10) =>
        new() { SkillID = id, SkillReleasingTime = 800, CD = 5000, ConsumeValue = cost, ConsumeTypeEnum = PropertyEnum.MP, SkillCategory = 1 };

    private SkillRow NewRow()
    {
        SkillRow row = null!;
        row = new SkillRow(vo => new SkillButton(vo, p => p == PropertyEnum.MP ? _mp : null, Me, 120, false)
        {
            // A cast tells every other button of the row, as the panel does.
            Dispatch = (name, sender, touched) =>
            {
                if (name == BattleUINoti.SKILL_CLICK) _casts++;
                if (name == BattleUINoti.SKILL_ONTOUCH)
                    foreach (var b in row.Buttons.Values) b.OnSkillTouch(sender as BaseSkillVO, touched is true);
            },
        }, 120);
        return row;
    }

    private static void Run(SkillRow row, float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += 0.01f) row.Step(0.01f);
    }

    /// <summary>A tap as the pointer gives it: down and up on the first slot's button.</summary>
    private static void Tap(SkillRow row)
    {
        var b = row.Slots[0].Button!;
        b.TouchDown();
        b.TouchUp();
    }

    [Fact]
    public void Without_the_battle_display_there_is_no_slot()
    {
        Assert.Equal("-", PlayState.FirstSkill(null));
        Assert.Equal("wait", PlayState.FirstSkill(NewRow()));
    }

    [Fact]
    public void A_dealt_skill_is_ready_once_the_spacers_before_it_have_narrowed_away()
    {
        var row = NewRow();
        row.OnSkillAdded(new BaseSkillVO(Row(1)));
        Run(row, 0.5f);
        Assert.Equal("wait", PlayState.FirstSkill(row));
        Run(row, 1f);
        Assert.Equal("ready", PlayState.FirstSkill(row));
    }

    [Fact]
    public void After_a_cast_it_waits_through_the_jump_the_rest_and_the_cooldown_and_a_tap_then_casts()
    {
        var row = NewRow();
        row.OnSkillAdded(new BaseSkillVO(Row(1)));
        row.OnSkillAdded(new BaseSkillVO(Row(2)));
        Run(row, 1.5f);
        Assert.Equal("ready", PlayState.FirstSkill(row));

        Tap(row);
        var first = row.Slots[0].Button!.SkillVO;
        var seen = new List<string>();
        // The jump (0.2 s) casts; the server's cooldown comes with the cast and the face rests 1 s.
        for (var i = 0; i < 25; i++)
        {
            row.Step(0.01f);
            if (_casts == 1 && first.ServerCD == 0) first.ServerCD = 3f;
            seen.Add(PlayState.FirstSkill(row));
        }
        Assert.Equal(1, _casts);
        Assert.All(seen, s => Assert.Equal("wait", s));
        // The battle counts the cooldown down; the slot stays "wait" until it has run out.
        var steps = 0;
        while (first.ServerCD > 0)
        {
            row.Step(0.01f);
            Assert.Equal("wait", PlayState.FirstSkill(row));
            first.ServerCD = Math.Max(0, first.ServerCD - 0.01f);
            steps++;
        }
        Assert.InRange(steps, 290, 310);
        // The button reads the cooldown's end on its next frames: ready within a few, and not before a tap would cast.
        var after = 0;
        while (PlayState.FirstSkill(row) != "ready" && after < 5)
        {
            row.Step(0.01f);
            after++;
        }
        Assert.InRange(after, 1, 2);
        Assert.True(row.Slots[0].Button!.CanUseSkill);
        Tap(row);
        Run(row, 0.3f);
        Assert.Equal(2, _casts);
    }

    [Fact]
    public void Short_of_its_cost_or_while_the_first_button_collapses_a_tap_would_not_cast_there()
    {
        var row = NewRow();
        row.OnSkillAdded(new BaseSkillVO(Row(1, cost: 50)));
        row.OnSkillAdded(new BaseSkillVO(Row(2, cost: 10)));
        Run(row, 1.5f);
        _mp = 20;
        Run(row, 0.02f);
        Assert.Equal("wait", PlayState.FirstSkill(row));
        Tap(row);
        Run(row, 0.3f);
        Assert.Equal(0, _casts);

        // The first skill leaves the row: the second slides into the first slot and is ready once the row is still.
        _mp = 100;
        row.OnSkillRemoved(1);
        Run(row, 0.5f);
        Assert.Equal("wait", PlayState.FirstSkill(row));
        Run(row, 1.5f);
        Assert.Equal(2, row.Slots[0].Button!.SkillVO.SkillID);
        Assert.Equal("ready", PlayState.FirstSkill(row));
    }
}
