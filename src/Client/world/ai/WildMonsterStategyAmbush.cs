using System.Numerics;
using Client.Core;
using Client.World;

[assembly: AIStrategy("WildMonsterStategyAmbush", typeof(Client.World.WildMonsterStategyAmbush))]

namespace Client.World;

/// <summary>A monster hidden until a favoured role comes within reach; then it shows itself, rushes and strikes.</summary>
public sealed class WildMonsterStategyAmbush : BaseMonsterStrategy
{
    private WildMonsterStretegyFavour _habit = new();

    protected override void OnEnter()
    {
        base.OnEnter();
        _habit = enterParam as WildMonsterStretegyFavour ?? new WildMonsterStretegyFavour();
        monster.UnitStateManager?.RunState(MonsterStateEnum.HIDE, null, null);
    }

    protected override void Think()
    {
        var units = GameScene.Instance.SceneManager?.GetAllUnit();
        if (units == null) return;
        for (var i = 0; i < units.Count; i++)
        {
            if (units[i] is not Role r || r.VO.UnitType != UnitEnum.ROLE) continue;
            if (!Qualifies(r) || !EvaluateTarget(r)) continue;
            AttackTarget(r);
            EndState();
            return;
        }
    }

    /// <summary>A role qualifies when no kinds are set or its kind is set, or no ids are set or its id is set.</summary>
    public bool Qualifies(Role r) =>
        _habit.FavourRoleTypes == null || _habit.FavourRoleTypes.Contains(r.RoleVO.RoleType)
        || _habit.FavourIDs == null || _habit.FavourIDs.Contains(r.UnitID);

    public bool EvaluateTarget(Role potentialTarget)
    {
        try
        {
            var a = potentialTarget.Model!.GO!.Transform.Position;
            var b = monster.Model!.GO!.Transform.Position;
            return Vector3.Distance(a, b) < _habit.DiscoveringDistance;
        }
        catch (NullReferenceException)
        {
            return false;
        }
    }

    public void AttackTarget(Role target) =>
        monster.UnitStateManager?.RunChainedStates(
        [
            new ChainedStateParam(MonsterStateEnum.SHOW, null),
            new ChainedStateParam(MonsterStateEnum.RUSH_TO_TARGET, target),
            new ChainedStateParam(RoleStateEnum.STATE_PLAY_ANIM, new PlayAnimParam("attack1", true, -1)),
        ], null);
}

/// <summary>What an ambushing monster goes for: role kinds, local unit ids and its reach.</summary>
[ExportLua]
public sealed class WildMonsterStretegyFavour
{
    public List<RoleTypeEnum>? FavourRoleTypes;
    public List<int>? FavourIDs = [];
    public float DiscoveringDistance;

    public void AddFavourID(int id) => (FavourIDs ??= []).Add(id);

    public void AddFavourRoleType(RoleTypeEnum roleType) => (FavourRoleTypes ??= []).Add(roleType);
}
