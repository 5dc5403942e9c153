using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Debug = Tavlin.Debug;

namespace Client.Features.MainUI;

/// <summary>
/// The system icons' containers, one per screen position, built from the icon-container template, and the registry of
/// icons by system name over all of them. The first icon of a system name wins; a click plays the icon's sound and
/// sends "icon_click_icon" typed with its system name.
/// </summary>
public sealed class IconMediator : BaseMediator
{
    public const string TemplatePath = "UI/Icon/IconContainer";
    public const string SHOW_BOTTOM_SYSTEM_OPEN_ICON = "MainUINoti_show_bottom_system_open_icon";

    /// <summary>The child of the template that holds each position's container, in the order they are looked up.</summary>
    public static readonly IReadOnlyList<(IconPositionEnum Position, string Child)> ContainerChildren =
    [
        (IconPositionEnum.LEFT, "Left"),
        (IconPositionEnum.BOTTOM, "Bottom"),
        (IconPositionEnum.BOTTOM_RIGHT, "BottomRight"),
        (IconPositionEnum.BOTTOM_LEFT, "BottomLeft"),
        (IconPositionEnum.BOTTOM_MIDDLE_LEFT, "BottomMiddleLeft"),
        (IconPositionEnum.TOP_RIGHT, "TopRight"),
        (IconPositionEnum.TOP_LEFT, "TopLeft"),
        (IconPositionEnum.TOP, "Top"),
    ];

    private readonly Dictionary<string, IconInfo> _icons = new(StringComparer.Ordinal);
    private readonly Dictionary<IconPositionEnum, BaseIconContainer?> _iconContainers = [];
    private readonly Action<IconInfo> _onClickIcon;
    private readonly EventCenter.Handler _onHidePosition, _onShowPosition;

    public IconMediator()
    {
        _onClickIcon = OnClickIcon;
        _onHidePosition = HidePostionContainer;
        _onShowPosition = ShowPostionContainer;
    }

    /// <summary>The mediator of a player's main display (each player of the process has its own), or null before it shows.</summary>
    public static IconMediator? Of(AppFacade? app) => MainUIModule.DisplayOf(app)?.IconBars;

    /// <summary>The instantiated icon-container template.</summary>
    public SceneObject? iconContainerGO { get; private set; }

    /// <summary>What a click does beside its notification: plays the icon's sound (the UI sounds unless told).</summary>
    public Action<string> PlaySound { get; set; } = UISFX.PlayType;

    /// <summary>A click's own handler, in place of the sound and the notification (the main display's routes it to the system's window).</summary>
    public Action<IconInfo>? Clicked { get; set; }

    /// <summary>Where a click's notification goes (the mediator's own unless told): name, body, type.</summary>
    public Action<string, object?, object?>? Send { get; set; }

    protected override void OnRegister()
    {
        var layer = UIRoot.Instance.GetLayer(UILayerEnum.ICON) ?? throw new InvalidOperationException("no ICON layer");
        Init(layer);
        AddEventListener(EventBus);
    }

    protected override void OnRemove()
    {
        RemoveEventListener(EventBus);
        if (iconContainerGO is { IsAlive: true }) iconContainerGO.Destroy();
        iconContainerGO = null;
    }

    /// <summary>
    /// The containers built under <paramref name="parent"/>, stretched over it; hidden until <see cref="Show"/>. The top
    /// right's is brought out unless <paramref name="bringOutTopRight"/> is off (an owner that slides the bars itself).
    /// </summary>
    public void Init(SceneObject parent, bool bringOutTopRight = true)
    {
        var template = UILoader.Load(TemplatePath) ?? throw new InvalidOperationException($"the UI template \"{TemplatePath}\" is missing");
        iconContainerGO = template.Clone();
        GameObjectUtil.AddChild(parent, iconContainerGO);
        RectTransformUtil.ExpandRect(iconContainerGO);
        InitIconContainers(bringOutTopRight);
        iconContainerGO.SetActive(false);
    }

    private void InitIconContainers(bool bringOutTopRight)
    {
        foreach (var (position, child) in ContainerChildren)
            _iconContainers[position] = GameObjectUtil.GetChildByName(iconContainerGO, child) is { } found
                ? found.GetComponent<BaseIconContainer>() ?? found.GetComponentInChildren<BaseIconContainer>()
                : null;
        if (bringOutTopRight) GetIconContainer(IconPositionEnum.TOP_RIGHT)?.Show();
    }

    public void AddEventListener(EventCenter bus)
    {
        bus.AddEventListener(MainUINoti.HIDE_POSITON_CONTAINER, _onHidePosition);
        bus.AddEventListener(MainUINoti.SHOW_POSITON_CONTAINER, _onShowPosition);
    }

    public void RemoveEventListener(EventCenter bus)
    {
        bus.RemoveEventListener(MainUINoti.HIDE_POSITON_CONTAINER, _onHidePosition);
        bus.RemoveEventListener(MainUINoti.SHOW_POSITON_CONTAINER, _onShowPosition);
    }

    public BaseIconContainer? GetIconContainer(IconPositionEnum position) => _iconContainers.GetValueOrDefault(position);

    public bool HasIcon(string systemName) => _icons.ContainsKey(systemName);

    /// <summary>The registered request of a system name, or null.</summary>
    public IconInfo? GetIconInfo(string systemName) => _icons.GetValueOrDefault(systemName);

    public void AddIcon(SystemIconConfigVO row)
    {
        if (HasIcon(row.SystemName)) return;
        AddIcon(new IconInfo(row));
    }

    /// <summary>
    /// Registers the icon and builds it in its position's container. A position without a container keeps the name
    /// (later requests of it are ignored) and shows nothing; the failure is written to the log.
    /// </summary>
    public void AddIcon(IconInfo info)
    {
        if (HasIcon(info.SystemName)) return;
        try
        {
            var container = GetIconContainer(info.MainPosition) ?? throw new InvalidOperationException($"no icon container at {info.MainPosition} for \"{info.SystemName}\"");
            container.AddIcon(info, IconEnum.NORMAL);
        }
        catch (InvalidOperationException e)
        {
            Debug.LogWarning(e.Message);
        }
        _icons[info.SystemName] = info;
        info.Callback = _onClickIcon;
    }

    public void RemoveIconByName(string name)
    {
        if (!_icons.Remove(name, out var info)) return;
        GetIconContainer(info.MainPosition)?.RemoveIconByName(name);
    }

    public void ShowSystemIcon(string name)
    {
        if (_icons.TryGetValue(name, out var info)) GetIconContainer(info.MainPosition)?.RefreshSystemIcon(name, true);
    }

    public void HideSystemIcon(string name)
    {
        if (_icons.TryGetValue(name, out var info)) GetIconContainer(info.MainPosition)?.RefreshSystemIcon(name, false);
    }

    public void HideContainer(IconInfo info) => GetIconContainer(info.MainPosition)?.Hide();

    public void HideAllIconBars()
    {
        foreach (var container in _iconContainers.Values) container?.Hide();
    }

    public override void Show() => iconContainerGO?.SetActive(true);

    public override void Hide() => iconContainerGO?.SetActive(false);

    private void HidePostionContainer(object? sender, EventCenter.Args args)
    {
        if (args.param is IconPositionEnum position) GetIconContainer(position)?.Hide();
    }

    private void ShowPostionContainer(object? sender, EventCenter.Args args)
    {
        if (args.param is IconPositionEnum position) GetIconContainer(position)?.Show();
    }

    /// <summary>An icon's click: its sound, then "icon_click_icon" with the request, typed with its system name.</summary>
    public void OnClickIcon(IconInfo info)
    {
        if (Clicked is { } clicked)
        {
            clicked(info);
            return;
        }
        if (info.SoundType.Length > 0) PlaySound(info.SoundType);
        (Send ?? SendNotification)(SystemIconClicks.ICON_CLICK_ICON, info, info.SystemName);
    }
}
