using System.Globalization;
using System.Numerics;
using System.Text;
using Client.Config;
using Client.Core;
using Client.Services;
using Client.World;
using Engine;

namespace Client.Battle.Effects;

/// <summary>Where the battle field's scenery comes from: the map's rows and the templates by name.</summary>
[Seam(typeof(PackageBattleScenery))]
public interface IBattleScenery
{
    List<BattleTerrainDetailConfigVO> Rows(int mapId);

    SceneObject? LoadTemplate(string name);
}

/// <summary>The terrain detail table and the scenery package (or its source folder).</summary>
public sealed class PackageBattleScenery : IBattleScenery
{
    public List<BattleTerrainDetailConfigVO> Rows(int mapId) => BattleTerrainDetailConfigManager.Instance.GetConfigsByMapID(mapId);

    public SceneObject? LoadTemplate(string name) => BattleEnvironmentController.LoadPackageTemplate(name);
}

/// <summary>
/// Dresses a battle field on a terrain with scenery (grass, stones) scattered over the ground, each kind
/// of the map's rows only where the terrain shows that row's ground texture. One controller is kept for
/// the map the player stands on: made as the map loads (<see cref="MakeAhead()"/>) with copies of its
/// scenery, hidden; each battle's start scatters those copies over its field anew, and its end hides them
/// and takes them off the field, so that a battle's start makes none.
/// </summary>
public sealed class BattleEnvironmentController
{
    public const string ASSET_BUNDLE_NAME = "assets_lib_resource_map_1prefab";
    public const float R = 36.0f;
    public const bool DETAIL_SWITCH = true;
    public static readonly Vector3 Centre = new(9, 0, 9);

    /// <summary>How many scatterings the copies made ahead cover: a field's scattering takes no more copies of a template than the most of these.</summary>
    public const int ScatteringsAhead = 3;

    /// <summary>
    /// The copies made ahead of each template past the most the scatterings ahead took, in quarters of that (and two
    /// more): a battle's scattering, drawn anew, seldom wants more; a point past them stands nothing rather than make a
    /// copy in the battle's start.
    /// </summary>
    public const int SpareQuarters = 1;

    /// <summary>The draws of the placement (points, picks, turns and sizes).</summary>
    public static IRandomSource Random { get; set; } = new SystemRandomSource();

    /// <summary>The controller of the map the player stands on, kept between its battles.</summary>
    private static BattleEnvironmentController? _kept;

    private readonly Dictionary<string, SceneObject?> _templates = [];
    private bool _loaded;

    // The copies of each template, the first Used of them standing in this scattering; once made ahead, no more than
    // those are made (Capped).
    private sealed class Copies
    {
        public readonly List<SceneObject> All = [];
        public int Used;
        public bool Capped;
    }

    private readonly Dictionary<SceneObject, Copies> _copies = [];

    // The map's rows, each with its names split once.
    private readonly List<(BattleTerrainDetailConfigVO Row, string[] Names)> _rows = [];
    private readonly int _areaId;
    private readonly Terrain? _terrain;
    private int _made;

    public SceneObject? Details { get; private set; }

    public int Placed { get; private set; }

    public int Attempts { get; private set; }

    private BattleEnvironmentController(int areaId)
    {
        _areaId = areaId;
        _terrain = Terrain.Active;
        foreach (var row in GameServices.Get<IBattleScenery>().Rows(areaId))
            _rows.Add((row, [.. row.PaintName.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(n => n.Trim())]));
        Details = new SceneObject("details");
        if (ABManager.IsReady)
        {
            ABManager.LoadAssetPackage(ASSET_BUNDLE_NAME, null);
            _loaded = true;
        }
    }

    /// <summary>None when the scene has no active terrain; otherwise a controller whose scenery stands for this battle.</summary>
    public static BattleEnvironmentController? Create() => Create(GameScene.Instance.SceneSpace?.SceneObject, GameScene.Instance.CurrentAreaID);

    /// <summary>
    /// The same on a given scene space and map (the battle scene's controller and tests): the controller kept for the
    /// map (else a new one, kept from now on), its scenery scattered over the field of <paramref name="space"/> and shown.
    /// </summary>
    public static BattleEnvironmentController? Create(SceneObject? space, int areaId)
    {
        if (Kept(areaId) is not { } c || c.Details is not { } details) return null;
        if (space != null && !ReferenceEquals(details.Parent, space)) StandIn(space, details);
        if (DETAIL_SWITCH) c.Scatter(space);
        details.SetActive(true);
        return c;
    }

    /// <summary>The scenery under the field's space at its origin, in its layer (its copies by index: a walk of the children's list makes its enumerator).</summary>
    private static void StandIn(SceneObject space, SceneObject details)
    {
        details.SetParent(space, false);
        GameObjectUtil.ResetTransform(details);
        InLayer(details, space.Layer);
    }

    private static void InLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) InLayer(children[i], layer);
    }

    /// <summary>
    /// The scenery of the map the player stands on made ahead of its first battle (nothing without an active terrain):
    /// its templates read and copies made for a few scatterings, hidden. Told as the map has loaded.
    /// </summary>
    public static void MakeAhead() => MakeAhead(GameScene.Instance.SceneSpace?.SceneObject, GameScene.Instance.CurrentAreaID);

    /// <summary>The same on a given scene space and map (tests).</summary>
    public static void MakeAhead(SceneObject? space, int areaId)
    {
        if (Kept(areaId) is not { Details: { } details } c || c._made > 0) return;
        details.SetActive(false);
        if (DETAIL_SWITCH) c.MakeCopiesAhead(space);
    }

    private void MakeCopiesAhead(SceneObject? space)
    {
        var most = new Dictionary<SceneObject, int>();
        for (var i = 0; i < ScatteringsAhead; i++)
        {
            Scatter(space);
            foreach (var (template, copies) in _copies) most[template] = Math.Max(most.GetValueOrDefault(template), copies.Used);
        }
        foreach (var (template, copies) in _copies)
        {
            var room = most[template] + most[template] * SpareQuarters / 4 + 2;
            copies.Used = copies.All.Count;
            for (var n = room - copies.All.Count; n > 0; n--) Copy(template)?.SetActive(false);
            copies.Used = 0;
            copies.Capped = true;
        }
    }

    /// <summary>The kept controller when it was made for this map and its terrain; else a new one in its place.</summary>
    private static BattleEnvironmentController? Kept(int areaId)
    {
        if (Terrain.Active == null) return null;
        if (_kept is { } k && k._areaId == areaId && ReferenceEquals(k._terrain, Terrain.Active) && k.Details is { IsAlive: true }) return k;
        _kept?.Dispose();
        _kept = new BattleEnvironmentController(areaId);
        return _kept;
    }

    /// <summary>The battle ended: its scenery hides and leaves the field (which goes with the battle), kept for the map's next battle.</summary>
    public void Hide()
    {
        if (Details is not { IsAlive: true } d) return;
        d.SetActive(false);
        d.SetParent(null, false);
    }

    /// <summary>The scenery and its templates go, and the package is let go; a later battle makes its own again.</summary>
    public void Dispose()
    {
        if (ReferenceEquals(_kept, this)) _kept = null;
        if (_loaded) ABManager.UnloadAssetPackage(ASSET_BUNDLE_NAME);
        _loaded = false;
        if (Details is { IsAlive: true } d) d.Destroy();
        _copies.Clear();
        foreach (var t in _templates.Values)
            if (t is { IsAlive: true }) t.Destroy();
        _templates.Clear();
    }

    /// <summary>The layer with the largest weight at the point; the lower on a tie; 0 when every weight is 0.</summary>
    public static int GetMainTexture(Vector3 worldPos)
    {
        var t = Terrain.Active;
        if (t == null || t.AlphamapLayers == 0) return 0;
        var (x, z) = Cell(t, worldPos);
        var mix = t.GetAlphamap(x, z);
        var best = 0;
        for (var i = 1; i < mix.Length; i++)
            if (mix[i] > mix[best]) best = i;
        return best;
    }

    private static (int X, int Z) Cell(Terrain t, Vector3 worldPos)
    {
        var o = t.Transform.Position;
        return ((int)((worldPos.X - o.X) / t.Size.X * t.AlphamapWidth), (int)((worldPos.Z - o.Z) / t.Size.Y * t.AlphamapHeight));
    }

    /// <summary>
    /// Scatters the rows' scenery over the field: each row's attempts at points of the field's circle, a copy standing
    /// wherever the point is on the terrain's ground of the row's texture (points of the circle round the field's
    /// centre in <paramref name="space"/>); the copies of earlier scatterings are placed again first, those left over hidden.
    /// </summary>
    private void Scatter(SceneObject? space)
    {
        var terrain = _terrain!;
        foreach (var copies in _copies.Values) copies.Used = 0;
        var counter = 0;
        Attempts = 0;
        foreach (var (row, names) in _rows)
        {
            var attempts = (int)(row.PaintDensity / 100.0 * 4069.44);
            for (var i = 0; i < attempts; i++)
            {
                Attempts++;
                var name = names.Length == 0 ? "" : names[Random.Range(0, names.Length)];
                if (name.Length == 0 || Template(name) is not { } template) continue;
                var u = Random.InsideUnitCircle() * R;
                var local = Centre + new Vector3(u.X, 0, u.Y);
                var world = space != null ? space.Transform.TransformPoint(local) : local;
                // The field's circle reaches past a small map's ground: nothing grows where there is no terrain.
                if (!terrain.Contains(world)) continue;
                var height = terrain.SampleHeight(world);
                var at = new Vector3(world.X, height, world.Z);
                if (GetMainTexture(at) != row.TextureIndex) continue;
                if (Copy(template) is not { } go) continue;
                go.Transform.Position = at;
                go.Transform.Rotation = Engine.MathUtil.FromEuler(0, Random.Value() * 360, 0);
                var spread = row.PaintSizeRange / 10f;
                go.Transform.LocalScale = Vector3.One + CFXPlayer.InsideUnitSphere(Random) * spread;
                counter++;
            }
        }
        foreach (var copies in _copies.Values)
            for (var i = copies.Used; i < copies.All.Count; i++) copies.All[i].SetActive(false);
        Placed = counter;
    }

    /// <summary>
    /// The template's next copy of this scattering: one of an earlier scattering shown, else a new one; none when its
    /// copies made ahead are all standing.
    /// </summary>
    private SceneObject? Copy(SceneObject template)
    {
        if (!_copies.TryGetValue(template, out var copies)) _copies[template] = copies = new Copies();
        if (copies.Used < copies.All.Count)
        {
            var kept = copies.All[copies.Used++];
            kept.SetActive(true);
            return kept;
        }
        if (copies.Capped) return null;
        var go = Cloning.Instantiate(template);
        go.Name = "detail_" + _made.ToString(CultureInfo.InvariantCulture);
        _made++;
        go.SetActive(true);
        GameObjectUtil.AddChild(Details!, go);
        copies.All.Add(go);
        copies.Used++;
        return go;
    }

    private SceneObject? Template(string name)
    {
        if (!_templates.TryGetValue(name, out var t)) _templates[name] = t = GameServices.Get<IBattleScenery>().LoadTemplate(name);
        return t;
    }

    /// <summary>The package's entry "NAME.template", else the package's source folder's file.</summary>
    public static SceneObject? LoadPackageTemplate(string name)
    {
        if (!PackageSkillFXAssets.IsSafeName(name)) return null;
        var file = name + ".template";
        string? text = null;
        if (ABManager.GetBundle(ASSET_BUNDLE_NAME)?.LoadAsset(file) is { } bytes) text = Encoding.UTF8.GetString(bytes);
        else
        {
            try
            {
                var path = Path.Combine(Application.ContentPath, "Packages", ASSET_BUNDLE_NAME, file);
                if (File.Exists(path)) text = File.ReadAllText(path);
            }
            catch (InvalidOperationException)
            {
            }
        }
        if (text == null) return null;
        try
        {
            return ObjectTree.Parse(file, text, scene: false)[0];
        }
        catch (ObjectTreeException e)
        {
            EngineLog.Error("scenery template " + name + ": " + e.Message);
            return null;
        }
    }
}
