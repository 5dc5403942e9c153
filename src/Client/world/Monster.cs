using Client.Config;
using Client.Core;

namespace Client.World;

/// <summary>A monster: its own machine and model, guarding settings, a smaller scale while exploring.</summary>
[ExportLua]
public class Monster : Role
{
    public float GuardingDistance = 35;
    public bool ActiveAttack;

    /// <summary>Set by scripts while the monster is in a scripted fight: a guard then only waits.</summary>
    public bool Battling;

    public Monster(RoleVO vo) : base(Marked(vo, RoleTypeEnum.MONSTER))
    {
    }

    public const string TRIGGER_FUNC_NET = WorldNoti.TRIGGER_FUNC_NET;

    /// <summary>
    /// At the end of the monster's attack: nothing while a chest opens; a dynamic object asks the server
    /// to trigger its function, a function object (or the one a carrier carries) starts its campaign;
    /// anything else is logged.
    /// </summary>
    public void Battle()
    {
        if (GameServices.Get<IChestOpening>().IsOpeningChest) return;
        var go = unitModel?.GO;
        if (go?.GetComponent<DynamicFunctionObject>() is { } dyn)
        {
            WorldNoti.TriggerFuncNet.Request(Game.Instance.MainPlayer?.PlayerApp, dyn.ConditionID);
            return;
        }
        if (unitModel?.Interactor is FunctionObjectCarrier { CarriedFunctionObject: { } carried })
        {
            GameServices.Get<ICampaignStart>().StartCampaign(carried);
            return;
        }
        Tavlin.Debug.LogError("Monster can not start a battle!");
    }

    protected override void InitUnitStateManager() => unitStateManager ??= new MonsterStateManager(this);

    protected override UnitModel GetUnitModel() => roleModel = new MonsterModel(this);

    protected override void InitModel()
    {
        base.InitModel();
        if (RoleVO.SceneType == SceneType.EXPLORE && unitModel?.GO is { } go) go.Transform.LocalScale = vo.Scale * 4;
    }

    public override void InitMiniMapElement()
    {
        if (!RoleVO.IsShowOnMiniMap || miniMapElement != null || GameScene.Instance.MiniMapManager is not { } manager) return;
        miniMapElement = new MonsterMiniMapElement(manager, this);
    }

    /// <summary>A unit made as a kind is of that kind whatever its character id says (the table ids are free).</summary>
    internal static RoleVO Marked(RoleVO vo, RoleTypeEnum type)
    {
        if (vo.roleType == RoleTypeEnum.UNKNOWN && RoleVO.GetRoleTypeByID(vo.CharacterID) == RoleTypeEnum.UNKNOWN) vo.roleType = type;
        return vo;
    }
}

/// <summary>Starts the campaign a monster's attack (or a walk onto it) enters.</summary>
[Seam(typeof(NoCampaignStart), FilledBy = "campaign")]
public interface ICampaignStart
{
    /// <summary>Starts the campaign of a function object; for a carrier, the object it carries.</summary>
    void StartCampaign(object functionObject);
}
