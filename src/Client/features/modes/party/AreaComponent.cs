using Client.Config;
using Client.Core;

namespace Client.Features.Modes;

/// <summary>
/// One maze of the party's target list: its name, a grey background while the player's level is below the maze's,
/// a check mark while it is the chosen target, and a click that names the maze on the player's event bus
/// ("team_select_team_area"), unless the row is locked. The owning window sets <see cref="AreaIndex"/>,
/// <see cref="OnLock"/> and <see cref="IsSelected"/> before it asks the row to show them.
/// </summary>
public sealed class AreaComponent
{
    public const string SELECT_TEAM_AREA = "team_select_team_area";

    /// <summary>The tint of a locked row's background (red, green and blue 141/255).</summary>
    public const float LOCKED_TINT = 141f / 255f;

    /// <summary>The maze's id in the underground-maze table.</summary>
    public int AreaIndex;

    /// <summary>The player's level is below the maze's.</summary>
    public bool OnLock;

    /// <summary>The maze is the party's chosen target.</summary>
    public bool IsSelected;

    /// <summary>The name the row shows.</summary>
    public string AreaName { get; private set; } = "";

    /// <summary>The background's tint: white, or grey while locked.</summary>
    public float BGTint { get; private set; } = 1f;

    /// <summary>Whether the check mark shows.</summary>
    public bool Checkmark { get; private set; }

    /// <summary>The name of the maze row and the tint of the lock.</summary>
    public void UpdateView()
    {
        var row = ConfigManager.GetConfig<UnderGroundMazeConfigManager>()?.GetConfigVOByUndergroundId(AreaIndex);
        AreaName = row == null ? "" : L.T(row.NameKey);
        BGTint = OnLock ? LOCKED_TINT : 1f;
    }

    /// <summary>The check mark, exactly while selected.</summary>
    public void RefreshView() => Checkmark = IsSelected;

    /// <summary>A click: nothing while locked, else the maze named to the window.</summary>
    public void OnClick()
    {
        if (OnLock) return;
        EventCenter.Current.DispatchEvent(SELECT_TEAM_AREA, this, AreaIndex);
    }

    /// <summary>A colour of the template ("RRGGBB") under the row's tint.</summary>
    public string Tinted(string rgb)
    {
        var value = Convert.ToInt32(rgb, 16);
        int Channel(int shift) => (int)MathF.Round(((value >> shift) & 0xFF) * BGTint);
        return (Channel(16) << 16 | Channel(8) << 8 | Channel(0)).ToString("X6", System.Globalization.CultureInfo.InvariantCulture);
    }
}
