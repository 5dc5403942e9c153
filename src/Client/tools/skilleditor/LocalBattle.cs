#if DEVTOOLS
using System.Globalization;
using System.Numerics;
using Client.Battle;
using Client.Config;
using Client.World;

namespace Client.Tools;

/// <summary>One hit the local battle deals: its time after the cast starts, its target and its damage to health.</summary>
public readonly record struct LocalHit(float At, long Target, int Damage);

/// <summary>
/// The skill editor's stand-in for the battle server: the battlers a server would announce (the caster,
/// remote id 0, team 1; the main enemy, 1, team 2; the dummies, 2 on, team 2 in a two-by-two block behind
/// the main enemy), each with 100 health and mana and its character's skills; and for a skill click the
/// targets of the cast and the hits a hit broadcast would bring: one hit of 1 health on the main enemy
/// at each attack time point of the skill. Nothing goes over the network.
/// </summary>
public sealed class LocalBattle(Func<int, IReadOnlyList<BaseSkillVO>>? skillsOf = null)
{
    public const long CasterId = 0, EnemyId = 1, FirstDummyId = 2;
    [RefersTo(typeof(CharacterConfigManager))] public const int MainCharacter = 10010;

    /// <summary>The main enemy and the dummies: a monster of the monsters table.</summary>
    [RefersTo(typeof(MonsterConfigManager))] public const int EnemyCharacter = 20301011;

    public const int Dummies = 4, Full = 100;

    private readonly Func<int, IReadOnlyList<BaseSkillVO>> _skillsOf = skillsOf ?? SkillsOf;
    private readonly List<long> _dummies = [];

    /// <summary>The dummies made so far, by remote id, in their order; it only grows.</summary>
    public IReadOnlyList<long> DummyEnemies => _dummies;

    public static readonly Vector3 CasterAt = new(18, 0, 0), EnemyAt = new(18, 0, 36);

    /// <summary>Where the dummy of remote id n stands: two to a row, each row 9 units nearer the caster.</summary>
    public static Vector3 DummyAt(long n) => new(((n % 2) - 0.5f) * 18 + 18, 0, (n - 2) / 2 * -9f + 36);

    /// <summary>The battlers of a fresh scene: the caster, the main enemy and four dummies.</summary>
    public List<RoleVO> CreateBattlers()
    {
        List<RoleVO> all = [Caster(MainCharacter), Enemy(EnemyCharacter)];
        for (var i = 0; i < Dummies; i++) all.Add(Dummy(EnemyCharacter));
        return all;
    }

    public RoleVO Caster(int character)
    {
        var vo = Battler(character, CasterId, BattlePlayerTypeEnum.TEAM1, CasterAt);
        vo.IsMainRole = true;
        return vo;
    }

    public RoleVO Enemy(int character) => Battler(character, EnemyId, BattlePlayerTypeEnum.TEAM2, EnemyAt);

    public RoleVO Dummy(int character)
    {
        var id = _dummies.Count + FirstDummyId;
        _dummies.Add(id);
        return Battler(character, id, BattlePlayerTypeEnum.TEAM2, DummyAt(id));
    }

    private RoleVO Battler(int character, long remote, BattlePlayerTypeEnum team, Vector3 at)
    {
        var vo = new RoleVO { CharacterID = character, RemoteID = remote, Team = (int)team, TeamEnum = (int)team, SceneType = SceneType.BATTLE, GridPosition = at, Position = at };
        vo.Properties.SetProperty(PropertyEnum.ATTRIBUTE_MAX_MP, Full);
        vo.Properties.SetProperty(PropertyEnum.ATTRIBUTE_MAX_HP, Full);
        vo.MP = Full;
        vo.HP = Full;
        vo.Skills.AddRange(_skillsOf(character));
        return vo;
    }

    /// <summary>Who a cast hits: the main enemy, then every dummy in its order.</summary>
    public List<long> Targets() => [EnemyId, .. _dummies];

    /// <summary>The hits of a skill: 1 health on the main enemy at each of its attack time points (the dummies take none).</summary>
    public static List<LocalHit> Hits(SkillConfigVO skill) => [.. skill.AttackTimePoints.Select(t => new LocalHit(t, EnemyId, 1))];

    /// <summary>The job of a main character id (0 for any other id).</summary>
    public static int JobOf(int character) => character switch
    {
        10010 => 1,
        20010 => 3,
        30010 => 2,
        40010 => 4,
        _ => 0,
    };

    /// <summary>
    /// A character's skills from the tables: a monster's and a companion's skill list, a main character's
    /// job skills in table order; a missing row, or a skill id the skill table lacks, gives none.
    /// </summary>
    public static IReadOnlyList<BaseSkillVO> SkillsOf(int character)
    {
        IEnumerable<int> ids = RoleVO.GetRoleTypeByID(character) switch
        {
            RoleTypeEnum.MONSTER => List(MonsterConfigManager.Instance.GetMonsterConfigVO(character)?.SkillList),
            RoleTypeEnum.MERC => List(SummonConfigManager.Instance.GetPetsConfigVO(character)?.SkillList),
            RoleTypeEnum.MAIN_ROLE => SkillConfigManager.Instance.GetSkillByJob(JobOf(character)).Select(s => s.SkillID),
            _ => [],
        };
        return [.. ids.Select(SkillConfigManager.Instance.GetSkillConfigVO).OfType<SkillConfigVO>().Select(row => new BaseSkillVO(row))];
    }

    private static IEnumerable<int> List(string? text) =>
        (text ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(p => int.TryParse(p, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id) ? id : 0)
            .Where(id => id != 0);
}
#endif
