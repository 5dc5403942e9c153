using System.Numerics;
using Client.Config;
using Client.Core;
using Client.World;
using Engine;
using Tavlin;

[assembly: UnitInteractor("RoleInteractor", typeof(Client.World.RoleInteractor))]

namespace Client.World;

/// <summary>
/// The component that receives a unit's taps and contacts. The base ignores them all;
/// <see cref="StoppingRange"/> is how near a role walking to it stops.
/// </summary>
public class BaseUnitInteractor : Behaviour
{
    public float StoppingRange { get; set; } = 2f;

    public BaseUnit? Unit { get; set; }

    public virtual void OnClick()
    {
    }

    public virtual void OnCollisionEnter(object collision)
    {
    }

    public virtual void OnCollisionStay(object collision)
    {
    }

    public virtual void OnCollisionExit(object collision)
    {
    }

    protected override void OnTriggerEnter(Collider other)
    {
    }

    protected override void OnTriggerStay(Collider other)
    {
    }

    protected override void OnTriggerExit(Collider other)
    {
    }
}

/// <summary>The interactor of a role: a tap tells the exploration, then the battle; a trigger contact does nothing.</summary>
public class RoleInteractor : BaseUnitInteractor
{
    public const string CLICK_ROLE = "ExplorNoti_click_role";
    public const string TARGET_CLICK = "BattleNoti_target_click";

    public Role? Role => Unit as Role;

    public override void OnClick()
    {
        EventCenter.Current.DispatchEvent(CLICK_ROLE, this, Role);
        EventCenter.Current.DispatchEvent(TARGET_CLICK, null, Role?.VO);
    }
}

/// <summary>
/// The scene-side half of a unit: loads its object, puts it on the "Role" layer, gives it an
/// interactor, and shows, hides and disposes it.
/// </summary>
public abstract class UnitModel
{
    protected BaseUnit unit;
    protected SceneObject? model;
    protected BaseUnitInteractor? unitInteractor;
    protected bool visible;

    protected UnitModel(BaseUnit unit)
    {
        visible = true;
        this.unit = unit;
        Init();
    }

    public SceneObject? GO => model;
    public BaseUnitInteractor? Interactor => unitInteractor;
    public bool Visible => visible;

    protected virtual void Init()
    {
        LoadModel();
        if (model != null) model.Layer = Layers.NameToLayer(LayerNameDef.Role) is var l and >= 0 ? l : 0;
        InitInteractor();
    }

    protected abstract void LoadModel();

    protected abstract void InitInteractor();

    public virtual void SetVisible(bool value)
    {
        visible = value;
        model?.SetActive(value);
    }

    public virtual void Update(float seconds)
    {
    }

    /// <summary>Hides or shows the object for the distance check, only while the model is visible.</summary>
    public virtual void Disappear(bool disappear)
    {
        if (!visible) return;
        model?.SetActive(!disappear);
    }

    public virtual void Dispose()
    {
        if (model == null) return;
        model.Destroy();
        model = null;
    }

    /// <summary>Replaces the interactor by one of the class; a class that is no interactor is logged and refused.</summary>
    public BaseUnitInteractor? SwitchInteractor(Type type)
    {
        if (!typeof(BaseUnitInteractor).IsAssignableFrom(type))
        {
            Debug.LogError(type.Name + " is not BaseUnitInteractor.");
            return null;
        }
        if (model == null) return null;
        if (unitInteractor != null) unitInteractor.Destroy();
        unitInteractor = (BaseUnitInteractor)model.AddComponent(type);
        unitInteractor.Unit = unit;
        return unitInteractor;
    }

    /// <summary>The same by the name an interactor class is declared under (<see cref="InteractorRegistry"/>); an unknown name is logged.</summary>
    public BaseUnitInteractor? SwitchInteractor(string typeName)
    {
        if (InteractorRegistry.Find(typeName) is { } type) return SwitchInteractor(type);
        Debug.LogError("SwitchInteractor: no interactor is declared as " + typeName + ".");
        return null;
    }

    public T? SwitchInteractor<T>() where T : BaseUnitInteractor => SwitchInteractor(typeof(T)) as T;
}

/// <summary>The assembled look of a role: its body, animators, gear and mount.</summary>
public interface IAvatar : IDisposable
{
    /// <summary>The avatar's root object; the role model's object.</summary>
    SceneObject AvatarRootGO { get; }

    /// <summary>The body object, where the animation components sit.</summary>
    SceneObject BodyGO { get; }

    /// <summary>The general animator; none for a body without one.</summary>
    Animator? GenaralAnim { get; }

    /// <summary>The rider's animator; the general one when the role rides nothing.</summary>
    Animator? EgoAnim { get; }

    void SetVisible(bool value);

    /// <summary>Rebuilds from the role's current gear.</summary>
    void Update();

    /// <summary>Mounts; the riding gesture of the mount, or none.</summary>
    string? Mount(int mountId);

    void Unmount();
}

/// <summary>
/// The avatar until the avatar assembly fills <see cref="RoleModel.AvatarFactory"/>: the placeholder
/// model named by the role's model row, or a plain capsule when there is none.
/// </summary>
public sealed class PlaceholderAvatar : IAvatar
{
    public PlaceholderAvatar(RoleVO role)
    {
        AvatarRootGO = new SceneObject("Avatar");
        var row = RoleModelConfigManager.Instance.GetModelConfigByID(role.GetBaseModelID());
        var asset = row == null || row.ModelName.Length == 0 ? null : ModelAsset.Load(row.ModelName);
        if (asset != null)
        {
            BodyGO = asset.Instantiate(AvatarRootGO);
            GenaralAnim = BodyGO.GetComponent<Animator>();
        }
        else
        {
            BodyGO = new SceneObject("Body", AvatarRootGO);
            BodyGO.Transform.LocalPosition = new Vector3(0, 1, 0);
            BodyGO.AddComponent<MeshRenderer>().Mesh = PrimitiveMesh.Capsule;
            EngineLog.Warning("Role " + role.CharacterID + " has no model (model id " + role.GetBaseModelID() + "); a capsule stands in");
        }
        var scale = role.ExtraScale;
        if (scale > 0 && scale != 1f) BodyGO.Transform.LocalScale = new Vector3(scale);
        EgoAnim = GenaralAnim;
    }

    public SceneObject AvatarRootGO { get; }
    public SceneObject BodyGO { get; }
    public Animator? GenaralAnim { get; }
    public Animator? EgoAnim { get; }

    public void SetVisible(bool value) => BodyGO.SetActive(value);

    public void Update()
    {
    }

    /// <summary>The placeholder body rides with the first riding idle of its controller.</summary>
    public string? Mount(int mountId) => MountNewConfigManager.Instance.GetMountsConfigVO(mountId) == null ? null : RoleClipEnum.CLIP_RIGING_IDLE1;

    public void Unmount()
    {
    }

    public void Dispose()
    {
        if (AvatarRootGO.IsAlive) AvatarRootGO.Destroy();
    }
}

/// <summary>The model of a character: its avatar with animator, audio source, shadow and mount.</summary>
public class RoleModel : UnitModel
{
    protected Role? role;
    protected IAvatar? avatar;
    protected BaseShadow? shadow;
    protected AnimationEventReceiver? animEventReiceiver;
    protected AudioSource? audio;
    protected string? mount;
    protected Collider? collider;
    protected RoleShadowType shadowType;

    public RoleModel(Role role) : base(role)
    {
        this.role = role;
        if (!GameServices.Get<IRoleModelParts>().RealShadows) ShowShadow(RoleShadowType.QUAD);
    }

    public Role? Role => role;
    public IAvatar? Avatar { get => avatar; set => avatar = value; }
    public AnimationEventReceiver? AnimationEventReceiver => animEventReiceiver;
    public AudioSource? Audio => audio;
    public Animator? Animator => avatar?.GenaralAnim;
    public Collider? Collider => collider;
    public BaseShadow? Shadow => shadow;
    public RoleShadowType ShadowType => shadowType;

    private RoleVO RoleVO => (RoleVO)unit.VO;

    protected override void Init()
    {
        base.Init();
        InitAnimator();
        InitAudioSource();
    }

    protected override void LoadModel()
    {
        // Every player's avatar is merged, the main role's too: its merge follows its gear (Avatarr.Update merges again).
        avatar = GameServices.Get<IRoleModelParts>().CreateAvatar(RoleVO, true);
        model = avatar.AvatarRootGO;
    }

    /// <summary>The object's own collider, or a trigger capsule around its renderers' box (which always holds the origin).</summary>
    protected override void InitInteractor()
    {
        if (model == null) return;
        collider = model.GetComponent<Collider>();
        if (collider == null)
        {
            var box = new Bounds(Vector3.Zero, Vector3.Zero);
            foreach (var r in model.GetComponentsInChildren<Renderer>(true)) box = box.Encapsulate(r.Bounds);
            var capsule = model.AddComponent<CapsuleCollider>();
            capsule.Height = box.Size.Y;
            capsule.Center = box.Center;
            capsule.Radius = box.Size.X / 2;
            capsule.IsTrigger = true;
            collider = capsule;
        }
        unitInteractor = model.AddComponent<RoleInteractor>();
        unitInteractor.Unit = unit;
    }

    public virtual void InitAnimator()
    {
        var anim = avatar?.GenaralAnim;
        if (anim != null)
        {
            var param = unit.VO.SceneType switch
            {
                SceneType.BATTLE => RoleClipEnum.PARAM_BATTLE,
                SceneType.ROLE_SHOW => RoleClipEnum.PARAM_GUARDING,
                _ => RoleClipEnum.PARAM_RELEXING,
            };
            anim.SetBool(param, true);
        }
        if (anim?.Controller is { } controller) BaseAnimSMBehaviour.AddTo(controller);
        if (avatar != null) animEventReiceiver = avatar.BodyGO.AddComponent<AnimationEventReceiver>();
    }

    public virtual void InitAudioSource()
    {
        if (model == null) return;
        audio = model.AddComponent<AudioSource>();
        if (GameServices.Get<ISoundEffectGroup>().Group is { } group) audio.Output = group;
    }

    public void InitShadow()
    {
        shadow = shadowType switch
        {
            RoleShadowType.BLOB => new RoleBlobShadow(this),
            RoleShadowType.QUAD => new QuadShadow(this),
            _ => null,
        };
    }

    public void ShowShadow(RoleShadowType type)
    {
        shadowType = type;
        if (shadow == null) InitShadow();
        shadow?.Show();
    }

    public void UpdateShadow() => shadow?.UpdateShadow();

    public void HideShadow() => shadow?.Hide();

    public void UpdateAvatar() => avatar?.Update();

    public void Mount(int mountId)
    {
        mount = avatar?.Mount(mountId);
        if (mount is { Length: > 0 }) avatar?.EgoAnim?.Play(mount);
    }

    public void Unmount()
    {
        mount = null;
        avatar?.Unmount();
        avatar?.EgoAnim?.Play(RoleClipEnum.CLIP_IDLE_RELEX);
    }

    public void UpdateMountState()
    {
        if (visible && RoleVO.IsMounted && mount is { Length: > 0 }) avatar?.EgoAnim?.Play(mount);
    }

    public override void SetVisible(bool value)
    {
        visible = value;
        avatar?.SetVisible(value);
        UpdateMountState();
        if (collider != null) collider.Enabled = value;
    }

    public override void Disappear(bool disappear)
    {
        if (!visible) return;
        avatar?.SetVisible(!disappear);
        UpdateMountState();
    }

    public override void Dispose()
    {
        shadow?.Dispose();
        shadow = null;
        base.Dispose();
        avatar?.Dispose();
        avatar = null;
    }
}

/// <summary>The model of a monster.</summary>
public class MonsterModel(Role role) : RoleModel(role);

/// <summary>The base of a role's fake shadow.</summary>
public abstract class BaseShadow(RoleModel roleModel)
{
    protected readonly RoleModel roleModel = roleModel;

    public abstract void Show();

    public virtual void UpdateShadow()
    {
    }

    public abstract void Hide();

    public abstract void Dispose();
}

/// <summary>A soft dark disc on the ground under the role.</summary>
public sealed class BlobRoleShadow(RoleModel roleModel, float size) : BaseShadow(roleModel)
{
    private BlobShadow? _blob;

    public override void Show()
    {
        if (_blob == null && roleModel.GO is { } go)
        {
            _blob = go.AddComponent<BlobShadow>();
            _blob.Size = size;
        }
        if (_blob != null) _blob.Enabled = true;
    }

    public override void Hide()
    {
        if (_blob != null) _blob.Enabled = false;
    }

    public override void Dispose()
    {
        if (_blob != null && _blob.SceneObject.IsAlive) _blob.Destroy();
        _blob = null;
    }
}

/// <summary>What a role's model is made of: its avatar and whether real shadows replace its fake one. Tools and tests replace it.</summary>
[Seam(typeof(StandardRoleModelParts))]
public interface IRoleModelParts
{
    /// <summary>Makes a role's avatar (the role, whether to combine its meshes).</summary>
    IAvatar CreateAvatar(RoleVO role, bool combine);

    /// <summary>Whether the renderer draws real shadows (then no fake shadow is shown).</summary>
    bool RealShadows { get; }
}

/// <summary>
/// The avatar assembly's avatars, and real shadows where the quality settings turned them on for the renderer
/// (<see cref="RenderSettings.RealShadows"/>): then a role shows no quad shadow.
/// </summary>
public class StandardRoleModelParts : IRoleModelParts
{
    public virtual IAvatar CreateAvatar(RoleVO role, bool combine) => new Avatarr(role, combine);

    public virtual bool RealShadows => RenderSettings.RealShadows;
}

/// <summary>The mixer group the sounds of units play through.</summary>
[Seam(typeof(NoSoundEffectGroup), FilledBy = "services")]
public interface ISoundEffectGroup
{
    MixerGroup? Group { get; }
}

/// <summary>No group: unit sounds play through the default output.</summary>
public sealed class NoSoundEffectGroup : ISoundEffectGroup
{
    public MixerGroup? Group => null;
}
