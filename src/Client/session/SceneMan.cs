using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Session;

/// <summary>The scene loader: the loading scene first when asked, then the map, held until the preloading ends.</summary>
public sealed class SceneMan
{
    public const string MAP_ASSET_PREFIX = "map_";
    public const string DefaultLoadingScene = "Loading01";

    /// <summary>The scene of area 300: the login's character scene.</summary>
    public const string CharacterSceneName = "ccscene";

    private static SceneMan? _instance;

    public static SceneMan Instance => _instance ??= new SceneMan();

    /// <summary>Forgets the change under way and its listeners (the host that ran it is gone).</summary>
    public static void Reset()
    {
        if (_instance != null) SceneManager.SceneLoaded -= _instance.OnEngineSceneLoaded;
        _instance = null;
        IsLoadingScene = false;
    }

    private static bool _loading;
    private static WeakReference<GameHost>? _loadingOn;

    /// <summary>
    /// Whether a scene change is under way. It belongs to the host that started it: once that host has ended
    /// (a change it left unfinished), no later host's windows wait for it.
    /// </summary>
    public static bool IsLoadingScene
    {
        get => _loading && _loadingOn != null && _loadingOn.TryGetTarget(out var host) && ReferenceEquals(host, GameHost.CurrentOrNull);
        private set
        {
            _loading = value;
            _loadingOn = value && GameHost.CurrentOrNull is { } host ? new WeakReference<GameHost>(host) : null;
        }
    }

    private SceneObject? _cover;

    /// <summary>
    /// Whether the loading screen still covers the window after the map came in: the map's first frames (its
    /// behaviours' starts, its meshes' and textures' first drawing) run beneath it, out of the player's sight.
    /// </summary>
    public static bool IsCovered => _instance?._cover is { IsAlive: true };

    /// <summary>Keeps the loading screen's root across the map's coming in, drawn over it until it is uncovered.</summary>
    public void Cover(SceneObject root)
    {
        Uncover();
        SceneManager.KeepAcrossLoads(root);
        _cover = root;
    }

    /// <summary>
    /// Lifts the loading screen <paramref name="root"/> kept over the map: hidden at once, so this frame is the first
    /// the player sees of the map, and gone at the frame's end; a later change's screen stays.
    /// </summary>
    public void Uncover(SceneObject root)
    {
        if (root.IsAlive)
        {
            root.SetActive(false);
            root.Destroy();
        }
        if (ReferenceEquals(_cover, root)) _cover = null;
    }

    private void Uncover()
    {
        if (_cover is { } cover) Uncover(cover);
    }

    private SceneObject? _colourCover;

    /// <summary>The colour cover's opacity: one step of eight bits short of opaque.</summary>
    public const float AlmostOpaque = 254f / 255f;

    /// <summary>The canvas order of a cover: over the interface's canvases.</summary>
    public const int CoverOrder = 5;

    /// <summary>
    /// Covers the window in one opaque <paramref name="colour"/> for a change that shows no loading screen: the scene
    /// is made and comes in beneath it, out of the player's sight, and its first frames run there until
    /// <see cref="LiftColourCover"/>; it takes every touch meanwhile. A later change lifts it as it lifts a loading screen.
    /// </summary>
    public void CoverInColour(Color colour)
    {
        var root = new SceneObject("ColourCover");
        root.UseTransform<RectTransform>();
        root.AddComponent<Canvas>().SortingOrder = CoverOrder;
        root.AddComponent<CanvasScaler>();
        var background = SceneObject.CreateDetached("Background");
        var rect = background.UseTransform<RectTransform>();
        background.Transform.SetParent(root.Transform, false);
        rect.AnchorMin = System.Numerics.Vector2.Zero;
        rect.AnchorMax = System.Numerics.Vector2.One;
        rect.OffsetMin = rect.OffsetMax = System.Numerics.Vector2.Zero;
        var image = background.AddComponent<Image>();
        // A hair short of opaque: the window leaves out what lies wholly under the interface's opaque parts, and the scene
        // and its interface are to be drawn beneath the cover, so that its lifting is not their first drawing.
        image.Color = colour with { A = MathF.Min(colour.A, AlmostOpaque) };
        image.RaycastTarget = true;
        Cover(root);
        _colourCover = root;
    }

    /// <summary>Whether the colour cover is up.</summary>
    public bool IsColourCovered => _colourCover is { IsAlive: true };

    /// <summary>Lifts the colour cover when it still covers the window (this frame is the first the player sees beneath it).</summary>
    public void LiftColourCover()
    {
        if (_colourCover is { } cover) Uncover(cover);
        _colourCover = null;
    }

    /// <summary>The scene being loaded.</summary>
    public string LoadingSceneName { get; private set; } = "";

    /// <summary>The map's load, from its start until the scene is in.</summary>
    public SceneLoadOp? CurrentLoadingAsyncOP { get; private set; }

    /// <summary>Raised when a map scene is in.</summary>
    public event Action<Scene>? SceneReady;

    /// <summary>The scene name of an area: its row's file, the character scene for area 300.</summary>
    public static string SceneNameOf(int areaId) =>
        areaId == (int)SceneEnum.REGISTER ? CharacterSceneName
        : ConfigManager.GetConfig<AreaConfigManager>()?.GetAreaConfig(areaId)?.AreaFileName is { Length: > 0 } file ? file : "";

    /// <summary>The loading scene of an area: its row's, or the default.</summary>
    public static string LoadingSceneOf(int areaId) =>
        areaId != (int)SceneEnum.REGISTER && ConfigManager.GetConfig<AreaConfigManager>()?.GetAreaConfig(areaId)?.LoadingScenaName is { Length: > 0 } name
            ? name : DefaultLoadingScene;

    public void ChangeScene(int areaId, string sceneName, string loadingScene, bool showLoading)
    {
        Broadcast(SceneLoadingNoti.BEFORE_LOADING_SCENE, areaId);
        // A change asked for while the last map's first frames still run beneath its loading screen lifts it.
        Uncover();
        LoadingSceneName = sceneName;
        IsLoadingScene = true;
        if (showLoading) SceneManager.LoadScene(loadingScene);
        else LoadLevel(sceneName);
    }

    /// <summary>Starts the map's load with activation held; the loading scene lets it go.</summary>
    public SceneLoadOp LoadLevel(string sceneName, bool holdActivation = false)
    {
        Broadcast(SceneLoadingNoti.LOADING_SCENE, null);
        var op = SceneManager.LoadSceneAsync(sceneName);
        op.AllowActivation = !holdActivation;
        CurrentLoadingAsyncOP = op;
        SceneManager.SceneLoaded += OnEngineSceneLoaded;
        return op;
    }

    private void OnEngineSceneLoaded(Scene scene, SceneLoadMode mode)
    {
        if (scene.Name != LoadingSceneName) return;
        SceneManager.SceneLoaded -= OnEngineSceneLoaded;
        CurrentLoadingAsyncOP = null;
        IsLoadingScene = false;
        SceneReady?.Invoke(scene);
    }

    /// <summary>
    /// Tells every player that what play needs ahead is to be made now (<see cref="SceneLoadingNoti.MAKING_AHEAD"/>), then
    /// that it is made (<see cref="SceneLoadingNoti.MADE_AHEAD"/>).
    /// </summary>
    public void MakeAhead()
    {
        Broadcast(SceneLoadingNoti.MAKING_AHEAD, null);
        Broadcast(SceneLoadingNoti.MADE_AHEAD, null);
    }

    private static void Broadcast(string name, object? body)
    {
        foreach (var player in Game.Instance.Players) player.PlayerApp.SendNotification(name, body);
    }
}

// The scene change, the loading scene and the preloading are shared by every road into a map (the
// login's character scene, the world's areas, the campaigns' instances); they sit below the features.

/// <summary>The fixed areas.</summary>
public enum SceneEnum
{
    WORLD = 100,
    BABBLE = 200,
    REGISTER = 300,
}

/// <summary>The windows' view of the scene change: loading while <see cref="SceneMan.IsLoadingScene"/>.</summary>
public sealed class SceneChangeState : ISceneChangeState
{
    public bool IsLoadingScene => SceneMan.IsLoadingScene;
}
