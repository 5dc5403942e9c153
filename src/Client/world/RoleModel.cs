using System.Numerics;
using Client.Config;
using Client.Core;
using Client.World;
using Engine;

[assembly: UnitInteractor("RoleInteractor", typeof(Client.World.RoleInteractor))]

namespace Client.World;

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
        SetSceneParameter(anim);
        if (anim?.Controller is { } controller)
        {
            BaseAnimSMBehaviour.AddTo(controller);
            // The states' messages are new to the animator, bound before them.
            anim.PrepareMessages();
        }
        if (avatar != null) animEventReiceiver = avatar.BodyGO.AddComponent<AnimationEventReceiver>();
    }

    /// <summary>The animator's stance for the role's scene: fighting in a battle, guarding on show, relaxed elsewhere.</summary>
    private void SetSceneParameter(Animator? anim)
    {
        if (anim == null) return;
        var param = unit.VO.SceneType switch
        {
            SceneType.BATTLE => RoleClipEnum.PARAM_BATTLE,
            SceneType.ROLE_SHOW => RoleClipEnum.PARAM_GUARDING,
            _ => RoleClipEnum.PARAM_RELEXING,
        };
        anim.SetBool(param, true);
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

    /// <summary>Goes with its role; a battler's is kept for a later battle's (<see cref="BattlerModels"/>).</summary>
    public override void Dispose()
    {
        if (BattlerModels.Keep(this)) return;
        DisposeKept();
    }

    // ---- kept between battles (BattlerModels) ----

    private (int Character, RoleTypeEnum Type, bool Main, bool Enemy, float Scale) _look;
    private SceneObject? _shelf;
    private static readonly List<Renderer> Renderers = [];

    private static (int, RoleTypeEnum, bool, bool, float) LookOf(RoleVO vo) => (vo.CharacterID, vo.RoleType, vo.IsMainRole, vo.IsEnemy, vo.ExtraScale);

    /// <summary>Whether it can wait for another role: its object and avatar whole, nothing mounted.</summary>
    internal bool CanBeKept => model is { IsAlive: true } && avatar is Avatarr { IsDisposed: false } && mount == null && role != null;

    /// <summary>Whether it still waits whole on the shelf it was put on, the hidden object of this game.</summary>
    internal bool KeptAlive =>
        _shelf != null && model is { IsAlive: true } && ReferenceEquals(model.Parent, _shelf) && ReferenceEquals(_shelf, FrameDelegate.HiddenObjectIfAny)
        && avatar is Avatarr { IsDisposed: false };

    /// <summary>Whether a role of the record would look as its role did (so its avatar, ring and size fit).</summary>
    internal bool LooksLike(RoleVO vo) => LookOf(vo) == _look;

    /// <summary>
    /// Its role went: it forgets the role (what listened to its animation events, its saved animator state, its ring's
    /// selection, what effects set on its renderers), its animator starts over, and it waits hidden on the shelf.
    /// </summary>
    internal void PutAway(SceneObject shelf)
    {
        _look = LookOf(RoleVO);
        animEventReiceiver?.Forget();
        if (avatar is Avatarr a) a.PutAway();
        if (Animator is { } anim)
        {
            anim.Speed = 1;
            anim.Restart();
        }
        audio?.Stop();
        // What the battle's effects left on its renderers (a death's dissolve, a hit's flash) goes with it.
        model!.GetComponentsInChildren(Renderers, true);
        foreach (var r in Renderers) r.PropertyBlock.Clear();
        Renderers.Clear();
        model.SetActive(false);
        model.SetParent(shelf, false);
        _shelf = shelf;
        if (unitInteractor != null) unitInteractor.Unit = null;
        role = null;
    }

    /// <summary>A new role of the same look takes it: its avatar wears the role's gear, shows, and takes the stance of its scene.</summary>
    internal void TakenBy(Role newRole)
    {
        unit = newRole;
        role = newRole;
        _shelf = null;
        if (unitInteractor != null) unitInteractor.Unit = newRole;
        model!.SetParent(null, false);
        model.SetActive(true);
        visible = true;
        if (avatar is Avatarr a) a.TakenBy(newRole.RoleVO);
        if (collider != null) collider.Enabled = true;
        SetSceneParameter(avatar?.GenaralAnim);
    }

    /// <summary>Its objects and avatar go for good.</summary>
    internal void DisposeKept()
    {
        _shelf = null;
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
