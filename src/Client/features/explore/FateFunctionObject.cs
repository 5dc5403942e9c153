/*
 * Puts a fate's monsters on the map and tells when the main role crosses the edge of the fate's
 * area. FateVO has to be set before Init, which creates a container at the object's place and one
 * child object per campaign. Later records go through UpdateFateVO, which changes only the
 * monsters that differ, and battle states reach the monsters by campaign id. Independently of
 * that, Update measures the role's distance at intervals and sends a notification on entering or
 * leaving.
 */
using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.World;
using Engine;
using Protocol.Messages;

[assembly: UnitInteractor("FateFunctionObject", typeof(Client.Features.Explore.FateFunctionObject))]
[assembly: UnitInteractor("FateMonsterObject", typeof(Client.Features.Explore.FateMonsterObject))]

namespace Client.Features.Explore;

/// <summary>One active fate: its row, when it ends (server seconds), its campaigns and its position.</summary>
public sealed record FateVO(int Id, long FinishTime, List<int> CampaignIDList, int PositionID);

/// <summary>
/// A fate area on its map position: its monsters stand around it, and once a second it tells whether
/// the main role is inside its radius (7 units times the scene's scale).
/// </summary>
public sealed class FateFunctionObject : FunctionObject
{
    public const float CheckInterval = 1f;
    public const float NoticeDistance = 7f;

    /// <summary>
    /// Keyed by campaign id, the same id the battle states carry.
    /// </summary>
    private readonly Dictionary<int, FateMonsterObject> _monsters = [];
    private SceneObject? _container;
    private float _timePassed;
    private bool _inited;

    public FateVO? FateVO { get; set; }

    /// <summary>
    /// The side of the edge last seen; it keeps CheckDistance from repeating a notification while
    /// the role stays put.
    /// </summary>
    public bool HasEntered { get; private set; }

    public bool Inited => _inited;

    public IReadOnlyDictionary<int, FateMonsterObject> Monsters => _monsters;

    /// <summary>The radius of the area in the current scene.</summary>
    public static float Radius() => NoticeDistance * GameUtil.GetCurrentSceneScaleSize();

    /// <summary>Whether a distance lies inside the radius.</summary>
    public static bool IsInside(float distance, float radius) => distance < radius;

    /// <summary>
    /// The container must exist before the loop, because AddFateMonster does nothing without one.
    /// With no FateVO the container is named with id 0 and stays empty.
    /// </summary>
    public override void Init()
    {
        var layer = Layers.NameToLayer(LayerNameDef.FunctionObject);
        if (layer >= 0) SceneObject.Layer = layer;
        _container = new SceneObject("FateMonsters_" + (FateVO?.Id ?? 0).ToString(CultureInfo.InvariantCulture));
        _container.Transform.Position = Transform.Position;
        _container.Transform.Rotation = Transform.Rotation;
        _inited = true;
        foreach (var c in FateVO?.CampaignIDList ?? []) AddFateMonster(c);
    }

    /// <summary>
    /// Ignores a campaign that already has its monster, so callers can pass a whole list again
    /// without doubling anything.
    /// </summary>
    public void AddFateMonster(int campaignID)
    {
        if (_container == null || _monsters.ContainsKey(campaignID)) return;
        var go = new SceneObject(campaignID.ToString(CultureInfo.InvariantCulture));
        go.SetParent(_container, false);
        GameObjectUtil.ResetTransform(go);
        var m = go.AddComponent<FateMonsterObject>();
        m.FunctionID = campaignID;
        m.FateID = FateVO?.Id ?? 0;
        m.FunctionType = FunctionObjectEnum.FATE_MONSTER;
        m.Position = Position;
        m.ShowByDefault = true;
        _monsters[campaignID] = m;
    }

    /// <summary>
    /// An unknown campaign is ignored. The object may already have been destroyed elsewhere, hence
    /// the check before destroying it.
    /// </summary>
    public void RemoveFateMonster(int campaignID)
    {
        if (!_monsters.Remove(campaignID, out var m)) return;
        if (m.SceneObject.IsAlive) m.SceneObject.Destroy();
    }

    /// <summary>
    /// With monsters for campaigns 1 and 2 and a new list of 2 and 3, 1 is removed, 2 stays
    /// untouched and 3 is added. Before Init only the record is stored, and Init builds from it.
    /// </summary>
    public void UpdateFateVO(FateVO fateVO)
    {
        if (_inited)
        {
            // The ids are copied to a list first, since removing changes the dictionary being
            // read.
            foreach (var gone in _monsters.Keys.Where(c => !fateVO.CampaignIDList.Contains(c)).ToList()) RemoveFateMonster(gone);
            foreach (var c in fateVO.CampaignIDList) AddFateMonster(c);
        }
        FateVO = fateVO;
    }

    public void UpdateBattleState(IReadOnlyList<FateState> states)
    {
        // By index: the status comes every 2 s, and a list read through its interface boxes its enumerator.
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            // A state is skipped when its campaign has no monster here or the monster's unit is
            // not available.
            if (!_monsters.TryGetValue(s.campaignId, out var m) || m.Monster is not { } unit) continue;
            unit.InGameUIManager?.ShowBattleState(s.state > 0);
            unit.Battling = s.state > 0;
        }
    }

    protected override void Update()
    {
        _timePassed += Engine.Time.DeltaTime;
        if (_timePassed < CheckInterval) return;
        // Starting again from zero drops the excess, so a single frame of 2.5 seconds causes one
        // check, not two.
        _timePassed = 0;
        CheckDistance();
    }

    /// <summary>
    /// Without a main role or its model nothing is sent and HasEntered keeps its value. The edge
    /// itself counts as outside: at scale 1 a distance of 6.9 is inside and 7 is not.
    /// </summary>
    public void CheckDistance()
    {
        if (GameScene.Instance.SceneManager?.GetUnitByLocalId(RoleVO.LOCAL_ID_MAIN_ROLE) is not Role main || main.Model?.GO is not { } model) return;
        var distance = Vector3.Distance(model.Transform.Position, Transform.Position);
        var app = Game.Instance.MainPlayer?.PlayerApp;
        if (IsInside(distance, Radius()))
        {
            if (HasEntered) return;
            HasEntered = true;
            FateFunctionObjectNoti.MainRoleEnterFateArea.Send(app, this);
        }
        else if (HasEntered)
        {
            HasEntered = false;
            FateFunctionObjectNoti.MainRoleExitFateArea.Send(app, this);
        }
    }

    /// <summary>
    /// The monster objects are children of the container and go with it, so the dictionary only
    /// needs clearing.
    /// </summary>
    public override void Dispose()
    {
        if (_container is { IsAlive: true }) _container.Destroy();
        _container = null;
        _monsters.Clear();
    }
}

/// <summary>One monster of a fate: a campaign monster that carries this object.</summary>
public sealed class FateMonsterObject : FunctionObject
{
    public int FateID { get; set; }

    private FuncObjBehaviourPVE? _behaviour;

    /// <summary>
    /// Null until Init has added the behaviour, and also while the behaviour holds no unit of type
    /// Monster.
    /// </summary>
    public Monster? Monster => _behaviour?.Monster as Monster;

    public override void Init() => _behaviour = SceneObject.AddComponent<FuncObjBehaviourPVE>();

    public override void Dispose()
    {
        if (_behaviour is { IsAlive: true }) _behaviour.Destroy();
        _behaviour = null;
    }
}
