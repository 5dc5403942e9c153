using System.Numerics;
using Client.Config;
using Client.Core;
using Engine;

namespace Client.World;

/// <summary>The sizes of role shadows and rings from the role model rows and the scene's scale.</summary>
public static class ShadowSizing
{
    /// <summary>The model row that sizes a role's shadow: the mount's while mounted, else the role's own.</summary>
    public static RoleModelConfigVO? ShadowModelRow(RoleVO role, IAvatarCatalog catalog)
    {
        var id = role.IsMounted ? catalog.MountModelId(role.MountID) : catalog.BaseModelId(role);
        return catalog.RoleModel(id);
    }

    /// <summary>A blob shadow's size: the row's shadow size in tenths, × 1 in the exploration scene and × 0.2 elsewhere.</summary>
    public static float BlobSize(RoleModelConfigVO? row, float sceneScale) => (row?.RealShadowSize ?? 0) * (sceneScale == 5f ? 1f : 0.2f);

    /// <summary>A quad shadow's scale: the row's shadow size / 30, times the role's extra scale.</summary>
    public static float QuadScale(RoleModelConfigVO? row, float extraScale) => (row?.ShadowSize ?? 0) / 30f * extraScale;

    /// <summary>A selection ring's size: the role's extra scale × the row's ring size in tenths.</summary>
    public static float RingSize(RoleModelConfigVO? row, float extraScale) => extraScale * (row?.RealSelectedSize ?? 0);
}

/// <summary>A soft dark disc cast down on the ground under a role, sized by its model row.</summary>
public sealed class RoleBlobShadow(RoleModel roleModel) : BaseShadow(roleModel)
{
    private SceneObject? _blobShadhowGO;
    private BlobShadow? _projector;

    public BlobShadow? Projector => _projector;

    public override void Show()
    {
        // A hidden shadow shows again (the projector is made only once).
        if (_blobShadhowGO is { IsAlive: true })
        {
            _blobShadhowGO.SetActive(true);
            return;
        }
        if (roleModel.GO is not { } root) return;
        _blobShadhowGO = new SceneObject("BlobShadowProjector");
        _projector = _blobShadhowGO.AddComponent<BlobShadow>();
        GameObjectUtil.AddChild(root, _blobShadhowGO);
        _blobShadhowGO.Transform.Rotation = Engine.MathUtil.FromEuler(90, 0, 0);
        _blobShadhowGO.Transform.LocalPosition = new Vector3(0, 2, 0);
        UpdateShadow();
    }

    public override void UpdateShadow()
    {
        if (_projector == null || roleModel.Role?.VO is not RoleVO vo) return;
        _projector.Size = ShadowSizing.BlobSize(ShadowSizing.ShadowModelRow(vo, Avatarr.Catalog), GameUtil.GetCurrentSceneScaleSize());
    }

    public override void Hide()
    {
        if (_blobShadhowGO is { IsAlive: true }) _blobShadhowGO.SetActive(false);
    }

    public override void Dispose()
    {
        Hide();
        if (_blobShadhowGO is { IsAlive: true }) _blobShadhowGO.Destroy();
        _blobShadhowGO = null;
        _projector = null;
    }
}

/// <summary>A flat dark quad under a role, scaled by its model row.</summary>
public sealed class QuadShadow(RoleModel roleModel) : BaseShadow(roleModel)
{
    public const string ASSETBUNDLE_PATH = "assets_lib_resource_map_effect";
    private SceneObject? _shadowGO;

    public SceneObject? ShadowGO => _shadowGO;

    public void InitShadowGO()
    {
        if (_shadowGO is { IsAlive: true } || roleModel.GO is not { } root) return;
        _shadowGO = new SceneObject("FakeShadow");
        var blob = _shadowGO.AddComponent<BlobShadow>();
        blob.Size = 1;
        GameObjectUtil.AddChild(root, _shadowGO);
        _shadowGO.Transform.LocalRotation = Engine.MathUtil.FromEuler(90, 0, 0);
        _shadowGO.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
    }

    public override void Show()
    {
        InitShadowGO();
        UpdateShadow();
        _shadowGO?.SetActive(true);
    }

    public override void UpdateShadow()
    {
        if (_shadowGO is not { IsAlive: true } || roleModel.Role?.VO is not RoleVO vo) return;
        var s = ShadowSizing.QuadScale(ShadowSizing.ShadowModelRow(vo, Avatarr.Catalog), vo.ExtraScale);
        _shadowGO.Transform.LocalScale = new Vector3(s);
        if (_shadowGO.GetComponent<BlobShadow>() is { } blob) blob.Size = s;
    }

    public override void Hide()
    {
        if (_shadowGO is { IsAlive: true }) _shadowGO.SetActive(false);
    }

    public override void Dispose()
    {
        if (_shadowGO is { IsAlive: true }) _shadowGO.Destroy();
        _shadowGO = null;
    }
}

/// <summary>The ring under an avatar in battle: one look for the player's own character, one for teammates, one for enemies.</summary>
public sealed class SelectedRing : IDisposable
{
    public const string ASSET_BUNDLE = "assets_lib_resource_map_effect";
    public const string PREFAB_SELF = "Selected01";
    public const string PREFAB_TEAMMATE = "Selected02";
    public const string PREFAB_ENEMY = "Selected03";

    public static readonly Color SelfColor = new(0.3f, 0.9f, 0.3f);
    public static readonly Color TeammateColor = new(0.3f, 0.6f, 1f);
    public static readonly Color EnemyColor = new(1f, 0.25f, 0.2f);

    private readonly Avatarr _avatar;
    private SceneObject? _selected;

    public SelectedRing(Avatarr avatar)
    {
        _avatar = avatar;
        Init();
        Selected = false;
    }

    public SceneObject? Ring => _selected;

    public void Init()
    {
        var vo = _avatar.RoleVO;
        var (name, colour) = vo.IsMainRole ? (PREFAB_SELF, SelfColor) : vo.IsTeammate ? (PREFAB_TEAMMATE, TeammateColor) : (PREFAB_ENEMY, EnemyColor);
        _selected = new SceneObject(name);
        var line = _selected.AddComponent<LineRenderer>();
        var size = ShadowSizing.RingSize(_avatar.CatalogInUse.RoleModel(_avatar.CatalogInUse.BaseModelId(vo)), vo.ExtraScale);
        line.SetCircle(MathF.Max(size, 0.1f) * 0.5f, 48);
        line.StartColor = line.EndColor = colour;
        line.StartWidth = line.EndWidth = 0.06f;
        _selected.SetParent(_avatar.AvatarRootGO, keepWorldPose: false);
        _selected.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
    }

    public bool Selected
    {
        set
        {
            if (_selected is { IsAlive: true } s && s.ActiveSelf != value) s.SetActive(value);
        }
    }

    public void Dispose()
    {
        if (_selected is { IsAlive: true }) _selected.Destroy();
        _selected = null;
    }
}

/// <summary>The particle effects of one role's running buffs, on the anchors their rows name.</summary>
public sealed class BuffEffectController(Role role)
{
    public const string Package = "assets_lib_resource_skillfx_prefabs";

    private readonly Role _role = role;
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
        if (row.ParticleId.Length == 0 || !packages.Has(Package)) return;
        EngineLog.Log("buffEffectConfig.ParticleId: " + row.ParticleId);
        var fx = packages.Instantiate(Package, row.ParticleId);
        if (fx == null) return;
        fx.SetActive(true);
        if ((_role.Model as RoleModel)?.Avatar is Avatarr avatar) GameObjectUtil.AddChild(avatar.GetAnchor(row.Anchor).SceneObject, fx);
        fx.Transform.LocalPosition = row.Offset;
        fx.Transform.LocalRotation = row.Rotation;
        var scale = fx.Transform.LossyScale.X;
        foreach (var ps in fx.GetComponentsInChildren<ParticleSystem>(true)) ps.Scale = scale;
        _effectDict[buffID] = fx;
    }

    /// <summary>Stops the buff's effect emitting and destroys it after the row's vanish time.</summary>
    public void RemoveBuffEffect(int buffID)
    {
        if (!_effectDict.Remove(buffID, out var fx)) return;
        var delay = 0f;
        if (BuffConfigManager.Instance.GetBuffConfigVO(buffID) is { } buff && BuffEffectConfigManager.Instance.GetBuffEffectConfigVO(buff.BuffEffectId) is { } row)
            delay = row.VanishTimeMS / 1000f;
        if (!fx.IsAlive) return;
        var closer = fx.AddComponent<ParticleEmissionCloser>();
        closer.DestroyDelay = delay;
        closer.Close();
    }

    public void Clear()
    {
        foreach (var fx in _effectDict.Values)
            if (fx.IsAlive) fx.DestroyImmediate();
        _effectDict.Clear();
    }
}

/// <summary>Stops every particle system under its object emitting, then destroys the object after a delay.</summary>
public sealed class ParticleEmissionCloser : Behaviour
{
    public float DestroyDelay;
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

    protected override void Start() => _particleSystems = SceneObject.GetComponents<ParticleSystem>();

    protected override void Update()
    {
        i += Time.DeltaTime;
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
        if (i <= destoryTimer) return;
        if (AutoDestory) SceneObject.Destroy();
        else
        {
            SceneObject.SetActive(false);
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
        if (MathF.Abs(p.X - own.X) < 1e-5f && MathF.Abs(p.Z - own.Z) < 1e-5f) return;
        Transform.LookAt(new Vector3(p.X, own.Y, p.Z));
    }
}

/// <summary>The scene's lighting root; the last one made is the instance.</summary>
public sealed class LightingRoot : Behaviour
{
    public static LightingRoot? Instance { get; private set; }

    protected override void Awake() => Instance = this;
}
