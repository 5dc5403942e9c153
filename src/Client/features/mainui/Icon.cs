using Client.UI;
using Engine;

namespace Client.Features.MainUI;

/// <summary>One shown icon: its object and its red dot's path in the notice tree.</summary>
public sealed class Icon
{
    public const string BottomNotice = "main_ui_bottom_notice";
    public const string LeftBottomNotice = "main_ui_Left_bottom_notice";
    public const string BottomMiddleLeftNotice = "main_ui_bottom_middle_left_notice";

    public Icon(IconInfo info)
    {
        Info = info;
        IconGO = new SceneObject(info.SystemName);
        NoticePath = NoticePathFor(info.MainPosition, info.SystemName);
    }

    public IconInfo Info { get; }
    public SceneObject IconGO { get; }
    public string NoticePath { get; }

    /// <summary>
    /// The red-dot path of an icon. Features raise their notices below these paths, so the rule is the
    /// one the features use (<see cref="Client.Config.IconNoticePaths"/>): BOTTOM and BOTTOM_RIGHT share
    /// one subtree, BOTTOM_LEFT and BOTTOM_MIDDLE_LEFT have their own, every other position hangs the
    /// system name at the root.
    /// </summary>
    public static string NoticePathFor(IconPositionEnum position, string systemName) => Client.Config.IconNoticePaths.For((int)position, systemName);

    /// <summary>The sibling index becomes the priority itself (past the last child it goes last).</summary>
    public void SetPostionByPriority()
    {
        if (IconGO.Parent is not { } parent) return;
        IconGO.SetSiblingIndex(Math.Min(Info.Priority, parent.Children.Count - 1));
    }

    public void Dispose()
    {
        IconGO.Destroy();
        Info.Callback = null;
    }
}

/// <summary>A request for one system icon: which system, where, in what order, and what a click does.</summary>
public sealed class IconInfo : IClickedIcon
{
    public string SystemName = "";
    public IconPositionEnum MainPosition;
    public int Priority;
    public string IconName = "";
    public int SystemNameKey;
    public string SoundType = "";
    public Action<IconInfo>? Callback;

    string IClickedIcon.SystemName => SystemName;
}
