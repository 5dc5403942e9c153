#if DEVTOOLS
using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Tools;

/// <summary>
/// The quest editor's scene ("QuestEditor"), where the way-point editor starts from and returns to: one line per
/// escort row (its id, how many points its route has and the route text as the escort reads it), each with its
/// "Edit route" button, which runs the way-point editor on the editor's area for that row. Each row stands in the
/// scene as a config element ("Escort_ID") that its button reads the row from. Prints "quest editor: ..." lines for
/// scripted play.
/// </summary>
public sealed class QuestEditorScene : Behaviour
{
    public const string SceneName = "QuestEditor", PanelName = "QuestEditor";

    private readonly List<ConfigElement<ProtectionConfigVO>> _rows = [];
    private SceneObject? _panel;

    /// <summary>The area whose map the editor edits on.</summary>
    public int Area { get; set; } = ToolScenes.DefaultArea;

    /// <summary>An escort whose route is edited at once, or none.</summary>
    public int? EditAtOnce { get; set; }

    /// <summary>Loads the quest editor's scene in place of the current one, with the editor on it.</summary>
    public static void Open(int area)
    {
        void OnLoaded(Scene scene, SceneLoadMode mode)
        {
            if (scene.Name != SceneName) return;
            SceneManager.SceneLoaded -= OnLoaded;
            new SceneObject("Tool_questeditor").AddComponent<QuestEditorScene>().Area = area;
        }
        SceneManager.SceneLoaded += OnLoaded;
        SceneManager.LoadScene(SceneName);
    }

    protected override void Start()
    {
        var rows = ProtectionConfigManager.Instance.GetAllVOs().OfType<ProtectionConfigVO>().OrderBy(r => r.Id).ToList();
        foreach (var row in rows)
        {
            _rows.Add(new ConfigElement<ProtectionConfigVO>(row, null, "Escort_" + Id(row.Id)));
            Console.WriteLine($"quest editor: escort {Id(row.Id)}, points {Id(row.GetWaypoints().Length)}: \"{row.WayPointsStr}\"");
        }
        if (UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI) is { } layer)
        {
            _panel = ToolUI.Rect(layer, PanelName, new Vector2(0, 1), new Vector2(10, -60), new Vector2(900, 60 + rows.Count * 40));
            _panel.AddComponent<Image>().Color = new Color(0.08f, 0.1f, 0.14f, 0.92f);
            ToolUI.Label(_panel, "QuestEditorTitle", new Vector2(0, 1), new Vector2(12, -8), new Vector2(880, 36), 22).Value =
                $"Quest editor: escort routes, edited on area {Id(Area)}";
            for (var i = 0; i < _rows.Count; i++)
            {
                var element = _rows[i];
                var row = element.GenericConfig;
                var y = -52 - i * 40;
                ToolUI.Button(_panel, "EditEscort_" + Id(row.Id), new Vector2(0, 1), new Vector2(12, y), new Vector2(150, 34), "Edit route", () => Edit(element), 18);
                ToolUI.Label(_panel, "EscortRoute_" + Id(row.Id), new Vector2(0, 1), new Vector2(174, y), new Vector2(714, 34), 18).Value =
                    $"Escort {Id(row.Id)}, points {Id(row.GetWaypoints().Length)}:  {row.WayPointsStr}";
            }
        }
        if (EditAtOnce is { } escort && _rows.Find(r => r.GenericConfig.Id == escort) is { } first) Edit(first);
        else if (EditAtOnce is { } missing) Console.WriteLine($"quest editor: no escort {Id(missing)}");
    }

    /// <summary>Runs the way-point editor for the element's row; its map replaces this scene.</summary>
    private void Edit(IConfigElement element)
    {
        if (element.Config is not ProtectionConfigVO row) return;
        Console.WriteLine($"quest editor: editing escort {Id(row.Id)} on area {Id(Area)}");
        EditorStateManager.Instance.RunState<WayPointEditorState>(new WayPointEditorState.Context { MapID = Area, ProtectionConfig = row });
    }

    protected override void OnDestroy()
    {
        foreach (var row in _rows) row.Dispose();
        _rows.Clear();
        _panel?.Destroy();
    }

    private static string Id(long v) => v.ToString(CultureInfo.InvariantCulture);
}
#endif
