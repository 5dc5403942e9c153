#if DEVTOOLS
using Engine;

namespace Client.Tools;

/// <summary>
/// The tool scenes a developer build starts in place of the game (<c>--tool NAME</c>): each loads the bare
/// stage "ToolStage" (camera, light, ground) and puts its own behaviour on it. None needs the game server.
/// </summary>
public static class ToolScenes
{
    public const string Stage = "ToolStage";

    /// <summary>The tools by name, with what each puts on the stage.</summary>
    public static readonly IReadOnlyDictionary<string, Action<SceneObject>> Tools = new Dictionary<string, Action<SceneObject>>
    {
        ["skilleditor"] = go => go.AddComponent<SkillEditorScene>(),
        ["mock"] = go => go.AddComponent<MockScene>(),
    };

    /// <summary>Whether a tool of that name exists.</summary>
    public static bool Exists(string name) => Tools.ContainsKey(name);

    /// <summary>Loads the stage and starts the named tool on it once it is up.</summary>
    public static void Launch(string name)
    {
        var add = Tools[name];
        void OnLoaded(Scene scene, SceneLoadMode mode)
        {
            if (scene.Name != Stage) return;
            SceneManager.SceneLoaded -= OnLoaded;
            add(new SceneObject("Tool_" + name));
            Console.WriteLine("tool started: " + name);
        }
        SceneManager.SceneLoaded += OnLoaded;
    }
}
#endif
