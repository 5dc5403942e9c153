using System.Globalization;
using System.Numerics;
using Client.Battle;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;
using Mavrin.Interfaces;

namespace Client.Features.BattleUI;

/// <summary>
/// The companion's skill button, without its widgets: a click asks for the companion's skill and waits a
/// second for the server's start of the cast; the cooldown then counts down with one decimal; lock states
/// on the companion pause both and hide the cover; the companion's death clears them for good.
/// </summary>
public sealed class MercSkillComponent
{
    public const float WaitTime = 1f;

    private static readonly int[] LockStates = [1, 12, 18, 19];

    private readonly List<int> _battleState = [];
    private int _shownTenths = -1;

    public MercSkillComponent(SkillConfigVO? mercSkill, long mercId)
    {
        MercSkill = mercSkill;
        MercId = mercId;
        if (mercSkill == null) Tavlin.Debug.LogError("Merc Skill Error!!");
    }

    /// <summary>Sends an event: name, sender, parameter.</summary>
    public Action<string, object?, object?> Dispatch { get; set; } = (_, _, _) => { };

    public SkillConfigVO? MercSkill { get; }
    public long MercId { get; }
    public float DefaultCD { get; private set; }
    public float SkillCD { get; private set; }
    public bool SkillLock => _battleState.Count > 0;
    public bool Death { get; private set; }
    public string CDText { get; private set; } = "";
    public float CoverFill { get; private set; }

    /// <summary>
    /// The skill the button shows: walking the companion's skill ids in ascending order, each one whose row
    /// may be shown (its "UI_show" is not 1) replaces the choice, so the highest such id wins.
    /// </summary>
    public static SkillConfigVO? ChooseSkill(IEnumerable<int> skillIds, Func<int, SkillConfigVO?> rowOf)
    {
        SkillConfigVO? chosen = null;
        foreach (var id in skillIds.OrderBy(i => i))
            if (rowOf(id) is { UIShow: not 1 } row) chosen = row;
        return chosen;
    }

    public void OnClick()
    {
        if (MercSkill == null || DefaultCD > 0 || SkillCD > 0) return;
        Dispatch(BattleUINoti.MERC_CLICK_SKILL, MercSkill, null);
        DefaultCD = WaitTime;
    }

    /// <summary>The server started a skill of the companion: its own skill starts the cooldown.</summary>
    public void OnSkillStart(long attacker, int skillId)
    {
        if (attacker != MercId || MercSkill == null || skillId != MercSkill.SkillID) return;
        DefaultCD = 0;
        SkillCD = MercSkill.CD / 1000f;
    }

    /// <summary>A lock state on or off for a role: only the companion's count.</summary>
    public void SkillBuff(int state, bool on, long roleId)
    {
        if (roleId != MercId || !LockStates.Contains(state)) return;
        if (on && !_battleState.Contains(state)) _battleState.Add(state);
        else if (!on) _battleState.Remove(state);
    }

    public void UserDeath(long roleId)
    {
        if (roleId == MercId) Death = true;
    }

    /// <summary>One frame: the text and the cover, and the timer that runs.</summary>
    public void Step(float dt)
    {
        var text = "";
        if (Death)
        {
            DefaultCD = SkillCD = 0;
            CoverFill = 0;
        }
        else if (SkillLock) CoverFill = 0;
        else if (SkillCD > 0)
        {
            text = Tenths(SkillCD);
            var total = (MercSkill?.CD ?? 0) / 1000f;
            CoverFill = total > 0 ? Math.Clamp(SkillCD / total, 0, 1) : 0;
            SkillCD -= dt;
            DefaultCD = 0;
        }
        else if (DefaultCD > 0)
        {
            CoverFill = 1;
            DefaultCD -= dt;
        }
        // Ready: the cover is clear (neither the wait nor the cooldown leaves it standing).
        else CoverFill = 0;
        CDText = text;
    }

    /// <summary>Seconds with one decimal, rounded half away from zero; made again only when the tenth changes.</summary>
    private string Tenths(float seconds)
    {
        var tenths = (int)MathF.Round(seconds * 10, MidpointRounding.AwayFromZero);
        if (tenths != _shownTenths)
        {
            _shownTenths = tenths;
            _tenthsText = (tenths / 10).ToString(CultureInfo.InvariantCulture) + "." + (tenths % 10).ToString(CultureInfo.InvariantCulture);
        }
        return _tenthsText;
    }

    private string _tenthsText = "";
}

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
        var pets = (merc as MercVO)?.GetPetsConfigVO ?? merc?.BaseRoleConfigVO as PetsConfigVO;
        var skill = MercSkillComponent.ChooseSkill(pets?.SkillCount ?? [], id => SkillConfigManager.Instance.GetSkillConfigVO(id));
        _component = new MercSkillComponent(skill, merc?.RemoteID ?? 0) { Dispatch = (n, s, p) => EventBus.DispatchEvent(n, s, p) };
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
        if (_cd != null && !ReferenceEquals(_shownText, _component.CDText)) _cd.Value = _shownText = _component.CDText;
        if (_component.Death && !_greyed)
        {
            _greyed = true;
            foreach (var image in _images) image.Color = Grey(image.Color);
        }
    }

    private static Color Grey(Color c)
    {
        var l = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        return new Color(l, l, l, c.A);
    }

    private void OnClickStartSkill(object? sender, EventCenter.Args args)
    {
        if (sender is SkillConfigVO row) BattleNoti.MercStartSkill.Request(App, row.SkillID);
    }

    private void ReceiveBattleState(object? sender, EventCenter.Args args)
    {
        if (sender is not System.Collections.IList { Count: >= 2 } list || args.param is not long id) return;
        if (list[0] is int state && list[1] is bool on) _component?.SkillBuff(state, on, id);
    }

    [ReceiveNoti(BattleUINoti.STATE_SKILL_BEGIN)]
    public void SkillBegin(SkillContext cast) => _component?.OnSkillStart(cast.CasterID, cast.SkillID);

    [ReceiveNoti(StateDeath.USER_DEATH)]
    public void OnRoleDead(Role role) => _component?.UserDeath(role.RoleVO.RemoteID);

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(BattleUINoti.MERC_CLICK_SKILL, OnClickStartSkill);
        EventBus.RemoveEventListener(BattleUINoti.SKILL_LOCK_BY_BUFF, ReceiveBattleState);
        if (_mainGO is { IsAlive: true }) _mainGO.Destroy();
        _mainGO = null;
    }
}
