using Client.Config;
using Tavlin;

namespace Client.Features.Modes;

/// <summary>A floor's state in the tower window.</summary>
public enum BabelStateEnum
{
    LOCK = 0,
    CLEAR = 1,
    BATTLE = 2,
    BATTLEAGAIN = 3,
}

/// <summary>Which rewards an award window shows.</summary>
public enum RewardTypeEnum
{
    SWEEP = 1,
    BABEL_EXTRA = 2,
}

/// <summary>What a reset click does, by the run and the counts left.</summary>
public enum TowerResetChoice
{
    /// <summary>No floor of the run is cleared: a tip says there is nothing to reset; nothing is sent.</summary>
    NothingToReset,
    /// <summary>A free reset is left: it is sent at once.</summary>
    Free,
    /// <summary>Paid resets are left: a dialog asks for the diamonds first.</summary>
    Paid,
    /// <summary>Every paid reset of the day is used: a dialog says so; nothing is sent.</summary>
    AllowanceUsed,
}

/// <summary>The tower's rules as the client applies them: floor states, when a sweep is offered, what a reset does.</summary>
public static class TowerRules
{
    /// <summary>A sweep is offered from this record on.</summary>
    public const int SweepFromRecord = 10;

    /// <summary>The client's own sweep countdown, in seconds on the server's clock (the server's end time is not used).</summary>
    public const int SweepSeconds = 2;

    /// <summary>The state of floor <paramref name="floor"/> of a tower of <paramref name="floors"/> floors.</summary>
    public static BabelStateEnum FloorState(int floor, int record, int run, int floors)
    {
        if (run == floors) return BabelStateEnum.CLEAR;
        if (floor == run + 1) return BabelStateEnum.BATTLE;
        if (floor > record) return BabelStateEnum.LOCK;
        return floor > run + 1 ? BabelStateEnum.BATTLEAGAIN : BabelStateEnum.CLEAR;
    }

    /// <summary>Whether an idle tower offers a sweep: a record of 10 or more and the run below it.</summary>
    public static bool SweepOffered(BabelInfo info) => info.SweepType == 0 && info.MaxLevel >= SweepFromRecord && info.CurrentLevel < info.MaxLevel;

    /// <summary>The floor selected by default: the next of the run, the top floor once the run has reached it.</summary>
    public static int SelectedFloor(BabelInfo info, int floors) => Math.Max(1, Math.Min(info.CurrentLevel + 1, floors));

    /// <summary>Whether the challenge button is on for the selected floor; null leaves it as it was (a locked floor).</summary>
    public static bool? ChallengeEnabled(BabelInfo info, int floors, BabelStateEnum selected)
    {
        if (info.CurrentLevel >= floors) return false;
        if (info.SweepType is 1 or 2) return false;
        return selected switch
        {
            BabelStateEnum.BATTLE => true,
            BabelStateEnum.CLEAR or BabelStateEnum.BATTLEAGAIN => false,
            _ => null,
        };
    }

    /// <summary>What a reset click does, first match wins.</summary>
    public static TowerResetChoice Reset(BabelInfo info, int vipAllowance)
    {
        if (info.CurrentLevel < 1) return TowerResetChoice.NothingToReset;
        if (info.FreeCount > 0) return TowerResetChoice.Free;
        if (vipAllowance - info.VipCount > 0) return TowerResetChoice.Paid;
        return TowerResetChoice.AllowanceUsed;
    }

    /// <summary>The paid resets a VIP level allows: its row's tower count; a level without a row allows none (logged).</summary>
    public static int VipAllowance(int vipLevel)
    {
        if (ConfigManager.GetConfig<VipConfigManager>()?.GetVipConfigVO(vipLevel) is { } row) return row.TowerCount;
        Debug.LogError("tower: no VIP row of level " + vipLevel + "; no paid reset is allowed");
        return 0;
    }

    /// <summary>The reward lines of drop records, one a record: an item above 0, else a property above 0, else a line of zeros.</summary>
    public static List<RewardInfo> LinesOf(IEnumerable<DropItemRecord> drops) =>
    [
        .. drops.Select(d => d.ItemID > 0 ? new RewardInfo { property = RewardPropertyEnum.ITEM, Id = d.ItemID, Value = d.Count }
            : d.ValueType > 0 ? new RewardInfo { property = RewardPropertyEnum.PROPERTY, Id = d.ValueType, Value = d.Value }
            : new RewardInfo()),
    ];

    /// <summary>The lines as rewards to show: an item line gives an item, any other line a property reward of its id.</summary>
    public static List<RewardVO> RewardsOf(IEnumerable<RewardInfo> lines) =>
        [.. lines.Select(l => l.property == RewardPropertyEnum.ITEM ? new RewardVO(l.Id, l.Value) : new RewardVO((PropertyEnum)l.Id, l.Value))];
}
