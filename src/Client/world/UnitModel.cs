using Client.Core;
using Engine;
using Tavlin;

namespace Client.World;

/// <summary>
/// The scene-side half of a unit: loads its object, puts it on the "Role" layer, gives it an
/// interactor, and shows, hides and disposes it.
/// </summary>
[ExportLua]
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
