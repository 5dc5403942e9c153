/*
 * Holds the tower's state for BabelProxy, which sends the notifications; changes to the record do
 * nothing until a first record is stored.
 */
using Client.Core;

namespace Client.Features.Modes;

/// <summary>The tower's data: the record of the last info reply (null before the first) and the last sweep's reward lines.</summary>
public sealed class BabelDU : BaseDataUnit
{
    public BabelInfo? babelinfo { get; set; }
    public List<RewardInfo> sweepRewardList { get; set; } = [];

    public void ChangeSweepState(int type, long time)
    {
        if (babelinfo == null) return;
        babelinfo.SweepType = type;
        babelinfo.SweepCD = time;
    }

    /// <summary>
    /// Moves only the run's level; the window's Refresh sets the sweep's type and end time
    /// afterwards.
    /// </summary>
    public void FinishSweep()
    {
        if (babelinfo != null) babelinfo.CurrentLevel = babelinfo.MaxLevel;
    }

    public void ChangeResetState(int[] counts)
    {
        if (babelinfo == null || counts.Length < 3) return;
        (babelinfo.CurrentLevel, babelinfo.FreeCount, babelinfo.VipCount) = (counts[0], counts[1], counts[2]);
    }

    public void ResetSweepReward() => ChangeSweepState(0, 0);

    /// <summary>
    /// Removes by value, not position: with floors 3 and 5 listed, passing 5 leaves 3.
    /// </summary>
    public void RemoveExtraRewardInfo(int index) => babelinfo?.SpecialRewardList.Remove(index);

    public void RemoveAllExtraRewardInfo() => babelinfo?.SpecialRewardList.Clear();
}
