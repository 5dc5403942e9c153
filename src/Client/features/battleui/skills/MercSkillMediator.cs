/*
 * Runs the companion's skill button by joining a widget-free MercSkillComponent, which holds the
 * timers and locks, to the widgets built here. Registration picks the skill, builds both and
 * starts listening, so the companion and panel objects must be assigned before it. A tap passes
 * through the component, which sends an event back to this class, and that event becomes the
 * server request. Cast starts, lock states and deaths feed the component, and Step copies its
 * state onto the widgets.
 */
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
/// The companion's button on the skill panel ("MercSkillIconUI30" under "MercSkillMain"): the companion's
/// portrait and its skill. A click becomes the request "BattleNoti_net_merc_start_skill"; the server's
/// start of the cast, the lock states and the companion's death drive the button.
/// </summary>
public sealed class MercSkillMediator : BaseMediator
{
    public const string RootName = "MercSkillIconUI30";

    private MercSkillComponent? _component;
    private SceneObject? _mainGO;
    private Image? _cover;
    private Text? _cd;
    private readonly List<Image> _images = [];
    private bool _greyed;
    /// <summary>
    /// The string instance last written to the countdown; it starts as "" to match the label's
    /// first value.
    /// </summary>
    private string _shownText = "";

    /// <summary>The companion battler and the panel object; set before registration.</summary>
    public RoleVO? MercVO { get; set; }

    public SceneObject? ParentGO { get; set; }

    /// <summary>The panel's "MercSkillMain" the button fills, when the panel found it; else looked up under the panel.</summary>
    public SceneObject? SlotGO { get; set; }

    public MercSkillComponent? Component => _component;
    public SceneObject? MainGO => _mainGO;

    protected override void OnRegister()
    {
        var merc = MercVO;
        // The companion's own pet row comes first, then the base role row if that is a pet row;
        // with neither, the skill list is empty and no skill is chosen.
        var pets = (merc as MercVO)?.GetPetsConfigVO ?? merc?.BaseRoleConfigVO as PetsConfigVO;
        var skill = MercSkillComponent.ChooseSkill(pets?.SkillCount ?? [], id => SkillConfigManager.Instance.GetSkillConfigVO(id));
        _component = new MercSkillComponent(skill, merc?.RemoteID ?? 0) { Dispatch = (n, s, p) => EventBus.DispatchEvent(n, s, p) };
        // With no slot found no widgets are made, but the component still runs; Step therefore
        // checks the cover and the text for null.
        if ((SlotGO ?? ParentGO?.FindChild("MercSkillMain")) is { } slot)
        {
            _mainGO = RectTransformUtil.CreateRectChild(slot, RootName);
            RectTransformUtil.ExpandRect(_mainGO);
            InitView(_mainGO, pets, skill);
        }
        EventBus.AddEventListener(BattleUINoti.MERC_CLICK_SKILL, OnClickStartSkill);
        EventBus.AddEventListener(BattleUINoti.SKILL_LOCK_BY_BUFF, ReceiveBattleState);
    }

    private void InitView(SceneObject go, PetsConfigVO? pets, SkillConfigVO? skill)
    {
        var main = HudWidgets.Rect(go, "Main", 96, 96, HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero);
        var bg = HudWidgets.Image(main, "BG", 96, 96, new Color(0.1f, 0.12f, 0.18f, 0.9f), HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero, raycast: true);
        var icon = HudWidgets.Image(main, "Icon", 84, 84, skill != null ? HudWidgets.SkillColour(skill.SkillID) : new Color(0.3f, 0.3f, 0.3f), HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero);
        var head = HudWidgets.Rect(main, "MercHead", 40, 40, new Vector2(0, 1), new Vector2(0, 1), new Vector2(-6, 6));
        var headBg = HudWidgets.Rect(head, "Head", 40, 40, HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero);
        var iconBg = HudWidgets.Image(headBg, "IconBG", 40, 40, new Color(0.85f, 0.75f, 0.45f), HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero);
        var portrait = HudWidgets.Image(iconBg.SceneObject, "Icon", 34, 34, HudWidgets.SkillColour(pets?.IconID ?? 0), HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero);
        _cover = HudWidgets.Image(main, "CD_COVER", 84, 84, new Color(0, 0, 0, 0.6f), HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero);
        _cover.ImageType = ImageType.Filled;
        _cover.FillMethod = FillMethod.Radial360;
        _cover.FillAmount = 0;
        _cd = HudWidgets.Text(main, "CD", 84, 40, 30, Color.White, HudWidgets.Centre, Vector2.Zero);
        _cd.Value = "";
        // These are the images greyed at death; the countdown text is not among them.
        _images.AddRange([bg, icon, iconBg, portrait, _cover]);
        // Without a skill the button has no click action.
        if (skill != null) EventCatcherHelper.Catch<EventCatcherOnClick>(bg.SceneObject).Callback = () => _component?.OnClick();
    }

    /// <summary>One frame of the button (the skill panel steps it).</summary>
    public void Step(float dt)
    {
        if (_component == null) return;
        _component.Step(dt);
        if (_cover != null) _cover.FillAmount = _component.CoverFill;
        // Comparing references is enough because the component returns the same string until the
        // tenth changes: 2.34 s and 2.32 s both give one "2.3", so the label is written once.
        if (_cd != null && !ReferenceEquals(_shownText, _component.CDText)) _cd.Value = _shownText = _component.CDText;
        // Death is never reset in the component, so the images need greying only once.
        if (_component.Death && !_greyed)
        {
            _greyed = true;
            foreach (var image in _images) image.Color = Grey(image.Color);
        }
    }

    private static Color Grey(Color c)
    {
        // The weights add up to 1, so brightness is kept: (0.85, 0.75, 0.45) becomes about 0.747
        // in each channel. Alpha stays, which leaves the cover translucent.
        var l = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        return new Color(l, l, l, c.A);
    }

    private void OnClickStartSkill(object? sender, EventCenter.Args args)
    {
        if (sender is SkillConfigVO row) BattleNoti.MercStartSkill.Request(App, row.SkillID);
    }

    private void ReceiveBattleState(object? sender, EventCenter.Args args)
    {
        // The sender carries the pair [state, on] and the parameter the role's id, which must be a
        // boxed long; other shapes are ignored.
        if (sender is not System.Collections.IList { Count: >= 2 } list || args.param is not long id) return;
        if (list[0] is int state && list[1] is bool on) _component?.SkillBuff(state, on, id);
    }

    /// <summary>
    /// Casts of any role may arrive; the component compares caster and skill, then swaps the
    /// one-second wait for the cooldown, so a CD of 8000 gives 8 s.
    /// </summary>
    [ReceiveNoti(BattleUINoti.STATE_SKILL_BEGIN)]
    public void SkillBegin(SkillContext cast) => _component?.OnSkillStart(cast.CasterID, cast.SkillID);

    [ReceiveNoti(StateDeath.USER_DEATH)]
    public void OnRoleDead(Role role) => _component?.UserDeath(role.RoleVO.RemoteID);

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(BattleUINoti.MERC_CLICK_SKILL, OnClickStartSkill);
        EventBus.RemoveEventListener(BattleUINoti.SKILL_LOCK_BY_BUFF, ReceiveBattleState);
        // The object may already have been destroyed, so it is destroyed here only while alive.
        if (_mainGO is { IsAlive: true }) _mainGO.Destroy();
        _mainGO = null;
    }
}
