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
    public const string UPDATE_GOLDTOUCH = GoldTouchNoti.UPDATE_GOLDTOUCH;

    public GoldTouchDU du => (GoldTouchDU)DataUnit!;

    /// <summary>The counts changed (by any reply): the open window redraws them.</summary>
    public const string COUNTS_CHANGED = GoldTouchNoti.COUNTS_CHANGED;

    public void SetGoldTouchInfo(int free, int vip)
    {
        du.getFreeCount = free;
        du.getVipCount = vip;
        GoldTouchNoti.CountsChanged.Send(this);
    }

    public void UpdateGoldTouchInfo(int free, int vip, int gold)
    {
        du.getFreeCount = free;
        du.getVipCount = vip;
        GoldTouchNoti.UpdateGoldTouch.Send(this, gold);
    }

    public int GetFreeCount() => du.getFreeCount;

    public int GetVipCount() => du.getVipCount;
}
