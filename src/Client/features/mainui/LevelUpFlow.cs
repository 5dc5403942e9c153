using System.Globalization;
using Client.Config;
using Client.UI;

namespace Client.Features.MainUI;

/// <summary>The level-up pop-up as the flow drives it (its window is a UI document).</summary>
public interface ILevelUpPanel
{
    void RefreshView(int level);
}

/// <summary>
/// The level-up sequence: a level change queues the celebration, which takes its turn among the
/// pop-ups once the player is in a town or explore scene; a second change while it waits or shows
/// updates the same panel; when it is tapped away, the systems that open at that level are queued for
/// the new-systems panel, which takes the next turn unless something more important waits.
/// </summary>
public sealed class LevelUpFlow(IPopUpQueue queue, Func<bool> inWalkableScene, Func<ILevelUpPanel> openPanel, Action<IReadOnlyList<SystemIconConfigVO>> showNewSystems, Action<int> effectEnd)
{
    private ILevelUpPanel? _panel;
    private PopUpTicket? _ticket;
    private PopUpTicket? _systems;
    private bool _systemsOpen;
    private IReadOnlyList<SystemIconConfigVO> _systemRows = [];

    public bool IsShowingLevelUpEffect { get; private set; }
    public int Level { get; private set; }
    public bool PanelOpen => _panel != null;

    public void OnLevelUp(int newLevel)
    {
        Level = newLevel;
        IsShowingLevelUpEffect = true;
        if (_panel != null)
        {
            _panel.RefreshView(Level);
            return;
        }
        if (_ticket is { State: PopUpState.Waiting }) return;
        _ticket = queue.Enqueue(PopUpKind.LevelUp, () =>
        {
            _panel = openPanel();
            _panel.RefreshView(Level);
        }, () => _panel != null, inWalkableScene);
    }

    public void Close(SystemOpenConfigManager? opens, SystemIconConfigManager? icons)
    {
        if (_panel == null) return;
        _panel = null;
        // New systems of an earlier level still waiting for their turn are shown together with these.
        var rows = new List<SystemIconConfigVO>();
        if (_systems is { State: PopUpState.Waiting })
        {
            rows.AddRange(_systemRows);
            queue.Done(_systems);
            _systems = null;
        }
        foreach (var system in opens?.GetSytemsOpenedAtLevel(Level) ?? [])
            if (icons?.GetSystemIconConfigVO(system.SystemID) is { } row && !rows.Contains(row)) rows.Add(row);
        // The new systems queue before the turn is given up, so they follow at once unless something more important waits.
        _systemRows = rows;
        if (rows.Count > 0)
            _systems = queue.Enqueue(PopUpKind.NewSystems, () =>
            {
                _systemsOpen = true;
                showNewSystems(rows);
            }, () => _systemsOpen, inWalkableScene);
        queue.Done(_ticket);
        _ticket = null;
        if (rows.Count == 0) EffectEnd();
    }

    /// <summary>The new-systems panel closed, or there was none: the sequence ends.</summary>
    public void EffectEnd()
    {
        _systemsOpen = false;
        queue.Done(_systems);
        _systems = null;
        IsShowingLevelUpEffect = false;
        effectEnd(Level);
    }

    /// <summary>The sequence is dropped (the module unloads): its turns are given up.</summary>
    public void Abandon()
    {
        _panel = null;
        _systemsOpen = false;
        queue.Done(_ticket);
        queue.Done(_systems);
        _ticket = _systems = null;
        IsShowingLevelUpEffect = false;
    }

    public static string LevelText(int level) => level.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The acquire-item pop-up's level text.</summary>
public static class AcquireItemText
{
    /// <summary>
    /// "LV." and the strengthen level, empty before any strengthening: the text shows the same level that
    /// decides whether it shows at all.
    /// </summary>
    public static string EquipLevel(int strengthenLevel) =>
        strengthenLevel >= 1 ? "LV." + strengthenLevel.ToString(CultureInfo.InvariantCulture) : "";
}
