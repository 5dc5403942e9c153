using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Engine;

namespace Client.World;

/// <summary>
/// Fills a freshly started map scene from the tables: the main role on its birth point, the NPCs of
/// the map's functions and the first monster of each campaign that names a position on the map, carrying
/// its campaign spot (an attack of the monster or a walk onto it enters that campaign).
/// </summary>
public static class WorldPopulation
{
    /// <summary>The character-table row the main role is made of when none is given (the first job).</summary>
    public const int DefaultCharacter = 1;

    /// <summary>The main role at the birth point, then the NPCs and the campaign monsters; the units made, in that order.</summary>
    public static List<BaseUnit> Populate(int areaId, RoleVO? mainRole = null)
    {
        var units = new List<BaseUnit>();
        var registry = GameScene.Instance.SceneManager ?? throw new InvalidOperationException("StartNewScene first");
        var main = mainRole ?? new RoleVO { CharacterID = DefaultCharacter, roleType = RoleTypeEnum.MAIN_ROLE, Name = "" };
        if (Game.Instance.MainPlayer is { } player) main.RemoteID = player.PlayerID;
        main.LocalID = RoleVO.LOCAL_ID_MAIN_ROLE;
        main.IsMainRole = true;
        main.SceneType = GameUtil.GetCurrentSceneType();
        main.Position = BirthPoint(areaId);
        if (registry.AddRole(main, null, false) is { } r) units.Add(r);

        foreach (var f in MapFunctionConfigManager.Instance.GetFunctionsOnArea(areaId) ?? [])
        {
            if (f.FunctionTypeEnum != FunctionObjectEnum.NPC || f.PositionConfig is not { } pos) continue;
            units.Add(GameUtil.CreateNPC(f.FunctionId, pos.PhysicalPosition, pos.RotationVector));
        }
        foreach (var c in CampaignConfigManager.Instance.GetCampaignListByMap(areaId))
        {
            if (c.MonsterPosition is not [var first, ..]) continue;
            if (MapPositionConfigManager.Instance.GetPositionConfigByID(c.PosID) is not { } pos)
            {
                EngineLog.Warning(string.Create(CultureInfo.InvariantCulture, $"Campaign {c.ID} names no position on map {areaId}; its monster {first.Key} stays out"));
                continue;
            }
            if (GameUtil.CreateCampaignMonster(c.ID, c.ID, pos.PhysicalPosition, pos.RotationVector, new CampaignSpot(c.ID, c.PosID)) is { } m) units.Add(m);
        }
        return units;
    }

    /// <summary>The map scene's birth point object when it has one, else the area row's birth point.</summary>
    public static Vector3 BirthPoint(int areaId)
    {
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.RootObjects)
                if (root.FindInTree(o => o.GetComponent<MapBirthPoint>() != null) is { } bp) return bp.Transform.Position;
        return MapUnits.DefaultPoint(areaId);
    }
}

/// <summary>
/// On a map scene opened by itself (no map is current yet): makes the area current, starts the scene
/// model, makes the map's positions and fills the scene from the tables. Each unit's world and
/// screen position is logged, for the tools and the window tests.
/// </summary>
public sealed class MapSceneStarter : Behaviour
{
    public int areaId;

    /// <summary>The character row the main role is made of; 0 for the first job's (<see cref="WorldPopulation.DefaultCharacter"/>).</summary>
    public int mainCharacter;

    public IReadOnlyList<BaseUnit> Units { get; private set; } = [];

    protected override void Start()
    {
        if (GameScene.Instance.SceneManager != null) return;
        if (CallbackUtil.Instance == null) CallbackUtil.Init();
        GameScene.Instance.CurrentAreaID = areaId;
        GameScene.StartNewScene();
        MapPositionManager.CreateMapPositions(areaId);
        Units = WorldPopulation.Populate(areaId, mainCharacter > 0 ? new RoleVO { CharacterID = mainCharacter, roleType = RoleTypeEnum.MAIN_ROLE, Name = "" } : null);
        var cam = Camera.Main;
        foreach (var u in Units)
        {
            var p = u.Model?.GO?.Transform.Position ?? u.VO.Position;
            var s = cam?.WorldToScreenPoint(p) ?? Vector3.Zero;
            EngineLog.Log(string.Create(CultureInfo.InvariantCulture,
                $"unit {u.GetType().Name} {u.RemoteID} at {p.X:0.###} {p.Y:0.###} {p.Z:0.###} screen {s.X:0.#} {s.Y:0.#}"));
        }
        GameServices.Get<IMapSceneStart>().Populated(Units);
    }
}

/// <summary>Told once a map scene opened by itself is filled (the exploration then starts tap-to-move).</summary>
[Seam(typeof(NoMapSceneStart), FilledBy = "explore")]
public interface IMapSceneStart
{
    void Populated(IReadOnlyList<BaseUnit> units);
}

/// <summary>Nothing starts on the filled map.</summary>
public sealed class NoMapSceneStart : IMapSceneStart
{
    public void Populated(IReadOnlyList<BaseUnit> units)
    {
    }
}
