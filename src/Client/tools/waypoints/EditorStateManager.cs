#if DEVTOOLS
namespace Client.Tools;

/// <summary>A state of an editor tool: made by <see cref="EditorStateManager"/>, which sets its parameter before entering it.</summary>
public abstract class BaseEditorState
{
    public object? Param { get; set; }

    public virtual void OnEnter()
    {
    }

    public virtual void OnExit()
    {
    }
}

/// <summary>
/// The editor tools' running states, at most one of each class: running a class that runs already stops that one
/// first (its exit runs), then enters a new one; stopping runs the exit of the one running, if any.
/// </summary>
public sealed class EditorStateManager
{
    private static EditorStateManager? _instance;

    /// <summary>The process's manager, made on first use.</summary>
    public static EditorStateManager Instance => _instance ??= new EditorStateManager();

    private readonly Dictionary<Type, BaseEditorState> _running = [];

    /// <summary>The one running instance of each state class.</summary>
    public IReadOnlyDictionary<Type, BaseEditorState> RunningStates => _running;

    /// <summary>Stops a running state of the class, then makes, stores and enters a new one with the parameter.</summary>
    public BaseEditorState RunState(Type type, object? param)
    {
        if (!type.IsSubclassOf(typeof(BaseEditorState)) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
            throw new ArgumentException($"{type.Name} is no editor state with a parameterless constructor", nameof(type));
        StopState(type);
        var state = (BaseEditorState)Activator.CreateInstance(type)!;
        state.Param = param;
        _running[type] = state;
        state.OnEnter();
        return state;
    }

    public T RunState<T>(object? param) where T : BaseEditorState, new() => (T)RunState(typeof(T), param);

    /// <summary>
    /// Runs the exit of the running state of the class and forgets it; nothing when none runs. It is forgotten first,
    /// so an exit that stops its own class again does not exit twice.
    /// </summary>
    public void StopState(Type type)
    {
        if (_running.Remove(type, out var state)) state.OnExit();
    }

    public void StopState<T>() where T : BaseEditorState => StopState(typeof(T));
}
#endif
