using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.World;
using Engine;

[assembly: UnitInteractor("EnvObjectInteractor", typeof(Client.World.EnvObjectInteractor))]
[assembly: UnitInteractor("FunctionObjectCarrier", typeof(Client.World.FunctionObjectCarrier))]
[assembly: UnitInteractor("DynamicFunctionObject", typeof(Client.World.DynamicFunctionObject))]

namespace Client.World;

/// <summary>A thing standing on a map: a chest, an interactable object, a collectable. It takes no unit commands.</summary>
[ExportLua]
public class EnvObject : BaseUnit
{
    public EnvObject(EnvObjectVO vo) : base(vo)
    {
    }

    public EnvObjectVO EnvVO => (EnvObjectVO)vo;
    public EnvObjectModel? EnvObjModel => unitModel as EnvObjectModel;

    protected override void InitUnitController()
    {
    }

    protected override UnitModel GetUnitModel() => new EnvObjectModel(this);

    public override void InitMiniMapElement()
    {
        if (!EnvVO.HasMiniMap || GameScene.Instance.MiniMapManager is not { } manager) return;
        miniMapElement?.Dispose();
        miniMapElement = new EnvObjectMinimapElement(manager, this);
    }
}

/// <summary>An effect an environment object shows under its model.</summary>
public abstract class BaseEnvObjEffect
{
    public abstract EnvObjEffectType Type { get; }

    protected SceneObject? effectObj;

    /// <summary>The effect's object, made on first use; none when it cannot be made.</summary>
    public abstract SceneObject? GetEffectObj();

    public virtual void Dispose()
    {
        effectObj?.Destroy();
        effectObj = null;
    }
}

/// <summary>The sparkle of a collectable: the template "CollectableEffect".</summary>
public sealed class EnvObjEffectCollectable : BaseEnvObjEffect
{
    public override EnvObjEffectType Type => EnvObjEffectType.COLLECTABLE;

    public override SceneObject? GetEffectObj() => effectObj ??= GameServices.Get<IEnvObjectAssets>().CollectableEffect();
}

/// <summary>The model of an environment object: an empty root with the loaded model and its effects below.</summary>
[ExportLua]
public class EnvObjectModel : UnitModel
{
    protected SceneObject? envModel;
    private readonly Dictionary<EnvObjEffectType, BaseEnvObjEffect> _effects = [];

    public EnvObjectModel(EnvObject unit) : base(unit)
    {
    }

    private EnvObjectVO EnvVO => (EnvObjectVO)unit.VO;

    public SceneObject? EnvModel() => envModel;

    public IReadOnlyDictionary<EnvObjEffectType, BaseEnvObjEffect> Effects => _effects;

    protected override void LoadModel()
    {
        model = new SceneObject("EnvObject");
        var row = ModelConfigManager.Instance.GetModelConfigByID(EnvVO.GetBaseModelID());
        envModel = GameServices.Get<IEnvObjectAssets>().Model(row);
        if (envModel == null)
        {
            EngineLog.Warning("Environment object " + EnvVO.EnvID.ToString(CultureInfo.InvariantCulture) + " has no model " + EnvVO.ModelID.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            envModel.SetParent(model, false);
            GameObjectUtil.ResetTransform(envModel);
        }
        if (row?.TypeEnum == ModelTypeEnum.COLLECTABLE) AddEffect(EnvObjEffectType.COLLECTABLE);
        model.Name = EnvVO.EnvID.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A copy of the loaded model's own collider on the root (the original switched off), else a trigger capsule.</summary>
    protected override void InitInteractor()
    {
        if (model == null) return;
        var own = envModel?.GetComponent<Collider>();
        switch (own)
        {
            case CapsuleCollider c:
                var cc = model.AddComponent<CapsuleCollider>();
                (cc.Center, cc.Radius, cc.Height, cc.Direction, cc.IsTrigger) = (c.Center, c.Radius, c.Height, c.Direction, c.IsTrigger);
                c.Enabled = false;
                break;
            case SphereCollider s:
                var sc = model.AddComponent<SphereCollider>();
                (sc.Center, sc.Radius, sc.IsTrigger) = (s.Center, s.Radius, s.IsTrigger);
                s.Enabled = false;
                break;
            case BoxCollider b:
                var bc = model.AddComponent<BoxCollider>();
                (bc.Center, bc.Size, bc.IsTrigger) = (b.Center, b.Size, b.IsTrigger);
                b.Enabled = false;
                break;
            default:
                var capsule = model.AddComponent<CapsuleCollider>();
                capsule.Height = 1;
                capsule.Center = new Vector3(0, 0.5f, 0);
                capsule.Radius = 0.6f;
                capsule.IsTrigger = true;
                break;
        }
        if (EnvVO.IsFunctionObjectCarrier)
        {
            var carrier = model.AddComponent<FunctionObjectCarrier>();
            carrier.CarriedFunctionObject = EnvVO.CarriedFunctionObject;
            unitInteractor = carrier;
        }
        else unitInteractor = model.AddComponent<EnvObjectInteractor>();
        unitInteractor.Unit = unit;
    }

    public void AddEffect(EnvObjEffectType type)
    {
        if (type == EnvObjEffectType.COLLECTABLE && !_effects.ContainsKey(type)) AddEffect(new EnvObjEffectCollectable());
    }

    /// <summary>Shows the effect under the loaded model; an effect whose object cannot be made is not recorded.</summary>
    public void AddEffect(BaseEnvObjEffect effect)
    {
        if (_effects.ContainsKey(effect.Type)) return;
        var obj = effect.GetEffectObj();
        if (obj == null) return;
        var parent = envModel ?? model;
        if (parent != null)
        {
            obj.SetParent(parent, false);
            GameObjectUtil.ResetTransform(obj);
        }
        _effects[effect.Type] = effect;
    }

    public void RemoveEffect(EnvObjEffectType type)
    {
        if (_effects.Remove(type, out var e)) e.Dispose();
    }

    public void RemoveAllEffects()
    {
        foreach (var e in _effects.Values) e.Dispose();
        _effects.Clear();
    }

    /// <summary>Environment objects stay visible at any distance.</summary>
    public override void Disappear(bool disappear)
    {
    }

    public override void Dispose()
    {
        base.Dispose();
        RemoveAllEffects();
    }
}

/// <summary>The interactor of an environment object: a tap and trigger contacts go to the exploration.</summary>
public class EnvObjectInteractor : BaseUnitInteractor
{
    public const string CLICK_ENV_OBJECT = "ExplorNoti_click_env_obj";
    public const string ENTERING_ENV_OBJECT = "ExplorNoti_enter_env_obj";
    public const string EXIT_TRIGGER = "ExplorNoti_exit_trigger";

    public EnvObject? EnvObject => Unit as EnvObject;

    public override void OnClick() => EventCenter.Current.DispatchEvent(CLICK_ENV_OBJECT, this, null);

    protected override void OnTriggerEnter(Collider other) => EventCenter.Current.DispatchEvent(ENTERING_ENV_OBJECT, this, other);

    protected override void OnTriggerExit(Collider other) => EventCenter.Current.DispatchEvent(EXIT_TRIGGER, this, other);
}

/// <summary>The interactor of a unit that carries a map function object; the exploration's function objects act on it.</summary>
public class FunctionObjectCarrier : BaseUnitInteractor
{
    public object? CarriedFunctionObject { get; set; }

    protected override void Start() => GameServices.Get<IMapObjectIndex>().CarrierStarted(this);

    protected override void OnDestroy() => GameServices.Get<IMapObjectIndex>().CarrierEnded(this);

    /// <summary>A tap on the unit is a tap on the object it carries.</summary>
    public override void OnClick()
    {
        if (CarriedFunctionObject is BaseUnitInteractor carried) carried.OnClick();
    }
}

/// <summary>An environment object placed by a dynamic map function.</summary>
[ExportLua]
public class DynamicObject(DynamicObjectVO record) : EnvObject(record)
{
    public DynamicObjectVO DynamicVO => (DynamicObjectVO)vo;

    protected override UnitModel GetUnitModel() => new DynamicObjectModel(this);
}

/// <summary>The model of a dynamic object: named by its condition, with a trigger capsule and the dynamic-function component.</summary>
[ExportLua]
public sealed class DynamicObjectModel(DynamicObject owner) : EnvObjectModel(owner)
{
    protected override void LoadModel()
    {
        base.LoadModel();
        if (model != null) model.Name = "Condition:" + ((DynamicObjectVO)unit.VO).ConditionID.ToString(CultureInfo.InvariantCulture);
    }

    protected override void InitInteractor()
    {
        if (model == null) return;
        var capsule = model.GetComponent<CapsuleCollider>() ?? model.AddComponent<CapsuleCollider>();
        capsule.Height = 1;
        capsule.Center = new Vector3(0, 0.5f, 0);
        capsule.Radius = 0.6f;
        capsule.IsTrigger = true;
        var vo = (DynamicObjectVO)unit.VO;
        var f = model.AddComponent<DynamicFunctionObject>();
        f.Unit = unit;
        unitInteractor = f;
        f.ConditionID = vo.ConditionID;
        f.DynamicFunctionID = vo.DynamicFunctionID;
    }
}

/// <summary>The dynamic-function object on a dynamic object's model (the exploration handles its taps).</summary>
[ExportLua]
public class DynamicFunctionObject : BaseUnitInteractor
{
    public int ConditionID { get; set; }
    public int DynamicFunctionID { get; set; }

    /// <summary>The kind of the function (INVALID while its row has several kinds) and what it opens.</summary>
    public FunctionObjectEnum FunctionType { get; set; } = FunctionObjectEnum.INVALID;
    public int FunctionID { get; set; }
    public int ContentID { get; set; }

    /// <summary>Cleared while the object is being used (gathered): arrivals at it do nothing.</summary>
    public bool Interactable { get; set; } = true;

    protected override void Start() => GameServices.Get<IMapObjectIndex>().DynamicStarted(this);

    protected override void OnDestroy() => GameServices.Get<IMapObjectIndex>().DynamicEnded(this);
}

/// <summary>Where environment objects get their models and effects.</summary>
[Seam(typeof(PackageEnvObjectAssets))]
public interface IEnvObjectAssets
{
    /// <summary>A new instance of the environment model a model row names; none without one.</summary>
    SceneObject? Model(ModelConfigVO? row);

    /// <summary>A new "CollectableEffect" object, the sparkle of a collectable.</summary>
    SceneObject? CollectableEffect();
}

/// <summary>The models of the content's model assets; a small looping sparkle until the function-object package has one.</summary>
public sealed class PackageEnvObjectAssets : IEnvObjectAssets
{
    public SceneObject? Model(ModelConfigVO? row) =>
        row != null && row.ModelName.Length > 0 && ModelAsset.Load(row.ModelName) is { } asset ? asset.Instantiate() : null;

    public SceneObject? CollectableEffect()
    {
        var o = new SceneObject("CollectableEffect");
        var p = o.AddComponent<ParticleSystem>();
        p.Loop = true;
        return o;
    }
}

/// <summary>
/// Told when a function-object carrier or a dynamic-function object starts and when it is destroyed:
/// the exploration indexes them.
/// </summary>
[Seam(typeof(NoMapObjectIndex), FilledBy = "explore")]
public interface IMapObjectIndex
{
    void CarrierStarted(FunctionObjectCarrier carrier);
    void CarrierEnded(FunctionObjectCarrier carrier);
    void DynamicStarted(DynamicFunctionObject obj);
    void DynamicEnded(DynamicFunctionObject obj);
}

/// <summary>No exploration: nobody indexes the objects.</summary>
public sealed class NoMapObjectIndex : IMapObjectIndex
{
    public void CarrierStarted(FunctionObjectCarrier carrier)
    {
    }

    public void CarrierEnded(FunctionObjectCarrier carrier)
    {
    }

    public void DynamicStarted(DynamicFunctionObject obj)
    {
    }

    public void DynamicEnded(DynamicFunctionObject obj)
    {
    }
}
