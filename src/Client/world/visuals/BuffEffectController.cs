/*
 * Shows particle effects for a role's buffs and holds the small behaviours that time or orient
 * scene objects. BuffEffectController looks up a buff's rows, creates the effect and keeps it by
 * buff id. On removal it hands the object to a ParticleEmissionCloser, which stops emission and
 * destroys the object once its delay runs out. The other behaviours work independently of the
 * controller, each driven by the engine's own callbacks.
 */
using System.Numerics;
using Client.Config;
using Client.Core;
using Engine;

namespace Client.World;

/// <summary>The particle effects of one role's running buffs, on the anchors their rows name.</summary>
public sealed class BuffEffectController(Role role)
{
    public const string Package = "assets_lib_resource_skillfx_prefabs";

    private readonly Role _role = role;
    /// <summary>
    /// Holds at most one effect per buff id. An entry is made only once its effect is fully set up,
    /// so a failed add can be tried again.
    /// </summary>
    private readonly Dictionary<int, SceneObject> _effectDict = [];

    public IReadOnlyDictionary<int, SceneObject> Effects => _effectDict;

    public void AddBuffEffect(int buffID)
    {
        if (_effectDict.ContainsKey(buffID))
        {
            EngineLog.Error("buff[" + buffID + "] is already running");
            return;
        }
        var buff = BuffConfigManager.Instance.GetBuffConfigVO(buffID);
        if (buff == null)
        {
            EngineLog.Error("buff[" + buffID + "] config not found");
            return;
        }
        var row = BuffEffectConfigManager.Instance.GetBuffEffectConfigVO(buff.BuffEffectId);
        if (row == null)
        {
            EngineLog.Error("buff[" + buffID + "] effect[" + buff.BuffEffectId + "] config not found");
            return;
        }
        var packages = GameServices.Get<IBattlePackages>();
        // A row without a particle, or a package that is not there, is no error: the buff simply
        // has no visible effect.
        if (row.ParticleId.Length == 0 || !packages.Has(Package)) return;
        EngineLog.Log("buffEffectConfig.ParticleId: " + row.ParticleId);
        var fx = packages.Instantiate(Package, row.ParticleId);
        if (fx == null) return;
        fx.SetActive(true);
        // Parenting comes before the pose below, because the row's offset and rotation are
        // relative to the anchor. Without an avatar the effect stays unparented and they apply as
        // they are.
        if ((_role.Model as RoleModel)?.Avatar is Avatarr avatar) GameObjectUtil.AddChild(avatar.GetAnchor(row.Anchor).SceneObject, fx);
        fx.Transform.LocalPosition = row.Offset;
        fx.Transform.LocalRotation = row.Rotation;
        // Read after parenting so that it includes the anchor's scale; the x axis stands for all
        // three.
        var scale = fx.Transform.LossyScale.X;
        foreach (var ps in fx.GetComponentsInChildren<ParticleSystem>(true)) ps.Scale = scale;
        _effectDict[buffID] = fx;
    }

    /// <summary>Stops the buff's effect emitting and destroys it after the row's vanish time.</summary>
    public void RemoveBuffEffect(int buffID)
    {
        // The entry goes first, so the same buff can be added again while its old effect is still
        // fading out.
        if (!_effectDict.Remove(buffID, out var fx)) return;
        // Stays 0 if either row is missing, and Close then destroys the effect at once. A vanish
        // time of 1500 ms gives 1.5 s.
        var delay = 0f;
        if (BuffConfigManager.Instance.GetBuffConfigVO(buffID) is { } buff && BuffEffectConfigManager.Instance.GetBuffEffectConfigVO(buff.BuffEffectId) is { } row)
            delay = row.VanishTimeMS / 1000f;
        if (!fx.IsAlive) return;
        var closer = fx.AddComponent<ParticleEmissionCloser>();
        // Must be set before Close, which copies it into the countdown.
        closer.DestroyDelay = delay;
        closer.Close();
    }

    public void Clear()
    {
        // Destroys without any fade. Effects already passed to RemoveBuffEffect are no longer
        // listed here and finish their own countdown.
        foreach (var fx in _effectDict.Values)
            if (fx.IsAlive) fx.DestroyImmediate();
        _effectDict.Clear();
    }
}

/// <summary>Stops every particle system under its object emitting, then destroys the object after a delay.</summary>
public sealed class ParticleEmissionCloser : Behaviour
{
    public float DestroyDelay;
    /// <summary>
    /// Negative means Close has not been called, and Update does nothing until then.
    /// </summary>
    private float _left = -1;

    public void Close()
    {
        foreach (var ps in SceneObject.GetComponentsInChildren<ParticleSystem>(true)) ps.Stop(false);
        _left = DestroyDelay;
        if (_left <= 0) SceneObject.Destroy();
    }

    protected override void Update()
    {
        if (_left < 0) return;
        _left -= Time.DeltaTime;
        if (_left <= 0) SceneObject.Destroy();
    }
}

/// <summary>Deactivates (or destroys) its object once every particle system on it has stopped.</summary>
public sealed class ParticleAutoController : Behaviour
{
    public bool AutoDestory;
    public float i;
    private List<ParticleSystem> _particleSystems = [];

    /// <summary>
    /// Collected once, from this object only and not its children; systems added later are not
    /// watched.
    /// </summary>
    protected override void Start() => _particleSystems = SceneObject.GetComponents<ParticleSystem>();

    protected override void Update()
    {
        i += Time.DeltaTime;
        // One system that is playing or still has live particles keeps the object. With an empty
        // list the loop passes and the object goes at the first update.
        foreach (var ps in _particleSystems)
            if (ps.IsPlaying || ps.ParticleCount > 0) return;
        if (AutoDestory) SceneObject.Destroy();
        else
        {
            SceneObject.SetActive(false);
            i = 0;
        }
    }
}

/// <summary>Deactivates (or destroys) its object after it has been active for a set time.</summary>
public sealed class ParticleAutoControllerSub : Behaviour
{
    public bool AutoDestory;
    public float destoryTimer = 3;
    public float i;

    protected override void Update()
    {
        i += Time.DeltaTime;
        // With the default of 3 the object goes on the first frame where the total exceeds 3 s.
        if (i <= destoryTimer) return;
        if (AutoDestory) SceneObject.Destroy();
        else
        {
            SceneObject.SetActive(false);
            // Restarts the count, so an object activated again gets its full time.
            i = 0;
        }
    }
}

/// <summary>Turns its object to face the main camera about the vertical axis.</summary>
public sealed class LookAtCameraY : Behaviour
{
    private Transform? _camTrans;

    protected override void Start() => _camTrans = Camera.Main?.Transform;

    protected override void LateUpdate()
    {
        if (_camTrans is not { IsAlive: true } c) return;
        var p = c.Position;
        var own = Transform.Position;
        // With the camera straight above or below there is no horizontal direction to face, so the
        // last rotation is kept.
        if (MathF.Abs(p.X - own.X) < 1e-5f && MathF.Abs(p.Z - own.Z) < 1e-5f) return;
        // Aiming at the camera's x and z but at the object's own height keeps it from tilting.
        Transform.LookAt(new Vector3(p.X, own.Y, p.Z));
    }
}

/// <summary>The scene's lighting root; the last one made is the instance.</summary>
public sealed class LightingRoot : Behaviour
{
    public static LightingRoot? Instance { get; private set; }

    protected override void Awake() => Instance = this;
}
