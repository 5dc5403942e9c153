using Client.Battle.Effects;
using Client.World;
using Engine;

namespace Client.Battle;

/// <summary>
/// The running battle as the world's behaviour code asks it: the battle proxy registered last while its
/// battle is loaded or started, the roles' battle-state managers, skill runners and the proxy of a role's player.
/// </summary>
public sealed class BattleQueries : IBattleQueries
{
    private BattleProxy? _proxy;

    /// <summary>The proxy a battle now runs in (a player's proxy registers itself).</summary>
    public void Attach(BattleProxy proxy) => _proxy = proxy;

    /// <summary>Forgets the proxy when it is the one attached.</summary>
    public void Detach(BattleProxy proxy)
    {
        if (ReferenceEquals(_proxy, proxy)) _proxy = null;
    }

    public IBattleView? Current => _proxy is { } p && (p.IsBattleLoaded || p.IsBattleStarted) ? p : null;

    public bool HasCondition(Role role, RoleCondition condition) => role.BattleParts is BuffStateManager m && condition switch
    {
        RoleCondition.Stunned => m.IsStunned(),
        RoleCondition.Asleep => m.IsSleep(),
        RoleCondition.Frozen => m.IsFrozen(),
        RoleCondition.Silenced => m.IsSilence(),
        _ => false,
    };

    public RoleSkillSet? SkillsOf(Role role) => SkillManager.Find(role)?.SkillStatus.Skills;

    public IBattleTargets? TargetsOf(Role role) => role.Player?.PlayerApp.RetrieveProxy<BattleProxy>();
}

/// <summary>Every role's battle-state manager, its skill runner's casts and cooldowns, and its buffs.</summary>
public sealed class BattleRoleCombat : IRoleCombat
{
    public IRoleBattleParts? CreateParts(Role role) => BuffStateManager.For(role);

    public void UseSkill(Role role, SkillContext skill) => SkillManager.Of(role).UseSkill(skill);

    public void ResetAllSkillCD(Role role) => SkillManager.Find(role)?.SkillStatus.ResetAllSkillCD();

    public void ClearBuffStates(Role role) => (role.BattleParts as BuffStateManager)?.Clear();
}

/// <summary>The roles' effect machines.</summary>
public sealed class BattleRoleEffects : IRoleEffects
{
    public bool IsRunningSkill(Role role) => SkillFx.Find(role)?.IsRunningSkill == true;

    public void PlayHit(Role role, SkillHitContext hit) => SkillFx.Of(role).PlayHit(hit);

    public void Dissolve(Role role, float seconds, Action done) => SkillFx.Dissolve(role, seconds, done);

    public void CloseEffects(Role role, bool closed) => SkillFx.Of(role).Closed = closed;

    public void StopEffects(Role role) => SkillFx.Find(role)?.StopAllStates();
}

/// <summary>An environment manager for every scene model started while the battle's effects are installed.</summary>
public sealed class BattleSceneEnvironment : ISceneEnvironment
{
    public IDisposable? Create(GameScene scene) => SkillFx.IsInstalled ? EnvManager.ForGame(new GameEnvScene(scene)) : null;
}

/// <summary>The skill effect package of the battle's asset cache: its templates, from the package or its source folder.</summary>
public sealed class BattleEffectPackages : IBattlePackages
{
    public bool Has(string package) => package == BattleAssetPackageManager.SKILL_FX_ASSET_BUNDLE;

    public SceneObject? Instantiate(string package, string asset) =>
        Has(package) && BattleAssetPackageManager.Instance.LoadSkillFXAsset(asset) is { } template ? Cloning.Instantiate(template) : null;
}
