using System.Globalization;
using Client.Config;

namespace Client.Features.MainUI;

/// <summary>The level-up pop-up as the flow drives it (its window is a UI document).</summary>
public interface ILevelUpPanel
{
    void RefreshView(int level);
}

/// <summary>
/// The level-up sequence: a level change shows the celebration once the player is in a town or explore
/// scene (retried every 0.2 s until then); a second change while it shows updates the same panel; when
/// it is tapped away, the systems that open at that level are listed for the new-systems panel.
/// </summary>
public sealed class LevelUpFlow(Func<bool> inWalkableScene, Func<ILevelUpPanel> openPanel, Action<IReadOnlyList<SystemIconConfigVO>> showNewSystems, Action<int> effectEnd)
{
    public const float RETRY_SECONDS = 0.2f;

    private ILevelUpPanel? _panel;
    private float _retryIn = -1;

    public bool IsShowingLevelUpEffect { get; private set; }
    public int Level { get; private set; }
    public bool PanelOpen => _panel != null;

    public void OnLevelUp(int newLevel)
    {
        Level = newLevel;
        IsShowingLevelUpEffect = true;
        WaitOrShow();
    }

    /// <summary>Advances the retry clock (driven by the frame loop).</summary>
    public void Tick(float seconds)
    {
        if (_retryIn < 0) return;
        _retryIn -= seconds;
        if (_retryIn <= 0) WaitOrShow();
    }

    private void WaitOrShow()
    {
        _retryIn = -1;
        if (!inWalkableScene())
        {
            _retryIn = RETRY_SECONDS;
            return;
        }
        _panel ??= openPanel();
        _panel.RefreshView(Level);
    }

    public void Close(SystemOpenConfigManager? opens, SystemIconConfigManager? icons)
    {
        if (_panel == null) return;
        _panel = null;
        var rows = new List<SystemIconConfigVO>();
        foreach (var system in opens?.GetSytemsOpenedAtLevel(Level) ?? [])
            if (icons?.GetSystemIconConfigVO(system.SystemID) is { } row && !rows.Contains(row)) rows.Add(row);
        if (rows.Count > 0)
        {
            showNewSystems(rows);
            return;
        }
        EffectEnd();
    }

    /// <summary>The new-systems panel closed, or there was none: the sequence ends.</summary>
    public void EffectEnd()
    {
        IsShowingLevelUpEffect = false;
        effectEnd(Level);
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
