using Client.World;

namespace Client.Tests.World;

/// <summary>The battle as the behaviour code sees it in a test: nothing until the test says otherwise.</summary>
internal sealed class TestBattleQueries : IBattleQueries
{
    public IBattleView? Current { get; set; }
    public Func<Role, RoleCondition, bool> Conditions { get; set; } = (_, _) => false;
    public Func<Role, RoleSkillSet?> Skills { get; set; } = _ => null;
    public Func<Role, IBattleTargets?> Targets { get; set; } = _ => null;

    public bool HasCondition(Role role, RoleCondition condition) => Conditions(role, condition);
    public RoleSkillSet? SkillsOf(Role role) => Skills(role);
    public IBattleTargets? TargetsOf(Role role) => Targets(role);
}

/// <summary>The battle's machines of a role in a test: the parts the test gives, and what was asked of them.</summary>
internal sealed class TestRoleCombat : IRoleCombat
{
    public Func<Role, IRoleBattleParts?> Parts { get; set; } = _ => null;
    public List<(Role Role, SkillContext Skill)> Skills { get; } = [];
    public List<Role> CooldownResets { get; } = [];
    public List<Role> BuffClears { get; } = [];

    public IRoleBattleParts? CreateParts(Role role) => Parts(role);
    public void UseSkill(Role role, SkillContext skill) => Skills.Add((role, skill));
    public void ResetAllSkillCD(Role role) => CooldownResets.Add(role);
    public void ClearBuffStates(Role role) => BuffClears.Add(role);
}

/// <summary>A role's effect machine in a test: whether a skill runs, the hits played, the dissolve the test gives.</summary>
internal sealed class TestRoleEffects : IRoleEffects
{
    public Func<Role, bool> Running { get; set; } = _ => false;
    public List<(Role Role, SkillHitContext Hit)> Hits { get; } = [];
    public Action<Role, float, Action> Dissolver { get; set; } = (_, _, done) => done();
    public List<Role> Stopped { get; } = [];

    public bool IsRunningSkill(Role role) => Running(role);
    // It keeps what it was told for the test to read: a lent hit is held for good.
    public void PlayHit(Role role, SkillHitContext hit)
    {
        hit.Hold();
        Hits.Add((role, hit));
    }
    public void Dissolve(Role role, float seconds, Action done) => Dissolver(role, seconds, done);
    public void CloseEffects(Role role, bool closed) { }
    public void StopEffects(Role role) => Stopped.Add(role);
}

/// <summary>The unit labels in a test: what the world asked to show, in order.</summary>
internal sealed class TestUnitLabels : IUnitLabels
{
    public List<(BaseUnit Unit, string Text, string Style, bool Shown)> Plates { get; } = [];
    public List<(Role Role, int Change, HPChangingTypeEnum Kind)> Numbers { get; } = [];
    public List<(Role Role, int Max)> Ranges { get; } = [];
    public List<(BaseUnit Unit, string Text, float Seconds)> Chats { get; } = [];

    public IUnitOverheadDisplay? CreateDisplay(BaseUnit unit) => null;
    public void NamePlate(BaseUnit unit, string text, string style, bool shown) => Plates.Add((unit, text, style, shown));
    public void HealthChange(Role role, int change, HPChangingTypeEnum kind) => Numbers.Add((role, change, kind));
    public void SetHP(Role role, int hp) { }
    public void SetHPRange(Role role, int max) => Ranges.Add((role, max));
    public void SkillResults(BaseUnit unit, IReadOnlyList<int> results) { }
    public void SetChatContent(BaseUnit unit, string text, float seconds) => Chats.Add((unit, text, seconds));
}

/// <summary>A monster's attack in a test: the function objects whose campaign it asked for.</summary>
internal sealed class TestCampaignStart : ICampaignStart
{
    public List<object> Started { get; } = [];

    public void StartCampaign(object functionObject) => Started.Add(functionObject);
}

/// <summary>A chest being opened or not, as the test says.</summary>
internal sealed class TestChestOpening : IChestOpening
{
    public bool IsOpeningChest { get; set; }
}

/// <summary>The main role record the test names; the player id the test names.</summary>
internal sealed class TestMainRole(Func<RoleVO?> record, long? playerId = null) : IMainRoleRecord
{
    public RoleVO? MainRoleVO => record();
    public long? MainPlayerId => playerId;
}

/// <summary>Zoom timers the test fires itself.</summary>
internal sealed class TestZoomTimer(Action<Action, float> schedule) : IZoomTimer
{
    public void Schedule(Action callback, float seconds) => schedule(callback, seconds);
}
