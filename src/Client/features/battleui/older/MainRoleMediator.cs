/*
 * Ties the main role's corner to the battle. OnRegister fetches the role's record from the battle
 * proxy, finds the widgets under HeadContainer and Container, gives them their first values, then
 * registers the skill panel's mediator and hooks four bus events. After that, notifications and
 * those events push changes into the widgets, and handlers that are given a role or a sender drop
 * it unless it is the main role. OnRemove unhooks the events and removes the two child mediators.
 */
using Client.Battle;
using Client.Config;
using Client.Core;
using Client.World;
using Engine;

namespace Client.Features.BattleUI.Older;

/// <summary>
/// The main role's corner of the older battle display: its head card, the action-point and anger bars and the older
/// skill panel, following the main role's own record; the skill tip of a held button, one at a time. The main role's
/// death greys the head, turns the skills and bars off and ends auto battle.
/// </summary>
public sealed class MainRoleMediator : BaseMediator
{
    public const int AngerMax = 100;

    /// <summary>
    /// Kept in fields because OnRemove must pass the same delegate instances that OnRegister added;
    /// a lambda written anew there would not match.
    /// </summary>
    private readonly EventCenter.Handler _addBuff, _removeBuff, _showTip, _hideTip;

    public MainRoleMediator()
    {
        // The payloads differ: adding carries the role's record, removing carries the Role itself.
        // A payload of another shape is ignored.
        _addBuff = (_, a) => { if (a.param is object[] { Length: >= 2 } p && p[0] is RoleVO vo && p[1] is int buff) AddBuff(vo, buff); };
        _removeBuff = (_, a) => { if (a.param is object[] { Length: >= 2 } p && p[0] is Role role && p[1] is int buff) RemoveBuff(role, buff); };
        _showTip = (sender, a) => ShowSkillTip(sender as SceneObject, a.param as BaseSkillVO);
        _hideTip = (_, _) => RemoveSkillTip();
    }

    /// <summary>The older display's root, its "MainRole" and its "PlayerHeadContainer/MainRoleHead"; set before registration.</summary>
    public SceneObject? ParentGO { get; set; }
    public SceneObject? Container { get; set; }
    public SceneObject? HeadContainer { get; set; }

    public BattleProxy? battleProxy { get; private set; }
    public RoleVO? mainRoleVO { get; private set; }
    public MainRoleHead? head { get; private set; }
    public BattleActionPointBar? actionPoint { get; private set; }
    public BattleAngerBar? angerBar { get; private set; }
    public SkillMediator? skillMediator { get; private set; }
    public BattleSkillTipMediator? skillTipMediator { get; private set; }

    protected override void OnRegister()
    {
        battleProxy = App?.RetrieveProxy<BattleProxy>();
        mainRoleVO = battleProxy?.GetMainRoleVO();
        head = HeadContainer?.FindChild("Head")?.GetComponent<MainRoleHead>();
        if (mainRoleVO != null) head?.ShowRoleHead(mainRoleVO);
        actionPoint = Container?.FindChild("ActionPoint/ActionPointBar")?.GetComponent<BattleActionPointBar>();
        // Sets the slider's maximum before any points are written, since the bar's text reads it.
        // The bar starts at 0 and gets the real points further down: with 3 of 5 it reads "0 / 5",
        // then "3 / 5".
        actionPoint?.InitActionPoint(0, mainRoleVO == null ? 0 : ConfigManager.GetConfig<CharacterConfigManager>()?.GetCharacterConfigVO(mainRoleVO.CharacterID)?.MP ?? 0);
        angerBar = Container?.FindChild("NewAnger")?.GetComponent<BattleAngerBar>();
        // The bar divides by its own Full, so 40 anger fills 0.4 of the circle.
        angerBar?.Init(mainRoleVO?.Anger ?? 0, AngerMax);
        skillMediator = new SkillMediator { Container = Container };
        Module?.RegisterMediator(skillMediator);
        if (mainRoleVO != null) UpdateActionPoint(mainRoleVO);
        EventBus.AddEventListener(BattleUINoti.BATTLE_ADD_BUFF, _addBuff);
        EventBus.AddEventListener(BattleUINoti.BATTLE_REMOVE_BUFF, _removeBuff);
        EventBus.AddEventListener(BattleUINoti.SHOW_SKILL_TIP, _showTip);
        EventBus.AddEventListener(BattleUINoti.HIDE_SKILL_TIP, _hideTip);
    }

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(BattleUINoti.BATTLE_ADD_BUFF, _addBuff);
        EventBus.RemoveEventListener(BattleUINoti.BATTLE_REMOVE_BUFF, _removeBuff);
        EventBus.RemoveEventListener(BattleUINoti.SHOW_SKILL_TIP, _showTip);
        EventBus.RemoveEventListener(BattleUINoti.HIDE_SKILL_TIP, _hideTip);
        RemoveSkillTip();
        // A panel already destroyed is not removed a second time.
        if (skillMediator is { Destroyed: false } skills) Module?.RemoveMediator(skills);
        skillMediator = null;
    }

    private bool IsMain(RoleVO vo) => ReferenceEquals(vo, mainRoleVO);

    /// <summary>
    /// For callers that hold an id or a Role rather than the record. With no main role known, no id
    /// matches.
    /// </summary>
    private bool IsMain(long remoteId) => mainRoleVO != null && remoteId == mainRoleVO.RemoteID;

    /// <summary>
    /// Once CanUsing(false) has run on death, the bar itself ignores later points.
    /// </summary>
    [ReceiveNoti(StateChangeAttribute.UPDATE_ROLE_MP)]
    public void UpdateActionPoint(RoleVO vo)
    {
        if (IsMain(vo)) actionPoint?.UpdateActionPoint(vo.MP);
    }

    [ReceiveNoti(StateChangeAttribute.UPDATE_ROLE_ANGER)]
    public void UpdateAnger(RoleVO vo)
    {
        if (IsMain(vo)) angerBar?.UpdateAnger(vo.Anger);
    }

    [ReceiveNoti(StateHit.UPDATE_ROLE_HP)]
    public void UpdateRoleHP(RoleVO vo)
    {
        // No health is passed: the head reads it from the record it was given in ShowRoleHead.
        if (IsMain(vo)) head?.UpdateHP();
    }

    [ReceiveNoti(BaseBattleState.AP_RECOVERED)]
    public void OnAPRecovered()
    {
    }

    [ReceiveNoti(BaseBattleState.AP_RECOVERING)]
    public void OnAPRecovering()
    {
    }

    [ReceiveNoti(BattleProxy.BATTLE_TARGET_SELECTED)]
    public void SetSelectTarget()
    {
        // Asks the proxy afresh, so the frame also goes off when the main role is no longer
        // selected.
        if (mainRoleVO != null && battleProxy != null) head?.OnSelected(battleProxy.IsRoleSelected(mainRoleVO));
    }

    /// <summary>
    /// Nothing in this class turns the head, skills or bars back on afterwards.
    /// </summary>
    [ReceiveNoti(StateDeath.USER_DEATH)]
    public void OnRoleDead(Role role)
    {
        if (!IsMain(role.RoleVO.RemoteID)) return;
        head?.OnDead(true);
        skillMediator?.CanUsingSkill(false);
        actionPoint?.CanUsing(false);
        angerBar?.CanUsing(false);
        if (battleProxy != null) battleProxy.IsAutoBattle = false;
    }

    [ReceiveNoti(BattleUINoti.RECEIVE_BATTLE_FAST_MSG)]
    public void ReceiveFastChat(long sender, int phrase)
    {
        if (IsMain(sender)) head?.ShowChat(phrase);
    }

    public void AddBuff(RoleVO vo, int buff)
    {
        if (IsMain(vo.RemoteID)) head?.AddBuff(buff);
    }

    /// <summary>
    /// Takes off one stack; the head drops the icon when the count reaches 0.
    /// </summary>
    public void RemoveBuff(Role role, int buff)
    {
        if (IsMain(role.RoleVO.RemoteID)) head?.RemoveBuff(buff);
    }

    /// <summary>The tip of a held skill button, unless one shows already.</summary>
    public void ShowSkillTip(SceneObject? button, BaseSkillVO? skill)
    {
        // A second request is ignored, not swapped in, so the showing tip must be removed first. A
        // destroyed one does not block.
        if (skillTipMediator is { Destroyed: false }) return;
        skillTipMediator = new BattleSkillTipMediator { ParentGO = ParentGO, TargetGO = button, BaseSkillVO = skill };
        Module?.RegisterMediator(skillTipMediator);
    }

    /// <summary>
    /// Harmless with no tip showing, so the hide event and OnRemove can both call it.
    /// </summary>
    public void RemoveSkillTip()
    {
        if (skillTipMediator is { Destroyed: false } tip) Module?.RemoveMediator(tip);
        skillTipMediator = null;
    }
}
