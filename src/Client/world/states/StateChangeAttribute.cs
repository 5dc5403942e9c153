using Client.Config;
using Client.Core;

[assembly: Notes(typeof(Client.World.StateChangeAttribute))]

namespace Client.World;

/// <summary>Sets HP, MP or anger to what the server sends.</summary>
public sealed class StateChangeAttribute : RoleStateBase, IReenterableState
{
    public const string UPDATE_ROLE_MP = "BattleNoti_update_role_mp";
    public const string UPDATE_ROLE_ANGER = "BattleNoti_update_role_anger";

    /// <summary>A role's action points changed: its record, told to every player.</summary>
    public static readonly Note<RoleVO> UpdateRoleMp = new(UPDATE_ROLE_MP);

    /// <summary>A role's anger changed: its record, told to every player.</summary>
    public static readonly Note<RoleVO> UpdateRoleAnger = new(UPDATE_ROLE_ANGER);

    protected override void OnEnter()
    {
        base.OnEnter();
        var vo = role.RoleVO;
        var enemy = GameServices.Get<IBattleQueries>().Current?.IsEnemy(vo) ?? vo.IsEnemy;
        var changes = (UnitAttributeVO[])enterParam!;
        // A new maximum goes first, so an HP given with it in one change is held to the new maximum.
        foreach (var a in changes)
        {
            if (a.AttType != PropertyEnum.ATTRIBUTE_MAX_HP) continue;
            vo.Properties.SetProperty(PropertyEnum.ATTRIBUTE_MAX_HP, Math.Max(0, a.Value));
            if (vo.HP > vo.MaxHP) vo.HP = vo.MaxHP;
            GameServices.Get<IUnitLabels>().SetHPRange(role, vo.MaxHP);
            GameServices.Get<IUnitLabels>().SetHP(role, vo.HP);
            RoleStateUtil.Broadcast(StateHit.UpdateRoleHp, vo);
        }
        foreach (var a in changes)
        {
            switch (a.AttType)
            {
                case PropertyEnum.HP:
                    var change = a.Value - vo.HP;
                    vo.HP = a.Value;
                    var kind = enemy
                        ? change < 1 ? HPChangingTypeEnum.TeammateAttaking : HPChangingTypeEnum.Default
                        : change < 1 ? HPChangingTypeEnum.GettingHurt : HPChangingTypeEnum.Recovering;
                    // The server confirms every hit's HP with a change of its own: the hit has shown
                    // its number already, so an HP that did not move shows none.
                    if (change != 0) GameServices.Get<IUnitLabels>().HealthChange(role, change, kind);
                    GameServices.Get<IUnitLabels>().SetHP(role, vo.HP);
                    RoleStateUtil.Broadcast(StateHit.UpdateRoleHp, vo);
                    break;
                case PropertyEnum.MP:
                    vo.MP = a.Value;
                    if (vo.MP > vo.MaxMP) vo.MP = vo.MaxMP;
                    RoleStateUtil.Broadcast(UpdateRoleMp, vo);
                    break;
                case PropertyEnum.ANGER:
                    vo.Anger = a.Value;
                    RoleStateUtil.Broadcast(UpdateRoleAnger, vo);
                    break;
            }
        }
        EndState();
    }
}

/// <summary>Bound to a name but with no effect: takes its role and ends.</summary>
public sealed class StateChangeState : RoleStateBase, IReenterableState
{
    protected override void OnEnter()
    {
        base.OnEnter();
        EndState();
    }
}
