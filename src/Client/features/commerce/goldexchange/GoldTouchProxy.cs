using Client.Core;

namespace Client.Features.Commerce;

/// <summary>Today's gold exchanges made, free and paid, as the server last reported them.</summary>
public sealed class GoldTouchDU : BaseDataUnit
{
    public int getFreeCount { get; set; }
    public int getVipCount { get; set; }
}

/// <summary>The gold exchange's counts: every reply replaces them whole (they never go stale); an exchange tells the windows the gold received.</summary>
[RequireDU(typeof(GoldTouchDU))]
public sealed class GoldTouchProxy : BaseProxy
{
    public const string UPDATE_GOLDTOUCH = "head_update_goldtouch";

    public GoldTouchDU du => (GoldTouchDU)DataUnit!;

    /// <summary>The counts changed (by any reply): the open window redraws them.</summary>
    public const string COUNTS_CHANGED = "head_goldtouch_counts_changed";

    public void SetGoldTouchInfo(int free, int vip)
    {
        du.getFreeCount = free;
        du.getVipCount = vip;
        SendNotification(COUNTS_CHANGED);
    }

    public void UpdateGoldTouchInfo(int free, int vip, int gold)
    {
        du.getFreeCount = free;
        du.getVipCount = vip;
        SendNotification(UPDATE_GOLDTOUCH, gold);
    }

    public int GetFreeCount() => du.getFreeCount;

    public int GetVipCount() => du.getVipCount;
}
