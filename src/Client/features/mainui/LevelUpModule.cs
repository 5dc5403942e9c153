using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;
using Timer = Client.Core.Timer;

namespace Client.Features.MainUI;

/// <summary>
/// Runs the level-up sequence on the main role's level changes: the pop-up on the topmost layer when
/// its turn comes in the pop-up queue and the player walks a town or explore map, tappable after its
/// first second; then the window of the systems opening at that level; then the end, told with the level.
/// </summary>
public sealed class LevelUpModule : BaseModule
{
    /// <summary>Seconds before the pop-up takes a tap.</summary>
    public const float TAP_DELAY = 1f;

    private readonly Action _enableTap;
    private LevelUpFlow? _flow;
    private RoleProxy? _role;

    public LevelUpModule()
    {
        _enableTap = () => Panel?.EnableTap();
    }

    /// <summary>True from a level change until its whole sequence ended.</summary>
    public bool IsShowingLevelUpEffect { get; private set; }

    /// <summary>True while the new-systems window of the sequence is open.</summary>
    public bool IsShowingNewSystemOpen { get; private set; }

    /// <summary>Whether the level-up sequence of the player's core shows anything now (false without the module).</summary>
    public static bool Showing(AppFacade? app) =>
        app?.ModuleManager.GetLastModule<LevelUpModule>() is { } module && (module.IsShowingLevelUpEffect || module.IsShowingNewSystemOpen);

    /// <summary>Whether the player's core is between a level change and the end of its sequence (false without the module).</summary>
    public static bool EffectShowing(AppFacade? app) =>
        app?.ModuleManager.GetLastModule<LevelUpModule>() is { IsShowingLevelUpEffect: true };

    /// <summary>Whether the player stands in a walkable map (towns and explore maps).</summary>
    public static bool InWalkableScene() => GameServices.Get<ICurrentSceneType>().Current is SceneType.TOWN or SceneType.EXPLORE;

    public LevelUpPanelView? Panel { get; private set; }
    public NewSystemsPanelView? NewSystems { get; private set; }
    public int Level => _flow?.Level ?? 0;

    protected override void OnLoad()
    {
        _role = App!.RetrieveProxy<RoleProxy>();
        _flow = new LevelUpFlow(GameServices.Get<IPopUpQueue>(), InWalkableScene, OpenPanel, ShowNewSystems, EffectEnd);
    }

    protected override void OnUnload()
    {
        Timer.RemoveCallback(_enableTap);
        _flow?.Abandon();
        Panel?.Close();
        Panel = null;
        _waiting?.Close();
        _waiting = null;
        NewSystems?.Close();
        NewSystems = null;
        IsShowingNewSystemOpen = false;
        IsShowingLevelUpEffect = false;
    }

    [ReceiveNoti(RoleProxyNoti.LEVEL_CHANGED)]
    public void OnLevelUp(int newLevel)
    {
        IsShowingLevelUpEffect = true;
        _flow!.OnLevelUp(newLevel);
    }

    /// <summary>Each level the pop-up shows; the window host prints it.</summary>
    public static event Action<int>? LevelShown;

    /// <summary>The pop-up made ahead or closed, hidden, for the next level to show.</summary>
    private LevelUpPanelView? _waiting;

    /// <summary>The pop-up made hidden with a map's interface (under the loading screen), unless one waits already.</summary>
    [ReceiveNoti(MainUINoti.PREPARE_MAIN_UI)]
    public void MakeAhead()
    {
        if (Panel != null || Waiting() != null || !UIRoot.Exists) return;
        _waiting = MakePanel();
        _waiting.MakeReady();
    }

    /// <summary>The hidden pop-up that waits, while its objects stand (a change of interface root drops it).</summary>
    private LevelUpPanelView? Waiting()
    {
        if (_waiting is { Panel.IsAlive: false })
        {
            _waiting.Close();
            _waiting = null;
        }
        return _waiting;
    }

    private LevelUpPanelView MakePanel()
    {
        var layer = UIRoot.Instance.GetLayer(UILayerEnum.TOPPEST) ?? throw new InvalidOperationException("no TOPPEST layer");
        return new LevelUpPanelView(layer, () => _role?.GetProperty(PropertyEnum.COMBAT_POWER), UIRoot.Instance.GetLayer(UILayerEnum.BASE));
    }

    private ILevelUpPanel OpenPanel()
    {
        Client.Features.Explore.ExploreOutgoing.TaskNavStop.Send(App);
        var panel = Waiting() ?? MakePanel();
        _waiting = null;
        panel.Show();
        panel.OnTap = () =>
        {
            Tavlin.Debug.Log("OnClick  Close roleLevelUp panel");
            SendNotification(LevelUpNoti.CLOSE_ROLE_LEVEL_UP_MEDIATOR);
        };
        Panel = panel;
        Timer.AddCallback(_enableTap, TAP_DELAY, true);
        return new ShownPanel(Panel, level => LevelShown?.Invoke(level));
    }

    /// <summary>
    /// The combat power worked out again (a level's fighting values come after the level; a complete property list
    /// changes it without a change notice): the open pop-up counts on to it, as the head area shows it.
    /// </summary>
    [ReceiveNoti(RoleProxyNoti.PROPERTIES_CHANGED)]
    public void OnPropertiesChanged(List<PropertyEnum> changed)
    {
        if (changed.Contains(PropertyEnum.COMBAT_POWER)) Panel?.CombatChanged();
    }

    [ReceiveNoti(LevelUpNoti.CLOSE_ROLE_LEVEL_UP_MEDIATOR)]
    public void CloseRoleLevelUpMediator()
    {
        if (Panel == null) return;
        Timer.RemoveCallback(_enableTap);
        // Hidden, it waits for the next level.
        if (Waiting() == null && Panel.Panel.IsAlive)
        {
            Panel.Hide();
            _waiting = Panel;
        }
        else Panel.Close();
        Panel = null;
        _flow!.Close(ConfigManager.GetConfig<SystemOpenConfigManager>(), ConfigManager.GetConfig<SystemIconConfigManager>());
    }

    private void ShowNewSystems(IReadOnlyList<SystemIconConfigVO> rows)
    {
        if (NewSystems == null)
        {
            var layer = UIRoot.Instance.GetLayer(UILayerEnum.TOPPEST) ?? throw new InvalidOperationException("no TOPPEST layer");
            NewSystems = new NewSystemsPanelView(layer, () => SendNotification(LevelUpNoti.CLOSE_SYSTEM_ICON_MEDIATOR));
        }
        NewSystems.RefreshView(rows);
        IsShowingNewSystemOpen = true;
    }

    [ReceiveNoti(LevelUpNoti.CLOSE_SYSTEM_ICON_MEDIATOR)]
    public void CloseSystemFuncMediator()
    {
        if (NewSystems == null) return;
        SendNotification(LevelUpNoti.ADD_NEW_OPEN_SYSTEM_FUNC_ICON, NewSystems.Rows);
        NewSystems.Close();
        NewSystems = null;
        IsShowingNewSystemOpen = false;
        _flow!.EffectEnd();
    }

    private void EffectEnd(int level)
    {
        IsShowingLevelUpEffect = false;
        SendNotification(LevelUpNoti.LEVEL_UP_EFFECT_END, level);
    }
}

/// <summary>A pop-up that also tells each level it shows.</summary>
internal sealed class ShownPanel(ILevelUpPanel panel, Action<int> shown) : ILevelUpPanel
{
    public void RefreshView(int level)
    {
        panel.RefreshView(level);
        shown(level);
    }
}

/// <summary>
/// The window of the systems a level opened: one icon per system-icon row, built as the main display builds its icons
/// (from the row's request, with its picture, caption and red dot), in the window's "SystemIconContainer"; a click
/// beside the icons or on its button closes it, a click on an icon does nothing.
/// </summary>
public sealed class NewSystemsPanelView
{
    public const string TemplatePath = "UI/UIXML/MainUI/newsystems.template";

    private readonly Document _document;
    private readonly Action _close;
    private readonly Fluid.IFluidTemplate _template;

    public NewSystemsPanelView(SceneObject layer, Action close)
    {
        _close = close;
        var source = UILoader.Load<string>(TemplatePath) ?? throw new FileNotFoundException("the new-systems template is missing", TemplatePath);
        _template = LiquidHost.Parse(source);
        Panel = RectTransformUtil.CreateRectChild(layer, "SystemFuncOpenPanel");
        RectTransformUtil.ExpandRect(Panel);
        _document = new Document(Panel);
    }

    public SceneObject Panel { get; }
    public IReadOnlyList<SystemIconConfigVO> Rows { get; private set; } = [];

    /// <summary>The icons shown, in the rows' order.</summary>
    public IReadOnlyList<Icon> Icons => _icons;

    private readonly List<Icon> _icons = [];

    public void RefreshView(IReadOnlyList<SystemIconConfigVO> rows)
    {
        Rows = [.. rows];
        _document.Content = LiquidHost.Render(_template, new Dictionary<string, object?>
        {
            ["Title"] = L.T(MainUITexts.NEW_SYSTEMS),
            ["Button"] = L.T(MainUITexts.NEW_SYSTEMS_OK),
        });
        if (_document.Root is { } root) RectTransformUtil.ExpandRect(root.GameObject);
        _document.AddEventListener(Document.DOCUMENT_EVENT, OnDocumentEvent);
        foreach (var icon in _icons) icon.Dispose();
        _icons.Clear();
        if (_document.GetElementByID("SystemIconContainer")?.GameObject is not { } container) return;
        foreach (var row in Rows)
        {
            // No click callback: the icon's own catcher takes a click on it, and nothing follows.
            var icon = new Icon(new IconInfo(row) { Name = IconObjectPrefix + (row.SystemName.Length > 0 ? row.SystemName : row.Id.ToString(CultureInfo.InvariantCulture)) });
            GameObjectUtil.AddChild(container, icon.IconGO);
            _icons.Add(icon);
        }
    }

    /// <summary>The start of each icon object's name; the system's name follows.</summary>
    public const string IconObjectPrefix = "NewIcon_";

    private void OnDocumentEvent(object? sender, object? data)
    {
        if (data is "Close") _close();
    }

    public void Close()
    {
        foreach (var icon in _icons) icon.Dispose();
        _icons.Clear();
        _document.Dispose();
        Panel.Destroy();
    }
}
