using Client.UI;
using Mavrin.Interfaces;
using Debug = Tavlin.Debug;

namespace Client.Features.MainUI;

/// <summary>
/// What a system icon's click does: its sound, the "icon_click_icon" notification typed by the system's
/// name with the clicked icon as its body, then the system's window. A system without an opener (no feature
/// declares its window) is logged once as going to an absent feature, and the click reports that no window opened.
/// </summary>
public sealed class SystemIconClicks(Action<string> playSound, INotifier? notifier)
{
    public const string ICON_CLICK_ICON = IconNoti.CLICK_ICON;

    private readonly Dictionary<string, Action> _openers = new(StringComparer.Ordinal);
    private readonly HashSet<string> _told = new(StringComparer.Ordinal);

    /// <summary>Set by a feature when it is built: opens its window through the window manager.</summary>
    public void SetOpener(string systemName, Action open) => _openers[systemName] = open;

    public bool HasOpener(string systemName) => _openers.ContainsKey(systemName);

    /// <summary>Returns whether a window opened.</summary>
    public bool Click(IconInfo info)
    {
        if (info.SoundType.Length > 0) playSound(info.SoundType);
        IconNoti.Click.Send(notifier, info.SystemName, info);
        info.Callback?.Invoke(info);
        if (_openers.TryGetValue(info.SystemName, out var open))
        {
            open();
            return true;
        }
        if (_told.Add(info.SystemName)) Debug.Log("main display: the feature behind the icon \"" + info.SystemName + "\" is not built; nothing opens");
        return false;
    }
}
