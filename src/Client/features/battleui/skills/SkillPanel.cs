using System.Numerics;
using Client.Battle;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.BattleUI;

/// <summary>
/// The main role's panel of the battle display: the row of skill buttons (each object named by its skill
/// id, its face "SkillIcon_ID"), the action points, the chant bar and the combo. It hears the battle's
/// skill events once and passes them to every button.
/// </summary>
public sealed class SkillPanel : IDisposable
{
    public const float ButtonSize = 112f;

    private readonly NewBattleMediatorUI30 _hud;
    private readonly BattleProxy _proxy;
    private readonly SceneObject _container;
    private readonly Dictionary<SkillSlot, SlotView> _views = [];
    private readonly List<Image> _points = [];
    private readonly Text? _apText;
    private readonly SceneObject? _singleBar;
    private readonly RectTransform? _singleFill;
    private readonly RoleVO? _main;
    private float _singTotal, _singElapsed = -1;

    /// <summary>The main role's buff strip (it steps itself on its row).</summary>
    public PlayerBuffView Buffs { get; }

    public SkillPanel(NewBattleMediatorUI30 hud, BattleProxy proxy, SceneObject container, SceneObject? actionPoint, SceneObject? singleBar)
    {
        _hud = hud;
        _proxy = proxy;
        _container = container;
        _main = proxy.GetMainRoleVO();
        Buffs = new PlayerBuffView(hud.Find("MainRoleSkill") ?? container, proxy.IsMainRole);
        LayRow(container);
        Row = new SkillRow(MakeButton, NewBattleMediatorUI30.SkillSlotWidth);
        Row.SlotAdded += OnSlotAdded;
        ActionPoints = new ActionPointBar(NewBattleMediatorUI30.ActionPointImages);
        for (var i = 1; i <= NewBattleMediatorUI30.ActionPointImages; i++)
            if (hud.Find("Point" + i)?.GetComponent<Image>() is { } img) _points.Add(img);
        _apText = hud.Find("APText")?.GetComponent<Text>();
        _singleBar = singleBar;
        _singleFill = hud.Find("SingleFill")?.Transform as RectTransform;
        _singleBar?.SetActive(false);
        if (_main != null) UpdateActionPoint(_main.MP);

        EventCenter.Current.AddEventListener(BattleUINoti.SKILL_ONTOUCH, OnSkillTouch);
        EventCenter.Current.AddEventListener(BattleUINoti.SKILL_LOCK_BY_BUFF, OnLock);
        EventCenter.Current.AddEventListener(BattleUINoti.ON_AUTO_BATTLE, OnAutoBattle);
        EventCenter.Current.AddEventListener(BattleUINoti.AUTO_SKILL_RELEASE, OnAutoSkillRelease);
        EventCenter.Current.AddEventListener(BattleUINoti.SKILL_CLICK, OnSkillClick);
        EventCenter.Current.AddEventListener(BattleUINoti.SHOW_SKILL_TIP, ShowSkillTip);
        EventCenter.Current.AddEventListener(BattleUINoti.HIDE_SKILL_TIP, RemoveSkillTip);
        // Skills dealt before the display came up (after a reconnection) get their buttons now.
        var mainRole = _main != null ? GameScene.Instance.SceneManager?.GetUnitByRemoteId(_main.RemoteID) as Role : null;
        if (mainRole != null && SkillManager.Find(mainRole) is { } skills)
            foreach (var id in skills.SkillStatus.SkillIDs.ToArray())
                if (skills.GetSkillVOByID(id) is { } vo) OnSkillAdded(vo);
        hud.Find("ComboSkill")?.SetActive(false);
        InitMercSkillView();
        InitComboSkill(mainRole);
    }

    /// <summary>The combo button, decided once: the job's combo skill when it is activated for the player.</summary>
    private void InitComboSkill(Role? mainRole)
    {
        if (_main == null || Combo != null) return;
        var row = SkillConfigManager.Instance.GetComboSkillConfig(_main.BaseRoleConfigVO?.JobID ?? 0);
        // The player's own level decides (the battle's record of the main role may carry none).
        var level = (_hud.App is PlayerApp app ? SkillQueries.PlayerLevel(app) : null) ?? _main.Level;
        if (!SkillQueries.IsActivate(row, level)) return;
        Combo = new ComboSkill(row!, _main.RemoteID, true) { Dispatch = Dispatch };
        if (_hud.Find("ComboSkill") != null) _comboView = new ComboSkillView(_hud.Find, Combo);
        Combo.UpdateAnger(_main.Anger);
        // The main role's unit may use its combo skill from now on.
        if (mainRole != null && SkillManager.Of(mainRole).SkillStatus is { } status && !status.HasSkill(row!.SkillID)) status.AddSkill(row.SkillID);
    }

    /// <summary>The row's layout on its container (the display makes it with its objects; one made before is taken).</summary>
    public static void LayRow(SceneObject container)
    {
        var layout = container.GetOrAddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 0;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.LowerLeft;
    }

    private BaseModule? BattleModuleOf => _hud.App is PlayerApp app ? app.ModuleManager.GetLastModule<BattleModule>() : null;

    /// <summary>The companion's button: once the player has a companion in the line-up and it fights beside the main role.</summary>
    public void InitMercSkillView()
    {
        if (_merc is { Destroyed: false } || _main == null || _hud.App is not PlayerApp app) return;
        var merc = _proxy.GetMerc(_main.RemoteID);
        if (merc == null || (SkillQueries.OnBattleCount(app) ?? 1) < 1 || BattleModuleOf is not { } module) return;
        _merc = new MercSkillMediator { MercVO = merc, ParentGO = _hud.Find("MainRoleSkill"), SlotGO = _hud.Find("MercSkillMain") };
        module.RegisterMediator(_merc);
    }

    /// <summary>The first companion battler owned by the role (as the battle finds it).</summary>
    public static RoleVO? MercOf(IEnumerable<RoleVO> battlers, long ownerId) => BattleProxy.FindMerc(battlers, ownerId);

    public MercSkillMediator? Merc => _merc is { Destroyed: false } m ? m : null;
    public BattleSkillTipMediator? SkillTip => _tip is { Destroyed: false } t ? t : null;
    public IReadOnlyList<SkillReleasedComponent> Released => _released;

    private void ShowSkillTip(object? sender, EventCenter.Args args)
    {
        if (SkillTip != null || args.param is not BaseSkillVO vo || BattleModuleOf is not { } module) return;
        var target = sender is SkillButton b ? ViewOf(b)?.GameObject : sender as SceneObject;
        _tip = new BattleSkillTipMediator { ParentGO = _hud.HUD, TargetGO = target, BaseSkillVO = vo };
        module.RegisterMediator(_tip);
    }

    private void RemoveSkillTip(object? sender, EventCenter.Args args) => DestorySkillTip();

    /// <summary>Removes the tip, if one shows.</summary>
    public void DestorySkillTip()
    {
        if (_tip is { Destroyed: false } tip) BattleModuleOf?.RemoveMediator(tip);
        _tip = null;
    }

    private SlotView? ViewOf(SkillButton button)
    {
        foreach (var (slot, view) in _views)
            if (ReferenceEquals(slot.Button, button)) return view;
        return null;
    }

    /// <summary>A cast from a button: its icon pops up there and flies to the main role's health bar.</summary>
    private void OnReleasedSkill(SkillButton button)
    {
        if (ViewOf(button)?.Face is not { } face || _main == null) return;
        if (BattleUIFeature.Labels(GameScene.Instance.SceneManager?.GetUnitByRemoteId(_main.RemoteID))?.GetElement<SimpleHealthUI>()?.UIObj is not { } bar)
        {
            // The icon flies only to a health bar that stands in the battle.
            Tavlin.Debug.Log("released skill: no health bar of the main role");
            return;
        }
        if (_hud.Find("MainRoleSkill") is not { } panel) return;
        _released.Add(new SkillReleasedComponent(panel, face, bar, button.SkillVO.Config, HudWidgets.SkillColour(button.SkillVO.SkillID)));
    }

    public SkillRow Row { get; }
    public ActionPointBar ActionPoints { get; }
    public ComboSkill? Combo { get; private set; }

    private ComboSkillView? _comboView;
    private MercSkillMediator? _merc;
    private BattleSkillTipMediator? _tip;
    private readonly List<SkillReleasedComponent> _released = [];

    private static void Dispatch(string name, object? sender, object? param) => EventCenter.Current.DispatchEvent(name, sender, param);

    /// <summary>
    /// The buttons of the given skills (the main role's job's), made ahead on the kept display and kept there as spares,
    /// hidden, filled in with their skills: a battle that deals one of them takes its button where it would make one.
    /// </summary>
    public static void MakeAhead(BattleDisplayView view, IEnumerable<SkillConfigVO> skills)
    {
        if (view.Find("SkillContainer") is not { } container) return;
        foreach (var row in skills) view.KeepAhead(SlotView.Widgets(container, row));
    }

    private SkillButton MakeButton(BaseSkillVO vo)
    {
        var main = _main;
        return new SkillButton(vo, p => main?.Properties.GetPropertyValue(p), Game.Instance.CurrentPlayer?.PlayerID ?? main?.RemoteID ?? 0,
            NewBattleMediatorUI30.SkillSlotWidth, _proxy.IsAutoBattle) { Dispatch = Dispatch };
    }

    public SkillButton? OnSkillAdded(BaseSkillVO vo) => Row.OnSkillAdded(vo);

    private void OnSlotAdded(SkillSlot slot) => _views[slot] = new SlotView(_container, slot, _hud.View);

    public void UpdateActionPoint(int mp)
    {
        var sparkles = ActionPoints.UpdateActionPoint(mp);
        for (var i = 0; i < _points.Count; i++) _points[i].SceneObject.SetActive(ActionPoints.Lit[i]);
        if (_apText != null) _apText.Value = ActionPoints.Text;
        _ = sparkles;
    }

    public void OnMainRoleDead()
    {
        Row.CanUsingSkill(false);
        Combo?.OnRoleDead();
    }

    /// <summary>The main role chants: the bar fills over the sing time.</summary>
    public void Chant(int singMs)
    {
        if (singMs < 1 || _singleBar == null) return;
        _singleBar.SetActive(true);
        _singTotal = singMs / 1000f;
        _singElapsed = 0;
    }

    /// <param name="dt">The frame's game time.</param>
    /// <param name="realDt">The frame's real time: the released icons keep it while the battle clock catches up.</param>
    public void Step(float dt, float realDt)
    {
        Row.Step(dt);
        Combo?.Step(dt);
        _comboView?.Refresh();
        Merc?.Step(dt);
        for (var i = _released.Count - 1; i >= 0; i--)
        {
            _released[i].Step(realDt);
            if (_released[i].Done) _released.RemoveAt(i);
        }
        foreach (var (slot, view) in _views)
            if (!slot.Destroyed) view.Refresh();
        if (_views.Count > Row.Slots.Count) RemoveGone();
        if (_singElapsed < 0 || _singleFill == null) return;
        _singElapsed += dt;
        var t = Math.Clamp(_singElapsed / _singTotal, 0, 1);
        _singleFill.SizeDelta = new Vector2(300 * t, _singleFill.SizeDelta.Y);
        if (t < 1) return;
        _singElapsed = -1;
        _singleFill.SizeDelta = new Vector2(0, _singleFill.SizeDelta.Y);
        _singleBar?.SetActive(false);
    }

    private readonly List<SkillSlot> _gone = [];

    private void RemoveGone()
    {
        _gone.Clear();
        foreach (var slot in _views.Keys)
            if (slot.Destroyed) _gone.Add(slot);
        foreach (var slot in _gone)
        {
            _views[slot].Destroy();
            _views.Remove(slot);
        }
    }

    private void OnSkillTouch(object? sender, EventCenter.Args args)
    {
        if (args.param is not bool touched) return;
        foreach (var b in Row.Buttons.Values) b.OnSkillTouch(sender as BaseSkillVO, touched);
    }

    private void OnLock(object? sender, EventCenter.Args args)
    {
        if (sender is not System.Collections.IList { Count: >= 2 } list || args.param is not long id) return;
        if (list[0] is not int state || list[1] is not bool on) return;
        foreach (var b in Row.Buttons.Values) b.ReceiveBattleState(state, on, id);
        Combo?.ReceiveBattleState(state, on, id);
    }

    private void OnAutoBattle(object? sender, EventCenter.Args args)
    {
        if (sender is not bool on) return;
        foreach (var b in Row.Buttons.Values) b.OnAutoBattle(on);
        Combo?.OnAutoBattle(on);
    }

    private void OnAutoSkillRelease(object? sender, EventCenter.Args args)
    {
        if (sender is not int id) return;
        foreach (var b in Row.Buttons.Values) b.AutoSkillRelease(id);
        Combo?.AutoSkillRelease(id);
    }

    private void OnSkillClick(object? sender, EventCenter.Args args)
    {
        if (args.param is not BaseSkillVO vo || vo.Config.SkillCategory == 2) return;
        Combo?.UpdateView(vo.Config);
        if (sender is SkillButton button) OnReleasedSkill(button);
    }

    public void Dispose()
    {
        Buffs.Dispose();
        EventCenter.Current.RemoveEventListener(BattleUINoti.SKILL_ONTOUCH, OnSkillTouch);
        EventCenter.Current.RemoveEventListener(BattleUINoti.SKILL_LOCK_BY_BUFF, OnLock);
        EventCenter.Current.RemoveEventListener(BattleUINoti.ON_AUTO_BATTLE, OnAutoBattle);
        EventCenter.Current.RemoveEventListener(BattleUINoti.AUTO_SKILL_RELEASE, OnAutoSkillRelease);
        EventCenter.Current.RemoveEventListener(BattleUINoti.SKILL_CLICK, OnSkillClick);
        EventCenter.Current.RemoveEventListener(BattleUINoti.SHOW_SKILL_TIP, ShowSkillTip);
        EventCenter.Current.RemoveEventListener(BattleUINoti.HIDE_SKILL_TIP, RemoveSkillTip);
        _comboView?.Dispose();
        if (_merc is { Destroyed: false } merc) BattleModuleOf?.RemoveMediator(merc);
        _merc = null;
        DestorySkillTip();
        foreach (var r in _released) r.Destroy();
        _released.Clear();
        foreach (var b in Row.Buttons.Values) b.Destroy();
    }

    /// <summary>The widgets of one slot: a spacer, or a button with its face, cover, countdown and cost.</summary>
    private sealed class SlotView
    {
        private static readonly Color Half = new(0.5f, 0.5f, 0.5f, 0.5f);

        private readonly SkillSlot _slot;
        private readonly BattleDisplayView? _kept;
        private readonly SceneObject _go;
        private readonly LayoutElement _layout;
        private readonly RectTransform? _face;
        private readonly Image? _icon;
        private readonly Image? _cover;
        private readonly Text? _countdown;
        private readonly Color _colour;
        private float _width = -1, _lift = -1, _fill = -1;
        private bool? _visible;
        private SkillFace? _shown;

        /// <summary>
        /// The slot's widgets: with <paramref name="kept"/>, the display kept across battles, those of a slot of the same
        /// skill (or a spacer) a battle made before are taken again, and this slot's are kept with it when it goes.
        /// </summary>
        public SlotView(SceneObject container, SkillSlot slot, BattleDisplayView? kept)
        {
            _slot = slot;
            _kept = kept;
            var id = slot.Button?.SkillVO.SkillID;
            var objectName = id?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "EmptySkillIconUI30";
            var spare = kept?.Spare(container, objectName);
            if (spare != null) spare.SetAsLastSibling();
            _go = spare ?? Widgets(container, slot.Button?.SkillVO.Config);
            ((RectTransform)_go.Transform).SizeDelta = new Vector2(slot.MinWidth, ButtonSize);
            _layout = _go.GetComponent<LayoutElement>()!;
            _layout.MinWidth = slot.MinWidth;
            _layout.MinHeight = ButtonSize;
            if (slot.Button is { } button)
            {
                EventCatcherHelper.Catch<EventCatcherPointerDown>(_go).Callback = button.TouchDown;
                EventCatcherHelper.Catch<EventCatcherPointerUp>(_go).Callback = button.TouchUp;
                var face = _go.FindChild("SkillIcon_" + id)!.GetComponent<Image>()!;
                var row = button.SkillVO.Config;
                _colour = Fill(face, row);
                _icon = face;
                _face = (RectTransform)face.SceneObject.Transform;
                _cover = face.SceneObject.FindChild("CD_COVER")!.GetComponent<Image>();
                _countdown = face.SceneObject.FindChild("CD")!.GetComponent<Text>();
            }
            if (spare == null) kept?.Keep(_go);
        }

        /// <summary>
        /// A slot's widgets as a battle makes them (a spacer's without a skill): for a skill, the rectangle that takes the
        /// taps, its face, name, points, cover and countdown; filled in with the skill.
        /// </summary>
        public static SceneObject Widgets(SceneObject container, SkillConfigVO? row)
        {
            var go = RectTransformUtil.CreateRectChild(container, row?.SkillID.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "EmptySkillIconUI30");
            go.AddComponent<LayoutElement>();
            if (row == null) return go;
            // The slot's whole rectangle takes the taps; it draws nothing (taps hit rectangles, not pixels).
            go.AddComponent<Image>().Color = Color.Clear;
            EventCatcherHelper.Catch<EventCatcherPointerDown>(go);
            EventCatcherHelper.Catch<EventCatcherPointerUp>(go);
            var face = HudWidgets.Image(go, "SkillIcon_" + row.SkillID, ButtonSize - 8, ButtonSize - 8, Color.White, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(4, 0));
            HudWidgets.Text(face.SceneObject, "SkillName", ButtonSize - 8, 24, 16, Color.White, new Vector2(0.5f, 0), new Vector2(0, 16));
            HudWidgets.Text(face.SceneObject, "SkillMP", 40, 20, 14, new Color(0.7f, 0.9f, 1f), new Vector2(1, 1), new Vector2(-18, -12));
            Cover(face.SceneObject);
            HudWidgets.Text(face.SceneObject, "CD", ButtonSize - 8, 50, 40, Color.White, HudWidgets.Centre, Vector2.Zero);
            Fill(face, row);
            return go;
        }

        /// <summary>The skill's face (its picture or colour), name and points on a slot's widgets; the face's colour.</summary>
        private static Color Fill(Image face, SkillConfigVO row)
        {
            var colour = face.Color = HudWidgets.SkillFace(face, row);
            face.SceneObject.FindChild("SkillName")!.GetComponent<Text>()!.Value = row.KeyWord != 0 ? L.T(row.KeyWord) : L.T(row.SkillName);
            face.SceneObject.FindChild("SkillMP")!.GetComponent<Text>()!.Value = NumberText.Of(row.ConsumeValue);
            return colour;
        }

        private static Image Cover(SceneObject face)
        {
            var cover = HudWidgets.Image(face, "CD_COVER", ButtonSize - 8, ButtonSize - 8, new Color(0, 0, 0, 0.6f), HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero);
            cover.ImageType = ImageType.Filled;
            cover.FillMethod = FillMethod.Radial360;
            cover.FillAmount = 0;
            return cover;
        }

        public SceneObject GameObject => _go;
        public RectTransform? Face => _face;

        public void Refresh()
        {
            if (_slot.MinWidth != _width)
            {
                _width = _slot.MinWidth;
                _layout.MinWidth = _width;
            }
            if (_slot.Button is not { } b || _face == null) return;
            if (_visible != b.FaceVisible)
            {
                _visible = b.FaceVisible;
                _face.SceneObject.SetActive(b.FaceVisible);
            }
            if (b.FaceLift != _lift)
            {
                _lift = b.FaceLift;
                _face.AnchoredPosition = new Vector2(4, _lift);
            }
            if (_shown == b.Face) return;
            _shown = b.Face;
            var f = b.Face;
            _icon!.Color = f.Grey ? new Color(0.4f, 0.4f, 0.4f) : f.HalfTone ? _colour * Half : _colour;
            if (f.CoverFill != _fill) _cover!.FillAmount = _fill = f.CoverFill;
            _countdown!.Value = f.Countdown;
        }

        /// <summary>Gone from the row: kept, hidden, for the next slot of its skill when the display keeps it, else destroyed.</summary>
        public void Destroy()
        {
            if (_kept?.Release(_go) != true && _go.IsAlive) _go.Destroy();
        }
    }
}
