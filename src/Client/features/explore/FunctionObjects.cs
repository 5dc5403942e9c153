using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.World;
using Engine;
using Tavlin;
using Timer = Client.Core.Timer;

[assembly: UnitInteractor("FunctionObject", typeof(Client.Features.Explore.FunctionObject))]

namespace Client.Features.Explore;

/// <summary>
/// A map function on the marker of a named map position: its kind, what it opens and a per-kind
/// parameter. It registers itself at its first frame; the registry then adds the behaviour of its kind.
/// </summary>
public class FunctionObject : BaseUnitInteractor, ICampaignFunctionObject
{
    public MapPosition? Position { get; set; }
    public FunctionObjectEnum FunctionType { get; set; } = FunctionObjectEnum.INVALID;
    public int FunctionID { get; set; }
    public string Parameter { get; set; } = "";
    public bool ShowByDefault { get; set; } = true;
    public SceneObject? Carrier { get; set; }
    public int ID { get; set; }
    public bool Interactable { get; set; } = true;

    SceneObject? ICampaignFunctionObject.SceneObject => IsAlive ? SceneObject : null;

    private bool _inited;

    protected override void Start()
    {
        if (_inited) return;
        _inited = true;
        Init();
    }

    protected override void OnDestroy() => Dispose();

    /// <summary>Puts the object on the "FunctionObject" layer and registers it.</summary>
    public virtual void Init()
    {
        var layer = Layers.NameToLayer(LayerNameDef.FunctionObject);
        if (layer >= 0) SceneObject.Layer = layer;
        FuncObjManager.Instance.RegFuncObj(this);
    }

    public virtual void Dispose()
    {
    }

    public override void OnClick()
    {
        if (Interactable) EngineLog.Log("Click on function object type:" + FunctionType);
    }

    /// <summary>Changes kind: the old behaviour goes, the new kind's comes.</summary>
    public void UpdateFunctionObject(int functionType, int functionID)
    {
        FuncObjManager.Instance.RemoveFuncObj(this);
        FunctionType = (FunctionObjectEnum)functionType;
        FunctionID = functionID;
        FuncObjManager.Instance.RegFuncObj(this);
    }
}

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
    private readonly Action _onAllRegistered;
    private bool _objStartedReg;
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
            if (_placedFor != null) Reset();
            _placedFor = scene;
        }
        if (IsSet) return;
        CheckAndAddFuncObjInConfig(GameScene.Instance.CurrentAreaID);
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

    public FunctionObject? AddFunctionObject(MapFunctionConfigVO functionConfig)
    {
        var posId = functionConfig.PositionConfig?.PosID ?? functionConfig.PosID;
        if (MapPositionManager.GetMapPositionByID(posId) is not { GO: { } marker } position)
        {
            Debug.LogError("Position:" + posId.ToString(CultureInfo.InvariantCulture) + " on map:" + GameScene.Instance.CurrentAreaID.ToString(CultureInfo.InvariantCulture) + " not exist!");
            return null;
        }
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
        _functionObjectDict[funcObj.ID] = funcObj;
        if (NotNeedFuncTypeAtCreatedBehaviours.Contains(funcObj.FunctionType)) funcObj.SceneObject.SetActive(false);
        else RegisetFuncBehaviour(funcObj);
    }

    public void RemoveFuncObj(FunctionObject funcObj)
    {
        RemoveFuncBehaviour(funcObj);
        if (_functionObjectDict.TryGetValue(funcObj.ID, out var o) && ReferenceEquals(o, funcObj)) _functionObjectDict.Remove(funcObj.ID);
        _functionObjCarriers.Remove(funcObj);
    }

    public void RegisetFuncBehaviour(FunctionObject funcObj)
    {
        if (!FuncObjTypeBehaviour.TryGetValue(funcObj.FunctionType, out var type)) return;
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

    public void RemoveFunctionCarrier(FunctionObjectCarrier carrier)
    {
        if (carrier.CarriedFunctionObject is FunctionObject fo && _functionObjCarriers.TryGetValue(fo, out var c) && ReferenceEquals(c, carrier)) _functionObjCarriers.Remove(fo);
    }

    public void RemoveFunctionCarrier(FunctionObject funcObj) => _functionObjCarriers.Remove(funcObj);

    public bool HasCarrier(FunctionObject funcObj) => _functionObjCarriers.ContainsKey(funcObj);

    public FunctionObjectCarrier? GetFuncionObjectCarrierByFunctionObject(FunctionObject funcObj) => _functionObjCarriers.GetValueOrDefault(funcObj);

    public FunctionObject? GetFirstFuncObjByTypeAndFuncID(int funcType, int funcID) =>
        _functionObjectDict.Values.FirstOrDefault(f => f.FunctionID == funcID && (int)f.FunctionType == funcType);

    public FunctionObject? Get(int id) => _functionObjectDict.GetValueOrDefault(id);

    public List<FunctionObject> GetFuncObjList() => [.. _functionObjectDict.Values];

    public void OnAllFuncObjRegistered() => EventCenter.Current.DispatchEvent(FunctionObjectNoti.ALL_FUNC_OBJ_REGISTERED, null, null);

    /// <summary>Forgets the map's objects before an area change; the NPC registry is emptied with it.</summary>
    public void Reset()
    {
        Timer.RemoveCallback(_onAllRegistered);
        _placedFor = null;
        _functionObjectDict.Clear();
        _objStartedReg = false;
        IsSet = false;
        _functionObjCarriers = [];
        NPCManager.Instance.Reset();
    }
}

/// <summary>The base of every kind's behaviour; it finds its function object at its first frame.</summary>
public abstract class BaseFuncObjBehaviour : Behaviour
{
    protected FunctionObject? funcObj;
    private bool _started;

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        funcObj = GetComponent<FunctionObject>();
        if (funcObj != null) StartUp(funcObj);
    }

    protected abstract void StartUp(FunctionObject fo);
}

/// <summary>How long a campaign monster of a function object waits before it is made (tests fix it).</summary>
[Seam(typeof(RandomCreateDelay))]
public interface ICreateDelay
{
    /// <summary>The next delay in seconds.</summary>
    float Next();
}

/// <summary>A random delay up to <see cref="FuncObjBehaviourCampaign.MaxCreateDelay"/>, so that many monsters appear over several frames.</summary>
public sealed class RandomCreateDelay : ICreateDelay
{
    public float Next() => (float)Random.Shared.NextDouble() * FuncObjBehaviourCampaign.MaxCreateDelay;
}

/// <summary>A campaign monster for the function object, created after a short random delay so that many appear over several frames.</summary>
public class FuncObjBehaviourCampaign : BaseFuncObjBehaviour
{
    /// <summary>The longest random delay before the monster is made.</summary>
    public const float MaxCreateDelay = 0.2f;

    protected int campaignID;
    protected readonly List<Role> monsters = [];
    private Action? _init;

    public Role? Monster => monsters.Count > 0 ? monsters[0] : null;

    protected override void StartUp(FunctionObject fo)
    {
        campaignID = fo.FunctionID;
        if (!fo.ShowByDefault) return;
        _init = Init;
        Timer.AddCallback(_init, GameServices.Get<ICreateDelay>().Next(), true);
    }

    /// <summary>
    /// The behaviour that placed each campaign monster standing on the map. A campaign's monster is one unit
    /// under the campaign's id: a second function object of the same campaign (a fate listing the campaign of
    /// a map's wild monster) shares the standing one rather than placing another on the same spot.
    /// </summary>
    private static readonly Dictionary<Role, FuncObjBehaviourCampaign> Owners = [];

    /// <summary>True when this behaviour placed its monster (and takes it away with it), false when it shares another's.</summary>
    public bool OwnsMonster { get; private set; }

    public virtual void Init()
    {
        monsters.Clear();
        OwnsMonster = false;
        foreach (var gone in Owners.Where(o => !o.Value.IsAlive).Select(o => o.Key).ToList()) Owners.Remove(gone);
        if (funcObj == null || GameScene.Instance.SceneManager is not { } registry) return;
        if (registry.GetUnitByRemoteId(funcObj.FunctionID) is Monster standing && Owners.TryGetValue(standing, out var owner) && owner.IsAlive)
        {
            monsters.Add(standing);
            // The map's own function object carries the monster: a tap on it enters through the map's object, not a fate's.
            if (funcObj is not FateMonsterObject && owner.funcObj is FateMonsterObject) TakeOver(standing, owner);
            return;
        }
        if (GameUtil.CreateCampaignMonster(funcObj) is not { } m) return;
        monsters.Add(m);
        Owners[m] = this;
        OwnsMonster = true;
    }

    private void TakeOver(Role monster, FuncObjBehaviourCampaign owner)
    {
        owner.OwnsMonster = false;
        Owners[monster] = this;
        OwnsMonster = true;
        if (monster.Model?.Interactor is not FunctionObjectCarrier carrier) return;
        FuncObjManager.Instance.RemoveFunctionCarrier(carrier);
        carrier.CarriedFunctionObject = funcObj;
        FuncObjManager.Instance.RegFuncObjCarrier(carrier);
    }

    protected override void OnDestroy()
    {
        if (_init != null) Timer.RemoveCallback(_init);
        foreach (var m in monsters)
        {
            if (!OwnsMonster || !Owners.TryGetValue(m, out var owner) || !ReferenceEquals(owner, this)) continue;
            Owners.Remove(m);
            GameScene.Instance.SceneManager?.RemoveUnit(m, true);
        }
        monsters.Clear();
        OwnsMonster = false;
    }
}

public sealed class FuncObjBehaviourPVE : FuncObjBehaviourCampaign;

public sealed class FuncObjBehaviourUnderGroundMaze : FuncObjBehaviourCampaign
{
    public override void Init()
    {
        base.Init();
        foreach (var m in monsters)
            if (m.Model?.GO?.GetComponent<CapsuleCollider>() is { } c) (c.Radius, c.Height) = (2, 5);
    }

    public void DestrogyMonsters()
    {
        if (GameScene.Instance.SceneManager is { } registry)
            foreach (var m in monsters) registry.RemoveUnit(m, true);
        monsters.Clear();
    }
}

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

/// <summary>The NPC of an NPC function; a challengeable one carries the campaign of the object's parameter.</summary>
public sealed class FuncObjBehaviourNPC : BaseFuncObjBehaviour
{
    private int _npcID;

    public NPC? Npc { get; private set; }

    protected override void StartUp(FunctionObject fo)
    {
        _npcID = fo.FunctionID;
        if (GameScene.Instance.SceneManager == null) return;
        var rotation = new Vector3(0, fo.Position?.Config.RotationY ?? 0, 0);
        var position = fo.Transform.Position;
        switch (fo.FunctionType)
        {
            case FunctionObjectEnum.NPC_CHALLENGEABLE:
                if (!int.TryParse(fo.Parameter, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var campaign))
                {
                    Debug.LogError("NPC " + _npcID.ToString(CultureInfo.InvariantCulture) + ": the campaign \"" + fo.Parameter + "\" is not a number");
                    return;
                }
                Npc = GameUtil.CreateNPCChallengeable(_npcID, campaign, position, rotation);
                break;
            case FunctionObjectEnum.NPC:
                Npc = GameUtil.CreateNPC(_npcID, position, rotation);
                break;
        }
        if (Npc != null) NPCManager.Instance.RegNPC(Npc);
    }

    protected override void OnDestroy()
    {
        if (Npc == null) return;
        NPCManager.Instance.RemoveNPC(Npc.RoleVO.CharacterID, Npc);
        Npc.Dispose();
        Npc = null;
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
        EnvObj = GameUtil.CreateEnvironment(row?.NpcId ?? fo.FunctionID, row?.ModelId ?? 0, pos?.PhysicalPosition ?? fo.Transform.Position,
            pos?.RotationVector ?? Vector3.Zero, null, EnvObjTypeEnum.INTERACTABLE);
    }

    protected override void OnDestroy()
    {
        EnvObj?.Dispose();
        EnvObj = null;
    }
}

/// <summary>An entrance to an underground maze: an environment object that carries the function object.</summary>
public sealed class FuncObjBehaviourMazeEntrance : BaseFuncObjBehaviour
{
    public const int TownModel = 1000008;
    public const int OtherModel = 1000001;

    public EnvObject? TransPoint { get; private set; }

    public static int ModelFor(SceneType areaType) => areaType == SceneType.TOWN ? TownModel : OtherModel;

    protected override void StartUp(FunctionObject fo)
    {
        if (GameScene.Instance.SceneManager == null) return;
        var model = ModelFor(GameUtil.GetSceneTypeByAreaID(GameScene.Instance.CurrentAreaID));
        TransPoint = GameUtil.CreateEnvironment(fo.FunctionID, model, fo.Transform.Position, Engine.MathUtil.ToEuler(fo.Transform.LocalRotation), fo);
        try
        {
            TransPoint.EnvVO.MinimapIcon = "Mini_Map_UnderGroundMaze_Icon";
            TransPoint.InitMiniMapElement();
            if (TransPoint.Model?.GO is { } go)
            {
                foreach (var child in go.Children)
                {
                    var p = child.Transform.LocalPosition;
                    child.Transform.LocalPosition = new Vector3(p.X, 2, p.Z);
                }
                if (go.GetComponent<CapsuleCollider>() is { } c) (c.Radius, c.Height) = (2, 5);
            }
        }
        catch (Exception e)
        {
            Debug.LogWarning("maze entrance " + fo.FunctionID.ToString(CultureInfo.InvariantCulture) + ": " + e.Message);
        }
    }

    protected override void OnDestroy()
    {
        TransPoint?.Dispose();
        TransPoint = null;
    }
}

/// <summary>
/// The trigger box of a transfer point. Only the main player's own role walking in counts: the role
/// must belong to a player that is not a stand-in.
/// </summary>
public sealed class FuncObjBehaviourTransfer : BaseFuncObjBehaviour
{
    /// <summary>The box's height in world units.</summary>
    public const float BoxHeight = 100f;

    public BoxCollider? Box { get; private set; }

    protected override void StartUp(FunctionObject fo)
    {
        if (MapTransPosConfigManager.Instance.GetTransPosByID(fo.FunctionID) is not { } row)
        {
            Debug.LogError("Transfer point " + fo.FunctionID.ToString(CultureInfo.InvariantCulture) + " is not in the transfer table");
            return;
        }
        Box = SceneObject.AddComponent<BoxCollider>();
        Box.IsTrigger = true;
        var scale = fo.Transform.LossyScale;
        Box.Size = new Vector3(row.TriggerSize / Nz(scale.X), BoxHeight / Nz(scale.Y), row.TriggerSize / Nz(scale.Z));
    }

    private static float Nz(float v) => v == 0 ? 1 : v;

    /// <summary>Whether a collider that walked in is the own role of a real player.</summary>
    public static bool Counts(Collider other) =>
        other.SceneObject.GetComponentInParent<RoleInteractor>() is { Role: { Player: { IsMockPlayer: false } } };

    protected override void OnTriggerEnter(Collider other)
    {
        if (funcObj != null && Counts(other)) EventCenter.Current.DispatchEvent(ExploreNoti.ENTER_TRIGGER, funcObj, null);
    }

    protected override void OnDestroy()
    {
        if (Box is { } b && b.SceneObject.IsAlive) b.Destroy();
        Box = null;
    }
}

/// <summary>An event function: it makes nothing.</summary>
public sealed class FuncObjBehaviourEvent : BaseFuncObjBehaviour
{
    protected override void StartUp(FunctionObject fo)
    {
    }
}
