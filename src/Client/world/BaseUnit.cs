using System.Globalization;
using System.Numerics;
using Client.Core;
using Engine;
using Tavlin;

namespace Client.World;

/// <summary>Empty base of the parameters of a unit command.</summary>
public class BaseUnitCommandParam;

/// <summary>The overhead labels of a unit (name plate, marks); made by the interface layer.</summary>
public interface IUnitOverheadDisplay : IDisposable
{
    void HideAll();
    void ShowAll();

    /// <summary>Shows or hides the battle mark over the unit's head.</summary>
    void ShowBattleState(bool fighting);
}

/// <summary>
/// The base of every unit of a scene: its record, model, command table, behaviour-state machine, AI,
/// overhead labels and mini-map marker, built in a fixed order when the unit is constructed.
/// </summary>
[ExportLua]
public abstract class BaseUnit : IDisposable
{
    /// <summary>Seconds between two distance checks.</summary>
    public const float INTERVAL = 0.5f;

    /// <summary>The object distances are measured from (the main role's model while exploring); none by default.</summary>
    public static SceneObject? DisappearReferenceTarget { get; set; }

    protected BaseUnitVO vo;
    protected UnitModel? unitModel;
    protected BaseUnitController? unitController;
    protected UnitStateManager? unitStateManager;
    protected BaseAIManager? aiMananger;
    protected IUnitOverheadDisplay? inGameUIManager;
    protected UnitMiniMapElement? miniMapElement;
    protected GameSceneContextManager? sceneManager;
    protected bool checkDistanceAndDisappear;
    protected float interval;
    protected float disappearDistance;
    protected bool isDisappeared;

    /// <summary>Told the new hidden-by-distance flag after each change.</summary>
    public Action<bool>? OnUnitDisappearChanged;

    protected BaseUnit(BaseUnitVO vo)
    {
        checkDistanceAndDisappear = true;
        interval = INTERVAL;
        disappearDistance = 1000;
        this.vo = vo;
        Init();
    }

    public BaseUnitVO VO => vo;
    public BaseUnitController? Controller => unitController;
    public UnitModel? Model => unitModel;
    public IUnitOverheadDisplay? InGameUIManager => inGameUIManager;
    public BaseAIManager? AIManager => aiMananger;
    public UnitStateManager? UnitStateManager => unitStateManager;
    public UnitMiniMapElement? MiniMapElement => miniMapElement;
    public int UnitID => vo.LocalID;
    public long RemoteID { get => vo.RemoteID; set => vo.RemoteID = value; }
    public bool CheckDistanceAndDisappear { set => checkDistanceAndDisappear = value; }
    public bool IsDisappeared => isDisappeared;
    public GameSceneContextManager? SceneManager => sceneManager;

    protected virtual void Init()
    {
        InitInGameUI();
        InitUnitStateManager();
        InitUnitController();
        InitModel();
        disappearDistance *= GameUtil.GetCurrentSceneScaleSize();
    }

    protected virtual void InitInGameUI() => inGameUIManager ??= GameServices.Get<IUnitLabels>().CreateDisplay(this);

    protected virtual void InitUnitStateManager() => unitStateManager ??= new UnitStateManager(this);

    /// <summary>Its state machine goes with the unit: its states stopped, the machine disposed (or kept by a subclass).</summary>
    protected virtual void DisposeStateManager() => unitStateManager?.Dispose();

    public virtual void InitAI() => aiMananger ??= new BaseAIManager(this);

    public virtual void DestroyAI()
    {
        if (aiMananger == null) return;
        aiMananger.Dispose();
        aiMananger = null;
    }

    protected abstract void InitUnitController();

    protected abstract UnitModel GetUnitModel();

    /// <summary>The model under the scene root, named by the remote id, scaled by the scene scale, turned and placed by the record.</summary>
    protected virtual void InitModel()
    {
        unitModel = GetUnitModel();
        var go = unitModel.GO;
        if (go == null) return;
        var root = GameScene.Instance.SceneSpace?.SceneObject;
        if (root != null) go.SetParent(root, false);
        go.Name = vo.RemoteID.ToString(CultureInfo.InvariantCulture);
        go.Transform.LocalScale = vo.Scale * GameUtil.GetCurrentSceneScaleSize();
        go.Transform.Rotation = Engine.MathUtil.FromEuler(vo.Rotation);
        go.Transform.Position = MapUnits.OnGround(vo.Position);
    }

    public virtual void InitMiniMapElement()
    {
    }

    public void OnAdd(GameSceneContextManager manager) => sceneManager = manager;

    public virtual void OnRemove() => sceneManager = null;

    /// <summary>Once a frame with the frame's seconds: nothing while paused; else the machines, the model and the distance check.</summary>
    public virtual void Update(float timeStamp)
    {
        if (vo.IsPaused) return;
        unitStateManager?.Update(timeStamp);
        aiMananger?.Update(timeStamp);
        unitModel?.Update(timeStamp);
        if (checkDistanceAndDisappear) CheckDisappear(timeStamp);
    }

    /// <summary>Every half second of frame time while active and visible: hides the unit beyond the squared distance.</summary>
    protected virtual void CheckDisappear(float timeStamp)
    {
        if (!vo.isActive || !IsVisible) return;
        interval += timeStamp;
        if (interval < INTERVAL) return;
        interval = 0;
        var reference = DisappearReferenceTarget;
        if (unitModel?.GO == null || reference == null || !reference.IsAlive) return;
        var d2 = Vector3.DistanceSquared(unitModel.GO.Transform.Position, reference.Transform.Position);
        Disappear(d2 > disappearDistance);
    }

    public virtual void Disappear(bool disappear)
    {
        if (disappear == isDisappeared) return;
        isDisappeared = disappear;
        unitModel?.Disappear(disappear);
        if (inGameUIManager != null)
        {
            if (disappear) inGameUIManager.HideAll();
            else inGameUIManager.ShowAll();
        }
        try
        {
            OnUnitDisappearChanged?.Invoke(isDisappeared);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }

    public virtual void Pause()
    {
        vo.IsPaused = true;
        unitStateManager?.Pause();
        aiMananger?.Pause();
    }

    public virtual void Resume()
    {
        vo.IsPaused = false;
        unitStateManager?.Resume();
        aiMananger?.Resume();
    }

    public virtual void SetActive(bool value)
    {
        if (value == vo.isActive) return;
        vo.isActive = value;
        if (value) Resume();
        else Pause();
    }

    /// <summary>Sets or clears one visibility vote; shows or hides the model and labels when the visibility changes.</summary>
    public virtual void SetUnitShowState(bool show, int state)
    {
        var old = vo.showState;
        var now = show ? old | state : old & (BaseUnitVO.IS_VISIBLE ^ state);
        vo.showState = now;
        var wasVisible = old >= BaseUnitVO.IS_VISIBLE;
        var isVisible = now >= BaseUnitVO.IS_VISIBLE;
        if (wasVisible == isVisible) return;
        if (unitModel != null) unitModel.SetVisible(isVisible && unitModel.GO != null);
        if (inGameUIManager != null)
        {
            if (isVisible) inGameUIManager.ShowAll();
            else inGameUIManager.HideAll();
        }
    }

    public virtual bool IsVisible => vo.showState >= BaseUnitVO.IS_VISIBLE;

    /// <summary>Takes the unit down; a unit still registered leaves its registry without notification.</summary>
    public virtual void Dispose()
    {
        DestroyAI();
        DisposeStateManager();
        unitStateManager = null;
        unitController?.Dispose();
        unitController = null;
        unitModel?.Dispose();
        unitModel = null;
        inGameUIManager?.Dispose();
        inGameUIManager = null;
        miniMapElement?.Dispose();
        miniMapElement = null;
        if (sceneManager != null)
        {
            var m = sceneManager;
            sceneManager = null;
            m.UnregisterUnit(this, false);
        }
        OnUnitDisappearChanged = null;
        GC.SuppressFinalize(this);
    }
}

/// <summary>
/// A unit's controller: runs a command code through its class's command table (<see cref="CommandTable{TController}"/>),
/// which is made once for the class and shared by every unit of it, so making a unit makes no table of its own.
/// </summary>
public abstract class BaseUnitController(BaseUnit unit)
{
    protected readonly BaseUnit unit = unit;

    /// <summary>Runs the command's handler from the class's table; false when the table has none for it.</summary>
    protected abstract bool TryExecute(RoleCommandEnum cmd, BaseUnitCommandParam? param);

    public abstract bool IsCmdRegistered(RoleCommandEnum cmd);

    /// <summary>Runs the command's handler; a command without one is logged and ignored.</summary>
    public void ExecuteCommand(RoleCommandEnum cmd, BaseUnitCommandParam? param)
    {
        if (!TryExecute(cmd, param)) Debug.Log(cmd + " is not available on this controller:" + GetType().Name);
    }

    public virtual void Dispose()
    {
    }
}

/// <summary>A controller class's command table: a command code to the handler it runs on the controller it is given.</summary>
public sealed class CommandTable<TController>(IReadOnlyDictionary<RoleCommandEnum, Action<TController, BaseUnitCommandParam?>> handlers)
    where TController : BaseUnitController
{
    private readonly Dictionary<RoleCommandEnum, Action<TController, BaseUnitCommandParam?>> _handlers = new(handlers);

    public bool Has(RoleCommandEnum cmd) => _handlers.ContainsKey(cmd);

    public bool TryRun(TController controller, RoleCommandEnum cmd, BaseUnitCommandParam? param)
    {
        if (!_handlers.TryGetValue(cmd, out var handler)) return false;
        handler(controller, param);
        return true;
    }
}

/// <summary>The behaviour-state machine of a unit; subclasses register their states in <see cref="RegStates"/>.</summary>
public class UnitStateManager : MultiStatesMachine
{
    public UnitStateManager(BaseUnit owner) : base(owner) => RegStates();

    /// <summary>A machine made ahead of its unit, which is given it later (<see cref="MultiStatesMachine.PassTo"/>).</summary>
    protected UnitStateManager() : base(null) => RegStates();

    protected virtual void RegStates()
    {
    }
}
