/*
 * Runs a summon window with four tabs around one selected summon. OnRegister fetches the proxies,
 * registers the sub-panels and picks the first selection; InitView must come after it and after
 * the window object exists, and gives the panels their objects and that selection. From then on a
 * head click replaces the selection and a tab click swaps the panel on show, both ending in
 * ShowContentByTabName. OnRemove takes the panels, button listeners and event handler away again.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;
using MercVO = Client.World.MercVO;

namespace Client.Features.Companions;

/// <summary>
/// The summon window of the earlier layout ("UI/Summon/SummonPanel"): the preview of the selected summon,
/// the two on-battle slots, the head list (on the Battle tab), the level, skill and star tabs, and the
/// resource bar. It reads the same holder and rules as the current window; the summon module opens only
/// the current one, so no road of the game opens this one. Registration makes and registers the
/// sub-panels; the layout is a separate call (<see cref="InitView"/>).
/// </summary>
public sealed class SummonMediator : WindowMediator
{
    public const string WindowPath = "UI/Summon/SummonPanel";
    public const string BATTLE = "Battle", LVUP = "LvUp", SKILL = "Skill", STAR = "Star";
    public const string TabsPath = "UIChunkTabPanel/UIChunkTabTypes";

    /// <summary>
    /// The order matters: position i here is also the position of the tab's label in texts, which
    /// ShowContentByTabName relies on when it colours them.
    /// </summary>
    private static readonly (string Name, SummonTab Tab, int Text)[] Tabs =
    [
        (BATTLE, SummonTab.BATTLE, SummonMediatorUI30.TEXT_BATTLE), (LVUP, SummonTab.LVUP, SummonMediatorUI30.TEXT_LVUP),
        (SKILL, SummonTab.SKILL, SummonMediatorUI30.TEXT_SKILL), (STAR, SummonTab.STAR, SummonMediatorUI30.TEXT_STAR),
    ];

    /// <summary>
    /// Held in a field so that OnRemove can take off the very delegate that OnRegister added.
    /// </summary>
    private readonly EventCenter.Handler _onHead;
    private readonly List<(Button Button, Action Click)> _clicks = [];

    /// <summary>
    /// The clicked summon travels as the event's sender; a sender of another type is ignored.
    /// </summary>
    public SummonMediator() => _onHead = (sender, _) => { if (sender is MercVO merc) RefreshView(merc); };

    public SceneObject? MainGO { get; private set; }
    public Button? CloseBtn { get; private set; }
    public Button? PropertyBtn { get; private set; }
    public Text?[] texts { get; } = new Text?[4];
    public SummonProxy? summonProxy { get; private set; }
    public BagProxy? bagProxy { get; private set; }
    public RoleProxy? roleProxy { get; private set; }
    public SummonShowView? roleShowMediator { get; private set; }
    public SummonOnBattleMediator? onBattleMediator { get; private set; }
    public SummonAllHeadMediator? summonAllMediator { get; private set; }
    public SummonInfoMediator? infoMediator { get; private set; }
    public SumonLvUpMediator? lvUpMediator { get; private set; }
    public SummonSkillUpMediator? skillUpMediator { get; private set; }
    public SummonStarUpMediator? starUpMediator { get; private set; }
    public Client.Features.MainUI.MainUIUserResourceMediator? userResource { get; private set; }
    public MercVO? selectRoleVO { get; private set; }
    public Dictionary<SummonTab, BaseMediator> mediatorDic { get; } = [];
    public Dictionary<SummonTab, Button> toggleDic { get; } = [];

    /// <summary>The tab on show.</summary>
    public string ActiveTab { get; private set; } = BATTLE;

    protected override SceneObject GenerateWindowGO()
    {
        MainGO = SummonUI.Make(WindowPath);
        return MainGO;
    }

    protected override void OnRegister()
    {
        summonProxy = App?.RetrieveProxy<SummonProxy>();
        bagProxy = App?.RetrieveProxy<BagProxy>();
        roleProxy = App?.RetrieveProxy<RoleProxy>();
        // A module is required here, as the sub-panels are registered through it.
        var module = Module!;
        onBattleMediator = new SummonOnBattleMediator();
        module.RegisterMediator(onBattleMediator);
        summonAllMediator = new SummonAllHeadMediator();
        module.RegisterMediator(summonAllMediator);
        infoMediator = new SummonInfoMediator();
        module.RegisterMediator(infoMediator);
        lvUpMediator = new SumonLvUpMediator();
        module.RegisterMediator(lvUpMediator);
        skillUpMediator = new SummonSkillUpMediator();
        module.RegisterMediator(skillUpMediator);
        starUpMediator = new SummonStarUpMediator();
        module.RegisterMediator(starUpMediator);
        // The selection is made before any layout, so InitView can hand the same summon to the
        // panels. It may be null, and the later steps allow for that.
        selectRoleVO = summonProxy?.AutoSelectSummon();
        // Panels in this dictionary take turns on show. The information and on-battle panels are
        // left out on purpose of switching, so HideMediator does not touch them.
        mediatorDic[SummonTab.BATTLE] = summonAllMediator;
        mediatorDic[SummonTab.LVUP] = lvUpMediator;
        mediatorDic[SummonTab.SKILL] = skillUpMediator;
        mediatorDic[SummonTab.STAR] = starUpMediator;
        EventBus.AddEventListener(SummonNoti.CLICK_SUMMON_HEAD, _onHead);
    }

    private void Bind(Button? button, Action click)
    {
        // A button missing from the layout is skipped; a bound one is recorded with its delegate
        // for removal in OnRemove.
        if (button == null) return;
        button.OnClick.AddListener(click);
        _clicks.Add((button, click));
    }

    /// <summary>The layout: buttons, tabs, the sub-panels on their objects, the preview, the resource bar and the tab state.</summary>
    public void InitView()
    {
        CloseBtn = SummonUI.ButtonAt(MainGO, "BackButton");
        Bind(CloseBtn, OnClose);
        PropertyBtn = SummonUI.ButtonAt(MainGO, "ListButton");
        Bind(PropertyBtn, ShowProperty);
        SummonUI.Set(SummonUI.TextAt(MainGO, "TabTitle/Title"), L.T(SummonMediatorUI30.TEXT_TITLE));
        SummonUI.Set(SummonUI.TextAt(MainGO, "OnBattlePanel/Title"), L.T(SummonMediatorUI30.TEXT_ON_BATTLE));
        SummonUI.Set(SummonUI.TextAt(MainGO, "ListButton/Text"), L.T(SummonOlderTexts.PROPERTIES));
        for (var i = 0; i < Tabs.Length; i++)
        {
            // These locals belong to one pass of the loop, so each click handler captures its own
            // tab name. Capturing i instead would leave all handlers with the final value, 4.
            var (name, tab, text) = Tabs[i];
            texts[i] = SummonUI.TextAt(MainGO, TabsPath + "/" + name + "/Label");
            SummonUI.Set(texts[i], L.T(text));
            // The label is already set at this point, so a tab without a button loses just its
            // click and its place in toggleDic.
            if (SummonUI.ButtonAt(MainGO, TabsPath + "/" + name) is not { } button) continue;
            Bind(button, () => OnTabSwitch(name));
            // Level and star growth need a held pet, so these two buttons are the ones
            // CheckClickToggle locks and unlocks.
            if (tab is SummonTab.LVUP or SummonTab.STAR) toggleDic[tab] = button;
        }
        if (SummonUI.Find(MainGO, "RoleShowContainer/RoleShow") is { } show) roleShowMediator = new SummonShowView(show);
        onBattleMediator?.InitView(SummonUI.Find(MainGO, "OnBattlePanel"));
        if (summonAllMediator != null)
        {
            // The selection goes in before InitView and UpdateView, so the first drawing already
            // has it; the panels below follow the same order.
            summonAllMediator.selectRoleVO = selectRoleVO;
            summonAllMediator.InitView(SummonUI.Find(MainGO, "SubPanel/SummonHeadBanner"));
            summonAllMediator.UpdateView();
        }
        if (infoMediator != null)
        {
            infoMediator.mainRoleVO = selectRoleVO;
            infoMediator.InitView(MainGO);
            infoMediator.UpdateView();
        }
        if (lvUpMediator != null)
        {
            lvUpMediator.targetRoleVO = selectRoleVO;
            lvUpMediator.InitView(SummonUI.Find(MainGO, "SubPanel/SummonLvUpMain"));
            lvUpMediator.UpdateView();
        }
        if (skillUpMediator != null)
        {
            skillUpMediator.targetRoleVO = selectRoleVO;
            skillUpMediator.InitView(SummonUI.Find(MainGO, "SubPanel/SummonSkillUpMain"));
            skillUpMediator.UpdateView();
        }
        if (starUpMediator != null)
        {
            starUpMediator.targetRoleVO = selectRoleVO;
            starUpMediator.InitView(SummonUI.Find(MainGO, "SubPanel/SummonStarUpMain"));
            starUpMediator.UpdateView(false);
        }
        ShowPreview();
        // The anchor is set before Init, and the bar is registered before it is shown.
        userResource = new Client.Features.MainUI.MainUIUserResourceMediator { anchor = TextAnchor.MiddleRight };
        userResource.Init(SummonUI.Find(MainGO, "MainUI"), Client.Features.MainUI.MainUIUserResourceMediator.DEFAULT2_PROPERTIES);
        Module?.RegisterMediator(userResource);
        userResource.Show();
        // This comes last because it needs the toggles and panels made above. It shows the active
        // tab, Battle at first, and hides the other three panels.
        CheckClickToggle();
    }

    private void ShowPreview()
    {
        // Without a selection the preview is asked for pet id 0 and the name is built from a null
        // row.
        var row = selectRoleVO?.GetPetsConfigVO;
        roleShowMediator?.Show(row?.PetId ?? 0);
        SummonUI.Set(SummonUI.TextAt(MainGO, "RoleShowContainer/Name"), SummonUI.Name(row));
    }

    /// <summary>
    /// False with no selection or no proxy: a null result of the lookup does not equal true.
    /// </summary>
    public bool SelectedOwned => selectRoleVO != null && summonProxy?.HasGetSummonByPetId(selectRoleVO.ConfigCharacterID, 0) == true;

    /// <summary>LvUp and Star usable for a held pet only; then the active tab is shown again.</summary>
    public void CheckClickToggle()
    {
        // Read once, so both buttons and their labels follow the same answer.
        var owned = SelectedOwned;
        foreach (var (_, button) in toggleDic)
        {
            button.Interactable = owned;
            if (SummonUI.TextAt(button.SceneObject, "Label") is { } label) label.Color = owned ? SummonMediatorUI30.LabelOff : SummonMediatorUI30.LabelLocked;
        }
        // Repeats the active tab because the loop gave unlocked labels the off colour; this call
        // puts the on colour back on the active one.
        ShowContentByTabName(ActiveTab);
    }

    public void OnTabSwitch(string name)
    {
        // A locked LvUp or Star tab is refused here, since ShowContentByTabName does not check
        // whether the pet is held.
        if (toggleDic.TryGetValue(name == LVUP ? SummonTab.LVUP : name == STAR ? SummonTab.STAR : 0, out var toggle) && !toggle.Interactable) return;
        ShowContentByTabName(name);
        Tavlin.Debug.Log("Click toggle name: " + name);
    }

    /// <summary>A tab's panel shown and the others hidden (the head list only on Battle); an unknown name changes nothing.</summary>
    public void ShowContentByTabName(string? name)
    {
        // The name is matched exactly and with case. "Skill" gives index 2: the main button is
        // hidden, the skill panel shown and the third label lit.
        var i = Array.FindIndex(Tabs, t => t.Name == name);
        if (i < 0) return;
        ActiveTab = Tabs[i].Name;
        infoMediator?.ShowBtn(Tabs[i].Tab == SummonTab.BATTLE);
        HideMediator(Tabs[i].Tab);
        // For a pet not held the LvUp and Star labels are passed over, so they keep the locked
        // colour from CheckClickToggle.
        for (var t = 0; t < Tabs.Length; t++)
            if (texts[t] is { } label && (SelectedOwned || Tabs[t].Tab is not (SummonTab.LVUP or SummonTab.STAR)))
                label.Color = t == i ? SummonMediatorUI30.LabelOn : SummonMediatorUI30.LabelOff;
    }

    public void HideMediator(SummonTab tab)
    {
        foreach (var (t, mediator) in mediatorDic)
            if (t == tab) mediator.Show();
            else mediator.Hide();
    }

    /// <summary>A head click: the preview follows, and the tab state is looked at again.</summary>
    public void RefreshView(MercVO merc)
    {
        // The new selection is stored first, because the preview and SelectedOwned both read it.
        selectRoleVO = merc;
        ShowPreview();
        CheckClickToggle();
    }

    /// <summary>
    /// A gained summon can be the one already selected, so its tabs are unlocked without another
    /// head click.
    /// </summary>
    [ReceiveNoti(SummonNoti.GET_NEW_SUMMON)]
    public void RefreshSelectRoleVO() => CheckClickToggle();

    /// <summary>
    /// Closing is asked for by notification; this method removes nothing itself.
    /// </summary>
    public void OnClose() => SummonNoti.SummonCloseMediator.Send(App);

    /// <summary>The list button: the information block's property panel shown or hidden.</summary>
    public void ShowProperty() => infoMediator?.ShowPropertyBanner();

    protected override void OnRemove()
    {
        mediatorDic.Clear();
        // Panels that are null or already destroyed are skipped, so a sub-panel that went earlier
        // is not removed twice.
        if (Module is { } module)
            foreach (var m in (BaseMediator?[])[onBattleMediator, summonAllMediator, infoMediator, lvUpMediator, skillUpMediator, starUpMediator, userResource])
                if (m is { Destroyed: false }) module.RemoveMediator(m);
        onBattleMediator = null;
        summonAllMediator = null;
        infoMediator = null;
        lvUpMediator = null;
        skillUpMediator = null;
        starUpMediator = null;
        userResource = null;
        roleShowMediator?.Dispose();
        roleShowMediator = null;
        toggleDic.Clear();
        // Removes just the delegates added through Bind, leaving listeners that others put on the
        // same buttons.
        foreach (var (button, click) in _clicks) button.OnClick.RemoveListener(click);
        _clicks.Clear();
        // Without this the event bus would keep a reference to the closed window and go on calling
        // RefreshView on it.
        EventBus.RemoveEventListener(SummonNoti.CLICK_SUMMON_HEAD, _onHead);
    }
}
