using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Net;
using Client.World;
using Engine;
using Protocol;
using Protocol.Messages;

[assembly: AIStrategy("BaseRoleAutoBattleStrategies", typeof(Client.World.BaseRoleAutoBattleStrategies))]
[assembly: AIStrategy("BaseRoleAutoReleaseStrategies", typeof(Client.World.BaseRoleAutoReleaseStrategies))]
[assembly: AIStrategy("BaseRoleAutoMoveStrategies", typeof(Client.World.BaseRoleAutoMoveStrategies))]

namespace Client.World;

/// <summary>One skill of a role as the auto battle sees it: its row and its cooldowns left.</summary>
public sealed class BaseSkillVO(SkillConfigVO config)
{
    public SkillConfigVO Config = config;
    public int SkillID => Config.SkillID;
    public float FreezeTime;
    public float FreezeTimeLeft;
    public float GroupCD;
    public float CDLeft;
    public float UnionCD = 1000;
    public float ServerCD;
}

/// <summary>A role's skills in the role's order (filled by the battle's skill runner).</summary>
public sealed class RoleSkillSet
{
    public readonly List<int> SkillIDs = [];
    public readonly Dictionary<int, BaseSkillVO> SkillDict = [];

    public void Add(BaseSkillVO skill)
    {
        SkillIDs.Add(skill.Config.SkillID);
        SkillDict[skill.Config.SkillID] = skill;
    }
}

/// <summary>An entry of the auto-priority sort.</summary>
public readonly record struct AutoSkillInfo(int Id, int Index, int AutoPriority);

/// <summary>
/// Auto battle: once per think, presses the first ready skill in auto-priority order as the skill
/// button would; the next think waits for that skill's release time.
/// </summary>
public sealed class BaseRoleAutoBattleStrategies : BaseAIStrategy
{
    public const string AUTO_SKILL_RELEASE = "BattleNoti_AUTO_SKILL_RELEASE";
    public const float ThinkTimer = 1.0f;

    public readonly int[] SortCondition = [6, 8, 1, 4, 5, 7, 9, 2, 3];

    private Role _role = null!;
    private readonly List<AutoSkillInfo> _infos = [];
    private readonly List<BaseSkillVO> _sorted = [];

    protected override void OnEnter()
    {
        base.OnEnter();
        ThinkInterval = ThinkTimer;
        _role = (Role)Owner!;
    }

    protected override void Think()
    {
        var battle = GameServices.Get<IBattleQueries>();
        if (battle.Current is not { IsAutoBattle: true })
        {
            EndState();
            return;
        }
        if (battle.HasCondition(_role, RoleCondition.Frozen) || battle.HasCondition(_role, RoleCondition.Silenced)
            || battle.HasCondition(_role, RoleCondition.Stunned)) return;
        var mp = _role.RoleVO.MP;
        if (battle.SkillsOf(_role) is not { } skills)
        {
            ThinkInterval = ThinkTimer;
            return;
        }
        foreach (var skill in SortSkillByAutoPriority(skills))
        {
            if (skill.FreezeTimeLeft > 0 || skill.ServerCD > 0) continue;
            var combo = skill.Config.IsMusou;
            if (combo ? _role.RoleVO.Anger < 100 : mp < skill.Config.ConsumeValue) continue;
            EventCenter.Current.DispatchEvent(AUTO_SKILL_RELEASE, skill.Config.SkillID);
            ThinkTime(skill.Config);
            if (!combo) EngineLog.Error("Release skill: " + skill.Config.SkillID + " MP:" + skill.Config.ConsumeValue);
            return;
        }
        ThinkInterval = ThinkTimer;
    }

    /// <summary>The next interval: a release time above a second in seconds plus 0.5, else 1.5 seconds.</summary>
    public void ThinkTime(SkillConfigVO skill) =>
        ThinkInterval = skill.SkillReleasingTime > 1000 ? (float)(skill.SkillReleasingTime / 1000.0 + 0.5) : 1.5f;

    /// <summary>Lower auto priority first; equal priorities in the role's order.</summary>
    public List<BaseSkillVO> SortSkillByAutoPriority(RoleSkillSet skills)
    {
        _infos.Clear();
        for (var i = 0; i < skills.SkillIDs.Count; i++)
        {
            var id = skills.SkillIDs[i];
            _infos.Add(new AutoSkillInfo(id, i, skills.SkillDict[id].Config.AutoPriority));
        }
        _infos.Sort(ByAutoPriority);
        _sorted.Clear();
        foreach (var info in _infos) _sorted.Add(skills.SkillDict[info.Id]);
        return _sorted;
    }

    private static readonly Comparison<AutoSkillInfo> ByAutoPriority = SortAutoPriority;

    public static int SortAutoPriority(AutoSkillInfo a, AutoSkillInfo b) =>
        a.AutoPriority != b.AutoPriority ? a.AutoPriority.CompareTo(b.AutoPriority) : a.Index.CompareTo(b.Index);

    /// <summary>The type-bucket order: combo skills first (last met first), then by health and skill type.</summary>
    public List<BaseSkillVO> SubSortSkill(RoleSkillSet skills)
    {
        var combos = new List<BaseSkillVO>();
        var dic = InitDic();
        var low = _role.RoleVO.MaxHP > 0 && (float)_role.RoleVO.HP / _role.RoleVO.MaxHP < 0.7f;
        foreach (var id in skills.SkillIDs)
        {
            var s = skills.SkillDict[id];
            if (s.Config.IsMusou)
            {
                combos.Insert(0, s);
                continue;
            }
            var bucket = low ? s.Config.SkillType == 3 ? 0 : 1 : s.Config.SkillType switch { 1 => 0, 2 => 1, _ => 2 };
            dic[bucket].Add(s);
        }
        combos.AddRange(SubSortByType(dic));
        return combos;
    }

    public static Dictionary<int, List<BaseSkillVO>> InitDic() => new() { [0] = [], [1] = [], [2] = [] };

    public List<BaseSkillVO> SubSortByType(Dictionary<int, List<BaseSkillVO>> dic)
    {
        var result = new List<BaseSkillVO>();
        foreach (var bucket in dic.OrderBy(k => k.Key))
            foreach (var type in SortCondition)
                result.AddRange(bucket.Value.Where(s => s.Config.Type == type));
        return result;
    }

    protected override void OnExit() => EngineLog.Error("stop autobattle");
}

/// <summary>Every three seconds, the main role casts its job's basic attack at the selected enemy.</summary>
public sealed class BaseRoleAutoReleaseStrategies : BaseAIStrategy
{
    private Role _role = null!;

    public int AutoSkillId { get; private set; }

    protected override void OnEnter()
    {
        base.OnEnter();
        _role = (Role)Owner!;
        ThinkInterval = 3;
    }

    protected override void Think()
    {
        Tavlin.Debug.Log("Think");
        if (_role.RoleVO.HP <= 0)
        {
            _role.DestroyAI();
            return;
        }
        if (_role.RoleStateManager is not { } machine || !machine.IsIdle()) return;
        var battle = GameServices.Get<IBattleQueries>();
        if (battle.HasCondition(_role, RoleCondition.Stunned) || battle.HasCondition(_role, RoleCondition.Asleep)) return;
        var target = battle.Current?.SelectedEnemy;
        if (target == null || target.Team == _role.RoleVO.Team) return;
        if (!_role.RoleVO.IsMainRole) return;
        GetCharacterInfo();
        OnRunSkillMethod(target);
    }

    /// <summary>
    /// The job's basic attack: the first skill row of the main character's job with skill type 1. The job is the
    /// record's JOB property, else its character's job (a battler's record carries no JOB); without a job the skill
    /// stays as it was, since the rows of job 0 are the monsters' skills.
    /// </summary>
    public void GetCharacterInfo()
    {
        var main = GameServices.Get<IMainRoleRecord>().MainRoleVO;
        var job = main?.Properties.GetPropertyValue(PropertyEnum.JOB) is > 0 and var j ? j : (int)(main?.Job ?? 0);
        if (job <= 0) return;
        foreach (var row in SkillConfigManager.Instance.GetSkillByJob(job))
            if (row.SkillType == 1)
            {
                AutoSkillId = row.SkillID;
                return;
            }
    }

    public void OnRunSkillMethod(RoleVO target)
    {
        if (target.Team == _role.RoleVO.Team) return;
        _role.RoleStateManager?.RunState(RoleStateEnum.STATE_SKILL_TRY_TO_USE, new SkillContext(_role.RemoteID, [target.RemoteID], AutoSkillId), null);
    }
}

/// <summary>
/// Keeps a battle role from standing on its allies: when allies stand within three units it walks a
/// point toward a free quadrant until it is clear of the nearest and asks the server for that cell.
/// </summary>
public sealed class BaseRoleAutoMoveStrategies : BaseAIStrategy
{
    public enum DIRECTION
    {
        LEFTUP = 1,
        LEFTDOWN = 2,
        RIGHTUP = 3,
        RIGHTDOWN = 4,
    }

    /// <summary>Allies at this ground distance or nearer count as close.</summary>
    public const float KEEP_AWAY = 3.0f;
    public const float STEP = 0.1f;

    private Role _role = null!;
    public Dictionary<long, float> RoleDistance = [];
    public Dictionary<long, int> RoleDirectionDic = [];
    public List<long> RoleRemoteIDList = [];
    public List<long> RoleDistanceOverList = [];
    public bool[] locationBool = new bool[4];
    public int LeftUp, LeftDown, RightUp, RightDown;

    protected override void OnEnter()
    {
        base.OnEnter();
        _role = (Role)Owner!;
        ThinkInterval = GameServices.Get<IBehaviourRandom>().Range(3, 6);
    }

    protected override void Think()
    {
        if (_role.RoleStateManager is not { } machine || !machine.IsIdle()) return;
        var battle = GameServices.Get<IBattleQueries>();
        if (battle.HasCondition(_role, RoleCondition.Stunned) || battle.HasCondition(_role, RoleCondition.Asleep)) return;
        ThinkOnce();
    }

    /// <summary>One decision without the idle check (the steps of a think).</summary>
    public void ThinkOnce()
    {
        RoleDistance.Clear();
        RoleDirectionDic.Clear();
        RoleRemoteIDList.Clear();
        RoleDistanceOverList.Clear();
        LeftUp = LeftDown = RightUp = RightDown = 0;
        Array.Clear(locationBool);
        GetAllRoleDistance();
        if (RoleDistance.Count == 0 || RoleRemoteIDList.Count == 0) return;
        OnRoleDistanceSort();
        GetDistanceOverRoles();
        if (RoleDistanceOverList.Count == 0) return;
        GetRoleDirection();
        GetNewLoacation();
    }

    public void GetAllRoleDistance()
    {
        var vos = GameScene.Instance.SceneManager?.GetAllUnitVOs();
        if (vos == null) return;
        foreach (var vo in vos)
        {
            if (vo is not RoleVO r || r.IsMainRole || r.HP <= 0) continue;
            GetRolesDistance(r);
        }
    }

    public void GetRolesDistance(RoleVO vo)
    {
        if (vo.Team != _role.RoleVO.Team) return;
        if (BattleStateEasyUse.GetRoleMethod(vo.RemoteID)?.Model?.GO is not { } other || _role.Model?.GO is not { } me) return;
        RoleDistance[vo.RemoteID] = Flat(me.Transform.LocalPosition, other.Transform.LocalPosition);
        RoleRemoteIDList.Add(vo.RemoteID);
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public void OnRoleDistanceSort()
    {
        for (var i = 0; i < RoleRemoteIDList.Count - 1; i++)
            for (var j = i + 1; j < RoleRemoteIDList.Count; j++)
                if (RoleDistance[RoleRemoteIDList[i]] > RoleDistance[RoleRemoteIDList[j]])
                    (RoleRemoteIDList[i], RoleRemoteIDList[j]) = (RoleRemoteIDList[j], RoleRemoteIDList[i]);
    }

    /// <summary>The allies up to the first one farther than the keep-away distance; exactly at it counts as close.</summary>
    public void GetDistanceOverRoles()
    {
        foreach (var id in RoleRemoteIDList)
        {
            if (RoleDistance[id] > KEEP_AWAY) break;
            RoleDistanceOverList.Add(id);
        }
    }

    /// <summary>Where an ally stands seen from a position on the ground plane.</summary>
    public static DIRECTION DirectionOf(Vector2 me, Vector2 ally) =>
        me.X > ally.X
            ? me.Y > ally.Y ? DIRECTION.LEFTDOWN : DIRECTION.LEFTUP
            : me.Y > ally.Y ? DIRECTION.RIGHTDOWN : DIRECTION.RIGHTUP;

    public void GetRoleDirection()
    {
        var me = Plane(_role);
        foreach (var id in RoleRemoteIDList)
        {
            var d = DirectionOf(me, Plane(BattleStateEasyUse.GetRoleMethod(id)));
            RoleDirectionDic[id] = (int)d;
            switch (d)
            {
                case DIRECTION.LEFTUP: LeftUp++; break;
                case DIRECTION.LEFTDOWN: LeftDown++; break;
                case DIRECTION.RIGHTUP: RightUp++; break;
                default: RightDown++; break;
            }
        }
    }

    private static Vector2 Plane(Role? r) => r?.Model?.GO?.Transform.LocalPosition is { } p ? new Vector2(p.X, p.Z) : default;

    public void GetNewLoacation()
    {
        foreach (var id in RoleDistanceOverList) OnDrawEmptyLocation(RoleDirectionDic[id]);
        GetRoleNewLocation();
    }

    public void OnDrawEmptyLocation(int direction)
    {
        if (direction is >= 1 and <= 4) locationBool[direction - 1] = true;
    }

    /// <summary>The free quadrant next to a crowded one, by the rules in order; -1 when every quadrant is taken.</summary>
    public static int ChooseLocation(bool[] taken)
    {
        bool lu = taken[0], ld = taken[1], ru = taken[2], rd = taken[3];
        if (!lu && (ld || rd)) return 0;
        if (!ld && (ru || lu)) return 1;
        if (!ru && (ld || rd)) return 2;
        if (!rd && (lu || ru)) return 3;
        return -1;
    }

    public void GetRoleNewLocation()
    {
        var location = ChooseLocation(locationBool);
        if (location >= 0) OnRoleMoveOn(location);
    }

    public void OnRoleMoveOn(int location)
    {
        var me = Plane(_role);
        var nearest = Plane(BattleStateEasyUse.GetRoleMethod(RoleDistanceOverList[0]));
        var grid = GameScene.Instance.SceneSpace?.Grid;
        var (x, z) = WalkClear(me, nearest, location, grid?.rect);
        OnRoleMove(x, z);
    }

    /// <summary>Walks the point in steps of 0.1 toward the quadrant until it is farther than the keep-away distance from the ally.</summary>
    public static (float X, float Z) WalkClear(Vector2 start, Vector2 ally, int location, (float X, float Y, float Width, float Height)? rect)
    {
        var sx = location is 0 or 1 ? -STEP : STEP;
        var sz = location is 0 or 2 ? STEP : -STEP;
        double x = start.X, z = start.Y;
        do
        {
            var nz = z + sz;
            if (rect is not { } r || (nz >= r.Y && nz <= r.Y + r.Height)) z = nz;
            x += sx;
        }
        while (Math.Sqrt((x - ally.X) * (x - ally.X) + (z - ally.Y) * (z - ally.Y)) <= KEEP_AWAY);
        return ((float)x, (float)z);
    }

    public void OnRoleMove(float x, float z)
    {
        if (GameScene.Instance.SceneSpace?.Grid is not { } grid || !grid.GetCoordinateByPlanePosition(new Vector2(x, z), out Vector2 cell)) return;
        _role.Player?.Socket?.GetCommand(OpCode.SYNC_BATTLE_POSITION)?.AddRequest(BattlePositionReport(cell));
    }

    /// <summary>The battle's report of one grid cell (the cell's second coordinate is the report's first).</summary>
    public static SyncBattlePositionReq BattlePositionReport(Vector2 cell)
    {
        var req = new SyncBattlePositionReq();
        req.positions.Add(new PositionInfoBean { indexX = (int)cell.Y, indexY = (int)cell.X });
        return req;
    }

    protected override void OnExit()
    {
        RoleDistance = [];
        RoleDirectionDic = [];
        RoleRemoteIDList = [];
        RoleDistanceOverList = [];
    }
}
