/*
 * Shows the selected mount's level and experience and lets the player feed it items from the bag.
 * OnRegister loads the panel, filters the feed list and builds one cell per feed; later calls
 * rewrite the values in those cells. A click passes through SendMessageLvUp, which sends a request
 * and leaves the display alone. Counts then follow from the bag notification, and level and bar
 * from the owner calling UpdateView.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Companions;

/// <summary>The experience panel: the level now and next, the bar on curve 5, and one cell per mount feed with the bag's count; a click feeds one.</summary>
public sealed class MountLvUpMediatorUI30 : BaseMediator
{
    public const string PanelPath = "UI/Mount/UI30/MountLvUpMain", ItemPath = "UI/Mount/UI30/MountLvItem";
    public const int FEED_KIND = 8, TEXT_LV = 110009, TEXT_EXP = 230308, TEXT_HINT = 230309;

    /// <summary>
    /// Keeps the exact delegates added to the buttons, since OnRemove needs the same instances to
    /// detach them.
    /// </summary>
    private readonly List<(Button Button, Action Click)> _clicks = [];

    /// <summary>
    /// Has to be set before registration, because OnRegister looks up the root for the panel under
    /// it.
    /// </summary>
    public SceneObject? ParentGO { get; set; }
    public SceneObject? MainGO { get; private set; }
    public BagProxy? bagProxy { get; private set; }
    public MountsProxy? mountProxy { get; private set; }
    public List<ConsumeItemConfigVO> LvUpItemList { get; private set; } = [];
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
        // Items worth no experience are left out here, before the list's length picks the scroll
        // movement and its entries become cells.
        LvUpItemList = [.. DataConsumManager.Instance.GetConsumItemByType(FEED_KIND).Where(c => c.Value > 0)];
        if (SummonUI.Find(MainGO, "LvUpContainer")?.GetComponent<ScrollRect>() is { } scroll) scroll.MovementType = Movement(LvUpItemList.Count);
        UpdateItemContainer();
    }

    protected override void OnRemove()
    {
        // Detaches the handlers before the cells disappear with MainGO.
        foreach (var (button, click) in _clicks) button.OnClick.RemoveListener(click);
        _clicks.Clear();
        SumLvItemComponentDic.Clear();
        // Skips the destroy when the object is already gone.
        if (MainGO is { IsAlive: true } go) go.Destroy();
        MainGO = null;
    }

    public override void Show() => MainGO?.SetActive(true);

    public override void Hide() => MainGO?.SetActive(false);

    /// <summary>The feeds' list is clamped with fewer than five items, elastic from five on.</summary>
    public static ScrollMovement Movement(int items) => items < 5 ? ScrollMovement.Clamped : ScrollMovement.Elastic;

    private void UpdateItemContainer()
    {
        // Without the content node no cells are built, and the panel still shows level and bar.
        if (SummonUI.Find(MainGO, "LvUpContainer/Content") is not { } content) return;
        foreach (var item in LvUpItemList)
        {
            var cell = SummonUI.Make(ItemPath);
            GameObjectUtil.AddChild(content, cell, true, true);
            SummonUI.Set(SummonUI.TextAt(cell, "Name"), L.T(item.NamekeyId));
            SummonUI.Set(SummonUI.TextAt(cell, "Exp"), L.T(TEXT_EXP, SummonUI.Dec(item.Value)));
            SummonUI.SetSprite(SummonUI.ImageAt(cell, "Quality/Icon"), IconSprite.GetItemSprite(item.Icon));
            SummonUI.SetQuality(SummonUI.ImageAt(cell, "Quality"), item.Quality);
            // The click handler captures this id, and the same id keys the cell for count updates.
            var id = item.Id;
            if (cell.GetComponent<Button>() is { } button)
            {
                Action click = () => SendMessageLvUp(id);
                button.OnClick.AddListener(click);
                _clicks.Add((button, click));
            }
            SumLvItemComponentDic[id] = cell;
        }
        // Gives the new cells their first counts and tints.
        RefreshItemView();
    }

    /// <summary>
    /// Reads as 0 without a bag proxy, so feeding is then refused.
    /// </summary>
    public int Held(int item) => bagProxy?.GetItemCount(item) ?? 0;

    /// <summary>
    /// Bag changes land here directly; UpdateView calls it too, so a full redraw also brings the
    /// counts up to date.
    /// </summary>
    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void RefreshItemView()
    {
        foreach (var (id, cell) in SumLvItemComponentDic)
        {
            var count = Held(id);
            SummonUI.Set(SummonUI.TextAt(cell, "Count"), "x" + SummonUI.Dec(count));
            // The tint is set both ways, so an icon greyed at 0 turns white again once one is
            // held.
            if (SummonUI.ImageAt(cell, "Quality/Icon") is { } icon) icon.Color = count < 1 ? new Color(0.45f, 0.45f, 0.45f) : Color.White;
        }
    }

    /// <summary>One feed per click, with at least one held; the server checks the rest.</summary>
    public void SendMessageLvUp(int item)
    {
        // The checks run from cheap to specific: one held, a mount selected, that mount owned. The
        // last also yields the instance id the request needs.
        if (Held(item) < 1 || mountProxy is not { MainMountId: not 0 and var id } proxy || proxy.GetMountByPetId(id, 0) is not { } mount) return;
        // The final argument is the number of items to use, so three clicks make three requests of
        // 1.
        MountsNoti.LvUpgrade.Request(App, mount.instanceId, item, 1);
        UISFX.PlayType("item_use");
    }

    public void UpdateView(bool isLevelUp)
    {
        // Returns before registration has built the panel, after removal, or with no mount
        // selected.
        if (mountProxy is not { MainMountId: not 0 and var id } proxy || MainGO == null) return;
        var mount = proxy.GetMountByPetId(id, 0);
        // A mount not owned is drawn as level 1 with 2 as the next level, and its bar below is
        // empty.
        var level = mount == null ? 1 : MountEasyUse.Level(mount);
        SummonUI.Set(SummonUI.TextAt(MainGO, "InfoGP/LvUpGP/Text"), L.T(TEXT_LV) + SummonUI.Dec(level));
        SummonUI.Set(SummonUI.TextAt(MainGO, "InfoGP/LvUpGP/Text2"), L.T(TEXT_LV) + SummonUI.Dec(level + 1));
        var bar = SummonUI.Find(MainGO, "InfoGP/SummonSiderContainer/CureExpSlider");
        if (mount == null) SummonUI.SetBar(bar, 0f, "");
        else
        {
            // The bar's fraction and its text come from one call on the same level and experience,
            // so they agree with each other.
            var (fraction, text) = MountEasyUse.ExpBar(ConfigManager.GetConfig<LevelUpExpConfigManager>(), level, MountEasyUse.Exp(mount));
            SummonUI.SetBar(bar, fraction, text);
        }
        RefreshItemView();
    }
}
