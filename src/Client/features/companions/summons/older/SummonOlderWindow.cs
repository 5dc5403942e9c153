/*
 * Runs the summon window of the earlier layout, with its tabs, battle slots, skill entries and
 * information block. SummonMediator makes six sub-panels when it is registered, and InitView later
 * gives them the selected summon, their scene objects and a first draw, so registration has to
 * come first. A head click travels through EventCenter; the window and the level, skill and
 * information panels listen for it separately, and each replaces its own reference to the selected
 * summon. Server replies arrive as notifications on the ReceiveNoti methods, which read the
 * records again from SummonProxy and redraw. Clicks on items and skills come back through
 * EventCenter to the panel, which checks ownership before it sends a request. OlderSummonInfoPanel
 * holds the information logic that two layouts share, and they supply the widgets and the star
 * count.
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
    /// <summary>
    /// The names are both the tab keys and the names of the objects under TabsPath, so a change
    /// here has to be matched in the layout.
    /// </summary>
    public const string BATTLE = "Battle", LVUP = "LvUp", SKILL = "Skill", STAR = "Star";
    public const string TabsPath = "UIChunkTabPanel/UIChunkTabTypes";

    /// <summary>
    /// The position in this table is also the index into texts, which has room for four labels; a
    /// new tab needs a larger array there.
    /// </summary>
    private static readonly (string Name, SummonTab Tab, int Text)[] Tabs =
    [
        (BATTLE, SummonTab.BATTLE, SummonMediatorUI30.TEXT_BATTLE), (LVUP, SummonTab.LVUP, SummonMediatorUI30.TEXT_LVUP),
        (SKILL, SummonTab.SKILL, SummonMediatorUI30.TEXT_SKILL), (STAR, SummonTab.STAR, SummonMediatorUI30.TEXT_STAR),
    ];

    /// <summary>
    /// Kept in a field because removing a listener needs the same delegate that was added.
    /// </summary>
    private readonly EventCenter.Handler _onHead;
    /// <summary>
    /// The tab buttons get lambdas made on the spot, so the pairs are remembered here for OnRemove
    /// to take off.
    /// </summary>
    private readonly List<(Button Button, Action Click)> _clicks = [];

    /// <summary>
    /// The clicked summon is the event's sender, not its argument; a sender of another type is
    /// ignored.
    /// </summary>
    public SummonMediator() => _onHead = (sender, _) => { if (sender is MercVO merc) RefreshView(merc); };

    public SceneObject? MainGO { get; private set; }
    public Button? CloseBtn { get; private set; }
    public Button? PropertyBtn { get; private set; }
    /// <summary>
    /// Runs parallel to Tabs; an entry stays null when the layout has no such label.
    /// </summary>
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
    /// <summary>
    /// The window's own selection. The level, skill and information panels hold theirs apart and
    /// follow head clicks themselves, so setting this one alone does not move them.
    /// </summary>
    public MercVO? selectRoleVO { get; private set; }
    /// <summary>
    /// The panels that take turns with the tabs. The information block and the battle slots are not
    /// in it, so a tab switch does not hide them.
    /// </summary>
    public Dictionary<SummonTab, BaseMediator> mediatorDic { get; } = [];
    /// <summary>
    /// Holds the LvUp and Star buttons, the two tabs that need a held summon; CheckClickToggle
    /// locks whatever is listed here.
    /// </summary>
    public Dictionary<SummonTab, Button> toggleDic { get; } = [];

    /// <summary>The tab on show.</summary>
    public string ActiveTab { get; private set; } = BATTLE;

    protected override SceneObject GenerateWindowGO()
    {
        MainGO = SummonUI.Make(WindowPath);
        return MainGO;
    }

    /// <summary>
    /// Needs Module to be set. Without App the proxies stay null, nothing is selected, and the
    /// ownership checks answer false.
    /// </summary>
    protected override void OnRegister()
    {
        summonProxy = App?.RetrieveProxy<SummonProxy>();
        bagProxy = App?.RetrieveProxy<BagProxy>();
        roleProxy = App?.RetrieveProxy<RoleProxy>();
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
        // The first selection has to exist before InitView, which passes it on to the panels.
        selectRoleVO = summonProxy?.AutoSelectSummon();
        // From here HideMediator shows one of these four and hides the other three.
        mediatorDic[SummonTab.BATTLE] = summonAllMediator;
        mediatorDic[SummonTab.LVUP] = lvUpMediator;
        mediatorDic[SummonTab.SKILL] = skillUpMediator;
        mediatorDic[SummonTab.STAR] = starUpMediator;
        EventCenter.Instance.AddEventListener(SummonNoti.CLICK_SUMMON_HEAD, _onHead);
    }

    /// <summary>
    /// A button missing from the layout is skipped, so callers can pass a lookup result without
    /// testing it. Listeners added past this method would not be removed by OnRemove.
    /// </summary>
    private void Bind(Button? button, Action click)
    {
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
            // The variables are declared inside the loop, so the click lambda below captures this
            // tab's name and not the last one.
            var (name, tab, text) = Tabs[i];
            texts[i] = SummonUI.TextAt(MainGO, TabsPath + "/" + name + "/Label");
            SummonUI.Set(texts[i], L.T(text));
            // The label is filled before this test, so a tab without a button still shows its text
            // but gets no click and no lock.
            if (SummonUI.ButtonAt(MainGO, TabsPath + "/" + name) is not { } button) continue;
            Bind(button, () => OnTabSwitch(name));
            if (tab is SummonTab.LVUP or SummonTab.STAR) toggleDic[tab] = button;
        }
        if (SummonUI.Find(MainGO, "RoleShowContainer/RoleShow") is { } show) roleShowMediator = new SummonShowView(show);
        // This panel takes no selected summon: it reads the battle list from the proxy itself.
        onBattleMediator?.InitView(SummonUI.Find(MainGO, "OnBattlePanel"));
        if (summonAllMediator != null)
        {
            // The order is the same for the panels below: the summon, then the scene objects, then
            // the draw, because the draw reads both of the others.
            summonAllMediator.selectRoleVO = selectRoleVO;
            summonAllMediator.InitView(SummonUI.Find(MainGO, "SubPanel/SummonHeadBanner"));
            summonAllMediator.UpdateView();
        }
        if (infoMediator != null)
        {
            infoMediator.mainRoleVO = selectRoleVO;
            // Gets the whole window and not a sub-panel, since its texts, property panel and main
            // button lie in different branches.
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
        // Unlike the six panels, the resource bar is set up first and registered afterwards;
        // OnRemove takes it out together with them.
        userResource = new Client.Features.MainUI.MainUIUserResourceMediator { anchor = TextAnchor.MiddleRight };
        userResource.Init(SummonUI.Find(MainGO, "MainUI"), Client.Features.MainUI.MainUIUserResourceMediator.DEFAULT2_PROPERTIES);
        Module?.RegisterMediator(userResource);
        userResource.Show();
        // Comes last because it shows the active tab's panel and hides the others, which must have
        // their scene objects by then.
        CheckClickToggle();
    }

    /// <summary>
    /// With no selection or no pet row, the preview is asked for pet id 0 and the name is built
    /// from a null row.
    /// </summary>
    private void ShowPreview()
    {
        var row = selectRoleVO?.GetPetsConfigVO;
        roleShowMediator?.Show(row?.PetId ?? 0);
        SummonUI.Set(SummonUI.TextAt(MainGO, "RoleShowContainer/Name"), SummonUI.Name(row));
    }

    /// <summary>
    /// Worked out anew on each read, so a summon gained meanwhile counts at once. A missing
    /// selection or proxy means not owned.
    /// </summary>
    public bool SelectedOwned => selectRoleVO != null && summonProxy?.HasGetSummonByPetId(selectRoleVO.ConfigCharacterID, 0) == true;

    /// <summary>LvUp and Star usable for a held pet only; then the active tab is shown again.</summary>
    public void CheckClickToggle()
    {
        // Read once so that both buttons and their labels get the same answer.
        var owned = SelectedOwned;
        foreach (var (_, button) in toggleDic)
        {
            button.Interactable = owned;
            // An owned summon's labels are first set to the "off" colour; the call at the end then
            // gives the active tab its "on" colour. In the other order the active label would lose
            // its highlight.
            if (SummonUI.TextAt(button.SceneObject, "Label") is { } label) label.Color = owned ? SummonMediatorUI30.LabelOff : SummonMediatorUI30.LabelLocked;
        }
        ShowContentByTabName(ActiveTab);
    }

    public void OnTabSwitch(string name)
    {
        // A locked LvUp or Star tab is refused before anything changes, so ActiveTab and the
        // panels stay as they were. The other names do not match an entry in toggleDic and go
        // through.
        if (toggleDic.TryGetValue(name == LVUP ? SummonTab.LVUP : name == STAR ? SummonTab.STAR : 0, out var toggle) && !toggle.Interactable) return;
        ShowContentByTabName(name);
        Tavlin.Debug.Log("Click toggle name: " + name);
    }

    /// <summary>A tab's panel shown and the others hidden (the head list only on Battle); an unknown name changes nothing.</summary>
    public void ShowContentByTabName(string? name)
    {
        var i = Array.FindIndex(Tabs, t => t.Name == name);
        if (i < 0) return;
        ActiveTab = Tabs[i].Name;
        // The main button belongs to the Battle tab; the information block remembers the choice
        // for its own Show.
        infoMediator?.ShowBtn(Tabs[i].Tab == SummonTab.BATTLE);
        HideMediator(Tabs[i].Tab);
        // LvUp and Star labels are passed over while the summon is not owned, so their locked
        // colour survives. Example: with Battle active and a summon not held, Battle turns "on",
        // Skill turns "off", and the other two keep the locked colour from CheckClickToggle.
        for (var t = 0; t < Tabs.Length; t++)
            if (texts[t] is { } label && (SelectedOwned || Tabs[t].Tab is not (SummonTab.LVUP or SummonTab.STAR)))
                label.Color = t == i ? SummonMediatorUI30.LabelOn : SummonMediatorUI30.LabelOff;
    }

    /// <summary>
    /// Showing a panel can do more than activate it: the level panel also redraws itself in its
    /// Show.
    /// </summary>
    public void HideMediator(SummonTab tab)
    {
        foreach (var (t, mediator) in mediatorDic)
            if (t == tab) mediator.Show();
            else mediator.Hide();
    }

    /// <summary>A head click: the preview follows, and the tab state is looked at again.</summary>
    public void RefreshView(MercVO merc)
    {
        // Set first, because the preview and the ownership check below both read it.
        selectRoleVO = merc;
        ShowPreview();
        CheckClickToggle();
    }

    /// <summary>
    /// The selection itself stays; what may have changed is whether it is owned, which unlocks LvUp
    /// and Star.
    /// </summary>
    [ReceiveNoti(SummonNoti.GET_NEW_SUMMON)]
    public void RefreshSelectRoleVO() => CheckClickToggle();

    /// <summary>
    /// Only asks for the close. The panels and listeners are released in OnRemove.
    /// </summary>
    public void OnClose() => SendNotification(SummonNoti.SUMMON_CLOSE_MEDIATOR);

    /// <summary>The list button: the information block's property panel shown or hidden.</summary>
    public void ShowProperty() => infoMediator?.ShowPropertyBanner();

    /// <summary>
    /// Undoes OnRegister and InitView. Because InitView may not have run, the resource bar and the
    /// preview can still be null here.
    /// </summary>
    protected override void OnRemove()
    {
        mediatorDic.Clear();
        // A panel that is null or already destroyed is passed over, so it is not removed a second
        // time.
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
        // The preview is not registered with the module, so it has to be disposed of here.
        roleShowMediator?.Dispose();
        roleShowMediator = null;
        toggleDic.Clear();
        // Uses the stored delegates; a newly written lambda would not match the one that was
        // added.
        foreach (var (button, click) in _clicks) button.OnClick.RemoveListener(click);
        _clicks.Clear();
        EventCenter.Instance.RemoveEventListener(SummonNoti.CLICK_SUMMON_HEAD, _onHead);
    }
}

/// <summary>Text ids of the older summon window.</summary>
public static class SummonOlderTexts
{
    /// <summary>
    /// LV is a prefix to which callers add the number: the information block puts a space between
    /// them, the skill entry does not.
    /// </summary>
    public const int PROPERTIES = 835002, LOCKED_SLOT = 835003, ACTIVE = 220016, PASSIVE = 220017, LV = 110009;
}

/// <summary>
/// The older window's level tab: the level now and next, the experience bar of curve 3, and one slot per
/// experience item with the count the bag holds; a slot's click feeds one item to the summon.
/// </summary>
public sealed class SumonLvUpMediator : BaseMediator
{
    /// <summary>
    /// Fields, so that OnRemove can pass the same delegates that OnRegister added.
    /// </summary>
    private readonly EventCenter.Handler _onFeed, _onHead;

    public SumonLvUpMediator()
    {
        // The event's parameter carries the item id; SendMessageLvUp checks its type.
        _onFeed = (_, args) => SendMessageLvUp(args.param);
        _onHead = (sender, _) => { if (sender is MercVO merc) RefreshView(merc); };
    }

    public SummonProxy? summonProxy { get; private set; }
    public BagProxy? bagProxy { get; private set; }
    /// <summary>
    /// Set by the window before InitView, then replaced by head clicks, and renewed from the proxy
    /// in UpdateView.
    /// </summary>
    public MercVO? targetRoleVO { get; set; }
    /// <summary>
    /// The slots now in Content, by item id. UpdateItemContainer rebuilds it, and RefreshItemView
    /// uses it to recount without rebuilding.
    /// </summary>
    public Dictionary<int, SumLvItemComponent> SumLvItemComponentDic { get; } = [];
    public SceneObject? MainGO { get; private set; }
    public SceneObject? Content { get; private set; }
    public Text? NowLv { get; private set; }
    public Text? NextLv { get; private set; }
    public SceneObject? expSlider { get; private set; }
    public List<ConsumeItemConfigVO> LvUpItemList { get; private set; } = [];

    /// <summary>Whether the list scrolls elastically (more than four items) or is clamped.</summary>
    public bool Elastic { get; private set; }

    protected override void OnRegister()
    {
        summonProxy = App?.RetrieveProxy<SummonProxy>();
        bagProxy = App?.RetrieveProxy<BagProxy>();
        EventCenter.Instance.AddEventListener(SummonNoti.CLICK_SUMMON_LV_UP, _onFeed);
        EventCenter.Instance.AddEventListener(SummonNoti.CLICK_SUMMON_HEAD, _onHead);
    }

    public void InitView(SceneObject? root)
    {
        MainGO = root;
        Content = SummonUI.Find(root, "LvUpContainer/Content");
        NowLv = SummonUI.TextAt(root, "InfoGP/LvUpGP/Text");
        NextLv = SummonUI.TextAt(root, "InfoGP/LvUpGP/Text2");
        expSlider = SummonUI.Find(root, "InfoGP/SummonExpSlider");
        // Spread into a new list, so this panel does not hold the table's own collection.
        LvUpItemList = [.. DataConsumManager.Instance.GetConsumItemByType(SummonSubLvUpMediator.EXPERIENCE_ITEM_KIND)];
        Elastic = SummonOlderRules.ItemsScroll(LvUpItemList.Count);
        // Needs both Content and the item list, so it comes after them.
        UpdateItemContainer();
    }

    public void UpdateItemContainer()
    {
        // Cleared before the test for Content, so that no slot of an earlier layout stays listed
        // when there is nowhere to build new ones.
        SumLvItemComponentDic.Clear();
        if (Content == null) return;
        // ToList takes a snapshot, because destroying a child changes the collection being walked.
        foreach (var child in Content.Children.ToList()) child.DestroyImmediate();
        foreach (var row in LvUpItemList)
        {
            var go = SummonUI.Make(SummonSubLvUpMediator.ItemPath);
            go.Name = "SummonLvItem";
            GameObjectUtil.AddChild(Content, go, true, true);
            // Uses the component the item object already carries and adds one only when it is
            // missing, so there are not two on one slot.
            var slot = go.GetComponent<SumLvItemComponent>() ?? go.AddComponent<SumLvItemComponent>();
            slot.ConsumConfigVO = row;
            // An item the bag does not hold still gets a slot; its count is simply what the bag
            // reports.
            slot.ItemCount = SummonEastToUse.Held(bagProxy, row.Id);
            slot.UpdateState();
            SumLvItemComponentDic[row.Id] = slot;
        }
    }

    /// <summary>
    /// Goes by the pet's config id, not by the instance. No target or no proxy counts as not held.
    /// </summary>
    private bool Held => targetRoleVO != null && summonProxy?.HasGetSummonByPetId(targetRoleVO.ConfigCharacterID, 0) == true;

    [ReceiveNoti(SummonNoti.UPDATE_LV_UP)]
    [ReceiveNoti(SummonNoti.GET_NEW_SUMMON)]
    public void UpdateView()
    {
        // For a summon not held the level texts and the bar stay as drawn last.
        if (!Held) return;
        // Fetches the record again, so that after a reply the level comes from the proxy and not
        // from an older reference; the old one is kept if the lookup finds nothing.
        targetRoleVO = summonProxy!.GetSummonByPetId(targetRoleVO!.ConfigCharacterID, 0) ?? targetRoleVO;
        var level = SummonEastToUse.Level(targetRoleVO!);
        SummonUI.Set(NowLv, L.T(SummonSubLvUpMediator.TEXT_LEVEL, SummonUI.Dec(level)));
        // The second text is simply one more than the first: a summon at level 7 shows 7 and 8.
        SummonUI.Set(NextLv, L.T(SummonSubLvUpMediator.TEXT_LEVEL, SummonUI.Dec(level + 1)));
        UpdateSlider();
    }

    /// <summary>The bar of curve 3: full at the last level, never a division by zero.</summary>
    public void UpdateSlider()
    {
        // Tested here as well because the method is public and can be called without UpdateView.
        if (!Held) return;
        var (fraction, text) = SummonEastToUse.ExpBar(LevelUpExpConfigManager.Instance, SummonEastToUse.Level(targetRoleVO!), SummonEastToUse.Exp(targetRoleVO!));
        SummonUI.SetBar(expSlider, fraction, text);
    }

    /// <summary>The counts follow the bag as it is now.</summary>
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void RefreshItemView()
    {
        // Touches counts only: slots are neither added nor removed, so an item that has run out
        // keeps its place.
        foreach (var (id, slot) in SumLvItemComponentDic)
        {
            slot.ItemCount = SummonEastToUse.Held(bagProxy, id);
            slot.RefreshState();
        }
    }

    public void RefreshView(MercVO merc)
    {
        // The target changes even when the summon is not held, so a later feed is judged against
        // the new selection and not the old one.
        targetRoleVO = merc;
        if (Held) UpdateView();
    }

    /// <summary>Feeds one item to the held target; a summon not held logs and sends nothing.</summary>
    public void SendMessageLvUp(object? item)
    {
        // The feed event is global; this test makes a hidden level tab ignore it.
        if (MainGO is not { ActiveInHierarchy: true }) return;
        if (item is not int id) return;
        // Looked up by instance id, unlike Held, because the request below names the instance and
        // not the kind of pet.
        if (targetRoleVO == null || summonProxy?.GetSummonInfoByInstanceId(targetRoleVO.RemoteID, 0) == null)
        {
            Tavlin.Debug.LogError("Not Found Pet!!!!");
            return;
        }
        // The body is the item id and then the instance id. The skill request has its instance id
        // first, so the two must not be mixed up.
        SendNotification(SummonNoti.NET_SUMMON_LEVEL_UP, new object[] { id, targetRoleVO.RemoteID }, CommDir.SEND);
    }

    /// <summary>
    /// Redraws as well as activates, so levels gained while another tab was open appear at once.
    /// </summary>
    public override void Show()
    {
        MainGO?.SetActive(true);
        UpdateView();
    }

    public override void Hide() => MainGO?.SetActive(false);

    protected override void OnRemove()
    {
        EventCenter.Instance.RemoveEventListener(SummonNoti.CLICK_SUMMON_LV_UP, _onFeed);
        EventCenter.Instance.RemoveEventListener(SummonNoti.CLICK_SUMMON_HEAD, _onHead);
        SumLvItemComponentDic.Clear();
    }
}

/// <summary>The battle slot of the older window: main or sub.</summary>
public enum SummonOnBattleEnum { MAIN = 1, SUB = 2 }

/// <summary>One battle slot of the older window: the summon on battle with its quality and stars, the "+" of a free slot, or the lock.</summary>
public sealed class SummonOnBattleHeadIcon : Behaviour
{
    /// <summary>
    /// The key under which SummonOnBattleMediator files this icon.
    /// </summary>
    public SummonOnBattleEnum battleEnum { get; set; } = SummonOnBattleEnum.MAIN;
    public SummonOnBattleStateEnum stateEnum { get; set; } = SummonOnBattleStateEnum.ADD;
    /// <summary>
    /// Stays set when the slot turns free, so read it together with stateEnum.
    /// </summary>
    public MercVO? roleVO { get; set; }
    public SceneObject? StarGO { get; private set; }
    public Text? text { get; private set; }
    public Image? selectImg { get; private set; }
    public Image? icon { get; private set; }
    public Image? quality { get; private set; }

    /// <summary>
    /// Set on the first Bind; the widgets are looked up once, and one that was missing then stays
    /// null.
    /// </summary>
    private bool _bound;

    private void Bind()
    {
        if (_bound) return;
        _bound = true;
        StarGO = SummonUI.Find(SceneObject, "starContent");
        text = SummonUI.TextAt(SceneObject, "Text");
        selectImg = SummonUI.ImageAt(SceneObject, "select");
        icon = SummonUI.ImageAt(SceneObject, "Icon");
        quality = SummonUI.ImageAt(SceneObject, "quality");
    }

    /// <summary>
    /// Draws from stateEnum and roleVO, which the caller sets first. Each state sets the icon,
    /// quality, plus sign, text and stars, so nothing of the former state remains; a new state has
    /// to do the same.
    /// </summary>
    public void UpdateView()
    {
        Bind();
        switch (stateEnum)
        {
            case SummonOnBattleStateEnum.ONBATTLE:
                SummonUI.Show(icon?.SceneObject, true);
                var row = roleVO?.GetPetsConfigVO;
                // A summon without a pet row clears the picture and falls back to quality 1.
                SummonUI.SetSprite(icon, row == null ? null : IconSprite.GetChararcterSprite(row.Icon));
                SummonUI.SetQuality(quality, row?.Quality ?? 1);
                SummonUI.Show(selectImg?.SceneObject, false);
                SummonUI.Show(text?.SceneObject, false);
                SummonUI.Show(StarGO, true);
                RefresheStarView();
                break;
            case SummonOnBattleStateEnum.ADD:
                SummonUI.Show(icon?.SceneObject, false);
                SummonUI.SetQuality(quality, 1);
                SummonUI.Show(selectImg?.SceneObject, true);
                SummonUI.Show(text?.SceneObject, false);
                SummonUI.Show(StarGO, false);
                break;
            case SummonOnBattleStateEnum.LOCK:
                SummonUI.Show(icon?.SceneObject, false);
                SummonUI.SetQuality(quality, 1);
                SummonUI.Show(selectImg?.SceneObject, false);
                SummonUI.Set(text, L.T(SummonOlderTexts.LOCKED_SLOT));
                SummonUI.Show(text?.SceneObject, true);
                SummonUI.Show(StarGO, false);
                break;
        }
    }

    /// <summary>The stars in place: as many as the summon's star level, adding or removing only the difference.</summary>
    public void RefresheStarView()
    {
        if (StarGO == null || roleVO == null) return;
        // Hidden images are left out of the count, so a hidden image in the row is not taken for a
        // star.
        var stars = StarGO.GetComponentsInChildren<Image>().Where(i => i.SceneObject.ActiveSelf).ToList();
        var want = roleVO.StarLV;
        // With 3 stars shown and 5 wanted, this adds two, and the loop below has the bound -2 and
        // does nothing. With 5 shown and 3 wanted, this loop does not start and the next one
        // removes two.
        for (var n = stars.Count; n < want; n++) GameObjectUtil.AddChild(StarGO, SummonUI.Make(SummonStarUpMediator.starPath), true, true);
        // Works on the snapshot list, so destroying a star does not shift the indexes still to
        // come.
        for (var n = 0; n < stars.Count - want; n++) stars[n].SceneObject.DestroyImmediate();
    }
}

/// <summary>The older window's two battle slots, following the summons on battle.</summary>
public sealed class SummonOnBattleMediator : BaseMediator
{
    public SceneObject? MainGO { get; private set; }
    public SummonProxy? summonProxy { get; private set; }
    /// <summary>
    /// A list of its own, so clearing it in OnRemove does not empty the proxy's battle list.
    /// </summary>
    public List<MercVO> roleVOList { get; private set; } = [];
    /// <summary>
    /// Holds the slots the layout really has; either may be missing, so readers use TryGetValue.
    /// </summary>
    public Dictionary<SummonOnBattleEnum, SummonOnBattleHeadIcon> dic { get; } = [];

    protected override void OnRegister() => summonProxy = App?.RetrieveProxy<SummonProxy>();

    public void InitView(SceneObject? panel)
    {
        MainGO = panel;
        dic.Clear();
        // Icons on inactive objects are left out. Should two active icons have the same
        // battleEnum, the later one found takes the place.
        if (panel != null)
            foreach (var icon in panel.GetComponentsInChildren<SummonOnBattleHeadIcon>())
                if (icon.SceneObject.ActiveInHierarchy) dic[icon.battleEnum] = icon;
        GetOnBattleSummonS();
    }

    [ReceiveNoti(SummonNoti.UPDATE_BATTLE_STATE)]
    public void GetOnBattleSummonS()
    {
        // Without a proxy or a list this gives an empty list, and SetValue then shows both slots
        // as free.
        roleVOList = summonProxy?.GetSummonBattleList() is { } list ? [.. list] : [];
        SetValue();
    }

    /// <summary>The slots by the number on battle; more than two leave them as they were.</summary>
    public void SetValue()
    {
        // The list order decides the slots. One on battle: main takes entry 0 and sub shows "+".
        // Two: main takes entry 0 and sub entry 1. The states thus guarantee that the indexes used
        // below exist.
        if (SummonOlderRules.SlotStates(roleVOList.Count) is not { } states) return;
        if (dic.TryGetValue(SummonOnBattleEnum.MAIN, out var main))
        {
            main.stateEnum = states.Main;
            if (states.Main == SummonOnBattleStateEnum.ONBATTLE) main.roleVO = roleVOList[0];
        }
        if (dic.TryGetValue(SummonOnBattleEnum.SUB, out var sub))
        {
            sub.stateEnum = states.Sub;
            if (states.Sub == SummonOnBattleStateEnum.ONBATTLE) sub.roleVO = roleVOList[1];
        }
        // Drawn after both slots have their state and summon, since UpdateView on the icon reads
        // them. A slot that is not in the layout is null here.
        main?.UpdateView();
        sub?.UpdateView();
    }

    /// <summary>A star reply: the slots showing that summon take its record again; a summon not held stops the update.</summary>
    [ReceiveNoti(SummonNoti.UPDATE_STAR_UP)]
    public void UpdateStarUp(SummonInfo info)
    {
        foreach (var vo in info.SummonVO)
        {
            // The return below ends the whole method: summons earlier in the reply are already
            // redrawn, later ones are not looked at.
            if (summonProxy?.GetSummonInfoByInstanceId(vo.InstanceId, 0) is not { } merc)
            {
                Tavlin.Debug.LogError("Not Found Summon!!!");
                return;
            }
            // Tests the state as well as the instance id, because a slot that has turned free
            // still keeps its former roleVO.
            foreach (var slot in (ReadOnlySpan<SummonOnBattleEnum>)[SummonOnBattleEnum.MAIN, SummonOnBattleEnum.SUB])
                if (dic.TryGetValue(slot, out var icon) && icon.stateEnum == SummonOnBattleStateEnum.ONBATTLE && icon.roleVO?.RemoteID == merc.RemoteID)
                {
                    // Takes the proxy's record, not the values in the message.
                    icon.roleVO = merc;
                    icon.UpdateView();
                }
        }
    }

    public override void Show() => MainGO?.SetActive(true);

    public override void Hide() => MainGO?.SetActive(false);

    protected override void OnRemove() => roleVOList.Clear();
}

/// <summary>
/// The older window's skill tab: one entry per skill of the summon's pet (active ones, then passive ones;
/// none for id 0, a repeat, or a skill of type 1), each with its level, the next level and its gold, and a
/// raise for the held summon.
/// </summary>
public sealed class SummonSkillUpMediator : BaseMediator
{
    public const string EntryPath = "UI/Summon/SkillUpItemGP";

    private readonly EventCenter.Handler _onHead, _onSkillUp;

    public SummonSkillUpMediator()
    {
        _onHead = (sender, _) => { if (sender is MercVO merc) RefreshView(merc); };
        _onSkillUp = (_, args) => SendMessageSkillUp(args.param);
    }

    public SceneObject? MainGO { get; private set; }
    public SceneObject? Content { get; private set; }
    public SummonProxy? summonProxy { get; private set; }
    public RoleProxy? roleProxy { get; private set; }
    /// <summary>
    /// The window sets it before the first UpdateView; head clicks replace it afterwards.
    /// </summary>
    public MercVO? targetRoleVO { get; set; }
    public PetsConfigVO? petsConfigVO { get; private set; }
    /// <summary>
    /// The entries by skill id, in the order they were added. It also serves as the test for
    /// repeats in AddSkillItem.
    /// </summary>
    public OrderedDictionary<int, SummonSkillComponents> SkillItemGpComponentDic { get; } = [];

    protected override void OnRegister()
    {
        summonProxy = App?.RetrieveProxy<SummonProxy>();
        roleProxy = App?.RetrieveProxy<RoleProxy>();
        EventCenter.Instance.AddEventListener(SummonNoti.CLICK_SUMMON_HEAD, _onHead);
        EventCenter.Instance.AddEventListener(SummonNoti.CLICK_SUMMON_SKILL_UP, _onSkillUp);
    }

    /// <summary>
    /// Only finds the objects; the entries are built by UpdateView, for which targetRoleVO must be
    /// set.
    /// </summary>
    public void InitView(SceneObject? root)
    {
        MainGO = root;
        Content = SummonUI.Find(root, "SkillUpContainer/Content");
    }

    [ReceiveNoti(SummonNoti.GET_NEW_SUMMON)]
    public void UpdateView()
    {
        // Has to be emptied before the entries are built again: AddSkillItem skips ids it finds
        // here, so leftovers would leave the list blank after the old objects are destroyed.
        SkillItemGpComponentDic.Clear();
        petsConfigVO = targetRoleVO?.GetPetsConfigVO;
        // The old entries go even when there is no pet row, so the list ends up empty and does not
        // show another summon's skills.
        if (Content != null)
            foreach (var child in Content.Children.ToList()) child.DestroyImmediate();
        if (petsConfigVO == null) return;
        foreach (var id in petsConfigVO.SkillCount) AddSkillItem(id);
        // A skill that is in both arrays keeps its place among the active ones, since the second
        // attempt is skipped as a repeat.
        foreach (var id in petsConfigVO.PassiveSkillCount) AddSkillItem(id);
    }

    /// <summary>Adds the entry of one skill: none for id 0, a skill already listed, or a skill of type 1.</summary>
    public void AddSkillItem(int skillId)
    {
        if (skillId == 0 || SkillItemGpComponentDic.ContainsKey(skillId) || Content == null || petsConfigVO == null) return;
        // A skill the table does not know gets no entry either.
        if (SkillConfigManager.Instance.GetSkillConfigVO(skillId) is not { } row || row.SkillType == 1) return;
        var go = SummonUI.Make(EntryPath);
        GameObjectUtil.AddChild(Content, go, true, true);
        var entry = go.GetComponent<SummonSkillComponents>() ?? go.AddComponent<SummonSkillComponents>();
        // InitView finds the widgets, the values follow, and UpdateView draws last because it
        // reads all of them.
        entry.InitView();
        entry.SkillId = skillId;
        entry.configVO = petsConfigVO;
        entry.SkillLv = SummonEastToUse.GetSkillLv(summonProxy, petsConfigVO.PetId, skillId);
        // Read when the entry is built; without a role proxy it is 0, and any positive cost then
        // disables the raise button.
        entry.OwnerMoney = roleProxy?.GetPropertyByType(PropertyEnum.GOLD) ?? 0;
        entry.UpdateView();
        SkillItemGpComponentDic[skillId] = entry;
    }

    private bool Held => targetRoleVO != null && summonProxy?.HasGetSummonByPetId(targetRoleVO.ConfigCharacterID, 0) == true;

    public void RefreshView(MercVO merc)
    {
        targetRoleVO = merc;
        if (Held) UpdateView();
    }

    /// <summary>Raises a skill of the held target; a summon not held sends nothing.</summary>
    public void SendMessageSkillUp(object? skill)
    {
        // Three conditions: the tab is visible, the event carries a skill id, and the target is
        // held. The event is global, so a hidden tab has to ignore it.
        if (MainGO is not { ActiveInHierarchy: true } || skill is not int id || !Held) return;
        // Renewed so that the request carries the instance id of the held record; the old
        // reference is used if the lookup finds none.
        targetRoleVO = summonProxy!.GetSummonByPetId(targetRoleVO!.ConfigCharacterID, 0) ?? targetRoleVO;
        // The body is the instance id and then the skill id, the reverse of the feed request's
        // order.
        SendNotification(SummonNoti.NET_SUMMON_SKILL_UP, new object[] { targetRoleVO!.RemoteID, id }, CommDir.SEND);
    }

    /// <summary>A skill reply: each listed skill's entry takes its new level.</summary>
    [ReceiveNoti(SummonNoti.UPDATE_SKILL_UP)]
    public void OnSummonSkillUpState(SummonInfo info)
    {
        // Skills in the reply that have no entry here are passed over, and nothing is rebuilt:
        // just the level and the texts change.
        foreach (var summon in info.SummonVO)
            foreach (var skill in summon.SkillInfoList)
                if (SkillItemGpComponentDic.TryGetValue(skill.SkillId, out var entry))
                {
                    entry.SkillLv = skill.SkillLv;
                    entry.UpdateView();
                }
    }

    public override void Show() => MainGO?.SetActive(true);

    public override void Hide() => MainGO?.SetActive(false);

    protected override void OnRemove()
    {
        EventCenter.Instance.RemoveEventListener(SummonNoti.CLICK_SUMMON_HEAD, _onHead);
        EventCenter.Instance.RemoveEventListener(SummonNoti.CLICK_SUMMON_SKILL_UP, _onSkillUp);
        SkillItemGpComponentDic.Clear();
    }
}

/// <summary>One skill entry of the older skill tab: icon, kind, name, level and next level with its gold, or the top level.</summary>
public sealed class SummonSkillComponents : Behaviour
{
    /// <summary>
    /// The pet's row; its active skill array decides whether this entry is labelled active or
    /// passive.
    /// </summary>
    public PetsConfigVO? configVO { get; set; }
    public SkillConfigVO? skillConfigVO { get; private set; }
    public int SkillId { get; set; }
    public int SkillLv { get; set; }
    public long OwnerMoney { get; set; }
    /// <summary>
    /// The gold for the next level, set only while the skill is below its top level.
    /// </summary>
    public int CostGold { get; private set; }
    public SceneObject? SkillUpGO { get; private set; }
    public SceneObject? SkillMaxGO { get; private set; }
    public Button? LvUpBtn { get; private set; }
    public bool IsActive { get; private set; }

    private bool _bound;

    public void InitView()
    {
        // Keeps the click listener from being added twice, which would ask for two raises per
        // click.
        if (_bound) return;
        _bound = true;
        SkillUpGO = SummonUI.Find(SceneObject, "SkillInfo/SkillUp");
        SkillMaxGO = SummonUI.Find(SceneObject, "SkillInfo/SkillMax");
        SummonUI.Show(SummonUI.Find(SceneObject, "SkillInfo/SkillOpen"), false);
        LvUpBtn = SummonUI.ButtonAt(SceneObject, "SkillInfo/SkillUp/ButtonUP");
        LvUpBtn?.OnClick.AddListener(OnLvUp);
    }

    public void UpdateView()
    {
        skillConfigVO = SkillConfigManager.Instance.GetSkillConfigVO(SkillId);
        // A skill without a table row leaves the entry as it was.
        if (skillConfigVO == null) return;
        var lv = L.T(SummonOlderTexts.LV);
        // With a top level of 10, a skill at 10 shows the top-level group. At 9 it shows 9 and 10,
        // with the gold needed to reach 10.
        if (SkillLv >= skillConfigVO.MaxLevel)
        {
            SummonUI.Show(SkillMaxGO, true);
            SummonUI.Show(SkillUpGO, false);
            SummonUI.Set(SummonUI.TextAt(SceneObject, "SkillInfo/SkillMax/LvUpGP/Text"), lv + SummonUI.Dec(SkillLv));
        }
        else
        {
            SummonUI.Show(SkillUpGO, true);
            SummonUI.Show(SkillMaxGO, false);
            SummonUI.Set(SummonUI.TextAt(SceneObject, "SkillInfo/SkillUp/LvUpGP/Text"), lv + SummonUI.Dec(SkillLv));
            SummonUI.Set(SummonUI.TextAt(SceneObject, "SkillInfo/SkillUp/LvUpGP/Text2"), lv + SummonUI.Dec(SkillLv + 1));
            // The cost is looked up by the level to be reached, not by the present one.
            CostGold = SummonEastToUse.GetSkillUpCostGold(SkillLv + 1);
            SummonUI.Set(SummonUI.TextAt(SceneObject, "SkillInfo/SkillUp/WingInfo/wingConsumCount"), SummonUI.Dec(CostGold));
            // Gold equal to the cost is enough. The top-level branch does not need this, as it
            // hides the group that holds the button.
            if (LvUpBtn != null) LvUpBtn.Interactable = OwnerMoney >= CostGold;
        }
        SummonUI.Set(SummonUI.TextAt(SceneObject, "SkillInfo/SkillName"), L.T(skillConfigVO.SkillName));
        SummonUI.SetSprite(SummonUI.ImageAt(SceneObject, "SkillIconGP/Icon/Item"), IconSprite.GetSkillSprite(SkillId));
        if (SummonUI.Find(SceneObject, "SkillIconGP/Icon") is { } iconGO)
        {
            // The click component is reused on later draws, and its row and level are set again
            // each time so that it does not keep an old level.
            var press = iconGO.GetComponent<SkillIconClick>() ?? iconGO.AddComponent<SkillIconClick>();
            press.skillConfigVO = skillConfigVO;
            press.SkillLv = SkillLv;
        }
        // A skill found in the pet's active array is active; one not found, or an entry without a
        // pet row, is labelled passive.
        IsActive = configVO != null && Array.IndexOf(configVO.SkillCount, SkillId) >= 0;
        SummonUI.Set(SummonUI.TextAt(SceneObject, "SkillIconGP/SkillType/Text"), L.T(IsActive ? SummonOlderTexts.ACTIVE : SummonOlderTexts.PASSIVE));
    }

    /// <summary>
    /// Sends nothing to the server itself: SummonSkillUpMediator receives the event and checks the
    /// target before it sends the request.
    /// </summary>
    public void OnLvUp() => EventCenter.Instance.DispatchEvent(SummonNoti.CLICK_SUMMON_SKILL_UP, this, SkillId);
}

/// <summary>
/// The information block of the earlier layouts: name, level, job, stars, the properties (values, growth,
/// battle value, experience bar) and the one main button: rest, to battle, recruit, or — with too few
/// pieces — a tip. It never puts a summon on battle beside two others; a refused click tells the player.
/// The two layouts find their widgets, show, hide and light their stars each in their own way.
/// </summary>
public abstract class OlderSummonInfoPanel : BaseMediator
{
    public const int TEXT_TWO_ON_BATTLE = 835004;

    /// <summary>
    /// The position is the index given to RowAt. The closing 0 is no property but marks the growth
    /// row, so the array has eight places and growth is at index 7.
    /// </summary>
    protected static readonly PropertyEnum[] Rows =
        [PropertyEnum.HP, PropertyEnum.DAMAGE, PropertyEnum.DEFENCE, PropertyEnum.SPELL_DAMAGE, PropertyEnum.SPELL_DEFENCE, PropertyEnum.CRITICAL, PropertyEnum.BLOCK, 0];

    private readonly EventCenter.Handler _onHead;

    protected OlderSummonInfoPanel() => _onHead = (sender, _) => { if (sender is MercVO merc) RefreshView(merc); };

    public SummonProxy? summonProxy { get; private set; }
    public BagProxy? bagProxy { get; private set; }
    /// <summary>
    /// Can be a summon that is not held. For an owned one RefreshSummonLevel replaces it with the
    /// proxy's record.
    /// </summary>
    public MercVO? mainRoleVO { get; set; }
    public PropertySet propertySet { get; private set; } = new();
    public float growValue { get; private set; }
    public int battleValue { get; private set; }
    /// <summary>
    /// These widgets are found by the concrete layout, which has to do so before BindButton and the
    /// first draw.
    /// </summary>
    public SceneObject? infoGO { get; protected set; }
    public SceneObject? propertyGO { get; protected set; }
    public SceneObject? starGO { get; protected set; }
    public Button? button { get; protected set; }
    public Text? BtnText { get; protected set; }
    public Text? Level { get; protected set; }
    public SceneObject? expSlider { get; protected set; }
    /// <summary>
    /// Worked out in RefreshSummonState and read by the button's text, colour and click, so the
    /// click acts on the state last drawn.
    /// </summary>
    public SummonInfoMediatorUI30B.SummonStateEnum summonStateEnum { get; private set; }

    /// <summary>The lit stars of the row as drawn last, out of the kind's top star.</summary>
    public (int Lit, int Of) Stars { get; private set; }

    /// <summary>
    /// An override has to call this before it draws, since drawing reads the proxies set here.
    /// </summary>
    protected override void OnRegister()
    {
        summonProxy = App?.RetrieveProxy<SummonProxy>();
        bagProxy = App?.RetrieveProxy<BagProxy>();
        EventCenter.Instance.AddEventListener(SummonNoti.CLICK_SUMMON_HEAD, _onHead);
    }

    /// <summary>
    /// Call it once, after the layout has found its button; a second call would make one click act
    /// twice.
    /// </summary>
    protected void BindButton() => button?.OnClick.AddListener(OnClick);

    /// <summary>The property row of a place (the growth row last).</summary>
    protected abstract SceneObject? RowAt(int index);

    /// <summary>How many stars light for the state.</summary>
    protected abstract int LitStars(MercVO? held);

    protected PetsConfigVO? Row => mainRoleVO?.GetPetsConfigVO;

    /// <summary>
    /// True only when there is a pet row and a proxy, which is why code behind this test can use
    /// both without testing again.
    /// </summary>
    protected bool Owned => Row is { } row && summonProxy?.HasGetSummonByPetId(row.PetId, 0) == true;

    public void RefreshView(MercVO merc)
    {
        mainRoleVO = merc;
        UpdateView();
    }

    public virtual void UpdateView()
    {
        // Comes first because it swaps mainRoleVO for the held record, which the state, values and
        // stars then read.
        RefreshSummonLevel();
        var row = Row;
        SummonUI.Set(SummonUI.TextAt(infoGO, "SumJob/Text"), SummonUI.Name(row));
        JobSprite(row);
        RefreshSummonState();
    }

    protected abstract void JobSprite(PetsConfigVO? row);

    /// <summary>"Lv. n" of the held record; "Lv. 1" for a pet not held.</summary>
    public void RefreshSummonLevel()
    {
        if (!Owned)
        {
            SummonUI.Set(Level, L.T(SummonOlderTexts.LV) + " 1");
            return;
        }
        // Keeps the old reference if the lookup finds nothing, so mainRoleVO does not become null
        // here.
        mainRoleVO = summonProxy!.GetSummonByPetId(Row!.PetId, 0) ?? mainRoleVO;
        SummonUI.Set(Level, L.T(SummonOlderTexts.LV) + " " + SummonUI.Dec(SummonEastToUse.Level(mainRoleVO!)));
    }

    /// <summary>The state by ownership, battle and pieces; then the values, the button and the stars.</summary>
    public void RefreshSummonState()
    {
        if (Row is not { } row) return;
        // For a pet not held the pieces decide: with 10 needed, 9 in the bag give SEARCH, and 10
        // give GET. For a held one the record's battle flag decides.
        summonStateEnum = Owned
            ? mainRoleVO!.IsBattle ? SummonInfoMediatorUI30B.SummonStateEnum.BATTLE : SummonInfoMediatorUI30B.SummonStateEnum.REST
            : SummonEastToUse.Held(bagProxy, row.ItemId) < row.Count ? SummonInfoMediatorUI30B.SummonStateEnum.SEARCH : SummonInfoMediatorUI30B.SummonStateEnum.GET;
        RefreshPropertyView();
        // Needs the state set above, from which it takes the text and colour.
        RefreshBtnState();
        // Passes the record only for an owned summon; null tells the layout that the pet is not
        // held.
        var lit = LitStars(summonStateEnum is SummonInfoMediatorUI30B.SummonStateEnum.BATTLE or SummonInfoMediatorUI30B.SummonStateEnum.REST ? mainRoleVO : null);
        // Stored before the test for the star row, so the numbers are right even in a layout
        // without one.
        Stars = (lit, row.MaxStar);
        if (starGO == null) return;
        foreach (var child in starGO.Children.ToList()) child.DestroyImmediate();
        for (var i = 0; i < row.MaxStar; i++)
        {
            var star = SummonUI.Make(SummonStarUpMediator.starPath);
            GameObjectUtil.AddChild(starGO, star, true, true);
            // With a top star of 5 and 2 lit, stars 0 and 1 are yellow and 2 to 4 grey.
            if (star.GetComponent<Image>() is { } image) image.Color = i < lit ? SummonUI.Yellow : SummonUI.Grey;
        }
    }

    /// <summary>The held summon's values, growth and bar; a pet not held: its base values times its talent, and an empty bar.</summary>
    public void RefreshPropertyView()
    {
        if (Row is not { } row) return;
        if (Owned)
        {
            // Growth is stored in ten-thousandths: 12500 becomes 1.25. The talent of a pet not
            // held is scaled the same way.
            growValue = mainRoleVO!.GrowValue / 10000f;
            propertySet = mainRoleVO.Properties;
            battleValue = SummonEastToUse.GetBattleValueByInt(propertySet);
            var (fraction, _) = SummonEastToUse.ExpBar(LevelUpExpConfigManager.Instance, SummonEastToUse.Level(mainRoleVO), SummonEastToUse.Exp(mainRoleVO));
            // Moves the bar but hands its present text back, so this method does not change the
            // text of a held summon's bar.
            SummonUI.SetBar(expSlider, fraction, SummonUI.TextAt(expSlider, "Text")?.Value ?? "");
        }
        else
        {
            growValue = row.TalentCoef / 10000f;
            // Worked out from the pet's row directly, not from the truncated values set on the
            // next line.
            battleValue = SummonEastToUse.GetBattleValueByInt(row);
            propertySet = SummonOlderRules.OlderBaseProperties(row);
            SummonUI.SetBar(expSlider, 0f, "");
        }
        for (var i = 0; i < Rows.Length; i++)
        {
            var line = RowAt(i);
            // The growth row takes its name and number from other places than the property rows,
            // so it is handled apart.
            if (Rows[i] == 0)
            {
                SummonUI.Set(SummonUI.TextAt(line, "Name"), L.T(SummonInfoMediatorUI30B.TEXT_GROWTH));
                // The invariant culture keeps a point as the decimal sign whatever the player's
                // system uses.
                SummonUI.Set(SummonUI.TextAt(line, "Value"), growValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
                continue;
            }
            SummonUI.Set(SummonUI.TextAt(line, "Name"), UIUtil.GetPropertyName((int)Rows[i]));
            // A property the set has no value for shows an empty text, not 0.
            SummonUI.Set(SummonUI.TextAt(line, "Value"), propertySet.GetPropertyValue(Rows[i]) is { } v ? SummonUI.Dec(v) : "");
        }
        BattleValueText(SummonUI.Dec(battleValue));
    }

    protected abstract void BattleValueText(string value);

    public void RefreshBtnState()
    {
        // SEARCH has no arm of its own and is covered by the last one.
        var (text, colour) = summonStateEnum switch
        {
            SummonInfoMediatorUI30B.SummonStateEnum.BATTLE => (SummonInfoMediatorUI30B.TEXT_REST, SummonUI.Green),
            SummonInfoMediatorUI30B.SummonStateEnum.REST => (SummonInfoMediatorUI30B.TEXT_TO_BATTLE, SummonUI.Yellow),
            SummonInfoMediatorUI30B.SummonStateEnum.GET => (SummonInfoMediatorUI30B.TEXT_RECRUIT, SummonUI.Orange),
            _ => (SummonInfoMediatorUI30B.TEXT_SEARCH, SummonUI.Green),
        };
        SummonUI.Set(BtnText, L.T(text));
        // The colour goes on the image of the button's own object; a button without one keeps its
        // look.
        if (button?.SceneObject.GetComponent<Image>() is { } image) image.Color = colour;
    }

    /// <summary>
    /// The main button: rest, to battle (refused with a tip while two are on battle), recruit, or the
    /// tip that pieces are missing.
    /// </summary>
    public void OnClick()
    {
        if (mainRoleVO == null || Row is not { } row) return;
        // Applies to the REST state alone, so resting and recruiting stay possible with two on
        // battle. With one on battle the click goes on; without a proxy the count is taken as 0.
        if (summonStateEnum == SummonInfoMediatorUI30B.SummonStateEnum.REST && (summonProxy?.GetOnBattleCount() ?? 0) >= 2)
        {
            Tip.Show(L.T(TEXT_TWO_ON_BATTLE), SummonInfoMediatorUI30B.SEARCH_TIP_SECONDS);
            return;
        }
        var (request, body, tip) = SummonOlderRules.OlderButtonClick(summonStateEnum, mainRoleVO.RemoteID, row.ItemId);
        if (request != null) SendNotification(request, body, CommDir.SEND);
        else if (tip != 0) Tip.Show(L.T(tip), SummonInfoMediatorUI30B.SEARCH_TIP_SECONDS);
    }

    /// <summary>
    /// Overrides have to call this, or the head listener and the button's click stay attached.
    /// </summary>
    protected override void OnRemove()
    {
        EventCenter.Instance.RemoveEventListener(SummonNoti.CLICK_SUMMON_HEAD, _onHead);
        button?.OnClick.RemoveListener(OnClick);
    }
}

/// <summary>The older window's information block, on the window's "DescPanel", "RoleProperty" and "Button10"; the button shows on the Battle tab only.</summary>
public sealed class SummonInfoMediator : OlderSummonInfoPanel
{
    /// <summary>
    /// The last wish of ShowBtn, kept so that Show does not bring the button back on a tab where it
    /// was hidden.
    /// </summary>
    private bool _buttonShown = true;

    public void InitView(SceneObject? window)
    {
        infoGO = SummonUI.Find(window, "DescPanel");
        propertyGO = SummonUI.Find(window, "RoleProperty");
        // Starts closed; the window's list button opens it through ShowPropertyBanner.
        SummonUI.Show(propertyGO, false);
        starGO = SummonUI.Find(window, "DescPanel/StarContent");
        button = SummonUI.ButtonAt(window, "Button10");
        BtnText = SummonUI.TextAt(window, "Button10/Text");
        Level = SummonUI.TextAt(window, "DescPanel/SumJob/Lv");
        expSlider = SummonUI.Find(window, "RoleProperty/ExpGP/ExpProgressBar");
        // After the button lookup, since with a null button nothing would be bound.
        BindButton();
    }

    /// <summary>
    /// The objects are named Row0 to Row7, following the order of Rows in the base class, with
    /// growth in Row7.
    /// </summary>
    protected override SceneObject? RowAt(int index) => SummonUI.Find(propertyGO, "Content/Row" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The record's stars on battle or resting; one for a pet not held.</summary>
    protected override int LitStars(MercVO? held) => held?.StarLV ?? 1;

    protected override void JobSprite(PetsConfigVO? row) => SummonUI.SetSprite(SummonUI.ImageAt(infoGO, "SumJob/job"), row == null ? null : IconSprite.GetSummonJob(row.Job));

    protected override void BattleValueText(string value) => SummonUI.Set(SummonUI.TextAt(propertyGO, "BattleValueText/Value"), value);

    /// <summary>
    /// A full redraw, because ownership and battle state change the level, the button and the stars
    /// together.
    /// </summary>
    [ReceiveNoti(SummonNoti.GET_NEW_SUMMON)]
    [ReceiveNoti(SummonNoti.UPDATE_BATTLE_STATE)]
    public void OnSummonChanged() => UpdateView();

    [ReceiveNoti(SummonNoti.UPDATE_LV_UP)]
    public void OnLevelUp()
    {
        // Renews mainRoleVO from the proxy, so the values drawn next come from the current record.
        RefreshSummonLevel();
        RefreshPropertyView();
    }

    /// <summary>
    /// Draws the values, the button and the stars; the level text is not touched.
    /// </summary>
    [ReceiveNoti(SummonNoti.UPDATE_STAR_UP)]
    public void OnStarUp() => RefreshSummonState();

    [ReceiveNoti(SummonNoti.UPDATE_SKILL_UP)]
    public void OnSummonSkillUpState() => RefreshPropertyView();

    /// <summary>The main button, shown only on the Battle tab.</summary>
    public void ShowBtn(bool state)
    {
        // Remembered even when the button is missing or the block is hidden, for the next Show.
        _buttonShown = state;
        SummonUI.Show(button?.SceneObject, state);
    }

    /// <summary>Shows or hides the property panel.</summary>
    public void ShowPropertyBanner() => SummonUI.Show(propertyGO, propertyGO is { ActiveSelf: false });

    public override void Show()
    {
        SummonUI.Show(infoGO, true);
        // Follows the remembered tab choice. The property panel is left closed here and has to be
        // opened again by its button.
        SummonUI.Show(button?.SceneObject, _buttonShown);
    }

    public override void Hide()
    {
        SummonUI.Show(infoGO, false);
        SummonUI.Show(propertyGO, false);
        SummonUI.Show(button?.SceneObject, false);
    }
}

/// <summary>
/// The middle generation's information panel, on "SubPanel/SummonInfo" of a window of the current style
/// (set as <see cref="ParentGO"/> before registration): the same block with the experience text, the count
/// on battle ("n/2") and the Star tab's red dot; nothing creates it.
/// </summary>
public sealed class SummonInfoMediatorUI30 : OlderSummonInfoPanel
{
    /// <summary>
    /// OnRegister searches under this object, so setting it later has no effect on the widgets.
    /// </summary>
    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public Text? OnBattleInfo { get; private set; }
    public List<MercVO> roleVOList { get; private set; } = [];

    protected override void OnRegister()
    {
        // Runs first because UpdateView at the end needs the proxies it sets.
        base.OnRegister();
        MainGO = SummonUI.Find(ParentGO, "SubPanel/SummonInfo");
        button = SummonUI.ButtonAt(ParentGO, "Button10");
        BtnText = SummonUI.TextAt(ParentGO, "Button10/Text");
        infoGO = SummonUI.Find(MainGO, "DescPanel");
        // This layout has no separate property panel: the rows lie in the main object.
        propertyGO = MainGO;
        Level = SummonUI.TextAt(MainGO, "DescPanel/LevelText");
        expSlider = SummonUI.Find(MainGO, "DescPanel/SummonExpSlider");
        starGO = SummonUI.Find(MainGO, "DescPanel/StarContent");
        OnBattleInfo = SummonUI.TextAt(ParentGO, "OnBattle/Text");
        BindButton();
        // Draws straight away, as this layout has no InitView; the widgets above must therefore be
        // found before it.
        UpdateView();
    }

    /// <summary>
    /// The objects are named Property0 to Property7, in the order of Rows.
    /// </summary>
    protected override SceneObject? RowAt(int index) => SummonUI.Find(MainGO, "Content/Property" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The record's stars (one at star 0); the Star tab's dot goes out at star 0 and lights below the top star.</summary>
    protected override int LitStars(MercVO? held)
    {
        // For a pet not held it falls back to the star of the selected record, and to 0 when there
        // is none.
        var star = held?.StarLV ?? mainRoleVO?.StarLV ?? 0;
        if (Row is { } row)
        {
            // Besides giving a number, this method changes the red dot, so it acts on each state
            // refresh. With a top star of 5, star 0 puts the dot out and returns 1, while star 3
            // lights it and returns 3.
            if (star == 0) Client.Services.NoticeManger.Instance.RemoveNotice(SummonMediatorUI30.STAR_NOTICE);
            else if (star < row.MaxStar) Client.Services.NoticeManger.Instance.AddNotice(SummonMediatorUI30.STAR_NOTICE);
        }
        return star == 0 ? 1 : star;
    }

    protected override void JobSprite(PetsConfigVO? row) => SummonUI.SetSprite(SummonUI.ImageAt(infoGO, "SumJob/job/Image"), row == null ? null : IconSprite.GetJobSprite(row.Job));

    protected override void BattleValueText(string value) => SummonUI.Set(SummonUI.TextAt(MainGO, "DescPanel/BattleValueText/Value"), value);

    public override void UpdateView()
    {
        // Goes before the base draw: it writes the experience text, which RefreshPropertyView then
        // reads back and keeps. For a pet not held it does nothing, and the base draw empties the
        // bar.
        UpdateSlider();
        base.UpdateView();
        GetOnBattleSummonS();
    }

    /// <summary>The held summon's bar with its text (experience past the level over the span; full at the top).</summary>
    public void UpdateSlider()
    {
        if (!Owned) return;
        var held = summonProxy!.GetSummonByPetId(Row!.PetId, 0)!;
        var (fraction, text) = SummonEastToUse.ExpBar(LevelUpExpConfigManager.Instance, SummonEastToUse.Level(held), SummonEastToUse.Exp(held));
        SummonUI.SetBar(expSlider, fraction, text);
    }

    /// <summary>The count on battle out of two.</summary>
    public void GetOnBattleSummonS()
    {
        // A copy, so the Clear in OnRemove leaves the proxy's list alone; without a proxy the text
        // reads "0/2".
        roleVOList = summonProxy?.GetSummonBattleList() is { } list ? [.. list] : [];
        SummonUI.Set(OnBattleInfo, SummonUI.Dec(roleVOList.Count) + "/2");
    }

    [ReceiveNoti(SummonNoti.GET_NEW_SUMMON)]
    [ReceiveNoti(SummonNoti.UPDATE_BATTLE_STATE)]
    public void OnSummonChanged() => UpdateView();

    [ReceiveNoti(SummonNoti.UPDATE_LV_UP)]
    public void OnLevelUp()
    {
        // Renews the record first, so that the values are drawn from the new level's record.
        RefreshSummonLevel();
        RefreshPropertyView();
    }

    /// <summary>
    /// Goes through LitStars as well, so the Star tab's dot is looked at again after a star reply.
    /// </summary>
    [ReceiveNoti(SummonNoti.UPDATE_STAR_UP)]
    public void OnStarUp() => RefreshSummonState();

    public override void Show() => MainGO?.SetActive(true);

    public override void Hide() => MainGO?.SetActive(false);

    protected override void OnRemove()
    {
        // Takes off the head listener and the button click that the base class manages.
        base.OnRemove();
        roleVOList.Clear();
    }
}
