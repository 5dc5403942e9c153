using Client.Config;
using Client.Core;
using Client.World;
using Engine;

[assembly: UnitInteractor("FunctionObject", typeof(Client.Features.Explore.FunctionObject))]

namespace Client.Features.Explore;

/// <summary>
/// A map function on the marker of a named map position: its kind, what it opens and a per-kind
/// parameter. It registers itself at its first frame; the registry then adds the behaviour of its kind.
/// </summary>
[ExportLua]
public class FunctionObject : BaseUnitInteractor, ICampaignFunctionObject
{
    public MapPosition? Position { get; set; }
    public FunctionObjectEnum FunctionType { get; set; } = FunctionObjectEnum.INVALID;
    public int FunctionID { get; set; }
    public string Parameter { get; set; } = "";
    public bool ShowByDefault { get; set; } = true;
    public SceneObject? Carrier { get; set; }
    public int ID { get; set; }
    public bool Interactable { get; set; } = true;

    SceneObject? ICampaignFunctionObject.SceneObject => IsAlive ? SceneObject : null;

    private bool _inited;

    protected override void Start()
    {
        if (_inited) return;
        _inited = true;
        Init();
    }

    protected override void OnDestroy() => Dispose();

    /// <summary>Puts the object on the "FunctionObject" layer and registers it.</summary>
    public virtual void Init()
    {
        var layer = Layers.NameToLayer(LayerNameDef.FunctionObject);
        if (layer >= 0) SceneObject.Layer = layer;
        FuncObjManager.Instance.RegFuncObj(this);
    }

    public virtual void Dispose()
    {
    }

    public override void OnClick()
    {
        if (Interactable) EngineLog.Log("Click on function object type:" + FunctionType);
    }

    /// <summary>Changes kind: the old behaviour goes, the new kind's comes.</summary>
    public void UpdateFunctionObject(int functionType, int functionID)
    {
        FuncObjManager.Instance.RemoveFuncObj(this);
        FunctionType = (FunctionObjectEnum)functionType;
        FunctionID = functionID;
        FuncObjManager.Instance.RegFuncObj(this);
    }
}

/// <summary>The base of every kind's behaviour; it finds its function object at its first frame.</summary>
public abstract class BaseFuncObjBehaviour : Behaviour
{
    protected FunctionObject? funcObj;
    private bool _started;

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        funcObj = GetComponent<FunctionObject>();
        if (funcObj != null) StartUp(funcObj);
    }

    protected abstract void StartUp(FunctionObject fo);
}
