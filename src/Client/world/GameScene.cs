using System.Globalization;
using Client.Config;
using Client.Core;
using Engine;

namespace Client.World;

/// <summary>
/// The process-wide model of the world scene being played: the current and previous area, the
/// registry, its command facade, the scene root and the mini-map registry.
/// </summary>
public sealed class GameScene : IDisposable
{
    private static GameScene? _instance;
    private int _currentAreaID;
    private int _prevAreaID;

    public static GameScene Instance => _instance ??= new GameScene();

    public int CurrentAreaID
    {
        get => _currentAreaID;
        set
        {
            _prevAreaID = _currentAreaID;
            _currentAreaID = value;
        }
    }

    public int PrevAreaID => _prevAreaID;

    /// <summary>
    /// Whether the main role stands on the current map because it was put there (the game's login, the way back from a
    /// battle fought on a map of its own) rather than brought by a travel (a gate, the world map): a wild monster's
    /// guard does not take a role put back inside it for one that walked in.
    /// </summary>
    public bool MainRolePutBack { get; set; }
    public GameSceneContextManager? SceneManager { get; set; }
    public GameSceneSpace? SceneSpace { get; set; }
    public IDisposable? EnvManager { get; set; }
    public GameSceneUnitController? UnitController { get; set; }
    public Services.InfoSyncManager? MiniMapManager { get; set; }
    public Action<BaseUnit>? SceneUnitOnClick { get; set; }

    /// <summary>Builds the model of a freshly loaded map scene.</summary>
    public static void StartNewScene()
    {
        PredefinedLayerNames.Define();
        var s = Instance;
        var root = new SceneObject("SceneRoot");
        root.AddComponent<GameSceneSpace>();
        s.ResetSceneRootPosition(root);
        s.EnvManager?.Dispose();
        s.EnvManager = GameServices.Get<ISceneEnvironment>().Create(s);
        var registry = new GameSceneContextManager(s.CurrentAreaID.ToString(CultureInfo.InvariantCulture), s.SceneSpace);
        s.SceneManager?.Dispose();
        s.SceneManager = registry;
        s.UnitController = new GameSceneUnitController(registry);
        s.MiniMapManager = new Services.InfoSyncManager();
        GameServices.Get<IExploreSession>().ResetScenario();
    }

    /// <summary>Places an arena's or a tower's root at its birth point (each coordinate divided by 10000, truncated).</summary>
    public void ResetSceneRootPosition(SceneObject root)
    {
        if (AreaConfigManager.Instance.GetAreaConfig(CurrentAreaID) is { } row && RootPositionOf(row) is { } p) root.Transform.Position = p;
    }

    /// <summary>Where an area puts its scene root: for an arena or a tower, the birth point in whole units (truncated); none for the rest.</summary>
    public static System.Numerics.Vector3? RootPositionOf(AreaConfigVO row) =>
        row.AreaTypeEnum is SceneType.ARENA or SceneType.BABLE
            ? new System.Numerics.Vector3(row.BirthX / 10000, row.BirthY / 10000, row.BirthZ / 10000)
            : null;

    public void Dispose()
    {
        SceneManager?.Dispose();
        SceneManager = null;
        EnvManager?.Dispose();
        EnvManager = null;
        UnitController?.Dispose();
        UnitController = null;
        MiniMapManager?.Dispose();
        MiniMapManager = null;
        GameServices.Get<IExploreSession>().ResetScenario();
    }

    /// <summary>Disposes the singleton when there is one; the next <see cref="Instance"/> makes a new one.</summary>
    public static void PurgeInstance()
    {
        _instance?.Dispose();
        _instance = null;
    }
}

/// <summary>Scenes filed by their registry's name.</summary>
public sealed class GameSceneGroup
{
    private static GameSceneGroup? _instance;
    private readonly Dictionary<string, GameScene> _scenes = [];

    public static GameSceneGroup Instance => _instance ??= new GameSceneGroup();

    public void SetScene(GameScene scene)
    {
        if (scene.SceneManager is { } m) _scenes[m.SceneName] = scene;
    }

    public GameScene? GetScene(string name) => _scenes.GetValueOrDefault(name);
}

/// <summary>The environment-behaviour machine of a scene model, made by the battle while it runs.</summary>
[Seam(typeof(NoSceneEnvironment), FilledBy = "battle")]
public interface ISceneEnvironment
{
    /// <summary>A new machine for the scene, or none.</summary>
    IDisposable? Create(GameScene scene);
}

/// <summary>No battle: scenes have no environment machine.</summary>
public sealed class NoSceneEnvironment : ISceneEnvironment
{
    public IDisposable? Create(GameScene scene) => null;
}
