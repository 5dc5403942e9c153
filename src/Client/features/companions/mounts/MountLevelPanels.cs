/*
 * Runs the mount window's level-up page as a parent mediator with two child panels. The parent
 * compares the selected mount's level with its cap, removes the child that no longer fits,
 * registers the other and has the live one redraw. The experience panel builds its feed cells once
 * and afterwards rewrites counts, level and bar, while the quality panel redraws its cost from the
 * row of the mount's current quality. Clicks send requests and leave the mount data alone, so new
 * values appear when a later notification leads to a redraw.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Companions;

/// <summary>
/// The mount window's LvUp page: below the mount's level cap the experience panel (one feed per click),
/// at the cap the quality panel; exactly one of them lives, switched after every reply.
/// </summary>
public sealed class MountLvMainMediatorUI30 : BaseMediator
{
    /// <summary>
    /// Handed to a child panel when that panel is created, so it has to be set before this mediator
    /// is registered; a later change does not move a live panel.
    /// </summary>
    public SceneObject? ParentGO { get; set; }
    public MountsProxy? mountProxy { get; private set; }
    public MountLvUpMediatorUI30? lvUpMediator { get; private set; }
    public MountQualityMediatorUI30? qualityMediator { get; private set; }

    protected override void OnRegister()
    {
        mountProxy = App?.RetrieveProxy<MountsProxy>();
        // Has to come before the two updates, because it decides which child exists; the
        // null-conditional calls then reach just that one.
        InitView();
        lvUpMediator?.UpdateView(false);
        qualityMediator?.UpdateView();
    }

    /// <summary>
    /// The children are registered with the module on their own, so they are removed here along
    /// with the parent. Clearing the fields lets a later InitView build new ones.
    /// </summary>
    protected override void OnRemove()
    {
        if (lvUpMediator != null) Module?.RemoveMediator(lvUpMediator);
        if (qualityMediator != null) Module?.RemoveMediator(qualityMediator);
        lvUpMediator = null;
        qualityMediator = null;
    }

    /// <summary>
    /// Can be called repeatedly: a panel that still fits is kept with its state, and a new one is
    /// built when the mount has moved to the other side of its cap.
    /// </summary>
    public void InitView()
    {
        // With no mount selected (id 0), or a selected one the player does not own, the panel that
        // is live now stays as it is.
        if (mountProxy is not { MainMountId: not 0 and var id } proxy || proxy.GetMountByPetId(id, 0) is not { } mount) return;
        // The cap itself belongs to the quality side: with a cap of 40, level 39 gets the
        // experience panel and level 40 the quality panel.
        if (MountEasyUse.Level(mount) < proxy.MaxLv(id))
        {
            if (qualityMediator != null) Module?.RemoveMediator(qualityMediator);
            qualityMediator = null;
            // Without a Module the argument is not evaluated, so the field stays null and the next
            // call tries again.
            if (lvUpMediator == null) Module?.RegisterMediator(lvUpMediator = new MountLvUpMediatorUI30 { ParentGO = ParentGO });
        }
        else
        {
            // The outgoing panel is removed before the other is created, so the two do not sit
            // under the same root together.
            if (lvUpMediator != null) Module?.RemoveMediator(lvUpMediator);
            lvUpMediator = null;
            if (qualityMediator == null) Module?.RegisterMediator(qualityMediator = new MountQualityMediatorUI30 { ParentGO = ParentGO });
        }
    }

    [ReceiveNoti(MountsNoti.MOUNT_LVUP)]
    public void OnLevelUp()
    {
        // The feed may have brought the mount to its cap, so the panel is chosen again before
        // drawing. In that case lvUpMediator is null by now and the quality panel is the one
        // updated.
        InitView();
        lvUpMediator?.UpdateView(true);
        qualityMediator?.UpdateView();
    }

    [ReceiveNoti(MountsNoti.SELECTED_MOUNT)]
    [ReceiveNoti(MountsNoti.MOUNT_STARUP)]
    public void UpdateView()
    {
        // A newly selected mount can be on the other side of its own cap, so the choice is
        // repeated here too.
        InitView();
        lvUpMediator?.UpdateView(false);
        qualityMediator?.UpdateView();
    }

    public override void Show() { lvUpMediator?.Show(); qualityMediator?.Show(); }

    public override void Hide() { lvUpMediator?.Hide(); qualityMediator?.Hide(); }
}

/// <summary>The experience panel: the level now and next, the bar on curve 5, and one cell per mount feed with the bag's count; a click feeds one.</summary>
public sealed class MountLvUpMediatorUI30 : BaseMediator
{
    public const string PanelPath = "UI/Mount/UI30/MountLvUpMain", ItemPath = "UI/Mount/UI30/MountLvItem";
    public const int FEED_KIND = 8, TEXT_LV = 110009, TEXT_EXP = 230308, TEXT_HINT = 230309;

    /// <summary>
    /// Pairs each button with the very delegate added to it, because removing a listener takes the
    /// same instance and the closures differ per cell.
    /// </summary>
    private readonly List<(Button Button, Action Click)> _clicks = [];

    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public BagProxy? bagProxy { get; private set; }
    public MountsProxy? mountProxy { get; private set; }
    public List<ConsumeItemConfigVO> LvUpItemList { get; private set; } = [];
    /// <summary>
    /// Cells by item id, filled by UpdateItemContainer and walked by RefreshItemView to rewrite
    /// counts without rebuilding the list.
    /// </summary>
    public Dictionary<int, SceneObject> SumLvItemComponentDic { get; } = [];

    protected override void OnRegister()
    {
        bagProxy = App?.RetrieveProxy<BagProxy>();
        mountProxy = App?.RetrieveProxy<MountsProxy>();
        MainGO = SummonUI.Make(PanelPath);
        if (SummonUI.Find(ParentGO, "SubPanel/Root") is { } root) GameObjectUtil.AddChild(root, MainGO, true, true);
        if (MainGO.Transform is RectTransform rt) RectTransformUtil.ExpandRect(rt);
        SummonUI.Set(SummonUI.TextAt(MainGO, "InfoGP/LvUpGP/Arrow"), ">");
        SummonUI.Set(SummonUI.TextAt(MainGO, "Hint"), L.T(TEXT_HINT));
        // Feeds that give no experience are dropped, so they get no cell and do not count towards
        // the scroll movement below.
        LvUpItemList = [.. DataConsumManager.Instance.GetConsumItemByType(FEED_KIND).Where(c => c.Value > 0)];
        if (SummonUI.Find(MainGO, "LvUpContainer")?.GetComponent<ScrollRect>() is { } scroll) scroll.MovementType = Movement(LvUpItemList.Count);
        // Comes after the filter and the creation of MainGO, since it reads the list and looks up
        // the content node in the panel.
        UpdateItemContainer();
    }

    protected override void OnRemove()
    {
        // Listeners are detached while the list still holds their buttons, before the panel is
        // destroyed.
        foreach (var (button, click) in _clicks) button.OnClick.RemoveListener(click);
        _clicks.Clear();
        SumLvItemComponentDic.Clear();
        if (MainGO is { IsAlive: true } go) go.Destroy();
        // With MainGO null, an UpdateView arriving after removal returns at its guard.
        MainGO = null;
    }

    public override void Show() => MainGO?.SetActive(true);

    public override void Hide() => MainGO?.SetActive(false);

    /// <summary>The feeds' list is clamped with fewer than five items, elastic from five on.</summary>
    public static ScrollMovement Movement(int items) => items < 5 ? ScrollMovement.Clamped : ScrollMovement.Elastic;

    private void UpdateItemContainer()
    {
        if (SummonUI.Find(MainGO, "LvUpContainer/Content") is not { } content) return;
        foreach (var item in LvUpItemList)
        {
            var cell = SummonUI.Make(ItemPath);
            GameObjectUtil.AddChild(content, cell, true, true);
            SummonUI.Set(SummonUI.TextAt(cell, "Name"), L.T(item.NamekeyId));
            SummonUI.Set(SummonUI.TextAt(cell, "Exp"), L.T(TEXT_EXP, SummonUI.Dec(item.Value)));
            SummonUI.SetSprite(SummonUI.ImageAt(cell, "Quality/Icon"), IconSprite.GetItemSprite(item.Icon));
            SummonUI.SetQuality(SummonUI.ImageAt(cell, "Quality"), item.Quality);
            // Serves both as the value captured by the click handler and as the cell's key in the
            // dictionary.
            var id = item.Id;
            // A cell without a button still shows its count but cannot be clicked.
            if (cell.GetComponent<Button>() is { } button)
            {
                Action click = () => SendMessageLvUp(id);
                button.OnClick.AddListener(click);
                _clicks.Add((button, click));
            }
            SumLvItemComponentDic[id] = cell;
        }
        // The new cells have no count or tint from the code above, so the first values are filled
        // in here.
        RefreshItemView();
    }

    /// <summary>
    /// A missing bag proxy counts as nothing held, which greys the cells and blocks feeding.
    /// </summary>
    public int Held(int item) => bagProxy?.GetItemCount(item) ?? 0;

    /// <summary>
    /// Also runs on bag updates, which is how a count drops after a feed: the click itself does not
    /// lower it.
    /// </summary>
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void RefreshItemView()
    {
        foreach (var (id, cell) in SumLvItemComponentDic)
        {
            var count = Held(id);
            SummonUI.Set(SummonUI.TextAt(cell, "Count"), "x" + SummonUI.Dec(count));
            if (SummonUI.ImageAt(cell, "Quality/Icon") is { } icon) icon.Color = count < 1 ? new Color(0.45f, 0.45f, 0.45f) : Color.White;
        }
    }

    /// <summary>One feed per click, with at least one held; the server checks the rest.</summary>
    public void SendMessageLvUp(int item)
    {
        // Stops unless the item is held, a mount is selected and the player owns it. MainMountId
        // is the config id, so the owned mount is looked up to get its instance id.
        if (Held(item) < 1 || mountProxy is not { MainMountId: not 0 and var id } proxy || proxy.GetMountByPetId(id, 0) is not { } mount) return;
        // The order of the payload matters: the mount's instance id, the item id, then the number
        // to feed, fixed at 1.
        SendNotification(MountsNoti.NET_MOUNT_MOUNT_LV_UPGRADE, new object[] { mount.instanceId, item, 1 }, CommDir.SEND);
        UISFX.PlayType("item_use");
    }

    /// <summary>
    /// Redraws level, bar and counts from the proxies, and does nothing while no mount is selected
    /// or the panel does not exist.
    /// </summary>
    public void UpdateView(bool isLevelUp)
    {
        if (mountProxy is not { MainMountId: not 0 and var id } proxy || MainGO == null) return;
        var mount = proxy.GetMountByPetId(id, 0);
        // A selected mount that is not owned is drawn as level 1 with level 2 next and an empty
        // bar.
        var level = mount == null ? 1 : MountEasyUse.Level(mount);
        SummonUI.Set(SummonUI.TextAt(MainGO, "InfoGP/LvUpGP/Text"), L.T(TEXT_LV) + SummonUI.Dec(level));
        SummonUI.Set(SummonUI.TextAt(MainGO, "InfoGP/LvUpGP/Text2"), L.T(TEXT_LV) + SummonUI.Dec(level + 1));
        var bar = SummonUI.Find(MainGO, "InfoGP/SummonSiderContainer/CureExpSlider");
        if (mount == null) SummonUI.SetBar(bar, 0f, "");
        else
        {
            var (fraction, text) = MountEasyUse.ExpBar(ConfigManager.GetConfig<LevelUpExpConfigManager>(), level, MountEasyUse.Exp(mount));
            SummonUI.SetBar(bar, fraction, text);
        }
        RefreshItemView();
    }
}

/// <summary>The quality panel: the quality now and next, the break items and gold it takes, the raise; at the top quality a plain notice.</summary>
public sealed class MountQualityMediatorUI30 : BaseMediator
{
    public const string PanelPath = "UI/Mount/UI30/MountQualityUpMain";
    public const int TEXT_DIALOG_TITLE = 110064, TEXT_DIALOG_CONTENT = 130023, TEXT_OK = 110000, TEXT_CANCEL = 110091;
    public const int TEXT_RAISE = 230310, TEXT_MAX = 230311, TEXT_QUALITY = 230312, TEXT_GOLD = 230313;

    private Button? _button;
    /// <summary>
    /// Fallback for a button without an Image. OnRegister replaces it with the image's own colour
    /// before the first redraw can grey the button.
    /// </summary>
    private Color _buttonColor = new(0.69f, 0.54f, 0.235f);

    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public BagProxy? bagProxy { get; private set; }
    public RoleProxy? roleProxy { get; private set; }
    public MountsProxy? mountProxy { get; private set; }
    /// <summary>
    /// The mount found by the last completed lookup in UpdateView; Row and the click handler work
    /// from it instead of searching again.
    /// </summary>
    public MountRoleVO? mountVO { get; private set; }
    /// <summary>
    /// Starts true, so the raise stays blocked until UpdateView has compared a real mount with the
    /// top quality.
    /// </summary>
    public bool QualityMaxBool { get; private set; } = true;
    public Dialog? GoldDialog { get; private set; }

    protected override void OnRegister()
    {
        bagProxy = App?.RetrieveProxy<BagProxy>();
        roleProxy = App?.RetrieveProxy<RoleProxy>();
        mountProxy = App?.RetrieveProxy<MountsProxy>();
        MainGO = SummonUI.Make(PanelPath);
        if (SummonUI.Find(ParentGO, "SubPanel/Root") is { } root) GameObjectUtil.AddChild(root, MainGO, true, true);
        if (MainGO.Transform is RectTransform rt) RectTransformUtil.ExpandRect(rt);
        _button = SummonUI.ButtonAt(MainGO, "Center/Info/Button");
        _button?.OnClick.AddListener(OnClickQualityUp);
        if (_button?.SceneObject.GetComponent<Image>() is { } image) _buttonColor = image.Color;
        SummonUI.Set(SummonUI.TextAt(MainGO, "Center/Info/Button/Text"), L.T(TEXT_RAISE));
        SummonUI.Set(SummonUI.TextAt(MainGO, "Center/Info/Arrow"), ">");
        SummonUI.Set(SummonUI.TextAt(MainGO, "Center/Info/CostItemGP/PropertyIcon/Name"), L.T(TEXT_GOLD));
        SummonUI.Set(SummonUI.TextAt(MainGO, "TitleInfoGP/QualityUpGP/Text"), L.T(TEXT_RAISE));
        SummonUI.Set(SummonUI.TextAt(MainGO, "TitleInfoGP/QualityMax/Text"), L.T(TEXT_MAX));
        SummonUI.Set(SummonUI.TextAt(MainGO, "Center/QualityMax/Text"), L.T(TEXT_MAX));
    }

    protected override void OnRemove()
    {
        _button?.OnClick.RemoveAllListeners();
        if (MainGO is { IsAlive: true } go) go.Destroy();
        // From here on UpdateView returns at its guard, even if a bag notification still arrives.
        MainGO = null;
    }

    public override void Show() => MainGO?.SetActive(true);

    public override void Hide() => MainGO?.SetActive(false);

    /// <summary>
    /// Looked up anew on each read, so it follows mountVO. The row of the current quality holds the
    /// cost of the next step: at quality 2, row 2 prices the raise to 3.
    /// </summary>
    public MountNewQualityConfigVO? Row => mountVO == null ? null : MountQualityConfigManager.Instance.GetMountQualityConfigVO(mountVO.Quality);

    /// <summary>
    /// Without any config row this is 0, and a mount of quality 0 or more then counts as being at
    /// the top.
    /// </summary>
    public static int TopQuality => MountQualityConfigManager.Instance.GetMaxQualityConfigVO()?.Id ?? 0;

    /// <summary>
    /// Listens to bag changes as well, because the held break items decide whether the button is
    /// on.
    /// </summary>
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void UpdateView()
    {
        if (mountProxy is not { MainMountId: not 0 and var id } proxy || MainGO == null) return;
        mountVO = proxy.GetMountByPetId(id, 0);
        if (mountVO == null) return;
        // With a top quality of 5, a mount at 4 sees the cost and one at 5 the notice.
        QualityMaxBool = mountVO.Quality >= TopQuality;
        // The four nodes form two opposite pairs driven by one flag, so the cost view and the
        // notice are not shown together.
        SummonUI.Show(SummonUI.Find(MainGO, "TitleInfoGP/QualityUpGP"), !QualityMaxBool);
        SummonUI.Show(SummonUI.Find(MainGO, "Center/Info"), !QualityMaxBool);
        SummonUI.Show(SummonUI.Find(MainGO, "TitleInfoGP/QualityMax"), QualityMaxBool);
        SummonUI.Show(SummonUI.Find(MainGO, "Center/QualityMax"), QualityMaxBool);
        // At the top there is no next step to draw. A missing row also stops here and leaves the
        // earlier texts standing.
        if (QualityMaxBool || Row is not { } row) return;
        var next = mountVO.Quality + 1;
        SummonUI.SetQuality(SummonUI.ImageAt(MainGO, "Center/Info/OldQuality"), proxy.GetQualityIcon(mountVO.Quality));
        SummonUI.SetQuality(SummonUI.ImageAt(MainGO, "Center/Info/NewQuality"), proxy.GetQualityIcon(next));
        SummonUI.Set(SummonUI.TextAt(MainGO, "Center/Info/OldQuality/Text"), L.T(TEXT_QUALITY, SummonUI.Dec(mountVO.Quality)));
        SummonUI.Set(SummonUI.TextAt(MainGO, "Center/Info/NewQuality/Text"), L.T(TEXT_QUALITY, SummonUI.Dec(next)));
        var held = bagProxy?.GetItemCount(row.BreakItem) ?? 0;
        // An item missing from the config gets an empty name, but its amounts are still written.
        SummonUI.Set(SummonUI.TextAt(MainGO, "Center/Info/ItemGP/Name"), DataConsumManager.Instance.GetDataConsumConfig(row.BreakItem) is { } item ? L.T(item.NamekeyId) : "");
        // Holding 3 of 5 gives a red 3 followed by / 5; holding 5 of 5 stays plain.
        SummonUI.Set(SummonUI.TextAt(MainGO, "Center/Info/ItemGP/Amount"), CostAmount(held, row.Num));
        // Too few of the item: the button is off and grey.
        SummonUI.SetButton(_button, held >= row.Num, _buttonColor);
        // Gold is shown without a comparison, so a shortage does not switch the button off; the
        // click handler checks it.
        SummonUI.Set(SummonUI.TextAt(MainGO, "Center/Info/CostItemGP/PropertyIcon/Amount"), SummonUI.Dec(row.Gold));
    }

    /// <summary>The cost cell's amount: what is held, red when short of the need, " / " and the need.</summary>
    public static string CostAmount(int held, int need) =>
        (held < need ? "<color=#FD0000FF>" + SummonUI.Dec(held) + "</color>" : SummonUI.Dec(held)) + " / " + SummonUI.Dec(need);

    /// <summary>Raises the quality: without the gold, the dialog whose OK opens the gold exchange; the server checks the rest.</summary>
    public void OnClickQualityUp()
    {
        if (mountVO == null || Row is not { } row || QualityMaxBool) return;
        // A missing role proxy reads as 0 gold. With a cost of 800, 799 opens the dialog and 800
        // goes on to the request.
        if ((roleProxy?.Get(PropertyEnum.GOLD) ?? 0) < row.Gold)
        {
            GoldDialog = Dialog.Show(new DialogDescriptor
            {
                Template = DialogTemplate.TITLE_OK_CANCEL_CUSTOM_CLOSE_TEXT,
                Title = L.T(TEXT_DIALOG_TITLE), Content = L.T(TEXT_DIALOG_CONTENT), OKButtonName = L.T(TEXT_OK), CancelButtonName = L.T(TEXT_CANCEL),
                OnClickCallback = button =>
                {
                    // Cleared for whichever button closed the dialog, before OK sends the player
                    // on to the exchange.
                    GoldDialog = null;
                    if (button == DialogButton.OK) SendNotification("icon_click_icon", null, "goldtouch");
                },
            });
            // No request goes out in this case, so the player has to click again after getting
            // gold.
            return;
        }
        // Sends the instance id alone; the panel keeps the old quality until a notification
        // redraws it.
        SendNotification(MountsNoti.NET_MOUNT_MOUNT_UPDATE_QUALITY, mountVO.instanceId, CommDir.SEND);
    }
}
