/*
 * Drives a SkillManager built for the main player's role: casts go in through UseSkill, time
 * passes only when a test calls Update with seconds, and results are read from SkillStatus, the
 * held skill records and two lists. The constructor hooks a listener on the three cooldown events,
 * which fills _events, and swaps the effects service for one that fills _played with caster ids.
 * Dispose takes the listeners off before it closes the service scope. Tests that check the event
 * order clear _events first, so earlier casts and updates don't count.
 */
using Client.Battle;
using Client.Config;
using Client.Core;
using Client.Tests.Config.Tables;
using Client.Tests.World;
using Client.World;

namespace Client.Tests.Battle;

/// <summary>The skill runner's release freeze and the cooldown events it raises for the battle interface.</summary>
[Collection(ContentPackCollection.Name)]
public sealed class SkillManagerTests : WorldTest
{
    private const long Me = 500;
    private readonly List<(string Name, object? Param)> _events = [];
    private readonly List<long> _played = [];
    /// <summary>
    /// Field initializers run before the base constructor, so this scope is already open when
    /// WorldTest sets itself up and when the constructor body replaces a service.
    /// </summary>
    private readonly IDisposable _game = GameServices.Scope();
    private readonly EventCenter.Handler _listen;
    private readonly SkillManager _skills;

    public SkillManagerTests(ContentPackFixture pack) : base(pack)
    {
        Game.Instance.SetMainPlayer(new Player { PlayerID = Me });
        _listen = (_, a) => _events.Add((a.eventName, a.param));
        foreach (var name in new[] { SkillManager.SKILL_CD_START, SkillManager.SKILL_CD_UPDATE, SkillManager.SKILL_CD_END })
            EventCenter.Current.AddEventListener(name, _listen);
        // Replaced before the manager is built, so the manager finds the recorder whether it looks
        // the service up at construction or at a cast.
        GameServices.Current.Replace<ISkillEffects>(new RecordedCasts(_played));
        _skills = new SkillManager(new Role(new RoleVO { RemoteID = Me }));
    }

    public override void Dispose()
    {
        foreach (var name in new[] { SkillManager.SKILL_CD_START, SkillManager.SKILL_CD_UPDATE, SkillManager.SKILL_CD_END })
            EventCenter.Current.RemoveEventListener(name, _listen);
        _game.Dispose();
        Game.Instance.SetMainPlayer(null);
        base.Dispose();
    }

    /// <summary>
    /// The three times are in milliseconds, while Update and the freeze fields count in seconds:
    /// the default release of 1500 becomes a freeze of 1.5.
    /// </summary>
    private static BaseSkillVO Skill(int id, int release = 1500, int sing = 0, int act = 500, SkillTypeEnum type = SkillTypeEnum.NORMAL) =>
        new(new SkillConfigVO { SkillID = id, SkillReleasingTime = release, SkillSingingTime = sing, SkillCastingTime = act, SkillTypeEnum = type });

    private BaseSkillVO Held(int id, int release = 1500, int sing = 0, int act = 500)
    {
        var vo = Skill(id, release, sing, act);
        _skills.AddSkill(vo);
        return vo;
    }

    /// <summary>
    /// Casts with no targets. The default caster is both the main player and the manager's own
    /// role; another id stands for a cast seen from someone else.
    /// </summary>
    private void Cast(int id, long caster = Me) => _skills.UseSkill(new SkillContext(caster, [], id));

    private string[] Names => [.. _events.Select(e => e.Name)];

    /// <summary>
    /// The limit is strict and applies to the sum: 600 + 400 = 1000 ms raises one start, 600 + 401
    /// = 1001 raises two. The first start carries null, and the second carries the held record
    /// itself, not a copy.
    /// </summary>
    [Theory]
    [InlineData(600, 400, 1)]
    [InlineData(600, 401, 2)]
    [InlineData(0, 1001, 2)]
    [InlineData(0, 0, 1)]
    public void A_cast_longer_than_a_second_of_sing_and_act_time_raises_a_second_start_with_the_record(int sing, int act, int starts)
    {
        var vo = Held(1, sing: sing, act: act);
        Cast(1);
        var begun = _events.Where(e => e.Name == SkillManager.SKILL_CD_START).ToList();
        Assert.Equal(starts, begun.Count);
        Assert.Null(begun[0].Param);
        if (starts == 2) Assert.Same(vo, begun[1].Param);
    }

    [Fact]
    public void Another_roles_cast_plays_its_effects_only()
    {
        // 900 + 900 ms would raise two starts for the role's own cast, so the empty event list
        // shows that the caster's id decides it.
        var vo = Held(1, sing: 900, act: 900);
        Cast(1, caster: 777);
        Assert.Equal([777L], _played);
        Assert.Empty(_events);
        Assert.Equal((0f, 0f), (vo.FreezeTimeLeft, _skills.SkillStatus.FreezeTimeLeft));
        Assert.False(_skills.HasRunningState(SkillManager.STATUS_COOL_DOWN));
    }

    [Fact]
    public void The_freeze_is_shared_by_every_skill_and_ends_exactly_when_the_deltas_reach_the_release_time()
    {
        // The second skill's own release of 9 s is ignored: it takes the 1.5 s of the skill that
        // was cast. Steps of 0.5 are exact in binary, so three of them bring the time left to
        // exactly 0 and the comparisons need no tolerance.
        var cast = Held(1);
        var other = Held(2, release: 9000);
        Cast(1);
        _skills.Update(0.5f);
        Assert.Equal((1.5f, 1f), (other.FreezeTime, other.FreezeTimeLeft));
        _skills.Update(0.5f);
        Assert.True(_skills.HasRunningState(SkillManager.STATUS_COOL_DOWN));
        // Drops the start and the updates so far, leaving only what the final step raises: the end
        // comes before the update.
        _events.Clear();
        _skills.Update(0.5f);
        Assert.Equal(0f, _skills.SkillStatus.FreezeTimeLeft);
        Assert.Equal(0f, cast.FreezeTimeLeft);
        Assert.False(_skills.HasRunningState(SkillManager.STATUS_COOL_DOWN));
        Assert.Equal([SkillManager.SKILL_CD_END, SkillManager.SKILL_CD_UPDATE], Names);
    }

    [Fact]
    public void A_second_cast_during_a_freeze_ends_it_and_restarts_at_the_new_release_time()
    {
        Held(1);
        Held(2, release: 3000);
        // One second into a freeze of 1.5 leaves 0.5. The second cast ends that remainder and
        // starts at its own 3 s, neither adding the 0.5 nor keeping the longer of the two. Its 500
        // ms of act time stays under the limit for a second start.
        Cast(1);
        _skills.Update(1f);
        _events.Clear();
        Cast(2);
        Assert.Equal([SkillManager.SKILL_CD_END, SkillManager.SKILL_CD_START], Names);
        Assert.Equal(3f, _skills.SkillStatus.FreezeTimeLeft);
    }

    [Fact]
    public void A_release_time_of_zero_ends_the_freeze_in_its_first_frame_and_leaves_the_records_alone()
    {
        var vo = Held(1, release: 0);
        // A marker value: it would become 0 if the cast wrote its release time to the record, or
        // 0.15 if the update counted it down.
        vo.FreezeTimeLeft = 0.25f;
        Cast(1);
        _skills.Update(0.1f);
        Assert.Equal(0.25f, vo.FreezeTimeLeft);
        Assert.False(_skills.HasRunningState(SkillManager.STATUS_COOL_DOWN));
    }

    [Fact]
    public void A_skill_not_held_is_cast_on_a_record_of_its_own_and_the_list_stays()
    {
        Held(1);
        // Guards the premise: the id must be missing from the config table as well as from the
        // held skills, or the cast would run on a known row.
        Assert.Null(SkillConfigManager.Instance.GetSkillConfigVO(424242));
        Cast(424242);
        Assert.Equal([1], _skills.SkillStatus.SkillIDs);
        Assert.Equal([Me], _played);
    }

    /// <summary>
    /// The id list keeps duplicates, while the lookup by id returns the record added last. One
    /// removal takes a single 1 from the list yet already makes HasSkill false, so the list and the
    /// lookup can differ. Removing the unknown id 99 has no assertion: it passes by not throwing.
    /// </summary>
    [Fact]
    public void Adding_an_id_twice_lists_it_twice_and_removing_takes_one_occurrence()
    {
        Held(1);
        var again = Held(1);
        Assert.Equal([1, 1], _skills.SkillStatus.SkillIDs);
        Assert.Same(again, _skills.GetSkillVOByID(1));
        _skills.RemoveSkill(1);
        Assert.Equal([1], _skills.SkillStatus.SkillIDs);
        Assert.False(_skills.HasSkill(1));
        _skills.RemoveSkill(99);
    }

    /// <summary>
    /// A negative rest counts as run out, and the smallest positive rest blocks. In the last case
    /// nothing is added, so a skill that isn't held is refused whatever its cooldown.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, true)]
    [InlineData(true, -1f, true)]
    [InlineData(true, 0.01f, false)]
    [InlineData(false, 0f, false)]
    public void A_skill_is_usable_when_held_with_no_cooldown_left(bool held, float cdLeft, bool usable)
    {
        if (held) Held(1).CDLeft = cdLeft;
        Assert.Equal(usable, _skills.CanUseSkill(1));
    }

    [Fact]
    public void Resetting_cooldowns_spares_the_skills_that_reset_them()
    {
        var normal = Skill(1);
        var reset = Skill(2, type: SkillTypeEnum.RESET_CD);
        normal.CDLeft = reset.CDLeft = 4;
        _skills.AddSkill(normal);
        _skills.AddSkill(reset);
        _skills.SkillStatus.ResetAllSkillCD();
        Assert.Equal((0f, 4f), (normal.CDLeft, reset.CDLeft));
    }

    /// <summary>Records the caster of every cast played.</summary>
    private sealed class RecordedCasts(List<long> played) : ISkillEffects
    {
        /// <summary>
        /// The done callback is not called, so the manager's events and freeze in these tests come
        /// about without a play reporting its end.
        /// </summary>
        public void PlaySkill(Role role, SkillContext ctx, Action? done) => played.Add(ctx.CasterID);

        public void StopEffects(Role role)
        {
        }
    }
}
