/*
 * Runs the star window and switches between its two tabs. GenerateWindowGO makes the panel that
 * OnRegister then searches for buttons and texts, so it has to come first. A tap or a window
 * parameter goes through OnTabSelected to ShowContentByTabName, which records the type, recolours
 * the window and shows one tab's mediator while hiding the other. Tab mediators are made on first
 * use and kept until OnRemove, whereas the help mediator is made anew for each opening.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.Equipment.Stars;

/// <summary>
/// The star window: a full-screen window with the extraction tab ("AstrologyExtract") and the inlay tab
/// ("Astrologylnlay"), each with its own panel made on first choice and its own background; the gold and
/// diamonds; a help panel over the window. A parameter of tab names joined by "|" selects the first tab.
/// </summary>
public sealed class AstrologyMediator : WindowMediator
{
    public const string path = "UI/Astrology/AstrologyPanel";
    /// <summary>
    /// These strings serve as the names of the tab objects under TabsPath and as the tab names in a
    /// window parameter, so they must match the prefab.
    /// </summary>
    public const string ASTROLOGY_EXTRACT = "AstrologyExtract", ASTROLNLAY = "Astrologylnlay";
    public const string TabsPath = "UIChunkTabPanel/UIChunkTabTypes";

    public static readonly IReadOnlyDictionary<string, AstroTypeEnum> PanelNameTypes = new Dictionary<string, AstroTypeEnum>
    {
        [ASTROLOGY_EXTRACT] = AstroTypeEnum.EXTRACT,
        [ASTROLNLAY] = AstroTypeEnum.LNALY,
    };

    /// <summary>
    /// The reverse of PanelNameTypes; a tab added to one map needs its entry in the other.
    /// </summary>
    public static readonly IReadOnlyDictionary<AstroTypeEnum, string> PanelTypeNames = new Dictionary<AstroTypeEnum, string>
    {
        [AstroTypeEnum.EXTRACT] = ASTROLOGY_EXTRACT,
        [AstroTypeEnum.LNALY] = ASTROLNLAY,
    };

    /// <summary>The backgrounds of the two tabs.</summary>
    public static readonly Color ExtractBackground = new(0.08f, 0.09f, 0.20f), InlayBackground = new(0.12f, 0.07f, 0.18f);

    private static readonly Color TabOn = new(0.69f, 0.54f, 0.235f), TabOff = new(0.16f, 0.20f, 0.28f);

    /// <summary>
    /// Keeps each button with the very delegate added to it, because a lambda can only be removed
    /// through the same instance.
    /// </summary>
    private readonly List<(Button Button, Action Click)> _tabClicks = [];

    public SceneObject? PanelGO { get; private set; }
    public Image? BG { get; private set; }
    public Button? HelpBtn { get; private set; }
    public Button? closeBtn { get; private set; }
    public BagProxy? bagProxy { get; private set; }
    /// <summary>
    /// Whether help is open is judged by this mediator's PanelGO, not by the reference, which
    /// DestroyHelpPanel leaves set.
    /// </summary>
    public AstrologyHelpMediator? helpMediator { get; private set; }
    public AstrologyExtractMediator? astrologyExtractMediator { get; private set; }
    public AstrologylnlayMediator? astrolnlayMediator { get; private set; }
    public AstroTypeEnum curOpenWinodwType { get; private set; } = AstroTypeEnum.EXTRACT;

    private Text? _gold, _diamond;

    protected override SceneObject GenerateWindowGO()
    {
        PanelGO = StarUI.Make(path);
        BG = StarUI.ImageAt(PanelGO, "BG");
        return PanelGO;
    }

    protected override void OnRegister()
    {
        bagProxy = App?.RetrieveProxy<BagProxy>();
        closeBtn = StarUI.ButtonAt(PanelGO, "CloseButton");
        HelpBtn = StarUI.ButtonAt(PanelGO, "HelpBtn");
        StarUI.Set(StarUI.TextAt(PanelGO, "TitleBar/Title"), L.T(StarTexts.TITLE));
        StarUI.SetLabel(closeBtn, "X");
        StarUI.SetLabel(HelpBtn, "?");
        _gold = StarUI.TextAt(PanelGO, "mainUiContainer/Gold/Text");
        _diamond = StarUI.TextAt(PanelGO, "mainUiContainer/Diamond/Text");
        // Called directly for the first values; the notification only brings later changes.
        RefreshResources();
        foreach (var (name, type) in PanelNameTypes)
        {
            // A tab whose button is not in the panel is skipped, and the window works on without
            // it.
            if (StarUI.ButtonAt(PanelGO, TabsPath + "/" + name) is not { } button) continue;
            StarUI.Set(StarUI.TextAt(button.SceneObject, "Label"), L.T(type == AstroTypeEnum.EXTRACT ? StarTexts.TAB_EXTRACT : StarTexts.TAB_INLAY));
            Action click = () => OnTabSelected(name);
            button.OnClick.AddListener(click);
            _tabClicks.Add((button, click));
        }
        // Picked stars fly to the inlay tab.
        AstrologyMovieEffectController.Instance.Init(StarUI.Find(PanelGO, TabsPath + "/" + ASTROLNLAY));
        closeBtn?.OnClick.AddListener(OnClickClose);
        HelpBtn?.OnClick.AddListener(ShowHelp);
        // OnTabSelected would do nothing here, since curOpenWinodwType already starts as EXTRACT;
        // the first tab must be shown directly.
        ShowContentByTabName(ASTROLOGY_EXTRACT);
    }

    protected override void OnWindowParameterSet()
    {
        // Only the first name of the parameter is used, and an unknown one leaves the current tab
        // open.
        if (CascadeToggles.Count > 0 && PanelNameTypes.ContainsKey(CascadeToggles[0])) OnTabSelected(CascadeToggles[0]);
    }

    /// <summary>A tab's choice: nothing for the tab already open.</summary>
    public void OnTabSelected(string tabName)
    {
        if (!PanelNameTypes.TryGetValue(tabName, out var type) || type == curOpenWinodwType) return;
        ShowContentByTabName(tabName);
    }

    public void ShowContentByTabName(string tabName)
    {
        // Unlike OnTabSelected this does not stop for the tab already open: calling it again shows
        // that tab again, and for the inlay tab that means another list request.
        if (!PanelNameTypes.TryGetValue(tabName, out var type)) return;
        curOpenWinodwType = type;
        if (BG != null) BG.Color = type == AstroTypeEnum.LNALY ? InlayBackground : ExtractBackground;
        // The button's object name is the last part of its path and thus equals the tab name, so
        // exactly the chosen tab gets TabOn.
        foreach (var (button, _) in _tabClicks)
            if (button.SceneObject.GetComponent<Image>() is { } image) image.Color = button.SceneObject.Name == tabName ? TabOn : TabOff;
        if (type == AstroTypeEnum.LNALY) RegisterLnlayMediator();
        else RegisterExtractMediator();
    }

    private void RegisterExtractMediator()
    {
        // The other tab is hidden first, so the two panels are not shown together.
        astrolnlayMediator?.Hide();
        if (astrologyExtractMediator == null)
        {
            astrologyExtractMediator = new AstrologyExtractMediator();
            // The panel must be placed before registration, as a tab's registration may search it;
            // the inlay tab looks up its "Left" and "Right" halves there.
            astrologyExtractMediator.SetViewPanelPosition(PanelGO!);
            Module!.RegisterMediator(astrologyExtractMediator);
        }
        astrologyExtractMediator.Show();
    }

    private void RegisterLnlayMediator()
    {
        astrologyExtractMediator?.Hide();
        if (astrolnlayMediator == null)
        {
            astrolnlayMediator = new AstrologylnlayMediator();
            astrolnlayMediator.SetViewPanelPosition(PanelGO!);
            Module!.RegisterMediator(astrolnlayMediator);
        }
        // Runs on each switch to the tab, not just the first, so the inlay list is requested
        // afresh each time.
        astrolnlayMediator.Show();
    }

    public void ShowHelp()
    {
        // A second tap while help is open does nothing, which prevents two help panels on top of
        // each other.
        if (helpMediator?.PanelGO != null) return;
        helpMediator = new AstrologyHelpMediator();
        helpMediator.SetViewPanelPosition(PanelGO!);
        Module!.RegisterMediator(helpMediator);
        helpMediator.Show();
    }

    [ReceiveNoti(AstrologyNoti.DESTORY_HELP_PANEL)]
    public void DestroyHelpPanel()
    {
        if (helpMediator?.PanelGO != null) Module?.RemoveMediator(helpMediator);
    }

    [ReceiveNoti(RoleNoti.UPDATE_ROLE_PROPERTIES)]
    public void RefreshResources()
    {
        // With no role, or a role lacking the property, the amounts read 0.
        var role = App?.RetrieveProxy<RoleProxy>();
        StarUI.Set(_gold, StarUI.Dec(role?.GetPropertyByType(PropertyEnum.GOLD) ?? 0));
        StarUI.Set(_diamond, StarUI.Dec(role?.GetPropertyByType(PropertyEnum.DIAMOND) ?? 0));
    }

    /// <summary>
    /// Closing goes through the module, which closes the window in the window manager and drops its
    /// WindowInfo; destroying the panel here would leave the module's record behind.
    /// </summary>
    private void OnClickClose() => SendNotification(AstrologyNoti.CLOSE_PANEL);

    protected override void OnRemove()
    {
        foreach (var (button, click) in _tabClicks) button.OnClick.RemoveListener(click);
        _tabClicks.Clear();
        // The child mediators are removed while the panel they hang under still exists; it is
        // destroyed last.
        if (astrologyExtractMediator != null) Module?.RemoveMediator(astrologyExtractMediator);
        if (astrolnlayMediator != null) Module?.RemoveMediator(astrolnlayMediator);
        if (helpMediator?.PanelGO != null) Module?.RemoveMediator(helpMediator);
        astrologyExtractMediator = null;
        astrolnlayMediator = null;
        closeBtn?.OnClick.RemoveListener(OnClickClose);
        HelpBtn?.OnClick.RemoveAllListeners();
        // The controller is a singleton that outlives the window. With no container, a later pick
        // runs its callback at once instead of flying to a destroyed tab.
        AstrologyMovieEffectController.Instance.Init(null);
        PanelGO?.Destroy();
    }
}
