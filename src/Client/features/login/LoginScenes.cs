using System.Numerics;
using Client.Session;
using Engine;
using Engine.UI;

namespace Client.Features.Login;

/// <summary>
/// The scenes of the road into the world that the content pack may not hold: the character scene (the
/// game carries its own copy of the shipped file), the default loading scene and a plain stand-in for a map. A scene file of the same name in the
/// content pack always wins over these.
/// </summary>
public sealed class LoginScenes : ISceneSource
{
    private static WeakReference<GameHost>? _registeredOn;

    private readonly Dictionary<string, Action<SceneBuild>> _builders = new(StringComparer.Ordinal)
    {
        [CharacterScene.Name] = CharacterScene.Build,
        [SceneMan.DefaultLoadingScene] = LoadingSceneBuilder.Build,
    };

    /// <summary>The names of the maps a stand-in is built for when their scene is missing.</summary>
    public static bool IsMapName(string name) =>
        name.StartsWith("town", StringComparison.OrdinalIgnoreCase) || name.StartsWith("field_", StringComparison.OrdinalIgnoreCase)
        || name.StartsWith("instance_", StringComparison.OrdinalIgnoreCase) || name.StartsWith("loading", StringComparison.OrdinalIgnoreCase);

    /// <summary>Adds the scenes to the running host's scene sources, once per host.</summary>
    public static void Register()
    {
        var host = GameHost.CurrentOrNull;
        if (host == null || (_registeredOn != null && _registeredOn.TryGetTarget(out var known) && known == host)) return;
        _registeredOn = new WeakReference<GameHost>(host);
        SceneManager.AddSource(new LoginScenes());
    }

    public bool Has(string name) => !FileExists(name) && (_builders.ContainsKey(name) || IsMapName(name));

    public IReadOnlyList<SceneObject> Build(string name)
    {
        var scene = new SceneBuild();
        if (_builders.TryGetValue(name, out var build)) build(scene);
        else if (name.StartsWith("loading", StringComparison.OrdinalIgnoreCase)) LoadingSceneBuilder.Build(scene);
        else MapStandIn.Build(scene, name);
        return scene.Roots;
    }

    private static bool FileExists(string name) =>
        GameHost.CurrentOrNull != null && File.Exists(Path.Combine(Application.ContentPath, "Scenes", name + ".scene"));

    internal static SceneObject Primitive(SceneBuild scene, SceneObject? parent, string name, PrimitiveMesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        var go = scene.CreateObject(name);
        if (parent != null) go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        return go;
    }

    internal static void CameraAndLight(SceneBuild scene, Vector3 cameraAt, Vector3 cameraAngles, Color sky)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = cameraAt;
        cam.Transform.EulerAngles = cameraAngles;
        var c = cam.AddComponent<Camera>();
        c.BackgroundColor = sky;
        c.FieldOfView = 40;
        var sun = scene.CreateObject("Sun");
        sun.Tag = "MainLight";
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
        sun.AddComponent<Light>();
    }
}

/// <summary>Objects made for a scene that is not loaded yet; those left without a parent are its roots.</summary>
public sealed class SceneBuild
{
    private readonly List<SceneObject> _made = [];

    public SceneObject CreateObject(string name)
    {
        var go = SceneObject.CreateDetached(name);
        _made.Add(go);
        return go;
    }

    /// <summary>Takes a root made elsewhere (a parsed scene file).</summary>
    public void Adopt(SceneObject root) => _made.Add(root);

    public IReadOnlyList<SceneObject> Roots => [.. _made.Where(o => o.Parent == null)];
}

/// <summary>
/// The character scene ("content/Scenes/ccscene.scene"): the stage with the four showcase roles on
/// their anchors under "CC_Point", the camera spots under "ccmap01/Configuration01", the camera paths
/// under "Camera Path" and the effect "CC_Effect".
/// </summary>
public static class CharacterScene
{
    public const string Name = SceneMan.CharacterSceneName;

    private const string Resource = "Client.Scenes." + Name + ".scene";

    /// <summary>Builds the scene from the game's own copy of the shipped file.</summary>
    public static void Build(SceneBuild scene)
    {
        using var stream = typeof(CharacterScene).Assembly.GetManifestResourceStream(Resource)
            ?? throw new FileNotFoundException("the game carries no character scene", Resource);
        using var reader = new StreamReader(stream);
        foreach (var root in ObjectTree.Parse(Name + ".scene", reader.ReadToEnd())) scene.Adopt(root);
    }
}

/// <summary>The default loading scene: a dark screen with the bar, its label and the loader behaviour.</summary>
public static class LoadingSceneBuilder
{
    public static readonly Color Background = new(0.05f, 0.06f, 0.1f);
    public static readonly Color FillColor = new(0.9f, 0.7f, 0.2f);

    public static void Build(SceneBuild scene)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.AddComponent<Camera>().BackgroundColor = Background;
        var canvasGO = scene.CreateObject("LoadingCanvas");
        canvasGO.UseTransform<RectTransform>();
        canvasGO.AddComponent<Canvas>().SortingOrder = 5;
        canvasGO.AddComponent<CanvasScaler>();
        // The screen's own background, opaque: it hides the map while the map's first frames run beneath it.
        Child(canvasGO, "Background", Vector2.Zero, Vector2.One).AddComponent<Image>().Color = Background;
        var bar = Child(canvasGO, "Progress", new Vector2(0.2f, 0.12f), new Vector2(0.8f, 0.16f));
        bar.AddComponent<Image>().Color = new Color(0.2f, 0.22f, 0.28f);
        var fillArea = Child(bar, "Fill Area", Vector2.Zero, Vector2.One);
        var fill = Child(fillArea, "Fill", Vector2.Zero, Vector2.One);
        fill.AddComponent<Image>().Color = FillColor;
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = (RectTransform)fill.Transform;
        slider.Interactable = false;
        var labelGO = Child(canvasGO, "ProgressLabel", new Vector2(0.2f, 0.17f), new Vector2(0.8f, 0.23f));
        var label = labelGO.AddComponent<Text>();
        label.FontSize = 28;
        label.Color = Color.White;
        label.Alignment = TextAnchor.MiddleCenter;
        var loader = canvasGO.AddComponent<NewLoadingScene>();
        loader.Progress = slider;
        loader.ProgressLabel = label;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 min, Vector2 max)
    {
        var go = SceneObject.CreateDetached(name);
        var rect = go.UseTransform<RectTransform>();
        go.Transform.SetParent(parent.Transform, false);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        return go;
    }
}

/// <summary>A plain stand-in for a map whose scene is not in the content pack: sky, grass and the player's marker.</summary>
public static class MapStandIn
{
    public static readonly Color Sky = new(0.55f, 0.75f, 0.95f);
    public static readonly Color Grass = new(0.35f, 0.62f, 0.3f);

    public static void Build(SceneBuild scene, string name)
    {
        LoginScenes.CameraAndLight(scene, new Vector3(0, 6, -12), new Vector3(25, 0, 0), Sky);
        LoginScenes.Primitive(scene, null, "Ground", PrimitiveMesh.Plane, Grass, Vector3.Zero, new Vector3(6, 1, 6));
        LoginScenes.Primitive(scene, null, "Player", PrimitiveMesh.Capsule, new Color(0.9f, 0.85f, 0.8f), new Vector3(0, 1, 0), Vector3.One);
    }
}
