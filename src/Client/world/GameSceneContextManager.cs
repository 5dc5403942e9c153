using System.Globalization;
using Client.Core;
using Engine;

namespace Client.World;

/// <summary>The data of a unit registry.</summary>
public sealed class GameSceneContext
{
    public string? WorldName;
    public string SceneName = "";
    public GameSceneSpace? SceneSpace;
    public readonly List<BaseUnitVO> UnitVOs = [];
    public readonly List<BaseUnit> Units = [];
    public readonly Dictionary<int, BaseUnit> UnitIdIndexedUnits = [];
    public readonly Dictionary<long, BaseUnit> RemoteIdIndexedUnits = [];
    public bool IsBattleStarted;
    public bool IsBattleEnded;
    public long MainRoleRemoteID = -1;
    public int MainRoleTeam = -1;
    public BaseUnit? MainUnit;
}

/// <summary>
/// The units of one scene: indexed by local and server id, ticked once a frame, paused and resumed,
/// and hidden or shown by masks. It owns its units: removing one disposes it.
/// </summary>
[ExportLua]
public sealed class GameSceneContextManager : IDisposable
{
    private static readonly RoleTypeEnum[] EveryRoleType = [RoleTypeEnum.MAIN_ROLE, RoleTypeEnum.MERC, RoleTypeEnum.MONSTER, RoleTypeEnum.NPC, RoleTypeEnum.UNKNOWN];

    private GameSceneContext? _context;
    private readonly Action _tick;
    private bool _ticking;
    private bool _paused;
    private List<RoleTypeEnum>? _roleTypeVisibilityMask;
    private List<RolePerformingTypeEnum>? _rolePerformingTypeVisibilityMask;
    private List<int>? _exceptionLocalIds;

    /// <summary>Called after a registration or unregistration that asks for notification.</summary>
    public Action? UnitAmountChangedCallback;

    public GameSceneContextManager(string sceneName, GameSceneSpace? space)
    {
        _context = new GameSceneContext { SceneName = sceneName, SceneSpace = space };
        _tick = Update;
        StartUpdate();
    }

    private GameSceneContext Context => _context ?? throw new ObjectDisposedException(nameof(GameSceneContextManager));

    public string SceneName => Context.SceneName;
    public GameSceneContext? Data => _context;
    public bool IsBattleStarted { get => Context.IsBattleStarted; set => Context.IsBattleStarted = value; }
    public bool IsBattleEnded { get => Context.IsBattleEnded; set => Context.IsBattleEnded = value; }
    public bool IsPaused => _paused;
    public bool IsTicking => _ticking;

    public void StartUpdate()
    {
        if (_ticking) return;
        FrameDelegate.AddUpdateCallback(_tick);
        _ticking = true;
    }

    public void StopUpate()
    {
        if (!_ticking) return;
        FrameDelegate.RemoveUpdateCallback(_tick);
        _ticking = false;
    }

    /// <summary>
    /// Lists and indexes the unit and tells it its registry. A second unit under a server id already
    /// held is listed and ticked but the index keeps the first; that is logged.
    /// </summary>
    public void RegisterUnit(BaseUnit unit, bool notify)
    {
        var c = Context;
        c.UnitVOs.Add(unit.VO);
        c.Units.Add(unit);
        c.UnitIdIndexedUnits[unit.UnitID] = unit;
        if (c.RemoteIdIndexedUnits.TryGetValue(unit.RemoteID, out var held) && !ReferenceEquals(held, unit))
            EngineLog.Warning(string.Create(CultureInfo.InvariantCulture,
                $"Two units under remote id {unit.RemoteID}: local {held.UnitID} keeps it, local {unit.UnitID} is found by its local id only"));
        else c.RemoteIdIndexedUnits[unit.RemoteID] = unit;
        unit.OnAdd(this);
        if (notify) UnitAmountChangedCallback?.Invoke();
    }

    /// <summary>Unlists the unit; its index entries go only when they are its own (another unit under its server id then takes it).</summary>
    public void UnregisterUnit(BaseUnit unit, bool notify)
    {
        var c = Context;
        c.UnitVOs.Remove(unit.VO);
        c.Units.Remove(unit);
        if (c.UnitIdIndexedUnits.TryGetValue(unit.UnitID, out var byLocal) && ReferenceEquals(byLocal, unit)) c.UnitIdIndexedUnits.Remove(unit.UnitID);
        if (c.RemoteIdIndexedUnits.TryGetValue(unit.RemoteID, out var byRemote) && ReferenceEquals(byRemote, unit))
        {
            c.RemoteIdIndexedUnits.Remove(unit.RemoteID);
            var other = c.Units.Find(u => u.RemoteID == unit.RemoteID);
            if (other != null) c.RemoteIdIndexedUnits[unit.RemoteID] = other;
        }
        unit.OnRemove();
        if (notify) UnitAmountChangedCallback?.Invoke();
    }

    /// <summary>Makes a unit of the class from the record, registers it and gives it back (none for a class the factory does not make).</summary>
    public T? AddUnit<T>(BaseUnitVO vo, Player? player, bool notify) where T : BaseUnit
    {
        var unit = GameSceneUnitHelper.GetUnit<T>(vo, player);
        if (unit == null) return null;
        RegisterUnit(unit, notify);
        return unit;
    }

    /// <summary>Adds a role and applies the current masks to it, so a role added while roles are hidden starts hidden.</summary>
    public T? AddRole<T>(RoleVO vo, Player? player, bool notify) where T : Role
    {
        var role = AddUnit<T>(vo, player, notify);
        if (role != null) SetRoleActivity(role);
        return role;
    }

    public Role? AddRole(RoleVO vo, Player? player, bool notify) => AddRole<Role>(vo, player, notify);

    /// <summary>Unregisters without notification, whatever <paramref name="notify"/> says, then disposes.</summary>
    public void RemoveUnit(BaseUnit unit, bool notify)
    {
        UnregisterUnit(unit, false);
        unit.Dispose();
    }

    public void RemoveUnitByUnitId(int id, bool notify)
    {
        if (Context.UnitIdIndexedUnits.TryGetValue(id, out var u)) RemoveUnit(u, notify);
    }

    public void RemoveUnitByRemoteId(long id, bool notify)
    {
        if (Context.RemoteIdIndexedUnits.TryGetValue(id, out var u)) RemoveUnit(u, notify);
    }

    public BaseUnit? GetUnitByRemoteId(long id) => _context?.RemoteIdIndexedUnits.GetValueOrDefault(id);

    public bool HasUnitByRemoteId(long id) => _context?.RemoteIdIndexedUnits.ContainsKey(id) == true;

    public BaseUnit? GetUnitByLocalId(int id) => _context?.UnitIdIndexedUnits.GetValueOrDefault(id);

    public List<BaseUnit> GetAllUnit() => Context.Units;

    public List<T> GetAllUnit<T>() where T : BaseUnit => [.. Context.Units.OfType<T>()];

    public List<BaseUnitVO> GetAllUnitVOs() => Context.UnitVOs;

    public List<T> GetAllUnitVOs<T>() where T : BaseUnitVO => [.. Context.UnitVOs.OfType<T>()];

    public void Pause()
    {
        _paused = true;
        var units = Context.Units;
        for (var i = 0; i < units.Count; i++) units[i].Pause();
    }

    public void Resume()
    {
        var units = Context.Units;
        for (var i = 0; i < units.Count; i++) units[i].Resume();
        _paused = false;
    }

    /// <summary>The frame tick: every unit with the frame's seconds; a unit registered during the tick is ticked in it.</summary>
    public void Update()
    {
        if (_paused || _context == null) return;
        var units = _context.Units;
        var dt = Time.DeltaTime;
        // The host's allocation probe, when a diagnostic set one, counts each unit's update by its class.
        var probe = GameHost.CurrentOrNull?.Allocations;
        for (var i = 0; i < units.Count; i++)
        {
            var before = probe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            units[i].Update(dt);
            if (probe != null && GC.GetAllocatedBytesForCurrentThread() - before is > 0 and var made) probe.Add(units[i].GetType(), "unit Update", made);
        }
    }

    public void HideAll() => SetRoleActivity([.. EveryRoleType], null, null);

    public void ShowAll() => SetRoleActivity(null, null, null);

    /// <summary>Stores the masks and applies them to every registered role; environment objects are left alone.</summary>
    public void SetRoleActivity(List<RoleTypeEnum>? roleTypes, List<RolePerformingTypeEnum>? performingTypes, List<int>? exceptedLocalIds)
    {
        _roleTypeVisibilityMask = roleTypes;
        _rolePerformingTypeVisibilityMask = performingTypes;
        _exceptionLocalIds = exceptedLocalIds;
        foreach (var u in Context.Units.ToArray())
            if (u.VO.UnitType == UnitEnum.ROLE && u is Role r) SetRoleActivity(r);
    }

    /// <summary>Applies the current masks to one role: hidden and paused when its type or performing type is masked.</summary>
    public void SetRoleActivity(Role role)
    {
        if (_exceptionLocalIds?.Contains(role.UnitID) == true) return;
        var vo = role.RoleVO;
        var active = !(_roleTypeVisibilityMask?.Contains(vo.RoleType) == true || _rolePerformingTypeVisibilityMask?.Contains(vo.PerformingType) == true);
        role.SetActive(active);
        role.SetUnitShowState(active, (int)UnitShowStateEnum.MANAGER);
    }

    /// <summary>Stops ticking, removes and disposes every unit, and forgets its data.</summary>
    public void Dispose()
    {
        StopUpate();
        if (_context != null)
        {
            while (_context.Units.Count > 0) RemoveUnit(_context.Units[0], false);
            _context.SceneSpace = null;
        }
        _context = null;
        UnitAmountChangedCallback = null;
    }
}

/// <summary>Makes units of the classes the registry knows.</summary>
public static class GameSceneUnitHelper
{
    public static T? GetUnit<T>(BaseUnitVO vo, Player? player) where T : BaseUnit
    {
        var t = typeof(T);
        BaseUnit? unit =
            t == typeof(EnvObject) ? new EnvObject((EnvObjectVO)vo)
            : t == typeof(DynamicObject) ? new DynamicObject((DynamicObjectVO)vo)
            : t == typeof(Merc) ? new Merc((RoleVO)vo)
            : t == typeof(NPCChallengeable) ? new NPCChallengeable((RoleVO)vo)
            : t == typeof(NPC) ? new NPC((RoleVO)vo)
            : t == typeof(Monster) ? new Monster((RoleVO)vo)
            : t == typeof(Role) ? new Role((RoleVO)vo, player)
            : Extra.TryGetValue(t, out var make) ? make(vo, player)
            : null;
        return unit as T;
    }

    private static readonly Dictionary<Type, Func<BaseUnitVO, Player?, BaseUnit>> Extra = [];

    /// <summary>Lets a layer above the world add its unit classes (the battle's battler, the character creation's role).</summary>
    public static void Register<T>(Func<BaseUnitVO, Player?, T> make) where T : BaseUnit => Extra[typeof(T)] = make;
}
