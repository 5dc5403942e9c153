using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Services;
using Engine;
using Tavlin;

namespace Client.World;

/// <summary>A map function object that may start a campaign: its kind, its function id and its scene object.</summary>
public interface ICampaignFunctionObject
{
    FunctionObjectEnum FunctionType { get; }
    int FunctionID { get; }
    SceneObject? SceneObject { get; }
}

/// <summary>A map function object that stands on a map position.</summary>
public interface IMapPositionedObject
{
    int MapPositionID { get; }
}

/// <summary>A campaign spot of the tables without an object of its own: what a wild monster placed from the tables carries.</summary>
public sealed record CampaignSpot(int FunctionID, int MapPositionID) : ICampaignFunctionObject, IMapPositionedObject
{
    public FunctionObjectEnum FunctionType => FunctionObjectEnum.PVE;
    public SceneObject? SceneObject => null;
}

/// <summary>
/// The way back to the login scene, in the order <see cref="GameUtil.BackToLoginScene"/> takes it. Each
/// step is done by the layer that owns what it resets: the camera director, the main player's modules,
/// the frame services, the map scenes (the feature that loads them, through <see cref="IMapScenes"/>),
/// the scene model, the tables, the login scene and the UI root. A service so that a test can follow the way.
/// </summary>
[Seam(typeof(BackToLoginSteps))]
public interface IBackToLoginSteps
{
    /// <summary>The camera director forgets its camera and drops every operation.</summary>
    void ResetCamera();

    /// <summary>The main camera draws black until the next scene's camera takes over.</summary>
    void BlackCamera();

    void UnloadModules();

    /// <summary>The hidden service object goes (timers, event bus and application events start empty).</summary>
    void DestroyFrameObject();

    void UnloadMapScenes();

    void PurgeScene();

    /// <summary>Every registered table is dropped and the texts are read again.</summary>
    void ResetTables();

    void LoadLogin();

    /// <summary>The whole UI goes; the login scene's start-up builds a fresh root.</summary>
    void PurgeUIRoot();
}

/// <summary>The steps as the game takes them.</summary>
public class BackToLoginSteps : IBackToLoginSteps
{
    public const string LoginScene = "login01";

    public virtual void ResetCamera() => CamController.Instance.Reset();

    public virtual void BlackCamera()
    {
        if (Camera.Main is not { } cam) return;
        cam.ClearFlags = CameraClear.Color;
        cam.BackgroundColor = Color.Black;
        cam.CullingMask = 0;
    }

    public virtual void UnloadModules() => Game.Instance.MainPlayer?.PlayerApp.ModuleManager.UnloadAll();

    public virtual void DestroyFrameObject() => FrameDelegate.DestroyHiddeObject();

    public virtual void UnloadMapScenes() => GameServices.Get<IMapScenes>().UnloadMapScenes();

    public virtual void PurgeScene() => GameScene.PurgeInstance();

    public virtual void ResetTables()
    {
        ConfigManager.RemoveAllConfigs();
        LocalizationConfigManager.Instance.Reload();
    }

    public virtual void LoadLogin() => SceneManager.LoadScene(LoginScene);

    public virtual void PurgeUIRoot() => Client.UI.UIRoot.PurgeInstance();

    /// <summary>Takes the steps in their order.</summary>
    public static void Run(IBackToLoginSteps steps)
    {
        steps.ResetCamera();
        steps.BlackCamera();
        steps.UnloadModules();
        steps.DestroyFrameObject();
        steps.UnloadMapScenes();
        steps.PurgeScene();
        steps.ResetTables();
        steps.LoadLogin();
        steps.PurgeUIRoot();
    }
}

/// <summary>The map scenes the player is on, as the feature that loads them knows them.</summary>
[Seam(typeof(NoMapScenes), FilledBy = "login")]
public interface IMapScenes
{
    /// <summary>Unloads the map scenes now loaded and forgets a change of scene under way.</summary>
    void UnloadMapScenes();
}

/// <summary>No map loader: no map scene to unload.</summary>
public sealed class NoMapScenes : IMapScenes
{
    public void UnloadMapScenes()
    {
    }
}

/// <summary>The world's static helpers: the scene kind and scale, placing and removing units, the way back to login.</summary>
[ExportLua]
public static class GameUtil
{
    /// <summary>Whether the player's setting shows NPC names.</summary>
    public static bool ShowNpcNames() => LocalStorage.Read(LocalStorage.DISPLAY_NPC_NAME, 1) != 0;

    private static readonly Action BackToLoginNow = () => BackToLoginSteps.Run(GameServices.Get<IBackToLoginSteps>());

    public static SceneType GetSceneTypeByAreaID(int areaId) =>
        areaId == 0 ? SceneType.SCENE_EDITOR : AreaConfigManager.Instance.GetAreaConfig(areaId)?.AreaTypeEnum ?? SceneType.SCENE_EDITOR;

    public static SceneType GetCurrentSceneType() =>
        Game.Instance.CurrentPlayer?.IsInBattle == true ? SceneType.BATTLE : GetSceneTypeByAreaID(GameScene.Instance.CurrentAreaID);

    /// <summary>5 while exploring, else 1.</summary>
    public static float GetCurrentSceneScaleSize() => GetCurrentSceneType() == SceneType.EXPLORE ? 5f : 1f;

    private static T Placed<T>(T vo, Vector3 position, Vector3 rotation) where T : BaseUnitVO
    {
        vo.SceneType = GetCurrentSceneType();
        vo.Position = position;
        vo.Rotation = rotation;
        return vo;
    }

    private static GameSceneContextManager Registry =>
        GameScene.Instance.SceneManager ?? throw new InvalidOperationException("no scene is running: units are placed after StartNewScene");

    /// <summary>The monster of a campaign function object, at the campaign's position or beside the object.</summary>
    public static Monster? CreateCampaignMonster(ICampaignFunctionObject fo)
    {
        if (fo.FunctionType is not (FunctionObjectEnum.PVE or FunctionObjectEnum.UNDERGROUND_MAZE or FunctionObjectEnum.WORLDBOSS or FunctionObjectEnum.FATE_MONSTER))
        {
            Debug.LogError("CreateCampaignMonster: not a campaign function object");
            return null;
        }
        var row = CampaignConfigManager.Instance.GetCampaignConfig(fo.FunctionID);
        Vector3 position, rotation;
        if (row != null && row.PosID != 0 && MapPositionConfigManager.Instance.GetPositionConfigByID(row.PosID) is { } pos)
        {
            position = MapUnits.FromHundredths(pos.X, pos.Y, pos.Z);
            rotation = new Vector3(0, pos.RotationY, 0);
        }
        else
        {
            var t = fo.SceneObject?.Transform;
            position = t == null ? new Vector3(9, 0, 9) : Vector3.Transform(new Vector3(9, 0, 9), t.LocalToWorld);
            rotation = (t == null ? Vector3.Zero : Engine.MathUtil.ToEuler(t.Rotation)) + new Vector3(0, 180, 0);
        }
        var monster = CreateCampaignMonster(fo.FunctionID, fo.FunctionID, position, rotation, fo);
        if (monster != null && row != null)
        {
            monster.GuardingDistance = row.MovingRange;
            monster.ActiveAttack = row.ActiveAttack;
            if (row.MovingRange > 0)
            {
                monster.InitAI();
                GameServices.Get<IRoleBehaviours>().StartGuarding(monster);
            }
        }
        return monster;
    }

    /// <summary>A campaign's monster: the campaign row's first monster, under the monster id as server id.</summary>
    public static Monster? CreateCampaignMonster(int monsterId, int campaignId, Vector3 position, Vector3 rotation, object? carried)
    {
        var row = CampaignConfigManager.Instance.GetCampaignConfig(campaignId);
        if (row?.MonsterPosition is not [var first, ..])
        {
            Debug.LogError("CreateCampaignMonster: campaign " + campaignId.ToString(CultureInfo.InvariantCulture) + " names no monster");
            return null;
        }
        var vo = Placed(new RoleVO { CharacterID = first.Key, RemoteID = monsterId, IsShowOnMiniMap = row.Type != 9 }, position, rotation);
        var monster = Registry.AddRole<Monster>(vo, null, false)!;
        monster.GuardingDistance = row.MovingRange;
        monster.ActiveAttack = row.ActiveAttack;
        monster.InitMiniMapElement();
        if (carried != null && monster.Model?.SwitchInteractor<FunctionObjectCarrier>() is { } carrier) carrier.CarriedFunctionObject = carried;
        var mrow = MonsterConfigManager.Instance.GetMonsterConfigVO(first.Key);
        var style = TextStyleNames.MonsterPlate(mrow?.Type ?? 0);
        var text = LocalStorage.Read(LocalStorage.TEST_SHOW_ID, 0) >= 1
            ? campaignId.ToString(CultureInfo.InvariantCulture)
            : L.T(110009) + (mrow?.Level ?? 0).ToString(CultureInfo.InvariantCulture) + "  " + (mrow == null ? "" : L.T(mrow.NameKey));
        GameServices.Get<IUnitLabels>().NamePlate(monster, text, style, true);
        return monster;
    }

    /// <summary>An NPC of the NPC table; one in the fixed-equipment range wears its row's equipment.</summary>
    public static NPC CreateNPC(int npcId, Vector3 position, Vector3 rotation)
    {
        var row = NPCConfigManager.Instance.GetNPCConfigByID(npcId);
        var vo = Placed(new RoleVO { CharacterID = npcId, RemoteID = npcId }, position, rotation);
        if (npcId is >= 50000000 and <= 59999999)
        {
            if (GameServices.Get<IFixedEquipment>().Of(npcId) is { } ids)
                vo.Equips = new RoleEquipSet([.. ids.Select(id => (IEquipGear)new WornEquipVO(id, id) { IsEquiped = true })]);
            else Debug.LogWarning("Not Found equip!!!");
        }
        var npc = Registry.AddRole<NPC>(vo, null, false)!;
        GameServices.Get<IUnitLabels>().NamePlate(npc, row == null ? "" : L.T(row.NameKey), TextStyleNames.NamePlate, ShowNpcNames());
        // The idle lines it may say as the role passes: its bubble is made now, with the map, not in a frame of the walk.
        if (row is { IdleChatsArr.Length: > 0 }) GameServices.Get<IUnitLabels>().PrepareBubble(npc, [.. row.IdleChatsArr.Select(id => L.T(id))]);
        return npc;
    }

    public static NPCChallengeable CreateNPCChallengeable(int npcId, int campaignId, Vector3 position, Vector3 rotation)
    {
        var row = NPCConfigManager.Instance.GetNPCConfigByID(npcId);
        var vo = Placed(new RoleVO { CharacterID = npcId, RemoteID = npcId }, position, rotation);
        var npc = Registry.AddRole<NPCChallengeable>(vo, null, false)!;
        GameServices.Get<IUnitLabels>().NamePlate(npc, row == null ? "" : L.T(row.NameKey), TextStyleNames.NamePlate, true);
        npc.CampaignID = campaignId;
        return npc;
    }

    public static void RemoveNPC(int npcId) => NPC.Registry.Get(npcId)?.Dispose();

    public static EnvObject CreateEnvironment(long envId, int modelId, Vector3 position, Vector3 rotation, object? carried, EnvObjTypeEnum type = EnvObjTypeEnum.UNKNOWN)
    {
        var vo = Placed(new EnvObjectVO(envId, modelId, type) { CarriedFunctionObject = carried }, position, rotation);
        return Registry.AddUnit<EnvObject>(vo, null, false)!;
    }

    public static DynamicObject CreateDynamicObject(int conditionId, int functionId, int modelId, Vector3 position, Vector3 rotation, object? carried)
    {
        var vo = Placed(new DynamicObjectVO(conditionId, functionId, modelId) { CarriedFunctionObject = carried }, position, rotation);
        return Registry.AddUnit<DynamicObject>(vo, null, false)!;
    }

    public static void RemoveSceneObjectByRemoteID(int remoteId)
    {
        var registry = GameScene.Instance.SceneManager;
        if (registry?.HasUnitByRemoteId(remoteId) == true) registry.RemoveUnitByRemoteId(remoteId, true);
    }

    /// <summary>Goes back to the login scene 0.1 s from now; every call adds one timer entry.</summary>
    public static void BackToLoginScene() => Client.Core.Timer.AddCallback(BackToLoginNow, 0.1f, true);
}

/// <summary>Small lookups of the battle-state code.</summary>
public static class BattleStateEasyUse
{
    public static Role? GetRoleMethod(RoleVO vo) => GetRoleMethod(vo.RemoteID);

    public static Role? GetRoleMethod(long remoteId) => GameScene.Instance.SceneManager?.GetUnitByRemoteId(remoteId) as Role;

    public static float GetRoleDistance(Role a, Role b)
    {
        var pa = a.Model?.GO?.Transform.LocalPosition ?? Vector3.Zero;
        var pb = b.Model?.GO?.Transform.LocalPosition ?? Vector3.Zero;
        return GetRoleDistanceFromVector(new Vector2(pa.X, pa.Z), new Vector2(pb.X, pb.Z));
    }

    public static float GetRoleDistanceFromVector(Vector2 a, Vector2 b) => Vector2.Distance(a, b);

    public static RoleVO? GetMainRoleVO()
    {
        var registry = GameScene.Instance.SceneManager;
        if (registry == null) return null;
        foreach (var vo in registry.GetAllUnitVOs())
        {
            if (vo is not RoleVO r || GetRoleMethod(r) is not { Player: { } p }) continue;
            if (GameServices.Get<ILoggedInRole>().MainRoleIdOf(p) is { } id && id == r.RemoteID) return r;
        }
        return null;
    }
}

/// <summary>The main-role id a player logged in with, as the login keeps it.</summary>
[Seam(typeof(PlayerIdAsMainRole), FilledBy = "login")]
public interface ILoggedInRole
{
    long? MainRoleIdOf(Player player);
}

/// <summary>Without the login's record: the player's own id.</summary>
public sealed class PlayerIdAsMainRole : ILoggedInRole
{
    public long? MainRoleIdOf(Player player) => player.PlayerID;
}
