using System.Collections;
using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

using Timer = Client.Core.Timer;

namespace Client.Session;

// The scene change, the loading scene and the preloading are shared by every road into a map (the
// login's character scene, the world's areas, the campaigns' instances); they sit below the features.

/// <summary>The fixed areas.</summary>
public enum SceneEnum
{
    WORLD = 100,
    BABBLE = 200,
    REGISTER = 300,
}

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

    private static void Broadcast(string name, object? body)
    {
        foreach (var player in Game.Instance.Players) player.PlayerApp.SendNotification(name, body);
    }
}

/// <summary>The windows' view of the scene change: loading while <see cref="SceneMan.IsLoadingScene"/>.</summary>
public sealed class SceneChangeState : ISceneChangeState
{
    public bool IsLoadingScene => SceneMan.IsLoadingScene;
}

/// <summary>The loading bar's rule: it moves towards each goal by 0.8 of the frame time per frame and shows whole per cent, truncated.</summary>
public static class LoadingBar
{
    public const float Speed = 0.8f;

    /// <summary>The next shown value: unchanged when the goal is not above it, else one frame's step (it may pass the goal).</summary>
    public static float Step(float shown, float goal, float deltaTime) => goal <= shown ? shown : shown + Speed * deltaTime;

    /// <summary>The label of a value: its clamped whole percentage, truncated, and "%".</summary>
    public static string Label(float value) => ((int)(Math.Clamp(value, 0, 1) * 100)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>The goal for the preloading's part: 0.9 plus a tenth of its progress.</summary>
    public static float PreloadGoal(float preloadProgress) => 0.9f + 0.1f * preloadProgress;
}

/// <summary>The loading scene's bar: follows the map's load to 0.9, the preloading to 1, then lets the map in.</summary>
public sealed class NewLoadingScene : Behaviour
{
    public Text? ProgressLabel { get; set; }
    public Slider? Progress { get; set; }

    public float displayProgress { get; private set; }

    protected override void Start()
    {
        displayProgress = 0;
        SceneMan.Instance.LoadLevel(SceneMan.Instance.LoadingSceneName, holdActivation: true);
        StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        var op = SceneMan.Instance.CurrentLoadingAsyncOP;
        while (op == null)
        {
            yield return null;
            op = SceneMan.Instance.CurrentLoadingAsyncOP;
        }
        Show(displayProgress);
        // Each look at a goal that is not ahead waits a frame, so the load can move on.
        while (op.Progress < 0.9f)
        {
            yield return AnimateTo(op.Progress);
            yield return null;
        }
        yield return AnimateTo(0.9f);
        var preload = ScenePreloadingHelper.Instance;
        preload.Process();
        while (!preload.isDone)
        {
            yield return AnimateTo(LoadingBar.PreloadGoal(preload.progress));
            yield return null;
        }
        yield return AnimateTo(1f);
        op.AllowActivation = true;
    }

    private IEnumerator AnimateTo(float goal)
    {
        if (goal <= displayProgress) yield break;
        while (displayProgress < goal)
        {
            displayProgress = LoadingBar.Step(displayProgress, goal, Time.DeltaTime);
            Show(displayProgress);
            yield return null;
        }
    }

    private void Show(float value)
    {
        if (ProgressLabel != null) ProgressLabel.Value = LoadingBar.Label(value);
        if (Progress != null) Progress.Value = Math.Clamp(value, 0, 1);
    }
}

/// <summary>An asset asked for by name; done once its asset (or none, when the store did not hold it) is in.</summary>
public sealed class AssetRequest : AsyncOp
{
    public object? Asset { get; private set; }

    /// <summary>A request already answered.</summary>
    public static AssetRequest Done(object? asset)
    {
        var request = new AssetRequest();
        request.Finish(asset);
        return request;
    }

    public void Finish(object? asset)
    {
        Asset = asset;
        Complete();
    }
}

/// <summary>
/// Where the preloading finds assets, in the form the content ships them: a model "NAME_model" is the
/// engine's model NAME (content/Models/NAME.model.json, kept in the engine's model cache, where the
/// avatars then find it). The content's placeholder models carry their own colours: there are no
/// separate avatar textures to load.
/// </summary>
public static class PreloadStore
{
    /// <summary>The model of a request name, loaded; none when the content has no such model (a broken file is logged and counts as missing).</summary>
    public static AsyncOp? RequestModel(string name)
    {
        var model = name.EndsWith(Client.World.Avatarr.MODEL_SURFIX, StringComparison.Ordinal) ? name[..^Client.World.Avatarr.MODEL_SURFIX.Length] : name;
        if (model.Length == 0 || model.Contains('/') || model.Contains('\\') || model.Contains("..", StringComparison.Ordinal)) return null;
        try
        {
            return ModelAsset.Load(model) is { } asset ? AssetRequest.Done(asset) : null;
        }
        catch (FormatException e)
        {
            Tavlin.Debug.LogError("preloading: model " + model + " cannot be read: " + e.Message);
            return null;
        }
    }
}

/// <summary>The model and texture names an area asks for while its loading scene is up.</summary>
[Seam(typeof(NoAreaPreloads), FilledBy = "explore")]
public interface IAreaPreloads
{
    IEnumerable<(string Model, string Texture)> Of(int areaID);
}

/// <summary>Until the world's maps are there, an area preloads nothing.</summary>
public sealed class NoAreaPreloads : IAreaPreloads
{
    public IEnumerable<(string Model, string Texture)> Of(int areaID) => [];
}

/// <summary>Where the preloading asks for assets by name.</summary>
[Seam(typeof(ContentPreloadStore))]
public interface IPreloadStore
{
    /// <summary>Starts the load of a model by its request name; null when the store has no such model.</summary>
    AsyncOp? RequestModel(string name);

    /// <summary>Whether the store keeps textures apart from its models; when it does not, none is asked for.</summary>
    bool KeepsTextures { get; }

    /// <summary>Starts the load of a texture by name; null when the store lacks it.</summary>
    AsyncOp? RequestTexture(string name);
}

/// <summary>The content's models (<see cref="PreloadStore"/>), which carry their own colours: no separate textures.</summary>
public sealed class ContentPreloadStore : IPreloadStore
{
    public AsyncOp? RequestModel(string name) => PreloadStore.RequestModel(name);

    public bool KeepsTextures => false;

    public AsyncOp? RequestTexture(string name) => null;
}

/// <summary>
/// Loads, while the loading scene is up, the models and textures a map will show; each name is asked
/// for once, however many of the map's functions share it.
/// </summary>
public sealed class ScenePreloadingHelper
{
    private static ScenePreloadingHelper? _instance;

    private readonly Dictionary<string, AsyncOp?> _modelReqDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AsyncOp?> _textureReqDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> _modelDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> _textureDict = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private bool _prepeared;
    private int _currentIndex;
    private int _requestCount;

    public static ScenePreloadingHelper Instance => _instance ??= new ScenePreloadingHelper();

    public bool isDone { get; private set; }

    public float progress => _requestCount == 0 ? 1f : (float)_currentIndex / _requestCount;

    public IReadOnlyCollection<string> ModelRequests => _modelReqDict.Keys;

    public IReadOnlyCollection<string> TextureRequests => _textureReqDict.Keys;

    /// <summary>The names of the models loaded by the last preloading.</summary>
    public IReadOnlyCollection<string> PreloadedModels => _modelDict.Keys;

    public void Prepear(int areaID)
    {
        _modelReqDict.Clear();
        _textureReqDict.Clear();
        _modelDict.Clear();
        _textureDict.Clear();
        _missing.Clear();
        _requestCount = 0;
        if (areaID == 0) return;
        var store = GameServices.Get<IPreloadStore>();
        foreach (var (model, texture) in GameServices.Get<IAreaPreloads>().Of(areaID))
        {
            Request(_modelReqDict, model, store, false, "Avatar model not found:");
            if (store.KeepsTextures) Request(_textureReqDict, texture, store, true, "Avatar texture AB not found:");
        }
        _prepeared = true;
    }

    /// <summary>
    /// Asks for a name once; a name the store lacks is a warning, once, and skipped (the world draws a
    /// stand-in for a model the content lacks, and loads what it finds itself).
    /// </summary>
    private void Request(Dictionary<string, AsyncOp?> requests, string name, IPreloadStore store, bool texture, string missing)
    {
        if (string.IsNullOrEmpty(name) || requests.ContainsKey(name) || _missing.Contains(name)) return;
        if ((texture ? store.RequestTexture(name) : store.RequestModel(name)) is not { } op)
        {
            _missing.Add(name);
            Tavlin.Debug.LogWarning(missing + name);
            return;
        }
        requests[name] = op;
    }

    /// <summary>Runs the prepared requests one by one, or reports done when none were prepared.</summary>
    public void Process(Behaviour? runner = null)
    {
        if (!_prepeared)
        {
            isDone = true;
            return;
        }
        _prepeared = false;
        isDone = false;
        _currentIndex = 0;
        _requestCount = _modelReqDict.Count + _textureReqDict.Count;
        var host = runner ?? FrameDelegate.GetHiddenNonDestroyGameObject().GetOrAddComponent<PreloadRunner>();
        host.StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        foreach (var (name, op) in _modelReqDict)
        {
            while (op is { IsDone: false }) yield return null;
            _currentIndex++;
            var asset = (op as AssetRequest)?.Asset;
            if (asset == null && op is AssetRequest) Tavlin.Debug.LogWarning("Avatar model not found:" + name);
            _modelDict[name] = asset;
        }
        foreach (var (name, op) in _textureReqDict)
        {
            while (op is { IsDone: false }) yield return null;
            _currentIndex++;
            var asset = (op as AssetRequest)?.Asset;
            if (asset == null && op is AssetRequest) Tavlin.Debug.LogWarning("Avatar texture not found in AB:" + name);
            _textureDict[name] = asset;
        }
        isDone = true;
        _modelReqDict.Clear();
        _textureReqDict.Clear();
        _requestCount = 0;
    }

    /// <summary>The model the last preloading loaded under that request name, or none.</summary>
    public object? GetModelFromPreloaded(string name) => _modelDict.GetValueOrDefault(name);

    /// <summary>The texture the last preloading loaded under that name, or none.</summary>
    public object? GetTextureFromPreloaded(string name) => _textureDict.GetValueOrDefault(name);

    private sealed class PreloadRunner : Behaviour;
}
