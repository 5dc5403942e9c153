using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Skills;

/// <summary>
/// The skill window: skill points, the reset, help, the three skill groups, the job's tree and the detail
/// panel of the place chosen. Closing it after a group change asks the server for that group once.
/// </summary>
public sealed class SkillDevMediatorUI30 : WindowMediator
{
    public const string WindowPath = "UI/Skill/UI30/SkillDevMainUI30";
    public const string GP_1 = "GP1", GP_2 = "GP2", GP_3 = "GP3";

    private RoleProxy? _roleProxy;
    private SkillDevProxy? _skillDevProxy;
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
        MainGO = SkillUI.Make(WindowPath);
        return MainGO;
    }

    protected override void OnRegister()
    {
        _roleProxy = App?.RetrieveProxy<RoleProxy>();
        _skillDevProxy = App?.RetrieveProxy<SkillDevProxy>();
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
        foreach (var (button, name) in new[] { (GpBtn1, GP_1), (GpBtn2, GP_2), (GpBtn3, GP_3) })
        {
            if (button == null) continue;
            SkillUI.Set(SkillUI.TextAt(button.SceneObject, "Text"), L.T(SkillTexts.GROUP) + " " + name[2..]);
            btns.Add(button);
            Bind(button, () => OnClickEvent(name));
        }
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
        RemoveAllSkillView();
        allSkillMediator = new SkillDevAllSkillMediator { ParentGO = MainGO };
        Module?.RegisterMediator(allSkillMediator);
    }

    public void RemoveAllSkillView()
    {
        if (allSkillMediator is { Destroyed: false } tree) Module?.RemoveMediator(tree);
        allSkillMediator = null;
    }

    /// <summary>The reset button is on when some main skill's level is above 1 (rune levels do not count).</summary>
    [ReceiveNoti(SkillDevNoti.RECEIVE_SKILL_LV_UP)]
    [ReceiveNoti(SkillDevNoti.RESET_SKILL)]
    public void LoadResetBtn() => SkillUI.Enable(ResetBtn, CanReset(_skillDevProxy?.SkillInfo));

    public static bool CanReset(IReadOnlyDictionary<int, int>? levels) => levels != null && levels.Values.Any(l => l > 1);

    /// <summary>The reset's dialog with its price; OK asks the server.</summary>
    public void ResetSkillPoint()
    {
        SkillUI.AskReset(() => SkillDevNoti.SkillLevelReset.Request(App));
    }

    /// <summary>The help panel: the tree's rules in a few lines; its close button removes it.</summary>
    public void InitIntroduceMediator()
    {
        if (HelpPanel != null || MainGO == null) return;
        HelpPanel = SkillUI.Make(SkillDevHelp.PanelPath);
        GameObjectUtil.AddChild(MainGO, HelpPanel, true, true);
        SkillUI.Set(SkillUI.TextAt(HelpPanel, "Title"), L.T(SkillTexts.HELP_TITLE));
        SkillUI.Set(SkillUI.TextAt(HelpPanel, "Text"), L.T(SkillTexts.HELP_BODY));
        SkillUI.Set(SkillUI.TextAt(HelpPanel, "Close/Text"), "X");
        SkillUI.ButtonAt(HelpPanel, "Close")?.OnClick.AddListener(() => SkillDevNoti.CloseIntroduceMediator.Send(App));
    }

    [ReceiveNoti(SkillDevNoti.CLOSE_INTRODUCE_MEDIATOR)]
    public void RemoveIntroduceMediator()
    {
        if (HelpPanel is { IsAlive: true } help) help.Destroy();
        HelpPanel = null;
    }

    public void CloseMainMediator() => SkillDevNoti.CloseSkillDevMediator.Send(App);

    /// <summary>A group button: after the player confirms, the tree shows that group and the window remembers it for the server.</summary>
    public void OnClickEvent(string argument1)
    {
        skillGP = argument1 switch { GP_1 => 1, GP_2 => 2, GP_3 => 3, _ => skillGP };
        if (_skillDevProxy == null || skillGP == _skillDevProxy.SelectedSkillGP) return;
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
                if (button != DialogButton.OK || _skillDevProxy == null || Destroyed) return;
                skillGP = chosen;
                RefreshBtnStatus();
                SkillDevNoti.OnclickSkillGroup.Send(App, skillGP);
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
            var selected = skillGP == i + 1;
            SkillUI.Show(SkillUI.At(btns[i].SceneObject, "Arrow"), selected);
            if (btns[i].SceneObject.GetComponent<Image>() is { } image)
                image.Color = selected ? new Color(0.85f, 0.68f, 0.3f) : new Color(0.2f, 0.24f, 0.32f);
            if (btns[i].SceneObject.GetComponentInChildren<Text>() is { } text)
                text.Color = selected ? new Color(0.12f, 0.07f, 0.02f) : Color.White;
        }
    }

    public override bool KeepsBuilt => true;

    // Closed and kept: the group chosen is asked for as a closed window's is, and the dialog and help it opened close.
    protected override void OnPutAway()
    {
        AskChosenGroup();
        CloseGroupDialog();
        RemoveIntroduceMediator();
    }

    // Opened again: shown as it is when its tree stands at the root of the group in force for the same job, nothing
    // flying, as a new window opens; its points, reset, nodes and detail bound again (the module keeps the red dots
    // current meanwhile). Otherwise made anew.
    protected override bool OnOpenedAgain()
    {
        if (_skillDevProxy is not { } proxy || allSkillMediator is not { Destroyed: false } tree ||
            tree.skillInfoMediator is not { Destroyed: false } info) return false;
        var root = (int)SKILLLOCATION.ROOT;
        if (tree.TargetId != root || info.SkillLocation != root || tree.Group != proxy.SelectedSkillGP || info.Group != tree.Group ||
            tree.Job != proxy.ReadJob() || info.FlyingParticle != null) return false;
        skillGP = proxy.SelectedSkillGP;
        RefreshBtnStatus();
        LoadSkillPoint();
        LoadResetBtn();
        tree.RefreshSkillGroup();
        info.RefreshInfo();
        return true;
    }

    private void AskChosenGroup()
    {
        if (_skillDevProxy != null && _skillDevProxy.SelectedSkillGP != _skillDevProxy.ServerSkillGP)
            SkillDevNoti.SkillGroupChange.Request(App);
    }

    private void CloseGroupDialog()
    {
        if (GroupDialog != null) Dialog.Close(GroupDialog);
        GroupDialog = null;
    }

    protected override void OnRemove()
    {
        if (userResource != null) Module?.RemoveMediator(userResource);
        userResource = null;
        // A kept window asked for its group as it was put away.
        if (!IsAway) AskChosenGroup();
        foreach (var (button, click) in _clicks) button.OnClick.RemoveListener(click);
        _clicks.Clear();
        btns.Clear();
        CloseGroupDialog();
        RemoveAllSkillView();
        RemoveIntroduceMediator();
    }
}
