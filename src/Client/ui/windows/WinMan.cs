using Client.Core;
using Tavlin;

namespace Client.UI;

/// <summary>One open window: its mediator class, layer and options, and the mediator once open.</summary>
public sealed class WindowInfo(Type windowMediatorType, UILayerEnum layer, bool fullScreen, bool hideLastWindow = true, object? openParameter = null)
{
    public Type WindowMediatorType { get; } = windowMediatorType;
    public UILayerEnum Layer { get; } = layer;
    public bool FullScreen { get; } = fullScreen;
    public bool HideLastWindow { get; } = hideLastWindow;
    public object? OpenParameter { get; } = openParameter;
    public WindowMediator? WindowMediator { get; set; }
}

/// <summary>Whether a scene change is under way; windows opened meanwhile stay hidden until the scene is in.</summary>
[Seam(typeof(NoSceneChange), FilledBy = "session")]
public interface ISceneChangeState
{
    bool IsLoadingScene { get; }
}

/// <summary>Until the scene change is there, no scene is ever loading.</summary>
public sealed class NoSceneChange : ISceneChangeState
{
    public bool IsLoadingScene => false;
}

/// <summary>
/// The window stack of a player's core. Opening a window may hide the one below; closing the top
/// window shows the one below again; every window closes when a scene starts loading, when the
/// tutorial guide starts and when a battle has loaded.
/// </summary>
public sealed class WinMan : BaseModule
{
    private static WinMan? _instance;

    private readonly List<WindowInfo> _windows = [];
    private readonly Dictionary<Type, WindowInfo> _windowsIndexedByType = [];

    // The closed windows that keep built, by class: hidden, still registered, shown again by their next opening.
    private readonly Dictionary<Type, WindowMediator> _kept = [];

    /// <summary>The loaded window manager.</summary>
    public static WinMan? Instance => _instance;

    public int WindowCount => _windows.Count;

    /// <summary>The open windows, bottom first.</summary>
    public IReadOnlyList<WindowInfo> Windows => _windows;

    protected override void OnLoad() => _instance = this;

    protected override void OnUnload()
    {
        _kept.Clear();
        if (_instance == this) _instance = null;
    }

    /// <summary>The closed window of a class kept built, or null.</summary>
    public WindowMediator? KeptWindow(Type windowMediatorType) => _kept.GetValueOrDefault(windowMediatorType);

    /// <summary>
    /// Makes a window that keeps built ahead of its first opening, hidden and kept as a closed one is, its canvas built
    /// with it once: its opening then shows it without making it. <paramref name="fill"/>, when given, fills it with the
    /// content its first opening is likely to show, before that build. Nothing for a class already open or kept, or one
    /// that does not keep built.
    /// </summary>
    public void Prepare<T>(UILayerEnum layer = UILayerEnum.PANEL, Action<T>? fill = null) where T : WindowMediator, new()
    {
        if (_kept.ContainsKey(typeof(T)) || _windowsIndexedByType.ContainsKey(typeof(T))) return;
        var mediator = new T();
        if (!mediator.KeepsBuilt) return;
        mediator.MakeAway();
        RegisterMediator(mediator);
        var on = UIRoot.Instance.GetLayer(layer);
        if (on != null && mediator.WindowContainer is { } container)
        {
            GameObjectUtil.AddChild(on, container, true, true);
            RectTransformUtil.ExpandRect(container);
        }
        fill?.Invoke(mediator);
        // Laid out and built into its canvas's draw list once while it is made: its meshes, their places in the list and
        // the list's room are there when it first shows.
        if (on != null && mediator.WindowContainer != null) Engine.UI.Canvas.ForceUpdateCanvases();
        mediator.PutAway();
        _kept[typeof(T)] = mediator;
    }

    public T ShowWindow<T>(bool fullScreen, UILayerEnum layer, bool hideLastWindow = true, object? openParameter = null) where T : WindowMediator =>
        (T)ShowWindow(new WindowInfo(typeof(T), layer, fullScreen, hideLastWindow, openParameter));

    /// <summary>A full-screen window on the PANEL layer that hides the one below.</summary>
    public T ShowWindow<T>(object? openParameter = null) where T : WindowMediator =>
        ShowWindow<T>(true, UILayerEnum.PANEL, true, openParameter);

    [ReceiveNoti(WindowNoti.WINDOW_SHOW)]
    private void OnWindowShow(WindowInfo window) => ShowWindow(window);

    /// <summary>Opens the window and returns its mediator.</summary>
    public WindowMediator ShowWindow(WindowInfo window)
    {
        if (!typeof(WindowMediator).IsAssignableFrom(window.WindowMediatorType))
            throw new ArgumentException($"{window.WindowMediatorType.Name} is not a window mediator class", nameof(window));
        var layer = UIRoot.Instance.GetLayer(window.Layer)
            ?? throw new InvalidOperationException($"the UI layer {window.Layer} does not exist");
        WindowMediator mediator;
        if (_kept.Remove(window.WindowMediatorType, out var kept) && !kept.Destroyed && !kept.OpenAgain()) RemoveMediator(kept);
        if (kept is { Destroyed: false, IsAway: false })
        {
            // A kept window comes back on top of its layer, its state reset and its data bound again.
            mediator = kept;
            var keptContainer = mediator.WindowContainer!;
            if (keptContainer.Parent != layer) GameObjectUtil.AddChild(layer, keptContainer, true, true);
            keptContainer.SetAsLastSibling();
            RectTransformUtil.ExpandRect(keptContainer);
            mediator.Show();
            mediator.Parameter = window.OpenParameter;
        }
        else
        {
            mediator = (WindowMediator)Activator.CreateInstance(window.WindowMediatorType)!;
            RegisterMediator(mediator);
            mediator.Parameter = window.OpenParameter;
            GameObjectUtil.AddChild(layer, mediator.WindowContainer!, true, true);
            RectTransformUtil.ExpandRect(mediator.WindowContainer!);
        }
        if (window.FullScreen && mediator.WindowContent is { } content) RectTransformUtil.ExpandRect(content);

        window.WindowMediator = mediator;
        if (_windows.Count > 0 && window.HideLastWindow) _windows[^1].WindowMediator?.Hide();
        if (GameServices.Get<ISceneChangeState>().IsLoadingScene) mediator.Hide();
        _windows.Add(window);
        _windowsIndexedByType[window.WindowMediatorType] = window;
        return mediator;
    }

    public void CloseWindow(WindowInfo window)
    {
        if (_windows.Count > 1 && ReferenceEquals(_windows[^1], window)) _windows[^2].WindowMediator?.Show();
        if (window.WindowMediator is { } mediator) Close(mediator);
        window.WindowMediator = null;
        _windows.Remove(window);
        if (_windowsIndexedByType.TryGetValue(window.WindowMediatorType, out var indexed) && ReferenceEquals(indexed, window))
            _windowsIndexedByType.Remove(window.WindowMediatorType);
    }

    // A window that keeps built is hidden and kept (one a class); any other is removed.
    private void Close(WindowMediator mediator)
    {
        if (mediator.Destroyed) return;
        if (mediator.KeepsBuilt && !_kept.ContainsKey(mediator.GetType()))
        {
            mediator.PutAway();
            _kept[mediator.GetType()] = mediator;
        }
        else RemoveMediator(mediator);
    }

    /// <summary>Closes the window of the mediator's class; nothing for none or a destroyed mediator.</summary>
    public void CloseWindow(WindowMediator? windowMediator)
    {
        if (windowMediator == null) return;
        CloseWindow(windowMediator.GetType());
    }

    public void CloseWindow<T>() where T : WindowMediator => CloseWindow(typeof(T));

    [ReceiveNoti(WindowNoti.WINDOW_CLOSE)]
    private void CloseWindow(Type windowMediatorType)
    {
        if (!typeof(WindowMediator).IsAssignableFrom(windowMediatorType))
        {
            Debug.LogError("WinMan:Wrong type");
            return;
        }
        if (_windowsIndexedByType.TryGetValue(windowMediatorType, out var window)) CloseWindow(window);
    }

    /// <summary>Closes every window, bottom first, without showing any on the way.</summary>
    [ReceiveNoti("scene_loading_loading_scene")]
    [ReceiveNoti("GuidingNoti_started")]
    [ReceiveNoti("BattleNoti_net_battle_load_ready")]
    public void CloseAllWindow()
    {
        foreach (var window in _windows.ToArray())
        {
            if (window.WindowMediator is { } mediator) Close(mediator);
            window.WindowMediator = null;
        }
        _windows.Clear();
        _windowsIndexedByType.Clear();
    }

    /// <summary>Shows the top window, which stayed hidden while the scene loaded.</summary>
    [ReceiveNoti("scene_loading_scene_loaded")]
    public void OnSceneLoaded()
    {
        if (_windows.Count > 0) _windows[^1].WindowMediator?.Show();
    }

    public bool IsTypeWindowsOpened(IEnumerable<Type> types)
    {
        foreach (var type in types)
            if (_windowsIndexedByType.ContainsKey(type)) return true;
        return false;
    }
}
