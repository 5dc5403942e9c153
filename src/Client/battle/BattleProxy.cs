using Client.Config;
using Client.Core;
using Client.World;

[assembly: Notes(typeof(Client.Battle.BattleProxy))]

namespace Client.Battle;

/// <summary>Teams of a battle.</summary>
public enum BattlePlayerTypeEnum
{
    NONE = 0,
    TEAM1 = 1,
    TEAM2 = 2,
    NEUTRAL = 3,
}

/// <summary>Categories of battlers: each team's members and companions, and the third side.</summary>
public enum BattlePlayerCategaryEnum
{
    TEAM1_MEMBER = 1,
    TEAM1_MERC = 2,
    TEAM2_MEMBER = 3,
    TEAM2_MERC = 4,
    TEAM3 = 5,
}

/// <summary>The running battle's data: battlers by team, category and all together, selections, flags and the result.</summary>
public sealed class BattleDU : BaseDataUnit
{
    public bool IsBattleLoaded;
    public bool IsBattleStarted;
    public bool IsMainRoleAdded;
    public long MainRoleID;
    public int MainRoleTeam;
    public BattlePlayerTypeEnum MainRoleTeamEnum;
    public RoleVO? MainRole;
    public RoleVO? SelectedEnemy;
    public RoleVO? SelectedTeammate;
    public readonly List<RoleVO> Team1 = [];
    public readonly List<RoleVO> Team2 = [];
    public readonly List<RoleVO> Neutrals = [];
    public readonly Dictionary<BattlePlayerTypeEnum, List<RoleVO>> Teams = [];
    public Dictionary<int, List<RoleVO>> Categaries = [];
    public readonly List<RoleVO> AllBattlers = [];
    public bool IsMainRoleDead;
    public int BattleTime;
    public BattleEndInfo? BattleEndInfo;
    public bool AutoBattle;
}

/// <summary>The one place where the running battle's state lives; it outlives the battle module so the result stays readable.</summary>
[RequireDU(typeof(BattleDU))]
public sealed class BattleProxy : BaseProxy, IBattleView, IBattleTargets
{
    public const string BATTLE_TARGET_SELECTED = "BattleNoti_battle_target_selected";
    public const string ROLE_DEAD = "BattleNoti_roleDead";
    public const string ON_AUTO_BATTLE = "BattleNoti_ON_AUTO_BATTLE";

    /// <summary>The selected target changed.</summary>
    public static readonly Note BattleTargetSelected = new(BATTLE_TARGET_SELECTED);

    /// <summary>A battler died.</summary>
    public static readonly Note RoleDead = new(ROLE_DEAD);

    private BattleDU Du => (BattleDU)DataUnit!;

    public override void OnRegister()
    {
        base.OnRegister();
        if (App is PlayerApp { Player: { } p }) Du.MainRoleID = p.PlayerID;
        EventBus.AddEventListener(BaseBattleState.BATTLE_BUFF_TAUNT, ChangeSelectTargetByBuff);
        // The behaviour code asks the battle of the proxy registered last.
        (GameServices.Get<IBattleQueries>() as BattleQueries)?.Attach(this);
    }

    public override void OnRemove()
    {
        EventBus.RemoveEventListener(BaseBattleState.BATTLE_BUFF_TAUNT, ChangeSelectTargetByBuff);
        (GameServices.Get<IBattleQueries>() as BattleQueries)?.Detach(this);
        base.OnRemove();
    }

    public void Reset()
    {
        Du.AllBattlers.Clear();
        Du.Team1.Clear();
        Du.Team2.Clear();
        Du.Neutrals.Clear();
        Du.Teams[BattlePlayerTypeEnum.TEAM1] = Du.Team1;
        Du.Teams[BattlePlayerTypeEnum.TEAM2] = Du.Team2;
        Du.Teams[BattlePlayerTypeEnum.NEUTRAL] = Du.Neutrals;
        Du.Categaries = [];
        Du.IsBattleLoaded = Du.IsBattleStarted = Du.IsMainRoleDead = Du.IsMainRoleAdded = false;
        Du.SelectedEnemy = null;
        Du.BattleEndInfo = null;
        Du.AutoBattle = false;
    }

    /// <summary>Whether this battle's main role has come (the teams are read only after it).</summary>
    public bool IsMainRoleAdded => Du.IsMainRoleAdded;

    private void CheckMainRoleAdded()
    {
        if (!Du.IsMainRoleAdded) Tavlin.Debug.LogError("Main role not added");
    }

    public void SetMainRoleVO(RoleVO vo)
    {
        Du.MainRole = vo;
        Du.MainRoleID = vo.RemoteID;
        Du.MainRoleTeam = vo.Team;
        Du.MainRoleTeamEnum = (BattlePlayerTypeEnum)vo.TeamEnum;
        Du.IsMainRoleAdded = true;
        AddBattler(vo);
    }

    /// <summary>Places the battler in its team, its category and the list of all; a battler of no known team is logged and left out.</summary>
    public void AddBattler(RoleVO vo)
    {
        CheckMainRoleAdded();
        if (!Du.Teams.TryGetValue((BattlePlayerTypeEnum)vo.TeamEnum, out var team))
        {
            Tavlin.Debug.LogError("Battler ", vo.RemoteID, " has no team: ", vo.TeamEnum);
            return;
        }
        team.Add(vo);
        if (!Du.Categaries.TryGetValue(vo.CategaryEnum, out var cat)) Du.Categaries[vo.CategaryEnum] = cat = [];
        cat.Add(vo);
        Du.AllBattlers.Add(vo);
        vo.IsEnemy = IsEnemy(vo);
    }

    public RoleVO? GetMainRoleVO() { CheckMainRoleAdded(); return Du.MainRole; }

    public long GetMainRoleID() { CheckMainRoleAdded(); return Du.MainRoleID; }

    public bool IsMainRole(long remoteID) => GetMainRoleID() == remoteID;

    public BattlePlayerTypeEnum GetEnemyTeamEnum()
    {
        CheckMainRoleAdded();
        return Du.MainRoleTeamEnum switch
        {
            BattlePlayerTypeEnum.TEAM1 => BattlePlayerTypeEnum.TEAM2,
            BattlePlayerTypeEnum.TEAM2 => BattlePlayerTypeEnum.TEAM1,
            _ => BattlePlayerTypeEnum.NONE,
        };
    }

    public bool IsEnemy(RoleVO vo) => (BattlePlayerTypeEnum)vo.TeamEnum == GetEnemyTeamEnum();

    public List<RoleVO>? GetTeamMembers(bool mine) =>
        mine ? Du.Teams.GetValueOrDefault(Du.MainRoleTeamEnum) : Du.Teams.GetValueOrDefault(GetEnemyTeamEnum());

    public List<RoleVO> GetAllBattlers() => [.. Du.AllBattlers];

    /// <summary>The live list of a team's battlers, or none for a team the battle has no list of.</summary>
    public List<RoleVO>? GetTeamMembers(BattlePlayerTypeEnum team) => Du.Teams.GetValueOrDefault(team);

    /// <summary>The live list of a category's battlers, or none when no battler of it has come.</summary>
    public List<RoleVO>? GetGategaryMember(BattlePlayerCategaryEnum category) => Du.Categaries.GetValueOrDefault((int)category);

    /// <summary>Every battler but the main role, in battler order (a new list).</summary>
    public List<RoleVO> GetAllBattlersExceptMainRole() => Du.AllBattlers.Where(b => b.RemoteID != Du.MainRoleID).ToList();

    /// <summary>The companion the player owns in the battle: <see cref="FindMerc"/> over the battlers.</summary>
    public MercVO? GetMerc(long ownerID) => FindMerc(Du.AllBattlers, ownerID);

    /// <summary>
    /// The first companion among <paramref name="battlers"/> owned by <paramref name="ownerID"/>; companions with ids of
    /// the pet block (39000000 to 39999999) are passed over. None when there is none.
    /// </summary>
    public static MercVO? FindMerc(IEnumerable<RoleVO> battlers, long ownerID)
    {
        foreach (var b in battlers.ToList())
        {
            if (b.RoleType != RoleTypeEnum.MERC || b.CharacterID is >= 39000000 and <= 39999999) continue;
            if (b is MercVO m && m.MercOwnerID == ownerID) return m;
        }
        return null;
    }

    public RoleVO? GetBattler(long remoteID)
    {
        // Asked for each hit: a plain loop, where a predicate would make a closure and a delegate each time.
        foreach (var b in Du.AllBattlers)
            if (b.RemoteID == remoteID) return b;
        return null;
    }

    /// <summary>The first enemy-team monster whose row makes it an instance or world boss.</summary>
    public RoleVO? GetBattleerBoss() => Du.Team2.Find(v => v.RoleType == RoleTypeEnum.MONSTER && v.BaseRoleConfigVO is MonsterConfigVO { MonsterType: MonsterType.BOSS_INSTANCE or MonsterType.BOSS_WORLD });

    public bool IsBoss(RoleVO role) => GetBattleerBoss() is { } boss && boss.RemoteID == role.RemoteID;

    public void SetTargetRole(RoleVO vo)
    {
        if (IsEnemy(vo)) Du.SelectedEnemy = vo;
        else Du.SelectedTeammate = vo;
        BattleTargetSelected.Send(this);
    }

    /// <summary>Selects each target given (an enemy as the enemy, any other as the teammate), then tells of it once.</summary>
    public void SetTargets(RoleVO?[] vos)
    {
        foreach (var vo in vos)
        {
            if (vo == null) continue;
            if (IsEnemy(vo)) Du.SelectedEnemy = vo;
            else Du.SelectedTeammate = vo;
        }
        BattleTargetSelected.Send(this);
    }

    void IBattleTargets.SetTargets(RoleVO? enemy, RoleVO? teammate) => SetTargets([enemy, teammate]);

    RoleVO? IBattleTargets.MainRoleVO => Du.IsMainRoleAdded ? Du.MainRole : null;

    int? IBattleTargets.EnemyTeam => Du.IsMainRoleAdded && GetEnemyTeamEnum() is var e and not BattlePlayerTypeEnum.NONE ? (int)e : null;

    bool IBattleTargets.EnemyTeamHasMembers => GetTeamMembers(false) is { Count: > 0 };

    IReadOnlyList<RoleVO> IBattleTargets.AllBattlers => Du.AllBattlers;

    RoleVO? IBattleTargets.SelectedTeammate => Du.SelectedTeammate;

    RoleVO? IBattleTargets.SelectedEnemy => Du.SelectedEnemy;

    public void AutoSetTargetRole(RoleVO vo) => Du.SelectedEnemy ??= vo;

    /// <summary>The first living member of team 1 becomes the selected teammate; nothing when all are dead.</summary>
    public void AutoSetTeamTargetRole()
    {
        if (Du.Team1.Find(v => !v.Dead) is not { } vo) return;
        Du.SelectedTeammate = vo;
        BattleTargetSelected.Send(this);
    }

    public bool IsRoleSelected(RoleVO vo) => IsRoleSelected(vo.RemoteID);

    public bool IsRoleSelected(long remoteID) => Du.SelectedEnemy?.RemoteID == remoteID || Du.SelectedTeammate?.RemoteID == remoteID;

    private void ChangeSelectTargetByBuff(object? sender, EventCenter.Args args)
    {
        if (sender is not long taunted || args.param is not long taunter || taunted != GetMainRoleID()) return;
        if (GetAllBattlers().Find(b => b.RemoteID == taunter) is { } by) SetTargetRole(by);
    }

    /// <summary>Starts or stops the main role's auto battle and tells the interface.</summary>
    public void AutoBattleStatus()
    {
        if (GameScene.Instance.SceneManager?.GetUnitByRemoteId(Du.MainRoleID) is Role main)
        {
            main.InitAI();
            if (Du.AutoBattle) main.AIManager?.StartStrategy<BaseRoleAutoBattleStrategies>();
            else main.AIManager?.StopStrategy<BaseRoleAutoBattleStrategies>();
        }
        EventBus.DispatchEvent(ON_AUTO_BATTLE, Du.AutoBattle);
    }

    public void OnBattleEnd(BattleEndInfo info)
    {
        Du.BattleEndInfo = info;
        Du.IsBattleLoaded = false;
    }

    public bool IsBattleLoaded { get => Du.IsBattleLoaded; set => Du.IsBattleLoaded = value; }
    public bool IsBattleStarted { get => Du.IsBattleStarted; set => Du.IsBattleStarted = value; }
    public bool IsAutoBattle { get => Du.AutoBattle; set => Du.AutoBattle = value; }
    public int BattleTime { get => Du.BattleTime; set => Du.BattleTime = value; }

    public bool IsMainRoleDead
    {
        get => Du.IsMainRoleDead;
        set
        {
            Du.IsMainRoleDead = value;
            RoleDead.Send(this);
        }
    }

    public BattleEndInfo? GetBattleResult() => Du.BattleEndInfo;

    public RoleVO? GetSelectedEnemy() => Du.SelectedEnemy;

    public RoleVO? GetSelectedTeammate() => Du.SelectedTeammate;

    bool IBattleView.IsLoaded => Du.IsBattleLoaded;

    RoleVO? IBattleView.SelectedEnemy => Du.SelectedEnemy;
}

/// <summary>The role class of every unit of a battle: a role with the battle's skill checks.</summary>
public sealed class Battler(RoleVO vo, Player? player = null) : Role(vo, player)
{
    public const int ChannelSkillType = 8;

    /// <summary>Not while stunned, silenced, asleep or frozen; while attacking only when the running skill may be interrupted.</summary>
    public bool AvaliableToUseSkill()
    {
        if (BattleParts is BuffStateManager m && (m.IsStunned() || m.IsSilence() || m.IsSleep() || m.IsFrozen())) return false;
        if (!RoleVO.IsAttacking) return true;
        return SkillConfigManager.Instance.GetSkillConfigVO(RoleVO.UsingSkillID)?.SkillType == ChannelSkillType;
    }

    /// <summary>Tries the skill on the target when it is not cooling down.</summary>
    public void UseSkill(long targetID, int skillID)
    {
        if (!SkillManager.Of(this).CanUseSkill(skillID)) return;
        UnitStateManager?.RestartState(RoleStateEnum.STATE_SKILL_TRY_TO_USE, new SkillContext(RemoteID, [targetID], skillID), null);
    }
}
