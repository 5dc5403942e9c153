using System.Collections;
using Client.Core;
using Engine;

namespace Client.Session;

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
