using System.Runtime.CompilerServices;
using Client.Config;
using Client.Core;
using Client.World;
using Engine;

namespace Client.Battle.Effects;

/// <summary>The four timelines of an effect row.</summary>
public enum EffectStage
{
    Singing,
    Casting,
    Ending,
    Hit,
}

/// <summary>
/// The trees of the effect rows, read once per row and stage from the row's text. A text that is not
/// JSON is logged and plays as an empty timeline; a tree that fails to read (a bad number, an
/// unregistered kind) is logged, plays as an empty timeline this time and is read again next time.
/// </summary>
public static class EffectTrees
{
    private sealed class Held
    {
        public readonly FXUnit?[] Stages = new FXUnit?[4];
        public EnvBehaviour? Env;
    }

    private static readonly ConditionalWeakTable<EffectConfigVO, Held> Cache = [];

    public static string TextOf(EffectConfigVO row, EffectStage stage) => stage switch
    {
        EffectStage.Singing => row.Singing,
        EffectStage.Casting => row.Casting,
        EffectStage.Ending => row.Ending,
        _ => row.Hit,
    };

    public static FXUnit Get(EffectConfigVO row, EffectStage stage)
    {
        var held = Cache.GetValue(row, _ => new Held());
        if (held.Stages[(int)stage] is { } tree) return tree;
        var text = TextOf(row, stage);
        JValue? json = null;
        if (!string.IsNullOrWhiteSpace(text))
        {
            try
            {
                json = LenientJson.Parse(text.Trim());
            }
            catch (JsonSyntaxException e)
            {
                EngineLog.Error("data_effect " + row.EffectId + " " + stage + ": " + e.Message);
            }
        }
        try
        {
            return held.Stages[(int)stage] = FXUnit.GetFXUnitFromJson(json);
        }
        catch (FXFormatException e)
        {
            EngineLog.Error("data_effect " + row.EffectId + " " + stage + ": " + e.Message);
            return new FXUnit();
        }
    }

    /// <summary>The environment tree of a row; an error of its text reaches the caller and nothing is kept.</summary>
    public static EnvBehaviour GetEnv(EffectConfigVO row)
    {
        var held = Cache.GetValue(row, _ => new Held());
        return held.Env ??= EnvBehaviour.GetBehaivourFromJson(row.SkillEffect);
    }
}

/// <summary>A role as the effect players see it: its model, animator, audio, body, anchors and weapon.</summary>
public sealed class RoleFXActor(Role role) : IFXActor
{
    private Renderer[]? _body;

    public Role Role { get; } = role;

    public long RemoteID => Role.RemoteID;
    public Animator? Animator => Role.RoleModel?.Animator;
    public AudioSource? Audio => Role.RoleModel?.Audio;
    public SceneObject? ModelGO => Role.Model?.GO;

    /// <summary>The body's renderers, looked up again once one of them has gone (the avatar rebuilt its parts).</summary>
    public IReadOnlyList<Renderer> BodyRenderers
    {
        get
        {
            if (_body != null && Array.TrueForAll(_body, r => r.IsAlive) && _body.Length > 0) return _body;
            return _body = Role.RoleModel?.Avatar?.BodyGO is { IsAlive: true } body ? [.. body.GetComponentsInChildren<Renderer>(true)] : [];
        }
    }

    public Transform? GetAnchor(int anchor)
    {
        if (anchor is < 1 or > 7) return null;
        return Role.RoleModel?.Avatar switch
        {
            Avatarr a when !a.IsDisposed => a.GetAnchor((AvatarAnchorEnum)anchor),
            { } other => BoneSockets.AnchorOf(other.BodyGO, anchor),
            _ => null,
        };
    }

    public SceneObject? MajorWeapon => Role.RoleModel?.Avatar switch
    {
        Avatarr a => a.GetGearGO(GearEnum.WEAPON_MAJOR),
        { } other => other.BodyGO.FindInTree(o => o.Name.StartsWith("weapon", StringComparison.OrdinalIgnoreCase)),
        _ => null,
    };

    public IFXActor? FindRole(long remoteId) => SkillFx.ActorOf(remoteId);

    public float GridCellSize => GameScene.Instance.SceneSpace?.Grid?.CellSize ?? 1f;

    public IEnvPlayer? Environment => GameScene.Instance.EnvManager as IEnvPlayer;
}

/// <summary>The scene of the world as the environment players see it.</summary>
public sealed class GameEnvScene(GameScene scene) : IEnvScene
{
    public SceneObject? SpaceObject => scene.SceneSpace?.SceneObject;

    public IFXActor? FindRole(long remoteId) => SkillFx.ActorOf(remoteId);
}

/// <summary>The casts' effects through the roles' effect machines.</summary>
public sealed class SkillFxEffects : ISkillEffects
{
    public void PlaySkill(Role role, SkillContext ctx, Action? done) => SkillFx.Of(role).PlaySkill(ctx, done);

    public void StopEffects(Role role) => SkillFx.Find(role)?.StopAllStates();
}

/// <summary>
/// Wires the effect players into the battle: the skill runner's casts, the role states' hits, deaths and
/// stops, the scene's environment manager, and the per-frame step of every role's effect machine.
/// </summary>
public static class SkillFx
{
    private static readonly ConditionalWeakTable<Role, RoleFXManger> Managers = [];
    private static readonly List<(WeakReference<Role> Role, RoleFXManger Manager)> Live = [];
    private static bool _stepping;
    private static bool _installed;

    /// <summary>Whether the battle has installed the effects (scene models started meanwhile get an environment manager).</summary>
    public static bool IsInstalled => _installed;

    /// <summary>The effect machine of a role, on first use: a kept one handed to the role, else a new one.</summary>
    public static RoleFXManger Of(Role role) => Managers.GetValue(role, static r =>
    {
        var actor = new RoleFXActor(r);
        RoleFXManger m;
        if (Spare.TryPop(out var kept))
        {
            kept.HandTo(actor);
            m = kept;
        }
        else m = new RoleFXManger(actor);
        Live.Add((new WeakReference<Role>(r), m));
        return m;
    });

    // Machines whose roles went (a battle's end), stopped and kept for the next roles: each keeps its names' lists and
    // its ended players, so a new battle's first casts and hits make no machine and no player.
    private static readonly Stack<RoleFXManger> Spare = new(MostKept);

    /// <summary>The most machines kept between battles.</summary>
    public const int MostKept = 8;

    /// <summary>How many machines wait for a role.</summary>
    public static int Kept => Spare.Count;

    /// <summary>Makes machines ahead (as a map is set up) until <paramref name="count"/> wait for the roles of its battles.</summary>
    public static void MakeAhead(int count)
    {
        while (Spare.Count < Math.Min(count, MostKept)) Spare.Push(new RoleFXManger(null));
    }

    /// <summary>A machine whose role went: stopped and kept while there is room, else disposed.</summary>
    private static void Retire(RoleFXManger m)
    {
        if (m.Context == null) return;
        if (Spare.Count >= MostKept || !m.Reset())
        {
            m.Dispose();
            return;
        }
        // It holds its last role no longer than the role lasts.
        m.HandTo(null);
        Spare.Push(m);
    }

    public static RoleFXManger? Find(Role role) => Managers.TryGetValue(role, out var m) ? m : null;

    /// <summary>The actor of a scene role by remote id, or none.</summary>
    public static IFXActor? ActorOf(long remoteId) =>
        GameScene.Instance.SceneManager?.GetUnitByRemoteId(remoteId) is Role r ? Find(r)?.Actor ?? new RoleFXActor(r) : null;

    public static void Install()
    {
        _installed = true;
        GameScene.Instance.EnvManager ??= GameServices.Get<ISceneEnvironment>().Create(GameScene.Instance);
        if (!_stepping)
        {
            _stepping = true;
            FrameDelegate.AddUpdateCallback(Step);
        }
    }

    /// <summary>Dissolves the body over the seconds with an "spfx" unit, then calls back.</summary>
    public static void Dissolve(Role role, float seconds, Action done)
    {
        var fx = Of(role);
        if (fx.Context!.Closed)
        {
            done();
            return;
        }
        fx.Play(new SPFX { Src = "_Dissolve", From = 0, To = 1, SelfLength = seconds }, _ => done());
    }

    public static void Uninstall()
    {
        if (_stepping) FrameDelegate.RemoveUpdateCallback(Step);
        _stepping = false;
        foreach (var (_, m) in Live) Retire(m);
        Live.Clear();
        Managers.Clear();
        _installed = false;
        if (GameScene.Instance.EnvManager is EnvManager env)
        {
            env.Dispose();
            GameScene.Instance.EnvManager = null;
        }
        // The skills' templates and copies stay for the map's next battle (the map's set-up lets them go for another map's).
        if (BattleAssetPackageManager.HasInstance) BattleAssetPackageManager.Instance.Effects.ForgetGone();
    }

    /// <summary>Steps every live role's effect machine by the frame's time; machines of disposed roles are dropped.</summary>
    public static void Step() => Step(Time.DeltaTime);

    public static void Step(float dt)
    {
        for (var i = Live.Count - 1; i >= 0; i--)
        {
            var (weak, m) = Live[i];
            if (!weak.TryGetTarget(out var role) || role.Model == null)
            {
                // A role still held somewhere must not find its machine once another role has it.
                if (role != null) Managers.Remove(role);
                Retire(m);
                Live.RemoveAt(i);
                continue;
            }
            if (!role.VO.IsPaused) m.Update(dt);
        }
    }
}
