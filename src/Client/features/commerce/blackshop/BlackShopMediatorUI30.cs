using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.Services;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Commerce;

/// <summary>
/// The black-shop hub: the shop-keeper, the gold and diamonds, the tab strip (market, rare, gift packs, maze and tower
/// shops, each shown as the systems and goods allow) and one tab at a time, a child mediator drawn into the window.
/// Closing the hub clears the market's red dot.
/// </summary>
public sealed class BlackShopMediatorUI30 : WindowMediator
{
    public const string Path = "UI/Shop/BlackShop/UI20/BlackShopMainUI20";
    public const string NORMAL = BlackShopTabs.NORMAL, RARE = BlackShopTabs.RARE, GIFT = BlackShopTabs.GIFT, MAZE_SHOP = BlackShopTabs.MAZE, BABEL_SHOP = BlackShopTabs.BABEL;

    /// <summary>The maze and tower systems whose shop tabs the hub shows.</summary>
    public const int MAZE_SYSTEM = 3200, BABEL_SYSTEM = 3000;

    private static readonly UIChunkTabsStyle TabStyle = new() { TextStyleOn = "4", TextStyleOff = "2", SelectedSoundType = "btn_switch_content" };
    private static readonly Color TabOn = new(0.706f, 0.525f, 0.235f), TabOff = new(0.227f, 0.267f, 0.376f);

    public ShopProxy? shopProxy { get; private set; }
    public RoleProxy? roleProxy { get; private set; }
    public string selectedShop { get; private set; } = NORMAL;

    private NormalShopMediator? _normal;
    private RareShopMediator? _rare;
    private GiftPackMediator? _gift;
    private BabelShopMediator? _babel;
    private UnderGroundMazeShopMediator? _maze;

    public NormalShopMediator? normalShopMediator => _normal;
    public RareShopMediator? rareShopMediator => _rare;
    public GiftPackMediator? giftPackMediator => _gift;
    public BabelShopMediator? babelShopMediator => _babel;
    public UnderGroundMazeShopMediator? mazeShopMediator => _maze;

    /// <summary>The resource bar: gold and diamonds.</summary>
    public MainUI.MainUIUserResourceMediator? userResource { get; private set; }

    /// <summary>Set by the module when it opens the window; nothing reads it.</summary>
    public ShopEnum ShopType { get; set; } = ShopEnum.BLACKSHOP;

    public SceneObject? ShopMainGO { get; private set; }
    public Button? CloseBtn { get; private set; }
    public UIChunkTabs? TypesToggle { get; private set; }
    public SceneObject? GiftPackTab { get; private set; }
    public SceneObject? MazeShopTab { get; private set; }
    public SceneObject? BabelShopTab { get; private set; }

    /// <summary>The shop-keeper's figure over the keeper's corner (a placeholder character), and where it stands on the screen.</summary>
    public RoleShowView? Keeper { get; private set; }
    public const int KeeperCharacter = 3;
    public static readonly RoleShowPlace KeeperPlace = new(200, 280, 110, 325);

    /// <summary>The keeper's last clip ("custom2" greets, "custom1" thanks).</summary>
    public string KeeperClip { get; private set; } = "";

    private readonly Action _welcome;

    public BlackShopMediatorUI30() => _welcome = PlayWelcomAnim;

    /// <summary>The tabs shown, in the strip's order.</summary>
    public IReadOnlyList<string> VisibleTabs =>
        TypesToggle?.Toggles.Where(t => t.SceneObject.ActiveSelf).Select(t => t.SceneObject.Name).ToList() ?? [];

    /// <summary>The tab mediator shown, whichever it is.</summary>
    public BaseMediator? ShownTab => (BaseMediator?)_normal ?? (BaseMediator?)_rare ?? (BaseMediator?)_gift ?? (BaseMediator?)_babel ?? _maze;

    protected override SceneObject GenerateWindowGO() => ShopMainGO = CommerceUI.Make(Path);

    protected override void OnRegister()
    {
        shopProxy = App!.RetrieveProxy<ShopProxy>();
        roleProxy = App.RetrieveProxy<RoleProxy>();
        Keeper = CommerceBars.Figure(ShopMainGO!, KeeperCharacter, KeeperPlace);
        userResource = CommerceBars.Make(Module, CommerceUI.Find(ShopMainGO, "MainUI"));
        CommerceUI.Set(CommerceUI.TextAt(ShopMainGO, "TabTitle/Title"), L.T(ShopTexts.TITLE));
        Init();
        if (IsAway) PutAwayNow();
        else Client.Core.Timer.AddCallback(_welcome, 0.5f, true);
    }

    public override bool KeepsBuilt => true;

    protected override void OnPutAway()
    {
        NoticeManger.Instance.RemoveNotice(BlackShopNoti.NOTICE_PATH);
        PutAwayNow();
    }

    // Away, the window asks for nothing and draws nothing: the market's checks stop, the other tabs go (a new window
    // opens on the market), the keeper's stage sleeps and greets no one.
    private void PutAwayNow()
    {
        Client.Core.Timer.RemoveCallback(_welcome);
        selectedShop = NORMAL;
        Remove(ref _rare);
        Remove(ref _gift);
        Remove(ref _babel);
        Remove(ref _maze);
        _normal?.PauseChecks(true);
        Keeper?.Sleep();
    }

    // Opened again as a new window opens: the tabs the systems and goods allow now, the market shown, the keeper greeting.
    protected override bool OnOpenedAgain()
    {
        if (ShopMainGO == null || TypesToggle == null) return false;
        _mazeOpen = shopProxy?.IsSystemOpened(MAZE_SYSTEM) ?? false;
        _babelOpen = shopProxy?.IsSystemOpened(BABEL_SYSTEM) ?? false;
        DecideTabs();
        ShowContentByTabName(NORMAL);
        _normal?.PauseChecks(false);
        Keeper?.Wake();
        KeeperClip = "";
        Client.Core.Timer.AddCallback(_welcome, 0.5f, true);
        return true;
    }

    private void Init()
    {
        CloseBtn = CommerceUI.ButtonAt(ShopMainGO, "CloseBtn");
        CloseBtn?.OnClick.AddListener(CloseMediator);
        if (CommerceUI.Find(ShopMainGO, "UIChunkTabPanel/UIChunkTabTypes") is not { } strip) return;
        foreach (var name in BlackShopTabs.All)
        {
            if (CommerceUI.Find(strip, name) is not { } tab || tab.GetComponent<Toggle>() == null) continue;
            var text = CommerceUI.TextAt(tab, "Text");
            CommerceUI.Set(text, L.T(ShopTexts.TabText(name)));
            var button = tab.GetOrAddComponent<UIToggleButton>();
            button.ToggleText = text;
            button.UseTextStyle = true;
            button.TextStyleOn = TabStyle.TextStyleOn;
            button.TextStyleOff = TabStyle.TextStyleOff;
        }
        GiftPackTab = CommerceUI.Find(strip, GIFT);
        MazeShopTab = CommerceUI.Find(strip, MAZE_SHOP);
        BabelShopTab = CommerceUI.Find(strip, BABEL_SHOP);
        _mazeOpen = shopProxy?.IsSystemOpened(MAZE_SYSTEM) ?? false;
        _babelOpen = shopProxy?.IsSystemOpened(BABEL_SYSTEM) ?? false;
        DecideTabs();
        // The tabs are not joined into one group: the strip reports the one switched on.
        TypesToggle = new UIChunkTabs(strip, TabStyle, true);
        TypesToggle.OnToggleSelected.Add(OnTabSwitch);
        // The market's tab is made with the window, also when it is made ahead.
        ShowContentByTabName(TypesToggle.Active?.SceneObject.Name ?? NORMAL);
    }

    /// <summary>Shows the active tab of the strip (the one on; an existing tab mediator is not rebuilt).</summary>
    [ReceiveNoti(BlackShopNoti.RECEIVE_BLACK_SHOP_INFO)]
    public void LoadShopInfo()
    {
        // Away, the market's tab draws its own goods; the window shows the market when it opens again.
        if (!IsAway) ShowContentByTabName(TypesToggle?.Active?.SceneObject.Name ?? NORMAL);
    }

    public void OnTabSwitch(Toggle toggle) => ShowContentByTabName(toggle.SceneObject.Name);

    /// <summary>The window's parameter names the tab (its first "|"-separated part): that tab is switched on; a name that is no shown tab does nothing.</summary>
    protected override void OnWindowParameterSet()
    {
        if (CascadeToggles is not [var first, ..] || TypesToggle == null) return;
        if (!TypesToggle.ToggleButtons.TryGetValue(first, out var button) || !button.SceneObject.ActiveSelf) return;
        TypesToggle.Select(first);
        // A toggle already on reports no switch: the tab is shown all the same.
        ShowContentByTabName(first);
    }

    /// <summary>Shows a tab: the other tabs' mediators go, this one's is made (once) under the window; any other name changes nothing.</summary>
    public void ShowContentByTabName(string? tab)
    {
        if (tab == null || !BlackShopTabs.All.Contains(tab)) return;
        selectedShop = tab;
        if (tab != NORMAL) Remove(ref _normal);
        if (tab != RARE) Remove(ref _rare);
        if (tab != GIFT) Remove(ref _gift);
        if (tab != BABEL_SHOP) Remove(ref _babel);
        if (tab != MAZE_SHOP) Remove(ref _maze);
        switch (tab)
        {
            case NORMAL when _normal == null: Register(_normal = new NormalShopMediator { ParentGO = ShopMainGO }); break;
            case RARE when _rare == null: Register(_rare = new RareShopMediator { ParentGO = ShopMainGO }); break;
            case GIFT when _gift == null: Register(_gift = new GiftPackMediator { ParentGO = ShopMainGO }); break;
            case BABEL_SHOP when _babel == null: Register(_babel = new BabelShopMediator { ParentGO = ShopMainGO }); break;
            case MAZE_SHOP when _maze == null:
                Register(_maze = new UnderGroundMazeShopMediator());
                if (ShopMainGO != null) _maze.SetViewPanelPosition(ShopMainGO);
                break;
        }
        foreach (var toggle in TypesToggle?.Toggles ?? [])
        {
            toggle.SetIsOnWithoutNotify(toggle.SceneObject.Name == tab);
            if (toggle.GetComponent<Image>() is { } look) look.Color = toggle.SceneObject.Name == tab ? TabOn : TabOff;
        }
    }

    private void Register(BaseMediator tab) => Module?.RegisterMediator(tab);

    private void Remove<T>(ref T? tab) where T : BaseMediator
    {
        if (tab == null) return;
        Module?.RemoveMediator(tab);
        tab = null;
    }

    private bool _mazeOpen, _babelOpen;

    /// <summary>
    /// The tabs shown (<see cref="ShopRules.VisibleTabs"/>): the maze and tower tabs by the systems open when the window
    /// was made, the gift tab exactly while gift-pack goods are held (before any came, as the window was made).
    /// </summary>
    private void DecideTabs()
    {
        var shown = ShopRules.VisibleTabs(_mazeOpen, _babelOpen, shopProxy?.GetShopInfoByType(ShopEnum.GIFTPACK)?.ItemList.Count);
        foreach (var (tab, name) in (ReadOnlySpan<(SceneObject?, string)>)[(GiftPackTab, GIFT), (MazeShopTab, MAZE_SHOP), (BabelShopTab, BABEL_SHOP)])
            CommerceUI.Show(tab, shown.Contains(name));
    }

    /// <summary>New gift-pack goods: the gift tab shows exactly while there are some (a hidden tab that was shown gives way to the market's).</summary>
    [ReceiveNoti(BlackShopNoti.REFRESH_GIFTPACK_SHOP)]
    public void GiftPackShopInfo()
    {
        DecideTabs();
        if (selectedShop == GIFT && GiftPackTab?.ActiveSelf == false) TypesToggle?.Select(NORMAL);
    }

    /// <summary>A purchase in the market or the tower shop: the keeper thanks the player.</summary>
    [ReceiveNoti(BlackShopNoti.REFRESH_SHOP_BUY_ITEM)]
    public void GetShopBuyItemMessage(int instanceId) => KeeperClip = "custom1";

    public void PlayWelcomAnim() => KeeperClip = "custom2";

    public void CloseMediator() => BlackShopNoti.CloseShop.Send(App);

    /// <summary>The diamonds of a paid refresh: the integer value of a constants row (0 when it has none).</summary>
    public static int RefreshPrice(int constant)
    {
        try
        {
            return ConfigManager.GetConfig<ConstantsConfigManager>()?.GetConstantsConfigVO(constant)?.IntValue ?? 0;
        }
        catch (FormatException)
        {
            return 0;
        }
    }

    protected override void OnRemove()
    {
        Client.Core.Timer.RemoveCallback(_welcome);
        Remove(ref _normal);
        Remove(ref _rare);
        Remove(ref _gift);
        Remove(ref _babel);
        Remove(ref _maze);
        NoticeManger.Instance.RemoveNotice(BlackShopNoti.NOTICE_PATH);
        Keeper?.Dispose();
        Keeper = null;
        TypesToggle?.Dispose();
        CommerceBars.Remove(Module, userResource);
        userResource = null;
        CloseBtn?.OnClick.RemoveAllListeners();
        ShopMainGO?.Destroy();
        ShopMainGO = null;
    }
}
