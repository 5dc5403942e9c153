using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.World;
using Engine;

namespace Client.Features.Character;

/// <summary>The equipment level-up content the character window shows on its "Enchant", "Refine" and "Socket" tabs.</summary>
[Seam(typeof(LevelUpContentLater), FilledBy = "equipment/level-up")]
public interface IEquipLevelUpContent
{
    /// <summary>Shows the content of a tab under the window's container.</summary>
    void Show(PlayerApp app, SceneObject container, string tab);

    void Hide();
}

/// <summary>Until the level-up window is there, its tabs say it comes later.</summary>
public sealed class LevelUpContentLater : IEquipLevelUpContent
{
    private Document? _doc;

    public void Show(PlayerApp app, SceneObject container, string tab)
    {
        _doc?.Dispose();
        _doc = new Document(container, Client.UI.Script.LiquidHost.Render(
            "<root><image id=\"LevelUpLater\" anchor=\"middlecenter\" width=\"700\" height=\"120\" color=\"E01E2A40\"><text id=\"LevelUpLaterText\" anchor=\"middlecenter\" width=\"680\" height=\"100\" text=\"{{ T }}\" size=\"24\" textalign=\"middlecenter\" color=\"f5e6b8\"/></image></root>",
            new Dictionary<string, object?> { ["T"] = L.T(CharacterTexts.LEVEL_UP_LATER) }));
        if (_doc.Root is { } root) RectTransformUtil.ExpandRect(root.GameObject);
    }

    public void Hide()
    {
        _doc?.Dispose();
        _doc = null;
    }
}

/// <summary>The composing panels the character window hosts when its item panels ask for them.</summary>
[Seam(typeof(ComposePanelsLater), FilledBy = "equipment/smithy")]
public interface IComposePanels
{
    /// <summary>The equipment composing panel for a piece, placed on the window's object and registered with its module.</summary>
    BaseMediator? OpenEquipCompose(BaseModule module, SceneObject parent, EquipVO piece);

    /// <summary>The material composing panel for an item of the bag, placed and registered the same way.</summary>
    BaseMediator? OpenMaterialCompose(BaseModule module, SceneObject parent, int item);
}

/// <summary>Until the smithy is there, nothing is composed from the character window.</summary>
public sealed class ComposePanelsLater : IComposePanels
{
    public BaseMediator? OpenEquipCompose(BaseModule module, SceneObject parent, EquipVO piece) => null;

    public BaseMediator? OpenMaterialCompose(BaseModule module, SceneObject parent, int item) => null;
}

/// <summary>The window's own currency bar, made by the main display's bar and registered with the window's module.</summary>
[Seam(typeof(WindowResourceBarLater), FilledBy = "mainui")]
public interface IWindowResourceBar
{
    /// <summary>A bar of the listed currencies in the container, shown and kept up to date; null when there is none.</summary>
    BaseMediator? Open(BaseModule module, SceneObject container, IReadOnlyList<PropertyEnum> properties);
}

/// <summary>Until the main display is there, the window shows no currency bar.</summary>
public sealed class WindowResourceBarLater : IWindowResourceBar
{
    public BaseMediator? Open(BaseModule module, SceneObject container, IReadOnlyList<PropertyEnum> properties) => null;
}

/// <summary>
/// The character window: the header (level, combat power, job), the tabs "Equip", "Enchant", "Refine" and
/// "Socket", the figure, and either the base panel (the worn slots with the properties beside the bag tab)
/// or the level-up content. A tapped bag cell opens the information panel (equipment, fragments) or the use
/// panel; a tapped worn slot the information panel of the piece.
/// </summary>
public sealed class RoleWindow : WindowMediator
{
    public const string WindowPath = "UI/Role/RolePanel.template";
    public const string COMBINE_PLAYER_MESH = "role_noti_combine_player_mesh";
    public const string CLICK_CLOSE_MEDIATOR = "role_noti_click_close_mediator";
    public const string UPDATE_ROLE_BAG_MEDIATOR = "bag_update_role_bag_mediator";
    public const string SHOW_SUIT_VIEW = "role_noti_show_suit_view";

    private SceneObject? _root;
    private IEquipLevelUpContent? _levelUp;

    public Document? Frame { get; private set; }
    public RoleProxy? Role { get; private set; }
    public BagProxy? Bag { get; private set; }
    public RoleInfoPanel? Info { get; private set; }
    public RoleBagTab? BagTab { get; private set; }
    public BagItemInfoPanel? ItemInfo { get; private set; }
    public RoleShowView? Show3D { get; private set; }
    public RoleShowParticles Particles { get; } = new();

    /// <summary>The tab on show.</summary>
    public string Tab { get; private set; } = RoleWindowTabs.EQUIP;

    /// <summary>Whether the base panel (slots, properties, bag tab) shows.</summary>
    public bool BaseShown => !RoleWindowTabs.IsLevelUp(Tab);

    protected override SceneObject GenerateWindowGO()
    {
        _root = SceneObject.CreateDetached("RolePanel");
        RectTransformUtil.ExpandRect(RectTransformUtil.CreateRect(_root));
        return _root;
    }

    protected override void OnRegister()
    {
        Role = App?.RetrieveProxy<RoleProxy>();
        Bag = App?.RetrieveProxy<BagProxy>();
        // Made ahead of its first opening it is not open yet: what an opening does waits for it.
        if (!IsAway) Opening();
        Frame = CharacterUI.Render(_root, WindowPath, new Dictionary<string, object?>
        {
            ["Title"] = L.T(CharacterTexts.TITLE),
            ["CloseText"] = L.T(CharacterTexts.CLOSE),
            ["StarsText"] = L.T(STARS_TEXT),
            ["Tabs"] = RoleWindowTabs.Shown.Select(t => (object?)new Dictionary<string, object?>
            {
                ["Name"] = t, ["On"] = t == Tab, ["Text"] = L.T(TabText(t)), ["Dot"] = false,
            }).ToList(),
            ["ShowHeader"] = true,
            ["Job"] = Job,
            ["LevelText"] = "",
            ["CombatText"] = "",
        });
        Frame.AddEventListener(Document.DOCUMENT_EVENT, OnFrameEvent);
        if (Role != null && Bag != null)
        {
            if (!IsAway) Bag.UiNotice();
            Info = new RoleInfoPanel(this, CharacterUI.Obj(Frame, "RoleInfo"), Role, Bag);
            BagTab = new RoleBagTab(this, CharacterUI.Obj(Frame, "EquipBagPanel"), Role, Bag, IsAway);
            if (CharacterUI.Obj(Frame, "RoleShow") is { } showParent)
                Show3D = new RoleShowView(showParent, Role.MainRole, () => Role.Equips);
            if (CharacterUI.Obj(Frame, "Image") is { } particleContainer && Show3D?.View is { } preview) Particles.SetInfo(particleContainer, preview);
        }
        // Gold and diamonds in the header, as every growth window shows them.
        if (Module is { } module && CharacterUI.Obj(Frame, "MainUI") is { } bar)
            userResource = GameServices.Get<IWindowResourceBar>().Open(module, bar, [PropertyEnum.GOLD, PropertyEnum.DIAMOND]);
        UpdateView();
        ShowContentByTabName(Tab);
        if (IsAway && Show3D != null)
        {
            // Made ahead, the figure's stage draws a frame before it sleeps: its meshes and target reach the driver with
            // the making, not with the first opening.
            _framesToSleep = 2;
            _sleepLater ??= SleepLater;
            FrameDelegate.AddUpdateCallback(_sleepLater);
        }
    }

    private int _framesToSleep;
    private Action? _sleepLater;

    private void SleepLater()
    {
        if (--_framesToSleep > 0) return;
        StopSleepLater();
        if (IsAway) Show3D?.Sleep();
    }

    private void StopSleepLater()
    {
        _framesToSleep = 0;
        if (_sleepLater != null) FrameDelegate.RemoveUpdateCallback(_sleepLater);
    }

    // Opening holds the role's own mesh merge and clears the character icon's red dot; the bag tab and the slots set
    // their own again.
    private void Opening()
    {
        SendNotification(COMBINE_PLAYER_MESH, false);
        Client.Services.NoticeManger.Instance.RemoveNotice(BagProxy.NOTICE_ROOT);
    }

    public override bool KeepsBuilt => true;

    // Away (closed, kept built): whether what the window shows changed meanwhile.
    private bool _stale;

    // What an opening leaves on the window goes with its closing: the panels it opened, the decorations tried on, the
    // level-up content; the figure's stage stops drawing.
    protected override void OnPutAway()
    {
        CloseEquipComposePanel();
        CloseMateirialComposePanel();
        RemoveBagItemMediator();
        _levelUp?.Hide();
        SendNotification(COMBINE_PLAYER_MESH, true);
        if (Role != null && Role.MainRole.FakeDecos.DecoList.Count > 0)
        {
            Role.MainRole.FakeDecos = new RoleDecorationSet();
            _stale = true;
        }
        if (BagTab?.PutAway() == true) _stale = true;
        // Made ahead, the stage sleeps after its first frame.
        if (_framesToSleep == 0) Show3D?.Sleep();
    }

    // Opened again: on "Equip" with the bag tab on its first tab at its top, as a new window starts; its documents drawn
    // again only when what they would show differs from what they show.
    protected override bool OnOpenedAgain()
    {
        if (Role == null || Bag == null || Frame == null) return false;
        Opening();
        Bag.UiNotice();
        var same = !_stale && Tab == RoleWindowTabs.EQUIP && BagTab?.AtStart == true;
        _stale = false;
        StopSleepLater();
        Show3D?.Wake();
        if (same)
        {
            BagTab?.RefreshDots();
            Show3D?.UpdateRole();
            UpdateView();
        }
        else
        {
            BagTab?.Restart();
            Tab = "";
            ShowContentByTabName(RoleWindowTabs.EQUIP);
            UpdateView();
        }
        BagTab?.Open();
        return true;
    }

    /// <summary>The header's currency bar.</summary>
    public BaseMediator? userResource { get; private set; }

    private int Job => RoleWindowTabs.JobOf(Role);

    private static int TabText(string tab) => tab switch
    {
        RoleWindowTabs.ENCHANT => CharacterTexts.TAB_ENCHANT,
        RoleWindowTabs.REFINE => CharacterTexts.TAB_REFINE,
        RoleWindowTabs.SOCKET => CharacterTexts.TAB_SOCKET,
        RoleWindowTabs.SUCCINCT => CharacterTexts.TAB_SUCCINCT,
        _ => CharacterTexts.TAB_EQUIP,
    };

    /// <summary>The header: level, combat power.</summary>
    public void UpdateView()
    {
        CharacterUI.SetText(Frame, "LevelText", L.T(CharacterTexts.LEVEL) + (Role?.Level ?? 0).ToString(CultureInfo.InvariantCulture));
        UpdateCombat();
    }

    [ReceiveNoti(RoleNoti.ROLE_COMBAT_POWER_UPDATED)]
    public void UpdateCombat() =>
        CharacterUI.SetText(Frame, "CPValue", L.T(CharacterTexts.COMBAT_POWER) + " " + (Role?.CombatPower ?? 0).ToString(CultureInfo.InvariantCulture));

    [ReceiveNoti(RoleNoti.UPDATE_ROLE_PROPERTIES)]
    public void UpdateProperties()
    {
        if (IsAway)
        {
            _stale = true;
            return;
        }
        UpdateView();
        Info?.Refresh();
    }

    [ReceiveNoti(RoleNoti.UPDATE_ROLE_EQUIP)]
    public void UpdateRoleEquip()
    {
        if (IsAway)
        {
            _stale = true;
            return;
        }
        BagTab?.HideItemInfoView();
        Info?.Refresh();
        BagTab?.OnRefresh();
        // One piece put on or taken off: the figure's change and its glow.
        if (Show3D?.UpdateRole() == true) Particles.UpdateRoleState();
        UpdateView();
    }

    [ReceiveNoti(BagNoti.UPDATE_BAG_ITEM)]
    public void UpdateBagItem()
    {
        BagTab?.RefreshDots();
        if (IsAway) _stale = true;
        else if (BaseShown) BagTab?.OnRefresh();
    }

    [ReceiveNoti(UPDATE_ROLE_BAG_MEDIATOR)]
    public void UpdateRoleBag()
    {
        if (IsAway) _stale = true;
        else BagTab?.OnRefresh();
    }

    [ReceiveNoti(RoleNoti.CLICK_REMOVE_ITEM_INFO_VIEW)]
    public void RemoveBagItemMediator()
    {
        ItemInfo?.Dispose();
        ItemInfo = null;
        WinMan.Instance?.CloseWindow<ItemUseWindow>();
    }

    private void OnFrameEvent(object? sender, object? data)
    {
        var name = data as string;
        if (name == "Back") OnClose();
        else if (name == "Stars") IconNoti.Click.Send(App, STARS_ICON);
        else if (CharacterUI.Suffix(name, "Tab_") is { } tab) ShowContentByTabName(tab);
    }

    public void OnClose() => SendNotification(CLICK_CLOSE_MEDIATOR);

    /// <summary>The title bar's star button opens the star window, as the dock's star icon does.</summary>
    public const string ICON_CLICK_ICON = IconNoti.CLICK_ICON, STARS_ICON = "Astrology";
    public const int STARS_TEXT = 780022;

    /// <summary>The suit button: the module opens the suit window.</summary>
    public void SendSuitView() => SendNotification(SHOW_SUIT_VIEW);

    /// <summary>A worn decoration shown or hidden: the figure redraws it.</summary>
    public void SendDecorateShowState(DecoVO deco)
    {
        SendNotification(RoleInfoPanel.CHANGE_DECORATE_SHOW_STATE, deco);
        Show3D?.UpdateRole();
    }

    protected override void OnWindowParameterSet()
    {
        var (tab, bagTab) = RoleWindowTabs.Parse(string.Join('|', CascadeToggles));
        if (tab == null) return;
        ShowContentByTabName(tab);
        if (bagTab != null) BagTab?.ShowContentByTabName(bagTab);
    }

    /// <summary>Shows a tab: "Equip" the base panel and the figure (the decorations tried on emptied), the level-up tabs their content; any other name nothing.</summary>
    public void ShowContentByTabName(string? tabName)
    {
        if (tabName is null || Array.IndexOf(RoleWindowTabs.Shown, tabName) < 0) return;
        Tab = tabName;
        foreach (var t in RoleWindowTabs.Shown)
        {
            CharacterUI.SetColor(Frame, "Tab_" + t, t == tabName ? new Color(0.69f, 0.54f, 0.235f) : new Color(0.157f, 0.204f, 0.282f));
            CharacterUI.SetTextColor(Frame, "TabText_" + t, t == tabName ? new Color(0.125f, 0.063f, 0.03f) : new Color(0.82f, 0.85f, 0.91f));
        }
        var baseShown = !RoleWindowTabs.IsLevelUp(tabName);
        foreach (var id in (ReadOnlySpan<string>)["RoleBase", "RoleShowContainer", "BG", "Header"]) CharacterUI.SetActive(Frame, id, baseShown);
        if (baseShown)
        {
            if (Role != null) Role.MainRole.FakeDecos = new RoleDecorationSet();
            _levelUp?.Hide();
            Info?.Refresh();
            BagTab?.OnRefresh();
            Show3D?.UpdateRole();
        }
        else
        {
            RemoveBagItemMediator();
            _levelUp ??= GameServices.Get<IEquipLevelUpContent>();
            if (CharacterUI.Obj(Frame, "EquipContainer") is { } container && App is PlayerApp app) _levelUp.Show(app, container, tabName);
        }
    }

    /// <summary>A tapped bag cell: the information panel for equipment and fragments, the use panel otherwise.</summary>
    public void ShowBagItemMediator(BagCellVO cell, ItemTypeEnum viewType)
    {
        RemoveBagItemMediator();
        if (RoleEquipSlots.PanelFor(cell, viewType) == ItemPanelKind.Information)
            ItemInfo = new BagItemInfoPanel(App as PlayerApp, CharacterUI.Obj(Frame, "ItemInfoBase"), Role?.MainRole, true)
            {
                Mode = viewType == ItemTypeEnum.EQUIP_FRAGMENT ? ItemTypeEnum.EQUIP_FRAGMENT : ItemTypeEnum.NONE,
                Cell = cell,
                Upgrade = OnUpgrade,
            }.Show();
        else
            WinMan.Instance?.ShowWindow<ItemUseWindow>(false, UILayerEnum.DIALOG, false, cell);
    }

    /// <summary>A tapped worn slot: the information panel of its piece; an empty slot opens nothing.</summary>
    public void ShowOnDressItemMediator(RoleEquipSlotVO slot)
    {
        if (slot.IsEmpty || slot.Equip == null) return;
        RemoveBagItemMediator();
        ItemInfo = new BagItemInfoPanel(App as PlayerApp, CharacterUI.Obj(Frame, "ItemInfoBase"), Role?.MainRole, true)
        {
            Worn = true,
            Slot = slot,
            Upgrade = OnUpgrade,
        }.Show();
    }

    /// <summary>A piece's upgrade: the equipment compose panel raises it by one degree.</summary>
    public void OnUpgrade(EquipVO piece)
    {
        SendNotification(BagItemInfoPanel.UP_GRADE_EQUIP, piece);
        RoleNoti.OpenEquipComposePanel.Send(App, piece);
        UISFX.PlayType("btn_open");
    }

    /// <summary>The equipment composing panel on the window, or null.</summary>
    public BaseMediator? equipComposeMediator { get; private set; }

    /// <summary>The material composing panel on the window, or null.</summary>
    public BaseMediator? materialComposeMediator { get; private set; }

    /// <summary>A piece's upgrade from an item panel: its composing panel on this window (one at a time).</summary>
    [ReceiveNoti(RoleNoti.OPEN_EQUIP_COMPOPSE_PANEL)]
    public void OpenEquipComposeMediator(EquipVO piece)
    {
        CloseEquipComposePanel();
        if (Module is { } module && _root != null) equipComposeMediator = GameServices.Get<IComposePanels>().OpenEquipCompose(module, _root, piece);
    }

    [ReceiveNoti(RoleNoti.CLOSE_EQUIP_COMPOPSE_PANEL)]
    public void CloseEquipComposePanel()
    {
        if (equipComposeMediator is { Destroyed: false } panel) Module?.RemoveMediator(panel);
        equipComposeMediator = null;
    }

    /// <summary>The use panel's compose: the material composing panel on this window (one at a time).</summary>
    [ReceiveNoti(ItemUseWindow.OPEN_MATERIAL_COMPOSE_PANEL)]
    public void OpenMatrialComposeMediator(int item)
    {
        CloseMateirialComposePanel();
        if (Module is { } module && _root != null) materialComposeMediator = GameServices.Get<IComposePanels>().OpenMaterialCompose(module, _root, item);
    }

    [ReceiveNoti(CLOSE_MATERIAL_COMPOSE_PANEL)]
    public void CloseMateirialComposePanel()
    {
        if (materialComposeMediator is { Destroyed: false } panel) Module?.RemoveMediator(panel);
        materialComposeMediator = null;
    }

    public const string CLOSE_MATERIAL_COMPOSE_PANEL = "jewel_Material_close_compose_panel";

    protected override void OnRemove()
    {
        StopSleepLater();
        // The composing panels stand on this window's object, so they go with it.
        CloseEquipComposePanel();
        CloseMateirialComposePanel();
        if (userResource is { Destroyed: false } resources) Module?.RemoveMediator(resources);
        userResource = null;
        SendNotification(COMBINE_PLAYER_MESH, true);
        if (Role != null) Role.MainRole.FakeDecos = new RoleDecorationSet();
        RemoveBagItemMediator();
        _levelUp?.Hide();
        _levelUp = null;
        BagTab?.Dispose();
        Info?.Dispose();
        Particles.DestoryParticleObjs();
        Show3D?.Dispose();
        Frame?.Dispose();
        BagTab = null;
        Info = null;
        Show3D = null;
        Frame = null;
    }
}
