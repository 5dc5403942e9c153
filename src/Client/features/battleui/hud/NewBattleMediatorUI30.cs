using System.Numerics;
using Client.Battle;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.World;
using Engine;
using Engine.UI;
using Timer = Client.Core.Timer;

namespace Client.Features.BattleUI;

/// <summary>
/// The display of a running battle on the main UI layer: the skill panel, the heads with the boss bar, the
/// timer, the auto-battle switch and the quit button. It owns no battle logic: it shows what the battle's
/// notifications tell and hands taps back as the battle's events.
/// </summary>
public sealed class NewBattleMediatorUI30 : BaseMediator
{
    public const string TemplatePath = "UI/UIXML/Battle/hud.template";
    public const string RootName = "BattleHUDUI30";
    public const float UILoadedDelay = 2f;
    public const float DestroyDelay = 0.2f;
    public const float SkillSlotWidth = 124f;
    public const int ActionPointImages = 5;

    private BattleProxy _battleProxy = null!;
    private RoleVO? _mainRole;
    private SceneObject _hud = null!;
    private Document _document = null!;
    private SkillPanel _skills = null!;
    private HeadsView _heads = null!;
    private BattleTimer? _timer;
    private Text? _timerText;
    private Image? _autoImage;
    private Image? _autoEffect;
    private float _spin;
    private LoadedNotice? _loaded;

    /// <summary>A display whose bindings are kept between its battles: each battle's registration binds the same ones again.</summary>
    public NewBattleMediatorUI30()
    {
        KeepsBindings = true;
    }

    /// <summary>
    /// Binds the display's handlers and lets them go at once, kept: its first battle's registration then binds them again
    /// without making them (the battle's windows call it as they make the display ahead).
    /// </summary>
    public void BindAhead(Client.Core.AppFacade app)
    {
        App = app;
        RegisterNotification(this);
        RemoveAllNotifications();
    }

    /// <summary>The display's objects, kept across battles (given by the battle's windows; made at the start when none is).</summary>
    public BattleDisplayView? View { get; set; }

    public SceneObject HUD => _hud;
    public SkillPanel Skills => _skills;
    public HeadsView Heads => _heads;
    public BattleTimer? BattleTimer => _timer;
    public bool QuitShown { get; private set; }
    public bool AutoBattleShown { get; private set; }

    /// <summary>The type of the running instance's campaign (none without one), as the campaign feature keeps it.</summary>
    public static int? CampaignType(PlayerApp app) =>
        GameServices.Get<IBattleInstance>().CurrentCampaignID(app) is > 0 and var id ? CampaignConfigManager.Instance.GetCampaignConfig(id)?.Type : null;

    /// <summary>The kind of the running instance, as the campaign feature keeps it.</summary>
    public static InstanceType CurrentInstanceType(PlayerApp app) => GameServices.Get<IBattleInstance>().CurrentInstanceType(app);

    public SceneObject? Find(string id) => _document.GetElementByID(id)?.GameObject;

    protected override void OnRegister()
    {
        _battleProxy = App!.RetrieveProxy<BattleProxy>()!;
        _mainRole = _battleProxy.GetMainRoleVO();
        // The display's objects are kept across battles: shown as made, the main role's name written in.
        if (View is not { Alive: true }) View = BattleDisplayView.Make();
        View.Show();
        _hud = View.Root;
        _document = View.Document;
        if (Find("MainRoleName")?.GetComponent<Text>() is { } name) name.Value = PlayerText.Plain(_mainRole?.Name);

        _skills = new SkillPanel(this, _battleProxy, Find("SkillContainer")!, Find("ActionPoint"), Find("SingleBar"));
        _heads = new HeadsView(_battleProxy, Find("MainRoleHead"), Find("EnemyHeads"), Find("BossMain"), Find("TeamHeads"), View);

        // What a battle before left on this mediator (it is kept across battles) goes.
        _timer = null;
        _timerText = null;
        if (BattleHudRules.HasTimer(CurrentInstanceType((PlayerApp)App!)))
        {
            _timer = new BattleTimer(_battleProxy.BattleTime);
            _timerText = Find("Timer")?.GetComponent<Text>();
            if (_timerText != null) _timerText.Value = "";
            Timer.AddCallback(TickTimer, 1f, false);
        }
        else Find("BattleTime")?.SetActive(false);
        _loaded = new LoadedNotice(() => BattleUINoti.BattleUiLoaded.Send(App));
        _loaded.Arm(UILoadedDelay);

        var level = _mainRole?.Level ?? 0;
        AutoBattleShown = BattleHudRules.ShowAutoBattle(level, ConstantsConfigManager.Instance.GetConstantsConfigVO(BattleHudRules.AutoBattleLevelRow)?.IntValue);
        Find("AutoBattle")?.SetActive(AutoBattleShown);
        if (Find("Button") is { } button)
        {
            _autoImage = button.GetComponent<Image>();
            EventCatcherHelper.Catch<EventCatcherOnClick>(button).Callback = OnClickOK;
        }
        _autoEffect = Find("Effect")?.GetComponent<Image>();

        QuitShown = BattleHudRules.ShowQuit(CampaignType((PlayerApp)App!));
        if (Find("BattleCancle") is { } quit)
        {
            quit.SetActive(QuitShown);
            if (QuitShown) EventCatcherHelper.Catch<EventCatcherOnClick>(quit).Callback = OnClickCancle;
        }
        Find("SupCombo")?.SetActive(false);

        if (_mainRole != null) _battleProxy.IsAutoBattle = _mainRole.OnAutoBattle;
        _battleProxy.AutoBattleStatus();
        RefreshBtnStatus();

        foreach (var vo in _battleProxy.GetAllBattlers())
            if (GameScene.Instance.SceneManager?.GetUnitByRemoteId(vo.RemoteID) is { } unit) BattleUIFeature.Labels(unit)?.InitBattler();
        _hud.GetOrAddComponent<BattleHudDriver>().Hud = this;
        KeepPlatesClear(true);
    }

    /// <summary>The display's panels the plates over the battlers keep clear of: the skill row and its points, the heads, the boss bar, the timer and the buttons.</summary>
    public static readonly string[] PlatesKeepClearOf =
        ["SkillContainer", "ActionPoint", "MainRoleHead", "EnemyHeads", "TeamHeads", "BossMain", "BattleTime", "AutoBattle", "BattleCancle"];

    /// <summary>Tells the plates to keep clear of the display's panels, or no longer.</summary>
    private void KeepPlatesClear(bool keep)
    {
        var plates = GameServices.Get<IPlateKeepClear>();
        foreach (var id in PlatesKeepClearOf)
            if (Find(id)?.Transform is RectTransform panel)
            {
                if (keep) plates.Add(panel);
                else plates.Remove(panel);
            }
    }

    protected override void OnRemove()
    {
        if (_mainRole != null) _mainRole.OnAutoBattle = _battleProxy.IsAutoBattle;
        _battleProxy.IsAutoBattle = false;
        // The loaded notice belongs to this display: a display gone before it fired sends none.
        _loaded?.Cancel();
        Timer.RemoveCallback(TickTimer);
        _skills.Dispose();
        _heads.Dispose();
        KeepPlatesClear(false);
        if (_hud.GetComponent<BattleHudDriver>() is { } driver && ReferenceEquals(driver.Hud, this)) driver.Hud = null;
        SendNotification(BattleUINoti.CHANGE_CHAT_WORLD_POSITON);
        // Hidden, and put back as made a moment later, when the display's last steps are over.
        View!.Hide(DestroyDelay);
    }

    private void TickTimer()
    {
        if (_timer == null) return;
        _timer.Tick();
        if (_timerText != null) _timerText.Value = _timer.Text;
        if (!_timer.Running) Timer.RemoveCallback(TickTimer);
    }

    public void OnClickOK()
    {
        var on = !_battleProxy.IsAutoBattle;
        if (_mainRole != null) _mainRole.OnAutoBattle = on;
        _battleProxy.IsAutoBattle = on;
        _battleProxy.AutoBattleStatus();
        RefreshBtnStatus();
    }

    private void RefreshBtnStatus()
    {
        _spin = 0;
        var (r, g, b) = BattleHudRules.AutoTint(_battleProxy.IsAutoBattle);
        if (_autoImage != null) _autoImage.Color = new Color(r, g, b);
        if (_autoEffect != null) _autoEffect.SceneObject.Transform.LocalRotation = Quaternion.Identity;
    }

    public void OnClickCancle() => Dialog.Show(new DialogDescriptor
    {
        Template = DialogTemplate.TITLE_OK_CANCEL_CUSTOM_CLOSE_TEXT,
        Title = L.T(BattleUITexts.QUIT_TITLE),
        Content = L.T(BattleUITexts.QUIT_CONTENT),
        OKButtonName = L.T(BattleUITexts.OK),
        CancelButtonName = L.T(BattleUITexts.CANCEL),
        ShowCancel = true,
        OnClickCallback = QuitAnswered,
    });

    public void QuitAnswered(DialogButton button)
    {
        if (button == DialogButton.OK) BattleNoti.QuitBattle.Request(App);
    }

    /// <summary>One frame of the display: buttons, bars, the ring's spin.</summary>
    public void Step(float dt, float realDt)
    {
        _skills.Step(dt, realDt);
        _heads.Step(dt);
        if (_autoEffect == null || !_battleProxy.IsAutoBattle) return;
        _spin = (_spin + 720f / 3f * dt) % 360f;
        _autoEffect.SceneObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _spin * MathF.PI / 180f);
    }

    [ReceiveNoti(BattleModule.SKILL_ADDED)]
    public void OnSkillAdded(BaseSkillVO vo) => _skills.OnSkillAdded(vo);

    [ReceiveNoti(BattleModule.SKILL_REMOVED)]
    public void OnSkillRemoved(int id) => _skills.Row.OnSkillRemoved(id);

    /// <summary>A buff fired on a battler (the server's trigger): the main role's head names it.</summary>
    [ReceiveNoti(BattleCommand.BATTLE_TRIGGER_BUFF_MSG)]
    public void OnBuffTriggered(long id, int buff) => _heads.ShowBuffDesc(id, buff);

    [ReceiveNoti(StateHit.UPDATE_ROLE_HP)]
    public void UpdateHP(RoleVO vo) => _heads.UpdateHP(vo);

    [ReceiveNoti(StateChangeAttribute.UPDATE_ROLE_MP)]
    public void UpdateMP(RoleVO vo)
    {
        if (ReferenceEquals(vo, _mainRole)) _skills.UpdateActionPoint(vo.MP);
    }

    [ReceiveNoti(StateChangeAttribute.UPDATE_ROLE_ANGER)]
    public void UpdateAnger(RoleVO vo)
    {
        if (ReferenceEquals(vo, _mainRole)) _skills.Combo?.UpdateAnger(vo.Anger);
    }

    [ReceiveNoti(StateDeath.USER_DEATH)]
    public void OnRoleDead(Role role)
    {
        _heads.OnDead(role.RoleVO);
        if (_mainRole != null && role.RoleVO.RemoteID == _mainRole.RemoteID) _skills.OnMainRoleDead();
    }

    [ReceiveNoti(BattleProxy.BATTLE_TARGET_SELECTED)]
    public void OnTargetSelected() => _heads?.OnSelected();

    [ReceiveNoti(BattleUINoti.OTHER_ROLE_ADD_IN_BATTLE)]
    public void ShowOtherRoleAddedInBattle(RoleVO vo)
    {
        BattleUINoti.ShowOtherRoleHeadInBattle.Send(App, vo);
        _heads.Add(vo);
        _skills.InitMercSkillView();
    }

    [ReceiveNoti(BattleUINoti.DESTORY_SKILL_TIP)]
    public void DestorySkillTip() => _skills.DestorySkillTip();

    [ReceiveNoti(BattleUINoti.STATE_SKILL_BEGIN)]
    public void OnSkillBegin(SkillContext cast)
    {
        var (caster, skill) = (cast.CasterID, cast.SkillID);
        var sing = SkillConfigManager.Instance.GetSkillConfigVO(skill)?.SkillSingingTime ?? 0;
        if (_mainRole != null && caster == _mainRole.RemoteID) _skills.Chant(sing);
        _heads.BossSing(caster, sing);
        _heads.OnSkillBegin(caster, SkillConfigManager.Instance.GetSkillConfigVO(skill));
    }

    /// <summary>A quick-chat phrase a battler's player sent: it shows on that player's head.</summary>
    [ReceiveNoti(Client.Net.CommandBattleFastMsg.BattleNoti_net_battle_fast_msg, CommDir.RECEIVE)]
    public void ReceiveFastChat(long sender, int phrase) => _heads.ShowChat(sender, L.T(phrase));
}
