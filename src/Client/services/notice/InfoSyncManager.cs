using Engine;
using Tavlin;

namespace Client.Services;

/// <summary>The scene object that carries a registry entry's visuals.</summary>
public class BaseInfoNotice(SceneObject container)
{
    public SceneObject NoticeContainer { get; } = container;

    public virtual void Destroy() => NoticeContainer.Destroy();
}

/// <summary>
/// An object of the scene kept in an <see cref="InfoSyncManager"/> under its id. The constructor
/// registers it; <see cref="InitBeforeBaseConstructor"/> lets a subclass set what <see cref="GetID"/> needs first.
/// </summary>
public abstract class InfoSyncElement : IDisposable
{
    private BaseInfoNotice? _infoNotice;

    protected InfoSyncElement(InfoSyncManager manager, object? managedObj)
    {
        this.manager = manager;
        this.managedObj = managedObj;
        InitBeforeBaseConstructor();
        RegisterElement();
    }

    protected InfoSyncManager? manager;
    protected object? managedObj;

    public object? ManagedObj => managedObj;

    public abstract long GetID();

    protected virtual void InitBeforeBaseConstructor()
    {
    }

    protected virtual BaseInfoNotice GetInfoNoticeObj()
    {
        var obj = new SceneObject(GetID().ToString(System.Globalization.CultureInfo.InvariantCulture));
        obj.Transform.LocalPosition = default;
        obj.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        obj.Transform.LocalScale = System.Numerics.Vector3.One;
        return new BaseInfoNotice(obj);
    }

    protected virtual void InitInfoNotice() => _infoNotice = GetInfoNoticeObj();

    protected virtual void RegisterElement() => manager?.AddElement(this);

    protected virtual void RemoveElement() => manager?.RemoveElement(this);

    /// <summary>The notice object, made on first use.</summary>
    public virtual BaseInfoNotice GetInfoNotice()
    {
        if (_infoNotice == null) InitInfoNotice();
        return _infoNotice!;
    }

    public virtual void DestroyInfoNotice()
    {
        _infoNotice?.Destroy();
        _infoNotice = null;
    }

    /// <summary>
    /// Gives the element an object kept from another element's notice to carry its visuals, in place of one made on first
    /// use; false when it has a notice already.
    /// </summary>
    public bool TakeNoticeContainer(SceneObject container)
    {
        if (_infoNotice != null) return false;
        _infoNotice = new BaseInfoNotice(container);
        return true;
    }

    /// <summary>Lets go of the notice's object without destroying it (its holder keeps it for another element); null when none was made.</summary>
    public SceneObject? LetGoOfNotice()
    {
        var container = _infoNotice?.NoticeContainer;
        _infoNotice = null;
        return container;
    }

    public virtual void Dispose()
    {
        RemoveElement();
        manager = null;
        managedObj = null;
        GC.SuppressFinalize(this);
    }
}

/// <summary>The objects of a scene (the mini map's markers) by 64-bit id, in insertion order.</summary>
public sealed class InfoSyncManager : IDisposable
{
    private readonly List<InfoSyncElement> _elements = [];
    private readonly Dictionary<long, InfoSyncElement> _elementsIndexedByID = [];

    public event Action<InfoSyncElement>? OnElementAdd;
    public event Action<InfoSyncElement>? OnElementRemove;

    public void AddElement(InfoSyncElement element)
    {
        var id = element.GetID();
        if (_elementsIndexedByID.ContainsKey(id))
        {
            Debug.LogError("InfoSyncManager: ID has repeated:", id);
            return;
        }
        _elements.Add(element);
        _elementsIndexedByID[id] = element;
        OnElementAdd?.Invoke(element);
    }

    public void RemoveElement(InfoSyncElement element)
    {
        var id = element.GetID();
        if (!_elementsIndexedByID.Remove(id))
        {
            Debug.LogError("InfoSyncManager: ID not exist:", id);
            return;
        }
        _elements.Remove(element);
        OnElementRemove?.Invoke(element);
    }

    public bool HasElement(long id) => _elementsIndexedByID.ContainsKey(id);

    public InfoSyncElement? GetElementByID(long id) => _elementsIndexedByID.GetValueOrDefault(id);

    public List<InfoSyncElement> GetElements() => [.. _elements];

    public void CleanNotice()
    {
        foreach (var element in _elements) element.DestroyInfoNotice();
    }

    public void Dispose()
    {
        OnElementAdd = null;
        OnElementRemove = null;
        foreach (var element in _elements.ToArray()) element.Dispose();
        _elements.Clear();
        _elementsIndexedByID.Clear();
    }
}
