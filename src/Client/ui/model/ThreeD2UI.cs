using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.Services;
using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>Lets a camera draw into a texture that a raw image shows.</summary>
[Seam(typeof(CameraRenderTargets))]
public interface IRenderTargets
{
    void Bind(Camera camera, RenderTexture texture);
    void Release(Camera camera, RenderTexture texture);
}

/// <summary>The engine's render targets: the camera draws into the texture before the screen is drawn.</summary>
public sealed class CameraRenderTargets : IRenderTargets
{
    public void Bind(Camera camera, RenderTexture texture) => camera.TargetTexture = texture;

    public void Release(Camera camera, RenderTexture texture)
    {
        if (ReferenceEquals(camera.TargetTexture, texture)) camera.TargetTexture = null;
    }
}

/// <summary>Binds nothing: the camera keeps drawing to the screen.</summary>
public sealed class NoRenderTargets : IRenderTargets
{
    public void Bind(Camera camera, RenderTexture texture)
    {
    }

    public void Release(Camera camera, RenderTexture texture)
    {
    }
}

/// <summary>
/// A small stage for a 3D model shown in a window: a container on the "UI3D" layer, 8 units from the
/// other stages, with its own camera that sees only that layer and draws into a texture of the
/// view's size. The lighting scene comes with the first stage and goes with the last one drawing (a stage put to
/// sleep while its window is away draws nothing).
/// </summary>
public sealed class ThreeD2UI : IDisposable
{
    public const string LayerName = "UI3D";

    /// <summary>The engine layer of the stages (the layers have numbers only; this one is the game's).</summary>
    public const int UI3DLayer = 20;

    [Client.Config.AssetPackageName] public const string LightingPackage = "map_light_3dui";
    public const string LightingSceneName = "Light_3DUI";
    public const string LightRigTemplate = "Light/3D UI/Light_3DUI";
    public const float Spacing = 8;

    public static int Count { get; private set; }

    /// <summary>The stages drawing now: the lighting scene stays loaded while one is.</summary>
    public static int AwakeCount { get; private set; }

    private static bool _lightingSceneInited;
    private static Scene? _lightingScene;
    private static bool _lightProbesReset = true;
    private static Color _savedLightProbes;
    private static bool _unloadWhenLoaded;
    // The host whose scene loads are heard: each host has its own scenes, so a new host is listened to anew.
    private static WeakReference<GameHost>? _listeningOn;
    // The host whose stages are counted: a stage left open when its host ended counts in no later host.
    private static WeakReference<GameHost>? _countedOn;

    private readonly int _width, _height, _layer;
    private readonly SceneObject _container;
    private readonly Camera _cam;
    private readonly RenderTexture _renderTexture;
    private readonly GameHost? _host;
    private bool _disposed, _asleep;

    public ThreeD2UI(int width, int height)
    {
        _host = GameHost.CurrentOrNull;
        if (!IsCountedHost(_host)) StartCountingOn(_host);
        Count++;
        AwakeCount++;
        _width = width;
        _height = height;
        _layer = UI3DLayer;
        LoadLightingScene();
        _container = new SceneObject("Container" + Count.ToString(CultureInfo.InvariantCulture)) { Layer = _layer };
        _container.Transform.LocalPosition = new Vector3(Count * Spacing, 0, 0);
        // A stage made while a scene change is under way (a window made ahead in the loading screen) goes with its window,
        // not with the loading scene.
        if (GameServices.Get<ISceneChangeState>().IsLoadingScene) SceneManager.KeepAcrossLoads(_container);
        _cam = _container.AddComponent<Camera>();
        _cam.ClearFlags = CameraClear.Color;
        // The stage's own background behind the model, not the map's sky.
        _cam.ShowsSky = false;
        _cam.CullingMask = 1 << _layer;
        _renderTexture = new RenderTexture(width, height);
        GameServices.Get<IRenderTargets>().Bind(_cam, _renderTexture);
    }

    public SceneObject GameObject => _container;
    public Camera Camera => _cam;
    public Texture Texture => _renderTexture;
    public int Width => _width;
    public int Height => _height;

    public static bool LightingSceneLoaded => _lightingSceneInited;

    /// <summary>Puts a model on the stage: its particle effects are switched off and it takes the stage's layer.</summary>
    public void AddObject(SceneObject go)
    {
        foreach (var ps in go.GetComponentsInChildren<ParticleSystem>())
            ps.SceneObject.SetActive(false);
        foreach (var ps in go.GetComponentsInChildren<UIParticleSystem>())
            ps.SceneObject.SetActive(false);
        GameObjectUtil.AddChild(_container, go);
    }

    public void AddLights()
    {
        if (UITemplate.Instantiate(LightRigTemplate, _container) is not { } rig) return;
        GameObjectUtil.ResetTransform(rig.Transform, true, true, true);
        rig.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI * -180 / 180, 0, 0);
    }

    /// <summary>Whether the stage is put to sleep (<see cref="Sleep"/>).</summary>
    public bool Asleep => _asleep;

    /// <summary>
    /// Stops the stage drawing while its window is put away, its model kept: its camera and lights are switched off, and
    /// with the last stage awake so are the lighting scene's, so no light of a stage lights a map meanwhile.
    /// </summary>
    public void Sleep()
    {
        if (_disposed || _asleep) return;
        _asleep = true;
        if (!_container.IsDestroyed)
        {
            _container.SetActive(false);
            // Its window is kept across map changes: so is the stage.
            if (_container.Parent == null) SceneManager.KeepAcrossLoads(_container);
        }
        if (IsCountedHost(_host)) LeaveLighting();
    }

    /// <summary>Draws the sleeping stage again, its lighting scene's lights switched on again.</summary>
    public void Wake()
    {
        if (_disposed || !_asleep) return;
        _asleep = false;
        if (!_container.IsDestroyed) _container.SetActive(true);
        if (!IsCountedHost(_host)) return;
        AwakeCount++;
        // A map change unloads the lighting scene with the map's.
        if (_lightingScene is { IsLoaded: false })
        {
            _lightingScene = null;
            _lightingSceneInited = false;
        }
        if (_lightingSceneInited) ShowLighting(true);
        else LoadLightingScene();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        GameServices.Get<IRenderTargets>().Release(_cam, _renderTexture);
        if (!_container.IsDestroyed) _container.Destroy();
        if (!IsCountedHost(_host)) return;
        Count--;
        if (!_asleep) LeaveLighting();
        else if (Count == 0) UnloadLighting();
    }

    // One stage fewer drawing: with none left the lighting scene's lights go out, and the scene itself with the last stage.
    private static void LeaveLighting()
    {
        AwakeCount--;
        if (AwakeCount > 0) return;
        if (Count > 0) ShowLighting(false);
        else UnloadLighting();
    }

    // The lighting scene's objects switched on or off, kept loaded for a sleeping stage's waking.
    private static void ShowLighting(bool on)
    {
        if (_lightingScene is not { IsLoaded: true } scene) return;
        foreach (var root in scene.RootObjects)
            if (!root.IsDestroyed) root.SetActive(on);
    }

    private static void UnloadLighting()
    {
        if (_lightingScene is { IsLoaded: true } scene) SceneManager.UnloadScene(scene);
        else if (_lightingSceneInited) _unloadWhenLoaded = true;
        _lightingScene = null;
        _lightingSceneInited = false;
        if (!_lightProbesReset)
        {
            RenderSettings.AmbientLight = _savedLightProbes;
            _lightProbesReset = true;
        }
    }

    private static bool IsCountedHost(GameHost? host) =>
        _countedOn is null ? host is null : _countedOn.TryGetTarget(out var counted) && counted == host;

    /// <summary>A new host starts with no stages and no lighting scene of its own.</summary>
    private static void StartCountingOn(GameHost? host)
    {
        _countedOn = host is null ? null : new WeakReference<GameHost>(host);
        Count = 0;
        AwakeCount = 0;
        _lightingScene = null;
        _lightingSceneInited = false;
        _unloadWhenLoaded = false;
        _lightProbesReset = true;
    }

    private static void LoadLightingScene()
    {
        if (_lightingSceneInited) return;
        _savedLightProbes = RenderSettings.AmbientLight;
        _lightProbesReset = false;
        if (ABManager.IsReady) ABManager.LoadAssetPackage(LightingPackage, null);
        var host = GameHost.CurrentOrNull;
        if (host != null && (_listeningOn == null || !_listeningOn.TryGetTarget(out var heard) || heard != host))
        {
            SceneManager.SceneLoaded += OnSceneLoaded;
            _listeningOn = new WeakReference<GameHost>(host);
        }
        _unloadWhenLoaded = false;
        SceneManager.LoadScene(LightingSceneName, SceneLoadMode.Additive);
        _lightingSceneInited = true;
    }

    private static void OnSceneLoaded(Scene scene, SceneLoadMode mode)
    {
        if (scene.Name != LightingSceneName) return;
        if (_unloadWhenLoaded || !_lightingSceneInited)
        {
            _unloadWhenLoaded = false;
            SceneManager.UnloadScene(scene);
            return;
        }
        _lightingScene = scene;
        if (AwakeCount == 0) ShowLighting(false);
    }
}
