/*
 * Shows the details of one tree place and keeps them current while the player clicks and server
 * replies arrive. SkillLocation and job select configVO, the main skill's row, from which the
 * icon, texts and rune slots are filled. targetId is the skill or rune whose level is displayed;
 * clicking the main icon or a slot moves it and points the description and level-up panels at the
 * same id. Those two panels are child mediators made on demand under MainGO. Bus events carry the
 * clicks on tree places and slots, while ReceiveNoti methods refresh levels, lines and red dots.
 */
using System.Numerics;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Skills;

/// <summary>
/// The detail panel of the chosen tree place: the skill's icon, name, kind, level and MP cost, its three
/// rune slots with their red dots, and the description and level-up panels of the skill or the rune chosen.
/// </summary>
public sealed class SkillDevSkilInfoMediator : BaseMediator
{
    /// <summary>
    /// Kept in fields so that OnRemove hands the bus the same delegates OnRegister gave it.
    /// </summary>
    private readonly EventCenter.Handler _onClickSkill, _onClickRune;
    /// <summary>
    /// Each button with the delegate added to it, so that OnRemove can take off exactly those
    /// listeners.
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
    /// The rune group whose rune in use gets the line in LoadRuneStatus.
    /// </summary>
    public int Group { get; set; } = 1;
    public int SkillLocation { get; set; }
    public int job { get; private set; }
    /// <summary>
    /// The id whose level is displayed: the main skill's after RefreshMainSkillView, the rune's
    /// after a slot is selected. Level replies are compared with it.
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
    /// The order matters: MainGO is the parent of both child panels, and job must be read before
    /// the row can be looked up. LoadView comes after these because it fills the view from configVO
    /// and fills the panels too.
    /// </summary>
    protected override void OnRegister()
    {
        _skillDevProxy = App?.RetrieveProxy<SkillDevProxy>();
        _roleProxy = App?.RetrieveProxy<RoleProxy>();
        _bagProxy = App?.RetrieveProxy<BagProxy>();
        job = _skillDevProxy?.ReadJob() ?? 0;
        MainGO = SkillUI.At(ParentGO, "SkillInfo");
        InitSkillDescView();
        InitSkillLvUpView();
        configVO = SkillConfigManager.Instance.GetSkillConfigVOByLocation(job, SkillLocation);
        LoadView();
        EventBus.AddEventListener(SkillDevNoti.ONCLICK_SKILL_COMPONENT, _onClickSkill);
        EventBus.AddEventListener(SkillDevNoti.ONCLICK_SKILL_RUNE_COMPONENT, _onClickRune);
    }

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
        foreach (var slot in SkillUI.At(MainGO, "SkillView")?.GetComponentsInChildren<SkillDevRuneComponentUI30>(true) ?? [])
        {
            slot.configVO = configVO;
            slot.Init();
            LoadRuneStatus(slot);
            // Slots are keyed by their RUNE value, so of two slots with the same value only the
            // later one is kept for refreshes.
            Runes[slot.rune] = slot;
        }
        // Clears the selection frame on the slots; with false, the panels and targetId keep the
        // main skill set just before.
        RefreshRuneSelected(false, 0);
        SkillNotifaction();
    }

    /// <summary>
    /// Reads the row again for the current SkillLocation and redraws on the slots LoadView
    /// collected, without adding listeners again.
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
        if (configVO is not { } row) return;
        // When the lookup yields the shared null sprite, the icon already shown is kept.
        if (MainSkillIcon != null && IconSprite.GetSkillSprite(row.Icon) is { } sprite && !ReferenceEquals(sprite, IconSprite.GetNullSprite())) MainSkillIcon.Sprite = sprite;
        // The MP cost is hidden for combo skills (category 2) and passive ones (UseWay 2).
        SkillUI.Show(MP, row.SkillCategory != 2 && row.UseWay != 2);
        SkillUI.Set(MainSkillMP, SkillUI.Dec(row.ConsumeValue));
        SkillUI.Set(SkillName, L.T(row.SkillName));
        // Must be set before LoadSkillLevel, which reads the level of targetId.
        targetId = row.SkillID;
        // A rune (UseWay 3) takes the kind of its main skill. If none is found the value is 0,
        // neither branch below matches, and the kind text stays as it was.
        var useWay = row.UseWay == 3 ? SkillDevProxy.GetMainSkillConfigVO(row.SkillID)?.UseWay ?? 0 : row.UseWay;
        if (useWay == 1) SkillUI.Set(SkillType, L.T(SkillTexts.KIND_ACTIVE));
        else if (useWay == 2) SkillUI.Set(SkillType, L.T(SkillTexts.KIND_PASSIVE));
        LoadSkillLevel();
        SkillSelect(true);
    }

    /// <summary>The slot's rune: hidden without one; learnt ones normal (the line marks the one in use), others grey.</summary>
    public void LoadRuneStatus(SkillDevRuneComponentUI30 slot)
    {
        var runeId = RuneOf(configVO, slot.rune);
        if (runeId == 0 || _skillDevProxy == null)
        {
            slot.RuneActivate(false);
            return;
        }
        slot.RuneActivate(true);
        // GetSkillLv falls back to the level in the rune's config row when the player's data has
        // no entry, so a rune whose row has a level above 0 counts as learnt.
        var learnt = _skillDevProxy.GetSkillLv(runeId) != 0;
        slot.UnLockStatus(learnt);
        // GetSkill returns the rune in use at this place, or the main skill's id if there is none.
        // If RuneID2 is 502 and 502 is in use in Group, only the slot holding 502 matches.
        // configVO can't be null here, since RuneOf gives 0 for a null row.
        slot.ShowLine(learnt && _skillDevProxy.GetSkill(Group, configVO!.SkillTree).Id == runeId);
        // RefreshView reads SkillID, and so does RefreshRuneSelected when the slot is chosen.
        slot.SkillID = runeId;
        slot.RefreshView();
        slot.ShowPoint(RuneNotifaction(runeId));
    }

    /// <summary>
    /// The rune id configured for a slot; 0 means the slot has none, which is also the answer for a
    /// null row.
    /// </summary>
    public static int RuneOf(SkillConfigVO? row, RUNE slot) => row == null ? 0 : slot switch
    {
        RUNE.RUNE1 => row.RuneID1,
        RUNE.RUNE2 => row.RuneID2,
        RUNE.RUNE3 => row.RuneID3,
        _ => 0,
    };

    /// <summary>
    /// Here runeID is the numeric value of the slot's RUNE, not a rune's config id. The slot that
    /// matches also becomes the target of both panels and of the level text; the others only lose
    /// their frame.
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

    [ReceiveNoti(SkillDevNoti.RESET_SKILL)]
    [ReceiveNoti(RoleNoti.ROLE_SKILLPOINT_CHANGE)]
    [ReceiveNoti(SkillDevNoti.RECEIVE_SKILL_LV_UP)]
    [ReceiveNoti(SkillDevModule.LEVEL_CHANGED)]
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void SkillNotifaction()
    {
        // The main skill's dot needs its place unlocked as well as CanSkillLvUp; without a proxy
        // or a row it is off.
        var on = _skillDevProxy != null && configVO != null && _skillDevProxy.IsActivate(configVO) && SkillDevModule.CanSkillLvUp(_skillDevProxy, configVO);
        SkillUI.Show(Point?.SceneObject, on);
        // The slots are redrawn too, because their dots depend on the bag and on levels, which
        // these notifications report.
        RefreshRune();
    }

    /// <summary>A rune's red dot: its place unlocked, below its top level, and the bag holding the next level's material.</summary>
    public bool RuneNotifaction(int runeId) =>
        _skillDevProxy != null && _skillDevProxy.IsActivate(configVO) && SkillDevModule.CanRuneLvUp(_skillDevProxy, _bagProxy ??= App?.RetrieveProxy<BagProxy>(), runeId);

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
        // An unlearnt rune is shown at level 1 instead of 0; a main skill at level 0 keeps its 0.
        if (row.UseWay == 3 && level == 0) level = 1;
        SkillUI.Set(SkillLevelText, SkillUI.Level(level));
    }

    /// <summary>
    /// With true, both panels also switch to the main skill; with false only the frame is hidden,
    /// leaving the panels to whoever selects next.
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

    [ReceiveNoti(SkillDevNoti.RECEIVE_SKILL_LV_UP)]
    public void SkillLevelUp(SkillDevVO VO)
    {
        // A reply for another id leaves the level text alone, but the glow below still plays.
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
        if (ParentGO == null || UIEffectManager.Instance.InstantiateParticleObj(FLY_PARTICLE, null, true, true) is not { } fly) return;
        GameObjectUtil.AddChild(ParentGO, fly, true, true);
        // Both ends are read once, at the start. Without the level-up panel the glow starts where
        // it was created, and without the icon it ends where it started.
        var from = skillLevelUpMediator?.MainGO?.Transform.Position ?? fly.Transform.Position;
        var target = MainSkillIcon?.SceneObject;
        var to = target?.Transform.Position ?? from;
        fly.Transform.Position = from;
        FlyingParticle = fly;
        // The glow may be destroyed before the tween ends, hence the check on each step. At t =
        // 0.5 it is halfway between from and to.
        var tween = UITween.Run(FLY_SECONDS, t => { if (!fly.IsDestroyed) fly.Transform.Position = Vector3.Lerp(from, to, t); });
        tween.OnComplete += () =>
        {
            // A later reply may have put its own glow in the field by now; only this flight's glow
            // is cleared.
            if (FlyingParticle == fly) FlyingParticle = null;
            if (target != null && !target.IsDestroyed) UIEffectManager.Instance.InstantiateParticleObj(LAND_PARTICLE, target, true, true);
        };
    }

    public void OnClickMainSkill()
    {
        // This sets targetId and both panels back to the main skill; the next call then only
        // clears the slots' frames.
        RefreshMainSkillView();
        RefreshRuneSelected(false, 0);
    }

    public void OnClickSkill(object? sender, EventCenter.Args args)
    {
        // The sender is the tree place as an int; a click on the place already shown is ignored,
        // which keeps a selected rune selected.
        if (sender is not int place || place == SkillLocation) return;
        SkillLocation = place;
        configVO = SkillConfigManager.Instance.GetSkillConfigVOByLocation(job, place);
        RefreshInfo();
    }

    public void OnClickRune(object? sender, EventCenter.Args args)
    {
        if (sender is not RUNE slot) return;
        var runeId = RuneOf(configVO, slot);
        SkillUI.Set(SkillName, SkillUI.SkillName(runeId));
        // Hides the main skill's frame before the slot is selected, so that one frame shows and
        // the panels load the rune.
        SkillSelect(false);
        RefreshRuneSelected(true, (int)slot);
    }

    /// <summary>
    /// Makes the panel once and does nothing while it exists, so callers can run it before each
    /// use. ParentGO is set before registering because the panel looks up its objects under it in
    /// OnRegister.
    /// </summary>
    public void InitSkillDescView()
    {
        if (skillDescMediator != null) return;
        skillDescMediator = new SkillDevSkillDescMediatorUI30 { ParentGO = MainGO };
        Module?.RegisterMediator(skillDescMediator);
    }

    public void RemoveSkillDescView()
    {
        // A panel already destroyed is not removed a second time; clearing the field lets
        // InitSkillDescView make a new one.
        if (skillDescMediator is { Destroyed: false } m) Module?.RemoveMediator(m);
        skillDescMediator = null;
    }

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
    /// Undoes OnRegister and LoadView: child panels, bus handlers and button listeners, so that
    /// later clicks don't reach a removed mediator.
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
