using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;

namespace Client.Features.MainUI;

/// <summary>One system icon as the dock shows it.</summary>
public sealed record DockIcon(string Name, string Caption, int Priority, bool Notice);

/// <summary>
/// The main display drawn from its UI document: the head with level and combat power, the resource bar,
/// the dock with the experience bar and the system icons. It is built once and re-rendered from the
/// role's properties on each refresh; the tutorial gate hides the resource bar and the dock on a first
/// login until the gate tutorial is done.
/// </summary>
public sealed class MainDisplay
{
    public const string TemplatePath = "UI/UIXML/MainUI/main.template";

    private static readonly Dictionary<PropertyEnum, string> ResourceColours = new()
    {
        [PropertyEnum.ACTION_POINT] = "3CB45A", [PropertyEnum.GOLD] = "E0B030", [PropertyEnum.DIAMOND] = "40A0E0",
    };

    private readonly Fluid.IFluidTemplate _template;
    private readonly Document _document;

    public MainDisplay(SceneObject parent, IMainRoleProperties role, GuidingProxy guiding, ResourceAddRouter router, LevelUpExpConfigManager? levels)
    {
        Role = role;
        Guiding = guiding;
        Router = router;
        Levels = levels;
        var source = UILoader.Load<string>(TemplatePath) ?? throw new FileNotFoundException("the main display's template is missing", TemplatePath);
        _template = LiquidHost.Parse(source);
        Container = RectTransformUtil.CreateRectChild(parent, "MainUIContainer");
        RectTransformUtil.ExpandRect(Container);
        _document = new Document(Container);
        Refresh();
    }

    public IMainRoleProperties Role { get; }
    public GuidingProxy Guiding { get; }
    public ResourceAddRouter Router { get; }
    public LevelUpExpConfigManager? Levels { get; }
    public SceneObject Container { get; }
    public Document Document => _document;
    public long FullActionPoint { get; set; } = 120;
    public List<DockIcon> Icons { get; } = [];

    public SceneObject? Find(string id) => _document.GetElementByID(id)?.GameObject;

    /// <summary>Renders the document again from the role's properties and the gate.</summary>
    public void Refresh()
    {
        var props = UserResources.DEFAULT_PROPERTIES;
        var texts = UserResources.EntryTexts(props, Role, FullActionPoint);
        var resources = props.Select((p, i) => (object?)new Dictionary<string, object?>
        {
            ["Name"] = p.ToString(),
            ["Color"] = ResourceColours[p],
            ["Text"] = texts[i] ?? "",
            ["Add"] = p != PropertyEnum.DIAMOND || Router.DiamondAddVisible(),
        }).ToList();
        var exp = Levels != null ? PlayerExpBar.Width(Levels, Role) : null;
        var expWidth = exp is { FillParent: true } ? PlayerExpBar.FullWidth : exp?.Width ?? 0;
        var icons = Icons.OrderBy(i => i.Priority).Select(i => (object?)new Dictionary<string, object?>
        {
            ["Name"] = i.Name, ["Caption"] = i.Caption, ["Notice"] = i.Notice,
        }).ToList();
        var values = new Dictionary<string, object?>
        {
            ["LevelText"] = PlayerExpBar.LevelText(Role.Get(PropertyEnum.LEVEL) ?? 0),
            ["CombatText"] = (Role.Get(PropertyEnum.COMBAT_POWER) ?? 0).ToString(CultureInfo.InvariantCulture),
            ["ShowResources"] = Guiding.ShouldShow(MainUIPartEnum.RESOURCES),
            ["ShowDock"] = Guiding.ShouldShow(MainUIPartEnum.DOCK_AREA),
            ["Resources"] = resources,
            ["ExpWidth"] = expWidth,
            ["Icons"] = icons,
        };
        _document.Content = LiquidHost.Render(_template, values);
        // The display spans the screen: its parts anchor to the corners and edges.
        if (_document.Root is { } root) RectTransformUtil.ExpandRect(root.GameObject);
    }
}

/// <summary>The level-up pop-up drawn from its document on the topmost layer.</summary>
public sealed class LevelUpPanelView : ILevelUpPanel
{
    public const string TemplatePath = "UI/UIXML/MainUI/levelup.template";

    private readonly Document _document;
    private readonly Func<long> _combat;

    public LevelUpPanelView(SceneObject layer, Func<long> combat)
    {
        _combat = combat;
        Panel = RectTransformUtil.CreateRectChild(layer, "RoleLevelUp");
        RectTransformUtil.ExpandRect(Panel);
        _document = new Document(Panel);
    }

    public SceneObject Panel { get; }

    public void RefreshView(int level)
    {
        var source = UILoader.Load<string>(TemplatePath) ?? throw new FileNotFoundException("the level-up template is missing", TemplatePath);
        _document.Content = LiquidHost.Render(source, new Dictionary<string, object?>
        {
            ["Title"] = L.T(MainUITexts.LEVEL_UP),
            ["Level"] = LevelUpFlow.LevelText(level),
            ["Combat"] = _combat().ToString(CultureInfo.InvariantCulture),
        });
    }

    public void Close() => Panel.Destroy();
}
