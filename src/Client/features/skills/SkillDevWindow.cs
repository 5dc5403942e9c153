/*
 * Builds the skill window from a template and keeps it in step with the player's skills.
 * SkillDevMediatorUI30 owns the frame and registers SkillDevAllSkillMediator, which fills the
 * nodes and lines found in the template and registers the detail panel. A confirmed group choice
 * goes to the tree by notification and is kept in SelectedSkillGP; the server is told when the
 * window is removed, if its own group differs. A clicked node dispatches its place number, by
 * which the tree moves the selection mark. The SkillUI helpers accept missing controls, so a
 * template lacking one leaves that part undrawn.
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

/// <summary>The lines between the tree's places.</summary>
public enum SKILLDEVLINE
{
    ROOTLEFT = 1,
    ROOTRIGHT = 2,
    LEFT1 = 3,
    LEFT2 = 4,
    LEFT3 = 5,
    LEFT4 = 6,
    LEFTTOP = 7,
    RIGHT1 = 8,
    RIGHT2 = 9,
    RIGHT3 = 10,
    RIGHT4 = 11,
    RIGHTTOP = 12,
}

/// <summary>Finding and setting the parts of the skill windows, and the dialog both skill windows ask for a reset with.</summary>
internal static class SkillUI
{
    /// <summary>The reset's dialog with its price (the constants row); OK calls <paramref name="confirmed"/>.</summary>
    public static void AskReset(Action confirmed)
    {
        // The price is for display; a missing constants row shows as 0.
        var price = ConfigManager.GetConfig<ConstantsConfigManager>()?.GetConstantsConfigVO(SkillTexts.RESET_PRICE_ROW)?.IntValue ?? 0;
        Dialog.Show(new DialogDescriptor
        {
            Title = L.T(SkillTexts.RESET_TITLE),
            Content = L.T(SkillTexts.RESET_CONTENT, Dec(price)),
            OKButtonName = L.T(SkillTexts.OK),
            CancelButtonName = L.T(SkillTexts.CANCEL),
            OnClickCallback = button =>
            {
                // Any answer other than OK just ends the dialog, and the callback is not run.
                if (button == DialogButton.OK) confirmed();
            },
        });
    }

    public static readonly Color Grey = new(0.42f, 0.42f, 0.42f, 1f);
    public static readonly Color LitLine = new(0.93f, 0.75f, 0.25f, 1f);
    public static readonly Color EmptyLine = new(0.25f, 0.27f, 0.32f, 1f);

    /// <summary>
    /// Works on a clone, so changes made to a window do not go into the loaded template. A missing
    /// template throws here, whereas a missing child found through At gives null.
    /// </summary>
    public static SceneObject Make(string path) =>
        (UILoader.Load(path) ?? throw new InvalidOperationException($"the UI template \"{path}\" is missing")).Clone();

    public static SceneObject? At(SceneObject? root, string path) => GameObjectUtil.GetChildByName(root, path);

    public static Text? TextAt(SceneObject? root, string path) => At(root, path)?.GetComponent<Text>();

    public static Image? ImageAt(SceneObject? root, string path) => At(root, path)?.GetComponent<Image>();

    public static Button? ButtonAt(SceneObject? root, string path) => At(root, path)?.GetComponent<Button>();

    public static void Set(Text? text, string value)
    {
        if (text == null) return;
        // Lets colour markup inside a value take effect instead of being printed as plain
        // characters.
        text.SupportRichText = true;
        text.Value = value;
    }

    /// <summary>
    /// The invariant culture keeps numbers looking the same whatever the device's regional settings
    /// are.
    /// </summary>
    public static string Dec(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static void Show(SceneObject? go, bool show) => go?.SetActive(show);

    /// <summary>A control enabled with its normal look, or disabled and greyed.</summary>
    public static void Enable(Button? button, bool on)
    {
        if (button == null) return;
        button.Interactable = on;
        // Greys everything below the button too, so an icon inside it dims along with its
        // background.
        Gray(button.SceneObject, !on);
    }

    /// <summary>Every image under an object normal or grey; each keeps its own colour to go back to.</summary>
    public static void Gray(SceneObject? go, bool grey)
    {
        if (go == null) return;
        // Passing true takes in inactive images, so a hidden part already has the right look when
        // it is shown later.
        foreach (var image in go.GetComponentsInChildren<Image>(true))
        {
            var keep = image.SceneObject.GetOrAddComponent<NormalColour>();
            // The colour is taken once, before the first tint. Taking it on a later call could
            // store the grey as the normal colour, and the image could never be restored. It also
            // means a colour set elsewhere is overwritten by the next call.
            if (!keep.Taken) { keep.Colour = image.Color; keep.Taken = true; }
            image.Color = grey ? Greyed(keep.Colour) : keep.Colour;
        }
    }

    /// <summary>
    /// Weighted brightness, with weights adding up to 1, so white stays white. For example (0.5, 1,
    /// 0) gives 0.15 + 0.59 = 0.74 in all three channels; alpha is kept.
    /// </summary>
    private static Color Greyed(Color c) { var l = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B; return new Color(l, l, l, c.A); }

    public static string SkillName(int skillId) => SkillConfigManager.Instance.GetSkillConfigVO(skillId) is { } row ? L.T(row.SkillName) : "";

    /// <summary>The level label: "Lv." and the level.</summary>
    public static string Level(int level) => L.T(SkillTexts.LV) + Dec(level);
}

/// <summary>The colour an image had before it was greyed.</summary>
public sealed class NormalColour : Component
{
    public Color Colour;
    /// <summary>
    /// Tells a colour really stored from the field's default, which could be mistaken for a valid
    /// one.
    /// </summary>
    public bool Taken;
}

/// <summary>Text ids of the skill windows.</summary>
public static class SkillTexts
{
    public const int LV = 110009;
    public const int RESET_TITLE = 110092, RESET_CONTENT = 920008, OK = 110000, CANCEL = 110091;
    public const int HELP_TITLE = 920054, HELP_BODY = 920055, GROUP_CONFIRM = 920058;
    public const int KIND_ACTIVE = 220016, KIND_PASSIVE = 220017;
    public const int RUNE_LEVEL_UP = 220011, RUNE_LEARN = 292017, RUNE_USE = 920017, RUNE_RELEASE = 920018;
    public const int UNLOCK_RUNE = 920053, UNLOCK_LEVEL = 920057;
    public const int TITLE = 920059, POINTS = 920060, RESET = 920061, LEVEL_UP = 920062, GROUP = 920063, MAX = 920064;

    /// <summary>The constants row of the reset's price.</summary>
    public const int RESET_PRICE_ROW = 8;
}

/// <summary>
/// The skill window: skill points, the reset, help, the three skill groups, the job's tree and the detail
/// panel of the place chosen. Closing it after a group change asks the server for that group once.
/// </summary>
public sealed class SkillDevMediatorUI30 : WindowMediator
{
    public const string WindowPath = "UI/Skill/UI30/SkillDevMainUI30";
    /// <summary>
    /// These names serve three purposes: child names under TabMain/Group, keys in OnClickEvent,
    /// and, from the third character on, the number on the button.
    /// </summary>
    public const string GP_1 = "GP1", GP_2 = "GP2", GP_3 = "GP3";

    private RoleProxy? _roleProxy;
    private SkillDevProxy? _skillDevProxy;
    /// <summary>
    /// Filled by Bind and emptied by OnRemove, which needs the same delegates to detach them.
    /// </summary>
    private readonly List<(Button Button, Action Click)> _clicks = [];

    public SkillDevAllSkillMediator? allSkillMediator { get; private set; }
    public SceneObject? MainGO { get; private set; }
    public Text? SkillPointText { get; private set; }
    public Button? ResetBtn { get; private set; }
    public Button? CloseBtn { get; private set; }
    public Button? HelpBtn { get; private set; }
    public SceneObject? HelpPanel { get; private set; }
    public int SkillPoint { get; private set; }
    public Button? GpBtn1 { get; private set; }
    public Button? GpBtn2 { get; private set; }
    public Button? GpBtn3 { get; private set; }
    public List<Button> btns { get; } = [];
    public int skillGP { get; private set; } = 1;

    /// <summary>The confirmation dialog of a group choice while it is open.</summary>
    public Dialog? GroupDialog { get; private set; }

    protected override SceneObject GenerateWindowGO()
    {
        // Kept because every lookup in LoadView starts from this root; it must exist before
        // OnRegister runs.
        MainGO = SkillUI.Make(WindowPath);
        return MainGO;
    }

    protected override void OnRegister()
    {
        _roleProxy = App?.RetrieveProxy<RoleProxy>();
        _skillDevProxy = App?.RetrieveProxy<SkillDevProxy>();
        // Opens on the group chosen earlier in the proxy, or on group 1 without one.
        skillGP = _skillDevProxy?.SelectedSkillGP ?? 1;
        LoadView();
    }

    private void Bind(Button? button, Action click)
    {
        if (button == null) return;
        button.OnClick.AddListener(click);
        _clicks.Add((button, click));
    }

    /// <summary>The window's resource bar: diamonds.</summary>
    public Client.Features.MainUI.MainUIUserResourceMediator? userResource { get; private set; }

    public void LoadView()
    {
        userResource = new Client.Features.MainUI.MainUIUserResourceMediator { anchor = TextAnchor.MiddleRight };
        // The bar gets its parent and its property list before it is registered and shown.
        userResource.Init(SkillUI.At(MainGO, "Title/MainUI"), [PropertyEnum.DIAMOND]);
        Module?.RegisterMediator(userResource);
        userResource.Show();
        CloseBtn = SkillUI.ButtonAt(MainGO, "Title/BackButton");
        HelpBtn = SkillUI.ButtonAt(MainGO, "Title/HelpBtn");
        ResetBtn = SkillUI.ButtonAt(MainGO, "TabMain/SkillPointReset");
        Bind(CloseBtn, CloseMainMediator);
        Bind(HelpBtn, InitIntroduceMediator);
        Bind(ResetBtn, ResetSkillPoint);
        SkillPointText = SkillUI.TextAt(MainGO, "TabMain/SkillPoint/Point");
        SkillUI.Set(SkillUI.TextAt(MainGO, "Title/Text"), L.T(SkillTexts.TITLE));
        SkillUI.Set(SkillUI.TextAt(MainGO, "Title/BackButton/Text"), "X");
        SkillUI.Set(SkillUI.TextAt(MainGO, "Title/HelpBtn/Text"), "?");
        SkillUI.Set(SkillUI.TextAt(MainGO, "TabMain/SkillPoint/Text"), L.T(SkillTexts.POINTS));
        SkillUI.Set(SkillUI.TextAt(MainGO, "TabMain/SkillPointReset/Text"), L.T(SkillTexts.RESET));
        SkillUI.Set(SkillUI.TextAt(MainGO, "TabMain/Group/Text"), L.T(SkillTexts.GROUP));
        // The group choice: three buttons, each asking to switch to its group.
        GpBtn1 = SkillUI.ButtonAt(MainGO, "TabMain/Group/" + GP_1);
        GpBtn2 = SkillUI.ButtonAt(MainGO, "TabMain/Group/" + GP_2);
        GpBtn3 = SkillUI.ButtonAt(MainGO, "TabMain/Group/" + GP_3);
        // The order matters: RefreshBtnStatus treats position i in btns as group i + 1, so the
        // buttons must be added as 1, 2, 3.
        foreach (var (button, name) in new[] { (GpBtn1, GP_1), (GpBtn2, GP_2), (GpBtn3, GP_3) })
        {
            if (button == null) continue;
            SkillUI.Set(SkillUI.TextAt(button.SceneObject, "Text"), L.T(SkillTexts.GROUP) + " " + name[2..]);
            btns.Add(button);
            // The loop variable is new on each pass, so every button keeps its own name in its
            // click.
            Bind(button, () => OnClickEvent(name));
        }
        // Needs btns filled and skillGP read from the proxy, both done by now.
        RefreshBtnStatus();
        LoadSkillPoint();
        LoadAllSkillView();
        LoadResetBtn();
    }

    [ReceiveNoti(RoleNoti.ROLE_SKILLPOINT_CHANGE)]
    public void LoadSkillPoint()
    {
        SkillPoint = _roleProxy?.GetPropertyByType(PropertyEnum.SKILL_POINT) ?? 0;
        SkillUI.Set(SkillPointText, SkillUI.Dec(SkillPoint));
    }

    public void LoadAllSkillView()
    {
        // Takes away an earlier tree first, so calling this twice does not leave two trees
        // listening.
        RemoveAllSkillView();
        allSkillMediator = new SkillDevAllSkillMediator { ParentGO = MainGO };
        Module?.RegisterMediator(allSkillMediator);
    }

    public void RemoveAllSkillView()
    {
        // A tree already destroyed is not removed a second time, only forgotten.
        if (allSkillMediator is { Destroyed: false } tree) Module?.RemoveMediator(tree);
        allSkillMediator = null;
    }

    /// <summary>The reset button is on when some main skill's level is above 1 (rune levels do not count).</summary>
    [ReceiveNoti(SkillDevNoti.RECEIVE_SKILL_LV_UP)]
    [ReceiveNoti(SkillDevNoti.RESET_SKILL)]
    public void LoadResetBtn() => SkillUI.Enable(ResetBtn, CanReset(_skillDevProxy?.SkillInfo));

    /// <summary>
    /// Level 1 does not count as something to reset: levels 1, 1, 1 give false and 1, 1, 2 give
    /// true. A null or empty map gives false.
    /// </summary>
    public static bool CanReset(IReadOnlyDictionary<int, int>? levels) => levels != null && levels.Values.Any(l => l > 1);

    /// <summary>The reset's dialog with its price; OK asks the server.</summary>
    public void ResetSkillPoint()
    {
        // Nothing is redrawn here; the button and the tree follow when RESET_SKILL arrives.
        SkillUI.AskReset(() => SendNotification(SkillDevNoti.SKILL_LEVEL_RESET, null, CommDir.SEND));
    }

    /// <summary>The help panel: the tree's rules in a few lines; its close button removes it.</summary>
    public void InitIntroduceMediator()
    {
        // One panel at a time: a second press of the help button does nothing while the first
        // panel is held.
        if (HelpPanel != null || MainGO == null) return;
        HelpPanel = SkillUI.Make(SkillDevHelp.PanelPath);
        GameObjectUtil.AddChild(MainGO, HelpPanel, true, true);
        SkillUI.Set(SkillUI.TextAt(HelpPanel, "Title"), L.T(SkillTexts.HELP_TITLE));
        SkillUI.Set(SkillUI.TextAt(HelpPanel, "Text"), L.T(SkillTexts.HELP_BODY));
        SkillUI.Set(SkillUI.TextAt(HelpPanel, "Close/Text"), "X");
        // Goes through a notification that RemoveIntroduceMediator receives, so anything else can
        // close the panel the same way. This listener is not in _clicks, as it belongs to a button
        // that is destroyed with the panel.
        SkillUI.ButtonAt(HelpPanel, "Close")?.OnClick.AddListener(() => SendNotification(SkillDevNoti.CLOSE_INTRODUCE_MEDIATOR));
    }

    [ReceiveNoti(SkillDevNoti.CLOSE_INTRODUCE_MEDIATOR)]
    public void RemoveIntroduceMediator()
    {
        // The panel is a child of the window and may already be gone with it, hence the check
        // before destroying.
        if (HelpPanel is { IsAlive: true } help) help.Destroy();
        HelpPanel = null;
    }

    /// <summary>
    /// Asks for the window to be closed rather than removing it here; the cleanup happens in
    /// OnRemove.
    /// </summary>
    public void CloseMainMediator() => SendNotification(SkillDevNoti.CLOSE_SKILL_DEV_MEDIATOR);

    /// <summary>A group button: after the player confirms, the tree shows that group and the window remembers it for the server.</summary>
    public void OnClickEvent(string argument1)
    {
        skillGP = argument1 switch { GP_1 => 1, GP_2 => 2, GP_3 => 3, _ => skillGP };
        // Choosing the group already in use opens no dialog.
        if (_skillDevProxy == null || skillGP == _skillDevProxy.SelectedSkillGP) return;
        // The callback runs later, when the field may have been changed by another click, so it
        // works from this copy.
        var chosen = skillGP;
        GroupDialog = Dialog.Show(new DialogDescriptor
        {
            Title = L.T(SkillTexts.GROUP),
            Content = L.T(SkillTexts.GROUP_CONFIRM),
            OKButtonName = L.T(SkillTexts.OK),
            CancelButtonName = L.T(SkillTexts.CANCEL),
            OnClickCallback = button =>
            {
                GroupDialog = null;
                // The window may have been removed while the dialog was open; then the answer must
                // not change the group any more.
                if (button != DialogButton.OK || _skillDevProxy == null || Destroyed) return;
                skillGP = chosen;
                RefreshBtnStatus();
                // The group travels inside the notification, and the tree reads it from there, as
                // SelectedSkillGP is not written until the next statement.
                SendNotification(SkillDevNoti.ONCLICK_SKILL_GROUP, skillGP);
                // Still a choice on the client; OnRemove compares it with ServerSkillGP to decide
                // whether to send it.
                _skillDevProxy.SelectedSkillGP = skillGP;
            },
        });
    }

    /// <summary>The group shown: its button marked and lit, the others dark.</summary>
    [ReceiveNoti(SkillDevNoti.ONCLICK_SKILL_GROUP)]
    public void RefreshBtnStatus()
    {
        if (_skillDevProxy != null) skillGP = _skillDevProxy.SelectedSkillGP == skillGP ? skillGP : skillGP;
        for (var i = 0; i < btns.Count; i++)
        {
            // Positions start at 0 and groups at 1, so the button at index 2 is lit for group 3.
            var selected = skillGP == i + 1;
            SkillUI.Show(SkillUI.At(btns[i].SceneObject, "Arrow"), selected);
            if (btns[i].SceneObject.GetComponent<Image>() is { } image)
                image.Color = selected ? new Color(0.85f, 0.68f, 0.3f) : new Color(0.2f, 0.24f, 0.32f);
            if (btns[i].SceneObject.GetComponentInChildren<Text>() is { } text)
                text.Color = selected ? new Color(0.12f, 0.07f, 0.02f) : Color.White;
        }
    }

    protected override void OnRemove()
    {
        // Registered with the module as a mediator of its own, so it has to be removed separately.
        if (userResource != null) Module?.RemoveMediator(userResource);
        userResource = null;
        // Several switches during one visit make a single message: going from 1 to 2 to 3 sends
        // once, and going from 1 to 2 and back to 1 sends nothing.
        if (_skillDevProxy != null && _skillDevProxy.SelectedSkillGP != _skillDevProxy.ServerSkillGP)
            SendNotification(SkillDevNoti.NET_SKILL_GROUP_CHANGE, null, CommDir.SEND);
        foreach (var (button, click) in _clicks) button.OnClick.RemoveListener(click);
        _clicks.Clear();
        btns.Clear();
        if (GroupDialog != null) Dialog.Close(GroupDialog);
        GroupDialog = null;
        // The tree removes its detail panel in turn, so the removal runs down the whole chain.
        RemoveAllSkillView();
        RemoveIntroduceMediator();
    }
}

/// <summary>The help panel's template.</summary>
public static class SkillDevHelp
{
    public const string PanelPath = "UI/Skill/UI30/SkillHelpUI30";
}

/// <summary>
/// The tree: one node per place showing what the group shows there, the lines between them lit by the
/// places they lead to, the chosen place marked, and the detail panel of it.
/// </summary>
public sealed class SkillDevAllSkillMediator : BaseMediator
{
    /// <summary>
    /// One delegate kept for the mediator's life, so that the listener removed in OnRemove is the
    /// one added in OnRegister.
    /// </summary>
    private readonly EventCenter.Handler _onClickSkill;
    private SkillDevProxy? _skillDevProxy;

    public SkillDevAllSkillMediator() => _onClickSkill = OnClickSkill;

    public SkillDevSkilInfoMediator? skillInfoMediator { get; private set; }
    public int Job { get; private set; }
    public int Group { get; private set; } = 1;
    /// <summary>
    /// The chosen place as the number behind SKILLLOCATION, the same form in which a node sends its
    /// click.
    /// </summary>
    public int TargetId { get; private set; } = (int)SKILLLOCATION.ROOT;
    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    /// <summary>
    /// Filled by LoadView and keyed by place; if two nodes had the same place, the later one would
    /// be kept.
    /// </summary>
    public Dictionary<SKILLLOCATION, SkillDevComponentUI30> SkillIcons { get; } = [];
    public Dictionary<SKILLDEVLINE, SkillDevLineUI30> SkillLines { get; } = [];

    /// <summary>The place whose node lights each line; a line not listed is never lit.</summary>
    public static readonly IReadOnlyDictionary<SKILLDEVLINE, SKILLLOCATION> LineLitBy = new Dictionary<SKILLDEVLINE, SKILLLOCATION>
    {
        [SKILLDEVLINE.ROOTLEFT] = SKILLLOCATION.LEFT1,
        [SKILLDEVLINE.LEFT1] = SKILLLOCATION.LEFT3,
        [SKILLDEVLINE.LEFT2] = SKILLLOCATION.LEFT2,
        [SKILLDEVLINE.LEFT3] = SKILLLOCATION.LEFT4,
        [SKILLDEVLINE.LEFT4] = SKILLLOCATION.LEFT4,
        [SKILLDEVLINE.LEFTTOP] = SKILLLOCATION.RIGHT1,
        [SKILLDEVLINE.RIGHT1] = SKILLLOCATION.RIGHT2,
        [SKILLDEVLINE.RIGHT2] = SKILLLOCATION.RIGHT3,
        [SKILLDEVLINE.RIGHT3] = SKILLLOCATION.RIGHT4,
        [SKILLDEVLINE.RIGHT4] = SKILLLOCATION.TOP,
        [SKILLDEVLINE.RIGHTTOP] = SKILLLOCATION.TOP,
    };

    protected override void OnRegister()
    {
        _skillDevProxy = App?.RetrieveProxy<SkillDevProxy>();
        Job = _skillDevProxy?.ReadJob() ?? 0;
        Group = _skillDevProxy?.SelectedSkillGP ?? 1;
        MainGO = SkillUI.At(ParentGO, "Main/AllSkillMain");
        // Needs the proxy, Group and MainGO set above, since the nodes are filled from them.
        LoadView();
        SendNotification(SkillDevNoti.SKILL_NOTIFACTION);
        EventBus.AddEventListener(SkillDevNoti.ONCLICK_SKILL_COMPONENT, _onClickSkill);
        // Comes after the tree is drawn and hands the current place and group to the panel.
        LoadSkillInfoView();
    }

    public void LoadView()
    {
        if (MainGO == null) return;
        foreach (var node in MainGO.GetComponentsInChildren<SkillDevComponentUI30>(true))
        {
            // The proxy, the parts found by Init and the selection mark are set before the node is
            // filled from its data.
            node.skillDevProxy = _skillDevProxy;
            node.Init();
            node.ShowSelected(TargetId == (int)node.skillLocation);
            LoadComponentView(node);
            SkillIcons[node.skillLocation] = node;
        }
        // Lines come after the nodes because their light is read from SkillIcons; done the other
        // way round, every line would be empty at first.
        foreach (var line in MainGO.GetComponentsInChildren<SkillDevLineUI30>(true))
        {
            line.IsActivate = LoadLineComponentView(line.skillDevLine);
            line.Init();
            line.RefreshView();
            SkillLines[line.skillDevLine] = line;
        }
    }

    public void LoadComponentView(SkillDevComponentUI30 node)
    {
        if (_skillDevProxy == null) return;
        // Replaces the node's data with what the proxy gives for this group and place, so level,
        // icon and lock state are refreshed together.
        node.info = _skillDevProxy.GetSkill(Group, (int)node.skillLocation);
        node.LoadView();
    }

    /// <summary>
    /// ROOTLEFT asks the node at LEFT1, for instance, while ROOTRIGHT has no entry and so gives
    /// false.
    /// </summary>
    public bool LoadLineComponentView(SKILLDEVLINE line) => LineLitBy.TryGetValue(line, out var place) && GetActivateSkill(place);

    /// <summary>
    /// A place without a node counts as not active.
    /// </summary>
    public bool GetActivateSkill(SKILLLOCATION location) => SkillIcons.TryGetValue(location, out var node) && node.info.IsActivate;

    /// <summary>A rune's use changed: its main skill's node is drawn again.</summary>
    [ReceiveNoti(SkillDevNoti.RECEIVE_PUTON_SKILL)]
    public void UpdateSkillComponent(int Id)
    {
        // The id may be a rune's, so the place comes from its main skill's SkillTree. The lines
        // are not redrawn here.
        if (SkillDevProxy.GetMainSkillConfigVO(Id) is { } main && SkillIcons.TryGetValue((SKILLLOCATION)main.SkillTree, out var node))
            LoadComponentView(node);
    }

    [ReceiveNoti(SkillDevNoti.RECEIVE_SKILL_LV_UP)]
    [ReceiveNoti(SkillDevNoti.RESET_SKILL)]
    public void RefreshSkillGroup()
    {
        foreach (var node in SkillIcons.Values) LoadComponentView(node);
        // After the nodes, as each line reads the fresh IsActivate of the node it leads to.
        RefreshLineGroup();
    }

    public void RefreshLineGroup()
    {
        foreach (var line in SkillLines.Values)
        {
            line.IsActivate = LoadLineComponentView(line.skillDevLine);
            line.RefreshView();
        }
    }

    /// <summary>Another group: the tree shows it from the root.</summary>
    [ReceiveNoti(SkillDevNoti.ONCLICK_SKILL_GROUP)]
    public void ReceiveClickSkillGP(int Id)
    {
        if (Id == Group) return;
        Group = Id;
        // Clears the old mark while TargetId still names it; after the next statement that place
        // would be lost.
        ChangeOnClickSkillStatus((SKILLLOCATION)TargetId, false);
        TargetId = (int)SKILLLOCATION.ROOT;
        // Group must already be the new one, as LoadComponentView asks the proxy with it.
        RefreshSkillGroup();
        ChangeOnClickSkillStatus(SKILLLOCATION.ROOT, true);
        if (skillInfoMediator != null)
        {
            skillInfoMediator.SkillLocation = TargetId;
            skillInfoMediator.Group = Group;
            // Place and group are both handed over first, so the panel does not refresh with one
            // new value and one old.
            skillInfoMediator.RefreshInfo();
        }
    }

    public void OnClickSkill(object? sender, EventCenter.Args args)
    {
        // The place arrives as the event's sender, boxed as an int; any other sender, or the place
        // already chosen, is ignored.
        if (sender is not int place || place == TargetId) return;
        ChangeOnClickSkillStatus((SKILLLOCATION)TargetId, false);
        TargetId = place;
        ChangeOnClickSkillStatus((SKILLLOCATION)place, true);
    }

    public void ChangeOnClickSkillStatus(SKILLLOCATION location, bool show)
    {
        if (SkillIcons.TryGetValue(location, out var node)) node.ShowSelected(show);
    }

    public void LoadSkillInfoView()
    {
        // Keeps a second call from registering another detail panel beside the first.
        if (skillInfoMediator != null) return;
        skillInfoMediator = new SkillDevSkilInfoMediator { ParentGO = ParentGO, SkillLocation = TargetId, Group = Group };
        Module?.RegisterMediator(skillInfoMediator);
    }

    public void RemoveSkillInfoView()
    {
        if (skillInfoMediator is { Destroyed: false } panel) Module?.RemoveMediator(panel);
        skillInfoMediator = null;
    }

    protected override void OnRemove()
    {
        RemoveSkillInfoView();
        EventBus.RemoveEventListener(SkillDevNoti.ONCLICK_SKILL_COMPONENT, _onClickSkill);
        SkillIcons.Clear();
        SkillLines.Clear();
    }
}

/// <summary>A node of the tree: the main skill's icon (a rune in use shows its badge), its level, MP cost and red dot.</summary>
public sealed class SkillDevComponentUI30 : Behaviour
{
    /// <summary>
    /// Not assigned in this code but read as the node's key, so it has to come with the component
    /// in the template.
    /// </summary>
    public SKILLLOCATION skillLocation;
    /// <summary>
    /// Starts as an empty record, so IsActivate can be read before the first load and gives false.
    /// </summary>
    public SkillDevVO info = new();
    public SkillDevProxy? skillDevProxy;
    public Text? SkillLevelText, MpText, NameText;
    public SceneObject? MP;
    public Image? Icon, RuneIcon, Selected;
    /// <summary>
    /// Guards the lookups and the click listener, so that a repeated Init does not make one click
    /// fire twice.
    /// </summary>
    private bool _init;

    public void Init()
    {
        if (!_init)
        {
            _init = true;
            SkillLevelText = SkillUI.TextAt(SceneObject, "LockText");
            MP = SkillUI.At(SceneObject, "Mp");
            MpText = SkillUI.TextAt(SceneObject, "Mp/Text");
            NameText = SkillUI.TextAt(SceneObject, "Name");
            Icon = SkillUI.ImageAt(SceneObject, "Icon");
            RuneIcon = SkillUI.ImageAt(SceneObject, "Rune");
            Selected = SkillUI.ImageAt(SceneObject, "Select");
            SceneObject.GetOrAddComponent<Button>().OnClick.AddListener(OnClick);
        }
        var dot = SkillUI.At(SceneObject, "RemindPoint")?.GetOrAddComponent<UINotice>();
        // This part runs on every Init, so the old listener is dropped before a new one is added;
        // otherwise they would pile up.
        dot?.RemoveNoticeListener();
        dot?.AddNoticeListener(SkillDevModule.NoticePath((int)skillLocation));
        // The mark of something new is the shared round dot in the mark's own red, not a square.
        if (dot?.SceneObject.GetComponent<Image>() is { Sprite: null } mark) mark.Sprite = SpriteLoadingHelper.Load(NoticeDot);
    }

    /// <summary>The picture of the mark of something new.</summary>
    public const string NoticeDot = "Frame/dot";

    public void LoadView()
    {
        // The id may be a rune's; the large icon still comes from its main skill, and the rune
        // shows as a badge.
        var main = SkillDevProxy.GetMainSkillConfigVO(info.Id);
        // The shared null sprite is not accepted as a picture; the icon then keeps the one it had.
        if (Icon != null && main != null && IconSprite.GetSkillSprite(main.Icon) is { } sprite && !ReferenceEquals(sprite, IconSprite.GetNullSprite())) Icon.Sprite = sprite;
        // Hidden first because a node is reused: after a rune is released, its badge must not
        // remain.
        SkillUI.Show(RuneIcon?.SceneObject, false);
        var row = SkillConfigManager.Instance.GetSkillConfigVO(info.Id);
        SkillUI.Set(SkillLevelText, SkillUI.Level(info.Level));
        SkillUI.Set(NameText, row != null ? L.T(row.SkillName) : "");
        SkillUI.Set(MpText, SkillUI.Dec(row?.ConsumeValue ?? 0));
        SkillUI.Show(MP, row != null && row.SkillCategory != 2);
        if (row?.UseWay == 3)
        {
            SkillUI.Show(RuneIcon?.SceneObject, true);
            if (RuneIcon != null && IconSprite.GetRuneSprite(row.Icon) is { } rune) RuneIcon.Sprite = rune;
        }
        // Overrides the check above: a row with UseWay 2 and category 1 would pass it, yet shows
        // no MP.
        if (row?.UseWay == 2) SkillUI.Show(MP, false);
        SkillOpen(info.IsActivate);
    }

    /// <summary>Open: every image normal; locked: grey, the selection frame always normal.</summary>
    public void SkillOpen(bool open)
    {
        SkillUI.Gray(SceneObject, !open);
        // The frame lies under the node and was greyed with it by the call before, so it is set
        // back afterwards.
        SkillUI.Gray(Selected?.SceneObject, false);
    }

    public void ShowSelected(bool show) => SkillUI.Show(Selected?.SceneObject, show);

    /// <summary>
    /// The place goes first, as the sender, cast to int because OnClickSkill tests for that type; a
    /// bare enum value would not match.
    /// </summary>
    public void OnClick() => EventCenter.Current.DispatchEvent(SkillDevNoti.ONCLICK_SKILL_COMPONENT, (int)skillLocation, info);
}

/// <summary>A line of the tree: lit or empty.</summary>
public sealed class SkillDevLineUI30 : Behaviour
{
    /// <summary>
    /// Read as the key into LineLitBy and SkillLines and not set here, so the template's component
    /// must carry it.
    /// </summary>
    public SKILLDEVLINE skillDevLine;
    /// <summary>
    /// Set by the tree before RefreshView; changing it alone does not recolour the line.
    /// </summary>
    public bool IsActivate;
    public Image? lineImage;

    /// <summary>
    /// Looks the image up once and keeps it; a line without one stays null and is skipped when
    /// drawing.
    /// </summary>
    public void Init() => lineImage ??= SkillUI.ImageAt(SceneObject, "Image");

    public void RefreshView()
    {
        if (lineImage != null) lineImage.Color = IsActivate ? SkillUI.LitLine : SkillUI.EmptyLine;
    }
}
