/*
 * Shows the details of one place of the skill tree and lets the player level up its skill or its
 * runes. SkillDevSkilInfoMediator owns the panel: it finds the place's row, draws the icon and
 * rune slots, and registers a description panel and a level-up panel under its own object. Clicks
 * on tree nodes and rune slots arrive as events; the mediator then writes the chosen id into
 * SkillID of both panels and calls their UpdateView. Buttons only send notifications, and the
 * views are redrawn when the reply notifications come back.
 */
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;
using Mavrin.Interfaces;

namespace Client.Features.Skills;

/// <summary>
/// The detail panel of the chosen tree place: the skill's icon, name, kind, level and MP cost, its three
/// rune slots with their red dots, and the description and level-up panels of the skill or the rune chosen.
/// </summary>
public sealed class SkillDevSkilInfoMediator : BaseMediator
{
    /// <summary>
    /// Kept in fields so that OnRemove hands back the same delegates that OnRegister added.
    /// </summary>
    private readonly EventCenter.Handler _onClickSkill, _onClickRune;
    /// <summary>
    /// Each listener with its button, so that OnRemove can detach exactly what was attached.
    /// </summary>
    private readonly List<(Button Button, Action Click)> _clicks = [];
    private SkillDevProxy? _skillDevProxy;
    private RoleProxy? _roleProxy;
    private BagProxy? _bagProxy;

    public SkillDevSkilInfoMediator()
    {
        _onClickSkill = OnClickSkill;
        _onClickRune = OnClickRune;
    }

    public SkillDevSkillDescMediatorUI30? skillDescMediator { get; private set; }
    public SkillDevSkillLevelUpMediator? skillLevelUpMediator { get; private set; }
    /// <summary>
    /// The rune group in which LoadRuneStatus looks for the rune in use; this class reads it but
    /// does not change it.
    /// </summary>
    public int Group { get; set; } = 1;
    public int SkillLocation { get; set; }
    public int job { get; private set; }
    /// <summary>
    /// The id whose level the panel shows: the main skill's after RefreshMainSkillView, a rune's
    /// after a slot is chosen. LoadSkillLevel and SkillLevelUp depend on it.
    /// </summary>
    public int targetId { get; private set; }
    public SkillConfigVO? configVO { get; private set; }
    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public SceneObject? MainSkillGP { get; private set; }
    public Image? MainSkillIcon { get; private set; }
    public Image? MainSkillSelect { get; private set; }
    public SceneObject? MP { get; private set; }
    public Text? MainSkillMP { get; private set; }
    public Text? SkillName { get; private set; }
    public Text? SkillLevelText { get; private set; }
    public Text? SkillType { get; private set; }
    public Image? Point { get; private set; }
    public Dictionary<RUNE, SkillDevRuneComponentUI30> Runes { get; } = [];

    /// <summary>
    /// ParentGO and SkillLocation must be set before registration, because the objects and the row
    /// are looked up from them here.
    /// </summary>
    protected override void OnRegister()
    {
        _skillDevProxy = App?.RetrieveProxy<SkillDevProxy>();
        _roleProxy = App?.RetrieveProxy<RoleProxy>();
        _bagProxy = App?.RetrieveProxy<BagProxy>();
        job = _skillDevProxy?.ReadJob() ?? 0;
        // MainGO comes before the two panels, which receive it as their parent and search it as
        // soon as they are registered.
        MainGO = SkillUI.At(ParentGO, "SkillInfo");
        InitSkillDescView();
        InitSkillLvUpView();
        configVO = SkillConfigManager.Instance.GetSkillConfigVOByLocation(job, SkillLocation);
        LoadView();
        EventBus.AddEventListener(SkillDevNoti.ONCLICK_SKILL_COMPONENT, _onClickSkill);
        EventBus.AddEventListener(SkillDevNoti.ONCLICK_SKILL_RUNE_COMPONENT, _onClickRune);
    }

    /// <summary>
    /// Runs once per registration: a second run would add another click listener to the icon.
    /// RefreshInfo does the later redraws.
    /// </summary>
    public void LoadView()
    {
        MainSkillGP = SkillUI.At(MainGO, "SkillView/SkillDevIconUI30");
        if (MainSkillGP != null)
        {
            var button = MainSkillGP.GetOrAddComponent<Button>();
            Action click = OnClickMainSkill;
            button.OnClick.AddListener(click);
            _clicks.Add((button, click));
        }
        MainSkillIcon = SkillUI.ImageAt(MainSkillGP, "Icon");
        MainSkillSelect = SkillUI.ImageAt(MainSkillGP, "Selected");
        MP = SkillUI.At(MainSkillGP, "Mp");
        MainSkillMP = SkillUI.TextAt(MainSkillGP, "Mp/Text");
        SkillName = SkillUI.TextAt(MainGO, "Title/Text");
        SkillLevelText = SkillUI.TextAt(MainSkillGP, "LockText");
        SkillType = SkillUI.TextAt(MainGO, "SkillView/Name");
        Point = SkillUI.ImageAt(MainSkillGP, "Point");
        RefreshMainSkillView();
        // Init finds a slot's images and must come before LoadRuneStatus, which draws on them.
        // Slots are stored by their rune value, so that value has to differ between slots.
        foreach (var slot in SkillUI.At(MainGO, "SkillView")?.GetComponentsInChildren<SkillDevRuneComponentUI30>(true) ?? [])
        {
            slot.configVO = configVO;
            slot.Init();
            LoadRuneStatus(slot);
            Runes[slot.rune] = slot;
        }
        RefreshRuneSelected(false, 0);
        SkillNotifaction();
    }

    /// <summary>
    /// Redraws for the current SkillLocation with the slots already found. Every slot needs the new
    /// row before its status is loaded, and any rune selection is cleared because it belonged to
    /// the earlier row.
    /// </summary>
    public void RefreshInfo()
    {
        configVO = SkillConfigManager.Instance.GetSkillConfigVOByLocation(job, SkillLocation);
        RefreshMainSkillView();
        foreach (var slot in Runes.Values)
        {
            slot.configVO = configVO;
            LoadRuneStatus(slot);
        }
        RefreshRuneSelected(false, 0);
        SkillNotifaction();
    }

    public void RefreshMainSkillView()
    {
        // Without a row for this place the earlier drawing stays as it is.
        if (configVO is not { } row) return;
        if (MainSkillIcon != null && IconSprite.GetSkillSprite(row.Icon) is { } sprite && !ReferenceEquals(sprite, IconSprite.GetNullSprite())) MainSkillIcon.Sprite = sprite;
        SkillUI.Show(MP, row.SkillCategory != 2 && row.UseWay != 2);
        SkillUI.Set(MainSkillMP, SkillUI.Dec(row.ConsumeValue));
        SkillUI.Set(SkillName, L.T(row.SkillName));
        // Must be set before LoadSkillLevel below, which shows the level of targetId.
        targetId = row.SkillID;
        // UseWay 3 marks a rune, which has no kind of its own here and takes that of its main
        // skill. 1 reads active and 2 passive; another value leaves the label unchanged.
        var useWay = row.UseWay == 3 ? SkillDevProxy.GetMainSkillConfigVO(row.SkillID)?.UseWay ?? 0 : row.UseWay;
        if (useWay == 1) SkillUI.Set(SkillType, L.T(SkillTexts.KIND_ACTIVE));
        else if (useWay == 2) SkillUI.Set(SkillType, L.T(SkillTexts.KIND_PASSIVE));
        LoadSkillLevel();
        // Also points both lower panels at this skill and refreshes them.
        SkillSelect(true);
    }

    /// <summary>The slot's rune: hidden without one; learnt ones normal (the line marks the one in use), others grey.</summary>
    public void LoadRuneStatus(SkillDevRuneComponentUI30 slot)
    {
        // An id of 0 means the slot has no rune. It is also the result for a missing row, which is
        // why configVO can be used without a test further down.
        var runeId = RuneOf(configVO, slot.rune);
        if (runeId == 0 || _skillDevProxy == null)
        {
            slot.RuneActivate(false);
            return;
        }
        slot.RuneActivate(true);
        var learnt = _skillDevProxy.GetSkillLv(runeId) != 0;
        slot.UnLockStatus(learnt);
        // Level 0 means not learnt, so the line needs both a level and a match with the id shown
        // at this place in Group. If the place shows 102, only the slot of rune 102 gets the line.
        slot.ShowLine(learnt && _skillDevProxy.GetSkill(Group, configVO!.SkillTree).Id == runeId);
        // RefreshView finds the icon and name through SkillID, so the id has to be written first.
        slot.SkillID = runeId;
        slot.RefreshView();
        slot.ShowPoint(RuneNotifaction(runeId));
    }

    /// <summary>
    /// Maps a slot to the rune id in the main skill's row; 0 stands for no row, no rune or an
    /// unknown slot.
    /// </summary>
    public static int RuneOf(SkillConfigVO? row, RUNE slot) => row == null ? 0 : slot switch
    {
        RUNE.RUNE1 => row.RuneID1,
        RUNE.RUNE2 => row.RuneID2,
        RUNE.RUNE3 => row.RuneID3,
        _ => 0,
    };

    /// <summary>
    /// Here runeID is a slot number from 1 to 3, not a skill id. (true, 2) frames RUNE2, gives that
    /// slot's SkillID to both panels and makes it the target; (false, 0) only clears the frames.
    /// </summary>
    public void RefreshRuneSelected(bool show, int runeID)
    {
        foreach (var (rune, slot) in Runes)
        {
            var selected = show && (int)rune == runeID;
            slot.Select(selected);
            if (!selected) continue;
            InitSkillDescView();
            InitSkillLvUpView();
            skillDescMediator!.SkillID = slot.SkillID;
            skillLevelUpMediator!.SkillID = slot.SkillID;
            skillDescMediator.UpdateView();
            skillLevelUpMediator.UpdateView();
            targetId = slot.SkillID;
            LoadSkillLevel();
        }
    }

    /// <summary>
    /// Runs on whatever can change a red dot: points, levels, a reset or the bag. The main dot
    /// needs an unlocked place and a possible level-up; the slots are then reloaded, since their
    /// dots depend on the same events.
    /// </summary>
    [ReceiveNoti(SkillDevNoti.RESET_SKILL)]
    [ReceiveNoti(RoleNoti.ROLE_SKILLPOINT_CHANGE)]
    [ReceiveNoti(SkillDevNoti.RECEIVE_SKILL_LV_UP)]
    [ReceiveNoti(SkillDevModule.LEVEL_CHANGED)]
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void SkillNotifaction()
    {
        var on = _skillDevProxy != null && configVO != null && _skillDevProxy.IsActivate(configVO) && SkillDevModule.CanSkillLvUp(_skillDevProxy, configVO);
        SkillUI.Show(Point?.SceneObject, on);
        RefreshRune();
    }

    /// <summary>A rune's red dot: its place unlocked, below its top level, and the bag holding the next level's material.</summary>
    public bool RuneNotifaction(int runeId) =>
        _skillDevProxy != null && _skillDevProxy.IsActivate(configVO) && SkillDevModule.CanRuneLvUp(_skillDevProxy, _bagProxy ??= App?.RetrieveProxy<BagProxy>(), runeId);

    /// <summary>
    /// Moves the line to the rune now in use after a swap, and updates grey icons and dots along
    /// with it.
    /// </summary>
    [ReceiveNoti(SkillDevNoti.RECEIVE_PUTON_SKILL)]
    public void RefreshRune()
    {
        foreach (var slot in Runes.Values) LoadRuneStatus(slot);
    }

    [ReceiveNoti(SkillDevNoti.RESET_SKILL)]
    public void LoadSkillLevel()
    {
        if (_skillDevProxy == null || SkillConfigManager.Instance.GetSkillConfigVO(targetId) is not { } row) return;
        var level = _skillDevProxy.GetSkillLv(targetId);
        // A rune not yet learnt is shown at level 1, while a main skill at 0 keeps its 0. Only the
        // display changes; the learnt test still sees 0.
        if (row.UseWay == 3 && level == 0) level = 1;
        SkillUI.Set(SkillLevelText, SkillUI.Level(level));
    }

    /// <summary>
    /// Deselecting only hides the frame, leaving both panels as they are for the rune that is about
    /// to fill them. Selecting also loads them with the main skill.
    /// </summary>
    public void SkillSelect(bool selected)
    {
        SkillUI.Show(MainSkillSelect?.SceneObject, selected);
        if (!selected || configVO == null) return;
        InitSkillDescView();
        InitSkillLvUpView();
        skillDescMediator!.SkillID = configVO.SkillID;
        skillLevelUpMediator!.SkillID = configVO.SkillID;
        skillDescMediator.UpdateView();
        skillLevelUpMediator.UpdateView();
    }

    public const string FLY_PARTICLE = "UI_Particle15", LAND_PARTICLE = "UI_Particle40";
    public const float FLY_SECONDS = 0.6f;

    /// <summary>The glow flying from the level-up panel to the skill's icon on the last level reply, while it flies.</summary>
    public SceneObject? FlyingParticle { get; private set; }

    /// <summary>
    /// The level text changes only if the reply is for the id on display, but the flight plays for
    /// every reply. A rune also reloads the slots, because its first level turns it from grey to
    /// normal.
    /// </summary>
    [ReceiveNoti(SkillDevNoti.RECEIVE_SKILL_LV_UP)]
    public void SkillLevelUp(SkillDevVO VO)
    {
        if (targetId == VO.Id)
        {
            LoadSkillLevel();
            if (SkillConfigManager.Instance.GetSkillConfigVO(targetId)?.UseWay == 3) RefreshRune();
        }
        PlayLevelUpFlight();
    }

    /// <summary>Every level reply: a glow leaves the level-up panel for the skill's icon in 0.6 s and bursts there.</summary>
    public void PlayLevelUpFlight()
    {
        // Without a parent or a particle object there is no flight, and FlyingParticle keeps its
        // earlier value.
        if (ParentGO == null || UIEffectManager.Instance.InstantiateParticleObj(FLY_PARTICLE, null, true, true) is not { } fly) return;
        GameObjectUtil.AddChild(ParentGO, fly, true, true);
        // The start falls back to the particle's own position without a level-up panel, and the
        // end falls back to the start without an icon, so the glow then stays in place.
        var from = skillLevelUpMediator?.MainGO?.Transform.Position ?? fly.Transform.Position;
        var target = MainSkillIcon?.SceneObject;
        var to = target?.Transform.Position ?? from;
        fly.Transform.Position = from;
        FlyingParticle = fly;
        // The particle may be destroyed while the tween runs, so each step checks before moving
        // it.
        var tween = UITween.Run(FLY_SECONDS, t => { if (!fly.IsDestroyed) fly.Transform.Position = Vector3.Lerp(from, to, t); });
        tween.OnComplete += () =>
        {
            // A second reply within the 0.6 s replaces FlyingParticle. The first flight then finds
            // another object in the field and leaves it alone; only the latest flight clears it.
            if (FlyingParticle == fly) FlyingParticle = null;
            // The panel can close during the flight, so the burst needs an icon that still exists.
            if (target != null && !target.IsDestroyed) UIEffectManager.Instance.InstantiateParticleObj(LAND_PARTICLE, target, true, true);
        };
    }

    /// <summary>
    /// Leads back from a rune to the main skill: name, level, target and both panels are restored
    /// first, then the slot frames are cleared.
    /// </summary>
    public void OnClickMainSkill()
    {
        RefreshMainSkillView();
        RefreshRuneSelected(false, 0);
    }

    public void OnClickSkill(object? sender, EventCenter.Args args)
    {
        // The sender is the place number of the clicked node. Clicking the place already shown
        // does nothing, so a chosen rune stays chosen.
        if (sender is not int place || place == SkillLocation) return;
        SkillLocation = place;
        configVO = SkillConfigManager.Instance.GetSkillConfigVOByLocation(job, place);
        RefreshInfo();
    }

    /// <summary>
    /// The order matters for the view: the name changes to the rune's, the main frame goes off, and
    /// then the slot is framed and fills both panels. With RUNE2 clicked, the name comes from
    /// RuneID2 of the current row.
    /// </summary>
    public void OnClickRune(object? sender, EventCenter.Args args)
    {
        if (sender is not RUNE slot) return;
        var runeId = RuneOf(configVO, slot);
        SkillUI.Set(SkillName, SkillUI.SkillName(runeId));
        SkillSelect(false);
        RefreshRuneSelected(true, (int)slot);
    }

    /// <summary>
    /// Creates the panel only when there is none, so callers can use it before every access.
    /// ParentGO is set ahead of registration because the panel looks up its objects at that moment.
    /// </summary>
    public void InitSkillDescView()
    {
        if (skillDescMediator != null) return;
        skillDescMediator = new SkillDevSkillDescMediatorUI30 { ParentGO = MainGO };
        Module?.RegisterMediator(skillDescMediator);
    }

    /// <summary>
    /// A panel already destroyed is not removed a second time. Clearing the field lets the next
    /// InitSkillDescView create a new one.
    /// </summary>
    public void RemoveSkillDescView()
    {
        if (skillDescMediator is { Destroyed: false } m) Module?.RemoveMediator(m);
        skillDescMediator = null;
    }

    /// <summary>
    /// Follows the same create-once rule as InitSkillDescView, for the level-up panel.
    /// </summary>
    public void InitSkillLvUpView()
    {
        if (skillLevelUpMediator != null) return;
        skillLevelUpMediator = new SkillDevSkillLevelUpMediator { ParentGO = MainGO };
        Module?.RegisterMediator(skillLevelUpMediator);
    }

    public void RemoveSkillLvUpView()
    {
        if (skillLevelUpMediator is { Destroyed: false } m) Module?.RemoveMediator(m);
        skillLevelUpMediator = null;
    }

    /// <summary>
    /// The two panels were registered separately and are removed first; then the event and click
    /// listeners go, so that no later click reaches this mediator.
    /// </summary>
    protected override void OnRemove()
    {
        RemoveSkillDescView();
        RemoveSkillLvUpView();
        EventBus.RemoveEventListener(SkillDevNoti.ONCLICK_SKILL_COMPONENT, _onClickSkill);
        EventBus.RemoveEventListener(SkillDevNoti.ONCLICK_SKILL_RUNE_COMPONENT, _onClickRune);
        foreach (var (button, click) in _clicks) button.OnClick.RemoveListener(click);
        _clicks.Clear();
        Runes.Clear();
    }
}

/// <summary>A rune slot of the detail panel: the rune's icon, a line when it is in use, a red dot, the selection.</summary>
public sealed class SkillDevRuneComponentUI30 : Behaviour
{
    /// <summary>
    /// The main skill's row for the place, not the rune's. The rune's own id is in SkillID, which
    /// LoadRuneStatus fills in.
    /// </summary>
    public SkillConfigVO? configVO;
    public RUNE rune;
    public int SkillID;
    public Image? Selected, Icon, Line, Point;
    public Text? NameText;
    private bool _init;

    public void Init()
    {
        // Guards the click listener: a second run would dispatch two events for one click.
        if (_init) return;
        _init = true;
        Selected = SkillUI.ImageAt(SceneObject, "Selected");
        Icon = SkillUI.ImageAt(SceneObject, "Icon");
        Line = SkillUI.ImageAt(SceneObject, "Line");
        Point = SkillUI.ImageAt(SceneObject, "Point");
        NameText = SkillUI.TextAt(SceneObject, "Name");
        SceneObject.GetOrAddComponent<Button>().OnClick.AddListener(OnClick);
    }

    public void RuneActivate(bool activate) => SceneObject.SetActive(activate);

    /// <summary>
    /// Draws the rune of SkillID. An id without a row leaves the previous icon and name.
    /// </summary>
    public void RefreshView()
    {
        if (SkillConfigManager.Instance.GetSkillConfigVO(SkillID) is not { } row) return;
        if (Icon != null && IconSprite.GetRuneSprite(row.Icon) is { } sprite) Icon.Sprite = sprite;
        SkillUI.Set(NameText, L.T(row.SkillName));
    }

    public void Select(bool show) => SkillUI.Show(Selected?.SceneObject, show);

    public void ShowLine(bool show) => SkillUI.Show(Line?.SceneObject, show);

    public void ShowPoint(bool show) => SkillUI.Show(Point?.SceneObject, show);

    public void UnLockStatus(bool UnLock) => SkillUI.Gray(Icon?.SceneObject, !UnLock);

    /// <summary>
    /// The sender must be the RUNE value itself, since OnClickRune ignores a sender of another
    /// type.
    /// </summary>
    public void OnClick() => EventCenter.Current.DispatchEvent(SkillDevNoti.ONCLICK_SKILL_RUNE_COMPONENT, rune, configVO);
}

/// <summary>The description panel: the level over the top level, the description, and the next level's changes or the unlock condition.</summary>
public sealed class SkillDevSkillDescMediatorUI30 : BaseMediator
{
    public const string LinePath = "UI/Skill/UI30/LvUpInfo", ConditionPath = "UI/Skill/UI30/SkillDescInfoUI30";

    private SkillDevProxy? _skillDevProxy;

    public SkillConfigVO? skillConfigVO { get; private set; }
    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public SceneObject? PropertyDescContent { get; private set; }
    public SceneObject? MaxLogo { get; private set; }
    /// <summary>
    /// Set by the owner, followed by a call to UpdateView; setting it alone redraws nothing.
    /// </summary>
    public int SkillID { get; set; }
    public Text? MainDescText { get; private set; }
    public Text? SkillLvText { get; private set; }

    protected override void OnRegister()
    {
        _skillDevProxy = App?.RetrieveProxy<SkillDevProxy>();
        MainGO = SkillUI.At(ParentGO, "DescInfo");
        PropertyDescContent = SkillUI.At(MainGO, "SubContainer/Content");
        MaxLogo = SkillUI.At(MainGO, "Max");
        MainDescText = SkillUI.TextAt(MainGO, "Container/Content/ItemDescInfo/Text");
        SkillLvText = SkillUI.TextAt(MainGO, "Title/Text");
        SkillUI.Set(SkillUI.TextAt(MaxLogo, "Text"), L.T(SkillTexts.MAX));
    }

    [ReceiveNoti(SkillDevNoti.RECEIVE_SKILL_LV_UP)]
    [ReceiveNoti(SkillDevNoti.RECEIVE_PUTON_SKILL)]
    [ReceiveNoti(SkillDevNoti.RESET_SKILL)]
    public void UpdateView()
    {
        if (_skillDevProxy == null || SkillConfigManager.Instance.GetSkillConfigVO(SkillID) is not { } row) return;
        // Stored before the texts are built, because GetSkillDescStr and the two lower sections
        // read the row from this property.
        skillConfigVO = row;
        var level = _skillDevProxy.GetSkillLv(SkillID);
        // As in the level label above, a rune not learnt counts as level 1, so with a top level of
        // 5 it reads 1 / 5 and is described at level 1.
        if (row.UseWay == 3 && level == 0) level = 1;
        SkillUI.Set(SkillLvText, L.T(SkillTexts.LV) + SkillUI.Dec(level) + " / " + SkillUI.Dec(row.MaxLevel));
        SkillUI.Set(MainDescText, GetSkillDescStr(level));
        // Hidden on every update; SkillPropertyDesc shows it again only at the top level.
        SkillUI.Show(MaxLogo, false);
        // An unlocked place lists what the next level changes, a locked one shows what opens it.
        if (_skillDevProxy.IsActivate(row)) SkillPropertyDesc(level);
        else AddOpenConditionDesc();
    }

    /// <summary>The buff a row stands for: a buff of unit 3 names the buff it describes.</summary>
    private static BuffConfigVO? Described(int buffId)
    {
        // Follows one reference at most: a buff of unit 3 with value 25 gives buff 25, whatever
        // the unit of that one. The result is null if the row is not found.
        var buffs = ConfigManager.GetConfig<BuffConfigManager>();
        var buff = buffs?.GetBuffConfigVO(buffId);
        return buff is { BuffUnit: 3 } ? buffs!.GetBuffConfigVO(buff.BuffValue) : buff;
    }

    /// <summary>The description with its formulas worked out in the sandbox, then each buff's.</summary>
    public string GetSkillDescStr(int level)
    {
        // Buff texts are appended directly, with no separator. Ids below 1 and buffs without a row
        // are skipped. The flag passed along is true with a skill id and false with a buff id.
        if (skillConfigVO is not { } row) return "";
        var text = StrChangeEasyUse.GetChangeDescString(L.T(row.DescriptionKey), true, row.SkillID, level);
        foreach (var id in row.BuffS)
            if (id >= 1 && Described(id) is { } buff)
                text += StrChangeEasyUse.GetChangeDescString(L.T(buff.DescKey), false, buff.BuffId, level);
        return text;
    }

    public void SkillPropertyDesc(int level)
    {
        // The old lines go before the first return, so neither a missing row nor the top level
        // leaves lines of another skill behind.
        GameObjectUtil.RemoveAllChildren(PropertyDescContent);
        if (skillConfigVO is not { } row) return;
        // At the top level there is no next value to compare, so the mark replaces the lines.
        if (level >= row.MaxLevel)
        {
            SkillUI.Show(MaxLogo, true);
            return;
        }
        var lines = new List<(string Name, string Now, string Next)>();
        // Each template is worked out twice, for the current level and the one after it: at level
        // 3 the line compares the values of 3 and 4.
        foreach (var (name, template) in row.ChangeDescription)
            lines.Add((L.T(name), StrChangeEasyUse.GetChangeDescString(template, true, row.SkillID, level), StrChangeEasyUse.GetChangeDescString(template, true, row.SkillID, level + 1)));
        foreach (var id in row.BuffS)
            if (id >= 1 && Described(id) is { } buff)
                foreach (var (name, template) in buff.BuffChangeDescription)
                    lines.Add((L.T(name), StrChangeEasyUse.GetChangeDescString(template, false, buff.BuffId, level), StrChangeEasyUse.GetChangeDescString(template, false, buff.BuffId, level + 1)));
        // Filtering happens after the texts are worked out, so a skill line and a buff line count
        // as equal only if name and both values match. The skill's own lines were added first and
        // so get the space first.
        foreach (var (name, now, next) in FittingLines(lines)) AddDesc(name, now, next);
    }

    /// <summary>How many change lines the panel's box holds above the level-up button (a line is 24 high, 4 apart, in 110).</summary>
    public const int MaxLines = 4;

    /// <summary>The change lines shown: each different line once (a skill and its buffs often tell the same change), as many as fit.</summary>
    public static List<(string Name, string Now, string Next)> FittingLines(IEnumerable<(string Name, string Now, string Next)> lines) =>
        [.. lines.Distinct().Take(MaxLines)];

    /// <summary>
    /// Adds one line with the current value on the left field and the next level's value on the
    /// second; nothing is made if the content object is missing.
    /// </summary>
    public void AddDesc(string name, string value1, string value2)
    {
        if (PropertyDescContent == null) return;
        var line = SkillUI.Make(LinePath);
        SkillUI.Set(SkillUI.TextAt(line, "Name"), name);
        SkillUI.Set(SkillUI.TextAt(line, "Value1"), value1);
        SkillUI.Set(SkillUI.TextAt(line, "Value2"), value2);
        GameObjectUtil.AddChild(PropertyDescContent, line, true, true);
    }

    public void AddOpenConditionDesc()
    {
        GameObjectUtil.RemoveAllChildren(PropertyDescContent);
        if (PropertyDescContent == null || skillConfigVO is not { } row) return;
        var line = SkillUI.Make(ConditionPath);
        SkillUI.Show(SkillUI.At(line, "Title"), false);
        // A rune gets a fixed text, while a main skill names the player level from
        // NeedPlayerGrade.
        SkillUI.Set(SkillUI.TextAt(line, "Text"), row.UseWay == 3 ? L.T(SkillTexts.UNLOCK_RUNE) : L.T(SkillTexts.UNLOCK_LEVEL, SkillUI.Dec(row.NeedPlayerGrade)));
        GameObjectUtil.AddChild(PropertyDescContent, line, true, true);
    }

    public void LoadView() { }

    protected override void OnRemove() { }
}

/// <summary>
/// The level-up panel: a main skill's skill-point cost and level-up button, or a rune's material cost,
/// its learn or level-up button and the button that puts it in use or releases it.
/// </summary>
public sealed class SkillDevSkillLevelUpMediator : BaseMediator
{
    public const string ERROR_RED = "#9F0000";

    /// <summary>
    /// Holds only the buttons that were found, each with the listener to detach in OnRemove.
    /// </summary>
    private readonly List<(Button Button, Action Click)> _clicks = [];
    private SkillDevProxy? _skillDevProxy;
    private BagProxy? _bagProxy;
    private RoleProxy? _roleProxy;

    public SkillConfigVO? skillConfigVO { get; private set; }
    public SkilllevelupConfigVO? skillLevelUpConfigVO { get; private set; }
    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public SceneObject? MainSkillGO { get; private set; }
    public SceneObject? RuneSkillGO { get; private set; }
    public Button? MainSkillBtn { get; private set; }
    public Text? MainSkillLvUpItemValue { get; private set; }
    public Button? RuneSkillBtn { get; private set; }
    public Text? RuneSkillBtnName { get; private set; }
    public Image? RuneSkillLvUpItem { get; private set; }
    public Text? RuneSkillLvUpItemValue { get; private set; }
    public Button? RuneSkillActivateBtn { get; private set; }
    public Text? RuneSkillActivateBtnName { get; private set; }
    public int SkillID { get; set; }
    public bool MainSkillBool { get; private set; }
    /// <summary>
    /// Tells whether the main skill of SkillID is unlocked, also while a rune is shown.
    /// SkillTreeStatus sets it, and the buttons depend on it.
    /// </summary>
    public bool SkillTreeIsActivate { get; private set; }

    protected override void OnRegister()
    {
        _skillDevProxy = App?.RetrieveProxy<SkillDevProxy>();
        _bagProxy = App?.RetrieveProxy<BagProxy>();
        _roleProxy = App?.RetrieveProxy<RoleProxy>();
        MainGO = SkillUI.At(ParentGO, "Controller");
        MainSkillGO = SkillUI.At(MainGO, "SkillController");
        RuneSkillGO = SkillUI.At(MainGO, "RuneSkillController");
        MainSkillBtn = SkillUI.ButtonAt(MainSkillGO, "Button");
        MainSkillLvUpItemValue = SkillUI.TextAt(MainSkillGO, "Button/PropertyReward/value");
        RuneSkillBtn = SkillUI.ButtonAt(RuneSkillGO, "Button");
        RuneSkillBtnName = SkillUI.TextAt(RuneSkillGO, "Button/Text");
        RuneSkillLvUpItem = SkillUI.ImageAt(RuneSkillGO, "Button/PropertyReward/icon");
        RuneSkillLvUpItemValue = SkillUI.TextAt(RuneSkillGO, "Button/PropertyReward/value");
        RuneSkillActivateBtn = SkillUI.ButtonAt(RuneSkillGO, "Button10");
        RuneSkillActivateBtnName = SkillUI.TextAt(RuneSkillGO, "Button10/Text");
        SkillUI.Set(SkillUI.TextAt(MainSkillGO, "Button/Text"), L.T(SkillTexts.LEVEL_UP));
        // A button missing from the layout is skipped, and the others still work.
        foreach (var (button, click) in new (Button?, Action)[] { (MainSkillBtn, MainSkillLvUp), (RuneSkillBtn, RuneSkillLvUp), (RuneSkillActivateBtn, RuneActivate) })
        {
            if (button == null) continue;
            button.OnClick.AddListener(click);
            _clicks.Add((button, click));
        }
    }

    /// <summary>
    /// Besides skill replies, points and bag changes also lead here, because they decide whether
    /// the cost can be paid.
    /// </summary>
    [ReceiveNoti(SkillDevNoti.RECEIVE_SKILL_LV_UP)]
    [ReceiveNoti(SkillDevNoti.RECEIVE_PUTON_SKILL)]
    [ReceiveNoti(SkillDevNoti.RESET_SKILL)]
    [ReceiveNoti(RoleNoti.ROLE_SKILLPOINT_CHANGE)]
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void UpdateView()
    {
        if (SkillConfigManager.Instance.GetSkillConfigVO(SkillID) is not { } row) return;
        skillConfigVO = row;
        // Must run before either view is loaded, as both read SkillTreeIsActivate to enable their
        // buttons.
        SkillTreeStatus();
        MainSkillBool = row.UseWay != 3;
        SkillUI.Show(MainSkillGO, MainSkillBool);
        SkillUI.Show(RuneSkillGO, !MainSkillBool);
        if (MainSkillBool) LoadMainSkillView();
        else LoadRuneSkillView();
    }

    public void SkillTreeStatus() =>
        SkillTreeIsActivate = _skillDevProxy?.IsActivate(SkillDevProxy.GetMainSkillConfigVO(SkillID)) ?? false;

    public void LoadMainSkillView()
    {
        if (_skillDevProxy == null || skillConfigVO is not { } row) return;
        var level = _skillDevProxy.GetSkillLv(row.SkillID);
        var points = _roleProxy?.GetPropertyByType(PropertyEnum.SKILL_POINT) ?? 0;
        // Nothing is left to buy at the top level, so the button goes. It is shown again below
        // because the same button serves the next skill chosen.
        if (level >= row.MaxLevel)
        {
            SkillUI.Show(MainSkillBtn?.SceneObject, false);
            return;
        }
        SkillUI.Show(MainSkillBtn?.SceneObject, true);
        // The cost is in the row of the level to be reached: a skill at level 3 reads row 4. A
        // missing row counts as 0.
        var cost = LevelUpCost(level + 1)?.Skilllevelup ?? 0;
        SkillUI.Enable(MainSkillBtn, points >= cost && SkillTreeIsActivate);
        SkillUI.Set(MainSkillLvUpItemValue, SkillUI.Dec(cost));
    }

    public void LoadRuneSkillView()
    {
        if (_skillDevProxy == null) return;
        // 0 means the rune has no row or no material, and the owned amount is then 0 as well.
        var material = ConfigManager.GetConfig<RuneConfigManager>()?.GetConfigVO(SkillID)?.MaterialId ?? 0;
        _bagProxy ??= App?.RetrieveProxy<BagProxy>();
        var owned = material == 0 ? 0 : _bagProxy?.GetItemByItemID(material)?.Amount ?? 0;
        if (RuneSkillLvUpItem != null && IconSprite.GetItemSprite(material) is { } sprite) RuneSkillLvUpItem.Sprite = sprite;
        RuneInfo();
        // A rune at level 0 reads row 1, so learning it is priced like any other level.
        var cost = LevelUpCost(_skillDevProxy.GetSkillLv(SkillID) + 1)?.Runelevelup ?? 0;
        var text = SkillUI.Dec(cost);
        // With 3 owned and a cost of 5, the 5 is shown in ERROR_RED; with 5 owned it keeps the
        // normal colour.
        SkillUI.Set(RuneSkillLvUpItemValue, owned < cost ? UITextUtil.ChangeTextColor(text, ERROR_RED) : text);
    }

    /// <summary>The cost row of a level; kept as the one last read.</summary>
    public SkilllevelupConfigVO? LevelUpCost(int level) => skillLevelUpConfigVO = SkillDevModule.Cost(level);

    /// <summary>
    /// Level 0 turns the first button into learn. The second button works only for a learnt rune in
    /// an unlocked place, and offers release if that rune is in use, otherwise use.
    /// </summary>
    public void RuneInfo()
    {
        var level = _skillDevProxy?.GetSkillLv(SkillID) ?? 0;
        SkillUI.Set(RuneSkillBtnName, L.T(level != 0 ? SkillTexts.RUNE_LEVEL_UP : SkillTexts.RUNE_LEARN));
        if (SkillTreeIsActivate && level > 0)
        {
            SkillUI.Enable(RuneSkillActivateBtn, true);
            SkillUI.Set(RuneSkillActivateBtnName, L.T(RuneSkillIsActivate() ? SkillTexts.RUNE_RELEASE : SkillTexts.RUNE_USE));
        }
        else
        {
            SkillUI.Enable(RuneSkillActivateBtn, false);
            SkillUI.Set(RuneSkillActivateBtnName, L.T(SkillTexts.RUNE_USE));
        }
    }

    /// <summary>The id shown at the rune's main skill's place in the group in use.</summary>
    private int CurrentAtPlace() =>
        _skillDevProxy != null && SkillDevProxy.GetMainSkillConfigVO(SkillID) is { } main ? _skillDevProxy.GetSkill(_skillDevProxy.SelectedSkillGP, main.SkillTree).Id : 0;

    /// <summary>
    /// The rune is in use when the selected group shows its id at the main skill's place, not
    /// merely when it has been learnt.
    /// </summary>
    public bool RuneSkillIsActivate() => CurrentAtPlace() == SkillID;

    /// <summary>
    /// Sends only the id. The level on screen stays until RECEIVE_SKILL_LV_UP brings the view up to
    /// date.
    /// </summary>
    public void MainSkillLvUp()
    {
        EngineLog.Error("Skill Lv UP: " + SkillUI.Dec(SkillID));
        SendNotification(SkillDevNoti.SKILL_UPGRADE, SkillID, CommDir.SEND);
    }

    public void RuneSkillLvUp() => SendNotification(SkillDevNoti.NET_RUNE_UPGRADE, SkillID, CommDir.SEND);

    /// <summary>Swaps the rune in (for the main skill or another rune of it) or releases it back to the main skill.</summary>
    public void RuneActivate()
    {
        // With main skill 100 and runes 102 and 103, choosing 102 while 100 is shown sends { 100,
        // 102 }. Pressing again on 102 sends { 102, 100 }, and choosing 103 while 102 is in use
        // sends { 102, 103 }. The id going down has to come first, because the receiving command
        // reads the pair by position.
        var current = CurrentAtPlace();
        var up = current == SkillID ? SkillDevProxy.GetMainSkillConfigVO(SkillID)?.SkillID ?? 0 : SkillID;
        SendNotification(SkillDevNoti.NET_SKILL_CHANGE, new[] { current, up }, CommDir.SEND);
    }

    /// <summary>
    /// Detaches the clicks so that the buttons no longer call a removed mediator.
    /// </summary>
    protected override void OnRemove()
    {
        foreach (var (button, click) in _clicks) button.OnClick.RemoveListener(click);
        _clicks.Clear();
    }
}
