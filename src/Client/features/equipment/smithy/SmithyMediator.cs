/*
 * Draws the smithy's frame and switches between its pages, which do their own drawing inside the
 * frame's "PageContainer". Clicks, jumps and Show lead to ShowContentByTabName, which hides the
 * other pages, shows or makes the wanted one and recolours the tabs. Notifications about the bag,
 * worn pieces and server replies are passed on to the pages made so far, hidden ones included.
 * GenerateWindowGO has to run before the first Render, which draws into the root it creates.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Client.UI.Quadrel;
using Engine;

namespace Client.Features.Equipment;

/// <summary>
/// The smithy window: a title bar with the player's gold, diamonds and melt coins and the close button,
/// the tabs "Recycle", "Recast" and "MeltShop", and the page of the chosen tab. A new window starts on the
/// melt shop; each page is made on its tab's first choice and only hidden after that; closing the window
/// removes every page.
/// </summary>
public sealed class SmithyMediator : WindowMediator
{
    public const string WindowPath = "UI/Smithy/SmithyPanel.template";
    public const string recycle = "Recycle", recast = "Recast", meltShop = "MeltShop";

    /// <summary>
    /// These keys serve three uses: the names of the tab elements that Render colours, the tab part
    /// of click events, and the page names a jump may carry. A new tab needs an entry here, one in
    /// Render's "Tabs" and an arm in RegisterMediatorByName.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, SmithyType> PanelNameTypes = new Dictionary<string, SmithyType>
    {
        [recycle] = SmithyType.RECYCLE, [recast] = SmithyType.RECAST, [meltShop] = SmithyType.MELT_SHOP,
    };

    /// <summary>
    /// Color takes channels from 0 to 1, so the byte values are divided by 255: 0xB0 is 176, or
    /// about 0.69.
    /// </summary>
    private static readonly Color TabOn = new(0xB0 / 255f, 0x8A / 255f, 0x3C / 255f), TabOff = new(0x28 / 255f, 0x34 / 255f, 0x4A / 255f);

    private SceneObject? _root;

    public Document? PanelGO { get; private set; }
    /// <summary>
    /// Names the melt shop before any page exists; the first Show makes that page.
    /// </summary>
    public string curSelectTabName { get; private set; } = meltShop;
    public Dictionary<SmithyType, ISmithyPage> TypeRegisteredMediators { get; } = [];

    /// <summary>How many pages were made while this window lived (a page is made once).</summary>
    public int PagesMade { get; private set; }

    private PlayerApp? PlayerApp => App as PlayerApp;

    protected override SceneObject GenerateWindowGO()
    {
        _root = SceneObject.CreateDetached("SmithyWindow");
        RectTransformUtil.ExpandRect(RectTransformUtil.CreateRect(_root));
        return _root;
    }

    protected override void OnRegister()
    {
        Render();
    }

    /// <summary>
    /// The first call builds the document and attaches the click listener once. Later calls change
    /// just the three amounts and the tab colours, so the labels keep the text they were first
    /// drawn with.
    /// </summary>
    private void Render()
    {
        var role = App?.RetrieveProxy<RoleProxy>();
        string Amount(PropertyEnum p) => (role?.GetPropertyByType(p) ?? 0).ToString(CultureInfo.InvariantCulture);
        var values = new Dictionary<string, object?>
        {
            ["Title"] = L.T(SmithyTexts.TITLE),
            ["CloseText"] = L.T(SmithyTexts.CLOSE),
            ["GoldLabel"] = L.T(SmithyTexts.GOLD),
            ["DiamondsLabel"] = L.T(SmithyTexts.DIAMONDS),
            ["Gold"] = Amount(PropertyEnum.GOLD),
            ["Diamonds"] = Amount(PropertyEnum.DIAMOND),
            ["MeltCoinsLabel"] = L.T(SmithyTexts.MELT_COINS),
            ["MeltCoins"] = Amount(PropertyEnum.MELT_COIN),
            ["Tabs"] = new[] { (recycle, SmithyTexts.TAB_RECYCLE), (recast, SmithyTexts.TAB_RECAST), (meltShop, SmithyTexts.TAB_MELT_SHOP) }
                .Select(t => (object?)new Dictionary<string, object?> { ["Name"] = t.Item1, ["On"] = t.Item1 == curSelectTabName, ["Text"] = L.T(t.Item2) }).ToList(),
        };
        if (PanelGO == null)
        {
            PanelGO = CharacterUI.Render(_root, WindowPath, values);
            PanelGO.AddEventListener(Document.DOCUMENT_EVENT, OnEvent);
        }
        else
        {
            // Only the header and the tabs are drawn again: the pages live under their own container.
            CharacterUI.SetText(PanelGO, "GoldAmount", (string)values["Gold"]!);
            CharacterUI.SetText(PanelGO, "DiamondAmount", (string)values["Diamonds"]!);
            CharacterUI.SetText(PanelGO, "MeltCoinAmount", (string)values["MeltCoins"]!);
            foreach (var name in PanelNameTypes.Keys)
                CharacterUI.SetColor(PanelGO, name, name == curSelectTabName ? TabOn : TabOff);
        }
    }

    [ReceiveNoti(RoleNoti.UPDATE_ROLE_PROPERTIES)]
    public void OnPropertiesChanged() => Render();

    public override void Show()
    {
        base.Show();
        ShowContentByTabName(curSelectTabName);
    }

    /// <summary>
    /// Names that aren't tabs are ignored. JumpToRoleWindow calls Open before it sets the
    /// parameter, so a new window jumping to "Recycle" has already shown the melt shop when the
    /// switch comes.
    /// </summary>
    protected override void OnWindowParameterSet()
    {
        if (CascadeToggles.Count > 0 && PanelNameTypes.ContainsKey(CascadeToggles[0])) OnTabSelected(CascadeToggles[0]);
    }

    private void OnEvent(object? sender, object? data)
    {
        var name = data as string;
        if (name == "Close") ClosePanel();
        else if (CharacterUI.Suffix(name, "Tab_") is { } tab && PanelNameTypes.ContainsKey(tab)) OnTabSelected(tab);
    }

    public void OnTabSelected(string tab)
    {
        if (tab == curSelectTabName) return;
        UISFX.PlayType("btn_switch_content");
        ShowContentByTabName(tab);
    }

    /// <summary>
    /// The name must be a key of PanelNameTypes, or the lookup throws; the callers check this
    /// first. Hiding a recycling or recasting page also drops its choice, so switching tabs loses
    /// it. Render comes last because the colours follow curSelectTabName.
    /// </summary>
    public void ShowContentByTabName(string tabName)
    {
        curSelectTabName = tabName;
        var type = PanelNameTypes[tabName];
        foreach (var (t, page) in TypeRegisteredMediators)
            if (t != type) page.Hide();
        if (TypeRegisteredMediators.TryGetValue(type, out var made)) made.Show();
        else RegisterMediatorByName(tabName);
        Render();
    }

    private void RegisterMediatorByName(string tabName)
    {
        // Returning here stores no page, so the next choice of the tab tries again.
        if (PlayerApp is not { } app || CharacterUI.Obj(PanelGO, "PageContainer") is not { } container) return;
        ISmithyPage page = tabName switch
        {
            recycle => new RecycleMediator(),
            recast => new RecastMediator(),
            _ => GameServices.Get<IMeltShopPage>().Create(),
        };
        // Must come before Show: it hands the page its app and parent, and without a parent the
        // recycling page's Show draws nothing.
        page.SetViewPanelPosition(app, container);
        page.Show();
        PagesMade++;
        TypeRegisteredMediators[PanelNameTypes[tabName]] = page;
    }

    /// <summary>The page of a tab, when it was made.</summary>
    public T? Page<T>() where T : class, ISmithyPage => TypeRegisteredMediators.Values.OfType<T>().FirstOrDefault();

    public void ClosePanel() => SendNotification(SmithyNoti.CLOSE_PANEL);

    [ReceiveNoti(SmithyNoti.RECYCLE_SUCESS)]
    public void OnRecycled() => Page<RecycleMediator>()?.RefreshRecycleView();

    /// <summary>
    /// RecastMediator.Rows reads the list by position: 1 is whetstones, 2 gold, 3 star stones. For
    /// example, [501, 12, 300, 0] lists the piece, 12 stones and 300 gold, with no star row.
    /// </summary>
    [ReceiveNoti(SmithyNoti.RECAST_SUCESS)]
    public void OnRecast(List<int> data) => Page<RecastMediator>()?.PlayRecsetParticleEffect(data);

    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void OnBagChanged()
    {
        // The recycling page unselects chosen pieces that left the bag; the recasting page keeps
        // its piece while a result is pending.
        Page<RecycleMediator>()?.RefreshBagView();
        Page<RecastMediator>()?.RefreshBagView();
    }

    /// <summary>What is worn or its growth changed: the recast list follows.</summary>
    [ReceiveNoti(RoleNoti.UPDATE_ROLE_EQUIP)]
    [ReceiveNoti(EquipGrowthNoti.UPDATE_EQUIP_STRENGTH)]
    [ReceiveNoti(EquipGrowthNoti.UPDATE_EQUIP_STARUP)]
    public void OnWornChanged() => Page<RecastMediator>()?.RefreshBagView();

    protected override void OnRemove()
    {
        // Pages go before the panel that holds their container. Their OnRemove also detaches
        // listeners and timers, which would otherwise still call into a closed window's pages.
        foreach (var page in TypeRegisteredMediators.Values) page.OnRemove();
        TypeRegisteredMediators.Clear();
        PanelGO?.Dispose();
        PanelGO = null;
    }
}
