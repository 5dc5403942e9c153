using Engine;

namespace Client.Core;

/// <summary>
/// Turns engine events into events of the application's bus (<see cref="Events"/>, no player's): a key held, a
/// scene loaded, focus, pause and quit. Lives on the hidden service object; its engine subscriptions and its bus
/// live and end with the component, so a dispatcher made again never hears one engine event twice.
/// </summary>
public sealed class FrameEventDispatcher : Behaviour
{
    public const string ON_KEY = "on_key";
    public const string LEVEL_WAS_LOADED = "level_was_loaded";

    private static FrameEventDispatcher? _instance;

    public static FrameEventDispatcher Instance
    {
        get
        {
            if (!ServiceObject.IsLive(_instance)) _instance = FrameDelegate.GetHiddenNonDestroyGameObject().GetOrAddComponent<FrameEventDispatcher>();
            return _instance!;
        }
    }

    /// <summary>The application's events, ended with the dispatcher (quit, the way back to login).</summary>
    public EventCenter Events { get; } = new();

    public void AddKeyDownEventHandler(EventCenter.Handler handler) => Events.AddEventListener(ON_KEY, handler);

    public void RemoveKeyDownEventHandler(EventCenter.Handler handler) => Events.RemoveEventListener(ON_KEY, handler);

    public void AddLevelWasLoadedEventHandler(EventCenter.Handler handler) => Events.AddEventListener(LEVEL_WAS_LOADED, handler);

    public void RemoveLevelWasLoadedEventHandler(EventCenter.Handler handler) => Events.RemoveEventListener(LEVEL_WAS_LOADED, handler);

    public void AddApplicationQuitEventHandler(EventCenter.Handler handler) => Events.AddEventListener(CommonEvent.APPLICATION_QUIT, handler);

    public void RemoveApplicationQuitEventHandler(EventCenter.Handler handler) => Events.RemoveEventListener(CommonEvent.APPLICATION_QUIT, handler);

    protected override void OnEnable() => SceneManager.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => SceneManager.SceneLoaded -= OnSceneLoaded;

    protected override void Update()
    {
        if (Input.AnyKey) Events.DispatchEvent(ON_KEY);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (Application.IsPlaying) Events.DispatchEvent(CommonEvent.APPLICATION_FOCUS, null, hasFocus);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (Application.IsPlaying) Events.DispatchEvent(CommonEvent.APPLICATION_PAUSE, null, paused);
    }

    protected override void OnApplicationQuit()
    {
        Events.DispatchEvent(CommonEvent.BEFORE_APPLICATION_QUIT);
        Events.DispatchEvent(CommonEvent.APPLICATION_QUIT);
        FrameDelegate.DestroyHiddeObject();
    }

    protected override void OnDestroy() => Events.Clear();

    private void OnSceneLoaded(Scene scene, SceneLoadMode mode) => Events.DispatchEvent(LEVEL_WAS_LOADED, null, scene);
}
