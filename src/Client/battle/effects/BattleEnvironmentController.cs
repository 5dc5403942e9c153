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
/// of the map's rows only where the terrain shows that row's ground texture.
/// </summary>
public sealed class BattleEnvironmentController
{
    public const string ASSET_BUNDLE_NAME = "assets_lib_resource_map_1prefab";
    public const float R = 36.0f;
    public const bool DETAIL_SWITCH = true;
    public static readonly Vector3 Centre = new(9, 0, 9);

    /// <summary>The draws of the placement (points, picks, turns and sizes).</summary>
    public static IRandomSource Random { get; set; } = new SystemRandomSource();

    private readonly Dictionary<string, SceneObject?> _templates = [];
    private bool _loaded;

    public SceneObject? Details { get; private set; }

    public int Placed { get; private set; }

    public int Attempts { get; private set; }

    private BattleEnvironmentController(SceneObject? space, int areaId)
    {
        if (DETAIL_SWITCH) CreateDetails(space, areaId);
    }

    /// <summary>None when the scene has no active terrain; otherwise a controller that has placed the scenery.</summary>
    public static BattleEnvironmentController? Create() =>
        Terrain.Active == null ? null : new BattleEnvironmentController(GameScene.Instance.SceneSpace?.SceneObject, GameScene.Instance.CurrentAreaID);

    /// <summary>The same on a given scene space and map (the battle scene's controller and tests).</summary>
    public static BattleEnvironmentController? Create(SceneObject? space, int areaId) =>
        Terrain.Active == null ? null : new BattleEnvironmentController(space, areaId);

    public void Dispose()
    {
        if (_loaded) ABManager.UnloadAssetPackage(ASSET_BUNDLE_NAME);
        _loaded = false;
        foreach (var t in _templates.Values)
            if (t is { IsAlive: true }) t.Destroy();
        _templates.Clear();
    }

    /// <summary>The layer with the largest weight at the point; the lower on a tie; 0 when every weight is 0.</summary>
    public static int GetMainTexture(Vector3 worldPos)
    {
        var mix = GetTextureMix(worldPos);
        var best = 0;
        for (var i = 1; i < mix.Count; i++)
            if (mix[i] > mix[best]) best = i;
        return best;
    }

    /// <summary>The active terrain's layer weights at a point (empty without a terrain or a weight map).</summary>
    public static List<float> GetTextureMix(Vector3 worldPos)
    {
        var t = Terrain.Active;
        if (t == null || t.AlphamapLayers == 0) return [];
        var o = t.Transform.Position;
        var x = (int)((worldPos.X - o.X) / t.Size.X * t.AlphamapWidth);
        var z = (int)((worldPos.Z - o.Z) / t.Size.Y * t.AlphamapHeight);
        return [.. t.GetAlphamap(x, z)];
    }

    private void CreateDetails(SceneObject? space, int areaId)
    {
        var rows = GameServices.Get<IBattleScenery>().Rows(areaId);
        Details = new SceneObject("details");
        if (space != null) GameObjectUtil.AddChild(space, Details);
        if (ABManager.IsReady)
        {
            ABManager.LoadAssetPackage(ASSET_BUNDLE_NAME, null);
            _loaded = true;
        }
        var terrain = Terrain.Active!;
        var counter = 0;
        foreach (var row in rows)
        {
            var attempts = (int)(row.PaintDensity / 100.0 * 4069.44);
            var names = row.PaintName.Split(',', StringSplitOptions.RemoveEmptyEntries);
            for (var i = 0; i < attempts; i++)
            {
                Attempts++;
                var name = names.Length == 0 ? "" : names[Random.Range(0, names.Length)].Trim();
                if (name.Length == 0 || Template(name) is not { } template) continue;
                var u = Random.InsideUnitCircle() * R;
                var local = Centre + new Vector3(u.X, 0, u.Y);
                var world = space != null ? space.Transform.TransformPoint(local) : local;
                // The field's circle reaches past a small map's ground: nothing grows where there is no terrain.
                if (!terrain.Contains(world)) continue;
                var height = terrain.SampleHeight(world);
                var at = new Vector3(world.X, height, world.Z);
                if (GetMainTexture(at) != row.TextureIndex) continue;
                var go = Cloning.Instantiate(template);
                go.Name = "detail_" + counter.ToString(CultureInfo.InvariantCulture);
                go.SetActive(true);
                GameObjectUtil.AddChild(Details, go);
                go.Transform.Position = at;
                go.Transform.Rotation = Engine.MathUtil.FromEuler(0, Random.Value() * 360, 0);
                var spread = row.PaintSizeRange / 10f;
                go.Transform.LocalScale = Vector3.One + CFXPlayer.InsideUnitSphere(Random) * spread;
                counter++;
            }
        }
        Placed = counter;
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
