using Client.Core;
using Engine;

namespace Client.Features.MainUI;

/// <summary>
/// The icons of one screen position: built from their requests, kept in priority order (one icon per
/// priority; a later icon of the same priority takes the place, the earlier one stays where it is).
/// </summary>
public class BaseIconContainer(IconPositionEnum position, SceneObject container)
{
    private readonly Dictionary<string, Icon> _icons = [];
    private readonly SortedDictionary<int, Icon> _indexedIcons = [];

    public IconPositionEnum Position { get; } = position;
    public SceneObject Container { get; } = container;
    public bool IsShowing { get; protected set; } = true;

    public Icon? GetIconByName(string name) => _icons.GetValueOrDefault(name);

    public Icon AddIcon(IconInfo info)
    {
        var icon = new Icon(info);
        _icons[info.SystemName] = icon;
        _indexedIcons[info.Priority] = icon;
        GameObjectUtil.AddChild(Container, icon.IconGO);
        RefreshIndexIconPositions();
        return icon;
    }

    public void RemoveIconByName(string name)
    {
        if (!_icons.Remove(name, out var icon)) return;
        if (_indexedIcons.TryGetValue(icon.Info.Priority, out var placed) && placed == icon) _indexedIcons.Remove(icon.Info.Priority);
        icon.Dispose();
        RefreshIndexIconPositions();
    }

    /// <summary>Hides or shows one icon; a hidden icon keeps its place and comes back to it.</summary>
    public void RefreshSystemIcon(string name, bool isShow)
    {
        if (!_icons.TryGetValue(name, out var icon)) return;
        icon.IconGO.SetActive(isShow);
        if (isShow) RefreshIndexIconPositions();
    }

    public void RefreshIndexIconPositions()
    {
        foreach (var icon in _indexedIcons.Values) icon.SetPostionByPriority();
    }

    public virtual void Show() => IsShowing = true;

    public virtual void Hide() => IsShowing = false;
}
