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

/// <summary>The steps of the way back to the login scene, in the order they run; the layers above fill those they own.</summary>
public sealed class BackToLoginSteps
{
    public Action ResetCamera = () => { };
    public Action BlackCamera = () =>
    {
        if (Camera.Main is not { } cam) return;
        cam.ClearFlags = CameraClear.Color;
        cam.BackgroundColor = Color.Black;
        cam.CullingMask = 0;
    };
    public Action UnloadModules = () => Game.Instance.MainPlayer?.PlayerApp.ModuleManager.UnloadAll();
    public Action DestroyFrameObject = FrameDelegate.DestroyHiddeObject;
    public Action UnloadMapScenes = () => { };
    public Action PurgeScene = GameScene.PurgeInstance;
    public Action ResetTables = () =>
    {
        ConfigManager.RemoveAllConfigs();
        LocalizationConfigManager.Instance.Reload();
    };
    public Action LoadLogin = () => SceneManager.LoadScene("login01");
    public Action PurgeUIRoot = () => { };

    public void Run()
    {
        ResetCamera();
        BlackCamera();
        UnloadModules();
        DestroyFrameObject();
        UnloadMapScenes();
        PurgeScene();
        ResetTables();
        LoadLogin();
        PurgeUIRoot();
    }
}

/// <summary>The world's static helpers: the scene kind and scale, placing and removing units, the way back to login.</summary>
public static class GameUtil
{
    /// <summary>Shows a unit's name plate (unit, text, text style, shown); the interface layer sets it.</summary>
    public static Action<BaseUnit, string, string, bool> NamePlate { get; set; } = (_, _, _, _) => { };

    /// <summary>Whether the player's setting shows NPC names.</summary>
    public static Func<bool> ShowNpcNames { get; set; } = () => LocalStorage.Read(LocalStorage.DISPLAY_NPC_NAME, 1) != 0;

    /// <summary>Starts a campaign monster's guarding strategy (the monster AI sets it).</summary>
    public static Action<Monster> StartGuarding { get; set; } = m => m.AIManager?.StartStrategy<WildMonsterStrategyGuarding>();

    public static BackToLoginSteps BackToLogin { get; } = new();

    private static Action? _backToLoginCallback;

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
                StartGuarding(monster);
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
        var style = ((mrow?.Type ?? 0) + 49).ToString(CultureInfo.InvariantCulture);
        var text = LocalStorage.Read(LocalStorage.TEST_SHOW_ID, 0) >= 1
            ? campaignId.ToString(CultureInfo.InvariantCulture)
            : L.T(110009) + (mrow?.Level ?? 0).ToString(CultureInfo.InvariantCulture) + "  " + (mrow == null ? "" : L.T(mrow.NameKey));
        NamePlate(monster, text, style, true);
        return monster;
    }

    /// <summary>An NPC of the NPC table; one in the fixed-equipment range wears its row's equipment.</summary>
    public static NPC CreateNPC(int npcId, Vector3 position, Vector3 rotation)
    {
        var row = NPCConfigManager.Instance.GetNPCConfigByID(npcId);
        var vo = Placed(new RoleVO { CharacterID = npcId, RemoteID = npcId }, position, rotation);
        if (npcId is >= 50000000 and <= 59999999)
        {
            if (RoleVO.FixedEquipment(npcId) is { } ids)
                vo.Equips = new RoleEquipSet([.. ids.Select(id => (IEquipGear)new WornEquipVO(id, id) { IsEquiped = true })]);
            else Debug.LogWarning("Not Found equip!!!");
        }
        var npc = Registry.AddRole<NPC>(vo, null, false)!;
        NamePlate(npc, row == null ? "" : L.T(row.NameKey), "47", ShowNpcNames());
        return npc;
    }

    public static NPCChallengeable CreateNPCChallengeable(int npcId, int campaignId, Vector3 position, Vector3 rotation)
    {
        var row = NPCConfigManager.Instance.GetNPCConfigByID(npcId);
        var vo = Placed(new RoleVO { CharacterID = npcId, RemoteID = npcId }, position, rotation);
        var npc = Registry.AddRole<NPCChallengeable>(vo, null, false)!;
        NamePlate(npc, row == null ? "" : L.T(row.NameKey), "47", true);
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
    public static void BackToLoginScene()
    {
        _backToLoginCallback ??= BackToLogin.Run;
        Client.Core.Timer.AddCallback(_backToLoginCallback, 0.1f, true);
    }
}

/// <summary>Small lookups of the battle-state code.</summary>
public static class BattleStateEasyUse
{
    /// <summary>The main player's main-role id from its login data (the login feature sets it).</summary>
    public static Func<Player, long?> MainRoleIdOf { get; set; } = p => p.PlayerID;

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
            if (MainRoleIdOf(p) is { } id && id == r.RemoteID) return r;
        }
        return null;
    }
}
