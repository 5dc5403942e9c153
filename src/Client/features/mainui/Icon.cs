using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.MainUI;

/// <summary>The icon class a container builds.</summary>
public enum IconEnum
{
    NORMAL = 0,
    CIRCLE = 1,
}

/// <summary>The template an icon class is built from.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class IconTemplateAttribute(string path) : Attribute
{
    public string Path { get; } = path;
}

/// <summary>
/// One shown icon: its object built from the icon template, its image and caption, and its red dot bound to the
/// icon's path in the notice tree (the path comes from the icon's position and system name).
/// </summary>
[IconTemplate(TemplatePath)]
public class Icon
{
    public const string TemplatePath = "UI/MainUI/IconComponent";
    public const string BottomNotice = "main_ui_bottom_notice";
    public const string LeftBottomNotice = "main_ui_Left_bottom_notice";
    public const string BottomMiddleLeftNotice = "main_ui_bottom_middle_left_notice";
    /// <summary>The child of the template that carries the red dot.</summary>
    public const string RemindPoint = "RemindPoint";

    private string _path = "";
    private UINotice? _uiNotice;

    public Icon(IconInfo info)
    {
        Info = info;
        InitIcon();
    }

    public IconInfo Info { get; }
    public SceneObject IconGO { get; private set; } = null!;
    public IconComponent? iconRenderer { get; private set; }
    public UINotice? Notice => _uiNotice;
    /// <summary>The template the icon was built from.</summary>
    public string Path => _path;

    /// <summary>
    /// The red-dot path of an icon. Features raise their notices below these paths, so the rule is the
    /// one the features use (<see cref="IconNoticePaths"/>): BOTTOM and BOTTOM_RIGHT share
    /// one subtree, BOTTOM_LEFT and BOTTOM_MIDDLE_LEFT have their own, every other position hangs the
    /// system name at the root.
    /// </summary>
    public static string NoticePathFor(IconPositionEnum position, string systemName) => IconNoticePaths.For((int)position, systemName);

    private void InitIcon()
    {
        _path = TemplatePathOf(GetType());
        var template = UILoader.Load(_path) ?? throw new InvalidOperationException($"the UI template \"{_path}\" is missing");
        IconGO = template.Clone();
        IconGO.Name = Info.Name;
        iconRenderer = IconGO.GetComponent<IconComponent>();
        iconRenderer?.UpdateIcon(Info);
        _uiNotice = GameObjectUtil.GetChildByName(IconGO, RemindPoint)?.GetComponent<UINotice>();
        // Bound at once (not only when the object first runs), so a red dot due shows with the icon's first frame.
        _uiNotice?.AddNoticeListener(NoticePathFor(Info.MainPosition, Info.SystemName));
    }

    /// <summary>The template path declared on the icon class (a class without its own reads the one of <see cref="Icon"/>).</summary>
    public static string TemplatePathOf(Type iconType) =>
        (iconType.GetCustomAttributes(typeof(IconTemplateAttribute), true).FirstOrDefault() as IconTemplateAttribute)?.Path ?? TemplatePath;

    /// <summary>The sibling index becomes the priority itself (past the last child it goes last).</summary>
    public void SetPostionByPriority()
    {
        if (IconGO.Parent is not { } parent) return;
        IconGO.SetSiblingIndex(Math.Clamp(Info.Priority, 0, parent.Children.Count - 1));
    }

    public void Dispose()
    {
        // Out of its row at once (the object itself goes at the frame's end).
        if (IconGO is { IsAlive: true })
        {
            IconGO.SetActive(false);
            IconGO.Destroy();
        }
        Info.Callback = null;
    }
}

/// <summary>The round icon: built like the plain one, from the same template.</summary>
public sealed class CircleIcon(IconInfo info) : Icon(info);

/// <summary>An icon's picture and caption on the icon template; a click on the icon runs its request's callback.</summary>
public sealed class IconComponent : Behaviour
{
    /// <summary>The picture shown for an icon whose own picture is missing.</summary>
    [IconPicture(Cell = PictureCell.Path)] public const string FallbackIcon = "Icon/MainUI/新系统";

    public Image? Icon { get; set; }
    public Text? IconText { get; set; }
    public IconInfo? info { get; private set; }

    protected override void Start() => EventCatcherHelper.Catch<EventCatcherOnClick>(SceneObject).Callback = OnClickMe;

    public void UpdateIcon(IconInfo iconInfo)
    {
        info = iconInfo;
        UpdateIcon();
    }

    /// <summary>Applies the kept request again: its picture (or the fallback) at the picture's own size, its caption.</summary>
    public void UpdateIcon()
    {
        if (info == null) return;
        if (Icon != null)
        {
            var sprite = SpriteLoadingHelper.Load(info.Path) ?? SpriteLoadingHelper.Load(FallbackIcon);
            Icon.Sprite = sprite;
            // The picture's own size; a layout that places the icon sizes it by the icon's layout element instead.
            if (sprite != null) Icon.SetNativeSize();
        }
        if (IconText != null) IconText.Value = info.Text ?? "";
    }

    public void OnClickMe()
    {
        if (info?.Callback is { } callback) callback(info);
    }
}

/// <summary>A show button's picture, hidden while the bar it opens is out.</summary>
public sealed class UIClickButton : Behaviour, IPointerClickHandler
{
    public Image? image { get; set; }

    public void HideImage() => image?.SceneObject.SetActive(false);

    public void ShowImage() => image?.SceneObject.SetActive(true);

    public void OnPointerClick(PointerEventData e) { }
}

/// <summary>A request for one system icon: which system, where, in what order, and what a click does.</summary>
public sealed class IconInfo : IClickedIcon
{
    public const string PathFormat = "Icon/MainUI/{0}";

    public string Path = "";
    public string Name = "";
    public IconPositionEnum MainPosition;
    /// <summary>Carried with the request; nothing sets or reads it.</summary>
    public IconPositionEnum SubPosition;
    public string Text = "";
    public int Priority;
    public string SoundType = "";
    public string SystemName = "";
    public Action<IconInfo>? Callback;

    string IClickedIcon.SystemName => SystemName;

    public IconInfo() { }

    /// <summary>The request of a system-icon row: its picture, name, position, caption, order, sound and system.</summary>
    public IconInfo(SystemIconConfigVO row)
    {
        Path = string.Format(System.Globalization.CultureInfo.InvariantCulture, PathFormat, row.IconName);
        Name = row.IconName;
        MainPosition = (IconPositionEnum)row.Position;
        Text = row.SystemNameKey > 0 ? L.T(row.SystemNameKey) : row.SystemName;
        Priority = row.Priority;
        SoundType = row.SoundType;
        SystemName = row.SystemName;
    }

    public IconInfo(string path, string name, IconPositionEnum position, string systemName, string text, int priority, string soundType, Action<IconInfo>? callback)
    {
        Path = path;
        Name = name;
        MainPosition = position;
        SystemName = systemName;
        Text = text;
        Priority = priority;
        SoundType = soundType;
        Callback = callback;
    }

    public void Dispose() => Callback = null;
}
