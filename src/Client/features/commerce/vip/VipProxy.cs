using Client.Core;
using Client.Services;

namespace Client.Features.Commerce;

/// <summary>The claimed VIP gifts; a newly claimed level takes the red dot down and is told to the VIP views.</summary>
[RequireDU(typeof(VipDU))]
public sealed class VipProxy : BaseProxy
{
    public VipDU du => (VipDU)DataUnit!;

    public List<int> VipRewards
    {
        get => du.Rewards;
        set => du.Rewards = value;
    }

    public void GetReward(int vipLv)
    {
        if (du.Rewards.Contains(vipLv)) return;
        du.Rewards.Add(vipLv);
        NoticeManger.Instance.RemoveNotice(VipRules.NOTICE);
        VipNoti.ReceiveGetVipReward.Send(this);
    }
}
