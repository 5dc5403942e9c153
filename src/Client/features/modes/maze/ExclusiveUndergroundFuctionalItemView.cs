using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;

namespace Client.Features.Modes;

/// <summary>
/// One kind of the solo mazes in their window's list: its icon, name and description, the challenges left today,
/// a lock label while the kind's system is not open, and a highlight once tapped. A tap names the kind to the window
/// on the player's event bus.
/// </summary>
public sealed class ExclusiveUndergroundFuctionalItemView
{
    /// <summary>The tip of a locked kind: "Opens at level %0".</summary>
    public const int LOCKED_TIP = 110102;

    public UndergroundMazeExternalConfigVO? ConfigVO { get; private set; }
    public SystemOpenConfigVO? systemOpenConfigVO { get; private set; }

    /// <summary>A locked kind takes no selection; its tap says from which level it opens.</summary>
    public bool isLocked;

    public string NameTxt { get; private set; } = "";
    public string Description { get; private set; } = "";
    public string Times { get; private set; } = "";

    /// <summary>The icon's picture path, "" while the pack has no picture of that name.</summary>
    public string Icon { get; private set; } = "";

    public bool SelectImg { get; private set; }
    public bool LockTxt { get; private set; }

    public void RefreshView(UndergroundMazeExternalConfigVO configVO)
    {
        ConfigVO = configVO;
        // A kind whose system has no opening row is open from the start (and has no level to tell).
        systemOpenConfigVO = ConfigManager.GetConfig<SystemOpenConfigManager>()?.ConfigVOs?.OfType<SystemOpenConfigVO>().FirstOrDefault(r => r.SystemID == configVO.SytemID);
        var icon = "Icon/Item/" + configVO.IconName;
        Icon = configVO.IconName.Length > 0 && SpriteLoadingHelper.Load(icon) != null ? icon : "";
        RefreshName(L.T(configVO.NameKey));
        Description = L.T(configVO.DescKey);
    }

    public void RefreshName(string name) => NameTxt = name;

    public void RefreshHighLightView(bool isSelect) => SelectImg = isSelect;

    /// <summary>The lock label shows exactly while the kind is not open; a locked kind takes no selection.</summary>
    public void RefreshLockState(bool unlcock)
    {
        LockTxt = !unlcock;
        isLocked = !unlcock;
    }

    /// <summary>The challenges left and the day's total, "3/5" for 2 of 5 used (never below 0 left).</summary>
    public void RefreshTimes(int challengedTimes, int totalTimes) =>
        Times = Math.Max(0, totalTimes - challengedTimes).ToString(CultureInfo.InvariantCulture) + "/" + totalTimes.ToString(CultureInfo.InvariantCulture);

    /// <summary>A tap: a locked kind says from which level it opens; an open one is highlighted and named to the window.</summary>
    public void OnPointerClick()
    {
        if (isLocked)
        {
            Tip.Show(TipTemplate.TEXT, [L.T(LOCKED_TIP, systemOpenConfigVO?.Level ?? 0)]);
            return;
        }
        RefreshHighLightView(true);
        EventCenter.Current.DispatchEvent(ExclusiveMazeNoti.ONCLICK_ELEMENT, this, ConfigVO);
    }
}
