using Client.Config;

namespace Client.Features.Modes.Older;

/// <summary>Text ids of the older tower window and its award panel.</summary>
public static class OlderTowerTexts
{
    /// <summary>The award panel's sweep title and its line with the record.</summary>
    public const int SWEEP_TITLE = 871019, SWEEP_INFO = 871020;
    /// <summary>The sweep button idle, and while a sweep runs or waits for its claim.</summary>
    public const int SWEEP = 871010, SWEEP_CLAIM = 871012;
    /// <summary>The free resets' label (the count follows) and the VIP resets used of the most allowed.</summary>
    public const int FREE = 871013, VIP = 871036;
    /// <summary>The recommended power's label (the power follows) and the floor's title.</summary>
    public const int POWER = 871003, FLOOR = 871002;
    public const int CLOSE = 388005, SHOW_TOWER = 388025;
}

/// <summary>The older tower window's rules: the sweep and reset buttons, the challenge button and the award box.</summary>
public static class OlderBabelRules
{
    /// <summary>The VIP resets' label counts the used ones of this many.</summary>
    public const int VipShownMax = 10;

    /// <summary>The sweep button: its label and whether it is on (a running sweep is off, a finished one claims).</summary>
    public static (int Label, bool On) Raids(BabelInfo info) => info.SweepType is 1 or 2
        ? (OlderTowerTexts.SWEEP_CLAIM, info.SweepType == 2)
        : (OlderTowerTexts.SWEEP, info.MaxLevel >= TowerRules.SweepFromRecord && info.CurrentLevel < info.MaxLevel);

    /// <summary>The reset button: on while no sweep runs or waits and a free or a VIP reset is left.</summary>
    public static bool ResetOn(BabelInfo info) => info.SweepType is not (1 or 2) && (info.VipCount >= 1 || info.FreeCount >= 1);

    /// <summary>The challenge button for a floor of a state; null leaves it as it was (a locked floor).</summary>
    public static bool? BattleOn(BabelInfo info, BabelStateEnum state)
    {
        if (info.SweepType is 1 or 2) return false;
        return state switch
        {
            BabelStateEnum.BATTLE => true,
            BabelStateEnum.CLEAR or BabelStateEnum.BATTLEAGAIN => false,
            _ => null,
        };
    }

    /// <summary>The award box: shown for a floor with an extra reward; on when the floor is cleared and its reward waits; null leaves it (a locked floor).</summary>
    public static (bool Shown, bool? On) AwardBox(CampaignConfigVO row, BabelInfo info, BabelStateEnum state)
    {
        if (row.Extra_RewardS is not [>= 1, ..]) return (false, null);
        return state switch
        {
            BabelStateEnum.CLEAR => (true, info.SpecialRewardList.Contains(row.Index)),
            BabelStateEnum.BATTLE or BabelStateEnum.BATTLEAGAIN => (true, false),
            _ => (true, null),
        };
    }

    /// <summary>The reward lines of drop groups for a job: one a drop record, as the server pays them.</summary>
    public static List<RewardInfo> LinesOf(IEnumerable<int> drops, int job)
    {
        if (ConfigManager.GetConfig<DropConfigManager>() is not { } table) return [];
        return TowerRules.LinesOf(drops.Where(d => d > 0).SelectMany(d => table.GetDropItemByDropID(d).GetDropItemsByJob(job) ?? []));
    }

    /// <summary>The lines as icons to draw: an empty line (neither item nor property) draws nothing.</summary>
    public static List<RewardVO> Drawn(IEnumerable<RewardInfo> lines) =>
        TowerRules.RewardsOf(lines.Where(l => l.property == RewardPropertyEnum.ITEM || (l.property == RewardPropertyEnum.PROPERTY && l.Id > 0)));
}
