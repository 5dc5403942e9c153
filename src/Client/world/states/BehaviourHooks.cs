using System.Numerics;
using Client.Core;
using Engine;

namespace Client.World;

/// <summary>A skill on its way through a role: the caster, its targets and the skill.</summary>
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
}

/// <summary>One hit of a skill on one target, with the damage the server decided.</summary>
public sealed class SkillHitContext(long casterId, int skillId, DamageUnit damage) : SkillContext(casterId, [], skillId)
{
    public DamageUnit Damage = damage;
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
/// The seams through which role states reach parts built above the world: the battle, the skill and
/// effect runners, the overhead display, the camera director and the chest feature. Each defaults
/// to doing nothing; the layer that owns the part fills it.
/// </summary>
public static class BehaviourHooks
{
    /// <summary>The current battle, or none outside battle.</summary>
    public static Func<IBattleView?> Battle { get; set; } = () => null;

    /// <summary>Whether the role is stunned, asleep, frozen or silenced (the battle-state manager).</summary>
    public static Func<Role, RoleCondition, bool> HasCondition { get; set; } = (_, _) => false;

    /// <summary>Plays a skill's effect timeline on its caster.</summary>
    public static Action<Role, SkillContext> UseSkill { get; set; } = (_, _) => { };

    /// <summary>Whether the role's effect machine still runs a skill.</summary>
    public static Func<Role, bool> IsRunningSkill { get; set; } = _ => false;

    /// <summary>Plays the hit effect of the skill on the hit role.</summary>
    public static Action<Role, SkillHitContext> PlayHit { get; set; } = (_, _) => { };

    /// <summary>Shows a floating number over the role.</summary>
    public static Action<Role, int, HPChangingTypeEnum> HealthChange { get; set; } = (_, _, _) => { };

    /// <summary>Updates the role's health bar.</summary>
    public static Action<Role, int> SetHP { get; set; } = (_, _) => { };

    /// <summary>Gives the role's health bar a new maximum.</summary>
    public static Action<Role, int> SetHPRange { get; set; } = (_, _) => { };

    /// <summary>Shows the result words of a skill over the role (dodge, crit, parry, resist).</summary>
    public static Action<Role, IReadOnlyList<int>> SkillAttributeStatus { get; set; } = (_, _) => { };

    /// <summary>Resets every cooldown of the role's skills.</summary>
    public static Action<Role> ResetAllSkillCD { get; set; } = _ => { };

    /// <summary>Clears every buff state of the role.</summary>
    public static Action<Role> ClearBuffStates { get; set; } = _ => { };

    /// <summary>Starts the dissolve of a dead role; calls back when it has ended.</summary>
    public static Action<Role, float, Action> Dissolve { get; set; } = (_, _, done) => done();

    /// <summary>Closes or opens the role's effect machine (a dead role starts no effect).</summary>
    public static Action<Role, bool> CloseEffects { get; set; } = (_, _) => { };

    /// <summary>Stops every running effect of the role.</summary>
    public static Action<Role> StopEffects { get; set; } = _ => { };

    /// <summary>Pauses (false) or resumes (true) the camera director's current operation.</summary>
    public static Action<bool> CameraRunning { get; set; } = _ => { };

    /// <summary>Resets the camera director and plays the ending camera animation on the model; its length in seconds.</summary>
    public static Func<SceneObject, string, float> EndingCamera { get; set; } = (_, _) => 0f;

    /// <summary>Shows a chat line in the unit's bubble for some seconds.</summary>
    public static Action<BaseUnit, string, float> SetChatContent { get; set; } = (_, _, _) => { };

    /// <summary>Whether the player is opening a chest (no monster attacks then).</summary>
    public static Func<bool> IsOpeningChest { get; set; } = () => Monster.ChestOpening();

    /// <summary>Whether the explore scene has finished loading (positions are reported only then).</summary>
    public static Func<bool> IsExploreLoaded { get; set; } = () => true;

    /// <summary>Tells a notification to every player's facade.</summary>
    public static Action<string, object?> Broadcast { get; set; } = (name, body) =>
    {
        foreach (var p in Game.Instance.Players) p.PlayerApp.SendNotification(name, body);
    };

    /// <summary>The main player's role record, or none.</summary>
    public static Func<RoleVO?> MainRoleVO { get; set; } = () =>
    {
        var units = GameScene.Instance.SceneManager?.Data?.UnitVOs;
        if (units == null) return null;
        foreach (var u in units)
            if (u is RoleVO r && r.IsMainRole) return r;
        return null;
    };

    /// <summary>The random draws of the states and strategies (a float in [0, 1), an integer in [min, max)).</summary>
    public static IRandomSource Random { get; set; } = new SystemRandomSource();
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
