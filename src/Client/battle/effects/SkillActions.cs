using System.Collections;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.World;
using Engine;

namespace Client.Battle.Effects;

/// <summary>The movement steps a skill can make its caster perform.</summary>
public static class SkillActionEnum
{
    public const string RUSH = "rush";
}

/// <summary>A machine of a skill's movement steps, owned by the caster: a rush, then one animation.</summary>
public sealed class SkillActionManager : MultiStatesMachine
{
    public const string STATE_PLAY_ANIM = "state_play_anim";

    public readonly SkillConfigVO? skillConfig;

    public SkillActionManager(SkillConfigVO? skillConfig, IFXActor role) : base(role)
    {
        this.skillConfig = skillConfig;
        RegState(SkillActionEnum.RUSH, typeof(SkillActionRush));
        RegState(STATE_PLAY_ANIM, typeof(SkillActionPlayAnim));
    }

    public IFXActor Caster => (IFXActor)Context!.Owner!;
}

/// <summary>Base of the skill actions.</summary>
public class BaseSkillAction : BaseState
{
    protected SkillActionManager actionManager => (SkillActionManager)sm!;
}

/// <summary>Rushes the caster to (3 − 1.4 × cell size) short of the target, then plays "skill5".</summary>
public sealed class SkillActionRush : BaseSkillAction
{
    public const string AttackAnimation = "skill5";
    public const float Speed = 20;
    private Action? _onAnimEndAction;
    private Tween? _tween;

    protected override void OnEnter()
    {
        var role = actionManager.Caster;
        var target = enterParam as IFXActor;
        _onAnimEndAction = Completed;
        var from = role.ModelGO?.Transform;
        var to = target?.ModelGO?.Transform;
        var goal = from == null || to == null ? null : PhFXRushPlayer.RushGoal(from.LocalPosition, to.LocalPosition, 3 - 1.4f * role.GridCellSize);
        // A target on the caster's own ground point gives no direction: the caster attacks where it stands.
        if (goal is not { } g)
        {
            _onAnimEndAction();
            return;
        }
        _tween = from!.LocalMoveTo(g, Speed).SetSpeedBased().SetEase(Ease.Linear).OnComplete(() => _onAnimEndAction?.Invoke());
    }

    private void Completed()
    {
        var machine = sm;
        EndState();
        machine?.RunState(SkillActionManager.STATE_PLAY_ANIM, AttackAnimation, null);
    }

    protected override void OnExit()
    {
        _onAnimEndAction = null;
        _tween = null;
    }
}

/// <summary>Plays one animation state of the caster for its own length.</summary>
public sealed class SkillActionPlayAnim : BaseSkillAction
{
    private float _length = -1;

    protected override void OnEnter()
    {
        var anim = actionManager.Caster.Animator;
        if (anim == null || enterParam is not string state)
        {
            EndState();
            return;
        }
        anim.Play(state, -1, 0f);
    }

    protected override void OnUpdate()
    {
        var anim = actionManager.Caster.Animator;
        if (anim == null)
        {
            EndState();
            return;
        }
        if (_length < 0 && anim.CurrentStateName(0) == (string)enterParam!) _length = anim.GetCurrentAnimatorStateInfo(0).Length;
        if (_length >= 0 && timeInState >= _length) EndState();
    }
}

/// <summary>The kinds of skill components; only A and B have a class.</summary>
public enum SkillComponentEnum
{
    A = 0,
    B = 1,
    C = 2,
    D = 3,
    E = 4,
}

/// <summary>A typed part of a skill with its sub-parts, read from JSON.</summary>
public class BaseSkillComponent
{
    public List<BaseSkillComponent>? subComponents;
    public BaseSkillComponent? parentComponent;

    public virtual void InitFromJsonData(JValue json, BaseSkillComponent? parent)
    {
        if (json.Find("subTypes") is { IsArray: true } subs) subComponents = SkillComponentManager.Instance.ParseFromJsonData(subs, this);
        parentComponent = parent;
    }

    public virtual void OnAdd()
    {
    }

    public virtual void OnUpdate(float deltaTime)
    {
        if (subComponents == null) return;
        foreach (var c in subComponents) c.OnUpdate(deltaTime);
    }

    public virtual void OnRemove()
    {
        if (subComponents != null)
            foreach (var c in subComponents.ToArray()) RemoveComponent(c);
        subComponents = null;
        parentComponent = null;
    }

    public void AddComponent(BaseSkillComponent sub)
    {
        subComponents ??= [];
        if (subComponents.Contains(sub))
        {
            EngineLog.Error("Same component has existed.");
            return;
        }
        subComponents.Add(sub);
        sub.parentComponent = this;
        sub.OnAdd();
    }

    public void RemoveComponent(BaseSkillComponent sub)
    {
        subComponents?.Remove(sub);
        sub.OnRemove();
    }
}

public sealed class SkillComponentA : BaseSkillComponent
{
    public int value;

    public override void InitFromJsonData(JValue json, BaseSkillComponent? parent)
    {
        base.InitFromJsonData(json, parent);
        value = json.Find("value") is { } v ? FXUnit.GetInt(v) : 0;
    }
}

public sealed class SkillComponentB : BaseSkillComponent
{
    public int value;

    public override void InitFromJsonData(JValue json, BaseSkillComponent? parent)
    {
        base.InitFromJsonData(json, parent);
        value = json.Find("value") is { } v ? FXUnit.GetInt(v) : 0;
    }
}

/// <summary>The registry of skill component kinds and the parser of component lists.</summary>
public sealed class SkillComponentManager
{
    private static SkillComponentManager? _instance;
    public readonly Dictionary<SkillComponentEnum, Type> registeredComponents = [];

    private SkillComponentManager()
    {
        registeredComponents[SkillComponentEnum.A] = typeof(SkillComponentA);
        registeredComponents[SkillComponentEnum.B] = typeof(SkillComponentB);
    }

    public static SkillComponentManager Instance => _instance ??= new SkillComponentManager();

    public void RegisterComponent(SkillComponentEnum type, Type componentType)
    {
        if (!typeof(BaseSkillComponent).IsAssignableFrom(componentType) || componentType.IsAbstract) throw new ArgumentException("Wrong component type.");
        registeredComponents[type] = componentType;
    }

    public BaseSkillComponent? GetComponent(SkillComponentEnum type) =>
        registeredComponents.TryGetValue(type, out var t) ? (BaseSkillComponent)Activator.CreateInstance(t)! : null;

    public List<BaseSkillComponent> ParseFromJsonStr(string text, BaseSkillComponent? parent) => ParseFromJsonData(LenientJson.Parse(text), parent);

    /// <summary>One component per element in order; an element whose kind has no class is logged and skipped.</summary>
    public List<BaseSkillComponent> ParseFromJsonData(JValue array, BaseSkillComponent? parent)
    {
        var list = new List<BaseSkillComponent>();
        foreach (var element in array.Items)
        {
            var kind = element.Find("type") is { } t ? (SkillComponentEnum)FXUnit.GetInt(t) : (SkillComponentEnum)(-1);
            if (GetComponent(kind) is not { } c)
            {
                EngineLog.Error("skill component of type " + (int)kind + " is not registered");
                continue;
            }
            c.InitFromJsonData(element, parent);
            list.Add(c);
        }
        return list;
    }
}

/// <summary>Shakes the main camera by its scheduled shakes, each once, as their delays pass.</summary>
public sealed class SkillCamera : Behaviour
{
    public Transform? Target;
    public CameraShakeParameters[] ShakeParameters = [];
    private CameraShake? _currentShake;
    private float _time;

    protected override void Start()
    {
        if (Camera.Main is not { } main) return;
        _currentShake = main.SceneObject.GetComponent<CameraShake>() ?? main.SceneObject.AddComponent<CameraShake>();
        _currentShake.Enabled = true;
        foreach (var anim in SceneObject.GetComponentsInChildren<CameraFrameAnimation>(true)) anim.Camera = main;
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame: each due shake not yet fired fires, then the time moves on.</summary>
    public void Step(float dt)
    {
        foreach (var p in ShakeParameters)
        {
            if (!(_time > p.delay) || p.Shaked || _currentShake == null) continue;
            p.write(_currentShake);
            p.Shake(_currentShake);
            p.Shaked = true;
        }
        _time += dt;
    }
}

/// <summary>Hides its object at start and shows it again after <see cref="delayTime"/> seconds.</summary>
public sealed class Delay : Behaviour
{
    public float delayTime = 1;

    protected override void Start()
    {
        var go = SceneObject;
        go.SetActive(false);
        Tweens.DelayedCall(delayTime, () =>
        {
            if (go.IsAlive) DelayFunc(go);
        }).SetTarget(go);
    }

    private static void DelayFunc(SceneObject go) => go.SetActive(true);
}

/// <summary>Destroys its object after <see cref="lifetime"/> seconds; runs <see cref="CallBack"/> whenever the object goes.</summary>
public sealed class Destroy : Behaviour
{
    public float lifetime = 2;
    public Action? CallBack;

    /// <summary>Counted from the first frame, so that code adding the component can set the lifetime first.</summary>
    protected override void Start() => StartRoutine(Later());

    private IEnumerator Later()
    {
        yield return new WaitSeconds(lifetime);
        SceneObject.Destroy();
    }

    protected override void OnDestroy()
    {
        var cb = CallBack;
        CallBack = null;
        cb?.Invoke();
    }
}
