using System.Globalization;
using Client.Config;
using Client.Core;

namespace Client.Features.Modes;

/// <summary>
/// One maze of a solo kind's layer list: its name, "Lv." and its opening level, a lock mark while the level is not
/// reached or the maze before it was never cleared, a background tinted while the level is not reached, and a
/// highlight while chosen. A tap on an open maze names it to the window on the player's event bus.
/// </summary>
public sealed class ExternalUnderGroundLayerItemView
{
    /// <summary>The name of a numbered layer: "Layer %0".</summary>
    public const int LayerNameBasKey = 811018;

    /// <summary>The background's tint while the player's level is below the maze's (96, 91, 91 of 255).</summary>
    public static readonly (float R, float G, float B) LevelLockedTint = (96f / 255f, 91f / 255f, 91f / 255f);

    public UndergroundMazeConfigVO? configVO { get; private set; }

    /// <summary>The maze cannot be chosen.</summary>
    public bool Lock { get; private set; }

    /// <summary>The background is tinted: the player's level is below the maze's.</summary>
    public bool BGTinted { get; private set; }

    /// <summary>The lock mark shows.</summary>
    public bool Status { get; private set; }

    public bool SelectImg { get; private set; }
    public string Name { get; private set; } = "";
    public string OpenLv { get; private set; } = "";

    public void Select(bool selected) => SelectImg = selected;

    /// <summary>The maze's row; <paramref name="previousInstanceHasChallenged"/> whether the maze before it was cleared (true for the first).</summary>
    public void RefreshView(UndergroundMazeConfigVO row, bool previousInstanceHasChallenged, int playerLevel)
    {
        configVO = row;
        var levelLocked = playerLevel < row.Level;
        BGTinted = levelLocked;
        Lock = levelLocked || !previousInstanceHasChallenged;
        Status = Lock;
        OpenLv = "Lv." + row.Level.ToString(CultureInfo.InvariantCulture);
        Name = row.Index >= 1 ? L.T(LayerNameBasKey, row.Index) : L.T(row.NameKey);
    }

    /// <summary>A tap: nothing while locked, else the maze named to the window.</summary>
    public void OnClick()
    {
        if (Lock) return;
        EventCenter.Current.DispatchEvent(ExclusiveMazeNoti.ON_CLICK_LAYER_ITEM, this, configVO);
    }
}
