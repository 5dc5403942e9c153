/*
 * Keeps the current map's function objects by ID and turns configuration rows into live
 * behaviours. UpdateMapFunctionObjects adds a FunctionObject component to the marker of each row's
 * position; that component calls RegFuncObj at its first frame, which adds the behaviour class of
 * its kind, and the behaviour creates the NPC, monster or environment object. A timer started with
 * the first placement then dispatches the all-registered event, which FuncObjModule passes on.
 * Reset clears this state between scenes. Several of the behaviour classes follow the registry.
 */
using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.World;
using Engine;
using Tavlin;
using Timer = Client.Core.Timer;

namespace Client.Features.Explore;

/// <summary>
/// The registry of the current map's static functions: places the map-function rows on their
/// positions, adds each kind's behaviour, keeps the carriers and sends the all-registered signal once.
/// </summary>
public sealed class FuncObjManager
{
    /// <summary>Seconds from the first placement of a scene to the all-registered signal.</summary>
    public const float AllRegisteredDelay = 0.3f;

    private static FuncObjManager? _instance;

    public static FuncObjManager Instance => _instance ??= new FuncObjManager();

    /// <summary>The behaviour class of each kind; a kind without one gets none.</summary>
    public static readonly IReadOnlyDictionary<FunctionObjectEnum, Type> FuncObjTypeBehaviour = new Dictionary<FunctionObjectEnum, Type>
    {
        [FunctionObjectEnum.NPC] = typeof(FuncObjBehaviourNPC),
        [FunctionObjectEnum.NPC_CHALLENGEABLE] = typeof(FuncObjBehaviourNPC),
        [FunctionObjectEnum.INTERACTABLE_ENV] = typeof(FuncObjBehaviourInteractableEnv),
        [FunctionObjectEnum.TRANSFER] = typeof(FuncObjBehaviourTransfer),
        [FunctionObjectEnum.PVE] = typeof(FuncObjBehaviourPVE),
        [FunctionObjectEnum.EVENT] = typeof(FuncObjBehaviourEvent),
        [FunctionObjectEnum.UNDERGROUND_MAZE] = typeof(FuncObjBehaviourUnderGroundMaze),
        [FunctionObjectEnum.WORLDBOSS] = typeof(FuncObjBehaviourWorldBoss),
        [FunctionObjectEnum.MAZE_ENTRANCE] = typeof(FuncObjBehaviourMazeEntrance),
    };

    /// <summary>Kinds registered hidden and without behaviour until their feature activates them.</summary>
    public static readonly IReadOnlyList<FunctionObjectEnum> NotNeedFuncTypeAtCreatedBehaviours = [FunctionObjectEnum.UNDERGROUND_MAZE];

    private readonly Dictionary<int, FunctionObject> _functionObjectDict = [];
    private Dictionary<FunctionObject, FunctionObjectCarrier> _functionObjCarriers = [];
    /// <summary>
    /// Held in a field so that Reset can cancel the timer with the same delegate that scheduled it.
    /// </summary>
    private readonly Action _onAllRegistered;
    private bool _objStartedReg;
    /// <summary>
    /// The scene manager the present entries belong to; a different one in GameScene marks them as
    /// stale.
    /// </summary>
    private GameSceneContextManager? _placedFor;

    private FuncObjManager() => _onAllRegistered = OnAllFuncObjRegistered;

    public bool IsSet { get; private set; }

    /// <summary>Places the current area's rows once per scene and schedules the all-registered signal.</summary>
    public void UpdateMapFunctionObjects()
    {
        // Once per scene: a registry left from an earlier scene (one that was not reset) is forgotten first.
        var scene = GameScene.Instance.SceneManager;
        if (!ReferenceEquals(scene, _placedFor))
        {
            // Reset also clears _placedFor, so the new scene has to be stored after it.
            if (_placedFor != null) Reset();
            _placedFor = scene;
        }
        if (IsSet) return;
        CheckAndAddFuncObjInConfig(GameScene.Instance.CurrentAreaID);
        // IsSet alone can't guard the timer: an area without rows leaves it false, so later calls
        // look the rows up again, and this flag keeps them from scheduling a second signal.
        if (_objStartedReg) return;
        _objStartedReg = true;
        Timer.AddCallback(_onAllRegistered, AllRegisteredDelay, true);
    }

    public void CheckAndAddFuncObjInConfig(int areaID)
    {
        if (MapFunctionConfigManager.Instance.GetFunctionsOnArea(areaID) is not { } rows) return;
        foreach (var row in rows) AddFunctionObject(row);
        IsSet = true;
    }

    /// <summary>
    /// Returns null, with an error logged, when the position is unknown or has no marker object, so
    /// one bad row doesn't stop the rest.
    /// </summary>
    public FunctionObject? AddFunctionObject(MapFunctionConfigVO functionConfig)
    {
        var posId = functionConfig.PositionConfig?.PosID ?? functionConfig.PosID;
        if (MapPositionManager.GetMapPositionByID(posId) is not { GO: { } marker } position)
        {
            Debug.LogError("Position:" + posId.ToString(CultureInfo.InvariantCulture) + " on map:" + GameScene.Instance.CurrentAreaID.ToString(CultureInfo.InvariantCulture) + " not exist!");
            return null;
        }
        // The fields can be filled after the component is added because it registers only in
        // Start, at its first frame. By then ID and FunctionType must be set, since RegFuncObj
        // files the object by one and picks the behaviour by the other.
        var fo = marker.AddComponent<FunctionObject>();
        fo.ID = functionConfig.ID;
        fo.ShowByDefault = functionConfig.ShowByDefault;
        fo.FunctionID = functionConfig.FunctionId;
        fo.FunctionType = functionConfig.FunctionTypeEnum;
        fo.Parameter = functionConfig.Parameter;
        fo.Position = position;
        return fo;
    }

    public void RegFuncObj(FunctionObject funcObj)
    {
        // A second object with the same ID replaces the first here, which is why RemoveFuncObj
        // compares references before it drops an entry.
        _functionObjectDict[funcObj.ID] = funcObj;
        if (NotNeedFuncTypeAtCreatedBehaviours.Contains(funcObj.FunctionType)) funcObj.SceneObject.SetActive(false);
        else RegisetFuncBehaviour(funcObj);
    }

    /// <summary>
    /// Must run while FunctionType still holds the old kind, because the behaviour to destroy is
    /// looked up by it; UpdateFunctionObject therefore calls this before it changes the type.
    /// </summary>
    public void RemoveFuncObj(FunctionObject funcObj)
    {
        RemoveFuncBehaviour(funcObj);
        if (_functionObjectDict.TryGetValue(funcObj.ID, out var o) && ReferenceEquals(o, funcObj)) _functionObjectDict.Remove(funcObj.ID);
        _functionObjCarriers.Remove(funcObj);
    }

    public void RegisetFuncBehaviour(FunctionObject funcObj)
    {
        if (!FuncObjTypeBehaviour.TryGetValue(funcObj.FunctionType, out var type)) return;
        // A repeated call adds no second behaviour of the same class.
        if (funcObj.SceneObject.GetComponent(type) != null) return;
        funcObj.SceneObject.AddComponent(type);
    }

    public void RemoveFuncBehaviour(FunctionObject funcObj)
    {
        if (!FuncObjTypeBehaviour.TryGetValue(funcObj.FunctionType, out var type)) return;
        if (funcObj.SceneObject.GetComponent(type) is Component c) c.Destroy();
    }

    public void RegFuncObjCarrier(FunctionObjectCarrier carrier)
    {
        if (carrier.CarriedFunctionObject is FunctionObject fo) _functionObjCarriers[fo] = carrier;
    }

    /// <summary>
    /// The entry goes only if it still names this carrier, so a late removal can't drop a
    /// successor. The key is read from the carrier, so call this before giving it another function
    /// object, as TakeOver in FuncObjBehaviourCampaign does.
    /// </summary>
    public void RemoveFunctionCarrier(FunctionObjectCarrier carrier)
    {
        if (carrier.CarriedFunctionObject is FunctionObject fo && _functionObjCarriers.TryGetValue(fo, out var c) && ReferenceEquals(c, carrier)) _functionObjCarriers.Remove(fo);
    }

    public void RemoveFunctionCarrier(FunctionObject funcObj) => _functionObjCarriers.Remove(funcObj);

    public bool HasCarrier(FunctionObject funcObj) => _functionObjCarriers.ContainsKey(funcObj);

    public FunctionObjectCarrier? GetFuncionObjectCarrierByFunctionObject(FunctionObject funcObj) => _functionObjCarriers.GetValueOrDefault(funcObj);

    /// <summary>
    /// Scans the values because the dictionary is keyed by the object's ID, not by FunctionID; null
    /// when nothing matches both.
    /// </summary>
    public FunctionObject? GetFirstFuncObjByTypeAndFuncID(int funcType, int funcID) =>
        _functionObjectDict.Values.FirstOrDefault(f => f.FunctionID == funcID && (int)f.FunctionType == funcType);

    public FunctionObject? Get(int id) => _functionObjectDict.GetValueOrDefault(id);

    /// <summary>
    /// A new list, so a caller may register or remove objects while walking through it.
    /// </summary>
    public List<FunctionObject> GetFuncObjList() => [.. _functionObjectDict.Values];

    public void OnAllFuncObjRegistered() => EventCenter.Current.DispatchEvent(FunctionObjectNoti.ALL_FUNC_OBJ_REGISTERED, null, null);

    /// <summary>Forgets the map's objects before an area change; the NPC registry is emptied with it.</summary>
    public void Reset()
    {
        // Without this, a signal scheduled for the old map could still fire after its objects are
        // forgotten.
        Timer.RemoveCallback(_onAllRegistered);
        _placedFor = null;
        _functionObjectDict.Clear();
        _objStartedReg = false;
        IsSet = false;
        _functionObjCarriers = [];
        NPCManager.Instance.Reset();
    }
}

/// <summary>
/// Takes all its conduct from FuncObjBehaviourCampaign, including the delayed creation and the
/// sharing of a standing monster.
/// </summary>
public sealed class FuncObjBehaviourPVE : FuncObjBehaviourCampaign;

/// <summary>
/// RegFuncObj hides this kind and adds no behaviour, so Init can't run until RegisetFuncBehaviour
/// is called for the object.
/// </summary>
public sealed class FuncObjBehaviourUnderGroundMaze : FuncObjBehaviourCampaign
{
    public override void Init()
    {
        // The base call fills the monster list, so it has to come before the colliders are sized;
        // the list stays empty if no monster was made.
        base.Init();
        foreach (var m in monsters)
            if (m.Model?.GO?.GetComponent<CapsuleCollider>() is { } c) (c.Radius, c.Height) = (2, 5);
    }

    /// <summary>
    /// Takes the monsters away while the behaviour stays; with the list emptied, OnDestroy has none
    /// left to remove.
    /// </summary>
    public void DestrogyMonsters()
    {
        if (GameScene.Instance.SceneManager is { } registry)
            foreach (var m in monsters) registry.RemoveUnit(m, true);
        monsters.Clear();
    }
}

/// <summary>
/// Makes its monster at once, without the campaign behaviour's delay or sharing, and announces it
/// as the event's sender. If none could be made, no event goes out.
/// </summary>
public sealed class FuncObjBehaviourWorldBoss : BaseFuncObjBehaviour
{
    public const string ADD_WORLDBOSS = "worldBoss_add_worldboss";

    private readonly List<Role> _monsters = [];

    protected override void StartUp(FunctionObject fo)
    {
        if (GameUtil.CreateCampaignMonster(fo) is { } m) _monsters.Add(m);
        if (_monsters.Count > 0) EventCenter.Current.DispatchEvent(ADD_WORLDBOSS, _monsters[0], null);
    }

    protected override void OnDestroy()
    {
        foreach (var m in _monsters) m.Dispose();
        _monsters.Clear();
    }
}

/// <summary>An interactable environment object made from the NPC row of the function id.</summary>
public sealed class FuncObjBehaviourInteractableEnv : BaseFuncObjBehaviour
{
    public EnvObject? EnvObj { get; private set; }

    protected override void StartUp(FunctionObject fo)
    {
        if (GameScene.Instance.SceneManager == null) return;
        var row = NPCConfigManager.Instance.GetNPCConfigByID(fo.FunctionID);
        var pos = fo.Position?.Config;
        // Each value has a fallback: without an NPC row the function id and model 0 are used, and
        // without a position the marker's own place and no rotation.
        EnvObj = GameUtil.CreateEnvironment(row?.NpcId ?? fo.FunctionID, row?.ModelId ?? 0, pos?.PhysicalPosition ?? fo.Transform.Position,
            pos?.RotationVector ?? Vector3.Zero, null, EnvObjTypeEnum.INTERACTABLE);
    }

    protected override void OnDestroy()
    {
        EnvObj?.Dispose();
        EnvObj = null;
    }
}

/// <summary>An event function: it makes nothing.</summary>
public sealed class FuncObjBehaviourEvent : BaseFuncObjBehaviour
{
    protected override void StartUp(FunctionObject fo)
    {
    }
}
