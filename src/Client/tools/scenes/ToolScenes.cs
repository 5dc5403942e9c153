#if DEVTOOLS
using Client.Config;
using Engine;

namespace Client.Tools;

/// <summary>
/// The tool scenes a developer build starts in place of the game (<c>--tool NAME</c>). The skill editor and the
/// offline battle scene, the fog, avatar and interface checks stand on the bare stage "ToolStage" (camera, light, ground); the way-point editor
/// starts in the quest editor's scene, which runs it at once on the map of its area (its own test character walks by taps). None needs the game server.
/// </summary>
public static class ToolScenes
{
    public const string Stage = "ToolStage";
    public const string SkillEditor = "skilleditor", Mock = "mock", WayPoints = "waypoints", Fog = "fog", Avatars = "avatars", Interface = "ui", Players = "players", Loading = "loading", Widgets = "widgets", Demo = "demo", Walk = "walk", Paint = "paint", Connection = "socket";
    public const int DefaultArea = 1003, DefaultEscort = 1;

    public static readonly IReadOnlyList<string> Names = [SkillEditor, Mock, WayPoints, Fog, Avatars, Interface, Players, Loading, Widgets, Demo, Walk, Paint, Connection];

    /// <summary>Whether a tool of that name exists.</summary>
    public static bool Exists(string name) => Names.Contains(name);

    /// <summary>
    /// Starts the named tool once its scene is up; returns the scene to load (none when the way-point editor's
    /// area has no map scene, which is logged).
    /// </summary>
    public static string? Launch(string name, int area = DefaultArea, int escort = DefaultEscort)
    {
        var scene = Stage;
        if (name == WayPoints)
        {
            if (AreaConfigManager.Instance.GetAreaConfig(area) is not { AreaFileName.Length: > 0 })
            {
                Console.Error.WriteLine($"--tool waypoints: no map for area {area}");
                return null;
            }
            scene = QuestEditorScene.SceneName;
        }
        void OnLoaded(Scene loaded, SceneLoadMode mode)
        {
            if (loaded.Name != scene) return;
            SceneManager.SceneLoaded -= OnLoaded;
            var go = new SceneObject("Tool_" + name);
            switch (name)
            {
                case SkillEditor: go.AddComponent<SkillEditorScene>(); break;
                case Mock: go.AddComponent<MockScene>(); break;
                case Players: go.AddComponent<MockPlayersScene>(); break;
                case Loading: go.AddComponent<LoadingCheckScene>(); break;
                case Widgets: go.AddComponent<WidgetCheckScene>(); break;
                case Demo: go.AddComponent<DemoControllerScene>(); break;
                case Walk: go.AddComponent<WalkCheckScene>(); break;
                case Paint: go.AddComponent<PaintCheckScene>(); break;
                case Connection: go.AddComponent<ConnectionCheckScene>(); break;
                case Fog: go.AddComponent<FogCheckScene>(); break;
                case Avatars: go.AddComponent<AvatarCheckScene>(); break;
                case Interface: go.AddComponent<UICheckScene>(); break;
                default:
                    var editor = go.AddComponent<QuestEditorScene>();
                    editor.Area = area;
                    editor.EditAtOnce = escort;
                    break;
            }
            Console.WriteLine("tool started: " + name);
        }
        SceneManager.SceneLoaded += OnLoaded;
        return scene;
    }
}
#endif
