/*
 * Runs the LvUp tab, where a pet is fed experience items until it reaches its quality's top level
 * and then has its quality raised. The tab's mediator creates and registers a level panel and a
 * quality panel, passes its targetRoleVO to both and shows one of them at a time. ParentGO must be
 * set before either is created, since both attach their scene objects beneath it. Feeding an item
 * or raising the quality only sends a message; the level-up and quality-up notifications then lead
 * to RefreshView, which fetches the stored pet and chooses the panel anew.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Client.World;
using Engine;
using Engine.UI;
using Tavlin;

namespace Client.Features.Companions;

/// <summary>
/// The LvUp tab: the level panel while the summon's level is below its quality's top level, the quality
/// panel from that level on; both hidden for a pet not owned.
/// </summary>
public sealed class SumonLvUpMediatorUI30B : BaseMediator
{
    /// <summary>
    /// Held so that OnRemove can take off the same delegate that OnRegister added.
    /// </summary>
    private readonly EventCenter.Handler _onHead;

    public SumonLvUpMediatorUI30B() => _onHead = (sender, _) => SelectedMerc(sender as MercVO);

    public SummonProxy? summonProxy { get; private set; }
    /// <summary>
    /// Starts true, so a head clicked before the first Show already builds and fills the panels.
    /// After Hide, clicks only record the selection.
    /// </summary>
    public bool ShowMediator { get; private set; } = true;
    public SummonSubLvUpMediator? LvUpMediator { get; private set; }
    public SummonQualityUpMediator? QualityUpMediator { get; private set; }
    public PetsQualityConfigVO? qualityConfigVO { get; private set; }
    public MercVO? targetRoleVO { get; set; }
    public SceneObject? ParentGO { get; set; }

    protected override void OnRegister()
    {
        summonProxy = App?.RetrieveProxy<SummonProxy>();
        EventBus.AddEventListener(SummonNoti.CLICK_SUMMON_HEAD, _onHead);
    }

    /// <summary>
    /// Creates the panel on first use and afterwards only hands it the current pet, so it can be
    /// called for each selection without adding a second panel.
    /// </summary>
    public void InitLvUpMediator()
    {
        if (LvUpMediator == null)
        {
            LvUpMediator = new SummonSubLvUpMediator();
            Module!.RegisterMediator(LvUpMediator);
            // Comes after registration because it fills the item slots with bag counts, and
            // bagProxy is set in the panel's OnRegister.
            LvUpMediator.InitView(ParentGO);
        }
        LvUpMediator.targetRoleVO = targetRoleVO;
        LvUpMediator.UpdateView(false);
    }

    public void InitQualityUpMediator()
    {
        if (QualityUpMediator == null)
        {
            // Unlike the level panel, this one builds its scene objects in OnRegister, so ParentGO
            // has to be in place before RegisterMediator.
            QualityUpMediator = new SummonQualityUpMediator { ParentGO = ParentGO };
            Module!.RegisterMediator(QualityUpMediator);
        }
        QualityUpMediator.targetRoleVO = targetRoleVO;
        QualityUpMediator.UpdateView();
    }

    private bool Owned => targetRoleVO != null && summonProxy?.HasGetSummonByPetId(targetRoleVO.ConfigCharacterID, 0) == true;

    /// <summary>Whether the quality panel stands in for the level panel: the level has reached the quality's top level.</summary>
    public static bool ShowsQualityPanel(int level, PetsQualityConfigVO? quality) => quality != null && level >= quality.MaxLevel;

    [ReceiveNoti(SummonNoti.UPDATE_LV_UP)]
    [ReceiveNoti(SummonNoti.RECEIVE_QUALITY_UP)]
    public void RefreshView()
    {
        // While the tab is closed nothing may be shown. Show sets the flag and calls this again,
        // so changes missed meanwhile are picked up then.
        if (!ShowMediator) return;
        if (!Owned)
        {
            LvUpMediator?.Hide();
            QualityUpMediator?.Hide();
            return;
        }
        // The selection may be an older object than the stored one, so the stored pet is fetched
        // first and given to both panels before either is shown, as their Show methods draw from
        // it.
        targetRoleVO = summonProxy!.GetSummonByPetId(targetRoleVO!.ConfigCharacterID, 0);
        if (LvUpMediator != null) LvUpMediator.targetRoleVO = targetRoleVO;
        if (QualityUpMediator != null) QualityUpMediator.targetRoleVO = targetRoleVO;
        // Has to follow the fetch: the quality may just have risen, and the choice below compares
        // the level with that quality's MaxLevel.
        GetQualityConfigVO();
        // With a MaxLevel of 20, level 19 keeps the level panel and level 20 brings the quality
        // panel. Once the quality rises to one with a higher MaxLevel, the level panel returns. A
        // missing quality row also gives the level panel.
        if (ShowsQualityPanel(SummonEastToUse.Level(targetRoleVO!), qualityConfigVO))
        {
            LvUpMediator?.Hide();
            QualityUpMediator?.Show();
        }
        else
        {
            QualityUpMediator?.Hide();
            LvUpMediator?.Show();
        }
    }

    public void SelectedMerc(MercVO? merc)
    {
        if (merc == null) return;
        targetRoleVO = merc;
        GetQualityConfigVO();
        // On a closed tab the choice ends here with targetRoleVO and qualityConfigVO stored; the
        // next Show builds the panels from them.
        if (!ShowMediator) return;
        InitLvUpMediator();
        InitQualityUpMediator();
        RefreshView();
    }

    [ReceiveNoti(SummonNoti.GET_NEW_SUMMON)]
    public void RefreshTargetRoleVO()
    {
        // Once a pet has been recruited, the object selected beforehand gives way to the stored
        // one. If the proxy has none for this id, the old selection stays.
        if (targetRoleVO != null && summonProxy?.GetSummonByPetId(targetRoleVO.ConfigCharacterID, 0) is { } stored) targetRoleVO = stored;
        if (ShowMediator) SelectedMerc(targetRoleVO);
    }

    public void GetQualityConfigVO() => qualityConfigVO = targetRoleVO == null ? null : MercQualityConfigManager.Instance.GetPetsQualityConfigVO(targetRoleVO.Quality);

    public override void Show()
    {
        // Must be set before RefreshView, which returns at once while it is false.
        ShowMediator = true;
        InitLvUpMediator();
        InitQualityUpMediator();
        RefreshView();
    }

    public override void Hide()
    {
        ShowMediator = false;
        LvUpMediator?.Hide();
        QualityUpMediator?.Hide();
    }

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(SummonNoti.CLICK_SUMMON_HEAD, _onHead);
        // The panels were registered on the module separately, so they have to be removed
        // separately too. Clearing the references makes a later Init method create new ones.
        if (Module is { } module)
        {
            if (LvUpMediator != null) module.RemoveMediator(LvUpMediator);
            if (QualityUpMediator != null) module.RemoveMediator(QualityUpMediator);
        }
        LvUpMediator = null;
        QualityUpMediator = null;
    }
}

/// <summary>
/// The level panel: the level now and next (or the top level), the experience bar, and one slot per
/// experience item with the count the bag holds now; a click feeds one item to the summon.
/// </summary>
public sealed class SummonSubLvUpMediator : BaseMediator
{
    public const string PanelPath = "UI/Summon/LvUp/SummonLvUpMain", ItemPath = "UI/Summon/LvUp/SummonLvItem";
    /// <summary>
    /// The kind passed to GetConsumItemByType; it decides which items get a slot in this panel.
    /// </summary>
    public const int EXPERIENCE_ITEM_KIND = 6, TEXT_HINT = 252020;

    /// <summary>"Lv: n", the level beside the bar.</summary>
    public const int TEXT_LEVEL = 835001;

    private readonly EventCenter.Handler _onFeed;

    public SummonSubLvUpMediator() => _onFeed = (sender, args) => SendMessageLvUp(sender, args.param);

    public SummonProxy? summonProxy { get; private set; }
    public BagProxy? bagProxy { get; private set; }
    public MercVO? targetRoleVO { get; set; }
    /// <summary>
    /// Slots by item id, so a bag change can update counts without rebuilding the list.
    /// </summary>
    public Dictionary<int, SumLvItemComponent> SumLvItemComponentDic { get; } = [];
    public SceneObject? MainGO { get; private set; }
    public int PetMaxLevel { get; private set; }
    public List<ConsumeItemConfigVO> LvUpItemList { get; private set; } = [];

    /// <summary>Whether the last refresh after a reply moved the bar (the bar's effect played).</summary>
    public bool EffectPlayed { get; private set; }

    protected override void OnRegister()
    {
        summonProxy = App?.RetrieveProxy<SummonProxy>();
        bagProxy = App?.RetrieveProxy<BagProxy>();
        // Without an experience table for pets the top level falls back to 1, so a pet of level 1
        // already shows as being at the top.
        PetMaxLevel = LevelUpExpConfigManager.Instance.HasType(SummonEastToUse.LEVEL_TYPE) ? LevelUpExpConfigManager.Instance.GetMaxLevelByType(SummonEastToUse.LEVEL_TYPE) : 1;
        EventBus.AddEventListener(SummonNoti.CLICK_SUMMON_LV_UP, _onFeed);
    }

    public void InitView(SceneObject? go)
    {
        MainGO = SummonUI.Make(PanelPath);
        if (SummonUI.Find(go, "SubPanel") is { } sub) GameObjectUtil.AddChild(sub, MainGO, true, true);
        RectTransformUtil.ExpandRect(MainGO);
        // Items whose Value is 0 or less are left out. The list is read once here, and later bag
        // changes alter the counts but not which items appear.
        LvUpItemList = DataConsumManager.Instance.GetConsumItemByType(EXPERIENCE_ITEM_KIND).Where(c => c.Value > 0).ToList();
        SummonUI.Set(SummonUI.TextAt(MainGO, "InfoGP/Hint"), L.T(TEXT_HINT));
        UpdateItemContainer();
    }

    public void UpdateItemContainer()
    {
        if (SummonUI.Find(MainGO, "LvUpContainer/Content") is not { } content) return;
        // The children are copied to a list first, so destroying them does not disturb the loop.
        // The dictionary is cleared with them, or it would keep slots whose objects are gone.
        foreach (var child in content.Children.ToList()) child.DestroyImmediate();
        SumLvItemComponentDic.Clear();
        foreach (var row in LvUpItemList)
        {
            var go = SummonUI.Make(ItemPath);
            GameObjectUtil.AddChild(content, go, true, true);
            var slot = go.GetComponent<SumLvItemComponent>() ?? go.AddComponent<SumLvItemComponent>();
            // The slot's item and count have to be set before UpdateState draws it.
            slot.ConsumConfigVO = row;
            slot.ItemCount = SummonEastToUse.Held(bagProxy, row.Id);
            slot.UpdateState();
            SumLvItemComponentDic[row.Id] = slot;
        }
    }

    /// <summary>The counts follow the bag as it is now, so items received after the panel opened can be fed.</summary>
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void RefreshItemView()
    {
        foreach (var (id, slot) in SumLvItemComponentDic)
        {
            slot.ItemCount = SummonEastToUse.Held(bagProxy, id);
            slot.RefreshState();
        }
    }

    private bool Owned => targetRoleVO != null && summonProxy?.HasGetSummonByPetId(targetRoleVO.ConfigCharacterID, 0) == true;

    [ReceiveNoti(SummonNoti.GET_NEW_SUMMON)]
    public void OnNewSummon() => UpdateView(false);

    [ReceiveNoti(SummonNoti.UPDATE_LV_UP)]
    public void OnLevelUP() => UpdateView(true);

    public void UpdateView(bool isLevelUp)
    {
        var gp = SummonUI.Find(MainGO, "InfoGP/LvUpGP");
        var max = SummonUI.TextAt(MainGO, "InfoGP/Max");
        // Puts the panel back to its "now and next" form before anything else, so the top-level
        // form of an earlier pet does not linger. A pet not owned leaves it at that, with texts
        // and bar untouched.
        SummonUI.Show(gp, true);
        SummonUI.Show(max?.SceneObject, false);
        if (!Owned) return;
        targetRoleVO = summonProxy!.GetSummonByPetId(targetRoleVO!.ConfigCharacterID, 0);
        var level = SummonEastToUse.Level(targetRoleVO!);
        // With a top level of 60, level 59 shows 59 and 60 side by side, and level 60 shows only
        // itself in the Max text. PetMaxLevel is the end of the whole experience table, not the
        // quality's limit that the parent mediator compares.
        if (level < PetMaxLevel)
        {
            SummonUI.Set(SummonUI.TextAt(gp, "Text"), L.T(TEXT_LEVEL, SummonUI.Dec(level)));
            SummonUI.Set(SummonUI.TextAt(gp, "Text2"), L.T(TEXT_LEVEL, SummonUI.Dec(level + 1)));
        }
        else
        {
            SummonUI.Show(gp, false);
            SummonUI.Show(max?.SceneObject, true);
            SummonUI.Set(max, L.T(TEXT_LEVEL, SummonUI.Dec(level)));
        }
        UpdateSlider(isLevelUp);
    }

    public void UpdateSlider(bool isLevelUp)
    {
        if (!Owned) return;
        var bar = SummonUI.Find(MainGO, "InfoGP/SummonSiderContainer/CureExpSlider");
        var (fraction, text) = SummonEastToUse.ExpBar(LevelUpExpConfigManager.Instance, SummonEastToUse.Level(targetRoleVO!), SummonEastToUse.Exp(targetRoleVO!));
        // The bar's present value has to be read before it is changed. Moving from 0.40 to 0.65
        // after a reply plays the effect; an equal fraction within the tolerance, or a plain
        // redraw, does not.
        EffectPlayed = isLevelUp && Math.Abs(SummonUI.BarValue(bar) - fraction) > 1e-6f;
        // Writes the new text but keeps the old fill, so the effect can start from where the bar
        // stood.
        SummonUI.SetBar(bar, SummonUI.BarValue(bar), text);
        // Without a bar there is nothing to carry the effect component, so the method stops here.
        if (bar == null)
        {
            SummonUI.SetBar(bar, fraction, text);
            return;
        }
        // A reply runs the bar to its new value (restarting from 0 at a level gained); a redraw sets it.
        var effect = bar.GetComponent<ExpSliderEffectView>() ?? bar.AddComponent<ExpSliderEffectView>();
        // Set again at each refresh because the lambda captures this call's text; an older one
        // would write the previous experience numbers back while the bar moves.
        effect.Bar = v => SummonUI.SetBar(bar, v, text);
        if (EffectPlayed) effect.PlayeEffect(fraction);
        else effect.RefreshExpSliderValue(fraction);
    }

    /// <summary>The experience bar's effect, once the bar was drawn.</summary>
    public ExpSliderEffectView? BarEffect => SummonUI.Find(MainGO, "InfoGP/SummonSiderContainer/CureExpSlider")?.GetComponent<ExpSliderEffectView>();

    /// <summary>One item fed to the summon; a summon not stored is logged and nothing is sent.</summary>
    public void SendMessageLvUp(object? sender, object? itemId)
    {
        // The click arrives over the shared event bus, so a hidden panel has to ignore it. The
        // parameter must be a boxed int, and anything else is dropped silently.
        if (!Shown || itemId is not int id) return;
        if (targetRoleVO == null || summonProxy?.GetSummonInfoByInstanceId(targetRoleVO.RemoteID, 0) == null)
        {
            Debug.LogError("Not Found Pet!!!!");
            return;
        }
        // The receiver gets the item id first and the pet's RemoteID second, so the order matters.
        // Level and bar stay as they are until UPDATE_LV_UP arrives.
        SendNotification(SummonNoti.NET_SUMMON_LEVEL_UP, new object[] { id, targetRoleVO.RemoteID }, CommDir.SEND);
        UISFX.PlayType("item_use");
    }

    /// <summary>
    /// Checks the whole hierarchy, so it is also false when the panel is active but a parent is
    /// hidden.
    /// </summary>
    public bool Shown => MainGO?.ActiveInHierarchy == true;

    public override void Show()
    {
        if (MainGO == null) return;
        MainGO.SetActive(true);
        UpdateView(false);
    }

    public override void Hide() => MainGO?.SetActive(false);

    protected override void OnRemove()
    {
        EventBus.RemoveEventListener(SummonNoti.CLICK_SUMMON_LV_UP, _onFeed);
        SumLvItemComponentDic.Clear();
        // The scene object may already be gone, for instance along with its parent, so it is
        // destroyed only while alive.
        if (MainGO is { IsAlive: true } go) go.Destroy();
        MainGO = null;
    }
}

/// <summary>
/// The quality panel: the current and the next quality (or the highest one), the break items held against
/// those needed and the gold; the button raises the quality. Without the gold a dialog offers the gold exchange.
/// </summary>
public sealed class SummonQualityUpMediator : BaseMediator
{
    public const string PanelPath = "UI/Summon/QualityUp/SummonQualityUpMain";
    public const int TEXT_DIALOG_TITLE = 110064, TEXT_DIALOG_CONTENT = 130023, TEXT_OK = 110000, TEXT_CANCEL = 110091, TEXT_RAISE = 252014, TEXT_MAX = 252015;

    public SummonProxy? summonProxy { get; private set; }
    public BagProxy? bagProxy { get; private set; }
    public RoleProxy? roleProxy { get; private set; }
    public PetsQualityConfigVO? qualityConfigVO { get; private set; }
    public MercVO? targetRoleVO { get; set; }
    /// <summary>
    /// True until the first UpdateView has compared a pet's quality with the highest one.
    /// </summary>
    public bool QualityMaxBool { get; private set; } = true;
    public SceneObject? MainGO { get; private set; }
    public SceneObject? ParentGO { get; set; }
    public Button? QualityUpBtn { get; private set; }

    /// <summary>The gold dialog on show, if any.</summary>
    public Dialog? GoldDialog { get; private set; }

    protected override void OnRegister()
    {
        summonProxy = App?.RetrieveProxy<SummonProxy>();
        bagProxy = App?.RetrieveProxy<BagProxy>();
        roleProxy = App?.RetrieveProxy<RoleProxy>();
        MainGO = SummonUI.Make(PanelPath);
        // ParentGO is read here and not again, so setting it after registration would leave the
        // panel unattached.
        if (SummonUI.Find(ParentGO, "SubPanel") is { } sub) GameObjectUtil.AddChild(sub, MainGO, true, true);
        RectTransformUtil.ExpandRect(MainGO);
        QualityUpBtn = SummonUI.ButtonAt(MainGO, "Center/Info/Button");
        QualityUpBtn?.OnClick.AddListener(OnClickQualityUp);
        SummonUI.Set(SummonUI.TextAt(QualityUpBtn?.SceneObject, "Text"), L.T(TEXT_RAISE));
        SummonUI.Set(SummonUI.TextAt(MainGO, "Center/QualityMax/Text"), L.T(TEXT_MAX));
        SummonUI.Set(SummonUI.TextAt(MainGO, "Center/Info/CostItemGP/PropertyIcon/Label"), L.T(PropertyVO.PropertyNameKey[PropertyEnum.GOLD]));
        // Starts hidden, as the parent mediator decides between the two panels.
        MainGO.SetActive(false);
    }

    protected override void OnRemove()
    {
        QualityUpBtn?.OnClick.RemoveAllListeners();
        QualityUpBtn = null;
        if (MainGO is { IsAlive: true } go) go.Destroy();
        MainGO = null;
    }

    public override void Show()
    {
        if (MainGO == null) return;
        // Filled before it is activated, so the previous pet's data does not show first.
        UpdateView();
        MainGO.SetActive(true);
    }

    public override void Hide() => MainGO?.SetActive(false);

    public void UpdateView()
    {
        if (targetRoleVO == null || MainGO == null) return;
        // Qualities are compared by config id. If the highest is 5, quality 4 shows the heads of 4
        // and 5 with the costs, and quality 5 shows one head and the top text. With no config at
        // all the maximum is 1, which counts qualities from 1 up as the highest.
        var maxId = MercQualityConfigManager.Instance.GetMaxQualityConfigVO()?.Id ?? 1;
        QualityMaxBool = targetRoleVO.Quality >= maxId;
        SummonUI.Show(SummonUI.Find(MainGO, "TitleInfoGP/QualityUpGP"), !QualityMaxBool);
        SummonUI.Show(SummonUI.Find(MainGO, "Center/Info"), !QualityMaxBool);
        SummonUI.Show(SummonUI.Find(MainGO, "TitleInfoGP/QualityMax"), QualityMaxBool);
        SummonUI.Show(SummonUI.Find(MainGO, "Center/QualityMax"), QualityMaxBool);
        // Needed after each change of pet: it loads the qualityConfigVO on which the costs, the
        // button and the gold check in OnClickQualityUp depend.
        RefreshView();
        if (!QualityMaxBool)
        {
            PutHead(SummonUI.Find(MainGO, "TitleInfoGP/QualityUpGP/OldQuality"), targetRoleVO.Quality);
            PutHead(SummonUI.Find(MainGO, "TitleInfoGP/QualityUpGP/NewQuality"), targetRoleVO.Quality + 1);
        }
        else PutHead(SummonUI.Find(MainGO, "TitleInfoGP/QualityMax"), targetRoleVO.Quality);
    }

    public void RefreshView()
    {
        qualityConfigVO = targetRoleVO == null ? null : MercQualityConfigManager.Instance.GetPetsQualityConfigVO(targetRoleVO.Quality);
        SummonUI.Set(SummonUI.TextAt(MainGO, "Center/Info/CostItemGP/PropertyIcon/Amount"), SummonUI.Dec(qualityConfigVO?.Gold ?? 0));
        RefreshItem();
    }

    /// <summary>The break items held against those needed; too few grey the button.</summary>
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void RefreshItem()
    {
        // A bag notification can arrive before a pet was chosen; with no quality row there is
        // nothing to compare and the cell stays as it is.
        if (qualityConfigVO is not { } row || MainGO == null) return;
        var cell = SummonUI.Find(MainGO, "Center/Info/CostItemGP/ItemIcon");
        SummonUI.SetSprite(SummonUI.ImageAt(cell, "Icon"), IconSprite.GetItemSprite(row.BreakItem));
        SummonUI.SetQuality(SummonUI.ImageAt(cell, "Quality"), DataConsumManager.Instance.GetDataConsumConfig(row.BreakItem)?.Quality ?? 1);
        var owned = SummonEastToUse.Held(bagProxy, row.BreakItem);
        SummonUI.Set(SummonUI.TextAt(cell, "amount"), SummonUI.Amount(owned, row.Num, " / "), true);
        // An exact amount is enough: with 10 needed, 10 held enable the button and 9 grey it. Gold
        // plays no part here, so that the click can still open the exchange dialog.
        SummonUI.SetButton(QualityUpBtn, owned >= row.Num, SummonUI.Orange);
    }

    private void PutHead(SceneObject? slot, int quality)
    {
        if (slot == null || targetRoleVO?.GetPetsConfigVO is not { } row) return;
        // This runs at each update, so the previous head is removed first; otherwise heads would
        // pile up in the slot.
        foreach (var child in slot.Children.ToList()) child.DestroyImmediate();
        var head = SummonUI.Make(SummonAllHeadMediator.HeadPath);
        GameObjectUtil.AddChild(slot, head, true, true);
        // The head is the same prefab the head list uses. Its badges, texts and stars are hidden
        // and its button disabled, leaving only icon and quality frame.
        foreach (var part in (string[])["OnBattle", "Design", "RemindPoint", "textBg", "amount", "StarContent", "highLight"]) SummonUI.Show(SummonUI.Find(head, part), false);
        if (head.GetComponent<Button>() is { } b) b.Interactable = false;
        SummonUI.SetSprite(SummonUI.ImageAt(head, "Icon"), IconSprite.GetChararcterSprite(row.Icon));
        // The argument is a config id, while the frame needs that row's Quality value. If the row
        // is missing, the id itself is used.
        var q = MercQualityConfigManager.Instance.GetPetsQualityConfigVO(quality)?.Quality ?? quality;
        SummonUI.SetQuality(SummonUI.ImageAt(head, "Quality"), q);
    }

    /// <summary>Raises the quality: without the gold, the dialog whose OK opens the gold exchange; the server checks the rest.</summary>
    public void OnClickQualityUp()
    {
        // Takes the pet from the proxy, so one that is not stored sends nothing. The cost is the
        // row loaded by the last RefreshView.
        if (targetRoleVO == null || summonProxy?.GetSummonByPetId(targetRoleVO.ConfigCharacterID, 0) is not { } stored || qualityConfigVO is not { } row) return;
        // A missing role proxy or value counts as 0 gold. With a cost of 5000, 4999 opens the
        // dialog and 5000 goes on to the request.
        if ((roleProxy?.Get(PropertyEnum.GOLD) ?? 0) < row.Gold)
        {
            GoldDialog = Dialog.Show(new DialogDescriptor
            {
                Template = DialogTemplate.TITLE_OK_CANCEL_CUSTOM_CLOSE_TEXT,
                Title = L.T(TEXT_DIALOG_TITLE), Content = L.T(TEXT_DIALOG_CONTENT), OKButtonName = L.T(TEXT_OK), CancelButtonName = L.T(TEXT_CANCEL),
                OnClickCallback = button =>
                {
                    // Cleared whichever button closed the dialog, as the property stands for the
                    // one on show. OK only opens the exchange; the quality request is not sent
                    // afterwards, so the player has to click again.
                    GoldDialog = null;
                    if (button == DialogButton.OK) SendNotification("icon_click_icon", null, "goldtouch");
                },
            });
            return;
        }
        targetRoleVO = stored;
        // Only the RemoteID is sent. The panel stays as it is until RECEIVE_QUALITY_UP makes the
        // parent mediator refresh.
        SendNotification(SummonNoti.NET_SUMMON_QUALITY_UP, stored.RemoteID, CommDir.SEND);
        UISFX.PlayType("promotion_merc_up");
    }
}
