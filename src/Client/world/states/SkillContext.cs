using System.Numerics;
using Client.Core;

namespace Client.World;

/// <summary>
/// A skill on its way through a role: the caster, its targets and the skill. A cast taken with <see cref="LendCast"/>
/// comes from a kept set and goes back to it when its last holder lets it go: its maker holds it while it hands it on,
/// and each one that keeps it past that call (the role's cast state, the effect machine's stages, each effect player,
/// until it ends) holds it too. One made with new is never taken back, and holding or letting it go does nothing. The
/// battle runs on the main thread: so do these.
/// </summary>
[ExportLua]
public class SkillContext(long casterId, long[] targets, int skillId)
{
    public long CasterID = casterId;
    public long[] Targets = targets;
    public int SkillID = skillId;

    /// <summary>Whether the target ids are server ids (else local ids in their low 32 bits).</summary>
    public bool IsRemote = true;

    public Client.Config.SkillConfigVO? Config => Client.Config.SkillConfigManager.Instance.GetSkillConfigVO(SkillID);

    /// <summary>The skill's row; none for a skill the table lacks.</summary>
    public Client.Config.SkillConfigVO? SkillConfig => Config;

    /// <summary>The effect row the skill's row names; none without either row.</summary>
    public Client.Config.EffectConfigVO? EffectConfig => Config?.EffectConfig;

    public long FromID => CasterID;
    public long[] TargetIDs => Targets;

    /// <summary>The most casts kept for lending again; more let go at once are left to the collector.</summary>
    public const int MostCastsKept = 32;

    // Kept by thread: the battle lends and takes back on the main thread; tests on other threads keep their own.
    [ThreadStatic] private static Stack<SkillContext>? _keptCasts;

    private static Stack<SkillContext> KeptCasts => _keptCasts ??= new();

    private bool _lent;
    private int _holders;

    /// <summary>Whether the context is lent and someone still holds it.</summary>
    public bool IsHeld => _lent && _holders > 0;

    /// <summary>How many casts wait to be lent again.</summary>
    public static int KeptCastCount => KeptCasts.Count;

    /// <summary>
    /// A cast of <paramref name="skillId"/> by <paramref name="casterId"/> on <paramref name="targetCount"/> targets
    /// (zeros, for the caller to fill; server ids), held once by the caller: nothing of an earlier cast it was is left
    /// in it. Its targets' array is its own while it is lent, and is written again by a later cast.
    /// </summary>
    public static SkillContext LendCast(long casterId, int skillId, int targetCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(targetCount);
        var cast = KeptCasts.Count > 0 ? KeptCasts.Pop() : new SkillContext(casterId, [], skillId);
        cast.CasterID = casterId;
        cast.SkillID = skillId;
        cast.IsRemote = true;
        if (cast.Targets.Length == targetCount) Array.Clear(cast.Targets);
        else
        {
            GiveBackTargets(cast.Targets);
            cast.Targets = TakeTargets(targetCount);
        }
        cast.Lent();
        return cast;
    }

    /// <summary>The most targets whose arrays are kept by their length; a cast on more makes its own.</summary>
    public const int MostTargetsKept = 16;

    // The targets' arrays casts gave up for another count, by length (index = length - 1).
    [ThreadStatic] private static Stack<long[]>?[]? _keptTargets;

    private static Stack<long[]>? KeptTargetsOf(int length, bool make)
    {
        if (length is < 1 or > MostTargetsKept) return null;
        var byLength = _keptTargets ??= new Stack<long[]>?[MostTargetsKept];
        return byLength[length - 1] ?? (make ? byLength[length - 1] = new Stack<long[]>(MostCastsKept) : null);
    }

    private static long[] TakeTargets(int count)
    {
        if (count == 0) return [];
        return KeptTargetsOf(count, make: false) is { Count: > 0 } kept ? kept.Pop() : new long[count];
    }

    private static void GiveBackTargets(long[] targets)
    {
        if (KeptTargetsOf(targets.Length, make: true) is { } kept && kept.Count < MostCastsKept)
        {
            Array.Clear(targets);
            kept.Push(targets);
        }
    }

    /// <summary>
    /// Makes the casts a battle may lend at once ahead of its first casts (its start): <paramref name="casts"/> kept
    /// casts, and for each count of targets up to <paramref name="mostTargets"/> as many arrays, so that whichever cast
    /// comes first, on however many targets, makes nothing.
    /// </summary>
    public static void KeepForBattle(int casts, int mostTargets)
    {
        casts = Math.Clamp(casts, 0, MostCastsKept);
        mostTargets = Math.Clamp(mostTargets, 0, MostTargetsKept);
        while (KeptCasts.Count < casts) KeptCasts.Push(new SkillContext(0, [], 0));
        // Every length gets its set (a kept cast may give back an array of a count beyond the battle's), the counts up
        // to the battle's their arrays.
        for (var length = 1; length <= MostTargetsKept; length++)
        {
            var kept = KeptTargetsOf(length, make: true)!;
            while (length <= mostTargets && kept.Count < casts) kept.Push(new long[length]);
        }
    }

    /// <summary>Marks the context lent and held once, by the lender's caller.</summary>
    private protected void Lent()
    {
        _lent = true;
        _holders = 1;
    }

    /// <summary>One more holder keeps the context until it lets go.</summary>
    public void Hold()
    {
        if (_lent && _holders > 0) _holders++;
    }

    /// <summary>A holder is done with the context; after the last, the context goes back to be lent again.</summary>
    public void LetGo()
    {
        if (!_lent || _holders == 0) return;
        if (--_holders > 0) return;
        _lent = false;
        GiveBack();
    }

    /// <summary>Puts a context no one holds back among those waiting to be lent.</summary>
    private protected virtual void GiveBack()
    {
        if (KeptCasts.Count < MostCastsKept) KeptCasts.Push(this);
    }
}

/// <summary>One floating health number: its kind and the signed change.</summary>
public sealed class HPChanging(int hp, HPChangingTypeEnum type)
{
    public HPChangingTypeEnum Type => type;
    public int HP => hp;
}

/// <summary>Floating-number kinds shown over a unit when its health changes.</summary>
public enum HPChangingTypeEnum
{
    Default = 0,
    SelfAttaking = 1,
    SelfAttaking_critical = 2,
    TeammateAttaking = 3,
    TeammateAttaking_critical = 4,
    GettingHurt = 5,
    GettingHurt_critical = 6,
    Recovering = 7,
    Recovering_critical = 8,
}

/// <summary>Result codes of a skill on one target.</summary>
public static class SkillResultEnum
{
    public const int SUCCESS = 0;
    public const int DODGE = 1;
    public const int CRIT = 2;
    public const int PARRY = 3;
    public const int RESISTBUFF = 100;
}

/// <summary>What the battle knows and the world asks: filled by the battle layer, empty outside battle.</summary>
public interface IBattleView
{
    /// <summary>Whether the battle scene has finished loading.</summary>
    bool IsLoaded { get; }

    /// <summary>The enemy the player has selected.</summary>
    RoleVO? SelectedEnemy { get; }

    /// <summary>Whether the record is on the battle's enemy team.</summary>
    bool IsEnemy(RoleVO role);

    /// <summary>Whether the record is the battle's boss.</summary>
    bool IsBoss(RoleVO role);

    bool IsAutoBattle { get; }

    /// <summary>The battle's record of a battler by server id.</summary>
    RoleVO? GetBattler(long remoteId);
}

/// <summary>
/// What the battle knows that the behaviour code asks: the running battle, a role's conditions, its
/// skills and its targets. Outside a battle there is none of it.
/// </summary>
[Seam(typeof(NoBattleQueries), FilledBy = "battle")]
public interface IBattleQueries
{
    /// <summary>The current battle, or none outside battle.</summary>
    IBattleView? Current { get; }

    /// <summary>Whether the role is stunned, asleep, frozen or silenced (the battle-state manager).</summary>
    bool HasCondition(Role role, RoleCondition condition);

    /// <summary>The skills of a role; none without a skill runner.</summary>
    RoleSkillSet? SkillsOf(Role role);

    /// <summary>The battle's targets of a role's player.</summary>
    IBattleTargets? TargetsOf(Role role);
}

/// <summary>No battle: nothing is known.</summary>
public sealed class NoBattleQueries : IBattleQueries
{
    public IBattleView? Current => null;

    public bool HasCondition(Role role, RoleCondition condition) => false;

    public RoleSkillSet? SkillsOf(Role role) => null;

    public IBattleTargets? TargetsOf(Role role) => null;
}

/// <summary>What the battle's skill and buff machines do for a role.</summary>
[Seam(typeof(NoRoleCombat), FilledBy = "battle")]
public interface IRoleCombat
{
    /// <summary>Makes a role's skill, effect and battle-state machines; none outside the battle.</summary>
    IRoleBattleParts? CreateParts(Role role);

    /// <summary>Plays a skill's effect timeline on its caster.</summary>
    void UseSkill(Role role, SkillContext skill);

    /// <summary>Resets every cooldown of the role's skills.</summary>
    void ResetAllSkillCD(Role role);

    /// <summary>Clears every buff state of the role (stops them and removes their effects).</summary>
    void ClearBuffStates(Role role);
}

/// <summary>No battle: roles get no machines and skills, cooldowns and buffs do nothing.</summary>
public sealed class NoRoleCombat : IRoleCombat
{
    public IRoleBattleParts? CreateParts(Role role) => null;

    public void UseSkill(Role role, SkillContext skill)
    {
    }

    public void ResetAllSkillCD(Role role)
    {
    }

    public void ClearBuffStates(Role role)
    {
    }
}

/// <summary>What the exploration tells the role states: whether its scene is ready and where the main role walked.</summary>
[Seam(typeof(NoExploreSession), FilledBy = "explore")]
public interface IExploreSession
{
    /// <summary>Whether the explore scene has finished loading (positions are reported only then); true while nothing is explored.</summary>
    bool IsSceneReady { get; }

    /// <summary>Told every reported point (the explore state keeps it as the current position).</summary>
    void PositionReported(Vector3 point);

    /// <summary>Resets the scenario director when a scene model starts or ends.</summary>
    void ResetScenario();
}

/// <summary>Nothing explored: the scene counts as ready, reports and resets go nowhere.</summary>
public sealed class NoExploreSession : IExploreSession
{
    public bool IsSceneReady => true;

    public void PositionReported(Vector3 point)
    {
    }

    public void ResetScenario()
    {
    }
}

/// <summary>Whether the current player is opening a chest (then no monster attacks and no attack starts a battle).</summary>
[Seam(typeof(NoChestOpening), FilledBy = "explore")]
public interface IChestOpening
{
    bool IsOpeningChest { get; }
}

/// <summary>No chests: none is ever being opened.</summary>
public sealed class NoChestOpening : IChestOpening
{
    public bool IsOpeningChest => false;
}

/// <summary>The main player's role record in the scene; a service so tests can name one.</summary>
[Seam(typeof(SceneMainRole))]
public interface IMainRoleRecord
{
    /// <summary>The main player's role record, or none.</summary>
    RoleVO? MainRoleVO { get; }

    /// <summary>The main player's id, against which a battler's record is recognised as the main character.</summary>
    long? MainPlayerId { get; }
}

/// <summary>The record of the scene marked as the main role; the main player's id.</summary>
public sealed class SceneMainRole : IMainRoleRecord
{
    public RoleVO? MainRoleVO
    {
        get
        {
            var units = GameScene.Instance.SceneManager?.Data?.UnitVOs;
            if (units == null) return null;
            foreach (var u in units)
                if (u is RoleVO r && r.IsMainRole) return r;
            return null;
        }
    }

    public long? MainPlayerId => Game.Instance.MainPlayer?.PlayerID;
}

/// <summary>The role states and the strategies a role starts with; a service so tests can replace them.</summary>
[Seam(typeof(StandardRoleBehaviours))]
public interface IRoleBehaviours
{
    /// <summary>Registers the role states of a role's state machine.</summary>
    void RegisterStates(RoleStateManager states);

    /// <summary>Starts a campaign monster's guarding strategy.</summary>
    void StartGuarding(Monster monster);

    /// <summary>Starts an NPC's idle chatter.</summary>
    void StartChatter(NPC npc);
}

/// <summary>The state set's states, the wild guarding and the random chatter.</summary>
public class StandardRoleBehaviours : IRoleBehaviours
{
    public virtual void RegisterStates(RoleStateManager states) => RoleStateSet.Register(states);

    public virtual void StartGuarding(Monster monster) => monster.AIManager?.StartStrategy<WildMonsterStrategyGuarding>();

    public virtual void StartChatter(NPC npc) => npc.AIManager?.StartStrategy<NpcAIRandomTalking>();
}

/// <summary>Conditions of the battle-state manager a state asks about.</summary>
public enum RoleCondition
{
    Stunned,
    Asleep,
    Frozen,
    Silenced,
}

/// <summary>The draws of the behaviour code.</summary>
public interface IRandomSource
{
    float Value();

    int Range(int min, int max);

    /// <summary>A point inside the unit circle.</summary>
    Vector2 InsideUnitCircle();
}

/// <summary>Draws from a seeded <see cref="System.Random"/>.</summary>
public sealed class SystemRandomSource(int seed = 0) : IRandomSource
{
    private readonly Random _random = seed == 0 ? new Random() : new Random(seed);

    public float Value() => _random.NextSingle();

    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    public Vector2 InsideUnitCircle()
    {
        var angle = _random.NextDouble() * Math.PI * 2;
        var r = Math.Sqrt(_random.NextDouble());
        return new Vector2((float)(Math.Cos(angle) * r), (float)(Math.Sin(angle) * r));
    }
}

/// <summary>The random draws of the role states and strategies (a float in [0, 1), an integer in [min, max)); tests give scripted ones.</summary>
[Seam(typeof(BehaviourRandom))]
public interface IBehaviourRandom : IRandomSource;

/// <summary>Draws from an unseeded generator.</summary>
public sealed class BehaviourRandom : IBehaviourRandom
{
    private readonly SystemRandomSource _draws = new();

    public float Value() => _draws.Value();

    public int Range(int min, int max) => _draws.Range(min, max);

    public Vector2 InsideUnitCircle() => _draws.InsideUnitCircle();
}
