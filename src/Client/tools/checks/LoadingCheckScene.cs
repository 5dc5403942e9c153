#if DEVTOOLS
using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.Services;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Tools;

/// <summary>
/// The loading checks: "MultiScene" loads the 3D interface's lighting package and scene on top of the open one
/// and puts the warrior's model, from its model package, into that scene; "Anim" gives that model's animator the
/// check's own controller, whose state "move1" runs the model's running clip, and plays it; "Sprites" loads interface pictures by path (two there, one not) and shows those
/// found; "TestLoad" starts the package system again and, once it is ready, loads the town's map package and
/// then its scene in place of this one. Prints "loading check: ..." lines for scripted play.
/// </summary>
public sealed class LoadingCheckScene : Behaviour
{
    public const string LightingPackage = ThreeD2UI.LightingPackage, LightingScene = ThreeD2UI.LightingSceneName;
    public const int Character = 10010;

    /// <summary>The state the animator check plays, and the model's clip it runs.</summary>
    public const string AnimState = "move1", AnimClip = "run";

    /// <summary>The map the last check loads, and its package.</summary>
    public const string MapScene = "town01", MapPackage = "map_town01_minimap";

    public static readonly string[] SpritePaths = ["Icon/Item/chest_bounty", "Icon/Properties/102_M", "Icon/Item/no_such_icon"];

    private SceneObject? _model;
    private SceneObject? _layer;

    // The check's controls: the interface outlives the scene, so they go with the check.
    private readonly List<SceneObject> _controls = [];

    protected override void Start()
    {
        ToolUI.StartServices();
        PredefinedLayerNames.Define();
        if (UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI) is not { } layer) return;
        _layer = layer;
        string[] names = ["MultiScene", "Anim", "Sprites", "TestLoad"];
        Action[] acts = [MultiScene, Anim, Sprites, TestLoad];
        for (var i = 0; i < names.Length; i++)
            _controls.Add(ToolUI.Button(layer, "Loading" + names[i], new Vector2(0, 0), new Vector2(10 + i * 150, 30), new Vector2(140, 36), names[i], acts[i], 18));
    }

    protected override void OnDestroy()
    {
        SceneManager.SceneLoaded -= OnLightingLoaded;
        foreach (var c in _controls) if (c.IsAlive) c.Destroy();
        _controls.Clear();
    }

    /// <summary>The lighting package and scene on top of the open one, then the warrior's model in that scene.</summary>
    public void MultiScene()
    {
        ABManager.LoadAssetPackage(LightingPackage, ok => Console.WriteLine("loading check: package " + LightingPackage + (ok ? " loaded" : " failed")));
        SceneManager.SceneLoaded -= OnLightingLoaded;
        SceneManager.SceneLoaded += OnLightingLoaded;
        SceneManager.LoadScene(LightingScene, SceneLoadMode.Additive);
    }

    private void OnLightingLoaded(Scene scene, SceneLoadMode mode)
    {
        if (scene.Name != LightingScene) return;
        SceneManager.SceneLoaded -= OnLightingLoaded;
        var open = SceneManager.LoadedScenes.Count(s => !s.IsPersistent);
        Console.WriteLine("loading check: scene " + LightingScene + " added, " + open.ToString(CultureInfo.InvariantCulture) + " scenes open");
        var catalog = GameServices.Get<IAvatarCatalog>();
        var row = catalog.RoleModel(catalog.BaseModelId(new RoleVO { CharacterID = Character }));
        var package = row == null ? null : row.ModelName + Avatarr.MODEL_SURFIX;
        if (_model is { IsAlive: true } old) old.Destroy();
        var model = package == null ? null : catalog.InstantiateModel(package);
        if (model == null)
        {
            Console.WriteLine("loading check: no model of " + Character.ToString(CultureInfo.InvariantCulture));
            return;
        }
        // The model is made in the scene that is active; it goes under a holder of the added scene.
        _model = scene.CreateObject("LoadedModel");
        _model.Transform.Position = new Vector3(9.25f, 0, 3);
        _model.Transform.Rotation = Engine.MathUtil.FromEuler(0, 180, 0);
        model.SetParent(_model, false);
        Console.WriteLine("loading check: model " + package + " in " + _model.Scene?.Name);
    }

    /// <summary>The model's animator plays its running state.</summary>
    public void Anim()
    {
        if (_model is not { IsAlive: true } || _model.GetComponentInChildren<Animator>() is not { } animator)
        {
            Console.WriteLine("loading check: no animator");
            return;
        }
        // The game's characters name their states after what they do; the check's controller names the running clip.
        if (animator.Controller?.Layers.Select(l => l.FindState(AnimClip)?.Clip).FirstOrDefault(c => c != null) is not { } clip)
        {
            Console.WriteLine("loading check: the model has no " + AnimClip + " clip");
            return;
        }
        var check = new AnimatorController("AnimTest");
        check.AddLayer("Base Layer").AddState(AnimState, clip);
        check.Layers[0].DefaultState = AnimState;
        animator.Controller = check;
        animator.Play(AnimState);
        Console.WriteLine("loading check: animator plays " + animator.CurrentStateName());
    }

    /// <summary>Interface pictures by path: each found one shows in a row at the middle.</summary>
    public void Sprites()
    {
        for (var i = 0; i < SpritePaths.Length; i++)
        {
            var sprite = SpriteLoadingHelper.Load(SpritePaths[i]);
            Console.WriteLine("loading check: sprite " + SpritePaths[i] + (sprite == null ? " missing" : " found"));
            if (sprite == null || _layer == null) continue;
            var go = ToolUI.Rect(_layer, "LoadingSprite" + i.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0.5f), new Vector2(-150 + i * 110, 0), new Vector2(96, 96));
            go.AddComponent<Image>().Sprite = sprite;
            _controls.Add(go);
        }
    }

    /// <summary>The package system anew; once ready, the town's map package, then its scene in place of this one.</summary>
    public static void TestLoad()
    {
        ABManager.Init(ready =>
        {
            Console.WriteLine("loading check: packages " + (ready ? "ready" : "failed"));
            if (!ready) return;
            ABManager.LoadAssetPackage(MapPackage, ok =>
            {
                Console.WriteLine("loading check: package " + MapPackage + (ok ? " loaded" : " failed"));
                if (!ok) return;
                void Loaded(Scene s, SceneLoadMode m)
                {
                    if (s.Name != MapScene) return;
                    SceneManager.SceneLoaded -= Loaded;
                    Console.WriteLine("loading check: scene " + MapScene + " loaded");
                }
                SceneManager.SceneLoaded += Loaded;
                SceneManager.LoadScene(MapScene);
            });
        });
    }
}
#endif
