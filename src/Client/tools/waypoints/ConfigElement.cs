#if DEVTOOLS
using Client.Config;
using Engine;

namespace Client.Tools;

/// <summary>A table row shown as a scene object.</summary>
public interface IConfigElement
{
    SceneObject gameObject { get; }
    BaseConfigVO Config { get; }
}

/// <summary>
/// A table row of type <typeparamref name="T"/> as a scene object that survives scene changes: the object carries the
/// component <see cref="GetConfigBehaviourType"/> names (a <see cref="ConfigBehaviour"/>), which points back at the
/// element, and stands under its parent element's object when it has one. Disposing destroys the object.
/// </summary>
public class ConfigElement<T> : IConfigElement, IDisposable where T : BaseConfigVO
{
    private readonly SceneObject _go;
    private readonly T _config;

    public ConfigElement(T config, IConfigElement? parent, string? name = null)
    {
        _config = config;
        Parent = parent;
        var type = BehaviourType();
        _go = new SceneObject(name ?? typeof(T).Name);
        if (parent != null) _go.Transform.SetParent(parent.gameObject.Transform, false);
        else SceneManager.KeepAcrossLoads(_go);
        var behaviour = (ConfigBehaviour)_go.AddComponent(type);
        behaviour.ConfigElement = this;
    }

    public IConfigElement? Parent { get; }

    public virtual SceneObject gameObject => _go;

    public virtual BaseConfigVO Config => _config;

    /// <summary>The row as its own type.</summary>
    public T GenericConfig => _config;

    /// <summary>The component class the element's object carries: a <see cref="ConfigBehaviour"/>.</summary>
    public virtual Type GetConfigBehaviourType() => typeof(ConfigBehaviour);

    private Type BehaviourType()
    {
        var type = GetConfigBehaviourType();
        return type == typeof(ConfigBehaviour) || type.IsSubclassOf(typeof(ConfigBehaviour))
            ? type
            : throw new InvalidOperationException($"{type.Name} is no {nameof(ConfigBehaviour)}");
    }

    public void Dispose()
    {
        if (_go.IsAlive) _go.Destroy();
        GC.SuppressFinalize(this);
    }
}

/// <summary>The component on a config element's object: the way from the object back to its row.</summary>
public class ConfigBehaviour : Behaviour
{
    public IConfigElement? ConfigElement { get; set; }

    public BaseConfigVO? Config => ConfigElement?.Config;
}
#endif
