/*
 * Keeps a battle's windows per player app and runs the display shown while the fight goes on.
 * BattleWindows creates each mediator, stores it under its PlayerApp and registers it with that
 * app's last BattleModule; removal goes back through the module. The display's OnRegister renders
 * the template, builds the skill panel and heads on top of it, and lastly attaches a driver that
 * calls Step every frame. From then on notifications are routed to the skills or the heads, while
 * taps toggle the auto-battle flag on BattleProxy or ask to quit. OnRemove hands that flag back to
 * the main role, stops the callbacks and destroys the objects after a short delay.
 */
using System.Globalization;
using System.Numerics;
using Client.Battle;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Client.World;
using Engine;
using Engine.UI;
using Mavrin.Interfaces;
using Timer = Client.Core.Timer;

namespace Client.Features.BattleUI;

/// <summary>The battle's windows: the display during the fight, the result screen after it.</summary>
public sealed class BattleWindows : IBattleWindows
{
    /// <summary>
    /// Entries can outlive their mediators, because one destroyed elsewhere is not taken out here.
    /// The lookups therefore test Destroyed instead of trusting that the key exists.
    /// </summary>
    private readonly Dictionary<PlayerApp, NewBattleMediatorUI30> _huds = [];
    private readonly Dictionary<PlayerApp, BattleEndMediator> _results = [];

    /// <summary>
    /// A destroyed display counts as none, so ShowBattleInterface can replace its stale entry with
    /// a new one.
    /// </summary>
    public NewBattleMediatorUI30? HudOf(PlayerApp app) => _huds.GetValueOrDefault(app) is { Destroyed: false } h ? h : null;

    public BattleEndMediator? ResultOf(PlayerApp app) => _results.GetValueOrDefault(app) is { Destroyed: false } r ? r : null;

    public void FloatingTip(string text, float seconds) => Tip.Show(text, seconds);

    public void ShowBattleInterface(PlayerApp app)
    {
        // Calling this again while a live display exists changes nothing, and without a battle
        // module there is nothing to register with.
        if (HudOf(app) != null || app.ModuleManager.GetLastModule<BattleModule>() is not { } module) return;
        var hud = new NewBattleMediatorUI30();
        // Stored before registration, so code that runs during OnRegister can already look the
        // display up.
        _huds[app] = hud;
        module.RegisterMediator(hud);
    }

    public void RemoveBattleInterface(PlayerApp app)
    {
        // The entry is dropped even when the display is already destroyed; only a live one still
        // has to be taken off the module.
        if (!_huds.Remove(app, out var hud) || hud.Destroyed) return;
        app.ModuleManager.GetLastModule<BattleModule>()?.RemoveMediator(hud);
    }

    public void ShowResult(PlayerApp app, bool win)
    {
        if (app.ModuleManager.GetLastModule<BattleModule>() is not { } module) return;
        // Unlike the display, which is kept when shown twice, a second result replaces the first.
        // The module check comes before this, so without a module the old result stays.
        RemoveResult(app);
        var end = new BattleEndMediator();
        _results[app] = end;
        module.RegisterMediator(end);
        // Must follow RegisterMediator: building the result reads the mediator's App, which is
        // only there once it is registered.
        end.ShowBattleEndInfo(win);
    }

    public void RemoveResult(PlayerApp app)
    {
        if (!_results.Remove(app, out var end) || end.Destroyed) return;
        app.ModuleManager.GetLastModule<BattleModule>()?.RemoveMediator(end);
    }

    private readonly Dictionary<PlayerApp, BattleStartCoverMediator> _covers = [];

    public BattleStartCoverMediator? StartCoverOf(PlayerApp app) => _covers.GetValueOrDefault(app) is { Destroyed: false } c ? c : null;

    public void ShowStartCover(PlayerApp app)
    {
        // Same rule as the battle display: a live cover is kept, and a destroyed one gives way to
        // a new one.
        if (StartCoverOf(app) != null || app.ModuleManager.GetLastModule<BattleModule>() is not { } module) return;
        var cover = new BattleStartCoverMediator();
        _covers[app] = cover;
        module.RegisterMediator(cover);
    }

    public void RemoveStartCover(PlayerApp app)
    {
        if (!_covers.Remove(app, out var cover) || cover.Destroyed) return;
        app.ModuleManager.GetLastModule<BattleModule>()?.RemoveMediator(cover);
    }
}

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
    /// <summary>
    /// Seconds between hiding the display and destroying it; see OnRemove and DestroyLayer.
    /// </summary>
    public const float DestroyDelay = 0.2f;
    public const float SkillSlotWidth = 124f;
    /// <summary>
    /// The template receives the numbers 1 to 5 as "Points", one for each action point picture.
    /// </summary>
    public const int ActionPointImages = 5;

    private BattleProxy _battleProxy = null!;
    /// <summary>
    /// Null when the battle has no main role. The display still opens then, with an empty name and
    /// level 0, and the handlers meant for the main role do nothing.
    /// </summary>
    private RoleVO? _mainRole;
    private SceneObject _hud = null!;
    private Document _document = null!;
    private SkillPanel _skills = null!;
    private HeadsView _heads = null!;
    /// <summary>
    /// Stays null for instance types without a timer, whose "BattleTime" element is hidden instead.
    /// </summary>
    private BattleTimer? _timer;
    private Text? _timerText;
    private Image? _autoImage;
    private Image? _autoEffect;
    /// <summary>
    /// The ring's angle in degrees, kept below 360 by Step and set to 0 whenever the auto-battle
    /// button is refreshed.
    /// </summary>
    private float _spin;
    private LoadedNotice? _loaded;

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

    /// <summary>
    /// Gives null when the template has no element with this id. It only finds anything after the
    /// document's content is set, so OnRegister renders first and looks up afterwards.
    /// </summary>
    public SceneObject? Find(string id) => _document.GetElementByID(id)?.GameObject;

    protected override void OnRegister()
    {
        _battleProxy = App!.RetrieveProxy<BattleProxy>()!;
        _mainRole = _battleProxy.GetMainRoleVO();
        var layer = UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI)!;
        _hud = RectTransformUtil.CreateRectChild(layer, RootName);
        RectTransformUtil.ExpandRect(_hud);
        _document = new Document(_hud);
        var source = UILoader.Load<string>(TemplatePath) ?? throw new FileNotFoundException("the battle display's template is missing", TemplatePath);
        _document.Content = LiquidHost.Render(source, new Dictionary<string, object?>
        {
            ["Name"] = _mainRole?.Name ?? "",
            ["Quit"] = L.T(BattleUITexts.QUIT),
            ["Auto"] = L.T(BattleUITexts.AUTO),
            ["Points"] = Enumerable.Range(1, ActionPointImages).Cast<object?>().ToList(),
        });
        if (_document.Root is { } root) RectTransformUtil.ExpandRect(root.GameObject);

        // "SkillContainer" is the one element required here; the others passed to the two views
        // may be missing from the template.
        _skills = new SkillPanel(this, _battleProxy, Find("SkillContainer")!, Find("ActionPoint"), Find("SingleBar"));
        _heads = new HeadsView(_battleProxy, Find("MainRoleHead"), Find("EnemyHeads"), Find("BossMain"), Find("TeamHeads"));

        if (BattleHudRules.HasTimer(CurrentInstanceType((PlayerApp)App!)))
        {
            _timer = new BattleTimer(_battleProxy.BattleTime);
            _timerText = Find("Timer")?.GetComponent<Text>();
            // Blank until the first tick, which comes one second after registration.
            if (_timerText != null) _timerText.Value = "";
            Timer.AddCallback(TickTimer, 1f, false);
        }
        else Find("BattleTime")?.SetActive(false);
        // Sent after a delay instead of at once; the notice is kept in a field so that OnRemove
        // can cancel it.
        _loaded = new LoadedNotice(() => SendNotification(BattleUINoti.BATTLE_UI_LOADED));
        _loaded.Arm(UILoadedDelay);

        var level = _mainRole?.Level ?? 0;
        // A missing constants row passes null as the required level, and BattleHudRules decides
        // what that means.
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
            // The tap handler is attached only to a shown button, so a hidden one has no way to
            // open the quit dialog.
            if (QuitShown) EventCatcherHelper.Catch<EventCatcherOnClick>(quit).Callback = OnClickCancle;
        }
        Find("SupCombo")?.SetActive(false);

        // The main role carries the player's auto-battle choice between displays: it is read here
        // and written back in OnRemove. The flag has to be set before AutoBattleStatus and
        // RefreshBtnStatus, which work from the proxy.
        if (_mainRole != null) _battleProxy.IsAutoBattle = _mainRole.OnAutoBattle;
        _battleProxy.AutoBattleStatus();
        RefreshBtnStatus();

        // Covers battlers present before the display opened; those without a unit in the scene, or
        // whose unit has no labels, are skipped.
        foreach (var vo in _battleProxy.GetAllBattlers())
            if (GameScene.Instance.SceneManager?.GetUnitByRemoteId(vo.RemoteID) is { } unit) BattleUIFeature.Labels(unit)?.InitBattler();
        // Attached last, because Step uses the skill panel and the heads without null checks.
        _hud.AddComponent<BattleHudDriver>().Hud = this;
    }

    protected override void OnRemove()
    {
        // Saved before the next line clears the proxy's flag; in the other order the player's
        // choice would be lost as false.
        if (_mainRole != null) _mainRole.OnAutoBattle = _battleProxy.IsAutoBattle;
        _battleProxy.IsAutoBattle = false;
        // The loaded notice belongs to this display: a display gone before it fired sends none.
        _loaded?.Cancel();
        Timer.RemoveCallback(TickTimer);
        _skills.Dispose();
        _heads.Dispose();
        SendNotification(BattleUINoti.CHANGE_CHAT_WORLD_POSITON);
        // Hidden at once so the player sees it go, while the document and its objects live on
        // until DestroyLayer runs.
        _hud.SetActive(false);
        Timer.AddCallback(DestroyLayer, DestroyDelay, true);
    }

    private void DestroyLayer()
    {
        _document.Dispose();
        // The object may already have been destroyed during the delay, so it is checked first.
        if (_hud.IsAlive) _hud.Destroy();
    }

    private void TickTimer()
    {
        if (_timer == null) return;
        _timer.Tick();
        if (_timerText != null) _timerText.Value = _timer.Text;
        // The text is written before this check, so the label keeps the last value when the
        // ticking ends.
        if (!_timer.Running) Timer.RemoveCallback(TickTimer);
    }

    public void OnClickOK()
    {
        // The new state is the opposite of the proxy's flag. It goes to both the role and the
        // proxy, so that OnRemove and the next display agree with what was tapped.
        var on = !_battleProxy.IsAutoBattle;
        if (_mainRole != null) _mainRole.OnAutoBattle = on;
        _battleProxy.IsAutoBattle = on;
        _battleProxy.AutoBattleStatus();
        RefreshBtnStatus();
    }

    private void RefreshBtnStatus()
    {
        // Angle and rotation are reset together, so a ring switched off rests upright and one
        // switched on starts from zero.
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
        // Cancelling or closing the dialog sends nothing, and the battle goes on.
        if (button == DialogButton.OK) SendNotification(BattleNoti.NET_QUIT_BATTLE, null, CommDir.SEND);
    }

    /// <summary>One frame of the display: buttons, bars, the ring's spin.</summary>
    public void Step(float dt, float realDt)
    {
        // The skill panel gets scaled and unscaled frame time, the heads only the scaled one.
        _skills.Step(dt, realDt);
        _heads.Step(dt);
        if (_autoEffect == null || !_battleProxy.IsAutoBattle) return;
        // 720 / 3 is 240 degrees a second, a full turn in 1.5 seconds: a frame of 0.02 s adds 4.8
        // degrees. The remainder keeps the angle from growing without limit.
        _spin = (_spin + 720f / 3f * dt) % 360f;
        _autoEffect.SceneObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _spin * MathF.PI / 180f);
    }

    [ReceiveNoti(BattleModule.SKILL_ADDED)]
    public void OnSkillAdded(INotification n)
    {
        if (n.Body is BaseSkillVO vo) _skills.OnSkillAdded(vo);
    }

    [ReceiveNoti(BattleModule.SKILL_REMOVED)]
    public void OnSkillRemoved(INotification n)
    {
        // Removal carries just the skill's id, whereas adding carries the whole BaseSkillVO.
        if (n.Body is int id) _skills.Row.OnSkillRemoved(id);
    }

    /// <summary>A buff fired on a battler (the server's trigger): the main role's head names it.</summary>
    [ReceiveNoti(BattleCommand.BATTLE_TRIGGER_BUFF_MSG)]
    public void OnBuffTriggered(INotification n)
    {
        // The pattern matches the boxed types exactly: a long battler id first, then an int buff
        // id. A body of another shape is ignored.
        if (n.Body is object[] { Length: >= 2 } a && a[0] is long id && a[1] is int buff) _heads.ShowBuffDesc(id, buff);
    }

    [ReceiveNoti(StateHit.UPDATE_ROLE_HP)]
    public void UpdateHP(INotification n)
    {
        if (n.Body is RoleVO vo) _heads.UpdateHP(vo);
    }

    [ReceiveNoti(StateChangeAttribute.UPDATE_ROLE_MP)]
    public void UpdateMP(INotification n)
    {
        // Action points belong to the main role alone, so changes on other battlers are dropped
        // here; health changes are passed on for every RoleVO.
        if (n.Body is RoleVO vo && ReferenceEquals(vo, _mainRole)) _skills.UpdateActionPoint(vo.MP);
    }

    [ReceiveNoti(StateChangeAttribute.UPDATE_ROLE_ANGER)]
    public void UpdateAnger(INotification n)
    {
        if (n.Body is RoleVO vo && ReferenceEquals(vo, _mainRole)) _skills.Combo?.UpdateAnger(vo.Anger);
    }

    [ReceiveNoti(StateDeath.USER_DEATH)]
    public void OnRoleDead(INotification n)
    {
        if (n.Body is not Role role) return;
        _heads.OnDead(role.RoleVO);
        // The heads hear of each death, but the skill panel reacts only when the dead battler has
        // the main role's remote id.
        if (_mainRole != null && role.RoleVO.RemoteID == _mainRole.RemoteID) _skills.OnMainRoleDead();
    }

    [ReceiveNoti(BattleProxy.BATTLE_TARGET_SELECTED)]
    public void OnTargetSelected() => _heads.OnSelected(_battleProxy.GetSelectedEnemy());

    [ReceiveNoti(BattleUINoti.OTHER_ROLE_ADD_IN_BATTLE)]
    public void ShowOtherRoleAddedInBattle(INotification n)
    {
        if (n.Body is not RoleVO vo) return;
        SendNotification(BattleUINoti.SHOW_OTHER_ROLE_HEAD_IN_BATTLE, vo);
        _heads.Add(vo);
        // Called after the new head is added, so the mercenary skill view is set up again with the
        // joined battler in the battle.
        _skills.InitMercSkillView();
    }

    [ReceiveNoti(BattleUINoti.DESTORY_SKILL_TIP)]
    public void DestorySkillTip() => _skills.DestorySkillTip();

    [ReceiveNoti(BattleUINoti.STATE_SKILL_BEGIN)]
    public void OnSkillBegin(INotification n)
    {
        if (BattleUINoti.CastOf(n.Body) is not (long caster, int skill)) return;
        // A skill without a config row counts as having a singing time of 0.
        var sing = SkillConfigManager.Instance.GetSkillConfigVO(skill)?.SkillSingingTime ?? 0;
        if (_mainRole != null && caster == _mainRole.RemoteID) _skills.Chant(sing);
        // Passed on for any caster, the main role included; choosing whether it concerns the boss
        // is left to HeadsView.
        _heads.BossSing(caster, sing);
    }
}

/// <summary>A notice sent once after a delay unless cancelled first (the display's "loaded").</summary>
public sealed class LoadedNotice(Action send)
{
    public bool Sent { get; private set; }

    public void Arm(float seconds) => Timer.AddCallback(Fire, seconds, true);

    /// <summary>
    /// Fire is named as a method here and in Arm; two delegates made from the same method and
    /// instance compare equal, so no delegate has to be stored.
    /// </summary>
    public void Cancel() => Timer.RemoveCallback(Fire);

    private void Fire()
    {
        // Set before sending, so a receiver that looks at Sent during the notice already sees
        // true.
        Sent = true;
        send();
    }
}

/// <summary>Steps the battle display once a frame.</summary>
public sealed class BattleHudDriver : Behaviour
{
    public NewBattleMediatorUI30? Hud { get; set; }

    /// <summary>
    /// Does nothing until OnRegister has assigned Hud.
    /// </summary>
    protected override void Update() => Hud?.Step(Engine.Time.DeltaTime, Engine.Time.UnscaledDeltaTime);
}

/// <summary>Small helpers that make the display's objects in code.</summary>
internal static class HudWidgets
{
    public static SceneObject Rect(SceneObject parent, string name, float w, float h, Vector2 anchor, Vector2 pivot, Vector2 pos)
    {
        var go = RectTransformUtil.CreateRectChild(parent, name);
        var r = (RectTransform)go.Transform;
        // Both anchors meet in one point, so the size set below is the object's own width and
        // height and does not stretch with the parent.
        r.AnchorMin = r.AnchorMax = anchor;
        r.Pivot = pivot;
        r.SizeDelta = new Vector2(w, h);
        r.AnchoredPosition = pos;
        return go;
    }

    public static Image Image(SceneObject parent, string name, float w, float h, Color colour, Vector2 anchor, Vector2 pivot, Vector2 pos, bool raycast = false)
    {
        var image = Rect(parent, name, w, h, anchor, pivot, pos).AddComponent<Image>();
        image.Color = colour;
        // Off unless asked for, so decorative images do not take taps meant for what lies beneath
        // them.
        image.RaycastTarget = raycast;
        return image;
    }

    public static Text Text(SceneObject parent, string name, float w, float h, int size, Color colour, Vector2 anchor, Vector2 pos)
    {
        var text = Rect(parent, name, w, h, anchor, new Vector2(0.5f, 0.5f), pos).AddComponent<Text>();
        text.FontSize = size;
        text.Color = colour;
        text.Alignment = TextAnchor.MiddleCenter;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.RaycastTarget = false;
        text.SupportRichText = false;
        return text;
    }

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Left = new(0, 0.5f);

    /// <summary>
    /// Puts a picture on an image and gives the colour it is drawn in: white, so the picture shows as it is; without a
    /// picture the image stays a plain square of <paramref name="fallback"/>.
    /// </summary>
    public static Color Picture(Image? image, Engine.UI.Sprite? sprite, Color fallback)
    {
        // Only the sprite is set here. The returned colour is not applied to the image, so the
        // caller has to do that.
        if (sprite == null || image == null) return fallback;
        image.Sprite = sprite;
        return Color.White;
    }

    /// <summary>A skill's face: the picture of its row's icon (white) or, without one, its colour.</summary>
    public static Color SkillFace(Image? image, SkillConfigVO row) =>
        Picture(image, row.Icon != 0 ? Client.UI.IconSprite.GetSkillSprite(row.Icon) : null, SkillColour(row.SkillID));

    /// <summary>
    /// A battler's portrait: a player character's job portrait, any other battler's character picture, both by its
    /// row's icon id; without a picture the image keeps <paramref name="fallback"/>.
    /// </summary>
    public static Color Portrait(Image? image, RoleVO vo, Color fallback)
    {
        // Without a config row or a positive icon id no sprite is looked up, and the image is left
        // untouched.
        if (vo.BaseRoleConfigVO is not { IconID: > 0 } row) return fallback;
        var sprite = vo.RoleType == RoleTypeEnum.MAIN_ROLE
            ? Client.UI.IconSprite.GetChararcterIconSprite(row.IconID) : Client.UI.IconSprite.GetChararcterSprite(row.IconID);
        return Picture(image, sprite, fallback);
    }

    /// <summary>A skill's colour: a hue from its id, so neighbouring skills differ.</summary>
    public static Color SkillColour(int id)
    {
        // Multiplying by the golden ratio's fraction and keeping the remainder spreads consecutive
        // ids around the colour wheel: id 1 gives about 0.618, id 2 about 0.236, id 3 about 0.854.
        var h = id * 0.618034f % 1f;
        var (r, g, b) = Hsv(h, 0.55f, 0.85f);
        return new Color(r, g, b);
    }

    private static (float, float, float) Hsv(float h, float s, float v)
    {
        // Splits the wheel into six sectors: i is the sector and f the position within it. For
        // skill id 1, h * 6 is about 3.71, so i = 3 and f = 0.71; with s = 0.55 and v = 0.85 the
        // result (p, q, v) is about (0.38, 0.52, 0.85), a blue.
        var i = (int)(h * 6);
        var f = h * 6 - i;
        float p = v * (1 - s), q = v * (1 - f * s), t = v * (1 - (1 - f) * s);
        return (i % 6) switch { 0 => (v, t, p), 1 => (q, v, p), 2 => (p, v, t), 3 => (p, q, v), 4 => (t, p, v), _ => (v, p, q) };
    }
}
