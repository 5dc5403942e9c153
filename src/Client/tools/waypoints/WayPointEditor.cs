#if DEVTOOLS
using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.UI;
using Client.World;
using Engine;

namespace Client.Tools;

/// <summary>
/// The way-point editor's controls on the map of its editing (<see cref="WayPointEditingScene"/>): the editor's test
/// character walks where the author taps the ground. "Add WayPoint" records the character's position as the next
/// point of the escort row's route (a sphere "WayPoint" marks it, five times larger on an exploration map), "Remove
/// Last WayPoint" takes the last one back, the list at the right edge ("WayPoint_0", ...) puts the character on a
/// point, and "Finish Editing" ends the editor state, which writes the route text into the escort row and returns to
/// the quest editor. Prints "way-point editor: ..." lines for scripted play.
/// </summary>
public sealed class WayPointEditor : Behaviour
{
    public const string PanelName = "WayPointEditor", ListName = "WayPointList", MarkerName = "WayPoint",
        AddName = "AddWayPoint", RemoveName = "RemoveLastWayPoint", FinishName = "FinishEditing";
    public const float ExploreMarkerScale = 5;

    private readonly List<SceneObject> _markers = [];
    private WayPointRoute? _route;
    private SceneObject? _panel, _list;
    private float _scale = 1;

    /// <summary>The editing these controls work on; set before the first frame.</summary>
    public WayPointEditingScene? Scene { get; set; }

    /// <summary>The size of a route point's marker on an area: five on an exploration map, one elsewhere.</summary>
    public static float MarkerScale(AreaConfigVO? area) => area?.AreaTypeEnum == SceneType.EXPLORE ? ExploreMarkerScale : 1;

    protected override void Start()
    {
        if (Scene?.Route is not { } route) return;
        _scale = Scene.wayPointSize;
        _route = route;
        foreach (var p in _route.Points) _markers.Add(Marker(p));
        if (UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI) is not { } layer) return;
        _panel = ToolUI.Rect(layer, PanelName, new Vector2(0, 1), new Vector2(10, -60), new Vector2(260, 150));
        ToolUI.Button(_panel, AddName, new Vector2(0, 1), Vector2.Zero, new Vector2(260, 44), "Add WayPoint", AddPoint, 20);
        ToolUI.Button(_panel, RemoveName, new Vector2(0, 1), new Vector2(0, -50), new Vector2(260, 44), "Remove Last WayPoint", RemoveLast, 20);
        ToolUI.Button(_panel, FinishName, new Vector2(0, 1), new Vector2(0, -100), new Vector2(260, 44), "Finish Editing", EndEditing, 20);
        RefreshList();
    }

    protected override void OnDestroy() => Close();

    private static Role? Character => GameScene.Instance.SceneManager?.GetUnitByLocalId(RoleVO.LOCAL_ID_MAIN_ROLE) as Role;

    private static Vector3? CharacterAt => Character?.Model?.GO?.Transform.Position;

    public void AddPoint()
    {
        if (_route == null || CharacterAt is not { } at) return;
        _route.Add(at);
        _markers.Add(Marker(at));
        RefreshList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"way-point editor: point {_route.Points.Count - 1} at {at.X:0.00},{at.Y:0.00},{at.Z:0.00}"));
    }

    public void RemoveLast()
    {
        if (_route == null || !_route.RemoveLast()) return;
        _markers[^1].Destroy();
        _markers.RemoveAt(_markers.Count - 1);
        RefreshList();
        Console.WriteLine($"way-point editor: {Id(_route.Points.Count)} points left");
    }

    /// <summary>Puts the test character on a point of the route; it stops where it was going.</summary>
    public void JumpTo(int index)
    {
        if (_route == null || index < 0 || index >= _route.Points.Count || Character is not { } role) return;
        var at = _route.Points[index];
        role.Controller?.ExecuteCommand(RoleCommandEnum.IDLE, null);
        if (role.Model?.GO is { } go) go.Transform.Position = at;
        role.VO.Position = at;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"way-point editor: jumped to point {index}"));
    }

    /// <summary>The editor state ends: the route goes into the escort row and the quest editor comes back.</summary>
    public void EndEditing()
    {
        if (_route == null) return;
        _route = null;
        Close();
        Scene?.EndEditing();
    }

    private void Close()
    {
        foreach (var m in _markers) m.Destroy();
        _markers.Clear();
        _panel?.Destroy();
        _list?.Destroy();
        _panel = _list = null;
    }

    private SceneObject Marker(Vector3 at)
    {
        var go = new SceneObject(MarkerName);
        go.Transform.Position = at;
        go.Transform.LocalScale = new Vector3(_scale * 0.5f);
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.Mesh = PrimitiveMesh.Sphere;
        mesh.Color = new Color(0.3f, 0.85f, 1f, 1f);
        mesh.Lit = false;
        return go;
    }

    /// <summary>One button per point at the right edge, by its index.</summary>
    private void RefreshList()
    {
        _list?.Destroy();
        if (_route == null || UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI) is not { } layer) return;
        _list = ToolUI.Rect(layer, ListName, new Vector2(1, 1), Vector2.Zero, new Vector2(200, 40 + _route.Points.Count * 34));
        for (var i = 0; i < _route.Points.Count; i++)
        {
            var index = i;
            ToolUI.Button(_list, "WayPoint_" + Id(i), new Vector2(0, 1), new Vector2(0, -i * 34), new Vector2(200, 30), "WayPoint_" + Id(i), () => JumpTo(index), 18);
        }
    }

    private static string Id(long v) => v.ToString(CultureInfo.InvariantCulture);
}
#endif
