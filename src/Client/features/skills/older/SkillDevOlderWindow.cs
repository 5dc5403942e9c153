/*
 * Shows the job's skills and lets the player put them in use, level them up and reset them.
 * SkillDevMediator owns the window and starts SkillDevControMediator, which builds one
 * SkillDevComponent per listed skill, each with a SkillDevIconComponent on its icon. Clicks on an
 * entry or icon travel up through EventCenter to SkillDevMediator, which sends a request or opens
 * a SkillDevInfoMediator. Changes come back as notifications, and each mediator updates its own
 * part from them. Entries hold copies of level and use, so those copies must be refreshed before
 * an entry is repainted.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;
using Mavrin.Interfaces;

namespace Client.Features.Skills;

/// <summary>Text ids of the older skill window.</summary>
public static class SkillDevOlderTexts
{
    /// <summary>
    /// These ids are resolved through L.T. UNLOCK_AT is the one passed an argument, the unlock
    /// level.
    /// </summary>
    public const int TITLE = 920110, POINTS = 920111, RESET = 920112, PUT_ON = 920113, IN_USE = 920114, FULL = 920115;
    public const int NOW = 920116, NEXT = 920117, UNLOCK_AT = 920118, COST = 920119;
}

/// <summary>
/// The older skill window: the job's skills as a list by unlock level with their levels and a put-on
/// button each, the four skills in use, the skill points, the reset, and an information panel per skill.
/// Nothing opens it; the current window took its place.
/// </summary>
public sealed class SkillDevMediator : WindowMediator
{
    public const string WindowPath = "UI/Skill/SkillDevelopment/SkillMainGO";
    public const int UseSlots = 4;

    /// <summary>
    /// Held for the window's life so that adding and removing the listeners use the same delegates.
    /// </summary>
    private readonly EventCenter.Handler _onShowInfo, _onPutOn;
    /// <summary>
    /// Filled by Bind and emptied by OnRemove, which needs the stored delegate to detach the close
    /// button's lambda.
    /// </summary>
    private readonly List<(Button Button, Action Click)> _clicks = [];
    private SkillDevProxy? _skillDevProxy;
    private RoleProxy? _roleProxy;

    public SkillDevMediator()
    {
        _onShowInfo = ShowSkillInfoView;
        _onPutOn = SkillInfoViewSendMessage;
    }

    public SceneObject? skillMainGO { get; private set; }
    public SkillDevControMediator? devControMediator { get; private set; }
    public SkillDevInfoMediator? skillDevInfoMediator { get; private set; }
    public Button? SkillPointResetBtn { get; private set; }
    public Text? SkillPointValue { get; private set; }
    /// <summary>
    /// Has UseSlots elements from the start; OnRegister fills those whose slot node exists and
    /// leaves the others null.
    /// </summary>
    public Image?[] SkillImage { get; } = new Image?[UseSlots];

    protected override SceneObject GenerateWindowGO()
    {
        skillMainGO = SkillUI.Make(WindowPath);
        return skillMainGO;
    }

    /// <summary>
    /// Binding through this method is what gets a click detached again; a listener added directly
    /// to a button would be missed by OnRemove.
    /// </summary>
    private void Bind(Button? button, Action click)
    {
        if (button == null) return;
        button.OnClick.AddListener(click);
        _clicks.Add((button, click));
    }

    /// <summary>The window's resource bar: diamonds, in "MainUI".</summary>
    public Client.Features.MainUI.MainUIUserResourceMediator? userResource { get; private set; }

    protected override void OnRegister()
    {
        _skillDevProxy = App?.RetrieveProxy<SkillDevProxy>();
        _roleProxy = App?.RetrieveProxy<RoleProxy>();
        SkillPointResetBtn = SkillUI.ButtonAt(skillMainGO, "SkillPanel/TabBar/SkillPointResetBtn");
        Bind(SkillPointResetBtn, ResetSkilllPoint);
        Bind(SkillUI.ButtonAt(skillMainGO, "CloseBtn"), () => SendNotification(SkillDevNoti.CLOSE_SKILL_DEV_MEDIATOR));
        SkillUI.Set(SkillUI.TextAt(skillMainGO, "CloseBtn/Text"), "X");
        SkillUI.Set(SkillUI.TextAt(skillMainGO, "SkillPanel/TabBar/Title"), L.T(SkillDevOlderTexts.TITLE));
        SkillUI.Set(SkillUI.TextAt(skillMainGO, "SkillPanel/TabBar/SkillPoint/Label"), L.T(SkillDevOlderTexts.POINTS));
        SkillUI.Set(SkillUI.TextAt(skillMainGO, "SkillPanel/TabBar/SkillPointResetBtn/Text"), L.T(SkillDevOlderTexts.RESET));
        SkillPointValue = SkillUI.TextAt(skillMainGO, "SkillPanel/TabBar/SkillPoint/UserResource/Value");
        // The loop number is the node's suffix, hence n - 1 for the array: SkillIcon1 goes to
        // index 0.
        for (var n = 1; n <= UseSlots; n++)
            if (SkillUI.At(skillMainGO, "SubPanel/UseSkillPanel/SkillIcon" + n.ToString(CultureInfo.InvariantCulture)) is { } slot)
            {
                SkillImage[n - 1] = SkillUI.ImageAt(slot, "Icon");
                SkillUI.Show(slot, true);
            }
        // Init must precede UpdateView, which tests InitBool, and registration must too, since the
        // list finds its SkillDevProxy in OnRegister. Otherwise the list would stay empty.
        devControMediator = new SkillDevControMediator();
        devControMediator.Init(SkillUI.At(skillMainGO, "SkillPanel/SkillShowBG"));
        Module?.RegisterMediator(devControMediator);
        devControMediator.UpdateView();
        ShowSkillPoint();
        userResource = new Client.Features.MainUI.MainUIUserResourceMediator();
        userResource.Init(SkillUI.At(skillMainGO, "MainUI"), [PropertyEnum.DIAMOND]);
        Module?.RegisterMediator(userResource);
        userResource.Show();
        EventCenter.Instance.AddEventListener(SkillDevNoti.SHOW_SKILL_INFO_PANEL, _onShowInfo);
        EventCenter.Instance.AddEventListener(SkillDevNoti.ONCLICK_PUTON_SKILL, _onPutOn);
        RefreshSkillPointBtn();
    }

    [ReceiveNoti(SkillDevNoti.UPDATE_SKILL_STATE)]
    public void UpdatSkillState()
    {
        ShowSkillPoint();
        UpdateUsingSkillState();
    }

    [ReceiveNoti(RoleNoti.ROLE_SKILLPOINT_CHANGE)]
    public void ShowSkillPoint() => SkillUI.Set(SkillPointValue, SkillUI.Dec(_roleProxy?.GetPropertyByType(PropertyEnum.SKILL_POINT) ?? 0));

    /// <summary>The reset is open while some skill is above level 1 (there is something to give back).</summary>
    [ReceiveNoti(SkillDevNoti.RESET_SKILL)]
    public void RefreshSkillPointBtn() => SkillUI.Enable(SkillPointResetBtn, SkillDevMediatorUI30.CanReset(_skillDevProxy?.SkillInfo));

    public void ResetSkilllPoint()
    {
        // Nothing is sent at the click itself: the send is the callback given to AskReset.
        SkillUI.AskReset(() => SendNotification(SkillDevNoti.SKILL_LEVEL_RESET, null, CommDir.SEND));
    }

    /// <summary>The skills in use (combo skills aside) in the slots from the first; the rest hidden.</summary>
    public void UpdateUsingSkillState()
    {
        // Only visibility is set here. Two counted skills show icons 0 and 1 and hide 2 and 3. A
        // missing config row compares as null != 2, which is true, so such a skill is counted.
        var used = (_skillDevProxy?.GetDuPutOnSkillInfos() ?? []).Keys.Order()
            .Where(id => SkillConfigManager.Instance.GetSkillConfigVO(id)?.SkillCategory != 2).ToList();
        for (var i = 0; i < UseSlots; i++) SkillUI.Show(SkillImage[i]?.SceneObject, i < used.Count);
    }

    /// <summary>An entry's button: take the skill out of use, or put it in use while fewer than four are.</summary>
    public void SkillInfoViewSendMessage(object? sender, EventCenter.Args args)
    {
        // The sender carries the skill id as PutOnSkill dispatched it; any other type is ignored
        // silently.
        if (sender is not int id) return;
        // The param is the entry's skillUsedBool. Taking a skill out needs no free slot, so this
        // case returns before the count.
        if (args.param is true) { SendNotification(SkillDevNoti.UNLOAD_SKILL, id, CommDir.SEND); return; }
        // The count must leave out category 2 just as UpdateUsingSkillState does, or the limit and
        // the icons would disagree. Three counted skills let a fourth through; four stop at the
        // tip.
        var used = (_skillDevProxy?.GetDuPutOnSkillInfos() ?? []).Keys.Count(k => SkillConfigManager.Instance.GetSkillConfigVO(k)?.SkillCategory != 2);
        if (used >= UseSlots)
        {
            Tavlin.Debug.Log("skill puton over!!");
            Tip.Show(L.T(SkillDevOlderTexts.FULL), 5);
            return;
        }
        SendNotification(SkillDevNoti.PUTON_SKILL, id, CommDir.SEND);
    }

    /// <summary>The information panel of a skill (one at a time).</summary>
    public void ShowSkillInfoView(object? sender, EventCenter.Args args)
    {
        if (sender is not SkillConfigVO row) return;
        // Closes the open panel while its field still refers to it; the assignment below would
        // lose it.
        RemoveInfo();
        // ParentGO must be set before RegisterMediator, because the panel's OnRegister builds its
        // tree there. The row and level are read later by UpdateView.
        skillDevInfoMediator = new SkillDevInfoMediator { skillConfigVO = row, SkillLevel = args.param is int l ? l : 1, ParentGO = skillMainGO };
        Module?.RegisterMediator(skillDevInfoMediator);
        skillDevInfoMediator.UpdateView();
    }

    [ReceiveNoti(SkillDevNoti.ONCLICK_CLOSE_SKILLINFO_MEDIATOR)]
    public void ReceiveCloseSkillInfoView() => RemoveInfo();

    /// <summary>
    /// Serves the close notification, the switch to another skill and the window's removal, so it
    /// has to cope with no panel and with one already destroyed.
    /// </summary>
    private void RemoveInfo()
    {
        if (skillDevInfoMediator is { Destroyed: false } panel) Module?.RemoveMediator(panel);
        skillDevInfoMediator = null;
    }

    [ReceiveNoti(SkillDevNoti.RECEIVE_SKILL_LV_UP)]
    public void ReceiveSkillUpGrade(SkillDevVO vo)
    {
        ShowSkillPoint();
        // An open panel for another skill is left alone. The new level is stored before the redraw
        // because UpdateSkillDesc works from SkillLevel.
        if (skillDevInfoMediator?.skillConfigVO?.SkillID == vo.Id)
        {
            skillDevInfoMediator.SkillLevel = vo.Level;
            skillDevInfoMediator.UpdateSkillDesc();
        }
        RefreshSkillPointBtn();
    }

    protected override void OnRemove()
    {
        // The pattern also skips a child that is null or already destroyed, so no mediator is
        // removed twice.
        if (devControMediator is { Destroyed: false } list) Module?.RemoveMediator(list);
        devControMediator = null;
        if (userResource is { Destroyed: false } bar) Module?.RemoveMediator(bar);
        userResource = null;
        RemoveInfo();
        foreach (var (button, click) in _clicks) button.OnClick.RemoveListener(click);
        _clicks.Clear();
        EventCenter.Instance.RemoveEventListener(SkillDevNoti.SHOW_SKILL_INFO_PANEL, _onShowInfo);
        EventCenter.Instance.RemoveEventListener(SkillDevNoti.ONCLICK_PUTON_SKILL, _onPutOn);
    }
}

/// <summary>The older window's list: one entry per skill of the job (hidden and combo skills aside), by unlock level.</summary>
public sealed class SkillDevControMediator : BaseMediator
{
    public const string EntryPath = "UI/Skill/SkillDevelopment/SkillDevPanel";

    private SkillDevProxy? _skillDevProxy;
    private RoleProxy? _roleProxy;

    /// <summary>
    /// Holds each row GetSkillByJob returned, sorted, including rows that get no entry; the
    /// position here becomes the number in the entry's name.
    /// </summary>
    public List<SkillConfigVO> skillIDs { get; private set; } = [];
    /// <summary>
    /// Keyed by SkillID and limited to skills that have an entry. The notification handlers look
    /// skills up here and ignore ids they don't find.
    /// </summary>
    public Dictionary<int, SkillDevComponent> skillDevComDic { get; } = [];
    public SceneObject? MainGO { get; private set; }
    public SceneObject? Content { get; private set; }
    public bool InitBool { get; private set; }
    /// <summary>
    /// Read from the proxy at registration and copied into each entry UpdateView makes.
    /// </summary>
    public int roleLv { get; private set; }

    /// <summary>
    /// Must run before UpdateView, which does nothing until InitBool is set.
    /// </summary>
    public void Init(SceneObject? go)
    {
        MainGO = go;
        Content = SkillUI.At(go, "SkillShowScroll/Content");
        InitBool = true;
    }

    protected override void OnRegister()
    {
        _skillDevProxy = App?.RetrieveProxy<SkillDevProxy>();
        _roleProxy = App?.RetrieveProxy<RoleProxy>();
        roleLv = _skillDevProxy?.PlayerLevel ?? 0;
    }

    /// <summary>A skill's level here: in use, else learned, else 1.</summary>
    public int LevelOf(int id) =>
        _skillDevProxy?.GetDuPutOnSkillInfos().TryGetValue(id, out var l) == true ? l
        : _skillDevProxy?.SkillInfo.TryGetValue(id, out l) == true ? l : 1;

    /// <summary>
    /// Rebuilds the list from nothing: old entries and their dictionary keys are dropped together,
    /// so the dictionary does not keep components of removed entries.
    /// </summary>
    public void UpdateView()
    {
        if (!InitBool || _skillDevProxy == null) return;
        GameObjectUtil.RemoveAllChildren(Content);
        skillDevComDic.Clear();
        // OrderBy is stable, so skills with equal unlock levels keep the order GetSkillByJob gave
        // them.
        skillIDs = [.. SkillConfigManager.Instance.GetSkillByJob(_skillDevProxy.ReadJob()).OrderBy(r => r.UnlockLevel)];
        // Counts entries actually placed, apart from the row index i, so skipped rows leave no
        // gap. With three rows and the second skipped, the entries are skill0 at y 8 and skill2 at
        // y 8 + 82 = 90.
        var placed = 0;
        for (var i = 0; i < skillIDs.Count; i++)
        {
            var row = skillIDs[i];
            if (row.UIShow == 1 || row.SkillCategory == 2 || Content == null) continue;
            var entry = DecoUI.Place(EntryPath, Content, 8, 8 + placed * 82);
            placed++;
            entry.Name = "skill" + i.ToString(CultureInfo.InvariantCulture);
            var component = entry.GetOrAddComponent<SkillDevComponent>();
            // Make comes first because it finds the nodes the later calls write to. The fields
            // must all be set before GetAllData, UpdatView and UpdateSkillIcon, which paint from
            // them.
            component.Make();
            component.skillConfigVO = row;
            component.skillLevel = LevelOf(row.SkillID);
            component.skillUsedBool = _skillDevProxy.GetDuPutOnSkillInfos().ContainsKey(row.SkillID);
            component.RoleLevel = roleLv;
            component.GetAllData();
            component.UpdatView();
            component.UpdateSkillIcon();
            skillDevComDic[row.SkillID] = component;
        }
    }

    [ReceiveNoti(SkillDevNoti.RECEIVE_PUTON_SKILL)]
    public void RefreshSkillState(int skillID)
    {
        if (!skillDevComDic.TryGetValue(skillID, out var c)) return;
        // The state is read again from the proxy rather than assumed from the notification, so the
        // entry follows the proxy whether or not the skill is in use there.
        c.skillUsedBool = _skillDevProxy?.GetDuPutOnSkillInfos().ContainsKey(skillID) == true;
        c.GetAllData();
    }

    [ReceiveNoti(SkillDevNoti.RECEIVE_SKILL_LV_UP)]
    public void RefreshSkillLevel(SkillDevVO vo)
    {
        if (!skillDevComDic.TryGetValue(vo.Id, out var c)) return;
        c.skillLevel = vo.Level;
        // Copies the level to the icon as well, so that a later click opens the panel at the new
        // level.
        c.UpdateSkillIcon();
        c.GetAllData();
    }

    [ReceiveNoti(SkillDevModule.LEVEL_CHANGED)]
    public void ReceiveRolePropertyChanged(int level)
    {
        // Only a rise counts: an entry at level 12 ignores 12 or 11, and is repainted at 13, when
        // its skill may unlock.
        foreach (var c in skillDevComDic.Values)
            if (c.RoleLevel < level) { c.RoleLevel = level; c.UpdatView(); }
    }

    [ReceiveNoti(SkillDevNoti.RESET_SKILL)]
    public void ReceiveSkillReset()
    {
        // Level 1 matches what LevelOf gives for a skill that is neither in use nor learned. The
        // icon gets it too, for the panel it opens.
        foreach (var c in skillDevComDic.Values) { c.skillLevel = 1; c.UpdateSkillIcon(); c.GetAllData(); }
    }

    protected override void OnRemove() { }
}

/// <summary>One entry of the older list: name, level, kind, MP cost, lock, the level-up or top mark and the put-on button.</summary>
public sealed class SkillDevComponent : Behaviour
{
    /// <summary>
    /// Set by the list before painting; while it is null the paint methods and the click do
    /// nothing.
    /// </summary>
    public SkillConfigVO? skillConfigVO;
    public int skillLevel = 1;
    /// <summary>
    /// skillTypeBool is worked out in GetAllData from UseWay, where 1 means active; skillUsedBool
    /// is filled in by the list.
    /// </summary>
    public bool skillTypeBool = true, skillUsedBool;
    public int RoleLevel;
    public Text? skillName, skillLevelStr, SkillTypeText, LockText, BtnText;
    public SceneObject? levelUpImage, levelMax, SkillIconGO, Mp;
    public Button? skillBtn;
    private bool _made;

    public void Make()
    {
        // The nodes are looked up and the click bound once; a repeated call leaves them as they
        // are.
        if (_made) return;
        _made = true;
        skillName = SkillUI.TextAt(SceneObject, "UpBG/SkillName");
        levelUpImage = SkillUI.At(SceneObject, "SkillUp");
        levelMax = SkillUI.At(SceneObject, "SkillMax");
        // Both marks start hidden, and GetAllData shows one of them only when the skill is
        // unlocked.
        SkillUI.Show(levelUpImage, false);
        SkillUI.Show(levelMax, false);
        skillLevelStr = SkillUI.TextAt(SceneObject, "LevelPanel/LevelValue");
        SkillTypeText = SkillUI.TextAt(SceneObject, "SkillType");
        skillBtn = SkillUI.ButtonAt(SceneObject, "ControllerBtn");
        BtnText = SkillUI.TextAt(SceneObject, "ControllerBtn/Text");
        // Clearing the listeners first leaves PutOnSkill as the one bound here, so a click
        // dispatches a single event.
        skillBtn?.OnClick.RemoveAllListeners();
        skillBtn?.OnClick.AddListener(PutOnSkill);
        SkillIconGO = SkillUI.At(SceneObject, "SkillIcon");
        Mp = SkillUI.At(SkillIconGO, "Mp");
        LockText = SkillUI.TextAt(SkillIconGO, "LockText");
    }

    /// <summary>
    /// The unlock level itself is enough: for a skill unlocking at 10, level 10 is unlocked and 9
    /// is not. Without a row the entry counts as locked.
    /// </summary>
    public bool Unlocked => skillConfigVO != null && RoleLevel >= skillConfigVO.UnlockLevel;

    /// <summary>
    /// Paints what depends on the role's level. GetAllData paints the texts, the use state and the
    /// level marks, so a full refresh needs both.
    /// </summary>
    public void UpdatView()
    {
        if (skillConfigVO is not { } row) return;
        if (Unlocked)
        {
            SkillUI.Show(LockText?.SceneObject, false);
            SkillUI.Gray(SkillIconGO, false);
            // An active skill shows its MP cost in place of the kind label, a passive one the
            // label in place of the cost. The passive case does not touch the button, which
            // GetAllData hides.
            if (row.UseWay == 1)
            {
                SkillUI.Set(SkillUI.TextAt(Mp, "Text"), SkillUI.Dec(row.ConsumeValue));
                SkillUI.Show(SkillTypeText?.SceneObject, false);
                SkillUI.Show(Mp, true);
                SkillUI.Show(skillBtn?.SceneObject, true);
            }
            else
            {
                SkillUI.Show(SkillTypeText?.SceneObject, true);
                SkillUI.Show(Mp, false);
            }
            return;
        }
        // A locked skill is greyed, names the level it needs, and loses its cost, button and both
        // marks, so it can't be put in use from here.
        SkillUI.Show(SkillTypeText?.SceneObject, true);
        SkillUI.Show(LockText?.SceneObject, true);
        SkillUI.Set(LockText, L.T(SkillDevOlderTexts.UNLOCK_AT, SkillUI.Dec(row.UnlockLevel)));
        SkillUI.Gray(SkillIconGO, true);
        SkillUI.Show(Mp, false);
        SkillUI.Show(skillBtn?.SceneObject, false);
        SkillUI.Show(levelUpImage, false);
        SkillUI.Show(levelMax, false);
    }

    /// <summary>
    /// Repaints from the fields alone, so callers change skillLevel or skillUsedBool first and then
    /// call this.
    /// </summary>
    public void GetAllData()
    {
        if (skillConfigVO is not { } row) return;
        skillTypeBool = row.UseWay == 1;
        SkillUI.Set(SkillTypeText, L.T(skillTypeBool ? SkillTexts.KIND_ACTIVE : SkillTexts.KIND_PASSIVE));
        if (!skillTypeBool) SkillUI.Show(skillBtn?.SceneObject, false);
        SkillUI.Set(skillLevelStr, "Lv: " + SkillUI.Dec(skillLevel));
        SkillUI.Set(skillName, L.T(row.SkillName));
        if (skillTypeBool)
        {
            // Text and colour switch together on skillUsedBool, the same flag PutOnSkill sends.
            SkillUI.Set(BtnText, L.T(skillUsedBool ? SkillDevOlderTexts.IN_USE : SkillDevOlderTexts.PUT_ON));
            if (skillBtn?.SceneObject.GetComponent<Image>() is { } bg)
                bg.Color = skillUsedBool ? new Color(0.24f, 0.54f, 0.29f, 1f) : new Color(0.54f, 0.48f, 0.16f, 1f);
        }
        // The two tests are opposites, so exactly one mark is asked to show. With MaxLevel 5,
        // level 4 gives the level-up mark and level 5 the top mark. Locked entries are not
        // touched.
        if (Unlocked)
        {
            SkillUI.Show(levelUpImage, skillLevel < row.MaxLevel);
            SkillUI.Show(levelMax, skillLevel >= row.MaxLevel);
        }
    }

    public void UpdateSkillIcon()
    {
        if (SkillIconGO == null) return;
        // The component is reused if present, so repeated calls only update its row and level and
        // bind no second click.
        var icon = SkillIconGO.GetOrAddComponent<SkillDevIconComponent>();
        icon.skillConfigVO = skillConfigVO;
        icon.skillLevel = skillLevel;
    }

    public void RoleLevelUp(int level)
    {
        // An equal or lower level changes nothing, the same rule the list applies in
        // ReceiveRolePropertyChanged.
        if (level <= RoleLevel) return;
        RoleLevel = level;
        UpdatView();
    }

    public void PutOnSkill()
    {
        // The id must stay an int and the flag a bool, because SkillInfoViewSendMessage tests
        // those types. A true flag asks for the skill to be taken out of use.
        if (skillConfigVO != null) EventCenter.Instance.DispatchEvent(SkillDevNoti.ONCLICK_PUTON_SKILL, skillConfigVO.SkillID, skillUsedBool);
    }
}

/// <summary>An entry's icon: a click opens the skill's information panel.</summary>
public sealed class SkillDevIconComponent : Behaviour
{
    public SkillConfigVO? skillConfigVO;
    public int skillLevel;
    private bool _bound;

    protected override void Start()
    {
        // The flag keeps the click from being bound twice if Start runs again; two listeners would
        // open the panel twice per click.
        if (_bound) return;
        _bound = true;
        SceneObject.GetOrAddComponent<Button>().OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        // The row goes as sender and the level as param, the types ShowSkillInfoView expects. Both
        // are read at the click, so the last UpdateSkillIcon counts.
        if (skillConfigVO != null) EventCenter.Instance.DispatchEvent(SkillDevNoti.SHOW_SKILL_INFO_PANEL, skillConfigVO, skillLevel);
    }
}

/// <summary>The older window's information panel of one skill: its level over the top, this level's and the next level's text, and the level-up button.</summary>
public sealed class SkillDevInfoMediator : BaseMediator
{
    public const string PanelPath = "UI/Skill/SkillDevelopment/SkillInfoPanel";

    /// <summary>
    /// Both handlers are local delegates, so they are stored here for OnRemove to detach.
    /// </summary>
    private readonly List<(Button Button, Action Click)> _clicks = [];
    private RoleProxy? _roleProxy;

    public SkillConfigVO? skillConfigVO { get; set; }
    public int SkillLevel { get; set; } = 1;
    public int SkillPoint { get; private set; }
    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public SceneObject? Content { get; private set; }
    public Button? UpGradeBtn { get; private set; }
    public SceneObject? MaxLevel { get; private set; }

    /// <summary>The blocks shown: current level, then (below the top) the next.</summary>
    public List<string> Blocks { get; } = [];

    /// <summary>
    /// Builds the panel under ParentGO and fills the texts that don't depend on the skill.
    /// UpdateView must follow to show the skill itself.
    /// </summary>
    protected override void OnRegister()
    {
        _roleProxy = App?.RetrieveProxy<RoleProxy>();
        MainGO = DecoUI.Fill(PanelPath, ParentGO);
        Content = SkillUI.At(MainGO, "SkillInfo/MainBanner/Container/Content");
        var close = SkillUI.ButtonAt(MainGO, "SkillInfo/TabBar/CloseButton");
        Action onClose = () => SendNotification(SkillDevNoti.ONCLICK_CLOSE_SKILLINFO_MEDIATOR);
        close?.OnClick.AddListener(onClose);
        if (close != null) _clicks.Add((close, onClose));
        SkillUI.Set(SkillUI.TextAt(MainGO, "SkillInfo/TabBar/CloseButton/Text"), "X");
        UpGradeBtn = SkillUI.ButtonAt(MainGO, "SkillInfo/BottomBar/Button");
        // The row is read when the button is clicked, not when it is bound, so the request names
        // the skill held at that moment.
        Action up = () => { if (skillConfigVO != null) SendNotification(SkillDevNoti.SKILL_UPGRADE, skillConfigVO.SkillID, CommDir.SEND); };
        UpGradeBtn?.OnClick.AddListener(up);
        if (UpGradeBtn != null) _clicks.Add((UpGradeBtn, up));
        SkillUI.Set(SkillUI.TextAt(MainGO, "SkillInfo/BottomBar/Button/Text"), L.T(SkillTexts.LEVEL_UP));
        SkillUI.Set(SkillUI.TextAt(MainGO, "SkillInfo/BottomBar/Text"), L.T(SkillDevOlderTexts.COST));
        // The price of one point is fixed text and goes with the SkillPoint >= 1 test in
        // RefreshSkillUpButton; change them together.
        SkillUI.Set(SkillUI.TextAt(MainGO, "SkillInfo/BottomBar/UserResource/Value"), "1");
        MaxLevel = SkillUI.At(MainGO, "SkillInfo/MainBanner/ItemInfoMain/SkillIcon/MaxLevel");
        SkillUI.Show(MaxLevel, false);
    }

    public void UpdateView()
    {
        if (skillConfigVO is not { } row) return;
        SkillUI.Set(SkillUI.TextAt(MainGO, "SkillInfo/TabBar/Title"), L.T(row.SkillName));
        UpdateSkillDesc();
    }

    /// <summary>
    /// Redraws all that depends on the level, so after a level-up SkillLevel is set and this is
    /// called without UpdateView.
    /// </summary>
    public void UpdateSkillDesc()
    {
        if (skillConfigVO is not { } row) return;
        SkillUI.Set(SkillUI.TextAt(MainGO, "SkillInfo/MainBanner/ItemInfoMain/LevelPanel/LevelValue"), "Lv: " + SkillUI.Dec(SkillLevel) + "/" + SkillUI.Dec(row.MaxLevel));
        // The old blocks must go first, or the new ones would be placed over them at the same
        // positions.
        GameObjectUtil.RemoveAllChildren(Content);
        Blocks.Clear();
        // Decides the whole layout. With MaxLevel 5, level 4 gives blocks for 4 and 5 at y 0 and
        // 122 with a line at 114, and the button and cost. Level 5 gives one block and the top
        // mark, and hides button and cost.
        var below = SkillLevel < row.MaxLevel;
        Block(L.T(SkillDevOlderTexts.NOW), SkillDevSkillDescMediatorUI30Text(row, SkillLevel), 0);
        if (below)
        {
            if (Content != null) DecoUI.Place("UI/Skill/SkillDevelopment/SkillInfoLine", Content, 0, 114);
            Block(L.T(SkillDevOlderTexts.NEXT), SkillDevSkillDescMediatorUI30Text(row, SkillLevel + 1), 122);
        }
        SkillUI.Show(MaxLevel, !below);
        SkillUI.Show(UpGradeBtn?.SceneObject, below);
        SkillUI.Show(SkillUI.At(MainGO, "SkillInfo/BottomBar/Text"), below);
        SkillUI.Show(SkillUI.At(MainGO, "SkillInfo/BottomBar/UserResource"), below);
        RefreshSkillUpButton();
    }

    private void Block(string title, string text, float y)
    {
        // The text is recorded before the node check, so Blocks is filled even when there is no
        // Content to draw in.
        Blocks.Add(text);
        if (Content == null) return;
        var block = DecoUI.Place("UI/Skill/SkillDevelopment/InfoMain", Content, 0, y);
        SkillUI.Set(SkillUI.TextAt(block, "SkillDescInfo/Title/Text"), title);
        SkillUI.Set(SkillUI.TextAt(block, "SkillDescInfo/Text"), text);
    }

    /// <summary>The description at a level, its formulas worked out in the sandbox, then its buffs'.</summary>
    public static string SkillDevSkillDescMediatorUI30Text(SkillConfigVO row, int level)
    {
        // Buff texts are appended straight after the skill's own, in BuffS order, and use the
        // skill's level too. Ids of 0 or less and buffs without a config are left out.
        var text = StrChangeEasyUse.GetChangeDescString(L.T(row.DescriptionKey), true, row.SkillID, level);
        foreach (var id in row.BuffS)
            if (id > 0 && ConfigManager.GetConfig<BuffConfigManager>()?.GetBuffConfigVO(id) is { } buff)
                text += StrChangeEasyUse.GetChangeDescString(L.T(buff.DescKey), false, id, level);
        return text;
    }

    /// <summary>The level-up button is open while the role has a skill point.</summary>
    [ReceiveNoti(RoleNoti.ROLE_SKILLPOINT_CHANGE)]
    public void RefreshSkillUpButton()
    {
        // Points are read afresh from the role proxy, with 0 if there is none. At 0 the button is
        // disabled and dimmed; from 1 it is enabled. Whether it shows at all is up to
        // UpdateSkillDesc.
        SkillPoint = _roleProxy?.GetPropertyByType(PropertyEnum.SKILL_POINT) ?? 0;
        if (UpGradeBtn == null) return;
        UpGradeBtn.Interactable = SkillPoint >= 1;
        if (UpGradeBtn.SceneObject.GetComponent<Image>() is { } image)
            image.Color = SkillPoint >= 1 ? new Color(0.24f, 0.54f, 0.29f, 1f) : new Color(0.17f, 0.38f, 0.2f, 0.7f);
    }

    protected override void OnRemove()
    {
        foreach (var (button, click) in _clicks) button.OnClick.RemoveListener(click);
        _clicks.Clear();
        // The tree may already have been destroyed by now, so it is destroyed only while alive.
        if (MainGO is { IsAlive: true } go) go.Destroy();
    }
}
