#if DEVTOOLS
using System.Globalization;
using Client.Config;
using Client.World;
using Engine;

namespace Client.Tools;

/// <summary>
/// The editing on an area's map: it loads the map scene in place of the current one and, once that scene is up
/// (only the first time), fills the route with the row's points and puts the editor's controls on it; the map's
/// main role is the editor's own test character (<see cref="TestCharacter"/>). Disposing it returns to the quest
/// editor's scene; the map's objects go with the map.
/// </summary>
public sealed class WayPointEditingScene : IDisposable
{
    /// <summary>The character row the editor's test character is made of.</summary>
    public const int TestCharacter = 10010;

    /// <summary>Text units per world unit in the route text.</summary>
    public const float SerilizationScale = RouteText.SerializationScale;

    private readonly string _wayPointsStr;
    private bool _listening, _disposed;

    public WayPointEditingScene(int mapID, ProtectionConfigVO row)
    {
        Row = row;
        _wayPointsStr = row.WayPointsStr;
        SceneManager.SceneLoaded += OnSceneLoaded;
        _listening = true;
        MapID = mapID;
        try
        {
            var area = AreaConfigManager.Instance.GetAreaConfig(mapID) ?? throw new InvalidOperationException($"no area {mapID}");
            if (string.IsNullOrEmpty(area.AreaFileName)) throw new InvalidOperationException($"area {mapID} has no map scene");
            wayPointSize = WayPointEditor.MarkerScale(area);
            sceneName = area.AreaFileName;
            SceneManager.LoadScene(sceneName);
        }
        catch (Exception e)
        {
            // Any fault of the look-up or the load: the editing then waits for a scene that does not come: no points, no controls.
            Tavlin.Debug.LogError("way-point editor: " + e.Message);
        }
    }

    public ProtectionConfigVO Row { get; }
    public int MapID { get; }

    /// <summary>The markers' scale: five on an exploration map, one elsewhere.</summary>
    public float wayPointSize { get; } = 1;

    /// <summary>The map scene's name, or null when the area has none.</summary>
    public string? sceneName { get; }

    /// <summary>The route being edited; null until the map is up.</summary>
    public WayPointRoute? Route { get; private set; }

    /// <summary>The controls on the map; null until the map is up.</summary>
    public WayPointEditor? Mediator { get; private set; }

    private void OnSceneLoaded(Scene scene, SceneLoadMode mode)
    {
        if (sceneName == null || scene.Name != sceneName) return;
        StopListening();
        // The map fills itself when it starts: its main role is made of the test character.
        foreach (var root in scene.RootObjects)
            foreach (var starter in root.GetComponentsInChildren<MapSceneStarter>())
                starter.mainCharacter = TestCharacter;
        Route = new WayPointRoute(Row);
        var go = new SceneObject(WayPointEditor.PanelName + "Mediator");
        Mediator = go.AddComponent<WayPointEditor>();
        Mediator.Scene = this;
        Console.WriteLine($"way-point editor: escort {Id(Row.Id)} on area {Id(MapID)}, {Id(Route.Points.Count)} points, test character {Id(TestCharacter)}");
    }

    /// <summary>The route text of the points in their order.</summary>
    public string GetResult() => Route?.Result ?? RouteText.Write(RouteText.Read(_wayPointsStr));

    /// <summary>Ends the editing: the editor state leaves, writing the route back.</summary>
    public void EndEditing() => EditorStateManager.Instance.StopState<WayPointEditorState>();

    private void StopListening()
    {
        if (!_listening) return;
        SceneManager.SceneLoaded -= OnSceneLoaded;
        _listening = false;
    }

    /// <summary>
    /// Stops waiting for the map and returns to the quest editor's scene (once). The map's scene model goes with the
    /// map, so that the next editing fills its map anew.
    /// </summary>
    public void Dispose()
    {
        StopListening();
        if (_disposed) return;
        _disposed = true;
        if (Route != null) GameScene.Instance.Dispose();
        QuestEditorScene.Open(MapID);
    }

    private static string Id(long v) => v.ToString(CultureInfo.InvariantCulture);
}
#endif
