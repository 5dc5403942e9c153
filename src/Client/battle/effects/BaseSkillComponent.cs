using System.Collections;
using Engine;

namespace Client.Battle.Effects;

/// <summary>The movement steps a skill can make its caster perform.</summary>
public static class SkillActionEnum
{
    public const string RUSH = "rush";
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
